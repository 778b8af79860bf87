/*
 * Plays 300 seeded Yatzy games for the solver's strategy and for the computer player, then checks
 * the averages, their repeatability and the one-line report built from them.
 */
using DiceCollection.Desktop;
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Desktop;

public class YatzyDuelTest
{
    [Fact]
    public void The_duel_plays_both_on_the_same_dice_and_prints_one_line_with_the_expectation_and_both_averages()
    {
        var strategy = YatziStrategyStore.get(YatziRules.game).wait();
        var r = YatziSolitaire.Duel(strategy, 300, 5);
        Assert.Equal(300, r.Expert.Count);
        Assert.Equal(300, r.Computer.Count);
        // The expert must lead by more than 50 points, not merely lead, so swapped or mixed-up
        // results fail clearly; the message shows both averages.
        Assert.True(r.Expert.Mean > r.Computer.Mean + 50, $"expert {r.Expert.Mean}, computer {r.Computer.Mean}");
        Assert.True(r.Expert.HalfWidth > 0 && r.Expert.Low < r.Expert.Mean && r.Expert.Mean < r.Expert.High);
        // Seeded per game: the same run gives the same averages.
        var again = YatziSolitaire.Duel(strategy, 300, 5);
        Assert.Equal(r.Expert, again.Expert);
        Assert.Equal(r.Computer, again.Computer);

        var line = YatzyDuelRun.Line(r, 300, TimeSpan.FromSeconds(0.5));
        Assert.DoesNotContain("\n", line);
        Assert.StartsWith("Yatzy duel, 300 games each: solver expects 235.16; expert ", line);
        // The expected text is formatted with the invariant culture, so the decimal point must not
        // follow the machine's language settings.
        Assert.Contains(FormattableString.Invariant($"expert {r.Expert.Mean:0.00} (95 % interval {r.Expert.Low:0.00} to {r.Expert.High:0.00})"), line);
        Assert.Contains(FormattableString.Invariant($"computer {r.Computer.Mean:0.00}"), line);
    }
}
