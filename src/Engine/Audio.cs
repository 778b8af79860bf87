/*
 * Carries sounds from AudioSource components through the static Audio class to one replaceable
 * output. AudioSource applies its own volume and works out on the game clock when its sound should
 * end. Audio records the request, applies the master volume and switches to silence once the
 * output throws.
 */
namespace DiceCollection.Engine;

/// <summary>Where sounds go: the desktop program's device, or nowhere.</summary>
public interface IAudioOutput { void Play(AudioClip clip, float volume); }

public sealed class SilentAudioOutput : IAudioOutput { public void Play(AudioClip clip, float volume) { } }

public static class Audio
{
    public static IAudioOutput Output = new SilentAudioOutput();
    /// <summary>Overall volume (0..1) applied to every sound.</summary>
    public static float MasterVolume = 1f;
    static readonly List<(string clip, float volume)> played = new();
    /// <summary>The sounds played so far (tests read this).</summary>
    public static IReadOnlyList<(string clip, float volume)> Played => played;

    internal static void Play(AudioClip clip, float volume)
    {
        if (clip == null) return;
        // At 1001 entries the oldest 500 go, so the list stays bounded and holds only the recent
        // sounds.
        if (played.Count > 1000) played.RemoveRange(0, 500);
        // Recorded before the master volume and the clamp, so it shows what was asked for.
        played.Add((clip.name, volume));
        try { Output.Play(clip, Math.Clamp(volume * MasterVolume, 0, 1)); }
        catch (Exception e) { Log.Warning("sound output failed: " + e.Message); Output = new SilentAudioOutput(); }
    }

    [StaticReset]
    internal static void Reset() { Output = new SilentAudioOutput(); played.Clear(); MasterVolume = 1f; }
}

public sealed class AudioSource : Component
{
    public AudioClip clip;
    public float volume = 1f;
    public bool mute;
    double endsAt;

    public void PlayOneShot(AudioClip c, float volumeScale = 1f)
    {
        if (mute || c == null) return;
        Audio.Play(c, volume * volumeScale);
        // The later end wins, so a short clip started during a long one does not end isPlaying
        // early.
        endsAt = Math.Max(endsAt, Time.timeAsDouble + c.length);
    }

    public void Play() => PlayOneShot(clip);
    public void Stop() => endsAt = 0;
    public bool isPlaying => Time.timeAsDouble < endsAt;
}
