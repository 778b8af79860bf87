using System.Globalization;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The coach beside the Yatzy sheet. Switched on in the menu (and remembered), it shows after each throw of a
/// human player, in every open box of that player's column, the expected final total if the box is filled now,
/// marks the best box (unless throwing again beats every box), rings the dice the best play would keep after the
/// first and second throw, and says in one line above the board what throwing again gains over the best box, or
/// what a different choice costs on average (from 0.1 on, and never for the choice the rings show). A legend says
/// what the numbers in the boxes are. The same line shows the progress while the strategy is still being worked out
/// and the coach or the expert needs it.
/// </summary>
public sealed class YatziCoach : Component, IUpdate
{
    public const string PrefKey = "Yatzi_Coach";
    /// <summary>The progress is shown only when the strategy takes longer than this to work out.</summary>
    public const double ProgressDelay = 0.2;

    public static YatziCoach me;

    /// <summary>The line above the board: the hint, or the progress of the solve.</summary>
    public Text line;
    /// <summary>Per player column (0, 1) and category position (1 to 13, index pos - 1): the expected final total.</summary>
    public Text[][] BoxLabels = { new Text[YatziCalc.category_count], new Text[YatziCalc.category_count] };
    /// <summary>The mark behind the best box, per column and category.</summary>
    public GameObject[][] BoxMarks = { new GameObject[YatziCalc.category_count], new GameObject[YatziCalc.category_count] };
    /// <summary>A ring around each of the five dice (by die index) the best play keeps.</summary>
    public GameObject[] DieMarks = new GameObject[YatziCalc.dice_count];
    /// <summary>The legend of the numbers in the boxes, shown with them.</summary>
    public Text legend;
    /// <summary>The caption of the menu's coach switch.</summary>
    public Text SwitchCaption;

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
        on = PlayerPrefs.GetInt(PrefKey, 0) == 1;
    }

    public override void Start()
    {
        // Worked out while the player is still in the menu, so it is there when the game needs it.
        YatziStrategyStore.get(YatziRules.game);
        ShowSwitch();
        clear();
    }

    public override void OnDestroy() { if (me == this) me = null; }

    /// <summary>The menu's switch: the coach on or off, stored at once.</summary>
    public void toggle()
    {
        on = !on;
        PlayerPrefs.SetInt(PrefKey, on ? 1 : 0);
        PlayerPrefs.Save();
        ShowSwitch();
        shownState = -1;
    }

    void ShowSwitch()
    {
        if (SwitchCaption != null) SwitchCaption.text = YatziCoachTexts.Get(on ? YatziCoachTexts.CoachOn : YatziCoachTexts.CoachOff);
    }

    /// <summary>The text of the hint line as it stands (for tests and the window check).</summary>
    public string LineText => line?.text ?? "";

    public void Update()
    {
        var ym = YatziMaster.me;
        if (ym == null) return;
        var solve = YatziStrategyStore.get(YatziRules.game);
        var strategy = solve.result;
        bool needed = on || ym.expert_player >= 0;

        if (strategy == null)
        {
            ClearMarks();
            shownState = -1;
            if (line == null) return;
            line.text = needed && !solve.failed && solve.seconds > ProgressDelay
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
        var (mask, upper) = YatziStrategy.StateOf(sheet);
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
        var (mask, upper) = YatziStrategy.StateOf(sheet);
        if (plan == null || plan.mask != mask || plan.upper != upper || plan.rules != strategy.rules) plan = strategy.plan(mask, upper);
        for (int i = 0; i < YatziCalc.dice_count; i++)
        {
            values[i] = ym.dice_value(i);
            kept[i] = ym.is_kept(i);
            var d = ym.dice_data[i];
            final[i] = d != null && d.state == dice.Status.blocked_final;
        }
        int roll = YatziKeeps.of(values);
        if (roll < YatziKeeps.FirstOfSize[YatziKeeps.Dice]) { clear(); return; }

        int col = Math.Clamp(ym.cp, 0, 1);
        double total = sheet.total;
        int bestBox = plan.BestBox(roll);
        bool canThrow = ym.versuch < YatziMaster.max_throws;
        int fixedKeep = canThrow && plan.rules.kept_dice_stay ? YatziKeeps.of(values, final) : 0;
        int best = canThrow ? plan.BestKeep(roll, fixedKeep, ym.versuch) : -1;
        // Throwing again beats every box by a tenth or more: no box is marked, the line says what it gains.
        double gain = canThrow && bestBox > 0 ? plan.KeepValue(best, ym.versuch) - plan.BoxValue(roll, bestBox) : 0;
        bool throwAgain = Math.Round(gain, 1) >= 0.1;
        for (int c = 0; c < 2; c++)
            for (int pos = 1; pos <= YatziCalc.category_count; pos++)
            {
                bool open = c == col && plan.IsOpen(pos);
                var label = BoxLabels[c][pos - 1];
                if (label != null) label.text = open ? Number(total + plan.BoxValue(roll, pos)) : "";
                BoxMarks[c][pos - 1]?.SetActive(open && pos == bestBox && !throwAgain);
            }
        legend?.gameObject.SetActive(true);

        string hint = "";
        if (canThrow)
        {
            // The player's own choice first, so that the rings sit on the dice already set aside where they can.
            YatziExpert.PickDice(values, kept, best, marks);
            for (int i = 0; i < DieMarks.Length; i++) DieMarks[i]?.SetActive(marks[i]);
            int ringed = YatziKeeps.of(values, marks);
            double bestValue = plan.KeepValue(best, ym.versuch);
            string Cost(int k) => Difference(plan.KeepValue(k, ym.versuch) - bestValue);
            string Instead(int k) => k == roll ? YatziCoachTexts.Get(YatziCoachTexts.ScoreInstead, Cost(k))
                                               : YatziCoachTexts.Get(YatziCoachTexts.KeepInstead, KeepText(k), Cost(k));
            int current = YatziKeeps.of(values, kept);
            // Dice the player set aside beyond those that must stay, other than the rings show, priced.
            bool chosen = current != best && current != ringed && YatziKeeps.size[current] > YatziKeeps.size[fixedKeep];
            if (chosen && Shows(Cost(current))) hint = Instead(current);
            else if (throwAgain) hint = YatziCoachTexts.Get(YatziCoachTexts.ThrowAgain, Number(gain));
            else
            {
                int other = plan.BestKeep(roll, fixedKeep, ym.versuch, except: best);
                if (other >= 0 && other != ringed && Shows(Cost(other))) hint = Instead(other);
            }
        }
        else
        {
            ClearDiceMarks();
            int other = plan.BestBox(roll, except: bestBox);
            if (other > 0)
            {
                // from the totals as the boxes show them, so that the line and the boxes agree
                string cost = Difference(Math.Round(plan.BoxValue(roll, other), 1) - Math.Round(plan.BoxValue(roll, bestBox), 1));
                if (Shows(cost)) hint = YatziCoachTexts.Get(YatziCoachTexts.BoxInstead, YatziSheetLayout.caption_of(YatziCalc.GetType_from_int(other)), cost);
            }
        }
        if (line != null) line.text = hint;
    }

    static string KeepText(int keep) => YatziKeeps.size[keep] == 0 ? YatziCoachTexts.Get(YatziCoachTexts.NoDice) : YatziKeeps.text(keep);

    static string Number(double v) => v.ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>A cost is worth a line from a tenth on.</summary>
    static bool Shows(string cost) => cost.StartsWith('-') && cost != "-0.0";

    /// <summary>A cost with one decimal and its minus; a cost that rounds away shows as -0.0, an equal choice as 0.0.</summary>
    static string Difference(double d)
    {
        double r = Math.Round(d, 1);
        if (r >= 0) return d < -1e-9 ? "-0.0" : "0.0";
        return r.ToString("0.0", CultureInfo.InvariantCulture);
    }

    void clear()
    {
        ClearMarks();
        legend?.gameObject.SetActive(false);
        if (line != null) line.text = "";
    }

    void ClearMarks()
    {
        for (int c = 0; c < 2; c++)
            for (int pos = 0; pos < YatziCalc.category_count; pos++)
            {
                var label = BoxLabels[c][pos];
                if (label != null && label.text.Length > 0) label.text = "";
                BoxMarks[c][pos]?.SetActive(false);
            }
        ClearDiceMarks();
    }

    void ClearDiceMarks()
    {
        foreach (var m in DieMarks) m?.SetActive(false);
    }
}
