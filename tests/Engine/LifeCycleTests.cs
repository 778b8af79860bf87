using DiceCollection.Engine;
using Xunit;

namespace DiceCollection.Tests.Engine;

public class LifeCycleTests
{
    /// <summary>Makes a further object while being created, as a board copying its row template does.</summary>
    sealed class Spawner : Component
    {
        public override void Awake()
        {
            Journal.Lines.Add("spawner.Awake");
            new GameObject("spawned", gameObject).AddComponent<Journal>();
        }
        public override void Start() => Journal.Lines.Add("spawner.Start");
    }

    /// <summary>Adds a component to its object in its first update.</summary>
    sealed class LateAdder : Component, IUpdate
    {
        bool done;
        public void Update()
        {
            if (done) return;
            done = true;
            Journal.Lines.Add("adder.Update");
            gameObject.AddComponent<Journal>();
            Journal.Lines.Add("adder.added");
        }
    }

    sealed class Faulty : Component, IUpdate
    {
        public override void Awake() => throw new DeliberateFault("broken awake");
        public override void OnEnable() => throw new DeliberateFault("broken enable");
        public override void Start() => throw new DeliberateFault("broken start");
        public void Update() => throw new DeliberateFault("broken update");
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_rest_of_the_scene_goes_on()
    {
        using var host = Kit.Host(s =>
        {
            var c = Ui.Canvas(s, "Canvas");
            new GameObject("bad", c).AddComponent<Faulty>();
            new GameObject("good", c).AddComponent<Journal>();
        }, faultsOnPurpose: true);
        host.Frame();
        host.Find("Canvas/bad").SetActive(false);
        host.Find("Canvas/bad").SetActive(true);
        host.Frame();
        Assert.Equal(new[] { "good.Awake", "good.OnEnable", "good.Start", "good.Update", "good.Update", "good.Update" }, Journal.Lines);
        foreach (var hook in new[] { "awake", "enable", "start", "update" }) Assert.True(Log.Contains("broken " + hook), hook);
    }

    static void Layout(Scene s)
    {
        var c = Ui.Canvas(s, "Canvas");
        new GameObject("a", c).AddComponent<Journal>();
        var box = new GameObject("box", c);
        new GameObject("b", box).AddComponent<Journal>();
        box.SetActive(false);
        var sp = new GameObject("s", c);
        sp.AddComponent<Spawner>();
        new GameObject("c", c).AddComponent<Journal>();
    }

    [Fact]
    public void Every_object_of_a_scene_is_created_before_any_starts_also_hidden_and_spawned_ones()
    {
        using var host = Kit.Host(Layout);
        var lines = Journal.Lines;
        int lastAwake = lines.FindLastIndex(l => l.EndsWith(".Awake"));
        int firstStart = lines.FindIndex(l => l.EndsWith(".Start"));
        Assert.True(lastAwake < firstStart, string.Join(", ", lines));
        foreach (var id in new[] { "a", "b", "c", "spawner", "spawned" })
            Assert.Equal(1, Journal.CountOf(id + ".Awake"));
        Assert.DoesNotContain("b.Start", lines);
        Assert.DoesNotContain("b.OnEnable", lines);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update" }, lines.Where(l => l.StartsWith("a.")));
        Assert.Contains("spawned.Start", lines);
    }

    [Fact]
    public void A_hidden_object_starts_in_the_frame_it_is_first_shown_and_only_once()
    {
        using var host = Kit.Host(Layout);
        host.RunFor(0.5f);
        Journal.Clear();
        host.Find("Canvas/box").SetActive(true);
        host.Frame();
        Assert.Equal(new[] { "b.OnEnable", "b.Start", "b.Update" }, Journal.Lines.Where(l => l.StartsWith("b.")));
        host.Find("Canvas/box").SetActive(false);
        host.Find("Canvas/box").SetActive(true);
        host.Frame();
        Assert.Equal(1, Journal.CountOf("b.Start"));
        Assert.Equal(1, Journal.CountOf("b.OnDisable"));
        Assert.Equal(2, Journal.CountOf("b.OnEnable"));
    }

