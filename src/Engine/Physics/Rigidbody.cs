using System.Numerics;

namespace DiceCollection.Engine;

/// <summary>How a push is applied: over one step (force, acceleration) or at once (impulse, velocity change).</summary>
public enum ForceMode { Force = 0, Acceleration = 5, Impulse = 1, VelocityChange = 2 }

/// <summary>
/// A moving body of the rigid-body layer. Its shape is the <see cref="BoxCollider"/> on the same object;
/// its pose is the object's <see cref="Transform3D"/>.
/// </summary>
public sealed class Rigidbody : Component
{
    public float mass = 1f;
    /// <summary>Linear drag per second: the speed shrinks by 1 / (1 + drag·dt) each step.</summary>
    public float drag;
    public float angularDrag = 0.05f;
    public bool useGravity = true;
    /// <summary>Moved only by code; others bounce off it as off a wall.</summary>
    public bool isKinematic;
    public Vector3 velocity;
    public Vector3 angularVelocity;
    /// <summary>Cap on the spin in radians per second.</summary>
    public float maxAngularVelocity = 50f;
    /// <summary>Below these squared speeds (per unit of mass, as kinetic energy) the body starts to fall asleep.</summary>
    public float sleepThreshold = 0.0025f;

    internal Vector3 force, torque;
    internal float sleepTimer;
    internal bool asleep;
    // Solver scratch: world inverse inertia and the position-correcting pseudo velocities of the current step.
    internal Matrix4x4 invInertiaWorld;
    internal Vector3 pseudoVelocity, pseudoAngular;
    internal bool solverMoves;
    Transform3D pose;
    BoxCollider box;

    public Rigidbody() { Physics3D.EnsureInstalled(); }

    public Transform3D transform3D => pose ??= Transform3D.Of(gameObject);
    public BoxCollider collider => box != null && box.gameObject == gameObject ? box : box = gameObject.GetComponent<BoxCollider>();

    public Vector3 position { get => transform3D.position; set => transform3D.position = value; }
    public Quaternion rotation { get => transform3D.rotation; set => transform3D.rotation = value; }

    public bool IsSleeping() => asleep;
    public bool sleeping => asleep;

    public void WakeUp() { asleep = false; sleepTimer = 0; }
    public void Sleep() { asleep = true; velocity = Vector3.Zero; angularVelocity = Vector3.Zero; force = torque = Vector3.Zero; }

    public float InverseMass => isKinematic || mass <= 0 ? 0f : 1f / mass;

    /// <summary>Principal moments of inertia of the box shape (solid box: m/12 · (b² + c²)).</summary>
    public Vector3 inertiaTensor
    {
        get
        {
            var s = collider != null ? collider.size * transform3D.localScale : transform3D.localScale;
            float x2 = s.X * s.X, y2 = s.Y * s.Y, z2 = s.Z * s.Z;
            return mass / 12f * new Vector3(y2 + z2, x2 + z2, x2 + y2);
        }
    }

    /// <summary>The centre of mass in the world (the box centre).</summary>
    public Vector3 worldCenterOfMass => collider != null ? collider.WorldCenter : transform3D.position;

    public void AddForce(Vector3 f, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        WakeUp();
        switch (mode)
        {
            case ForceMode.Force: force += f; break;
            case ForceMode.Acceleration: force += f * mass; break;
            case ForceMode.Impulse: velocity += f * InverseMass; break;
            case ForceMode.VelocityChange: velocity += f; break;
        }
    }

    public void AddTorque(Vector3 t, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        WakeUp();
        UpdateInertia();
        switch (mode)
        {
            case ForceMode.Force: torque += t; break;
            case ForceMode.Acceleration: angularVelocity += t * Time.fixedDeltaTime; break;
            case ForceMode.Impulse: angularVelocity += Vector3.TransformNormal(t, invInertiaWorld); break;
            case ForceMode.VelocityChange: angularVelocity += t; break;
        }
    }

    /// <summary>A push at a world point: a force or impulse plus the turn it causes about the centre.</summary>
    public void AddForceAtPosition(Vector3 f, Vector3 point, ForceMode mode = ForceMode.Force)
    {
        AddForce(f, mode);
        AddTorque(Vector3.Cross(point - worldCenterOfMass, f), mode);
    }

    /// <summary>Puts the body at a place at once (it keeps its speed and wakes).</summary>
    public void MovePosition(Vector3 p) { transform3D.position = p; WakeUp(); }
    public void MoveRotation(Quaternion q) { transform3D.rotation = Quaternion.Normalize(q); WakeUp(); }

    /// <summary>Speed of the body's material at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 p) => velocity + Vector3.Cross(angularVelocity, p - worldCenterOfMass);

    internal void UpdateInertia()
    {
        if (InverseMass == 0) { invInertiaWorld = default; return; }
        var I = inertiaTensor;
        var local = Matrix4x4.Identity;
        local.M11 = I.X > 0 ? 1f / I.X : 0; local.M22 = I.Y > 0 ? 1f / I.Y : 0; local.M33 = I.Z > 0 ? 1f / I.Z : 0;
        var r = Matrix4x4.CreateFromQuaternion(transform3D.rotation);
        // System.Numerics uses row vectors: v·Rᵀ·D·R rotates into the body, scales, and rotates back.
        invInertiaWorld = Matrix4x4.Transpose(r) * local * r;
        invInertiaWorld.M44 = 1;
    }
}
