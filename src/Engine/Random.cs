namespace DiceCollection.Engine;

/// <summary>A source of random numbers that tests can seed or script.</summary>
public interface IRandomSource
{
    /// <summary>Uniform integer in [min, maxExclusive).</summary>
    int Range(int min, int maxExclusive);
    /// <summary>Uniform real in [min, max].</summary>
    float Range(float min, float max);
    /// <summary>Uniform real in [0, 1].</summary>
    float Value { get; }
}

public sealed class SeededRandom : IRandomSource
{
    System.Random rng;
    public SeededRandom(int? seed = null) { rng = seed.HasValue ? new System.Random(seed.Value) : new System.Random(); }
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : rng.Next(min, maxExclusive);
    public float Range(float min, float max) => max <= min ? min : min + (float)rng.NextDouble() * (max - min);
    public float Value => (float)rng.NextDouble();
}

/// <summary>
/// Hands out dictated numbers first, then falls back to a seeded source.
/// An integer draw takes the next queued integer; a real draw takes the next queued real.
/// </summary>
public sealed class ScriptedRandom : IRandomSource
{
    readonly Queue<int> ints = new();
    readonly Queue<float> floats = new();
    readonly IRandomSource fallback;
    public bool Strict;
    public ScriptedRandom(int seed = 1) { fallback = new SeededRandom(seed); }
    public ScriptedRandom Ints(params int[] values) { foreach (var v in values) ints.Enqueue(v); return this; }
    public ScriptedRandom Floats(params float[] values) { foreach (var v in values) floats.Enqueue(v); return this; }
    public int PendingInts => ints.Count;
    public int PendingFloats => floats.Count;

    public int Range(int min, int maxExclusive)
    {
        if (ints.Count > 0)
        {
            int v = ints.Dequeue();
            // An empty range can only give its lower bound, as the seeded source does.
            bool inside = maxExclusive > min ? v >= min && v < maxExclusive : v == min;
            if (!inside) throw new InvalidOperationException($"scripted draw {v} is outside [{min}, {maxExclusive})");
            return v;
        }
        if (Strict) throw new InvalidOperationException("no scripted integer left");
        return fallback.Range(min, maxExclusive);
    }

    public float Range(float min, float max)
    {
        if (floats.Count > 0)
        {
            float v = floats.Dequeue();
            float lo = Math.Min(min, max), hi = Math.Max(min, max);
            if (!(v >= lo && v <= hi)) throw new InvalidOperationException($"scripted draw {v} is outside [{min}, {max}]");
            return v;
        }
        if (Strict) throw new InvalidOperationException("no scripted real left");
        return fallback.Range(min, max);
    }

    /// <summary>The next queued real (checked to lie in [0, 1]), else the fallback's.</summary>
    public float Value => Range(0f, 1f);
}

/// <summary>The game's random sources: one for rules (throws, draws), one for looks (spots, flicker, effects).</summary>
public static class Rng
{
    public static IRandomSource Rules { get; set; } = new SeededRandom();
    public static IRandomSource Effects { get; set; } = new SeededRandom();

    public static void Seed(int seed) { Rules = new SeededRandom(seed); Effects = new SeededRandom(seed ^ 0x5bd1e995); }

    [StaticReset]
    internal static void Reset() => Seed(12345);
}
