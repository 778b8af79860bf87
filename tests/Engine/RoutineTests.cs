/*
 * Checks how routines of the engine start, wait and end, by stepping a headless host frame by
 * frame. Host builds a one-object scene with a RoutineRunner and an UpdateStarter; a test starts a
 * routine through Run, or hands it to UpdateStarter so that it begins inside a frame. The routines
 * write into the shared events list, and the assertions compare its exact order, often with the
 * frame number. Time moves only when the test calls Frame, RunFor or RunUntil, so the checks
 * between those calls see a standing clock.
 */
using System.Collections;
using DiceCollection.Engine;
using Xunit;

namespace DiceCollection.Tests.Engine;

public class RoutineTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the list starts empty without
    /// any clearing.
    /// </summary>
    readonly List<string> events = new();

    /// <summary>Starts a routine from inside its first Update, the way game code reacts to a key.</summary>
    sealed class UpdateStarter : Component, IUpdate
    {
        public Func<IEnumerator> body;
        public void Update()
        {
            if (body == null) return;
            // The field is cleared before the routine starts, so each body set by a test starts
            // once and not again in the next Update.
            var b = body; body = null;
            StartCoroutine(b());
        }
    }

    /// <summary>
    /// Both components sit on one object, so a test reaches the starter through
    /// runner.GetComponent.
    /// </summary>
    static HeadlessHost Host(out RoutineRunner runner)
    {
        var host = Kit.Host(s =>
        {
            var g = new GameObject("runner", Ui.Canvas(s, "Canvas"));
            g.AddComponent<RoutineRunner>();
            g.AddComponent<UpdateStarter>();
        });
        runner = host.Find("Canvas/runner").GetComponent<RoutineRunner>();
        return host;
    }

    /// <summary>
    /// Stamping the frame number lets one comparison prove both the order and the exact frame of
    /// each step.
    /// </summary>
    void Mark(string what) => events.Add($"{what}@{Time.frameCount}");

    [Fact]
    public void A_routine_runs_at_once_up_to_its_first_wait_and_a_zero_wait_resumes_next_frame()
    {
        using var host = Host(out var runner);
        IEnumerator Body() { Mark("a"); yield return new WaitForSeconds(0); Mark("b"); yield return null; Mark("c"); }
        // Read between frames: the part before the first wait runs inside Run itself and so
        // carries this same number.
        int f = Time.frameCount;
        runner.Run(Body());
        Assert.Equal(new[] { $"a@{f}" }, events);
        host.Frame();
        host.Frame();
        Assert.Equal(new[] { $"a@{f}", $"b@{f + 1}", $"c@{f + 2}" }, events);
    }

    [Fact]
    public void A_routine_started_inside_an_update_waits_for_the_next_frame()
    {
        using var host = Host(out var runner);
        IEnumerator Body() { Mark("a"); yield return null; Mark("b"); }
        runner.GetComponent<UpdateStarter>().body = Body;
        host.Frame();
        // Read after the frame, the count is still that of the frame whose Update started the
        // routine; "b" at f + 1 proves that it was not resumed later in that same frame.
        int f = Time.frameCount;
        host.Frame();
        Assert.Equal(new[] { $"a@{f}", $"b@{f + 1}" }, events);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    [InlineData(0.7f)]
    [InlineData(0.033f)]
    public void A_timed_wait_resumes_at_the_first_frame_at_or_after_its_end(float frame)
    {
        using var host = Host(out var runner);
        host.FrameTime = frame;
        // -1 stands for "not yet", since the condition below takes any time from 0 up as resumed.
        double started = -1, resumed = -1;
        IEnumerator Body() { started = Time.timeAsDouble; yield return new WaitForSeconds(3.5f); resumed = Time.timeAsDouble; }
        runner.GetComponent<UpdateStarter>().body = Body;
        Assert.True(host.RunUntil(() => resumed >= 0, 10));
        double waited = resumed - started;
        // The 1e-4 absorbs rounding in the summed frame times. With frames of 0.7 s the wait ends
        // after five of them, at 3.5 s; a resume one frame late, at 4.2 s, would break the upper
        // bound of 4.1999 s.
        Assert.True(waited >= 3.5 - 1e-4, $"resumed after {waited} s");
        Assert.True(waited < 3.5 + frame - 1e-4, $"resumed after {waited} s");
    }

    [Fact]
    public void Several_routines_interleave_by_their_own_waits()
    {
        using var host = Host(out var runner);
        IEnumerator Ticker(string name, float every, int times)
        {
            for (int i = 0; i < times; i++) { yield return new WaitForSeconds(every); events.Add(name + i); }
        }
        // With frames of 0.1 s "fast" is due at 0.3, 0.6, 0.9 and 1.2 s and "slow" at 1 and 2 s,
        // which gives the order expected below.
        host.FrameTime = 0.1f;
        runner.Run(Ticker("slow", 1f, 2));
        runner.Run(Ticker("fast", 0.3f, 4));
        host.RunFor(2.5f);
        Assert.Equal(new[] { "fast0", "fast1", "fast2", "slow0", "fast3", "slow1" }, events);
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_the_outer_one_goes_on()
    {
        using var host = Host(out var runner);
        IEnumerator Inner() { events.Add("inner start"); yield return new WaitForSeconds(1); events.Add("inner end"); }
        // The inner enumerator is yielded directly, without a Run of its own, and still runs up to
        // its first wait within the outer Run call.
        IEnumerator Outer() { events.Add("outer start"); yield return Inner(); events.Add("outer end"); }
        runner.Run(Outer());
        Assert.Equal(new[] { "outer start", "inner start" }, events);
        host.RunFor(0.9f);
        Assert.Equal(2, events.Count);
        host.RunFor(0.2f);
        Assert.Equal(new[] { "outer start", "inner start", "inner end", "outer end" }, events);
    }

    [Fact]
    public void A_routine_can_wait_for_another_to_finish()
    {
        using var host = Host(out var runner);
        IEnumerator Worker() { yield return new WaitForSeconds(1); events.Add("worker done"); }
        // The value Run returns can be yielded. Yielding it a second time, when the worker has
        // ended, must not hold the boss up: its last entry has to come within the same 1.1 s.
        IEnumerator Boss() { var w = runner.Run(Worker()); yield return w; events.Add("boss goes on"); yield return w; events.Add("no wait for a finished one"); }
        runner.Run(Boss());
        host.RunFor(0.9f);
        Assert.Empty(events);
        host.RunFor(0.2f);
        Assert.Equal(new[] { "worker done", "boss goes on", "no wait for a finished one" }, events);
    }

    [Fact]
    public void WaitUntil_resumes_in_the_frame_its_condition_holds()
    {
        using var host = Host(out var runner);
        bool open = false;
        IEnumerator Body() { yield return new WaitUntil(() => open); Mark("through"); }
        runner.Run(Body());
        host.RunFor(1);
        Assert.Empty(events);
        // Changed between two frames, so the very next frame has to see it.
        open = true;
        host.Frame();
        Assert.Equal(new[] { $"through@{Time.frameCount}" }, events);
    }

    [Fact]
    public void A_failing_condition_ends_its_routine_only_and_is_logged()
    {
        using var host = Host(out var runner);
        host.ExpectCaught<DeliberateFault>();
        // The leading yield return null puts the condition off to a later frame, so it throws
        // inside the frame loop and not inside the Run call.
        IEnumerator Broken() { yield return null; yield return new WaitUntil(() => throw new DeliberateFault("condition broke")); events.Add("never"); }
        IEnumerator Fine() { yield return new WaitForSeconds(0.5f); events.Add("fine"); }
        runner.Run(Broken());
        runner.Run(Fine());
        host.RunFor(1);
        Assert.Equal(new[] { "fine" }, events);
        Assert.True(Log.Contains("condition broke"));
    }

    [Fact]
    public void Routines_end_when_their_object_is_destroyed_and_when_the_scene_is_replaced()
    {
        using var host = Host(out var runner);
        IEnumerator Forever(string name) { while (true) { yield return new WaitForSeconds(0.1f); events.Add(name); } }
        runner.Run(Forever("old scene"));
        host.RunFor(0.25f);
        Assert.NotEmpty(events);
        host.Load("other", s => new GameObject("r", Ui.Canvas(s, "Canvas")).AddComponent<RoutineRunner>());
        // Entries made before the scene change are dropped; a routine still alive would add about
        // ten in the following second.
        events.Clear();
        host.RunFor(1);
        Assert.Empty(events);
    }

    [Fact]
    public void Invoke_calls_its_action_after_the_delay_and_not_once_the_object_is_gone()
    {
        using var host = Kit.Host(s => new GameObject("i", Ui.Canvas(s, "Canvas")).AddComponent<Invoker>());
        var inv = host.Find("Canvas/i").GetComponent<Invoker>();
        // 1.9 s lies just before the delay of 2 s and the 2.1 s reached next just after it, so
        // both an early and a missing call are caught.
        inv.Invoke(inv.Ring, 2f);
        host.RunFor(1.9f);
        Assert.False(inv.rang);
        host.RunFor(0.2f);
        Assert.True(inv.rang);

        inv.rang = false;
        inv.Invoke(inv.Ring, 1f);
        // The test keeps its own reference to the component, so rang can still be read after the
        // object is destroyed. The 1.5 s run outlasts the delay of 1 s.
        GameObject.Destroy(inv.gameObject);
        host.RunFor(1.5f);
        Assert.False(inv.rang);
    }

    sealed class Invoker : Component
    {
        public bool rang;
        public void Ring() => rang = true;
    }
}
