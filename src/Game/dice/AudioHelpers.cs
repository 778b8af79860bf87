using DiceCollection.Engine;

namespace DiceCollection.Game;

#pragma warning disable CS8981 // the game's own lower-case class names

// Stand-in: only the click clip the presented dice play; the motion and effect helpers task completes it.
/// <summary>The holder of the game's sound clips.</summary>
public class audi : Component
{
    public static audi me;
    public AudioClip audio_dice_click;

    public override void Awake() => me = this;

    [StaticReset]
    static void ResetStatics() => me = null;
}

// Stand-in: the shared source the sounds play on; the motion and effect helpers task completes it.
/// <summary>The shared audio source of the game's sounds.</summary>
public class AudioMaster : Component
{
    public static AudioSource audioSource;

    public override void Awake() => audioSource = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();

    [StaticReset]
    static void ResetStatics() => audioSource = null;
}
