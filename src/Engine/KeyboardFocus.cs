using System.Numerics;

namespace DiceCollection.Engine;

/// <summary>
/// Playing without the mouse: Tab and Shift+Tab move a focus ring through whatever can be tapped on the screen, in
/// reading order; the arrow keys move it to the nearest control in their direction; Enter (and Space, where the
/// screen does not keep Space for itself) taps the control in the ring, through the same hit-testing as the mouse,
/// so a control covered by a dialog is never reached. A focused slider moves with left and right. The ring shows
/// from the first navigation key until the mouse is used.
/// </summary>
public static class KeyboardFocus
{
    /// <summary>The object in the ring, or null.</summary>
    public static GameObject Current { get; private set; }

    /// <summary>True while the ring is shown (keys have been used since the last mouse press).</summary>
    public static bool Visible { get; private set; }

    /// <summary>
    /// Keys the screens keep for their own use even while the ring shows ("space" throws the dice and spins the
    /// wheel, digits pick dice), each with the number of screens that keep it: screens reserve and release their keys
    /// as they come and go, and a key stays kept until the last of them has released it. Such a key is play, not
    /// navigation: it hides the ring as the mouse does, so Enter then acts for the screen again.
    /// </summary>
    static readonly Dictionary<string, int> reserved = new(StringComparer.OrdinalIgnoreCase);

    public static void Reserve(string key) => reserved[key] = reserved.GetValueOrDefault(key) + 1;

    public static void Release(string key)
    {
        int n = reserved.GetValueOrDefault(key);
        if (n <= 1) reserved.Remove(key);
        else reserved[key] = n - 1;
    }

    /// <summary>Whether a screen keeps the key for its own use.</summary>
    public static bool IsReserved(string key) => reserved.ContainsKey(key);

    /// <summary>The gamepad's A: taps the control in the ring, or shows the ring when it is away.</summary>
    public const string PadA = "pad a";
    /// <summary>The gamepad's shoulder buttons: the game screens step the ring through their dice with them.</summary>
    public const string PadPrevious = "pad lb", PadNext = "pad rb";

    /// <summary>Rows closer than this (canvas units) count as one line of the reading order.</summary>
    const float RowTolerance = 30f;

    static readonly List<(GameObject g, Vector2 center)> found = new();
    static readonly List<Canvas> canvases = new();

    /// <summary>The mouse was used: the ring goes until the next navigation key.</summary>
    public static void PointerUsed() => Visible = false;

    /// <summary>Reads this frame's navigation keys; keys it acts on are taken from the frame.</summary>
    internal static void Step()
    {
        if (Visible && EventSystem.Focused == null && ReservedKeyDown()) Visible = false;
        bool tab = Input.GetKeyDown("tab");
        bool back = tab && (Input.GetKey("left shift") || Input.GetKey("right shift"));
        Vector2 dir = Input.GetKeyDown("up") ? new Vector2(0, 1) : Input.GetKeyDown("down") ? new Vector2(0, -1)
                    : Input.GetKeyDown("left") ? new Vector2(-1, 0) : Input.GetKeyDown("right") ? new Vector2(1, 0) : Vector2.Zero;
        bool padA = Input.GetKeyDown(PadA);
        bool enter = Input.GetKeyDown("enter");
        bool space = Input.GetKeyDown("space") && !IsReserved("space");
        if (!tab && dir == Vector2.Zero && !padA && !(Visible && (enter || space))) return;
        if (EventSystem.Focused != null) return; // a text field being edited keeps its keys

        Collect();
        int at = Current == null ? -1 : found.FindIndex(f => f.g == Current);

        if (padA)
        {
            Input.Consume(PadA);
            if (Visible && at >= 0) Activate(found[at]);
            else if (found.Count > 0) Focus(found[at < 0 ? 0 : at].g);
            return;
        }

        if ((enter || space) && Visible && at >= 0)
        {
            Input.Consume(enter ? "enter" : "space");
            Activate(found[at]);
            return;
        }
        if (tab)
        {
            Input.Consume("tab");
            if (found.Count == 0) { Current = null; Visible = true; return; }
            int next = at < 0 ? (back ? found.Count - 1 : 0) : (at + (back ? -1 : 1) + found.Count) % found.Count;
            Focus(found[next].g);
            return;
        }
        if (dir != Vector2.Zero)
        {
            // A slider in the ring moves with left and right.
            if (Visible && at >= 0 && dir.Y == 0 && SliderOf(found[at].g) is Slider s)
            {
                Input.Consume(dir.X < 0 ? "left" : "right");
                float step = s.wholeNumbers ? 1f : (s.maxValue - s.minValue) / 20f;
                s.value += dir.X * step;
                return;
            }
            if (found.Count == 0) return;
            Input.Consume(dir.Y > 0 ? "up" : dir.Y < 0 ? "down" : dir.X < 0 ? "left" : "right");
            if (at < 0 || !Visible) { Focus(found[at < 0 ? 0 : at].g); return; }
            var from = found[at].center;
            int best = -1;
            float bestScore = float.MaxValue;
            for (int i = 0; i < found.Count; i++)
            {
                if (i == at) continue;
                var d = found[i].center - from;
                float along = Vector2.Dot(d, dir);
                if (along <= 1f) continue;
                float across = MathF.Abs(dir.X != 0 ? d.Y : d.X);
                float score = along + 2.5f * across;
                if (score < bestScore) { bestScore = score; best = i; }
            }
            if (best >= 0) Focus(found[best].g);
        }
    }

