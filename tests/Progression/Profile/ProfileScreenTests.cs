/*
 * Drives the profile screen through taps and typing, and checks its labels, the rank bar, the new
 * rank panel, the reset of statistics and the name dialogs. Start creates a host, lets the case
 * seed preferences and only then loads the scene, because the screen reads its values while it is
 * built. The cases then act on the screen or call profile.me directly, and compare labels with
 * PlayerPrefs. Where saving matters, a new PreferenceStore is opened on the same file, so values
 * held only in memory do not pass.
 */
using System.Globalization;
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Progression.Profile;

/// <summary>The profile screen as a player meets it, in the test scene "profile".</summary>
public class ProfileScreenTests : IDisposable
{
    const string Root = "Canvas/Screen/Profile/";
    /// <summary>
    /// Number texts depend on the current culture, so it is pinned to the invariant one. xUnit
    /// makes a new instance for each case, so this runs before the case and Dispose ends it
    /// afterwards.
    /// </summary>
    readonly CultureScope culture = new(CultureInfo.InvariantCulture);
    /// <summary>
    /// Stays null until Start is called, which is why Dispose allows for null; the text case at the
    /// end never creates a host.
    /// </summary>
    HeadlessHost host;

    public void Dispose()
    {
        host?.Dispose();
        culture.Dispose();
    }

    /// <summary>
    /// The seed must run between creating the host and loading the scene: earlier there is no store
    /// of this host to write to, later the screen has already read its values.
    /// </summary>
    HeadlessHost Start(Action<HeadlessHost> seed = null)
    {
        host = GameHost.Create();
        seed?.Invoke(host);
        host.Load(ProfileScene.Name, ProfileScene.Build);
        return host;
    }

    string A(int row) => host.Find(Root + "Scroll/Content/Stats/A" + row).GetComponent<Text>().text;
    string B(int row) => host.Find(Root + "Scroll/Content/Stats/B" + row).GetComponent<Text>().text;
    string Label(string path) => host.Find(path).GetComponent<Text>().text;
    float Fill(string bar) => host.Find(bar + "/Fill").GetComponent<Image>().fillAmount;

    /// <summary>What the match controller does after a banked human turn.</summary>
    static void Bank(float points)
    {
        // The increase returns the new total, which is compared with the threshold of the present
        // rank. It is an if and not a loop, so one bank raises the rank once at most, however many
        // thresholds it passes. The bar is updated last so that it shows the new rank.
        var p = profile.me;
        if (p.Pref_float_increase("totalpoints", points) >= p.maxpp()) p.newLevel();
        p.update_ladebalken();
    }

    [Fact]
    public void Fresh_install_shows_rank_one_no_points_and_no_win_rate()
    {
        Start();
        Assert.Equal("1", A(0));
        Assert.Equal("0", A(1));
        Assert.Equal("1000", B(1));
        // With no finished match there is nothing to divide by, so both rates show a dash instead
        // of 0%.
        Assert.Equal(("-", "-"), (A(4), B(4)));
        Assert.Equal(("0", "0", "0", "0"), (A(2), B(2), A(3), B(3)));
        Assert.Equal("0 / 1000", Label(Root + "Ladebalken/Label"));
        Assert.Equal("Rank 1: 0 / 1000", Label("Canvas/inLadebalken/Label"));
        Assert.Equal(0f, Fill(Root + "Ladebalken"));
        Assert.False(host.Find("Canvas/NewRankPanel").activeInHierarchy);

        // The first rank is stored and saved at scene start.
        Assert.Equal(1, new PreferenceStore(PlayerPrefs.Store.FilePath).GetInt("Rank", -1));
    }

