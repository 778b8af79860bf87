/*
 * Checks how single dice change state when tapped, shown as kept, picked by the computer or reset,
 * and how those changes reach the shared counters. Each test builds its own ScoringTable, disposed
 * at the end, sets up a throw or states by hand, acts on dice by index, then compares die state
 * with the Presenter's block counters or Calc's points. The last test measures memory instead of
 * state.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Core;

public class DiceTests
{
    [Fact]
    public void In_the_yatzy_game_a_tap_keeps_and_frees_a_die_without_ten_thousand_bookkeeping()
    {
        using var t = new ScoringTable();
        // Set before the throw and taps, because the controller is reached through a static
        // member; it gets this table's own dice.
        Global_Parent_Access.Controller = new YatziMaster { dice_data = t.Dice };
        t.Throw("2-3-3-4-6-6");
        t.Tap(2); // no scoring needed in Yatzy
        Assert.Equal(dice.Status.blocked_now, t.Dice[2].state);
        Assert.Equal(1, t.Presenter.int_newblocked);
        Assert.Equal(0, t.Calc.geblockte_punkte);
        t.Tap(2);
        Assert.Equal(dice.Status.selectable, t.Dice[2].state);
        Assert.Equal(0, t.Presenter.int_newblocked);
    }

    [Fact]
    public void Show_block_leaves_kept_dice_alone_and_show_unblock_gives_the_slot_back()
    {
        using var t = new ScoringTable();
        var dm = t.Presenter;
        // Starting both counters at 2 makes the slot visible: the die takes position 2, and
        // freeing it leaves both at 1.
        dm.current_block_nr = 2; dm.int_newblocked = 2;
        t.Dice[0].state = dice.Status.blocked_final;
        t.Dice[0].show_block();
        Assert.Equal(dice.Status.blocked_final, t.Dice[0].state);
        t.Dice[1].show_block();
        Assert.Equal((dice.Status.show_blocked, dice.Status.selectable, 2), (t.Dice[1].state, t.Dice[1].old_state, t.Dice[1].myBlockPos));
        t.Dice[1].show_unblock();
        Assert.Equal((dice.Status.selectable, 1, 1), (t.Dice[1].state, dm.current_block_nr, dm.int_newblocked));
    }

    [Fact]
    public void The_computer_sets_aside_marked_dice_and_fives_but_never_dice_kept_for_good()
    {
        using var t = new ScoringTable("tenthousand");
        t.Throw("5-1-2-3-4-6", "F");
        t.Land();
        // Die 0 shows a five but is refused, while the one at index 1 is accepted and alone makes
        // the 100 points.
        Assert.False(t.Dice[0].value5_und_nicht_blockiert());
        Assert.True(t.Dice[1].zur_seite_legen_und_nicht_blockiert());
        Assert.False(t.Dice[2].zur_seite_legen_und_nicht_blockiert());
        Assert.Equal(dice.Status.blocked_now, t.Dice[1].state);
        Assert.Equal(100, t.Calc.geblockte_punkte);
    }

    [Fact]
    public void Resetting_a_turn_frees_every_die_and_clears_its_marks()
    {
        using var t = new ScoringTable("tenthousand");
        t.Throw("1-1-5-2-3-4");
        t.Land();
        t.Tap(0);
        // Leaves die 1 without points but still marked, so the reset below has a mark to clear.
        t.Dice[1].unblock_prep();
        Assert.Equal((false, true), (t.Dice[1].has_made_points, t.Dice[1].zur_seite_legbar));
        foreach (var d in t.Dice) d.reset();
        Assert.All(t.Dice, d => Assert.Equal((dice.Status.selectable, false, false), (d.state, d.has_made_points, d.zur_seite_legbar)));
    }

    [Fact]
    public void Valuing_a_throw_without_marking_makes_no_garbage()
    {
        using var t = new ScoringTable("special");
        Log.Level = LogLevel.Info;
        string[] throws = { "1-2-3-4-5-6", "2-3-4-5-6-6", "2-2-3-3-6-6", "2-2-2-3-3-3", "1-1-1-1-1-1", "2-3-3-4-4-6", "5-2-2-2-4-6" };
        var values = throws.Select(s => s.Split('-').Select(int.Parse).ToArray()).ToArray();
        long before = 0;
        // Round 0 is a warm-up, so one-time allocations stay out of the count; only round 1's
        // 14,000 valuations (2000 × 7 throws) are measured. The throws are parsed beforehand for
        // the same reason.
        for (int round = 0; round < 2; round++)
        {
            if (round == 1) before = GC.GetAllocatedBytesForCurrentThread();
            for (int n = 0; n < 2000; n++)
                foreach (var v in values)
                {
                    t.Calc.reset_wurf_calculations();
                    for (int i = 0; i < 6; i++) { t.Dice[i].reset(); t.Dice[i].setValue(v[i]); }
                    t.Calc.getPoints(false, dice.Status.blocked_final, false);
                }
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
