using System.Diagnostics;
using static DiceCollection.Game.YatziKeeps;

namespace DiceCollection.Game;

/// <summary>
/// The optimal solitaire play of a Yatzy sheet, worked out exactly. A game's state between turns is which of
/// the thirteen categories are filled (a mask, bit pos - 1 for category position pos) and the upper sum so far,
/// capped at 63 because beyond that only the bonus counts. For every state the strategy holds the expected
/// points still to come under the best play; within a turn it works out, from the states one category further,
/// the best box for every throw and the best dice to keep after the first and second throw. The points of a
/// box are the game's own (<see cref="YatziCalc.load_points(ReadOnlySpan{int}, Span{int}, in YatziRules)"/>).
/// </summary>
public sealed class YatziStrategy
{
    public const int Categories = YatziCalc.category_count;
    public const int UpperCap = YatziCalc.upper_bonus_threshold;
    public const int Masks = 1 << Categories;
    public const int UpperBoxes = 6;
    const int UpperStates = UpperCap + 1;
    const int AllUpper = (1 << UpperBoxes) - 1;
    const int Full = Masks - 1;

    public readonly YatziRules rules;
    /// <summary>future[mask * 64 + upper]: expected points still to come from that state; NaN for a state no game reaches.</summary>
    readonly double[] future;
    /// <summary>scores[k * 13 + c]: points of category position c + 1 for the throw k (a keep of five).</summary>
    readonly int[] scores;

    /// <summary>Expected final total of a game played from its start with the best play.</summary>
    public double ExpectedScore => future[0];

    /// <summary>How long the solve took.</summary>
    public TimeSpan SolveTime { get; private set; }

    YatziStrategy(YatziRules rules, double[] future, int[] scores)
    {
        this.rules = rules;
        this.future = future;
        this.scores = scores;
    }

    /// <summary>A strategy from values worked out before (the disk cache); null when they do not fit the rules.</summary>
    internal static YatziStrategy FromValues(YatziRules rules, double[] values)
    {
        if (values == null || values.Length != Masks * UpperStates || values[Full * UpperStates] != 0) return null;
        return new YatziStrategy(rules, values, Scores(rules));
    }

    /// <summary>The values of every state, for the disk cache.</summary>
    internal ReadOnlySpan<double> values => future;

    /// <summary>Points of every category for every throw under the rules, through the game's own box rules.</summary>
    static int[] Scores(in YatziRules rules)
    {
        var s = new int[Count * Categories];
        Span<int> dice = stackalloc int[Dice];
        Span<int> p = stackalloc int[Categories];
        for (int k = FirstOfSize[Dice]; k < Count; k++)
        {
            DiceOf(k, dice);
            YatziCalc.load_points(dice, p, rules);
            for (int c = 0; c < Categories; c++) s[k * Categories + c] = p[c];
        }
        return s;
    }

    /// <summary>
    /// reachable[upperMask * 64 + u]: some game has filled exactly these upper boxes with an upper sum of u
    /// (capped). States outside are never asked for and are left out of the solve.
    /// </summary>
    static bool[] Reachable()
    {
        var r = new bool[(AllUpper + 1) * UpperStates];
        r[0] = true;
        for (int m = 0; m <= AllUpper; m++)
            for (int u = 0; u < UpperStates; u++)
            {
                if (!r[m * UpperStates + u]) continue;
                for (int b = 0; b < UpperBoxes; b++)
                {
                    if ((m & (1 << b)) != 0) continue;
                    for (int n = 0; n <= Dice; n++)
                        r[(m | (1 << b)) * UpperStates + Math.Min(UpperCap, u + (b + 1) * n)] = true;
                }
            }
        return r;
    }