    [Fact]
    public void A_banked_turn_raises_the_rank_by_one_at_most()
    {
        Start(_ => { PlayerPrefs.SetInt("Rank", 1); PlayerPrefs.SetFloat("totalpoints", 900); });

        Bank(29100);   // 30,000: past the thresholds of ranks 1, 2 and 3
        Assert.Equal("2", A(0));
        Assert.Equal("2", Label("Canvas/NewRankPanel/Badge/Star/Number"));
        Assert.True(host.Find("Canvas/NewRankPanel").activeInHierarchy);
        Assert.Equal("30000 / 10000", Label(Root + "Ladebalken/Label"));
        Assert.Equal(1f, Fill("Canvas/inLadebalken"));

        // The surplus is worked off one rank per bank: 30100 passes rank 2's 10000 and gives 3,
        // 30200 passes rank 3's threshold and gives 4, and 30300 is below rank 4's 50000, so the
        // rank stays.
        var ranks = new List<string>();
        foreach (var points in new float[] { 100, 100, 100 }) { Bank(points); ranks.Add(A(0)); }
        Assert.Equal(new[] { "3", "4", "4" }, ranks);
        Assert.Equal("Rank 4: 30300 / 50000", Label("Canvas/inLadebalken/Label"));
        Assert.Equal(30300f / 50000f, Fill(Root + "Ladebalken"), 4);
    }

    [Fact]
    public void Rank_31_is_final_and_the_bar_stays_full()
    {
        Start(_ => { PlayerPrefs.SetInt("Rank", 30); PlayerPrefs.SetFloat("totalpoints", 19_900_000); });
        var p = profile.me;

        // 19,900,000 + 200,000 passes the threshold of rank 30. The result is true only when the
        // rank went up, as the false results below show.
        Assert.True(p.AddBankedPoints(200_000));
        Assert.Equal("31", A(0));
        Assert.Equal("31", Label("Canvas/NewRankPanel/Badge/Star/Number"));
        // The panel is closed here so that the checks in the loop would notice if it opened again.
        host.Tap("Canvas/NewRankPanel");
        host.RunFor(0.5f);

        // The total goes from 20,100,000 to exactly 30,000,000 and then to 30,005,000. A float of
        // this size can hold only even whole numbers, which these are, so the sums are exact.
        foreach (var points in new float[] { 9_900_000, 5_000 })   // reaches and passes 30,000,000
        {
            Assert.False(p.AddBankedPoints(points));
            host.RunFor(0.5f);
            Assert.Equal(31, PlayerPrefs.GetInt("Rank"));
            Assert.Equal("31", A(0));
            Assert.False(host.Find("Canvas/NewRankPanel").activeInHierarchy);
            Assert.Equal(1f, Fill(Root + "Ladebalken"));
            Assert.Equal(1f, Fill("Canvas/inLadebalken"));
        }
        // The label shows the true total even above the threshold; only the bar's fill stops at 1.
        Assert.Equal("Rank 31: 30005000 / 30000000", Label("Canvas/inLadebalken/Label"));

        host.Tap(Root + "Buttons/Close");
        host.Tap("Canvas/Open");   // the statistics are read again when their screen opens
        Assert.Equal(("31", "30(m)", "30(m)"), (A(0), A(1), B(1)));
    }

    /// <summary>
    /// A single finished match still shows dashes, although its losses are counted. With three
    /// finished and two won, 66.7 is rounded to 67%, and the losses are 3 - 2 = 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "-", "-", "0")]
    [InlineData(3, 2, "67%", "33%", "1")]
    [InlineData(3, 1, "33%", "67%", "2")]
    public void Win_rate_on_the_screen(int finished, int won, string winText, string lossText, string lost)
    {
        Start(_ => { PlayerPrefs.SetInt("Finished", finished); PlayerPrefs.SetInt("Won", won); });
        Assert.Equal((winText, lossText, lost), (A(4), B(4), B(3)));
    }

