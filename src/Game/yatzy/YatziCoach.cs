using System.Globalization;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The coach beside the Yatzy sheet. Switched on in the menu (and remembered), it shows after each throw of a
/// human player, in every open box of that player's column, the expected final total if the box is filled now,
/// marks the best box, rings the dice the best play would keep after the first and second throw, and says in
/// one line above the board what a different choice costs on average. The same line shows the progress while
/// the strategy is still being worked out and the coach or the expert needs it.
/// </summary>
public sealed class YatziCoach : Component, IUpdate
{
    public const string pref_key = "Yatzi_Coach";
    /// <summary>The progress is shown only when the strategy takes longer than this to work out.</summary>
    public const double progress_delay = 0.2;

    public static YatziCoach me;

    /// <summary>The line above the board: the hint, or the progress of the solve.</summary>
    public Text line;
    /// <summary>Per player column (0, 1) and category position (1 to 13, index pos - 1): the expected final total.</summary>
    public Text[][] box_labels = { new Text[YatziCalc.category_count], new Text[YatziCalc.category_count] };
    /// <summary>The mark behind the best box, per column and category.</summary>
    public GameObject[][] box_marks = { new GameObject[YatziCalc.category_count], new GameObject[YatziCalc.category_count] };
    /// <summary>A ring around each of the five dice (by die index) the best play keeps.</summary>
    public GameObject[] die_marks = new GameObject[YatziCalc.dice_count];
    /// <summary>The caption of the menu's coach switch.</summary>
    public Text switch_caption;

    public bool on { get; private set; }

    long shownState = -1;
    YatziTurnPlan plan;
    readonly int[] values = new int[YatziCalc.dice_count];
    readonly bool[] kept = new bool[YatziCalc.dice_count];
    readonly bool[] final = new bool[YatziCalc.dice_count];
    readonly bool[] marks = new bool[YatziCalc.dice_count];

    [StaticReset]
    internal static void ResetStatics() => me = null;

    public override void Awake()
    {
        me = this;
        on = PlayerPrefs.GetInt(pref_key, 0) == 1;
    }

    public override void Start()
    {
        // Worked out while the player is still in the menu, so it is there when the game needs it.
        YatziStrategyStore.get(YatziRules.game);
        show_switch();
        clear();
    }

    public override void OnDestroy() { if (me == this) me = null; }

    /// <summary>The menu's switch: the coach on or off, stored at once.</summary>
    public void toggle()
    {
        on = !on;
        PlayerPrefs.SetInt(pref_key, on ? 1 : 0);
        PlayerPrefs.Save();
        show_switch();
        shownState = -1;
    }

    void show_switch()
    {
        if (switch_caption != null) switch_caption.text = YatziCoachTexts.Get(on ? YatziCoachTexts.CoachOn : YatziCoachTexts.CoachOff);
    }

    /// <summary>The text of the hint line as it stands (for tests and the window check).</summary>
    public string line_text => line?.text ?? "";

    public void Update()
    {
        var ym = YatziMaster.me;
        if (ym == null) return;
        var solve = YatziStrategyStore.get(YatziRules.game);
        var strategy = solve.result;
        bool needed = on || ym.expert_player >= 0;

        if (strategy == null)
        {
            clear_marks();
            shownState = -1;
            if (line == null) return;
            line.text = needed && !solve.failed && solve.seconds > progress_delay
                ? YatziCoachTexts.Get(YatziCoachTexts.Working, (int)Math.Floor(solve.progress.fraction * 100))
                : "";
            return;
        }

        bool coaching = on && ym.game_running && ym.human[ym.cp] && ym.versuch >= 1 && !ym.handing_over && !ym.throw_under_way;
        if (!coaching)
        {
            if (shownState != 0) clear();
            shownState = 0;
            return;
        }
        var sheet = ym.get_CP_YL();
        if (sheet == null) return;
        long state = signature(ym, sheet);
        if (state == shownState) return;
        shownState = state;
        show(ym, sheet, strategy);
    }

    long signature(YatziMaster ym, YatziList sheet)
    {
        var (mask, upper) = YatziStrategy.state_of(sheet);
        long s = 1;
        s = s * 2 + ym.cp;
        s = s * 4 + ym.versuch;
        for (int i = 0; i < YatziCalc.dice_count; i++) s = s * 8 + ym.dice_value(i);
        for (int i = 0; i < YatziCalc.dice_count; i++) s = s * 2 + (ym.is_kept(i) ? 1 : 0);
        s = s * 64 + upper;
        s = s * (1 << 13) + mask;
        return s;
    }

