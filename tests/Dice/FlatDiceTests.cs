/*
 * Checks how the flat dice choose landing spots, fly, show their faces and move in and out of the
 * row of dice set aside. The tests use a plain DiceBoardRig without a game controller, so the
 * presenter and the dice are driven directly. Rng.Effects supplies the landing draws and flicker
 * faces; replacing it with a scripted source dictates them, and a seeded one makes a throw
 * repeatable. Values come from the logical dice and must not depend on those effects.
 */
using Xunit;
using System.Numerics;
using DiceCollection.Engine;
using DiceCollection.Game;
using DieStatus = DiceCollection.Game.dice.Status;
using State = DiceCollection.Game._DiceObject.State;

namespace DiceCollection.Tests.Dice;

public class FlatDiceTests
{
    /// <summary>
    /// The limit is inclusive and needs both axes: (150, 150) collides, while 150.5 on one axis
    /// alone is enough to be free, as is (-151, 150).
    /// </summary>
    [Theory]
    [InlineData(150f, 150f, true)]
    [InlineData(-150f, -150f, true)]
    [InlineData(150f, 0f, true)]
    [InlineData(0f, -150f, true)]
    [InlineData(150.5f, 0f, false)]
    [InlineData(0f, 151f, false)]
    [InlineData(-151f, 150f, false)]
    public void Landing_spots_within_150_on_both_axes_collide(float dx, float dy, bool collides)
    {
        using var rig = DiceBoardRig.Plain();
        // Parks the dice far off the board, so that only the one placed next can collide with the
        // draw.
        for (int i = 0; i < 6; i++) rig.Die(i).dice_location = new Vector3(-1000, -1000, 0);
        rig.Die(0).dice_location = new Vector3(500, 400, 0);
        // The first pair is the candidate and the second a spot 400 away on the x axis, which is
        // reached only if the first is rejected.
        Rng.Effects = new ScriptedRandom { Strict = true }.Floats(500 + dx, 400 + dy, 900, 650);

        var spot = rig.Die(1).getlocation();

        var expected = collides ? new Vector2(900, 650) : new Vector2(500 + dx, 400 + dy);
        Assert.Equal(expected, spot);
        Assert.Equal(new Vector3(expected, 0), rig.Die(1).dice_location);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(2024)]
    public void The_dice_of_a_throw_land_more_than_150_apart(int seed)
    {
        using var rig = DiceBoardRig.Plain();
        Rng.Effects = new SeededRandom(seed);
        rig.ThrowAndLand();
        var w = rig.Presenter.panel_dices.transform.size;
        for (int i = 0; i < 6; i++)
        {
            var p = rig.Die(i).transform.anchoredPosition;
            Assert.Equal(new Vector2(rig.Die(i).dice_location.X, rig.Die(i).dice_location.Y), p);
            Assert.InRange(p.X, 100, w.X - 100);
            Assert.InRange(p.Y, 100, w.Y - 100);
            for (int j = 0; j < i; j++)
            {
                var q = rig.Die(j).transform.anchoredPosition;
                // The larger of the two axis distances decides: dice 160 apart in x and 0 in y are
                // far enough, dice 140 apart on both are not.
                Assert.True(Math.Max(Math.Abs(p.X - q.X), Math.Abs(p.Y - q.Y)) > 150, $"dice {j} and {i} lie too close");
            }
        }
    }

    [Fact]
    public void A_board_with_no_free_spot_takes_the_roomiest_draw_and_the_die_still_lands()
    {
        using var rig = DiceBoardRig.Plain();
        for (int i = 0; i < 6; i++) rig.Die(i).dice_location = new Vector3(-1000, -1000, 0);
        rig.Die(0).dice_location = new Vector3(500, 400, 0);
        var draws = new List<float>();
        for (int k = 0; k < _DiceObject_2D.landing_draws; k++)
        {
            // Differs from the blocking die by 60 and 50, against 10 and 10 for the other draws,
            // and sits mid-sequence so that neither the first nor the last draw can pass for the
            // best.
            if (k == 700) { draws.Add(560); draws.Add(350); } // 60 away: the roomiest of all draws
            else { draws.Add(510); draws.Add(410); }
        }
        Rng.Effects = new ScriptedRandom { Strict = true }.Floats(draws.ToArray());

        var spot = rig.Die(1).getlocation();

        Assert.Equal(new Vector2(560, 350), spot);
        // Nothing may be left over: the die settles for a crowded spot only after using up its
        // full number of draws.
        Assert.Equal(0, ((ScriptedRandom)Rng.Effects).PendingFloats);
    }

    [Fact]
    public void A_crowded_board_still_lands_every_die()
    {
        using var rig = DiceBoardRig.Plain();
        // With a margin of 100 at each edge, spots range from 100 to 300 on both axes. At most
        // four dice fit there more than 150 apart, so six cannot all find a free place.
        rig.Presenter.panel_dices.transform.sizeDelta = new Vector2(400, 400);
        rig.ThrowAndLand();
        Assert.All(Enumerable.Range(0, 6), i => Assert.Equal(State.idle, rig.Die(i).state));
    }