    [Fact]
    public void Tapping_the_new_rank_panel_hands_out_one_fifty_percent_power_up_per_rank()
    {
        var given = new List<int>();
        // One point short of the threshold, so banking 1 reaches 1000 exactly and shows that
        // reaching it is enough.
        Start(_ => { PlayerPrefs.SetInt("Rank", 1); PlayerPrefs.SetFloat("totalpoints", 999); });
        // The hook is replaced by a list that collects each present, so both the kind and the
        // number of presents can be checked.
        ProfileHooks.GiveRankPresent = given.Add;

        Bank(1);
        host.Tap("Canvas/NewRankPanel");
        host.RunFor(0.5f);
        Assert.False(host.Find("Canvas/NewRankPanel").activeInHierarchy);
        Assert.Equal(new[] { 3 }, given);

        // The handler is called directly because the panel is already inactive and a tap would
        // have nothing to hit.
        profile.me.level_panel_clicked();   // a second tap on the closing panel gives nothing more
        Assert.Equal(new[] { 3 }, given);
    }

    /// <summary>
    /// The C# type of each value matters: Seed and Stored choose the preference type from it, so a
    /// float key needs 123456f and not 123456. A reset does not always mean zero: Rank goes to 1,
    /// hs to 100 and difficulty to 2. In the kept rows the seeded and expected values are equal.
    /// </summary>
    static readonly (string key, object seeded, object expected)[] ResetCases =
    {
        ("Rank", 7, 1), ("totalpoints", 123456f, 0f), ("Finished", 40, 0), ("Started", 55, 0), ("Won", 21, 0),
        ("6pair", 2, 0), ("3pair", 5, 0), ("Street", 6, 0), ("hs_round", 3500, 0), ("hs_game", 10450, 0), ("hs", 4, 100),
        ("pup0", 1, 0), ("pup1", 2, 0), ("pup2", 3, 0), ("pup3", 4, 0), ("difficulty", -2, 2),
        // kept
        ("Loose", 11, 11), ("Triple", 80, 80), ("2triples", 9, 9), ("Yatzi_Highscore", 250, 250),
        ("HighestPlayableLevel", 12, 12), ("Level.003.StarsCount", 3, 3), ("Name", "Anna", "Anna"),
        ("ID", "Anna_21/03/05_14:07", "Anna_21/03/05_14:07"), ("AI", "Robo", "Robo"), ("dd_main", 1, 1),
    };

    static void Seed((string key, object seeded, object expected)[] cases)
    {
        // The setter follows the boxed type. A value of another type, such as a double, would be
        // skipped without an error, so new rows must use int, float or string.
        foreach (var (key, v, _) in cases)
            switch (v)
            {
                case int i: PlayerPrefs.SetInt(key, i); break;
                case float f: PlayerPrefs.SetFloat(key, f); break;
                case string s: PlayerPrefs.SetString(key, s); break;
            }
    }

    /// <summary>
    /// The fallbacks are values that no row uses, so a missing key cannot pass for a stored zero. A
    /// reset that only deleted Won would read int.MinValue here and fail.
    /// </summary>
    static object Stored(string key, object like) => like switch
    {
        int => PlayerPrefs.GetInt(key, int.MinValue),
        float => PlayerPrefs.GetFloat(key, float.NaN),
        _ => PlayerPrefs.GetString(key, null),
    };

    [Fact]
    public void Deleting_the_statistics_asks_first_and_keeps_what_is_not_a_statistic()
    {
        Start(_ => Seed(ResetCases));
        // These labels stand in for the power-up counts on another panel. They start at "5" so
        // that the change to "0" after the reset is visible.
        var counts = new Text[4];
        for (int k = 0; k < 4; k++) counts[k] = new GameObject("count" + k).AddComponent<Text>();
        for (int k = 0; k < 4; k++) counts[k].text = "5";
        ProfileHooks.PowerUpCountLabel = k => counts[k];

        host.Tap(Root + "Buttons/Delete");
        Assert.True(host.Find(Root + "DeleteDialog").activeInHierarchy);
        host.Tap(Root + "DeleteDialog/No");
        Assert.False(host.Find(Root + "DeleteDialog").activeInHierarchy);
        // Answering No must leave every row at its seeded value, including the rows that Yes would
        // reset.
        foreach (var (key, seeded, _) in ResetCases) Assert.Equal((key, seeded), (key, Stored(key, seeded)));

        host.Tap(Root + "Buttons/Delete");
        host.Tap(Root + "DeleteDialog/Yes");
        foreach (var (key, _, expected) in ResetCases) Assert.Equal((key, expected), (key, Stored(key, expected)));

        Assert.Equal(("1", "0", "1000", "0", "0", "0", "100"), (A(0), A(1), B(1), A(2), B(3), A(7), A(8)));
        Assert.Equal(("-", ""), (A(4), B(6)));
        Assert.All(counts, c => Assert.Equal("0", c.text));
        Assert.Equal("Anna", Label(Root + "Name"));
        Assert.Equal(0, new PreferenceStore(PlayerPrefs.Store.FilePath).GetInt("Won", -1));   // saved
    }

