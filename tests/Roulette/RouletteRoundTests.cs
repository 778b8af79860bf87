/*
 * Checks complete roulette rounds: betting, spinning, settling, collecting, and the statistics and
 * logs. Draws queues the numbers that the following spins take in order, and Spin runs on to the
 * settling unless told not to wait. Settling updates myMoney at once, while winnings keep the felt
 * shielded and the shown balance behind until they are collected. A spin that leaves nothing to
 * collect opens the table by itself, unless another spin is still running.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Roulette;

public class RouletteRoundTests
{
    [Fact]
    public void Drawn_17_settles_every_kind_of_field_and_collecting_pays_the_winners()
    {
        using var t = new RouletteTable();
        // 17 is black, odd and low, and lies in the second dozen (13 to 24) and the second column,
        // so these ten fields win and the seven below lose.
        string[] winners = { "one_17", "two_17_20", "three_16_17_18", "corner_13_14_16_17", "six_13_14_15_16_17_18",
                             "black", "odd", "low", "dozen_2", "column_2" };
        string[] losers = { "one_18", "two_18_21", "red", "even", "high", "dozen_1", "column_3" };
        t.Bet(10, winners);
        t.Bet(10, losers);
        t.Draws(17);
        t.Spin();

        // Seventeen fields at 10 make 170 staked; the winners return 930 in total, which leaves
        // 760.
        Assert.Equal(("930", "170", "760"), (t.Stat("money_result"), t.Stat("invest_sum"), t.Stat("net_result")));
        // Returns include the stake: a single number gives 36 times the chip, a pair 18, a row of
        // three 12, a corner 9, six numbers 6, a dozen or column 3 and an even chance 2.
        int[] returns = { 360, 180, 120, 90, 60, 20, 20, 20, 30, 30 };
        Assert.Equal(returns.Select(r => r.ToString()), winners.Select(w => t.Field(w).bid_text.text));
        Assert.All(losers, l => Assert.False(t.Field(l).img.ActiveSelf));
        Assert.True(t.Field("one_17").marker.ActiveSelf);
        Assert.Equal("<color=black>17</color>", t.RawLabel("Canvas/Drawn"));
        Assert.True(t.Shielded);
        // 100 + 760, already credited before collecting; the shown balance follows only after
        // Collect has run its time.
        Assert.Equal(860, t.Main.myMoney);

        t.Collect();
        // One coin flies for each winning field, not for each chip or unit of money.
        Assert.Equal(winners.Length, t.Host.Find("Canvas/WinCoins").childCount);
        t.Host.RunFor(Roulette_main.CollectSeconds);
        Assert.Equal("860", t.Balance);
        Assert.False(t.Shielded);
        Assert.All(winners, w => Assert.Equal(0, t.Field(w).amount));
    }

    [Fact]
    public void Red_wins_the_shield_waits_for_collecting_and_the_balance_then_shows_110()
    {
        using var t = new RouletteTable();
        t.Bet(10, "red");
        t.Draws(1);
        t.Spin();
        Assert.Equal(("20", "10", "10"), (t.Stat("money_result"), t.Stat("invest_sum"), t.Stat("net_result")));
        Assert.True(t.Shielded);
        Assert.Equal("90", t.Balance);

        t.Bet(5, "black");                        // the shield keeps the felt closed
        Assert.Equal(0, t.Field("black").amount);
        Assert.True(t.CollectOffered);

        t.Collect();
        Assert.False(t.CollectOffered);
        var coin = t.Host.Find("Canvas/WinCoins").GetChild(0);
        Assert.Equal("20", coin.GetComponentInChildren<Text>().text);
        // Stops 0.1 seconds short of the end of collecting; the next run passes it by 0.05, so
        // balance and shield are seen just before and just after they change.
        t.Host.RunFor(Roulette_main.CollectSeconds - 0.1f);
        Assert.Equal("90", t.Balance);
        Assert.True(t.Shielded);
        t.Host.RunFor(0.15f);
        Assert.Equal("110", t.Balance);
        Assert.False(t.Shielded);
        // The coins have a time of their own: this brings the total to 0.1 seconds past
        // CoinFlightSeconds, when they must be gone.
        t.Host.RunFor(Roulette_main.CoinFlightSeconds - Roulette_main.CollectSeconds + 0.05f);
        Assert.Equal(0, t.Host.Find("Canvas/WinCoins").childCount);
    }

    [Fact]
    public void Red_loses_the_chip_goes_and_the_table_opens_at_once()
    {
        using var t = new RouletteTable();
        t.Bet(10, "red");
        t.Draws(2);
        t.Spin(wait: false);
        Assert.True(t.Shielded);
        t.Host.RunFor(RouletteTable.SpinSeconds);
        // A loss leaves nothing to collect, so the shield lifts without a tap on Collect.
        Assert.False(t.Shielded);
        Assert.Equal((0, false), (t.Field("red").amount, t.Field("red").img.ActiveSelf));
        Assert.Equal(("90", 90, 0), (t.Balance, t.Main.myMoney, t.Main.Ausgaben));
        Assert.Equal("-10", t.Stat("net_result"));
    }

    [Fact]
    public void A_spin_without_chips_still_counts_and_logs()
    {
        using var t = new RouletteTable();
        t.Draws(5);
        t.Spin();
        Assert.Equal(("0", "0", "0", "1"), (t.Stat("money_result"), t.Stat("invest_sum"), t.Stat("net_result"), t.Stat("counter")));
        // An empty spin still adds a line to both logs, so the average is taken over it too.
        Assert.Equal(("0\n", "0\n"), (t.Log("net_log"), t.Log("avg_log")));
        Assert.False(t.Shielded);
    }

    [Fact]
    public void Totals_and_logs_follow_the_spins_and_the_average_reaches_minus_5_after_four_spins_at_minus_20()
    {
        using var t = new RouletteTable();
        // One number for each of the four spins, and 6 and 9 both miss the bet on 5.
        t.Draws(1, 6, 9, 9);
        t.Bet(10, "red");
        t.Spin();                                 // +10
        t.Collect();
        t.Host.RunFor(Roulette_main.CollectSeconds);
        t.Bet(25, "one_5");
        // Chips on one field add up: 25 + 5 = 30 staked.
        t.Bet(5, "one_5");
        t.Spin();                                 // -30
        t.Spin();                                 // nothing on the table
        t.Spin();
        Assert.Equal("10\n-20\n-20\n-20\n", t.Log("net_log"));
        // Running total divided by spins so far: 10/1, -20/2, -20/3 rounded to -7, and -20/4 = -5.
        Assert.Equal("10\n-10\n-7\n-5\n", t.Log("avg_log"));
        // 20 came back from red, and 10 + 30 were staked.
        Assert.Equal(("20", "40", "-20", "4"), (t.Stat("won_all"), t.Stat("invest_all"), t.Stat("net_all"), t.Stat("counter")));
        Assert.Equal("80", t.Balance);
    }

    [Fact]
    public void Drawn_0_marks_the_zero_field_shows_a_red_0_and_pays_only_the_zero_bets()
    {
        using var t = new RouletteTable();
        // The first spin puts the marker on 17, so the second can show that it moves on to zero.
        t.Draws(17, 0);
        t.Spin();
        Assert.True(t.Field("one_17").marker.ActiveSelf);
        t.Bet(10, "zero", "two_0_2", "corner_0_1_2_3", "even", "red", "black", "low", "dozen_1", "column_1");
        t.Spin();
        Assert.False(t.Field("one_17").marker.ActiveSelf);
        Assert.True(t.Field("zero").marker.ActiveSelf);
        Assert.Equal("<color=red>0</color>", t.RawLabel("Canvas/Drawn"));
        // 360 for the single zero, 180 for the pair and 90 for the corner; even, low, the first
        // dozen and the first column lose although 0 might seem to fit them.
        Assert.Equal(("630", "90"), (t.Stat("money_result"), t.Stat("invest_sum")));
        Assert.Equal(("360", "180", "90"), (t.Field("zero").bid_text.text, t.Field("two_0_2").bid_text.text, t.Field("corner_0_1_2_3").bid_text.text));
    }

    [Fact]
    public void Drawn_36_pays_red_and_the_third_column_not_black()
    {
        using var t = new RouletteTable();
        t.Bet(10, "red", "black", "column_3", "one_36");
        t.Draws(36);
        t.Spin();
        // The losing field's text is empty, not 0.
        Assert.Equal(("20", "", "30", "360"), (t.Field("red").bid_text.text, t.Field("black").bid_text.text,
                                                t.Field("column_3").bid_text.text, t.Field("one_36").bid_text.text));
        Assert.Equal("<color=red>36</color>", t.RawLabel("Canvas/Drawn"));
    }

    [Fact]
    public void The_wheel_turns_and_comes_back_to_rest_while_the_number_comes_from_the_random_source()
    {
        using var t = new RouletteTable();
        var wheel = t.Host.Find("Canvas/Wheel").transform;
        t.Draws(23);
        t.Spin(wait: false);
        t.Host.RunFor(0.1f);
        // The absolute value leaves the direction of turning open; the wheel must be well off its
        // rest position after a tenth of a second.
        Assert.True(Math.Abs(wheel.localEulerZ) > 60);
        t.Host.RunFor(RouletteTable.SpinSeconds);
        Assert.True(Math.Abs(wheel.localEulerZ) < 0.01f);
        Assert.Equal("23", t.Label("Canvas/Drawn"));
        Assert.True(t.Field("one_23").marker.ActiveSelf);
    }

    [Fact]
    public void Several_spins_at_once_each_settle_what_lies_on_the_table()
    {
        using var t = new RouletteTable();
        t.Bet(10, "red");
        t.Draws(1, 3, 2, 4, 6);                   // red twice (the uncollected chip rides again), then black
        t.Host.Tap("Canvas/Spin5");
        Assert.True(t.Shielded);
        t.Host.RunFor(RouletteTable.SpinSeconds);
        Assert.Equal("5", t.Stat("counter"));
        // Running total: red wins 10 twice, black takes the chip of 10, and the last two spins
        // find an empty table. The second win is again 10, so it is the stake that rides, not the
        // 20 it returned.
        Assert.Equal("10\n20\n10\n10\n10\n", t.Log("net_log"));
        Assert.Equal(110, t.Main.myMoney);
        // The lost third spin cleared the chip that had been waiting, so nothing is left to
        // collect and the felt opens.
        Assert.False(t.Shielded);
        Assert.Equal("110", t.Balance);
    }

    [Fact]
    public void A_second_spin_keeps_the_felt_closed_until_it_has_settled()
    {
        using var t = new RouletteTable();
        t.Draws(2, 4);
        t.Spin(wait: false);
        t.Host.RunFor(0.5f);
        t.Spin(wait: false);
        // Brings the time to SpinSeconds after the first spin, which has settled, while the second
        // started 0.5 seconds later and is still running.
        t.Host.RunFor(RouletteTable.SpinSeconds - 0.5f);
        Assert.Equal("1", t.Stat("counter"));
        Assert.True(t.Shielded);
        t.Bet(10, "red");
        // The bet is refused although the first spin had nothing to collect: the spin still
        // running holds the shield.
        Assert.Equal(0, t.Field("red").amount);
        t.Host.RunFor(0.5f);
        Assert.Equal("2", t.Stat("counter"));
        Assert.False(t.Shielded);
    }

    [Fact]
    public void Collect_without_winnings_leaves_the_chips_and_the_balance_alone()
    {
        using var t = new RouletteTable();
        t.Bet(10, "red", "one_7");
        Assert.False(t.CollectOffered);
        t.Collect();
        t.Host.RunFor(Roulette_main.CollectSeconds + 0.1f);
        // Both chips stay and the balance remains 100 - 20, so tapping Collect too early neither
        // pays nor clears anything.
        Assert.Equal((10, 10, "80"), (t.Field("red").amount, t.Field("one_7").amount, t.Balance));
        Assert.Equal(0, t.Host.Find("Canvas/WinCoins").childCount);
    }
}
