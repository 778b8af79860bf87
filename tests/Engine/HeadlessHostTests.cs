/*
 * Exercises the headless host that the other tests build on: taps by path, key presses, running
 * for a time or until a condition, errors for unknown paths and the reporting of caught faults.
 * CounterScreen gives taps and keys a visible effect by changing labels, which the tests read
 * back. FaultyScreen throws on demand from its update, to show when a fault the engine has caught
 * still fails a test.
 */
using System.Collections;
using DiceCollection.Engine;
using Xunit;

namespace DiceCollection.Tests.Engine;

public class HeadlessHostTests
{
    /// <summary>A tiny screen: a counter button, and "space" that changes a label two seconds later.</summary>
    sealed class CounterScreen : Component, IUpdate
    {
        public Text count, status;
        int taps;
        /// <summary>
        /// The layout adds the button after this component, so the lookup waits for Start, when the
        /// scene is complete.
        /// </summary>
        public override void Start() => transform.gameObject.Find("plus").GetComponent<Button>().onClick.AddListener(() => count.text = (++taps).ToString());
        public void Update()
        {
            if (Input.GetKeyDown("space")) StartCoroutine(Later());
        }
        /// <summary>
        /// The part before the yield runs as soon as the routine starts, which is why "waiting" can
        /// be read right after the key press.
        /// </summary>
        IEnumerator Later()
        {
            status.text = "waiting";
            yield return new WaitForSeconds(2);
            status.text = "done";
        }
    }

    /// <summary>
    /// Fills in the screen's label fields after adding the component; they must be set before the
    /// first tap or key press uses them.
    /// </summary>
    static HeadlessHost Host() => Kit.Host(s =>
    {
        var c = Ui.Canvas(s, "Canvas");
        var screen = c.AddComponent<CounterScreen>();
        Ui.Button(c, "plus", "+", 0, 0, 200, 200);
        screen.count = Ui.Label(c, "count", "0", 0, 300, 200, 100);
        screen.status = Ui.Label(c, "status", "idle", 0, -300, 400, 100);
    });

    [Fact]
    public void Taps_by_path_press_the_button_under_them()
    {
        using var host = Host();
        // Tap returns the object that received the tap, so this checks the target as well as the
        // count.
        for (int i = 0; i < 3; i++) Assert.Same(host.Find("Canvas/plus"), host.Tap("Canvas/plus"));
        Assert.Equal("3", host.Find("Canvas/count").GetComponent<Text>().text);
        // The caption is a label that takes no taps: the tap lands on the button behind it.
        host.Tap("Canvas/plus/Text");
        Assert.Equal("4", host.Find("Canvas/count").GetComponent<Text>().text);
    }

    [Fact]
    public void A_key_starts_a_routine_whose_effect_shows_two_seconds_later()
    {
        using var host = Host();
        var status = host.Find("Canvas/status").GetComponent<Text>();
        host.Press("space");
        Assert.Equal("waiting", status.text);
        // Stops just short of the two-second wait; the further 0.2 seconds bring the total to 2.1
        // and pass it.
        host.RunFor(1.9f);
        Assert.Equal("waiting", status.text);
        host.RunFor(0.2f);
        Assert.Equal("done", status.text);
    }

    [Fact]
    public void RunUntil_reports_whether_the_condition_came_before_the_timeout()
    {
        using var host = Host();
        var status = host.Find("Canvas/status").GetComponent<Text>();
        // No key has been pressed yet, so the status stays "idle" and the full three seconds run
        // out.
        Assert.False(host.RunUntil(() => status.text == "done", 3));
        // Read after the failed wait, so that only the second wait is measured.
        double before = host.Clock.Now;
        host.Press("space");
        Assert.True(host.RunUntil(() => status.text == "done", 3));
        // The wait cannot end before two seconds; the extra tenth leaves room for whole frames.
        Assert.InRange(host.Clock.Now - before, 2.0, 2.1);
    }

    [Fact]
    public void A_missing_path_names_the_path_and_the_scene()
    {
        using var host = Host();
        var e = Assert.Throws<InvalidOperationException>(() => host.Tap("Canvas/nothing"));
        Assert.Contains("Canvas/nothing", e.Message);
        // "test" is the scene name that Kit.Host uses by default.
        Assert.Contains("test", e.Message);
    }

    [Fact]
    public void The_game_scenes_load_in_the_host()
    {
        using var host = GameHost.Create();
        host.Load("dice");
        Assert.Equal("dice", host.Scene.name);
        Assert.NotEmpty(host.Scene.RootObjects);
        host.RunFor(1);
    }

    /// <summary>A screen with a fault of ours in its frame update: the engine catches and logs it so the game goes on.</summary>
    sealed class FaultyScreen : Component, IUpdate
    {
        public bool broken;
        /// <summary>
        /// Clears the flag before throwing, so setting it once gives a single fault and the next
        /// frame runs normally.
        /// </summary>
        public void Update() { if (broken) { broken = false; throw new NullReferenceException("a fault of ours"); } }
    }

    [Fact]
    public void A_fault_the_engine_catches_and_logs_fails_the_test_unless_it_was_declared()
    {
        // Each host has its own block, so the first is disposed before the second is created.
        using (var host = GameHost.Create())
        {
            host.Load("faulty", s => new GameObject("screen", Ui.Canvas(s, "Canvas")).AddComponent<FaultyScreen>());
            host.Find("Canvas/screen").GetComponent<FaultyScreen>().broken = true;
            // The engine catches the exception inside the frame, and the host then raises it from
            // Frame wrapped in an AggregateException, which holds this one fault.
            var thrown = Assert.Throws<AggregateException>(() => host.Frame());
            Assert.IsType<NullReferenceException>(Assert.Single(thrown.InnerExceptions));
            host.Frame();   // reported once, at the frame it happened
        }
        using (var host = GameHost.Create())
        {
            // Declared before the fault occurs; the same frame then passes without throwing, and
            // the fault is found in the log instead.
            host.ExpectCaught<NullReferenceException>();
            host.Load("faulty", s => new GameObject("screen", Ui.Canvas(s, "Canvas")).AddComponent<FaultyScreen>());
            host.Find("Canvas/screen").GetComponent<FaultyScreen>().broken = true;
            host.Frame();
            Assert.True(Log.Contains("a fault of ours"));
        }
    }
}
