using BenchmarkDotNet.Attributes;
using DiceCollection.Game;

namespace DiceCollection.Bench;

/// <summary>
/// The ten-thousand strategy after a rule change: the evaluation table of the new rules, the odds and the best play
/// of every turn state; and the table of winning chances the expert reads in the end of a match.
/// </summary>
[MemoryDiagnoser]
public class StrategyBench
{
    int flip;

    static scorelist Rules(bool farkle)
    {
        var s = new scorelist();
        if (farkle) { s.points_111 = 300; s.points_big_street = 1500; s.points_two_triples = 2000; s.points_three_doubles = 1500; s.pointtable = s.table_for("Fix", 300); }
        else { s.points_111 = 1000; s.points_big_street = 3000; s.points_three_doubles = 1000; s.pointtable = s.table_for("Double", 1000); }
        return s;
    }

    /// <summary>One rule change: table and strategy solved from nothing (alternating two rule sets).</summary>
    [Benchmark]
    public double SolveAfterRuleChange() => TurnStrategy.Solve(Rules((flip++ & 1) == 0), 350, true).ExpectedPoints(0, 6);

    /// <summary>The winning chances of every pair of scores in a race to 10,000, after the strategy is solved.</summary>
    [Benchmark]
    public double WinningChances()
    {
        var st = TurnStrategy.Solve(Rules(false), 350, true);
        return st.WinChance(0, 0, 10000);
    }
}
