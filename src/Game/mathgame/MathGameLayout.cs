/*
 * Builds the object tree of the math game once and wires it, while the play itself is left to the
 * components it attaches. Build creates the root and its mathe_game, then passes both through the
 * private builders, which store the texts, dice, slots and buttons in that component's fields and
 * bind clicks to its methods. The own-target editor is built in two steps, because the button that
 * opens it needs its mathe_select before its contents exist. Creation order also decides what lies
 * on top: the felt comes first, the boards and overlays last. Parts that start hidden are switched
 * off here one by one, and the root last.
 */
using System.Numerics;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// Lays out the math game panel in code: a green table with a chalkboard for the target and the distance, three big
/// dice with multiplier badges, two operator slots between them, the operator palette, the check and next buttons,
/// the five task markers, throw again, own target, help, welcome, the end-of-game board and the back button.
/// </summary>
public static class MathGameLayout
{
    /// <summary>
    /// The same name serves as the root object's name, so code that looks the panel up by name
    /// depends on it.
    /// </summary>
    public const string RootName = "MathGame";

    static readonly Color Wood = new(0.45f, 0.28f, 0.12f);

    public const float DieSize = 200, SlotSize = 150, PaletteSize = 130;
    /// <summary>
    /// Dice and slots are centred 220 apart in turn: -440, -220, 0, 220, 440. With a die 200 wide
    /// and a slot 150 wide, 45 units stay free between neighbours (a die ends at -340, the slot
    /// begins at -295), so larger sizes need wider spacing.
    /// </summary>
    static readonly float[] DieX = { -440, 0, 440 };
    static readonly float[] SlotX = { -220, 220 };
    const float DiceY = 40;

    /// <summary>
    /// Ties a caption to its text key and hands the same object back, so the call can wrap a
    /// creation and still be chained or assigned. Labels that show game values, such as Ziel or
    /// Erg, get no key.
    /// </summary>
    static Text L(Text t, string key) => MathGameTexts.Localize(t, key);
    static Button L(Button b, string key) => MathGameTexts.Localize(b, key);

    /// <summary>Builds the whole panel under a parent, hidden; the returned game's object is the panel's root.</summary>
    public static mathe_game Build(GameObject parent)
    {
        var root = new GameObject(RootName, parent);
        root.transform.Stretch();
        // Comes before the first L call, so the panel's texts are registered by the time captions
        // ask for their keys.
        MathGameTexts.Register();
        // Must exist before the buttons below, because their click callbacks are bound to this
        // instance's methods.
        var game = root.AddComponent<mathe_game>();

        // The size is zero because Stretch on the next line makes the image fill the root. As the
        // first child it lies beneath everything built later.
        var table = Ui.Image(root, "Table", 0, 0, 0, 0, Theme.Felt, Resources.Load<Sprite>("Game/felt"));
        table.transform.Stretch();

        L(Ui.Label(root, "Title", "Math Dice", 0, 480, 600, 90, 64, TextAnchor.MiddleCenter, Theme.Gold), "mg_title");
        L(Theme.CaptionButton(root, "Back", "◀ Back", -820, 480, 220, 80, game.back, fontSize: 36), "mg_back");
        var newGame = L(Theme.CaptionButton(root, "NewGame", "New game", 810, 480, 260, 80, game.new_game, fontSize: 36), "mg_new_game");
        // Relies on the caption button naming its label child "Text"; under another name this
        // lookup would find nothing.
        game.NewText = newGame.gameObject.Find("Text").GetComponent<Text>();

        BuildBoard(root, game);
        BuildDice(root, game);
        BuildCheckRow(root, game);
        BuildPalette(root, game);
        BuildMarkers(root);
        // The returned mathe_select is still without its fields; BuildOwnTargetEditor below fills
        // them, so both calls are needed, in this order.
        var select = BuildSideButtons(root, game);

        game.version = Ui.Label(root, "Version", "", 860, -515, 180, 40, 24, TextAnchor.MiddleRight, Theme.Muted);

        BuildHighscoreBoard(root, game);
        BuildOwnTargetEditor(root, select);
        BuildHelp(root, game);
        BuildWelcome(root, game);

        // Hides the panel as a whole. Parts switched off separately keep their own flag, so
        // showing the root later brings up the table without the result, boards or welcome.
        root.SetActive(false);
        return game;
    }

