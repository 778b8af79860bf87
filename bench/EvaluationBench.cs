using BenchmarkDotNet.Attributes;
using DiceCollection.Game;

namespace DiceCollection.Bench;

/// <summary>
/// The ten-thousand evaluation of a throw of six dice without marking, as the throw generator and the
/// statistics run call it, over every one of the 6^6 = 46,656 throws. One operation is one evaluation.
/// </summary>
[MemoryDiagnoser]
public class EvaluationBench
{
    public const int Throws = 46656;

    GameRig rig;
    dice_calculations calc;
    dice[] dice;
    readonly byte[] values = new byte[Throws * 6];

    [GlobalSetup]
    public void Setup()
    {
        for (int t = 0; t < Throws; t++)
        {
            int rest = t;
            for (int i = 0; i < 6; i++) { values[t * 6 + i] = (byte)(rest % 6 + 1); rest /= 6; }
        }
        rig = new GameRig();
        var ds = rig.StartTenThousand();
        calc = ds.c;
        dice = ds.dice_data;
        foreach (var d in dice) d.reset();
    }

    [GlobalCleanup]
    public void Cleanup() => rig.Dispose();

    [Benchmark(OperationsPerInvoke = Throws)]
    public int SixDiceWithoutMarking()
    {
        int sum = 0;
        var v = values;
        var d = dice;
        var c = calc;
        for (int t = 0, k = 0; t < Throws; t++, k += 6)
        {
            d[0].dice_value = v[k]; d[1].dice_value = v[k + 1]; d[2].dice_value = v[k + 2];
            d[3].dice_value = v[k + 3]; d[4].dice_value = v[k + 4]; d[5].dice_value = v[k + 5];
            sum += c.getPoints(false, DiceCollection.Game.dice.Status.blocked_final, false);
        }
        return sum;
    }
}
