/*
 * Builds the whole roulette scene in code: wheel, betting table, chip row, controls, statistics
 * and a separate menu canvas. Build creates the Roulette_main component first, and the builders
 * then store the objects they make in its fields and connect the buttons to its methods. The fixed
 * bets are finished here and collected in static_bets, while for the inside fields only empty
 * panels and templates are prepared. Positions are worked out from the cell and row sizes, and
 * objects made later under the same parent lie over earlier ones, so the order of creation
 * matters.
 */
using System.Numerics;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The scene "Roulette": a single-zero table on green felt with the wheel beside it, the chip row,
/// the spin and collect controls, the statistics and the scene's menu.
/// </summary>
public static class RouletteScene
{
    // The number grid: 12 columns of three numbers, 1 at the bottom left, 36 at the top right.
    public const float CellW = 90, CellH = 110, LineHit = 30;
    /// <summary>
    /// RowH is the height of each of the two rows below the number grid: even-money bets at the
    /// bottom, dozens above them.
    /// </summary>
    const float ZeroW = 90, ColumnW = 100, RowH = 80;
    const float GridW = 12 * CellW, GridH = 3 * CellH;
    /// <summary>
    /// With the present sizes the table is 90 + 1080 + 100 = 1270 wide and 330 + 160 = 490 high.
    /// </summary>
    const float TableW = ZeroW + GridW + ColumnW, TableH = GridH + 2 * RowH;
    /// <summary>Bottom-left corner of the number grid inside the table.</summary>
    static readonly Vector2 GridOrigin = new(ZeroW, 2 * RowH);

    static readonly Color Felt = new(0.05f, 0.42f, 0.2f);
    static readonly Color TableFelt = new(0.04f, 0.36f, 0.17f);
    static readonly Color FieldBox = new(0.06f, 0.45f, 0.22f);
    /// <summary>
    /// Colours both the zero's box and its numeral, as red and black do on the other number fields.
    /// </summary>
    static readonly Color ZeroGreen = new(0.0f, 0.55f, 0.25f);
    /// <summary>
    /// Stays in use only on the small line and corner fields; UnderCaption recolours the marker of
    /// captioned fields with the opaque WinPlate.
    /// </summary>
    static readonly Color MarkerColor = new(1f, 0.95f, 0.3f, 0.55f);
    static readonly Color WinPlate = Theme.Gold;