    /// <summary>
    /// Works out the whole strategy. Turns are solved from the last backwards, the states of one number of
    /// filled categories in parallel across the cores. progress (0 to 1) is raised as states are done.
    /// </summary>
    public static YatziStrategy Solve(YatziRules rules, YatziSolveProgress progress = null, CancellationToken cancel = default)
    {
        var watch = Stopwatch.StartNew();
        var future = new double[Masks * UpperStates];
        Array.Fill(future, double.NaN);
        var strategy = new YatziStrategy(rules, future, Scores(rules));
        var reachable = Reachable();

        // The states of each number of filled categories; a sheet with every upper box filled no longer
        // depends on its upper sum, so it is solved once and shared.
        var levels = new List<int>[Categories + 1];
        for (int i = 0; i <= Categories; i++) levels[i] = new List<int>();
        int total = 0;
        for (int mask = 0; mask < Masks; mask++)
        {
            int upperMask = mask & AllUpper;
            var level = levels[System.Numerics.BitOperations.PopCount((uint)mask)];
            if (upperMask == AllUpper) { level.Add(mask * UpperStates); total++; continue; }
            for (int u = 0; u < UpperStates; u++)
                if (reachable[upperMask * UpperStates + u]) { level.Add(mask * UpperStates + u); total++; }
        }
        progress?.begin(total);

        for (int u = 0; u < UpperStates; u++) future[Full * UpperStates + u] = 0;
        progress?.advance(1);
        for (int filled = Categories - 1; filled >= 0; filled--)
        {
            var states = levels[filled];
            // One core stays free for the drawing thread while the game works it out in the background.
            var options = new ParallelOptions { CancellationToken = cancel, MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) };
            Parallel.For(0, states.Count, options, () => new TurnWork(), (i, _, work) =>
            {
                int state = states[i];
                int mask = state / UpperStates, u = state % UpperStates;
                double v = strategy.turn(mask, u, work);
                if ((mask & AllUpper) == AllUpper)
                    for (int w = 0; w < UpperStates; w++) future[mask * UpperStates + w] = v;
                else future[state] = v;
                work.done++;
                if (work.done == 64) { progress?.advance(work.done); work.done = 0; }
                return work;
            }, work => progress?.advance(work.done));
        }
        strategy.SolveTime = watch.Elapsed;
        progress?.finish();
        return strategy;
    }

    /// <summary>Scratch arrays of one thread of the solve (or of one plan).</summary>
    internal sealed class TurnWork
    {
        public readonly double[] e3 = new double[Count];
        public readonly double[] e2 = new double[Count];
        public readonly double[] m = new double[Count];
        public readonly double[] w = new double[Count];
        public readonly double[] bound = new double[Count];
        public readonly bool[] known = new bool[Count];
        public readonly double[] upperNext = new double[UpperBoxes * (Dice + 1)];
        public readonly double[] lowerNext = new double[Categories];
        public readonly int[] open = new int[Categories];
        public int done;
    }

    /// <summary>Expected points still to come from a state, -1 for a state no game of these rules reaches.</summary>
    public double FutureOf(int mask, int upper)
    {
        if (mask < 0 || mask >= Masks) return -1;
        double v = future[mask * UpperStates + Math.Clamp(upper, 0, UpperCap)];
        return double.IsNaN(v) ? -1 : v;
    }

    /// <summary>
    /// One turn from state (mask, u): fills the work's e3 (value of each keep before the third throw) and e2
    /// (before the second throw, with the keeps' dice staying kept when the rules say so; with allKeeps for
    /// every keep, else only for those the best first keeps need) and returns the value before the first throw.
    /// </summary>
    internal double turn(int mask, int u, TurnWork work, bool allKeeps = false)
    {
        var e3 = work.e3;
        var e2 = work.e2;
        var m = work.m;

        // What scoring each open category is worth, for the points it gets: upper boxes by the number of dice.
        int openCount = 0;
        for (int c = 0; c < Categories; c++)
        {
            if ((mask & (1 << c)) != 0) continue;
            work.open[openCount++] = c;
            int next = (mask | (1 << c)) * UpperStates;
            if (c < UpperBoxes)
                for (int n = 0; n <= Dice; n++)
                {
                    int pts = (c + 1) * n;
                    int nu = Math.Min(UpperCap, u + pts);
                    int bonus = u < UpperCap && u + pts >= UpperCap ? YatziCalc.upper_bonus : 0;
                    work.upperNext[c * (Dice + 1) + n] = pts + bonus + future[next + nu];
                }
            else work.lowerNext[c] = future[next + u];
        }

        // After the last throw: the best box.
        int rolls = FirstOfSize[Dice];
        for (int k = rolls; k < Count; k++)
        {
            double best = double.NegativeInfinity;
            for (int i = 0; i < openCount; i++)
            {
                int c = work.open[i];
                double v = c < UpperBoxes
                    ? work.upperNext[c * (Dice + 1) + counts[k * 7 + c + 1]]
                    : scores[k * Categories + c] + work.lowerNext[c];
                if (v > best) best = v;
            }
            e3[k] = best;
        }
        Average(e3, rolls);

        if (!rules.kept_dice_stay)
        {
            // After the second throw any dice may be kept, and after the first.
            BestWithin(e3, m);
            Array.Copy(m, rolls, e2, rolls, Count - rolls);
            Average(e2, rolls);
            BestWithin(e2, m);
            Average(m, rolls);
            return m[0];
        }

        if (allKeeps)
        {
            for (int k = 0; k < Count; k++) e2[k] = KeptStay(k, work);
            BestWithin(e2, m);
            Average(m, rolls);
            return m[0];
        }

        // The state's value needs only the best first keep of each throw. Re-throwing freely is worth at least as
        // much as keeping for good, so the free value bounds every keep from above: a keep whose bound does not
        // beat the best found so far is never worked out. The result is the same as working out every keep.
        var bound = work.bound;
        BestWithin(e3, m);
        Array.Copy(m, rolls, bound, rolls, Count - rolls);
        Average(bound, rolls);
        Array.Clear(work.known);
        // With nothing kept before the second throw, keeping for good and re-throwing freely are the same.
        e2[0] = bound[0];
        work.known[0] = true;
        for (int r = rolls; r < Count; r++)
        {
            // The keep with the highest bound first: it is nearly always the best, and prunes most others.
            int from = WithinStart[r], to = WithinStart[r + 1];
            int top = WithinList[from];
            for (int x = from + 1; x < to; x++) if (bound[WithinList[x]] > bound[top]) top = WithinList[x];
            double best = Exact(top, work);
            for (int x = from; x < to; x++)
            {
                int k = WithinList[x];
                if (k == top || bound[k] <= best) continue;
                double v = Exact(k, work);
                if (v > best) best = v;
            }
            m[r] = best;
        }
        Average(m, rolls);
        return m[0];
    }

    double Exact(int k, TurnWork work)
    {
        if (work.known[k]) return work.e2[k];
        double v = KeptStay(k, work);
        work.e2[k] = v;
        work.known[k] = true;
        return v;
    }

    /// <summary>
    /// Value before the second throw of keeping k for the rest of the turn: after that throw, the best of k with
    /// any of the new dice added, before the third.
    /// </summary>
    static double KeptStay(int k, TurnWork work)
    {
        var e3 = work.e3;
        var w = work.w;
        int room = Dice - size[k];
        if (room == 0) return e3[k];
        int basePair = PairBase[k];
        int n = UpTo(room);
        for (int j = 0; j < n; j++)
        {
            double v = e3[PairKeep[basePair + j]];
            for (int x = MinusStart[j], end = MinusStart[j + 1]; x < end; x++)
            {
                double o = w[minus[x]];
                if (o > v) v = o;
            }
            w[j] = v;
        }
        for (int j = FirstOfSize[room] - 1; j >= 0; j--)
        {
            int p = j * 6;
            w[j] = (w[plus[p]] + w[plus[p + 1]] + w[plus[p + 2]] + w[plus[p + 3]] + w[plus[p + 4]] + w[plus[p + 5]]) / 6;
        }
        return w[0];
    }

    /// <summary>a[k] for keeps smaller than five: the average over the next die of a[k + die], largest keeps first.</summary>
    static void Average(double[] a, int rolls)
    {
        for (int k = rolls - 1; k >= 0; k--)
        {
            int p = k * 6;
            a[k] = (a[plus[p]] + a[plus[p + 1]] + a[plus[p + 2]] + a[plus[p + 3]] + a[plus[p + 4]] + a[plus[p + 5]]) / 6;
        }
    }

    /// <summary>best[k] = the highest value[j] over every keep j within keep k.</summary>
    static void BestWithin(double[] value, double[] best)
    {
        for (int k = 0; k < Count; k++)
        {
            double v = value[k];
            for (int x = MinusStart[k], end = MinusStart[k + 1]; x < end; x++)
                if (best[minus[x]] > v) v = best[minus[x]];
            best[k] = v;
        }
    }

    /// <summary>The choices of one turn from a state, for the coach and the expert.</summary>
    public YatziTurnPlan plan(int mask, int upper)
    {
        var work = new TurnWork();
        upper = Math.Clamp(upper, 0, UpperCap);
        double start = turn(mask, upper, work, allKeeps: true);
        return new YatziTurnPlan(this, mask, upper, start, (double[])work.e3.Clone(), (double[])work.e2.Clone());
    }

    /// <summary>Points of category position pos (1 to 13) for a throw (a keep of five).</summary>
    public int points(int roll, int pos) => scores[roll * Categories + pos - 1];

    /// <summary>The state of a sheet: its filled categories and its upper sum.</summary>
    public static (int mask, int upper) StateOf(YatziList sheet)
    {
        int mask = 0;
        Span<bool> open = stackalloc bool[Categories];
        sheet.open_categories(open);
        for (int c = 0; c < Categories; c++) if (!open[c]) mask |= 1 << c;
        return (mask, Math.Min(UpperCap, sheet.sums().upper));
    }
}

