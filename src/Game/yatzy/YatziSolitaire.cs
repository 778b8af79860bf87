using System.Diagnostics;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// Solitaire Yatzy without a screen: thirteen turns of the computer's or the expert's decisions on fair dice,
/// scored by the sheet's own box rules and sums, with dice set aside staying aside for the rest of the turn as
/// in the game. Used to measure how well each of them plays.
/// </summary>
public static class YatziSolitaire
{
    /// <summary>One game; the expert plays when a strategy is given, else the computer. Returns the grand total.</summary>
    public static int play(IRandomSource rng, YatziStrategy expert = null)
    {
        Span<int> dice = stackalloc int[YatziCalc.dice_count];
        Span<bool> kept = stackalloc bool[YatziCalc.dice_count];
        Span<bool> keep = stackalloc bool[YatziCalc.dice_count];
        Span<bool> flags = stackalloc bool[YatziCalc.dice_count];
        Span<bool> open = stackalloc bool[YatziCalc.category_count];
        Span<int> boxes = stackalloc int[YatziCalc.category_count];
        open.Fill(true);
        int mask = 0, upper = 0;

        for (int round = 1; round <= YatziMaster.rounds; round++)
        {
            kept.Clear();
            var plan = expert?.plan(mask, Math.Min(YatziCalc.upper_bonus_threshold, upper));
            int versuch = 0;
            YatziMove move;
            while (true)
            {
                for (int i = 0; i < dice.Length; i++) if (!kept[i]) dice[i] = rng.Range(1, 7);
                versuch++;
                move = plan != null
                    ? YatziExpert.PlanMove(plan, dice, versuch, kept, keep)
                    : YatziCalc.plan_computer_move(dice, versuch, open, keep);
                if (!move.rethrow || versuch >= YatziMaster.max_throws) break;
                for (int i = 0; i < kept.Length; i++) kept[i] |= keep[i];
            }
            if (move.position == 0 || !open[move.position - 1]) throw new InvalidOperationException($"no open box chosen in round {round}");
            flags.Clear();
            int points = YatziCalc.points_of(move.kind, dice, flags, versuch);
            boxes[move.position - 1] = points;
            open[move.position - 1] = false;
            mask |= 1 << (move.position - 1);
            if (move.position <= 6) upper += points;
        }
        // The sheet's sums: the six upper boxes, then the lower ones (three and four of a kind come first there).
        Span<int> lower = stackalloc int[7];
        lower[0] = boxes[6]; lower[1] = boxes[7]; lower[2] = boxes[9]; lower[3] = boxes[10];
        lower[4] = boxes[11]; lower[5] = boxes[8]; lower[6] = boxes[12];
        return YatziSums.of(boxes.Slice(0, 6), lower).total;
    }

    /// <summary>
    /// games solitaire games with the expert and as many with the computer, on dice seeded from seed, spread
    /// over the cores. Game i of either player uses the same seed, so a run can be repeated exactly.
    /// </summary>
    public static YatziDuelResult Duel(YatziStrategy strategy, int games, int seed)
    {
        var watch = Stopwatch.StartNew();
        var expert = new int[games];
        var computer = new int[games];
        Parallel.For(0, games, i =>
        {
            expert[i] = play(new SeededRandom(unchecked(seed * 7919 + i)), strategy);
            computer[i] = play(new SeededRandom(unchecked(seed * 7919 + i)));
        });
        return new YatziDuelResult(strategy.ExpectedScore, YatziMean.Of(expert), YatziMean.Of(computer), watch.Elapsed);
    }
}

/// <summary>An average with its 95 % interval (normal approximation).</summary>
public readonly record struct YatziMean(double Mean, double HalfWidth, int Count)
{
    public double Low => Mean - HalfWidth;
    public double High => Mean + HalfWidth;
    public bool Contains(double x) => x >= Low && x <= High;

    public static YatziMean Of(IReadOnlyList<int> totals)
    {
        int n = totals.Count;
        if (n == 0) return new YatziMean(0, 0, 0);
        double sum = 0;
        foreach (var t in totals) sum += t;
        double mean = sum / n, sq = 0;
        foreach (var t in totals) sq += (t - mean) * (t - mean);
        double sd = n > 1 ? Math.Sqrt(sq / (n - 1)) : 0;
        return new YatziMean(mean, 1.96 * sd / Math.Sqrt(n), n);
    }
}

/// <summary>The outcome of a duel run: what the strategy expects, and how the expert and the computer did.</summary>
public readonly record struct YatziDuelResult(double Expected, YatziMean Expert, YatziMean Computer, TimeSpan RunTime);
