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
    readonly List<Component> startBuffer = new();
    readonly List<GameObject> destroyBuffer = new();
    double fixedAccumulator;

    public Scene(string name) { this.name = name; }

    public IReadOnlyList<GameObject> RootObjects => roots;

    /// <summary>Makes a root object of this scene (usually a canvas).</summary>
    public GameObject CreateRoot(string objName)
    {
        var g = new GameObject(objName, detached: true);
        AddRoot(g);
        return g;
    }

    internal void AddRoot(GameObject g)
    {
        if (!roots.Contains(g)) roots.Add(g);
        TreeVersion.Changed();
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
        if (parts.Length == 0) return null;
        // Several roots may share a name; the first one that holds the whole path wins.
        foreach (var r in roots)
            if (r.name == parts[0] && !r.IsDestroyed)
            {
                var found = parts.Length == 1 ? r : r.Find(parts[1]);
                if (found != null) return found;
            }
        return null;
    }

    /// <summary>Finds the first object with this name anywhere in the scene.</summary>
    public GameObject FindDeep(string objName)
    {
        foreach (var r in roots)
        {
            if (r.IsDestroyed) continue;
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
        // Awake may make further objects (copies of templates, added components); they are created too,
        // still before any of the scene's objects is enabled or started. Set-up objects come first, so every
        // other component sees them in its own creation and start.
        var all = EarlyFirst(AllComponents());
        for (int pass = 0; pass < 64; pass++)
        {
            bool any = false;
            foreach (var c in all)
            {
                c.gameObject.scene ??= this;
                if (!c.awoken) { any = true; EnsureAwake(c); }
            }
            if (!any) break;
            all = EarlyFirst(AllComponents());
        }
        IsBuilt = true;
        foreach (var c in EarlyFirst(AllComponents()))
            if (!c.gameObject.IsDestroyed && c.gameObject.activeInHierarchy && c.enabled) { c.SafeEnable(); QueueStart(c); }
    }

    internal void Adopt(GameObject g)
    {
        if (!IsBuilt) return;
        var comps = g.GetComponentsInChildren<Component>();
        foreach (var c in comps) EnsureAwake(c);
        foreach (var c in comps)
            if (c.gameObject.activeInHierarchy && c.enabled && !c.gameObject.IsDestroyed) { c.SafeEnable(); QueueStart(c); }
    }

    internal void EnsureAwake(Component c)
    {
        if (c.awoken) return;
        c.awoken = true;
        try { c.Awake(); } catch (Exception e) { Log.Exception(e); }
    }

    internal void QueueStart(Component c)
    {
        if (c.started || c.startQueued) return;
        c.startQueued = true;
        pendingStart.Add(c);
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
        // Starts may show or make further objects; those start in the same pass, up to a sane depth.
        for (int guard = 0; guard < 8 && pendingStart.Count > 0; guard++)
        {
            startBuffer.Clear();
            startBuffer.AddRange(pendingStart);
            pendingStart.Clear();
            for (int i = 0; i < startBuffer.Count; i++)
            {
                var c = startBuffer[i];
                c.startQueued = false;
                if (c.started || c.gameObject == null || c.gameObject.IsDestroyed || c.gameObject.scene != this) continue;
                // Hidden or disabled: queued again when it is shown or enabled.
                if (!c.isActiveAndEnabled) continue;
                c.started = true;
                try { c.Start(); } catch (Exception e) { Log.Exception(e); }
            }
        }
        startBuffer.Clear();
    }

    /// <summary>One frame: starts, fixed steps, updates, routines, tweens, destructions.</summary>
    internal void Frame(float dt)
    {
        Time.deltaTime = dt;
        RunStarts();
        fixedAccumulator += dt;
        // Fixed steps at 0.02 s of game time; what is left over carries into the next frame.
        while (fixedAccumulator >= Time.FixedStep - 1e-6)
        {
            fixedAccumulator -= Time.FixedStep;
            Time.deltaTime = Time.FixedStep;
            Each(fixedUpdaters: true);
            Physics.Step(this, Time.FixedStep);
            Scheduler.fixedSteps++;
        }
        Time.deltaTime = dt;
        Each(fixedUpdaters: false);
        Scheduler.Tick(Time.timeAsDouble, Time.frameCount);
        Tween.Tick(this, dt);
        FlushDestroy();
    }

    internal void FlushDestroy()
    {
        while (pendingDestroy.Count > 0)
        {
            destroyBuffer.Clear();
            destroyBuffer.AddRange(pendingDestroy);
            pendingDestroy.Clear();
            for (int i = 0; i < destroyBuffer.Count; i++) destroyBuffer[i].DestroyNow();
        }
        destroyBuffer.Clear();
    }

    // The components with an Update and with a FixedUpdate, in tree order, gathered again only after the
    // object trees changed (objects made during a frame therefore wait for the next gathering, as before).
    readonly List<Component> updaters = new(), fixedUpdaters = new();
    int updatersVersion = -1, fixedUpdatersVersion = -1;

    void Each(bool fixedUpdaters)
    {
        var list = fixedUpdaters ? this.fixedUpdaters : updaters;
        int version = TreeVersion.Value;
        if ((fixedUpdaters ? fixedUpdatersVersion : updatersVersion) != version)
        {
            list.Clear();
            for (int r = 0; r < roots.Count; r++) Gather(roots[r], list, fixedUpdaters);
            if (fixedUpdaters) fixedUpdatersVersion = version; else updatersVersion = version;
        }
        // The list stays as it is during the pass: a change made by one component takes effect at the next pass.
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.started || !c.enabled || c.gameObject.IsDestroyed || !c.gameObject.activeInHierarchy) continue;
            try { if (fixedUpdaters) ((IFixedUpdate)c).FixedUpdate(); else ((IUpdate)c).Update(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    static void Gather(GameObject g, List<Component> into, bool fixedUpdaters)
    {
        if (!g.ActiveSelf || g.IsDestroyed) return;
        var comps = g.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (fixedUpdaters ? c is IFixedUpdate : c is IUpdate) into.Add(c);
        }
        var ch = g.children;
        for (int i = 0; i < ch.Count; i++) Gather(ch[i], into, fixedUpdaters);
    }

    internal void Unload()
    {
        foreach (var r in roots.ToArray()) r.DestroyNow();
        roots.Clear();
        TreeVersion.Changed();
        updaters.Clear();
        fixedUpdaters.Clear();
        pendingStart.Clear();
        pendingDestroy.Clear();
        Scheduler.Clear();
        Tween.KillScene(this);
    }
}

/// <summary>
/// Counts changes of the object trees: objects shown or hidden, moved, made part of a scene or destroyed,
/// components added or removed. The frame loop gathers its update lists again only after a change.
/// </summary>
internal static class TreeVersion
{
    internal static int Value;

    internal static void Changed() => Value++;

    // Counting on, instead of starting again at 0, makes every list gathered before the reset stale.
    [StaticReset]
    internal static void ResetStatics() => Changed();
}