/// <summary>
/// One turn of the best play from a state: what every box is worth after a throw, and what every keep is worth
/// before the second and the third throw, all as expected points still to come in the game.
/// </summary>
public sealed class YatziTurnPlan
{
    readonly YatziStrategy strategy;
    public readonly int mask, upper;
    /// <summary>Expected points still to come before the turn's first throw.</summary>
    public readonly double start;
    readonly double[] beforeThird, beforeSecond;

    internal YatziTurnPlan(YatziStrategy strategy, int mask, int upper, double start, double[] beforeThird, double[] beforeSecond)
    {
        this.strategy = strategy;
        this.mask = mask;
        this.upper = upper;
        this.start = start;
        this.beforeThird = beforeThird;
        this.beforeSecond = beforeSecond;
    }

    public YatziRules rules => strategy.rules;

    /// <summary>Points of category position pos (1 to 13) for a throw (a keep of five).</summary>
    public int points(int roll, int pos) => strategy.points(roll, pos);

    public bool IsOpen(int pos) => pos >= 1 && pos <= YatziStrategy.Categories && (mask & (1 << (pos - 1))) == 0;

    /// <summary>Expected points still to come when category pos is scored with the throw now; NaN for a filled box.</summary>
    public double BoxValue(int roll, int pos)
    {
        if (!IsOpen(pos) || roll < YatziKeeps.FirstOfSize[YatziKeeps.Dice]) return double.NaN;
        int pts = strategy.points(roll, pos);
        int nu = upper, bonus = 0;
        if (pos <= YatziStrategy.UpperBoxes)
        {
            nu = Math.Min(YatziStrategy.UpperCap, upper + pts);
            if (upper < YatziStrategy.UpperCap && upper + pts >= YatziStrategy.UpperCap) bonus = YatziCalc.upper_bonus;
        }
        return pts + bonus + strategy.FutureOf(mask | (1 << (pos - 1)), nu);
    }

