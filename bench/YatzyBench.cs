using System.Collections;
using BenchmarkDotNet.Attributes;
using DiceCollection.Engine;
using DiceCollection.Game;

namespace DiceCollection.Bench;

/// <summary>
/// The Yatzy preview: what each of the thirteen boxes would score with five dice. The span form over all
/// 6^5 = 7,776 throws (one operation is one preview), and the array form the sheet calls, reading the dice
/// from the running turn.
/// </summary>
[MemoryDiagnoser]
public class YatzyBench
{
    const int Throws = 7776;
    readonly int[] values = new int[Throws * 5];
    readonly int[] into = new int[YatziCalc.category_count];
    GameRig rig;
    YatziCalc calc;
    readonly Turn turn = new();

    /// <summary>A turn controller holding one throw, as the sheet sees it.</summary>
    sealed class Turn : IYatziTurn
    {
        public readonly int[] dice = { 3, 4, 5, 6, 6 };
        public int versuch { get; set; } = 1;
        public int round => 1;
        public int cp => 0;
        public int dice_value(int i) => dice[i];
        public void block_a_dice(int i) { }
        public void show_yatzilist(bool b) { }
        public void wurfeln() { }
        public IEnumerator nextplayer() { yield break; }
        public YatziList get_CP_YL() => null;
        public Routine StartCoroutine(IEnumerator routine) => null;
    }

    [GlobalSetup]
    public void Setup()
    {
        for (int t = 0; t < Throws; t++)
        {
            int rest = t;
            for (int i = 0; i < 5; i++) { values[t * 5 + i] = rest % 6 + 1; rest /= 6; }
        }
        rig = new GameRig();
        calc = new GameObject("yatzy").AddComponent<YatziCalc>();
        YatziCalc.master = turn;
        GameRig.LogOff();
    }

    [GlobalCleanup]
    public void Cleanup() => rig.Dispose();

    [Benchmark(OperationsPerInvoke = Throws)]
    public int PreviewAllThrows()
    {
        int sum = 0;
        var v = values.AsSpan();
        for (int t = 0; t < Throws; t++)
        {
            YatziCalc.load_points(v.Slice(t * 5, 5), into);
            sum += into[12];
        }
        return sum;
    }

    [Benchmark]
    public int[] PreviewOfTheTurn() => calc.load_points();
}
