using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>The gateway to advertising. On the desktop no ad service runs; requests are only recorded.</summary>
public class Werbung : Component
{
    public static Werbung me;
    public bool[] mid_ads_shown = new bool[20];
    public bool mid_ad_shown1, mid_ad_shown2, mid_ad_shown3;

    /// <summary>The requests made so far ("banner", "video", ...), for tests and diagnostics.</summary>
    public readonly List<string> Requests = new();

    [StaticReset]
    static void ResetStatics() => me = null;

    public override void Awake() => me = this;
    public override void OnDestroy() { if (me == this) me = null; }

    public void ShowBanner_now() { Log.Debug("banner start"); Requests.Add("banner"); }
    public void ShowAd_now() { if (PlayerPrefs.GetInt("NoAds") != 1) Requests.Add("video"); }
    public void ShowShortAd_now() { if (PlayerPrefs.GetInt("NoAds") != 1) Requests.Add("video"); }
    public void ShowRewardedAd_now() { if (PlayerPrefs.GetInt("NoAds") != 1) Requests.Add("rewardedVideo"); }
    public void ShowNoSkipAd_now() { if (PlayerPrefs.GetInt("NoAds") != 1) Requests.Add("noSkipVideo"); }
}
