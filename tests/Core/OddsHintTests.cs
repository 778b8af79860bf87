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
        // Best is to keep the 1 alone and throw five dice; the game's dice at the stored difficulty (0) bust less
        // often than fair dice (8 %). 150 cannot be banked under the minimum.
        Assert.Equal("Throwing 5 dice: 6 % bust", m.Ui.odds_text.text);
        Assert.Equal("Throw on: 350 needed to bank", m.Ui.advice_text.text);
        m.PickValue(1);
        m.PickValue(5);
        Assert.Equal("Throwing 4 dice: 14 % bust", m.Ui.odds_text.text);
        m.Pick(1); // the 5 taken back
        Assert.Equal("Throwing 5 dice: 6 % bust", m.Ui.odds_text.text);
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

    [Fact]
    public void A_bank_that_reaches_the_target_says_it_wins_the_match()
    {
        using var m = new MatchDriver(before: () => PlayerPrefs.SetInt(dice_script.TargetKey, 3000));
        m.Throw(1, 2, 3, 4, 5, 6);
        Assert.Equal("Bank: wins the match", m.Ui.advice_text.text);
        // The same street in a match to 10,000 is thrown on with six fresh dice.
        using var far = new MatchDriver();
        far.Throw(1, 2, 3, 4, 5, 6);
        Assert.StartsWith("Throw on, about +", far.Ui.advice_text.text);
        Assert.Equal("Throwing 6 dice: 2 % bust", far.Ui.odds_text.text);
    }

    [Theory]
    // the throw, the values set aside, the bust line (dice of that choice), the advice
    [InlineData(new[] { 1, 1, 5, 5, 2, 3 }, new int[0], "Throwing 5 dice: 6 % bust", "Throw on: 350 needed to bank")]
    [InlineData(new[] { 1, 1, 1, 5, 2, 3 }, new[] { 1, 5 }, "Throwing 4 dice: 14 % bust", "Throw on: 350 needed to bank")]
    [InlineData(new[] { 4, 4, 4, 2, 3, 6 }, new[] { 4, 4, 4 }, "Throwing 3 dice: 27 % bust", "Throw on")] // not proven
    public void Where_no_bank_is_possible_the_advice_never_says_bank(int[] thrown, int[] picks, string bust, string advice)
    {
        using var m = new MatchDriver();
        m.Throw(thrown);
        foreach (var v in picks) m.PickValue(v);
        Assert.False(m.Shown(MatchDriver.Bank));
        Assert.Equal(bust, m.Ui.odds_text.text);
        Assert.Equal(advice, m.Ui.advice_text.text);
    }

    [Fact]
    public void Near_the_end_the_advice_follows_the_chance_to_win()
    {
        using var m = new MatchDriver();
        m.Ds.score[0] = 6500;
        m.Ds.score[1] = 9500;
        m.Ds.MatchTable(0); // worked out before the throw, as a worker does while the match runs
        m.Throw(1, 1, 5, 2, 3, 4);
        m.PickValue(1, 2);
        m.PickValue(5);
        m.Throw(1, 2, 3); // 250 kept, 100 more: 350 to bank with two dice left
        m.PickValue(1);
        Assert.True(m.Shown(MatchDriver.Bank));
        // For the points that is a bank; against an opponent about to win, banking leaves nearly no chance.
        Assert.True(m.Ds.StrategyOf(0).Decide(250, new[] { 0, 1, 1, 1, 0, 0, 0 }).Bank);
        Assert.Matches(@"^Throw on: \d+ % to win$", m.Ui.advice_text.text);
        Assert.Equal("Throwing 2 dice: 44 % bust", m.Ui.odds_text.text);
    }

    [Fact]
    public void Each_players_chance_to_win_stands_beside_the_scores_and_goes_with_the_option()
    {
        using var m = new MatchDriver();
        m.Ds.MatchTable(0);
        m.Host.RunFor(0.1f);
        var chances = m.Ui.win_chance;
        Assert.True(chances[0].gameObject.activeInHierarchy && chances[1].gameObject.activeInHierarchy);
        int p0 = int.Parse(chances[0].text.Split(' ')[0]), p1 = int.Parse(chances[1].text.Split(' ')[0]);
        Assert.Equal(100, p0 + p1);
        // The player starts on the game's kinder dice against the computer's fixed rule.
        Assert.InRange(p0, 60, 90);
        Assert.EndsWith("% to win", chances[0].text);
        // A street on the first throw lifts the chance at once.
        m.Throw(1, 2, 3, 4, 5, 6);
        Assert.True(int.Parse(chances[0].text.Split(' ')[0]) > p0);

        using var off = new MatchDriver(stored: () => PlayerPrefs.SetInt(OddsHint.Key, 0));
        off.Host.RunFor(0.5f);
        off.Throw(1, 2, 3, 4, 5, 6);
        Assert.False(off.Ui.win_chance[0].gameObject.activeInHierarchy);
    }
}
