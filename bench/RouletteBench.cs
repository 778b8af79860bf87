using BenchmarkDotNet.Attributes;
using DiceCollection.Engine;
using DiceCollection.Game;

namespace DiceCollection.Bench;

/// <summary>
/// The settlement of a spin with chips on every field of the table (the 138 inside fields, the zero's and
/// every outside field), drawn numbers 0 to 36 in turn. The settlement is the table's own, without
/// the look of it (show: false), so the bets stay for the next one.
/// </summary>
[MemoryDiagnoser]
public class RouletteBench
{
    GameRig rig;
    Roulette_main table;
    int next;

    [GlobalSetup]
    public void Setup()
    {
        rig = new GameRig();
        Roulette_setting.setting_id = Roulette_setting.ShowTable;
        rig.Host.Load("Roulette");
        GameRig.LogOff();
        table = Roulette_main.me ?? throw new InvalidOperationException("no roulette table");
        foreach (var f in table.dynamic_bets) f.amount = 1;
        foreach (var f in table.static_bets) f.amount = 1;
        if (table.dynamic_bets.Count < 138) throw new InvalidOperationException("the table lacks inside fields");
    }

    [GlobalCleanup]
    public void Cleanup() => rig.Dispose();

    [Benchmark]
    public int SettleEveryField()
    {
        int n = next;
        next = n == RouletteRules.Numbers - 1 ? 0 : n + 1;
        return table.results(n, false).net;
    }
}
