using System.Collections;
using System.Globalization;
using DiceCollection.Engine;
using static DiceCollection.Game.YatziBox;

namespace DiceCollection.Game;

/// <summary>
/// Yatzy scoring: the rule of every box, the street grade, the points preview beside the sheet and the
/// computer's move. The rules are pure functions over five die values; the flags they mark say which dice
/// count for the box. The span forms never allocate; the array forms keep the classic by-reference flags.
/// </summary>
public sealed class YatziCalc : Component
{
    public static YatziCalc me;
    /// <summary>The running turn controller; it registers itself when it is created.</summary>
    public static IYatziTurn master;

    public const int category_count = 13;
    public const int dice_count = 5;
    public const int upper_bonus_threshold = 63;
    public const int upper_bonus = 35;
    /// <summary>The computer scores at the latest after this many throws of its turn.</summary>
    public const int computer_last_throw = 2;

    /// <summary>The thirteen labels beside the categories of the sheet, in category-position order.</summary>
    public Text[] preview = new Text[category_count];

    readonly int[] values = new int[dice_count];
    readonly int[] points = new int[category_count];

    static readonly yatzi_type[] by_position =
    {
        yatzi_type._1, yatzi_type._2, yatzi_type._3, yatzi_type._4, yatzi_type._5, yatzi_type._6,
        yatzi_type.Three, yatzi_type.Four, yatzi_type.Yatzi, yatzi_type.FullHouse,
        yatzi_type.Sm_Street, yatzi_type.Bg_Street, yatzi_type.Chance,
    };

    // Every box value below 400 as text, so labels can be written without building strings.
    static readonly string[] numbers = BuildNumbers(400);

    static string[] BuildNumbers(int n)
    {
        var a = new string[n];
        for (int i = 0; i < n; i++) a[i] = i.ToString(CultureInfo.InvariantCulture);
        return a;
    }

    public override void Awake() { me = this; }

    [StaticReset]
    internal static void ResetStatics() { me = null; master = null; }

    /// <summary>A whole number as the sheet writes it.</summary>
    public static string number_text(int v) =>
        v >= 0 && v < numbers.Length ? numbers[v] : v.ToString(CultureInfo.InvariantCulture);

    // ---------------------------------------------------------------- counting

    public static int[] get_count_matrix(int[] dice)
    {
        var m = new int[7];
        count_into(dice, m);
        return m;
    }

    /// <summary>counts[v] = how many dice show v (1 to 6); counts[0] stays 0. Values outside 1..6 are skipped.</summary>
    public static void count_into(ReadOnlySpan<int> dice, Span<int> counts)
    {
        counts.Slice(0, 7).Clear();
        for (int i = 0; i < dice.Length; i++)
        {
            int v = dice[i];
            if (v == 0) { Log.Debug("no 0 values allowed"); continue; }
            if (v < 0 || v > 6) { Log.Debug("no values higher than 6 allowed"); continue; }
            counts[v]++;
        }
    }

    // ---------------------------------------------------------------- boxes

    public static int count_numbers(int[] dice, int to_be_counted, ref bool[] scores)
    {
        scores ??= new bool[dice_count];
        return count_numbers(dice, to_be_counted, scores.AsSpan());
    }

    public static int count_numbers(ReadOnlySpan<int> dice, int to_be_counted, Span<bool> scores)
    {
        int n = 0;
        for (int i = 0; i < dice.Length; i++)
            if (dice[i] == to_be_counted)
            {
                n++;
                if (i < scores.Length) scores[i] = true;
            }
        return to_be_counted * n;
    }

    public static int get_rows(int[] dice, int dice_amount, ref bool[] scores)
    {
        scores ??= new bool[dice_count];
        return get_rows(dice, dice_amount, scores.AsSpan());
    }

    /// <summary>Of a kind: only the matching dice count, so five sixes give 18 as three and 24 as four of a kind.</summary>
    public static int get_rows(ReadOnlySpan<int> dice, int dice_amount, Span<bool> scores)
    {
        Span<int> c = stackalloc int[7];
        count_into(dice, c);
        for (int v = 6; v >= 1; v--)
        {
            if (c[v] < dice_amount) continue;
            for (int i = 0; i < dice.Length && i < scores.Length; i++)
                if (dice[i] == v) scores[i] = true;
            return v * dice_amount;
        }
        return 0;
    }

    public static int get_yatzi(int[] dice, int dice_amount, ref bool[] scores)
    {
        scores = AllTrue();
        return get_yatzi(dice, dice_amount, scores.AsSpan());
    }

