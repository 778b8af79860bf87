using System.Numerics;

namespace DiceCollection.Engine;

/// <summary>
/// The rigid-body layer's entry: steps the shown bodies of the running scene every fixed step, and casts rays.
/// Bodies are the <see cref="Rigidbody"/> components; colliders without a body are fixed shapes (board, walls).
/// </summary>
public static class Physics3D
{
    static readonly Action<Scene, float> stepper = StepScene;
    static readonly PhysicsWorld sceneWorld = new();
    static readonly List<Collider> scratchColliders = new();

    public static Vector3 gravity { get => sceneWorld.gravity; set => sceneWorld.gravity = value; }

    /// <summary>
    /// World steps per fixed step of the game: the bodies move this many times faster than the game's clock,
    /// each step as long as a fixed step, so the motion keeps its shape and only its pace changes.
    /// </summary>
    public static int pace { get => stepsPerFixedStep; set => stepsPerFixedStep = Math.Max(1, value); }
    static int stepsPerFixedStep = 1;

    /// <summary>The world the running scene's bodies were last stepped in.</summary>
    public static PhysicsWorld SceneWorld => sceneWorld;

    /// <summary>Hooks the layer into the engine's fixed step (done by every new body; calling it again is harmless).</summary>
    public static void Install() => Physics.Stepper = stepper;

    internal static void EnsureInstalled() { if (Physics.Stepper != stepper) Physics.Stepper = stepper; }

    static void StepScene(Scene scene, float dt)
    {
        sceneWorld.Clear();
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++) Gather(roots[i]);
        if (sceneWorld.Bodies.Count == 0) return;
        for (int k = 0; k < stepsPerFixedStep; k++) sceneWorld.Step(dt);
    }

    static void Gather(GameObject g)
    {
        if (!g.ActiveSelf || g.IsDestroyed) return;
        var comps = g.Components;
        Rigidbody body = null;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is Rigidbody rb && rb.enabled) { body = rb; break; }
        if (body != null) sceneWorld.Add(body);
        else
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Collider c && c.enabled && !c.isTrigger) sceneWorld.AddFixed(c);
        var ch = g.Children;
        for (int i = 0; i < ch.Count; i++) Gather(ch[i]);
    }

    /// <summary>Casts a ray against one collider only.</summary>
    public static bool Raycast(Ray ray, Collider collider, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (collider == null) return false;
        return collider.Raycast(ray, out hit, maxDistance);
    }

    /// <summary>The nearest collider of the shown objects of a scene that a ray hits (triggers and non-targets left out).</summary>
    public static bool Raycast(Scene scene, Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (scene == null) return false;
        scratchColliders.Clear();
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++) CollectColliders(roots[i]);
        bool any = false;
        float best = maxDistance;
        for (int i = 0; i < scratchColliders.Count; i++)
            if (scratchColliders[i].Raycast(ray, out var h, best)) { hit = h; best = h.distance; any = true; }
        scratchColliders.Clear();
        return any;
    }

    static void CollectColliders(GameObject g)
    {
        if (!g.ActiveSelf || g.IsDestroyed) return;
        var comps = g.Components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is Collider c && c.enabled && !c.isTrigger && c.raycastTarget) scratchColliders.Add(c);
        var ch = g.Children;
        for (int i = 0; i < ch.Count; i++) CollectColliders(ch[i]);
    }

    [StaticReset]
    internal static void ResetStatics()
    {
        sceneWorld.Reset();
        sceneWorld.gravity = new Vector3(0, -9.81f, 0);
        stepsPerFixedStep = 1;
        scratchColliders.Clear();
        Install();
    }
}
