using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace DiceCollection.Engine;

/// <summary>A screen object: a node of the scene tree carrying a transform and components.</summary>
public sealed class GameObject
{
    internal readonly List<Component> components = new();
    internal readonly List<GameObject> children = new();
    bool activeSelf = true;
    internal bool destroyed;

    public string name;
    public string tag = "";
    public GameObject parent { get; private set; }
    public Scene scene { get; internal set; }
    public RectTransform transform { get; }

    /// <summary>A new object under a parent; without one it becomes a root of the running scene (if any).</summary>
    public GameObject(string name = "GameObject", GameObject parent = null)
    {
        this.name = name;
        transform = new RectTransform(this);
        if (parent != null) SetParent(parent);
        else SceneManager.ActiveScene?.AddRoot(this);
    }

    /// <summary>An object outside every scene (copies under construction, scene roots being made).</summary>
    internal GameObject(string name, bool detached)
    {
        this.name = name;
        transform = new RectTransform(this);
    }

    public IReadOnlyList<GameObject> Children => children;
    public IReadOnlyList<Component> Components => components;
    public int childCount => children.Count;
    public GameObject GetChild(int i) => children[i];
    public bool activeSelf_ => activeSelf;
    public bool IsDestroyed => destroyed;

    /// <summary>Shown by itself (its parents may still hide it).</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Shown on screen: itself and every parent shown.</summary>
    public bool activeInHierarchy
    {
        get
        {
            for (var g = this; g != null; g = g.parent)
                if (!g.activeSelf || g.destroyed) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool wasShown = activeInHierarchy;
        activeSelf = value;
        TreeVersion.Changed();
        bool nowShown = activeInHierarchy;
        if (wasShown != nowShown) NotifyActivation(nowShown);
    }

    void NotifyActivation(bool shown)
    {
        if (!activeSelf && shown) return;
        // While the scene is still being laid out, FinishBuild does creation and enabling in one pass.
        if (scene == null || !scene.IsBuilt) return;
        foreach (var c in components.ToArray())
        {
            if (shown) { scene.EnsureAwake(c); if (c.enabled) { c.SafeEnable(); scene.QueueStart(c); } }
            else if (c.enabled && c.awoken) c.SafeDisable();
        }
        foreach (var ch in children.ToArray())
            if (ch.activeSelf) ch.NotifyActivation(shown);
    }

    public void SetParent(GameObject newParent, bool worldPositionStays = false)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("an object cannot become its own descendant");
        TreeVersion.Changed();
        Vector3 world = transform.position;
        bool wasShown = scene != null && activeInHierarchy;
        if (parent != null) parent.children.Remove(this);
        else scene?.roots.Remove(this);
        parent = newParent;
        var oldScene = scene;
        if (newParent != null)
        {
            newParent.children.Add(this);
            if (newParent.scene != null && scene != newParent.scene) SetSceneRecursive(newParent.scene);
        }
        else scene?.AddRoot(this);
        if (worldPositionStays) transform.position = world;
        // An object made outside the scene and then hung into it comes alive like one made inside it.
        if (oldScene == null && scene != null && !adopting) scene.Adopt(this);
        // Moving between a hidden and a shown parent hides or shows the object like SetActive does.
        else if (oldScene != null && !adopting && activeSelf && wasShown != activeInHierarchy) NotifyActivation(!wasShown);
    }

    bool adopting;

    void SetSceneRecursive(Scene s)
    {
        scene = s;
        foreach (var c in children) c.SetSceneRecursive(s);
    }

