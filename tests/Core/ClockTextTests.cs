using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Core;

public class ClockTextTests
{
    [Fact]
    public void The_reused_clock_texts_read_exactly_as_the_made_ones_over_a_long_match()
    {
        // The clock adds fixed steps of 0.02 s to a float, as the match does, for over a hundred minutes.
        float t = 0;
        for (int step = 0; step < 320_000; step++)
        {
            t += 0.02f;
            Assert.Equal(dice_script.ClockText(t), dice_script.ClockTextReused(t));
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.49f)]
    [InlineData(0.5f)]
    [InlineData(58.49f)]
    [InlineData(58.5f)]
    [InlineData(58.99f)]
    [InlineData(59f)]
    [InlineData(117.999f)]
    [InlineData(5899.9f)]
    [InlineData(5900.1f)]
    [InlineData(-1f)]
    public void Edges_of_seconds_and_minutes_read_the_same(float seconds) =>
        Assert.Equal(dice_script.ClockText(seconds), dice_script.ClockTextReused(seconds));
}
