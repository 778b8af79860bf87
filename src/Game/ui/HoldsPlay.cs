using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// Marks a panel that asks the player for a tap (a new rank, a present, a question). While one is shown the
/// computer does not play on behind it and the game clock stands, so the player misses nothing.
/// </summary>
public sealed class HoldsPlay : Component
{
    static readonly List<HoldsPlay> marked = new();

    /// <summary>Marks a panel and returns it.</summary>
    public static GameObject On(GameObject panel)
    {
        if (panel != null && panel.GetComponent<HoldsPlay>() == null) marked.Add(panel.AddComponent<HoldsPlay>());
        return panel;
    }

    /// <summary>True while any marked panel is shown.</summary>
    public static bool AnyShown
    {
        get
        {
            for (int i = marked.Count - 1; i >= 0; i--)
            {
                var g = marked[i].gameObject;
                if (g == null || g.IsDestroyed) { marked.RemoveAt(i); continue; }
                if (g.activeInHierarchy) return true;
            }
            return false;
        }
    }

    /// <summary>A routine step that waits while a marked panel is shown.</summary>
    public static WaitUntil Released() => new(() => !AnyShown);

    [StaticReset]
    internal static void ResetStatics() => marked.Clear();
}