    public static int get_yatzi(ReadOnlySpan<int> dice, int dice_amount, Span<bool> scores)
    {
        scores.Fill(true);
        Span<int> c = stackalloc int[7];
        count_into(dice, c);
        for (int v = 6; v >= 1; v--)
            if (c[v] >= dice_amount) return 50;
        return 0;
    }

    public static int check_fullhouse(int[] dice, ref bool[] scores)
    {
        scores = AllTrue();
        return check_fullhouse(dice, scores.AsSpan());
    }

    /// <summary>Exactly three of one value and exactly two of another; five equal dice are not a full house.</summary>
    public static int check_fullhouse(ReadOnlySpan<int> dice, Span<bool> scores)
    {
        scores.Fill(true);
        Span<int> c = stackalloc int[7];
        count_into(dice, c);
        bool three = false, two = false;
        for (int v = 1; v <= 6; v++)
        {
            if (c[v] == 3) three = true;
            else if (c[v] == 2) two = true;
        }
        return three && two ? 25 : 0;
    }

    public static int get_street(int[] dice, int street_numer, ref bool[] scores)
    {
        scores = AllTrue();
        return get_street(dice, street_numer, scores.AsSpan());
    }

    public static int get_street(ReadOnlySpan<int> dice, int street_numer, Span<bool> scores)
    {
        scores.Fill(true);
        int g = check_street_number(dice);
        if (Log.IsEnabled(LogLevel.Debug)) Log.Debug("count is " + g);
        if (street_numer == 5) return g >= 5 ? 40 : 0;
        if (street_numer == 4) return g >= 4 ? 30 : 0;
        return 0;
    }

    /// <summary>
    /// The street grade: with fewer than four distinct values, their number (1 to 3); otherwise 5 for five
    /// consecutive values, 4 for four, and 0 when no four of them are consecutive.
    /// </summary>
    public static int check_street_number(ReadOnlySpan<int> dice)
    {
        Span<int> c = stackalloc int[7];
        count_into(dice, c);
        Span<int> distinct = stackalloc int[6];
        int n = 0;
        for (int v = 1; v <= 6; v++)
            if (c[v] > 0) distinct[n++] = v;
        if (n < 4)
        {
            Log.Debug("counter <= 3");
            return n;
        }
        int chain = get_Chain(distinct.Slice(0, n));
        if (Log.IsEnabled(LogLevel.Debug)) Log.Debug("chain = " + chain);
        return chain == 4 ? 5 : chain == 3 ? 4 : 0;
    }

    public static int check_street_number(int[] dice) => check_street_number((ReadOnlySpan<int>)dice);

