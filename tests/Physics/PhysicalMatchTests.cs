using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;
using Xunit.Abstractions;
using DieStatus = DiceCollection.Game.dice.Status;

namespace DiceCollection.Tests.Physics;

/// <summary>A whole match of 10000 against the computer, played with tumbling dice.</summary>
public class PhysicalMatchTests
{
    readonly ITestOutputHelper output;
    public PhysicalMatchTests(ITestOutputHelper output) { this.output = output; }

    [Fact]
    public void A_whole_match_is_played_with_values_taken_from_the_faces_on_top()
    {
        using var rig = new PhysicalDiceRig(seed: 2026);
        var s = rig.Script;
        Assert.Same(rig.Presenter, Global_Parent_Access.dice_manager); // the controller chose the physical dice
        s.start_game();
        rig.Host.Frame();
        int handled = 0, throws = 0, mismatches = 0, banks = 0;
        bool wasAwaiting = false;
        bool over = rig.Host.RunUntil(() =>
        {
            var p = rig.Presenter;
            // At the end of every throw each thrown die's value is the face on top of its body.
            if (wasAwaiting && !p.throwAwaitingRest)
            {
                throws++;
                for (int i = 0; i < 6; i++)
                {
                    var d = s.dice_data[i];
                    if (d.state != DieStatus.selectable) continue;
                    var w = (_DiceObject_3D)d.würfel;
                    if (d.dice_value != DiceFaces3D.ValueOf(DiceFaces3D.UpInDie(DiceFaces3D.LaidFlat(w.pose.rotation)))) mismatches++;
                }
            }
            wasAwaiting = p.throwAwaitingRest;
            if (s.score[0] >= 10000 || s.score[1] >= 10000) return true;
            if (s.cp != 0 || s.ThrowInProgress || s.BankInProgress || p.throwAwaitingRest || !p.AllDiceIdle() || becher_script.AnyCupThrowing()) return false;
            if (s.c.versuch < handled) handled = 0; // a new turn
            if (s.c.versuch == 0 && s.play_state == dice_script.Status.würfelbar) { s.collect(); return false; }
            if (s.c.versuch > handled && s.play_state != dice_script.Status.animation)
            {
                // The human sets aside every scoring die, then banks when allowed and otherwise throws on.
                s.mark_all();
                handled = s.c.versuch;
                if (s.play_state == dice_script.Status.keepable && s.c.punkte_alt + s.c.geblockte_punkte >= 350) { s.keep(); banks++; }
                else s.collect();
            }
            return false;
        }, 4 * 3600f);
        output.WriteLine($"throws {throws}, human banks {banks}, score {s.score[0]} : {s.score[1]}, game time {rig.Host.Clock.Now / 60:0} min");
        Assert.True(over, "the match did not end");
        Assert.Equal(0, mismatches);
        Assert.True(throws > 20);
    }
}
