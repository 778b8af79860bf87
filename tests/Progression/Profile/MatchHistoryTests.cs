/*
 * Checks that finished matches and their banked points are stored, trimmed and reloaded, and that
 * the statistics screen draws its charts from them. Some cases play or press through a headless
 * host, others hand hand-made records straight to the chart calculations. The history is reached
 * through static members, so each case that uses it first creates a host and disposes it at the
 * end. Records added before the statistics screen is opened are the ones its charts show.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using DiceCollection.Tests.Core;
using DiceCollection.Tests.Shell;
using Xunit;

namespace DiceCollection.Tests.Progression.Profile;

public class MatchHistoryTests
{
    /// <summary>
    /// Date, target and rules text are fixed because the cases here depend only on score, result,
    /// difficulty and banks. With no banks passed, the params array is empty, not null.
    /// </summary>
    static MatchRecord Match(int score, bool won, int difficulty, params int[] banks) =>
        new(new DateTime(2026, 12, 24, 10, 0, 0, DateTimeKind.Utc), score, 1000, won, difficulty, "1Add P50-T1 30-1", banks);

    [Fact]
    public void A_finished_match_is_recorded_with_the_players_banks_in_the_history_file()
    {
        // The target equals the sum of the two throws, 250 + 100 = 350, so a single bank reaches
        // it exactly and ends the match as won.
        using var m = new MatchDriver(
            stored: () => PlayerPrefs.SetInt("Rank", 31),
            before: () => PlayerPrefs.SetInt(dice_script.TargetKey, 350));
        m.Throw(1, 5, 1, 2, 3, 4);   // 250 with the ones and the five ...
        m.PickValue(1, 2);
        m.PickValue(5);
        m.Throw(1, 2, 3);            // ... and 100 more
        m.PickValue(1);
        m.Host.Tap(MatchDriver.Bank);
        // The record does not have to exist right after the tap, so the host runs until it
        // appears, for 10 seconds at most.
        Assert.True(m.Host.RunUntil(() => MatchHistory.Matches.Count == 1, 10f), "the match was not recorded");

        var onDisk = new List<MatchRecord>();
        // Parsing the bytes of the file into fresh lists proves that the record was written out,
        // which a look at MatchHistory.Matches alone would not.
        MatchHistory.Parse(File.ReadAllBytes(Path.Combine(m.Host.DataFolder, MatchHistory.FileName)), onDisk, new List<YatzyRecord>());
        var r = Assert.Single(onDisk);
        Assert.Equal(350, r.score);
        Assert.True(r.won);
        Assert.Equal(new[] { 350 }, r.banks);
        Assert.Equal("1Add P50-T1 30-1", r.rules);
    }

    [Fact]
    public void Only_the_newest_500_records_are_kept_and_a_damaged_file_is_kept_aside()
    {
        using var host = GameHost.Create();
        // Scores run from 0 to 504 in the order added. Keeping 500 drops scores 0 to 4, so the
        // oldest record left, at index 0, has score 5.
        for (int i = 0; i < 505; i++) MatchHistory.AddMatch(Match(i, i % 2 == 0, 0));
        Assert.Equal(500, MatchHistory.Matches.Count);
        Assert.Equal(5, MatchHistory.Matches[0].score);

        var path = Path.Combine(host.DataFolder, MatchHistory.FileName);
        // The text breaks off in mid-object and has a word where a number belongs, so it cannot be
        // read as a history.
        File.WriteAllText(path, "{\"matches\": [ {\"score\": \"many\"");
        // A second host on the same data folder makes the history load again from the damaged
        // file.
        using var again = GameHost.Create(host.DataFolder);
        Assert.Empty(MatchHistory.Matches);
        Assert.Contains(Directory.GetFiles(host.DataFolder), f => f.Contains(MatchHistory.FileName + ".unreadable-"));
    }

    [Fact]
    public void Chart_numbers_come_from_the_history()
    {
        var ms = new[]
        {
            Match(3000, true, -2, 300, 250, 1000), Match(800, false, -2, 400, 400),
            Match(10000, true, 2, 5000, 249),
        };
        Assert.Equal(new[] { 3000, 800, 10000 }, ChartData.PointsPerMatch(ms));
        Assert.Equal(new[] { 800, 10000 }, ChartData.PointsPerMatch(ms, last: 2));
        // Bins are 250 points wide and a bank falls into bin bank / 250, rounded down: 249 gives
        // 0, 400 gives 1 and 5000 gives 20, hence 21 bins.
        var bins = ChartData.BankHistogram(ms);
        Assert.Equal(21, bins.Length);                 // up to the bin of 5000 to 5249
        Assert.Equal(1, bins[0]);                      // 249
        Assert.Equal(4, bins[1]);                      // 250, 300, 400, 400
        Assert.Equal(1, bins[4]);                      // 1000
        Assert.Equal(1, bins[20]);                     // 5000
        // Each tuple holds difficulty, matches and wins. The two matches at -2 include one win;
        // difficulties without a match get no entry.
        Assert.Equal(new[] { (-2, 2, 1), (2, 1, 1) }, ChartData.WinRateByDifficulty(ms));
        // An axis top is never below the value itself: 201 is raised to 250 and 401 to 500, while
        // 1 and 2 stay as they are.
        Assert.Equal(new[] { 1, 2, 250, 500, 10000 }, new[] { 1, 2, 201, 401, 9999 }.Select(ChartData.NiceTop));
    }

    [Fact]
    public void The_charts_say_there_is_nothing_to_show_until_two_matches_are_recorded()
    {
        using var h = GameHost.Create();
        MenuDriver.SeenWelcome();
        h.Load("dice");
        h.RunFor(0.7f);
        string charts = MenuDriver.Stats + "Scroll/Content/";
        MenuDriver.Press(h, MenuDriver.Main + "Statistics");
        h.RunFor(0.5f);
        Assert.True(MenuDriver.Shown(h, charts + "PointsChart/Empty"));
        MenuDriver.Press(h, MenuDriver.Stats + "Buttons/Close");
        h.RunFor(0.5f);

        // The records are added while the screen is closed, so the second press must build the
        // charts from the present history.
        MatchHistory.AddMatch(Match(3000, true, 0, 1000, 2000));
        MatchHistory.AddMatch(Match(4000, false, 0, 4000));
        MenuDriver.Press(h, MenuDriver.Main + "Statistics");
        h.RunFor(0.5f);
        Assert.False(MenuDriver.Shown(h, charts + "PointsChart/Empty"));
        Assert.True(MenuDriver.Shown(h, charts + "PointsChart/Plot/L0"));   // the line between the two matches
        Assert.True(MenuDriver.Shown(h, charts + "WinsChart/Plot/Bar0"));
        Assert.True(MenuDriver.Shown(h, charts + "YatzyChart/Empty"));
    }
}

/// <summary>The charts' axes: whole counts only, and the difficulty in the options slider's words.</summary>
public class ChartAxisTests
{
    /// <summary>
    /// Every record is a lost one with the same score, so only difficulty and banks can make the
    /// charts differ.
    /// </summary>
    static MatchRecord M(int difficulty, params int[] banks) => new(new DateTime(2026, 12, 1), 1000, 10000, false, difficulty, "", banks);

    /// <summary>
    /// The ticks are rebuilt with integer division, so the step count must divide the top evenly. A
    /// top of 10 has 5 steps of 10 / 5 = 2, which gives six ticks from 0 to 10.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0, 1 })]
    [InlineData(3, new[] { 0, 1, 2, 3 })]
    [InlineData(10, new[] { 0, 2, 4, 6, 8, 10 })]
    [InlineData(20, new[] { 0, 5, 10, 15, 20 })]
    [InlineData(100, new[] { 0, 25, 50, 75, 100 })]
    public void The_value_axis_counts_in_whole_steps(int top, int[] ticks) =>
        Assert.Equal(ticks, Enumerable.Range(0, StatsChart.AxisSteps(top) + 1).Select(k => top / StatsChart.AxisSteps(top) * k));

    [Theory]
    [InlineData("English", "hard", "easy")]
    [InlineData("German", "schwer", "leicht")]
    [InlineData("Spanish", "difícil", "fácil")]
    public void Two_banks_count_one_and_the_difficulty_ends_read_as_on_the_slider(string language, string hard, string easy)
    {
        using var h = GameHost.Create();
        MenuDriver.SeenWelcome();
        // Banks of 350, 1000 and 2000 land in bins 1, 4 and 8. No bin holds more than one, so the
        // count axis has only 0 and 1.
        MatchHistory.AddMatch(M(-2, 350));
        MatchHistory.AddMatch(M(2, 1000));
        MatchHistory.AddMatch(M(0, 2000));
        h.Load("dice");
        h.RunFor(0.7f);
        MenuTexts.ChooseLanguage(language);
        MenuDriver.Press(h, MenuDriver.Main + "Statistics");
        h.RunFor(0.5f);
        string Plot(string chart) => MenuDriver.Stats + "Scroll/Content/" + chart + "/Plot/";
        string T(string path) => h.Find(path).GetComponent<Text>().text;
        // Destroyed children are skipped because labels from an earlier drawing may still be
        // listed, and YAxis because it shares the labels' first letter.
        var counts = h.Find(Plot("BanksChart")).Children.Where(c => !c.IsDestroyed && c.name != "YAxis" && c.name.StartsWith("Y")).Select(c => c.GetComponent<Text>().text).ToArray();
        Assert.Equal(new[] { "0", "1" }, counts);
        // The bars stand in order of difficulty, -2, 0, 2, and not in the order recorded. Only the
        // two ends get words.
        Assert.Equal((hard, "0", easy), (T(Plot("WinsChart") + "X0"), T(Plot("WinsChart") + "X1"), T(Plot("WinsChart") + "X2")));
    }
}