    /// <summary>
    /// The slate is 30 smaller than the wooden frame in both directions, which leaves a visible
    /// border of 15 on each side. Target, distance and status start empty and are kept in fields of
    /// the game for it to fill; the distance caption is kept too, so the game can reach it as well
    /// as the number.
    /// </summary>
    static void BuildBoard(GameObject root, mathe_game game)
    {
        var frame = Ui.Panel(root, "Board", 0, 310, 1120, 250, Wood);
        var board = Ui.Panel(frame.gameObject, "Slate", 0, 0, 1090, 220, Theme.Body);
        var b = board.gameObject;
        L(Ui.Label(b, "TargetCaption", "Target", -300, 75, 400, 46, 36, TextAnchor.MiddleCenter, Theme.Muted), "mg_target");
        game.Ziel = Ui.Label(b, "Ziel", "", -300, 5, 400, 110, 100, TextAnchor.MiddleCenter, Theme.Cream);
        game.DeltaCaption = L(Ui.Label(b, "DeltaCaption", "Distance", 300, 75, 400, 46, 36, TextAnchor.MiddleCenter, Theme.Muted), "mg_distance");
        game.Delta = Ui.Label(b, "Delta", "", 300, 5, 400, 110, 100, TextAnchor.MiddleCenter, Theme.Cream);
        Ui.Image(b, "Divider", 0, 10, 4, 150, new Color(0.9f, 0.9f, 0.85f, 0.35f)).raycastTarget = false;
        game.Status = Ui.Label(b, "Status", "", 0, -82, 1040, 44, 30, TextAnchor.MiddleCenter, Theme.Gold);
    }

