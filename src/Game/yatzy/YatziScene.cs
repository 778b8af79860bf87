/*
 * Assembles the whole scene in code and wires its controllers to what it builds. Build makes the
 * logic objects first, because the later steps store their labels, cups, buttons and panels in the
 * YatziMaster and YatziUndo created there. Score pad, board, info column, coach, result panel,
 * effects and menu follow. The order counts: a child added later to a parent is drawn over the
 * earlier ones, the coach needs the sheet and dice that earlier steps return, and the menu needs
 * the coach. Once the scene stands, only the lambdas handed out here still run, reading the
 * current state when called.
 */
using System.Numerics;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The Yatzy scene "yatzi": the score pad on the left, the felt board with five dice, the kept-dice column and
/// the cup in the middle, round, clock, throws left and high score on the right; the menu over it all and
/// the result panel over the board.
/// </summary>
public static class YatziScene
{

    /// <summary>
    /// These are centres, so edges come from half the widths: the pad (772 wide) spans -946 to -174
    /// and the board -120 to 420. A change to one of them has to leave room for its neighbours.
    /// </summary>
    public const float SheetX = -560, BoardX = 150, BoardY = 20, BoardWidth = 540, BoardHeight = 777;
    /// <summary>
    /// With its width of 150 the kept-dice column spans 440 to 590, and the info column, 300 wide,
    /// spans 620 to 920.
    /// </summary>
    public const float RowX = 515, InfoX = 770;

