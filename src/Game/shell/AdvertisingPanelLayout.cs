using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>The main menu's advertising panel, laid out and wired.</summary>
public static class AdvertisingPanelLayout
{
    /// <summary>
    /// The menu's advertising panel (hidden; the menu's advertising button shows it): reduced ads and short
    /// videos with their info panels, unlocked by rank and story progress. It covers the whole screen with a shade,
    /// so nothing behind it takes taps while it is open.
    /// </summary>
    public static panel_werbung Build(GameObject parent,
        int minRankShort = 5, int minLevelShort = 10, int minRankFewer = 10, int minLevelFewer = 20)
    {
        MenuTexts.Register();
        var shade = Ui.Image(parent, "panel_werbung", 0, 0, 0, 0, Theme.Backdrop);
        shade.transform.Stretch();
        var g = shade.gameObject;
        var pw = g.AddComponent<panel_werbung>();
        var opener = g.AddComponent<manu_panel>();
        pw.MinRank_kurzeWerbung = minRankShort; pw.MinChapter_kurzeWerbung = minLevelShort;
        pw.MinRank_wenigerWerbung = minRankFewer; pw.MinChapter_wenigerWerbung = minLevelFewer;
        Theme.Box(g, "Box", 0, 0, 1000, 620).GetComponent<Image>().raycastTarget = false;

        Caption(Ui.Label(g, "Title", "", 0, 235, 900, 80, Theme.Title, TextAnchor.MiddleCenter, Theme.Gold), "ads_title").fontStyle = FontStyle.Bold;
        Caption(Ui.Label(g, "Intro", "", 0, 165, 900, 56, Theme.Label), "ads_intro");

        // Each choice: its button on the left; on the right what it needs, or, once unlocked, its state.
        Caption(Theme.CaptionButton(g, "FewerAds", "", -220, 50, 420, 96, pw.wenigerWerbungclicked), "ads_fewer");
        pw.fewer_needs = Caption(Ui.Label(g, "FewerAdsNeeds", "", 240, 50, 440, 90, Theme.Normal, TextAnchor.MiddleLeft, Theme.Muted), "ads_fewer_needs", minRankFewer, minLevelFewer).gameObject;
        var active = Caption(Ui.Label(g, "lessAds_activated", "", 240, 50, 440, 90, Theme.Label, TextAnchor.MiddleLeft, new Color(0.5f, 0.95f, 0.5f)), "ads_fewer_active");
        pw.lessAds_activated = active.gameObject;
        active.gameObject.SetActive(false);

        Caption(Theme.CaptionButton(g, "ShortVideos", "", -220, -80, 420, 96, pw.kurzeWerbungclicked), "ads_short");
        pw.short_needs = Caption(Ui.Label(g, "ShortVideosNeeds", "", 240, -80, 440, 90, Theme.Normal, TextAnchor.MiddleLeft, Theme.Muted), "ads_short_needs", minRankShort, minLevelShort).gameObject;
        var shortRow = Ui.Node(g, "kurzeVideo", 240, -80, 440, 96);
        var offer = shortRow.AddComponent<ShortVideoOffer>();
        offer.watchButton = Caption(Theme.CaptionButton(shortRow, "WatchShort", "", 0, 0, 420, 96, () => Werbung.me?.ShowShortAd_now(), Theme.Secondary), "ads_watch_short").gameObject;
        offer.notOffered = Caption(Ui.Label(shortRow, "NoVideos", "", 0, 0, 440, 90, Theme.Normal, TextAnchor.MiddleLeft, Theme.Muted), "ads_no_videos").gameObject;
        pw.kurzeVideo = shortRow;
        shortRow.SetActive(false);

        Caption(Theme.CaptionButton(g, "Close", "", 0, -225, 300, 90, opener.close), "ads_close");

        pw.notWenigerWerbungInfo = InfoPanel(g, "notWenigerWerbungInfo", "ads_fewer_info", minRankFewer, minLevelFewer);
        pw.notKurzeWerbungInfo = InfoPanel(g, "notKurzeWerbungInfo", "ads_short_info", minRankShort, minLevelShort);
        g.SetActive(false);
        return pw;
    }

    static Text Caption(Text t, string key, params object[] args)
    {
        var c = t.gameObject.AddComponent<LocalizedCaption>();
        c.key = key;
        c.args = args;
        return t;
    }

    static Button Caption(Button b, string key)
    {
        Caption(b.gameObject.Find("Text").GetComponent<Text>(), key);
        return b;
    }

    /// <summary>An info panel over the advertising panel; it closes with its own button.</summary>
    static GameObject InfoPanel(GameObject parent, string name, string key, int rank, int level)
    {
        var bg = Ui.Panel(parent, name, 0, 0, 900, 360, Theme.Body);
        var g = bg.gameObject;
        var info = g.AddComponent<infopanel>();
        Caption(Ui.Label(g, "Text", "", 0, 60, 800, 160, Theme.Label), key, rank, level);
        Caption(Theme.CaptionButton(g, "OK", "", 0, -110, 240, 90, info.clicked), "menu_ok");
        g.SetActive(false);
        Theme.DialogBody(bg);
        return g;
    }
}
