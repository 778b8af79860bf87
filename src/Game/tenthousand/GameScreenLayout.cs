/*
 * Builds the widget tree of the ten-thousand game screen in code and wires it to the match. Build
 * first creates the logic objects, above all the controller (`ds`) and the reference holder
 * (`ui`), because the buttons made afterwards take methods of `ds` as click handlers. Private
 * helpers then add one region each and store the parts that change during play in fields of `ds`
 * or `ui`. Order matters twice over: later siblings are drawn over earlier ones, and some steps
 * find nodes by name that an earlier step has made. The class itself keeps only colours,
 * coordinates and the table of switches.
 */
using System.Numerics;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The ten-thousand game screen of the "dice" scene: the felt board with the cups in the middle, the
/// saved-dice column on its left, the players, turn points and bank controls on the right.
/// Positions are canvas units measured from the lower left corner.
/// </summary>
public static class GameScreenLayout
{
    public static readonly Color Gold = new(1f, 0.9f, 0.55f);
    /// <summary>
    /// Cream is the text colour LabelAt falls back to and suits the dark panels; Ink, further down,
    /// is its counterpart for captions on gold, grey or light backgrounds.
    /// </summary>
    static readonly Color Cream = new(0.98f, 0.95f, 0.86f);
    static readonly Color PanelColor = new(0.1f, 0.16f, 0.12f);
    static readonly Color Wood = new(0.23f, 0.14f, 0.08f);
    static readonly Color BankGreen = new(0.2f, 0.62f, 0.3f);
    static readonly Color Ink = new(0.12f, 0.08f, 0.04f);

    // The eight match switches with their state on a fresh install.
    static readonly (string name, string caption, bool on)[] Switches =
    {
        ("minimum_value", "At least 350 to bank", true),
        ("proof", "A throw must prove itself", true),
        ("support", "Offer \"mark all\"", true),
        ("log", "Turn histories", true),
        ("bar", "Progress bars", true),
        ("becher_anim", "Dice fly back into the cup", true),
        ("wait_when_fail", "Confirm a lost turn", false),
        ("lastround", "Last-round button", false),
    };

    /// <summary>
    /// Aliases of BoardLayout's constants: signs, shields, frames, the odds line and the effects
    /// are computed from them and follow if the board moves. The right-hand column (x = 1590) and
    /// the top row use fixed numbers and stay where they are.
    /// </summary>
    public const float BoardX = BoardLayout.BoardX, BoardY = BoardLayout.BoardY;

    /// <summary>A node centred at a canvas point (x, y from the lower left corner).</summary>
    static GameObject At(GameObject parent, string name, float x, float y, float w, float h)
    {
        var g = new GameObject(name, parent);
        // Anchoring to the corner (0, 0) makes x and y count from the parent's lower left, while
        // the Ui helpers used for children count from the parent's centre. The two kinds of
        // coordinates must not be mixed: 0, 0 means the corner here and the middle there.
        g.transform.Anchor(0, 0, x, y);
        g.transform.sizeDelta = new Vector2(w, h);
        return g;
    }

    /// <summary>
    /// Passing null as sprite gives a plain rectangle; with a clear colour that makes an invisible
    /// area that can still catch clicks. Callers that want pure decoration switch raycastTarget off
    /// on the returned image.
    /// </summary>
    static Image ImageAt(GameObject parent, string name, float x, float y, float w, float h, Color c, string sprite = "UI/panel")
    {
        var img = At(parent, name, x, y, w, h).AddComponent<Image>();
        img.color = c;
        img.sprite = sprite == null ? null : Resources.Load<Sprite>(sprite);
        return img;
    }

    /// <summary>
    /// The colour is nullable because a Color cannot be a constant default; leaving it out gives
    /// Cream.
    /// </summary>
    static Text LabelAt(GameObject parent, string name, string text, float x, float y, float w, float h, int size,
                        TextAnchor align = TextAnchor.MiddleCenter, Color? color = null)
    {
        var t = At(parent, name, x, y, w, h).AddComponent<Text>();
        t.text = text; t.fontSize = size; t.alignment = align; t.color = color ?? Cream;
        return t;
    }

    static Button ButtonAt(GameObject parent, string name, string caption, float x, float y, float w, float h, Action onClick,
                           Color? background = null, int fontSize = 40, Color? textColor = null)
    {
        // Ui.Button places by the parent's centre, so the button is made at 0, 0 and then anchored
        // again to the lower left corner like the other nodes here. The caption may be null for a
        // button that gets labels of its own, and onClick may be null where a handler is added
        // later.
        var b = Ui.Button(parent, name, caption, 0, 0, w, h, onClick, background, fontSize, textColor);
        b.transform.Anchor(0, 0, x, y);
        return b;
    }

