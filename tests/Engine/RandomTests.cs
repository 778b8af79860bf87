/*
 * Checks the random sources behind IRandomSource. SeededRandom must repeat its sequence for a
 * given seed and respect its bounds; ScriptedRandom must hand out its queued values first and then
 * go on with a seeded fallback, or throw once it is strict and empty. Draw turns a source into an
 * array so that whole sequences can be compared. The last test looks at the shared Rng streams,
 * which creating a GameHost sets back to a fixed start.
 */
using DiceCollection.Engine;
using Xunit;

namespace DiceCollection.Tests.Engine;

public class RandomTests
{
    /// <summary>
    /// ToArray makes the draws happen here, once. A lazy sequence would advance the source again on
    /// each enumeration and compare different numbers.
    /// </summary>
    static int[] Draw(IRandomSource r, int n, int min, int maxExcl) => Enumerable.Range(0, n).Select(_ => r.Range(min, maxExcl)).ToArray();

    [Fact]
    public void A_seed_gives_the_same_sequence_every_time()
    {
        Assert.Equal(Draw(new SeededRandom(42), 50, 1, 7), Draw(new SeededRandom(42), 50, 1, 7));
        Assert.NotEqual(Draw(new SeededRandom(42), 50, 1, 7), Draw(new SeededRandom(43), 50, 1, 7));
    }

    [Fact]
    public void A_die_drawn_with_an_exclusive_upper_bound_of_seven_shows_every_face()
    {
        var faces = Draw(new SeededRandom(7), 2000, 1, 7);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, faces.Distinct().OrderBy(f => f));
        // The classic slip: an upper bound of six never shows a six.
        Assert.DoesNotContain(6, Draw(new SeededRandom(7), 2000, 1, 6));
    }

    [Fact]
    public void Reals_stay_in_their_range()
    {
        var r = new SeededRandom(3);
        for (int i = 0; i < 1000; i++)
        {
            Assert.InRange(r.Range(-2f, 5f), -2f, 5f);
            Assert.InRange(r.Value, 0f, 1f);
        }
        // An empty integer range returns its lower bound instead of throwing.
        Assert.Equal(4, r.Range(4, 4));
    }

    [Fact]
    public void Scripted_draws_come_first_then_the_seeded_fallback()
    {
        var r = new ScriptedRandom(seed: 9).Ints(6, 6, 1).Floats(0.25f);
        Assert.Equal(new[] { 6, 6, 1 }, Draw(r, 3, 1, 7));
        Assert.Equal(0.25f, r.Range(0f, 1f));
        // The four scripted draws must not advance the fallback, so its first five values equal
        // those of a fresh source with seed 9.
        Assert.Equal(Draw(new SeededRandom(9), 5, 1, 7), Draw(r, 5, 1, 7));
    }

    /// <summary>
    /// For the range 1 to 7 exclusive, 7 is one too high and 0 one too low. In the last row only 2
    /// would pass, so 3 is refused.
    /// </summary>
    [Theory]
    [InlineData(7, 1, 7)]
    [InlineData(0, 1, 7)]
    [InlineData(-1, 0, 37)]
    [InlineData(3, 2, 2)]   // an empty range only ever gives its lower bound
    public void A_scripted_value_outside_the_asked_range_fails_loudly(int scripted, int min, int maxExcl)
    {
        var r = new ScriptedRandom().Ints(scripted);
        var e = Assert.Throws<InvalidOperationException>(() => r.Range(min, maxExcl));
        Assert.Contains(scripted.ToString(), e.Message);
    }

    [Fact]
    public void A_scripted_real_outside_its_range_fails_and_strict_scripts_refuse_to_guess()
    {
        Assert.Throws<InvalidOperationException>(() => new ScriptedRandom().Floats(1.5f).Value);
        Assert.Throws<InvalidOperationException>(() => new ScriptedRandom().Floats(-3f).Range(0f, 360f));
        // One value is queued, so the first draw gets the 2 and the second finds the queue empty.
        // Strict then throws where the fallback would otherwise answer.
        var strict = new ScriptedRandom { Strict = true }.Ints(2);
        Assert.Equal(2, strict.Range(1, 7));
        Assert.Throws<InvalidOperationException>(() => strict.Range(1, 7));
        Assert.Throws<InvalidOperationException>(() => strict.Value);
    }

    [Fact]
    public void The_host_starts_every_test_from_the_same_seed()
    {
        int[] first, second;
        using (GameHost.Create()) first = Draw(Rng.Rules, 20, 1, 7);
        using (GameHost.Create()) second = Draw(Rng.Rules, 20, 1, 7);
        Assert.Equal(first, second);
        Assert.NotEqual(Draw(Rng.Rules, 20, 1, 7), Draw(Rng.Effects, 20, 1, 7));
    }
}
