using System.Numerics;
using DiceCollection.Engine;
using DieStatus = DiceCollection.Game.dice.Status;
using Material = DiceCollection.Engine.Material;

namespace DiceCollection.Game;

/// <summary>
/// A physical die: a rigid body that is thrown, tumbles and, once it rests, tells its value from the face on top.
/// Set aside and taken back at once; selected by a tap on its body while no throw is under way.
/// </summary>
public class _DiceObject_3D : _DiceObject, IPointerClickHandler, IFixedUpdate
{
    /// <summary>The last skew test found the die lying flat.</summary>
    public bool streight = true;
    /// <summary>Unit vector, in the die's own frame, from its centre to where a ray from straight above meets it.</summary>
    public Vector3 localHitNormalized;
    public float validMargin = DiceFaces3D.ValidMargin;
    /// <summary>A throw that has not come to rest after this many seconds is stopped where it is.</summary>
    public float max_throw_seconds = 10f;

    // The resting check compares the position with the one 0.2 s (ten fixed steps) ago.
    const int RestSteps = 10;
    readonly Vector3[] recent = new Vector3[RestSteps + 1];
    int stepsSinceRoll;

    Rigidbody body;
    MeshRenderer3D look;
    Transform3D where;
    public Rigidbody rb => body ??= GetComponent<Rigidbody>();
    public Transform3D pose => where ??= Transform3D.Of(gameObject);
    MeshRenderer3D renderer3D => look ??= GetComponent<MeshRenderer3D>();
    static _DiceManager_3D Manager => _DiceManager_3D.me;
    static _DiceManager Presenter => Global_Parent_Access.dice_manager ?? _DiceManager_3D.me;

    /// <summary>Length of the local scale vector, the die's size measure for rays and spin.</summary>
    float s => pose.localScale.Length();

    /// <summary>On the board and part of the throw: shown and not set aside.</summary>
    public bool InPlay => gameObject.activeInHierarchy && (myDice == null || myDice.state == DieStatus.selectable);

    public Material CurrentMaterial => renderer3D?.material;

    // ---- throwing ----

    public void selected_roll(Vector3 spawnPoint)
    {
        if (myDice != null && myDice.state == DieStatus.blocked_final)
        {
            // A kept die stays in its slot; the evaluation must know that dice were kept.
            Global_Parent_Access.Controller?.KeptDieThrown();
            return;
        }
        gameObject.SetActive(true);
        SetMaterial(Manager?.white_material);
        if (myDice != null) myDice.state = DieStatus.selectable;
        roll(spawnPoint);
    }

    public void roll(Vector3 spawnPoint)
    {
        var m = Manager;
        if (m != null) m.dicing_ongoing = true;
        var b = rb;
        if (m != null) { b.drag = m.drag; b.angularDrag = m.angelar_drag; }
        state = State.dicing;
        gameObject.SetActive(true);
        pose.localScale = Vector3.One; // a die that lay in a slot is whole again
        stepsSinceRoll = 0;
        if (GameSpeed.Instant)
        {
            // Nothing flies, so no landing is waited for: the throw ends when the last die is laid down.
            if (m != null) m.dicing_ongoing = false;
            land_at_once();
            return;
        }
        // When fast, the dice world runs twice as many steps per game step: the same flight in half the time.
        Physics3D.pace = DiceTable3D.Pace * (GameSpeed.current_speed == GameSpeed.Speed.Fast ? 2 : 1);
        Vector3 t = DiceTable3D.TargetCorner, size = DiceTable3D.TargetSize;
        var targetCollider = m?.target?.GetComponent<Collider>();
        if (targetCollider != null) { t = Transform3D.Of(m.target).position; size = targetCollider.bounds.size; }
        var f = DiceTable3D.Throw(b, spawnPoint, t, size, Rng.Rules);
        Log.Debug($"Dice {myID} Force: {f}");
    }

