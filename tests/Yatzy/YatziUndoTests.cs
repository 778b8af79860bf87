using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;
using T = DiceCollection.Game.YatziBox.yatzi_type;

namespace DiceCollection.Tests.Yatzy;

/// <summary>Taking back the box just chosen: with "Undo" or ctrl+z, until the next throw, the opponent's included.</summary>
public class YatziUndoTests
{
    const string Menu = "MenuCanvas/panel_menu/Frame/panel_main_buttons/";
    const string Cup = "Canvas/Game/panel_dices/becher";
    const string Column = "Canvas/Game/YatziSheet/Player/";
    const string Undo = "Canvas/Game/Info/Undo";

    static YatziMaster Start(HeadlessHost host, string mode)
    {
        Rng.Rules = new ScriptedRandom(5);
        host.Load("yatzi");
        host.Tap(Menu + mode);
        if (mode == "VsFriend") host.Tap("MenuCanvas/Friend/Card/OnThisComputer"); // on this computer, not over the network
        var ym = YatziMaster.me;
        Assert.True(host.RunUntil(() => ym.game_running && !ym.handing_over, 5f));
        return ym;
    }

    static void Throw(HeadlessHost host, YatziMaster ym, params int[] dice)
    {
        ((ScriptedRandom)Rng.Rules).Ints(dice);
        host.Tap(Cup);
        Assert.True(host.RunUntil(() => !ym.throw_pending && !ThrowGuard.ThrowUnderWay(), 10f));
    }

    static bool Shown(HeadlessHost host, string path)
    {
        host.Frame(); // a control comes and goes with the next frame
        return host.Find(path).activeInHierarchy;
    }

    static void TakeBack(HeadlessHost host, string how)
    {
        if (how == "button") host.Tap(Undo);
        else
        {
            Input.HoldKey("left ctrl", true);
            host.Press("z");
            Input.HoldKey("left ctrl", false);
        }
    }

    [Theory]
    [InlineData("button")]
    [InlineData("ctrl+z")]
    public void Alone_the_box_comes_back_with_the_dice_and_throws_of_its_turn(string how)
    {
        using var host = GameHost.Create();
        var ym = Start(host, "Alone");
        var sheet = ym.yatzilists[0];
        // Round 1: four 6s, the first of them kept; the second throw then ends in a box.
        Throw(host, ym, 6, 6, 6, 6, 2);
        host.Tap("Canvas/Game/panel_dices/die_1");
        Assert.True(host.RunUntil(() => !ThrowGuard.ThrowUnderWay() && Global_Parent_Access.dice_manager.check_if_all_stopped_moving(ym.dice_data), 5f));
        Throw(host, ym, 6, 6, 6, 3);
        host.Tap(Column + "_6");
        Assert.True(host.RunUntil(() => ym.round == 2 && !ym.handing_over, 5f));
        Assert.Equal((24, 24), (sheet._6.val, sheet.Sum_Total.val));
        Assert.True(Shown(host, Undo));

        TakeBack(host, how);

        Assert.Equal(1, ym.round);
        Assert.Equal(2, ym.versuch);
        Assert.False(sheet._6.blocked);
        Assert.Equal("", sheet._6.text.text);
        Assert.Equal(0, sheet.Sum_Total.val);
        Assert.Equal(new[] { 6, 6, 6, 6, 3 }, ym.dice_data.Select(d => d.dice_value));
        Assert.Equal(dice.Status.blocked_final, ym.dice_data[0].state);
        Assert.False(Shown(host, "Canvas/Game/Info/mini_becher_2"));
        Assert.True(Shown(host, "Canvas/Game/Info/mini_becher_3"));
        Assert.False(Shown(host, Undo));
        // The same dice fill another box; the last throw of the turn is still there to take.
        host.Tap(Column + "Four");
        Assert.Equal(24, sheet.Four.val);
        Assert.True(host.RunUntil(() => ym.round == 2 && !ym.handing_over, 5f));
        Assert.Equal((0, 24), (sheet._6.val, sheet.Sum_Total.val));
    }

