/*
 * Listeners run in the order they were added, and pointer input reaches components through the
 * handler interfaces. EventSystem picks the first enabled handler, searching from the object hit
 * up through its parents. One PointerEvent serves a whole press, from down to up, so its fields
 * change between calls.
 */
using System.Numerics;

namespace DiceCollection.Engine;

/// <summary>A list of listeners, the way buttons and fields report to game code.</summary>
public class UiEvent : ICopiedListeners
{
    readonly List<Action> listeners = new();
    public void AddListener(Action a) => listeners.Add(a);
    /// <summary>
    /// Drops one matching entry; a listener added twice still runs once.
    /// </summary>
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;
    /// <summary>
    /// Runs over a snapshot, so listeners may add or remove entries meanwhile; changes count from
    /// the next Invoke.
    /// </summary>
    public void Invoke() { foreach (var l in listeners.ToArray()) l(); }
    internal UiEvent Copy() { var e = new UiEvent(); e.listeners.AddRange(listeners); return e; }
    object ICopiedListeners.CopyListeners() => Copy();
}

public class UiEvent<T> : ICopiedListeners
{
    readonly List<Action<T>> listeners = new();
    public void AddListener(Action<T> a) => listeners.Add(a);
    public void RemoveListener(Action<T> a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;
    public void Invoke(T v) { foreach (var l in listeners.ToArray()) l(v); }
    /// <summary>
    /// The list is new but the delegates are shared, so they keep their original targets.
    /// </summary>
    internal UiEvent<T> Copy() { var e = new UiEvent<T>(); e.listeners.AddRange(listeners); return e; }
    object ICopiedListeners.CopyListeners() => Copy();
}

public sealed class PointerEvent
{
    /// <summary>Canvas position (reference units, y up).</summary>
    public Vector2 position;
    public Vector2 pressPosition;
    /// <summary>
    /// Movement since the last move, but the first drag step counts from the press: moves to 8,
    /// then 14 give 14, not 6.
    /// </summary>
    public Vector2 delta;
    public float scrollDelta;
    public GameObject pressed;
    public bool dragging;
}

public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }
public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }
public interface IDragHandler { void OnBeginDrag(PointerEvent e) { } void OnDrag(PointerEvent e); void OnEndDrag(PointerEvent e) { } }
public interface IScrollHandler { void OnScroll(PointerEvent e); }
/// <summary>Receives typed text while focused.</summary>
public interface ITextReceiver { void OnText(string text); void OnKey(string key); void OnFocusLost(); }