    /// <summary>
    /// Each die is a holder containing a clickable face, and the multiplier badge is a child of
    /// that face, so it moves with it. The badge centre is 135 below the face's: its upper edge is
    /// at -105 against the die's lower edge at -100, just clear of the picture.
    /// </summary>
    static void BuildDice(GameObject root, mathe_game game)
    {
        var row = Ui.Node(root, "Dice", 0, DiceY, 1200, 320);
        var slots = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            var holder = Ui.Node(row, "Dice" + (i + 1), DieX[i], 0, DieSize + 20, 320);
            var face = Ui.Image(holder, "Die", 0, 30, DieSize, DieSize, Color.white, Resources.Load<Sprite>("Dice/dieWhite1"));
            var zahl = face.gameObject.AddComponent<mathe_zahl>();
            zahl.face = face;
            var btn = face.gameObject.AddComponent<Button>();
            btn.targetGraphic = face;
            // A tap goes straight to the die's own component, without passing through mathe_game.
            btn.onClick.AddListener(zahl.setMulti);
            var badge = Ui.Image(face.gameObject, "Badge", 0, -135, 140, 60, Theme.Gold, Resources.Load<Sprite>("UI/button"));
            zahl.mText = Ui.Label(badge.gameObject, "Text", "×1", 0, 0, 130, 56, 36, TextAnchor.MiddleCenter, Theme.Ink);
            slots[i] = holder;
        }
        // The game receives the holders, not the faces: mathe_zahl sits one level down on the
        // child "Die", so code starting from dice1 has to look among the children.
        game.dice1 = slots[0]; game.dice2 = slots[1]; game.dice3 = slots[2];
        game.op1 = Slot(row, "Op1", SlotX[0]);
        game.op2 = Slot(row, "Op2", SlotX[1]);
        L(Ui.Label(row, "Hint", "Tap a die: ×1 → ×10 → ×100", 0, -190, 900, 40, 28, TextAnchor.MiddleCenter, Theme.Muted), "mg_die_hint");
    }

    /// <summary>
    /// An operator slot is a symbol with palette set to false and a faint ring 8 wider on each
    /// side. It starts out as plus, so both slots hold an operator from the beginning.
    /// </summary>
    static mathe_symbol Slot(GameObject row, string name, float x)
    {
        var s = Symbol(row, name, x, 30, SlotSize, mathe_symbol.type.plus, palette: false);
        Ui.Image(s.gameObject, "Ring", 0, 0, SlotSize + 16, SlotSize + 16, new Color(1f, 1f, 1f, 0.25f), Resources.Load<Sprite>("UI/circle"))
          .raycastTarget = false;
        // Symbol has already added the sign, so the ring would otherwise lie over it; as first
        // sibling it goes beneath. It also takes no raycasts, leaving clicks to the slot.
        s.gameObject.Find("Ring").SetAsFirstSibling();
        return s;
    }

    /// <summary>
    /// Shared by slots and palette tiles, which carry the same component and click handler and
    /// differ by the palette flag, the picture and the size. The sign is scaled to 0.6 of the size:
    /// 90 for a slot of 150, 78 for a tile of 130.
    /// </summary>
    static mathe_symbol Symbol(GameObject parent, string name, float x, float y, float size, mathe_symbol.type t, bool palette)
    {
        var img = Ui.Image(parent, name, x, y, size, size, Color.white, Resources.Load<Sprite>(palette ? "UI/button" : "UI/circle"));
        var s = img.gameObject.AddComponent<mathe_symbol>();
        s.typ = t;
        s.palette = palette;
        s.background = img;
        img.color = s.normalColor;
        s.label = Ui.Label(img.gameObject, "Sign", mathe_symbol.Sign(t), 0, 4, size, size, (int)(size * 0.6f), TextAnchor.MiddleCenter, Theme.Ink);
        var btn = img.gameObject.AddComponent<Button>();
        btn.targetGraphic = img;
        btn.onClick.AddListener(s.clicked);
        return s;
    }

    /// <summary>
    /// Check and the result panel occupy the same rectangle, and the result is created later, so it
    /// covers the button when both are active. At the start only Check shows; the result and Next
    /// are hidden and handed to the game to switch.
    /// </summary>
    static void BuildCheckRow(GameObject root, mathe_game game)
    {
        game.Expression = Ui.Label(root, "Expression", "", 0, -200, 1100, 70, 56, TextAnchor.MiddleCenter, Theme.Cream);
        game.btn_Show = L(Theme.CaptionButton(root, "Check", "Check", 0, -290, 360, 100, game.show_result, Theme.Confirm, 48), "mg_check").gameObject;
        var result = Ui.Panel(root, "Result", 0, -290, 360, 100, Theme.Body);
        game.disp_erg = result.gameObject;
        game.Erg = Ui.Label(game.disp_erg, "Erg", "", 0, 0, 340, 96, 60, TextAnchor.MiddleCenter, Theme.Cream);
        game.disp_erg.SetActive(false);
        game.next_btn = L(Theme.CaptionButton(root, "Next", "Next ▶", 340, -290, 260, 100, game.start_rext_round, fontSize: 44), "mg_next").gameObject;
        game.next_btn.SetActive(false);
    }

    static void BuildPalette(GameObject root, mathe_game game)
    {
        var tray = Ui.Panel(root, "Palette", 0, -425, 700, 150, new Color(0.03f, 0.25f, 0.13f, 0.85f));
        // The two arrays run in parallel: the index pairs an operator with its object name and its
        // place in game.palette, so a new operator needs an entry in both.
        var types = new[] { mathe_symbol.type.plus, mathe_symbol.type.minus, mathe_symbol.type.mal, mathe_symbol.type.geteilt };
        var names = new[] { "Plus", "Minus", "Times", "Divide" };
        game.palette = new mathe_symbol[types.Length];
        // Tile centres fall at -255, -85, 85 and 255, symmetrical in the 700 wide tray with gaps
        // of 40. A fifth at 425 would lie outside it.
        for (int i = 0; i < types.Length; i++)
            game.palette[i] = Symbol(tray.gameObject, names[i], -255 + 170 * i, 0, PaletteSize, types[i], palette: true);
        L(Ui.Label(root, "PaletteHint", "Pick an operator and a slot, or drag it onto a slot", 0, -520, 1000, 36, 26, TextAnchor.MiddleCenter, Theme.Muted), "mg_palette_hint");
    }

    /// <summary>
    /// Takes no mathe_game, because the markers are reached through the aktionspunkte component,
    /// which gets them in order from top to bottom.
    /// </summary>
    static void BuildMarkers(GameObject root)
    {
        var col = Ui.Panel(root, "Markers", -800, 20, 170, 640, new Color(0.03f, 0.25f, 0.13f, 0.85f));
        var row = col.gameObject.AddComponent<aktionspunkte>();
        L(Ui.Label(col.gameObject, "Caption", "Tasks", 0, 275, 160, 50, 34, TextAnchor.MiddleCenter, Theme.Muted), "mg_tasks");
        row.points = new GameObject[mathe_game.Tasks];
        for (int i = 0; i < mathe_game.Tasks; i++)
        {
            // Centres step down by 105 from 170, so the fifth is at -250. A sixth would be at
            // -355, below the column's edge at -320, so raising Tasks also means changing this
            // spacing or the column height.
            var m = Ui.Image(col.gameObject, "Marker" + (i + 1), 0, 170 - 105 * i, 90, 90, aktionspunkte.unused, Resources.Load<Sprite>("UI/circle"));
            m.raycastTarget = false;
            Ui.Label(m.gameObject, "Text", "", 0, 0, 80, 80, 44, TextAnchor.MiddleCenter, Color.white);
            row.points[i] = m.gameObject;
        }
    }

    /// <summary>
    /// Creates the side column and, ahead of its contents, the editor's object with its
    /// mathe_select, since the own-target button binds to select.open_edit.
    /// </summary>
    static mathe_select BuildSideButtons(GameObject root, mathe_game game)
    {
        var side = Ui.Node(root, "Side", 800, 20, 300, 640);
        game.throw_btn = L(Theme.CaptionButton(side, "ThrowAgain", "Throw again", 0, 200, 270, 90, game.wurfeln_MVC, fontSize: 36), "mg_throw_again").gameObject;
        var editor = Ui.Fill(root, "OwnTargetEditor");
        var select = editor.AddComponent<mathe_select>();
        game.own_target_btn = L(Theme.CaptionButton(side, "OwnTarget", "Own target", 0, 90, 270, 90, select.open_edit, fontSize: 36), "mg_own_target").gameObject;

        // Both badges take the same place and start hidden; showing one without hiding the other
        // would lay them over each other.
        game.pup25 = Badge(side, "pup25", "25%");
        game.pup50 = Badge(side, "pup50", "50%");
        return select;
    }

    /// <summary>
    /// Glow, coin and percentage share one centre and are created from back to front, so their
    /// order matters. None of the pictures takes raycasts.
    /// </summary>
    static GameObject Badge(GameObject side, string name, string percent)
    {
        var badge = Ui.Node(side, name, 0, -130, 280, 260);
        Ui.Image(badge, "Glow", 0, 20, 200, 200, new Color(1f, 0.9f, 0.4f, 0.35f), Resources.Load<Sprite>("UI/circle")).raycastTarget = false;
        Ui.Image(badge, "Coin", 0, 20, 150, 150, Theme.Gold, Resources.Load<Sprite>("UI/circle")).raycastTarget = false;
        Ui.Label(badge, "Percent", percent, 0, 20, 140, 80, 52, TextAnchor.MiddleCenter, Theme.Ink);
        L(Ui.Label(badge, "Caption", "Power-up won!", 0, -95, 280, 44, 30, TextAnchor.MiddleCenter, Theme.Gold), "mg_power_up_won");
        badge.SetActive(false);
        return badge;
    }

    /// <summary>
    /// The component sits on a holder that stays active, and only the chalkboard below it is
    /// hidden. Hiding the holder instead would switch off math_highscore as well.
    /// </summary>
    static void BuildHighscoreBoard(GameObject root, mathe_game game)
    {
        var holder = Ui.Fill(root, "Highscore");
        var hs = holder.AddComponent<math_highscore>();
        var board = Ui.Fill(holder, "Chalkboard");
        board.AddComponent<Image>().color = Theme.Backdrop;
        var slate = Theme.Box(board, "Slate", 0, 0, 900, 600);
        L(Ui.Label(slate, "Title", "Game won", 0, 230, 800, 80, 64, TextAnchor.MiddleCenter, Theme.Cream), "mg_game_won");
        L(Ui.Label(slate, "PunkteCaption", "This game", -200, 120, 360, 50, 36, TextAnchor.MiddleCenter, Theme.Muted), "mg_this_game");
        hs.punkte = Ui.Label(slate, "Punkte", "", -200, 40, 360, 110, 100, TextAnchor.MiddleCenter, Theme.Cream);
        L(Ui.Label(slate, "HighscoreCaption", "Best so far", 200, 120, 360, 50, 36, TextAnchor.MiddleCenter, Theme.Muted), "mg_best");
        hs.highscore = Ui.Label(slate, "Highscore", "", 200, 40, 360, 110, 100, TextAnchor.MiddleCenter, Theme.Cream);
        hs.wintext = L(Ui.Label(slate, "Wintext", "New record!", 0, -70, 800, 70, 56, TextAnchor.MiddleCenter, Theme.Gold), "mg_record").gameObject;
        L(Ui.Label(slate, "Rule", "Lower is better", 0, -130, 800, 40, 28, TextAnchor.MiddleCenter, Theme.Muted), "mg_lower_better");
        L(Theme.CaptionButton(slate, "NewGame", "New game", -170, -220, 300, 90, game.new_game, Theme.Confirm), "mg_new_game");
        L(Theme.CaptionButton(slate, "Back", "Back", 170, -220, 300, 90, game.back), "mg_board_back");
        hs.chalkboard = board;
        board.SetActive(false);
    }

    /// <summary>
    /// Fills the editor object made by BuildSideButtons. The object itself stays active, while the
    /// edit panel and the hint are hidden separately; the hint is a sibling of the panel, so it can
    /// show while the panel is closed.
    /// </summary>
    static void BuildOwnTargetEditor(GameObject root, mathe_select select)
    {
        var editor = select.gameObject;
        // The editor was created before the version label and the highscore board; moving it to
        // the end puts it above them. Help and welcome are built afterwards and so come later
        // still.
        editor.SetAsLastSibling();
        var edit = Ui.Fill(editor, "EditPanel");
        edit.AddComponent<Image>().color = Theme.Backdrop;
        var box = Theme.Box(edit, "Box", 0, 40, 720, 480);
        L(Ui.Label(box, "Caption", "Your own target", 0, 190, 680, 60, 44, TextAnchor.MiddleCenter, Theme.Cream), "mg_own_caption");

        var dicePanel = Ui.Node(box, "DicePanel", 0, 95, 420, 110);
        select.dice = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            var img = Ui.Image(dicePanel, "Die" + (i + 1), -130 + 130 * i, 0, 100, 100, Color.white, Resources.Load<Sprite>("Dice/dieWhite1"));
            img.raycastTarget = false;
            select.dice[i] = img.gameObject;
        }

        var fieldHolder = Ui.Node(box, "InputFeld", 0, -30, 320, 100);
        var input = Ui.Input(fieldHolder, "Input", 0, 0, 320, 100, "1 – 100");
        // These settings restrict the kind and length of the entry, not its value: 1234567 fits,
        // so the range 1 – 100 named in the placeholder is not enforced by the field.
        input.contentType = ContentType.IntegerNumber;
        input.characterLimit = 7;
        input.textComponent.alignment = TextAnchor.MiddleCenter;
        input.textComponent.fontSize = 60;
        input.placeholder.alignment = TextAnchor.MiddleCenter;
        L(input.placeholder, "mg_own_placeholder");
        L(Theme.CaptionButton(box, "Ok", "OK", 0, -170, 240, 90, select.close, Theme.Confirm, 44), "mg_ok");

        select.edit_panel = edit;
        select.dice_panel = dicePanel;
        select.inputfeld = fieldHolder;
        select.input = input;
        // Ending the entry closes the editor just as OK does, so select.close is reached by two
        // routes and has to cope with both for one entry.
        input.onEndEdit.AddListener(_ => select.close());
        select.hint = Ui.Label(editor, "Hint", "", 0, 150, 1000, 50, 32, TextAnchor.MiddleCenter, new Color(1f, 0.6f, 0.5f));
        edit.SetActive(false);
        select.hint.gameObject.SetActive(false);
    }

    /// <summary>The game's help: the task and the controls, opened by the "?" beside "New game" and by F1.</summary>
    static void BuildHelp(GameObject root, mathe_game game)
    {
        // The texts are passed as functions, so the help panel can look them up when it needs them
        // instead of being fixed to the language at build time.
        var help = HelpPanel.Build(root, "Help", () => Localization.Get("mg_help_text"), () => Localization.Get("help_keys_math"));
        // Centred at 600 and 80 wide, the opener ends at 640, which leaves 40 before "New game"
        // begins at 680.
        var opener = HelpPanel.BuildOpener(root, help, 600, 480, 80);
        // Beside "New game", under the game's panels and boards.
        opener.gameObject.SetSiblingIndex(root.Find("NewGame").GetSiblingIndex() + 1);
        game.help_panel = help.gameObject;
    }

    /// <summary>
    /// Built last, so its backdrop lies over the whole panel. The caption and text are created
    /// empty and get their words through their keys alone. It starts hidden; the game receives the
    /// object to show it, and the button calls close_entry_msg.
    /// </summary>
    static void BuildWelcome(GameObject root, mathe_game game)
    {
        var welcome = Ui.Fill(root, "Welcome");
        welcome.AddComponent<Image>().color = Theme.Backdrop;
        var box = Theme.Box(welcome, "Box", 0, 0, 1000, 560);
        L(Ui.Label(box, "Caption", "", 0, 200, 940, 80, 60, TextAnchor.MiddleCenter, Theme.Gold), "mg_welcome_title");
        L(Ui.Label(box, "Text", "", 0, 30, 900, 240, 36, TextAnchor.MiddleCenter, Theme.Cream), "mg_welcome_text");
        L(Theme.CaptionButton(box, "Start", "Let's go", 0, -190, 320, 96, game.close_entry_msg, Theme.Confirm), "mg_welcome_go");
        welcome.SetActive(false);
        game.entry_message = welcome;
    }
}
