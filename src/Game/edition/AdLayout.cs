using System.Numerics;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The shell's objects of a scene: the edition object, the ad gateway, the ad service's screen on its own canvas
/// above everything, and the menu's advertising panel.
/// </summary>
public static class AdLayout
{
    /// <summary>Above every canvas of the game.</summary>
    public const int AdCanvasOrder = 1000;
    public static readonly Vector2 BannerSize = new(970, 110);

    static readonly Color Shade = new(0.02f, 0.02f, 0.05f);
    static readonly Color Frame = new(0.16f, 0.22f, 0.42f);
    static readonly Color Gold = new(1f, 0.84f, 0.3f);
    static readonly Color BannerColor = new(0.12f, 0.14f, 0.2f, 0.96f);

    /// <summary>
    /// Places the edition object on every scene and, on a scene that shows ads, the ad gateway and the ad screen.
    /// Their set-up runs before every other object of the scene wherever they sit.
    /// </summary>
    public static void PlaceShell(Scene scene, GameObject parent, bool ads)
    {
        Ui.Node(parent, "_GameVersion", 0, 0, 0, 0).AddComponent<_GameVersion>();
        if (!ads) return;
        Ui.Node(parent, "Werbung", 0, 0, 0, 0).AddComponent<Werbung>();
        BuildAdScreen(scene);
    }

    // The stand-in ad screens' captions: place under the ad canvas, key, English, German, Spanish.
    static readonly (string path, string key, string en, string de, string es)[] AdScreenCaptions =
    {
        ("AdBanner/Tag", "ad_tag", "Ad", "Werbung", "Anuncio"),
        ("AdBanner/Text", "ad_banner", "Example Games · more games for your phone", "Example Games · mehr Spiele fürs Handy", "Example Games · más juegos para tu móvil"),
        ("AdVideo/Frame/Tag", "ad_advertisement", "Advertisement", "Werbung", "Publicidad"),
        ("AdVideo/Frame/Body", "ad_body", "More dice, cards and tables from the makers of this collection.", "Mehr Würfel, Karten und Tische von den Machern dieser Sammlung.", "Más dados, cartas y mesas de los creadores de esta colección."),
        ("AdVideo/Close/Text", "ad_close", "Close", "Schließen", "Cerrar"),
    };

    static readonly (string key, string en, string de, string es)[] AdScreenWords =
    {
        ("ad_video", "Video", "Video", "Vídeo"),
        ("ad_rewarded", "Rewarded video", "Video mit Belohnung", "Vídeo con premio"),
        ("ad_no_skip", "Video · plays to the end", "Video · läuft bis zum Ende", "Vídeo · se ve hasta el final"),
        ("ad_finished", "Finished", "Fertig", "Terminado"),
    };

    /// <summary>The ad service's screen: the full-window video panel and the banner strip, both hidden.</summary>
    public static AdScreen BuildAdScreen(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "AdCanvas", AdCanvasOrder);
        var screen = canvas.AddComponent<AdScreen>();

        // The banner first: a video covers it.
        var banner = Ui.Image(canvas, "AdBanner", 0, 0, BannerSize.X, BannerSize.Y, BannerColor, Resources.Load<Sprite>("UI/panel"));
        banner.transform.Anchor(0.5f, 0f);
        banner.transform.pivot = new Vector2(0.5f, 0f);
        // The strip does not take taps: a control of the game beneath it still answers.
        banner.raycastTarget = false;
        Ui.Label(banner.gameObject, "Tag", "Ad", -440, 0, 70, 50, 28, TextAnchor.MiddleCenter, Gold);
        Ui.Label(banner.gameObject, "Text", "Example Games · more games for your phone", 30, 0, 820, 80, 38);
        screen.banner = banner.gameObject;

        // The shade takes every tap, so nothing of the game underneath reacts while a video plays.
        var panel = Ui.Image(canvas, "AdVideo", 0, 0, 0, 0, Shade);
        panel.transform.Stretch();
        var p = panel.gameObject;
        var frame = Ui.Panel(p, "Frame", 0, 10, 1280, 720, Frame);
        frame.raycastTarget = false;
        Ui.Label(frame.gameObject, "Tag", "Advertisement", -470, 320, 300, 50, 30, TextAnchor.MiddleLeft, Gold);
        Ui.Label(frame.gameObject, "Headline", "Example Games", 0, 90, 1100, 140, 96, TextAnchor.MiddleCenter, Color.white).fontStyle = FontStyle.Bold;
        Ui.Label(frame.gameObject, "Body", "More dice, cards and tables from the makers of this collection.", 0, -30, 1100, 80, 40);
        screen.kindText = Ui.Label(frame.gameObject, "Kind", "Video", 0, -150, 900, 60, 36, TextAnchor.MiddleCenter, Gold);
        screen.progress = Ui.Progress(frame.gameObject, "Progress", 0, -320, 1180, 18);
        screen.countdown = Ui.Label(p, "Countdown", "", 560, 470, 220, 80, 52, TextAnchor.MiddleCenter, Color.white);
        screen.closeButton = Ui.Button(p, "Close", "Close", 810, 470, 240, 84, null, new Color(0.9f, 0.9f, 0.9f), 36);
        screen.videoPanel = p;

        Localization.AddTexts(AdScreenWords);
        PlacedCaptions.Apply(canvas, AdScreenCaptions);
        return screen;
    }

    /// <summary>
    /// The menu's advertising panel (hidden; the menu's advertising button shows it): reduced ads and short
    /// videos with their info panels, unlocked by rank and story progress. It covers the whole screen with a shade,
    /// so nothing behind it takes taps while it is open.
    /// </summary>
    public static panel_werbung BuildAdvertisingPanel(GameObject parent,
        int minRankShort = 5, int minLevelShort = 10, int minRankFewer = 10, int minLevelFewer = 20)
    {
        MenuTexts.Register();
        var shade = Ui.Image(parent, "panel_werbung", 0, 0, 0, 0, PanelShade);
        shade.transform.Stretch();
        var g = shade.gameObject;
        var pw = g.AddComponent<panel_werbung>();
        var opener = g.AddComponent<manu_panel>();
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
        Caption(Ui.Button(shortRow, "WatchShort", "", 0, 0, 420, 100, () => Werbung.me?.ShowShortAd_now(), new Color(0.6f, 0.85f, 1f), 34), "ads_watch_short");
        pw.kurzeVideo = shortRow;
        shortRow.SetActive(false);

        Caption(Ui.Button(g, "Close", "", 0, -300, 300, 90, opener.close, fontSize: 40), "ads_close");

        pw.notWenigerWerbungInfo = InfoPanel(g, "notWenigerWerbungInfo", "ads_fewer_info", minRankFewer, minLevelFewer);
        pw.notKurzeWerbungInfo = InfoPanel(g, "notKurzeWerbungInfo", "ads_short_info", minRankShort, minLevelShort);
        g.SetActive(false);
        return pw;
    }

    static readonly Color PanelShade = new(0, 0, 0, 0.6f);
    static readonly Color PanelColor = new(0.1f, 0.12f, 0.2f);
    static readonly Color Dim = new(0.8f, 0.8f, 0.85f);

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
