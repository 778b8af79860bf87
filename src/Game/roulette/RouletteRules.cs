namespace DiceCollection.Game;

/// <summary>
/// The rules of the single-zero table as plain functions: colours, what a field pays for a drawn number,
/// and which inside fields the table has.
/// </summary>
public static class RouletteRules
{
    public const int Numbers = 37;

    /// <summary>The pockets of the wheel, clockwise from the zero.</summary>
    public static IReadOnlyList<int> WheelOrder { get; } = new[]
    {
        0, 32, 15, 19, 4, 21, 2, 25, 17, 34, 6, 27, 13, 36, 11, 30, 8, 23, 10,
        5, 24, 16, 33, 1, 20, 14, 31, 9, 22, 18, 29, 7, 28, 12, 35, 3, 26,
    }.AsReadOnly();

    static readonly bool[] black = BuildBlack();

    static bool[] BuildBlack()
    {
        var b = new bool[Numbers];
        foreach (var n in new[] { 2, 4, 6, 8, 10, 11, 13, 15, 17, 20, 22, 24, 26, 28, 29, 31, 33, 35 }) b[n] = true;
        return b;
    }

    /// <summary>True for the eighteen black numbers; 0 and everything off the table are not black.</summary>
    public static bool IsBlack(int n) => n >= 0 && n < Numbers && black[n];

    /// <summary>What a winning field returns per unit of stake, the stake included.</summary>
    public static int Rate(Feld_button.Type type) => type switch
    {
        Feld_button.Type.one => 36,
        Feld_button.Type.two => 18,
        Feld_button.Type.three => 12,
        Feld_button.Type.six => 6,
        Feld_button.Type.corner => 9,
        Feld_button.Type._50 => 2,
        Feld_button.Type._33 => 3,
        Feld_button.Type.col => 3,
        _ => 0,
    };

    public static bool IsOutside(Feld_button.Type type) =>
        type == Feld_button.Type._50 || type == Feld_button.Type._33 || type == Feld_button.Type.col;

    /// <summary>Whether a field of this kind and these numbers (or code) wins on the drawn number.</summary>
    public static bool Wins(Feld_button.Type type, int[] nr, int result)
    {
        if (nr == null || nr.Length == 0) return false;
        if (!IsOutside(type))
        {
            foreach (var n in nr) if (n == result) return true;
            return false;
        }
        // The zero beats every outside bet.
        if (result <= 0 || result >= Numbers) return false;
        int code = nr[0];
        switch (type)
        {
            case Feld_button.Type._50:
                switch (code)
                {
                    case 0: return result % 2 == 0;
                    case 1: return result % 2 == 1;
                    case 2: return result <= 18;
                    case 3: return result >= 19;
                    case 4: return IsBlack(result);
                    case 5: return !IsBlack(result);
                    default: return false;
                }
            case Feld_button.Type._33:
                return code >= 0 && code <= 2 && (result - 1) / 12 == code;
            case Feld_button.Type.col:
                return code >= 0 && code <= 2 && (result - 1) % 3 == code;
            default:
                return false;
        }
    }

    /// <summary>The return of a field holding <paramref name="amount"/> for the drawn number; 0 when it loses.</summary>
    public static int Return(Feld_button.Type type, int[] nr, int amount, int result) =>
        Wins(type, nr, result) ? Rate(type) * amount : 0;

    /// <summary>One inside field as the table builds it.</summary>
    public readonly record struct InsideField(Feld_button.Type type, int[] nr);

    /// <summary>
    /// The 138 inside fields in the order the table creates them: straights, vertical splits (n, n+3),
    /// horizontal splits (n, n+1), corners, streets, six lines. Numbers n, n+1, n+2 form one column of the felt.
    /// </summary>
    public static List<InsideField> InsideFields()
    {
        var list = new List<InsideField>(138);
        for (int n = 1; n <= 36; n++) list.Add(new(Feld_button.Type.one, new[] { n }));
        for (int n = 1; n <= 33; n++) list.Add(new(Feld_button.Type.two, new[] { n, n + 3 }));
        for (int n = 1; n <= 35; n++) if (n % 3 != 0) list.Add(new(Feld_button.Type.two, new[] { n, n + 1 }));
        for (int n = 1; n <= 33; n++) if (n % 3 != 0) list.Add(new(Feld_button.Type.corner, new[] { n, n + 1, n + 3, n + 4 }));
        for (int n = 1; n <= 34; n += 3) list.Add(new(Feld_button.Type.three, new[] { n, n + 1, n + 2 }));
        for (int n = 1; n <= 31; n += 3) list.Add(new(Feld_button.Type.six, new[] { n, n + 1, n + 2, n + 3, n + 4, n + 5 }));
        return list;
    }

    /// <summary>A split is horizontal on the felt when its two numbers share a column.</summary>
    public static bool IsHorizontalSplit(int[] nr) => nr.Length == 2 && nr[1] == nr[0] + 1;
}
