using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Core;

/// <summary>The odds and the best play of a turn under the rules in force.</summary>
public class TurnStrategyTests
{
    static scorelist Rules(string set)
    {
        var s = new scorelist();
        (s.points_111, s.points_small_street, s.points_big_street, s.points_two_triples, s.points_three_doubles, var mode) = set switch
        {
            "farkle" => (300, 0, 1500, 2000, 1500, "Fix"),
            "special" => (1000, 2000, 3000, 0, 500, "Double"),
            _ => (1000, 0, 3000, 0, 1000, "Double"),
        };
        s.pointtable = s.table_for(mode, s.points_111);
        return s;
    }

    static int[] Counts(string values)
    {
        var c = new int[7];
        foreach (var v in values.Split('-')) c[int.Parse(v)]++;
        return c;
    }

    // With up to four dice only ones, fives and three or more of a kind score, under every rule set.
    [Theory]
    [InlineData("tenthousand", 1, 4, 6)]
    [InlineData("tenthousand", 2, 16, 36)]
    [InlineData("farkle", 3, 60, 216)]
    [InlineData("special", 4, 204, 1296)]
    public void The_chance_of_scoring_nothing_is_the_one_known_by_hand(string set, int dice, int bust, int all)
    {
        using var host = GameHost.Create();
        var st = TurnStrategy.For(Rules(set), 350, true);
        Assert.Equal((double)bust / all, st.FarkleChance(dice), 12);
    }

    [Fact]
    public void A_lone_triple_beside_dice_that_score_nothing_leaves_the_throw_unproven()
    {
        using var host = GameHost.Create();
        // Four dice: a triple and a fourth die that is neither 1 nor 5 nor the triple's value, in 4 places: 80 throws.
        Assert.Equal(1012.0 / 1296, TurnStrategy.For(Rules("tenthousand"), 350, true).ProofChance(4), 12);
        Assert.Equal(1092.0 / 1296, TurnStrategy.For(Rules("tenthousand"), 350, false).ProofChance(4), 12);
        // Three dice that form a triple all score, which proves them.
        Assert.Equal(156.0 / 216, TurnStrategy.For(Rules("tenthousand"), 350, true).ProofChance(3), 12);
    }

    [Fact]
    public void The_minimum_keeps_a_small_turn_from_being_banked()
    {
        using var host = GameHost.Create();
        var s = Rules("tenthousand");
        // 100 set aside before, then two 1s: a proven 300.
        var throwOf = Counts("1-1");
        var without = TurnStrategy.For(s, 0, true).Decide(100, throwOf);
        var with = TurnStrategy.For(s, 350, true).Decide(100, throwOf);
        Assert.True(without.CanBank);
        Assert.False(with.CanBank);
        Assert.False(with.Bank);
    }

    [Fact]
    public void With_the_proof_switch_off_a_lone_triple_may_be_banked()
    {
        using var host = GameHost.Create();
        var s = Rules("tenthousand");
        var throwOf = Counts("2-2-2-3");
        var proofOn = TurnStrategy.For(s, 350, true).Decide(1000, throwOf);
        var proofOff = TurnStrategy.For(s, 350, false).Decide(1000, throwOf);
        Assert.False(proofOn.CanBank);
        Assert.False(proofOn.Bank);
        Assert.Equal(3, proofOn.Count(2));
        Assert.True(proofOff.CanBank);
        Assert.True(proofOff.Bank); // 1200 with one die to throw is worth keeping
    }

    [Fact]
    public void A_rich_turn_with_few_dice_is_banked_and_a_fresh_six_is_thrown_on()
    {
        using var host = GameHost.Create();
        var st = TurnStrategy.For(Rules("tenthousand"), 350, true);
        Assert.True(st.Decide(1500, Counts("5-2")).Bank);
        // Three pairs score with all six dice, which hands back six new dice: go on.
        var hot = st.Decide(0, Counts("1-1-5-5-2-2"));
        Assert.False(hot.Bank);
        Assert.Equal((2, 2, 2, 6), (hot.Count(1), hot.Count(5), hot.Count(2), hot.DiceNext));
        Assert.InRange(st.ExpectedPoints(0, 6), 300, 700);
    }

    [Fact]
    public void Only_one_of_a_small_streets_doubled_dice_is_offered()
    {
        using var host = GameHost.Create();
        var st = TurnStrategy.For(Rules("special"), 350, true);
        var c = st.Decide(0, Counts("2-3-4-5-6-6"));
        Assert.True(c.Bank || c.Count(6) <= 1);
    }

    [Fact]
    public void Trailing_far_behind_an_opponent_about_to_win_the_match_throws_on()
    {
        using var host = GameHost.Create();
        var st = TurnStrategy.For(Rules("tenthousand"), 350, true);
        var throwOf = Counts("1-5-2-3");
        // 250 kept, 150 more: 400 to bank with two dice left. For points that is a bank.
        Assert.True(st.Decide(250, throwOf).Bank);
        // 6,500 against 9,500: banking 400 leaves the opponent a near-certain win.
        var match = st.Decide(250, throwOf, st.ForMatch(6500, 9500, 10000));
        Assert.False(match.Bank);
        Assert.InRange(st.WinChance(6500, 9500, 10000), 0.01, 0.2);
        Assert.InRange(st.WinChance(0, 0, 10000), 0.5, 0.7); // to move first, against an opponent who banks at the first chance
    }
}

