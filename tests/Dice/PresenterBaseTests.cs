/*
 * Checks the presenter that moves dice between the table and the set-aside slots, on boards built
 * by DiceBoardRig. Two objects stand for each die in play: rig.Data holds the logical die with its
 * status and slot number, rig.Die the one on screen with its own motion state. The tests change
 * one side through the rig or the presenter and check that the other side and the presenter's
 * counters follow. Moves take several frames, so positions are compared only after Settle, while
 * motion states are read before it.
 */
using Xunit;
using System.Numerics;
using DiceCollection.Engine;
using DiceCollection.Game;
using DieStatus = DiceCollection.Game.dice.Status;
using State = DiceCollection.Game._DiceObject.State;

namespace DiceCollection.Tests.Dice;

public class PresenterBaseTests
{
    [Theory]
    [InlineData(State.move_to_block)]
    [InlineData(State.unblock)]
    [InlineData(State.rearranging)]
    [InlineData(State.dicing)]
    [InlineData(State.move_to_cup)]
    public void One_die_in_motion_means_not_all_stopped(State moving)
    {
        using var rig = DiceBoardRig.Plain();
        Assert.True(rig.Presenter.check_if_all_stopped_moving(rig.Data));
        rig.Die(4).state = moving;
        Assert.False(rig.Presenter.check_if_all_stopped_moving(rig.Data));
        // The answer covers only the dice passed in: die 4 still moves here, yet an empty array
        // counts as all stopped.
        Assert.True(rig.Presenter.check_if_all_stopped_moving(new dice[0]));
    }

    [Fact]
    public void Taking_back_slot_1_of_four_closes_the_gap_above_it_only()
    {
        using var rig = DiceBoardRig.Plain();
        rig.ThrowAndLand(1, 1, 5, 5, 2, 3);
        for (int i = 0; i < 4; i++) rig.SetAside(i);
        rig.Settle();
        // Noted before the take-back, because die 1 has to return to exactly this spot.
        var landed1 = rig.Die(1).unblock_loc;

        rig.TakeBack(1);

        Assert.Equal(3, rig.Presenter.current_block_nr);
        Assert.Equal(3, rig.Presenter.int_newblocked);
        // Die 0 keeps slot 0, while dice 2 and 3 each move down by one, from 2 to 1 and from 3 to
        // 2.
        Assert.Equal(new[] { 0, 1, 2 }, new[] { rig.Data[0].myBlockPos, rig.Data[2].myBlockPos, rig.Data[3].myBlockPos });
        // The states must be read before Settle, which would let the sliding dice come to rest.
        Assert.Equal(State.idle, rig.Die(0).state);
        Assert.Equal(State.rearranging, rig.Die(2).state);
        Assert.Equal(State.rearranging, rig.Die(3).state);
        rig.Settle();
        AssertNear(rig.Slot(0), rig.Die(0).transform.position);
        AssertNear(rig.Slot(1), rig.Die(2).transform.position);
        AssertNear(rig.Slot(2), rig.Die(3).transform.position);
        AssertNear(landed1, rig.Die(1).transform.position);
    }

    [Theory]
    [InlineData(0)] // kept die above the gap
    [InlineData(1)] // kept die below the gap
    public void A_finally_kept_die_is_never_moved_by_a_take_back(int keptBelow)
    {
        using var rig = DiceBoardRig.Plain();
        rig.ThrowAndLand();
        // Slots 0..2 hold dice 0, 1, 2; die "kept" is final, die "back" is taken back.
        for (int i = 0; i < 3; i++) rig.SetAside(i);
        rig.Settle();
        // The die taken back is always the middle one, so the kept die sits in slot 0 below the
        // gap or in slot 2 above it.
        int kept = keptBelow == 1 ? 0 : 2, back = 1;
        // The logical status has to be final before check_block_final is called on the die on
        // screen.
        rig.Data[kept].state = DieStatus.blocked_final;
        rig.Die(kept).check_block_final();
        var before = rig.Die(kept).transform.position;
        int slotBefore = rig.Data[kept].myBlockPos;

        rig.TakeBack(back);
        rig.Settle();

        Assert.Equal(slotBefore, rig.Data[kept].myBlockPos);
        AssertNear(before, rig.Die(kept).transform.position);
    }

    [Fact]
    public void Throw_reset_turns_new_set_aside_dice_into_old_ones()
    {
        using var rig = DiceBoardRig.Plain();
        var m = rig.Presenter;
        m.int_newblocked = 2; m.int_oldlocked = 1; m.re_roll_counter = 2; m.current_block_nr = 3;
        m.reset_wurf_DiceManager();
        // The 2 new dice join the 1 old one, which makes 3 old. The slot counter stays at 3, since
        // those dice still occupy their slots.
        Assert.Equal((0, 3, 0, 3), (m.int_newblocked, m.int_oldlocked, m.re_roll_counter, m.current_block_nr));

        m.reset_nextplayer_DiceManager();
        // A change of player also empties the slots, so here the slot counter falls to 0 with the
        // rest.
        Assert.Equal((0, 0, 0, 0), (m.int_newblocked, m.int_oldlocked, m.re_roll_counter, m.current_block_nr));
        Assert.True(Log.Contains("block counter reset"));
    }

    [Fact]
    public void Slots_are_handed_out_left_to_right()
    {
        using var rig = DiceBoardRig.Plain();
        var m = rig.Presenter;
        // Each call uses up a slot and raises current_block_nr, so the order of the two calls
        // matters. The second call returns the place of child 1, counted from 0.
        var first = m.getNextDicePos();
        var second = m.getNextDicePos();
        Assert.Equal(2, m.current_block_nr);
        Assert.True(second.X > first.X);
        Assert.Equal(m.panel_saved_dice.GetChild(1).transform.position, second);
    }

    [Fact]
    public void Clicked_goes_to_the_logical_die_even_while_the_die_moves()
    {
        using var rig = DiceBoardRig.ForYatzy();
        rig.Presenter.roll_dices(rig.Data, rig.Presenter.start_pos_human);
        // One frame is enough to put the dice into the dicing state, so the click below arrives in
        // mid-flight.
        rig.Host.Frame();
        Assert.Equal(State.dicing, rig.Die(2).state);

        rig.Die(2).clicked();

        Assert.Equal(DieStatus.blocked_now, rig.Data[2].state);
        Assert.Equal(State.move_to_block, rig.Die(2).state);
    }

    [Fact]
    public void In_yatzy_the_sixth_die_stays_unbound_and_hidden()
    {
        using var rig = DiceBoardRig.ForYatzy();
        rig.Yatzy.start_dice_animation();
        rig.Settle();
        // The board has six dice on screen but only dice 0 to 4 are used here; die 5 gets no
        // logical die and its picture stays off.
        Assert.Null(rig.Die(5).myDice);
        Assert.False(rig.Die(5).dice_picture.enabled);
        Assert.All(Enumerable.Range(0, 5), i => Assert.True(rig.Die(i).dice_picture.enabled));
        rig.Die(5).clicked(); // nothing bound, nothing happens
    }

    /// <summary>
    /// The tolerance bounds the straight-line distance rather than each axis. Exact equality would
    /// be too strict for positions reached by stepwise moves.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");
}
