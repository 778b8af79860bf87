using System.Diagnostics;

namespace DiceCollection.Engine;

/// <summary>Where the engine reads the passing of time from.</summary>
public interface IClock
{
    /// <summary>Seconds since the clock started.</summary>
    double Now { get; }
}

/// <summary>The program's clock: wall time from a stopwatch.</summary>
public sealed class RealClock : IClock
{
    readonly Stopwatch sw = Stopwatch.StartNew();
    public double Now => sw.Elapsed.TotalSeconds;
}

/// <summary>A clock that moves only when told: tests run seconds of play in milliseconds.</summary>
public sealed class ManualClock : IClock
{
    public double Now { get; set; }
    public void Advance(double seconds) => Now += seconds;
}

/// <summary>Frame timing as the components see it.</summary>
public static class Time
{
    public const float FixedStep = 0.02f;
    /// <summary>Duration of the current frame (inside a fixed step: the fixed step).</summary>
    public static float deltaTime { get; internal set; }
    public static float fixedDeltaTime => FixedStep;
    /// <summary>Game time in seconds since the program (or test) started.</summary>
    public static float time => (float)timeAsDouble;
    public static double timeAsDouble { get; internal set; }
    public static int frameCount { get; internal set; }
    /// <summary>Time for things that must not follow the manual clock (diagnostics).</summary>
    public static double realtimeSinceStartup => realClock.Now;
    static readonly RealClock realClock = new();
    /// <summary>A cap on one frame's duration so a stall never teleports the game.</summary>
    public static float maximumDeltaTime = 0.1f;

    [StaticReset]
    internal static void Reset() { deltaTime = 0; timeAsDouble = 0; frameCount = 0; maximumDeltaTime = 0.1f; }
}
