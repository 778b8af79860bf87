using System.Numerics;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>The parts of a flat dice board, laid out and wired.</summary>
public sealed class FlatBoard
{
    public GameObject board;
    public _DiceObject_2D[] dice;
    public GameObject saved_row;
    public becher_script human_cup;
    public becher_script computer_cup;
    public _DiceManager_2D presenter;
}

/// <summary>
/// Builds the flat dice board under a given parent: the felt board with the six dice, the row of
/// set-aside dice and the two cups (the human's at the bottom edge, the computer's at the top).
/// Positions are anchored positions relative to the parent's centre.
/// </summary>
public static class BoardLayout
{
    // The board's size matches the throw start positions: the cups sit at its bottom and top edge
    // (y 0 and 777) in the middle (x 540).
    public const float board_width = 1080, board_height = 777;
    /// <summary>The board's lower left corner on a game screen that keeps the set-aside column at its left, in canvas units.</summary>
    public const float BoardX = 180, BoardY = 150;
    public const float die_size = 110;
    public const float slot_spacing = 120;
    public const float cup_width = 230, cup_height = 260;
    // A cup at rest peeks this far onto the board; the thrust reaches well onto it.
    public const float cup_origin = 110, cup_max_raus = 330, cup_min_back = 10;

    /// <summary>The felt board. The Yatzy board is 540 wide (its throws start at x 270).</summary>
    public static GameObject BuildBoard(GameObject parent, float x = -380, float y = 0, float width = board_width, float height = board_height)
    {
        var felt = Ui.Image(parent, "panel_dices", x, y, width, height, Color.white, Resources.Load<Sprite>("Game/felt"));
        felt.raycastTarget = false;
        return felt.gameObject;
    }

    /// <summary>Six dice on the board, anchored at its lower left corner (board coordinates), hidden until thrown.</summary>
    public static _DiceObject_2D[] BuildFlatDice(GameObject board)
    {
        var dice = new _DiceObject_2D[6];
        var face = Resources.Load<Sprite>(DieFaceNames.Folder + "dieWhite1");
        var size = board.transform.size;
        float spacing = Math.Min(slot_spacing, size.X / 6);
        for (int i = 0; i < 6; i++)
        {
            var g = new GameObject("die_" + (i + 1), board);
            var t = g.transform;
            t.anchorMin = t.anchorMax = Vector2.Zero;
            t.sizeDelta = new Vector2(die_size, die_size);
            t.anchoredPosition = new Vector2(size.X / 2 + (i - 2.5f) * spacing, size.Y / 2);
            var img = g.AddComponent<Image>();
            img.sprite = face;
            // The picture comes first: the die looks it up when it is created.
            var die = g.AddComponent<_DiceObject_2D>();
            var button = g.AddComponent<Button>();
            button.targetGraphic = img;
            button.onClick.AddListener(die.clicked);
            dice[i] = die;
        }
        return dice;
    }

    /// <summary>The saved-dice row: six slot children, left to right.</summary>
    public static GameObject BuildSavedDiceRow(GameObject parent, float x = 570, float y = 260)
    {
        var row = Ui.Image(parent, "panel_saved_dice", x, y, slot_spacing * 6 + 20, slot_spacing + 20, new Color(0f, 0f, 0f, 0.25f), Resources.Load<Sprite>("UI/panel"));
        row.raycastTarget = false;
        var slotSprite = Resources.Load<Sprite>("UI/panel");
        for (int k = 0; k < 6; k++)
        {
            var slot = Ui.Image(row.gameObject, "slot_" + k, (k - 2.5f) * slot_spacing, 0, die_size, die_size, new Color(1f, 1f, 1f, 0.12f), slotSprite);
            slot.raycastTarget = false;
        }
        return row.gameObject;
    }

    /// <summary>
    /// A cup at the board's bottom edge (the human's, tapped to throw) or top edge (the computer's).
    /// Its y is measured from that edge onto the board.
    /// </summary>
    public static becher_script BuildCup(GameObject board, bool human)
    {
        var g = new GameObject(human ? "becher" : "pc_becher", board);
        var t = g.transform;
        float sign = human ? 1 : -1;
        t.anchorMin = t.anchorMax = new Vector2(0.5f, human ? 0 : 1);
        t.pivot = new Vector2(0.5f, human ? 1 : 0);
        t.sizeDelta = new Vector2(cup_width, cup_height);
        t.anchoredPosition = new Vector2(0, sign * cup_origin);
        var img = g.AddComponent<Image>();
        img.sprite = CupSprite();
        var cup = g.AddComponent<becher_script>();
        cup.origin = sign * cup_origin;
        cup.max_raus = sign * cup_max_raus;
        cup.min_back = sign * cup_min_back;
        cup.ausholfloat = becher_script.windup_of(cup.origin);
        if (human)
        {
            var b = g.AddComponent<Button>();
            b.targetGraphic = img;
            b.onClick.AddListener(cup.tapped);
        }
        else img.raycastTarget = false;
        return cup;
    }

