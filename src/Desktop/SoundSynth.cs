/*
 * Builds each sound effect by arithmetic alone: Make picks a recipe by clip name, the recipe fills
 * a float buffer, and ToPcm turns that into 16-bit samples. Most recipes mix by adding noise
 * bursts (Hit) or decaying tones (Note) into one buffer, and both drop whatever would run past its
 * end. Levels within a recipe are only relative, because ToPcm rescales the loudest sample to a
 * fixed peak. No state is kept between calls.
 */
namespace DiceCollection.Desktop;

/// <summary>Makes the program's sounds from nothing: mono 16-bit samples at 44.1 kHz, by clip name.</summary>
public static class SoundSynth
{
    public const int Rate = 44100;

    /// <summary>
    /// Make also accepts aliases that are not listed here, such as "bank" or "chip".
    /// </summary>
    public static readonly string[] KnownNames =
        { "dice_roll", "throw", "dice_click", "click", "success", "fail", "fanfare", "coin", "applause", "thunder", "player2", "intro", "refuse" };

    public static short[] Make(string name)
    {
        // Seeded from the name before lower-casing, so "Click" and "click" share a recipe but get
        // different noise.
        var rng = new Random(StableHash(name));
        // A null or unknown name ends in the last arm and gets a short click, not an exception.
        float[] s = (name ?? "").ToLowerInvariant() switch
        {
            "dice_roll" or "throw" or "roll" or "wurf" => Rattle(rng, 0.9f, 14),
            "dice_click" or "click" or "select" => Click(rng, 0.05f, 2400),
            "success" or "bank" or "win" => Arpeggio(new[] { 523.25f, 659.25f, 783.99f, 1046.5f }, 0.09f, 0.35f),
            "fail" or "lose" or "farkle" => Slide(392, 196, 0.55f),
            "fanfare" => Fanfare(),
            "coin" or "chip" => Coin(),
            "applause" => Applause(rng, 2.2f),
            "thunder" => Thunder(rng, 2.0f),
            "player2" or "turn" => Arpeggio(new[] { 659.25f, 523.25f }, 0.12f, 0.25f),
            "refuse" or "refused" => Slide(233, 175, 0.16f),
            "intro" => Arpeggio(new[] { 392f, 523.25f, 659.25f, 783.99f, 659.25f, 1046.5f }, 0.13f, 0.5f),
            _ => Click(rng, 0.04f, 1500, 0.35f),
        };
        return ToPcm(s);
    }

    /// <summary>
    /// string.GetHashCode varies between processes; this sum does not, so a clip keeps its noise
    /// from run to run. Overflow simply wraps. Example: "a" gives 17 * 31 + 97 = 624.
    /// </summary>
    static int StableHash(string s)
    {
        unchecked
        {
            int h = 17;
            foreach (var ch in s ?? "") h = h * 31 + ch;
            return h;
        }
    }

    static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    static short[] ToPcm(float[] s)
    {
        // The tiny floor keeps the division below finite for a silent buffer.
        float peak = 1e-6f;
        foreach (var v in s) peak = Math.Max(peak, Math.Abs(v));
        float gain = 0.8f / peak;
        var pcm = new short[s.Length];
        for (int i = 0; i < s.Length; i++) pcm[i] = (short)Math.Clamp((int)(s[i] * gain * 32767f), -32767, 32767);
        // A few milliseconds of fade at both ends so no sound starts or stops with a pop.
        int fade = Math.Min(pcm.Length / 2, Rate / 400);
        // The ramp is 110 samples (2.5 ms), or half of a shorter clip so the two ends never
        // overlap.
        for (int i = 0; i < fade; i++)
        {
            float f = i / (float)fade;
            pcm[i] = (short)(pcm[i] * f);
            pcm[^(i + 1)] = (short)(pcm[^(i + 1)] * f);
        }
        return pcm;
    }

    /// <summary>One hit of a die: a short band-passed noise burst with a resonant knock.</summary>
    static void Hit(float[] s, int at, Random rng, float amp, float freq, float decay)
    {
        float lp = 0, hp = 0;
        // After six decay times the envelope is down to about 0.0025, so the burst can stop there.
        int len = (int)(decay * 6 * Rate);
        for (int i = 0; i < len && at + i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Exp(-t / decay);
            float noise = (float)(rng.NextDouble() * 2 - 1);
            lp += (noise - lp) * 0.45f;
            hp = lp - hp * 0.2f;
            float knock = MathF.Sin(2 * MathF.PI * freq * t) * MathF.Exp(-t / (decay * 0.6f));
            s[at + i] += amp * env * (0.7f * hp + 0.5f * knock);
        }
    }

