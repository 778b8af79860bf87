/*
 * Checks how one scene gives way to another, by name or through a background load. Host registers
 * a second scene beside the running one; a load request is then carried out while the host steps
 * frames, not inside the call. Journal lines and the Survivor component show which objects were
 * created and destroyed. Survivor keeps static fields, which outlive scenes and tests, so Host
 * resets them before it builds anything.
 */
using DiceCollection.Engine;
using Xunit;

namespace DiceCollection.Tests.Engine;

public class SceneTests
{
    /// <summary>Counts its creations in a class-wide field, as the game's `me` holders and settings do.</summary>
    sealed class Survivor : Component
    {
        public static int Created;
        public static Survivor me;
        public override void Awake() { Created++; me = this; }
    }

    static HeadlessHost Host()
    {
        // This must come before Kit.Host, as building the first scene runs Awake and counts one
        // creation.
        Survivor.Created = 0; Survivor.me = null;
        var host = Kit.Host(s => { var c = Ui.Canvas(s, "Canvas"); new GameObject("old", c).AddComponent<Journal>(); c.AddComponent<Survivor>(); }, "first");
        SceneManager.Register("second", s => { var c = Ui.Canvas(s, "Canvas"); new GameObject("new", c).AddComponent<Journal>(); c.AddComponent<Survivor>(); });
        return host;
    }

    [Fact]
    public void A_load_by_name_happens_at_the_next_frame_and_replaces_every_object()
    {
        using var host = Host();
        var oldMe = Survivor.me;
        var oldObject = host.Find("Canvas/old");
        SceneManager.LoadScene("second");
        // The call merely requests the load: until the next frame the old scene and its objects
        // stay usable.
        Assert.Equal("first", host.Scene.name);
        Assert.False(oldObject.IsDestroyed);
        host.Frame();
        Assert.Equal("second", host.Scene.name);
        Assert.True(oldObject.IsDestroyed);
        Assert.Contains("old.OnDestroy", Journal.Lines);
        Assert.Null(host.Scene.Find("Canvas/old"));
        Assert.Contains("new.Start", Journal.Lines);
        // Both scenes build a single root, so a second one here would be a canvas left over from
        // the old scene.
        Assert.Single(host.Scene.RootObjects);
        // Class-wide state lives on; the scene's own holder is replaced.
        Assert.Equal(2, Survivor.Created);
        Assert.NotSame(oldMe, Survivor.me);
    }

    [Fact]
    public void A_background_load_grows_to_ninety_percent_and_waits_for_activation()
    {
        using var host = Host();
        SceneManager.BackgroundLoadFrames = 10;
        var op = SceneManager.LoadSceneAsync("second");
        op.allowSceneActivation = false;
        var seen = new List<float>();
        // Thirty frames are three times the loading length set above, enough to reach the cap and
        // stay there.
        for (int i = 0; i < 30; i++) { host.Frame(); seen.Add(op.progress); }
        // Comparing the list with its sorted copy shows that progress doesn't go backwards.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.True(seen[0] > 0);
        Assert.Equal(0.9f, seen[^1]);
        Assert.False(op.isDone);
        Assert.Equal("first", host.Scene.name);

        op.allowSceneActivation = true;
        // Loading is already complete up to activation, so one frame is enough to finish it and
        // swap the scenes.
        host.Frame();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("second", host.Scene.name);
    }

    [Fact]
    public void An_unknown_scene_name_is_reported_and_changes_nothing()
    {
        using var host = Host();
        var scene = host.Scene;
        SceneManager.LoadScene("nowhere");
        // Even an unknown name yields an operation object, so callers get no null; it just doesn't
        // become done.
        var op = SceneManager.LoadSceneAsync("nowhere either");
        host.RunFor(1);
        Assert.Same(scene, host.Scene);
        Assert.False(host.Find("Canvas/old").IsDestroyed);
        Assert.False(op.isDone);
        Assert.True(Log.Contains("scene \"nowhere\" is not part of this program"));
        Assert.True(Log.Contains("scene \"nowhere either\" is not part of this program"));
    }

    [Fact]
    public void Tweens_of_a_replaced_scene_stop_touching_it()
    {
        using var host = Host();
        var values = new List<float>();
        Tween.Value(null, 0, 1, 2f, Ease.Linear, values.Add);
        host.RunFor(0.5f);
        SceneManager.LoadScene("second");
        host.Frame();
        // Counted after the frame of the swap, so a value sent during that frame is accepted. The
        // tween of 2 s had run for about 0.5 s and would still have some 1.5 s of values to send
        // in the 3 s that follow.
        int count = values.Count;
        host.RunFor(3);
        Assert.Equal(count, values.Count);
        Assert.Equal(0, Tween.Running);
    }
}
