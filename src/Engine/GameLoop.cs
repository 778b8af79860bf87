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

    /// <summary>Runs one frame of a given duration.</summary>
    public static void Frame(float dt)
    {
        SceneManager.BeforeFrame();
        Time.frameCount++;
        Time.timeAsDouble += dt;
        Input.BeginFrame();
        MainThread.RunPosted();
        KeyboardFocus.Step();
        SceneManager.ActiveScene?.Frame(dt);
    }
}

/// <summary>Work handed to the game's thread from elsewhere (a finished helper process); run at the start of a frame.</summary>
public static class MainThread
{
    // Posted from any thread, taken on the game's: a plain queue under its lock.
    static readonly Queue<Action> posted = new();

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
