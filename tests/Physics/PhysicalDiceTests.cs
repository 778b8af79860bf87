/*
 * Drives the physical dice in a headless host, from reading a single face up to whole throws, kept
 * dice, taps and the collect step. Each test builds its own PhysicalDiceRig and disposes of it.
 * The pose tests place one die by hand and read it at once, without running a frame. The throw
 * tests start the controller's animation and run the host until throwAwaitingRest falls, because
 * the dice values are handed over only then. Expected faces are worked out from the body's
 * rotation, which checks the dice's own reading by a second route.
 */
using System.Numerics;
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;
using DieStatus = DiceCollection.Game.dice.Status;
using State = DiceCollection.Game._DiceObject.State;

namespace DiceCollection.Tests.Physics;

public class PhysicalDiceTests
{
    /// <summary>A die lies in a slot: over its place, smaller and on the column's floor.</summary>
    static bool InSlot(Vector3 slot, Vector3 die) =>
        MathF.Abs(slot.X - die.X) < 0.01f && MathF.Abs(slot.Z - die.Z) < 0.01f && MathF.Abs(die.Y - 0.5f * _DiceObject_3D.SlotScale) < 0.02f;

    /// <summary>
    /// Each row holds the face for the ray test, a direction in the die's own axes, and the value
    /// GetValue must give. A first column of 0 keeps a row out of the ray test: (0.3, 0.2, 0.93)
    /// still reads 1, while (0.5, 0.5, 0.7) reads 0, meaning no face.
    /// </summary>
    public static TheoryData<int, Vector3, int> UpPoints => new()
    {
        { 1, new Vector3(0, 0, 1), 1 }, { 2, new Vector3(0, -1, 0), 2 }, { 3, new Vector3(-1, 0, 0), 3 },
        { 4, new Vector3(1, 0, 0), 4 }, { 5, new Vector3(0, 1, 0), 5 }, { 6, new Vector3(0, 0, -1), 6 },
        // Slightly off a face still reads it; between faces reads nothing.
        { 0, new Vector3(0.3f, 0.2f, 0.93f), 1 },
        { 0, new Vector3(0.5f, 0.5f, 0.7f), 0 },
        { 0, new Vector3(0.58f, -0.58f, 0.58f), 0 },
    };

    [Theory, MemberData(nameof(UpPoints))]
    public void GetValue_reads_the_face_whose_direction_matches_within_the_margin(int _, Vector3 up, int expected)
    {
        using var rig = new PhysicalDiceRig();
        var die = rig.Die(0);
        // The direction is written straight into the die, so this checks the matching margin
        // without posing the body.
        die.localHitNormalized = up;
        Assert.Equal(expected, die.GetValue());
        Assert.Equal(expected, die.value);
    }

    [Fact]
    public void Opposite_faces_of_the_table_add_up_to_seven()
    {
        // Face 1 points along +Z and face 6 along -Z, so their vectors cancel; the same must hold
        // for 2 with 5 and 3 with 4.
        for (int v = 1; v <= 6; v++) Assert.Equal(Vector3.Zero, _DiceObject_3D.HitVector(v) + _DiceObject_3D.HitVector(7 - v));
        // A number that is no face gives the zero vector instead of throwing.
        Assert.Equal(Vector3.Zero, _DiceObject_3D.HitVector(7));
    }

    [Theory, MemberData(nameof(UpPoints))]
    public void A_die_lying_with_a_face_up_reads_that_face_through_its_ray(int face, Vector3 local, int _)
    {
        // The off-face rows have no face to lay on top, so they pass here without a check.
        if (face == 0) return;
        using var rig = new PhysicalDiceRig();
        var die = rig.Die(2);
        die.gameObject.SetActive(true);
        // Turns the chosen face's direction to world up; the identity factor changes nothing. The
        // centre then goes to height 0.5, half the unit edge, so the die lies on the felt at
        // height 0.
        die.pose.rotation = FromTo(local, Vector3.UnitY) * Quaternion.Identity;
        die.pose.position = new Vector3(0, 0.5f, -8);
        Assert.True(die.localHit);
        Assert.Equal(face, die.GetValue());
    }

