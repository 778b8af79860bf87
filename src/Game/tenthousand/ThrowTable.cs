using System.Runtime.CompilerServices;

namespace DiceCollection.Game;

/// <summary>
/// What the evaluation does for every count vector of zero to six dice (how many dice show each value), written
/// down once per rule change by running the evaluation itself on each vector, with and without marking.
/// The evaluation then answers from it; the strategy reads points, proof and marking from it too.
/// </summary>
public sealed class ThrowTable
{
    /// <summary>Count vectors of zero to six dice over six values: C(12, 6).</summary>
    public const int VectorCount = 924;
    /// <summary>What one die of each value adds to the code of a vector: the smallest weights that give every vector of
    /// up to six dice a code of its own (at most 13,284), so that one small look-up finds the vector.</summary>
    public static readonly int[] DieCode = { 0, 1, 7, 43, 154, 668, 2214 };
    const int CodeCount = 6 * 2214 + 1;
    /// <summary><see cref="DieCode"/> for the evaluation's loop: 0 for a face beyond the six.</summary>
    internal static readonly int[] Codes = { 0, 1, 7, 43, 154, 668, 2214, 0 };

    // Effects of one evaluation, in the order they are done.
    internal const ushort Proves = 1, SetsLimit = 2, ClearsLimit = 4, MarksValues = 8, MarksEvaluated = 16,
                          MarksEveryDie = 32, Counts = 64, HasRare = 128, MarksAny = MarksValues | MarksEvaluated | MarksEveryDie,
                          LimitsOrMarks = SetsLimit | ClearsLimit | MarksAny;

    /// <summary>One evaluation: its points and what it does besides (12 bytes); rare effects (log lines, profile
    /// counts) are kept apart.</summary>
    public readonly struct Entry
    {
        public readonly int Points;
        internal readonly ushort Effects;
        internal readonly byte MarkValues, LimitValue;
        /// <summary>The seven pattern counters' steps, two bits each (none goes up by more than 2).</summary>
        internal readonly ushort Tallies;

        internal Entry(Recording r)
        {
            Points = r.Points; MarkValues = r.MarkValues; LimitValue = r.LimitValue;
            int t = 0;
            for (int k = 0; k < 7; k++) t |= (int)Math.Min(3UL, r.Tallies >> (8 * k) & 0xff) << (2 * k);
            Tallies = (ushort)t;
            Effects = (ushort)(r.Effects | (r.Notes.Count > 0 || r.ProfileKeys.Count > 0 ? HasRare : 0));
        }

        public bool Proven => (Effects & Proves) != 0;
        /// <summary>The value a small street limits to one die (0: none); a marking three-pairs lifts it again.</summary>
        public int Limit => (Effects & SetsLimit) != 0 && (Effects & ClearsLimit) == 0 ? LimitValue : 0;
        /// <summary>Whether the dice showing <paramref name="v"/> are marked as scoring (they may be set aside).</summary>
        public bool Marks(int v) => (Effects & (MarksEvaluated | MarksEveryDie)) != 0 || (MarkValues & (1 << v)) != 0;
    }

    /// <summary>The steps of one evaluation as written down while building.</summary>
    internal sealed class Recording
    {
        public int Points;
        public ushort Effects;
        public byte MarkValues, LimitValue;
        public ulong Tallies;
        public readonly List<string> Notes = new(2);
        public readonly List<string> ProfileKeys = new(1);
    }

    static readonly ushort[] indexOfCode = new ushort[CodeCount];
    static readonly byte[] countsOf = new byte[VectorCount * 7];

    static ThrowTable()
    {
        Array.Fill(indexOfCode, ushort.MaxValue);
        int i = 0;
        Span<int> c = stackalloc int[7];
        void Walk(int v, int left, Span<int> c)
        {
            if (v > 6)
            {
                int k = 0;
                for (int u = 1; u <= 6; u++) { k += c[u] * DieCode[u]; countsOf[i * 7 + u] = (byte)c[u]; }
                if (indexOfCode[k] != ushort.MaxValue) throw new InvalidOperationException("two vectors share a code");
                indexOfCode[k] = (ushort)i;
                i++;
                return;
            }
            for (int n = 0; n <= left; n++) { c[v] = n; Walk(v + 1, left - n, c); }
            c[v] = 0;
        }
        Walk(1, 6, c);
    }

    static int IndexOfCode(int code) => indexOfCode[code];

