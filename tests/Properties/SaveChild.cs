using DiceCollection.Engine;
using DiceCollection.Game;

namespace DiceCollection.Tests.Properties;

/// <summary>
/// The test assembly started as a program: with <see cref="FolderVariable"/> set it becomes a player who saves
/// without pause (a leaderboard result, then the preferences) and reports each number once both are saved,
/// until it is killed. Without it, it does nothing.
/// </summary>
public static class SaveChild
{
    public const string FolderVariable = "DICECOLLECTION_SAVE_CHILD_FOLDER";
    public const string SavedPrefix = "saved ", FailedPrefix = "failed ";

    public static int Main(string[] args)
    {
        var folder = Environment.GetEnvironmentVariable(FolderVariable);
        return string.IsNullOrEmpty(folder) ? 0 : Run(folder);
    }

    static int Run(string folder)
    {
        bool failed = false;
        Log.Level = LogLevel.Warning;
        Log.Sink = (level, line) => { if (level >= LogLevel.Error) { failed = true; Console.Error.WriteLine(line); } };
        Application.persistentDataPath = folder;
        PlayerPrefs.Store = new PreferenceStore(Path.Combine(folder, "preferences.json"));

        // Numbers go on from what the stores hold, so each result is told apart from those of earlier runs.
        int n = PlayerPrefs.GetInt("saved");
        foreach (var e in Quil_LB_Manager.LoadLeaderboardData(Quil_LB_Manager.Order.None) ?? Array.Empty<Quil_LB_Data>())
            n = Math.Max(n, (int)e.playerScore);
        var padding = new string('x', 4000);

        while (true)
        {
            n++;
            failed = false;
            Quil_LB_Manager.AddToLeaderboard("Player", n);
            PlayerPrefs.SetInt("saved", n);
            PlayerPrefs.SetString("padding", padding + n);
            PlayerPrefs.Save();
            Console.Out.WriteLine((failed ? FailedPrefix : SavedPrefix) + n);
            Console.Out.Flush();
        }
    }
}
