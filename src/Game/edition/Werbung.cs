using System.Collections;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The one gateway to the ad service: banner, interstitial, short, rewarded and non-skippable videos.
/// Each request waits, checking every 0.1 s, until its placement is ready and then has it shown; the in-match
/// flags remember which score thresholds of the ten-thousand game already brought an ad.
/// Lives with its scene: a new scene brings fresh flags and drops the requests still waiting.
/// </summary>
public class Werbung : Component, IAdListener, IEarlyStartup
{
    public const float RetrySeconds = 0.1f;

    public static Werbung me;
    /// <summary>Which in-match score thresholds already brought an ad (written by the match controller).</summary>
    public bool[] mid_ads_shown = new bool[20];
    public bool mid_ad_shown1, mid_ad_shown2, mid_ad_shown3;
    public string Apple_gameId, Android_gameId;
    public string video = "video";
    public string rewardedVideo = "rewardedVideo";
    public string noSkipVideo = "noSkipVideo";
    public string bannerID = "banner";
    public bool short_ads_unlocked, only_one_ad;

    public override void Awake()
    {
        me = this;
        Ads.Service.SetBannerPosition(BannerPosition.BottomCenter);
        short_ads_unlocked = initPref("short_ads_unlocked", 0) == 1;
        only_one_ad = initPref("only_one_ad", 0) == 1;
        if (string.IsNullOrEmpty(Android_gameId)) Android_gameId = EditionConfig.Get(EditionConfig.AndroidAdIdKey);
        if (string.IsNullOrEmpty(Apple_gameId)) Apple_gameId = EditionConfig.Get(EditionConfig.AppleAdIdKey);
    }

    /// <summary>A stored whole number, or the default (not stored) when the key is absent.</summary>
    static int initPref(string key, int sonst)
    {
        if (PlayerPrefs.HasKey(key)) return PlayerPrefs.GetInt(key, sonst);
        Log.Debug("initiere " + key + " mit " + sonst);
        return sonst;
    }

    public override void OnDestroy()
    {
        Ads.Service.RemoveListener(this);
        if (me == this) me = null;
    }

    // ---- initialisation, called by the platform set-up ----

    public void init_Android_Adds()
    {
        Ads.Service.AddListener(this);
        Ads.Service.Initialize(Android_gameId);
    }

    public void init_Apple_Adds()
    {
        Ads.Service.AddListener(this);
        Ads.Service.Initialize(Apple_gameId);
    }

    // ---- entry points ----

    static bool VideosAllowed => PlayerPrefs.GetInt("NoAds", 0) != 1;

    public void ShowAd_now() { if (VideosAllowed) StartCoroutine(TryShowAd()); }
    public void ShowShortAd_now() { if (VideosAllowed) StartCoroutine(TryShowShortAd()); }
    public void ShowRewardedAd_now() { if (VideosAllowed) StartCoroutine(TryShowRewardedAd()); }
    public void ShowNoSkipAd_now() { if (VideosAllowed) StartCoroutine(TryShowNoSkipAd()); }

    public void ShowBanner_now()
    {
        Log.Debug("banner start");
        StartCoroutine(ShowBannerWhenInitialized());
    }

    // ---- waiting routines ----

    public IEnumerator TryShowAd() => ShowWhenReady(video, "AdShown");
    public IEnumerator TryShowShortAd() => ShowWhenReady(video, "AdShown");
    public IEnumerator TryShowRewardedAd() => ShowWhenReady(rewardedVideo, "AdShown");
    public IEnumerator TryShowNoSkipAd() => ShowWhenReady(noSkipVideo, "NoSkipAdShown");

    /// <summary>No time limit: the request waits for its placement as long as this object lives.</summary>
    IEnumerator ShowWhenReady(string placement, string analyticsEvent)
    {
        var wait = new WaitForSeconds(RetrySeconds);
        while (!Ads.Service.IsReady(placement)) yield return wait;
        _GameVersion.SendAnylticsEvent(analyticsEvent);
        Ads.Service.Show(placement);
    }

    public IEnumerator ShowBannerWhenInitialized()
    {
        var wait = new WaitForSeconds(RetrySeconds);
        while (!Ads.Service.IsInitialized) yield return wait;
        _GameVersion.SendAnylticsEvent("BannerShown");
        Ads.Service.ShowBanner(bannerID);
    }

    // ---- listener: nothing to do here; a finished rewarded video grants nothing ----

    public void OnAdReady(string placementId) { }
    public void OnAdError(string message) { }
    public void OnAdStarted(string placementId) { }
    public void OnAdFinished(string placementId, AdResult result) { }

    [StaticReset]
    internal static void ResetStatics() => me = null;
}
