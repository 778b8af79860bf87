using System.Diagnostics;
using System.Globalization;
using DiceCollection.Engine;
using DiceCollection.Game;

namespace DiceCollection.Desktop;

/// <summary>
/// The Yatzy duel from the command line: the strategy's expected score beside the averages the expert and the
/// computer reach in solitaire games on fair dice, on one line.
/// </summary>
public static class YatzyDuelRun
{
    public static int Print(int games, int seed)
    {
        var level = Log.Level;
        Log.Level = LogLevel.Warning;
        var watch = Stopwatch.StartNew();
        var strategy = YatziStrategyStore.get(YatziRules.game).wait();
        var ready = watch.Elapsed;
        var r = YatziSolitaire.Duel(strategy, games, seed);
        Log.Level = level;
        Console.WriteLine(Line(r, games, ready));
        return 0;
    }

    public static string Line(YatziDuelResult r, int games, TimeSpan strategyReady) => string.Format(CultureInfo.InvariantCulture,
        "Yatzy duel, {0} games each: solver expects {1:0.00}; expert {2:0.00} (95 % interval {3:0.00} to {4:0.00}); " +
        "computer {5:0.00} ({6:0.00} to {7:0.00}); games {8:0.00} s, strategy ready after {9:0.00} s",
        games, r.Expected, r.Expert.Mean, r.Expert.Low, r.Expert.High, r.Computer.Mean, r.Computer.Low, r.Computer.High,
        r.RunTime.TotalSeconds, strategyReady.TotalSeconds);
}
