/*
 * Keeps two in-memory lists, one of finished matches and one of Yatzy totals, in step with a
 * single JSON file. Nothing is read until the first access: the properties, the add methods and
 * Clear call Load first, which fills both lists once per file path. A change edits the lists and
 * then has Save write both of them out again, oldest record first. Failures to read, move aside or
 * write the file that are caught here are logged and not passed on, so the caller goes on with
 * what is in memory.
 */
using System.Globalization;
using System.Text.Json;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>One finished 10000 match, seen from the device's owner.</summary>
public sealed record MatchRecord(DateTime date, int score, int opponent, bool won, int difficulty, string rules, int[] banks);

/// <summary>One finished Yatzy game: the device owner's total.</summary>
public sealed record YatzyRecord(DateTime date, int score);

/// <summary>
/// The history of finished matches and Yatzy games behind the statistics charts, kept in "match_history.json" in the
/// data folder. Only the newest records are kept; the file is written whole and atomically after every record, and
/// a file that cannot be read is kept aside under a new name and the history starts empty.
/// </summary>
public static class MatchHistory
{
    public const string FileName = "match_history.json";
    /// <summary>How many records of each kind are kept.</summary>
    public const int Kept = 500;

    /// <summary>
    /// Null until the first Load. Load replaces both lists together with loadedFrom, so testing one
    /// of them for null is enough.
    /// </summary>
    static List<MatchRecord> matches;
    static List<YatzyRecord> yatzy;
    static string loadedFrom;

    static string FilePath => Path.Combine(Application.persistentDataPath ?? ".", FileName);

    /// <summary>
    /// Hands out the live list, not a copy, so a record added later shows up in a reference taken
    /// earlier until a reload builds new lists.
    /// </summary>
    public static IReadOnlyList<MatchRecord> Matches { get { Load(); return matches; } }
    public static IReadOnlyList<YatzyRecord> YatzyGames { get { Load(); return yatzy; } }

    public static void AddMatch(MatchRecord r)
    {
        Load();
        matches.Add(r);
        // New records go to the end, so the surplus is cut from the front: with 500 kept and one
        // added, the count is 501 and index 0 is dropped. A longer list read from the file is cut
        // only here, on the next add.
        if (matches.Count > Kept) matches.RemoveRange(0, matches.Count - Kept);
        Save();
    }

    public static void AddYatzy(YatzyRecord r)
    {
        Load();
        yatzy.Add(r);
        if (yatzy.Count > Kept) yatzy.RemoveRange(0, yatzy.Count - Kept);
        Save();
    }

    /// <summary>Forgets every record (the statistics were deleted).</summary>
    public static void Clear()
    {
        // Loading first makes sure the lists exist, and gives an unreadable file its chance to be
        // moved aside before Save writes to the same path.
        Load();
        matches.Clear();
        yatzy.Clear();
        Save();
    }

    static void Load()
    {
        var path = FilePath;
        // The path is compared as well, so a changed data folder leads to a fresh load instead of
        // mixing two histories.
        if (matches != null && loadedFrom == path) return;
        matches = new List<MatchRecord>();
        yatzy = new List<YatzyRecord>();
        // Set before the file is read, so a failed read is not tried again on every access.
        loadedFrom = path;
        if (!File.Exists(path)) return;
        try
        {
            Parse(File.ReadAllBytes(path), matches, yatzy);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException
                                      or OverflowException or ArgumentException)
        {
            // Parse adds records as it goes, so an error halfway leaves the earlier ones in the
            // lists; they are dropped to start truly empty.
            matches.Clear();
            yatzy.Clear();
            try
            {
                var kept = AtomicFile.MoveAside(path);
                Log.Error($"match history \"{path}\" could not be read ({e.Message}); kept as \"{kept}\", starting a new history");
            }
            catch (Exception m) when (m is IOException or UnauthorizedAccessException)
            {
                Log.Error($"match history \"{path}\" could not be read nor moved aside ({m.Message})");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"match history \"{path}\" could not be opened ({e.Message})");
        }
    }

    /// <summary>Reads a history file; throws on anything that is not one.</summary>
    public static void Parse(byte[] bytes, List<MatchRecord> intoMatches, List<YatzyRecord> intoYatzy)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        // Either array may be absent and then adds nothing. Records are appended, so the caller
        // passes empty lists if it wants only the file's content.
        if (root.TryGetProperty("matches", out var ms))
            foreach (var m in ms.EnumerateArray())
            {
                var banks = new List<int>();
                // Banks and rules are optional, while a missing score, opponent, won, difficulty
                // or date throws KeyNotFoundException, which Load treats as an unreadable file.
                if (m.TryGetProperty("banks", out var bs)) foreach (var b in bs.EnumerateArray()) banks.Add(b.GetInt32());
                intoMatches.Add(new MatchRecord(Date(m), m.GetProperty("score").GetInt32(), m.GetProperty("opponent").GetInt32(),
                    m.GetProperty("won").GetBoolean(), m.GetProperty("difficulty").GetInt32(),
                    m.TryGetProperty("rules", out var r) ? r.GetString() ?? "" : "", banks.ToArray()));
            }
        if (root.TryGetProperty("yatzy", out var ys))
            foreach (var y in ys.EnumerateArray())
                intoYatzy.Add(new YatzyRecord(Date(y), y.GetProperty("score").GetInt32()));
    }

    /// <summary>
    /// Matches the "o" format used by Save; RoundtripKind keeps a UTC or local time as it was
    /// written.
    /// </summary>
    static DateTime Date(JsonElement e) =>
        DateTime.Parse(e.GetProperty("date").GetString() ?? "", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);

    static void Save()
    {
        // The whole document is built in memory before the file is touched. The writer must be
        // disposed before WrittenSpan is read, because disposing flushes its last bytes into the
        // buffer.
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartArray("matches");
            foreach (var m in matches)
            {
                w.WriteStartObject();
                w.WriteString("date", m.date.ToString("o", CultureInfo.InvariantCulture));
                w.WriteNumber("score", m.score);
                w.WriteNumber("opponent", m.opponent);
                w.WriteBoolean("won", m.won);
                w.WriteNumber("difficulty", m.difficulty);
                w.WriteString("rules", m.rules ?? "");
                w.WriteStartArray("banks");
                foreach (var b in m.banks ?? Array.Empty<int>()) w.WriteNumberValue(b);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("yatzy");
            foreach (var y in yatzy)
            {
                w.WriteStartObject();
                w.WriteString("date", y.date.ToString("o", CultureInfo.InvariantCulture));
                w.WriteNumber("score", y.score);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        try { AtomicFile.WriteAllBytes(FilePath, buffer.WrittenSpan); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The records stay in memory, so the next successful save includes them.
            Log.Error($"match history could not be saved ({e.Message})");
        }
    }

    [StaticReset]
    internal static void ResetStatics()
    {
        // A null list makes the next access read the file again.
        matches = null;
        yatzy = null;
        loadedFrom = null;
    }
}
