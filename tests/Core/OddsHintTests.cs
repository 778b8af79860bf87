using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Core;

/// <summary>The odds line of the bank hint on the player's turn.</summary>
public class OddsHintTests
{
    const string Box = MatchDriver.Game + "odds_info";

    [Fact]
    public void After_a_throw_the_hint_shows_the_bust_chance_of_the_dice_thrown_next_and_the_advice()
    {
        using var m = new MatchDriver();
        Assert.False(m.Shown(Box));
        m.Throw(1, 5, 2, 2, 3, 4);
        Assert.True(m.Shown(Box));
        // Best is to keep the 1 alone and throw five dice.
        Assert.Equal("Throwing 5 dice: 8 % bust", m.Ui.odds_text.text);
        Assert.StartsWith("Throw on, about +", m.Ui.advice_text.text);
        m.PickValue(1);
        m.PickValue(5);
        Assert.Equal("Throwing 4 dice: 16 % bust", m.Ui.odds_text.text);
        m.Pick(1); // the 5 taken back
        Assert.Equal("Throwing 5 dice: 8 % bust", m.Ui.odds_text.text);
        // Throwing on hides it until the dice have landed.
        m.Next(2, 3, 4, 6, 6);
        m.Host.Tap(MatchDriver.Cup);
        Assert.False(m.Shown(Box));
    }

    [Fact]
    public void A_rich_throw_is_advised_to_be_banked_in_the_language_chosen()
    {
        using var m = new MatchDriver();
        MenuTexts.ChooseLanguage("German");
        m.Throw(1, 1, 1, 1, 5, 2);
        // Throwing on would keep the four 1s and throw two dice.
        Assert.Equal("2 Würfel werfen: 44 % Niete", m.Ui.odds_text.text);
        Assert.Equal("Sichern", m.Ui.advice_text.text);
    }

    [Fact]
    public void With_the_option_off_the_hint_stays_hidden()
    {
        using var m = new MatchDriver(stored: () => PlayerPrefs.SetInt(OddsHint.Key, 0));
        m.Throw(1, 5, 2, 2, 3, 4);
        Assert.False(m.Shown(Box));
    }
}
