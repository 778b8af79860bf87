using System.Reflection;

namespace DiceCollection.Engine;

/// <summary>A loaded scene: its root objects, its routines and the per-frame driving of its components.</summary>
public sealed class Scene
{
    public string name { get; }
    internal readonly List<GameObject> roots = new();
    public Scheduler Scheduler { get; } = new();
    public bool IsBuilt { get; private set; }
    readonly List<Component> pendingStart = new();
    readonly List<GameObject> pendingDestroy = new();
    readonly List<Component> buffer = new();
    double fixedAccumulator;

    public Scene(string name) { this.name = name; }

    public IReadOnlyList<GameObject> RootObjects => roots;

    /// <summary>Makes a root object of this scene (usually a canvas).</summary>
    public GameObject CreateRoot(string objName)
    {
        var g = new GameObject(objName);
        AddRoot(g);
        return g;
    }

    internal void AddRoot(GameObject g)
    {
        if (!roots.Contains(g)) roots.Add(g);
        SetScene(g);
    }

    void SetScene(GameObject g)
    {
        g.scene = this;
        foreach (var ch in g.children) SetScene(ch);
    }

    /// <summary>Finds an object by its path from a root ("Canvas/panel/button").</summary>
    public GameObject Find(string path)
    {
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        foreach (var r in roots)
            if (r.name == parts[0] && !r.IsDestroyed)
                return parts.Length == 1 ? r : r.Find(parts[1]);
        return null;
    }

    /// <summary>Finds the first object with this name anywhere in the scene.</summary>
    public GameObject FindDeep(string objName)
    {
        foreach (var r in roots)
        {
            if (r.name == objName) return r;
            var f = r.FindDeep(objName);
            if (f != null) return f;
        }
        return null;
    }

    public T FindObjectOfType<T>() where T : class
    {
        foreach (var r in roots) { var c = r.GetComponentInChildren<T>(); if (c != null) return c; }
        return null;
    }

    /// <summary>Runs creation for every component, then queues scene start for the shown ones.</summary>
    internal void FinishBuild()
    {
        foreach (var c in AllComponents()) AssignScene(c);
        // Set-up objects first, so every other component sees them in its own creation and start.
        foreach (var c in EarlyFirst(AllComponents())) EnsureAwake(c);
        IsBuilt = true;
        foreach (var c in EarlyFirst(AllComponents()))
            if (c.gameObject.activeInHierarchy) { c.OnEnable(); QueueStart(c); }
    }

    void AssignScene(Component c) { c.gameObject.scene ??= this; }

    internal void Adopt(GameObject g)
    {
        if (!IsBuilt) return;
        foreach (var c in g.GetComponentsInChildren<Component>()) EnsureAwake(c);
        foreach (var c in g.GetComponentsInChildren<Component>())
            if (c.gameObject.activeInHierarchy) { c.OnEnable(); QueueStart(c); }
    }

    internal void EnsureAwake(Component c)
    {
        if (c.awoken || !IsBuiltOrBuilding) return;
        c.awoken = true;
        try { c.Awake(); } catch (Exception e) { Log.Exception(e); }
    }

    bool IsBuiltOrBuilding => true;

    internal void QueueStart(Component c)
    {
        if (!c.started && !pendingStart.Contains(c)) pendingStart.Add(c);
    }

    internal void QueueDestroy(GameObject g)
    {
        if (!pendingDestroy.Contains(g)) pendingDestroy.Add(g);
    }

    /// <summary>The same components, those marked <see cref="IEarlyStartup"/> first, otherwise in tree order.</summary>
    static List<Component> EarlyFirst(List<Component> list)
    {
        var ordered = new List<Component>(list.Count);
        foreach (var c in list) if (c is IEarlyStartup) ordered.Add(c);
        foreach (var c in list) if (c is not IEarlyStartup) ordered.Add(c);
        return ordered;
    }

    List<Component> AllComponents()
    {
        var list = new List<Component>();
        foreach (var r in roots.ToArray()) list.AddRange(r.GetComponentsInChildren<Component>());
        return list;
    }

    internal void RunStarts()
    {
        for (int guard = 0; guard < 8 && pendingStart.Count > 0; guard++)
        {
            buffer.Clear();
            buffer.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (var c in buffer)
            {
                if (c.started || c.gameObject == null || c.gameObject.IsDestroyed) continue;
                if (!c.isActiveAndEnabled) continue; // starts later, when shown
                c.started = true;
                try { c.Start(); } catch (Exception e) { Log.Exception(e); }
            }
        }
    }

    /// <summary>One frame: starts, fixed steps, updates, routines, tweens, destructions.</summary>
    internal void Frame(float dt)
    {
        RunStarts();
        fixedAccumulator += dt;
        bool didFixed = false;
        float frameDt = dt;
        while (fixedAccumulator >= Time.FixedStep - 1e-6)
        {
            fixedAccumulator -= Time.FixedStep;
            Time.deltaTime = Time.FixedStep;
            Each(fixedUpdaters: true);
            Physics.Step(this, Time.FixedStep);
            didFixed = true;
        }
        Time.deltaTime = frameDt;
        Each(fixedUpdaters: false);
        Scheduler.Tick(Time.timeAsDouble, Time.frameCount, didFixed);
        Tween.Tick(this, frameDt);
        FlushDestroy();
    }

    internal void FlushDestroy()
    {
        while (pendingDestroy.Count > 0)
        {
            var list = pendingDestroy.ToArray();
            pendingDestroy.Clear();
            foreach (var g in list) g.DestroyNow();
        }
    }

    void Each(bool fixedUpdaters)
    {
        buffer.Clear();
        foreach (var r in roots) Gather(r, buffer, fixedUpdaters);
        // The list is rebuilt every frame from the tree, so objects made during the frame wait for the next one.
        for (int i = 0; i < buffer.Count; i++)
        {
            var c = buffer[i];
            if (!c.started || !c.enabled || c.gameObject.IsDestroyed || !c.gameObject.activeInHierarchy) continue;
            try { if (fixedUpdaters) c.FixedUpdate(); else c.Update(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    static void Gather(GameObject g, List<Component> into, bool fixedUpdaters)
    {
        if (!g.ActiveSelf || g.IsDestroyed) return;
        var comps = g.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (fixedUpdaters ? Overrides.Fixed(c.GetType()) : Overrides.Update(c.GetType())) into.Add(c);
        }
        var ch = g.children;
        for (int i = 0; i < ch.Count; i++) Gather(ch[i], into, fixedUpdaters);
    }

    internal void Unload()
    {
        foreach (var r in roots.ToArray()) r.DestroyNow();
        roots.Clear();
    }

    static class Overrides
    {
        static readonly Dictionary<Type, (bool upd, bool fix)> cache = new();
        static (bool, bool) Get(Type t)
        {
            if (cache.TryGetValue(t, out var v)) return v;
            bool Over(string n) => t.GetMethod(n, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Component);
            v = (Over("Update"), Over("FixedUpdate"));
            cache[t] = v;
            return v;
        }
        public static bool Update(Type t) => Get(t).Item1;
        public static bool Fixed(Type t) => Get(t).Item2;
    }
}
