using System.Diagnostics;

namespace DiceCollection.Engine;

/// <summary>
/// Opens links with the system's opener; the link is one argument, never part of a shell command. When the link
/// cannot be opened, <c>failed</c> is called on the game's thread (at once, or once the opener has given up).
/// </summary>
public interface IUrlOpener { void Open(string url, Action failed = null); }

public sealed class SystemUrlOpener : IUrlOpener
{
    public void Open(string url, Action failed = null)
    {
        if (string.IsNullOrWhiteSpace(url)) { failed?.Invoke(); return; }
        var scheme = url.Split(':', 2)[0].ToLowerInvariant();
        if (scheme is not ("http" or "https" or "mailto"))
        {
            Log.Warning($"link \"{url}\" not opened: only web and mail links are opened");
            failed?.Invoke();
            return;
        }
        var psi = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows()) { psi.FileName = "explorer.exe"; }
        else if (OperatingSystem.IsMacOS()) { psi.FileName = "open"; }
        else { psi.FileName = "xdg-open"; }
        psi.ArgumentList.Add(url);
        try
        {
            var p = new Process { StartInfo = psi, EnableRaisingEvents = true };
            // The opener reports a missing browser or mail program by its exit code; explorer.exe exits with 1 even
            // when it opened the link, so only the other openers' codes count.
            p.Exited += (_, _) =>
            {
                int code;
                try { code = p.ExitCode; } catch { code = 0; }
                p.Dispose();
                if (code != 0 && !OperatingSystem.IsWindows())
                {
                    Log.Warning($"link could not be opened: {psi.FileName} ended with code {code}");
                    MainThread.Post(failed);
                }
            };
            p.Start();
        }
        catch (Exception e)
        {
            Log.Warning($"link could not be opened: {e.Message}");
            failed?.Invoke();
        }
    }
}

/// <summary>Keeps the links asked for, for tests; with <see cref="FailAll"/> every link fails to open.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public readonly List<string> Opened = new();
    public bool FailAll;
    public void Open(string url, Action failed = null)
    {
        Opened.Add(url);
        if (FailAll) failed?.Invoke();
    }
}

/// <summary>The system clipboard; the desktop program puts in the real one, tests a recorder.</summary>
public interface IClipboard { void SetText(string text); }

/// <summary>Keeps what was copied, for tests and for a program without a window.</summary>
public sealed class RecordingClipboard : IClipboard
{
    public string Text { get; private set; }
    public void SetText(string text) => Text = text;
}

public static class Clipboard
{
    public static IClipboard Service = new RecordingClipboard();
    public static void SetText(string text) => Service.SetText(text ?? "");

    [StaticReset]
    internal static void Reset() => Service = new RecordingClipboard();
}

/// <summary>The application as a whole: version, data folder, quitting, links.</summary>
public static class Application
{
    public static string version = "1.0.0";
    public static string productName = "Dice Collection";
    static string dataPath;
    public static IUrlOpener UrlOpener = new RecordingUrlOpener();
    public static bool QuitRequested { get; private set; }
    public static event Action Quitting;

    /// <summary>The per-user folder where preferences and the leaderboard are kept.</summary>
    public static string persistentDataPath
    {
        get => dataPath ??= DefaultDataFolder();
        set => dataPath = value;
    }

    public static string DefaultDataFolder()
    {
        const string app = "DiceCollection";
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), app);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support", app);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg)) xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, app);
    }

    /// <summary>
    /// The per-user folder for results the program can always make again (worked-out tables); null keeps
    /// nothing on disk. The desktop program sets it; tests leave it unset.
    /// </summary>
    public static string cachePath;

    public static string DefaultCacheFolder()
    {
        const string app = "DiceCollection";
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), app, "Cache");
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Caches", app);
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(xdg)) xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(xdg, app);
    }

    public static void OpenURL(string url) => UrlOpener.Open(url);

    /// <summary>Opens a link; <paramref name="failed"/> runs on the game's thread if it cannot be opened.</summary>
    public static void OpenURL(string url, Action failed) => UrlOpener.Open(url, failed);

    /// <summary>Escapes text for use inside a link (spaces become %20).</summary>
    public static string EscapeURL(string s) => Uri.EscapeDataString(s ?? "");

    public static void Quit() { QuitRequested = true; Quitting?.Invoke(); }

    /// <summary>
    /// How long the screen may stay idle before it sleeps: <see cref="NeverSleep"/> holds the screen saver off,
    /// <see cref="SystemSetting"/> leaves it to the system. The desktop program reads it every frame.
    /// </summary>
    public static int sleepTimeout = SystemSetting;
    public const int NeverSleep = -1, SystemSetting = -2;

    [StaticReset]
    internal static void Reset() { QuitRequested = false; Quitting = null; UrlOpener = new RecordingUrlOpener(); sleepTimeout = SystemSetting; }
}
