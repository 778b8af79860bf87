/*
 * Drives values over time: a factory such as MoveAnchored captures the start value in a closure,
 * Add puts the tween in one static list, and Tick, called once per frame by the scene, feeds each
 * live tween its eased progress. A tween ends by reaching its duration, by being killed, by an
 * exception, or when its owner or scene goes away. Ending only sets IsDone; the list drops such
 * entries at the end of a tick or when a scene is unloaded. PanelAnimation builds its show and
 * hide effects on top of this.
 */
using System.Numerics;

namespace DiceCollection.Engine;

public enum Ease { Linear, InQuad, OutQuad, InOutQuad, OutBack, OutElastic, OutBounce }

public static class Easing
{
    /// <summary>
    /// Maps progress to an eased factor, which OutBack and OutElastic carry above 1 on the way. The
    /// negated test for t &gt; 0 also catches NaN, for which a plain t &lt;= 0 would be false.
    /// </summary>
    public static float Apply(Ease e, float t)
    {
        // Every curve starts at exactly 0 and ends at exactly 1, whatever its rounding in between.
        if (!(t > 0)) return 0;
        if (t >= 1) return 1;
        switch (e)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1 - (1 - t) * (1 - t);
            // Two parabola halves meet at 0.5: t = 0.25 gives 0.125 and t = 0.75 gives 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2;
            // Passes the target and comes back: t = 0.5 already gives about 1.088.
            case Ease.OutBack: { const float c1 = 1.70158f, c3 = c1 + 1; return 1 + c3 * MathF.Pow(t - 1, 3) + c1 * MathF.Pow(t - 1, 2); }
            case Ease.OutElastic:
                if (t == 0 || t == 1) return t;
                // A sine wave around 1 whose swing halves with every 0.1 of t: t = 0.1 gives 1 +
                // 0.5 * 0.5 = 1.25.
                return MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * (2 * MathF.PI / 3)) + 1;
            case Ease.OutBounce:
            {
                // n1 is d1 squared, so the first arc reaches exactly 1 at t = 1 / d1. Each later
                // arc shifts t to its own middle and adds its lowest height: t = 0.5 becomes about
                // -0.045 and gives 0.766.
                const float n1 = 7.5625f, d1 = 2.75f;
                if (t < 1 / d1) return n1 * t * t;
                if (t < 2 / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
                if (t < 2.5 / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
                t -= 2.625f / d1; return n1 * t * t + 0.984375f;
            }
            default: return t;
        }
    }
}

/// <summary>Moves, turns or drives a value over a time with an easing curve; ticked every frame.</summary>
public sealed class Tween
{
    readonly Action<float> apply;
    readonly float duration;
    readonly Ease ease;
    float elapsed;
    internal GameObject owner;
    /// <summary>The scene the tween belongs to; it ends when that scene is unloaded.</summary>
    internal Scene scene;
    /// <summary>
    /// True after a kill or an exception as well as after a normal end, so it does not prove that
    /// the target was reached.
    /// </summary>
    public bool IsDone { get; private set; }
    public Action onComplete;
    static readonly List<Tween> running = new();
    static readonly List<Tween> buffer = new();

    Tween(GameObject owner, float duration, Ease ease, Action<float> apply)
    {
        this.owner = owner; this.duration = duration; this.ease = ease; this.apply = apply;
        // An ownerless tween, or one whose owner has no scene yet, is tied to the active scene so
        // that unloading still ends it.
        scene = owner?.scene ?? SceneManager.ActiveScene;
    }

    public static int Running => running.Count;

    /// <summary>
    /// A duration of zero or less applies the end value before the caller receives the tween, which
    /// also keeps Tick from dividing by zero.
    /// </summary>
    static Tween Add(Tween t) { running.Add(t); if (t.duration <= 0) t.Finish(); return t; }

    /// <summary>Moves the anchored position to a target.</summary>
    public static Tween MoveAnchored(RectTransform t, Vector2 to, float seconds, Ease ease = Ease.Linear)
    {
        var from = t.anchoredPosition;
        return Add(new Tween(t.gameObject, seconds, ease, k => t.anchoredPosition = Vector2.Lerp(from, to, k)));
    }

    /// <summary>Moves the world position to a target.</summary>
    public static Tween Move(RectTransform t, Vector3 to, float seconds, Ease ease = Ease.Linear)
    {
        // Read once, at creation: later moves by other code are overwritten at the next tick,
        // since each step is computed from this start.
        var from = t.position;
        return Add(new Tween(t.gameObject, seconds, ease, k => t.position = Vector3.Lerp(from, to, k)));
    }

    /// <summary>Turns the object by a number of degrees about an axis, relative to where it starts.</summary>
    public static Tween Rotate(RectTransform t, Vector3 axis, float degrees, float seconds, Ease ease = Ease.Linear)
    {
        var from = t.localRotation;
        var ax = Vector3.Normalize(axis);
        // Scaling the angle rather than blending two rotations allows turns beyond 180 degrees.
        // The axis is taken in the object's starting orientation and must not have zero length.
        return Add(new Tween(t.gameObject, seconds, ease, k => t.localRotation = from * Quaternion.CreateFromAxisAngle(ax, degrees * k * MathF.PI / 180f)));
    }

