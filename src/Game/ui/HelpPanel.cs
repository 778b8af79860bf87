using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The help of a game screen: the rules of the game in play on the left and the keyboard and gamepad controls on
/// the right. The screen's "?" control and F1 open it; Escape, F1, its button or a tap anywhere close it. The texts
/// are made when it opens, so they show the rules in force at that moment.
/// </summary>
public sealed class HelpPanel : Component, IUpdate
{
    // key, English, German, Spanish
    static readonly (string key, string en, string de, string es)[] Texts =
    {
        ("help_title", "Help", "Hilfe", "Ayuda"),
        ("help_rules", "Rules", "Regeln", "Reglas"),
        ("help_controls", "Keys and gamepad", "Tasten und Gamepad", "Teclas y mando"),
        ("help_close", "Close", "Schließen", "Cerrar"),
        ("help_keys_10000",
            "Space · X: throw\n1 – 6 · LB, RB and A: pick a die\nLeft Ctrl: mark all\nEnter · Y: bank\n" +
            "Tab, arrows · d-pad, stick: move the focus ring\nEnter · A: tap the control in the ring\nEscape · B: back, leave the match\nF1: this help",
            "Leertaste · X: werfen\n1 – 6 · LB, RB und A: Würfel wählen\nStrg links: alle markieren\nEnter · Y: sichern\n" +
            "Tab, Pfeile · Steuerkreuz, Stick: Fokusrahmen bewegen\nEnter · A: Schalter im Rahmen antippen\nEscape · B: zurück, Spiel verlassen\nF1: diese Hilfe",
            "Espacio · X: tirar\n1 – 6 · LB, RB y A: elegir un dado\nCtrl izquierdo: marcar todos\nIntro · Y: plantarse\n" +
            "Tab, flechas · cruceta, stick: mover el marco\nIntro · A: tocar el control del marco\nEscape · B: volver, dejar la partida\nF1: esta ayuda"),
        ("help_keys_roulette",
            "1 – 6: pick a chip\nSpace · X: spin\nEnter · Y: collect the winnings\nTab, arrows · d-pad, stick: move the focus ring\n" +
            "Enter · A: tap the control in the ring (a field takes the chip)\nEscape · B: menu\nF1: this help",
            "1 – 6: Chip wählen\nLeertaste · X: drehen\nEnter · Y: Gewinn einsammeln\nTab, Pfeile · Steuerkreuz, Stick: Fokusrahmen bewegen\n" +
            "Enter · A: Schalter im Rahmen antippen (ein Feld nimmt den Chip)\nEscape · B: Menü\nF1: diese Hilfe",
            "1 – 6: elegir una ficha\nEspacio · X: girar\nIntro · Y: cobrar las ganancias\nTab, flechas · cruceta, stick: mover el marco\n" +
            "Intro · A: tocar el control del marco (una casilla recibe la ficha)\nEscape · B: menú\nF1: esta ayuda"),
        ("help_keys_math",
            "Tab, arrows · d-pad, stick: move the focus ring\nEnter · A: tap the control in the ring\nEscape · B: back to the menu\nF1: this help",
            "Tab, Pfeile · Steuerkreuz, Stick: Fokusrahmen bewegen\nEnter · A: Schalter im Rahmen antippen\nEscape · B: zurück zum Menü\nF1: diese Hilfe",
            "Tab, flechas · cruceta, stick: mover el marco\nIntro · A: tocar el control del marco\nEscape · B: volver al menú\nF1: esta ayuda"),
    };

    public static void Register() => Localization.AddTexts(Texts);

    /// <summary>The Yatzy screen speaks English whatever the chosen language.</summary>
    public static string English(string key)
    {
        foreach (var t in Texts) if (t.key == key) return t.en;
        return key;
    }

    public Func<string> rules, controls;
    public Func<string, string> word = Localization.Get;
    public Text title, rulesHead, controlsHead, rulesText, controlsText, closeText;
    /// <summary>The screen's "?" control; F1 acts as a tap on it.</summary>
    public GameObject opener;

