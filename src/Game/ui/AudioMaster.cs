using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>Publishes the shared audio source for game sounds (the one on its own object).</summary>
public class AudioMaster : Component
{
    public static AudioSource audioSource;

    public override void Awake()
    {
        audioSource = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
    }

    [StaticReset]
    internal static void ResetStatics() => audioSource = null;
}
