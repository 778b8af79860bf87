/*
 * Checks the roulette menu: playing, cashing out to the leaderboard, starting a new table and
 * going to and from the dice collection. PlayTo brings a fresh table to a chosen amount and opens
 * the menu, a button is tapped, and one frame lets the scene reload where there is one.
 * Roulette_setting.setting_id outlives that reload and tells the new scene what to open on. Shown,
 * Rows, MarkedRow and Entries then compare the panels with the stored leaderboard, after Settle
 * where the board has to open or close.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Roulette;

public class RouletteMenuTests
{
    const string Menu = "MenuCanvas/MainMenu";
    const string Board = "MenuCanvas/Leaderboard";

    /// <summary>Long enough for the panel to open or close and the table to fill its rows and mark the latest.</summary>
    static void Settle(RouletteTable t) => t.Host.RunFor(0.5f);

    /// <summary>The leaderboard table's rows as shown: position, name and score of each.</summary>
    static string[] Rows(RouletteTable t) => t.Host.Find(Board + "/Scroll/Content").Children.Select(r =>
    {
        // The indexes follow the order of the Text components in the row; index 1 is passed over,
        // so adding or moving a label in the row shifts what is read here.
        var labels = r.GetComponentsInChildren<Text>();
        return $"{labels[0].text} {labels[2].text} {labels[3].text}";
    }).ToArray();

    /// <summary>
    /// Gives the zero-based index of the first row in the highlight colour, or -1 if no row has it;
    /// the row showing position 2 is therefore index 1.
    /// </summary>
    static int MarkedRow(RouletteTable t)
    {
        var content = t.Host.Find(Board + "/Scroll/Content");
        for (int i = 0; i < content.childCount; i++)
            if (content.GetChild(i).GetComponent<Image>().color == Quil_LB_Table.HighlightColor) return i;
        return -1;
    }

    /// <summary>
    /// A null result from loading counts as an empty board, so Assert.Empty works before anything
    /// has been stored.
    /// </summary>
    static (string, float)[] Entries() =>
        (Quil_LB_Manager.LoadLeaderboardData() ?? Array.Empty<Quil_LB_Data>()).Select(e => (e.playerName, e.playerScore)).ToArray();

    /// <summary>
    /// Both panels are checked because the menu stays active while the leaderboard is open, so one
    /// does not imply the other is hidden.
    /// </summary>
    static void Shown(RouletteTable t, bool menu, bool board)
    {
        Assert.Equal(menu, t.Host.Find(Menu).activeInHierarchy);
        Assert.Equal(board, t.Host.Find(Board).activeInHierarchy);
    }

    /// <summary>Wins or loses on one field so that the money reaches a given amount, then opens the menu.</summary>
    static void PlayTo(RouletteTable t, int money)
    {
        // Counts from 100, so the table must be fresh and showing. Drawing 1 makes red win even
        // money and black lose: 150 takes 50 chips of 1 on red, which return 100 for a gain of 50,
        // and 90 takes 10 chips on black. For exactly 100 no spin is made.
        if (money > 100)
        {
            t.Bet(1, Enumerable.Repeat("red", money - 100).ToArray());
            t.Draws(1);
            t.Spin();
            // Winning chips stay on the felt until collected, and with chips there the menu button
            // would open the leave dialog instead of the menu.
            t.Collect();
            t.Host.RunFor(Roulette_main.CollectSeconds);
        }
        else if (money < 100)
        {
            t.Bet(1, Enumerable.Repeat("black", 100 - money).ToArray());
            t.Draws(1);
            t.Spin();
        }
        Assert.Equal(money, t.Main.myMoney);
        t.Host.Tap("Canvas/MenuButton");
    }

    [Fact]
    public void The_scene_opens_on_its_menu_and_play_shows_the_table()
    {
        using var t = new RouletteTable(showTable: false);
        Shown(t, menu: true, board: false);
        Assert.Equal("100", t.Label("MenuCanvas/MainMenu/Box/Money"));
        t.Host.Tap("MenuCanvas/MainMenu/Box/Play");
        Shown(t, menu: false, board: false);
        t.Bet(10, "red");
        // The shown balance drops as soon as the chip is placed, before any spin.
        Assert.Equal("90", t.Balance);
    }

    [Theory]
    [InlineData("Anna", "Anna")]
    [InlineData("Spieler", "Player")]   // a default name of some language is no name the player set
    public void Cashing_out_uses_the_name_the_player_set_in_the_profile(string stored, string entered)
    {
        using var t = new RouletteTable();
        // Stored once the scene is already up, so the name has to be read when cashing out and not
        // when the table loads.
        PlayerPrefs.SetString("Name", stored);
        PlayTo(t, 150);
        t.Host.Tap("MenuCanvas/MainMenu/Box/CashOut");
        t.Host.Frame();
        Assert.Equal(new[] { (entered, 150f) }, Entries());
    }

    [Fact]
    public void Cashing_out_150_puts_Player_on_the_leaderboard_and_reopens_on_the_menu_with_the_leaderboard()
    {
        using var t = new RouletteTable();
        PlayTo(t, 150);
        Assert.Equal("150", t.Label("MenuCanvas/MainMenu/Box/Money"));
        t.Host.Tap("MenuCanvas/MainMenu/Box/CashOut");
        // Cashing out reloads the scene; what follows looks at the new one.
        t.Host.Frame();

        Assert.Equal(new[] { ("Player", 150f) }, Entries());
        // Must be checked before the board is closed, since by then the value is back to ShowMenu.
        Assert.Equal(Roulette_setting.ShowLeaderboard, Roulette_setting.setting_id);
        Settle(t);
        Shown(t, menu: true, board: true);
        Assert.Equal(new[] { "1 Player 150" }, Rows(t));
        Assert.Equal(0, MarkedRow(t));
        // The table behind the menu has started over: the 150 went to the leaderboard, and the
        // spin that won it is no longer counted.
        Assert.Equal((100, "100", "0"), (t.Main.myMoney, t.Balance, t.Stat("counter")));

        t.Host.Tap(Board + "/Close");
        Settle(t);
        Shown(t, menu: true, board: false);
        // Seen once: coming back to the roulette later opens on the plain menu.
        Assert.Equal(Roulette_setting.ShowMenu, Roulette_setting.setting_id);
        t.Host.Tap("MenuCanvas/MainMenu/Box/LeaderboardButton");
        Settle(t);
        Shown(t, menu: true, board: true);
    }

    [Fact]
    public void A_cash_out_is_still_on_the_leaderboard_after_a_restart()
    {
        // A folder name unique to the run keeps entries of other runs out of the expected single
        // row.
        var folder = Path.Combine(Path.GetTempPath(), "roulette-restart-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The inner block disposes the first table before the second opens the same folder,
            // which plays the part of a restart.
            using (var first = new RouletteTable(dataFolder: folder))
            {
                PlayTo(first, 130);
                first.Host.Tap("MenuCanvas/MainMenu/Box/CashOut");
                first.Host.Frame();
            }
            // Declared inside the try, so it is disposed before the finally block deletes the
            // folder it uses.
            using var t = new RouletteTable(showTable: false, dataFolder: folder);
            Assert.Equal(new[] { ("Player", 130f) }, Entries());
            t.Host.Tap("MenuCanvas/MainMenu/Box/LeaderboardButton");
            Settle(t);
            Assert.Equal(new[] { "1 Player 130" }, Rows(t));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-100)]
    public void Cashing_out_nothing_adds_no_entry_and_reopens_on_the_plain_menu(int money)
    {
        using var t = new RouletteTable();
        // Two chips of 100 on black lose to the red 1: 100 - 200 = -100. For 0, PlayTo loses 100
        // chips of 1. Neither amount may reach the leaderboard.
        if (money < 0) { t.Bet(100, "black", "black"); t.Draws(1); t.Spin(); t.Host.Tap("Canvas/MenuButton"); }
        else PlayTo(t, money);
        Assert.Equal(money, t.Main.myMoney);
        t.Host.Tap("MenuCanvas/MainMenu/Box/CashOut");
        t.Host.Frame();
        Assert.Empty(Entries());
        Assert.Equal(Roulette_setting.ShowMenu, Roulette_setting.setting_id);
        Shown(t, menu: true, board: false);
        Assert.Equal(100, t.Main.myMoney);
    }

    [Fact]
    public void A_new_table_starts_over_with_100_and_skips_the_menu_across_the_reload()
    {
        using var t = new RouletteTable(showTable: false);
        t.Host.Tap("MenuCanvas/MainMenu/Box/Play");
        PlayTo(t, 90);
        // Kept to show that NewTable builds another Roulette_main, not just resets the values of
        // this one.
        var before = t.Main;
        t.Host.Tap("MenuCanvas/MainMenu/Box/NewTable");
        t.Host.Frame();
        Assert.NotSame(before, t.Main);
        // This value takes the reloaded scene past its menu, straight to the table.
        Assert.Equal(Roulette_setting.ShowTable, Roulette_setting.setting_id);
        Shown(t, menu: false, board: false);
        Assert.Equal((100, "100", "", "0"), (t.Main.myMoney, t.Balance, t.Log("net_log"), t.Stat("counter")));

        // Asks for the menu after a new table, to show that the ShowTable choice does not keep the
        // menu away for good.
        t.Host.Scene.FindObjectOfType<Roulette_menu>().back_to_main();
        t.Host.Frame();
        Shown(t, menu: true, board: false);
    }

    [Theory]
    [InlineData("de-DE", "12,5")]
    [InlineData("en-US", "12.5")]
    public void A_score_reads_in_the_players_culture_as_on_the_profile(string cultureName, string shown)
    {
        // The culture is changed for the running thread, so it is put back in the finally block;
        // otherwise later number texts could come out with the wrong separator.
        var before = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo(cultureName);
        try
        {
            using var t = new RouletteTable(showTable: false);
            // 12.5 has a decimal part, so the separator shows, and a float holds it exactly, so no
            // rounding digits appear.
            Quil_LB_Manager.AddToLeaderboard("Player", 12.5f);
            t.Host.Tap("MenuCanvas/MainMenu/Box/LeaderboardButton");
            Settle(t);
            Assert.Equal(new[] { "1 Player " + shown }, Rows(t));
            Assert.Equal(shown, ProfileRules.FloatText(12.5f));
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void The_leaderboard_button_shows_the_entries_kept_so_far_best_first()
    {
        using var t = new RouletteTable(showTable: false);
        var clock = new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Local);
        // Each call returns a time one minute after the last, starting at 12:01, so the two
        // entries have a definite order in time.
        Quil_LB_Manager.Now = () => clock = clock.AddMinutes(1);
        Quil_LB_Manager.AddToLeaderboard("Player", 340);
        Quil_LB_Manager.AddToLeaderboard("Player", 120);
        t.Host.Tap("MenuCanvas/MainMenu/Box/LeaderboardButton");
        Settle(t);
        Shown(t, menu: true, board: true);
        Assert.Equal(new[] { "1 Player 340", "2 Player 120" }, Rows(t));
        // Index 1 is the 120, added last but ranked second: the mark follows the time of entry,
        // not the score.
        Assert.Equal(1, MarkedRow(t));
    }

    [Fact]
    public void The_collection_leads_to_the_roulette_and_its_menu_leads_back()
    {
        using var t = new RouletteTable(showTable: false);
        t.Host.Load("dice");
        t.Host.Tap("Canvas/WelcomeText/Welcome/Box/Start");
        t.Host.Tap("Canvas/Menu/Card/MainButtons/Features");
        t.Host.Tap("Canvas/Features/Card/Roulette");
        t.Host.Frame();
        Assert.Equal("Roulette", t.Host.Scene.name);
        // The recorder and the sound count start only now, after the dice scene was opened the
        // first time, so just what the return causes is examined.
        var analytics = new RecordingAnalytics();
        Analytics.Service = analytics;
        int played = Audio.Played.Count;

        t.Host.Tap("MenuCanvas/MainMenu/Box/Collection");
        t.Host.Frame();

        Assert.Equal("dice", t.Host.Scene.name);
        // The menu is back as after a match: the start-up is not reported or played again.
        Assert.True(t.Host.Find("Canvas/Menu").activeInHierarchy);
        Assert.DoesNotContain(analytics.Events, e => e.name == "AppStarted");
        Assert.DoesNotContain(Audio.Played.Skip(played), p => p.clip == audi.Clips.Intro);
        Assert.Equal(0, settings.modus);
    }
}
