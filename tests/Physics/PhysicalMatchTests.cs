/*
 * Checks the physical dice over longer play: a full match against the computer, the memory use of
 * single frames, and the choice between physical and flat dice at start. The match test plays the
 * human side from inside the condition it gives to RunUntil, and compares dice values with the
 * bodies whenever a throw ends. The frame test reads the thread's allocation counter around 60
 * frames, once in flight and once at rest. The option tests set the stored switch and start
 * settings before loading a scene, since the dice manager is chosen from them.
 */
using DiceCollection.Desktop;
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
        // The number of the last throw in this turn that the human side has already acted on, so
        // that one throw is not played twice.
        int handled = 0, throws = 0, mismatches = 0, banks = 0;
        bool wasAwaiting = false;
        // Each poll first checks a throw that has just ended, then makes at most one move for the
        // human; returning false lets the game run on. The bound is 14400 seconds of game time.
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
                    // Dice set aside were not part of this throw, so only the selectable ones are
                    // compared.
                    if (d.state != DieStatus.selectable) continue;
                    var w = (_DiceObject_3D)d.würfel;
                    // LaidFlat removes a slight remaining lean before the top face is read.
                    if (d.dice_value != DiceFaces3D.ValueOf(DiceFaces3D.UpInDie(DiceFaces3D.LaidFlat(w.pose.rotation)))) mismatches++;
                }
            }
            // Stored before the early returns below; otherwise the end of a throw could be missed
            // or counted again on a later poll.
            wasAwaiting = p.throwAwaitingRest;
            if (s.score[0] >= 10000 || s.score[1] >= 10000) return true;
            // The human acts only on player 0's turn and with nothing moving: no throw, no
            // banking, no cup, and all dice idle.
            if (s.cp != 0 || s.ThrowInProgress || s.BankInProgress || p.throwAwaitingRest || !p.AllDiceIdle() || becher_script.AnyCupThrowing()) return false;
            // The throw number falls back when a turn starts: with 3 handled and versuch at 0,
            // handled returns to 0 and the new turn's first throw is acted on.
            if (s.c.versuch < handled) handled = 0; // a new turn
            // With no throw made yet, collect() starts the turn's first one.
            if (s.c.versuch == 0 && s.play_state == dice_script.Status.würfelbar) { s.collect(); return false; }
            if (s.c.versuch > handled && s.play_state != dice_script.Status.animation)
            {
                // The human sets aside every scoring die, then banks when allowed and otherwise throws on.
                s.mark_all();
                handled = s.c.versuch;
                // Banks from 350 points on: 300 carried and 50 set aside are banked, 250 and 50
                // are thrown on.
                if (s.play_state == dice_script.Status.keepable && s.c.punkte_alt + s.c.geblockte_punkte >= 350) { s.keep(); banks++; }
                else s.collect();
            }
            return false;
        }, 4 * 3600f);
        output.WriteLine($"throws {throws}, human banks {banks}, score {s.score[0]} : {s.score[1]}, game time {rig.Host.Clock.Now / 60:0} min");
        Assert.True(over, "the match did not end");
        Assert.Equal(0, mismatches);
        // Makes the zero above meaningful, since no mismatches over a handful of throws would
        // prove little.
        Assert.True(throws > 20);
    }
}

public class PhysicalDiceFrameTests
{
    [Fact]
    public void Frames_of_tumbling_and_resting_dice_allocate_nothing()
    {
        using var rig = new PhysicalDiceRig(seed: 9);
        rig.Script.start_dice_animation();
        // Every die in the air: the throw routine has finished handing them out.
        Assert.True(rig.Host.RunUntil(() => rig.Die(5).state == _DiceObject.State.dicing, 2f));
        rig.Host.RunFor(0.2f);
        // The counter covers this thread alone, and anything allocated between the two readings
        // fails the test, so only the frames may stand between them.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) rig.Host.Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(rig.Host.RunUntil(() => !rig.Presenter.throwAwaitingRest, 20f));
        rig.Host.RunFor(0.5f);
        // Read afresh, because waiting for the throw to end lies outside what is measured.
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) rig.Host.Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

public class PhysicalDiceOptionTests
{
    [Theory]
    [InlineData(new[] { "--3d" }, false, true)]
    [InlineData(new[] { "--scene", "dice" }, false, false)]
    [InlineData(new string[0], true, true)]
    public void The_physical_dice_are_chosen_by_the_command_line_or_the_stored_switch(string[] args, bool stored, bool expected)
    {
        using var host = GameHost.Create();
        if (stored) PhysicalDiceOption.Set(true);
        // Cleared after the switch is stored, so the value taken into the scene comes from
        // ForThisRun. The parsed arguments must be in StartSettings.Current before that is read.
        settings._3D = false;
        StartSettings.Current = CommandLine.Parse(args, out _).ForGame();
        settings._3D = PhysicalDiceOption.ForThisRun;
        host.Load("choice", scene =>
        {
            var canvas = Ui.Canvas(scene, "Canvas");
            new GameObject("GameVersion", canvas).AddComponent<_GameVersion>().game = _GameVersion.GameType._10000;
            new GameObject("scorelist", canvas).AddComponent<scorelist>();
            var ds = new GameObject("dice_script", canvas).AddComponent<dice_script>();
            // Both boards are built in every case, so the setting alone decides which manager the
            // controller takes.
            BoardLayout.BuildAll(canvas);
            Dice3DLayout.Build(scene);
        });
        Assert.Equal(expected, settings._3D);
        Assert.Same(expected ? _DiceManager_3D.me : _DiceManager_2D.me, Global_Parent_Access.dice_manager);
        host.Frame();
        Assert.Equal(expected, host.Find("Dice3D/World").ActiveSelf);
    }

    [Fact]
    public void Switching_the_option_off_is_kept()
    {
        using var host = GameHost.Create();
        // Switched on first, so that the off state below comes from the second call and not from a
        // default.
        PhysicalDiceOption.Set(true);
        PhysicalDiceOption.Set(false);
        Assert.False(settings._3D);
        Assert.False(PhysicalDiceOption.Stored);
    }
}
