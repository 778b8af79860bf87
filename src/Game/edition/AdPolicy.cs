using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// When the games ask the gateway for ads: at menu start, at a ten-thousand match start and when a human's
/// banked score passes one of the in-match thresholds. The screens call these; the gateway decides whether and
/// how a request is served.
/// </summary>
public static class AdPolicy
{
    /// <summary>In-match score thresholds; threshold i uses the flag mid_ads_shown[i + 1].</summary>
    public static readonly int[] MidMatchThresholds = { 7000, 12000, 18000, 23000, 28000, 32000, 38000, 42000, 47000 };

    static bool AdFreeEdition => _GameVersion.me != null && _GameVersion.me.dist == _GameVersion.Distribution.Cedar;

    /// <summary>The main menu starts: the banner, except in the ad-free edition.</summary>
    public static void MenuStart()
    {
        if (!AdFreeEdition) Werbung.me?.ShowBanner_now();
    }

    /// <summary>
    /// A ten-thousand match starts: the banner and, from the second match on, an interstitial; the very first
    /// match only marks that one was played. Nothing in the ad-free edition.
    /// </summary>
    public static void MatchStart()
    {
        if (AdFreeEdition) return;
        Werbung.me?.ShowBanner_now();
        if (PlayerPrefs.HasKey("Has_Played_Before")) Werbung.me?.ShowAd_now();
        else
        {
            PlayerPrefs.SetInt("Has_Played_Before", 1);
            PlayerPrefs.Save();
        }
    }

    /// <summary>
    /// One threshold: when the score is above the points and the threshold's flag is still clear, the flag is
    /// set and the banner and an interstitial are asked for. True when it fired.
    /// </summary>
    public static bool show_mid_ad(int score, int points, int adnr)
    {
        var w = Werbung.me;
        if (w == null || score <= points || adnr < 0 || adnr >= w.mid_ads_shown.Length || w.mid_ads_shown[adnr]) return false;
        w.mid_ads_shown[adnr] = true;
        w.ShowBanner_now();
        w.ShowAd_now();
        return true;
    }

    /// <summary>After a human banked: every threshold in increasing order, so a big jump can fire several.</summary>
    public static void AfterHumanBank(int score)
    {
        for (int i = 0; i < MidMatchThresholds.Length; i++) show_mid_ad(score, MidMatchThresholds[i], i + 1);
    }
}
