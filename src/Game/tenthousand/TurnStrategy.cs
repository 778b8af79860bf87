namespace DiceCollection.Game;

/// <summary>
/// The odds and the best play of a ten-thousand turn under the rules in force, read from the evaluation's table:
/// the chance that n dice score nothing or prove the throw, the points a turn banks on average when played
/// best from any state, and for every landed throw which scoring dice to set aside or whether to bank.
/// Solved once per rule change by backward induction over the turn's points (they only grow within a turn).
/// The chances are those of the dice the player really gets (<see cref="ThrowDice"/>): fair, or the game's dice
/// with the difficulty's throws drawn again.
/// Match play (<see cref="ForMatch"/>) uses the same induction with the chance of winning the match in place of
/// the points.
/// </summary>
public sealed class TurnStrategy
{
    /// <summary>Turn points beyond this are valued by the chance of banking at all (a turn this rich is banked).</summary>
    public const int Cap = 20000;

    public readonly int Minimum;
    public readonly bool NeedProof;
    /// <summary>The dice the chances are those of.</summary>
    public readonly ThrowDice Dice;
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

    TurnStrategy(ThrowTable t, int minimum, bool needProof, ThrowDice throwDice)
    {
        table = t;
        Dice = throwDice;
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
        double total = Math.Pow(6, n), standing = 0;
        for (int i = 0; i < ThrowTable.VectorCount; i++)
        {
            if (ThrowTable.DiceIn(i) != n) continue;
            double ways = Factorial(n);
            for (int v = 1; v <= 6; v++) { c[v] = ThrowTable.Count(i, v); ways /= Factorial(c[v]); }
            ref readonly var e = ref table.At(i, true);
            // The generator decides on the plain points of the dice in play.
            var l = new Landing { Index = i, Chance = ways / total * Dice.StandChance(table.At(i, false).Points), Score = e.Points };
            standing += l.Chance;
            if (l.Score > 0)
            {
                bool all = true;
                for (int v = 1; v <= 6; v++) if (c[v] > 0 && !e.Marks(v)) all = false;
                l.Proven = e.Proven || (e.Limit == 0 && all) || !NeedProof;
                BestSets(c, in e, l);
            }
            list.Add(l);
            byIndex[i] = l;
        }
        foreach (var l in list)
        {
            l.Chance /= standing;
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

    /// <summary>The chance that a throw of n dice lands as the count vector <paramref name="counts"/> (counts[1..6]).</summary>
    public double LandingChance(ReadOnlySpan<int> counts)
    {
        int idx = ThrowTable.IndexOf(counts);
        return idx < 0 || ThrowTable.DiceIn(idx) == 0 ? 0 : byIndex[idx].Chance;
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

    internal Solution Solve(int levels, Func<int, double> bank, double fail)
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

    // Beyond the levels the turn is banked at the first chance; when that never comes, it is a lost turn.
    double StateValue(Solution sol, int n, int j) =>
        j < sol.Levels ? sol.Value[n][j] : sol.Beyond[n] * sol.Bank[Math.Min(j, sol.Bank.Length - 1)] + (1 - sol.Beyond[n]) * sol.Fail;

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

    /// <summary>The points a fresh turn banks on average on these dice when played as <paramref name="play"/> chooses,
    /// by its own reading of the chances (the same rules, other dice): how much a play made for other dice loses here.</summary>
    public double ExpectedPointsPlayedBy(TurnStrategy play)
    {
        int levels = Expected.Levels;
        var v = new double[7][];
        for (int n = 1; n <= 6; n++) v[n] = new double[levels];
        for (int j = levels - 1; j >= 0; j--)
            for (int n = 1; n <= 6; n++)
            {
                double sum = 0;
                foreach (var l in landings[n])
                {
                    if (l.Score == 0) continue;
                    play.LandedValue(play.Expected, j, n, play.byIndex[l.Index], out int k);
                    double x;
                    if (k < 0) x = 0;
                    else if (k == 0) x = (j + l.Score / Unit) * Unit;
                    else
                    {
                        int to = j + l.Best[k] / Unit, next = Next(n, k);
                        x = to < levels ? v[next][to] : StateValue(Expected, next, to);
                    }
                    sum += l.Chance * x;
                }
                v[n][j] = sum;
            }
        return v[6][0];
    }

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

    /// <summary>The value of banking a turn of <paramref name="points"/>.</summary>
    public double BankValueOf(int points, Solution sol = null) => BankValue(sol ?? Expected, points / Unit);

    /// <summary>The value of going on with a set of dice already chosen: turn points after it, dice to throw next.</summary>
    public double ValueOfThrowing(int pointsAfter, int diceNext, Solution sol = null) =>
        StateValue(sol ?? Expected, diceNext is >= 1 and <= 6 ? diceNext : 6, pointsAfter / Unit);

    // ---------------------------------------------------------------- match play

    /// <summary>The chance that the player about to start a turn with <paramref name="mine"/> points wins against
    /// <paramref name="theirs"/>, both on these dice, the opponent banking at the first chance, in a race to
    /// <paramref name="target"/>.</summary>
    public double WinChance(int mine, int theirs, int target) => Wins(target).MoverWins(mine, theirs);

    /// <summary>Builds the winning chances for <paramref name="target"/> on a worker thread, so that the first move of
    /// the end game finds them ready.</summary>
    public void PrepareMatch(int target, TurnStrategy opponent = null, TurnPlay opponentPlay = TurnPlay.Cautious) =>
        System.Threading.Tasks.Task.Run(() => Wins(target, opponent, opponentPlay));

    /// <summary>The turn played for the chance of winning the match against an opponent on the same dice who banks at
    /// the first chance.</summary>
    public Solution ForMatch(int mine, int theirs, int target) => Wins(target).ForMatch(mine, theirs);

    // The play for the expected points of every landed throw class: k dice set aside, 0 bank, -1 lost.
    volatile sbyte[][][] expectedPlay;

    sbyte[][][] ExpectedPlay()
    {
        var play = expectedPlay;
        if (play != null) return play;
        int levels = Expected.Levels;
        play = new sbyte[7][][];
        for (int n = 1; n <= 6; n++)
        {
            play[n] = new sbyte[levels][];
            for (int j = 0; j < levels; j++)
            {
                var row = play[n][j] = new sbyte[classes[n].Length];
                for (int c = 0; c < row.Length; c++) { LandedValue(Expected, j, n, classes[n][c], out int k); row[c] = (sbyte)k; }
            }
        }
        return expectedPlay = play;
    }

    /// <summary>The distribution of the points one turn banks, in units, when it needs <paramref name="need"/> units to
    /// win, played as <paramref name="play"/> says. Entry <paramref name="need"/> holds the chance of reaching the target.</summary>
    internal double[] TurnDistribution(int need, TurnPlay play)
    {
        int levels = Expected.Levels;
        var expected = play == TurnPlay.Classic ? null : ExpectedPlay();
        int classicBank = Math.Max(ClassicBank, Minimum);
        var d = new double[need + 1];
        // Turn points past the target are a win only once the turn may be banked: the minimum counts too.
        int top = Math.Max(need, (Minimum + Unit - 1) / Unit);
        var mass = new double[7][];
        for (int n = 1; n <= 6; n++) mass[n] = new double[top];
        mass[6][0] = 1;
        for (int j = 0; j < top; j++)
            for (int n = 1; n <= 6; n++)
            {
                double m = mass[n][j];
                if (m == 0) continue;
                var cls = classes[n];
                var row = expected?[n][Math.Min(j, levels - 1)];
                for (int c = 0; c < cls.Length; c++)
                {
                    var l = cls[c];
                    double pm = m * l.Chance;
                    if (l.Score == 0) { d[0] += pm; continue; }
                    int k;
                    int total = j * Unit + l.Score;
                    if (play == TurnPlay.Classic)
                    {
                        int all = AllMarked(l);
                        if (l.Proven && total >= classicBank && !(all == n && total < ClassicThrowAllSix)) k = 0;
                        else k = all;
                    }
                    else
                    {
                        bool bankable = l.Proven && total >= Minimum;
                        if (bankable && j + l.Score / Unit >= need) { d[need] += pm; continue; }
                        k = bankable && play == TurnPlay.Cautious ? 0 : row[c];
                    }
                    if (k < 0) d[0] += pm;
                    else if (k == 0) d[Math.Min(need, j + l.Score / Unit)] += pm;
                    else
                    {
                        int to = j + l.Best[k] / Unit, next = Next(n, k);
                        // Past the target's points and the minimum the turn is banked at the first chance.
                        if (to >= top) { d[need] += pm * bankChance[next]; d[0] += pm * (1 - bankChance[next]); }
                        else mass[next][to] += pm;
                    }
                }
            }
        return d;
    }

    /// <summary>The computer's fixed rule: it banks from 350 proven points, and throws all six again below 10,000.</summary>
    const int ClassicBank = 350, ClassicThrowAllSix = 10000;

    /// <summary>How many dice setting aside every scoring die takes (the small street's limit respected).</summary>
    static int AllMarked(Landing l)
    {
        for (int k = 6; k >= 1; k--) if (l.Best[k] > 0) return k;
        return 0;
    }

    readonly object winLock = new();
    // The tables built so far, newest first; replaced whole, never changed, so a reader needs no lock.
    volatile WinTable[] wins = Array.Empty<WinTable>();

    /// <summary>The winning chances of a race to <paramref name="target"/> between a player on these dice who plays
    /// for the expected points and takes a bank that wins, and <paramref name="opponent"/> (null: one on these dice)
    /// playing as <paramref name="opponentPlay"/> says. Built once and kept; the table handed out never changes.</summary>
    public WinTable Wins(int target, TurnStrategy opponent = null, TurnPlay opponentPlay = TurnPlay.Cautious)
    {
        opponent ??= this;
        var found = Find(wins, target, opponent, opponentPlay);
        if (found != null) return found;
        lock (winLock)
        {
            var list = wins;
            found = Find(list, target, opponent, opponentPlay);
            if (found != null) return found;
            found = new WinTable(this, opponent, opponentPlay, target);
            var next = new WinTable[Math.Min(list.Length + 1, 6)];
            next[0] = found;
            Array.Copy(list, 0, next, 1, next.Length - 1);
            wins = next;
            return found;
        }
    }

    /// <summary>The table if it is built; else null, and a worker builds it.</summary>
    public WinTable TryWins(int target, TurnStrategy opponent = null, TurnPlay opponentPlay = TurnPlay.Cautious)
    {
        var found = Find(wins, target, opponent ?? this, opponentPlay);
        if (found == null && pending.TryAdd((target, opponent ?? this, opponentPlay), 0))
            System.Threading.Tasks.Task.Run(() => Wins(target, opponent, opponentPlay));
        return found;
    }

    readonly System.Collections.Concurrent.ConcurrentDictionary<(int, TurnStrategy, TurnPlay), byte> pending = new();

    static WinTable Find(WinTable[] list, int target, TurnStrategy opponent, TurnPlay play)
    {
        foreach (var t in list)
            if (t.Target == target && ReferenceEquals(t.Opponent, opponent) && t.OpponentPlay == play) return t;
        return null;
    }

    /// <summary>The turn of the player on these dice played for the chance of winning: a bank is worth the chance of
    /// winning once the opponent is to play, a bank that reaches the target is a win, a lost turn leaves the scores
    /// as they are.</summary>
    internal Solution SolveMatch(double[,] opponentWins, int goal, int a, int b)
    {
        b = Math.Min(b, goal - 1);
        // Below the minimum nothing can be banked, whatever the target.
        int need = Math.Max(Math.Max(1, goal - a), (Minimum + Unit - 1) / Unit);
        var o = opponentWins;
        return Solve(need, j => a + j >= goal ? 1 : 1 - o[b, a + j], 1 - o[b, Math.Min(a, goal - 1)]);
    }

    // ---------------------------------------------------------------- the rules in force

    static readonly object cacheLock = new();
    static TurnStrategy[] recent = Array.Empty<TurnStrategy>();

    /// <summary>The strategy of the rules in force: the table of <paramref name="s"/>, the minimum, the proof switch
    /// and the dice (fair when not given). Solved again only when one of them changes.</summary>
    public static TurnStrategy For(scorelist s, int minimum, bool needProof, ThrowDice? throwDice = null)
    {
        var t = ThrowTable.Fresh(s);
        var dice = Normal(throwDice ?? ThrowDice.Fair);
        lock (cacheLock)
        {
            foreach (var l in recent)
                if (ReferenceEquals(l.table, t) && l.Minimum == minimum && l.NeedProof == needProof && l.Dice == dice) return l;
            var made = new TurnStrategy(t, minimum, needProof, dice);
            // The dice of both players at one difficulty, and fair dice beside them.
            var next = new TurnStrategy[Math.Min(recent.Length + 1, 4)];
            next[0] = made;
            Array.Copy(recent, 0, next, 1, next.Length - 1);
            recent = next;
            return made;
        }
    }

    /// <summary>Fair dice are the same for either player.</summary>
    static ThrowDice Normal(ThrowDice d) => d.IsFair ? ThrowDice.Fair : d;

    /// <summary>Solves the strategy anew, without looking at what was solved before.</summary>
    public static TurnStrategy Solve(scorelist s, int minimum, bool needProof, ThrowDice? throwDice = null) =>
        new(ThrowTable.Fresh(s), minimum, needProof, Normal(throwDice ?? ThrowDice.Fair));

    /// <summary>The strategy of the rules and switches in force now, for the dice the human (or the computer) gets.</summary>
    public static TurnStrategy Current(bool humanTurn = true) =>
        scorelist.me == null ? null : For(scorelist.me, settings.minimum_value, settings.need_to_proof != 0, ThrowDice.InGame(humanTurn));

    [DiceCollection.Engine.StaticReset]
    internal static void ResetStatics() { lock (cacheLock) recent = Array.Empty<TurnStrategy>(); }
}

/// <summary>How a player is taken to play a turn when the chances of a match are worked out.</summary>
public enum TurnPlay
{
    /// <summary>For the expected points, taking any bank that wins the match.</summary>
    Expected,
    /// <summary>As for the expected points, but banking at the first chance.</summary>
    Cautious,
    /// <summary>The computer's fixed rule: every scoring die set aside, banked from 350 proven points.</summary>
    Classic,
}

/// <summary>
/// The chances of winning a race to a target between a mover, who plays for the expected points and takes a bank
/// that wins, and an opponent with a play and dice of its own, for every pair of scores at the start of a turn.
/// Built whole at construction and never changed afterwards, so any thread may read it.
/// </summary>
public sealed class WinTable
{
    public readonly int Target;
    public readonly TurnStrategy Mover, Opponent;
    public readonly TurnPlay OpponentPlay;
    readonly int goal;
    readonly double[,] w; // [mover, opponent], the mover about to start a turn
    readonly double[,] o; // [opponent, mover], the opponent about to start a turn
    readonly System.Collections.Concurrent.ConcurrentDictionary<(int, int), TurnStrategy.Solution> solutions = new();

    internal WinTable(TurnStrategy mover, TurnStrategy opponent, TurnPlay opponentPlay, int target)
    {
        Mover = mover; Opponent = opponent; OpponentPlay = opponentPlay; Target = target;
        int unit = mover.Unit;
        int g = goal = Math.Max(1, target / unit);
        // The two players' units agree: both read the same rules.
        var mine = new double[g][];
        var theirs = new double[g][];
        for (int a = 0; a < g; a++) { mine[a] = mover.TurnDistribution(g - a, TurnPlay.Expected); theirs[a] = opponent.TurnDistribution(g - a, opponentPlay); }
        var wt = new double[g, g];
        var ot = new double[g, g];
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
                double r1 = R(mine[a], a, b, ot, g), r2 = R(theirs[b], b, a, wt, g);
                double fa = mine[a][0], fb = theirs[b][0];
                // W(a,b) = fa (1 - O(b,a)) + r1 and O(b,a) = fb (1 - W(a,b)) + r2, solved together.
                double w1 = (fa - fa * fb - fa * r2 + r1) / (1 - fa * fb);
                wt[a, b] = w1;
                ot[b, a] = fb * (1 - w1) + r2;
            }
        w = wt;
        o = ot;
    }

    int U(int points) => Math.Max(points, 0) / Mover.Unit;

    /// <summary>The chance that the mover, about to start a turn with <paramref name="mine"/>, wins.</summary>
    public double MoverWins(int mine, int theirs)
    {
        int a = U(mine), b = U(theirs);
        if (a >= goal) return 1;
        if (b >= goal) return 0;
        return w[a, b];
    }

    /// <summary>The chance that the opponent, about to start a turn with <paramref name="theirs"/>, wins.</summary>
    public double OpponentWins(int theirs, int mine)
    {
        int a = U(mine), b = U(theirs);
        if (b >= goal) return 1;
        if (a >= goal) return 0;
        return o[b, a];
    }

    /// <summary>The best any player on the mover's dice can do against this opponent: every turn played for the win,
    /// knowing that later turns are played so too (the match solved whole, the opponent's play fixed). Returns the
    /// chances of winning when the mover starts and when the opponent starts. Some seconds of work.</summary>
    public static (double MoverFirst, double OpponentFirst) Ceiling(TurnStrategy mover, TurnStrategy opponent, TurnPlay opponentPlay, int target)
    {
        int g = Math.Max(1, target / mover.Unit);
        var mine = new double[g][];
        var theirs = new double[g][];
        System.Threading.Tasks.Parallel.For(0, g, a =>
        {
            mine[a] = mover.TurnDistribution(g - a, TurnPlay.Expected);
            theirs[a] = opponent.TurnDistribution(g - a, opponentPlay);
        });
        var wt = new double[g, g];
        var ot = new double[g, g];
        int minimum = (mover.Minimum + mover.Unit - 1) / mover.Unit;
        for (int sum = 2 * g - 2; sum >= 0; sum--)
        {
            int from = Math.Max(0, sum - g + 1), to = Math.Min(sum, g - 1);
            System.Threading.Tasks.Parallel.For(from, to + 1, a =>
            {
                int b = sum - a, needB = g - b;
                var d = theirs[b];
                double r2 = d[needB];
                for (int x = 1; x < needB; x++) if (d[x] != 0) r2 += d[x] * (1 - wt[a, b + x]);
                double fb = d[0];
                // A first guess from the play for the points, then the turn solved for the win until it settles.
                var m = mine[a];
                int needA = g - a;
                double r1 = m[needA];
                for (int x = 1; x < needA; x++) if (m[x] != 0) r1 += m[x] * (1 - ot[b, a + x]);
                double fa = m[0];
                double w = (fa - fa * fb - fa * r2 + r1) / (1 - fa * fb);
                int levels = Math.Max(Math.Max(1, needA), minimum);
                for (int it = 0; it < 50; it++)
                {
                    double o = fb * (1 - w) + r2;
                    var sol = mover.Solve(levels, j => a + j >= g ? 1 : j == 0 ? 1 - o : 1 - ot[b, a + j], 1 - o);
                    double next = sol.Value[6][0];
                    bool settled = Math.Abs(next - w) < 1e-9;
                    w = next;
                    if (settled) break;
                }
                wt[a, b] = w;
                ot[b, a] = fb * (1 - w) + r2;
            });
        }
        return (wt[0, 0], 1 - ot[0, 0]);
    }

    /// <summary>The mover's turn played for the chance of winning the match, from these scores.</summary>
    public TurnStrategy.Solution ForMatch(int mine, int theirs)
    {
        var key = (U(mine), Math.Min(U(theirs), goal - 1));
        if (solutions.TryGetValue(key, out var sol)) return sol;
        if (solutions.Count > 4096) solutions.Clear();
        return solutions[key] = Mover.SolveMatch(o, goal, key.Item1, key.Item2);
    }
}
