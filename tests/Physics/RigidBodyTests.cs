/*
 * Tests the rigid body engine on its own, then its memory use with dice on the game's board, then
 * the arithmetic that maps rotations to faces. The body tests build a fresh world through
 * PhysicsScaffold and step it by hand, 0.02 s at a time, or inspect a body without stepping.
 * Expected numbers come from textbook mechanics, with ranges where contacts make the result
 * inexact. The face tests need no world: they turn a known face up, disturb it and check that it
 * survives.
 */
using System.Numerics;
using DiceCollection.Engine;
using Xunit;
using static DiceCollection.Tests.Physics.PhysicsScaffold;

namespace DiceCollection.Tests.Physics;

public class RigidBodyTests
{
    /// <summary>
    /// The start angles cover a flat fall and falls onto edges and corners. The limit of 500 steps
    /// is ten seconds.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 20f, 10f)]
    [InlineData(45f, 0f, 45f)]
    [InlineData(10f, 80f, 33f)]
    public void A_dropped_box_comes_to_rest_flat_and_sleeps(float ex, float ey, float ez)
    {
        var w = new PhysicsWorld();
        Floor(w);
        var box = Box(w, new Vector3(0, 3, 0), Vector3.One);
        box.rotation = Transform3D.FromEuler(new Vector3(ex, ey, ez));
        int steps = StepUntil(w, box.IsSleeping, 500);
        Assert.True(steps >= 0, "the box never fell asleep");
        Assert.InRange(Tilt(box.rotation), 0f, 2f);
        // The resting centre of a box with sides of 1 is at 0.5; it may sink in by 0.03 but hardly
        // float. The velocity must be exactly zero, so falling asleep has to clear it.
        Assert.InRange(box.position.Y, 0.47f, 0.505f);
        Assert.Equal(Vector3.Zero, box.velocity);
    }

    /// <summary>
    /// The ideal shares are 0, 0.25 and 0.64. The lowest bound is slightly negative because a box
    /// that does not bounce may rest a little below 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.0f, -0.01f, 0.05f)]
    [InlineData(0.5f, 0.15f, 0.4f)]
    [InlineData(0.8f, 0.45f, 0.9f)]
    public void Restitution_sets_the_bounce_height(float restitution, float minShare, float maxShare)
    {
        // A flat box falling 2 units onto the floor; ideally it rises again to restitution² of the drop.
        var w = new PhysicsWorld();
        // Floor and box get the same restitution; with the default 0.2 on one of them the bounce
        // would depend on how the engine mixes the two.
        Floor(w, restitution: restitution);
        var box = Box(w, new Vector3(0, 2.5f, 0), Vector3.One, restitution: restitution);
        // Waits for the first upward speed after the impact. With restitution 0 that may not come,
        // so the step count is ignored and the peak is then the resting height.
        StepUntil(w, () => box.velocity.Y > 0.01f, 200);
        float peak = box.position.Y;
        for (int i = 0; i < 200 && box.velocity.Y >= 0; i++) { w.Step(Time.FixedStep); peak = MathF.Max(peak, box.position.Y); }
        // Takes off the resting height 0.5 and divides by the drop of 2, so a peak of 1 gives a
        // share of 0.25.
        float share = (peak - 0.5f) / 2f;
        Assert.InRange(share, minShare, maxShare);
    }