    /// <summary>
    /// The tap comes first because typed text goes to the focused field.
    /// </summary>
    void TypeInto(string field, string text)
    {
        host.Tap(field);
        host.Type(text);
    }

    [Fact]
    public void Renaming_changes_the_name_and_a_new_identifier_carries_it()
    {
        Start(_ => { PlayerPrefs.SetString("Name", "Anna"); PlayerPrefs.SetString("ID", "Anna_20/01/01_10:00"); });
        // A separate field, reached through the hook, shows that the new name is also passed on to
        // the options.
        var optionsField = new GameObject("text_player").AddComponent<InputField>();
        ProfileHooks.PlayerNameInput = () => optionsField;
        // The identifier contains the local time to the minute, so the clock is fixed to make it
        // predictable.
        ProfileRules.LocalNow = () => new DateTime(2021, 3, 5, 14, 7, 0);

        host.Tap(Root + "Buttons/Rename");
        // The blanks around the name are trimmed, so " Bob " with any padding is stored as "Bob".
        TypeInto(Root + "RenameDialog/Name", "  Bob ");
        host.Tap(Root + "RenameDialog/Rename");

        Assert.False(host.Find(Root + "RenameDialog").activeInHierarchy);
        Assert.Equal("Bob", PlayerPrefs.GetString("Name"));
        Assert.Equal("Bob", Label(Root + "Name"));
        Assert.Equal("Bob", optionsField.text);
        Assert.Equal("Anna_20/01/01_10:00", PlayerPrefs.GetString("ID"));   // renaming keeps the profile
        // getID builds a new identifier from the present name and clock: Bob, then 21/03/05, then
        // 14:07. The stored one is checked before this call, as renaming left it.
        Assert.Equal("Bob_21/03/05_14:07", profile.me.getID());
        Assert.Equal("Bob", new PreferenceStore(PlayerPrefs.Store.FilePath).GetString("Name"));
    }

    [Fact]
    public void A_new_profile_gets_its_name_a_new_identifier_and_clean_statistics()
    {
        Start(_ => { PlayerPrefs.SetString("Name", "Anna"); PlayerPrefs.SetInt("Finished", 9); PlayerPrefs.SetInt("Loose", 4); });
        // The last minute of a year, with two-digit day, month and hour, must come out as
        // 24/12/31_23:59.
        ProfileRules.LocalNow = () => new DateTime(2024, 12, 31, 23, 59, 0);

        host.Tap(Root + "Buttons/NewProfile");
        TypeInto(Root + "NewProfileDialog/Name", "Carol");
        host.Tap(Root + "NewProfileDialog/Confirm");

        Assert.False(host.Find(Root + "NewProfileDialog").activeInHierarchy);
        Assert.Equal(("Carol", "Carol_24/12/31_23:59"), (PlayerPrefs.GetString("Name"), PlayerPrefs.GetString("ID")));
        Assert.Equal(("Carol", "Carol_24/12/31_23:59"), (Label(Root + "Name"), Label(Root + "ID")));
        // A new profile follows the same rule as deleting the statistics: Finished is cleared and
        // Loose is kept.
        Assert.Equal((0, 4), (PlayerPrefs.GetInt("Finished"), PlayerPrefs.GetInt("Loose")));
        Assert.Equal("Carol_24/12/31_23:59", new PreferenceStore(PlayerPrefs.Store.FilePath).GetString("ID"));
    }

