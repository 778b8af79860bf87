/*
 * Checks the six point tables of scorelist cell by cell, and then the choice of a table from a
 * mode name and the value of three 1s. The expected numbers are written out here rather than
 * computed, so a changed cell in the game's tables shows up as a failure.
 */
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Core;

public class PointsTableTests
{
    // Rows: three, four, five and six of a kind; columns: die values 1 to 6.
    public static TheoryData<string, int[][]> Tables => new()
    {
        { "add_300", new[] {
            new[] { 300, 200, 300, 400, 500, 600 }, new[] { 600, 400, 600, 800, 1000, 1200 },
            new[] { 900, 600, 900, 1200, 1500, 1800 }, new[] { 1200, 800, 1200, 1600, 2000, 2400 } } },
        { "add_1000", new[] {
            new[] { 1000, 200, 300, 400, 500, 600 }, new[] { 2000, 400, 600, 800, 1000, 1200 },
            new[] { 3000, 600, 900, 1200, 1500, 1800 }, new[] { 4000, 800, 1200, 1600, 2000, 2400 } } },
        { "double_300", new[] {
            new[] { 300, 200, 300, 400, 500, 600 }, new[] { 600, 400, 600, 800, 1000, 1200 },
            new[] { 1200, 800, 1200, 1600, 2000, 2400 }, new[] { 2400, 1600, 2400, 3200, 4000, 4800 } } },
        { "double_1000", new[] {
            new[] { 1000, 200, 300, 400, 500, 600 }, new[] { 2000, 400, 600, 800, 1000, 1200 },
            new[] { 4000, 800, 1200, 1600, 2000, 2400 }, new[] { 8000, 1600, 2400, 3200, 4000, 4800 } } },
        { "fixedA_300", new[] {
            new[] { 300, 200, 300, 400, 500, 600 }, new[] { 1000, 1000, 1000, 1000, 1000, 1000 },
            new[] { 2000, 2000, 2000, 2000, 2000, 2000 }, new[] { 3000, 3000, 3000, 3000, 3000, 3000 } } },
        { "fixedA_1000", new[] {
            new[] { 1000, 200, 300, 400, 500, 600 }, new[] { 1000, 1000, 1000, 1000, 1000, 1000 },
            new[] { 2000, 2000, 2000, 2000, 2000, 2000 }, new[] { 3000, 3000, 3000, 3000, 3000, 3000 } } },
    };

    /// <summary>
    /// Each named case is compared as a whole table, so cells that should be worth nothing are
    /// checked along with the scoring ones.
    /// </summary>
    [Theory, MemberData(nameof(Tables))]
    public void Every_table_holds_its_values(string name, int[][] groups)
    {
        var s = new scorelist();
        var t = name switch
        {
            "add_300" => s.pointtable_add_300, "add_1000" => s.pointtable_add_1000,
            "double_300" => s.pointtable_double_300, "double_1000" => s.pointtable_double_1000,
            "fixedA_300" => s.pointtable_fixedA_300, _ => s.pointtable_fixedA_1000,
        };
        // The first index is the number of equal dice and the second the die value, both used
        // directly; row 0 and column 0 therefore stay 0.
        var expected = new int[7, 7];
        // Below three of a kind only 1s and 5s score, and two of them are worth twice one.
        expected[1, 1] = 100; expected[1, 5] = 50; expected[2, 1] = 200; expected[2, 5] = 100;
        // The offsets turn counts and values into positions in the data: four 6s in add_300 are
        // groups[1][5], which is 1200.
        for (int n = 3; n <= 6; n++)
            for (int v = 1; v <= 6; v++) expected[n, v] = groups[n - 3][v - 1];
        Assert.Equal(expected, t);
    }

    /// <summary>
    /// The value of three 1s picks the variant within a mode, and an unknown mode gives null.
    /// </summary>
    [Theory]
    [InlineData("Add", 300, "add_300")]
    [InlineData("Add", 1000, "add_1000")]
    [InlineData("Double", 300, "double_300")]
    [InlineData("Double", 1000, "double_1000")]
    [InlineData("Fix", 300, "fixedA_300")]
    [InlineData("Fix", 1000, "fixedA_1000")]
    [InlineData("Fix", 0, "fixedA_1000")] // every value other than 300 takes the 1000 variant
    [InlineData("Sum", 300, null)]
    public void The_mode_and_the_value_of_three_ones_choose_the_table(string mode, int threeOnes, string table)
    {
        var s = new scorelist();
        var expected = table switch
        {
            "add_300" => s.pointtable_add_300, "add_1000" => s.pointtable_add_1000,
            "double_300" => s.pointtable_double_300, "double_1000" => s.pointtable_double_1000,
            "fixedA_300" => s.pointtable_fixedA_300, "fixedA_1000" => s.pointtable_fixedA_1000, _ => null,
        };
        // Same asks for the very same array, not equal contents, so both sides must come from the
        // same scorelist.
        Assert.Same(expected, s.table_for(mode, threeOnes));
    }
}