    /// <summary>Puts the ring on a control and shows it (a screen's own stepping, such as through its dice).</summary>
    public static void Show(GameObject g) => Focus(g);

    static bool ReservedKeyDown()
    {
        foreach (var k in reserved.Keys) if (Input.GetKeyDown(k)) return true;
        return false;
    }

    /// <summary>
    /// The ring is to be drawn: it is shown and its control can be reached now. A control that a dialog's backdrop
    /// covers shows no ring through it.
    /// </summary>
    public static bool RingShown
    {
        get
        {
            var g = Current;
            if (!Visible || g == null || g.IsDestroyed || !g.activeInHierarchy) return false;
            var c = g.transform.GetWorldCorners();
            return Covers(g, EventSystem.RaycastTop((c[0] + c[2]) / 2));
        }
    }

    static Slider SliderOf(GameObject g) => g.GetComponent<Slider>();

    static void Activate((GameObject g, Vector2 center) target)
    {
        if (SliderOf(target.g) != null) return;
        EventSystem.Tap(target.center);
        Visible = true;
        // An opened dropdown hands the ring to its chosen entry, so up, down and enter choose at once.
        var d = target.g.GetComponent<Dropdown>();
        if (d != null && d.IsExpanded) Current = d.OptionItem(d.value) ?? Current;
    }

    /// <summary>
    /// Taps an object the way the mouse would, if a tap at its middle reaches it now (nothing covers it); for the
    /// screens' own shortcut keys, which then act exactly as their buttons do.
    /// </summary>
    public static bool TapIfReachable(GameObject g)
    {
        if (g == null || g.IsDestroyed || !g.activeInHierarchy) return false;
        var c = g.transform.GetWorldCorners();
        var center = (c[0] + c[2]) / 2;
        if (!Covers(g, EventSystem.RaycastTop(center))) return false;
        bool ring = Visible;
        EventSystem.Tap(center);
        Visible = ring;
        return true;
    }

    /// <summary>The controls a tap could reach now, in reading order: top row first, left to right.</summary>
    public static IReadOnlyList<GameObject> Reachable()
    {
        Collect();
        return found.Select(f => f.g).ToList();
    }

    static void Collect()
    {
        found.Clear();
        var scene = SceneManager.ActiveScene;
        if (scene == null) return;
        EventSystem.CanvasesInDrawOrder(scene, canvases);
        foreach (var c in canvases) Walk(c.gameObject, null);
        canvases.Clear();
        // A cover over the whole screen (the backdrop of an open list or dialog) is no control of its own while
        // there are others; alone, it is the "tap anywhere" that the screen asks for.
        if (found.Count > 1) found.RemoveAll(f => IsWholeScreen(f.g));
        found.Sort((a, b) =>
        {
            if (MathF.Abs(a.center.Y - b.center.Y) > RowTolerance) return b.center.Y.CompareTo(a.center.Y);
            return a.center.X.CompareTo(b.center.X);
        });
    }

