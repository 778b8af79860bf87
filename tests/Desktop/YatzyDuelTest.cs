/*
 * Plays a seeded Yatzy duel between the solver's strategy and the computer player, then checks the
 * statistics, their repeatability and the one-line report made from them.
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
        // Blocks until the strategy is ready; both duels below share it.
        var strategy = YatziStrategyStore.get(YatziRules.game).wait();
        var r = YatziSolitaire.duel(strategy, 300, 5);
        Assert.Equal(300, r.expert.count);
        Assert.Equal(300, r.computer.count);
        Assert.True(r.expert.mean > r.computer.mean + 50, $"expert {r.expert.mean}, computer {r.computer.mean}");
        Assert.True(r.expert.half_width > 0 && r.expert.low < r.expert.mean && r.expert.mean < r.expert.high);
        // Seeded per game: the same run gives the same averages.
        var again = YatziSolitaire.duel(strategy, 300, 5);
        // The whole summaries are compared, not just their means.
        Assert.Equal(r.expert, again.expert);
        Assert.Equal(r.computer, again.computer);

        var line = YatzyDuelRun.Line(r, 300, TimeSpan.FromSeconds(0.5));
        Assert.DoesNotContain("\n", line);
        Assert.StartsWith("Yatzy duel, 300 games each: solver expects 235.16; expert ", line);
        // The expected text is built with the invariant culture, so the decimal point does not
        // depend on the machine's locale.
        Assert.Contains(FormattableString.Invariant($"expert {r.expert.mean:0.00} (95 % interval {r.expert.low:0.00} to {r.expert.high:0.00})"), line);
        Assert.Contains(FormattableString.Invariant($"computer {r.computer.mean:0.00}"), line);
    }
}
