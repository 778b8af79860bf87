using System.Runtime.CompilerServices;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The leaderboard store: one file in the persistent data folder, read afresh and rewritten whole
/// on every change, with the previous generation kept beside it ("QuilLBsavefile.lsf.bak"). Every scene that adds or shows results holds one of these components, which
/// sets the file's path when it is created; the operations are class-wide.
/// </summary>
public sealed class Quil_LB_Manager : Component
{
    public enum Order { None = 0, LowestFirst = 1, HighestFirst = 2 }

    public const string FileName = "QuilLBsavefile.lsf";
    public const string MissingFileText = "* Leaderboard Manager * | Error Code 1 | Leaderboard save file not found!";
    public const string NewFileText = "* Leaderboard Manager * | Warning Code 1 | No file, creating one.";
    /// <summary>The longest game type: its folder name fits every common file system with room for the file's own name.</summary>
    public const int MaxGameTypeLength = 64;

    /// <summary>Full path of the save file.</summary>
    public static string SavePath;
    /// <summary>The sub-folder of the game type ("/" and its name); null keeps the file directly in the data folder.</summary>
    public static string GamePath;
    /// <summary>Where the last unreadable save file was kept, for the table to tell the player.</summary>
    public static string LastMovedAsidePath { get; private set; }
    /// <summary>The clock results are stamped with.</summary>
    public static Func<DateTime> Now = () => DateTime.Now;

    public string GameType = "Leaderboard";

    // The modification counter read with a list, so a rewrite carries it on.
    static readonly ConditionalWeakTable<List<Quil_LB_Data>, StrongBox<int>> versions = new();

    [StaticReset]
    internal static void ResetStatics()
    {
        SavePath = null;
        GamePath = null;
        LastMovedAsidePath = null;
        Now = () => DateTime.Now;
        versions.Clear();
    }

    public override void Awake() => initGameType();

    public void initGameType()
    {
        if (GamePath == "")
        {
            if (!IsFolderName(GameType)) { Log.Warning($"* Leaderboard Manager * | Warning Code 2 | Game type \"{GameType}\" {WhyNotAFolder(GameType)}; the file stays in the data folder."); GamePath = null; }
            else GamePath = "/" + GameType;
        }
        SavePath = BuildPath();
        Log.Info("* Leaderboard Manager * | Save path " + SavePath);
    }

    /// <summary>Keeps this game type's results in its own sub-folder of the data folder.</summary>
    public static void SetGameType(string gameType)
    {
        // The name becomes one folder below the data folder and nothing else.
        if (!IsFolderName(gameType))
        {
            Log.Warning($"* Leaderboard Manager * | Warning Code 2 | Game type \"{gameType}\" {WhyNotAFolder(gameType)}; the save path stays {SavePath ?? BuildPath()}");
            return;
        }
        GamePath = "/" + gameType;
        SavePath = BuildPath();
        Log.Info("* Leaderboard Manager * | Save path " + SavePath);
    }

    static bool IsFolderName(string s) =>
        s != null && s.Length <= MaxGameTypeLength && s != "." && s != ".." && s.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 &&
        s.IndexOf('/') < 0 && s.IndexOf('\\') < 0 && s.IndexOf(':') < 0 && s.Trim().Length == s.Length;

    static string WhyNotAFolder(string s) =>
        s != null && s.Length > MaxGameTypeLength ? $"is longer than {MaxGameTypeLength} characters" : "is not a folder name";

    static string Folder()
    {
        var sub = GamePath?.TrimStart('/');
        return string.IsNullOrEmpty(sub) ? Application.persistentDataPath : Path.Combine(Application.persistentDataPath, sub);
    }

    static string BuildPath() => Path.Combine(Folder(), FileName);

    /// <summary>The save file's path; one is made from the data folder if no manager set it yet.</summary>
    static string PathNow() => SavePath ??= BuildPath();

    // ---------------------------------------------------------------- changes

    public static void AddToLeaderboard(string name, float score)
    {
        var (state, list) = Load();
        if (state == LoadState.Unavailable) return;   // an existing file that cannot be opened now is never replaced
        if (list == null)
        {
            if (state == LoadState.Missing) Log.Warning(NewFileText);
            list = new List<Quil_LB_Data>();
        }
        list.Add(new Quil_LB_Data(name ?? "", Now(), score));
        save_the_data(list);
    }