    void show(YatziMaster ym, YatziList sheet, YatziStrategy strategy)
    {
        var (mask, upper) = YatziStrategy.state_of(sheet);
        if (plan == null || plan.mask != mask || plan.upper != upper || plan.rules != strategy.rules) plan = strategy.plan(mask, upper);
        for (int i = 0; i < YatziCalc.dice_count; i++)
        {
            values[i] = ym.dice_value(i);
            kept[i] = ym.is_kept(i);
            var d = ym.dice_data[i];
            final[i] = d != null && d.state == dice.Status.blocked_final;
        }
        int roll = YatziKeeps.of(values);
        if (roll < YatziKeeps.first_of_size[YatziKeeps.Dice]) { clear(); return; }

        int col = Math.Clamp(ym.cp, 0, 1);
        double total = sheet.total;
        int bestBox = plan.best_box(roll);
        for (int c = 0; c < 2; c++)
            for (int pos = 1; pos <= YatziCalc.category_count; pos++)
            {
                bool open = c == col && plan.is_open(pos);
                var label = box_labels[c][pos - 1];
                if (label != null) label.text = open ? Number(total + plan.box_value(roll, pos)) : "";
                box_marks[c][pos - 1]?.SetActive(open && pos == bestBox);
            }

        string hint = "";
        if (ym.versuch < YatziMaster.max_throws)
        {
            int fixedKeep = plan.rules.kept_dice_stay ? YatziKeeps.of(values, final) : 0;
            int best = plan.best_keep(roll, fixedKeep, ym.versuch);
            // The player's own choice first, so that the rings sit on the dice already set aside where they can.
            YatziExpert.pick_dice(values, kept, best, marks);
            for (int i = 0; i < die_marks.Length; i++) die_marks[i]?.SetActive(marks[i]);

            int current = YatziKeeps.of(values, kept);
            int other = current != best ? current : plan.best_keep(roll, fixedKeep, ym.versuch, except: best);
            if (other >= 0)
            {
                string cost = Difference(plan.keep_value(other, ym.versuch) - plan.keep_value(best, ym.versuch));
                hint = other == roll
                    ? YatziCoachTexts.Get(YatziCoachTexts.ScoreInstead, cost)
                    : YatziCoachTexts.Get(YatziCoachTexts.KeepInstead, KeepText(other), cost);
            }
        }
        else
        {
            clear_dice_marks();
            int other = plan.best_box(roll, except: bestBox);
            if (other > 0)
                hint = YatziCoachTexts.Get(YatziCoachTexts.BoxInstead, YatziSheetLayout.caption_of(YatziCalc.GetType_from_int(other)),
                                           // from the totals as the boxes show them, so that the line and the boxes agree
                                           Difference(Math.Round(plan.box_value(roll, other), 1) - Math.Round(plan.box_value(roll, bestBox), 1)));
        }
        if (line != null) line.text = hint;
    }

    static string KeepText(int keep) => YatziKeeps.size[keep] == 0 ? YatziCoachTexts.Get(YatziCoachTexts.NoDice) : YatziKeeps.text(keep);

    static string Number(double v) => v.ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>A cost with one decimal and its minus; a cost that rounds away shows as -0.0, an equal choice as 0.0.</summary>
    static string Difference(double d)
    {
        double r = Math.Round(d, 1);
        if (r >= 0) return d < -1e-9 ? "-0.0" : "0.0";
        return r.ToString("0.0", CultureInfo.InvariantCulture);
    }

    void clear()
    {
        clear_marks();
        if (line != null) line.text = "";
    }

    void clear_marks()
    {
        for (int c = 0; c < 2; c++)
            for (int pos = 0; pos < YatziCalc.category_count; pos++)
            {
                var label = box_labels[c][pos];
                if (label != null && label.text.Length > 0) label.text = "";
                box_marks[c][pos]?.SetActive(false);
            }
        clear_dice_marks();
    }

    void clear_dice_marks()
    {
        foreach (var m in die_marks) m?.SetActive(false);
    }
}
