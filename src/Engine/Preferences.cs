using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace DiceCollection.Engine;

/// <summary>
/// The key-value store the player's choices live in: one JSON file, written whole and atomically.
/// An unreadable file is moved aside and kept, never silently overwritten.
/// </summary>
public sealed class PreferenceStore
{
    readonly Dictionary<string, int> ints = new();
    readonly Dictionary<string, float> floats = new();
    readonly Dictionary<string, string> strings = new();
    public string FilePath { get; }
    /// <summary>Where an unreadable file was moved to, if that happened at load.</summary>
    public string MovedAsidePath { get; private set; }

    public PreferenceStore(string filePath)
    {
        FilePath = filePath;
        Load();
    }

    /// <summary>A store that never touches the disk.</summary>
    public static PreferenceStore InMemory() => new(null);

    void Load()
    {
        if (FilePath == null || !File.Exists(FilePath)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(FilePath)) as JsonObject ?? throw new JsonException("not an object");
            if (root["int"] is JsonObject i) foreach (var kv in i) ints[kv.Key] = kv.Value!.GetValue<int>();
            if (root["float"] is JsonObject f) foreach (var kv in f) floats[kv.Key] = kv.Value!.GetValue<float>();
            if (root["string"] is JsonObject s) foreach (var kv in s) strings[kv.Key] = kv.Value!.GetValue<string>();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or NullReferenceException)
        {
            ints.Clear(); floats.Clear(); strings.Clear();
            MovedAsidePath = MoveAside(FilePath);
            Log.Error($"preferences file \"{FilePath}\" could not be read ({e.Message}); kept as \"{MovedAsidePath}\", starting with defaults");
        }
    }

    /// <summary>Moves a damaged file to a new name beside it and returns that name.</summary>
    public static string MoveAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.unreadable-{stamp}";
        for (int n = 1; File.Exists(target); n++) target = $"{path}.unreadable-{stamp}-{n}";
        File.Move(path, target);
        return target;
    }

    public int GetInt(string key, int def = 0) => ints.TryGetValue(key, out var v) ? v : def;
    public float GetFloat(string key, float def = 0f) => floats.TryGetValue(key, out var v) ? v : def;
    public string GetString(string key, string def = "") => strings.TryGetValue(key, out var v) ? v : def;
    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public void SetInt(string key, int v) { floats.Remove(key); strings.Remove(key); ints[key] = v; }
    public void SetFloat(string key, float v) { ints.Remove(key); strings.Remove(key); floats[key] = v; }
    public void SetString(string key, string v) { ints.Remove(key); floats.Remove(key); strings[key] = v ?? ""; }
    public void DeleteKey(string key) { ints.Remove(key); floats.Remove(key); strings.Remove(key); }
    public void DeleteAll() { ints.Clear(); floats.Clear(); strings.Clear(); }
    public IEnumerable<string> Keys => ints.Keys.Concat(floats.Keys).Concat(strings.Keys);

    /// <summary>Writes the whole store: a temporary file first, then a rename over the old one.</summary>
    public void Save()
    {
        if (FilePath == null) return;
        var root = new JsonObject
        {
            ["int"] = new JsonObject(ints.OrderBy(k => k.Key, StringComparer.Ordinal).Select(k => KeyValuePair.Create(k.Key, (JsonNode)JsonValue.Create(k.Value)))),
            ["float"] = new JsonObject(floats.OrderBy(k => k.Key, StringComparer.Ordinal).Select(k => KeyValuePair.Create(k.Key, (JsonNode)JsonValue.Create(k.Value)))),
            ["string"] = new JsonObject(strings.OrderBy(k => k.Key, StringComparer.Ordinal).Select(k => KeyValuePair.Create(k.Key, (JsonNode)JsonValue.Create(k.Value)))),
        };
        AtomicFile.WriteAllText(FilePath, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }
}

/// <summary>Whole-file writes that a crash can never leave half done.</summary>
public static class AtomicFile
{
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = path + ".tmp-" + Environment.ProcessId;
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(true);
        }
        File.Move(tmp, path, overwrite: true);
    }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));
}

/// <summary>The class-wide face of the preference store, as the game code calls it.</summary>
public static class PlayerPrefs
{
    public static PreferenceStore Store { get; set; } = PreferenceStore.InMemory();
    public static int GetInt(string key, int def = 0) => Store.GetInt(key, def);
    public static float GetFloat(string key, float def = 0f) => Store.GetFloat(key, def);
    public static string GetString(string key, string def = "") => Store.GetString(key, def);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void SetInt(string key, int v) => Store.SetInt(key, v);
    public static void SetFloat(string key, float v) => Store.SetFloat(key, v);
    public static void SetString(string key, string v) => Store.SetString(key, v);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static void Save()
    {
        try { Store.Save(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error("preferences could not be saved: " + e.Message); }
    }

    [StaticReset]
    internal static void Reset() => Store = PreferenceStore.InMemory();
}
