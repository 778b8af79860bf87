/*
 * Starts this test assembly as a separate program that saves without pause, kills it at a random
 * moment, and repeats this on the same folder. Each child reports a number once its saves are
 * done. The output handlers run on other threads and collect these numbers in saved, and anything
 * else in failures, both under the lock on saved. After the last kill the stores are opened in
 * this process and have to hold what was reported.
 */
using System.Diagnostics;
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;
using Xunit.Abstractions;

namespace DiceCollection.Tests.Properties;

/// <summary>A player's program killed at random moments while it saves: both stores read afterwards and nothing reported saved is gone.</summary>
public sealed class KilledSaveTests : IDisposable
{
    const int Kills = 8;
    /// <summary>
    /// One folder serves all the kills, so each child starts from what the killed one before it
    /// left behind. The random name keeps test runs apart.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "dicecollection-kill-" + Guid.NewGuid().ToString("N"));
    readonly ITestOutputHelper output;

    public KilledSaveTests(ITestOutputHelper output)
    {
        this.output = output;
        Directory.CreateDirectory(folder);
    }

    public void Dispose() { try { Directory.Delete(folder, true); } catch (IOException) { } }

    /// <summary>The program that runs this test assembly (the dotnet host).</summary>
    static string DotnetHost()
    {
        // When the tests run under the dotnet host, that same program is used. A runner with its
        // own executable falls back to the path given by the command line tools, then to "dotnet"
        // on the search path.
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) return self;
        var fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return string.IsNullOrEmpty(fromCli) ? "dotnet" : fromCli;
    }

    [Fact]
    public void Saves_killed_at_random_moments_leave_both_stores_readable_and_lose_nothing_reported_saved()
    {
        int seed = Environment.TickCount;
        // Written out so that a failing run's random choices can be repeated, though the exact
        // moment of a kill still depends on timing.
        output.WriteLine("seed " + seed);
        var random = new System.Random(seed);
        var saved = new List<int>();
        var failures = new List<string>();

        for (int kill = 0; kill < Kills; kill++)
        {
            var psi = new ProcessStartInfo(DotnetHost())
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            // Given an assembly as its argument, the host runs its entry point, SaveChild.Main;
            // the folder variable is what makes it save.
            psi.ArgumentList.Add(typeof(SaveChild).Assembly.Location);
            psi.Environment[SaveChild.FolderVariable] = folder;
            using var child = new Process { StartInfo = psi };
            var firstSave = new ManualResetEventSlim();
            child.OutputDataReceived += (_, e) =>
            {
                // Null marks the end of the output and is not a line.
                if (e.Data == null) return;
                lock (saved)
                {
                    // A "failed" line lacks the prefix and so counts as a failure, like any
                    // unexpected output.
                    if (e.Data.StartsWith(SaveChild.SavedPrefix)) saved.Add(int.Parse(e.Data[SaveChild.SavedPrefix.Length..]));
                    else failures.Add(e.Data);
                }
                firstSave.Set();
            };
            child.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (saved) failures.Add(e.Data); };
            child.Start();
            child.BeginOutputReadLine();
            child.BeginErrorReadLine();
            try
            {
                // Mostly in the middle of its saving, now and then while it starts and reads the stores.
                if (random.Next(4) > 0) Assert.True(firstSave.Wait(TimeSpan.FromSeconds(20)), "the child never saved");
                Thread.Sleep(random.Next(0, 150));
            }
            finally
            {
                // In a finally block, so a child that never saved does not outlive the failed
                // test.
                if (!child.HasExited) child.Kill();
                // Without a time limit this also waits for the redirected output to end, so the
                // last reported numbers are in the list before the next child starts.
                child.WaitForExit();
            }
        }

        Assert.Empty(failures);
        Assert.NotEmpty(saved);
        output.WriteLine($"{saved.Count} saves reported over {Kills} kills");

        using var host = GameHost.Create(folder);
        var prefs = PlayerPrefs.Store;
        // Both null means that the main file itself could be read and no kept copy had to step in.
        Assert.Null(prefs.MovedAsidePath);
        Assert.Null(prefs.RestoredFrom);
        // The stored number may be higher than the last one reported, as a kill can fall between
        // the save and its report.
        Assert.True(prefs.GetInt("saved") >= saved.Max());
        var stored = Quil_LB_Manager.LoadLeaderboardData();
        Assert.NotNull(stored);
        Assert.Null(Quil_LB_Manager.LastMovedAsidePath);
        var scores = stored.Select(e => (int)e.playerScore).ToHashSet();
        Assert.All(saved, n => Assert.Contains(n, scores));

        // The kept copies of the previous generation read too.
        var keptPrefs = Path.Combine(folder, "preferences.json.bak");
        var keptBoard = Path.Combine(folder, Quil_LB_Manager.FileName + ".bak");
        Assert.True(File.Exists(keptPrefs) && File.Exists(keptBoard));
        // Opened as a main file of its own, the kept copy has to read without being moved aside.
        Assert.Null(new PreferenceStore(keptPrefs).MovedAsidePath);
        Assert.NotNull(LeaderboardFileFormat.Decode(File.ReadAllBytes(keptBoard)));

        // What the killed saves left behind is gone once the stores are used again.
        Quil_LB_Manager.AddToLeaderboard("Player", 0);
        PlayerPrefs.Save();
        Assert.Empty(Directory.GetFiles(folder, "*.tmp-*"));
    }
}