    /// <summary>
    /// Roulette_main has to exist before the builders run, because each one fills fields of it. The
    /// menu comes after the table, since its resume component still needs the finished
    /// Roulette_main.
    /// </summary>
    public static void Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "Canvas");
        AdLayout.PlaceShell(scene, canvas, ads: false);
        var bg = Ui.Image(canvas, "Background", 0, 0, 0, 0, Felt, Resources.Load<Sprite>("Game/felt"));
        bg.transform.Stretch();
        bg.raycastTarget = false;

        var main = canvas.AddComponent<Roulette_main>();
        main.cell_w = CellW; main.cell_h = CellH; main.line_hit = LineHit;
        Ui.Node(canvas, "_Always_Stay_On", 0, 0, 0, 0).AddComponent<_Always_Stay_On>().while_running = () => main.spins_running > 0;

        Ui.Label(canvas, "Title", "Roulette", -835, 460, 240, 90, 60, TextAnchor.MiddleLeft, Theme.Gold);
        Ui.Label(canvas, "BalanceCaption", "Balance", -635, 460, 180, 70, 40, TextAnchor.MiddleRight, Theme.Cream);
        main.current_money_result = Ui.Label(canvas, "Balance", Roulette_main.StartMoney.ToString(), -440, 460, 200, 80, 54, TextAnchor.MiddleCenter, Theme.Gold);

        BuildWheel(canvas, main);
        var table = BuildTable(canvas, main);
        BuildTemplates(canvas, main);
        BuildChips(canvas, main);
        BuildControls(canvas, main);
        BuildStatistics(canvas, main);

        // Collected coins fly above everything; the layer's origin is the canvas's bottom-left corner.
        var coins = new GameObject("WinCoins", canvas);
        coins.transform.Stretch();
        coins.transform.pivot = Vector2.Zero;
        main.wincoins_panel = coins;

        var menu = BuildMenu(scene);
        // BuildMenu creates the resume component without a table. Until this assignment its
        // TableInPlay is false and continue_kept_table returns false, so nothing could be kept or
        // continued.
        menu.resume.table = main;
        var menuButton = Theme.CaptionButton(canvas, "MenuButton", "Menu", 840, 470, 180, 80, menu.leave_table, fontSize: 38);
        menuButton.gameObject.Find("Text").AddComponent<LocalizedCaption>().key = "rl_menu";
        EscapeTarget.On(canvas, menu.leave_table);
        RouletteTexts.Apply(canvas, menu.gameObject);
        // Both texts are passed as functions, not as finished strings, so the panel can fetch them
        // in the language set at the time it asks.
        var help = HelpPanel.Build(canvas, "HelpPanel", RouletteHelp.Rules, () => Localization.Get("help_keys_roulette"));
        HelpPanel.BuildOpener(canvas, help, 695, 470, 80);
        _ = table;
    }

    // ---- the wheel ----

    static void BuildWheel(GameObject canvas, Roulette_main main)
    {
        const float x = -712, y = 120, d = 420;
        // Made before the wheel so that it lies behind it; being 40 larger, it shows as a ring 20
        // wide all round.
        Ui.Image(canvas, "WheelRim", x, y, d + 40, d + 40, new Color(0.35f, 0.2f, 0.08f), Resources.Load<Sprite>("UI/circle")).raycastTarget = false;
        var wheel = Ui.Image(canvas, "Wheel", x, y, d, d, Color.white, Resources.Load<Sprite>("Roulette/wheel"));
        wheel.raycastTarget = false;
        // Only the wheel picture is handed over. Rim and pointer are its siblings, not its
        // children, so turning the wheel leaves them in place.
        main.wheel = wheel.gameObject;
        Ui.Image(canvas, "WheelPointer", x, y + d / 2 + 18, 28, 28, Theme.Gold, Resources.Load<Sprite>("UI/circle")).raycastTarget = false;

        // The drawn number's disc shows once a number is drawn.
        var disc = Ui.Image(canvas, "DrawnDisc", x, -190, 130, 130, Color.white, Resources.Load<Sprite>("UI/circle"));
        disc.raycastTarget = false;
        main.current_dice = Ui.Label(canvas, "Drawn", "", x, -190, 110, 100, 70);
        main.current_dice.fontStyle = FontStyle.Bold;
        TextPresence.On(main.current_dice, whenFilled: disc.gameObject);
    }

    // ---- the table ----

    static GameObject BuildTable(GameObject canvas, Roulette_main main)
    {
        // Half the size is added to each coordinate so that the left edge stays at -470 and the
        // bottom edge at -70 if the table's measures change.
        var table = Ui.Node(canvas, "Table", -470 + TableW / 2, -70 + TableH / 2, TableW, TableH);
        var felt = Ui.Image(table, "Felt", 0, 0, 0, 0, TableFelt, Resources.Load<Sprite>("Game/felt"));
        felt.transform.Stretch();
        felt.raycastTarget = false;

        // This is the component's own list, filled in a fixed order: 0-5 even money, 6-8 dozens,
        // 9-11 columns, 12-14 zero splits, 15 the zero, 16-17 zero streets, 18 the first four.
        // RouletteResume stores chips by these positions, and KeptTable.Misfit compares only the
        // counts, so a mere reordering would put kept chips on the wrong fields.
        var bets = main.static_bets;
        float gx = GridOrigin.X, gy = GridOrigin.Y;
        // Even-money row, classic order: 1 to 18, even, red, black, odd, 19 to 36.
        var evenRow = new (string name, int code, string caption, Color box)[]
        {
            ("low", 2, "1 to 18", FieldBox), ("even", 0, "EVEN", FieldBox), ("red", 5, "RED", Feld_button.RedNumber),
            ("black", 4, "BLACK", Feld_button.BlackNumber), ("odd", 1, "ODD", FieldBox), ("high", 3, "19 to 36", FieldBox),
        };
        // Screen order and list order differ, so the fields are gathered by code first. "1 to 18"
        // is drawn leftmost (i = 0) but has code 2 and goes into slot 2.
        var evenFields = new Feld_button[6];
        for (int i = 0; i < 6; i++)
        {
            var e = evenRow[i];
            // Six fields of two cells each span the grid exactly: the first is centred at 90 + 90
            // = 180, and the last ends at 1170, the grid's right edge.
            evenFields[e.code] = OutsideField(table, e.name, Feld_button.Type._50, e.code, e.caption, e.box,
                gx + (i + 0.5f) * 2 * CellW, RowH / 2, 2 * CellW, RowH);
        }
        bets.AddRange(evenFields); // positions 0-5 by code
        string[] dozens = { "1st 12", "2nd 12", "3rd 12" };
        // The index is also the code that RouletteRules.Wins compares with (result - 1) / 12: for
        // the second dozen, 13 to 24 all give 1.
        for (int i = 0; i < 3; i++)
            bets.Add(OutsideField(table, "dozen_" + (i + 1), Feld_button.Type._33, i, dozens[i], FieldBox,
                gx + (i + 0.5f) * 4 * CellW, RowH * 1.5f, 4 * CellW, RowH));
        // Code 0 is the bottom row, 1, 4, 7 up to 34, where (result - 1) % 3 is 0. The fields
        // therefore run upwards from the grid's lower edge, each level with the numbers it covers.
        for (int i = 0; i < 3; i++)
            bets.Add(OutsideField(table, "column_" + (i + 1), Feld_button.Type.col, i, "2 to 1", FieldBox,
                gx + GridW + ColumnW / 2, gy + (i + 0.5f) * CellH, ColumnW, CellH));

        // The zero's own split, street and first-four bets lie on its edge to 1, 2 and 3 and sit on top of
        // the numbers, so they are laid out after the zero and the inside panels (below).
        var zero = StraightField(table, "zero");
        // Set by hand rather than through init(0): 0 is not black, so init would colour the box
        // and the numeral red.
        zero.type = Feld_button.Type.one; zero.nr = new[] { 0 };
        zero.transform.Anchor(0, 0, ZeroW / 2, gy + GridH / 2);
        zero.transform.sizeDelta = new Vector2(ZeroW, GridH);
        zero.background.transform.sizeDelta = new Vector2(ZeroW - 8, GridH - 8);
        zero.background.GetComponent<Image>().color = ZeroGreen;
        zero.no_text.text = "0";
        zero.no_text.color = ZeroGreen;

        // The straights' panel comes first, so the panels for lines and corners lie over the
        // number boxes and their narrow hit areas can be reached.
        main.one_panel = GridPanel(table, "one_panel");
        main.two_v_panel = GridPanel(table, "two_v_panel");
        main.two_h_panel = GridPanel(table, "two_h_panel");
        main.three_panel = GridPanel(table, "three_panel");
        main.quarter_panel = GridPanel(table, "quarter_panel");
        main.six_panel = GridPanel(table, "six_panel");

        var zeroLines = GridPanel(table, "zero_panel");
        // In this panel x = 0 is the edge between the zero and the first column. Each split is 110
        // - 30 = 80 high, which leaves room for the 30-high squares between them: 0/1 covers 15 to
        // 95, the street 0-1-2 covers 95 to 125, and 0/2 goes on from 125. A taller split would
        // overlap its neighbours' hit areas.
        bets.Add(SmallStatic(zeroLines, Feld_button.Type.two, new[] { 0, 1 }, 0, 0.5f * CellH, LineHit, CellH - LineHit));
        bets.Add(SmallStatic(zeroLines, Feld_button.Type.two, new[] { 0, 2 }, 0, 1.5f * CellH, LineHit, CellH - LineHit));
        bets.Add(SmallStatic(zeroLines, Feld_button.Type.two, new[] { 0, 3 }, 0, 2.5f * CellH, LineHit, CellH - LineHit));
        bets.Add(zero); // position 15: the field of the drawn zero
        bets.Add(SmallStatic(zeroLines, Feld_button.Type.three, new[] { 0, 1, 2 }, 0, CellH, LineHit, LineHit));
        bets.Add(SmallStatic(zeroLines, Feld_button.Type.three, new[] { 0, 2, 3 }, 0, 2 * CellH, LineHit, LineHit));
        bets.Add(SmallStatic(zeroLines, Feld_button.Type.corner, new[] { 0, 1, 2, 3 }, 0, 0, LineHit, LineHit));

        // Over the table while a spin runs or winnings wait; a light shade shows the table is closed.
        var shield = Ui.Image(table, "clickschutz", 0, 0, 0, 0, new Color(0, 0, 0, 0.12f));
        // Stretched over the table and created after all its panels, so it covers every field at
        // once, including those added to the panels later.
        shield.transform.Stretch();
        shield.gameObject.SetActive(false);
        main.clickschutz = shield.gameObject;
        return table;
    }

    /// <summary>
    /// Creates an empty panel exactly over the number grid. Its anchors and pivot are at the bottom
    /// left, so a child anchored there counts its position from the lower left corner of number 1.
    /// </summary>
    static GameObject GridPanel(GameObject table, string name)
    {
        var p = new GameObject(name, table);
        p.transform.anchorMin = p.transform.anchorMax = Vector2.Zero;
        p.transform.pivot = Vector2.Zero;
        p.transform.anchoredPosition = GridOrigin;
        p.transform.sizeDelta = new Vector2(GridW, GridH);
        return p;
    }

    /// <summary>The transparent hit area every field has; the visible parts are its children.</summary>
    static Feld_button FieldRoot(GameObject parent, string name, float w, float h)
    {
        var hit = Ui.Image(parent, name, 0, 0, w, h, Color.clear);
        // The hit area alone takes the taps of a field. The pictures laid over it switch theirs
        // off, so they neither block a tap nor widen the area.
        hit.raycastTarget = true;
        return hit.gameObject.AddComponent<Feld_button>();
    }

    /// <summary>
    /// Both parts start hidden. Feld_button shows img when chips are placed and hides it in reset;
    /// bid_text is a child of img, so the amount appears and vanishes with the chip.
    /// </summary>
    static void ChipAndMarker(Feld_button f, float chip, float markerW, float markerH, Sprite markerSprite)
    {
        var marker = Ui.Image(f.gameObject, "marker", 0, 0, markerW, markerH, MarkerColor, markerSprite);
        marker.raycastTarget = false;
        marker.gameObject.SetActive(false);
        f.marker = marker.gameObject;
        var img = Ui.Image(f.gameObject, "img", 0, 0, chip, chip, Theme.Gold, Resources.Load<Sprite>("Roulette/chip"));
        img.raycastTarget = false;
        img.gameObject.SetActive(false);
        f.img = img.gameObject;
        // The font is 42 % of the chip's size, rounded down, but not below Theme.MinText: a chip
        // of 44 asks for 18.
        f.bid_text = Ui.Label(img.gameObject, "bid_text", "", 0, 0, chip, chip * 0.6f, Math.Max(Theme.MinText, (int)(chip * 0.42f)), TextAnchor.MiddleCenter, Color.black);
        f.bid_text.fontStyle = FontStyle.Bold;
    }

    /// <summary>A number box: a red or black box with the number on a white disc.</summary>
    static Feld_button StraightField(GameObject parent, string name)
    {
        var f = FieldRoot(parent, name, CellW, CellH);
        var box = Ui.Image(f.gameObject, "background", 0, 0, CellW - 8, CellH - 8, Feld_button.RedNumber, Resources.Load<Sprite>("UI/button"));
        box.raycastTarget = false;
        f.background = box.gameObject;
        // The number sits high in its box so a chip below it leaves it readable.
        Ui.Image(box.gameObject, "disc", 0, 18, 58, 58, Color.white, Resources.Load<Sprite>("UI/circle")).raycastTarget = false;
        f.no_text = Ui.Label(f.gameObject, "no_text", "", 0, 18, 52, 44, 34, TextAnchor.MiddleCenter, Color.black);
        f.no_text.fontStyle = FontStyle.Bold;
        ChipAndMarker(f, 50, CellW - 4, CellH - 4, Resources.Load<Sprite>("UI/button"));
        // Needs the marker from ChipAndMarker, so it has to follow that call. The white disc is a
        // child of the box and is covered by the plate too; the number is a separate label and
        // stays above it.
        UnderCaption(f, box.gameObject);
        f.img.transform.anchoredPosition = new Vector2(0, -26);
        return f;
    }

    /// <summary>A field on a line or corner: only the hit area, a chip and a small marker.</summary>
    static Feld_button SmallField(GameObject parent, string name)
    {
        var f = FieldRoot(parent, name, LineHit, LineHit);
        // The chip is larger than the 30 × 30 hit area and overhangs it, which does not matter for
        // taps because the picture takes none.
        ChipAndMarker(f, 44, 26, 26, Resources.Load<Sprite>("UI/circle"));
        return f;
    }

    /// <summary>
    /// Makes a finished bet on the zero's edge, centred on x, y in the panel. The size given
    /// replaces the square hit area of SmallField, while the chip and marker keep their size.
    /// </summary>
    static Feld_button SmallStatic(GameObject panel, Feld_button.Type type, int[] nr, float x, float y, float w, float h)
    {
        var f = SmallField(panel, Roulette_main.FieldName(type, nr));
        f.type = type; f.nr = nr;
        f.transform.Anchor(0, 0, x, y);
        f.transform.sizeDelta = new Vector2(w, h);
        return f;
    }

    /// <summary>
    /// For these bets nr holds a single code instead of the numbers covered, and RouletteRules.Wins
    /// reads it according to the type. Code 2 means 1 to 18 for Type._50, but the third dozen for
    /// Type._33.
    /// </summary>
    static Feld_button OutsideField(GameObject table, string name, Feld_button.Type type, int code, string caption, Color box,
                                    float x, float y, float w, float h)
    {
        var f = FieldRoot(table, name, w, h);
        f.type = type; f.nr = new[] { code };
        f.transform.Anchor(0, 0, x, y);
        var face = Ui.Image(f.gameObject, "face", 0, 0, w - 8, h - 8, box, Resources.Load<Sprite>("UI/button"));
        face.raycastTarget = false;
        // The caption keeps clear of the chip's place: the right end of a wide field, the lower part of a narrow one.
        bool wide = w > h;
        const float chip = 46;
        // In an even-money field of 180 × 80 the caption is 122 wide and ends at x = 38, while the
        // chip begins at 42. A column field of 100 × 110 counts as narrow: its caption fills y 0
        // to 44, and the chip lies below, from -49 to -3.
        Ui.Label(f.gameObject, "caption", caption, wide ? -chip / 2 : 0, wide ? 0 : 22, wide ? w - chip - 12 : w - 16, wide ? h - 16 : h - 66, 32, TextAnchor.MiddleCenter, Theme.Cream);
        ChipAndMarker(f, chip, w - 4, h - 4, Resources.Load<Sprite>("UI/button"));
        UnderCaption(f, face.gameObject);
        f.img.transform.anchoredPosition = wide ? new Vector2(w / 2 - chip / 2 - 2, 0) : new Vector2(0, -h / 2 + chip / 2 + 6);
        return f;
    }

    /// <summary>
    /// The drawn number's highlight on a field with a caption: an opaque gold plate over the field's face and under
    /// its caption, so the number or caption stays as readable on it as on the face.
    /// </summary>
    static void UnderCaption(Feld_button f, GameObject face)
    {
        // Moves the marker directly above the face. Captions were created after the face, so they
        // end up over the plate; the call therefore belongs after the face and marker exist.
        f.marker.SetSiblingIndex(face.GetSiblingIndex() + 1);
        f.marker.GetComponent<Image>().color = WinPlate;
    }

    static void BuildTemplates(GameObject canvas, Roulette_main main)
    {
        var holder = new GameObject("Templates", canvas);
        // The inactive holder keeps the templates off the screen and out of reach of taps,
        // whatever their own active state is.
        holder.SetActive(false);
        main.straight_template = StraightField(holder, "StraightTemplate");
        main.small_template = SmallField(holder, "SmallTemplate");
        var coin = Ui.Image(holder, "WinCoinTemplate", 0, 0, 80, 80, Theme.Gold, Resources.Load<Sprite>("Roulette/chip"));
        coin.raycastTarget = false;
        var label = Ui.Label(coin.gameObject, "Text", "", 0, 0, 70, 50, 30, TextAnchor.MiddleCenter, Color.black);
        label.fontStyle = FontStyle.Bold;
        main.wincoin_template = coin.gameObject;
    }

    // ---- chips and controls ----

    /// <summary>Chip values of the coin row with their colours; 0 takes chips back.</summary>
    static readonly (int value, Color color)[] ChipValues =
    {
        (1, new Color(0.95f, 0.95f, 0.95f)), (5, new Color(0.85f, 0.15f, 0.15f)), (10, new Color(0.2f, 0.4f, 0.9f)),
        (25, new Color(0.15f, 0.65f, 0.3f)), (100, new Color(0.12f, 0.12f, 0.12f)), (0, new Color(0.55f, 0.55f, 0.55f)),
    };

    static void BuildChips(GameObject canvas, Roulette_main main)
    {
        var panel = Ui.Node(canvas, "coin_panel", -285, -190, 700, 120);
        main.coin_panel = panel;
        for (int i = 0; i < ChipValues.Length; i++)
        {
            var (value, color) = ChipValues[i];
            // Six choices 110 apart run from -275 to 275, centred in the panel, with a gap of 6
            // between the areas of 104.
            var root = Ui.Image(panel, value == 0 ? "coin_remove" : "coin_" + value, -275 + i * 110, 0, 104, 104, Color.clear);
            var coin = root.gameObject.AddComponent<Coin_button>();
            // Feld_button.clicked adds this value to the tapped field; with 0 it removes the
            // field's whole amount instead.
            coin.i = value;
            // Created before the chip and 16 larger, so the chosen chip shows a gold ring 8 wide
            // around it.
            var marker = Ui.Image(root.gameObject, "marker", 0, 0, 104, 104, Theme.Gold, Resources.Load<Sprite>("UI/circle"));
            marker.raycastTarget = false;
            marker.gameObject.SetActive(value == 0); // the remove choice is chosen at the start
            coin.marker = marker.gameObject;
            var chip = Ui.Image(root.gameObject, "chip", 0, 0, 88, 88, color, Resources.Load<Sprite>(value == 0 ? "UI/circle" : "Roulette/chip"));
            chip.raycastTarget = false;
            var textColor = value == 1 ? Color.black : Color.white;
            Ui.Label(root.gameObject, "value", value == 0 ? "✕" : value.ToString(), 0, 0, 70, 50, 34, TextAnchor.MiddleCenter, textColor).fontStyle = FontStyle.Bold;
        }
        Ui.Label(canvas, "ChipHint", "Pick a chip, tap the felt · ✕ takes chips back", -285, -262, 700, 30, 24, TextAnchor.MiddleCenter, Theme.Cream);
    }

    static void BuildControls(GameObject canvas, Roulette_main main)
    {
        main.collect_button = Theme.CaptionButton(canvas, "Collect", "Collect", 250, -190, 220, 90, main.collect_coints, Theme.Confirm, 34);
        // A fresh table has no winnings to collect, so the button starts disabled.
        main.collect_button.interactable = false;
        main.spin_button = Theme.CaptionButton(canvas, "Spin", "Spin", 490, -190, 220, 90, main.play_round, Theme.Primary, 34);
        Theme.CaptionButton(canvas, "Spin5", "Spin ×5", 730, -190, 220, 90, () => main.play_multi_round(5), Theme.Secondary, 34);
        PlayTexts.Register();
        // Beside the balance: the last spin's chips once more.
        main.same_again_button = Theme.CaptionButton(canvas, "SameAgain", "", 40, 468, 300, 76, main.same_again, Theme.Primary, 34);
        main.same_again_button.interactable = false;
        main.same_again_button.gameObject.Find("Text").AddComponent<LocalizedCaption>().key = "rl_same_again";
        // Sits in the gap between the spin buttons, whose tops are at -145, and the table's lower
        // edge at -70; with a height of 64 it covers neither.
        var hint = Ui.Panel(canvas, "NoChipsHint", 490, -106, 900, 64, new Color(0.1f, 0.1f, 0.1f, 1f));
        hint.raycastTarget = false;
        var text = Ui.Label(hint.gameObject, "Text", "", 0, 0, 870, 56, 30, TextAnchor.MiddleCenter, Theme.Gold);
        text.raycastTarget = false;
        text.gameObject.AddComponent<LocalizedCaption>().key = "rl_no_chips";
        hint.gameObject.SetActive(false);
        main.no_chips_hint = hint.gameObject;
    }

    static void BuildStatistics(GameObject canvas, Roulette_main main)
    {
        var panel = Ui.Panel(canvas, "Stats", 0, -410, 1840, 250, new Color(0, 0, 0, 0.3f));
        panel.raycastTarget = false;
        var p = panel.gameObject;
        // Places a caption around x and its value to the right of it, and returns only the value's
        // label, which is the part that changes.
        Text Row(string name, string caption, float x, float y)
        {
            Ui.Label(p, name + "Caption", caption, x, y, 170, 46, 30, TextAnchor.MiddleLeft, Theme.Cream);
            return Ui.Label(p, name, "0", x + 170, y, 140, 46, 32, TextAnchor.MiddleRight, Theme.Gold);
        }
        // Centred over caption and value together: a row at -740 reaches from -825 to -500, whose
        // middle is about -663.
        Ui.Label(p, "SpinHeader", "This spin", -663, 95, 310, 46, 32, TextAnchor.MiddleLeft, Theme.Gold);
        main.money_result = Row("money_result", "Returns", -740, 45);
        main.invest_sum = Row("invest_sum", "Stakes", -740, -5);
        main.net_result = Row("net_result", "Net", -740, -55);
        Ui.Label(p, "TotalHeader", "All spins", -253, 95, 310, 46, 32, TextAnchor.MiddleLeft, Theme.Gold);
        main.won_all = Row("won_all", "Returns", -330, 45);
        main.invest_all = Row("invest_all", "Stakes", -330, -5);
        main.net_all = Row("net_all", "Net", -330, -55);
        main.counter = Row("counter", "Spins", 70, 45);
        main.net_log = LogView(p, "net_log", "Net total", 470);
        main.avg_log = LogView(p, "avg_log", "Average", 780);
    }

    /// <summary>A scrolling list that gains one line per spin.</summary>
    static Text LogView(GameObject panel, string name, string caption, float x)
    {
        Ui.Label(panel, name + "Caption", caption, x, 100, 260, 40, 28, TextAnchor.MiddleCenter, Theme.Gold);
        var scroll = Ui.Scroll(panel, name + "View", x, -20, 260, 190, 190);
        var t = Ui.Label(scroll.content.gameObject, name, "", 0, 0, 240, 190, 28, TextAnchor.UpperCenter, Theme.Cream);
        t.transform.anchorMin = new Vector2(0, 1); t.transform.anchorMax = new Vector2(1, 1);
        t.transform.pivot = new Vector2(0.5f, 1);
        // Anchored at the top and made very tall, so lines added later run downwards without the
        // label having to be resized. Fitting and wrapping are off to keep the font size constant
        // and each entry on one line.
        t.transform.sizeDelta = new Vector2(0, 100000);
        t.bestFit = false;
        t.wrap = false;
        // Attached to the scroll view rather than its content, so it does not move with the list;
        // TextPresence gets it as the object for an empty log.
        var hint = Ui.Label(scroll.gameObject, name + "Hint", "", 0, 0, 240, 150, Theme.MinText, TextAnchor.MiddleCenter, Theme.Muted);
        hint.gameObject.AddComponent<LocalizedCaption>().key = "rl_log_hint";
        TextPresence.On(t, whenEmpty: hint.gameObject);
        return t;
    }

    // ---- the menu ----

    static Roulette_menu BuildMenu(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "MenuCanvas", 10);
        var menu = canvas.AddComponent<Roulette_menu>();

        var shade = Ui.Image(canvas, "MainMenu", 0, 0, 0, 0, Theme.Backdrop);
        shade.transform.Stretch();
        // The backdrop is the menu's root, so hiding it takes the box and all its buttons along.
        menu.main_menu = shade.gameObject;
        var box = Theme.Box(shade.gameObject, "Box", 0, 0, 700, 820);
        Ui.Label(box, "Title", "Roulette", 0, 330, 600, 110, Theme.Title + 16, TextAnchor.MiddleCenter, Theme.Gold);
        Ui.Label(box, "MoneyCaption", "Your money", -105, 240, 300, 60, 38, TextAnchor.MiddleRight, Theme.Cream);
        menu.money_text = Ui.Label(box, "Money", Roulette_main.StartMoney.ToString(), 155, 240, 180, 60, 44, TextAnchor.MiddleLeft, Theme.Gold);
        var play = Theme.CaptionButton(box, "Play", "Play", 0, 140, 480, 90, menu.start_game, Theme.Gold, 40);
        // Lies over the right half of Play, from 6 to 240, in the same row. ContinueOffer below
        // receives both buttons and the test for a kept game, and so governs how they share the
        // place.
        var cont = Theme.CaptionButton(box, "Continue", "Continue", 123, 140, 234, 90, menu.continue_table, Theme.Confirm, 40);
        menu.resume = canvas.AddComponent<RouletteResume>();
        // Its test accepts a kept table only if the file can be used and Misfit returns null. If
        // no Roulette_main is alive, the fit is not checked here; continue_kept_table checks it
        // again before laying any chips.
        var offer = box.AddComponent<ContinueOffer>();
        // The fixed fields are the layout's: chips kept for another layout are not offered on this one.
        offer.kept = () => SavedGame.Exists(SavedGame.Roulette, KeptTableJson.Default.KeptTable,
            t => Roulette_main.me is { } table ? t.Misfit(table) : null);
        offer.play = play.gameObject;
        offer.continueButton = cont.gameObject;
        Theme.CaptionButton(box, "NewTable", "New table", 0, 35, 480, 90, menu.restart, fontSize: 40);
        Theme.CaptionButton(box, "CashOut", "Cash out", 0, -70, 480, 90, menu.collect_coin, Theme.Confirm, 40);
        Theme.CaptionButton(box, "LeaderboardButton", "Leaderboard", 0, -175, 480, 90, menu.show_leaderboard, fontSize: 40);
        Theme.CaptionButton(box, "Collection", "Back to the collection", 0, -300, 480, 90, menu.back_to_collection, Theme.Neutral, 40);

        // The results are kept in the data folder's one leaderboard file, shared with the other games.
        canvas.AddComponent<Quil_LB_Manager>();
        var table = Quil_LB_Table.BuildPanel(canvas);
        var panel = table.gameObject;
        panel.SetActive(false);
        menu.leaderboard = panel;
        // The table's own close button hides the panel; the menu learns of it too.
        panel.Find("Close")?.GetComponent<Button>()?.onClick.AddListener(menu.hide_leaderboard);
        EscapeTarget.On(panel, menu.hide_leaderboard);
        EscapeTarget.On(shade.gameObject, menu.escape_on_menu);

        PlayTexts.Register();
        // Texts in this dialog are given by key, unlike the plain English captions of the menu box
        // above. Escape and the Stay button share leave_cancelled, so only the Leave button
        // confirms.
        var (leave, leaveBox) = Dialog.Build(canvas, "LeaveDialog", 900, 420);
        Theme.Text(leaveBox, "Question", "rl_leave_question", 0, 110, 820, 90, 56, Theme.Gold);
        Theme.Text(leaveBox, "Hint", "rl_leave_hint", 0, 15, 820, 90, 32);
        Theme.Button(leaveBox, "Leave", "leave_leave", -200, -120, 340, 100, menu.leave_confirmed, Theme.Danger);
        Theme.Button(leaveBox, "Stay", "leave_stay", 200, -120, 340, 100, menu.leave_cancelled, Theme.Confirm);
        EscapeTarget.On(leave, menu.leave_cancelled);
        menu.leave_dialog = leave;
        return menu;
    }
}
