/*
 * Shows and hides the end-of-match effects by switching prepared scene objects on and off. Awake
 * fills in the audio source, canvas and clips, so it has to run before a sound can play. The show
 * methods switch on an effect, with sound and text as options, and their overloads with a time
 * also start a coroutine that calls end_effects. Sounds go through the static audioSource, so
 * playclip_var needs no instance.
 */
using System.Collections;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>The win and lose effects at the end of a match, with their sounds and texts.</summary>
public class Fireworks : Component
{
    public static AudioSource audioSource;
    public static Fireworks me;
    /// <summary>Win text, lose text, lose effect, win effect.</summary>
    public GameObject win, loose, thunder, firework;
    public AudioClip audio_win, audio_loose;
    public Canvas canvas;

    public override void Awake()
    {
        me = this;
        // References that are already set are kept; only null ones are looked up, and an audio
        // source is added when the object has none.
        audioSource = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        canvas ??= GetComponent<Canvas>() ?? gameObject.GetComponentInParent<Canvas>();
        audio_win ??= Resources.Load<AudioClip>(audi.Clips.Fanfare);
        audio_loose ??= Resources.Load<AudioClip>(audi.Clips.Thunder);
    }

    public void show_win(bool audio, bool text)
    {
        firework?.SetActive(true);
        if (audio) playclip_var(audio_win, 0.7f);
        if (text) win?.SetActive(true);
    }

    public void show_loose(bool audio, bool text)
    {
        thunder?.SetActive(true);
        if (audio) playclip_var(audio_loose, 0.7f);
        if (text) loose?.SetActive(true);
    }

    public void show_win(bool audio, bool text, float f)
    {
        show_win(audio, text);
        StartCoroutine(end_after(f));
    }

    public void show_loose(bool audio, bool text, float f)
    {
        show_loose(audio, text);
        StartCoroutine(end_after(f));
    }

    /// <summary>
    /// The hiding is not tied to one outcome: after f seconds end_effects switches off both effects
    /// and both texts.
    /// </summary>
    IEnumerator end_after(float f)
    {
        yield return new WaitForSeconds(f);
        end_effects();
    }

    public void end_effects()
    {
        win?.SetActive(false);
        loose?.SetActive(false);
        thunder?.SetActive(false);
        firework?.SetActive(false);
    }

    public void Change_to_Overlay() => set(RenderMode.ScreenSpaceOverlay);
    public void Change_to_Camera() => set(RenderMode.ScreenSpaceCamera);
    public void Change_to_WorldSpace() => set(RenderMode.WorldSpace);

    void set(RenderMode mode)
    {
        if (canvas != null) canvas.renderMode = mode;
    }

    /// <summary>
    /// While audioSource is null, before Awake or after ResetStatics, the call does nothing.
    /// </summary>
    public static void playclip_var(AudioClip clip, float intensity) => audioSource?.PlayOneShot(clip, intensity);

    [StaticReset]
    internal static void ResetStatics()
    {
        audioSource = null;
        me = null;
    }
}
