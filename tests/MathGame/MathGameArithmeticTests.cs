/*
 * Checks the arithmetic of the math game, from the order of operations and the rounding to the
 * distance from the target, and the ranges of a random task. One test plays each sum through the
 * table as a player would and compares what is shown with the stored delta. The others use
 * math_program directly, without the table.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;
using static DiceCollection.Game.mathe_symbol;

namespace DiceCollection.Tests.MathGame;

public class MathGameArithmeticTests
{
    /// <summary>
    /// Each row holds a die, an operator, a die, an operator, a die and the result as the table
    /// shows it, with the typographic minus sign that the test has to turn back for parsing.
    /// </summary>
    public static TheoryData<int, type, int, type, int, string> Sums => new()
    {
        { 2, type.plus, 3, type.mal, 4, "14" },       // times before plus
        { 2, type.mal, 3, type.plus, 4, "10" },
        { 6, type.geteilt, 2, type.mal, 3, "9" },     // equal rank: left to right
        { 6, type.geteilt, 2, type.geteilt, 3, "1" },
        { 5, type.geteilt, 2, type.mal, 1, "2" },     // 2.5 goes to the even 2
        { 1, type.plus, 5, type.geteilt, 2, "4" },    // 3.5 goes to the even 4
        { 3, type.minus, 2, type.minus, 1, "0" },     // not 3 - (2 - 1)
        { 2, type.minus, 3, type.plus, 4, "3" },
        { 1, type.minus, 6, type.mal, 6, "−35" },
        { 1, type.minus, 6, type.geteilt, 5, "0" },   // -0.2 shows as 0, never "-0"
    };

    /// <summary>
    /// The target is always 50, so the distance follows from the result: "14" gives 36 and "−35"
    /// gives 85.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sums))]
    public void A_checked_sum_follows_dot_before_dash_and_rounds_halves_to_even(int a, type op1, int b, type op2, int c, string result)
    {
        using var t = new MathTable((a, b, c, 50));
        t.Start();
        t.SetOperator(1, op1);
        t.SetOperator(2, op2);
        // The expression is compared before the check, which proves that both operators were
        // really placed.
        Assert.Equal($"{a} {Sign(op1)} {b} {Sign(op2)} {c}", t.Expression);

        t.Check();

        Assert.Equal("= " + result, t.Result);
        int distance = Math.Abs(int.Parse(result.Replace('−', '-')) - 50);
        Assert.Equal(distance.ToString(), t.Distance);
        Assert.Equal(distance, t.Game.cp.delta);
        Assert.False(t.Shown("Check"));
        Assert.True(t.Shown("Result"));
    }

    [Fact]
    public void Log_marks_a_second_operator_that_binds_first()
    {
        // 2 + 3 × 4 = 14 hits the target of 14, so delta is 0; adding first would give 20.
        var p = new math_program(2, 3, 4, 14, 0);
        p.calculate(new mathe_symbol { typ = type.plus }, new mathe_symbol { typ = type.mal });
        Assert.Equal((14f, 0f), (p.ergebnis, p.delta));
        Assert.True(Log.Contains("Op2 punkt"));
    }

    [Fact]
    public void A_random_task_draws_dice_from_1_to_6_and_a_target_from_1_to_100()
    {
        using var host = GameHost.Create();
        var seen = new HashSet<float>();
        float low = float.MaxValue, high = float.MinValue;
        // Equality with 1 and 100 needs both ends to turn up. If all targets are equally likely,
        // 2000 draws miss a given one with a chance of 0.99^2000, about 2 in a billion.
        for (int i = 0; i < 2000; i++)
        {
            var p = new math_program();
            seen.Add(p.d1); seen.Add(p.d2); seen.Add(p.d3);
            low = Math.Min(low, p.ziel); high = Math.Max(high, p.ziel);
            Assert.Equal(0, p.delta);
        }
        Assert.Equal(new float[] { 1, 2, 3, 4, 5, 6 }, seen.OrderBy(v => v));
        Assert.Equal((1f, 100f), (low, high));
    }
}
