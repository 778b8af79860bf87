/*
 * Opens the help of the dice match, Yatzy, roulette and the math game, and checks its text against
 * the rules that apply at that moment. Rules and Controls read the two text blocks of a help box,
 * and each test changes the rule set, switches or language before opening it. Closing is checked
 * together with what lies beneath: the key that closes the help must not also open a leave dialog
 * or menu, or end the game.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using DiceCollection.Tests.Core;
using Xunit;

namespace DiceCollection.Tests.Shell;

/// <summary>The help of each game screen: opened by its "?" and by F1, closed by Escape, F1 or a tap, showing the rules in force.</summary>
public class HelpPanelTests
{
    const string Help = "Canvas/HelpPanel";

    /// <summary>
    /// Works for any help panel with a Box holding these texts. The default is the shared panel
    /// path; the math game passes its own.
    /// </summary>
    static string Rules(HeadlessHost h, string panel = Help) => h.Find(panel + "/Box/Rules").GetComponent<Text>().text;
    static string Controls(HeadlessHost h, string panel = Help) => h.Find(panel + "/Box/Controls").GetComponent<Text>().text;

    /// <summary>
    /// Each row of scores runs from one die to six. Under "tenthousand" the third entry for 1 is
    /// 1000 and doubles with each further die: 2000, 4000, 8000. Under "farkle" it is 300, followed
    /// by 1000, 2000 and 3000.
    /// </summary>
    [Theory]
    [InlineData("tenthousand", "1:  100 · 200 · 1000 · 2000 · 4000 · 8000", "5:  50 · 100 · 500 · 1000 · 2000 · 4000", "Three pairs: 1000")]
    [InlineData("farkle", "1:  100 · 200 · 300 · 1000 · 2000 · 3000", "5:  50 · 100 · 500 · 1000 · 2000 · 3000", "Two triples: 2000")]
    public void The_ten_thousand_help_shows_the_scores_under_the_rule_set_in_force(string rules, string ones, string fives, string special)
    {
        using var m = new MatchDriver();
        // The rule set is switched before the help opens, so its numbers must come from the rules
        // in force and not from a fixed text.
        scorelist.me.change_rules(Enum.Parse<scorelist.rules>(rules));
        m.Host.Press("f1");
        Assert.True(m.Shown(Help));
        // Split into lines, so that Contains compares whole lines; in one long string a partial
        // match would be enough.
        var text = Rules(m.Host).Split('\n');
        Assert.Contains(ones, text);   // a single 1 and a single 5 lead their rows
        Assert.Contains(fives, text);
        Assert.Contains(special, text);
        Assert.Contains("A turn needs at least 350 points to be banked.", text);
        Assert.Contains("Enter · Y: bank", Controls(m.Host));
        Assert.True(HoldsPlay.AnyShown); // the computer does not play on behind it
        m.Host.Press("f1");
        Assert.False(m.Shown(Help));
    }

    /// <summary>
    /// With both switches at 0, the sentences on the minimum and on proving must disappear, and the
    /// one allowing any scoring throw takes their place. The preferences go in through the driver,
    /// so they are set as part of starting the match.
    /// </summary>
    [Fact]
    public void The_switches_in_force_are_what_the_help_says()
    {
        using var m = new MatchDriver(() => { PlayerPrefs.SetInt("minimum_value", 0); PlayerPrefs.SetInt("proof", 0); });
        m.Host.Tap(MatchDriver.Game + "HelpButton");
        var text = Rules(m.Host);
        Assert.DoesNotContain("at least 350", text);
        Assert.DoesNotContain("must prove itself", text);
        Assert.Contains("Any scoring throw may be banked.", text);
        m.Host.Tap(Help); // a tap anywhere closes it
        Assert.False(m.Shown(Help));
    }

    /// <summary>
    /// Here the language changes while the match is already running, so the help has to follow a
    /// change made after its scene was loaded.
    /// </summary>
    [Theory]
    [InlineData("German", "Regeln", "Enter · Y: sichern", "Ein Zug braucht mindestens 350 Punkte zum Sichern.")]
    [InlineData("Spanish", "Reglas", "Intro · Y: plantarse", "Un turno necesita al menos 350 puntos para plantarse.")]
    public void The_ten_thousand_help_speaks_the_chosen_language(string language, string head, string key, string rule)
    {
        using var m = new MatchDriver();
        MenuTexts.ChooseLanguage(language);
        m.Host.Tap(MatchDriver.Game + "HelpButton");
        Assert.Equal(head, m.Host.Find(Help + "/Box/RulesHead").GetComponent<Text>().text);
        Assert.Contains(key, Controls(m.Host));
        Assert.Contains(rule, Rules(m.Host));
        m.Host.Press("escape");
        Assert.False(m.Shown(Help));
        Assert.False(m.Shown("Canvas/LeaveDialog")); // Escape closed the help only
    }

    [Fact]
    public void The_yatzy_help_lists_the_boxes_in_english()
    {
        using var h = GameHost.Create();
        // German is chosen on purpose: the heading and the boxes must still come out in English in
        // this scene.
        MenuTexts.ChooseLanguage("German");
        h.Load("yatzi");
        h.Frame();
        MenuDriver.Press(h, "MenuCanvas/panel_menu/Frame/panel_main_buttons/Alone");
        h.Press("f1");
        Assert.True(h.Find(Help).activeInHierarchy);
        Assert.Equal("Rules", h.Find(Help + "/Box/RulesHead").GetComponent<Text>().text);
        var text = Rules(h);
        Assert.Contains("Full house (three and two alike): 25", text);
        Assert.Contains("Large straight (five in a row): 40", text);
        Assert.Contains("Bonus: 35 when those six boxes reach 63.", text);
        Assert.Contains("Ctrl + Z: undo", Controls(h));
        h.Press("escape");
        Assert.False(h.Find(Help).activeInHierarchy);
        // Escape during a game normally opens this menu. While the help is up, the press must be
        // used up by closing it.
        Assert.False(h.Find("MenuCanvas/panel_menu").activeInHierarchy);
    }

    [Fact]
    public void The_roulette_help_gives_the_tables_returns()
    {
        using var h = GameHost.Create();
        Roulette_setting.setting_id = Roulette_setting.ShowTable;
        h.Load("Roulette");
        h.Frame();
        h.Tap("Canvas/HelpButton");
        var text = Rules(h).Split('\n');
        // The returns include the stake itself. A single number pays 35 to 1, so 36 times the
        // stake comes back; a corner at 8 to 1 gives 9 times, and an even chance gives 2 times.
        Assert.Contains("One number: 36 × the stake", text);
        Assert.Contains("Four numbers of a corner: 9 × the stake", text);
        Assert.Contains("Red, black, even, odd, 1 – 18, 19 – 36: 2 × the stake", text);
        h.Press("escape");
        Assert.False(h.Find(Help).activeInHierarchy);
        Assert.False(h.Find("MenuCanvas/LeaveDialog").activeInHierarchy);
    }

    [Fact]
    public void The_math_game_help_gives_the_task_and_f1_opens_it()
    {
        using var h = GameHost.Create();
        MenuDriver.SeenWelcome();
        h.Load("dice");
        h.RunFor(0.7f);
        h.Press("f1"); // the main menu has no help of a game
        Assert.False(h.Find(Help).activeInHierarchy);
        MenuDriver.Press(h, MenuDriver.Main + "Play");
        MenuDriver.Press(h, MenuDriver.Play + "MathGame");
        // The greeting is started away only if it is showing, so the test does not depend on
        // whether this is a first visit.
        if (h.Find("Canvas/MathGame/Welcome").activeInHierarchy) h.Tap("Canvas/MathGame/Welcome/Frame/Box/Start");
        h.Press("f1");
        // The math game has its own help inside its panel, apart from the shared one that stayed
        // closed on the main menu.
        const string MathHelp = "Canvas/MathGame/Help";
        Assert.True(h.Find(MathHelp).activeInHierarchy);
        Assert.StartsWith("Reach the target with the three dice", Rules(h, MathHelp));
        Assert.Contains("Escape · B: back to the menu", Controls(h, MathHelp));
        h.Press("escape");
        Assert.False(h.Find(MathHelp).activeInHierarchy);
        // The controls say that Escape leads back to the menu, but with the help open the first
        // press closes only the help and the game stays.
        Assert.True(h.Find("Canvas/MathGame").activeInHierarchy);
    }
}
