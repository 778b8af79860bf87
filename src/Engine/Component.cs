using System.Collections;
using System.Reflection;

namespace DiceCollection.Engine;

/// <summary>Behaviour attached to a screen object. Override the life-cycle hooks you need.</summary>
public abstract class Component
{
    public GameObject gameObject { get; internal set; }
    public RectTransform transform => gameObject.transform;
    public string name => gameObject?.name;
    bool isEnabled = true;
    internal bool awoken, started, startQueued;
    /// <summary>Whether this component's class has its own Update / FixedUpdate; 0 until the frame loop first asks.</summary>
    internal byte hooks;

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
    public virtual void Update() { }
    /// <summary>Called every fixed step (Time.fixedDeltaTime, 0.02 s).</summary>
    public virtual void FixedUpdate() { }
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

    /// <summary>Calls a method of this component by name after a delay (a routine under the hood).</summary>
    public void Invoke(string method, float seconds)
    {
        var m = GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
                ?? throw new MissingMethodException(GetType().Name, method);
        StartCoroutine(InvokeLater(m, seconds));
    }

    IEnumerator InvokeLater(MethodInfo m, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        m.Invoke(this, null);
    }
}

/// <summary>Copies components for <see cref="GameObject.Instantiate(GameObject, GameObject)"/>.</summary>
static class ComponentCloner
{
    static readonly MethodInfo memberwise = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic);

    public static Component Clone(Component c)
    {
        var copy = (Component)memberwise.Invoke(c, null);
        copy.awoken = false; copy.started = false; copy.startQueued = false;
        // Lists and arrays are copied so the clone never shares mutable collections with its template.
        foreach (var f in Fields(c.GetType()))
        {
            var v = f.GetValue(copy);
            // Each copy gets its own listener lists: a listener added to one row must not fire for its template.
            if (v is UiEvent ev) f.SetValue(copy, ev.Copy());
            else if (v != null && v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(UiEvent<>))
                f.SetValue(copy, v.GetType().GetMethod(nameof(UiEvent.Copy), BindingFlags.Instance | BindingFlags.NonPublic).Invoke(v, null));
            else if (v is Array a) f.SetValue(copy, a.Clone());
            else if (v is IList l && v.GetType().IsGenericType && v.GetType().GetConstructor(Type.EmptyTypes) != null)
            {
                var nl = (IList)Activator.CreateInstance(v.GetType());
                foreach (var item in l) nl.Add(item);
                f.SetValue(copy, nl);
            }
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

    static FieldInfo[] Fields(Type t)
    {
        if (fieldCache.TryGetValue(t, out var cached)) return cached;
        var list = new List<FieldInfo>();
        for (var k = t; k != null && k != typeof(Component); k = k.BaseType)
            list.AddRange(k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return fieldCache[t] = list.ToArray();
    }
}

/// <summary>A component that must fix up its own state after being copied from a template.</summary>
public interface ICloneHook { void AfterClone(Component original); }
