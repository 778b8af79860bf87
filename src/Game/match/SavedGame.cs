using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// What every kept game's file holds besides its game: the file's version and which game it is. Each game's record
/// checks itself whole, so that a file is only ever continued into a state the game itself could have reached.
/// </summary>
public abstract class KeptGame
{
    [JsonRequired] public int Version { get; set; }
    [JsonRequired] public string Game { get; set; }

    /// <summary>Why this record cannot be continued, or null when it is whole and sound.</summary>
    public abstract string Problem();

    /// <summary>Whether a number read from a file is a finite value within the bounds.</summary>
    public static bool Within(float v, float low, float high) => float.IsFinite(v) && v >= low && v <= high;
}

/// <summary>
/// A running game kept over the closing of the window: one file per game ("saved_10000.json", "saved_yatzi.json",
/// "saved_roulette.json") in the data folder, written whole and atomically. A file is read into its game's typed
/// record and checked whole before anything of it is used; a file that fails is moved aside byte for byte
/// ("NAME.unreadable-DATE-TIME"), reported in the log, and then there is simply nothing to continue.
/// </summary>
public static class SavedGame
{
    public const string TenThousand = "10000";
    public const string Yatzy = "yatzi";
    public const string Roulette = "roulette";

    /// <summary>Version of the saved state; a file of another version is not continued.</summary>
    public const int Version = 1;

    /// <summary>No kept game comes near this size; a larger file is damaged and is not read into memory.</summary>
    public const long MaxFileLength = 1 << 20;

    public static string FilePath(string game) => Path.Combine(Application.persistentDataPath ?? ".", "saved_" + game + ".json");

    /// <summary>
    /// Whether a kept game of this kind can be continued: there is a file, it passes its record's check and, when
    /// the game gives one, <paramref name="misfit"/> finds nothing that keeps it from this screen (null when it fits).
    /// A file that does not pass is moved aside here, so it is never offered.
    /// </summary>
    public static bool Exists<T>(string game, JsonTypeInfo<T> info, Func<T, string> misfit = null) where T : KeptGame
    {
        if (!File.Exists(FilePath(game))) return false;
        var state = Load(game, info);
        if (state == null) return false;
        if (misfit?.Invoke(state) is { } why)
        {
            Refuse(game, why);
            return false;
        }
        return true;
    }

    /// <summary>Keeps the state of a running game; the previous one of the same game is replaced.</summary>
    public static void Save<T>(string game, T state, JsonTypeInfo<T> info) where T : KeptGame
    {
        state.Version = Version;
        state.Game = game;
        try
        {
            AtomicFile.WriteAllBytes(FilePath(game), JsonSerializer.SerializeToUtf8Bytes(state, info));
            Log.Info($"{game} kept to continue later");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the running {game} game could not be kept ({e.Message})");
        }
    }

    /// <summary>
    /// The kept state of a game, checked whole; null when there is none, or when it cannot be read or fails its
    /// check (then the file is moved aside).
    /// </summary>
    public static T Load<T>(string game, JsonTypeInfo<T> info) where T : KeptGame
    {
        var path = FilePath(game);
        if (!File.Exists(path)) return null;
        byte[] bytes;
        try
        {
            bytes = AtomicFile.ReadCapped(path, MaxFileLength);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"kept game \"{path}\" could not be opened ({e.Message})");
            return null;
        }
        var (state, why) = Read(game, bytes, info);
        if (why == null) return state;
        Refuse(game, why);
        return null;
    }

    /// <summary>Reads and checks a kept game's bytes: the record, or why these bytes are none.</summary>
    public static (T state, string why) Read<T>(string game, byte[] bytes, JsonTypeInfo<T> info) where T : KeptGame
    {
        if (bytes == null) return (null, $"the file is larger than {MaxFileLength} bytes");
        T state;
        try
        {
            state = JsonSerializer.Deserialize(AtomicFile.WithoutByteOrderMark(bytes), info);
        }
        catch (JsonException e)
        {
            return (null, e.Message);
        }
        if (state == null) return (null, "the file holds no object");
        if (state.Version != Version) return (null, "a kept game of version " + state.Version);
        if (state.Game != game) return (null, "not a kept " + game + " game");
        var problem = state.Problem();
        return problem == null ? (state, null) : (null, problem);
    }

    /// <summary>A kept game that cannot be continued is moved aside byte for byte and reported; it is never deleted.</summary>
    public static void Refuse(string game, string why)
    {
        var path = FilePath(game);
        try
        {
            if (!File.Exists(path)) return;
            var kept = AtomicFile.MoveAside(path);
            Log.Error($"kept game \"{path}\" cannot be continued ({why}); kept aside as \"{kept}\"");
        }
        catch (Exception m) when (m is IOException or UnauthorizedAccessException)
        {
            Log.Error($"kept game \"{path}\" cannot be continued ({why}) nor moved aside ({m.Message})");
        }
    }

    /// <summary>The game was finished or abandoned: nothing is left to continue.</summary>
    public static void Delete(string game)
    {
        try { File.Delete(FilePath(game)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"kept {game} game could not be removed ({e.Message})"); }
    }
}
