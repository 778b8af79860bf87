using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Architecture;

/// <summary>
/// The folders of src/Game use each other in one direction only (how the uses are read: <see cref="GameFolders"/>).
/// </summary>
public class FolderDependencyTests
{
    const string Root = GameFolders.Root;
    static readonly string[] Games = { "tenthousand", "yatzy", "mathgame", "roulette" };
    static readonly string[] Below = { "progression", "dice", "edition", "match", "ui" };

    /// <summary>Which folder may use which: the shell over network play and the games, the games over progression and the shared pieces.</summary>
    static readonly Dictionary<string, string[]> Allowed = new()
    {
        [Root] = Games.Concat(Below).Append("shell").Append("net").ToArray(),
        ["shell"] = Games.Concat(Below).Append("net").ToArray(),
        // Network play runs the games' matches and shows them; the menus open it by name (NetRequest, in match).
        ["net"] = Games.Concat(Below).ToArray(),
        ["tenthousand"] = Below,
        ["yatzy"] = Below,
        ["mathgame"] = Below,
        ["roulette"] = Below,
        ["progression"] = new[] { "dice", "edition", "match", "ui" },
        ["dice"] = new[] { "match", "ui" },
        ["edition"] = new[] { "match", "ui" },
        ["match"] = new[] { "ui" },
        ["ui"] = System.Array.Empty<string>(),
    };

    static readonly Lazy<GameFolders> Read = new(() => GameFolders.Read(typeof(settings).Assembly));

    static string Describe(string from, string to) =>
        $"{from} -> {to}: {string.Join("; ", Read.Value.Uses[from][to].Take(4))}";

    [Fact]
    public void No_two_folders_of_the_game_use_each_other()
    {
        var g = Read.Value;
        var twoWay = g.Uses.SelectMany(u => u.Value.Keys.Select(to => (from: u.Key, to)))
            .Where(e => string.CompareOrdinal(e.from, e.to) < 0 && g.Uses.TryGetValue(e.to, out var back) && back.ContainsKey(e.from))
            .Select(e => Describe(e.from, e.to) + "\n  and " + Describe(e.to, e.from))
            .ToList();
        Assert.True(twoWay.Count == 0, "folders that use each other:\n" + string.Join("\n", twoWay));
        var cycles = g.Cycles();
        Assert.True(cycles.Count == 0, "folders that reach each other round a circle: " + string.Join(" | ", cycles.Select(c => string.Join(", ", c))));
    }

    [Fact]
    public void Each_folder_uses_only_the_folders_below_it()
    {
        var g = Read.Value;
        Assert.Empty(g.Unplaced);
        Assert.Empty(g.SplitTypes);
        Assert.Equal(Allowed.Keys.OrderBy(k => k, StringComparer.Ordinal), g.Folders);
        var wrong = g.Uses.SelectMany(u => u.Value.Keys.Where(to => !Allowed[u.Key].Contains(to)).Select(to => Describe(u.Key, to))).ToList();
        Assert.True(wrong.Count == 0, "uses against the layering:\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void The_reading_sees_the_uses_it_must_see()
    {
        var g = Read.Value;
        // Placed by their methods, and by the compiler's record for types without method bodies.
        Assert.Equal("tenthousand", g.FolderOf(typeof(dice_script)));
        Assert.Equal("dice", g.FolderOf(typeof(IDiceController)));
        Assert.Equal("match", g.FolderOf(typeof(settings.GameMode)));
        Assert.Equal("dice", g.FolderOf(typeof(dice.Status)));
        // Uses by a call, by a field's type and by a copied constant.
        Assert.Contains(g.Uses["shell"]["tenthousand"], e => e.StartsWith("DiceScene.Build uses GameScreenLayout"));
        Assert.Contains(g.Uses["tenthousand"]["dice"], e => e.StartsWith("dice_calculations uses dice"));
        Assert.Contains(g.Uses["tenthousand"]["dice"], e => e.Contains("reads the constant BoardLayout.BoardX"));
    }

    [Fact]
    public void A_circle_of_uses_is_found_however_long()
    {
        var graph = new Dictionary<string, IEnumerable<string>>
        {
            ["a"] = new[] { "b" }, ["b"] = new[] { "a", "c" }, ["c"] = new[] { "d" },
            ["d"] = new[] { "e" }, ["e"] = new[] { "c" }, ["f"] = new[] { "a", "f" },
        };
        var cycles = GameFolders.Cycles(graph).Select(c => string.Join(",", c)).OrderBy(c => c).ToList();
        Assert.Equal(new[] { "a,b", "c,d,e" }, cycles);
    }
}
