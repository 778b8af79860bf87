namespace DiceCollection.Engine;

/// <summary>Drives frames from a clock: pending scene loads, input, fixed steps, updates, routines.</summary>
public sealed class GameLoop
{
    readonly IClock clock;
    double last;

    public GameLoop(IClock clock) { this.clock = clock; last = clock.Now; }

    /// <summary>Runs one frame with the time passed on the clock since the last frame.</summary>
    public void Step()
    {
        var now = clock.Now;
        var dt = (float)Math.Min(now - last, Time.maximumDeltaTime);
        last = now;
        Frame(dt);
    }

    /// <summary>Runs one frame of a given duration, on the game's thread (<see cref="MainThread"/>).</summary>
    public static void Frame(float dt)
    {
        MainThread.Check("a frame");
        SceneManager.BeforeFrame();
        Time.frameCount++;
        Time.timeAsDouble += dt;
        Input.BeginFrame();
        MainThread.RunPosted();
        KeyboardFocus.Step();
        SceneManager.ActiveScene?.Frame(dt);
    }
}

/// <summary>
/// The game's thread: the one thread at a time that builds scenes and runs frames. The program may build the
/// first scene on a helper thread and then hand the game to the window's thread: the holder lets go
/// (<see cref="Release"/>) and the next thread takes it (<see cref="Take"/>). Frames and scene loads check that
/// they run on the holder, so a call from any other thread fails at once instead of racing the game. Work from
/// other threads (a finished helper process) is posted and runs at the start of the next frame.
/// </summary>
public static class MainThread
{
    // Posted from any thread, taken on the game's: a plain queue under its lock.
    static readonly Queue<Action> posted = new();
    // The holder's managed thread id; 0 while no thread has taken the game (nothing is checked then).
    static int holder;

    /// <summary>Makes the calling thread the game's thread.</summary>
    /// <exception cref="InvalidOperationException">another thread holds the game and has not let go</exception>
    public static void Take()
    {
        int me = Environment.CurrentManagedThreadId;
        int was = Interlocked.CompareExchange(ref holder, me, 0);
        if (was != 0 && was != me)
            throw new InvalidOperationException($"thread {me} cannot take the game: thread {was} holds it and has not let go");
    }

    /// <summary>The calling thread, which holds the game, lets go of it (for another thread to take).</summary>
    public static void Release() => Interlocked.CompareExchange(ref holder, 0, Environment.CurrentManagedThreadId);

    /// <summary>Whether the calling thread may drive the game: it holds it, or no thread does.</summary>
    public static bool IsCurrent
    {
        get
        {
            int h = Volatile.Read(ref holder);
            return h == 0 || h == Environment.CurrentManagedThreadId;
        }
    }

    /// <summary>Fails when the calling thread is not the game's.</summary>
    internal static void Check(string what)
    {
        if (IsCurrent) return;
        throw new InvalidOperationException(
            $"{what} must run on the game's thread (thread {Volatile.Read(ref holder)}), not on thread {Environment.CurrentManagedThreadId}");
    }

    public static void Post(Action a)
    {
        if (a == null) return;
        lock (posted) posted.Enqueue(a);
    }

    internal static void RunPosted()
    {
        while (true)
        {
            Action a;
            lock (posted)
                if (!posted.TryDequeue(out a)) return;
            try { a(); } catch (Exception e) { Log.Exception(e); }
        }
    }

    [StaticReset]
    internal static void Reset()
    {
        lock (posted) posted.Clear();
        Volatile.Write(ref holder, 0);
    }
}

/// <summary>Puts every class-wide value back to its program-start state.</summary>
/// <remarks>
/// How class-wide state is tamed: a class that keeps state for the whole run (a <c>me</c> reference, a cache,
/// a switch) gives itself one parameterless <c>internal static</c> method marked <c>[StaticReset]</c> that puts
/// that state back, and adds the method to its project's list: <see cref="EngineResets"/> here,
/// <c>GameResets.All</c> in the game, <c>DesktopResets.All</c> in the program. The lists are written out
/// (not found by looking through the program's types) so the native build keeps every method; a test checks
/// that every marked method is listed.
/// </remarks>
public static class StaticState
{
    /// <summary>The engine's own resets.</summary>
    public static readonly Action[] EngineResets =
    {
        Ads.ResetStatics,
        Analytics.ResetStatics,
        Audio.Reset,
        BuildConfig.ResetStatics,
        EventSystem.Reset,
        Input.Reset,
        StartSettings.ResetStatics,
        Localization.Reset,
        Log.Reset,
        Physics3D.ResetStatics,
        Application.Reset,
        PlayerPrefs.Reset,
        Rng.Reset,
        TreeVersion.ResetStatics,
        SceneManager.Reset,
        Time.Reset,
        Tween.Reset,
        MainThread.Reset,
        KeyboardFocus.Reset,
        Clipboard.Reset,
    };

    /// <summary>Runs the given resets (the game's, say), then the engine's.</summary>
    public static void ResetAll(params IReadOnlyList<Action>[] lists)
    {
        foreach (var list in lists)
            foreach (var reset in list) reset();
        foreach (var reset in EngineResets) reset();
    }
}