    /// <summary>Builds the game screen under the canvas and returns its panel (`panel_game`).</summary>
    public static GameObject Build(GameObject canvas)
    {
        // The name "Logic" is looked up again in BuildSettings, which hangs the toggle holder
        // under this node.
        var logic = Ui.Fill(canvas, "Logic");
        var version = new GameObject("_GameVersion", logic).AddComponent<_GameVersion>();
        version.game = _GameVersion.GameType._10000;
        var points = new GameObject("scorelist", logic).AddComponent<scorelist>();
        // The same five values ExpertDuel.Run fills in when it is given no rules. Change them in
        // both places, or the duels measure other rules than the ones played here.
        points.points_111 = 1000;
        points.points_small_street = 0;
        points.points_big_street = 3000;
        points.points_two_triples = 0;
        points.points_three_doubles = 1000;
        points.pointtable = points.pointtable_double_1000;
        new GameObject("Werbung", logic).AddComponent<Werbung>();
        BoardLayout.BuildSound(logic);
        BoardLayout.BuildPics(logic);
        var ds = new GameObject("dice_script", logic).AddComponent<dice_script>();
        var ui = new GameObject("UI_elements", logic).AddComponent<UI_elements>();
        new GameObject("KeyboardControl", logic).AddComponent<KeyboardControl>();
        // A match runs from its start until its game-over routine stops the clock.
        new GameObject("_Always_Stay_On", logic).AddComponent<_Always_Stay_On>().while_running =
            () => settings.game_ongoing && !settings.statistics_mode && !ds.timestop;
        canvas.AddComponent<Canvas_Changer>();

        var game = Ui.Fill(canvas, "Game");
        var bg = game.AddComponent<Image>();
        bg.color = Wood;
        bg.sprite = Resources.Load<Sprite>("Game/wood");
        // Pictures that only decorate take no raycasts, here and below, so a click on them reaches
        // the control behind.
        bg.raycastTarget = false;

        // The board: 1080 x 777, its lower left corner at (BoardX, BoardY).
        var board = BoardLayout.BuildBoard(game);
        // Anchor places the centre of a node, so half the board's size is added to its lower left
        // corner.
        board.transform.Anchor(0, 0, BoardX + BoardLayout.board_width / 2, BoardY + BoardLayout.board_height / 2);
        ui.game_background2D = board.GetComponent<Image>();
        // The physical dice are drawn here: over the table, under the cups and everything after the board.
        new GameObject("View3D", board).AddComponent<Viewport3DSlot>().gameObject.SetAsFirstSibling();
        ds.becher = BoardLayout.BuildCup(board, true).gameObject;
        ds.pc_becher = BoardLayout.BuildCup(board, false).gameObject;
        ds.pc_becher.transform.localEulerZ = 180;
        var dice = BoardLayout.BuildFlatDice(board);
        // The hint is the last character of the die's node name: a name ending in 3 shows "3".
        // Renaming the dice therefore changes the hints.
        foreach (var die in dice) KeyboardControl.BuildKeyHint(die.gameObject, die.gameObject.name[^1..]);

        // The saved-dice column left of the board, slot 0 at the top.
        var row = ImageAt(game, "panel_saved_dice", 90, BoardY + BoardLayout.board_height / 2, 150, 790, new Color(0, 0, 0, 0.3f));
        row.raycastTarget = false;
        for (int k = 0; k < 6; k++)
        {
            // Six slots 125 apart, symmetrical about the column's centre: slot 0 sits at 312.5,
            // slot 5 at 312.5 - 5 * 125 = -312.5.
            var slot = Ui.Image(row.gameObject, "slot_" + k, 0, 312.5f - k * 125, BoardLayout.die_size, BoardLayout.die_size,
                                new Color(1, 1, 1, 0.12f), Resources.Load<Sprite>("UI/panel"));
            slot.raycastTarget = false;
        }
        // The row is drawn before the board: the dice that glide into its slots stay children of the board.
        row.gameObject.SetSiblingIndex(board.GetSiblingIndex());
        var marker_panel = At(game, "marker_panel", 90, 75, 170, 110);
        var stack = marker_panel.AddComponent<LayoutGroup>();
        stack.vertical = true;
        stack.spacing = 4;
        ui.marker_panel = marker_panel;
        // Marker templates: entry n - 1 shows a group of n dice set aside in one throw.
        var templates = At(game, "MarkerTemplates", 90, 75, 170, 110);
        for (int n = 1; n <= 6; n++)
        {
            var mk = Ui.Image(templates, "marker_" + n, 0, 0, 160, 26, new Color(0, 0, 0, 0.35f), Resources.Load<Sprite>("UI/panel"));
            mk.raycastTarget = false;
            for (int k = 0; k < n; k++)
            {
                // The pips start at the left edge whatever the group's size, so groups line up
                // under each other. For n = 6 the last centre is -62 + 5 * 25 = 63; with pips 20
                // wide the row runs from -72 to 73 and fits the marker's 160.
                var pip = Ui.Image(mk.gameObject, "die_" + k, -62 + k * 25, 0, 20, 20, Color.white, Resources.Load<Sprite>("Dice/dieWhite1"));
                pip.raycastTarget = false;
            }
            // Each template is hidden on its own while their common parent stays active.
            mk.gameObject.SetActive(false);
            ui.markers[n - 1] = mk.gameObject;
        }
        BoardLayout.BuildFlatPresenter(logic, board, dice, row.gameObject);

        // Click shield over board and row during the computer's turn; cup shield over the human's cup.
        var shield = ImageAt(game, "KlickSchutz", (BoardX + BoardLayout.board_width) / 2, BoardY + BoardLayout.board_height / 2,
                             BoardX + BoardLayout.board_width, BoardLayout.board_height + 40, Color.clear, null);
        // The shield runs from the canvas's left edge (x = 0) to the board's right edge, which is
        // why its centre is half that sum. Its height is the board's plus 40: 777 + 40 = 817,
        // enough to cover the 790 high saved-dice column too. It is invisible but still a raycast
        // target.
        ui.KlickSchutz = shield.gameObject;
        shield.gameObject.SetActive(false);
        var cupShield = ImageAt(game, "Becher_Protection", BoardX + BoardLayout.board_width / 2, BoardY + 40, 260, 200, Color.clear, null);
        ui.Becher_Protection = cupShield.gameObject;
        cupShield.gameObject.SetActive(false);

        // The helpers run in drawing order. BuildDecorations needs the board to exist,
        // BuildSideColumn creates the last-round button that gets its handler below, and
        // BuildSettings creates the "RulesButton" whose place the help opener takes its own from.
        BuildDecorations(game, ui);
        BuildBoardSigns(game, ds, ui);
        BuildTopStrip(game, ds, ui);
        BuildSideColumn(game, ds, ui);
        BuildSettings(canvas, game, ds, ui);
        BuildEndPanels(game, ds);
        ButtonAt(game, "Leave", "Menu", 90, 1040, 160, 60, ds.leave_clicked, new Color(0.75f, 0.3f, 0.25f), 32, Color.white);
        EscapeTarget.On(game, ds.leave_clicked);
        // The game screen's notices come last in it: their backdrops hold every control of the screen off.
        foreach (var notice in new[] { "Confirm_Sign", "panel_pc", "panel_privacy" })
            game.Find(notice)?.GetComponent<DialogBackdrop>()?.ToFront();
        // Made after the settings window and under the same canvas, so the question is drawn over
        // the game screen and that window.
        BuildLeaveDialog(canvas, ds);
        var lastRound = LastRoundPanel.Build(canvas, ds);
        // The button was made without a handler in BuildSideColumn, because the panel it opens did
        // not exist yet.
        ui.last_round_button.GetComponent<Button>().onClick.AddListener(lastRound.open);
        // Both texts are passed as functions, so the rules are read from whatever scorelist.me is
        // when the function is called, not from the table at build time.
        var help = HelpPanel.Build(canvas, "HelpPanel", () => TenThousandHelp.Rules(scorelist.me), () => Localization.Get("help_keys_10000"));
        var opener = HelpPanel.BuildOpener(game, help, 0, 0, 56);
        // Puts the opener right of the "Rules" button, whose right edge lies at 430 + 80 = 510.
        opener.transform.Anchor(0, 0, 542, 1040);
        // Among the top row's buttons, under the game screen's notices.
        opener.gameObject.SetSiblingIndex(game.Find("RulesButton").GetSiblingIndex() + 1);

        var effects = Ui.Canvas(canvas.scene, "EffectsCanvas", 5);
        // The plate and the result of a finished match stand together in the middle of the board.
        var boardCentre = new Vector2(BoardX + BoardLayout.board_width / 2, BoardY + BoardLayout.board_height / 2) - Canvas.ReferenceSize / 2;
        // The effects canvas counts from its centre, so boardCentre is the board's middle in
        // corner coordinates less half the reference size. The plate stands 205 above that point
        // and the result panel, built next, takes the point itself.
        var fw = BoardLayout.BuildFireworks(effects, boardCentre + new Vector2(0, 205));
        fw.canvas = effects.GetComponent<Canvas>();
        // Over the effects, under the plate.
        var result = MatchResultPanel.Build(fw.gameObject, ds, boardCentre);
        // Relies on a child named "firework" under the effects node; the result takes the place
        // directly after it.
        result.gameObject.SetSiblingIndex(fw.gameObject.Find("firework").GetSiblingIndex() + 1);
        // Only the game panel is returned. The settings window is its sibling under the canvas, so
        // hiding the returned panel does not hide that window.
        return game;
    }