    /// <summary>Turns the object to an absolute rotation.</summary>
    public static Tween RotateTo(RectTransform t, Quaternion to, float seconds, Ease ease = Ease.Linear)
    {
        var from = t.localRotation;
        return Add(new Tween(t.gameObject, seconds, ease, k => t.localRotation = Quaternion.Lerp(from, to, k)));
    }

    public static Tween Scale(RectTransform t, Vector3 to, float seconds, Ease ease = Ease.Linear)
    {
        var from = t.localScale;
        return Add(new Tween(t.gameObject, seconds, ease, k => t.localScale = Vector3.Lerp(from, to, k)));
    }

    public static Tween Value(GameObject owner, float from, float to, float seconds, Ease ease, Action<float> set) =>
        Add(new Tween(owner, seconds, ease, k => set(from + (to - from) * k)));

    /// <summary>Overshooting curves such as elastic-out must still end on the target.</summary>
    void Finish()
    {
        if (IsDone) return;
        // Set before the callbacks run, so onComplete already sees a finished tween. If apply
        // throws, onComplete is skipped.
        IsDone = true;
        try { apply(1f); onComplete?.Invoke(); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>
    /// Leaves the value where it is and does not run onComplete.
    /// </summary>
    public void Kill() => IsDone = true;

    /// <summary>
    /// Marks without removing, so a tween's own callback may call it while Tick is running.
    /// </summary>
    public static void KillAll(GameObject g) { foreach (var t in running) if (t.owner == g) t.IsDone = true; }

    /// <summary>Ends the tweens of an unloaded scene, so none of them touches its objects later.</summary>
    internal static void KillScene(Scene s)
    {
        foreach (var t in running) if (t.scene == s) t.IsDone = true;
        running.RemoveAll(static t => t.IsDone);
    }

    internal static void Tick(Scene scene, float dt)
    {
        buffer.Clear();
        // Callbacks may start tweens and so change the running list; the copy keeps this pass
        // stable, and a tween started here first advances in the next tick.
        buffer.AddRange(running);
        for (int i = 0; i < buffer.Count; i++)
        {
            var t = buffer[i];
            if (t.IsDone) continue;
            if ((t.owner != null && t.owner.IsDestroyed) || (t.scene != null && t.scene != scene)) { t.IsDone = true; continue; }
            t.elapsed += dt;
            // With a duration of 0.25 and frames of 0.1, progress is 0.4, then 0.8, and the third
            // frame finishes with exactly 1.
            if (t.elapsed >= t.duration) t.Finish();
            else
            {
                try { t.apply(Easing.Apply(t.ease, t.elapsed / t.duration)); }
                catch (Exception e) { Log.Exception(e); t.IsDone = true; }
            }
        }
        buffer.Clear();
        running.RemoveAll(static t => t.IsDone);
    }

    [StaticReset]
    internal static void Reset() => running.Clear();
}

/// <summary>The show and hide animation of panels: a quick fade and scale.</summary>
public static class PanelAnimation
{
    public const float Duration = 0.25f;

    public static void Show(GameObject panel)
    {
        if (panel == null) return;
        panel.SetActive(true);
        var cg = panel.GetComponent<CanvasGroup>() ?? panel.AddComponent<CanvasGroup>();
        // Ends a hide still in progress, whose onComplete would otherwise deactivate the panel
        // again. It ends all other tweens owned by the panel too.
        Tween.KillAll(panel);
        // The starting look is set now because the tween first applies a value at the next tick,
        // and the panel is already active.
        cg.alpha = 0;
        panel.transform.localScale = new Vector3(0.9f, 0.9f, 1);
        Tween.Value(panel, 0, 1, Duration, Ease.OutQuad, k => { cg.alpha = k; var s = 0.9f + 0.1f * k; panel.transform.localScale = new Vector3(s, s, 1); });
    }

    public static void Hide(GameObject panel)
    {
        if (panel == null || !panel.ActiveSelf) return;
        var cg = panel.GetComponent<CanvasGroup>() ?? panel.AddComponent<CanvasGroup>();
        Tween.KillAll(panel);
        // Fading from the current alpha avoids a jump when a show is interrupted halfway.
        var tw = Tween.Value(panel, cg.alpha, 0, Duration, Ease.InQuad, k => cg.alpha = k);
        // Attached in time only because Duration is above zero; otherwise the tween would finish
        // inside Value. Alpha and scale are restored once the panel is inactive, so a plain
        // SetActive(true) later brings it back fully visible.
        tw.onComplete = () => { panel.SetActive(false); cg.alpha = 1; panel.transform.localScale = Vector3.One; };
    }
}
