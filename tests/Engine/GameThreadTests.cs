/*
 * Checks which thread may drive the game and that pictures can be registered and looked up from
 * two threads at once. A helper runs an action on a fresh thread and hands back its exception, so
 * the tests can assert on a refusal from their own thread. Ownership moves by MainThread.Release
 * on the holder followed by MainThread.Take on the next thread, in that order.
 */
using DiceCollection.Engine;
using Xunit;

namespace DiceCollection.Tests.Engine;

/// <summary>The game runs on one thread at a time; frames and scene loads from any other thread fail at once.</summary>
public class GameThreadTests
{
    /// <summary>
    /// The Journal on "a" records OnDestroy, which reveals whether the scene was replaced.
    /// </summary>
    static HeadlessHost Host() => Kit.Host(s => new GameObject("a", Kit.Canvas(s)).AddComponent<Journal>());

    /// <summary>Runs an action on a thread of its own (a task could run inline on the waiting thread); what it threw, or null.</summary>
    static Exception OnAnotherThread(Action a)
    {
        // Written by the new thread and read only after Join has succeeded, so the caller sees the
        // final value. An exception left uncaught there would end the whole test process.
        Exception thrown = null;
        var t = new Thread(() => { try { a(); } catch (Exception e) { thrown = e; } });
        t.Start();
        Assert.True(t.Join(TimeSpan.FromSeconds(30)));
        return thrown;
    }

    /// <summary>
    /// An empty routine, so an exception can only come from starting it.
    /// </summary>
    static System.Collections.IEnumerator Nothing() { yield break; }

    [Fact]
    public void A_frame_a_scene_load_or_a_routine_started_from_another_thread_fails_and_changes_nothing()
    {
        using var host = Host();
        int frames = Time.frameCount;
        var frame = Assert.IsType<InvalidOperationException>(OnAnotherThread(host.Frame));
        Assert.Contains("a frame must run on the game's thread", frame.Message);
        var load = Assert.IsType<InvalidOperationException>(OnAnotherThread(() => SceneManager.LoadNow("test")));
        Assert.Contains("loading scene \"test\" must run on the game's thread", load.Message);
        var journal = host.Find("Canvas/a").GetComponent<Journal>();
        var routine = Assert.IsType<InvalidOperationException>(OnAnotherThread(() => journal.StartCoroutine(Nothing())));
        Assert.Contains("starting a routine must run on the game's thread", routine.Message);
        // The refused calls must leave no trace: the frame count stands still, and the scene was
        // not reloaded, as that would have destroyed "a". The frame run afterwards shows that the
        // owning thread can still go on.
        Assert.Equal(frames, Time.frameCount);
        Assert.Equal(0, Journal.CountOf("a.OnDestroy"));
        host.Frame();
        Assert.Equal(frames + 1, Time.frameCount);
    }

    [Fact]
    public void The_game_is_handed_from_one_thread_to_the_next_only_once_its_holder_lets_go()
    {
        using var host = Host();
        // A helper cannot take the game while the test's thread holds it.
        Assert.IsType<InvalidOperationException>(OnAnotherThread(MainThread.Take));

        // Once it lets go, a helper takes it, loads and runs frames, and the old thread may not.
        MainThread.Release();
        // Two signals keep the order fixed: helperHolds says the helper has finished its work and
        // still holds the game, and done lets it release. Between them the test can check that its
        // own thread is refused.
        using var helperHolds = new ManualResetEventSlim();
        using var done = new ManualResetEventSlim();
        Exception helperFailed = null;
        var helper = new Thread(() =>
        {
            try
            {
                MainThread.Take();
                SceneManager.LoadNow("test");
                host.Frame();
            }
            catch (Exception e) { helperFailed = e; }
            // Set after a failure too, so the test reports the helper's exception instead of
            // running into the timeout.
            helperHolds.Set();
            done.Wait(TimeSpan.FromSeconds(30));
            MainThread.Release();
        });
        helper.Start();
        Assert.True(helperHolds.Wait(TimeSpan.FromSeconds(30)));
        Assert.Null(helperFailed);
        Assert.False(MainThread.IsCurrent);
        Assert.Throws<InvalidOperationException>(() => host.Frame());
        done.Set();
        Assert.True(helper.Join(TimeSpan.FromSeconds(30)));

        // Possible only after the join, because the helper releases the game as its last step.
        MainThread.Take();
        host.Frame();
        // The helper's reload destroyed the first scene's object once; the refused attempts added
        // nothing.
        Assert.Equal(1, Journal.CountOf("a.OnDestroy"));
    }

    [Fact]
    public void Pictures_registered_on_one_thread_while_another_looks_them_up_give_one_item_per_path()
    {
        const int paths = 2000;
        var registered = new Sprite[paths];
        for (int i = 0; i < paths; i++) registered[i] = new Sprite("Threads/" + i, SpriteShape.Circle);
        var loaded = new Sprite[paths];
        // Registers upwards from 0 while the other thread looks up downwards from 1999, so the two
        // meet on the way and some paths are looked up before they are registered.
        var register = new Thread(() => { for (int i = 0; i < paths; i++) Resources.TryRegister(registered[i].name, registered[i]); });
        register.Start();
        Assert.Null(OnAnotherThread(() => { for (int i = paths - 1; i >= 0; i--) loaded[i] = Resources.Load<Sprite>("Threads/" + i); }));
        Assert.True(register.Join(TimeSpan.FromSeconds(30)));
        // What a path gave during the race must be the very object it gives afterwards, not a
        // second one.
        for (int i = 0; i < paths; i++) Assert.Same(Resources.Load<Sprite>("Threads/" + i), loaded[i]);
    }
}
