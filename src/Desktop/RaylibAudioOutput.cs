using DiceCollection.Engine;
using Raylib_cs;

namespace DiceCollection.Desktop;

/// <summary>
/// Plays the engine's clips on the sound device. Each clip is synthesized once and kept with a few
/// aliases so the same sound can overlap itself (several dice landing at once).
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    const int Voices = 4;
    readonly Dictionary<string, Sound[]> voices = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> next = new(StringComparer.Ordinal);

    /// <summary>Opens the sound device; null when there is none (the engine then stays silent).</summary>
    public static RaylibAudioOutput TryOpen()
    {
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Info("no sound device: playing silently");
                return null;
            }
            var o = new RaylibAudioOutput();
            foreach (var n in SoundSynth.KnownNames) o.VoicesOf(n);
            Log.Info($"sound device ready, {SoundSynth.KnownNames.Length} sounds made");
            return o;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            Log.Warning("sound could not be started: " + e.Message);
            return null;
        }
    }

    Sound[] VoicesOf(string name)
    {
        if (voices.TryGetValue(name, out var v)) return v;
        var pcm = SoundSynth.Make(name);
        v = new Sound[Voices];
        if (pcm.Length == 0) throw new InvalidOperationException($"sound \"{name}\" has no samples");
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = SoundSynth.Rate, SampleSize = 16, Channels = 1, Data = data };
            v[0] = Raylib.LoadSoundFromWave(wave);
        }
        for (int i = 1; i < Voices; i++) v[i] = Raylib.LoadSoundAlias(v[0]);
        voices[name] = v;
        return v;
    }

    public void Play(AudioClip clip, float volume)
    {
        if (clip == null || volume <= 0) return;
        var v = VoicesOf(clip.name ?? "");
        next.TryGetValue(clip.name ?? "", out int start);
        // A free voice if there is one, otherwise the oldest one starts over.
        int pick = start % Voices;
        for (int k = 0; k < Voices; k++)
        {
            int i = (start + k) % Voices;
            if (!Raylib.IsSoundPlaying(v[i])) { pick = i; break; }
        }
        next[clip.name ?? ""] = pick + 1;
        Raylib.SetSoundVolume(v[pick], volume);
        Raylib.PlaySound(v[pick]);
        Log.Debug($"sound \"{clip.name}\" at volume {volume:0.00} on voice {pick}");
    }

    public void Dispose()
    {
        foreach (var v in voices.Values)
        {
            for (int i = 1; i < v.Length; i++) Raylib.UnloadSoundAlias(v[i]);
            Raylib.UnloadSound(v[0]);
        }
        voices.Clear();
        Raylib.CloseAudioDevice();
    }
}
