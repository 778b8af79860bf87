/*
 * Plays rigged spins on a RouletteTable and taps Same again, reading the result from the fields
 * and the balance. Draws sets the number before Spin is called, and after a win Collect and the
 * collecting time must pass before the button is offered. The table starts with 100, which the
 * sums below rest on.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Roulette;

/// <summary>"Same again": the last spin's chips placed once more.</summary>
public class RouletteSameAgainTests
{
    const string SameAgain = "Canvas/SameAgain";

    /// <summary>
    /// A frame has to run first so that the button shows the state after the latest step.
    /// </summary>
    static bool Offered(RouletteTable t)
    {
        t.Host.Frame();
        return t.Host.Find(SameAgain).GetComponent<Button>().interactable;
    }

    [Fact]
    public void A_lost_spin_s_chips_are_placed_again_and_stack_on_what_lies_there()
    {
        using var t = new RouletteTable();
        Assert.False(Offered(t));                                // no spin yet
        t.Bet(10, "red");
        // Bet puts the 5 on each named field, so 20 lies on the table and 80 is left of 100.
        t.Bet(5, "one_17", "dozen_3");
        t.Draws(2);                                              // black: every chip is lost
        t.Spin();
        Assert.Equal(80, t.Main.myMoney);
        Assert.True(Offered(t));
        t.Bet(1, "one_17");

        t.Host.Tap(SameAgain);

        Assert.Equal((10, 6, 5), (t.Field("red").amount, t.Field("one_17").amount, t.Field("dozen_3").amount));
        Assert.Equal("59", t.Balance);                           // 80 − 1 − 20
        Assert.Equal("6", RouletteTable.Plain(t.Field("one_17").bid_text.text));
    }

    [Fact]
    public void It_waits_for_the_winnings_and_is_not_limited_by_the_balance()
    {
        using var t = new RouletteTable();
        t.Bet(100, "red");
        t.Draws(1);                                              // red wins
        t.Spin();
        Assert.False(Offered(t));                                // the winnings lie on the table
        t.Host.Tap(SameAgain);
        Assert.Equal(100, t.Field("red").amount);                // only the winning stake, unchanged
        t.Collect();
        t.Host.RunFor(Roulette_main.CollectSeconds + 0.1f);
        Assert.True(Offered(t));
        t.Host.Tap(SameAgain);
        t.Host.Tap(SameAgain);                                   // twice: 200 on a balance of 200
        t.Host.Tap(SameAgain);
        // Collecting had cleared the field, so three times 100 makes 300, and 200 - 300 gives
        // -100.
        Assert.Equal(300, t.Field("red").amount);
        Assert.Equal("-100", t.Balance);
    }
}
