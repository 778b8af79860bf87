/*
 * Checks the Yatzy scoring rules in YatziCalc directly, mostly without a scene: points per box,
 * street detection, the marks on dice that count, and the score preview. Dice are written as
 * dashed strings, which D turns into arrays. Score asks points_of for a single box, while
 * load_points fills all thirteen at once; the last class compares the two ways over every possible
 * throw.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;
using T = DiceCollection.Game.YatziBox.yatzi_type;

namespace DiceCollection.Tests.Yatzy;

public class YatziScoringTests
{
    static int[] D(string s) => s.Split('-').Select(int.Parse).ToArray();

    /// <summary>
    /// The marks are written to a scratch buffer and dropped, since only the points matter here.
    /// The throw number 1 can change which dice Chance marks, but not its sum.
    /// </summary>
    static int Score(T kind, string dice)
    {
        Span<bool> flags = stackalloc bool[5];
        return YatziCalc.points_of(kind, D(dice), flags, 1);
    }

    /// <summary>
    /// Five equal dice are no full house, which needs two different values. Streets ignore order
    /// and repeats, so 3-4-4-5-6 still holds 3-4-5-6. In 1-1-1-6-6 the sixes are higher but only a
    /// pair, so Three scores the ones.
    /// </summary>
    [Theory]
    // five threes: only the threes box, the of-a-kind boxes, Yatzy and chance score
    [InlineData("3-3-3-3-3", T._1, 0)] [InlineData("3-3-3-3-3", T._2, 0)] [InlineData("3-3-3-3-3", T._3, 15)]
    [InlineData("3-3-3-3-3", T._4, 0)] [InlineData("3-3-3-3-3", T._5, 0)] [InlineData("3-3-3-3-3", T._6, 0)]
    [InlineData("3-3-3-3-3", T.Three, 9)] [InlineData("3-3-3-3-3", T.Four, 12)] [InlineData("3-3-3-3-3", T.Yatzi, 50)]
    [InlineData("3-3-3-3-3", T.FullHouse, 0)] [InlineData("3-3-3-3-3", T.Sm_Street, 0)] [InlineData("3-3-3-3-3", T.Bg_Street, 0)]
    [InlineData("3-3-3-3-3", T.Chance, 15)]
    // full house
    [InlineData("2-2-5-5-5", T.FullHouse, 25)] [InlineData("2-2-5-5-5", T.Three, 15)] [InlineData("2-2-5-5-5", T.Four, 0)]
    [InlineData("2-2-5-5-5", T._2, 4)] [InlineData("2-2-5-5-5", T._5, 15)] [InlineData("5-2-5-2-5", T.FullHouse, 25)]
    [InlineData("2-2-5-5-6", T.FullHouse, 0)] [InlineData("5-5-5-5-2", T.FullHouse, 0)]
    // streets
    [InlineData("1-2-3-4-6", T.Sm_Street, 30)] [InlineData("1-2-3-4-6", T.Bg_Street, 0)]
    [InlineData("1-3-4-5-6", T.Sm_Street, 30)] [InlineData("6-5-4-3-1", T.Sm_Street, 30)]
    [InlineData("2-3-4-5-6", T.Sm_Street, 30)] [InlineData("2-3-4-5-6", T.Bg_Street, 40)]
    [InlineData("5-1-4-2-3", T.Bg_Street, 40)] [InlineData("1-2-2-3-4", T.Sm_Street, 30)]
    [InlineData("3-4-4-5-6", T.Sm_Street, 30)] [InlineData("1-2-4-5-6", T.Sm_Street, 0)]
    [InlineData("1-2-4-5-6", T.Bg_Street, 0)] [InlineData("1-2-3-5-6", T.Sm_Street, 0)] [InlineData("1-1-2-2-3", T.Sm_Street, 0)]
    // five sixes: of-a-kind counts only the matching dice
    [InlineData("6-6-6-6-6", T.Three, 18)] [InlineData("6-6-6-6-6", T.Four, 24)] [InlineData("6-6-6-6-6", T.Yatzi, 50)]
    [InlineData("6-6-6-6-6", T.Chance, 30)] [InlineData("6-6-6-6-6", T._6, 30)]
    // of a kind takes the highest qualifying value
    [InlineData("4-4-4-4-1", T.Three, 12)] [InlineData("4-4-4-4-1", T.Four, 16)] [InlineData("1-1-1-6-6", T.Three, 3)]
    // not a category
    [InlineData("6-6-6-6-6", T._Name, 0)] [InlineData("6-6-6-6-6", T.Sum_Total, 0)] [InlineData("6-6-6-6-6", T._63, 0)]
    public void Box_scores(string dice, T kind, int points) => Assert.Equal(points, Score(kind, dice));

    /// <summary>
    /// Grades 4 and 5 are the length of a run, enough for the small and the big street. Five
    /// different values without a run of four give 0, as in 1-2-4-5-6, while throws with more
    /// repeats give the number of different values: 2-2-5-5-5 gives 2.
    /// </summary>
    [Theory]
    [InlineData("2-3-4-5-6", 5)] [InlineData("1-2-3-4-5", 5)] [InlineData("1-2-3-4-6", 4)] [InlineData("1-3-4-5-6", 4)]
    [InlineData("1-2-2-3-4", 4)] [InlineData("1-2-4-5-6", 0)] [InlineData("1-2-3-5-6", 0)]
    [InlineData("3-3-3-3-3", 1)] [InlineData("2-2-5-5-5", 2)] [InlineData("1-1-2-3-3", 3)]
    public void Street_grade(string dice, int grade) => Assert.Equal(grade, YatziCalc.check_street_number(D(dice)));

    /// <summary>
    /// Counts steps between neighbours, one less than the values in the run: in 1-2-4-5-6 the
    /// longest run is 4-5-6, which has 2 steps.
    /// </summary>
    [Theory]
    [InlineData("1-2-3-4-5", 4)] [InlineData("6-5-4-3-2", 4)] [InlineData("1-2-3-4", 3)] [InlineData("1-3-4-5-6", 3)]
    [InlineData("1-2-3-4-6", 3)] [InlineData("1-2-4-5-6", 2)] [InlineData("2-4-6", 0)] [InlineData("5", 0)]
    public void Longest_run_counts_the_steps(string values, int chain)
    {
        var list = D(values).ToList();
        // A copy is needed, because comparing the list with itself would hide a reordering.
        var before = list.ToArray();
        Assert.Equal(chain, YatziCalc.get_Chain(list));
        Assert.Equal(before, list); // the caller's list is not reordered
    }

    /// <summary>
    /// Positions start at 1, and a number outside 1 to 13 falls back to Chance instead of failing.
    /// </summary>
    [Theory]
    [InlineData(0, T.Chance)] [InlineData(14, T.Chance)] [InlineData(-3, T.Chance)]
    [InlineData(1, T._1)] [InlineData(6, T._6)] [InlineData(7, T.Three)] [InlineData(8, T.Four)]
    [InlineData(9, T.Yatzi)] [InlineData(10, T.FullHouse)] [InlineData(11, T.Sm_Street)] [InlineData(12, T.Bg_Street)]
    [InlineData(13, T.Chance)]
    public void Category_positions(int position, T kind) => Assert.Equal(kind, YatziCalc.GetType_from_int(position));

    [Fact]
    public void Marks_the_dice_that_count()
    {
        var dice = D("4-2-4-6-4");
        var flags = new bool[5];
        YatziCalc.count_numbers(dice, 4, ref flags);
        Assert.Equal(new[] { true, false, true, false, true }, flags);

        // of a kind with no qualifying value leaves earlier marks alone
        flags = new[] { false, true, false, false, false };
        Assert.Equal(0, YatziCalc.get_rows(dice, 4, ref flags));
        Assert.Equal(new[] { false, true, false, false, false }, flags);
        // Three fours make 12. The new marks are added to the old ones, so the second die stays
        // marked although it is a 2.
        Assert.Equal(12, YatziCalc.get_rows(dice, 3, ref flags));
        Assert.Equal(new[] { true, true, true, false, true }, flags);

        // Yatzy, full house and streets hand back a fresh array of five true flags
        foreach (Func<bool[], bool[]> score in new Func<bool[], bool[]>[]
                 {
                     f => { YatziCalc.get_yatzi(dice, 5, ref f); return f; },
                     f => { YatziCalc.check_fullhouse(dice, ref f); return f; },
                     f => { YatziCalc.get_street(dice, 4, ref f); return f; },
                 })
        {
            var given = new bool[5];
            var back = score(given);
            // The ref parameter is pointed at a new array, so the caller's own array keeps its
            // false flags. These dice fit none of the three boxes, which shows that the marks do
            // not depend on a score.
            Assert.NotSame(given, back);
            Assert.All(back, Assert.True);
            Assert.All(given, Assert.False);
        }
    }

    /// <summary>
    /// Up to throw 1 the ones and twos stay unmarked and a 3 is marked; from throw 2 on all dice
    /// are marked. The sum covers all five dice either way, 18 for 6-6-2-3-1.
    /// </summary>
    [Theory]
    [InlineData("6-6-2-3-1", 1, new[] { true, true, false, true, false })]
    [InlineData("6-6-2-3-1", 0, new[] { true, true, false, true, false })]
    [InlineData("6-6-2-3-1", 2, new[] { true, true, true, true, true })]
    [InlineData("3-4-5-6-6", 1, new[] { true, true, true, true, true })]
    public void Chance_keeps_low_dice_out_on_an_early_throw(string dice, int versuch, bool[] expected)
    {
        var flags = new bool[5];
        Assert.Equal(D(dice).Sum(), YatziCalc.get_chance(D(dice), flags, versuch));
        Assert.Equal(expected, flags);
    }

    [Fact]
    public void Values_outside_one_to_six_are_not_counted()
    {
        using var host = GameHost.Create();
        // The index is the dice value, so slot 0 exists but stays empty. Of the five values only
        // the two threes are counted.
        var m = YatziCalc.get_count_matrix(new[] { 0, 7, -1, 3, 3 });
        Assert.Equal(new[] { 0, 0, 0, 2, 0, 0, 0 }, m);
        Assert.True(Log.Contains("no 0 values allowed"));
        Assert.True(Log.Contains("no values higher than 6 allowed"));
        Assert.Equal(0, Score(T.Three, "0-0-0-3-3"));
    }

    [Fact]
    public void Preview_lists_every_category_in_position_order()
    {
        // The same array serves three throws, so each call must also overwrite old points with 0:
        // slot 8 goes from 50 to 0 with the second throw.
        var p = new int[13];
        YatziCalc.load_points(D("3-3-3-3-3"), p);
        Assert.Equal(new[] { 0, 0, 15, 0, 0, 0, 9, 12, 50, 0, 0, 0, 15 }, p);
        YatziCalc.load_points(D("2-2-5-5-5"), p);
        Assert.Equal(new[] { 0, 4, 0, 0, 15, 0, 15, 0, 0, 25, 0, 0, 19 }, p);
        YatziCalc.load_points(D("1-2-3-4-5"), p);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 0, 0, 0, 0, 0, 30, 40, 15 }, p);
    }

    [Fact]
    public void Preview_shows_nothing_for_no_points()
    {
        var calc = new GameObject("calc").AddComponent<YatziCalc>();
        // The order of the array decides which text shows which box; here the components are built
        // by hand, without the scene.
        calc.preview = Enumerable.Range(0, 13).Select(i => new GameObject("P" + i).AddComponent<Text>()).ToArray();
        calc.show_preview(new[] { 0, 0, 15, 0, 0, 0, 9, 12, 50, 0, 0, 0, 15 });
        Assert.Equal(new[] { "", "", "15", "", "", "", "9", "12", "50", "", "", "", "15" }, calc.preview.Select(t => t.text));
        calc.reset_preview();
        Assert.All(calc.preview, t => Assert.Equal("", t.text));
    }

    [Fact]
    public void Preview_path_allocates_nothing()
    {
        var calc = new GameObject("calc").AddComponent<YatziCalc>();
        calc.preview = Enumerable.Range(0, 13).Select(i => new GameObject("P" + i).AddComponent<Text>()).ToArray();
        var dice = D("2-3-4-5-6");
        var points = new int[13];
        var level = Log.Level;
        // The level is static and shared, so it is put back in the finally block even when the
        // check fails.
        Log.Level = LogLevel.Info;
        try
        {
            // A first pass before measuring keeps one-time set-up costs out of the count.
            YatziCalc.load_points(dice, points);
            calc.show_preview(points);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++)
            {
                // Runs the first die through 1 to 6, so Chance moves between 19 and 24. Showing
                // totals that the first pass did not produce must not allocate either.
                dice[0] = 1 + i % 6;
                YatziCalc.load_points(dice, points);
                calc.show_preview(points);
            }
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        finally { Log.Level = level; }
    }
}

public class YatziPreviewAgreementTests
{
    /// <summary>The preview counts once; over every possible throw it must agree with the box rules one by one.</summary>
    [Fact]
    public void Preview_agrees_with_every_box_rule_for_every_throw()
    {
        var dice = new int[5];
        var points = new int[13];
        var flags = new bool[5];
        // Five dice with six faces give 6 to the power of 5, or 7776 ordered throws.
        for (int code = 0; code < 7776; code++)
        {
            // Reads code as five base-6 digits, lowest first, and adds 1 to each: code 8 gives
            // 3-2-1-1-1.
            for (int i = 0, k = code; i < 5; i++, k /= 6) dice[i] = 1 + k % 6;
            YatziCalc.load_points(dice, points);
            for (int pos = 1; pos <= 13; pos++)
            {
                // Some rules only add marks, so leftovers from the box before have to be cleared.
                Array.Clear(flags);
                int expected = YatziCalc.points_of(YatziCalc.GetType_from_int(pos), dice, flags, 0);
                // Positions count from 1 and the preview array from 0. The message is built only
                // for a mismatch, not for each of the 101088 comparisons.
                if (expected != points[pos - 1])
                    Assert.Fail($"{string.Join("-", dice)}: {YatziCalc.GetType_from_int(pos)} previews {points[pos - 1]}, scores {expected}");
            }
        }
    }
}
