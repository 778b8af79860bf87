/*
 * Advances rigid boxes against each other and against fixed shapes by solving contact impulses in
 * small fixed steps. The caller fills the body and shape lists, then calls Step, which applies
 * forces, finds contacts, seeds them from the previous step, solves velocities and overlap, and
 * only then moves the poses. Contacts live in two lists that swap roles each step, so refilling
 * the bodies between steps does not lose the remembered impulses. Throughout the solver a
 * contact's normal points from a towards b, and a null b means a side that does not move.
 */
using System.Numerics;

namespace DiceCollection.Engine;

/// <summary>
/// A set of bodies and fixed shapes advanced in fixed steps: gravity and drag, contacts, a sequential-impulse
/// solver with friction and restitution, split-impulse position correction, and sleeping.
/// </summary>
public sealed class PhysicsWorld
{
    public Vector3 gravity = new(0, -9.81f, 0);
    public int velocityIterations = 12;
    public int positionIterations = 6;
    /// <summary>Overlap left alone so resting contacts stay touching.</summary>
    public float penetrationSlop = 0.005f;
    /// <summary>Share of the remaining overlap removed per step.</summary>
    public float correctionRate = 0.4f;
    /// <summary>Closing speeds below this do not bounce.</summary>
    public float bounceThreshold = 1f;
    /// <summary>Seconds a body must stay slow before it sleeps.</summary>
    public float timeToSleep = 0.4f;

    readonly List<Rigidbody> bodies = new();
    readonly List<Collider> fixedShapes = new();
    ContactList contacts = new(), previous = new();

    public IReadOnlyList<Rigidbody> Bodies => bodies;
    public IReadOnlyList<Collider> FixedShapes => fixedShapes;
    internal int ContactCount => contacts.Count;

    /// <summary>Forgets the bodies and shapes (gathered again before each step); the contacts of the last step stay for warm starting.</summary>
    public void Clear() { bodies.Clear(); fixedShapes.Clear(); }

    /// <summary>Forgets everything, the remembered contacts too.</summary>
    public void Reset()
    {
        Clear();
        contacts.Clear();
        previous.Clear();
        // Wipes the slots themselves as well, so the arrays keep no reference to bodies or
        // colliders of an earlier scene.
        Array.Clear(contacts.items);
        Array.Clear(previous.items);
    }
    /// <summary>
    /// A duplicate is ignored; listed twice, a body would get gravity and movement twice per step.
    /// </summary>
    public void Add(Rigidbody b) { if (!bodies.Contains(b)) bodies.Add(b); }
    public void AddFixed(Collider c) { if (!fixedShapes.Contains(c)) fixedShapes.Add(c); }
    public void Remove(Rigidbody b) => bodies.Remove(b);

    /// <summary>Advances every body by dt seconds.</summary>
    public void Step(float dt)
    {
        // Besides having nothing to advance, a zero dt would divide by zero in SolvePosition.
        if (dt <= 0) return;
        Integrate(dt);
        (previous, contacts) = (contacts, previous);
        // After the swap this holds the contacts of two steps ago, which nothing needs any more.
        contacts.Clear();
        FindContacts();
        // Must precede Prepare, which applies the impulses copied here to the velocities.
        WarmStart();
        Prepare(dt);
        for (int it = 0; it < velocityIterations; it++)
            for (int i = 0; i < contacts.Count; i++) SolveVelocity(ref contacts.items[i]);
        for (int it = 0; it < positionIterations; it++)
            for (int i = 0; i < contacts.Count; i++) SolvePosition(ref contacts.items[i], dt);
        Advance(dt);
        UpdateSleep(dt);
    }

    static bool Moves(Rigidbody b) => !b.isKinematic && !b.asleep && b.mass > 0;

