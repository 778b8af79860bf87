/*
 * Checks smaller pieces around the dice game: trimming the history text, the loading ring, the
 * scene loader, the welcome and update notices, and the translated captions. The text functions
 * are called directly, while the rest runs in a headless host with either the dice scene or a
 * small scene built in the test. Tests about something shown once open two hosts in turn on one
 * temporary folder, so that stored preferences are the link between them.
 */
using System.Numerics;
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;
using static DiceCollection.Tests.Shell.MenuDriver;

namespace DiceCollection.Tests.Shell;

public class ShellPartsTests
{
    static string Lines(int from, int to) =>
        string.Join(Environment.NewLine, Enumerable.Range(from, to - from + 1).Select(i => "line " + i));

    /// <summary>
    /// A firstKept of 0 means nothing is left. Removing 10 of 25 lines keeps 11 to 25; removing 10
    /// of 10, or 10 of 5, gives an empty text rather than an error; removing 0 keeps the whole
    /// text.
    /// </summary>
    [Theory]
    [InlineData(25, 10, 11)]
    [InlineData(11, 10, 11)]
    [InlineData(10, 10, 0)]
    [InlineData(5, 10, 0)]
    [InlineData(3, 0, 1)]
    public void Delete_lines_keeps_the_text_after_the_first_lines(int lines, int remove, int firstKept)
    {
        var kept = data.DeleteLines(Lines(1, lines), remove);
        Assert.Equal(firstKept == 0 ? "" : Lines(firstKept, lines), kept);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Delete_lines_of_no_text_is_no_text(string s) => Assert.Equal("", data.DeleteLines(s, 10));

    [Fact]
    public void The_history_drops_its_oldest_ten_lines_every_twenty_rounds()
    {
        var history = Lines(1, 19);
        // In round 20 the 19 old lines lose their first ten, leaving 11 to 19, and the new line is
        // then added: ten lines in all.
        Assert.Equal(Lines(11, 19) + Environment.NewLine + "new", UI_elements.NextHistory(history, "new", 20));
    }

    static loadingbar_script RingTemplate(GameObject canvas)
    {
        var root = Ui.Node(canvas, "Ring", 0, 0, 200, 200);
        var circle = Ui.Image(root, "Circle", 0, 0, 200, 200, Color.white);
        // The ring's progress is its fillAmount, which takes effect on an image of the Filled
        // type.
        circle.type = ImageType.Filled;
        var bar = root.AddComponent<loadingbar_script>();
        bar.circle = circle.gameObject;
        bar.anzeige = Ui.Label(root, "Percent", "", 0, 0, 200, 80);
        bar.text_unten = Ui.Label(root, "Below", "loading", 0, -120, 300, 40);
        return bar;
    }

    /// <summary>
    /// Targets are fractions of 1. Below one percent a decimal is shown, so 0.004 gives "0.4%", and
    /// 0.0004, really 0.04%, is raised to "0.1%". Larger values are rounded to whole percents,
    /// 0.876 to "88%", and an exact 0 stays "0%".
    /// </summary>
    [Theory]
    [InlineData(0.004f, "0.4%")]
    [InlineData(0.0004f, "0.1%")]
    [InlineData(0.3f, "30%")]
    [InlineData(0.876f, "88%")]
    [InlineData(0f, "0%")]
    public void A_loading_ring_climbs_and_ends_on_the_exact_target(float target, string final)
    {
        using var h = GameHost.Create();
        loadingbar_script template = null;
        var parent = (GameObject)null;
        h.Load("ring", s => { var c = Ui.Canvas(s, "Canvas"); template = RingTemplate(c); parent = Ui.Node(c, "Holder", 0, 0, 800, 800); });
        // Once loaded, the template hides itself and clears its lower label, which was built with
        // the text "loading".
        Assert.False(template.gameObject.ActiveSelf);
        Assert.Equal("", template.text_unten.text);

        var ring = template.create_loading_bar(null, new Vector3(0, 150, 0), 0, parent, target);
        Assert.Equal("Loading Bar", ring.gameObject.name);
        Assert.Same(parent, ring.gameObject.parent);
        Assert.Equal(new Vector2(0.5f, 0), ring.gameObject.transform.anchorMin);
        Assert.True(ring.gameObject.ActiveSelf);
        // The text climbs while keep_increasing is set, so it is compared only after the flag
        // drops.
        Assert.True(h.RunUntil(() => !ring.keep_increasing, 10));
        Assert.Equal(final, ring.anzeige.text);
        // The fill may step slightly past the target, so only a lower bound holds for it, while
        // the text must be exact.
        Assert.True(ring.imageComp.fillAmount >= target);

        ring.deactivate_loading();
        Assert.Equal(("0%", false), (ring.anzeige.text, ring.gameObject.ActiveSelf));
    }

    [Fact]
    public void The_scene_loader_fills_its_ring_and_hands_over_the_numbers_on_activation()
    {
        using var h = GameHost.Create();
        // The target scene is registered before the loader's scene, because the loader begins
        // loading it without being asked.
        SceneManager.Register("whist", s => Ui.Canvas(s, "Table"));
        SceneLoader loader = null;
        h.Load("loader", s =>
        {
            var c = Ui.Canvas(s, "Canvas");
            loader = Ui.Node(c, "Loader").AddComponent<SceneLoader>();
            loader.slidering = Ui.Image(c, "Ring", 0, 0, 100, 100, Color.white).gameObject;
            loader.progresstext = Ui.Label(c, "Percent", "", 0, 0, 200, 60);
            loader.slider_Karten = Ui.Slider(c, "Cards", 0, -100, 300, 30, 1, 52, true);
            loader.slider_Player = Ui.Slider(c, "Players", 0, -150, 300, 30, 2, 6, true);
        });
        h.RunFor(1);
        // Loading is complete, but the current scene must not change until ActivateScene is
        // called.
        Assert.Equal("loader", h.Scene.name);
        Assert.Equal(1f, loader.imageComp.fillAmount);
        Assert.Equal("100%", loader.progresstext.text);

        // The sliders move after loading has finished, so their values have to be read at
        // activation. They reach the next scene through the static fields of data.
        loader.slider_Karten.value = 32;
        loader.slider_Player.value = 4;
        loader.ActivateScene();
        h.Frame();
        Assert.Equal("whist", h.Scene.name);
        Assert.Equal((32, 4), (data.AnzKarten, data.AnzSpieler));
    }

    [Fact]
    public void A_new_player_sees_the_welcome_and_language_choice_once_and_never_the_update_notice()
    {
        var folder = Path.Combine(Path.GetTempPath(), "dice-welcome-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var h = GameHost.Create(folder))
            {
                h.Load("dice");
                Assert.True(Shown(h, "Canvas/WelcomeText/Welcome/Box/Languages"));
                Assert.False(Shown(h, "Canvas/WelcomeText/Update"));
                Press(h, "Canvas/WelcomeText/Welcome/Box/Languages/Spanish");
                // The choice applies at once: the start button of the open welcome box already
                // reads Spanish.
                Assert.Equal("Spanish", Localization.CurrentLanguage);
                Assert.Equal("A jugar", h.Find("Canvas/WelcomeText/Welcome/Box/Start/Text").GetComponent<Text>().text);
                Press(h, "Canvas/WelcomeText/Welcome/Box/Start");
                Assert.False(Shown(h, "Canvas/WelcomeText/Welcome"));
                Press(h, Main + "Play");
            }
            // The second start shows neither notice and keeps Spanish, so both the welcome mark
            // and the language were stored.
            using (var h = GameHost.Create(folder))
            {
                h.Load("dice");
                Assert.False(Shown(h, "Canvas/WelcomeText/Welcome"));
                Assert.False(Shown(h, "Canvas/WelcomeText/Update"));
                Assert.Equal("Jugar", h.Find(Main + "Play/Text").GetComponent<Text>().text);
            }
        }
        finally { try { Directory.Delete(folder, true); } catch (IOException) { } }
    }

    [Fact]
    public void A_player_of_an_older_version_sees_the_update_notice_once()
    {
        var folder = Path.Combine(Path.GetTempPath(), "dice-update-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var h = GameHost.Create(folder))
            {
                // Only the mark for a seen welcome is stored, which is how an earlier player's
                // data looks to the game. It must be set before the load, when the choice of
                // notice is made.
                PlayerPrefs.SetInt("WelcomeText", 1);
                h.Load("dice");
                Assert.False(Shown(h, "Canvas/WelcomeText/Welcome"));
                Assert.True(Shown(h, "Canvas/WelcomeText/Update"));
                Press(h, "Canvas/WelcomeText/Update/Box/OK");
                Assert.False(Shown(h, "Canvas/WelcomeText/Update"));
            }
            using (var h = GameHost.Create(folder))
            {
                h.Load("dice");
                Assert.False(Shown(h, "Canvas/WelcomeText/Update"));
            }
        }
        finally { try { Directory.Delete(folder, true); } catch (IOException) { } }
    }

    [Theory]
    [InlineData("English")]
    [InlineData("German")]
    [InlineData("Spanish")]
    public void Every_menu_text_exists_in_each_language(string language)
    {
        // The tables are filled by Register, so it must run before TableOf is asked.
        MenuTexts.Register();
        var table = Localization.TableOf(language);
        // A blank translation counts as missing. Collecting the keys first lets a failure list
        // them all at once.
        var missing = MenuTexts.Keys.Where(k => !table.ContainsKey(k) || string.IsNullOrWhiteSpace(table[k])).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void An_unknown_language_changes_nothing()
    {
        using var h = GameHost.Create();
        // German is chosen first so that a fall back to English would be noticed, both in the
        // current language and in the stored one.
        MenuTexts.ChooseLanguage("German");
        MenuTexts.ChooseLanguage("Klingon");
        Assert.Equal(("German", "German"), (Localization.CurrentLanguage, PlayerPrefs.GetString(MenuTexts.LanguageKey, "")));
    }

    [Fact]
    public void The_game_screen_captions_follow_the_language()
    {
        using var h = GameHost.Create();
        SeenWelcome();
        h.Load("dice");
        // Each listed place must carry a LocalizedCaption, or its text would not follow a language
        // change. The captions then switch both ways in the loaded scene.
        var notTaken = GameScreenTexts.Places.Where(p => h.Find("Canvas/" + p).GetComponent<LocalizedCaption>() == null).ToList();
        Assert.Empty(notTaken);
        MenuTexts.ChooseLanguage("German");
        Assert.Equal("Sichern", h.Find("Canvas/Game/keep_button/Text").GetComponent<Text>().text);
        MenuTexts.ChooseLanguage("English");
        Assert.Equal("Bank", h.Find("Canvas/Game/keep_button/Text").GetComponent<Text>().text);
    }
}
