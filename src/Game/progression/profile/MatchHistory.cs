using System.Text.Json;
using System.Text.Json.Serialization;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>One finished 10000 match, seen from the device's owner.</summary>
public sealed record MatchRecord(DateTime date, int score, int opponent, bool won, int difficulty, string rules = "", int[] banks = null);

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

    /// <summary>No history of 500 matches comes near this size; a larger file is damaged and is not read into memory.</summary>
    public const long MaxFileLength = 4 << 20;
    /// <summary>Bounds no real record reaches; they keep every sum and chart of the history in range.</summary>
    public const int MaxScore = 10_000_000, MaxBanks = 100_000, MaxRulesLength = 1_000, MaxDifficulty = 1_000;

    static void Load()
    {
        var path = FilePath;
        if (matches != null && loadedFrom == path) return;
        matches = new List<MatchRecord>();
        yatzy = new List<YatzyRecord>();
        loadedFrom = path;
        if (!File.Exists(path)) return;
        byte[] bytes;
        try
        {
            bytes = AtomicFile.ReadCapped(path, MaxFileLength);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"match history \"{path}\" could not be opened ({e.Message})");
            return;
        }
        var why = bytes == null ? $"the file is larger than {MaxFileLength} bytes" : TryParse(bytes, matches, yatzy);
        if (why == null) return;
        matches.Clear();
        yatzy.Clear();
        try
        {
            var kept = AtomicFile.MoveAside(path);
            Log.Error($"match history \"{path}\" could not be read ({why}); kept as \"{kept}\", starting a new history");
        }
        catch (Exception m) when (m is IOException or UnauthorizedAccessException)
        {
            Log.Error($"match history \"{path}\" could not be read ({why}) nor moved aside ({m.Message})");
        }
    }

    /// <summary>
    /// Reads and checks a history file whole; null when it is one (its records are then added), else why not,
    /// and then nothing is added. Only the newest records of each kind are taken.
    /// </summary>
    public static string TryParse(byte[] bytes, List<MatchRecord> intoMatches, List<YatzyRecord> intoYatzy)
    {
        HistoryFile file;
        try
        {
            file = JsonSerializer.Deserialize(AtomicFile.WithoutByteOrderMark(bytes), HistoryJson.Default.HistoryFile);
        }
        catch (JsonException e)
        {
            return e.Message;
        }
        if (file == null) return "the file holds no object";
        if (file.Version is { } v && v != 1) return "a history of version " + v;
        var ms = file.Matches ?? new List<MatchRecord>();
        var ys = file.Yatzy ?? new List<YatzyRecord>();
        foreach (var m in ms)
        {
            if (m == null) return "an empty match record";
            if (m.score is < 0 or > MaxScore || m.opponent is < 0 or > MaxScore) return $"a match of {m.score} to {m.opponent}";
            if (m.difficulty is < -MaxDifficulty or > MaxDifficulty) return "difficulty " + m.difficulty;
            if (m.rules is { Length: > MaxRulesLength }) return "rules of " + m.rules.Length + " characters";
            if (m.banks is { Length: > MaxBanks }) return m.banks.Length + " banks in one match";
            foreach (var b in m.banks ?? Array.Empty<int>())
                if (b is < 0 or > MaxScore) return "a bank of " + b;
        }
        foreach (var y in ys)
        {
            if (y == null) return "an empty Yatzy record";
            if (y.score is < 0 or > MaxScore) return "a Yatzy total of " + y.score;
        }
        intoMatches.AddRange(ms.Skip(Math.Max(0, ms.Count - Kept)).Select(m => m with { rules = m.rules ?? "", banks = m.banks ?? Array.Empty<int>() }));
        intoYatzy.AddRange(ys.Skip(Math.Max(0, ys.Count - Kept)));
        return null;
    }

    /// <summary>Reads a history file; throws on anything that is not one.</summary>
    public static void Parse(byte[] bytes, List<MatchRecord> intoMatches, List<YatzyRecord> intoYatzy)
    {
        if (TryParse(bytes, intoMatches, intoYatzy) is { } why) throw new InvalidDataException(why);
    }

    static void Save()
    {
        var file = new HistoryFile { Version = 1, Matches = matches, Yatzy = yatzy };
        try { AtomicFile.WriteAllBytes(FilePath, JsonSerializer.SerializeToUtf8Bytes(file, HistoryJson.Default.HistoryFile)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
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

/// <summary>The history file as it is written: its version and the two lists, oldest first.</summary>
public sealed class HistoryFile
{
    public int? Version { get; set; }
    public List<MatchRecord> Matches { get; set; }
    public List<YatzyRecord> Yatzy { get; set; }
}

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, AllowDuplicateProperties = false, WriteIndented = true, RespectRequiredConstructorParameters = true)]
[JsonSerializable(typeof(HistoryFile))]
public sealed partial class HistoryJson : JsonSerializerContext;
