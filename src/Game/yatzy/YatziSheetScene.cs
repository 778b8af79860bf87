/*
 * Builds a playable score-pad scene and drives a game of one human against the computer in it.
 * Build wires the canvas, the sheet, the dice buttons and the driver component together, and
 * new_game then resets both lists and starts the first turn. Each throw goes through wurfeln,
 * which rolls the dice not held and starts Landed; after a short wait that shows the preview and
 * either hands over to the computer's move or waits for the human. nextplayer ends a turn by
 * switching sides and either begins the next turn or closes the game.
 */
using System.Collections;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// A stand-alone scene "yatzi_sheet" that shows the score pad and lets one play it against the computer with
/// plain number dice, until the full Yatzy screen with cups and animated dice exists.
/// </summary>
public static class YatziSheetScene
{
    [GameScene("yatzi_sheet")]
    public static void Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "Canvas");
        var bg = Ui.Image(canvas, "Background", 0, 0, 0, 0, new Color(0.07f, 0.33f, 0.2f));
        bg.transform.Stretch();
        bg.raycastTarget = false;

        var calc = canvas.AddComponent<YatziCalc>();
        var sheet = YatziSheetLayout.Build(canvas, -420, 0, calc, "Player", "Computer");

        var table = Ui.Node(canvas, "Table", 520, 0, 760, 900);
        var demo = table.AddComponent<YatziSheetDemo>();
        demo.sheet = sheet;
        demo.calc = calc;
        demo.status = Ui.Label(table, "Status", "Tap Throw to begin", 0, 330, 740, 80, 40);
        demo.dieLabels = new Text[YatziCalc.dice_count];
        demo.dieImages = new Image[YatziCalc.dice_count];
        for (int i = 0; i < YatziCalc.dice_count; i++)
        {
            // The lambda needs its own copy: a for loop has a single i, so every button would
            // otherwise toggle index dice_count, past the end of the arrays.
            int index = i;
            var b = Ui.Button(table, "Die" + (i + 1), "", -280 + i * 140, 120, 120, 120, () => demo.toggle_die(index),
                              Color.white, 70, new Color(0.1f, 0.1f, 0.1f));
            demo.dieImages[i] = (Image)b.targetGraphic;
            demo.dieLabels[i] = b.gameObject.Find("Text").GetComponent<Text>();
        }
        Ui.Button(table, "Throw", "Throw", 0, -60, 360, 110, demo.throw_clicked);
        Ui.Button(table, "NewGame", "New game", 0, -220, 360, 90, demo.new_game, new Color(0.8f, 0.85f, 0.9f), 34);
        var bar = Ui.Node(table, "Rounds", 0, -360, 600, 50);
        var barBack = bar.AddComponent<Image>();
        barBack.color = new Color(0, 0, 0, 0.35f);
        barBack.raycastTarget = false;
        var fill = Ui.Image(bar, "Fill", 0, 0, 600, 50, new Color(0.95f, 0.77f, 0.25f));
        fill.transform.Stretch();
        fill.type = ImageType.Filled;
        fill.fillAmount = 0;
        fill.raycastTarget = false;
        Ui.Label(bar, "Label", "", 0, 0, 600, 50, 30, TextAnchor.MiddleCenter, Color.white).transform.Stretch();
        bar.AddComponent<YatziProgressBar>();
    }
}

/// <summary>The small turn driver of the "yatzi_sheet" scene: one human against the computer, three throws a turn.</summary>
public sealed class YatziSheetDemo : Component, IYatziTurn
{
    public YatziSheet sheet;
    public YatziCalc calc;
    public Text status;
    public Text[] dieLabels;
    public Image[] dieImages;

    /// <summary>
    /// A value of 0 means not thrown yet in this turn, and ShowDice draws it as a blank face.
    /// </summary>
    readonly int[] values = new int[YatziCalc.dice_count];
    readonly bool[] held = new bool[YatziCalc.dice_count];
    /// <summary>
    /// Both flags block the human's throws and holds: rolling until a throw has landed, over from
    /// the last round until new_game.
    /// </summary>
    bool rolling, over;

