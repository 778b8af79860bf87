using System.Diagnostics;

namespace DiceCollection.Engine;

/// <summary>Opens links with the system's opener; the link is one argument, never part of a shell command.</summary>
public interface IUrlOpener { void Open(string url); }

public sealed class SystemUrlOpener : IUrlOpener
{
    public void Open(string url)
    {
        if (string.IsNullOrWhiteSpace(url)) return;
        var scheme = url.Split(':', 2)[0].ToLowerInvariant();
        if (scheme is not ("http" or "https" or "mailto"))
        {
            Log.Warning($"link \"{url}\" not opened: only web and mail links are opened");
            return;
        }
        var psi = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows()) { psi.FileName = "explorer.exe"; }
        else if (OperatingSystem.IsMacOS()) { psi.FileName = "open"; }
        else { psi.FileName = "xdg-open"; }
        psi.ArgumentList.Add(url);
        try { Process.Start(psi)?.Dispose(); }
        catch (Exception e) { Log.Warning($"link could not be opened: {e.Message}"); }
    }
}

/// <summary>Keeps the links asked for, for tests.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public readonly List<string> Opened = new();
    public void Open(string url) => Opened.Add(url);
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
