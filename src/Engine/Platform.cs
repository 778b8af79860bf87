using System.Diagnostics;

namespace DiceCollection.Engine;

/// <summary>
/// Opens links with the system's opener; the link is one argument, never part of a shell command. When the link
/// cannot be opened, <c>failed</c> is called on the game's thread (at once, or once the opener has given up).
/// </summary>
public interface IUrlOpener { void Open(string url, Action failed = null); }

public sealed class SystemUrlOpener : IUrlOpener
{
    readonly Action<ProcessStartInfo> start;

    /// <summary>The system's opener; a missing browser or mail program is reported through the failure callback.</summary>
    public SystemUrlOpener() { }

    /// <summary>An opener that hands the prepared command to <paramref name="start"/> (tests watch it instead of starting anything).</summary>
    public SystemUrlOpener(Action<ProcessStartInfo> start) => this.start = start;

    public void Open(string url, Action failed = null)
    {
        if (string.IsNullOrWhiteSpace(url)) { failed?.Invoke(); return; }
        var why = LinkPolicy.WhyRefused(url);
        if (why != null)
        {
            Log.Warning($"link \"{Printable(url)}\" not opened: {why}");
            failed?.Invoke();
            return;
        }
        var psi = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows()) { psi.FileName = "explorer.exe"; }
        else if (OperatingSystem.IsMacOS()) { psi.FileName = "open"; }
        else { psi.FileName = "xdg-open"; }
        psi.ArgumentList.Add(url);
        if (start != null)
        {
            try { start(psi); }
            catch (Exception e) { Log.Warning($"link could not be opened: {e.Message}"); failed?.Invoke(); }
            return;
        }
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

    // A refused link goes into the log with its control characters made visible, so it cannot forge log lines.
    static string Printable(string s)
    {
        var sb = new System.Text.StringBuilder(s.Length);
        foreach (var c in s) sb.Append(char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString());
        return sb.ToString();
    }
}

/// <summary>
/// Which links the program hands to the system: an absolute http or https address with a host, or a mail
/// link to one plain address with at most a subject and a body, written whole in printable ASCII
/// (no space, no control character, nothing after the link).
/// </summary>
public static class LinkPolicy
{
    /// <summary>Null when the link may be opened, else why not.</summary>
    public static string WhyRefused(string url)
    {
        if (string.IsNullOrEmpty(url)) return "the link is empty";
        foreach (var c in url)
            if (c <= ' ' || c > '~') return "the link holds a space, a control character or a character outside plain ASCII";
        int colon = url.IndexOf(':');
        if (colon <= 0) return "the link names no scheme";
        var scheme = url[..colon].ToLowerInvariant();
        return scheme switch
        {
            "http" or "https" => WhyNotWeb(url, scheme),
            "mailto" => WhyNotMail(url[(colon + 1)..]),
            _ => "only web and mail links are opened",
        };
    }

    static string WhyNotWeb(string url, string scheme)
    {
        if (string.CompareOrdinal(url, scheme.Length, "://", 0, 3) != 0) return "a web link starts with the scheme and \"://\"";
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != scheme) return "the link is not a whole web address";
        if (string.IsNullOrEmpty(uri.Host) || uri.HostNameType is not (UriHostNameType.Dns or UriHostNameType.IPv4 or UriHostNameType.IPv6))
            return "the link names no host";
        if (uri.Host.StartsWith('-') || uri.Host.StartsWith('.')) return "the link's host is not a host name";
        if (uri.UserInfo.Length > 0) return "the link carries a user name";
        return null;
    }

    static string WhyNotMail(string rest)
    {
        int q = rest.IndexOf('?');
        var address = q < 0 ? rest : rest[..q];
        if (!IsPlainMailAddress(address)) return "a mail link needs one plain address";
        if (q < 0) return null;
        foreach (var field in rest[(q + 1)..].Split('&'))
        {
            int eq = field.IndexOf('=');
            if (eq <= 0) return "the mail link's fields are not name=value";
            var name = field[..eq].ToLowerInvariant();
            if (name is not ("subject" or "body")) return $"the mail link may carry a subject and a body, not \"{name}\"";
            var value = field[(eq + 1)..];
            if (value.IndexOfAny(new[] { '=', '?', '#' }) >= 0 || !EscapesAreWhole(value)) return "the mail link's text is not escaped";
        }
        return null;
    }

    /// <summary>One recipient: letters, digits and . _ + - before a single @, then a host name with a dot.</summary>
    public static bool IsPlainMailAddress(string a)
    {
        if (string.IsNullOrEmpty(a) || a.Length > 254) return false;
        int at = a.IndexOf('@');
        if (at <= 0 || at != a.LastIndexOf('@') || at == a.Length - 1) return false;
        foreach (char c in a[..at])
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_' or '+')) return false;
        var domain = a[(at + 1)..];
        if (domain.StartsWith('-') || domain.StartsWith('.') || domain.EndsWith('.') || !domain.Contains('.')) return false;
        foreach (char c in domain)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '-')) return false;
        return !domain.Contains("..");
    }

    static bool EscapesAreWhole(string s)
    {
        for (int i = 0; i < s.Length; i++)
            if (s[i] == '%' && (i + 2 >= s.Length || !char.IsAsciiHexDigit(s[i + 1]) || !char.IsAsciiHexDigit(s[i + 2]))) return false;
        return true;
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