    [Fact]
    public void Alone_the_next_throw_makes_the_box_final()
    {
        using var host = GameHost.Create();
        var ym = Start(host, "Alone");
        Throw(host, ym, 1, 1, 2, 3, 4);
        host.Tap(Column + "_1");
        Assert.True(host.RunUntil(() => ym.round == 2 && !ym.handing_over, 5f));
        Throw(host, ym, 5, 5, 5, 2, 3);
        Assert.False(Shown(host, Undo));
        TakeBack(host, "ctrl+z");
        Assert.Equal((2, 2), (ym.round, ym.yatzilists[0]._1.val));
    }

    [Theory]
    [InlineData("VsComputer", GameSpeed.Speed.Normal)]
    [InlineData("VsComputer", GameSpeed.Speed.Instant)]
    [InlineData("VsExpert", GameSpeed.Speed.Fast)]
    public void Against_the_computer_only_until_its_first_throw_and_its_turn_is_played_once(string mode, GameSpeed.Speed speed)
    {
        using var host = GameHost.Create();
        GameSpeed.Set(speed);
        // The expert plays once its strategy is worked out, which takes real time, not game time.
        if (mode == "VsExpert") YatziStrategyStore.get(YatziRules.game).wait();
        var ym = Start(host, mode);
        var computer = ym.yatzilists[1];
        // Every throw the computer starts, counted on every frame the drive runs.
        int computerThrows = 0;
        bool wasPending = false;
        bool Watch()
        {
            if (ym.throw_pending && !wasPending && ym.cp == 1) computerThrows++;
            wasPending = ym.throw_pending;
            return false;
        }
        bool RunUntil(Func<bool> done, float seconds) => host.RunUntil(() => Watch() || done(), seconds);

        Throw(host, ym, 2, 2, 3, 3, 3);
        host.Tap(Column + "FullHouse");
        // The hand-over ends and the computer's turn begins: before its first throw the box can come back.
        Assert.True(RunUntil(() => ym.cp == 1 && !ym.handing_over, 5f));
        Assert.True(ym.computer_about_to_throw);
        Assert.Equal(0, computerThrows);
        Assert.True(Shown(host, Undo));

        TakeBack(host, "button");
        Assert.Equal((1, 0, 1), (ym.round, ym.cp, ym.versuch));
        Assert.Equal((0, 0), (ym.yatzilists[0].filled_count, computer.filled_count));
        Assert.False(ym.computer_about_to_throw);

        // Chosen again at once: the throw of the turn called off does not turn up in the new turn, which keeps its
        // whole pause before the first throw.
        host.Tap(Column + "Chance");
        Assert.Equal(13, ym.yatzilists[0].Chance.val);
        Assert.True(RunUntil(() => ym.cp == 1 && !ym.handing_over, 5f));
        double turnStart = Time.timeAsDouble;
        Assert.True(RunUntil(() => computerThrows == 1, 10f));
        Assert.True(Time.timeAsDouble - turnStart >= GameSpeed.Pause(YatziMaster.computer_first_throw_pause) - 0.02,
            $"the computer threw {Time.timeAsDouble - turnStart:0.00} s into its turn");
        // Once the computer has thrown the box is final, by the button and by the keys alike.
        Assert.False(Shown(host, Undo));
        TakeBack(host, "button");
        TakeBack(host, "ctrl+z");
        Assert.Equal(1, ym.cp);
        Assert.Equal((13, 1), (ym.yatzilists[0].Chance.val, ym.yatzilists[0].filled_count));

        Assert.True(RunUntil(() => ym.round == 2 && ym.cp == 0 && !ym.handing_over && !ym.throw_under_way, 60f));
        Assert.Equal(1, computer.filled_count);
        Assert.InRange(computerThrows, 1, 3);
        Assert.False(Shown(host, Undo));
    }

    [Fact]
    public void Against_a_friend_only_until_the_friend_throws()
    {
        using var host = GameHost.Create();
        var ym = Start(host, "VsFriend");
        Throw(host, ym, 2, 2, 3, 3, 3);
        host.Tap(Column + "FullHouse");
        Assert.True(host.RunUntil(() => ym.cp == 1 && !ym.handing_over, 5f));
        Assert.True(Shown(host, Undo));
        Throw(host, ym, 1, 2, 3, 4, 5); // the friend throws
        Assert.False(Shown(host, Undo));
        host.Tap(Undo);
        Assert.Equal(25, ym.yatzilists[0].FullHouse.val);
        Assert.Equal(1, ym.cp);
    }
}
