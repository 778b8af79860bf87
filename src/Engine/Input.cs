using System.Numerics;

namespace DiceCollection.Engine;

/// <summary>Keyboard state for the current frame, by key name ("space", "left ctrl", "enter", "1" ... "6").</summary>
public static class Input
{
    static readonly HashSet<string> downThisFrame = new();
    static readonly HashSet<string> queued = new();
    static readonly HashSet<string> held = new();
    public static Vector2 mousePosition;
    public static float mouseScroll;

    /// <summary>True in the one frame in which the key went down.</summary>
    public static bool GetKeyDown(string name) => downThisFrame.Contains(name);
    public static bool GetKey(string name) => held.Contains(name) || downThisFrame.Contains(name);

    /// <summary>Reports a key press; it is seen by the next frame.</summary>
    public static void PressKey(string name)
    {
        if (EventSystem.Focused is ITextReceiver r && (name == "backspace" || name == "enter" || name == "escape"))
        {
            r.OnKey(name);
            return;
        }
        queued.Add(name);
    }

    public static void HoldKey(string name, bool down) { if (down) held.Add(name); else held.Remove(name); }

    /// <summary>Typed characters go to the focused text field.</summary>
    public static void TypeText(string s) { if (EventSystem.Focused is ITextReceiver r) r.OnText(s); }

    internal static void BeginFrame()
    {
        downThisFrame.Clear();
        // While a text field has the focus, typed digits and space belong to it, not to the game.
        if (EventSystem.Focused == null) foreach (var k in queued) downThisFrame.Add(k);
        queued.Clear();
    }

    [StaticReset]
    internal static void Reset() { downThisFrame.Clear(); queued.Clear(); held.Clear(); mousePosition = default; mouseScroll = 0; }
}

/// <summary>Turns pointer input into taps, drags and wheel turns on the topmost object under the pointer.</summary>
public static class EventSystem
{
    static GameObject pressedObject, dragTarget;
    static PointerEvent current;
    static bool dragging;
    /// <summary>Distance in canvas units after which a press becomes a drag instead of a tap.</summary>
    public const float DragThreshold = 12f;

    public static ITextReceiver Focused { get; private set; }

    public static void Focus(ITextReceiver r)
    {
        if (Focused == r) return;
        var old = Focused;
        Focused = r;
        old?.OnFocusLost();
    }

    /// <summary>The topmost shown graphic under a canvas point that takes taps, or null.</summary>
    public static GameObject RaycastTop(Vector2 point)
    {
        var scene = SceneManager.ActiveScene;
        if (scene == null) return null;
        GameObject best = null;
        foreach (var canvas in CanvasesInDrawOrder(scene))
            Walk(canvas.gameObject, point, ref best);
        return best;
    }

    /// <summary>The root canvases, lowest sorting order first (drawn first).</summary>
    public static List<Canvas> CanvasesInDrawOrder(Scene scene)
    {
        var list = new List<Canvas>();
        foreach (var r in scene.RootObjects)
        {
            var c = r.GetComponent<Canvas>();
            if (c != null && r.activeInHierarchy) list.Add(c);
        }
        // A stable sort keeps the scene's order among canvases of equal sorting order.
        return list.Select((c, i) => (c, i)).OrderBy(t => t.c.sortingOrder).ThenBy(t => t.i).Select(t => t.c).ToList();
    }

    static void Walk(GameObject g, Vector2 point, ref GameObject best)
    {
        if (!g.ActiveSelf || g.IsDestroyed) return;
        var cg = g.GetComponent<CanvasGroup>();
        if (cg != null && !cg.blocksRaycasts) return;
        if (g.GetComponent<Mask>() != null && !g.transform.ContainsWorldPoint(point, out _)) return;
        foreach (var c in g.Components)
        {
            if (c is Graphic gr && gr.enabled && gr.raycastTarget && g.transform.ContainsWorldPoint(point, out var uv) && gr.HitsAt(uv))
            {
                best = g; // later in draw order wins
                break;
            }
        }
        foreach (var ch in g.children) Walk(ch, point, ref best);
    }

    static T HandlerFor<T>(GameObject g) where T : class
    {
        for (var o = g; o != null; o = o.parent)
            foreach (var c in o.Components)
                if (c is T t && c.enabled) return t;
        return null;
    }

    public static void PointerDown(Vector2 p)
    {
        Input.mousePosition = p;
        current = new PointerEvent { position = p, pressPosition = p };
        pressedObject = RaycastTop(p);
        current.pressed = pressedObject;
        dragging = false;
        dragTarget = null;
        if (Focused is Component fc && (pressedObject == null || HandlerFor<ITextReceiver>(pressedObject) != Focused)) Focus(null);
        else if (Focused != null && pressedObject == null) Focus(null);
        if (pressedObject != null) HandlerFor<IPointerDownHandler>(pressedObject)?.OnPointerDown(current);
    }

    public static void PointerMove(Vector2 p)
    {
        Input.mousePosition = p;
        if (current == null) return;
        current.delta = p - current.position;
        current.position = p;
        if (!dragging && Vector2.Distance(p, current.pressPosition) > DragThreshold && pressedObject != null)
        {
            dragging = true;
            current.dragging = true;
            var h = HandlerFor<IDragHandler>(pressedObject);
            dragTarget = (h as Component)?.gameObject;
            h?.OnBeginDrag(current);
        }
        if (dragging && dragTarget != null) HandlerFor<IDragHandler>(dragTarget)?.OnDrag(current);
    }

    public static void PointerUp(Vector2 p)
    {
        Input.mousePosition = p;
        if (current == null) return;
        current.position = p;
        var target = pressedObject;
        if (target != null) HandlerFor<IPointerUpHandler>(target)?.OnPointerUp(current);
        if (dragging)
        {
            if (dragTarget != null) HandlerFor<IDragHandler>(dragTarget)?.OnEndDrag(current);
        }
        else if (target != null && RaycastTop(p) == target && target.activeInHierarchy)
            HandlerFor<IPointerClickHandler>(target)?.OnPointerClick(current);
        else if (target == null && RaycastTop(p) == null)
            Camera3DView.TapWorld(p); // not over any control: the tap goes to the 3D board, if there is one
        current = null; pressedObject = null; dragTarget = null; dragging = false;
    }

    /// <summary>A press and release at one point.</summary>
    public static GameObject Tap(Vector2 p)
    {
        PointerDown(p);
        var hit = pressedObject;
        PointerUp(p);
        return hit;
    }

    public static void Scroll(Vector2 p, float delta)
    {
        var hit = RaycastTop(p);
        if (hit == null) return;
        HandlerFor<IScrollHandler>(hit)?.OnScroll(new PointerEvent { position = p, scrollDelta = delta });
    }

    [StaticReset]
    internal static void Reset() { Focused = null; pressedObject = null; dragTarget = null; current = null; dragging = false; }
}
