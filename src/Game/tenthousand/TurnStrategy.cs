namespace DiceCollection.Game;

/// <summary>
/// The odds and the best play of a ten-thousand turn under the rules in force, read from the evaluation's table:
/// the chance that n dice score nothing or prove the throw, the points a turn banks on average when played
/// best from any state, and for every landed throw which scoring dice to set aside or whether to bank.
/// Solved once per rule change by backward induction over the turn's points (they only grow within a turn).
/// Match play (<see cref="ForMatch"/>) uses the same induction with the chance of winning the match in place of
/// the points.
/// </summary>
public sealed class TurnStrategy
{
    /// <summary>Turn points beyond this are valued by the chance of banking at all (a turn this rich is banked).</summary>
    public const int Cap = 20000;

    public readonly int Minimum;
    public readonly bool NeedProof;
    /// <summary>Every score is a multiple of this (50 under every rule set of the game).</summary>
    public readonly int Unit;
    readonly ThrowTable table;

    /// <summary>One landed throw of n dice: its chance, score, whether it may be banked, and per number k of dice set
    /// aside (1 to n) the best score that k scoring dice can make and the vector that makes it.</summary>
    sealed class Landing
    {
        public int Index;
        public double Chance;
        public int Score;
        public bool Proven;
        public int[] Best = new int[7];
        public int[] BestSet = new int[7];
    }

    readonly Landing[][] landings = new Landing[7][];
    readonly Landing[] byIndex = new Landing[ThrowTable.VectorCount];
    // The same throws merged where they play alike (same score, proof and best sets): the solver's work.
    readonly Landing[][] classes = new Landing[7][];
    readonly double[] farkle = new double[7], proof = new double[7];
    /// <summary>Per number of dice: the chance of ever banking when banking at the first chance.</summary>
    readonly double[] bankChance = new double[7];
    readonly int maxScoreLevels;

    /// <summary>The expected points of the turn: solved at construction.</summary>
    public readonly Solution Expected;

    public double FarkleChance(int dice) => dice is >= 1 and <= 6 ? farkle[dice] : 0;
    public double ProofChance(int dice) => dice is >= 1 and <= 6 ? proof[dice] : 0;

    TurnStrategy(ThrowTable t, int minimum, bool needProof)
    {
        table = t;
        Minimum = minimum;
        NeedProof = needProof;
        int unit = 0, max = 0;
        for (int i = 0; i < ThrowTable.VectorCount; i++)
        {
            unit = Gcd(unit, t.At(i, false).Points);
            unit = Gcd(unit, t.At(i, true).Points);
            max = Math.Max(max, Math.Max(t.At(i, false).Points, t.At(i, true).Points));
        }
        Unit = unit <= 0 ? 50 : unit;
        maxScoreLevels = max / Unit + 1;
        for (int n = 1; n <= 6; n++) Enumerate(n);
        SolveBankChance();
        Expected = Solve(Math.Max(Cap, Minimum) / Unit, j => (double)j * Unit, 0);
    }

    static int Gcd(int a, int b) { while (b != 0) (a, b) = (b, a % b); return Math.Abs(a); }

    void Enumerate(int n)
    {
        var list = new List<Landing>();
        Span<int> c = stackalloc int[7];
        double total = Math.Pow(6, n);
        for (int i = 0; i < ThrowTable.VectorCount; i++)
        {
            if (ThrowTable.DiceIn(i) != n) continue;
            double ways = Factorial(n);
            for (int v = 1; v <= 6; v++) { c[v] = ThrowTable.Count(i, v); ways /= Factorial(c[v]); }
            ref readonly var e = ref table.At(i, true);
            var l = new Landing { Index = i, Chance = ways / total, Score = e.Points };
            if (l.Score > 0)
            {
                bool all = true;
                for (int v = 1; v <= 6; v++) if (c[v] > 0 && !e.Marks(v)) all = false;
                l.Proven = e.Proven || (e.Limit == 0 && all) || !NeedProof;
                BestSets(c, in e, l);
            }
            list.Add(l);
            byIndex[i] = l;
            if (l.Score == 0) farkle[n] += l.Chance;
            else if (l.Proven) proof[n] += l.Chance;
        }
        landings[n] = list.ToArray();
        var merged = new Dictionary<string, Landing>();
        foreach (var l in list)
        {
            var key = l.Score + "/" + l.Proven + "/" + string.Join(",", l.Best);
            if (merged.TryGetValue(key, out var m)) m.Chance += l.Chance;
            else merged[key] = new Landing { Chance = l.Chance, Score = l.Score, Proven = l.Proven, Best = l.Best, BestSet = l.BestSet, Index = l.Index };
        }
        classes[n] = merged.Values.ToArray();
    }

    static double Factorial(int k) { double f = 1; for (int i = 2; i <= k; i++) f *= i; return f; }

