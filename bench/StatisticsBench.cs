using BenchmarkDotNet.Attributes;
using DiceCollection.Engine;
using DiceCollection.Game;

namespace DiceCollection.Bench;

/// <summary>The statistics run over 1,000,000 accepted generated throws in a running match, diagnostic lines off.</summary>
[MemoryDiagnoser]
public class StatisticsBench
{
    GameRig rig;
    dice_script ds;

    [GlobalSetup]
    public void Setup()
    {
        rig = new GameRig();
        ds = rig.StartTenThousand();
        Rng.Seed(1234);
    }

    [GlobalCleanup]
    public void Cleanup() => rig.Dispose();

    [Benchmark]
    public long MillionThrows() => ds.RunStatisticsNow(1_000_000).PointsSum;
}
