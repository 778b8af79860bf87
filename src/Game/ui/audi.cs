/*
 * Plays sound clips through one static audio source that callers reach without holding a reference
 * to the component. Awake publishes the instance and its source, then fills the clip fields the
 * scene left empty. The static play methods stay silent until an Awake has set the source, and
 * again after ResetStatics.
 */
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The holder of the game's sound clips and of its own audio source. Clips the scene leaves
/// empty are taken by name from the resources, where the program provides its sounds.
/// </summary>
public class audi : Component
{
    public static AudioSource audioSource;
    public static audi me;

    public AudioClip audio_würfeln;
    public AudioClip audio_dice_click;
    public AudioClip audio_yes;
    public AudioClip audio_no;
    public AudioClip player2;
    public AudioClip wurf;
    public AudioClip purchase;
    public AudioClip revive;
    public AudioClip intro;
    public AudioClip button;
    public AudioClip back;
    public AudioClip audio_new_round;
    public AudioClip win;
    public AudioClip loose;
    public AudioClip victory;
    public AudioClip story_mode;
    public AudioClip select;
    /// <summary>A short low buzz: a die that cannot be picked.</summary>
    public AudioClip refuse;
    public AudioClip[] numbers;

    /// <summary>Names of the program's sounds.</summary>
    public static class Clips
    {
        public const string DiceRoll = "dice_roll", DiceClick = "dice_click", Success = "success", Fail = "fail",
            Fanfare = "fanfare", Applause = "applause", Thunder = "thunder", Player2 = "player2", Intro = "intro",
            Refuse = "refuse";
    }

    public override void Awake()
    {
        // The component that woke last becomes the shared one, together with its source.
        me = this;
        audioSource = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        // A clip set in the scene wins; the named one is loaded only for a null field. Several
        // fields share a name, so replacing the dice_click resource also changes button, back,
        // select and the new round sound.
        audio_würfeln ??= Clip(Clips.DiceRoll);
        audio_dice_click ??= Clip(Clips.DiceClick);
        audio_yes ??= Clip(Clips.Success);
        audio_no ??= Clip(Clips.Fail);
        player2 ??= Clip(Clips.Player2);
        wurf ??= Clip(Clips.DiceRoll);
        purchase ??= Clip(Clips.Success);
        revive ??= Clip(Clips.Fanfare);
        intro ??= Clip(Clips.Intro);
        button ??= Clip(Clips.DiceClick);
        back ??= Clip(Clips.DiceClick);
        audio_new_round ??= Clip(Clips.DiceClick);
        win ??= Clip(Clips.Fanfare);
        loose ??= Clip(Clips.Fail);
        victory ??= Clip(Clips.Applause);
        story_mode ??= Clip(Clips.Intro);
        select ??= Clip(Clips.DiceClick);
        refuse ??= Clip(Clips.Refuse);
        // There is no named fallback for this array; empty instead of null lets callers read its
        // Length, but an index still needs a range check.
        numbers ??= Array.Empty<AudioClip>();
    }

    static AudioClip Clip(string name) => Resources.Load<AudioClip>(name);

    public static void playclip(AudioClip clip) => playclip_var(clip, 1f);

    public static void playclip_var(AudioClip clip, float intensity) => audioSource?.PlayOneShot(clip, intensity);

    /// <summary>
    /// Takes the clip from this instance, yet plays it through the shared source.
    /// </summary>
    public void play_click() => playclip(button);
    public void play_back() => playclip(back);

    [StaticReset]
    internal static void ResetStatics()
    {
        audioSource = null;
        me = null;
    }
}