    /// <summary>Removes the first stored entry with exactly this name (ordinal) and score.</summary>
    public static void RemoveEntryFromLeaderboard(string playerName, float playerScore)
    {
        var (_, list) = Load();
        if (list == null) return;
        for (int i = 0; i < list.Count; i++)
        {
            if (string.Equals(list[i].playerName, playerName, StringComparison.Ordinal) && list[i].playerScore == playerScore)
            {
                list.RemoveAt(i);
                break;
            }
        }
        save_the_data(list);
    }

    public static void ClearLeaderboardData()
    {
        // A file that cannot be read is kept aside first: clearing never destroys results the player could still recover.
        if (File.Exists(PathNow()))
        {
            var (state, _) = Load();
            if (state == LoadState.Unavailable) return;
        }
        save_the_data(new List<Quil_LB_Data>());
    }

    // ---------------------------------------------------------------- reading

    /// <summary>The entries sorted by score (stable: equal scores keep their order of entry, reversed for highest first), or null.</summary>
    public static Quil_LB_Data[] LoadLeaderboardData(Order order)
    {
        var (state, list) = Load();
        if (list == null)
        {
            if (state == LoadState.Missing) Log.Info(MissingFileText);
            return null;
        }
        return Sorted(list, order);
    }

    static Quil_LB_Data[] Sorted(IReadOnlyList<Quil_LB_Data> list, Order order)
    {
        var a = new Quil_LB_Data[list.Count];
        for (int i = 0; i < a.Length; i++) a[i] = list[i];
        if (order == Order.None) return a;
        // OrderBy is a stable sort; NaN, should a file hold one, sorts below every number.
        a = a.OrderBy(e => e.playerScore).ToArray();
        if (order == Order.HighestFirst) Array.Reverse(a);
        return a;
    }

    /// <summary>The entries in order of entry, or null.</summary>
    public static Quil_LB_Data[] LoadLeaderboardData()
    {
        var list = LoadLeaderboardStore();
        return list?.ToArray();
    }

    /// <summary>The stored list, or null.</summary>
    public static List<Quil_LB_Data> LoadLeaderboardStore()
    {
        var (state, list) = Load();
        if (list == null && state == LoadState.Missing) Log.Error(MissingFileText);
        return list;
    }

    /// <summary>Index of the most recent entry; among equal dates the last one.</summary>
    public static int getLatestEntry(Quil_LB_Data[] entries)
    {
        if (entries == null || entries.Length == 0) return 0;
        int idx = 0;
        var latest = entries[0].playedDate;
        for (int i = 0; i < entries.Length; i++)
        {
            if (entries[i].playedDate >= latest) { latest = entries[i].playedDate; idx = i; }
        }
        Log.Info("latest entry " + entries[idx].playerName + " at POS " + idx);
        return idx;
    }

    /// <summary>
    /// 1-based position of a score in a sorting: the single entry holding it, else the last of those
    /// holding it; 1 when none does (also when there are no results yet).
    /// </summary>
    public static int GetPosition(int score, Order sorting)
    {
        var entries = LoadLeaderboardData(sorting);
        if (entries == null) return 1;
        float s = score;
        int last = 0;
        for (int i = 0; i < entries.Length; i++)
            if (entries[i].playerScore == s) last = i;
        return last + 1;
    }

    // ---------------------------------------------------------------- the file

    /// <summary>A file larger than this holds no leaderboard of this game.</summary>
    const long MaxFileLength = 64L << 20;

