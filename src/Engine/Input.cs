using System.Numerics;

namespace DiceCollection.Engine;

/// <summary>Keyboard state for the current frame, by key name ("space", "left ctrl", "enter", "1" ... "6").</summary>
public static class Input
{
    // Key names are compared without regard to case ("Space" and "space" are one key).
    static readonly HashSet<string> downThisFrame = new(StringComparer.OrdinalIgnoreCase);
    static readonly HashSet<string> queued = new(StringComparer.OrdinalIgnoreCase);
    static readonly HashSet<string> held = new(StringComparer.OrdinalIgnoreCase);
    public static Vector2 mousePosition;
    public static float mouseScroll;

    /// <summary>True in the one frame in which the key went down.</summary>
    public static bool GetKeyDown(string name) => downThisFrame.Contains(name);
    public static bool GetKey(string name) => held.Contains(name) || downThisFrame.Contains(name);

    /// <summary>Reports a key press; it is seen by the next frame.</summary>
    public static void PressKey(string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        // While a text field has the focus every key belongs to it, decided when the key goes down:
        // a digit typed just before "enter" ends the edit must not reach the game either.
        if (EventSystem.Focused is ITextReceiver r)
        {
            var key = name.ToLowerInvariant();
            // Tab ends the edit and moves on, as in any form.
            if (key == "tab") { EventSystem.Focus(null); queued.Add(name); return; }
            // Escape ends the edit and, as in any desktop dialog, goes on to close what the field sits in.
            if (key == "escape") { r.OnKey(key); queued.Add(name); return; }
            if (key is "backspace" or "enter" or "return" or "escape") r.OnKey(key == "return" ? "enter" : key);
            return;
        }
        queued.Add(name);
    }

    /// <summary>Takes a key from this frame: the keyboard focus used it, so the screens do not see it too.</summary>
    public static void Consume(string name) => downThisFrame.Remove(name);

    public static void HoldKey(string name, bool down) { if (down) held.Add(name); else held.Remove(name); }

    /// <summary>Typed characters go to the focused text field.</summary>
    public static void TypeText(string s) { if (EventSystem.Focused is ITextReceiver r) r.OnText(s); }

    internal static void BeginFrame()
    {
        downThisFrame.Clear();
        foreach (var k in queued) downThisFrame.Add(k);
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

    static ITextReceiver focused;

    /// <summary>The text field that receives typing; never one that was destroyed.</summary>
    public static ITextReceiver Focused
    {
        get
        {
            if (focused is Component c && (c.gameObject == null || c.gameObject.IsDestroyed)) focused = null;
            return focused;
        }
    }

    public static void Focus(ITextReceiver r)
    {
        if (focused == r) return;
        var old = focused;
        focused = r;
        old?.OnFocusLost();
    }

    /// <summary>Forgets presses and focus that belong to a scene being replaced.</summary>
    internal static void ForgetScene()
    {
        focused = null; pressedObject = null; dragTarget = null; current = null; dragging = false;
    }

    /// <summary>The topmost shown graphic under a canvas point that takes taps, or null.</summary>
    public static GameObject RaycastTop(Vector2 point)
    {
        var scene = SceneManager.ActiveScene;
        if (scene == null) return null;
        GameObject best = null;
        CanvasesInDrawOrder(scene, canvasBuffer);
        for (int i = 0; i < canvasBuffer.Count; i++) Walk(canvasBuffer[i].gameObject, point, ref best);
        canvasBuffer.Clear();
        return best;
    }

    /// <summary>The root canvases, lowest sorting order first (drawn first).</summary>
    public static List<Canvas> CanvasesInDrawOrder(Scene scene)
    {
        var list = new List<Canvas>();
        CanvasesInDrawOrder(scene, list);
        return list;
    }

    /// <summary>Fills a list with the shown root canvases in draw order (no allocation once the list has room).</summary>
    public static void CanvasesInDrawOrder(Scene scene, List<Canvas> into)
    {
        into.Clear();
        var roots = scene.roots;
        for (int r = 0; r < roots.Count; r++)
        {
            var g = roots[r];
            if (g.IsDestroyed || !g.ActiveSelf) continue;
            var c = g.GetComponent<Canvas>();
            if (c == null || !c.enabled) continue;
            // Insertion keeps the scene's order among canvases of equal sorting order.
            int at = into.Count;
            while (at > 0 && into[at - 1].sortingOrder > c.sortingOrder) at--;
            into.Insert(at, c);
        }
    }

    static readonly List<Canvas> canvasBuffer = new();

    static void Walk(GameObject g, Vector2 point, ref GameObject best)
    {
        if (!g.ActiveSelf || g.IsDestroyed) return;
        var cg = g.GetComponent<CanvasGroup>();
        if (cg != null && cg.enabled && !cg.blocksRaycasts) return;
        var mask = g.GetComponent<Mask>();
        if (mask != null && mask.enabled && !g.transform.ContainsWorldPoint(point, out _)) return;
        var comps = g.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic gr && gr.enabled && gr.raycastTarget && g.transform.ContainsWorldPoint(point, out var uv) && gr.HitsAt(uv))
            {
                best = g; // later in draw order wins
                break;
            }
        }
        var ch = g.children;
        for (int i = 0; i < ch.Count; i++) Walk(ch[i], point, ref best);
    }

    static T HandlerFor<T>(GameObject g) where T : class
    {
        for (var o = g; o != null; o = o.parent)
        {
            var comps = o.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T t && comps[i].enabled) return t;
        }
        return null;
    }

    public static void PointerDown(Vector2 p)
    {
        KeyboardFocus.PointerUsed();
        Input.mousePosition = p;
        current = new PointerEvent { position = p, pressPosition = p };
        pressedObject = RaycastTop(p);
        current.pressed = pressedObject;
        dragging = false;
        dragTarget = null;
        // A press anywhere but on the focused field ends its edit.
        if (Focused != null && (pressedObject == null || HandlerFor<ITextReceiver>(pressedObject) != Focused)) Focus(null);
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
            // The first drag step covers the way from the press, so dragged content keeps up with the pointer.
            current.delta = p - current.pressPosition;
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
        else if (target != null && target.activeInHierarchy)
        {
            // A click needs the release over the same widget as the press (any of its parts).
            var handler = HandlerFor<IPointerClickHandler>(target);
            var over = RaycastTop(p);
            if (handler != null && over != null && HandlerFor<IPointerClickHandler>(over) == handler) handler.OnPointerClick(current);
        }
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
    internal static void Reset() => ForgetScene();
}