    /// <summary>
    /// Expects a scene without these objects yet and fills it in one pass. Each step relies on
    /// references set by the ones before it, so a step can only move if what it reads is already
    /// assigned.
    /// </summary>
    public static void Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "Canvas");
        var logic = Ui.Fill(canvas, "Logic");
        new GameObject("_GameVersion", logic).AddComponent<_GameVersion>();
        new GameObject("Werbung", logic).AddComponent<Werbung>();
        BoardLayout.BuildSound(logic);
        BoardLayout.BuildPics(logic);
        // Has to exist before the score pad is built, since YatziSheetLayout.Build hands its
        // preview labels to this calculator.
        var calc = new GameObject("YatziCalc", logic).AddComponent<YatziCalc>();
        var masterObject = new GameObject("YatziMaster", logic);
        masterObject.AddComponent<AudioSource>();
        // Resume and undo sit on the same object as the master and are linked both ways. ym.undo
        // must be set before BuildInfoColumn runs, because that method stores the undo button in
        // it.
        var ym = masterObject.AddComponent<YatziMaster>();
        ym.resume = masterObject.AddComponent<YatziResume>();
        ym.resume.master = ym;
        ym.undo = masterObject.AddComponent<YatziUndo>();
        ym.undo.master = ym;
        // The lambda reads game_running at each call, so the answer follows the game and is not
        // fixed at the value it has while the scene is built.
        new GameObject("_Always_Stay_On", logic).AddComponent<_Always_Stay_On>().while_running = () => ym.game_running;

        var game = Ui.Fill(canvas, "Game");
        var bg = game.AddComponent<Image>();
        bg.color = Theme.Wood;
        bg.sprite = Resources.Load<Sprite>("Game/wood");
        bg.raycastTarget = false;

        // The score pad; a soft mark behind the column of the player in turn.
        var sheet = YatziSheetLayout.Build(game, SheetX, 0, calc, "Player", "My Friend");
        // Index 0 is the first player's column and index 1 the computer's or friend's; sheet_marks
        // below uses the same numbering.
        ym.yatzilists[0] = sheet.player;
        ym.yatzilists[1] = sheet.opponent;
        for (int p = 0; p < 2; p++)
        {
            var column = p == 0 ? sheet.player : sheet.opponent;
            var ct = column.transform;
            var mark = Ui.Image(sheet.root, p == 0 ? "TurnMarkPlayer" : "TurnMarkOpponent", ct.anchoredPosition.X, ct.anchoredPosition.Y,
                                YatziSheetLayout.ColumnWidth, YatziSheetLayout.RowCount * YatziSheetLayout.RowHeight + 8,
                                new Color(0.98f, 0.82f, 0.3f, 0.35f));
            // The column node is as tall as the whole pad and centred on it, but its rows start
            // below the title. The mark is therefore centred on the rows: 364 + 22 - 418 = -32
            // instead of the column's 0.
            mark.transform.anchoredPosition = new Vector2(ct.anchoredPosition.X,
                YatziSheetLayout.RowY(0) + YatziSheetLayout.RowHeight / 2 - YatziSheetLayout.RowCount * YatziSheetLayout.RowHeight / 2);
            mark.raycastTarget = false;
            // Taking over the column's sibling index puts the mark just before the column, so the
            // boxes and their text are drawn on top of it. Added at the end, it would tint the
            // figures.
            mark.gameObject.SetSiblingIndex(column.gameObject.GetSiblingIndex());
            mark.gameObject.SetActive(false);
            ym.sheet_marks[p] = mark.gameObject;
        }

        // The info column and the result panel come after the board under the same parent, which
        // lets the result panel cover the board.
        var dice = BuildBoard(logic, game, ym);
        BuildInfoColumn(game, ym);
        var coach = BuildCoach(logic, game, sheet, dice);
        BuildResultPanel(game, ym);

        var effects = Ui.Canvas(scene, "EffectsCanvas", 5);
        var fw = BoardLayout.BuildFireworks(effects);
        fw.canvas = effects.GetComponent<Canvas>();

        // Comes after BuildCoach because a menu row takes coach.toggle as its action and gives the
        // coach the caption to update.
        BuildMenu(canvas, logic, coach);
    }

    static readonly Color CoachInk = new(0.08f, 0.3f, 0.15f);
    static readonly Color CoachMark = new(0.98f, 0.8f, 0.3f, 0.85f);

    /// <summary>
    /// The coach: a line above the board, the expected totals inside the open boxes of each column with a mark
    /// behind the best box, and a ring around each die.
    /// </summary>
    static YatziCoach BuildCoach(GameObject logic, GameObject game, YatziSheet sheet, _DiceObject_2D[] dice)
    {
        var coach = new GameObject("YatziCoach", logic).AddComponent<YatziCoach>();
        // Centred over the board and the kept-dice column together: from the board's left edge at
        // -120 to the column's right edge at 515 + 75 = 590, which gives x = 235. The 75 is half
        // the column's width of 150 and has to follow it if that changes.
        coach.line = Ui.Label(game, "CoachLine", "", (BoardX - BoardWidth / 2 + RowX + 75) / 2, BoardY + BoardHeight / 2 + 62,
                              700, 56, 32, TextAnchor.MiddleCenter, Theme.Cream);
        // What the numbers in the boxes are, between the line and the board while they are shown.
        coach.legend = Ui.Label(game, "CoachLegend", YatziCoachTexts.Get(YatziCoachTexts.Legend), (BoardX - BoardWidth / 2 + RowX + 75) / 2,
                                BoardY + BoardHeight / 2 + 20, 700, 32, Theme.MinText, TextAnchor.MiddleCenter, Theme.Cream);
        coach.legend.gameObject.SetActive(false);
        for (int p = 0; p < 2; p++)
        {
            var column = p == 0 ? sheet.player : sheet.opponent;
            // Category positions count from 1 while the coach's arrays count from 0, hence pos -
            // 1. The box is found through its type, because positions skip the name, sum and bonus
            // rows.
            for (int pos = 1; pos <= YatziCalc.category_count; pos++)
            {
                var box = column.getYatziBox_from_type(YatziCalc.GetType_from_int(pos));
                var mark = Ui.Image(box.gameObject, "CoachMark", 0, 0, YatziSheetLayout.ColumnWidth - 10, YatziSheetLayout.RowHeight - 8,
                                    CoachMark, Resources.Load<Sprite>("UI/button"));
                mark.transform.Stretch();
                // Mark and label lie on top of a box that is itself a button, so neither may catch
                // the tap meant for it.
                mark.raycastTarget = false;
                // Moves the mark in front of the box's own text in the child order, so that it is
                // drawn behind the score. The coach's label is added afterwards and stays on top.
                mark.gameObject.SetSiblingIndex(0);
                mark.gameObject.SetActive(false);
                coach.BoxMarks[p][pos - 1] = mark.gameObject;
                var label = Ui.Label(box.gameObject, "Coach", "", 0, 0, YatziSheetLayout.ColumnWidth - 16, YatziSheetLayout.RowHeight - 8,
                                     24, TextAnchor.MiddleCenter, CoachInk);
                label.transform.Stretch();
                label.raycastTarget = false;
                coach.BoxLabels[p][pos - 1] = label;
            }
        }
        // Bounded by both arrays, since BuildBoard returns the sixth, unused die as well and the
        // coach decides how many rings it holds.
        for (int i = 0; i < coach.DieMarks.Length && i < dice.Length; i++)
        {
            // The ring is a child of its die and so moves with it; the extra 22 leaves 11 units
            // showing on each side.
            var ring = Ui.Image(dice[i].gameObject, "CoachRing", 0, 0, BoardLayout.die_size + 22, BoardLayout.die_size + 22,
                                CoachMark, Resources.Load<Sprite>("UI/ring"));
            ring.raycastTarget = false;
            ring.gameObject.SetActive(false);
            coach.DieMarks[i] = ring.gameObject;
        }
        return coach;
    }

    static _DiceObject_2D[] BuildBoard(GameObject logic, GameObject game, YatziMaster ym)
    {
        var board = BoardLayout.BuildBoard(game, BoardX, BoardY, BoardWidth, BoardHeight);
        // Both cups throw from the middle of the bottom edge; the computer's cup is darker and cannot be tapped.
        var cup = BoardLayout.BuildCup(board, true);
        // Built with the same arguments as the player's cup, so both lie in the same place. This
        // one starts hidden and the player's cup starts active.
        var pcCup = BoardLayout.BuildCup(board, true);
        pcCup.gameObject.name = "pc_becher";
        var pcImage = pcCup.GetComponent<Image>();
        pcImage.color = new Color(0.75f, 0.55f, 0.55f);
        pcImage.raycastTarget = false;
        pcCup.gameObject.SetActive(false);
        ym.becher = cup.gameObject;
        ym.pc_becher = pcCup.gameObject;

        var dice = BoardLayout.BuildFlatDice(board);
        // Yatzy is played with five dice; the sixth is never bound.
        dice[5].gameObject.SetActive(false);
        // Only the pictures are switched off here; the first five dice objects stay active and can
        // still carry children such as the coach's rings.
        foreach (var d in dice) d.GetComponent<Image>().enabled = false;

        // The kept dice line up in a column right of the board, slot 0 at the top.
        var row = Ui.Image(game, "panel_saved_dice", RowX, BoardY, 150, BoardHeight, new Color(0, 0, 0, 0.3f), Resources.Load<Sprite>("UI/panel"));
        row.raycastTarget = false;
        // Drawn before the board and its dice: a kept die lies on its slot, never under the slot's shade.
        row.gameObject.SetSiblingIndex(board.GetSiblingIndex());
        for (int k = 0; k < 5; k++)
        {
            // Slots stand 130 apart around the column's centre: slot 0 at 260, slot 2 at 0, slot 4
            // at -260.
            var slot = Ui.Image(row.gameObject, "slot_" + k, 0, 260 - k * 130, BoardLayout.die_size, BoardLayout.die_size,
                                new Color(1, 1, 1, 0.12f), Resources.Load<Sprite>("UI/panel"));
            slot.raycastTarget = false;
        }
        // After the slots: the presenter finds slot k as child k of the column.
        Ui.Label(row.gameObject, "Caption", "kept", 0, BoardHeight / 2 - 30, 140, 40, 28, TextAnchor.MiddleCenter, Theme.Cream);
        // Runs last because it is given the finished column with its slots. It receives the whole
        // dice array, including the inactive sixth die.
        BoardLayout.BuildFlatPresenter(logic, board, dice, row.gameObject);
        return dice;
    }

    static void BuildInfoColumn(GameObject game, YatziMaster ym)
    {
        var info = Ui.Node(game, "Info", InfoX, 0, 300, 1080);
        var round = Ui.Label(info, "runden_label", "Round 1", 0, 440, 290, 80, 56, TextAnchor.MiddleCenter, Theme.Gold);
        ym.runden_label = round.gameObject.AddComponent<dynamic_size>();
        ym.time_text = Ui.Label(info, "time_text", "00:00", 0, 370, 290, 60, 46, TextAnchor.MiddleCenter, Theme.Cream);

        var bar = Ui.Node(info, "Rounds", 0, 300, 280, 40);
        var back = bar.AddComponent<Image>();
        back.color = new Color(0, 0, 0, 0.35f);
        back.raycastTarget = false;
        // A filled image shows only the share given by fillAmount, so 0 starts the bar empty.
        // YatziProgressBar is added once Fill and Label exist, so both children are there from its
        // first moment.
        var fill = Ui.Image(bar, "Fill", 0, 0, 280, 40, Theme.Gold);
        fill.transform.Stretch();
        fill.type = ImageType.Filled;
        fill.fillAmount = 0;
        fill.raycastTarget = false;
        Ui.Label(bar, "Label", "", 0, 0, 280, 40, 26, TextAnchor.MiddleCenter, Theme.Cream).transform.Stretch();
        bar.AddComponent<YatziProgressBar>();

        Ui.Label(info, "ThrowsCaption", "Throws left", 0, 200, 290, 50, 32, TextAnchor.MiddleCenter, Theme.Cream);
        var cupSprite = Resources.Load<Sprite>("Game/cup");
        for (int i = 0; i < 3; i++)
        {
            // The small cups stand at x = -90, 0 and 90. Their names count from 1, but the
            // master's array counts from 0, so mini_becher_1 is mini_bechers[0].
            var mini = Ui.Image(info, "mini_becher_" + (i + 1), -90 + i * 90, 130, 70, 80, Color.white, cupSprite);
            mini.raycastTarget = false;
            ym.mini_bechers[i] = mini.gameObject;
        }

        ym.highscore_label = Ui.Label(info, "highscore_label", "Highscore: 0", 0, 30, 290, 60, 36, TextAnchor.MiddleCenter, Theme.Gold);
        Ui.Label(info, "Hint", "Tap the cup to throw. Tap dice to keep them, then tap a box on your column.",
                 0, -130, 280, 220, 28, TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.7f));
        // The menu is built after this column, so the lambda looks up yatzi_menu.me at the tap;
        // without a menu the tap does nothing.
        Theme.CaptionButton(info, "MenuButton", "Menu", -40, -380, 200, 80, () => yatzi_menu.me?.end_game_back_main(), Theme.Secondary, 38);
        // Hangs on the parent of the game node, not on the node itself, and so is drawn after, and
        // over, everything inside it.
        var help = HelpPanel.Build(game.parent, "HelpPanel", YatzyHelp.Rules, () => YatzyHelp.Controls, HelpPanel.English);
        HelpPanel.BuildOpener(info, help, 105, -380, 80);
        // Starts hidden and is handed to YatziUndo, which then holds the reference needed to show
        // it.
        var undo = Theme.CaptionButton(info, "Undo", "Undo", 0, -290, 240, 70, () => ym.undo?.undo(), Theme.Secondary, 34);
        undo.gameObject.SetActive(false);
        ym.undo.button = undo.gameObject;
    }

    static void BuildResultPanel(GameObject game, YatziMaster ym)
    {
        // Below the celebration text, which stands over the upper part of the screen.
        var panel = Ui.Panel(game, "win_panel", BoardX, BoardY - 150, 560, 380, Theme.Body);
        Ui.Label(panel.gameObject, "Title", "Game over", 0, 130, 520, 70, 48, TextAnchor.MiddleCenter, Theme.Cream);
        ym.score_label = Ui.Label(panel.gameObject, "score_label", "", 0, 30, 520, 110, 60, TextAnchor.MiddleCenter, Theme.Gold);
        Ui.Label(panel.gameObject, "Next", "A new game starts in a moment", 0, -55, 520, 50, 28, TextAnchor.MiddleCenter, Theme.Cream);
        // Starts the next game by hand, without waiting for the announced automatic start;
        // restart_ads is called before start_game.
        Theme.CaptionButton(panel.gameObject, "NewGame", "New game", 0, -130, 300, 80, () => { ym.restart_ads(); ym.start_game(); }, Theme.Gold, 40, Theme.Ink);
        // The panel is complete but hidden, and the master keeps the reference to show it with its
        // score.
        panel.gameObject.SetActive(false);
        Theme.DialogBody(panel);
        ym.win_panel = panel.gameObject;
    }

    // Nine choices, ten with a kept game to continue, in the menu's frame below its title.
    const float MenuTop = 350, MenuStep = 80, MenuRow = 70;

    static void BuildMenu(GameObject canvas, GameObject logic, YatziCoach coach)
    {
        var menuCanvas = Ui.Canvas(canvas.scene, "MenuCanvas", 10);
        var menuObject = new GameObject("yatzi_menu", logic);
        var menu = menuObject.AddComponent<yatzi_menu>();

        var overlay = Ui.Fill(menuCanvas, "panel_menu");
        var shade = overlay.AddComponent<Image>();
        shade.color = Theme.Backdrop;
        var frame = Theme.Box(overlay, "Frame", 0, 0, 760, 1000);
        Ui.Label(frame, "Title", "YATZY", 0, 420, 600, 110, 96, TextAnchor.MiddleCenter, Theme.Gold).fontStyle = FontStyle.Bold;
        menu.panel_menu = overlay;

        var main = Ui.Node(frame, "panel_main_buttons", 0, -40, 760, 820);
        // The order here is the order on screen. Choosing a friend starts no game yet: it opens
        // panel_friend, which is assigned further down and therefore read only at the tap.
        var entries = new (string name, string caption, Action act, Color color)[]
        {
            ("Alone", "Play alone", () => menu.play(settings.GameMode.alone), Theme.Gold),
            ("VsComputer", "Against the computer", () => menu.play(settings.GameMode.vsComputer), Theme.Gold),
            ("VsExpert", YatziCoachTexts.Get(YatziCoachTexts.Expert), () => menu.play(settings.GameMode.vsExpert), Theme.Gold),
            ("VsFriend", "Against a friend", () => menu.panel_friend?.SetActive(true), Theme.Gold),
            ("Coach", YatziCoachTexts.Get(YatziCoachTexts.CoachOff), coach.toggle, Theme.Secondary),
            ("Leaderboard", "Leaderboard", menu.show_leaderboard, Theme.Secondary),
            ("Info", "Feedback and more games", () => menu.show_info(true), Theme.Secondary),
            ("BackToCollection", "Back to the collection", menu.back_to_collection, Theme.Secondary),
            ("Quit", "Quit", menu.end_game, Theme.Danger),
        };
        var rows = new GameObject[entries.Length];
        for (int i = 0; i < entries.Length; i++)
        {
            var (name, caption, act, color) = entries[i];
            var button = Theme.CaptionButton(main, name, caption, 0, MenuTop - i * MenuStep, 600, MenuRow, act, color, 36);
            // The coach's row is recognised by its name, so renaming that entry would leave the
            // coach without the caption it has to change when switched.
            if (name == "Coach") coach.SwitchCaption = button.GetComponentInChildren<Text>();
            rows[i] = button.gameObject;
        }
        // A kept game is offered first; the other choices move down a row for it.
        var keptRow = Theme.CaptionButton(main, "ContinueKept", "Continue the last game", 0, MenuTop, 600, MenuRow, menu.continue_kept_game,
                                Theme.Confirm, 36).gameObject;
        var offer = main.AddComponent<ContinueRow>();
        // Both conditions are functions, so they can be asked again whenever the menu is shown: is
        // there a readable kept game, and is a game running now, in which case the row is to stay
        // hidden.
        offer.kept = () => SavedGame.Exists(SavedGame.Yatzy, KeptYatzyJson.Default.KeptYatzy);
        offer.row = keptRow;
        // Holds the nine buttons in display order, without the kept-game row, which shares its
        // position with the first of them until they make room.
        offer.below = rows;
        offer.step = MenuStep;
        offer.hideWhile = () => YatziMaster.me != null && YatziMaster.me.game_running;
        menu.panel_main_buttons = main;
        var cont = Theme.CaptionButton(frame, "Continue", "×", 320, 420, 80, 80, menu.close_menu, Theme.Danger, 52, Color.white);
        menu.continue_button = cont.gameObject;

        // Has the same place and size as the main buttons, because the two take turns in the frame
        // through show_info.
        var infoPanel = Ui.Node(frame, "panel_buttons_info", 0, -40, 760, 820);
        Ui.Label(infoPanel, "Text", "Tell us what you think of the game, or find the other games of its maker.",
                 0, 250, 640, 160, 36, TextAnchor.MiddleCenter, Theme.Cream);
        Theme.CaptionButton(infoPanel, "Feedback", "Send feedback", 0, 80, 600, 84, menu.SendEmail, Theme.Gold, 40, Theme.Ink);
        Theme.CaptionButton(infoPanel, "OtherGames", "Other games", 0, -20, 600, 84, menu.open_link_to_other_games, Theme.Gold, 40, Theme.Ink);
        Theme.CaptionButton(infoPanel, "Back", "Back", 0, -160, 400, 84, () => menu.show_info(false), Theme.Secondary, 40, Theme.Ink);
        menu.panel_buttons_info = infoPanel;

        // Against a friend: on this computer, or hosting or joining a game over the network.
        menu.panel_friend = FriendChoiceLayout.Build(menuCanvas, () => { menu.panel_friend.SetActive(false); menu.play(settings.GameMode.vsFriend); },
            () => NetRequest.Open(yatzy: true, host: true), () => NetRequest.Open(yatzy: true, host: false),
            () => menu.panel_friend.SetActive(false),
            new[] { "Against a friend", "On this computer", "Host a game", "Join a game", "Back" });

        // The leaderboard above the menu; it keeps its own store and file path.
        var table = Quil_LB_Table.BuildPanel(menuCanvas);
        menu.panel_leaderboard = table.gameObject;

        // Escape: the game screen opens the menu, the menu returns to the game or the collection.
        EscapeTarget.On(canvas.Find("Game") ?? canvas, () => yatzi_menu.me?.end_game_back_main());
        EscapeTarget.On(overlay, menu.escape_on_menu);
        LinkPanel.Build(menuCanvas);
    }
}
