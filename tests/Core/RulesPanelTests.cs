/*
 * Tests the rules panel from the player's side: its dropdowns and rule set buttons, the point
 * values and tables they put in force, the preferences they write and the summary line on the game
 * screen. StartGame prepares the preferences and opens the scene on a match, Open shows the panel,
 * and Choose works a dropdown as taps would. Results are read from the static scorelist.me and
 * UI_elements.me, which belong to the scene loaded last, so a game must be started before they are
 * used. Tests about restarts run two hosts one after the other on a shared folder.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Core;

public class RulesPanelTests
{
    const string Frame = "Canvas/RulesPanel/Window/Frame/";

    /// <summary>
    /// The stored callback runs once the host exists and before the scene loads, so the scene
    /// already finds those preferences at its start. The keys set afterwards win over the same keys
    /// set by the callback.
    /// </summary>
    static HeadlessHost StartGame(string folder = null, Action<HeadlessHost> stored = null)
    {
        var host = GameHost.Create(folder);
        stored?.Invoke(host);
        // A player who has seen the welcome notice starts a new match: the scene opens straight on the match.
        PlayerPrefs.SetInt("WelcomeText", 1);
        PlayerPrefs.SetInt("Update1Seen", 1);
        settings.modus = 1;
        host.Load("dice");
        return host;
    }

    static Dropdown Drop(HeadlessHost h, string name) => h.Find(Frame + name).GetComponent<Dropdown>();
    static string Shown(HeadlessHost h, string name) => Drop(h, name).captionText.text;
    static string Summary => UI_elements.me.rule_set.text;

    /// <summary>
    /// The game must be showing its match screen; the assertion stops a test here if the panel did
    /// not open, before later taps fail less clearly.
    /// </summary>
    static void Open(HeadlessHost h)
    {
        h.Tap("Canvas/Game/RulesButton");
        Assert.True(h.Find("Canvas/RulesPanel/Window").activeInHierarchy);
    }

    [Fact]
    public void A_tap_on_the_rules_line_under_its_caption_opens_the_rules_panel()
    {
        using var h = StartGame();
        h.RunFor(1f);
        Assert.Equal("Rules", h.Find("Canvas/Game/RulesLine/Caption").GetComponent<Text>().text);
        Assert.False(h.Find("Canvas/RulesPanel/Window").activeInHierarchy);
        Shell.MenuDriver.Press(h, "Canvas/Game/RulesLine");
        Assert.True(h.Find("Canvas/RulesPanel/Window").activeInHierarchy);
        Assert.Equal(Summary, h.Find("Canvas/Game/RulesLine/rule_set").GetComponent<Text>().text);
    }

    /// <summary>
    /// Opens the list with a tap, finds the option by its text and taps that item, so the panel's
    /// own change handling runs. A missing option gives index -1 and fails with the option's text
    /// as the message.
    /// </summary>
    static void Choose(HeadlessHost h, string dropdown, string option)
    {
        var d = Drop(h, dropdown);
        h.Tap(d.gameObject);
        int i = d.options.FindIndex(o => o.text == option);
        Assert.True(i >= 0, option);
        h.Tap(d.OptionItem(i));
        Assert.Equal(option, d.captionText.text);
    }

    [Fact]
    public void The_first_start_loads_the_default_values_and_shows_them()
    {
        using var h = StartGame();
        var s = scorelist.me;
        Assert.Equal((1000, 1000, 3000, 1500, 500),
            (s.points_111, s.points_small_street, s.points_big_street, s.points_two_triples, s.points_three_doubles));
        // Compares references: the table in force has to be the very one scorelist holds for Add
        // with three ones at 1000, not just one with equal numbers.
        Assert.Same(s.pointtable_add_1000, s.pointtable);
        Assert.Equal(1, PlayerPrefs.GetInt("newRulesSet"));
        // The parts move with the values in force: 1 with three ones at 1000, P50 with three pairs
        // at 500, T1 with two triples at 1500, 30 with the street at 3000 and the last 1 with the
        // small street at 1000.
        Assert.Equal("1Add P50-T1 30-1", Summary);
        Open(h);
        Assert.Equal(("1000", "Add", "1000", "3000", "1500", "500"),
            (Shown(h, "dd_111"), Shown(h, "dd_main"), Shown(h, "dd_smallstreet"), Shown(h, "dd_street"), Shown(h, "dd_2triples"), Shown(h, "dd_3pair")));
        // Under Add each further die adds the triple's value once more: with 1000 for three ones,
        // four give 2000 and six give 4000, hence the factors 2 and 4.
        Assert.Equal("XXX x 2", h.Find(Frame + "RuleText4x").GetComponent<Text>().text);
        Assert.Equal("XXX x 4", h.Find(Frame + "RuleText6x").GetComponent<Text>().text);
        Assert.DoesNotContain(Log.Recent, l => l.Contains("Exception"));
    }

    public static TheoryData<string, string, int[], string, string> RuleSets => new()
    {
        // button, summary, three 1s / small street / street / two triples / three pairs, mode, four/five/six rule
        { "Rules_10000", "1Double P10-T0 30-0", new[] { 1000, 0, 3000, 0, 1000 }, "Double", "XXXXX x 2" },
        { "Rules_Farkle", "3Fix P15-T2 15-0", new[] { 300, 0, 1500, 2000, 1500 }, "Fix", "3000" },
        { "Rules_Special", "1Double P50-T0 30-2", new[] { 1000, 2000, 3000, 0, 500 }, "Double", "XXXXX x 2" },
    };

    [Theory, MemberData(nameof(RuleSets))]
    public void A_rule_set_button_puts_its_values_in_force_and_in_the_summary(string button, string summary, int[] values, string mode, string sixRule)
    {
        using var h = StartGame();
        Open(h);
        // It also gives the rule set button a changed value to overwrite, 1500 against the 3000 of
        // two of the three sets.
        Choose(h, "dd_street", "1500"); // a single change keeps the summary as it was
        Assert.Equal("1Add P50-T1 30-1", Summary);
        h.Tap(Frame + button);
        var s = scorelist.me;
        Assert.Equal(values, new[] { s.points_111, s.points_small_street, s.points_big_street, s.points_two_triples, s.points_three_doubles });
        // The table depends on both the mode and the value of three ones, so both go into the
        // lookup.
        Assert.Same(s.table_for(mode, values[0]), s.pointtable);
        Assert.Equal(summary, Summary);
        Assert.Equal(sixRule, h.Find(Frame + "RuleText6x").GetComponent<Text>().text);
        // The dropdown names double as preference keys. Their order must match that of the values
        // array, because the loop pairs them by index.
        string[] keys = { "dd_111", "dd_smallstreet", "dd_street", "dd_2triples", "dd_3pair" };
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(values[i], PlayerPrefs.GetInt(keys[i]));
            Assert.Equal(values[i].ToString(), Shown(h, keys[i]));
        }
        Assert.Equal(mode, PlayerPrefs.GetString("dd_main"));
        Assert.Equal(mode, Shown(h, "dd_main"));
        // The marker stays hidden after a whole rule set, whereas a single dropdown change shows
        // it.
        Assert.False(h.Find(Frame + "Saved").ActiveSelf);
    }

    [Fact]
    public void The_value_table_shows_three_to_six_of_a_kind_under_the_rules_in_force()
    {
        using var h = StartGame();
        Open(h);
        h.Tap(Frame + "Rules_10000");
        var p = Wertungs_Panel.me;
        // The panel holds four texts per face, for three to six of a kind. The first four belong
        // to the ones, and those from index 20 to the sixes. Double turns 600 into 1200, 2400 and
        // 4800.
        Assert.Equal(new[] { "1000", "2000", "4000", "8000" }, p.allCombos[..4].Select(t => t.text));
        Assert.Equal(new[] { "600", "1200", "2400", "4800" }, p.allCombos[20..].Select(t => t.text));
        Assert.Equal("Double", p.Modus.text);
        // Fix leaves the triple at its face value of 600, while four, five and six of a kind take
        // 1000, 2000 and 3000 whatever the face.
        Choose(h, "dd_main", "Fix");
        Assert.Equal(new[] { "600", "1000", "2000", "3000" }, p.allCombos[20..].Select(t => t.text));
    }

    [Fact]
    public void Choosing_three_ones_at_300_under_fix_switches_the_table_at_once()
    {
        using var h = StartGame();
        Open(h);
        Choose(h, "dd_main", "Fix");
        Choose(h, "dd_111", "300");
        var s = scorelist.me;
        // The mode was chosen first, so the change to 300 alone has to replace the fixed table for
        // 1000 by the one for 300.
        Assert.Same(s.pointtable_fixedA_300, s.pointtable);
        Assert.Equal(300, PlayerPrefs.GetInt("dd_111"));
        Assert.Equal("Fix", PlayerPrefs.GetString("dd_main"));
        Assert.True(h.Find(Frame + "Saved").ActiveSelf);
        // Both changes are stored and in force, yet the summary keeps the text from the start of
        // the game.
        Assert.Equal("1Add P50-T1 30-1", Summary);
    }

    [Theory]
    [InlineData(scorelist.rules.farkle, 300, 2000)]
    [InlineData(scorelist.rules.special, 1000, 0)]
    [InlineData(scorelist.rules.not_assigned, 1000, 1500)] // remembered, nothing applied
    public void The_points_tables_ask_the_panel_to_apply_a_rule_set(scorelist.rules r, int threeOnes, int twoTriples)
    {
        // The panel is never opened here, so the rule set has to be applied while its window is
        // hidden.
        using var h = StartGame();
        scorelist.me.change_rules(r);
        Assert.Equal(r, scorelist.me.regeln);
        Assert.Equal((threeOnes, twoTriples), (scorelist.me.points_111, scorelist.me.points_two_triples));
    }

    [Fact]
    public void Escape_closes_the_panel()
    {
        using var h = StartGame();
        Open(h);
        // Leaves a dropdown list open, so that a single Escape has to remove the list as well as
        // the panel.
        h.Tap(Drop(h, "dd_3pair").gameObject);
        h.Press("escape");
        Assert.False(h.Find("Canvas/RulesPanel/Window").activeInHierarchy);
        Assert.Null(h.Scene.Find("Canvas/Dropdown List"));
    }

    [Theory]
    [InlineData("farkle", 300, "3Fix P15-T2 15-0")]
    [InlineData("special", 1000, "1Double P50-T0 30-2")]
    [InlineData("Farkle!", 1000, "1Double P10-T0 30-0")] // not a rule set's name: the ten-thousand rules
    public void A_stored_rule_set_is_applied_once(string stored, int threeOnes, string summary)
    {
        // Both hosts work on this folder, and the GUID keeps the theory's cases apart.
        var folder = Path.Combine(Path.GetTempPath(), "dicecollection-rules-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var h = StartGame(folder, _ => { PlayerPrefs.SetString("rules", stored); PlayerPrefs.Save(); }))
            {
                Assert.Equal(threeOnes, scorelist.me.points_111);
                Assert.Equal(threeOnes, PlayerPrefs.GetInt("dd_111"));
                Assert.Equal(summary, Summary);
                Assert.Equal(1, PlayerPrefs.GetInt("newRulesSet"));
                Open(h);
                Assert.Equal(threeOnes.ToString(), Shown(h, "dd_111"));
                // Picks the value the stored set does not have: for farkle 300 becomes 1000. If
                // the set were applied again at the next start, 300 would return and the check
                // there would fail.
                Choose(h, "dd_111", threeOnes == 300 ? "1000" : "300");
            }
            // The next start loads the values the player chose since.
            using (var h = StartGame(folder))
            {
                Assert.Equal(threeOnes == 300 ? 1000 : 300, scorelist.me.points_111);
                // The name is still stored, so its presence alone must not cause the set to be
                // applied again.
                Assert.Equal(stored, PlayerPrefs.GetString("rules"));
            }
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void The_chosen_rules_survive_a_restart()
    {
        var folder = Path.Combine(Path.GetTempPath(), "dicecollection-rules-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var h = StartGame(folder))
            {
                Open(h);
                h.Tap(Frame + "Rules_Farkle");
                // Changing one value after the button makes the stored state differ from every
                // rule set, so a restart that only remembered the set would be noticed.
                Choose(h, "dd_3pair", "500");
                h.Tap(Frame + "Close");
                Assert.False(h.Find("Canvas/RulesPanel/Window").activeInHierarchy);
            }
            using (var h = StartGame(folder))
            {
                var s = scorelist.me;
                Assert.Equal((300, 1500, 2000, 500), (s.points_111, s.points_big_street, s.points_two_triples, s.points_three_doubles));
                Assert.Same(s.pointtable_fixedA_300, s.pointtable);
                // The summary is built anew from the loaded values: three pairs now read P50,
                // where the plain farkle set gives P15.
                Assert.Equal("3Fix P50-T2 15-0", Summary);
                Open(h);
                Assert.Equal(("300", "Fix", "500"), (Shown(h, "dd_111"), Shown(h, "dd_main"), Shown(h, "dd_3pair")));
            }
        }
        finally { Directory.Delete(folder, true); }
    }
}
