/*
 * Lays out the score pad and creates the box objects the game scores into. A row's number is also
 * the value of its yatzi_type, and that single numbering ties together the captions, the boxes and
 * the heights from RowY. Build draws shading and rules first, then captions and preview labels,
 * and calls Column once per player. Column makes one box per row, hands them to a YatziList and
 * brings that list into its starting state. The finished parts return in a YatziSheet, through
 * which the scene reaches the columns.
 */
using System.Numerics;
using DiceCollection.Engine;
using static DiceCollection.Game.YatziBox;

namespace DiceCollection.Game;

/// <summary>The score pad as built: its root, the two players' columns and the thirteen preview labels.</summary>
public sealed class YatziSheet
{
    /// <summary>
    /// The pad itself, parent of both columns; the scene also places its turn marks under it.
    /// </summary>
    public GameObject root;
    /// <summary>Column of the first (human) player: sheet 0.</summary>
    public YatziList player;
    /// <summary>Column of the computer or the friend: sheet 1.</summary>
    public YatziList opponent;
    /// <summary>Preview labels in category-position order, as <see cref="YatziCalc.preview"/> expects them.</summary>
    public Text[] preview;
    /// <summary>
    /// Makes a new array at each read, indexed by sheet number. Replacing an element in it does not
    /// change the sheet.
    /// </summary>
    public YatziList[] lists => new[] { player, opponent };
}

/// <summary>
/// Builds the Yatzy score pad in code: a paper pad with nineteen rows (name, ones to sixes, sum, bonus, upper
/// total, the seven lower categories, lower total, grand total), a caption column, the preview column and one
/// column per player. Category boxes are buttons; the name, the sums and the bonus are not.
/// </summary>
public static class YatziSheetLayout
{
    /// <summary>
    /// The sizes from here on determine every position on the pad; with these values it is 772 wide
    /// and 932 high.
    /// </summary>
    public const float RowHeight = 44f;
    public const float Margin = 16f;
    public const float TitleHeight = 64f;
    public const float CaptionWidth = 330f;
    public const float PreviewWidth = 110f;
    public const float ColumnWidth = 150f;
    /// <summary>
    /// Has to equal the number of entries in Rows and of yatzi_type values used as rows, because
    /// the loops cast the row number to the type and index Rows with it.
    /// </summary>
    public const int RowCount = 19;

    public static float Width => 2 * Margin + CaptionWidth + PreviewWidth + 2 * ColumnWidth;
    public static float Height => 2 * Margin + TitleHeight + RowCount * RowHeight;

    static readonly Color Paper = new(0.99f, 0.97f, 0.9f);
    static readonly Color Ink = new(0.1f, 0.13f, 0.28f);
    static readonly Color Faint = new(0.3f, 0.33f, 0.42f);
    static readonly Color Line = new(0.62f, 0.7f, 0.84f);
    static readonly Color Stripe = new(0.95f, 0.93f, 0.84f);
    static readonly Color SumShade = new(0.89f, 0.86f, 0.74f);
    static readonly Color BoxColor = new(1f, 1f, 1f, 0.55f);
    static readonly Color PreviewInk = new(0.15f, 0.5f, 0.28f);
    static readonly Color TitleInk = new(0.62f, 0.12f, 0.12f);

    /// <summary>Caption and a short hint of every row, top to bottom.</summary>
    static readonly (string caption, string hint)[] Rows =
    {
        ("Name", ""),
        ("Ones", "count 1s"), ("Twos", "count 2s"), ("Threes", "count 3s"),
        ("Fours", "count 4s"), ("Fives", "count 5s"), ("Sixes", "count 6s"),
        ("Sum", ""), ("Bonus", "35 at 63"), ("Upper total", ""),
        ("Three of a kind", "3 alike"), ("Four of a kind", "4 alike"), ("Full house", "25"),
        ("Small straight", "30"), ("Large straight", "40"), ("Yatzy", "50"), ("Chance", "all dice"),
        ("Lower total", ""), ("Grand total", ""),
    };

    /// <summary>
    /// Uses the type's value as the row index, so the order of Rows must follow the enum. A value
    /// outside 0 to 18 throws.
    /// </summary>
    public static string caption_of(yatzi_type t) => Rows[(int)t].caption;