    /// <summary>
    /// Neither set of values contains its flicker number, so a die showing that face while dicing
    /// can only have got it from the flicker.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3, 4, 5, 5 }, 6)]
    [InlineData(new[] { 6, 6, 2, 2, 3, 4 }, 1)]
    public void The_landing_face_is_the_value_whatever_the_flicker_showed(int[] values, int flicker)
    {
        using var rig = DiceBoardRig.Plain();
        Rng.Effects = new ScriptedRandom(3).Ints(Enumerable.Repeat(flicker, 2000).ToArray());
        var flickerFace = pics.me.dice_white[flicker - 1];
        for (int i = 0; i < 6; i++) { rig.Data[i].dice_value = values[i]; rig.Die(i).value = values[i]; }
        rig.Presenter.roll_dices(rig.Data, rig.Presenter.start_pos_human);

        bool flickered = false;
        // Steps single frames because the flicker face is visible only in flight and is replaced
        // by the value on landing.
        while (!rig.Presenter.AllDiceIdle())
        {
            rig.Host.Frame();
            for (int i = 0; i < 6; i++)
                if (rig.Die(i).state == State.dicing && rig.Die(i).dice_picture.sprite == flickerFace) flickered = true;
        }

        Assert.True(flickered);
        for (int i = 0; i < 6; i++)
        {
            Assert.Same(pics.me.dice_white[values[i] - 1], rig.Die(i).dice_picture.sprite);
            Assert.Equal(Quaternion.Identity, rig.Die(i).transform.localRotation);
        }
    }

    [Fact]
    public void A_throw_starts_at_the_given_position_with_a_spin_between_minus_5_and_5()
    {
        using var rig = DiceBoardRig.Plain();
        rig.Presenter.roll_dices(rig.Data, new Vector3(540, 0, 0));
        for (int i = 0; i < 6; i++)
        {
            // Checked before any frame runs, while the dice still lie on the start position.
            Assert.Equal(new Vector2(540, 0), rig.Die(i).transform.anchoredPosition);
            Assert.Equal(800, rig.Die(i).speed);
            Assert.InRange(rig.Die(i).rotation, -5f, 5f);
            Assert.True(rig.Die(i).dice_picture.enabled);
        }
    }

    /// <summary>
    /// Setting a die aside moves it at 3500 and closing a gap at 2000; taking it back reuses
    /// whichever came last.
    /// </summary>
    [Theory]
    [InlineData(false, 3500f)]
    [InlineData(true, 2000f)]
    public void A_die_taken_back_returns_at_the_speed_of_its_last_move(bool afterRearranging, float expectedSpeed)
    {
        using var rig = DiceBoardRig.Plain();
        rig.ThrowAndLand();
        int die = 1;
        if (afterRearranging)
        {
            rig.SetAside(0);
            rig.SetAside(1);
            rig.Settle();
            rig.TakeBack(0); // die 1 closes the gap
            rig.Settle();
        }
        else
        {
            rig.SetAside(1);
            rig.Settle();
        }

        rig.TakeBack(die);
        var from = rig.Die(die).transform.position;
        rig.Host.Frame();
        var moved = Vector3.Distance(from, rig.Die(die).transform.position);

        Assert.Equal(State.unblock, rig.Die(die).state);
        // One frame covers speed times frame time, and measuring just the first frame keeps the
        // arrival from cutting the distance short.
        Assert.Equal(expectedSpeed * rig.Host.FrameTime, moved, 1);
    }

    [Fact]
    public void Check_block_final_turns_a_die_in_the_row_red_without_moving_it()
    {
        using var rig = DiceBoardRig.Plain();
        rig.ThrowAndLand(4, 4, 4, 4, 4, 4);
        rig.SetAside(3);
        rig.Settle();
        var at = rig.Die(3).transform.position;

        // The logical state has to change first, since check_block_final takes no argument and is
        // expected to pick it up from the die's data.
        rig.Data[3].state = DieStatus.blocked_final;
        rig.Die(3).check_block_final();
        rig.Host.RunFor(0.5f);

        Assert.Same(rig.Presenter.getRed(4), rig.Die(3).dice_picture.sprite);
        Assert.Equal(State.idle, rig.Die(3).state);
        Assert.Equal(at, rig.Die(3).transform.position);
        // As the only die set aside, it occupies the first slot, although its own index is 3.
        PresenterBaseTests.AssertNear(rig.Slot(0), at);
    }

    [Fact]
    public void Reset_hides_the_die_with_white_face_1_and_frees_the_logical_die()
    {
        using var rig = DiceBoardRig.Plain();
        // A single value is repeated for all dice, so the face 1 seen after the reset cannot be
        // left over from the throw.
        rig.ThrowAndLand(5);
        rig.Data[2].state = DieStatus.blocked_final;
        rig.Die(2).reset();
        Assert.Equal(DieStatus.selectable, rig.Data[2].state);
        Assert.Same(rig.Presenter.getWhite(1), rig.Die(2).dice_picture.sprite);
        Assert.False(rig.Die(2).dice_picture.enabled);
    }

    /// <summary>
    /// Faces run from 1 to 6, so 0 and 7, just outside either end, give null while 6 and 1 still
    /// resolve.
    /// </summary>
    [Fact]
    public void Out_of_range_values_have_no_face()
    {
        using var rig = DiceBoardRig.Plain();
        Assert.Null(rig.Presenter.getWhite(0));
        Assert.Null(rig.Presenter.getRed(7));
        Assert.Equal("Dice/dieRed6", rig.Presenter.getRed(6).name);
        Assert.Equal("Dice/dieWhite1", rig.Presenter.getWhite(1).name);
    }
}