    /// <summary>Two looks around the board: gold corner studs (most editions) or a plain old-style frame (Fir).</summary>
    static void BuildDecorations(GameObject game, UI_elements ui)
    {
        float cx = BoardX + BoardLayout.board_width / 2, cy = BoardY + BoardLayout.board_height / 2;
        var deluxe = At(game, "deluxe", cx, cy, BoardLayout.board_width + 40, BoardLayout.board_height + 40);
        foreach (var (dx, dy) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
        {
            // The stud's centre lies 6 units outside the board's corner. With a size of 34 it
            // reaches 17 - 6 = 11 units over the board and 23 beyond it, still inside the look's
            // own node or just past its 20 unit margin.
            var stud = Ui.Image(deluxe, "stud", dx * (BoardLayout.board_width / 2 + 6), dy * (BoardLayout.board_height / 2 + 6), 34, 34, Gold, Resources.Load<Sprite>("UI/circle"));
            stud.raycastTarget = false;
        }
        var oldstyle = ImageAt(game, "oldstyle", cx, cy, BoardLayout.board_width + 36, BoardLayout.board_height + 36, new Color(0.45f, 0.3f, 0.16f));
        oldstyle.raycastTarget = false;
        // Taking the board's own index pushes the board one place on. Without the move the frame,
        // created after the board, would be drawn over it and hide the dice.
        oldstyle.gameObject.SetSiblingIndex(game.Find("panel_dices").GetSiblingIndex()); // a frame right under the board
        // Both count backgrounds fill the same rectangle, y 487 to 657, behind the turn points and
        // the "kept" and "this throw" line. They are made before BuildSideColumn adds those
        // labels, so the text is drawn on top.
        var deluxeCount = ImageAt(game, "deluxe_count", 1590, 572, 620, 170, new Color(1f, 0.85f, 0.45f, 0.12f));
        deluxeCount.raycastTarget = false;
        var oldCount = ImageAt(game, "oldstyle_count", 1590, 572, 620, 170, new Color(0.45f, 0.3f, 0.16f, 0.6f));
        oldCount.raycastTarget = false;
        // UI_elements shows one of the two looks by edition when it is created.
        ui.deluxe = deluxe; ui.oldstyle = oldstyle.gameObject;
        ui.deluxe_count = deluxeCount.gameObject; ui.oldstyle_count = oldCount.gameObject;
    }

    static void BuildBoardSigns(GameObject game, dice_script ds, UI_elements ui)
    {
        float cx = BoardX + BoardLayout.board_width / 2, cy = BoardY + BoardLayout.board_height / 2;
        var yes = ImageAt(game, "pic_yes", cx, cy + 40, 260, 260, new Color(0.2f, 0.7f, 0.3f, 0.9f), "UI/circle");
        yes.raycastTarget = false;
        Ui.Label(yes.gameObject, "Mark", "✓", 0, 0, 260, 260, 180, TextAnchor.MiddleCenter, Color.white);
        ui.pic_yes = yes.gameObject;
        var no = ImageAt(game, "pic_no", cx, cy + 40, 260, 260, new Color(0.8f, 0.2f, 0.2f, 0.9f), "UI/circle");
        no.raycastTarget = false;
        Ui.Label(no.gameObject, "Mark", "✗", 0, 0, 260, 260, 180, TextAnchor.MiddleCenter, Color.white);
        ui.pic_no = no.gameObject;
        var add = LabelAt(game, "add_text", "", cx, cy - 150, 600, 110, 90, TextAnchor.MiddleCenter, Gold);
        ui.add_text = add.gameObject;
        var pup = LabelAt(game, "pUP_text", "", cx + 300, cy - 150, 300, 90, 64, TextAnchor.MiddleCenter, new Color(0.5f, 0.9f, 1f));
        ui.pUP_text = pup.gameObject;

        // Build looks this node up by name at its end to bring its backdrop to the front. The
        // lookup there is null-tolerant, so a changed name would raise no error and only lose that
        // step; the same goes for "panel_pc" and "panel_privacy".
        var sign = ImageAt(game, "Confirm_Sign", cx, cy, 640, 300, PanelColor);
        Ui.Label(sign.gameObject, "Text", "No points this time.", 0, 60, 600, 90, 50, TextAnchor.MiddleCenter, Cream);
        Ui.Button(sign.gameObject, "OK", "Go on", 0, -70, 300, 100, ds.continue_after_confirm, Gold, 44, Ink);
        ui.Confirm_Sign = sign.gameObject;

        var cont = ButtonAt(game, "ContinueButton", "Next turn", cx, cy, 420, 110, ds.continue_after_wait, Gold, 48, Ink);
        ds.continue_button = cont.gameObject;

        // The signs start hidden but their references are already stored in `ui` and `ds`, so they
        // can be shown later without a search by name.
        foreach (var g in new[] { yes.gameObject, no.gameObject, add.gameObject, pup.gameObject, sign.gameObject, cont.gameObject })
            g.SetActive(false);
        // The lost-turn notice waits for its "Go on" over a dimmed board.
        DialogBackdrop.Add(sign.gameObject);
    }

    static void BuildTopStrip(GameObject game, dice_script ds, UI_elements ui)
    {
        // The last throw of the previous turn, small, above the board's left half.
        var last = At(game, "LastDice", 300, 972, 520, 64);
        var ld = last.AddComponent<LastDice>();
        Ui.Button(last, "Toggle", "Last", -205, 0, 110, 56, ld.toggle_last, new Color(0.9f, 0.85f, 0.7f), 26, Ink);
        var content = Ui.Node(last, "content", 60, 0, 390, 60);
        for (int i = 0; i < 6; i++)
        {
            // Six pictures 65 apart, centred on the node: the first at -162.5, the last at -162.5
            // + 5 * 65 = 162.5. At 54 wide they leave gaps of 11 and take 379 of the 390 units.
            var img = Ui.Image(content, "die_" + i, -162.5f + i * 65, 0, 54, 54, Color.white, Resources.Load<Sprite>("Dice/dieWhite1"));
            img.raycastTarget = false;
            ld.lastdice[i] = img;
        }
        ld.content = content;
        ds.lastdice = ld;

        // Power-ups: the button that opens the stock, and the area where running ones count down.
        var area = ImageAt(game, "powerup_area", 1000, 1005, 260, 110, new Color(0, 0, 0, 0.35f));
        area.raycastTarget = false;
        ui.powerup_area = area.gameObject;
        var pupButton = ButtonAt(game, "powerUpButton", "Power-ups", 1000, 1005, 240, 90, null, new Color(214 / 255f, 214 / 255f, 214 / 255f), 34, Ink);
        ui.powerUpButton = pupButton.gameObject;
        // A running power-up counts down beside the button, never under or over its caption.
        var template = Ui.Node(area.gameObject, "powerup_template", 185, 0, 90, 90);
        // The template's centre is 185 right of the area's centre and it is 90 wide, so it begins
        // at 140: past the area's edge at 130 and the button's at 120.
        var ring = template.AddComponent<Image>();
        ring.sprite = Resources.Load<Sprite>("UI/ring");
        // A radially filled image can be drawn as part of a circle, which lets the ring stand for
        // the time left.
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.color = new Color(0.5f, 0.9f, 1f);
        ring.raycastTarget = false;
        var pu = template.AddComponent<powerup>();
        pu.CircleLoad = ring;
        pu.Zahl = Ui.Label(template, "Zahl", "", 0, 0, 90, 90, 28, TextAnchor.MiddleCenter, Color.white);
        template.SetActive(false);
        ui.powerup_template = template;
    }

    static void BuildSideColumn(GameObject game, dice_script ds, UI_elements ui)
    {
        // Centre and width of the column, which spans x 1290 to 1890; most positions below are
        // offsets from this centre.
        const float x = 1590, w = 600;
        var round = LabelAt(game, "runden_label", "Round 1", x - 150, 1015, 300, 80, 52, TextAnchor.MiddleLeft, Gold);
        ds.runden_label = round.gameObject.AddComponent<dynamic_size>();
        ds.time_text = LabelAt(game, "time_text", "00:00", x + 190, 1015, 200, 80, 48, TextAnchor.MiddleRight, Cream);
        ds.LogoText = LabelAt(game, "LogoText", "", x + 40, 1055, 300, 40, 26, TextAnchor.MiddleCenter, Gold);

        for (int p = 0; p < 2; p++)
        {
            // The panels are 140 high and 155 apart, which leaves a gap of 15.
            float y = p == 0 ? 890 : 735;
            var panel = At(game, p == 0 ? "Player1" : "Player2", x, y, w, 140);
            var pp = panel.AddComponent<PlayerPanel>();
            pp.deluxe = Ui.Image(panel, "deluxe", 0, 0, w, 140, Color.white, Resources.Load<Sprite>("UI/panel"));
            pp.pro = Ui.Image(panel, "pro", 0, 0, w, 140, Color.white, Resources.Load<Sprite>("UI/button"));
            pp.pro.gameObject.SetActive(false);
            // `background` has to name the look that is visible. Both looks are made before the
            // labels, so the texts lie over either; whoever switches to `pro` must move this
            // reference as well.
            pp.background = pp.deluxe;
            pp.text_name = Ui.Label(panel, "text_name", p == 0 ? "Player" : "Computer", -120, 30, 340, 60, 44, TextAnchor.MiddleLeft, Ink);
            var pts = Ui.Label(panel, "text_points", "0", 170, 20, 220, 80, 60, TextAnchor.MiddleRight, Ink);
            pts.gameObject.AddComponent<animatedLabel>();
            pp.text_points = pts;
            var bar = Ui.Progress(panel, "progress_bar", 0, -45, w - 40, 18);
            ui.progress_bar[p] = bar;
            // The player's chance to win the match, between the name and the bar.
            var chance = Ui.Label(panel, "win_chance", "", -130, -17, 320, 30, 24, TextAnchor.MiddleLeft, Ink);
            chance.gameObject.SetActive(false);
            ui.win_chance[p] = chance;
            // The index p is the seat, 0 or 1, as in the controller's score and human arrays. The
            // progress bars, win chances, histories and their titles in `ui` use the same index,
            // so the order must agree.
            ds.player[p] = pp;
        }

        LabelAt(game, "TurnCaption", "This turn", x - 170, 615, 240, 50, 34, TextAnchor.MiddleLeft, Cream);
        var turn = LabelAt(game, "punkteanzeige", "", x + 90, 600, 380, 100, 84, TextAnchor.MiddleRight, Gold);
        turn.gameObject.AddComponent<animatedLabel>();
        ds.punkteanzeige = turn;
        // Each caption keeps a clear gap to its value, however long the caption is in a language.
        LabelAt(game, "OldCaption", "kept", x - 235, 530, 120, 40, 28, TextAnchor.MiddleLeft, Cream);
        // The caption before it ends at x 1415 and this value starts at 1440; on the right "this
        // throw" ends at 1720 and its value starts at 1740. Widening one of the four boxes means
        // shifting its neighbours.
        ds.old = LabelAt(game, "old", "  ", x - 85, 530, 130, 40, 32, TextAnchor.MiddleLeft, Cream);
        LabelAt(game, "NewCaption", "this throw", x + 55, 530, 150, 40, 28, TextAnchor.MiddleLeft, Cream);
        ds.neu = LabelAt(game, "neu", "0", x + 215, 530, 130, 40, 32, TextAnchor.MiddleLeft, Cream);

        var keep = ButtonAt(game, "keep_button", "Bank", x, 440, 440, 110, ds.keep, BankGreen, 56, Color.white);
        ui.keep_button = keep.gameObject;
        var info = ImageAt(game, "keep_info", x, 440, 560, 110, new Color(0, 0, 0, 0.35f));
        info.raycastTarget = false;
        Ui.Label(info.gameObject, "Text", "To bank:", -190, 0, 160, 60, 32, TextAnchor.MiddleLeft, Cream);
        // The 350 is plain text here, in the first entry of Switches and in the computer's notice;
        // the number that counts is set in Dice_Toggle.set_min_value. Change them together.
        ui.g350 = Ui.Toggle(info.gameObject, "g350", "350 points", 10, 0, 200, 56);
        ui.proven = Ui.Toggle(info.gameObject, "proven", "proven", 190, 0, 170, 56);
        // These two toggles only display whether a condition for banking is met, so the player
        // cannot flip them.
        ui.g350.interactable = false;
        ui.proven.interactable = false;
        ui.keep_info = info.gameObject;
        // "Mark all" and the last-round switch share the row side by side.
        var mark = ButtonAt(game, "mark_button", "Mark all", x - 70, 325, 320, 90, ds.mark_all, Gold, 44, Ink);
        ui.mark_button = mark.gameObject;
        // Build adds the click handler once the last-round panel exists. The button starts at x
        // 1695, 15 units after "Mark all" ends at 1680.
        var lastRound = ButtonAt(game, "last_round_button", "Last round", x + 190, 325, 170, 70, null, new Color(0.6f, 0.6f, 0.6f), 26, Ink);
        ui.last_round_button = lastRound.gameObject;
        // The odds line of the bank hint, under the board where the throw is; its middle stays free for the cup.
        var odds = ImageAt(game, "odds_info", BoardX + BoardLayout.board_width / 2, 75, BoardLayout.board_width, 80, new Color(0, 0, 0, 0.45f));
        odds.raycastTarget = false;
        // The free middle is the cup's width and a clear gap either side of it.
        float middle = BoardLayout.cup_width / 2 + 20, side = BoardLayout.board_width / 2 - middle - 10;
        // Each label fills the space from the free middle to 10 units before the board's edge.
        // With a cup 200 wide, for example, middle = 120 and side = 540 - 120 - 10 = 410, so the
        // centres lie at 325 on either side and the labels span 120 to 530.
        ui.odds_text = Ui.Label(odds.gameObject, "Bust", "", -(side / 2 + middle), 0, side, 64, 30, TextAnchor.MiddleCenter, Cream);
        ui.advice_text = Ui.Label(odds.gameObject, "Advice", "", side / 2 + middle, 0, side, 64, 30, TextAnchor.MiddleCenter, Gold);
        ui.odds_info = odds.gameObject;
        foreach (var g in new[] { keep.gameObject, info.gameObject, mark.gameObject, lastRound.gameObject, odds.gameObject }) g.SetActive(false);

        // The match's goal (points, rounds, time, one a line) and the rules in force, each under its caption;
        // a tap on the rules line opens the rules panel.
        LabelAt(game, "GoalCaption", "Goal", x - 260, 260, 80, 34, 26, TextAnchor.MiddleLeft, Gold);
        ds.win_cond_text = LabelAt(game, "win_cond_text", "", x - 130, 230, 170, 110, 26, TextAnchor.MiddleLeft, Cream);
        // The panel is looked up at the moment of the click, so it may be created after this
        // screen; while there is none, the click does nothing. The caption is null because the
        // button carries two labels of its own, one on the left and one on the right.
        var rulesLine = ButtonAt(game, "RulesLine", null, x + 140, 255, 320, 50, () => Wertungs_Panel.me?.show(), new Color(0, 0, 0, 0.35f));
        Ui.Label(rulesLine.gameObject, "Caption", "Rules", -110, 0, 90, 44, 24, TextAnchor.MiddleLeft, Cream);
        ui.rule_set = Ui.Label(rulesLine.gameObject, "rule_set", "", 45, 0, 220, 44, 24, TextAnchor.MiddleRight, Gold);
        ds.version = LabelAt(game, "version", "", x + 90, 215, 420, 36, 22, TextAnchor.MiddleRight, new Color(1, 1, 1, 0.5f));

        for (int p = 0; p < 2; p++)
        {
            // Two boxes 280 wide with centres 300 apart, so 20 units stay free between them.
            var view = ImageAt(game, p == 0 ? "History1" : "History2", x - 150 + p * 300, 95, 280, 170, new Color(0, 0, 0, 0.3f));
            view.raycastTarget = false;
            view.gameObject.AddComponent<Mask>();
            // Whose turns these are, over the latest of them.
            ui.history_titles[p] = Ui.Label(view.gameObject, "Title", "", 0, 64, 260, 34, 24, TextAnchor.MiddleLeft, Gold);
            var h = Ui.Label(view.gameObject, "Text", "", 0, -17, 260, 130, 26, TextAnchor.LowerLeft, Cream);
            // Without best fit the text keeps its size of 26 however many turns are listed. It is
            // aligned to the bottom, and the mask on the box cuts off whatever runs outside it.
            h.bestFit = false;
            ui.histories[p] = h;
        }
    }

    static void BuildSettings(GameObject canvas, GameObject game, dice_script ds, UI_elements ui)
    {
        var window = Ui.Fill(canvas, "SettingsPanel");
        // The shade covers the whole canvas and, unlike the decorations, stays a raycast target,
        // so the controls behind the open window get no clicks.
        var shade = window.AddComponent<Image>();
        shade.color = new Color(0, 0, 0, 0.6f);
        var frame = Ui.Panel(window, "Frame", 0, 0, 760, 860, PanelColor).gameObject;
        Ui.Label(frame, "Title", "Match settings", 0, 370, 600, 80, 52, TextAnchor.MiddleCenter, Gold);
        Ui.Button(frame, "Close", "X", 320, 370, 80, 80, () => window.SetActive(false), new Color(0.85f, 0.3f, 0.25f), 44, Color.white);
        // The holder loads the switches 0.5 s after the scene starts, so it lives outside the hidden window.
        var holder = new GameObject("Toggle_Holder", canvas.Find("Logic")).AddComponent<Toggle_Holder>();
        holder.toggles = new Dice_Toggle[Switches.Length];
        for (int i = 0; i < Switches.Length; i++)
        {
            var (name, caption, on) = Switches[i];
            // The eight rows are 72 apart with toggles 62 high. The last one is centred at 270 - 7
            // * 72 = -234 and ends at -265, above the statistics block, which begins at -280. A
            // ninth row would run into that block.
            var tg = Ui.Toggle(frame, name, caption, 0, 270 - i * 72, 640, 62);
            var dt = tg.gameObject.AddComponent<Dice_Toggle>();
            // The name is both the preference key and the key for Dice_Toggle.variable_for, so it
            // must be one of the cases there. An unknown name falls back to settings.log, and the
            // switch would then drive the turn histories. Renaming one also drops the player's
            // stored choice.
            dt.Toggle_Name = name;
            dt.Basis_Is_On = on;
            // `dt` is declared inside the loop, so each handler keeps its own switch. Loading sets
            // the toggles without notification, hence this runs for the player's clicks and not
            // for the load.
            tg.onValueChanged.AddListener(_ => dt.toogle_clicked());
            holder.toggles[i] = dt;
        }
        // A diagnostic: how often each pattern comes up at the current difficulty.
        var stats = Ui.Node(frame, "Statistics", 0, -340, 700, 120);
        Ui.Button(stats, "Run", "Statistics run", -200, 0, 280, 70, () => ds.wurfeln_statistic(100000), new Color(0.9f, 0.85f, 0.7f), 30, Ink);
        // The order carries meaning: the tuple assignment below hands the labels out by index. A
        // name inserted in the middle shifts the fields after it.
        var names = new[] { "drei", "vier", "fünf", "sechs", "kl_street", "gr_street", "pasch3", "avg_points", "zeit" };
        var labels = new Text[names.Length];
        // Three columns, filled row by row through remainder and whole-number division. Index 4,
        // "kl_street", gets column 1 and row 1, so x = 90 + 140 = 230 and y = 40 - 40 = 0.
        for (int i = 0; i < names.Length; i++)
            labels[i] = Ui.Label(stats, names[i], "", 90 + (i % 3) * 140, 40 - (i / 3) * 40, 140, 38, 22, TextAnchor.MiddleLeft, Cream);
        (ui.drei, ui.vier, ui.fünf, ui.sechs, ui.kl_street, ui.gr_street, ui.pasch3, ui.avg_points, ui.zeit) =
            (labels[0], labels[1], labels[2], labels[3], labels[4], labels[5], labels[6], labels[7], labels[8]);
        window.SetActive(false);
        EscapeTarget.On(window, () => window.SetActive(false));
        HoldsPlay.On(window);
        // The button belongs to the game panel, not to the window it opens. "Menu", "Settings" and
        // "Rules" are 160 wide with centres 170 apart, leaving gaps of 10.
        ButtonAt(game, "SettingsButton", "Settings", 260, 1040, 160, 60, () => window.SetActive(true), new Color(0.9f, 0.85f, 0.7f), 30, Ink);
        ButtonAt(game, "RulesButton", "Rules", 430, 1040, 160, 60, () => Wertungs_Panel.me?.show(), new Color(0.9f, 0.85f, 0.7f), 30, Ink);
    }

    static void BuildEndPanels(GameObject game, dice_script ds)
    {
        float cx = BoardX + BoardLayout.board_width / 2, cy = BoardY + BoardLayout.board_height / 2;
        GameObject Panel(string name, string text)
        {
            // A local function, so the two plain notices share position, size and hidden start;
            // the two with a button are larger and built separately below.
            var p = ImageAt(game, name, cx, cy, 760, 260, PanelColor);
            Ui.Label(p.gameObject, "Text", text, 0, 0, 700, 200, 60, TextAnchor.MiddleCenter, Gold);
            p.gameObject.SetActive(false);
            return p.gameObject;
        }
        // These notices have no button, so the player cannot close them; showing and hiding them
        // is left to the controller that holds the references.
        ds.round_over_panel = Panel("round_over_panel", "Out of rounds!");
        ds.time_over_panel = Panel("time_over_panel", "Time is up!");
        var pc = ImageAt(game, "panel_pc", cx, cy, 900, 500, PanelColor);
        Ui.Label(pc.gameObject, "Text", "The computer banks at 350 points or more and keeps every scoring die otherwise.", 0, 40, 820, 300, 40, TextAnchor.MiddleCenter, Cream);
        Ui.Button(pc.gameObject, "Back", "OK", 0, -180, 240, 90, ds.computer_banner_back_clicked, Gold, 40, Ink);
        pc.gameObject.SetActive(false);
        ds.panel_pc = pc.gameObject;
        var privacy = ImageAt(game, "panel_privacy", cx, cy, 900, 500, PanelColor);
        Ui.Label(privacy.gameObject, "Text", "Everything you play stays on this computer.", 0, 40, 820, 300, 40, TextAnchor.MiddleCenter, Cream);
        Ui.Button(privacy.gameObject, "Back", "OK", 0, -180, 240, 90, ds.privacy_click, Gold, 40, Ink);
        privacy.gameObject.SetActive(false);
        ds.panel_privacy = privacy.gameObject;
        DialogBackdrop.Add(pc.gameObject);
        DialogBackdrop.Add(privacy.gameObject);
        // Escape runs the same controller method as the notice's OK button, so both ways of
        // closing have the same effect.
        EscapeTarget.On(pc.gameObject, ds.computer_banner_back_clicked);
        EscapeTarget.On(privacy.gameObject, ds.privacy_click);
    }

    /// <summary>"Leave this match?" with Leave and Stay, asked by the game screen's "Menu" during a match.</summary>
    static void BuildLeaveDialog(GameObject canvas, dice_script ds)
    {
        // The dialog below is given text keys such as "leave_question" instead of wording, so the
        // texts are registered before the captions are made.
        PlayTexts.Register();
        // `box` takes the contents, `root` stands for the whole dialog: Escape, the hold on play
        // and the controller's reference are attached to `root`.
        var (root, box) = Dialog.Build(canvas, "LeaveDialog", 900, 420);
        Dialog.Caption(box, "Question", "leave_question", 0, 110, 820, 90, 56, Dialog.Gold);
        Dialog.Caption(box, "Hint", "leave_hint", 0, 15, 820, 100, 32).wrap = true;
        // Three buttons 260 wide at -290, 0 and 290 leave gaps of 30 and end at 420, inside the
        // box's half width of 450.
        Dialog.Button(box, "Leave", "leave_leave", -290, -120, 260, 100, ds.leave_confirmed, Dialog.Red, Color.white, 38);
        Dialog.Button(box, "Keep", "leave_keep", 0, -120, 260, 100, ds.leave_and_keep, Dialog.Gold, Dialog.Ink, 34);
        Dialog.Button(box, "Stay", "leave_stay", 290, -120, 260, 100, ds.leave_cancelled, Dialog.Green, Color.white, 38);
        // Escape counts as "Stay", the answer that does not leave the match.
        EscapeTarget.On(root, ds.leave_cancelled);
        HoldsPlay.On(root);
        ds.leave_dialog = root;
    }
}