    void Integrate(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            // The pseudo velocities serve one step only; carried over, they would push bodies
            // apart after the overlap is gone.
            b.pseudoVelocity = b.pseudoAngular = Vector3.Zero;
            b.UpdateInertia();
            // Pushes on a body that cannot move are dropped, not saved up. AddForce wakes a
            // sleeper first, so its push does count.
            if (!Moves(b)) { b.force = b.torque = Vector3.Zero; continue; }
            if (b.useGravity) b.velocity += gravity * dt;
            b.velocity += b.force * (b.InverseMass * dt);
            b.angularVelocity += Vector3.TransformNormal(b.torque, b.invInertiaWorld) * dt;
            b.force = b.torque = Vector3.Zero;
            // Dividing, rather than subtracting drag * dt, keeps positive drag from reversing the
            // motion: drag 1 at dt 0.02 leaves about 98% of the speed.
            b.velocity *= 1f / (1f + b.drag * dt);
            b.angularVelocity *= 1f / (1f + b.angularDrag * dt);
            float w2 = b.angularVelocity.LengthSquared();
            if (w2 > b.maxAngularVelocity * b.maxAngularVelocity) b.angularVelocity *= b.maxAngularVelocity / MathF.Sqrt(w2);
        }
    }

    void FindContacts()
    {
        // Frozen before the pair loop because WakeUp below changes what Moves returns, and the
        // once-per-pair rule needs one answer for the whole pass.
        for (int i = 0; i < bodies.Count; i++) bodies[i].solverMoves = Moves(bodies[i]) && bodies[i].collider != null && bodies[i].collider.enabled;
        for (int i = 0; i < bodies.Count; i++)
        {
            var a = bodies[i];
            if (!a.solverMoves) continue;
            var boxA = a.collider;
            var bA = boxA.bounds;
            for (int k = 0; k < fixedShapes.Count; k++)
            {
                var s = fixedShapes[k];
                if (!s.enabled) continue;
                if (s is PlaneCollider p) Collision.BoxPlane(a, boxA, p, contacts);
                else if (s is BoxCollider fb && bA.Intersects(fb.bounds)) Collision.BoxBox(a, boxA, null, fb, contacts);
            }
            for (int j = 0; j < bodies.Count; j++)
            {
                var b = bodies[j];
                // With 0 and 1 both moving, the pair is taken at i = 0 and skipped at i = 1. If 1
                // rests, its own turn is skipped above, so 0 must take the pair whatever their
                // order.
                if (j == i || (b.solverMoves && j < i)) continue; // a moving pair is handled once
                var boxB = b.collider;
                // Overlapping bounds are enough for the wake test below, whose 0.04 is a squared
                // speed, so it means above 0.2.
                if (boxB == null || !boxB.enabled || !bA.Intersects(boxB.bounds)) continue;
                // A resting body counts as fixed for this step; a fast body that reaches it wakes it for the next.
                if (!b.solverMoves && b.asleep && !b.isKinematic &&
                    (a.velocity.LengthSquared() > 0.04f || a.angularVelocity.LengthSquared() > 0.04f))
                    b.WakeUp();
                Collision.BoxBox(a, boxA, b.solverMoves ? b : null, boxB, contacts);
            }
        }
    }

    /// <summary>Starts each contact from the impulses of the matching contact of the last step.</summary>
    void WarmStart()
    {
        for (int i = 0; i < contacts.Count; i++)
        {
            ref var c = ref contacts.items[i];
            // Matching distance in a's local space: a half extent of 0.5 gives 0.025, and small
            // bodies get at least 0.01.
            float tol = 0.05f * MathF.Max(0.2f, c.a.collider.HalfExtents.X);
            float tol2 = tol * tol;
            for (int k = 0; k < previous.Count; k++)
            {
                ref var p = ref previous.items[k];
                if (p.a != c.a || p.other != c.other) continue;
                if (Vector3.DistanceSquared(p.localA, c.localA) > tol2) continue;
                // The friction parts are plain numbers along t1 and t2. They stay meaningful
                // because Prepare derives those axes from the normal alone.
                c.pn = p.pn; c.pt1 = p.pt1; c.pt2 = p.pt2;
                break;
            }
        }
    }

    static Vector3 Mul(in Matrix4x4 m, Vector3 v) => Vector3.TransformNormal(v, m);

    /// <summary>
    /// Impulse needed along n to change the contact's relative speed by one. For mass 2 with the
    /// arm parallel to n, the turning term vanishes, k is 0.5 and the result is 2.
    /// </summary>
    static float EffectiveMass(Rigidbody a, Rigidbody b, Vector3 rA, Vector3 rB, Vector3 n)
    {
        float k = a.InverseMass + Vector3.Dot(n, Vector3.Cross(Mul(a.invInertiaWorld, Vector3.Cross(rA, n)), rA));
        if (b != null) k += b.InverseMass + Vector3.Dot(n, Vector3.Cross(Mul(b.invInertiaWorld, Vector3.Cross(rB, n)), rB));
        return k > 0 ? 1f / k : 0f;
    }

    void Prepare(float dt)
    {
        for (int i = 0; i < contacts.Count; i++)
        {
            ref var c = ref contacts.items[i];
            var a = c.a; var b = c.b;
            c.rA = c.point - a.worldCenterOfMass;
            c.rB = b != null ? c.point - b.worldCenterOfMass : Vector3.Zero;
            // A unit normal with |X| at most 0.57 has Y² + Z² of at least 0.67, so neither branch
            // below normalizes a zero vector.
            var n = c.normal;
            // A fixed tangent basis across the normal.
            c.t1 = MathF.Abs(n.X) > 0.57f ? Vector3.Normalize(new Vector3(n.Y, -n.X, 0)) : Vector3.Normalize(new Vector3(0, n.Z, -n.Y));
            c.t2 = Vector3.Cross(n, c.t1);
            c.normalMass = EffectiveMass(a, b, c.rA, c.rB, n);
            c.t1Mass = EffectiveMass(a, b, c.rA, c.rB, c.t1);
            c.t2Mass = EffectiveMass(a, b, c.rA, c.rB, c.t2);
            float vn = Vector3.Dot(Relative(ref c), n);
            // Fixed before the iterations, since the closing speed fades as they run: vn = -3 with
            // restitution 0.5 asks for 1.5 outwards, while -0.8 asks for none.
            c.bounce = vn < -bounceThreshold ? -c.restitution * vn : 0f;
            // Re-apply last step's impulses.
            var P = n * c.pn + c.t1 * c.pt1 + c.t2 * c.pt2;
            // The solver clamps running totals, so the velocities must already contain the
            // impulses those totals start from.
            Apply(ref c, P);
        }
    }

    static Vector3 Relative(ref Contact c)
    {
        var v = -(c.a.velocity + Vector3.Cross(c.a.angularVelocity, c.rA));
        if (c.b != null) v += c.b.velocity + Vector3.Cross(c.b.angularVelocity, c.rB);
        return v;
    }

    /// <summary>Impulse P acts on b along its direction and on a against it.</summary>
    static void Apply(ref Contact c, Vector3 P)
    {
        var a = c.a;
        a.velocity -= P * a.InverseMass;
        a.angularVelocity -= Mul(a.invInertiaWorld, Vector3.Cross(c.rA, P));
        if (c.b != null)
        {
            var b = c.b;
            b.velocity += P * b.InverseMass;
            b.angularVelocity += Mul(b.invInertiaWorld, Vector3.Cross(c.rB, P));
        }
    }

    static void SolveVelocity(ref Contact c)
    {
        // Friction first, bounded by the current normal impulse.
        var vr = Relative(ref c);
        // Math.Clamp throws when the minimum exceeds the maximum, so friction must not be
        // negative.
        float limit = c.friction * c.pn;
        float d1 = -Vector3.Dot(vr, c.t1) * c.t1Mass;
        // The total is clamped and only the difference applied: with limit 1, an old 0.8 plus 0.5
        // stops at 1 and applies 0.2.
        float old1 = c.pt1; c.pt1 = Math.Clamp(old1 + d1, -limit, limit); d1 = c.pt1 - old1;
        float d2 = -Vector3.Dot(vr, c.t2) * c.t2Mass;
        float old2 = c.pt2; c.pt2 = Math.Clamp(old2 + d2, -limit, limit); d2 = c.pt2 - old2;
        Apply(ref c, c.t1 * d1 + c.t2 * d2);

        // Read again because the friction impulse has just changed the velocities.
        vr = Relative(ref c);
        float vn = Vector3.Dot(vr, c.normal);
        // vn < 0: the surfaces close in.
        float dn = -(vn - c.bounce) * c.normalMass;
        // A contact may push but not pull in total, yet one pass may take back earlier push: 3
        // with dn = -5 ends at 0 and applies -3.
        float oldN = c.pn; c.pn = MathF.Max(oldN + dn, 0f); dn = c.pn - oldN;
        Apply(ref c, c.normal * dn);
    }

    void SolvePosition(ref Contact c, float dt)
    {
        var a = c.a; var b = c.b;
        var vr = -(a.pseudoVelocity + Vector3.Cross(a.pseudoAngular, c.rA));
        if (b != null) vr += b.pseudoVelocity + Vector3.Cross(b.pseudoAngular, c.rB);
        float vn = Vector3.Dot(vr, c.normal);
        // With depth 0.025 and dt 0.02 the target is 0.4 / 0.02 * 0.02 = 0.4, which moves the
        // surfaces 0.008 apart, 40% of the overlap beyond the slop.
        float target = correctionRate / dt * MathF.Max(c.depth - penetrationSlop, 0f);
        float dn = (target - vn) * c.normalMass;
        float old = c.pnPseudo; c.pnPseudo = MathF.Max(old + dn, 0f); dn = c.pnPseudo - old;
        var P = c.normal * dn;
        a.pseudoVelocity -= P * a.InverseMass;
        a.pseudoAngular -= Mul(a.invInertiaWorld, Vector3.Cross(c.rA, P));
        if (b != null)
        {
            b.pseudoVelocity += P * b.InverseMass;
            b.pseudoAngular += Mul(b.invInertiaWorld, Vector3.Cross(c.rB, P));
        }
    }

    void Advance(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!Moves(b)) continue;
            var t = b.transform3D;
            // The correction enters the pose but not the velocity, so pushing bodies out of
            // overlap gives them no lasting speed.
            t.position += (b.velocity + b.pseudoVelocity) * dt;
            var w = b.angularVelocity + b.pseudoAngular;
            var q = t.rotation;
            var dq = new Quaternion(w.X, w.Y, w.Z, 0) * q;
            // One Euler step of dq/dt = ½·w·q with w in world axes; it lengthens the quaternion
            // slightly, hence the normalizing.
            q = new Quaternion(q.X + dq.X * 0.5f * dt, q.Y + dq.Y * 0.5f * dt, q.Z + dq.Z * 0.5f * dt, q.W + dq.W * 0.5f * dt);
            t.rotation = Quaternion.Normalize(q);
        }
    }

    void UpdateSleep(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!Moves(b)) continue;
            var e = b.collider != null ? b.collider.HalfExtents : Vector3.One * 0.5f;
            // Squared distance from centre to corner. A unit cube has 0.75, so a spin of 0.1 alone
            // gives 0.0075 and keeps it awake at the default threshold.
            float r2 = e.LengthSquared();
            // Compare the speed of the body's corners, so large and small bodies settle alike.
            if (b.velocity.LengthSquared() + b.angularVelocity.LengthSquared() * r2 < b.sleepThreshold)
            {
                // Slow time must be unbroken, since one faster step resets it; at dt 0.02 the
                // default wait is about 20 steps.
                b.sleepTimer += dt;
                if (b.sleepTimer >= timeToSleep) b.Sleep();
            }
            else b.sleepTimer = 0;
        }
    }
}
