using System.Diagnostics;
using Xunit;

namespace DiceCollection.Tests.Desktop;

/// <summary>
/// One run of the real program for a window test: a folder of its own (with a data folder and a cache folder in
/// it) that goes at the end, and the program started in a virtual X display. Nothing is shared with other runs
/// or with the user's own folders, so runs in parallel (also of other test processes) cannot disturb each other.
/// A test is skipped (not passed) where no virtual display can be had.
/// </summary>
public sealed class WindowRun : IDisposable
{
    /// <summary>How long one start of the program may take.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <summary>The run's own folder, removed at the end.</summary>
    public string Dir { get; }
    /// <summary>The data folder the program is given (<c>--data-dir</c>), inside <see cref="Dir"/>.</summary>
    public string Data => Path.Combine(Dir, "data");
    /// <summary>The per-user cache folder the program is given (painted art, worked-out tables), inside <see cref="Dir"/>.</summary>
    public string Cache => Path.Combine(Dir, "cache");

    /// <param name="name">a word for the folder's name, to tell the runs apart</param>
    public WindowRun(string name)
    {
        Dir = Path.Combine(Path.GetTempPath(), $"dicecollection-{name}-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Data);
    }

    /// <summary>
    /// Puts the worked-out Yatzy strategy into the run's cache, as an earlier start would have left it, so the
    /// coach and the expert play from the first frame (working it out in the run takes many seconds under load).
    /// </summary>
    public void KeepYatzyStrategy() =>
        DiceCollection.Game.YatziStrategyCache.save(DiceCollection.Game.YatziStrategyStore.get(DiceCollection.Game.YatziRules.game).wait(),
            Path.Combine(Cache, "DiceCollection"));

    /// <summary>A path inside the run's folder.</summary>
    public string File(string name) => Path.Combine(Dir, name);

    /// <summary>Starts the run with these preferences (the JSON of preferences.json).</summary>
    public void Preferences(string json) => System.IO.File.WriteAllText(Path.Combine(Data, "preferences.json"), json);

    /// <summary>The preferences as the program left them.</summary>
    public System.Text.Json.JsonElement StoredPreferences() =>
        System.Text.Json.JsonDocument.Parse(System.IO.File.ReadAllText(Path.Combine(Data, "preferences.json"))).RootElement;

    /// <summary>The desktop program built beside the tests.</summary>
    public static string Program
    {
        get
        {
            var program = Path.Combine(AppContext.BaseDirectory, "DiceCollection.dll");
            Assert.True(System.IO.File.Exists(program), $"the desktop program is not beside the tests ({program})");
            return program;
        }
    }

    /// <summary>Runs the program with these options (and this run's data folder); its exit code and everything it wrote.</summary>
    public (int exit, string output) Start(params string[] args) =>
        InDisplay(new[] { "dotnet", Program, "--data-dir", Data }.Concat(args), Limit, Cache);

    /// <summary>As <see cref="Start"/>, for a run that must end well: its output.</summary>
    public string Play(params string[] args)
    {
        var (exit, output) = Start(args);
        Assert.True(exit == 0, $"exit code {exit}:\n{output}");
        return output;
    }

    public void Dispose()
    {
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Runs a command in a fresh virtual display, with <paramref name="cache"/> as its per-user cache folder. On a
    /// shared machine two "xvfb-run -a" can pick the same display number at once; the loser's window cannot open
    /// before anything has run, so such a start is tried again.
    /// </summary>
    public static (int exit, string output) InDisplay(IEnumerable<string> command, TimeSpan limit, string cache, string workDir = null)
    {
        Assert.False(string.IsNullOrEmpty(cache), "a window run needs a cache folder of its own");
        var xvfb = FindOnPath("xvfb-run");
        Skip.If(xvfb == null, "xvfb-run is not installed, so no window can be opened here");
        var args = new[] { "-a", "-s", "-screen 0 1280x720x24" }.Concat(command).ToArray();
        for (int attempt = 1; ; attempt++)
        {
            var (exit, output) = Run(xvfb, args, workDir, limit, cache);
            Skip.If(exit != 0 && output.Contains("Xvfb failed to start"), "no virtual X server could be started: " + output);
            if (exit == 0 || attempt == 3 || !output.Contains("Failed to open display")) return (exit, output);
            Thread.Sleep(1000 * attempt);
        }
    }

    /// <summary>
    /// Runs a program to its end (killed past the limit, which fails the test); its exit code and all it wrote.
    /// With <paramref name="cache"/> the program's per-user cache folder is that one, not the user's.
    /// </summary>
    public static (int exit, string output) Run(string file, IEnumerable<string> args, string workDir, TimeSpan limit, string cache = null)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (workDir != null) psi.WorkingDirectory = workDir;
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (cache != null) psi.Environment["XDG_CACHE_HOME"] = cache;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(limit))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            Assert.Fail($"{Path.GetFileName(file)} did not end within {limit.TotalSeconds} s:\n{stdout.Result}\n{stderr.Result}");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>The full path of a tool on the PATH, or null.</summary>
    public static string FindOnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var p = Path.Combine(dir, tool);
            if (System.IO.File.Exists(p)) return p;
        }
        return null;
    }
}