    static void Walk(GameObject g, ScrollRect scroll)
    {
        if (!g.ActiveSelf || g.IsDestroyed) return;
        var cg = g.GetComponent<CanvasGroup>();
        if (cg != null && cg.enabled && (!cg.blocksRaycasts || !cg.interactable)) return;
        if (IsControl(g))
        {
            var corners = g.transform.GetWorldCorners();
            var center = (corners[0] + corners[2]) / 2;
            if (Reachable(g, center, scroll)) found.Add((g, center));
            return; // a control's own parts are not controls of their own
        }
        var sr = g.GetComponent<ScrollRect>();
        if (sr != null && sr.enabled && sr.content != null) scroll = sr;
        var ch = g.children;
        for (int i = 0; i < ch.Count; i++) Walk(ch[i], scroll);
    }

    /// <summary>
    /// Reachable where a tap at its middle lands on it: nothing covers it and it lies on the canvas. A control of a
    /// scrolled list that lies out of view counts when the list itself is uncovered: the ring scrolls it into view.
    /// </summary>
    static bool Reachable(GameObject g, Vector2 center, ScrollRect scroll)
    {
        if (scroll != null && !Inside(scroll.gameObject, center))
        {
            var v = scroll.transform.GetWorldCorners();
            return Covers(scroll.gameObject, EventSystem.RaycastTop((v[0] + v[2]) / 2));
        }
        return center.X >= 0 && center.Y >= 0 && center.X <= Canvas.ReferenceSize.X && center.Y <= Canvas.ReferenceSize.Y
               && Covers(g, EventSystem.RaycastTop(center));
    }

    static bool Inside(GameObject g, Vector2 p)
    {
        var c = g.transform.GetWorldCorners();
        return p.X >= c[0].X && p.Y >= c[0].Y && p.X <= c[2].X && p.Y <= c[2].Y;
    }

    /// <summary>Scrolls the list that holds the control in the ring so the whole control is in view.</summary>
    static void ScrollIntoView(GameObject g)
    {
        ScrollRect sr = null;
        for (var o = g.parent; o != null && sr == null; o = o.parent) sr = o.GetComponent<ScrollRect>();
        if (sr?.content == null) return;
        var view = sr.transform.GetWorldCorners();
        var c = g.transform.GetWorldCorners();
        const float margin = 16;
        float dx = 0, dy = 0;
        if (c[0].Y < view[0].Y + margin) dy = view[0].Y + margin - c[0].Y;
        else if (c[2].Y > view[2].Y - margin) dy = view[2].Y - margin - c[2].Y;
        if (c[0].X < view[0].X + margin) dx = view[0].X + margin - c[0].X;
        else if (c[2].X > view[2].X - margin) dx = view[2].X - margin - c[2].X;
        if (dx == 0 && dy == 0) return;
        var range = sr.Range();
        var p = sr.content.anchoredPosition + new Vector2(sr.horizontal ? dx : 0, sr.vertical ? dy : 0);
        sr.content.anchoredPosition = new Vector2(Math.Clamp(p.X, -range.X, 0), Math.Clamp(p.Y, 0, range.Y));
    }

    static void Focus(GameObject g)
    {
        Current = g;
        Visible = true;
        if (g != null) ScrollIntoView(g);
    }

    static bool IsWholeScreen(GameObject g)
    {
        var c = g.transform.GetWorldCorners();
        var size = c[2] - c[0];
        return MathF.Abs(size.X) >= Canvas.ReferenceSize.X * 0.9f && MathF.Abs(size.Y) >= Canvas.ReferenceSize.Y * 0.9f;
    }

    static bool Covers(GameObject control, GameObject hit)
    {
        for (var o = hit; o != null; o = o.parent) if (o == control) return true;
        return false;
    }

    static bool IsControl(GameObject g)
    {
        var comps = g.components;
        bool handler = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.enabled) continue;
            if (c is Selectable s) return s.IsInteractable();
            if (c is IPointerClickHandler) handler = true;
        }
        return handler;
    }

    [StaticReset]
    internal static void Reset()
    {
        Current = null;
        Visible = false;
        reserved.Clear();
        found.Clear();
    }
}