    /// <summary>
    /// Throws made in the current turn, 0 before the first one.
    /// </summary>
    public int versuch { get; set; }
    public int round { get; private set; } = 1;
    /// <summary>
    /// 0 is the human and 1 the computer.
    /// </summary>
    public int cp { get; private set; }

    public override void Awake() { YatziCalc.master = this; }
    public override void Start() => new_game();

    public int dice_value(int i) => values[i];
    public void block_a_dice(int i) { held[i] = true; ShowDice(); }
    public void show_yatzilist(bool b) { }
    public YatziList get_CP_YL() => cp == 0 ? sheet.player : sheet.opponent;

    public void new_game()
    {
        // A landing, computer move or player change still pending from the old game would
        // otherwise carry on into the new one.
        StopAllCoroutines();
        sheet.player.reset();
        sheet.opponent.reset();
        sheet.player.set_all_boxes_clickable(true);
        sheet.opponent.set_all_boxes_clickable(false);
        YatziProgressBar.me?.update_ladebalken(0);
        round = 1; cp = 0; over = false;
        begin_turn();
    }

    void begin_turn()
    {
        versuch = 0;
        // new_game may have stopped Landed during its wait, which would leave this true and lock
        // the dice.
        rolling = false;
        Array.Clear(held);
        Array.Clear(values);
        calc.reset_preview();
        ShowDice();
        if (cp == 0) status.text = $"Round {round}: your turn";
        else
        {
            status.text = $"Round {round}: the computer plays";
            // The computer's first throw is counted here because wurfeln does not count and
            // throw_clicked refuses when cp is not 0.
            versuch = 1;
            wurfeln();
        }
    }

    public void throw_clicked()
    {
        if (over || cp != 0 || rolling || versuch >= 3) return;
        versuch++;
        wurfeln();
    }

    public void toggle_die(int i)
    {
        // Holding only matters between throws, so it works after throw 1 or 2; a die held earlier
        // can be released again.
        if (over || cp != 0 || rolling || versuch == 0 || versuch >= 3) return;
        held[i] = !held[i];
        ShowDice();
    }

    /// <summary>
    /// The caller raises versuch beforehand, since Landed reads it for the status text. With 4 4 1
    /// 6 2 and the first two held, only the last three dice change.
    /// </summary>
    public void wurfeln()
    {
        calc.reset_preview();
        for (int i = 0; i < values.Length; i++)
            if (!held[i]) values[i] = Rng.Rules.Range(1, 7);
        ShowDice();
        StartCoroutine(Landed());
    }

    IEnumerator Landed()
    {
        rolling = true;
        yield return new WaitForSeconds(0.3f);
        rolling = false;
        calc.show_preview();
        if (cp == 1) StartCoroutine(calc.get_computer_move());
        else status.text = versuch < 3 ? $"Throw {versuch} of 3: hold dice or pick a box" : "Pick a box";
    }

    public IEnumerator nextplayer()
    {
        yield return new WaitForSeconds(0.5f);
        cp = 1 - cp;
        if (cp == 0)
        {
            // A round is complete only when play returns to the human, so the bar gets round - 1:
            // after both first turns round is 2 and the bar is told 1.
            round++;
            YatziProgressBar.me?.update_ladebalken(round - 1);
            if (round > YatziCalc.category_count)
            {
                over = true;
                int you = sheet.player.total, pc = sheet.opponent.total;
                status.text = you == pc ? $"Tie: {you}" : you > pc ? $"You win! {you} to {pc}" : $"Computer wins, {pc} to {you}";
                yield break;
            }
        }
        begin_turn();
    }

    void ShowDice()
    {
        for (int i = 0; i < values.Length; i++)
        {
            dieLabels[i].text = values[i] == 0 ? "" : YatziCalc.number_text(values[i]);
            dieImages[i].color = held[i] ? new Color(0.95f, 0.8f, 0.8f) : Color.white;
        }
    }
}
