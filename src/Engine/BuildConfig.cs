using System.Text.Json;

namespace DiceCollection.Engine;

/// <summary>
/// Values fixed per build (store links, feedback address, ad-service ids, edition), read from one JSON
/// object of string, number or boolean values beside the program.
/// </summary>
public static class BuildConfig
{
    public const string FileName = "gameconfig.json";
    static readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    // A configuration is a few dozen short values.
    const long MaxFileLength = 1 << 20;

    /// <summary>The file the values came from, or null.</summary>
    public static string LoadedFrom { get; private set; }

    /// <summary>
    /// Replaces the values with the file's. A file that is missing or cannot be read whole, whatever the reason
    /// (bad JSON, a text that is no valid Unicode, an unreadable disk), leaves no value of it, and a warning says why.
    /// </summary>
    public static bool Load(string path)
    {
        values.Clear();
        LoadedFrom = null;
        try
        {
            if (new FileInfo(path).Length > MaxFileLength) throw new InvalidDataException($"the file is larger than {MaxFileLength} bytes");
            // Read as bytes: a byte that is no UTF-8 makes the file unreadable rather than a value quietly changed.
            var read = ConfigJson.PlainValues(File.ReadAllBytes(path),
                name => Log.Warning($"build configuration \"{name}\" is not a plain value and is ignored"));
            foreach (var (name, value) in read) values[name] = value;
            LoadedFrom = path;
            return true;
        }
        // A text with half a surrogate pair reads as JSON but not as a string (InvalidOperationException).
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            values.Clear();
            Log.Warning($"build configuration \"{path}\" could not be read ({e.Message}); using the built-in values");
            return false;
        }
    }

    /// <summary>The value of a key, or the default when the key is absent or empty.</summary>
    public static string Get(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && !string.IsNullOrEmpty(v) ? v : defaultValue;

    public static bool Has(string key) => values.ContainsKey(key);

    /// <summary>Sets a value in memory (tests, command-line overrides).</summary>
    public static void Set(string key, string value) => values[key] = value;

    [StaticReset]
    internal static void ResetStatics() { values.Clear(); LoadedFrom = null; }
}
