/*
 * Builds the user interface of a network game and leaves its behaviour to a single NetPlay
 * component on the canvas. Build creates the canvas, the background and that component, then
 * passes canvas and component to one builder per panel. The builders store the widgets that change
 * later in NetPlay's fields and arrays and wire the buttons to its methods. Captions that stay the
 * same carry a text key from NetTexts instead of words. The host, join and match panels and the
 * overlay start hidden, and nothing here shows them again.
 */
using DiceCollection.Engine;

namespace DiceCollection.Game.Net;

/// <summary>
/// The scene "net": hosting a game (the addresses to give the friend, waiting), joining one (hosts found on the
/// local network, an address typed in), and the match itself, each player at their own screen; the pause while a
/// connection is away and the end of the match over it all.
/// </summary>
public static class NetScene
{
    public const string Name = NetRequest.SceneName;

    public static void Build(Scene scene)
    {
        // The texts go in first, because the builders below attach captions that look them up by
        // key.
        NetTexts.Register();
        var canvas = Ui.Canvas(scene, "Canvas");
        var bg = Ui.Image(canvas, "Background", 0, 0, 0, 0, Theme.Wood, Resources.Load<Sprite>("Game/wood"));
        bg.transform.Stretch();
        bg.raycastTarget = false;
        // The component must exist before the builders run: they write into its fields and fill
        // arrays it has already allocated, such as found_buttons and plates.
        var play = canvas.AddComponent<NetPlay>();

        BuildHost(canvas, play);
        BuildJoin(canvas, play);
        BuildMatch(canvas, play);
        YatzyNetScreen.Build(canvas, play);
        // Built after the panels so that, as a later child of the canvas, it lies over them.
        BuildOverlay(canvas, play);
        EscapeTarget.On(canvas, play.Leave);
    }

    static Text Label(GameObject parent, string name, float x, float y, float w, float h, int size, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = Ui.Label(parent, name, "", x, y, w, h, size, align, color);
        // Labels let clicks through; the key hint on a die, for instance, must not catch a tap
        // meant for the die.
        t.raycastTarget = false;
        return t;
    }

    static Button Btn(GameObject parent, string name, string key, float x, float y, float w, float h, Action onClick, Color? color = null, int size = 42)
    {
        // Without a colour the button is cream with dark text; with one, the text turns white. A
        // coloured button that needs dark text has to call Theme.CaptionButton itself, as Bank
        // does.
        var b = Theme.CaptionButton(parent, name, "", x, y, w, h, onClick, color ?? Theme.Cream, size, color == null ? Theme.Ink : Color.white);
        // Relies on CaptionButton naming its caption child "Text"; the caption starts empty and
        // gets its words through the key.
        b.gameObject.Find("Text").AddComponent<LocalizedCaption>().key = key;
        return b;
    }

    static void BuildHost(GameObject canvas, NetPlay p)
    {
        var panel = Ui.Panel(canvas, "HostPanel", 0, 0, 1300, 820, Theme.Body).gameObject;
        p.host_panel = panel;
        Label(panel, "Heading", 0, 330, 1200, 90, 64, Theme.Gold).gameObject.AddComponent<LocalizedCaption>().key = "net_hosting_title";
        Label(panel, "Tell", 0, 220, 1200, 60, 40, Theme.Cream).gameObject.AddComponent<LocalizedCaption>().key = "net_hosting_tell";
        p.host_addresses = Label(panel, "Addresses", 0, 90, 1200, 180, 52, Theme.Gold);
        p.host_port = Label(panel, "Port", 0, -60, 1180, 110, 32, Theme.Cream);
        p.host_status = Label(panel, "Status", 0, -190, 1200, 70, 40, Theme.Cream);
        Btn(panel, "Back", "net_back", 0, -320, 420, 100, p.Leave, Theme.Confirm);
        panel.SetActive(false);
    }

    static void BuildJoin(GameObject canvas, NetPlay p)
    {
        var panel = Ui.Panel(canvas, "JoinPanel", 0, 0, 1300, 900, Theme.Body).gameObject;
        p.join_panel = panel;
        Label(panel, "Heading", 0, 370, 1200, 90, 64, Theme.Gold).gameObject.AddComponent<LocalizedCaption>().key = "net_join_title";
        Label(panel, "Found", 0, 280, 1200, 60, 38, Theme.Cream).gameObject.AddComponent<LocalizedCaption>().key = "net_join_found";
        // Overlaps the first row of found games (label 140 to 200, row 160 to 240), so the two are
        // alternatives for the same place.
        p.join_none = Label(panel, "None", 0, 170, 1200, 60, 34, new Color(1, 1, 1, 0.6f));
        for (int i = 0; i < p.found_buttons.Length; i++)
        {
            // Each handler needs its own copy: a lambda capturing i would see the loop's final
            // value, one past the last row.
            int k = i;
            var b = Theme.CaptionButton(panel, "Found" + i, "", 0, 200 - i * 95, 1000, 80, () => p.JoinFound(k), Theme.Cream, 36, Theme.Ink);
            b.gameObject.SetActive(false);
            p.found_buttons[i] = b;
        }
        Label(panel, "AddressCaption", -330, -180, 500, 60, 36, Theme.Cream, TextAnchor.MiddleLeft).gameObject.AddComponent<LocalizedCaption>().key = "net_join_address";
        p.address_field = Ui.Input(panel, "Address", -100, -250, 760, 84, "192.168.1.20:47810");
        p.address_field.characterLimit = 60;
        // Editing also ends when the field merely loses focus, so the key check keeps a click
        // elsewhere from starting a join.
        p.address_field.onEndEdit.AddListener(_ => { if (Input.GetKeyDown("enter")) p.JoinTyped(); });
        Btn(panel, "Join", "net_join_go", 440, -250, 300, 84, p.JoinTyped, Theme.Confirm);
        p.join_status = Label(panel, "Status", 0, -335, 1240, 70, 32, Theme.Gold);
        Btn(panel, "Back", "net_back", 0, -405, 420, 76, p.Leave, null, 38);
        panel.SetActive(false);
    }

