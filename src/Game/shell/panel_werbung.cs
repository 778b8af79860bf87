using DiceCollection.Engine;

namespace DiceCollection.Game;

#pragma warning disable CS8981 // the game's own lower-case class names

/// <summary>
/// The advertising panel of the main menu: reduced ads and short videos, each unlocked by a least rank and a
/// least highest playable story level. Below a limit the matching info panel explains what is missing.
/// </summary>
public class panel_werbung : Component
{
    public GameObject notKurzeWerbungInfo, notWenigerWerbungInfo;
    public GameObject kurzeVideo;
    public GameObject lessAds_activated;
    public int MinChapter_kurzeWerbung, MinChapter_wenigerWerbung;
    public int MinRank_kurzeWerbung, MinRank_wenigerWerbung;

    public override void Start()
    {
        lessAds_activated?.SetActive(ProfilePrefs.Pref_int_get("keineZwischenwerbung") == 1);
    }

    static int Rank => ProfilePrefs.Pref_int_get("Rank");
    static int HighestLevel => ProfilePrefs.Pref_int_get("HighestPlayableLevel");

    /// <summary>Reduced ads: the marker and the stored key once both limits are reached.</summary>
    public void wenigerWerbungclicked()
    {
        if (Rank >= MinRank_wenigerWerbung && HighestLevel >= MinChapter_wenigerWerbung)
        {
            lessAds_activated?.SetActive(true);
            ProfilePrefs.Pref_int_set("keineZwischenwerbung", 1);
            PlayerPrefs.Save();
        }
        else open_info(notWenigerWerbungInfo);
    }

    /// <summary>Short videos: offered once both limits are reached.</summary>
    public void kurzeWerbungclicked()
    {
        if (Rank >= MinRank_kurzeWerbung && HighestLevel >= MinChapter_kurzeWerbung) kurzeVideo?.SetActive(true);
        else open_info(notKurzeWerbungInfo);
    }

    // An info panel opens by being shown; it closes itself with its own button.
    static void open_info(GameObject info)
    {
        if (info == null) return;
        var panel = info.GetComponent<infopanel>();
        if (panel != null) panel.open_info(); else info.SetActive(true);
    }
}
