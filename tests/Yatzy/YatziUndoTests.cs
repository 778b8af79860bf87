using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;
using T = DiceCollection.Game.YatziBox.yatzi_type;

namespace DiceCollection.Tests.Yatzy;

/// <summary>Taking back the box just chosen: with "Undo" or ctrl+z, until the next throw of a player.</summary>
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

    [Fact]
    public void Against_the_computer_its_turn_is_taken_back_too_and_played_again()
    {
        using var host = GameHost.Create();
        var ym = Start(host, "VsComputer");
        Throw(host, ym, 2, 2, 3, 3, 3);
        host.Tap(Column + "FullHouse");
        // The computer plays its turn; then the player's turn of round 2 waits for the cup.
        Assert.True(host.RunUntil(() => ym.round == 2 && ym.cp == 0 && !ym.handing_over && !ym.throw_under_way, 30f));
        Assert.Equal(1, ym.yatzilists[1].filled_count);
        Assert.True(Shown(host, Undo));

        host.Tap(Undo);
        Assert.Equal((1, 0), (ym.round, ym.cp));
        Assert.Equal((0, 0), (ym.yatzilists[0].filled_count, ym.yatzilists[1].filled_count));
        host.Tap(Column + "Chance");
        Assert.Equal(13, ym.yatzilists[0].Chance.val);
        Assert.True(host.RunUntil(() => ym.round == 2 && ym.cp == 0 && !ym.handing_over && !ym.throw_under_way, 30f));
        Assert.Equal(1, ym.yatzilists[1].filled_count);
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
