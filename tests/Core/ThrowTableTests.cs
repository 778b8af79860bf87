/*
 * Compares the two ways of scoring a throw, getPoints and getPoints_by_rules, under many
 * combinations of point values. Two Side objects share one scorelist but have their own dice and
 * their own calculator, so the side effects of one evaluation cannot reach the other. Each throw
 * is set up identically on both, evaluated once on each, and then compared by points and by the
 * State text. A second test changes the values between evaluations of the same dice and expects
 * the next answer to follow them.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;
using DieStatus = DiceCollection.Game.dice.Status;

namespace DiceCollection.Tests.Core;

/// <summary>The evaluation answered from its table against the evaluation worked out step by step, on every throw.</summary>
public class ThrowTableTests
{
    // 111, mode, small street, street, two triples, three pairs
    public static TheoryData<int, string, int, int, int, int> Rules()
    {
        // Yields 14 cases: the three named sets, six from both values of three ones under each
        // mode, and five that vary the streets, the two triples and the three pairs.
        var d = new TheoryData<int, string, int, int, int, int>
        {
            { 1000, "Double", 0, 3000, 0, 1000 },    // tenthousand
            { 300, "Fix", 0, 1500, 2000, 1500 },     // farkle
            { 1000, "Double", 2000, 3000, 0, 500 },  // special
        };
        foreach (int p111 in new[] { 300, 1000 })
            foreach (var mode in new[] { "Add", "Double", "Fix" })
                d.Add(p111, mode, 1000, 3000, 1500, 500);
        foreach (int ss in new[] { 1500 }) d.Add(1000, "Add", ss, 1500, 1500, 500);
        foreach (int tt in new[] { 1000, 2000, 2500 }) d.Add(1000, "Add", 1000, 3000, tt, 1000);
        foreach (int tp in new[] { 1500 }) d.Add(300, "Add", 0, 3000, 0, tp);
        return d;
    }

    [Theory, MemberData(nameof(Rules))]
    public void The_table_answers_every_throw_of_one_to_six_dice_as_the_rules_do(int p111, string mode, int ss, int st, int tt, int tp)
    {
        using var host = GameHost.Create();
        // Set after the host is created, and keeps messages below warning out of the log during
        // hundreds of thousands of evaluations.
        Log.Level = LogLevel.Warning;
        var s = new scorelist { points_111 = p111, points_small_street = ss, points_big_street = st, points_two_triples = tt, points_three_doubles = tp };
        s.pointtable = s.table_for(mode, p111);
        var fast = new Side(s);
        var slow = new Side(s);
        int throws = 0;
        foreach (int proof in new[] { 0, 1 })
        {
            settings.need_to_proof = proof;
            for (int n = 1; n <= 6; n++)
            {
                // With n dice there are 6 to the power of n ordered throws, so the numbers from 0
                // up to that count cover each one exactly once.
                int all = (int)Math.Pow(6, n);
                for (int t = 0; t < all; t++)
                {
                    // Counted in the first proof pass only, so the total is 6 + 36 + 216 + 1296 +
                    // 7776 + 46656 = 55986.
                    if (proof == 0) throws++;
                    foreach (bool mark in new[] { true, false })
                        foreach (var status in new[] { DieStatus.blocked_final, DieStatus.blocked_now })
                        {
                            // Both sides are set up anew for each combination, because an
                            // evaluation may change the dice and the calculator.
                            fast.Throw(n, t, status);
                            slow.Throw(n, t, status);
                            int a = fast.Calc.getPoints(false, status, mark);
                            int b = slow.Calc.getPoints_by_rules(false, status, mark);
                            // Equal points are not enough: the marks on the dice and the counters
                            // have to agree too, as other code can read them after an evaluation.
                            if (a != b || fast.State() != slow.State())
                                Assert.Fail($"{n} dice, throw {t}, {status}, mark {mark}, proof {proof}: {a} {fast.State()} against {b} {slow.State()}");
                        }
                }
            }
        }
        Assert.Equal(55986, throws);
    }

    [Fact]
    public void A_rule_change_builds_the_table_again()
    {
        using var host = GameHost.Create();
        var s = new scorelist { points_111 = 1000, points_small_street = 0, points_big_street = 3000, points_two_triples = 0, points_three_doubles = 1000 };
        s.pointtable = s.table_for("Double", 1000);
        var side = new Side(s);
        side.Set(2, 3, 4, 5, 6, 6);
        Assert.Equal(50, side.Calc.getPoints(false, DieStatus.blocked_final, false));
        // Only the field changes and the calculator is not told, so the next call has to notice it
        // by itself. The same dice then count as a small street, 2000 instead of 50 for the five.
        s.points_small_street = 2000;
        Assert.Equal(2000, side.Calc.getPoints(false, DieStatus.blocked_final, false));
        side.Set(1, 1, 1, 1, 1, 1);
        Assert.Equal(8000, side.Calc.getPoints(false, DieStatus.blocked_final, false));
        // Six ones are worth 8000 when doubled from 1000 three times and 3000 under Fix, so an
        // outdated table would show here.
        s.pointtable = s.table_for("Fix", 1000);
        Assert.Equal(3000, side.Calc.getPoints(false, DieStatus.blocked_final, false));
    }

    sealed class Side
    {
        public readonly dice[] Dice = new dice[6];
        public readonly dice_calculations Calc;

        /// <summary>
        /// The dice are bound to no presented die. The s in the initializer is the calculator's
        /// member, set to this parameter so that the scores come from the given scorelist.
        /// </summary>
        public Side(scorelist s)
        {
            for (int i = 0; i < 6; i++) Dice[i] = new dice();
            Calc = new dice_calculations(Dice) { s = s };
        }

        /// <summary>
        /// Needs six values; fewer would run past the end of the array.
        /// </summary>
        public void Set(params int[] v)
        {
            for (int i = 0; i < 6; i++) { Dice[i].reset(); Dice[i].setValue(v[i]); }
            Calc.reset_wurf_calculations();
        }

        /// <summary>Throw number t of n dice; the other dice are kept (for good, or still in play when the
        /// set-aside dice are read) and show values of their own, which group marking reaches too.</summary>
        public void Throw(int n, int t, DieStatus read)
        {
            Calc.reset_wurf_calculations();
            // Zeroed before each throw so that State shows the counts of this evaluation alone.
            Calc.Stat_Three = Calc.Stat_Four = Calc.Stat_Five = Calc.Stat_Six = Calc.stat_small_street = Calc.Stat_big_street = Calc.Stat_pasch3 = 0;
            for (int i = 0; i < 6; i++)
            {
                var d = Dice[i];
                d.reset();
                // Reads t as a number in base 6, lowest digit first: t = 8 with two dice gives 8 %
                // 6 + 1 = 3 and then 1 % 6 + 1 = 2. The remaining dice get fixed values by
                // position, 6, 5, 4, 3 and 2 for indexes 1 to 5.
                if (i < n) { d.setValue(t % 6 + 1); t /= 6; d.state = read; }
                else { d.setValue((i * 5) % 6 + 1); d.state = read == DieStatus.blocked_now ? DieStatus.selectable : DieStatus.blocked_final; }
            }
        }

        /// <summary>
        /// Packs the results other than the points into one string, so a single comparison covers
        /// them and a failure message can show both sides.
        /// </summary>
        public string State()
        {
            var c = Calc;
            var flags = string.Concat(Dice.Select(d => (d.has_made_points ? "h" : "-") + (d.zur_seite_legbar ? "z" : "-")));
            return $"{c.bewiesen} {c.more_than_one_dice_selectable}/{c.more_than_once_dicevalue}/{c.more_than_one_max} " +
                   $"{c.Stat_Three}{c.Stat_Four}{c.Stat_Five}{c.Stat_Six}{c.stat_small_street}{c.Stat_big_street}{c.Stat_pasch3} {flags}";
        }
    }
}