    /// <summary>
    /// The lean counts from the nearest axis, so 87 degrees is only 3 degrees off flat and passes,
    /// while the limit lies somewhere between 4 and 8 degrees. The corner row turns by 0.9553 rad,
    /// about 54.7 degrees, which brings a body diagonal upright.
    /// </summary>
    public static TheoryData<string, Quaternion, bool> Poses => new()
    {
        { "flat", Quaternion.Identity, false },
        { "flat, turned about the vertical", Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.8f), false },
        { "flat on face 3", Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2), false },
        { "tilted by 4 degrees", Quaternion.CreateFromAxisAngle(Vector3.UnitX, 4f * MathF.PI / 180), false },
        { "tilted by 8 degrees", Quaternion.CreateFromAxisAngle(Vector3.UnitX, 8f * MathF.PI / 180), true },
        { "on an edge", Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4), true },
        { "on a corner", Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 0, -1)), 0.9553f), true },
        { "almost a quarter turn (87 degrees)", Quaternion.CreateFromAxisAngle(Vector3.UnitX, 87f * MathF.PI / 180), false },
    };

    [Theory, MemberData(nameof(Poses))]
    public void The_skew_test_tells_flat_from_tilted_dice(string pose, Quaternion q, bool skewed)
    {
        using var rig = new PhysicalDiceRig();
        var die = rig.Die(1);
        die.gameObject.SetActive(true);
        die.pose.rotation = q;
        die.pose.position = new Vector3(0, 0, -8);
        // Lifts the die by its lowest point: a flat die has its minimum at -0.5 and ends with its
        // centre at 0.5, one on its edge ends near 0.71. Without this the flat rows could fail for
        // their height, since a die off the felt also counts as skewed.
        die.pose.position -= new Vector3(0, die.rb.collider.bounds.min.Y, 0); // standing on the felt
        // Emptied just before the check, so a message found below comes from this call and not
        // from building the rig.
        Log.ClearRecent();
        Assert.True(skewed == die.check_skewed(), pose);
        Assert.Equal(!skewed, die.streight);
        Assert.Equal(skewed, Log.Contains("achse not streight"));
    }

    [Fact]
    public void A_flat_die_resting_on_another_die_counts_as_skewed()
    {
        using var rig = new PhysicalDiceRig();
        var die = rig.Die(1);
        die.gameObject.SetActive(true);
        die.pose.rotation = Quaternion.Identity;
        // Height 1.5 is the centre of a die standing on another unit die. No second die is placed
        // beneath it, so the height alone must make a level die count as skewed.
        die.pose.position = new Vector3(0, 1.5f, -8);
        Assert.True(die.check_skewed());
    }

    [Fact]
    public void A_throw_ends_with_every_die_at_rest_and_the_faces_on_top_as_values()
    {
        using var rig = new PhysicalDiceRig(seed: 5);
        rig.ThrowAndRest();
        Assert.True(Log.Contains("all done"));
        Assert.Equal(1, rig.Script.c.versuch); // evaluated once
        for (int i = 0; i < 6; i++)
        {
            var die = rig.Die(i);
            Assert.Equal(State.idle, die.state);
            Assert.InRange(rig.Data[i].dice_value, 1, 6);
            Assert.Equal(die.value, rig.Data[i].dice_value);
            // The face is computed from the final rotation without LaidFlat, so the value must
            // match the body as it really lies.
            Assert.Equal(DiceFaces3D.ValueOf(DiceFaces3D.UpInDie(die.pose.rotation)), rig.Data[i].dice_value);
            Assert.False(die.check_skewed());
        }
        Assert.False(rig.Presenter.dicing_ongoing);
    }

    [Fact]
    public void A_die_left_on_an_edge_is_laid_out_at_its_re_roll_position_before_the_values_are_read()
    {
        using var rig = new PhysicalDiceRig(seed: 5);
        // Started directly and not through ThrowAndRest, because the die has to be held while the
        // throw is still running.
        rig.Script.start_dice_animation();
        // Let the throw get under way, then hold die 3 on an edge against the felt, at rest, as if leaning on a wall.
        Assert.True(rig.Host.RunUntil(() => rig.Die(5).state == State.dicing, 2f));
        var die = rig.Die(3);
        // The right-hand factor applies first: a lean of about 47.9 degrees about Z, then a turn
        // about the vertical. The extra 0.05 rad breaks the tie between two faces: +X rises to
        // 0.74 and +Y only to 0.67, so face 4 is the one most nearly on top.
        var edge = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4 + 0.05f);
        int valueSeen = -1;
        // The condition doubles as a hook that runs on each poll. It puts the die back on its edge
        // as long as it is dicing, so physics cannot tip it over, and lets go once the state
        // changes so that the presenter can move it.
        rig.Host.RunUntil(() =>
        {
            if (die.state == State.dicing)
            {
                // A height of 0.72 just clears the felt, as the leaning die reaches about 0.71
                // below its centre.
                die.pose.position = new Vector3(-DiceTable3D.PlayHalfWidth + 0.72f, 0.72f, -10);
                die.pose.rotation = edge;
                die.rb.Sleep();
            }
            // Keeps the value from the first poll after the throw ends; -1 marks that none has
            // been seen yet.
            if (!rig.Presenter.throwAwaitingRest && valueSeen < 0) valueSeen = rig.Data[3].dice_value;
            return !rig.Presenter.throwAwaitingRest;
        }, 20f);
        Assert.True(Log.Contains("achse not streight"));
        // The first place of the re-roll row along the near wall (the set-aside slots stand in a column beside the board).
        var expectedAt = new Vector3(DiceTable3D.RerollX(0), 1, DiceTable3D.RerollZ);
        // Laid flat on the felt there.
        Assert.Equal(rig.Presenter.reroll_pos[0], expectedAt);
        // Only X and Z are compared with the re-roll place, to two decimals. The place itself is
        // at height 1, while a die lying on the felt has its centre at 0.5, so the height gets a
        // range of its own.
        Assert.Equal(expectedAt.X, die.pose.position.X, 2);
        Assert.Equal(expectedAt.Z, die.pose.position.Z, 2);
        Assert.InRange(die.pose.position.Y, 0.49f, 1f);
        Assert.Equal(1, rig.Presenter.re_roll_counter);
        // Laid flat on the face that was most nearly on top, and that face is the value handed over.
        Assert.InRange(DiceFaces3D.Tilt(die.pose.rotation), 0f, 0.5f);
        Assert.Equal(DiceFaces3D.ValueOf(DiceFaces3D.UpInDie(DiceFaces3D.LaidFlat(edge))), valueSeen);
        Assert.InRange(valueSeen, 1, 6);
    }

    [Fact]
    public void Finally_kept_dice_are_neither_hidden_nor_thrown_and_mark_the_evaluation()
    {
        using var rig = new PhysicalDiceRig(seed: 8);
        rig.ThrowAndRest();
        rig.SetAside(0);
        rig.SetAside(4);
        var slot0 = rig.Presenter.getSavedDicePos(0);
        Assert.True(InSlot(slot0, rig.Die(0).pose.position));
        // The next throw: the dice set aside become final (red) and stay where they are.
        rig.Script.reset_wurf();
        Assert.Same(rig.Presenter.red_material, rig.Die(0).CurrentMaterial);
        // Vector3 is a value type, so these stay the positions before the throw even if the bodies
        // move later.
        var kept = new[] { rig.Die(0).pose.position, rig.Die(4).pose.position };
        int keptValue0 = rig.Data[0].dice_value;
        // Cleared so that finding it true after the throw proves that this throw set it.
        rig.Script.c.wasblocked = false;
        rig.Script.start_dice_animation();
        rig.Host.Frame();
        Assert.True(rig.Die(0).gameObject.ActiveSelf);
        Assert.True(rig.Die(4).gameObject.ActiveSelf);
        // After one frame a free die is either still hidden or already tumbling; it must not be
        // visible in any other state.
        Assert.False(rig.Die(1).gameObject.ActiveSelf && rig.Die(1).state != State.dicing);
        Assert.True(rig.Host.RunUntil(() => !rig.Presenter.throwAwaitingRest, 20f));
        Assert.True(rig.Script.c.wasblocked);
        Assert.Equal(State.idle, rig.Die(0).state);
        Assert.True(Vector3.Distance(kept[0], rig.Die(0).pose.position) < 0.01f);
        Assert.True(Vector3.Distance(kept[1], rig.Die(4).pose.position) < 0.01f);
        Assert.Same(rig.Presenter.red_material, rig.Die(4).CurrentMaterial);
        Assert.Same(rig.Presenter.white_material, rig.Die(1).CurrentMaterial);
        // The kept die's value is read again from its body: the same face, it never turned.
        Assert.Equal(keptValue0, rig.Data[0].dice_value);
    }

    [Fact]
    public void Taps_on_a_die_are_ignored_during_a_throw_and_select_it_afterwards()
    {
        using var rig = new PhysicalDiceRig(seed: 3);
        rig.Script.start_dice_animation();
        Assert.True(rig.Host.RunUntil(() => rig.Presenter.dicing_ongoing, 2f));
        var cam = Camera3DView.FindActive(rig.Host.Scene);
        Assert.NotNull(cam);
        var die = rig.Die(0);
        // Even a die that would count is not taken while the dice tumble.
        rig.Data[0].has_made_points = true;
        var at0 = cam.WorldToCanvasPoint(die.pose.position);
        // Proves that the tapped point really meets this die. Otherwise the tap could miss it and
        // the die would stay selectable for the wrong reason.
        Assert.True(Physics3D.Raycast(rig.Host.Scene, cam.CanvasPointToRay(at0), 1000f, out var hit));
        Assert.Same(die.rb.collider, hit.collider);
        rig.Host.TapAt(at0);
        Assert.Equal(DieStatus.selectable, rig.Data[0].state);
        Assert.Equal(0, rig.Presenter.current_block_nr);
        Assert.True(rig.Host.RunUntil(() => !rig.Presenter.throwAwaitingRest, 20f));

        // After the throw: the first scoring die under the pointer goes to slot 0.
        int scoring = Array.FindIndex(rig.Data, d => d.has_made_points);
        Assert.True(scoring >= 0, "the seeded throw scores");
        var target = rig.Die(scoring);
        // Aims half an edge above the centre, at the middle of the top face.
        var at = cam.WorldToCanvasPoint(target.pose.position + new Vector3(0, 0.5f, 0));
        Assert.Null(EventSystem.RaycastTop(at)); // no control lies over the board there
        rig.Host.TapAt(at);
        Assert.Equal(DieStatus.blocked_now, rig.Data[scoring].state);
        Assert.True(InSlot(rig.Presenter.getSavedDicePos(0), target.pose.position));
    }

    [Fact]
    public void Collecting_into_the_cup_reports_back_once_when_all_dice_are_idle()
    {
        using var rig = new PhysicalDiceRig(seed: 4);
        settings.show_back_to_becher_animation = 1;
        rig.ThrowAndRest();
        int scoring = Array.FindIndex(rig.Data, d => d.has_made_points);
        Assert.True(scoring >= 0, "the seeded throw scores");
        rig.Script.mark_all();
        Assert.True(rig.Script.c.geblockte_punkte > 0, $"{string.Join(",", rig.Data.Select(d => d.dice_value))}: nothing set aside counts");
        // Throws are counted by how often the cup sound has played; the first throw is already in
        // this count, so only the difference matters.
        int throwsBefore = DiceCollection.Tests.Dice.DiceBoardRig.Played(audi.me.audio_würfeln?.name ?? "");
        rig.Script.collect();
        // Nothing moves: the dice are idle at once, and the controller throws again exactly once.
        for (int i = 0; i < 10; i++) rig.Host.Frame();
        int throwsAfter = DiceCollection.Tests.Dice.DiceBoardRig.Played(audi.me.audio_würfeln?.name ?? "");
        Assert.Equal(1, throwsAfter - throwsBefore);
        Assert.True(rig.Host.RunUntil(() => !becher_script.AnyCupThrowing() && !rig.Presenter.throwAwaitingRest && rig.Script.c.versuch == 2, 20f),
            "the second throw never landed");
    }

    /// <summary>
    /// Gives the shortest rotation from a to b, both of unit length. For (0, 0, 1) to +Y the cross
    /// product is -X and the dot 0, a quarter turn. Parallel vectors have no cross product to
    /// normalise, so they get the identity or a half turn about X; the half turn fits only an a at
    /// right angles to X, such as -Y for face 2.
    /// </summary>
    static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        var c = Vector3.Cross(a, b);
        float d = Vector3.Dot(a, b);
        if (c.Length() < 1e-6f) return d > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(c), MathF.Acos(d));
    }
}
