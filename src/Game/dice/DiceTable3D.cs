using System.Numerics;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The 3D dice board in world units (a die's edge is 1): felt floor at height 0, walls around it, the spawn
/// point at the player's edge, the aim area above and before it, the re-roll row along the near wall and, left
/// of the board, the column of set-aside slots. The camera looks straight down, so the felt fills the game
/// screen's board and the slots lie where the flat game keeps its set-aside dice; a resting die's top face is
/// drawn a little larger than a flat die.
/// </summary>
public static class DiceTable3D
{
    public const float HalfWidth = 4.75f;            // inner board x from -4.75 to 4.75
    public const float NearZ = -14.55f, FarZ = -7.61f; // inner board z
    public const float CentreZ = (NearZ + FarZ) / 2;
    /// <summary>
    /// The drawn rim: low, so from above it reads as the board's edge, and as wide as the board leaves beside the
    /// felt (the side rims wider than the near and far ones). The near and far barriers are thicker than drawn.
    /// </summary>
    public const float WallHeight = 0.25f, SideWall = 0.35f, EndWall = 0.2f, EndBarrier = 1f;
    /// <summary>Invisible walls reach this high so no die leaves the board.</summary>
    public const float BarrierHeight = 12f;
    /// <summary>
    /// How far the barriers stand inside the drawn felt, at the sides and at the ends. The camera sees a die's top
    /// face enlarged and pushed outward, so a die against a barrier on the felt's edge would be drawn over the
    /// rim; with the barriers this far in, a die against one is still drawn wholly on the felt.
    /// </summary>
    public const float SideInset = 0.45f, EndInset = 0.35f;
    /// <summary>The part of the felt the dice can reach: between the barriers' inner faces.</summary>
    public const float PlayHalfWidth = HalfWidth - SideInset, PlayNearZ = NearZ + EndInset, PlayFarZ = FarZ - EndInset;
    /// <summary>The set-aside column: its x, the z of its first (top) slot and the step between slots.</summary>
    public const float ColumnX = 5.68f, FirstSlotZ = CentreZ + 2.79f, SlotSpacing = 1.116f;
    /// <summary>The row where a die taken out of the heap is laid, along the near barrier, wholly on the felt.</summary>
    public const float RerollZ = PlayNearZ + 0.65f, RerollHeight = 1f, RerollSpacing = 1.45f;
    public static readonly Vector3 SpawnPoint = new(0, 3.5f, -12.6f);
    /// <summary>
    /// The aim area's corner and size; aim points lie between the corner and the corner plus the size. The push
    /// runs against the aim point's direction from the origin: down onto the felt and on towards the far wall.
    /// </summary>
    public static readonly Vector3 TargetCorner = new(-3f, 11f, -11f), TargetSize = new(6f, 2f, 2f);
    /// <summary>A die's mass: with it the throw's push of 300 to 500 starts a die at 5 to 8 units a second.</summary>
    public const float DieMass = 60f;
    /// <summary>Lively bounces and slippery dice on a small board: they tumble apart instead of leaning on each other or a wall.</summary>
    public const float DieFriction = 0.2f, DieRestitution = 0.4f, FeltFriction = 0.4f, FeltRestitution = 0.35f;
    public const float Drag = 0.3f, AngularDrag = 0.6f;
    /// <summary>
    /// Board steps per game step. With an edge of one unit under 9.81 units/s² the dice would tumble like
    /// blocks a metre wide, slow and floaty; at double pace they fall and settle like dice on a table.
    /// </summary>
    public const int Pace = 2;

    public static readonly Material Felt = new("felt", new Color(0.07f, 0.36f, 0.2f), new Color(0.05f, 0.28f, 0.15f));
    public static readonly Material Wood = new("wood", new Color(0.45f, 0.26f, 0.12f), new Color(0.32f, 0.18f, 0.08f));

    /// <summary>Where set-aside slot k holds its die (centre); slot 0 at the top, as in the flat game.</summary>
    public static Vector3 SlotPosition(int k) => new(ColumnX, 0.5f, FirstSlotZ - k * SlotSpacing);

    /// <summary>Re-roll place k's x along the near wall: the player looks along +z, so place 0 (at +x) is on the left.</summary>
    public static float RerollX(int k) => (2.5f - k) * RerollSpacing;

    /// <summary>The board's floor and walls (fixed shapes) under a parent.</summary>
    public static GameObject BuildBoard(GameObject parent)
    {
        var board = new GameObject("Board", parent);
        var floor = new GameObject("Floor", board);
        Transform3D.Of(floor);
        var plane = floor.AddComponent<PlaneCollider>();
        plane.friction = FeltFriction; plane.restitution = FeltRestitution;
        var felt = floor.AddComponent<MeshRenderer3D>();
        felt.mesh = "felt"; felt.material = Felt;
        // The felt runs on under the rims, so no gap shows at their feet.
        felt.size = new Vector3(2 * (HalfWidth + SideWall), 0.02f, FarZ - NearZ + 2 * EndWall);
        Transform3D.Of(floor).position = new Vector3(0, 0, (NearZ + FarZ) / 2);

        float depth = FarZ - NearZ, side = SideWall, end = EndWall, far = EndBarrier;
        Wall(board, "WallLeft", new Vector3(-HalfWidth - side / 2, 0, CentreZ), new Vector3(side, 0, depth + 2 * end), Vector3.Zero, Vector3.UnitX * SideInset);
        Wall(board, "WallRight", new Vector3(HalfWidth + side / 2, 0, CentreZ), new Vector3(side, 0, depth + 2 * end), Vector3.Zero, -Vector3.UnitX * SideInset);
        // The end barriers reach on outward, beyond the drawn rim, where nothing else lies.
        Wall(board, "WallNear", new Vector3(0, 0, NearZ - far / 2), new Vector3(2 * HalfWidth, 0, far), new Vector3(0, 0, (far - end) / 2), Vector3.UnitZ * EndInset);
        Wall(board, "WallFar", new Vector3(0, 0, FarZ + far / 2), new Vector3(2 * HalfWidth, 0, far), new Vector3(0, 0, (end - far) / 2), -Vector3.UnitZ * EndInset);
        return board;
    }

    /// <param name="rimShift">how far the drawn rim's centre lies from the barrier's (the rim is EndWall or SideWall deep)</param>
    /// <param name="inset">how far, and which way, the barrier reaches in over the felt beyond the drawn rim</param>
    static void Wall(GameObject board, string name, Vector3 foot, Vector3 footprint, Vector3 rimShift, Vector3 inset)
    {
        var g = new GameObject(name, board);
        Transform3D.Of(g).position = foot + new Vector3(0, BarrierHeight / 2, 0);
        var c = g.AddComponent<BoxCollider>();
        c.size = new Vector3(footprint.X, BarrierHeight, footprint.Z) + Vector3.Abs(inset);
        c.center = inset / 2;
        c.friction = 0.1f; c.restitution = 0.35f;
        c.raycastTarget = false; // taps pass the invisible barrier on to the dice behind it
        var r = g.AddComponent<MeshRenderer3D>();
        r.mesh = "box"; r.material = Wood;
        // Only the low rim is drawn; the barrier above it is invisible.
        bool end = rimShift != Vector3.Zero;
        r.size = new Vector3(footprint.X, WallHeight, end ? EndWall : footprint.Z);
        r.center = new Vector3(0, (WallHeight - BarrierHeight) / 2, 0) + rimShift;
    }

    /// <summary>One die body: pose, box collider, rigid body and renderer; hidden until thrown.</summary>
    public static GameObject BuildDie(GameObject parent, int i, Material white)
    {
        var g = new GameObject("Dice" + (i + 1), parent);
        var t = Transform3D.Of(g);
        t.position = new Vector3(RerollX(i), 0.5f, RerollZ);
        var c = g.AddComponent<BoxCollider>();
        c.friction = DieFriction; c.restitution = DieRestitution;
        var rb = g.AddComponent<Rigidbody>();
        rb.mass = DieMass;
        rb.drag = Drag; rb.angularDrag = AngularDrag;
        var r = g.AddComponent<MeshRenderer3D>();
        r.mesh = "die"; r.material = white;
        return g;
    }

    /// <summary>Every shape of a board (and dice) built outside a scene, for stepping in a world of its own.</summary>
    public static void AddTo(PhysicsWorld world, GameObject root)
    {
        foreach (var rb in root.GetComponentsInChildren<Rigidbody>()) world.Add(rb);
        foreach (var c in root.GetComponentsInChildren<Collider>())
            if (c.attachedRigidbody == null && !c.isTrigger) world.AddFixed(c);
    }

    /// <summary>
    /// Throws one die from around a spawn point: a random start within one unit on each axis, a random orientation,
    /// a push towards the origin along the direction of a random aim point of the aim area, and a random spin.
    /// Draws, in order: three for the start, three for the orientation, three for the spin, four for the push.
    /// </summary>
    /// <returns>the push given</returns>
    public static Vector3 Throw(Rigidbody body, Vector3 spawnPoint, Vector3 targetPosition, Vector3 targetSize, IRandomSource rnd)
    {
        var p = spawnPoint + new Vector3(-1 + 2 * rnd.Value, -1 + 2 * rnd.Value, -1 + 2 * rnd.Value);
        float r1 = rnd.Value, r2 = rnd.Value, r3 = rnd.Value, r4 = rnd.Value, r5 = rnd.Value, r6 = rnd.Value;
        float s = body.transform3D.localScale.Length();
        var f = Force(targetPosition, targetSize, rnd);
        body.velocity = Vector3.Zero; body.angularVelocity = Vector3.Zero;
        body.transform3D.position = p;
        body.transform3D.Rotate(new Vector3(360 * r1, 360 * r2, 360 * r3));
        body.WakeUp();
        body.AddForce(f, ForceMode.Impulse);
        body.AddTorque(new Vector3(-50 * r4 * s, -50 * r5 * s, -50 * r6 * s), ForceMode.Impulse);
        return f;
    }

    /// <summary>The push of a throw: 300 to 500 along the unit vector of an aim point, towards the origin.</summary>
    public static Vector3 Force(Vector3 t, Vector3 b, IRandomSource rnd)
    {
        float q1 = rnd.Value, q2 = rnd.Value, q3 = rnd.Value;
        var a = new Vector3(t.X + b.X * q1, t.Y + b.Y * q2, t.Z + b.Z * q3);
        float q4 = rnd.Value;
        float len = a.Length();
        var unit = len > 0 ? a / len : Vector3.Zero;
        return -(300 + 200 * q4) * unit;
    }
}