    /// <summary>Every set of scoring dice the player may set aside from the throw (marked dice only, at most one
    /// of a small street's doubled value), valued as set-aside dice are; the best per number of dice.</summary>
    void BestSets(ReadOnlySpan<int> c, in ThrowTable.Entry landed, Landing l)
    {
        var top = new int[7];
        for (int v = 1; v <= 6; v++)
        {
            top[v] = landed.Marks(v) ? c[v] : 0;
            if (v == landed.Limit && v != 1 && v != 5) top[v] = Math.Min(top[v], 1);
        }
        var s = new int[7];
        Walk(1);
        void Walk(int v)
        {
            if (v > 6)
            {
                int k = 0;
                for (int u = 1; u <= 6; u++) k += s[u];
                if (k == 0) return;
                int idx = ThrowTable.IndexOf(s);
                int score = table.At(idx, false).Points;
                if (score > l.Best[k]) { l.Best[k] = score; l.BestSet[k] = idx; }
                return;
            }
            for (int x = 0; x <= top[v]; x++) { s[v] = x; Walk(v + 1); }
            s[v] = 0;
        }
    }

    void SolveBankChance()
    {
        var a = new double[7];
        for (int n = 1; n <= 6; n++) a[n] = 1;
        for (int round = 0; round < 200; round++)
            for (int n = 1; n <= 6; n++)
            {
                double sum = 0;
                foreach (var l in classes[n])
                {
                    if (l.Score == 0) continue;
                    if (l.Proven) { sum += l.Chance; continue; }
                    double best = 0;
                    for (int k = 1; k <= n; k++) if (l.Best[k] > 0) best = Math.Max(best, a[Next(n, k)]);
                    sum += l.Chance * best;
                }
                a[n] = sum;
            }
        Array.Copy(a, bankChance, 7);
    }

    static int Next(int n, int k) => n - k == 0 ? 6 : n - k;

    /// <summary>The values of every state of a turn for one way of valuing a bank.</summary>
    public sealed class Solution
    {
        internal int Levels;
        internal double[] Bank;      // value of banking j units of turn points, j up to Levels + the largest score
        internal double Fail;        // value of a throw that scores nothing
        internal double[][] Value;   // [dice about to be thrown][j < Levels]
        internal double[] Beyond;    // per dice: value of a state beyond the levels, as a share of its bank value
    }

    Solution Solve(int levels, Func<int, double> bank, double fail)
    {
        var sol = new Solution { Levels = levels, Fail = fail, Bank = new double[levels + maxScoreLevels + 1], Beyond = bankChance };
        for (int j = 0; j < sol.Bank.Length; j++) sol.Bank[j] = bank(j);
        sol.Value = new double[7][];
        for (int n = 1; n <= 6; n++) sol.Value[n] = new double[levels];
        for (int j = levels - 1; j >= 0; j--)
            for (int n = 1; n <= 6; n++)
            {
                double sum = 0;
                foreach (var l in classes[n]) sum += l.Chance * LandedValue(sol, j, n, l, out _);
                sol.Value[n][j] = sum;
            }
        return sol;
    }

    double StateValue(Solution sol, int n, int j) =>
        j < sol.Levels ? sol.Value[n][j] : sol.Beyond[n] * sol.Bank[Math.Min(j, sol.Bank.Length - 1)];

    /// <summary>The value of a landed throw played best; k is the number of dice to set aside (0: bank).</summary>
    double LandedValue(Solution sol, int j, int n, Landing l, out int k)
    {
        k = -1;
        if (l.Score == 0) return sol.Fail;
        double best = double.NegativeInfinity;
        if (l.Proven && (j * Unit + l.Score) >= Minimum) { best = BankValue(sol, j + l.Score / Unit); k = 0; }
        for (int m = 1; m <= n; m++)
        {
            if (l.Best[m] <= 0) continue;
            double v = StateValue(sol, Next(n, m), j + l.Best[m] / Unit);
            if (v > best + 1e-12) { best = v; k = m; }
        }
        return k < 0 ? sol.Fail : best;
    }

    double BankValue(Solution sol, int j) => sol.Bank[Math.Min(j, sol.Bank.Length - 1)];

    /// <summary>The expected points banked from a state: turn points so far, dice about to be thrown.</summary>
    public double ExpectedPoints(int points, int dice) => StateValue(Expected, dice is >= 1 and <= 6 ? dice : 6, points / Unit);

    /// <summary>The best play of a landed throw.</summary>
    /// <summary>ContinueSet, ContinueDice and ContinueValue: the best way to throw on, whatever the choice.</summary>
    public readonly record struct Choice(bool Bank, int SetAside, int DiceNext, double BankValue, double Value, bool CanBank,
                                         int ContinueSet = 0, int ContinueDice = 0, double ContinueValue = double.NaN)
    {
        /// <summary>How many dice of value v to set aside.</summary>
        public int Count(int v) => Bank ? 0 : ThrowTable.Count(SetAside, v);
    }

