using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// Marks a panel that covers the game (a new rank, a present, a question, the rules, the settings). While one is
/// shown the computer does not play on behind it, so the player misses nothing. The game clock stands only behind
/// the panels the game raises itself (a new rank, a present): a panel the player opens at will is time played.
/// </summary>
public sealed class HoldsPlay : Component
{
    static readonly List<HoldsPlay> marked = new();

    /// <summary>The game raised this panel itself; the clock stands while it is shown.</summary>
    public bool stopsClock;

    /// <summary>Marks a panel and returns it; <paramref name="stopsClock"/> for a panel the game raises itself.</summary>
    public static GameObject On(GameObject panel, bool stopsClock = false)
    {
        if (panel == null) return panel;
        var mark = panel.GetComponent<HoldsPlay>();
        if (mark == null) marked.Add(mark = panel.AddComponent<HoldsPlay>());
        mark.stopsClock |= stopsClock;
        return panel;
    }

    /// <summary>True while any marked panel is shown.</summary>
    public static bool AnyShown => Shown(clockOnly: false);

    /// <summary>True while a panel the game raised itself is shown: the game clock stands.</summary>
    public static bool ClockHeld => Shown(clockOnly: true);

    static bool Shown(bool clockOnly)
    {
        for (int i = marked.Count - 1; i >= 0; i--)
        {
            var h = marked[i];
            var g = h.gameObject;
            if (g == null || g.IsDestroyed) { marked.RemoveAt(i); continue; }
            if (g.activeInHierarchy && (!clockOnly || h.stopsClock)) return true;
        }
        return false;
    }

    /// <summary>A routine step that waits while a marked panel is shown.</summary>
    public static WaitUntil Released() => new(() => !AnyShown);

    [StaticReset]
    internal static void ResetStatics() => marked.Clear();
}