    /// <summary>
    /// From speed 4, friction 0.2 gives 16 / 3.924, about 4.08 units, and friction 0.6 about 1.36.
    /// The result may be off by 15 percent, and the box must stay flat rather than tip.
    /// </summary>
    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.6f)]
    public void Friction_stops_a_sliding_box_after_the_expected_distance(float mu)
    {
        // Sliding at v on a floor of friction mu stops after v² / (2·mu·g).
        var w = new PhysicsWorld();
        Floor(w, friction: mu);
        var box = Box(w, new Vector3(0, 0.5f, 0), Vector3.One, friction: mu);
        box.velocity = new Vector3(4, 0, 0);
        int steps = StepUntil(w, () => box.velocity.Length() < 1e-3f, 400);
        Assert.True(steps >= 0);
        float expected = 16f / (2 * mu * 9.81f);
        Assert.InRange(box.position.X, expected * 0.85f, expected * 1.15f);
        Assert.InRange(Tilt(box.rotation), 0f, 2f);
    }

    /// <summary>
    /// The boxes start with small gaps, 0.05 under the lower and 0.1 between them, and settle at
    /// heights 0.5 and 1.5. The upper one sits 0.1 off centre and may drift by no more than 0.05 in
    /// x.
    /// </summary>
    [Fact]
    public void A_stack_of_two_stands_and_sleeps()
    {
        var w = new PhysicsWorld();
        Floor(w);
        var low = Box(w, new Vector3(0, 0.55f, 0), Vector3.One);
        var high = Box(w, new Vector3(0.1f, 1.65f, 0.05f), Vector3.One);
        int steps = StepUntil(w, () => low.IsSleeping() && high.IsSleeping(), 600);
        Assert.True(steps >= 0, "the stack never came to rest");
        Assert.InRange(high.position.Y, 1.45f, 1.51f);
        Assert.InRange(high.position.X, 0.05f, 0.15f);
        Assert.InRange(Tilt(high.rotation), 0f, 2f);
    }

    /// <summary>
    /// The wall is 0.4 thick around x = 3, so its near face is at 2.8 and the box's centre can
    /// reach 2.3; 0.02 is allowed for sinking in. Even at friction 0.5 a speed of 8 would carry the
    /// box about 6.5 units, so it does reach the wall.
    /// </summary>
    [Fact]
    public void A_box_sliding_into_a_wall_stops_at_it()
    {
        var w = new PhysicsWorld();
        Floor(w);
        FixedBox(w, new Vector3(3, 1, 0), new Vector3(0.4f, 2, 6));
        var box = Box(w, new Vector3(0, 0.5f, 0), Vector3.One, friction: 0.1f);
        box.velocity = new Vector3(8, 0, 0);
        StepUntil(w, box.IsSleeping, 600);
        Assert.InRange(box.position.X, 0f, 2.3f + 0.02f);
    }

    /// <summary>
    /// No step is taken: impulses must change the velocities at once. The first gives 4 / 2 = 2,
    /// and the torque of 13/6 equals Ixx and gives 1.
    /// </summary>
    [Fact]
    public void An_impulse_and_a_torque_impulse_change_speed_by_mass_and_inertia()
    {
        var w = new PhysicsWorld();
        var box = Box(w, Vector3.Zero, new Vector3(1, 2, 3), mass: 2f);
        box.useGravity = false;
        box.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        Assert.Equal(2f, box.velocity.X, 4);
        // Ixx of a 1 x 2 x 3 box of mass 2: 2/12 · (4 + 9).
        box.AddTorque(new Vector3(13f / 6f, 0, 0), ForceMode.Impulse);
        Assert.Equal(1f, box.angularVelocity.X, 4);
        box.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        // The spin left from the first torque would otherwise carry over into the next check. If
        // the engine forgot to turn the inertia with the box, the speed about y would be 1.3, as
        // Iyy is 10/6.
        box.angularVelocity = Vector3.Zero;
        // Turned a quarter about z, the box's own x axis points up: a turn about world y meets the inertia about its x.
        box.AddTorque(new Vector3(0, 13f / 6f, 0), ForceMode.Impulse);
        Assert.Equal(1f, box.angularVelocity.Y, 3);
    }

    /// <summary>
    /// Speed 5 falls to about 0.70 in 50 steps. A true exponential decay would give about 0.68, so
    /// three decimals pin the formula used per step.
    /// </summary>
    [Fact]
    public void Drag_slows_a_free_body()
    {
        var w = new PhysicsWorld();
        var box = Box(w, Vector3.Zero, Vector3.One);
        box.useGravity = false; box.drag = 2f; box.angularDrag = 2f;
        box.velocity = new Vector3(5, 0, 0); box.angularVelocity = new Vector3(0, 5, 0);
        for (int i = 0; i < 50; i++) w.Step(Time.FixedStep);
        // One second at 1 / (1 + 2·0.02) per step.
        float f = MathF.Pow(1f / 1.04f, 50);
        Assert.Equal(5 * f, box.velocity.X, 3);
        Assert.Equal(5 * f, box.angularVelocity.Y, 3);
    }

    [Theory]
    // A 2 x 1 x 1 box turned 90° about z: its long axis stands upright, world x runs along local -y.
    [InlineData(0f, 0f, 90f, 0.2f, 0.1f, 1f, -0.2f, 0.1f)]
    // Turned 180° about x: local -y faces up, and the hit is offset in the local frame by the ray's offset mirrored in z.
    [InlineData(180f, 0f, 0f, 0.3f, -0.2f, 0.3f, -0.5f, 0.2f)]
    public void A_ray_hits_a_rotated_box_at_the_right_local_point(float ex, float ey, float ez, float ox, float oz, float lx, float ly, float lz)
    {
        var w = new PhysicsWorld();
        var box = Box(w, new Vector3(1, 1, 1), new Vector3(2, 1, 1));
        box.rotation = Transform3D.FromEuler(new Vector3(ex, ey, ez));
        var ray = new Ray(new Vector3(1 + ox, 5, 1 + oz), -Vector3.UnitY);
        Assert.True(Physics3D.Raycast(ray, box.collider, 10f, out var hit));
        // In the first case the ray meets the upright box at (1.2, 2, 1.1). Relative to the centre
        // that is (0.2, 1, 0.1), and undoing the turn gives (1, -0.2, 0.1). Local coordinates are
        // lengths, not shares of the box's size.
        var local = box.transform3D.InverseTransformPoint(hit.point);
        Assert.Equal(lx, local.X, 3); Assert.Equal(ly, local.Y, 3); Assert.Equal(lz, local.Z, 3);
        Assert.Equal(1f, hit.normal.Y, 3);
        Assert.Same(box.collider, hit.collider);
    }

    /// <summary>
    /// The first ray passes 1.13 from the vertical axis, beyond the half diagonal of 0.71, so it
    /// misses however the box is turned. The others start at height 5 above a top at 0.5: a reach
    /// of 4.4 is too short for the distance of 4.5, and 4.6 is enough.
    /// </summary>
    [Fact]
    public void A_ray_that_misses_or_falls_short_reports_no_hit()
    {
        var w = new PhysicsWorld();
        var box = Box(w, Vector3.Zero, Vector3.One);
        box.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        Assert.False(Physics3D.Raycast(new Ray(new Vector3(0.8f, 5, 0.8f), -Vector3.UnitY), box.collider, 10f, out _));
        Assert.False(Physics3D.Raycast(new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), box.collider, 4.4f, out _));
        Assert.True(Physics3D.Raycast(new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), box.collider, 4.6f, out var hit));
        Assert.Equal(0.5f, hit.point.Y, 3);
    }

    /// <summary>
    /// No step runs between turning the box and reading its bounds, so they have to follow the
    /// rotation directly. A turn about y leaves the height alone, while x and z both grow to about
    /// 1.06.
    /// </summary>
    [Fact]
    public void Bounds_of_a_turned_box_enclose_its_corners()
    {
        var w = new PhysicsWorld();
        var box = Box(w, new Vector3(2, 0, 0), new Vector3(2, 1, 1));
        box.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        var b = box.collider.bounds;
        float half = (2 + 1) * MathF.Sqrt(0.5f) / 2f; // x and z extents of a 2 x 1 footprint turned by 45°
        Assert.Equal(2f, b.center.X, 4);
        Assert.Equal(half, b.extents.X, 4); Assert.Equal(0.5f, b.extents.Y, 4); Assert.Equal(half, b.extents.Z, 4);
    }
}