    /// <summary>The best play of a throw that landed with <paramref name="counts"/> (counts[1..6]) after
    /// <paramref name="points"/> turn points set aside earlier, by the expected points or by a match solution.</summary>
    public Choice Decide(int points, ReadOnlySpan<int> counts, Solution sol = null)
    {
        sol ??= Expected;
        int idx = ThrowTable.IndexOf(counts);
        int n = idx < 0 ? 0 : ThrowTable.DiceIn(idx);
        if (n == 0) return default;
        var l = byIndex[idx];
        int j = points / Unit;
        double value = LandedValue(sol, j, n, l, out int k);
        bool canBank = l.Score > 0 && l.Proven && points + l.Score >= Minimum;
        double bankValue = canBank ? BankValue(sol, j + l.Score / Unit) : double.NaN;
        int bestOn = 0;
        double onValue = double.NaN;
        for (int m = 1; m <= n; m++)
        {
            if (l.Best[m] <= 0) continue;
            double v = StateValue(sol, Next(n, m), j + l.Best[m] / Unit);
            if (bestOn == 0 || v > onValue + 1e-12) { bestOn = m; onValue = v; }
        }
        int onSet = bestOn == 0 ? 0 : l.BestSet[bestOn], onDice = bestOn == 0 ? 0 : Next(n, bestOn);
        if (k <= 0) return new Choice(k == 0, 0, 0, bankValue, value, canBank, onSet, onDice, onValue);
        return new Choice(false, l.BestSet[k], Next(n, k), bankValue, value, canBank, onSet, onDice, onValue);
    }

    /// <summary>The value of going on with a set of dice already chosen: turn points after it, dice to throw next.</summary>
    public double ValueOfThrowing(int pointsAfter, int diceNext, Solution sol = null) =>
        StateValue(sol ?? Expected, diceNext is >= 1 and <= 6 ? diceNext : 6, pointsAfter / Unit);

    // ---------------------------------------------------------------- match play

    int winTarget = -1;
    double[,] win;   // [mine, theirs] in units: the chance that the player about to start a turn wins
    double[,] opponentWin; // [theirs, mine]: the chance that the opponent about to start a turn wins
    readonly Dictionary<(int, int, int), Solution> matchSolutions = new();

    /// <summary>Builds the winning chances for <paramref name="target"/> on a worker thread, so that the first move of
    /// the end game finds them ready.</summary>
    public void PrepareMatch(int target) => System.Threading.Tasks.Task.Run(() => EnsureWinTable(target));

    /// <summary>The chance that the player about to start a turn with <paramref name="mine"/> points wins against
    /// <paramref name="theirs"/>, both playing for the expected points, in a race to <paramref name="target"/>.</summary>
    public double WinChance(int mine, int theirs, int target)
    {
        EnsureWinTable(target);
        int g = target / Unit;
        int a = mine / Unit, b = theirs / Unit;
        if (a >= g) return 1;
        if (b >= g) return 0;
        return win[Math.Max(a, 0), Math.Max(b, 0)];
    }

    // The play for the expected points of every landed throw class: k dice set aside, 0 bank, -1 lost.
    sbyte[][][] expectedPlay;

    /// <summary>The distribution of the points one turn banks, in units, when it needs <paramref name="need"/> units to
    /// win: played for the expected points, except that a bank reaching the target is always taken.
    /// Entry <paramref name="need"/> holds the chance of reaching the target.</summary>
    double[] TurnDistribution(int need, bool cautious = false)
    {
        int levels = Expected.Levels;
        if (expectedPlay == null)
        {
            var play = new sbyte[7][][];
            for (int n = 1; n <= 6; n++)
            {
                play[n] = new sbyte[levels][];
                for (int j = 0; j < levels; j++)
                {
                    var row = play[n][j] = new sbyte[classes[n].Length];
                    for (int c = 0; c < row.Length; c++) { LandedValue(Expected, j, n, classes[n][c], out int k); row[c] = (sbyte)k; }
                }
            }
            expectedPlay = play;
        }
        var d = new double[need + 1];
        var mass = new double[7][];
        for (int n = 1; n <= 6; n++) mass[n] = new double[need];
        mass[6][0] = 1;
        for (int j = 0; j < need; j++)
            for (int n = 1; n <= 6; n++)
            {
                double m = mass[n][j];
                if (m == 0) continue;
                var cls = classes[n];
                var row = expectedPlay[n][Math.Min(j, levels - 1)];
                for (int c = 0; c < cls.Length; c++)
                {
                    var l = cls[c];
                    double pm = m * l.Chance;
                    int k = row[c];
                    bool bankable = l.Score > 0 && l.Proven && j * Unit + l.Score >= Minimum;
                    if (bankable && j + l.Score / Unit >= need) { d[need] += pm; continue; }
                    if (bankable && cautious) k = 0;
                    if (k < 0) d[0] += pm;
                    else if (k == 0) d[j + l.Score / Unit] += pm;
                    else
                    {
                        int to = j + l.Best[k] / Unit, next = Next(n, k);
                        // Past the target's points the turn is banked at the first chance.
                        if (to >= need) { d[need] += pm * bankChance[next]; d[0] += pm * (1 - bankChance[next]); }
                        else mass[next][to] += pm;
                    }
                }
            }
        return d;
    }

