using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace DiceCollection.Engine;

/// <summary>
/// Behaviour attached to a screen object. Override the life-cycle hooks you need; a component that works every
/// frame or every fixed step says so with <see cref="IUpdate"/> or <see cref="IFixedUpdate"/>.
/// </summary>
/// <remarks>
/// Copies of templates read and write every field of a component; the annotation keeps the fields of every
/// component class in a trimmed (native) build. No method of a component is looked up at run time.
/// </remarks>
[DynamicallyAccessedMembers(ComponentMembers)]
public abstract class Component
{
    internal const DynamicallyAccessedMemberTypes ComponentMembers =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;

    public GameObject gameObject { get; internal set; }
    public RectTransform transform => gameObject.transform;
    public string name => gameObject?.name;
    bool isEnabled = true;
    internal bool awoken, started, startQueued;

    /// <summary>A disabled component gets no Start, Update or FixedUpdate; enabling it again resumes them.</summary>
    public bool enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value) return;
            isEnabled = value;
            var g = gameObject;
            if (g?.scene == null || !g.scene.IsBuilt || !awoken || g.IsDestroyed || !g.activeInHierarchy) return;
            if (value) { SafeEnable(); g.scene.QueueStart(this); }
            else SafeDisable();
        }
    }

    /// <summary>Called once when the object is created, for every object of a scene before any Start.</summary>
    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void OnDisable() { }
    /// <summary>Called once before the first frame in which the object is shown.</summary>
    public virtual void Start() { }
    public virtual void OnDestroy() { }

    // A failing hook is reported and the rest of the scene goes on, as for Awake and Start.
    internal void SafeEnable() { try { OnEnable(); } catch (Exception e) { Log.Exception(e); } }
    internal void SafeDisable() { try { OnDisable(); } catch (Exception e) { Log.Exception(e); } }

    public bool isActiveAndEnabled => enabled && gameObject != null && gameObject.activeInHierarchy;

    public T GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T GetComponentInChildren<T>() where T : class => gameObject.GetComponentInChildren<T>();

    /// <summary>Starts a resumable routine that lives as long as this object.</summary>
    public Routine StartCoroutine(IEnumerator routine)
    {
        var sched = gameObject?.scene?.Scheduler ?? SceneManager.ActiveScene?.Scheduler;
        if (sched == null) throw new InvalidOperationException("routines need a scene");
        return sched.Start(this, routine);
    }

    public void StopCoroutine(Routine r) => r?.Stop();
    public void StopAllCoroutines() => gameObject?.scene?.Scheduler.StopAllFor(this);

    /// <summary>Calls an action after a delay, unless this object is gone by then (a routine under the hood).</summary>
    public void Invoke(Action action, float seconds)
    {
        ArgumentNullException.ThrowIfNull(action);
        StartCoroutine(InvokeLater(action, seconds));
    }

    /// <summary>A field-by-field copy (for copies of templates).</summary>
    internal Component ShallowCopy() => (Component)MemberwiseClone();

    static IEnumerator InvokeLater(Action action, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }
}

/// <summary>A component with work to do every frame, after the scene's starts and fixed steps.</summary>
public interface IUpdate { void Update(); }

/// <summary>A component with work to do every fixed step (<see cref="Time.fixedDeltaTime"/>, 0.02 s).</summary>
public interface IFixedUpdate { void FixedUpdate(); }

/// <summary>Copies components for <see cref="GameObject.Instantiate(GameObject, GameObject)"/>.</summary>
/// <remarks>
/// A copy starts as a field-by-field copy of its template. Arrays and listener lists are copied so the copy
/// never shares them; any other collection (a <c>List</c>, a dictionary) is the component's to copy in
/// <see cref="ICloneHook.AfterClone"/>, since making a new one of a type known only at run time is what a
/// native build cannot do. A test checks that every component class with such a field has the hook.
/// </remarks>
static class ComponentCloner
{
    public static Component Clone(Component c)
    {
        var copy = c.ShallowCopy();
        copy.awoken = false; copy.started = false; copy.startQueued = false;
        foreach (var f in Fields(c.GetType()))
        {
            var v = f.GetValue(copy);
            // Each copy gets its own listener lists: a listener added to one row must not fire for its template.
            if (v is ICopiedListeners ev) f.SetValue(copy, ev.CopyListeners());
            else if (v is Array a) f.SetValue(copy, a.Clone());
        }
        if (copy is ICloneHook hook) hook.AfterClone(c);
        return copy;
    }

    /// <summary>Fields pointing inside the copied subtree are pointed at the copies.</summary>
    public static void RemapReferences(Component c, Dictionary<object, object> map)
    {
        foreach (var f in Fields(c.GetType()))
        {
            var v = f.GetValue(c);
            if (v == null) continue;
            if ((v is GameObject || v is Component || v is RectTransform) && map.TryGetValue(v, out var m)) f.SetValue(c, m);
            else if (v is Array a && IsSceneType(a.GetType().GetElementType()))
                for (int i = 0; i < a.Length; i++) { var e = a.GetValue(i); if (e != null && map.TryGetValue(e, out var me)) a.SetValue(me, i); }
            else if (v is IList l && v.GetType().IsGenericType && IsSceneType(v.GetType().GetGenericArguments()[0]))
                for (int i = 0; i < l.Count; i++) { var e = l[i]; if (e != null && map.TryGetValue(e, out var me)) l[i] = me; }
        }
    }

    static bool IsSceneType(Type t) =>
        typeof(GameObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || typeof(RectTransform).IsAssignableFrom(t);

    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    /// <summary>The instance fields of a component class and of its bases up to <see cref="Component"/>.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075",
        Justification = "Every base class walked here derives from Component, whose annotation keeps all fields of every such class.")]
    internal static FieldInfo[] Fields([DynamicallyAccessedMembers(Component.ComponentMembers)] Type t)
    {
        if (fieldCache.TryGetValue(t, out var cached)) return cached;
        var list = new List<FieldInfo>();
        for (var k = t; k != null && k != typeof(Component); k = k.BaseType)
            list.AddRange(k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return fieldCache[t] = list.ToArray();
    }
}

/// <summary>A component that must fix up its own state after being copied from a template (its own lists, say).</summary>
public interface ICloneHook { void AfterClone(Component original); }

/// <summary>A listener list that a copied component gets a copy of.</summary>
internal interface ICopiedListeners { object CopyListeners(); }
