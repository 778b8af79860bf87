using System.Numerics;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The 3D dice board in world units (a die's edge is 1): felt floor at height 0, walls around it,
/// the spawn point at the player's edge, the aim area beyond it, the set-aside slots behind the far wall
/// and the re-roll row along the near wall.
/// </summary>
public static class DiceTable3D
{
    public const float HalfWidth = 9f;          // inner board x from -9 to 9
    public const float NearZ = -15f, FarZ = -3f; // inner board z
    public const float WallHeight = 1.3f, WallThickness = 1f;
    /// <summary>Invisible walls reach this high so no die leaves the board.</summary>
    public const float BarrierHeight = 12f;
    public const float SlotZ = -0.5f, SlotSpacing = 1.6f, RerollZ = -14f, RerollHeight = 1f;
    public static readonly Vector3 SpawnPoint = new(0, 4f, -12f);
    /// <summary>The aim area's corner and size; aim points lie between the corner and the corner plus the size.</summary>
    public static readonly Vector3 TargetCorner = new(-4f, 4f, -17f), TargetSize = new(8f, 2f, 2f);
    /// <summary>A die's mass: with it the throw's push of 300 to 500 starts a die at 5 to 8 units a second.</summary>
    public const float DieMass = 60f;
    public const float DieFriction = 0.35f, DieRestitution = 0.3f, FeltFriction = 0.55f, FeltRestitution = 0.25f;
    public const float Drag = 0.3f, AngularDrag = 0.6f;

    public static readonly Material Felt = new("felt", new Color(0.07f, 0.36f, 0.2f), new Color(0.05f, 0.28f, 0.15f));
    public static readonly Material Wood = new("wood", new Color(0.45f, 0.26f, 0.12f), new Color(0.32f, 0.18f, 0.08f));

    /// <summary>Slot k's x: the player looks along +z, so slot 0 (at +x) is on the left.</summary>
    public static float SlotX(int k) => (2.5f - k) * SlotSpacing;
    public static readonly Vector3 CameraEye = new(0, 20.5f, -16.5f), CameraLookAt = new(0, 0, -7.3f);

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
        felt.size = new Vector3(2 * HalfWidth, 0.02f, FarZ - NearZ);
        Transform3D.Of(floor).position = new Vector3(0, 0, (NearZ + FarZ) / 2);

        float midZ = (NearZ + FarZ) / 2, depth = FarZ - NearZ, t = WallThickness;
        Wall(board, "WallLeft", new Vector3(-HalfWidth - t / 2, 0, midZ), new Vector3(t, 0, depth + 2 * t));
        Wall(board, "WallRight", new Vector3(HalfWidth + t / 2, 0, midZ), new Vector3(t, 0, depth + 2 * t));
        Wall(board, "WallNear", new Vector3(0, 0, NearZ - t / 2), new Vector3(2 * HalfWidth, 0, t));
        Wall(board, "WallFar", new Vector3(0, 0, FarZ + t / 2), new Vector3(2 * HalfWidth, 0, t));
        return board;
    }

    static void Wall(GameObject board, string name, Vector3 foot, Vector3 footprint)
    {
        var g = new GameObject(name, board);
        Transform3D.Of(g).position = foot + new Vector3(0, BarrierHeight / 2, 0);
        var c = g.AddComponent<BoxCollider>();
        c.size = new Vector3(footprint.X, BarrierHeight, footprint.Z);
        c.friction = 0.1f; c.restitution = 0.35f;
        c.raycastTarget = false; // taps pass the invisible barrier on to the dice behind it
        var r = g.AddComponent<MeshRenderer3D>();
        r.mesh = "box"; r.material = Wood;
        // Only the low rim is drawn; the barrier above it is invisible.
        r.size = new Vector3(footprint.X, WallHeight, footprint.Z);
        r.center = new Vector3(0, (WallHeight - BarrierHeight) / 2, 0);
    }

    /// <summary>One die body: pose, box collider, rigid body and renderer; hidden until thrown.</summary>
    public static GameObject BuildDie(GameObject parent, int i, Material white)
    {
        var g = new GameObject("Dice" + (i + 1), parent);
        var t = Transform3D.Of(g);
        t.position = new Vector3(SlotX(i), 0.5f, RerollZ);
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