    public bool IsOpen => gameObject.ActiveSelf;

    public void open()
    {
        if (title != null) title.text = word("help_title");
        if (rulesHead != null) rulesHead.text = word("help_rules");
        if (controlsHead != null) controlsHead.text = word("help_controls");
        if (closeText != null) closeText.text = word("help_close");
        if (rulesText != null) rulesText.text = rules?.Invoke() ?? "";
        if (controlsText != null) controlsText.text = controls?.Invoke() ?? "";
        gameObject.SetActive(true);
    }

    public void close() => gameObject.SetActive(false);

    public void toggle() { if (IsOpen) close(); else open(); }

    public void Update()
    {
        // Open, the panel is on top and F1 closes it (its opener, covered now, would not hear the key).
        if (Input.GetKeyDown("f1")) { Input.Consume("f1"); close(); }
    }

    /// <summary>Lays the hidden panel out over the parent (the whole canvas) and returns it.</summary>
    /// <param name="name">the panel's object name</param>
    public static HelpPanel Build(GameObject parent, string name, Func<string> rules, Func<string> controls, Func<string, string> word = null)
    {
        Register();
        const float w = 1720, h = 940;
        var (root, box) = Dialog.Build(parent, name, w, h);
        var p = root.AddComponent<HelpPanel>();
        p.rules = rules;
        p.controls = controls;
        if (word != null) p.word = word;
        p.title = Dialog.Caption(box, "Title", null, 0, 410, 1400, 80, 56, Dialog.Gold);
        p.rulesHead = Dialog.Caption(box, "RulesHead", null, -380, 335, 880, 56, 36, Dialog.Gold, TextAnchor.MiddleLeft);
        p.controlsHead = Dialog.Caption(box, "ControlsHead", null, 480, 335, 680, 56, 36, Dialog.Gold, TextAnchor.MiddleLeft);
        p.rulesText = Dialog.Caption(box, "Rules", null, -380, -20, 880, 640, 26, Dialog.Cream, TextAnchor.UpperLeft);
        p.rulesText.bestFit = false;
        p.controlsText = Dialog.Caption(box, "Controls", null, 480, -20, 680, 640, 26, Dialog.Cream, TextAnchor.UpperLeft);
        p.controlsText.bestFit = false;
        var close = Ui.Button(box, "Close", "", 0, -405, 320, 86, p.close, Dialog.Gold, 38, Dialog.Ink);
        p.closeText = close.gameObject.Find("Text").GetComponent<Text>();
        // A tap anywhere closes it.
        root.AddComponent<Button>().onClick.AddListener(p.close);
        EscapeTarget.On(root, p.close);
        HoldsPlay.On(root);
        return p;
    }

    /// <summary>The screen's "?" control: a round button that opens the panel; F1 taps it while it can be reached.</summary>
    public static Button BuildOpener(GameObject parent, HelpPanel panel, float x, float y, float size = 60)
    {
        var b = Ui.Button(parent, "HelpButton", "?", x, y, size, size, panel.open, new Color(0.9f, 0.85f, 0.7f), (int)(size * 0.6f), Dialog.Ink);
        b.gameObject.AddComponent<HelpKey>().panel = panel;
        // Beside its panel, the control comes first: the open panel covers it.
        if (b.gameObject.parent == panel.gameObject.parent) b.gameObject.SetSiblingIndex(panel.gameObject.GetSiblingIndex());
        panel.opener = b.gameObject;
        return b;
    }

    /// <summary>F1 on a game screen: a tap on its "?" where nothing covers it.</summary>
    public sealed class HelpKey : Component, IUpdate
    {
        public HelpPanel panel;

        public void Update()
        {
            if (!Input.GetKeyDown("f1") || panel == null || panel.IsOpen) return;
            if (KeyboardFocus.TapIfReachable(gameObject)) Input.Consume("f1");
        }
    }
}
