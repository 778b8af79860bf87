using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// A running game kept over the closing of the window: one file per game ("saved_10000.json", "saved_yatzi.json",
/// "saved_roulette.json") in the data folder, written whole and atomically. A file that cannot be read is kept
/// aside under a new name, like any damaged file, and then there is simply nothing to continue.
/// </summary>
public static class SavedGame
{
    public const string TenThousand = "10000";
    public const string Yatzy = "yatzi";
    public const string Roulette = "roulette";

    /// <summary>Version of the saved state; a file of another version is not continued.</summary>
    public const int Version = 1;

    public static string FilePath(string game) => Path.Combine(Application.persistentDataPath ?? ".", "saved_" + game + ".json");

    /// <summary>
    /// Whether a kept game of this kind can be continued. The menus ask at start, mostly with no file there:
    /// that answer comes without the JSON library, which is only brought in when there is a file to read.
    /// </summary>
    public static bool Exists(string game) => File.Exists(FilePath(game)) && Readable(game);

    [MethodImpl(MethodImplOptions.NoInlining)]
    static bool Readable(string game) => Load(game) != null;

    /// <summary>Keeps the state of a running game; the previous one of the same game is replaced.</summary>
    public static void Save(string game, JsonObject state)
    {
        state["version"] = Version;
        state["game"] = game;
        try
        {
            AtomicFile.WriteAllBytes(FilePath(game), Encoding.UTF8.GetBytes(state.ToJsonString(new JsonSerializerOptions { WriteIndented = true })));
            Log.Info($"{game} kept to continue later");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the running {game} game could not be kept ({e.Message})");
        }
    }

    /// <summary>The kept state of a game, or null when there is none or it cannot be read (then it is moved aside).</summary>
    public static JsonObject Load(string game)
    {
        var path = FilePath(game);
        if (!File.Exists(path)) return null;
        try
        {
            var node = JsonNode.Parse(File.ReadAllBytes(path)) as JsonObject;
            if (node == null || (int?)node["version"] != Version || (string)node["game"] != game)
                throw new FormatException("not a kept " + game + " game");
            return node;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            try
            {
                var kept = PreferenceStore.MoveAside(path);
                Log.Error($"kept game \"{path}\" could not be read ({e.Message}); kept aside as \"{kept}\"");
            }
            catch (Exception m) when (m is IOException or UnauthorizedAccessException)
            {
                Log.Error($"kept game \"{path}\" could not be read nor moved aside ({m.Message})");
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"kept game \"{path}\" could not be opened ({e.Message})");
            return null;
        }
    }

    /// <summary>The game was finished or abandoned: nothing is left to continue.</summary>
    public static void Delete(string game)
    {
        try { File.Delete(FilePath(game)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"kept {game} game could not be removed ({e.Message})"); }
    }

    // ---- small helpers for reading and writing the states ----

    public static JsonArray Ints(IEnumerable<int> values)
    {
        var a = new JsonArray();
        // Added as nodes: the generic Add would serialize by reflection, which a native build cannot.
        foreach (var v in values) a.Add((JsonNode)v);
        return a;
    }

    public static int[] Ints(JsonNode node) => node is JsonArray a ? a.Select(n => (int)n).ToArray() : Array.Empty<int>();

    public static JsonArray Strings(IEnumerable<string> values)
    {
        var a = new JsonArray();
        foreach (var v in values) a.Add((JsonNode)(v ?? ""));
        return a;
    }

    public static string[] Strings(JsonNode node) => node is JsonArray a ? a.Select(n => (string)n ?? "").ToArray() : Array.Empty<string>();
}