    static float[] Rattle(Random rng, float seconds, int hits)
    {
        var s = Buffer(seconds);
        for (int k = 0; k < hits; k++)
        {
            // Hits crowd together at the start and thin out, like dice shaken and settling.
            float u = (float)rng.NextDouble();
            // Squaring pulls hits forward: in a 0.9 s rattle, u = 0.5 lands at 0.19 s, not 0.38 s.
            // The 0.85 leaves the last hit room to die away.
            float at = seconds * 0.85f * u * u;
            Hit(s, (int)(at * Rate), rng, 0.6f + 0.4f * (float)rng.NextDouble(), 1800 + 1600 * (float)rng.NextDouble(), 0.006f + 0.006f * (float)rng.NextDouble());
        }
        return s;
    }

    static float[] Click(Random rng, float seconds, float freq, float amp = 1f)
    {
        var s = Buffer(seconds);
        Hit(s, 0, rng, amp, freq, 0.005f);
        return s;
    }

    static float Tone(float freq, float t) =>
        MathF.Sin(2 * MathF.PI * freq * t) + 0.35f * MathF.Sin(4 * MathF.PI * freq * t) + 0.12f * MathF.Sin(6 * MathF.PI * freq * t);

    static void Note(float[] s, float start, float freq, float length, float amp)
    {
        int a = (int)(start * Rate), n = (int)(length * Rate);
        for (int i = 0; i < n && a + i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // A 10 ms attack avoids a pop; the decay scales with the note's length, reaching about
            // 0.11 at its end.
            float env = Math.Min(1, t / 0.01f) * MathF.Exp(-t / (length * 0.45f));
            s[a + i] += amp * env * Tone(freq, t);
        }
    }

    static float[] Arpeggio(float[] freqs, float step, float tail)
    {
        // Notes overlap, and the last one ends exactly with the buffer: four steps of 0.09 s plus
        // a 0.35 s tail make 0.71 s.
        var s = Buffer(step * freqs.Length + tail);
        for (int i = 0; i < freqs.Length; i++) Note(s, i * step, freqs[i], step + tail, 0.5f);
        return s;
    }

    static float[] Slide(float from, float to, float seconds)
    {
        var s = Buffer(seconds);
        float phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)s.Length;
            // Pitch moves by equal ratios, so 392 to 196 Hz passes 277 Hz halfway; both ends must
            // be positive.
            float f = from * MathF.Pow(to / from, t);
            // Phase is accumulated because the frequency changes with each sample; multiplying it
            // by time would bend the pitch wrongly.
            phase += 2 * MathF.PI * f / Rate;
            float env = Math.Min(1, t * 40) * (1 - t);
            s[i] = env * (MathF.Sin(phase) + 0.5f * MathF.Sign(MathF.Sin(phase)) * 0.3f);
        }
        return s;
    }

    static float[] Fanfare()
    {
        var s = Buffer(1.6f);
        float[] f = { 523.25f, 523.25f, 523.25f, 698.46f, 880f, 1046.5f };
        float[] at = { 0, 0.14f, 0.28f, 0.42f, 0.7f, 0.9f };
        for (int i = 0; i < f.Length; i++)
        {
            // The final note starts at 0.9 s and its 0.7 s fills the buffer exactly.
            float len = i == f.Length - 1 ? 0.7f : 0.2f;
            Note(s, at[i], f[i], len, 0.45f);
            Note(s, at[i], f[i] * 1.5f, len, 0.15f);
        }
        return s;
    }

    static float[] Coin()
    {
        var s = Buffer(0.45f);
        Note(s, 0, 987.77f, 0.08f, 0.5f);
        Note(s, 0.07f, 1318.5f, 0.38f, 0.5f);
        return s;
    }

    static float[] Applause(Random rng, float seconds)
    {
        var s = Buffer(seconds);
        int claps = (int)(seconds * 60);
        for (int k = 0; k < claps; k++)
        {
            float at = (float)rng.NextDouble() * seconds * 0.9f;
            // Claps are loudest around the middle of the clip and softer towards both ends.
            float swell = MathF.Sin(MathF.PI * at / seconds);
            Hit(s, (int)(at * Rate), rng, 0.3f + 0.5f * swell, 900 + 900 * (float)rng.NextDouble(), 0.004f + 0.004f * (float)rng.NextDouble());
        }
        return s;
    }

    static float[] Thunder(Random rng, float seconds)
    {
        var s = Buffer(seconds);
        float lp = 0, lp2 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float noise = (float)(rng.NextDouble() * 2 - 1);
            // Two low-pass stages in a row leave only the rumble, at a very low level that ToPcm
            // raises again.
            lp += (noise - lp) * 0.02f;
            lp2 += (lp - lp2) * 0.05f;
            // The slow sine makes the rumble roll, swinging its level between 0.4 and 1 about
            // every 0.7 s.
            float env = Math.Min(1, t / 0.05f) * MathF.Exp(-t / 0.7f) * (0.7f + 0.3f * MathF.Sin(t * 9));
            s[i] = lp2 * env;
        }
        return s;
    }
}
