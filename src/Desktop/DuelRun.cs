/*
 * Plays a series of duels through ExpertDuel and prints one line of results, with Print doing the
 * run and Line only the formatting.
 */
using System.Globalization;
using DiceCollection.Game;

namespace DiceCollection.Desktop;

/// <summary>The expert against the computer's fixed rule from the command line: one line of results.</summary>
public static class DuelRun
{
    /// <summary>
    /// Returns 0 whoever wins; a null difficulty is reported as fair dice.
    /// </summary>
    public static int Print(int matches, int seed, int? difficulty = null)
    {
        var r = ExpertDuel.Run(matches, seed, difficulty);
        var (low, high) = r.Interval;
        Console.WriteLine(Line(r, low, high, difficulty));
        return 0;
    }

    /// <summary>
    /// Placeholders go by argument position, so {8} and {9} stand early in the text but come last
    /// in the list. Rates arrive as fractions: 0.525 prints as 52.5 %.
    /// </summary>
    public static string Line(ExpertDuel.Result r, double low, double high, int? difficulty = null) => string.Format(CultureInfo.InvariantCulture,
        "duel: expert won {0} of {1} matches to 10,000 on {8}: {2:0.0} % (95 % interval {3:0.0} to {4:0.0} %; the model's chance {9:0.0} %); turns per match: expert {5:0.0}, computer {6:0.0}; run time {7:0.00} s",
        r.ExpertWins, r.Matches, 100 * r.WinRate, 100 * low, 100 * high, r.ExpertTurns, r.ClassicTurns, r.RunTime.TotalSeconds,
        difficulty is int d ? "the game's dice at difficulty " + d : "fair dice", 100 * r.ModelChance);
}