    readonly object winLock = new();

    void EnsureWinTable(int target)
    {
        lock (winLock) BuildWinTable(target);
    }

    void BuildWinTable(int target)
    {
        if (winTarget == target && win != null) return;
        int g = Math.Max(1, target / Unit);
        // The player about to move plays for the expected points and takes a bank that wins; the opponent is taken
        // to bank at the first chance, as the computer's fixed rule and most careful players do.
        var mine = new double[g][];
        var theirs = new double[g][];
        for (int a = 0; a < g; a++) { mine[a] = TurnDistribution(g - a); theirs[a] = TurnDistribution(g - a, cautious: true); }
        var w = new double[g, g];   // the expert to move: [expert, opponent]
        var o = new double[g, g];   // the opponent to move: [opponent, expert]
        static double R(double[] d, int a, int b, double[,] other, int g)
        {
            int need = g - a;
            double r = d[need];
            for (int x = 1; x < need; x++) if (d[x] != 0) r += d[x] * (1 - other[b, a + x]);
            return r;
        }
        for (int sum = 2 * g - 2; sum >= 0; sum--)
            for (int a = Math.Max(0, sum - g + 1); a <= Math.Min(sum, g - 1); a++)
            {
                int b = sum - a;
                double r1 = R(mine[a], a, b, o, g), r2 = R(theirs[b], b, a, w, g);
                double fa = mine[a][0], fb = theirs[b][0];
                // W(a,b) = fa (1 - O(b,a)) + r1 and O(b,a) = fb (1 - W(a,b)) + r2, solved together.
                double w1 = (fa - fa * fb - fa * r2 + r1) / (1 - fa * fb);
                w[a, b] = w1;
                o[b, a] = fb * (1 - w1) + r2;
            }
        opponentWin = o;
        win = w;
        winTarget = target;
        matchSolutions.Clear();
    }

    /// <summary>The turn played for the chance of winning the match: a bank is worth the chance of winning once the
    /// opponent is to play, a bank that reaches the target is a win, a lost turn leaves the scores as they are.</summary>
    public Solution ForMatch(int mine, int theirs, int target)
    {
        EnsureWinTable(target);
        lock (winLock) return MatchSolution(mine, theirs, target);
    }

    Solution MatchSolution(int mine, int theirs, int target)
    {
        var key = (mine / Unit, theirs / Unit, target);
        if (matchSolutions.TryGetValue(key, out var sol)) return sol;
        int g = target / Unit, a = mine / Unit, b = Math.Min(theirs / Unit, g - 1);
        // Below the minimum nothing can be banked, whatever the target.
        int need = Math.Max(Math.Max(1, g - a), (Minimum + Unit - 1) / Unit);
        var o = opponentWin;
        sol = Solve(need, j => a + j >= g ? 1 : 1 - o[b, a + j], 1 - o[b, Math.Min(a, g - 1)]);
        if (matchSolutions.Count > 4096) matchSolutions.Clear();
        matchSolutions[key] = sol;
        return sol;
    }

    // ---------------------------------------------------------------- the rules in force

    static TurnStrategy last;

    /// <summary>The strategy of the rules in force: the table of <paramref name="s"/>, the minimum and the proof switch.
    /// Solved again only when one of them changes.</summary>
    public static TurnStrategy For(scorelist s, int minimum, bool needProof)
    {
        var t = ThrowTable.Fresh(s);
        var l = last;
        if (l != null && ReferenceEquals(l.table, t) && l.Minimum == minimum && l.NeedProof == needProof) return l;
        return last = new TurnStrategy(t, minimum, needProof);
    }

    /// <summary>Solves the strategy anew, without looking at what was solved before.</summary>
    public static TurnStrategy Solve(scorelist s, int minimum, bool needProof) => new(ThrowTable.Fresh(s), minimum, needProof);

    /// <summary>The strategy of the rules and switches in force now.</summary>
    public static TurnStrategy Current() =>
        scorelist.me == null ? null : For(scorelist.me, settings.minimum_value, settings.need_to_proof != 0);

    [DiceCollection.Engine.StaticReset]
    internal static void ResetStatics() => last = null;
}