    [Theory]
    [InlineData("Rename", "RenameDialog")]
    [InlineData("NewProfile", "NewProfileDialog")]
    public void A_name_dialog_opens_ready_for_typing_and_enter_confirms(string button, string dialog)
    {
        Start(_ => PlayerPrefs.SetString("Name", "Anna"));
        host.Tap(Root + "Buttons/" + button);
        Assert.True(host.Find(Root + dialog + "/Name").GetComponent<InputField>().isFocused);
        host.Press("enter"); // nothing typed: refused, and the field takes the next try
        Assert.True(host.Find(Root + dialog).activeInHierarchy);
        Assert.True(host.Find(Root + dialog + "/Name").GetComponent<InputField>().isFocused);
        // The field is not tapped again, so this works only if the refused attempt left the focus
        // in it.
        host.Type("Bob");
        host.Press("enter");
        Assert.False(host.Find(Root + dialog).activeInHierarchy);
        Assert.Equal("Bob", PlayerPrefs.GetString("Name"));
    }

    [Theory]
    [InlineData("RenameDialog", "Rename", "")]
    [InlineData("RenameDialog", "Rename", "   ")]
    [InlineData("NewProfileDialog", "Confirm", "")]
    [InlineData("NewProfileDialog", "Confirm", "  ")]
    public void A_blank_name_is_refused_with_a_message_and_changes_nothing(string dialog, string button, string typed)
    {
        Start(_ => { PlayerPrefs.SetString("Name", "Anna"); PlayerPrefs.SetString("ID", "Anna_x"); PlayerPrefs.SetInt("Finished", 9); });

        // The button that opens a dialog and the one that confirms it have different names for a
        // new profile: NewProfile opens, Confirm closes.
        host.Tap(Root + "Buttons/" + (dialog == "RenameDialog" ? "Rename" : "NewProfile"));
        // For the empty case the field is left untouched; the other cases type blanks, which must
        // be refused just the same.
        if (typed.Length > 0) TypeInto(Root + dialog + "/Name", typed);
        host.Tap(Root + dialog + "/" + button);

        Assert.True(host.Find(Root + dialog).activeInHierarchy);
        Assert.Equal("Please enter a name.", Label(Root + "Message"));
        Assert.Equal(("Anna", "Anna_x", 9), (PlayerPrefs.GetString("Name"), PlayerPrefs.GetString("ID"), PlayerPrefs.GetInt("Finished")));
    }

    [Fact]
    public void Captions_follow_the_language()
    {
        Start(_ => Localization.SetLanguage("German"));
        Assert.Equal("Rang", Label(Root + "Scroll/Content/Stats/CaptionA0"));
        Assert.Equal("Statistik löschen", Label(Root + "Buttons/Delete/Text"));

        // The scene stays loaded while the language changes, so captions already on screen have to
        // be rewritten in place.
        Localization.SetLanguage("Spanish");
        Assert.Equal("Rango", Label(Root + "Scroll/Content/Stats/CaptionA0"));
        Assert.Equal("Siguiente rango en", Label(Root + "Scroll/Content/Stats/CaptionB1"));

        Localization.SetLanguage("English");
        Assert.Equal("Win rate", Label(Root + "Scroll/Content/Stats/CaptionA4"));
    }

    [Theory]
    [InlineData("German")]
    [InlineData("Spanish")]
    public void Every_text_of_the_screen_exists_in_each_language(string language)
    {
        ProfileTexts.Register();
        var table = Localization.TableOf(language);
        // A key counts as missing if it is absent or its text is blank. Collecting the keys makes
        // a failure name them.
        var missing = ProfileTexts.Keys.Where(k => !table.TryGetValue(k, out var t) || string.IsNullOrWhiteSpace(t)).ToList();
        Assert.Empty(missing);
    }
}
