/*
 * Builds the leaderboard panel in code and wires it to the components that run it. BuildPanel
 * creates the tool bar, column heads, scroll view and edit fields, lets LeaderboardTexts set the
 * captions, then adds the Quil_LB_Manager store and the Quil_LB_Table, hands the table its labels
 * and sprites and connects the buttons to its methods. The heads and RowTemplate both take their
 * positions from Columns, which keeps them aligned. The order matters: captions are found by
 * object path, so the objects must exist first, and the table must be wired before Init is called
 * on it.
 */
using System.Numerics;
using DiceCollection.Engine;

namespace DiceCollection.Game;

public sealed partial class Quil_LB_Table
{
    public const float PanelWidth = 1500, PanelHeight = 960;
    // Column centres and widths inside a row (the row is 1400 wide, its centre at 0).
    static readonly (float x, float w)[] Columns = { (-640, 100), (-410, 340), (90, 620), (540, 280) };

    static readonly Color PanelColor = new(0.09f, 0.2f, 0.15f);
    static readonly Color RowColor = new(1f, 1f, 1f, 0.08f);
    static readonly Color Gold = new(1f, 0.92f, 0.6f);
    static readonly Color Faint = new(0.82f, 0.88f, 0.84f);
    static readonly Color SwitchOn = new(0.3f, 0.75f, 0.38f);
    static readonly Color SwitchOff = new(0.55f, 0.58f, 0.56f);
    static readonly Color Danger = new(0.88f, 0.38f, 0.3f);

    /// <summary>
    /// Lays out the leaderboard panel under a parent (usually a canvas), with its store and table
    /// components; the scenes that show results call this and show or hide the returned table's object.
    /// </summary>
    public static Quil_LB_Table BuildPanel(GameObject parent, string gameType = "Leaderboard")
    {
        var panel = Ui.Panel(parent, "Leaderboard", 0, 0, PanelWidth, PanelHeight, PanelColor).gameObject;
        DialogBackdrop.Add(panel);

        Ui.Label(panel, "Title", "Leaderboard", 0, 415, 800, 90, 64, TextAnchor.MiddleCenter, Gold);
        // Coordinates count from the panel's centre, so this lands at (680, 420): the 80-wide
        // button ends 30 short of the right edge at 750 and 20 short of the top at 480.
        Ui.Button(panel, "Close", "×", PanelWidth / 2 - 70, PanelHeight / 2 - 60, 80, 80, () => PanelAnimation.Hide(panel), Danger, 56);
        EscapeTarget.On(panel, () => PanelAnimation.Hide(panel));

        // Tool bar: order, highlight switch, number of rows.
        var sort = Ui.Button(panel, "Sort", null, -520, 320, 380, 80);
        var sortIcon = Ui.Image(sort.gameObject, "Icon", -145, 0, 60, 60, new Color(0.15f, 0.1f, 0.05f), Resources.Load<Sprite>("Leaderboard/sortEntry"));
        // The icon lies on top of the sort button; with raycasts off it does not take the presses
        // meant for the button.
        sortIcon.raycastTarget = false;
        var sortCaption = Ui.Label(sort.gameObject, "Text", "", 40, 0, 280, 70, 36, TextAnchor.MiddleCenter, new Color(0.15f, 0.1f, 0.05f));

        var highlight = Ui.Node(panel, "Highlight", -45, 320, 440, 80);
        // Both buttons fill the same spot, and each caption names the current state, not the
        // action. Pressing the "on" button therefore calls SetHighlighter(false), and the "off"
        // button calls it with true.
        var on = Ui.Button(highlight, "highlight_ON", "Mark latest: on", 0, 0, 440, 80, null, SwitchOn, 36);
        var off = Ui.Button(highlight, "highlight_OFF", "Mark latest: off", 0, 0, 440, 80, null, SwitchOff, 36);

        Ui.Label(panel, "RowsLabel", "Rows to show\n0 shows all", 362, 320, 340, 84, 30, TextAnchor.MiddleRight, Faint);
        var rows = Ui.Input(panel, "Rows", 620, 320, 150, 80, "0");
        rows.contentType = ContentType.IntegerNumber;
        // Six characters keep the number at 999999 or below, well inside the range of an int.
        rows.characterLimit = 6;

        // Column heads.
        var heads = new[] { "#", "Date", "Name", "Score" };
        // Matched by index with heads and Columns, and equal to the alignments in RowTemplate; a
        // new column needs an entry in all three, a label in the template and a higher loop limit.
        var headAlign = new[] { TextAnchor.MiddleCenter, TextAnchor.MiddleLeft, TextAnchor.MiddleLeft, TextAnchor.MiddleRight };
        // As wide as a row, so the Columns offsets mean the same here. It spans y 280 to 230, and
        // the scroll view (centre -20, height 500) starts at 230.
        var headRow = Ui.Node(panel, "Heads", 0, 255, 1400, 50);
        for (int c = 0; c < 4; c++)
            Ui.Label(headRow, heads[c], heads[c], Columns[c].x, 0, Columns[c].w, 50, 34, headAlign[c], Faint);

        // The rows, in a masked scroll view; the container grows with the rows.
        var scroll = Ui.Scroll(panel, "Scroll", 0, -20, 1420, 500, DisplayPadding);
        var display = scroll.content.gameObject;
        // A child of the scroll view itself, not of its content, so it stays apart from the
        // container that holds the rows.
        var hint = Ui.Label(scroll.gameObject, "Empty", "No results yet", 0, 0, 1000, 100, 44, TextAnchor.MiddleCenter, Faint);
        hint.gameObject.SetActive(false);

        var template = RowTemplate(panel);

        // Adding and removing.
        var name = Ui.Input(panel, "Name", -470, -335, 520, 80, "Name");
        var score = Ui.Input(panel, "Score", -60, -335, 240, 80, "Score");
        score.contentType = ContentType.DecimalNumber;
        var add = Ui.Button(panel, "Add", "Add", 190, -335, 200, 80);
        var remove = Ui.Button(panel, "Remove", "Remove", 410, -335, 200, 80);
        var clear = Ui.Button(panel, "Clear", ClearText, 630, -335, 200, 80, null, Danger, 32);
        var status = Ui.Label(panel, "Status", "", 0, -415, 1400, 60, 34, TextAnchor.MiddleCenter, Gold);

        // Runs once all captioned objects exist, because each caption is looked up by its path
        // under the panel. Renaming or moving one of them means changing its path in
        // LeaderboardTexts too.
        LeaderboardTexts.Apply(panel);
        // The table gets no reference to this component: the store's operations are static, and
        // the component's Awake sets the save path they share.
        var manager = panel.AddComponent<Quil_LB_Manager>();
        manager.GameType = gameType;
        var table = panel.AddComponent<Quil_LB_Table>();
        table.leaderboardDisplay = display;
        table.rowTemplate = template;
        table.scrollbarRect = scroll.content;
        table.highlight_ON = on.gameObject;
        table.highlight_OFF = off.gameObject;
        // The table is given the text components of the three inputs, not the input fields
        // themselves.
        table.playerName = name.textComponent;
        table.playerScore = score.textComponent;
        table.numbers = rows.textComponent;
        // Same order as Quil_LB_Manager.Order: 0 order of entry, 1 lowest first, 2 highest first.
        table.sortSprites = new[]
        {
            Resources.Load<Sprite>("Leaderboard/sortEntry"),
            Resources.Load<Sprite>("Leaderboard/sortAscending"),
            Resources.Load<Sprite>("Leaderboard/sortDescending"),
        };
        table.sortImg = sortIcon;
        table.sortCaption = sortCaption;
        table.statusText = status;
        table.emptyHint = hint.gameObject;
        // The caption is looked up by object name; if the button has no child called "Text",
        // clearCaption stays null.
        table.clearCaption = clear.gameObject.Find("Text")?.GetComponent<Text>();

        sort.onClick.AddListener(table.changeSorting);
        on.onClick.AddListener(() => table.SetHighlighter(false));
        off.onClick.AddListener(() => table.SetHighlighter(true));
        // The typed text passed by the event is dropped, since the table holds the field's text
        // component in numbers.
        rows.onEndEdit.AddListener(_ => table.changeEntries());
        add.onClick.AddListener(table.AddToLB);
        remove.onClick.AddListener(table.RemoveFromLB);
        clear.onClick.AddListener(table.ClearPressed);

        // Built into a running scene: the components were created before they were wired.
        if (panel.scene != null && panel.scene.IsBuilt) table.Init();
        return table;
    }

