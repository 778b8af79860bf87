using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The roulette's hand-off point to the local leaderboard. Until the leaderboard store and its table
/// panel are part of the build, entries are logged and kept in memory here and the panel lists them.
/// Integrating means: Add calls Quil_LB_Manager.AddToLeaderboard(name, score), and ShowPanel refreshes
/// the leaderboard table carried by the panel (Quil_LB_Table.Refresh).
/// </summary>
public static class RouletteLeaderboard
{
    public readonly record struct Entry(string name, float score);

    static readonly List<Entry> entries = new();

    public static IReadOnlyList<Entry> Entries => entries;

    public static void Add(string name, float score)
    {
        // Hand-off: Quil_LB_Manager.AddToLeaderboard(name, score);
        Log.Info($"leaderboard entry {name} {score}");
        entries.Add(new Entry(name, score));
    }

    /// <summary>Fills the panel's "Rows" child with the entries, best first.</summary>
    public static void ShowPanel(GameObject parent)
    {
        // Hand-off: parent.GetComponentInChildren<Quil_LB_Table>()?.Refresh();
        var rows = parent?.FindDeep("Rows");
        if (rows == null) return;
        foreach (var old in rows.Children.ToArray()) GameObject.Destroy(old);
        var sorted = new List<Entry>(entries);
        sorted.Sort((a, b) => b.score.CompareTo(a.score));
        const float rowHeight = 56;
        for (int i = 0; i < sorted.Count && i < 10; i++)
        {
            var e = sorted[i];
            var t = Ui.Label(rows, "Row" + i, $"{i + 1}.  {e.name}   {e.score:0}", 0, 0, 600, rowHeight, 36, TextAnchor.MiddleLeft);
            t.transform.anchorMin = new(0, 1); t.transform.anchorMax = new(1, 1);
            t.transform.pivot = new(0.5f, 1);
            t.transform.sizeDelta = new(0, rowHeight);
            t.transform.anchoredPosition = new(0, -i * rowHeight);
        }
    }

    [StaticReset]
    static void ResetStatics() => entries.Clear();
}
