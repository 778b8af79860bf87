/*
 * Drives the power-up stock and the running rings through the same taps and frames a player would
 * cause. Each test opens a host through PowerUpBench, then either taps a button of the items
 * panel, which spends from the stored "pup" counts, or calls PowerUpArea.me.add_powerup, which
 * starts a ring without touching the stock. Time moves only through RunFor and Frame, so the
 * countdown checks depend on the sum of the earlier runs in the same test. Active reads the
 * power-up that counts at that moment, and powerup.bonus_for turns it into extra points.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;
using static DiceCollection.Tests.Progression.PowerUps.PowerUpBench;

namespace DiceCollection.Tests.Progression.PowerUps;

/// <summary>Spending power-ups, their countdown on the game screen and the bonus on banked turns.</summary>
public class SpendingTests : IDisposable
{
    /// <summary>
    /// Stays null until a test body calls Open, which is why Dispose uses a null check.
    /// </summary>
    HeadlessHost host;

    public void Dispose() => host?.Dispose();

    /// <summary>
    /// Runs 0.3 seconds after the tap so the panel has time to open before a test taps one of its
    /// buttons.
    /// </summary>
    void OpenItems()
    {
        host.Tap("Canvas/ItemsButton");
        host.RunFor(0.3f);
    }

    /// <summary>
    /// Read anew on each use, so the same expression can give a different ring, or null, after time
    /// has passed.
    /// </summary>
    static powerup Active => StoryHooks.HumanPowerUp();

    /// <summary>
    /// Runs both in and out of a match because an empty stock is to stay silent in either: outside
    /// one, the warning must not appear either. The full second of running gives a delayed effect
    /// time to show up.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stock_of_nothing_does_nothing(bool inMatch)
    {
        host = Open();
        settings.game_ongoing = inMatch;
        OpenItems();
        host.Tap(Panel + "2");
        host.RunFor(1f);
        Assert.Equal((0, "0"), (Stock(2), Count(host, 2)));
        Assert.False(host.Find("Canvas/Warning/Window").activeInHierarchy);
        Assert.Empty(Running(host));
        Assert.Null(Active);
    }

    /// <summary>
    /// The stock is seeded through Open's callback, and both the stored number and its label must
    /// still read 2 after the tap. Tapping the warning window itself closes it.
    /// </summary>
    [Fact]
    public void Outside_a_match_a_tap_warns_and_keeps_the_stock()
    {
        host = Open(() => PlayerPrefs.SetInt("pup1", 2));
        OpenItems();
        Assert.Equal("2", Count(host, 1));
        host.Tap(Panel + "1");
        Assert.True(host.Find("Canvas/Warning/Window").activeInHierarchy);
        Assert.Equal((2, "2"), (Stock(1), Count(host, 1)));
        Assert.Empty(Running(host));

        host.Tap("Canvas/Warning/Window");
        Assert.False(host.Find("Canvas/Warning/Window").activeInHierarchy);
    }

    [Fact]
    public void In_a_match_a_tap_spends_one_starts_its_ring_and_closes_the_menu_panel()
    {
        host = Open(() => PlayerPrefs.SetInt("pup2", 1));
        // The hook tells the spending code which panel to close; the checks below place the
        // closing between 0.25 and 0.65 seconds after the tap.
        StoryHooks.ItemsPanel = () => host.Find("Canvas/Items");
        settings.game_ongoing = true;
        OpenItems();
        host.Tap(Panel + "2");
        Assert.Equal((0, "0"), (Stock(2), Count(host, 2)));
        // Reads the file through a fresh store, so a 0 proves the spent stock was saved at once; a
        // missing key would give -1.
        Assert.Equal(0, new PreferenceStore(PlayerPrefs.Store.FilePath).GetInt("pup2", -1));
        var running = Assert.Single(Running(host));
        Assert.Equal((powerup.PowerUp.p25, 25f, false, "25%"), (running.pUp, running.factor, running.clickable, running.Zahl.text));
        Assert.Same(running, Active);
        Assert.True(Log.Contains("add item"));

        host.RunFor(0.25f);
        Assert.True(host.Find("Canvas/Items").activeInHierarchy);
        host.RunFor(0.4f);
        Assert.False(host.Find("Canvas/Items").activeInHierarchy);

        host.Tap(Panel + "2");   // nothing left to spend
        Assert.Single(Running(host));
    }

    /// <summary>
    /// The fill falls evenly over 50 seconds, so it is near 0.5 after 25. At 49.9 seconds the ring
    /// still runs, at 50.1 it is empty but still counts, and by 50.25 it is destroyed.
    /// </summary>
    [Fact]
    public void A_running_power_up_lasts_fifty_seconds_of_countdown_and_a_short_tail()
    {
        host = Open();
        var p = PowerUpArea.me.add_powerup(powerup.PowerUp.p10);
        Assert.Equal(0.999f, p.CircleLoad.fillAmount, 4);
        host.RunFor(25f);
        Assert.InRange(p.CircleLoad.fillAmount, 0.49f, 0.51f);
        host.RunFor(24.9f);
        Assert.Same(p, Active);
        host.RunFor(0.2f);
        Assert.Equal(0f, p.CircleLoad.fillAmount);
        Assert.Same(p, Active);   // the empty ring stays a moment
        host.RunFor(0.15f);
        Assert.Null(Active);
        Assert.True(p.gameObject.IsDestroyed);
    }

    /// <summary>
    /// The halves separate truncation from rounding: 25% of 350 is 87.5 and must give 87, and 5% of
    /// 350 is 17.5 and must give 17, where rounding would give 88 and 18.
    /// </summary>
    [Theory]
    [InlineData(powerup.PowerUp.p25, 350, 87)]
    [InlineData(powerup.PowerUp.p5, 350, 17)]
    [InlineData(powerup.PowerUp.p10, 50, 5)]
    [InlineData(powerup.PowerUp.p50, 350, 175)]
    [InlineData(powerup.PowerUp.p5, 10, 0)]
    [InlineData(powerup.PowerUp.p25, 0, 0)]   // a failed turn gains nothing
    public void The_bonus_on_a_banked_turn_is_truncated(powerup.PowerUp kind, int points, int extra)
    {
        host = Open();
        Assert.Equal(0, powerup.bonus_for(points));
        PowerUpArea.me.add_powerup(kind);
        Assert.Equal(extra, powerup.bonus_for(points));
        Assert.Equal(extra, Active.extra_points(points));
    }

    /// <summary>
    /// Bonuses do not add up: 100 points earn 50 from the newer ring, not 60 from both. The older
    /// ring ends at about 50 seconds and the newer, started at 10, at about 60, so the checks at 51
    /// and 61 seconds fall after each ending.
    /// </summary>
    [Fact]
    public void Overlapping_power_ups_the_newest_counts_and_an_older_ending_leaves_it_running()
    {
        host = Open();
        var older = PowerUpArea.me.add_powerup(powerup.PowerUp.p10);
        host.RunFor(10f);
        var newer = PowerUpArea.me.add_powerup(powerup.PowerUp.p50);
        Assert.Same(newer, Active);
        Assert.Equal(50, powerup.bonus_for(100));

        host.RunFor(41f);   // the older one has ended
        Assert.True(older.gameObject.IsDestroyed);
        Assert.Same(newer, Active);
        Assert.Equal(50, powerup.bonus_for(100));

        host.RunFor(10f);
        Assert.Null(Active);
        Assert.Equal(0, powerup.bonus_for(100));
    }

    [Fact]
    public void When_the_newest_goes_first_the_one_still_running_counts_again()
    {
        host = Open();
        var older = PowerUpArea.me.add_powerup(powerup.PowerUp.p25);
        host.RunFor(5f);
        var newer = PowerUpArea.me.add_powerup(powerup.PowerUp.p5);
        GameObject.Destroy(newer.gameObject);
        // The frame lets the destruction take effect before Active is read. The bonus of 87 then
        // comes from the 25% ring; the destroyed 5% ring would give 17.
        host.Frame();
        Assert.Same(older, Active);
        Assert.Equal(87, powerup.bonus_for(350));
    }

    [Fact]
    public void A_power_up_ends_with_the_game_screen()
    {
        host = Open();
        PowerUpArea.me.add_powerup(powerup.PowerUp.p50);
        // Loading another scene must also clear the static Running list, or a ring could go on
        // counting without a screen.
        host.Load("empty", s => Ui.Canvas(s, "Canvas"));
        Assert.Null(Active);
        Assert.Empty(powerup.Running);
    }

    /// <summary>
    /// Places are counted from the left by spacing. After 51 seconds the first ring has gone and
    /// the second still holds place 1, so the third takes place 0 and the fourth place 2, two
    /// spacings further on.
    /// </summary>
    [Fact]
    public void Running_rings_stand_side_by_side_and_reuse_free_places()
    {
        host = Open();
        var a = PowerUpArea.me.add_powerup(powerup.PowerUp.p5);
        host.RunFor(20f);
        var b = PowerUpArea.me.add_powerup(powerup.PowerUp.p10);
        Assert.Equal(PowerUpArea.me.spacing, b.transform.anchoredPosition.X - a.transform.anchoredPosition.X);
        host.RunFor(31f);   // the first has ended: its place is free again, the second keeps its own
        var c = PowerUpArea.me.add_powerup(powerup.PowerUp.p25);
        Assert.Equal(a.transform.anchoredPosition.X, c.transform.anchoredPosition.X);
        var d = PowerUpArea.me.add_powerup(powerup.PowerUp.p50);
        Assert.Equal(2 * PowerUpArea.me.spacing, d.transform.anchoredPosition.X - c.transform.anchoredPosition.X);
        Assert.False(Log.Contains("Exception"));
    }
}