/// <summary>The winning chances are built on a worker while the game reads them.</summary>
public class WinTableTests
{
    [Fact]
    public void Chances_read_while_other_targets_are_built_are_those_of_their_own_target()
    {
        using var host = GameHost.Create();
        var s = new scorelist { points_111 = 1000, points_small_street = 0, points_big_street = 3000, points_two_triples = 0, points_three_doubles = 1000 };
        s.pointtable = s.table_for("Double", 1000);
        var st = TurnStrategy.Solve(s, 350, true);
        // Short races, whose tables are quick to build: a reader that finds another target's table, smaller or
        // larger than its own, reads past its end or the wrong chance.
        int[] targets = { 100, 400, 150, 500, 300 };
        // What each target's table says, read alone.
        var alone = TurnStrategy.Solve(s, 350, true);
        var expected = targets.Select(t => alone.WinChance(t - 50, 0, t)).ToArray();
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        var threads = Enumerable.Range(0, 8).Select(k => new Thread(() =>
        {
            try
            {
                for (int i = 0; i < 3000; i++)
                {
                    int t = (i + k) % targets.Length;
                    double w = st.WinChance(targets[t] - 50, 0, targets[t]);
                    if (Math.Abs(w - expected[t]) > 1e-12) failures.Add($"target {targets[t]}: {w} instead of {expected[t]}");
                }
            }
            catch (Exception e) { failures.Add(e.GetType().Name); }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.Empty(failures);
    }

    [Fact]
    public void The_table_is_the_same_for_each_opponent_and_target_and_another_for_another()
    {
        using var host = GameHost.Create();
        var s = new scorelist { points_111 = 1000, points_small_street = 0, points_big_street = 3000, points_two_triples = 0, points_three_doubles = 1000 };
        s.pointtable = s.table_for("Double", 1000);
        var computer = TurnStrategy.For(s, 350, true, new ThrowDice(false, 0));
        var human = TurnStrategy.For(s, 350, true, new ThrowDice(true, 0));
        var vsHuman = computer.Wins(10000, human, TurnPlay.Cautious);
        Assert.Same(vsHuman, computer.Wins(10000, human, TurnPlay.Cautious));
        var vsClassic = computer.Wins(10000, computer, TurnPlay.Classic);
        Assert.NotSame(vsHuman, vsClassic);
        // The human's dice at difficulty 0 are kinder: the computer's chances against a human are the lower.
        Assert.True(vsHuman.MoverWins(0, 0) < vsClassic.MoverWins(0, 0));
        // A score past the target decides the match.
        Assert.Equal(1, vsHuman.MoverWins(10000, 9000));
        Assert.Equal(0, vsHuman.OpponentWins(5000, 10050));
    }
}

/// <summary>The turn played for the win against the table of winning chances it reads.</summary>
public class MatchPlayTests
{
    static scorelist TenThousand()
    {
        var s = new scorelist { points_111 = 1000, points_small_street = 0, points_big_street = 3000, points_two_triples = 0, points_three_doubles = 1000 };
        s.pointtable = s.table_for("Double", 1000);
        return s;
    }

    [Fact]
    public void The_turn_played_for_the_win_is_never_worth_less_than_the_play_the_table_assumes()
    {
        using var host = GameHost.Create();
        var st = TurnStrategy.Solve(TenThousand(), 350, true);
        var t = st.Wins(10000, st, TurnPlay.Classic);
        // Near the target the minimum still counts, and a turn that never banks is a lost turn, not a lost match.
        foreach (var (a, b) in new[] { (0, 0), (5000, 5000), (9000, 9500), (9950, 9950), (9950, 0), (9700, 9900), (9500, 2000), (2000, 9500) })
        {
            double played = st.ValueOfThrowing(0, 6, t.ForMatch(a, b));
            Assert.True(played >= t.MoverWins(a, b) - 1e-9, $"{a} against {b}: {played} below {t.MoverWins(a, b)}");
        }
        // Needing 50 points with the minimum at 350: the turn must still bank 350 to win.
        Assert.InRange(t.MoverWins(9950, 9950), 0.75, 0.85);
    }

    [Fact]
    public void The_match_solved_whole_wins_at_least_as_often_as_the_table_says()
    {
        using var host = GameHost.Create();
        var st = TurnStrategy.Solve(TenThousand(), 350, true, new ThrowDice(false, 0));
        var t = st.Wins(2000, st, TurnPlay.Classic);
        var (first, second) = WinTable.Ceiling(st, st, TurnPlay.Classic, 2000);
        Assert.InRange(first, t.MoverWins(0, 0) - 1e-9, 1);
        Assert.InRange(second, 1 - t.OpponentWins(0, 0) - 1e-9, first);
    }
}
