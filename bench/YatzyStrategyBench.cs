using BenchmarkDotNet.Attributes;
using DiceCollection.Game;

namespace DiceCollection.Bench;

/// <summary>
/// The Yatzy strategy: the whole solve of the game's sheet and of the common sheet (spread over all cores, as
/// the game runs it), and the plan of one turn that the coach and the expert work out after each throw.
/// </summary>
[MemoryDiagnoser]
public class YatzyStrategyBench
{
    YatziStrategy strategy;

    [GlobalSetup]
    public void Setup()
    {
        GameRig.LogOff();
        strategy = YatziStrategy.Solve(YatziRules.game);
    }

    [Benchmark]
    public double SolveGameSheet() => YatziStrategy.Solve(YatziRules.game).ExpectedScore;

    [Benchmark]
    public double SolveCommonSheet() => YatziStrategy.Solve(YatziRules.common).ExpectedScore;

    /// <summary>Round 7 or so: ones, threes, sixes, four of a kind, the small street and chance filled, 30 above.</summary>
    [Benchmark]
    public double PlanOfATurn() => strategy.plan(0b1_0100_1010_0101, 30).start;
}
