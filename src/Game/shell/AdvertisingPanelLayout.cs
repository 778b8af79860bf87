/*
 * Builds the menu's advertising panel as a hidden tree of objects and returns its panel_werbung,
 * whose fields are filled here with the thresholds, the info panels and the rows it works on.
 * Build registers the menu texts, lays out shade, box, offers and info panels, and switches the
 * shade off last. The Caption helpers give each text a LocalizedCaption key instead of fixed
 * words, and InfoPanel makes one notice per offer. The same rank and level numbers go to the logic
 * and to the captions, so a change of an argument reaches both.
 */
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>The main menu's advertising panel, laid out and wired.</summary>
public static class AdvertisingPanelLayout
{
    static readonly Color Gold = new(1f, 0.84f, 0.3f);

    /// <summary>
    /// The menu's advertising panel (hidden; the menu's advertising button shows it): reduced ads and short
    /// videos with their info panels, unlocked by rank and story progress. It covers the whole screen with a shade,
    /// so nothing behind it takes taps while it is open.
    /// </summary>
    public static panel_werbung Build(GameObject parent,
        int minRankShort = 5, int minLevelShort = 10, int minRankFewer = 10, int minLevelFewer = 20)
    {
        MenuTexts.Register();
        var shade = Ui.Image(parent, "panel_werbung", 0, 0, 0, 0, PanelShade);
        shade.transform.Stretch();
        var g = shade.gameObject;
        var pw = g.AddComponent<panel_werbung>();
        // MenuLayout fetches this component from the returned panel to open and close it, so it
        // has to sit on the same object as panel_werbung.
        var opener = g.AddComponent<manu_panel>();
        // The level arguments go into the MinChapter fields: by default short videos get rank 5
        // and chapter 10, fewer ads rank 10 and chapter 20.
        pw.MinRank_kurzeWerbung = minRankShort; pw.MinChapter_kurzeWerbung = minLevelShort;
        pw.MinRank_wenigerWerbung = minRankFewer; pw.MinChapter_wenigerWerbung = minLevelFewer;
        Ui.Panel(g, "Box", 0, 0, 1100, 760, PanelColor).raycastTarget = false;

        Caption(Ui.Label(g, "Title", "", 0, 310, 900, 90, 64, TextAnchor.MiddleCenter, Gold), "ads_title").fontStyle = FontStyle.Bold;
        Caption(Ui.Label(g, "Intro", "", 0, 235, 900, 60, 36), "ads_intro");

        Caption(Ui.Button(g, "FewerAds", "", -250, 110, 420, 100, pw.wenigerWerbungclicked, fontSize: 40), "ads_fewer");
        Caption(Ui.Label(g, "FewerAdsNeeds", "", -250, 40, 480, 40, 26, TextAnchor.MiddleCenter, Dim), "ads_fewer_needs", minRankFewer, minLevelFewer);
        var active = Caption(Ui.Label(g, "lessAds_activated", "", 250, 110, 420, 100, 38, TextAnchor.MiddleCenter, new Color(0.5f, 0.95f, 0.5f)), "ads_fewer_active");
        pw.lessAds_activated = active.gameObject;
        active.gameObject.SetActive(false);

        Caption(Ui.Button(g, "ShortVideos", "", -250, -70, 420, 100, pw.kurzeWerbungclicked, fontSize: 40), "ads_short");
        Caption(Ui.Label(g, "ShortVideosNeeds", "", -250, -140, 480, 40, 26, TextAnchor.MiddleCenter, Dim), "ads_short_needs", minRankShort, minLevelShort);
        var shortRow = Ui.Node(g, "kurzeVideo", 250, -70, 420, 100);
        // Werbung.me is looked up at the tap, not during the layout, so a tap without an instance
        // does nothing.
        Caption(Ui.Button(shortRow, "WatchShort", "", 0, 0, 420, 100, () => Werbung.me?.ShowShortAd_now(), new Color(0.6f, 0.85f, 1f), 34), "ads_watch_short");
        pw.kurzeVideo = shortRow;
        shortRow.SetActive(false);

        Caption(Ui.Button(g, "Close", "", 0, -300, 300, 90, opener.close, fontSize: 40), "ads_close");

        // Both notices have the size and centre of Box, so an open one covers the offers.
        pw.notWenigerWerbungInfo = InfoPanel(g, "notWenigerWerbungInfo", "ads_fewer_info", minRankFewer, minLevelFewer);
        pw.notKurzeWerbungInfo = InfoPanel(g, "notKurzeWerbungInfo", "ads_short_info", minRankShort, minLevelShort);
        g.SetActive(false);
        return pw;
    }

    static readonly Color PanelShade = new(0, 0, 0, 0.6f);
    static readonly Color PanelColor = new(0.1f, 0.12f, 0.2f);
    static readonly Color Dim = new(0.8f, 0.8f, 0.85f);

    /// <summary>
    /// Stores the key and the values for its text, for instance 10 and 20 for "ads_fewer_needs",
    /// and returns the label so that the caller can go on styling it.
    /// </summary>
    static Text Caption(Text t, string key, params object[] args)
    {
        var c = t.gameObject.AddComponent<LocalizedCaption>();
        c.key = key;
        c.args = args;
        return t;
    }

    /// <summary>
    /// Relies on the button having a child named "Text"; without it the lookup throws while the
    /// scene is being built.
    /// </summary>
    static Button Caption(Button b, string key)
    {
        Caption(b.gameObject.Find("Text").GetComponent<Text>(), key);
        return b;
    }

    /// <summary>An info panel over the advertising panel; it closes with its own button.</summary>
    static GameObject InfoPanel(GameObject parent, string name, string key, int rank, int level)
    {
        var bg = Ui.Panel(parent, name, 0, 0, 1100, 760, new Color(0.2f, 0.2f, 0.28f));
        var g = bg.gameObject;
        var info = g.AddComponent<infopanel>();
        Caption(Ui.Label(g, "Text", "", 0, 60, 800, 200, 40), key, rank, level);
        Caption(Ui.Button(g, "OK", "", 0, -130, 240, 90, info.clicked, fontSize: 40), "menu_ok");
        g.SetActive(false);
        DialogBackdrop.Add(g);
        return g;
    }
}
