using System.Text;

namespace DiceCollection.Game;

/// <summary>
/// Every multiset of zero to five dice (462 of them), the "keeps" of a Yatzy turn, with the tables the strategy
/// walks: the keep one die larger, the keeps one die smaller, and the pairs of a kept set with everything that
/// can be added to it. Keeps are numbered by size, smallest first, so the keeps of at most m dice are the first
/// <see cref="UpTo"/>(m). The 252 keeps of five dice are the sorted outcomes of a throw.
/// </summary>
public static class YatziKeeps
{
    public const int Count = 462;
    public const int Dice = 5;

    // The tables are filled once, here; others read them through the read-only views below.
    static readonly int[] keepSize = new int[Count];
    static readonly byte[] keepCounts = new byte[Count * 7];
    static readonly int[] plusKeep = new int[Count * 6];
    static readonly int[] minusFrom = new int[Count + 1];
    static readonly int[] minusKeep;
    static readonly int[] firstOfSize = new int[7];
    static readonly int[] pairBase = new int[Count];
    static readonly int[] pairKeep;
    static readonly int[] withinFrom = new int[Count + 1];
    static readonly int[] withinKeep;

    /// <summary>Number of dice in each keep.</summary>
    public static ReadOnlySpan<int> size => keepSize;
    /// <summary>counts[k * 7 + v]: how many dice of keep k show v (1 to 6).</summary>
    public static ReadOnlySpan<byte> counts => keepCounts;
    /// <summary>plus[k * 6 + d - 1]: keep k with one more die showing d; -1 for keeps of five.</summary>
    public static ReadOnlySpan<int> plus => plusKeep;
    /// <summary>The keeps one die smaller, one per distinct value: minus[MinusStart[k] .. MinusStart[k + 1]).</summary>
    public static ReadOnlySpan<int> MinusStart => minusFrom;
    public static ReadOnlySpan<int> minus => minusKeep;
    /// <summary>FirstOfSize[s]: the first keep of s dice; FirstOfSize[6] = Count.</summary>
    public static ReadOnlySpan<int> FirstOfSize => firstOfSize;
    /// <summary>
    /// For a kept set k and a keep j of at most 5 - size(k) dice: PairKeep[PairBase[k] + j] is the keep k + j.
    /// These are the choices left after a throw when the dice of k may not be taken back.
    /// </summary>
    public static ReadOnlySpan<int> PairBase => pairBase;
    public static ReadOnlySpan<int> PairKeep => pairKeep;

    /// <summary>Every keep within the throw k (a keep of five): WithinList[WithinStart[k] .. WithinStart[k + 1]).</summary>
    public static ReadOnlySpan<int> WithinStart => withinFrom;
    public static ReadOnlySpan<int> WithinList => withinKeep;

    static readonly int[] by_code = new int[46656];

    /// <summary>The keeps of at most m dice: the first UpTo(m) numbers.</summary>
    public static int UpTo(int m) => firstOfSize[Math.Clamp(m, 0, 5) + 1];

