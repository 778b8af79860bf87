using DiceCollection.Game;
using Xunit;
using Xunit.Abstractions;

namespace DiceCollection.Tests.Yatzy;

public class YatziStrategyTests
{
    readonly ITestOutputHelper output;
    public YatziStrategyTests(ITestOutputHelper output) { this.output = output; }

    [Fact]
    public void The_common_sheet_without_Yatzy_bonus_is_worth_the_known_optimum()
    {
        var s = YatziStrategy.Solve(YatziRules.common);
        output.WriteLine($"common {s.expected_score:0.0000} in {s.solve_time.TotalMilliseconds:0} ms");
        Assert.Equal(245.87, Math.Round(s.expected_score, 2));
    }

    [Fact]
    public void Game_sheet()
    {
        var s = YatziStrategy.Solve(YatziRules.game);
        output.WriteLine($"game {s.expected_score:0.0000} in {s.solve_time.TotalMilliseconds:0} ms");
        var f = YatziStrategy.Solve(YatziRules.game with { kept_dice_stay = false });
        output.WriteLine($"game free {f.expected_score:0.0000} in {f.solve_time.TotalMilliseconds:0} ms");
    }
}