    /// <summary>
    /// Builds the pad centred at (x, y) of the parent. With a calculator given, its preview labels are set.
    /// </summary>
    public static YatziSheet Build(GameObject parent, float x = 0, float y = 0, YatziCalc calc = null,
                                   string playerName = "Player", string opponentName = "Computer")
    {
        var padImage = Ui.Panel(parent, "YatziSheet", x, y, Width, Height, Paper);
        padImage.raycastTarget = false;
        var pad = padImage.gameObject;

        // Positions count from the pad's centre. With the present sizes left is -370, and the
        // column centres are -205 for captions, 15 for the preview, 145 for the player and 295 for
        // the opponent.
        float left = -Width / 2 + Margin;
        float captionX = left + CaptionWidth / 2;
        float previewX = left + CaptionWidth + PreviewWidth / 2;
        float playerX = left + CaptionWidth + PreviewWidth + ColumnWidth / 2;
        float opponentX = playerX + ColumnWidth;
        float innerWidth = Width - 2 * Margin;

        // The title's centre is at 466 - 16 - 32 = 418, so its lower edge at 386 meets the top of
        // row 0.
        var title = Ui.Label(pad, "Title", "YATZY", 0, Height / 2 - Margin - TitleHeight / 2, innerWidth, TitleHeight, 50,
                             TextAnchor.MiddleCenter, TitleInk);
        title.fontStyle = FontStyle.Bold;

        // Row shading and rules under the ink.
        var lines = Ui.Node(pad, "Lines", 0, 0, Width, Height);
        for (int r = 0; r < RowCount; r++)
        {
            var t = (yatzi_type)r;
            // The name and sum rows take the darker shade whatever their number. Of the others
            // only even rows are striped: Twos (row 2) is, Ones (row 1) keeps the bare paper.
            float ry = RowY(r);
            if (is_sum(t) || t == yatzi_type._Name)
                NoHit(Ui.Image(lines, "Shade" + r, 0, ry, innerWidth, RowHeight, SumShade));
            else if (r % 2 == 0)
                NoHit(Ui.Image(lines, "Shade" + r, 0, ry, innerWidth, RowHeight, Stripe));
            // Each row draws the rule along its lower edge, heavy where a block of the pad ends.
            // The top edge belongs to no row and gets its own rule after the loop.
            bool heavy = t == yatzi_type._Name || t == yatzi_type.Sum_aft_63 || t == yatzi_type.Sum_B || t == yatzi_type.Sum_Total;
            NoHit(Ui.Image(lines, "Rule" + r, 0, ry - RowHeight / 2, innerWidth, heavy ? 4 : 2, heavy ? Ink : Line));
        }
        NoHit(Ui.Image(lines, "RuleTop", 0, RowY(0) + RowHeight / 2, innerWidth, 4, Ink));
        float tableHeight = RowCount * RowHeight;
        // Centre of the rows without the title, 364 + 22 - 418 = -32, so the vertical lines run
        // exactly from the top rule to the last one.
        float tableY = RowY(0) + RowHeight / 2 - tableHeight / 2;
        foreach (var (name, lx, heavy) in new[]
                 {
                     ("ColLeft", left, true), ("ColPreview", left + CaptionWidth, false),
                     ("ColPlayer", left + CaptionWidth + PreviewWidth, true), ("ColOpponent", opponentX - ColumnWidth / 2, true),
                     ("ColRight", left + innerWidth, true),
                 })
            NoHit(Ui.Image(lines, name, lx, tableY, heavy ? 3 : 2, tableHeight, heavy ? Ink : Line));

        var captions = Ui.Node(pad, "Captions", 0, 0, Width, Height);
        for (int r = 0; r < RowCount; r++)
        {
            var t = (yatzi_type)r;
            bool strong = is_sum(t) || t == yatzi_type._Name;
            // Caption and hint share one cell, one aligned left and one right. The offset of 12
            // starts the caption 24 units inside the cell; the hint's offset of 6 ends it 6 units
            // before the preview column.
            var c = Ui.Label(captions, "Caption" + r, Rows[r].caption, captionX + 12, RowY(r), CaptionWidth - 24, RowHeight - 6,
                             30, TextAnchor.MiddleLeft, Ink);
            c.fontStyle = strong ? FontStyle.Bold : FontStyle.Normal;
            if (Rows[r].hint.Length > 0)
                Ui.Label(captions, "Hint" + r, Rows[r].hint, captionX + 6, RowY(r), CaptionWidth - 24, RowHeight - 10,
                         Theme.MinText, TextAnchor.MiddleRight, Faint);
        }

        var previewNode = Ui.Node(pad, "Preview", 0, 0, Width, Height);
        Ui.Label(previewNode, "Header", "throw", previewX, RowY(0), PreviewWidth - 8, RowHeight - 8, Theme.MinText, TextAnchor.MiddleCenter, Faint);
        var preview = new Text[YatziCalc.category_count];
        for (int pos = 1; pos <= YatziCalc.category_count; pos++)
        {
            // Goes from category position to row through the type, since the sum and bonus rows
            // between the upper and lower boxes have no position. The array itself stays in
            // position order.
            int row = (int)YatziCalc.GetType_from_int(pos);
            preview[pos - 1] = Ui.Label(previewNode, "P" + pos, "", previewX, RowY(row), PreviewWidth - 8, RowHeight - 6, 30,
                                        TextAnchor.MiddleCenter, PreviewInk);
        }

        var player = Column(pad, "Player", playerX, playerName, true);
        // Starts as not human whatever name is passed, so a friend's column is built just like the
        // computer's.
        var opponent = Column(pad, "Opponent", opponentX, opponentName, false);
        if (calc != null) calc.preview = preview;
        return new YatziSheet { root = pad, player = player, opponent = opponent, preview = preview };
    }

