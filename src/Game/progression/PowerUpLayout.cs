using System.Numerics;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// Lays out the power-up screens under a given parent: the items panel with the four stock panels and the present
/// button, the present panel, the math present area and the game screen's countdown rings.
/// </summary>
public static class PowerUpLayout
{
    static readonly Color RingColor = new(0.35f, 0.85f, 1f);

    /// <summary>
    /// The button that opens the items (named "ItemsButton"), the items panel "Items" with the stock panels
    /// "Items/Stock/P0".."P3", the present button "Items/PresentButton" and "Items/Close", the present panel
    /// "PresentPanel" with "Back" and "BackBlock", and the warning window "Warning". All panels start hidden.
    /// </summary>
    public static item_manager BuildItems(GameObject parent, float buttonX, float buttonY)
    {
        var holder = Ui.Node(parent, "ItemManager", 0, 0, 10, 10);
        var m = holder.AddComponent<item_manager>();

        var items = Overlay(parent, "Items");
        var window = Theme.Box(items, "Window", 0, 0, 1500, 760);
        StoryTexts.Localize(Ui.Label(window, "Title", "", 0, 320, 1000, 80, 56, TextAnchor.MiddleCenter, Theme.Gold), "pu_title");

        var warning = BuildWarning(parent);
        var stock = Ui.Node(window, "Stock", 0, 40, 1400, 360);
        for (int i = 0; i < 4; i++)
            m.item_vorrat[i] = BuildStockPanel(stock, "P" + i, -525 + i * 350, 0, (powerup.PowerUp)i, warning);

        var present = Theme.CaptionButton(window, "PresentButton", null, -200, -270, 360, 96, m.load_present, Theme.Danger);
        StoryTexts.Localize(Ui.Label(present.gameObject, "Caption", "", 0, 0, 340, 86, Theme.ButtonText, TextAnchor.MiddleCenter, Theme.Cream), "pu_free_present");
        m.spawnButton = present.gameObject;
        StoryTexts.Localize(Theme.CaptionButton(window, "Close", "Close", 200, -270, 360, 96, () => PanelAnimation.Hide(items)), "pu_close");

        var opening = Overlay(parent, "PresentPanel");
        var openWindow = Theme.Box(opening, "Window", 0, 0, 900, 660);
        StoryTexts.Localize(Ui.Label(openWindow, "Title", "", 0, 265, 800, 80, Theme.Heading, TextAnchor.MiddleCenter, Theme.Gold), "pu_your_present");
        StoryTexts.Localize(Ui.Label(openWindow, "Text", "", 0, 175, 800, 90, Theme.Normal, TextAnchor.MiddleCenter, Theme.Cream), "pu_present_text");
        // What the opened present held stays in view: its share in a gold ring, and where it went.
        var kept = Ui.Node(openWindow, "Kept", 0, 0, 600, 260);
        var keptRing = Ui.Image(kept, "Ring", 0, 20, 170, 170, Theme.Gold, Resources.Load<Sprite>("UI/ring"));
        keptRing.raycastTarget = false;
        m.kept_present = Ui.Label(kept, "Share", "", 0, 20, 150, 80, Theme.Heading, TextAnchor.MiddleCenter, Theme.Gold);
        StoryTexts.Localize(Ui.Label(kept, "Note", "", 0, -100, 700, 44, Theme.Normal, TextAnchor.MiddleCenter, Theme.Muted), "pu_present_kept");
        m.kept_present_view = kept;
        kept.SetActive(false);
        m.item_waitlist = Ui.Node(openWindow, "Presents", 0, 20, 600, 300);
        StoryTexts.Localize(Theme.CaptionButton(openWindow, "Back", "Back", 0, -250, 300, 90, () => opening.SetActive(false)), "story_back");
        // While a present opens this cover takes the back taps, and the panel closes when the present is in.
        var block = Ui.Image(openWindow, "BackBlock", 0, -250, 300, 90, Color.clear);
        block.gameObject.AddComponent<Button>().onClick.AddListener(m.back_click);
        block.gameObject.SetActive(false);
        m.panel = opening;
        m.back_block = block.gameObject;
        m.present_template = BuildPresent(openWindow, "PresentTemplate");

        // Escape closes the stock and the present panel (while a present opens it counts as the back tap);
        // the computer waits while either is shown, and the clock stands while a present opens.
        EscapeTarget.On(items, () => PanelAnimation.Hide(items));
        HoldsPlay.On(items);
        EscapeTarget.On(opening, () =>
        {
            if (block.gameObject.activeInHierarchy) m.back_click();
            else opening.SetActive(false);
        });
        HoldsPlay.On(opening, stopsClock: true);
        if (warning.graphic != null) EscapeTarget.On(warning.graphic.gameObject, () => warning.isOn = false);

        var itemsButton = StoryTexts.Localize(Theme.CaptionButton(parent, "ItemsButton", "Power-ups", buttonX, buttonY, 300, 90, () => { items.SetActive(true); PanelAnimation.Show(items); }, null, 34), "pu_button");
        m.item_button = itemsButton.gameObject;
        // Under the panels it opens: while one of them is up, the button is behind its backdrop.
        itemsButton.gameObject.SetSiblingIndex(items.GetSiblingIndex());
        return m;
    }

