using System.Reflection;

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
    static readonly System.Collections.Concurrent.ConcurrentQueue<Action> posted = new();

    public static void Post(Action a) { if (a != null) posted.Enqueue(a); }

    internal static void RunPosted()
    {
        while (posted.TryDequeue(out var a))
        {
            try { a(); } catch (Exception e) { Log.Exception(e); }
        }
    }

    [StaticReset]
    internal static void Reset() => posted.Clear();
}

/// <summary>Puts every class-wide value back to its program-start state.</summary>
public static class StaticState
{
    /// <summary>Calls every [StaticReset] method of the given assemblies (and the engine's).</summary>
    public static void ResetAll(params Assembly[] assemblies)
    {
        var all = new HashSet<Assembly>(assemblies) { typeof(StaticState).Assembly };
        foreach (var asm in all)
            foreach (var t in asm.GetTypes())
                foreach (var m in t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (m.GetCustomAttribute<StaticResetAttribute>() != null && m.GetParameters().Length == 0)
                        m.Invoke(null, null);
    }
}
