/*
 * Drives the two label components, animatedLabel and dynamic_size, in a headless host and compares
 * what they show with worked-out numbers. Each test builds its own LabelRig, whose scene holds one
 * label of each kind, and disposes it at the end. The counting tests pass a start action to
 * ShownUntilIdle, which runs frames until waitinglist is back at 0, and compare the distinct texts
 * with sequences from Steps or with bounds. The round-label tests read text and scale straight
 * from the component.
 */
using Xunit;
using System.Numerics;
using DiceCollection.Engine;
using DiceCollection.Game;

namespace DiceCollection.Tests.Dice;

public class LabelTests
{
    sealed class LabelRig : IDisposable
    {
        public readonly HeadlessHost Host = GameHost.Create();
        public animatedLabel Counter;
        public dynamic_size Round;
        public Text CounterText => Counter.t;

        public LabelRig(string startText)
        {
            Host.Load("labels", scene =>
            {
                var canvas = Ui.Canvas(scene, "Canvas");
                Counter = Ui.Label(canvas, "points", startText, 0, 0, 400, 100).gameObject.AddComponent<animatedLabel>();
                Round = Ui.Label(canvas, "round", "", 0, 200, 400, 100).gameObject.AddComponent<dynamic_size>();
                // The pop test rests on these two values: the scale starts at 1.5 and loses 2 per
                // second, so it is back near 1 after about a quarter of a second.
                Round.maxSize = 1.5f;
                Round.growFactor = 2f;
            });
        }

        /// <summary>Every number the label shows until its count ends, the first one included.</summary>
        public List<string> ShownUntilIdle(Action start)
        {
            var shown = new List<string>();
            start();
            // Read before any frame runs, so a number set by the start action itself is caught as
            // the first entry.
            shown.Add(CounterText.text);
            // The cap of 2000 frames makes a count that never ends fail at the assertion below
            // instead of hanging the run.
            for (int f = 0; f < 2000 && Counter.waitinglist > 0; f++)
            {
                Host.Frame();
                if (CounterText.text != shown[^1]) shown.Add(CounterText.text);
            }
            Assert.Equal(0, Counter.waitinglist);
            return shown;
        }

        public void Dispose() => Host.Dispose();
    }

    static IEnumerable<int> Steps(int from, int to, int step)
    {
        // Both ends are included and the sign of the step picks the comparison. A step of 0 must
        // not be passed: from at or above to, it would loop forever.
        for (int v = from; step > 0 ? v <= to : v >= to; v += step) yield return v;
    }

    [Fact]
    public void Counting_from_0_to_2345_takes_big_steps_first_and_single_ones_last()
    {
        using var rig = new LabelRig("0");
        var shown = rig.ShownUntilIdle(() => rig.Counter.newValue_animated(2345));

        // From 0 the first step is 1000. At 2200 there are 145 left and tens take over; at 2330
        // there are 15 left and ones finish the count.
        var expected = new[] { 1000 }.Concat(Steps(1100, 2200, 100)).Concat(Steps(2210, 2330, 10)).Concat(Steps(2331, 2345, 1));
        Assert.Equal(expected.Select(v => v.ToString()), shown);
    }

    /// <summary>
    /// Empty and unreadable texts count as 0, so both reach 10 first on the way to 20. The other
    /// rows show the first step growing with the distance and taking its sign from the direction.
    /// </summary>
    [Theory]
    [InlineData("", 20, "10")]
    [InlineData("sorry", 20, "10")]
    [InlineData("50", 0, "40")]
    [InlineData("-3", 2, "-2")]
    [InlineData("2000000", 0, "1000000")]
    public void A_count_starts_from_the_shown_number_and_never_passes_the_target(string start, int target, string first)
    {
        using var rig = new LabelRig(start);
        var shown = rig.ShownUntilIdle(() => rig.Counter.newValue_animated(target)).Select(int.Parse).ToList();

        Assert.Equal(first, shown[0].ToString());
        Assert.Equal(target, shown[^1]);
        // Mirrors the label's own fallback to 0, so the range check below holds for counts in both
        // directions.
        int origin = int.TryParse(start, out var s) ? s : 0;
        Assert.All(shown, v => Assert.InRange(v, Math.Min(origin, target), Math.Max(origin, target)));
    }

    [Fact]
    public void A_new_value_while_counting_takes_over_after_the_current_step()
    {
        using var rig = new LabelRig("0");
        rig.Counter.newValue_animated(2345);
        Assert.True(rig.Host.RunUntil(() => rig.CounterText.text == "1200", 5));

        // The target 1150 lies below the shown 1200, so the count has to turn round. 1200 is also
        // the first entry, because the call itself leaves the text alone.
        var shown = rig.ShownUntilIdle(() => rig.Counter.newValue_animated(1150));

        // From the shown 1200 on: tens while more than 15 away, then ones.
        var expected = Steps(1200, 1160, -10).Concat(Steps(1159, 1150, -1));
        Assert.Equal(expected.Select(v => v.ToString()), shown);
    }

    [Theory]
    [InlineData("English", "Round 3")]
    [InlineData("German", "Runde 3")]
    [InlineData("Spanish", "Ronda 3")]
    [InlineData("French", "Round 3")]
    [InlineData(null, "Round 3")]
    public void The_round_label_speaks_the_current_language(string language, string text)
    {
        using var rig = new LabelRig("0");
        // The null row skips the call and so tests the language a fresh host starts with.
        if (language != null) Localization.SetLanguage(language);
        rig.Round.no_animation(3);
        Assert.Equal(text, rig.Round.GetComponent<Text>().text);
        Assert.Equal(Vector3.One, rig.Round.transform.localScale);
    }

    [Fact]
    public void The_round_label_pops_in_and_shrinks_until_its_width_is_at_most_1()
    {
        using var rig = new LabelRig("0");
        rig.Round.label_next_round(4);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), rig.Round.transform.localScale);

        rig.Host.RunFor(1f);

        var s = rig.Round.transform.localScale;
        // The last shrinking step may overshoot 1 by at most one frame's worth, which is 2 times
        // the frame time.
        Assert.InRange(s.X, 1f - 2f * rig.Host.FrameTime, 1f);
        Assert.Equal(s.X, s.Y);
        // Z starts at 1, not 1.5, so when X has gone from 1.5 to 1, Z stands at about 0.5.
        Assert.Equal(1f - (1.5f - s.X), s.Z, 3); // every axis shrinks by the same amount
        rig.Host.RunFor(0.5f);
        Assert.Equal(s, rig.Round.transform.localScale);
    }
}