    /// <summary>
    /// At the instant speed the die does not fly: a face is drawn from the rules' random numbers and the die lies
    /// flat on the felt with it on top, in a spot of its own, and is at rest at once.
    /// </summary>
    void land_at_once()
    {
        int face = Rng.Rules.Range(1, 7);
        var toUp = FromTo(DiceFaces3D.HitVector(face), Vector3.UnitY);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Rng.Effects.Range(-0.4f, 0.4f));
        float x = -3.2f + (myID % 3) * 3.2f + Rng.Effects.Range(-0.5f, 0.5f);
        float z = DiceTable3D.CentreZ + (myID < 3 ? 1.5f : -1.5f) + Rng.Effects.Range(-0.4f, 0.4f);
        var b = rb;
        b.velocity = Vector3.Zero; b.angularVelocity = Vector3.Zero;
        pose.position = new Vector3(x, 0.5f, z);
        pose.rotation = Quaternion.Concatenate(toUp, turn);
        localHitNormalized = DiceFaces3D.UpInDie(pose.rotation);
        b.Sleep();
        GetValue();
        state = State.idle;
    }

    /// <summary>The shortest turn that takes direction <paramref name="from"/> onto <paramref name="to"/> (both of length 1).</summary>
    static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        if (d > 0.9999f) return Quaternion.Identity;
        if (d < -0.9999f) return Quaternion.CreateFromAxisAngle(MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(Math.Clamp(d, -1f, 1f)));
    }

    /// <summary>A start point within one unit of the spawn point on each axis.</summary>
    public Vector3 randomize(Vector3 spawnPoint) =>
        spawnPoint + new Vector3(-1 + 2 * Rng.Rules.Value, -1 + 2 * Rng.Rules.Value, -1 + 2 * Rng.Rules.Value);

    /// <summary>The push of a throw towards the aim area's random point.</summary>
    public Vector3 Force()
    {
        var m = Manager;
        var c = m?.target?.GetComponent<Collider>();
        return c == null
            ? DiceTable3D.Force(DiceTable3D.TargetCorner, DiceTable3D.TargetSize, Rng.Rules)
            : DiceTable3D.Force(Transform3D.Of(m.target).position, c.bounds.size, Rng.Rules);
    }

    // ---- reading the face ----

    /// <summary>Still moving: squared speed or squared spin at 0.1 or more.</summary>
    public bool rolling => rb.velocity.LengthSquared() >= 0.1f || rb.angularVelocity.LengthSquared() >= 0.1f;

    /// <summary>Casts a ray from above onto this die only; on a hit, stores where it met the die.</summary>
    public bool localHit
    {
        get
        {
            var box = rb.collider;
            if (box == null) return false;
            float size = s;
            var ray = new Ray(pose.position + new Vector3(0, 2 * size, 0), -Vector3.UnitY);
            if (!Physics3D.Raycast(ray, box, 3 * size, out var hit)) return false;
            var local = pose.InverseTransformPoint(hit.point);
            if (local.LengthSquared() < 1e-12f) return false;
            localHitNormalized = Vector3.Normalize(local);
            return true;
        }
    }

    /// <summary>The face matching the stored up point within the margin (nearest of them), or 0.</summary>
    public int GetValue()
    {
        value = DiceFaces3D.ValueOf(localHitNormalized, validMargin);
        return value;
    }

    public static Vector3 HitVector(int side) => DiceFaces3D.HitVector(side);

    /// <summary>True when the die does not lie flat on one face of the board: tilted, or resting on another die.</summary>
    public bool check_skewed()
    {
        float tilt = DiceFaces3D.Tilt(pose.rotation);
        bool skewed = DiceFaces3D.IsSkewedAngle(tilt);
        if (!skewed && Manager != null && rb.collider != null)
        {
            float bottom = rb.collider.bounds.min.Y;
            skewed = bottom > Manager.floor_height + 0.25f * rb.collider.HalfExtents.Y * 2;
        }
        if (skewed) Log.Debug($"achse not streight {tilt:0.0}");
        streight = !skewed;
        return skewed;
    }

    /// <summary>
    /// Takes a skewed die out of the throw's heap: to its re-roll position, laid flat on the face that was most
    /// nearly on top, so it shows (and reads) a proper face.
    /// </summary>
    public void re_place()
    {
        var p = Manager != null ? Manager.getRerollPos() : pose.position;
        if (Manager != null) p = Manager.FreeSpot(p, this);
        var b = rb;
        b.velocity = Vector3.Zero; b.angularVelocity = Vector3.Zero;
        // Laid flat on the felt, not dropped: a die dropped onto another would come to rest on top of it.
        pose.position = new Vector3(p.X, 0.5f * pose.localScale.Y, p.Z);
        pose.rotation = DiceFaces3D.Squared(pose.rotation); // square to the board: clear of the near wall
        b.WakeUp();
        localHitNormalized = DiceFaces3D.UpInDie(pose.rotation);
        streight = true;
        Log.Debug($"die {myID} laid out at {p}");
    }

    public void FixedUpdate()
    {
        if (!rolling && localHit) GetValue();
        if (state == State.dicing) check_moving();
    }

    /// <summary>
    /// The resting check: a die whose position has not changed over the last 0.2 s has landed;
    /// it reads its face and becomes idle.
    /// </summary>
    public void check_moving()
    {
        var p = pose.position;
        recent[stepsSinceRoll % recent.Length] = p;
        stepsSinceRoll++;
        if (stepsSinceRoll * Time.fixedDeltaTime > max_throw_seconds && !rb.IsSleeping())
        {
            // Never let a die that will not settle hold the game up.
            Log.Debug($"die {myID} stopped after {max_throw_seconds} s");
            rb.Sleep();
        }
        if (stepsSinceRoll <= RestSteps) return;
        if (recent[(stepsSinceRoll - 1 - RestSteps) % recent.Length] != p) return;
        if (localHit) GetValue();
        state = State.idle;
    }

    // ---- setting aside and taking back ----

    public override void block()
    {
        sound();
        dice_location = pose.position;
        var p = Presenter != null ? Presenter.getNextDicePos() : pose.position;
        InSlot(p);
        pose.rotation = DiceFaces3D.Squared(pose.rotation); // square in its slot, the same face on top
        if (myDice != null) myDice.state = DieStatus.blocked_now;
    }

    /// <summary>
    /// A die in a set-aside slot is made smaller: seen from above, a whole die is drawn larger than the slot's mark,
    /// and there it fits inside the mark. It rests on the floor of the column.
    /// </summary>
    public const float SlotScale = 0.8f;

    void InSlot(Vector3 slot)
    {
        pose.localScale = new Vector3(SlotScale);
        PutAt(new Vector3(slot.X, 0.5f * SlotScale, slot.Z));
    }

    public override void unblock()
    {
        sound();
        pose.localScale = Vector3.One;
        PutAt(dice_location + new Vector3(0, 1, 0));
        if (myDice != null) myDice.state = DieStatus.selectable;
    }

    public override void start_rearranging()
    {
        var p = Presenter != null && myDice != null ? Presenter.getSavedDicePos(myDice.myBlockPos) : pose.position;
        InSlot(p);
        pose.rotation = DiceFaces3D.Squared(pose.rotation);
        if (myDice != null) myDice.state = DieStatus.blocked_now;
        Log.Debug($"die {myID} rearranged to {p}");
    }

    /// <summary>Moves the body at once, without speed; it settles from there.</summary>
    void PutAt(Vector3 p)
    {
        var b = rb;
        b.velocity = Vector3.Zero; b.angularVelocity = Vector3.Zero;
        b.MovePosition(p);
    }

    // ---- looks and turn changes ----

    public override void check_block_final()
    {
        SetMaterial(Manager?.red_material);
        state = State.idle;
    }

    public override void reset()
    {
        if (myDice != null) myDice.state = DieStatus.selectable;
        SetMaterial(Manager?.white_material);
        state = State.idle;
        gameObject.SetActive(false);
    }

    public override void start_back_to_becher(Vector3 pos)
    {
        state = State.idle;
        Manager?.collected();
    }

    public override void start_dice_animation(Vector3 pos)
    {
        if (myDice == null || myDice.state != DieStatus.blocked_final)
        {
            state = State.dicing;
            if (myDice != null) myDice.state = DieStatus.selectable;
            SetMaterial(Manager?.white_material);
            roll(pos);
        }
        else Global_Parent_Access.Controller?.KeptDieThrown();
    }

    void SetMaterial(Material m)
    {
        if (m != null && renderer3D != null) renderer3D.material = m;
    }

    /// <summary>A tap on the die's body (not over a screen control): selects it unless a throw is under way.</summary>
    public void OnPointerClick(PointerEvent e)
    {
        var m = Manager;
        if (m != null && (m.dicing_ongoing || m.throwAwaitingRest)) return;
        myDice?.select();
    }
}
