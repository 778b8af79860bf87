using System.Globalization;
using DiceCollection.Engine;
using DiceCollection.Game;

namespace DiceCollection.Desktop;

/// <summary>The statistics run from the command line: generated throws on the headless game, results printed.</summary>
public static class StatisticsRun
{
    public static int Print(int throws)
    {
        var difficulty = PlayerPrefs.GetInt("difficulty", 0);
        // The run plays on its own copy of the game: nothing it does reaches the player's stored data.
        using var host = new HeadlessHost(null, GameResets.All, DesktopResets.All);
        SceneCatalog.RegisterAll();
        PlayerPrefs.SetInt("difficulty", difficulty);
        var level = Log.Level;
        Log.Level = LogLevel.Warning;
        host.Load("dice");
        host.RunFor(0.7f);
        var ds = dice_script.me;
        if (ds == null) { Console.Error.WriteLine("DiceCollection: the ten-thousand screen is missing"); return 1; }
        ds.start_game();
        host.Frame();
        host.Frame();
        var r = ds.RunStatisticsNow(throws);
        Log.Level = level;
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine($"statistics run: {r.Throws} throws at difficulty {difficulty}");
        Console.WriteLine(string.Format(inv, "three of a kind {0:0.00}%  four {1:0.00}%  five {2:0.00}%  six {3:0.00}%", r.Three, r.Four, r.Five, r.Six));
        Console.WriteLine(string.Format(inv, "small street {0:0.00}%  street {1:0.00}%  three pairs {2:0.00}%", r.SmallStreet, r.Street, r.ThreePairs));
        Console.WriteLine(string.Format(inv, "average points {0:0.0}", r.Average));
        Console.WriteLine(string.Format(inv, "run time {0:0.000} s", r.RunTime.TotalSeconds));
        return 0;
    }
}
