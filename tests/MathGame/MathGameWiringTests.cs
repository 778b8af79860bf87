/*
 * Drives the math game through the real "dice" scene to check that it is wired to the scene's
 * shared singletons (sounds, markers, die pictures, fireworks) and that its texts follow the
 * chosen language. Each test builds its own MathTable, which loads the scene, dictates dice and
 * targets and opens the game from the menu; the test then calls Start and taps by path. Paths
 * given to Tap, Text and Shown are relative to the math game's panel, while Host.Find needs the
 * full path. Disposing the table ends its host.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;
using static DiceCollection.Game.mathe_symbol;

namespace DiceCollection.Tests.MathGame;

/// <summary>The math game in the main scene uses the scene's shared effects, markers, sounds and die pictures.</summary>
public class MathGameWiringTests
{
    [Fact]
    public void A_check_and_a_new_throw_sound_the_dice_rattle_of_the_sound_holder()
    {
        using var t = new MathTable((1, 1, 1, 5), (2, 2, 2, 9));
        t.Start();
        t.Check();
        // The last entry of the play log is compared, so the assertion must directly follow the
        // tap that makes the sound.
        Assert.Equal((audi.me.wurf.name, 1f), Audio.Played[^1]);
        Assert.True(audi.audioSource.isPlaying);

        t.Tap("Side/ThrowAgain");
        Assert.Equal((audi.me.audio_würfeln.name, 1f), Audio.Played[^1]);
        Assert.Equal(audi.Clips.DiceRoll, audi.me.audio_würfeln.name);
    }

    [Fact]
    public void The_task_markers_are_the_scenes_action_points_and_the_dice_show_the_shared_pictures()
    {
        // 4 + 1 + 6 meets the target 11 exactly, so the first marker later reads "0".
        using var t = new MathTable((4, 1, 6, 11), (1, 1, 1, 5));
        t.Start();
        Assert.Same(aktionspunkte.me, t.Host.Find(MathTable.P + "Markers").GetComponent<aktionspunkte>());
        // Pictures are indexed by face minus one: a 4 is at index 3, a 6 at index 5.
        Assert.Same(pics.me.dice_white[3], t.Host.Find(MathTable.P + "Dice/Dice1/Die").GetComponent<Image>().sprite);
        Assert.Same(pics.me.dice_white[5], t.Host.Find(MathTable.P + "Dice/Dice3/Die").GetComponent<Image>().sprite);

        t.CheckAndNext();

        Assert.Equal(1, aktionspunkte.me.punkte);
        Assert.Equal(("0", aktionspunkte.used), (t.Marker(0), t.Host.Find(MathTable.P + "Markers/Marker1").GetComponent<Image>().color));
        Assert.Equal(("", aktionspunkte.unused), (t.Marker(1), t.Host.Find(MathTable.P + "Markers/Marker2").GetComponent<Image>().color));
    }

    [Fact]
    public void A_won_game_fires_the_shared_fireworks_over_the_table_and_the_prize_opens_as_a_present()
    {
        // Targets of 3 against 1 + 1 + 1 leave no distance in any of the five tasks.
        using var t = new MathTable(MathTable.Distances(0, 0, 0, 0, 0));
        t.Start();
        for (int i = 0; i < 5; i++) t.CheckAndNext();

        Assert.True(t.Firework);
        Assert.False(Fireworks.me.win.activeSelf());
        t.Host.RunFor(1f);
        var present = t.Host.Find("Canvas/PresentPanel/Window/Presents").GetComponentInChildren<powerup>();
        Assert.Equal(powerup.PowerUp.p50, present.pUp);

        t.ClosePresent();
        // ClosePresent first runs 4.1 seconds and presses Back only if the panel is still open, so
        // this holds whether or not it closed by itself.
        Assert.False(t.Host.Find("Canvas/PresentPanel").activeInHierarchy);
        Assert.Equal(1, PlayerPrefs.GetInt("pup3"));
        Assert.True(t.Shown("Highscore/Chalkboard"));
    }

    public static TheoryData<string, string, string, string, string> Languages => new()
    {
        { "English", "Math Dice", "Check", "Task 1 of 5", "Well played – on to the next task." },
        { "German", "Mathe-Würfel", "Prüfen", "Aufgabe 1 von 5", "Gut gemacht – weiter zur nächsten Aufgabe." },
        { "Spanish", "Dados matemáticos", "Comprobar", "Tarea 1 de 5", "Bien jugado – a la siguiente tarea." },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_panel_speaks_the_chosen_language(string language, string title, string check, string task, string goOn)
    {
        // The language is stored before the scene loads, so the panel is built with it rather than
        // switched afterwards.
        using var t = new MathTable(language, (1, 1, 1, 5), (1, 1, 1, 5));
        Assert.Equal(MathGameTexts.Get("mg_welcome_title"), t.Text("Welcome/Box/Caption"));
        t.Start();
        Assert.Equal((title, check, task), (t.Text("Title"), t.Text("Check/Text"), t.Text("Board/Slate/Status")));
        t.Check();
        Assert.Equal(goOn, t.Text("Board/Slate/Status"));
    }

    [Fact]
    public void Every_text_of_the_panel_has_a_german_and_a_spanish_version()
    {
        using var t = new MathTable((1, 1, 1, 5));
        foreach (var key in MathGameTexts.Keys)
            foreach (var language in new[] { "German", "Spanish" })
            {
                Localization.SetLanguage(language);
                var text = Localization.Get(key);
                // Back to English before the comparison below, whose second lookup must return the
                // English text.
                Localization.SetLanguage("English");
                Assert.False(text == key, $"{key} has no {language} text");
                // These three keys may read the same as in English, but must still have an entry.
                if (key is not ("mg_ok" or "mg_own_placeholder" or "mg_total"))
                    Assert.NotEqual(Localization.Get(key), text);
            }
    }

    [Fact]
    public void A_change_of_language_retells_the_status_line_and_the_board_captions()
    {
        // Each target is 6 against a sum of 3, so five tasks total 5 × 3 = 15.
        using var t = new MathTable(MathTable.Distances(3, 3, 3, 3, 3));
        t.Start();
        for (int i = 0; i < 5; i++) t.CheckAndNext();
        Assert.Equal(("Won! Your total is 15.", "Total"), (t.Text("Board/Slate/Status"), t.Text("Board/Slate/DeltaCaption")));

        // Nothing is tapped after this, so the texts already on screen must change by themselves.
        MenuTexts.ChooseLanguage("German");

        Assert.Equal(("Gewonnen! Deine Summe ist 15.", "Summe"), (t.Text("Board/Slate/Status"), t.Text("Board/Slate/DeltaCaption")));
        Assert.Equal("Neues Spiel", t.Text("NewGame/Text"));
    }

    [Fact]
    public void A_typed_target_that_is_no_number_is_explained_in_the_chosen_language()
    {
        using var t = new MathTable("Spanish", (2, 3, 4, 30));
        t.Start();
        t.Tap("Side/OwnTarget");
        t.Game.GetComponentInChildren<mathe_select>().input.text = "x";
        t.Tap("OwnTargetEditor/EditPanel/Box/Ok");
        Assert.Equal("No es un número entero – el objetivo se queda.", t.Text("OwnTargetEditor/Hint"));
    }
}

static class ShownExtensions
{
    /// <summary>
    /// A missing object counts as inactive, so asserting false also passes on null.
    /// </summary>
    public static bool activeSelf(this GameObject g) => g != null && g.ActiveSelf;
}
