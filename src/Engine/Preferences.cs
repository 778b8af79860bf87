using System.Text.Json;

namespace DiceCollection.Engine;

/// <summary>
/// The key-value store the player's choices live in: one JSON file, written whole and atomically, with the
/// previous generation kept beside it ("preferences.json.bak"). An unreadable file is moved aside and kept,
/// never silently overwritten, and the kept copy takes its place when it can be read.
/// </summary>
public sealed class PreferenceStore
{
    Dictionary<string, int> ints = new();
    Dictionary<string, float> floats = new();
    Dictionary<string, string> strings = new();
    public string FilePath { get; }
    /// <summary>Where an unreadable file was moved to, if that happened at load.</summary>
    public string MovedAsidePath { get; private set; }
    /// <summary>The kept copy the values came from when the file itself could not be read, else null.</summary>
    public string RestoredFrom { get; private set; }

    public PreferenceStore(string filePath)
    {
        FilePath = filePath;
        Load();
    }

    /// <summary>A store that never touches the disk.</summary>
    public static PreferenceStore InMemory() => new(null);

    // Set when a damaged file could not be moved aside: it stays where it is and is never overwritten.
    bool keepDamagedFile;
    // Length and time of the file as this store last read or wrote it: a file still like that needs no check before it becomes the kept copy.
    (long length, DateTime written)? knownGood;

    void Load()
    {
        if (FilePath == null) return;
        AtomicFile.RemoveStaleTemporaries(FilePath);
        if (!File.Exists(FilePath)) return;
        string why;
        if (TryReadFile(FilePath, out var bytes, out why) && TryParse(bytes, out var values, out why))
        {
            Take(values);
            knownGood = Stamp(FilePath);
            return;
        }
        try
        {
            MovedAsidePath = AtomicFile.MoveAside(FilePath);
            Log.Error($"preferences file \"{FilePath}\" could not be read ({why}); kept as \"{MovedAsidePath}\"");
        }
        catch (Exception m) when (m is IOException or UnauthorizedAccessException)
        {
            keepDamagedFile = true;
            Log.Error($"preferences file \"{FilePath}\" could not be read ({why}) nor moved aside ({m.Message}); it is left untouched and choices are not saved this run");
            return;
        }
        RestoreKeptCopy();
    }

    /// <summary>After the file was moved aside: the previous generation takes its place when it reads, else the store starts with defaults.</summary>
    void RestoreKeptCopy()
    {
        var kept = AtomicFile.BackupPath(FilePath);
        if (!File.Exists(kept)) { Log.Error("preferences start with defaults"); return; }
        if (TryReadFile(kept, out var bytes, out var why) && TryParse(bytes, out var values, out why))
        {
            Take(values);
            RestoredFrom = kept;
            Log.Warning($"preferences restored from the kept copy \"{kept}\"");
            try
            {
                AtomicFile.WriteAllBytes(FilePath, bytes);
                knownGood = Stamp(FilePath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error("the restored preferences could not be written back: " + e.Message); }
            return;
        }
        try
        {
            var aside = AtomicFile.MoveAside(kept);
            Log.Error($"the kept copy of the preferences could not be read either ({why}); kept as \"{aside}\", starting with defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the kept copy of the preferences could not be read ({why}) nor moved aside ({e.Message}); starting with defaults");
        }
    }

    void Take(Values v) { ints = v.Ints; floats = v.Floats; strings = v.Strings; }

    static (long, DateTime)? Stamp(string path)
    {
        try { var f = new FileInfo(path); return f.Exists ? (f.Length, f.LastWriteTimeUtc) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    // A file larger than this holds no preferences of this game.
    const long MaxFileLength = 16 << 20;

    static bool TryReadFile(string path, out byte[] bytes, out string why)
    {
        bytes = null;
        why = null;
        try
        {
            if (new FileInfo(path).Length > MaxFileLength) { why = "the file is too large"; return false; }
            bytes = File.ReadAllBytes(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or OutOfMemoryException)
        {
            why = e.Message;
            return false;
        }
    }

    /// <summary>The three sections of a preferences file.</summary>
    sealed record Values(Dictionary<string, int> Ints, Dictionary<string, float> Floats, Dictionary<string, string> Strings);

    /// <summary>Whether bytes are a whole preferences file; whatever is wrong with them, the answer is no and why.</summary>
    static bool TryParse(byte[] bytes, out Values values, out string why)
    {
        values = null;
        PreferenceFile file;
        try
        {
            file = JsonSerializer.Deserialize(AtomicFile.WithoutByteOrderMark(bytes), PreferenceJson.Stored.PreferenceFile);
        }
        catch (JsonException e)
        {
            why = e.Message;
            return false;
        }
        why = Check(file);
        if (why != null) return false;
        values = new Values(file.Ints ?? new(), file.Floats ?? new(), file.Strings ?? new());
        return true;
    }

    /// <summary>Why a read file is not a preferences file (another shape, a key in two sections), or null.</summary>
    static string Check(PreferenceFile file)
    {
        if (file == null) return "the file is not a JSON object";
        if (file.Strings != null)
            foreach (var (key, text) in file.Strings)
                if (text == null) return $"\"{key}\" is not a text";
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var key in (file.Ints?.Keys ?? Enumerable.Empty<string>()).Concat(file.Floats?.Keys ?? Enumerable.Empty<string>()).Concat(file.Strings?.Keys ?? Enumerable.Empty<string>()))
            if (!seen.Add(key)) return $"key \"{key}\" appears twice";
        return null;
    }

    /// <summary>Moves a damaged file to a new name beside it and returns that name (see <see cref="AtomicFile.MoveAside"/>).</summary>
    public static string MoveAside(string path) => AtomicFile.MoveAside(path);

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

    /// <summary>
    /// Writes the whole store: a temporary file first, then a rename over the old one, which becomes the kept copy.
    /// A file on disk that no longer reads is copied aside first and the kept copy left as it is.
    /// </summary>
    public void Save()
    {
        if (FilePath == null) return;
        if (keepDamagedFile) { Log.Error($"preferences not saved: the damaged file \"{FilePath}\" is kept in place"); return; }
        var file = new PreferenceFile { Ints = SortedCopy(ints), Floats = SortedCopy(floats), Strings = SortedCopy(strings) };
        var bytes = JsonSerializer.SerializeToUtf8Bytes(file, PreferenceJson.Stored.PreferenceFile);
        bool keepPrevious = File.Exists(FilePath) && CurrentFileIsGood();
        AtomicFile.WriteAllBytes(FilePath, bytes, keepPrevious);
        knownGood = Stamp(FilePath);
    }

    /// <summary>Whether the file on disk may become the kept copy; one that does not read is copied aside instead.</summary>
    bool CurrentFileIsGood()
    {
        if (knownGood != null && Stamp(FilePath) == knownGood) return true;
        if (TryReadFile(FilePath, out var bytes, out var why) && TryParse(bytes, out _, out why)) return true;
        var aside = AtomicFile.CopyAside(FilePath, "unreadable");
        Log.Error($"preferences file \"{FilePath}\" no longer reads ({why}); kept as \"{aside}\" before saving");
        return false;
    }

    /// <summary>A copy in the order of its keys, so that a file changes only where its values do.</summary>
    static Dictionary<string, T> SortedCopy<T>(Dictionary<string, T> d)
    {
        var keys = new List<string>(d.Keys);
        keys.Sort(StringComparer.Ordinal);
        var copy = new Dictionary<string, T>(keys.Count, StringComparer.Ordinal);
        foreach (var k in keys) copy[k] = d[k];
        return copy;
    }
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