    /// <summary>The list is sorted (a copy; the caller's list is left as it is) and measured.</summary>
    public static int get_Chain(IList<int> sortedList)
    {
        if (sortedList == null || sortedList.Count == 0) return 0;
        Span<int> copy = sortedList.Count <= 32 ? stackalloc int[sortedList.Count] : new int[sortedList.Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = sortedList[i];
        return get_Chain(copy);
    }

    /// <summary>Sorts the values in place and returns the number of +1 steps in the longest consecutive run.</summary>
    public static int get_Chain(Span<int> values)
    {
        values.Sort();
        int previous = -99, counter = 0, best = 0;
        for (int i = 0; i < values.Length; i++)
        {
            int v = values[i];
            counter++;
            if (v == previous + 1)
            {
                if (counter >= best) best = counter;
            }
            else counter = 0;
            previous = v;
        }
        return best;
    }

    public static int get_chance(int[] dice, ref bool[] scores)
    {
        scores ??= new bool[dice_count];
        return get_chance(dice, scores.AsSpan(), master?.versuch ?? 0);
    }

    /// <summary>Sum of the dice. The flags leave out 1s and 2s on an early throw, so the computer throws them again.</summary>
    public static int get_chance(ReadOnlySpan<int> dice, Span<bool> scores, int versuch)
    {
        int sum = 0;
        for (int i = 0; i < dice.Length; i++)
        {
            sum += dice[i];
            if (i < scores.Length) scores[i] = versuch > 1 || dice[i] > 2;
        }
        return sum;
    }

    public static int count_scores(ReadOnlySpan<bool> scores)
    {
        int n = 0;
        for (int i = 0; i < scores.Length; i++) if (scores[i]) n++;
        return n;
    }

    public static int count_scores(bool[] scores) => scores == null ? 0 : count_scores((ReadOnlySpan<bool>)scores);

    static bool[] AllTrue() => new[] { true, true, true, true, true };

    // ---------------------------------------------------------------- categories

    /// <summary>The box at category position i (1 to 13); any other number gives chance.</summary>
    public static yatzi_type GetType_from_int(int i) => i >= 1 && i <= category_count ? by_position[i - 1] : yatzi_type.Chance;

    /// <summary>Category position (1 to 13) of a scoring box; 0 for the name, the sums and the bonus.</summary>
    public static int position_of(yatzi_type t)
    {
        for (int i = 0; i < by_position.Length; i++) if (by_position[i] == t) return i + 1;
        return 0;
    }

    /// <summary>Points of box t for the dice; flags mark the dice that count. Not a category: 0.</summary>
    public static int points_of(yatzi_type t, ReadOnlySpan<int> dice, Span<bool> scores, int versuch)
    {
        switch (t)
        {
            case yatzi_type._1: case yatzi_type._2: case yatzi_type._3:
            case yatzi_type._4: case yatzi_type._5: case yatzi_type._6:
                return count_numbers(dice, (int)t, scores);
            case yatzi_type.Three: return get_rows(dice, 3, scores);
            case yatzi_type.Four: return get_rows(dice, 4, scores);
            case yatzi_type.FullHouse: return check_fullhouse(dice, scores);
            case yatzi_type.Sm_Street: return get_street(dice, 4, scores);
            case yatzi_type.Bg_Street: return get_street(dice, 5, scores);
            case yatzi_type.Yatzi: return get_yatzi(dice, 5, scores);
            case yatzi_type.Chance: return get_chance(dice, scores, versuch);
            default: return 0;
        }
    }

    // ---------------------------------------------------------------- preview

    /// <summary>The current values of the controller's five dice (zeros while no controller runs).</summary>
    public int[] load_values()
    {
        var v = new int[dice_count];
        load_values(v);
        return v;
    }

    public static void load_values(Span<int> into)
    {
        var m = master;
        for (int i = 0; i < into.Length && i < dice_count; i++) into[i] = m?.dice_value(i) ?? 0;
    }

    /// <summary>What each category would score with the current dice, in category-position order.</summary>
    public int[] load_points()
    {
        Span<int> v = stackalloc int[dice_count];
        load_values(v);
        var p = new int[category_count];
        load_points(v, p);
        return p;
    }

    /// <summary>
    /// The preview of thirteen categories for the given dice. It counts the dice once and applies every box
    /// rule to the counts (the same results as the box functions above); it allocates nothing.
    /// </summary>
    public static void load_points(ReadOnlySpan<int> dice, Span<int> into) => load_points(dice, into, YatziRules.game);

    /// <summary>
    /// The preview under a rule variant: with <see cref="YatziRules.of_a_kind_counts_all_dice"/> three and four
    /// of a kind score the sum of all five dice, as on the common sheet, instead of the matching dice only.
    /// </summary>
    public static void load_points(ReadOnlySpan<int> dice, Span<int> into, in YatziRules rules)
    {
        Span<int> c = stackalloc int[7];
        count_into(dice, c);
        int sum = 0;
        for (int i = 0; i < dice.Length; i++) sum += dice[i];

        int three = 0, four = 0, yatzi = 0, distinct = 0, run = 0, bestRun = 0;
        bool exactlyThree = false, exactlyTwo = false;
        for (int v = 1; v <= 6; v++)
        {
            int n = c[v];
            into[v - 1] = v * n;
            if (n >= 3) three = 3 * v;
            if (n >= 4) four = 4 * v;
            if (n >= 5) yatzi = 50;
            if (n == 3) exactlyThree = true;
            else if (n == 2) exactlyTwo = true;
            if (n > 0)
            {
                distinct++;
                run++;
                if (run > bestRun) bestRun = run;
            }
            else run = 0;
        }
        // street grade: the number of distinct values below four, else the length of the longest run
        int grade = distinct < 4 ? distinct : bestRun == 5 ? 5 : bestRun == 4 ? 4 : 0;
        if (rules.of_a_kind_counts_all_dice)
        {
            if (three > 0) three = sum;
            if (four > 0) four = sum;
        }
        into[6] = three;
        into[7] = four;
        into[8] = yatzi;
        into[9] = exactlyThree && exactlyTwo ? 25 : 0;
        into[10] = grade >= 4 ? 30 : 0;
        into[11] = grade >= 5 ? 40 : 0;
        into[12] = sum;
    }

    /// <summary>Shows beside every category what the current dice would score there.</summary>
    public void show_preview()
    {
        load_values(values);
        load_points(values, points);
        show_preview(points);
    }

    /// <summary>Writes the given points into the preview labels; 0 shows as an empty label.</summary>
    public void show_preview(ReadOnlySpan<int> categoryPoints)
    {
        if (preview == null) return;
        for (int i = 0; i < preview.Length; i++)
        {
            var label = preview[i];
            if (label == null) continue;
            int p = i < categoryPoints.Length ? categoryPoints[i] : 0;
            label.text = p >= 1 ? number_text(p) : "";
        }
    }

    public void reset_preview()
    {
        if (preview == null) return;
        foreach (var label in preview) if (label != null) label.text = "";
    }

    // ---------------------------------------------------------------- computer

    /// <summary>
    /// The open category the computer takes for these points: the highest, and among equal points the lowest
    /// category position. 0 when no category is open.
    /// </summary>
    public static int choose_position(ReadOnlySpan<int> categoryPoints, ReadOnlySpan<bool> open)
    {
        int best = 0, bestPoints = int.MinValue;
        for (int pos = 1; pos <= category_count; pos++)
        {
            if (pos > open.Length || !open[pos - 1]) continue;
            int p = categoryPoints[pos - 1];
            if (p > bestPoints) { best = pos; bestPoints = p; }
        }
        return best;
    }

    /// <summary>
    /// One decision of the computer after a throw: the category it aims for and whether it throws again.
    /// On a re-throw, keep holds the dice to set aside (the needed dice of the category). With no open
    /// category the move has position 0.
    /// </summary>
    public static YatziMove plan_computer_move(ReadOnlySpan<int> dice, int versuch, ReadOnlySpan<bool> open, Span<bool> keep)
    {
        Span<int> p = stackalloc int[category_count];
        load_points(dice, p);
        int pos = choose_position(p, open);
        keep.Clear();
        if (pos == 0) return new YatziMove(0, yatzi_type.Chance, 0, false);
        var kind = GetType_from_int(pos);
        YatziBox.needed_dice(kind, dice, versuch, keep);
        bool rethrow = versuch < computer_last_throw && count_scores(keep) < dice_count;
        return new YatziMove(pos, kind, p[pos - 1], rethrow);
    }

    /// <summary>
    /// The computer's move after a throw has come to rest: choose, then either set the needed dice aside and
    /// throw again (the controller starts this routine anew when that throw rests) or score and hand over.
    /// </summary>
    public IEnumerator get_computer_move()
    {
        var turn = master;
        var sheet = turn?.get_CP_YL();
        if (sheet == null) yield break;

        // The expert plays the worked-out strategy; while it is still being worked out the expert waits.
        YatziStrategy strategy = null;
        if (turn.expert_turn)
        {
            var solve = YatziStrategyStore.get(YatziRules.game);
            while (solve.result == null && !solve.failed) yield return null;
            strategy = solve.result;
            if (strategy == null) Log.Warning("the expert's strategy could not be worked out; it plays like the computer");
        }

        var dice = new int[dice_count];
        load_values(dice);
        var open = new bool[category_count];
        sheet.open_categories(open);
        var keep = new bool[dice_count];
        YatziMove move;
        if (strategy != null)
        {
            var (mask, upper) = YatziStrategy.StateOf(sheet);
            var kept = new bool[dice_count];
            for (int i = 0; i < dice_count; i++) kept[i] = turn.is_kept(i);
            move = YatziExpert.PlanMove(strategy.plan(mask, upper), dice, turn.versuch, kept, keep);
        }
        else move = plan_computer_move(dice, turn.versuch, open, keep);
        if (move.position == 0)
        {
            // A full sheet has nothing left to score; the turn is only passed on.
            Log.Info("computer has no open box");
            turn.StartCoroutine(turn.nextplayer());
            yield break;
        }
        var box = sheet.getYatziBox_from_type(move.kind);
        Log.Debug($"computer chooses {move.kind} for {move.points}");
        yield return GameSpeed.Wait(1f);

        if (move.rethrow)
        {
            for (int i = 0; i < dice_count; i++) if (keep[i]) turn.block_a_dice(i);
            turn.versuch++;
            turn.wurfeln();
            yield break;
        }

        // Only now lift the free dice: dice that are about to be thrown stay in play.
        turn.show_yatzilist(true);
        yield return GameSpeed.Wait(0.5f);
        box.selectBox(move.kind);
        box.blocked = true;
        box.clickable = false;
        yield return GameSpeed.Wait(0.5f);
        sheet.refresh();
        yield return GameSpeed.Wait(1f);
        turn.StartCoroutine(turn.nextplayer());
    }
}

/// <summary>A decision of the computer: the category (position 1 to 13 and kind), its points now, and whether it throws again.</summary>
public readonly record struct YatziMove(int position, YatziBox.yatzi_type kind, int points, bool rethrow);