public class PhysicsStepAllocationTests
{
    [Fact]
    public void Steps_of_tumbling_dice_allocate_nothing_once_warmed_up()
    {
        var w = new PhysicsWorld();
        var root = new GameObject("t");
        DiceCollection.Game.DiceTable3D.BuildBoard(root);
        DiceCollection.Game.DiceTable3D.AddTo(w, root);
        var rnd = new SeededRandom(3);
        var dice = new Rigidbody[6];
        for (int i = 0; i < 6; i++)
        {
            // The dice are moved to their start by Throw, 2 units above one another, so that boxes
            // with sides of 1 do not overlap at the outset.
            dice[i] = PhysicsScaffold.Box(w, Vector3.Zero, Vector3.One, mass: 50f);
            DiceCollection.Game.DiceTable3D.Throw(dice[i], DiceCollection.Game.DiceTable3D.SpawnPoint + new Vector3(0, 2 * i, 0),
                DiceCollection.Game.DiceTable3D.TargetCorner, DiceCollection.Game.DiceTable3D.TargetSize, rnd);
        }
        for (int i = 0; i < 60; i++) w.Step(Time.FixedStep); // contact lists grow to their size here
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) w.Step(Time.FixedStep);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

public class DiceFacesTests
{
    /// <summary>
    /// The same layout of faces as the game's dice: a value and the direction in the die's own
    /// frame in which it lies.
    /// </summary>
    public static TheoryData<int, Vector3> FaceUp => new()
    {
        { 1, new Vector3(0, 0, 1) }, { 2, new Vector3(0, -1, 0) }, { 3, new Vector3(-1, 0, 0) },
        { 4, new Vector3(1, 0, 0) }, { 5, new Vector3(0, 1, 0) }, { 6, new Vector3(0, 0, -1) },
    };

