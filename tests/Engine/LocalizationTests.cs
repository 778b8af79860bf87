using DiceCollection.Engine;
using Xunit;

namespace DiceCollection.Tests.Engine;

public class LocalizationTests
{
    [Theory]
    [InlineData("English", "loc_test_a", "Dice")]
    [InlineData("German", "loc_test_a", "Würfel")]
    [InlineData("Spanish", "loc_test_a", "Dados")]
    [InlineData("French", "loc_test_a", "Dice")]      // a language without texts reads English
    [InlineData(null, "loc_test_a", "Dice")]
    [InlineData("German", "loc_test_missing", "loc_test_missing")]   // an unknown key reads as itself
    [InlineData("Spanish", "loc_test_b", "nuevo")]    // a key added again takes its newer texts
    public void A_row_gives_each_language_its_text(string language, string key, string expected)
    {
        using var h = GameHost.Create();
        Localization.AddTexts(new[] { ("loc_test_a", "Dice", "Würfel", "Dados"), ("loc_test_b", "old", "alt", "viejo") });
        Localization.AddTexts(new[] { ("loc_test_b", "new", "neu", "nuevo") });
        if (language != null) Localization.SetLanguage(language);
        Assert.Equal(expected, Localization.Get(key));
        Assert.False(Localization.TableOf("French").ContainsKey("loc_test_a"));
        Assert.Equal("Würfel", Localization.TableOf("German")["loc_test_a"]);
    }
}