    static void BuildMatch(GameObject canvas, NetPlay p)
    {
        var panel = Ui.Fill(canvas, "Match");
        p.match_panel = panel;
        var felt = Ui.Image(panel, "Felt", 0, -20, 1500, 620, Theme.Felt, Resources.Load<Sprite>("Game/felt"));
        felt.raycastTarget = false;

        // Index 0 is the left plate "Me" and 1 the right plate "Other"; code that fills plates,
        // names and scores has to keep to that order.
        for (int s = 0; s < 2; s++)
        {
            float x = s == 0 ? -560 : 560;
            var plate = Ui.Panel(panel, s == 0 ? "Me" : "Other", x, 420, 620, 170, Theme.Body);
            plate.raycastTarget = false;
            p.plates[s] = plate;
            p.names[s] = Label(plate.gameObject, "Name", 0, 40, 580, 70, 48, Theme.Cream);
            p.scores[s] = Label(plate.gameObject, "Score", 0, -35, 580, 80, 64, Theme.Gold);
        }
        p.target = Label(panel, "Target", 0, 420, 400, 60, 34, Theme.Cream);
        p.turn = Label(panel, "Turn", 0, 230, 1400, 70, 50, Theme.Gold);
        p.event_line = Label(panel, "Event", 0, 160, 1400, 60, 38, Theme.Cream);

        // Six dice, 210 apart and centred: x runs from -525 to -525 + 5 * 210 = 525. The index k,
        // 0 to 5, covers the range TenThousandNetMatch accepts for Pick and TakeBack.
        for (int i = 0; i < 6; i++)
        {
            int k = i;
            var img = Ui.Image(panel, "die_" + i, -525 + i * 210, -10, 170, 170, Color.white, Resources.Load<Sprite>("Dice/dieWhite1"));
            var b = img.gameObject.AddComponent<Button>();
            b.targetGraphic = img;
            b.onClick.AddListener(() => p.TapDie(k));
            p.die_images[i] = img;
            p.key_hints[i] = Label(img.gameObject, "Key", 0, -110, 60, 40, 30, Theme.Gold);
        }
        p.turn_points = Label(panel, "TurnPoints", 0, -180, 800, 70, 48, Theme.Gold);

        // The 0 is only a filler: the ten-thousand match ignores the argument for Throw, MarkAll
        // and Bank.
        p.throw_button = Btn(panel, "Throw", "net_throw", -360, -400, 320, 110, () => p.Act(IntentKind.Throw, 0), Theme.Confirm, 48);
        p.mark_button = Btn(panel, "MarkAll", "net_mark_all", 0, -400, 320, 110, () => p.Act(IntentKind.MarkAll, 0), null, 42);
        // Made without Btn because its caption carries a changing number; a fixed key could not
        // supply it, so the Text is kept in bank_caption.
        p.bank_button = Theme.CaptionButton(panel, "Bank", "", 360, -400, 320, 110, () => p.Act(IntentKind.Bank, 0), Theme.Gold, 42, Theme.Ink);
        p.bank_caption = p.bank_button.gameObject.Find("Text").GetComponent<Text>();
        Btn(panel, "Leave", "net_leave", 840, -490, 200, 70, p.Leave, null, 34);
        panel.SetActive(false);
    }

    static void BuildOverlay(GameObject canvas, NetPlay p)
    {
        var shade = Ui.Image(canvas, "Overlay", 0, 0, 0, 0, Theme.Backdrop);
        // Stretched over the canvas and, unlike the background, left as a raycast target, so
        // clicks stop here instead of reaching the panels behind.
        shade.transform.Stretch();
        p.overlay = shade.gameObject;
        var card = Ui.Panel(shade.gameObject, "Card", 0, 0, 1200, 420, Theme.Body);
        p.overlay_text = Label(card.gameObject, "Text", 0, 60, 1140, 220, 48, Theme.Cream);
        p.overlay_button = Btn(card.gameObject, "Back", "net_back", 0, -130, 420, 100, p.BackToMenu, Theme.Confirm);
        shade.gameObject.SetActive(false);
    }
}
