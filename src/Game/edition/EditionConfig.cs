using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>Where the edition, the platform and the build's configuration values (links, ids, titles) come from.</summary>
public interface IEditionSource
{
    /// <summary>The edition asked for (a <see cref="_GameVersion.Distribution"/> name), or null or empty for the build's own.</summary>
    string Edition { get; }
    /// <summary>The platform asked for (a <see cref="_GameVersion.Platform"/> or routine name), or null or empty to follow the running system.</summary>
    string Platform { get; }
    /// <summary>A configuration value, or the default when the key is absent or empty.</summary>
    string Get(string key, string defaultValue);
}

/// <summary>The values the build ships with (gameconfig.defaults.json, compiled in); reads nothing from the machine.</summary>
public sealed class BuiltInEditionSource : IEditionSource
{
    static Dictionary<string, string> values;

    public string Edition => Get(EditionConfig.EditionKey, null);
    public string Platform => Get(EditionConfig.PlatformKey, null);

    public string Get(string key, string defaultValue) =>
        Values.TryGetValue(key, out var v) && !string.IsNullOrEmpty(v) ? v : defaultValue;

    static Dictionary<string, string> Values => values ??= Read();

    static Dictionary<string, string> Read()
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        using var s = typeof(BuiltInEditionSource).Assembly.GetManifestResourceStream("gameconfig.defaults.json");
        if (s == null) { Log.Error("built-in configuration is missing from the program"); return d; }
        try
        {
            var bytes = new MemoryStream();
            s.CopyTo(bytes);
            // Only the texts: the built-in file holds nothing else.
            foreach (var (name, value) in ConfigJson.PlainValues(bytes.GetBuffer().AsSpan(0, (int)bytes.Length)))
                d[name] = value;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidDataException or InvalidOperationException)
        {
            // Only a broken build gets here; the game still runs, with every value at its default.
            Log.Error("built-in configuration could not be read: " + e.Message);
            d.Clear();
        }
        return d;
    }

    [StaticReset]
    internal static void ResetStatics() => values = null;
}

/// <summary>The program's own choice: --edition and --platform, then the configuration file, then the built-in values.</summary>
public sealed class LaunchEditionSource : IEditionSource
{
    static readonly BuiltInEditionSource builtIn = new();

    public string Edition => Pick(StartSettings.Current?.Edition, EditionConfig.EditionKey);
    public string Platform => Pick(StartSettings.Current?.Platform, EditionConfig.PlatformKey);

    string Pick(string fromCommandLine, string key) =>
        !string.IsNullOrEmpty(fromCommandLine) ? fromCommandLine : Get(key, null);

    public string Get(string key, string defaultValue)
    {
        var v = BuildConfig.Get(key, null);
        return !string.IsNullOrEmpty(v) ? v : builtIn.Get(key, defaultValue);
    }
}

/// <summary>
/// The edition set-up's view of the build configuration: the edition, the platform override and the values
/// (store links, feedback address, ad-service ids, edition titles), each with a default.
/// </summary>
public static class EditionConfig
{
    public const string EditionKey = "edition", PlatformKey = "platform";
    public const string FeedbackMailKey = "feedback_mail";
    public const string AndroidAdIdKey = "ads_game_id_android", AppleAdIdKey = "ads_game_id_ios";
    public const string PlayStoreKey = "PlayStore", AppStoreKey = "AppStore", DownloadPortalKey = "DownloadPortal";

    /// <summary>The edition of a build that names none.</summary>
    public const _GameVersion.Distribution DefaultEdition = _GameVersion.Distribution.Alder;

    /// <summary>The command line first, then the configuration file beside the program, then the built-in values.</summary>
    public static IEditionSource Source = new LaunchEditionSource();

    static readonly BuiltInEditionSource builtIn = new();

    /// <summary>A value of the configuration; a key the source lacks falls back to the built-in value, then to the default.</summary>
    public static string Get(string key, string defaultValue = "") =>
        Source.Get(key, null) ?? builtIn.Get(key, defaultValue);

    /// <summary>The edition of this run; a name that is no edition is reported and the default edition used.</summary>
    public static _GameVersion.Distribution Edition
    {
        get
        {
            var name = Source.Edition;
            if (string.IsNullOrWhiteSpace(name)) return DefaultEdition;
            if (TryParseEdition(name, out var d)) return d;
            Log.Warning($"edition \"{name}\" is unknown; editions: {string.Join(", ", Enum.GetNames<_GameVersion.Distribution>())}; using {DefaultEdition}");
            return DefaultEdition;
        }
    }

    /// <summary>The platform asked for, or null to follow the running system (also for a name that is no platform).</summary>
    public static _GameVersion.Platform? PlatformOverride
    {
        get
        {
            var name = Source.Platform;
            if (string.IsNullOrWhiteSpace(name)) return null;
            if (TryParsePlatform(name, out var p)) return p;
            Log.Warning($"platform \"{name}\" is unknown; platforms: {string.Join(", ", Enum.GetNames<_GameVersion.Platform>())}; following the running system");
            return null;
        }
    }

    public static bool TryParseEdition(string name, out _GameVersion.Distribution d) =>
        Enum.TryParse(name?.Trim(), ignoreCase: true, out d) && Enum.IsDefined(d) && !int.TryParse(name, out _);

    /// <summary>Platform names as the enumeration spells them, the names of the platform routines, and the usual system names.</summary>
    public static bool TryParsePlatform(string name, out _GameVersion.Platform p)
    {
        var n = (name ?? "").Trim();
        if (!int.TryParse(n, out _) && Enum.TryParse(n, ignoreCase: true, out p) && Enum.IsDefined(p)) return true;
        switch (n.ToLowerInvariant())
        {
            case "iphone": case "ipad": case "ios": p = _GameVersion.Platform.iOS; return true;
            case "windows": case "win": p = _GameVersion.Platform.PC; return true;
            case "macos": case "osx": p = _GameVersion.Platform.Mac; return true;
            case "webgl": case "web": p = _GameVersion.Platform.WegGL; return true;
        }
        p = default;
        return false;
    }

    [StaticReset]
    internal static void ResetStatics() => Source = new LaunchEditionSource();
}

/// <summary>A source with values set in code (tests and tools); what it lacks comes from the built-in values.</summary>
public sealed class FixedEditionSource : IEditionSource
{
    public string Edition { get; set; }
    public string Platform { get; set; }
    public readonly Dictionary<string, string> Values = new(StringComparer.Ordinal);
    public string Get(string key, string defaultValue) =>
        Values.TryGetValue(key, out var v) && !string.IsNullOrEmpty(v) ? v : defaultValue;
}