    [Fact]
    public void Moving_an_object_from_a_hidden_parent_to_a_shown_one_starts_it_and_back_disables_it()
    {
        using var host = Kit.Host(Layout);
        Journal.Clear();
        var b = host.Find("Canvas/box/b");
        b.SetParent(host.Find("Canvas"));
        host.Frame();
        Assert.Equal(new[] { "b.OnEnable", "b.Start", "b.Update" }, Journal.Lines.Where(l => l.StartsWith("b.")));
        b.SetParent(host.Find("Canvas/box"));
        host.Frame();
        Assert.Equal("b.OnDisable", Journal.Lines.Last(l => l.StartsWith("b.")));
    }

    [Fact]
    public void Showing_and_hiding_while_the_scene_is_laid_out_creates_and_enables_once()
    {
        using var host = Kit.Host(s =>
        {
            var c = Ui.Canvas(s, "Canvas");
            var early = new GameObject("early", c);
            early.AddComponent<Journal>();
            early.SetActive(false);
            early.SetActive(true);
            new GameObject("late", c).AddComponent<Journal>();
        });
        Assert.Equal(new[] { "early.Awake", "late.Awake", "early.OnEnable", "late.OnEnable", "early.Start", "late.Start" },
                     Journal.Lines.Where(l => !l.EndsWith(".Update")));
    }

    [Fact]
    public void Update_runs_once_per_frame_for_shown_enabled_components()
    {
        using var host = Kit.Host(Layout);
        Journal.Clear();
        for (int i = 0; i < 7; i++) host.Frame();
        Assert.Equal(7, Journal.CountOf("a.Update"));
        Assert.Equal(0, Journal.CountOf("b.Update"));
    }

    [Fact]
    public void Fixed_steps_run_every_twenty_milliseconds_and_the_remainder_carries()
    {
        Journal.Clear();
        using var host = GameHost.Create();
        host.FrameTime = 0.04f; // the scene's first frame: two whole steps, nothing left over
        host.Load("fixed", s => new GameObject("one", Ui.Canvas(s, "Canvas")).AddComponent<Journal>());
        Assert.Equal(2, Journal.FixedDeltas.Count);

        foreach (var (frame, steps) in new[] { (0.05f, 2), (0.05f, 3), (0.005f, 0), (0.016f, 1) })
        {
            Journal.FixedDeltas.Clear();
            host.Frame(frame);
            Assert.Equal(steps, Journal.FixedDeltas.Count);
            Assert.All(Journal.FixedDeltas, d => Assert.Equal(0.02f, d));
            Assert.Equal(frame, Journal.LastUpdateDelta);
        }
    }

    [Fact]
    public void Fixed_steps_keep_pace_with_a_minute_of_sixty_hertz_frames()
    {
        using var host = Kit.Host(s => new GameObject("one", Ui.Canvas(s, "Canvas")).AddComponent<Journal>());
        Journal.Clear();
        host.RunFor(60f);
        Assert.InRange(Journal.FixedDeltas.Count, 2999, 3001);
    }

    [Fact]
    public void A_component_added_at_runtime_is_created_at_once_and_starts_before_its_first_update()
    {
        using var host = Kit.Host(s => new GameObject("x", Ui.Canvas(s, "Canvas")).AddComponent<LateAdder>());
        Assert.Equal(new[] { "adder.Update", "x.Awake", "x.OnEnable", "adder.added" }, Journal.Lines);
        host.Frame();
        Assert.Equal(new[] { "x.Start", "x.Update" }, Journal.Lines.Skip(4));
    }

    [Fact]
    public void A_disabled_component_gets_no_updates_and_starts_when_enabled()
    {
        using var host = Kit.Host(s => new GameObject("d", Ui.Canvas(s, "Canvas")).AddComponent<Journal>().enabled = false);
        host.RunFor(0.5f);
        Assert.Equal(new[] { "d.Awake" }, Journal.Lines);
        host.Find("Canvas/d").GetComponent<Journal>().enabled = true;
        host.Frame();
        Assert.Equal(new[] { "d.Awake", "d.OnEnable", "d.Start", "d.Update" }, Journal.Lines);
        host.Find("Canvas/d").GetComponent<Journal>().enabled = false;
        host.Frame();
        Assert.Equal("d.OnDisable", Journal.Lines.Last());
    }
}
