using System.Numerics;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The shell's objects of a scene: the edition object, the ad gateway and the ad service's screen on its own canvas
/// above everything.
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
}
