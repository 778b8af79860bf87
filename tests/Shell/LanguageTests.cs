/*
 * Loads scenes with a stored language and searches their captions for leftover English. Captions
 * gathers the texts of the scene, which are compared with the list of English captions. The
 * language must be stored before the load, as no menu is used to choose it.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Shell;

/// <summary>A scene opened straight away speaks the language the player chose earlier, on every caption it lays out.</summary>
public class LanguageTests
{
    // Captions laid out in English that a German or Spanish player must not see.
    static readonly string[] English =
    {
        "Balance", "RED", "BLACK", "EVEN", "ODD", "1 to 18", "19 to 36", "1st 12", "2 to 1", "Collect", "Spin", "Spin ×5",
        "This spin", "All spins", "Returns", "Stakes", "Net", "Spins", "Net total", "Average", "Your money", "Play",
        "New table", "Cash out", "Leaderboard", "Back to the collection", "Date", "Score", "Remove", "Clear",
        "No results yet", "Order of entry", "Mark latest: on", "Mark latest: off", "Close", "Advertisement",
        "Scoring rules", "Three 1s", "Four and more", "Small street", "Two triples", "Three pairs", "Saved", "Statistics run",
    };

    /// <summary>
    /// The true argument takes in inactive objects, so closed panels are searched too; a missing
    /// text counts as empty.
    /// </summary>
    static IEnumerable<string> Captions(Scene scene) =>
        scene.RootObjects.SelectMany(r => r.GetComponentsInChildren<Text>(true)).Select(t => t.text ?? "");

    [Theory]
    [InlineData("Roulette", "German")]
    [InlineData("Roulette", "Spanish")]
    [InlineData("dice", "German")]
    [InlineData("dice", "Spanish")]
    public void A_scene_opened_directly_shows_no_English_caption(string sceneName, string language)
    {
        using var h = GameHost.Create();
        MenuDriver.SeenWelcome();
        PlayerPrefs.SetString(MenuTexts.LanguageKey, language);
        h.Load(sceneName);
        h.RunFor(1f);
        Assert.Equal(language, Localization.CurrentLanguage);
        // Only whole captions count: "Play" is found, a longer text containing it is not. Distinct
        // keeps the failure message short.
        var left = Captions(h.Scene).Where(c => English.Contains(c)).Distinct().ToList();
        Assert.True(left.Count == 0, "still English: " + string.Join(", ", left));
    }

    /// <summary>
    /// The exception to the rule above: German is stored, yet the language in use must be English
    /// and an English caption must be there.
    /// </summary>
    [Fact]
    public void The_Yatzy_screen_stays_English_whatever_the_player_chose()
    {
        using var h = GameHost.Create();
        PlayerPrefs.SetString(MenuTexts.LanguageKey, "German");
        h.Load("yatzi");
        h.RunFor(1f);
        Assert.Equal("English", Localization.CurrentLanguage);
        Assert.Contains("Leaderboard", Captions(h.Scene));
    }
}
