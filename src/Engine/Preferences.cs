using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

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

    // Set when a damaged file could not be moved aside: it stays where it is and is never overwritten.
    bool keepDamagedFile;

    void Load()
    {
        if (FilePath == null || !File.Exists(FilePath)) return;
        try
        {
            Read(File.ReadAllBytes(FilePath));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            ints.Clear(); floats.Clear(); strings.Clear();
            try
            {
                MovedAsidePath = MoveAside(FilePath);
                Log.Error($"preferences file \"{FilePath}\" could not be read ({e.Message}); kept as \"{MovedAsidePath}\", starting with defaults");
            }
            catch (Exception m) when (m is IOException or UnauthorizedAccessException)
            {
                keepDamagedFile = true;
                Log.Error($"preferences file \"{FilePath}\" could not be read ({e.Message}) nor moved aside ({m.Message}); it is left untouched and choices are not saved this run");
            }
        }
    }

    /// <summary>Reads the file's three sections; anything else in it (another shape, a value of the wrong type) is a damaged file.</summary>
    void Read(byte[] bytes)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) json = json[3..];
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the file is not a JSON object");
        foreach (var section in root.EnumerateObject())
        {
            if (section.Value.ValueKind != JsonValueKind.Object) throw new JsonException($"section \"{section.Name}\" is not an object");
            foreach (var kv in section.Value.EnumerateObject())
            {
                if (HasKey(kv.Name)) throw new JsonException($"key \"{kv.Name}\" appears twice");
                var v = kv.Value;
                switch (section.Name)
                {
                    case "int":
                        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i)) throw new JsonException($"\"{kv.Name}\" is not an integer");
                        ints[kv.Name] = i;
                        break;
                    case "float":
                        floats[kv.Name] = ReadFloat(kv.Name, v);
                        break;
                    case "string":
                        if (v.ValueKind != JsonValueKind.String) throw new JsonException($"\"{kv.Name}\" is not a text");
                        strings[kv.Name] = v.GetString();
                        break;
                    default:
                        throw new JsonException($"unknown section \"{section.Name}\"");
                }
            }
        }
    }

    static float ReadFloat(string key, JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f)) return f;
        // Values that JSON numbers cannot hold are written as these three names.
        if (v.ValueKind == JsonValueKind.String)
            switch (v.GetString())
            {
                case "NaN": return float.NaN;
                case "Infinity": return float.PositiveInfinity;
                case "-Infinity": return float.NegativeInfinity;
            }
        throw new JsonException($"\"{key}\" is not a number");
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
    public void SetString(string key, string v) { ints.Remove(key); floats.Remove(key); strings[key] = WellFormed(v ?? ""); }

    /// <summary>Half an emoji (a lone surrogate) cannot be stored in a file; it becomes the replacement character.</summary>
    static string WellFormed(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (!char.IsSurrogate(s[i])) continue;
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            var chars = s.ToCharArray();
            for (int j = i; j < chars.Length; j++)
            {
                if (!char.IsSurrogate(chars[j])) continue;
                if (char.IsHighSurrogate(chars[j]) && j + 1 < chars.Length && char.IsLowSurrogate(chars[j + 1])) { j++; continue; }
                chars[j] = '\uFFFD';
            }
            return new string(chars);
        }
        return s;
    }
    public void DeleteKey(string key) { ints.Remove(key); floats.Remove(key); strings.Remove(key); }
    public void DeleteAll() { ints.Clear(); floats.Clear(); strings.Clear(); }
    public IEnumerable<string> Keys => ints.Keys.Concat(floats.Keys).Concat(strings.Keys);

    /// <summary>Writes the whole store: a temporary file first, then a rename over the old one.</summary>
    public void Save()
    {
        if (FilePath == null) return;
        if (keepDamagedFile) { Log.Error($"preferences not saved: the damaged file \"{FilePath}\" is kept in place"); return; }
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteStartObject("int");
            foreach (var k in Sorted(ints.Keys)) w.WriteNumber(k, ints[k]);
            w.WriteEndObject();
            w.WriteStartObject("float");
            foreach (var k in Sorted(floats.Keys))
            {
                var f = floats[k];
                if (float.IsFinite(f)) w.WriteNumber(k, f);
                else w.WriteString(k, float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
            }
            w.WriteEndObject();
            w.WriteStartObject("string");
            foreach (var k in Sorted(strings.Keys)) w.WriteString(k, strings[k]);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        AtomicFile.WriteAllBytes(FilePath, buffer.WrittenSpan);
    }

    static List<string> Sorted(IEnumerable<string> keys)
    {
        var list = new List<string>(keys);
        list.Sort(StringComparer.Ordinal);
        return list;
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
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            // The old file is still whole; only the half-written copy goes.
            try { File.Delete(tmp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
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
