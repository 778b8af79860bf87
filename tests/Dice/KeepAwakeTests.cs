/*
 * Checks that the screen stays awake only while play runs, at two levels. KeepAwakeTests plays the
 * real scenes and reads Application.sleepTimeout after a frame. ScreenSaverGuardTests drives the
 * guard alone, with a recording control and a clock set by the test, and compares the exact order
 * of calls.
 */
using DiceCollection.Desktop;
using DiceCollection.Engine;
using DiceCollection.Game;
using DiceCollection.Tests.Roulette;
using DiceCollection.Tests.Shell;
using Xunit;

namespace DiceCollection.Tests.Dice;

/// <summary>The screen is kept awake while play runs, and left to the system in the menus.</summary>
public class KeepAwakeTests
{
    static bool Awake => Application.sleepTimeout == Application.NeverSleep;

    [Fact]
    public void A_ten_thousand_match_keeps_the_screen_awake_and_the_menu_does_not()
    {
        using var h = GameHost.Create();
        MenuDriver.SeenWelcome();
        h.Load("dice");
        h.RunFor(0.2f);
        // The loaded scene is still in its menu here, which shows that loading alone does not keep
        // the screen awake.
        Assert.False(Awake);

        MenuDriver.StartMatch(h);
        h.Frame();
        Assert.True(Awake);

        // The game over stops the clock: from then on the screen may sleep again.
        dice_script.me.timestop = true;
        h.Frame();
        Assert.False(Awake);
    }

    [Fact]
    public void A_yatzy_game_keeps_the_screen_awake_from_its_start()
    {
        using var h = GameHost.Create();
        h.Load("yatzi");
        h.RunFor(0.2f);
        Assert.False(Awake);
        h.Tap("MenuCanvas/panel_menu/Frame/panel_main_buttons/Alone");
        Assert.True(h.RunUntil(() => YatziMaster.me.game_running, 5f));
        h.Frame();
        Assert.True(Awake);
    }

    [Fact]
    public void A_roulette_spin_keeps_the_screen_awake_until_it_settles()
    {
        using var t = new RouletteTable();
        t.Draws(7);
        t.Bet(10, "red");
        t.Host.Frame();
        Assert.False(Awake);
        // Returning without waiting leaves the wheel turning, so the next frame can be observed in
        // the middle of the spin.
        t.Spin(wait: false);
        t.Host.Frame();
        Assert.True(Awake);
        t.Host.RunFor(RouletteTable.SpinSeconds);
        Assert.False(Awake);
    }
}

public class ScreenSaverGuardTests
{
    /// <summary>
    /// Logs each call before answering, so a hold that reports failure still appears in the list.
    /// </summary>
    sealed class Recorder : IScreenSaverControl
    {
        public readonly List<string> Calls = new();
        public bool Works = true;
        public string Name => "test";
        public bool Hold(bool on) { Calls.Add(on ? "hold" : "release"); return Works; }
        public void Renew() => Calls.Add("renew");
        public void Dispose() => Calls.Add("dispose");
    }

    [Fact]
    public void It_holds_once_when_play_starts_renews_every_30_s_and_releases_when_play_stops()
    {
        var r = new Recorder();
        double t = 0;
        // The lambda reads the local t on each call, so advancing the loop variable advances the
        // guard's clock.
        var g = new ScreenSaverGuard(r, () => t);
        g.Update(false);
        g.Update(true);
        // Time runs from 0 to 64: the hold was made at 0, so renewals fall at 30 and 60, which
        // gives exactly two.
        for (t = 0; t < 65; t += 1) g.Update(true);
        g.Update(false);
        g.Update(false);
        g.Dispose();
        Assert.Equal(new[] { "hold", "renew", "renew", "release", "dispose" }, r.Calls);
    }

    [Fact]
    public void A_hold_that_fails_is_not_taken_for_held_and_closing_while_held_releases_first()
    {
        var failing = new Recorder { Works = false };
        var g = new ScreenSaverGuard(failing, () => 0);
        g.Update(true);
        // The second update must not try again at once; the list below still holds a single call.
        g.Update(true);
        Assert.False(g.Held);
        Assert.Equal(new[] { "hold" }, failing.Calls);

        var r = new Recorder();
        var held = new ScreenSaverGuard(r, () => 0);
        held.Update(true);
        // No update reports the end of play here, so the release has to come from Dispose itself,
        // ahead of disposing the control.
        held.Dispose();
        Assert.Equal(new[] { "hold", "release", "dispose" }, r.Calls);
    }
}
