/*
 * Checks how a player leaves the roulette table and what a spin with nothing bet tells them. Each
 * test drives its own RouletteTable through taps, key presses and simulated time, then reads the
 * scene back. Chips on the felt decide the way out: with them the menu button and escape open a
 * dialog, without them the menu button opens the menu directly.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Roulette;

/// <summary>The table's way back to the roulette menu, and the word to a player who spins with nothing bet.</summary>
public class RouletteLeaveTests
{
    const string Dialog = "MenuCanvas/LeaveDialog";
    const string Menu = "MenuCanvas/MainMenu";

    [Fact]
    public void A_spin_with_no_chips_spins_counts_and_says_why_nothing_can_be_won()
    {
        using var t = new RouletteTable();
        t.Draws(7);
        // Without waiting, the hint can be seen while the spin is still running; the later runs
        // carry it past settling and past the hint's own time.
        t.Spin(wait: false);
        Assert.True(t.Host.Find("Canvas/NoChipsHint").activeInHierarchy);
        Assert.Equal("No chips on the table: tap a field to bet", t.Label("Canvas/NoChipsHint/Text"));
        t.Host.RunFor(RouletteTable.SpinSeconds);
        Assert.Equal("1", t.Stat("counter"));
        t.Host.RunFor(Roulette_main.NoChipsHintSeconds);
        Assert.False(t.Host.Find("Canvas/NoChipsHint").activeInHierarchy);
    }

    [Fact]
    public void A_spin_with_chips_gives_no_hint()
    {
        using var t = new RouletteTable();
        t.Bet(5, "one_7");
        t.Draws(7);
        t.Spin(wait: false);
        Assert.False(t.Host.Find("Canvas/NoChipsHint").activeInHierarchy);
    }

    [Theory]
    [InlineData("Canvas/MenuButton")]
    [InlineData("escape")]
    public void With_chips_on_the_table_the_menu_asks_first_and_stay_keeps_them(string how)
    {
        using var t = new RouletteTable();
        t.Bet(5, "one_7");
        // Held so that Assert.Same can show that Stay did not reload the scene.
        var scene = t.Scene;
        if (how == "escape") t.Host.Press("escape"); else t.Host.Tap(how);
        Assert.True(t.Host.Find(Dialog).activeInHierarchy);

        t.Host.Tap(Dialog + "/Box/Stay");

        Assert.False(t.Host.Find(Dialog).activeInHierarchy);
        Assert.Same(scene, t.Scene);
        Assert.Equal(5, t.Field("one_7").amount);
    }

    [Fact]
    public void Leave_abandons_the_table_for_the_roulette_menu()
    {
        using var t = new RouletteTable();
        t.Bet(5, "one_7");
        t.Host.Tap("Canvas/MenuButton");
        t.Host.Tap(Dialog + "/Box/Leave");
        t.Host.Frame();
        Assert.True(t.Host.Find(Menu).activeInHierarchy);
        // The empty field is the proof here: chips count towards myMoney until a spin settles
        // them, so the money would equal the start money even if the bet still lay there.
        Assert.Equal(0, t.Field("one_7").amount);
        Assert.Equal(Roulette_main.StartMoney, t.Main.myMoney);
    }

    [Fact]
    public void An_untouched_table_shows_the_menu_at_once_and_escape_returns_to_the_collection()
    {
        using var t = new RouletteTable();
        t.Host.Tap("Canvas/MenuButton");
        Assert.False(t.Host.Find(Dialog).activeInHierarchy);
        Assert.True(t.Host.Find(Menu).activeInHierarchy);
        // Escape depends on what is showing: on the menu it goes on to the dice scene.
        t.Host.Press("escape");
        t.Host.Frame();
        Assert.Equal("dice", t.Scene.name);
    }
}