    /// <summary>The flat presenter on its own object, holding the dice and the row.</summary>
    public static _DiceManager_2D BuildFlatPresenter(GameObject parent, GameObject board, _DiceObject_2D[] dice, GameObject row)
    {
        var g = new GameObject("DiceManager_2D", parent);
        g.transform.sizeDelta = Vector2.Zero;
        var m = g.AddComponent<_DiceManager_2D>();
        m.panel_dices = board;
        m.panel_saved_dice = row;
        for (int i = 0; i < dice.Length && i < m.dice.Length; i++) m.dice[i] = dice[i];
        return m;
    }

    /// <summary>The whole board with both cups, the row and the presenter.</summary>
    public static FlatBoard BuildAll(GameObject parent, float width = board_width, float height = board_height)
    {
        var fb = new FlatBoard();
        fb.board = BuildBoard(parent, width: width, height: height);
        // Cups first: the dice leave them and are drawn on top.
        fb.human_cup = BuildCup(fb.board, true);
        fb.computer_cup = BuildCup(fb.board, false);
        fb.dice = BuildFlatDice(fb.board);
        fb.saved_row = BuildSavedDiceRow(parent);
        fb.presenter = BuildFlatPresenter(parent, fb.board, fb.dice, fb.saved_row);
        return fb;
    }

    /// <summary>
    /// The sound holders, each on an object with its own audio source: the clip holder "Audio" (whose source plays
    /// the menu and math-game sounds) and the shared game-sound source "AudioMaster".
    /// </summary>
    public static GameObject BuildSound(GameObject parent)
    {
        var g = new GameObject("Audio", parent);
        g.transform.sizeDelta = Vector2.Zero;
        g.AddComponent<AudioSource>();
        g.AddComponent<audi>();
        var shared = new GameObject("AudioMaster", g);
        shared.transform.sizeDelta = Vector2.Zero;
        shared.AddComponent<AudioSource>();
        shared.AddComponent<AudioMaster>();
        return g;
    }

    /// <summary>The pictures holder used by every screen that draws dice.</summary>
    public static pics BuildPics(GameObject parent)
    {
        var g = new GameObject("pics", parent);
        g.transform.sizeDelta = Vector2.Zero;
        return g.AddComponent<pics>();
    }

    // The celebration at a match's end: key, English, German, Spanish.
    static readonly (string key, string en, string de, string es)[] EffectTexts =
    {
        ("gs_you_win", "You win!", "Gewonnen!", "¡Has ganado!"),
        ("gs_you_lose", "You lose", "Verloren", "Has perdido"),
    };

    /// <summary>The end-of-match effects over the whole canvas, all hidden.</summary>
    /// <param name="plateAt">the middle of the win and lose plates, from the canvas's centre (by default left of it,
    /// clear of the player panels at the right)</param>
    public static Fireworks BuildFireworks(GameObject canvas, Vector2? plateAt = null)
    {
        var root = Ui.Fill(canvas, "Fireworks");
        // The effects lie under the plates: a spark never hides a letter.
        var thunder = Ui.Image(root, "thunder", 0, 0, 0, 0, new Color(0.1f, 0.1f, 0.2f, 0.45f), Resources.Load<Sprite>("FX/thunder"));
        thunder.transform.Stretch();
        thunder.raycastTarget = false;
        var firework = Ui.Fill(root, "firework");
        var spark = Ui.Image(firework, "spark_template", 0, 0, 22, 22, Color.white, Resources.Load<Sprite>("FX/spark"));
        spark.raycastTarget = false;
        spark.gameObject.SetActive(false);
        var burst = firework.AddComponent<SparkBurst>();
        burst.template = spark.gameObject;
        var at = plateAt ?? new Vector2(-40, 250);
        var winText = Ui.Label(root, "win", "You win!", at.X, at.Y, 640, 180, 120, TextAnchor.MiddleCenter, new Color(1f, 0.9f, 0.4f)).gameObject;
        var looseText = Ui.Label(root, "loose", "You lose", at.X, at.Y, 640, 180, 120, TextAnchor.MiddleCenter, new Color(0.85f, 0.85f, 0.95f)).gameObject;
        Localization.AddTexts(EffectTexts);
        winText.AddComponent<LocalizedCaption>().key = "gs_you_win";
        looseText.AddComponent<LocalizedCaption>().key = "gs_you_lose";
        // A dark band behind each text keeps it legible over the board, the dice and the score sheets; taps pass through.
        foreach (var text in new[] { winText, looseText })
        {
            var band = Ui.Image(root, text.name + "Band", at.X, at.Y, 700, 190, new Color(0.06f, 0.05f, 0.04f, 0.85f), Resources.Load<Sprite>("UI/panel"));
            band.raycastTarget = false;
            DialogBackdrop.Add(text, band.gameObject);
        }
        foreach (var g in new[] { winText, looseText, thunder.gameObject, firework }) g.SetActive(false);
        var fw = root.AddComponent<Fireworks>();
        fw.win = winText;
        fw.loose = looseText;
        fw.thunder = thunder.gameObject;
        fw.firework = firework;
        return fw;
    }

    static Sprite CupSprite()
    {
        var s = Resources.Load<Sprite>("Game/cup");
        if (s.shape == SpriteShape.Rect && s.customAlpha == null)
        {
            // A cup narrows towards its base; outside the outline the picture is transparent.
            s.shape = SpriteShape.Custom;
            s.customAlpha = (u, v) => Math.Abs(u - 0.5f) <= 0.32f + 0.14f * v ? 1f : 0f;
        }
        return s;
    }
}
