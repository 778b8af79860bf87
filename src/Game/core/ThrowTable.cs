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
    const int KeyCount = 117649; // 7^6: base-7 codes of the counts

    // Effects of one evaluation, in the order they are done.
    internal const ushort Proves = 1, SetsLimit = 2, ClearsLimit = 4, MarksValues = 8, MarksEvaluated = 16,
                          MarksEveryDie = 32, Counts = 64;

    /// <summary>One evaluation: its points and what it does besides; rare effects (log lines, profile counts) apart.</summary>
    public readonly struct Entry
    {
        public readonly int Points;
        internal readonly ushort Effects;
        internal readonly byte MarkValues, LimitValue;
        internal readonly ulong Tallies;
        internal readonly Recording Rare;

        internal Entry(Recording r)
        {
            Points = r.Points; Effects = r.Effects; MarkValues = r.MarkValues; LimitValue = r.LimitValue; Tallies = r.Tallies;
            Rare = r.Notes.Count > 0 || r.ProfileKeys.Count > 0 ? r : null;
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

    static readonly ushort[] indexOfKey = new ushort[KeyCount];
    static readonly byte[] countsOf = new byte[VectorCount * 7];
    static readonly int[] keyOf = new int[VectorCount];

    static ThrowTable()
    {
        Array.Fill(indexOfKey, ushort.MaxValue);
        int i = 0;
        Span<int> c = stackalloc int[7];
        void Walk(int v, int left, Span<int> c)
        {
            if (v > 6)
            {
                int k = 0, p = 1;
                for (int u = 1; u <= 6; u++) { k += c[u] * p; p *= 7; countsOf[i * 7 + u] = (byte)c[u]; }
                keyOf[i] = k;
                indexOfKey[k] = (ushort)i;
                i++;
                return;
            }
            for (int n = 0; n <= left; n++) { c[v] = n; Walk(v + 1, left - n, c); }
            c[v] = 0;
        }
        Walk(1, 6, c);
    }

    /// <summary>Index (0 to 923) of a count vector given as counts[1..6]; -1 for more than six dice.</summary>
    public static int IndexOf(ReadOnlySpan<int> counts)
    {
        int k = 0, p = 1, n = 0;
        for (int v = 1; v <= 6; v++) { if ((uint)counts[v] > 6) return -1; k += counts[v] * p; p *= 7; n += counts[v]; }
        return n > 6 ? -1 : indexOfKey[k];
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

    // The rules the table was built for.
    readonly int[,] pointtable;
    readonly int smallStreet, street, threePairs, twoTriples;
    readonly int[] tableCopy = new int[49];

    ThrowTable(scorelist s)
    {
        pointtable = s.pointtable;
        smallStreet = s.points_small_street; street = s.points_big_street;
        threePairs = s.points_three_doubles; twoTriples = s.points_two_triples;
        if (pointtable != null) Buffer.BlockCopy(pointtable, 0, tableCopy, 0, Math.Min(pointtable.Length, 49) * sizeof(int));
        var scratch = new dice_calculations(Array.Empty<dice>()) { s = s };
        Span<int> c = stackalloc int[7];
        for (int i = 0; i < VectorCount; i++)
        {
            for (int v = 1; v <= 6; v++) c[v] = countsOf[i * 7 + v];
            plain[i] = new Entry(scratch.record(c, false));
            marking[i] = new Entry(scratch.record(c, true));
        }
    }

    bool BuiltFor(scorelist s) =>
        ReferenceEquals(pointtable, s.pointtable) && smallStreet == s.points_small_street && street == s.points_big_street
        && threePairs == s.points_three_doubles && twoTriples == s.points_two_triples;

    /// <summary>Whether the points table was changed in place since building (the game never does; checked on demand).</summary>
    bool TableUnchanged()
    {
        if (pointtable == null) return true;
        var now = new int[49];
        Buffer.BlockCopy(pointtable, 0, now, 0, Math.Min(pointtable.Length, 49) * sizeof(int));
        return now.AsSpan().SequenceEqual(tableCopy);
    }

    /// <summary>The table of the rules in <paramref name="s"/>, built again whenever one of its values has changed.</summary>
    public static ThrowTable For(scorelist s)
    {
        var t = s.throwTable;
        if (t != null && t.BuiltFor(s)) return t;
        t = new ThrowTable(s);
        s.throwTable = t;
        return t;
    }

    /// <summary>As <see cref="For"/>, also noticing a points table changed in place.</summary>
    public static ThrowTable Fresh(scorelist s)
    {
        var t = For(s);
        if (t.TableUnchanged()) return t;
        s.throwTable = null;
        return For(s);
    }

    public ref readonly Entry Outcome(int key, bool mark_dice)
    {
        int i = indexOfKey[key];
        return ref (mark_dice ? marking : plain)[i];
    }

    /// <summary>The evaluation of the vector <paramref name="index"/>: with marking as a landed throw, without as set-aside dice.</summary>
    public ref readonly Entry At(int index, bool mark_dice) => ref (mark_dice ? marking : plain)[index];
}