    /// <summary>The hidden row every shown row is copied from: background, then position, date, name, score.</summary>
    static GameObject RowTemplate(GameObject panel)
    {
        // Position and size are zero here because the anchors and sizeDelta below decide them.
        var row = Ui.Image(panel, "RowTemplate", 0, 0, 0, 0, RowColor, Resources.Load<Sprite>("UI/button"));
        row.raycastTarget = false;
        var t = row.transform;
        // Stretched across the parent's width and hung from its top edge, so a row's vertical
        // offset is measured from the top of the container.
        t.anchorMin = new Vector2(0, 1); t.anchorMax = new Vector2(1, 1); t.pivot = new Vector2(0.5f, 1);
        // With stretched anchors the x value is added to the parent's width: in a container 1420
        // wide, like the scroll view, a row is 1400 wide, as Columns expects. The height is a
        // plain 95.
        t.sizeDelta = new Vector2(-20, 95);
        Ui.Label(row.gameObject, "Position", "", Columns[0].x, 0, Columns[0].w, 95, 40, TextAnchor.MiddleCenter, Gold);
        Ui.Label(row.gameObject, "Date", "", Columns[1].x, 0, Columns[1].w, 95, 34, TextAnchor.MiddleLeft, Faint);
        // Long names are kept whole and clipped to their column.
        var clip = Ui.Node(row.gameObject, "NameClip", Columns[2].x, 0, Columns[2].w, 95);
        clip.AddComponent<Mask>();
        // Centred at 0 because NameClip already sits at the column's centre. Wrapping and best fit
        // are turned off so that a long name stays on one line at size 40 and is cut by the mask,
        // instead of breaking or shrinking.
        var name = Ui.Label(clip, "Name", "", 0, 0, Columns[2].w, 95, 40, TextAnchor.MiddleLeft, Color.white);
        name.wrap = false;
        name.bestFit = false;
        Ui.Label(row.gameObject, "Score", "", Columns[3].x, 0, Columns[3].w, 95, 40, TextAnchor.MiddleRight, Color.white);
        row.gameObject.SetActive(false);
        return row.gameObject;
    }
}