    /// <summary>
    /// Writes the whole list: a temporary file, then a rename over the old one, which becomes the kept copy.
    /// A file on disk that read with surprises, or not at all, is copied aside first and the kept copy left alone.
    /// </summary>
    public static void save_the_data(List<Quil_LB_Data> list)
    {
        if (list == null) return;
        var path = PathNow();
        int version = versions.TryGetValue(list, out var v) ? v.Value + 1 : list.Count;
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!File.Exists(path) && !string.IsNullOrEmpty(folder) && !Directory.Exists(folder)) Directory.CreateDirectory(folder);
            bool keepPrevious = File.Exists(path) && CurrentFileIsGood(path);
            AtomicFile.WriteAllBytes(path, LeaderboardFileFormat.Encode(list, list.Capacity, version), keepPrevious);
            versions.AddOrUpdate(list, new StrongBox<int>(version));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"* Leaderboard Manager * | Error Code 4 | Leaderboard could not be saved to \"{path}\": {e.Message}");
        }
    }

    /// <summary>Whether the file about to be replaced may become the kept copy; one that is not a plain list is copied aside instead.</summary>
    static bool CurrentFileIsGood(string path)
    {
        var (contents, why) = Read(path);
        if (contents != null && contents.Oddity == null) return true;
        var kept = AtomicFile.CopyAside(path, contents == null ? "unreadable" : "unexpected");
        LastMovedAsidePath = kept;
        Log.Warning($"* Leaderboard Manager * | Warning Code 3 | Leaderboard save file {(contents == null ? "could not be read" : "held more than its list")} ({why}); kept as \"{kept}\" before saving over it");
        return false;
    }

    /// <summary>The stored list, or null when there is no file or it cannot be read.</summary>
    public static List<Quil_LB_Data> load_the_data() => Load().list;

    enum LoadState { Loaded, Missing, MovedAside, Unavailable }

    /// <summary>A file's contents, or null and why not; throws only the I/O errors of opening and reading it.</summary>
    static (LeaderboardFileFormat.Contents contents, string why) Read(string path)
    {
        byte[] bytes;
        using (var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
        {
            if (fs.Length > MaxFileLength) return (null, $"the file holds {fs.Length} bytes");
            bytes = new byte[fs.Length];
            fs.ReadExactly(bytes);
        }
        try
        {
            var contents = LeaderboardFileFormat.Decode(bytes);
            return (contents, contents.Oddity);
        }
        catch (InvalidDataException e)
        {
            return (null, e.Message);
        }
    }

    static (LoadState state, List<Quil_LB_Data> list) Load()
    {
        var path = PathNow();
        AtomicFile.RemoveStaleTemporaries(path);
        if (!File.Exists(path)) return (LoadState.Missing, null);
        LeaderboardFileFormat.Contents contents;
        string why;
        try
        {
            (contents, why) = Read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"* Leaderboard Manager * | Error Code 3 | Leaderboard save file \"{path}\" could not be opened: {e.Message}");
            return (LoadState.Unavailable, null);
        }
        if (contents == null) return MoveAside(path, why);
        if (contents.Oddity != null)
            Log.Warning($"* Leaderboard Manager * | Warning Code 3 | Leaderboard save file holds more than its list ({contents.Oddity}); the next save keeps a copy of it");
        versions.AddOrUpdate(contents.Entries, new StrongBox<int>(contents.Version));
        return (LoadState.Loaded, contents.Entries);
    }

    /// <summary>Moves an unreadable file aside; the kept copy of the generation before takes its place when it reads.</summary>
    static (LoadState, List<Quil_LB_Data>) MoveAside(string path, string why)
    {
        try
        {
            var kept = AtomicFile.MoveAside(path);
            LastMovedAsidePath = kept;
            Log.Error($"* Leaderboard Manager * | Error Code 2 | Leaderboard save file could not be read ({why}); kept as \"{kept}\"");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"* Leaderboard Manager * | Error Code 2 | Leaderboard save file could not be read ({why}) nor moved aside: {e.Message}");
            return (LoadState.Unavailable, null);
        }
        return RestoreKeptCopy(path);
    }

    static (LoadState, List<Quil_LB_Data>) RestoreKeptCopy(string path)
    {
        var backup = AtomicFile.BackupPath(path);
        try
        {
            if (!File.Exists(backup)) { Log.Error("* Leaderboard Manager * | Error Code 2 | No kept copy; starting a new file"); return (LoadState.MovedAside, null); }
            var (contents, why) = Read(backup);
            if (contents == null)
            {
                var aside = AtomicFile.MoveAside(backup);
                Log.Error($"* Leaderboard Manager * | Error Code 2 | The kept copy could not be read either ({why}); kept as \"{aside}\", starting a new file");
                return (LoadState.MovedAside, null);
            }
            // The kept copy becomes the file again at once, so that it is not lost to the next two saves.
            AtomicFile.WriteAllBytes(path, File.ReadAllBytes(backup));
            Log.Warning($"* Leaderboard Manager * | Warning Code 4 | Leaderboard restored from the kept copy \"{backup}\"");
            versions.AddOrUpdate(contents.Entries, new StrongBox<int>(contents.Version));
            return (LoadState.Loaded, contents.Entries);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"* Leaderboard Manager * | Error Code 2 | The kept copy \"{backup}\" could not be used: {e.Message}; starting a new file");
            return (LoadState.MovedAside, null);
        }
    }
}