    static YatziKeeps()
    {
        Array.Fill(by_code, -1);
        int n = 0;
        Span<int> c = stackalloc int[7];
        for (int s = 0; s <= Dice; s++)
        {
            firstOfSize[s] = n;
            Enumerate(c, 1, s, ref n);
        }
        firstOfSize[6] = n;

        var minusList = new List<int>();
        for (int k = 0; k < Count; k++)
        {
            for (int v = 1; v <= 6; v++) c[v] = keepCounts[k * 7 + v];
            for (int d = 1; d <= 6; d++)
            {
                if (keepSize[k] == Dice) { plusKeep[k * 6 + d - 1] = -1; continue; }
                c[d]++;
                plusKeep[k * 6 + d - 1] = by_code[Code(c)];
                c[d]--;
            }
            minusFrom[k] = minusList.Count;
            for (int d = 1; d <= 6; d++)
            {
                if (c[d] == 0) continue;
                c[d]--;
                minusList.Add(by_code[Code(c)]);
                c[d]++;
            }
        }
        minusFrom[Count] = minusList.Count;
        minusKeep = minusList.ToArray();

        var pairs = new List<int>();
        Span<int> sum = stackalloc int[7];
        for (int k = 0; k < Count; k++)
        {
            pairBase[k] = pairs.Count;
            int room = UpTo(Dice - keepSize[k]);
            for (int j = 0; j < room; j++)
            {
                for (int v = 1; v <= 6; v++) sum[v] = keepCounts[k * 7 + v] + keepCounts[j * 7 + v];
                pairs.Add(by_code[Code(sum)]);
            }
        }
        pairKeep = pairs.ToArray();

        var inside = new List<int>();
        Span<int> part = stackalloc int[7];
        for (int k = 0; k < Count; k++)
        {
            withinFrom[k] = inside.Count;
            if (keepSize[k] != Dice) continue;
            for (int v = 1; v <= 6; v++) c[v] = keepCounts[k * 7 + v];
            Parts(c, part, 1, inside);
        }
        withinFrom[Count] = inside.Count;
        withinKeep = inside.ToArray();
    }

    static void Parts(ReadOnlySpan<int> whole, Span<int> part, int v, List<int> into)
    {
        if (v == 7)
        {
            into.Add(by_code[Code(part)]);
            return;
        }
        for (int n = 0; n <= whole[v]; n++)
        {
            part[v] = n;
            Parts(whole, part, v + 1, into);
        }
        part[v] = 0;
    }

    static void Enumerate(Span<int> c, int v, int left, ref int n)
    {
        if (v == 6)
        {
            c[6] = left;
            int k = n++;
            int s = 0;
            for (int i = 1; i <= 6; i++) { keepCounts[k * 7 + i] = (byte)c[i]; s += c[i]; }
            keepSize[k] = s;
            by_code[Code(c)] = k;
            return;
        }
        for (int take = left; take >= 0; take--)
        {
            c[v] = take;
            Enumerate(c, v + 1, left - take, ref n);
        }
    }

    static int Code(ReadOnlySpan<int> c)
    {
        int code = 0;
        for (int v = 6; v >= 1; v--) code = code * 6 + c[v];
        return code;
    }

    /// <summary>The keep of the dice whose flag is set (all dice when no flags are given); -1 for a value outside 1 to 6.</summary>
    public static int of(ReadOnlySpan<int> dice, ReadOnlySpan<bool> which = default)
    {
        Span<int> c = stackalloc int[7];
        for (int i = 0; i < dice.Length; i++)
        {
            if (!which.IsEmpty && (i >= which.Length || !which[i])) continue;
            int v = dice[i];
            if (v < 1 || v > 6) return -1;
            c[v]++;
        }
        int n = 0;
        for (int v = 1; v <= 6; v++) n += c[v];
        return n > Dice ? -1 : by_code[Code(c)];
    }

    /// <summary>How many dice of keep k show v.</summary>
    public static int count(int k, int v) => keepCounts[k * 7 + v];

    /// <summary>Whether every die of keep a is also in keep b.</summary>
    public static bool within(int a, int b)
    {
        for (int v = 1; v <= 6; v++) if (keepCounts[a * 7 + v] > keepCounts[b * 7 + v]) return false;
        return true;
    }

    /// <summary>The dice of keep k, highest first, joined by "-" ("6-6-3"); empty for no dice.</summary>
    public static string text(int k)
    {
        var sb = new StringBuilder(9);
        for (int v = 6; v >= 1; v--)
            for (int i = 0; i < keepCounts[k * 7 + v]; i++)
            {
                if (sb.Length > 0) sb.Append('-');
                sb.Append((char)('0' + v));
            }
        return sb.ToString();
    }

    /// <summary>The five dice of a keep of five, lowest first.</summary>
    public static void DiceOf(int k, Span<int> into)
    {
        int i = 0;
        for (int v = 1; v <= 6; v++)
            for (int n = 0; n < keepCounts[k * 7 + v] && i < into.Length; n++) into[i++] = v;
        for (; i < into.Length; i++) into[i] = 0;
    }
}