    static YatziList Column(GameObject pad, string name, float cx, string playerName, bool human)
    {
        // As tall as the pad and centred on it, so that RowY, which counts from the pad's centre,
        // also holds for the boxes inside.
        var col = Ui.Node(pad, name, cx, 0, ColumnWidth, Height);
        var list = col.AddComponent<YatziList>();
        list.human = human;
        var boxes = new YatziBox[RowCount];
        for (int r = 0; r < RowCount; r++)
        {
            var t = (yatzi_type)r;
            // Rows that are no category get a clear picture, which lets the shading beneath show
            // through; they still need a box for their text.
            var img = Ui.Image(col, t.ToString(), 0, RowY(r), ColumnWidth - 10, RowHeight - 8,
                               is_category(t) ? BoxColor : Color.clear, Resources.Load<Sprite>("UI/button"));
            var box = img.gameObject.AddComponent<YatziBox>();
            box.myType = t;
            var label = Ui.Label(img.gameObject, "Text", "", 0, 0, ColumnWidth - 16, RowHeight - 8,
                                 t == yatzi_type._Name ? 26 : 30, TextAnchor.MiddleCenter, Ink);
            label.transform.Stretch();
            if (is_sum(t) || t == yatzi_type._Name) label.fontStyle = FontStyle.Bold;
            box.text = label;
            // Only categories can be tapped. The other boxes let taps pass, so a sum or the name
            // can never be chosen for scoring.
            if (is_category(t))
            {
                var b = img.gameObject.AddComponent<Button>();
                b.targetGraphic = img;
                b.onClick.AddListener(box.was_clicked);
            }
            else img.raycastTarget = false;
            boxes[r] = box;
        }
        // The index is the row number: boxes[8], for example, is the bonus row and goes to _63. A
        // row inserted in the enum shifts every later index here.
        list._Name = boxes[0]; list._1 = boxes[1]; list._2 = boxes[2]; list._3 = boxes[3]; list._4 = boxes[4];
        list._5 = boxes[5]; list._6 = boxes[6]; list.Sum_bef_63 = boxes[7]; list._63 = boxes[8]; list.Sum_aft_63 = boxes[9];
        list.Three = boxes[10]; list.Four = boxes[11]; list.FullHouse = boxes[12]; list.Sm_Street = boxes[13];
        list.Bg_Street = boxes[14]; list.Yatzi = boxes[15]; list.Chance = boxes[16]; list.Sum_B = boxes[17];
        list.Sum_Total = boxes[18];
        // Comes after all the box fields are assigned, as the list has nothing to work on before;
        // name and reset follow on the built list.
        list.build();
        list.set_player_name(playerName);
        list.reset();
        return list;
    }

    /// <summary>Centre height of row r (0 = name row) in pad coordinates.</summary>
    public static float RowY(int r) => Height / 2 - Margin - TitleHeight - RowHeight * (r + 0.5f);

    /// <summary>
    /// Keeps decoration from catching taps.
    /// </summary>
    static void NoHit(Image i) => i.raycastTarget = false;
}