    [Theory, MemberData(nameof(FaceUp))]
    public void Laying_flat_keeps_the_face_that_was_nearest_to_up(int face, Vector3 local)
    {
        // Tilt the face up by 30 degrees and turn the die about the vertical; laid flat it shows the same face.
        var toUp = FromTo(local, Vector3.UnitY);
        // Read from right to left: face up, lean by 0.52 rad about a level axis, then turn about
        // the vertical. The lean stays well under 45 degrees, so the chosen face remains the
        // nearest to up. The next line makes sure the pose really counts as skewed, or laying it
        // flat would prove little.
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f) * Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 0, 1)), 0.52f) * toUp;
        Assert.True(DiceCollection.Game.DiceFaces3D.IsSkewedAngle(DiceCollection.Game.DiceFaces3D.Tilt(q)));
        var flat = DiceCollection.Game.DiceFaces3D.LaidFlat(q);
        Assert.InRange(DiceCollection.Game.DiceFaces3D.Tilt(flat), 0f, 0.1f);
        Assert.Equal(face, DiceCollection.Game.DiceFaces3D.ValueOf(DiceCollection.Game.DiceFaces3D.UpInDie(flat)));
    }

    /// <summary>
    /// Starts with a lean of about 11 degrees and a turn of about 34, so Squared has to remove both
    /// without changing the face.
    /// </summary>
    [Theory, MemberData(nameof(FaceUp))]
    public void Squaring_a_die_keeps_its_face_and_lines_its_sides_up_with_the_board(int face, Vector3 local)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f) * FromTo(local, Vector3.UnitY);
        var square = DiceCollection.Game.DiceFaces3D.Squared(q);
        Assert.Equal(face, DiceCollection.Game.DiceFaces3D.ValueOf(DiceCollection.Game.DiceFaces3D.UpInDie(square)));
        // Every side of the die faces along the board's x or z (or straight up or down).
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            var w = Vector3.Transform(axis, square);
            // A direction of length 1 has a largest component of 1 only along a world axis; at 45
            // degrees it would be about 0.71.
            Assert.InRange(MathF.Max(MathF.Abs(w.X), MathF.Max(MathF.Abs(w.Y), MathF.Abs(w.Z))), 0.999f, 1.001f);
        }
    }

    /// <summary>
    /// Both vectors must have length 1, as the angle is the arc cosine of their dot product.
    /// Parallel ones are handled first, because normalizing a zero cross product would give NaN.
    /// </summary>
    static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        var c = Vector3.Cross(a, b);
        float d = Vector3.Dot(a, b);
        if (c.Length() < 1e-6f) return d > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(c), MathF.Acos(d));
    }
}