    /// <summary>The math game's present button and the place where its presents wait for a tap.</summary>
    public static GameObject BuildMathPresents(GameObject parent, item_manager m, float x, float y)
    {
        var area = Ui.Node(parent, "MathPresents", x, y, 600, 260);
        m.item_waitlist_math = Ui.Node(area, "Waiting", 0, 40, 600, 180);
        StoryTexts.Localize(Theme.CaptionButton(area, "MathPresentButton", "Present", 0, -100, 300, 80, m.getItemMath, null, 32), "pu_math_present");
        return area;
    }

    /// <summary>The game screen's place for running power-ups, with its hidden countdown ring template.</summary>
    public static PowerUpArea BuildCountdownArea(GameObject parent, float x, float y)
    {
        var area = Ui.Node(parent, "PowerUpArea", x, y, 520, 140);
        var a = area.AddComponent<PowerUpArea>();
        var template = Ui.Node(area, "PowerUpTemplate", -190, 0, 120, 120);
        var p = template.AddComponent<powerup>();
        var back = Ui.Image(template, "Back", 0, 0, 120, 120, new Color(0, 0, 0, 0.45f), Resources.Load<Sprite>("UI/circle"));
        back.raycastTarget = false;
        p.CircleLoad = Ring(template, 120, RingColor);
        p.Zahl = Ui.Label(template, "Zahl", "", 0, 0, 100, 60, 34, TextAnchor.MiddleCenter, Color.white);
        template.SetActive(false);
        a.powerup_template = p;
        return a;
    }

    static GameObject Overlay(GameObject parent, string name)
    {
        var o = Ui.Image(parent, name, 0, 0, 0, 0, Theme.Backdrop).gameObject;
        o.transform.Stretch();
        o.SetActive(false);
        return o;
    }

    static Toggle BuildWarning(GameObject parent)
    {
        var root = Ui.Node(parent, "Warning", 0, 0, 10, 10);
        root.transform.Stretch();
        var t = root.AddComponent<Toggle>();
        var window = Ui.Image(root, "Window", 0, 0, 0, 0, Theme.Backdrop);
        window.transform.Stretch();
        var box = Theme.Box(window.gameObject, "Box", 0, 0, 900, 360).GetComponent<Image>();
        box.raycastTarget = false;
        StoryTexts.Localize(Ui.Label(box.gameObject, "Text", "", 0, 40, 800, 160, 44), "pu_warning");
        StoryTexts.Localize(Ui.Label(box.gameObject, "Hint", "", 0, -120, 800, 60, 30, TextAnchor.MiddleCenter, Theme.Gold), "pu_warning_hint");
        t.graphic = window;
        t.SetIsOnWithoutNotify(false);
        return t;
    }

    static powerup_panel BuildStockPanel(GameObject parent, string name, float x, float y, powerup.PowerUp kind, Toggle warning)
    {
        var card = Ui.Panel(parent, name, x, y, 320, 340, Theme.Inset).gameObject;
        var panel = card.AddComponent<powerup_panel>();
        var kindNode = Ui.Node(card, "Kind", 0, 70, 150, 150);
        var p = kindNode.AddComponent<powerup>();
        p.pUp = kind;
        p.preloaded = true;
        p.CircleLoad = Ring(kindNode, 150, Theme.Gold);
        p.Zahl = Ui.Label(kindNode, "Zahl", "", 0, 0, 130, 70, 44, TextAnchor.MiddleCenter, Theme.Gold);
        p.load_variables();
        panel.pup = p;
        panel.beschreibung = Ui.Label(card, "Beschreibung", "", 0, -55, 290, 70, 24);
        panel.T_anzahl = Ui.Label(card, "Anzahl", "0", 0, -125, 200, 60, 44, TextAnchor.MiddleCenter, Color.white);
        panel.warning = warning;
        panel.fire = BuildSparks(kindNode);
        return panel;
    }

    /// <summary>A spark effect, hidden, with its hidden "FX/spark" template.</summary>
    public static StockSparks BuildSparks(GameObject parent)
    {
        var fx = Ui.Node(parent, "Fire", 0, 0, 10, 10);
        var burst = fx.AddComponent<StockSparks>();
        var spark = Ui.Image(fx, "Spark", 0, 0, 30, 30, Theme.Gold, Resources.Load<Sprite>("FX/spark"));
        spark.raycastTarget = false;
        spark.gameObject.SetActive(false);
        burst.template = spark.gameObject;
        fx.SetActive(false);
        return burst;
    }

    static powerup BuildPresent(GameObject parent, string name)
    {
        var g = Ui.Image(parent, name, 0, 20, 200, 200, new Color(0.9f, 0.3f, 0.35f), Resources.Load<Sprite>("UI/present")).gameObject;
        var p = g.AddComponent<powerup>();
        p.CircleLoad = Ring(g, 200, Theme.Gold);
        p.Zahl = Ui.Label(g, "Zahl", "", 0, 0, 180, 80, 52, TextAnchor.MiddleCenter, Color.white);
        g.SetActive(false);
        return p;
    }

    static Image Ring(GameObject parent, float size, Color color)
    {
        var ring = Ui.Image(parent, "CircleLoad", 0, 0, size, size, color, Resources.Load<Sprite>("UI/ring"));
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.raycastTarget = false;
        return ring;
    }
}