    public int GetSiblingIndex() => parent == null ? (scene?.roots.IndexOf(this) ?? 0) : parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = parent != null ? parent.children : scene?.roots;
        if (list == null) return;
        TreeVersion.Changed();
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type t)
    {
        var c = (Component)Activator.CreateInstance(t);
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        c.gameObject = this;
        components.Add(c);
        TreeVersion.Changed();
        if (scene != null && scene.IsBuilt && !destroyed)
        {
            scene.EnsureAwake(c);
            if (activeInHierarchy && c.enabled) { c.SafeEnable(); scene.QueueStart(c); }
        }
    }

    internal void RemoveComponent(Component c) { components.Remove(c); TreeVersion.Changed(); }

    public T GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T result) where T : class => (result = GetComponent<T>()) != null;

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t) list.Add(t);
        return list.ToArray();
    }

    public T GetComponentInChildren<T>(bool includeInactive = true) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var ch in children)
        {
            var r = ch.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = true) where T : class
    {
        var list = new List<T>();
        // Without hidden ones, an object under a hidden parent has nothing to give either.
        if (!includeInactive && !activeInHierarchy) return list.ToArray();
        Collect(this, list, includeInactive);
        return list.ToArray();
    }

    static void Collect<T>(GameObject g, List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !g.activeSelf) return;
        foreach (var c in g.components) if (c is T t) list.Add(t);
        foreach (var ch in g.children) Collect(ch, list, includeInactive);
    }

    public T GetComponentInParent<T>() where T : class
    {
        for (var g = this; g != null; g = g.parent)
        {
            var c = g.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Finds a descendant by a path of names separated by '/' ("panel/button").</summary>
    public GameObject Find(string path)
    {
        GameObject cur = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            GameObject next = null;
            foreach (var ch in cur.children) if (ch.name == part && !ch.destroyed) { next = ch; break; }
            if (next == null) return null;
            cur = next;
        }
        return cur;
    }

    /// <summary>Finds the first descendant (depth first) with the given name.</summary>
    public GameObject FindDeep(string childName)
    {
        foreach (var ch in children)
        {
            if (ch.name == childName && !ch.destroyed) return ch;
            var r = ch.FindDeep(childName);
            if (r != null) return r;
        }
        return null;
    }

    public string Path => parent == null ? name : parent.Path + "/" + name;

    /// <summary>Copies a template with its whole subtree and components under a parent.</summary>
    /// <remarks>
    /// Without a parent the copy goes beside its template. A hidden template gives a hidden copy, created
    /// (Awake) at once and started when it is first shown. References between objects of the copied
    /// subtree are pointed at the copies; references to anything outside stay as they were.
    /// </remarks>
    public static GameObject Instantiate(GameObject template, GameObject parent = null) =>
        Instantiate(template, parent, out _);

    static GameObject Instantiate(GameObject template, GameObject parent, out Dictionary<object, object> map)
    {
        if (template == null) throw new ArgumentNullException(nameof(template));
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(template, map);
        parent ??= template.parent;
        var targetScene = parent?.scene ?? template.scene ?? SceneManager.ActiveScene;
        copy.adopting = true;
        if (parent != null) copy.SetParent(parent);
        else targetScene?.AddRoot(copy);
        copy.adopting = false;
        if (targetScene != null) copy.SetSceneRecursive(targetScene);
        foreach (var c in copy.GetComponentsInChildren<Component>()) ComponentCloner.RemapReferences(c, map);
        targetScene?.Adopt(copy);
        return copy;
    }

    public static T Instantiate<T>(T template, GameObject parent = null) where T : Component
    {
        Instantiate(template.gameObject, parent, out var map);
        return (T)map[template];
    }

    static GameObject CloneTree(GameObject src, Dictionary<object, object> map)
    {
        var g = new GameObject(src.name, detached: true) { tag = src.tag, activeSelf = src.activeSelf };
        map[src] = g;
        map[src.transform] = g.transform;
        g.transform.CopyFrom(src.transform);
        foreach (var c in src.components)
        {
            var cc = ComponentCloner.Clone(c);
            map[c] = cc;
            cc.gameObject = g;
            g.components.Add(cc);
        }
        foreach (var ch in src.children)
        {
            var chCopy = CloneTree(ch, map);
            chCopy.parent = g;
            g.children.Add(chCopy);
        }
        return g;
    }

    /// <summary>Removes the object at the end of the current frame (its routines end with it).</summary>
    public static void Destroy(GameObject g)
    {
        if (g == null || g.destroyed) return;
        if (g.scene != null) g.scene.QueueDestroy(g);
        else g.DestroyNow();
    }

    /// <summary>Removes one component at once; its routines end with it.</summary>
    public static void Destroy(Component c)
    {
        if (c == null || c.gameObject == null) return;
        var g = c.gameObject;
        if (!g.components.Contains(c)) return;
        g.scene?.Scheduler.StopAllFor(c);
        try
        {
            if (c.awoken && c.enabled && g.activeInHierarchy) c.OnDisable();
            if (c.awoken) c.OnDestroy();
        }
        catch (Exception e) { Log.Exception(e); }
        g.RemoveComponent(c);
    }

    internal void DestroyNow()
    {
        if (destroyed) return;
        bool wasShown = activeInHierarchy;
        foreach (var ch in children.ToArray()) ch.DestroyNow();
        var comps = components.ToArray();
        // Disabling first lets widgets let go of shared state (a focused text field ends its edit).
        if (wasShown)
            foreach (var c in comps)
            {
                try { if (c.awoken && c.enabled) c.OnDisable(); }
                catch (Exception e) { Log.Exception(e); }
            }
        destroyed = true;
        TreeVersion.Changed();
        foreach (var c in comps)
        {
            try { if (c.awoken) c.OnDestroy(); }
            catch (Exception e) { Log.Exception(e); }
        }
        if (EventSystem.Focused is Component fc && fc.gameObject == this) EventSystem.Focus(null);
        scene?.Scheduler.StopAllFor(this);
        if (parent != null) parent.children.Remove(this);
        else scene?.roots.Remove(this);
    }

    public override string ToString() => $"GameObject({Path})";
}
