using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// What the unlocked short-ads option offers: the button for a short video where the ad service runs, and a plain
/// note where this platform runs none (a request there would wait for ever, with nothing on screen).
/// </summary>
public class ShortVideoOffer : Component
{
    public GameObject watchButton;
    public GameObject notOffered;

    public static bool VideosRunHere => Werbung.me != null && Ads.Service.IsInitialized;

    public override void OnEnable()
    {
        bool here = VideosRunHere;
        watchButton?.SetActive(here);
        notOffered?.SetActive(!here);
    }
}