    /// <summary>Index (0 to 923) of a count vector given as counts[1..6]; -1 for more than six dice.</summary>
    public static int IndexOf(ReadOnlySpan<int> counts)
    {
        int k = 0, n = 0;
        for (int v = 1; v <= 6; v++) { if ((uint)counts[v] > 6) return -1; k += counts[v] * DieCode[v]; n += counts[v]; }
        return n > 6 ? -1 : IndexOfCode(k);
    }

    /// <summary>How many dice of value v (1 to 6) the vector of <paramref name="index"/> holds.</summary>
    public static int Count(int index, int v) => countsOf[index * 7 + v];
    public static int DiceIn(int index)
    {
        int n = 0;
        for (int v = 1; v <= 6; v++) n += countsOf[index * 7 + v];
        return n;
    }

    readonly Entry[] plain = new Entry[VectorCount], marking = new Entry[VectorCount];
    readonly Recording[] plainRare = new Recording[VectorCount], markingRare = new Recording[VectorCount];

    // The rules the table was built for.
    readonly int[,] pointtable;
    readonly int smallStreet, street, threePairs, twoTriples;
    readonly int[] tableCopy = new int[49];

    ThrowTable(scorelist s)
    {
        pointtable = s.pointtable;
        smallStreet = s.points_small_street; street = s.points_big_street;
        threePairs = s.points_three_doubles; twoTriples = s.points_two_triples;
        if (pointtable != null)
        {
            int rows = Math.Min(pointtable.GetLength(0), 7), cols = Math.Min(pointtable.GetLength(1), 7);
            for (int n = 0; n < rows; n++)
                for (int v = 0; v < cols; v++) tableCopy[n * cols + v] = pointtable[n, v];
        }
        var scratch = new dice_calculations(Array.Empty<dice>()) { s = s };
        Span<int> c = stackalloc int[7];
        for (int i = 0; i < VectorCount; i++)
        {
            for (int v = 1; v <= 6; v++) c[v] = countsOf[i * 7 + v];
            var p = scratch.record(c, false);
            var m = scratch.record(c, true);
            plain[i] = new Entry(p);
            marking[i] = new Entry(m);
            if ((plain[i].Effects & HasRare) != 0) plainRare[i] = p;
            if ((marking[i].Effects & HasRare) != 0) markingRare[i] = m;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    bool BuiltFor(scorelist s) =>
        ReferenceEquals(pointtable, s.pointtable) && smallStreet == s.points_small_street && street == s.points_big_street
        && threePairs == s.points_three_doubles && twoTriples == s.points_two_triples;

    /// <summary>Whether the points table was changed in place since building (the game never does; checked on demand).</summary>
    bool TableUnchanged()
    {
        var t = pointtable;
        if (t == null) return true;
        int rows = Math.Min(t.GetLength(0), 7), cols = Math.Min(t.GetLength(1), 7);
        for (int n = 0; n < rows; n++)
            for (int v = 0; v < cols; v++)
                if (t[n, v] != tableCopy[n * cols + v]) return false;
        return true;
    }

    /// <summary>The table of the rules in <paramref name="s"/>, built again whenever one of its values has changed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ThrowTable For(scorelist s)
    {
        var t = s.throwTable;
        return t != null && t.BuiltFor(s) ? t : Build(s);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static ThrowTable Build(scorelist s) => s.throwTable = new ThrowTable(s);

    /// <summary>As <see cref="For"/>, also noticing a points table changed in place.</summary>
    public static ThrowTable Fresh(scorelist s)
    {
        var t = For(s);
        if (t.TableUnchanged()) return t;
        s.throwTable = null;
        return For(s);
    }

    /// <summary>The evaluation of the vector with the code <paramref name="key"/> (the sum of <see cref="DieCode"/> over its dice).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref readonly Entry Outcome(int key, bool mark_dice)
    {
        return ref (mark_dice ? marking : plain)[IndexOfCode(key)];
    }

    /// <summary>The log lines and profile counts of the vector with the code <paramref name="key"/>, if it has any.</summary>
    internal Recording RareOf(int key, bool mark_dice) => (mark_dice ? markingRare : plainRare)[IndexOfCode(key)];

    /// <summary>The evaluation of the vector <paramref name="index"/>: with marking as a landed throw, without as set-aside dice.</summary>
    public ref readonly Entry At(int index, bool mark_dice) => ref (mark_dice ? marking : plain)[index];
}
