/*
 * Checks the roulette rules as plain calculations, without loading a scene. The theory feeds the
 * rows of Cases to RouletteRules.Return with a fixed stake of 10. The facts compare the colours,
 * the wheel order and the generated inside fields with properties of a single-zero table.
 * Feld_button.getBlack has its own test against a written-out list, and the wheel test then relies
 * on it for the alternation. The last test covers the adding up of Result values.
 */
using DiceCollection.Game;
using Xunit;
using T = DiceCollection.Game.Feld_button.Type;

namespace DiceCollection.Tests.Roulette;

public class RouletteRulesTests
{
    public static TheoryData<string, T, int[], int, int> Cases => new()
    {
        // drawn 17, stake 10
        { "straight 17", T.one, new[] { 17 }, 17, 360 },
        { "straight 16", T.one, new[] { 16 }, 17, 0 },
        { "split 17-20", T.two, new[] { 17, 20 }, 17, 180 },
        { "split 16-17", T.two, new[] { 16, 17 }, 17, 180 },
        { "split 18-21", T.two, new[] { 18, 21 }, 17, 0 },
        { "street 16-18", T.three, new[] { 16, 17, 18 }, 17, 120 },
        { "street 16-18 on 16", T.three, new[] { 16, 17, 18 }, 16, 120 },
        { "street 16-18 on 18", T.three, new[] { 16, 17, 18 }, 18, 120 },
        { "street 13-15", T.three, new[] { 13, 14, 15 }, 17, 0 },
        { "corner 13-17", T.corner, new[] { 13, 14, 16, 17 }, 17, 90 },
        { "corner 14-18", T.corner, new[] { 14, 15, 17, 18 }, 17, 90 },
        { "corner 16-20", T.corner, new[] { 16, 17, 19, 20 }, 17, 90 },
        { "corner 10-14", T.corner, new[] { 10, 11, 13, 14 }, 17, 0 },
        { "six 13-18", T.six, new[] { 13, 14, 15, 16, 17, 18 }, 17, 60 },
        { "six 10-15", T.six, new[] { 10, 11, 12, 13, 14, 15 }, 17, 0 },
        { "even", T._50, new[] { 0 }, 17, 0 },
        { "odd", T._50, new[] { 1 }, 17, 20 },
        { "1-18", T._50, new[] { 2 }, 17, 20 },
        { "19-36", T._50, new[] { 3 }, 17, 0 },
        { "black", T._50, new[] { 4 }, 17, 20 },
        { "red", T._50, new[] { 5 }, 17, 0 },
        { "dozen 1-12", T._33, new[] { 0 }, 17, 0 },
        { "dozen 13-24", T._33, new[] { 1 }, 17, 30 },
        { "dozen 25-36", T._33, new[] { 2 }, 17, 0 },
        { "column mod 1", T.col, new[] { 0 }, 17, 0 },
        { "column mod 2", T.col, new[] { 1 }, 17, 30 },
        { "column mod 0", T.col, new[] { 2 }, 17, 0 },
        { "unknown even-money code", T._50, new[] { 6 }, 17, 0 },
        { "unknown dozen code", T._33, new[] { 3 }, 17, 0 },
        { "unknown column code", T.col, new[] { -1 }, 17, 0 },
        // drawn 0
        { "zero on zero", T.one, new[] { 0 }, 0, 360 },
        { "split 0-2 on zero", T.two, new[] { 0, 2 }, 0, 180 },
        { "first four on zero", T.corner, new[] { 0, 1, 2, 3 }, 0, 90 },
        { "straight 1 on zero", T.one, new[] { 1 }, 0, 0 },
        { "even on zero", T._50, new[] { 0 }, 0, 0 },
        { "red on zero", T._50, new[] { 5 }, 0, 0 },
        { "black on zero", T._50, new[] { 4 }, 0, 0 },
        { "1-18 on zero", T._50, new[] { 2 }, 0, 0 },
        { "dozen 1-12 on zero", T._33, new[] { 0 }, 0, 0 },
        { "column mod 0 on zero", T.col, new[] { 2 }, 0, 0 },
        // drawn 36 and the edges of the ranges
        { "red on 36", T._50, new[] { 5 }, 36, 20 },
        { "black on 36", T._50, new[] { 4 }, 36, 0 },
        { "column mod 0 on 36", T.col, new[] { 2 }, 36, 30 },
        { "dozen 25-36 on 36", T._33, new[] { 2 }, 36, 30 },
        { "19-36 on 36", T._50, new[] { 3 }, 36, 20 },
        { "1-18 on 18", T._50, new[] { 2 }, 18, 20 },
        { "19-36 on 19", T._50, new[] { 3 }, 19, 20 },
        { "dozen 1-12 on 12", T._33, new[] { 0 }, 12, 30 },
        { "dozen 13-24 on 13", T._33, new[] { 1 }, 13, 30 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_field_returns_its_rate_times_the_stake_when_the_drawn_number_is_covered(string what, T type, int[] nr, int drawn, int expected)
    {
        // The comparison goes through Assert.True so that a failure prints the name of the case.
        Assert.True(expected == RouletteRules.Return(type, nr, 10, drawn), what);
    }

    [Fact]
    public void Black_numbers_are_the_eighteen_of_the_single_zero_table()
    {
        int[] black = { 2, 4, 6, 8, 10, 11, 13, 15, 17, 20, 22, 24, 26, 28, 29, 31, 33, 35 };
        // The loop starts at 0, so the zero must be reported as not black. The >= binds tighter
        // than ==, so "is in the list" is compared with getBlack.
        for (int n = 0; n <= 36; n++)
            Assert.True(Array.IndexOf(black, n) >= 0 == Feld_button.getBlack(n), $"number {n}");
    }

    [Fact]
    public void The_wheel_holds_every_number_once_with_red_and_black_alternating_after_the_zero()
    {
        var order = RouletteRules.WheelOrder;
        // Once sorted, the order must equal 0 to 36, which rules out a missing and a doubled
        // number in one step.
        Assert.Equal(Enumerable.Range(0, 37), order.OrderBy(n => n));
        Assert.Equal(0, order[0]);
        // Starts at 2 because order[0] is the zero, which has no colour of its own; the first
        // coloured pair is order[1] and order[2].
        for (int i = 2; i < order.Count; i++)
            Assert.NotEqual(Feld_button.getBlack(order[i - 1]), Feld_button.getBlack(order[i]));
    }

    [Fact]
    public void The_inside_fields_are_the_straights_splits_corners_streets_and_six_lines_of_the_grid()
    {
        var fields = RouletteRules.InsideFields();
        // 36 + 57 + 22 + 12 + 11 = 138, so the five kinds below leave no room for a further kind,
        // such as bets that include the zero.
        Assert.Equal(138, fields.Count);
        var byKind = fields.GroupBy(f => (f.type, f.nr.Length)).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(36, byKind[(T.one, 1)]);
        // On 12 columns of 3 rows there are 12 x 2 = 24 splits within a column and 11 x 3 = 33
        // between columns, 57 together; the corners are 11 x 2 = 22.
        Assert.Equal(57, byKind[(T.two, 2)]);
        Assert.Equal(22, byKind[(T.corner, 4)]);
        Assert.Equal(12, byKind[(T.three, 3)]);
        Assert.Equal(11, byKind[(T.six, 6)]);
        // Every field covers neighbours on the felt: no split or corner reaches across a column's top.
        foreach (var f in fields)
        {
            var cells = f.nr.Select(Roulette_main.Cell).ToArray();
            int cols = cells.Max(c => c.col) - cells.Min(c => c.col), rows = cells.Max(c => c.row) - cells.Min(c => c.row);
            // A street spans one column and three rows, a six line two columns and three rows,
            // hence the limits of 1 and 2 on the differences. Distinct rejects a field that names
            // a number twice.
            Assert.True(cols <= 1 && rows <= 2 && f.nr.Distinct().Count() == f.nr.Length, string.Join("-", f.nr));
            // The tighter row limit catches pairs such as 3 and 4, which follow each other in
            // counting but lie at opposite ends of neighbouring columns.
            if (f.type == T.two || f.type == T.corner) Assert.True(rows <= 1, string.Join("-", f.nr));
        }
        // The joined numbers act as a key, so a field generated twice would make the distinct
        // count fall below 138.
        Assert.Equal(fields.Count, fields.Select(f => string.Join("-", f.nr)).Distinct().Count());
    }

    [Fact]
    public void Result_add_sums_all_three_values_and_returns_itself()
    {
        var r = new Result { invest = 10, money = 20, net = 10 };
        // The sum is written into r itself: 10 + 5, 20 + 0 and 10 - 5. Callers that still need the
        // old values must copy them first.
        var same = r.add(new Result { invest = 5, money = 0, net = -5 });
        Assert.Same(r, same);
        Assert.Equal((15, 20, 5), (r.invest, r.money, r.net));
    }
}
