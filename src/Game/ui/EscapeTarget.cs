using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// A panel or screen that the Escape key closes. Of all shown targets only the one drawn on top acts, once per key
/// press: a dialog over the options closes before the options do. A target without an action takes the key and
/// does nothing (the main menu).
/// </summary>
public sealed class EscapeTarget : Component, IUpdate
{
    public Action close;

    static long decidedFrame = -1;
    static EscapeTarget decided;

    /// <summary>Makes a screen object close on Escape and returns the target.</summary>
    public static EscapeTarget On(GameObject g, Action close)
    {
        var t = g.GetComponent<EscapeTarget>() ?? g.AddComponent<EscapeTarget>();
        t.close = close;
        return t;
    }

    public void Update()
    {
        if (!Input.GetKeyDown("escape")) return;
        // Decided once per frame, before any target acts: a dialog one target opens must not take the same press.
        if (decidedFrame != Time.frameCount)
        {
            decidedFrame = Time.frameCount;
            decided = Topmost(gameObject.scene);
        }
        if (decided == this) close?.Invoke();
    }

    /// <summary>The shown target drawn last in the scene, or null.</summary>
    public static EscapeTarget Topmost(Scene scene)
    {
        if (scene == null) return null;
        EscapeTarget best = null;
        foreach (var canvas in EventSystem.CanvasesInDrawOrder(scene)) Walk(canvas.gameObject, ref best);
        return best;
    }

    static void Walk(GameObject g, ref EscapeTarget best)
    {
        if (g.IsDestroyed || !g.ActiveSelf) return;
        var t = g.GetComponent<EscapeTarget>();
        if (t != null && t.enabled) best = t;
        for (int i = 0; i < g.childCount; i++) Walk(g.GetChild(i), ref best);
    }

    [StaticReset]
    internal static void ResetStatics() { decidedFrame = -1; decided = null; }
}