    /// <summary>The best box for a throw other than except: the highest value, among equals the lowest position; 0 when none is open.</summary>
    public int BestBox(int roll, int except = 0)
    {
        int best = 0;
        double bestValue = double.NegativeInfinity;
        for (int pos = 1; pos <= YatziStrategy.Categories; pos++)
        {
            if (!IsOpen(pos) || pos == except) continue;
            double v = BoxValue(roll, pos);
            if (v > bestValue + 1e-9) { best = pos; bestValue = v; }
        }
        return best;
    }

    /// <summary>
    /// Expected points still to come when the dice of keep k are kept and the rest thrown, with throwsMade throws
    /// made so far (1 or 2).
    /// </summary>
    public double KeepValue(int keep, int throwsMade) => throwsMade <= 1 ? beforeSecond[keep] : beforeThird[keep];

    /// <summary>
    /// The best keep after a throw: within the throw, holding at least the dice that have to stay (a keep
    /// too; 0 for none), other than except. Among equal values the keep with more dice, so that a finished
    /// hand is not thrown again. -1 when there is no other choice.
    /// </summary>
    public int BestKeep(int roll, int fixedKeep, int throwsMade, int except = -1)
    {
        int best = -1;
        double bestValue = double.NegativeInfinity;
        int n = YatziKeeps.UpTo(YatziKeeps.Dice);
        for (int k = 0; k < n; k++)
        {
            if (k == except || !YatziKeeps.within(k, roll) || !YatziKeeps.within(fixedKeep, k)) continue;
            double v = KeepValue(k, throwsMade);
            if (v > bestValue + 1e-9 || (Math.Abs(v - bestValue) <= 1e-9 && YatziKeeps.size[k] > YatziKeeps.size[best]))
            {
                best = k;
                bestValue = v;
            }
        }
        return best;
    }
}

/// <summary>How far a solve has come, read from any thread.</summary>
public sealed class YatziSolveProgress
{
    long total = 1, done;
    volatile bool finished;

    internal void begin(int states) => Interlocked.Exchange(ref total, Math.Max(1, states));
    internal void advance(int states) { if (states > 0) Interlocked.Add(ref done, states); }
    internal void finish() => finished = true;

    /// <summary>0 to 1.</summary>
    public double fraction => finished ? 1 : Math.Min(1, Interlocked.Read(ref done) / (double)Interlocked.Read(ref total));
    public bool IsFinished => finished;
}
