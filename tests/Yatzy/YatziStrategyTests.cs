using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;
using T = DiceCollection.Game.YatziBox.yatzi_type;

namespace DiceCollection.Tests.Yatzy;

/// <summary>The worked-out best play: known optimum values, single-box endings worked out by hand, and the expert's choices.</summary>
public class YatziStrategyTests
{
    static YatziStrategy Game => YatziStrategyStore.get(YatziRules.game).wait();
    static YatziStrategy Common => YatziStrategyStore.get(YatziRules.common).wait();
    static YatziStrategy GameFree => YatziStrategyStore.get(YatziRules.game with { kept_dice_stay = false }).wait();

    static int[] D(string s) => s.Split('-').Select(int.Parse).ToArray();
    const int Full = (1 << 13) - 1;
    static int Only(T kind) => Full & ~(1 << (YatziCalc.position_of(kind) - 1));

    [Fact]
    public void The_common_sheet_without_Yatzy_bonus_is_worth_the_published_optimum()
    {
        // Optimal solitaire play with three and four of a kind as the sum of the dice, no Yatzy bonus, no joker.
        Assert.Equal(245.87, Math.Round(Common.ExpectedScore, 2));
    }

    [Fact]
    public void Of_a_kind_under_the_common_rule_counts_every_die()
    {
        Span<int> game = stackalloc int[13];
        Span<int> common = stackalloc int[13];
        YatziCalc.load_points(D("3-3-3-5-6"), game, YatziRules.game);
        YatziCalc.load_points(D("3-3-3-5-6"), common, YatziRules.common);
        Assert.Equal((9, 0), (game[6], game[7]));
        Assert.Equal((20, 0), (common[6], common[7]));
        // Every other box is the same under both rules.
        for (int c = 0; c < 13; c++) if (c != 6 && c != 7) Assert.Equal(game[c], common[c]);
        YatziCalc.load_points(D("4-4-4-4-2"), common, YatziRules.common);
        Assert.Equal((18, 18), (common[6], common[7]));
    }

    public static IEnumerable<object[]> Endings => new[]
    {
        // The last box is chance: keep 5s and 6s after the first throw, 4s to 6s after the second.
        new object[] { T.Chance, 0, 70.0 / 3 },
        // The last box is Yatzy: 50 times the chance of five alike in three throws with free re-choice.
        new object[] { T.Yatzi, 0, 50 * 2783176.0 / 60466176 },
        // Sixes with 57 in the upper boxes: every die has three tries at a six, and one six brings the bonus.
        new object[] { T._6, 57, 30 * (1 - Math.Pow(5.0 / 6, 3)) + 35 * (1 - Math.Pow(5.0 / 6, 15)) },
        // Sixes with the bonus already out of reach: only the sixes count.
        new object[] { T._6, 0, 30 * (1 - Math.Pow(5.0 / 6, 3)) },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void The_last_turn_is_worth_what_is_worked_out_by_hand(T kind, int upper, double expected)
    {
        Assert.Equal(expected, GameFree.FutureOf(Only(kind), upper), 9);
    }

    [Fact]
    public void Dice_that_stay_kept_cost_some_points_only_where_switching_pays()
    {
        // Chance never wants a kept die back, so the rule changes nothing there; Yatzy sometimes does.
        Assert.Equal(GameFree.FutureOf(Only(T.Chance), 0), Game.FutureOf(Only(T.Chance), 0), 9);
        Assert.True(Game.FutureOf(Only(T.Yatzi), 0) < GameFree.FutureOf(Only(T.Yatzi), 0) - 1e-6);
        Assert.True(Game.ExpectedScore < GameFree.ExpectedScore);
    }

    static YatziMove Expert(int mask, int upper, string dice, int versuch, string kept, out string keep)
    {
        var plan = Game.plan(mask, upper);
        var k = new bool[5];
        var held = kept.Select(c => c == 'x').ToArray();
        var move = YatziExpert.PlanMove(plan, D(dice), versuch, held, k);
        keep = string.Concat(k.Select(b => b ? 'x' : '.'));
        return move;
    }

    [Theory]
    // a large straight on the first throw of a fresh sheet is taken at once
    [InlineData(0, 0, "2-3-4-5-6", 1, ".....", false, T.Bg_Street, ".....")]
    // five alike with Yatzy open: scored at once
    [InlineData(0, 0, "4-4-4-4-4", 1, ".....", false, T.Yatzi, ".....")]
    // only Yatzy left: the pair is kept, whatever else shows
    [InlineData(-1, 0, "6-2-6-3-4", 1, ".....", true, T.Yatzi, "x.x..")]
    // the third throw always scores
    [InlineData(0, 0, "6-6-6-6-1", 3, "xxxx.", false, T._Name, ".....")]
    public void The_expert_chooses(int mask, int upper, string dice, int versuch, string kept, bool rethrow, T box, string keep)
    {
        if (mask == -1) mask = Only(T.Yatzi);
        var move = Expert(mask, upper, dice, versuch, kept, out var k);
        Assert.Equal(rethrow, move.rethrow);
        if (!rethrow && box != T._Name) Assert.Equal(box, move.kind);
        Assert.NotEqual(0, move.position);
        Assert.Equal(keep, k);
    }

    [Fact]
    public void After_the_second_throw_the_expert_keeps_what_is_already_set_aside()
    {
        // Only Yatzy open; a lone 2 was kept, and the second throw brings three 5s. The 2 cannot go back, so
        // the 5s are worth nothing any more: the expert keeps the 2 alone and hopes for 2s.
        var move = Expert(Only(T.Yatzi), 0, "2-5-5-5-1", 2, "x....", out var keep);
        Assert.True(move.rethrow);
        Assert.Equal("x....", keep);
        // With nothing kept before, the three 5s are kept.
        move = Expert(Only(T.Yatzi), 0, "2-5-5-5-1", 2, ".....", out keep);
        Assert.Equal(".xxx.", keep);
    }

    [Fact]
    public void The_progress_of_a_solve_only_grows_and_ends_full()
    {
        var progress = new YatziSolveProgress();
        var seen = new List<double>();
        var solve = Task.Run(() => YatziStrategy.Solve(YatziRules.common, progress));
        while (!solve.IsCompleted) { seen.Add(progress.fraction); Thread.Sleep(5); }
        solve.Wait();
        seen.Add(progress.fraction);
        Assert.True(progress.IsFinished);
        Assert.Equal(1.0, seen[^1]);
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1], $"progress fell from {seen[i - 1]} to {seen[i]}");
        Assert.InRange(seen[0], 0.0, 1.0);
    }
}
