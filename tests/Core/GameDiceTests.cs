using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;
using DieStatus = DiceCollection.Game.dice.Status;

namespace DiceCollection.Tests.Core;

/// <summary>The dice the players really get from the throw generator, and the strategy solved on them.</summary>
public class GameDiceTests
{
    static scorelist TenThousand()
    {
        var s = new scorelist { points_111 = 1000, points_small_street = 0, points_big_street = 3000, points_two_triples = 0, points_three_doubles = 1000 };
        s.pointtable = s.table_for("Double", 1000);
        return s;
    }

    /// <summary>A controller on no screen, with <paramref name="dice"/> dice in play and the others kept for good.</summary>
    static dice_script Controller(int dice, bool humanTurn, int seed)
    {
        var ds = new dice_script();
        dice_script.me = ds;
        for (int i = 0; i < 6; i++) ds.dice_data[i] = new dice();
        ds.c = new dice_calculations(ds.dice_data);
        ds.human[0] = humanTurn;
        ds.cp = 0;
        Rng.Rules = new SeededRandom(seed);
        if (dice < 6)
        {
            for (int i = 0; i < 6 - dice; i++) { ds.dice_data[i].setValue(2); ds.dice_data[i].state = DieStatus.blocked_final; }
            ds.c.versuch = 1; // not the turn's first throw: only the dice in play are thrown
        }
        return ds;
    }

    /// <summary>Throws n dice many times with the game's own generator and counts the throws that score nothing and
    /// those over 1,000.</summary>
    static (double bust, double rich) Count(int dice, bool humanTurn, int difficulty, int throws, int seed)
    {
        var ds = Controller(dice, humanTurn, seed);
        ds.difficulty_override = difficulty;
        int busts = 0, rich = 0;
        for (int t = 0; t < throws; t++)
        {
            ds.rolling_dice();
            int points = ds.c.getPoints(false, DieStatus.blocked_final, false);
            if (points == 0) busts++;
            if (points > 1000) rich++;
        }
        return ((double)busts / throws, (double)rich / throws);
    }

    [Theory]
    // dice, the bust chance on the game's dice at difficulty 0 (human), in per mille
    [InlineData(1, 667)]
    [InlineData(2, 444)]
    [InlineData(3, 270)]
    [InlineData(4, 142)]
    [InlineData(5, 62)]
    [InlineData(6, 15)]
    public void A_humans_bust_chance_is_that_of_the_generator_at_the_stored_difficulty(int dice, int perMille)
    {
        using var host = GameHost.Create();
        scorelist.me = TenThousand();
        var st = TurnStrategy.For(scorelist.me, 350, true, new ThrowDice(true, 0));
        Assert.Equal(perMille, (int)Math.Round(1000 * st.FarkleChance(dice)));
        // One and two dice never reach 300: fair, as the same chance of fair dice shows.
        var fair = TurnStrategy.For(scorelist.me, 350, true);
        if (dice <= 2) Assert.Equal(fair.FarkleChance(dice), st.FarkleChance(dice), 12);
        else Assert.True(st.FarkleChance(dice) < fair.FarkleChance(dice));
        // The generator itself, counted over many seeded throws: within four standard errors.
        const int throws = 60000;
        var (bust, _) = Count(dice, true, 0, throws, seed: 11 + dice);
        double p = st.FarkleChance(dice), se = Math.Sqrt(p * (1 - p) / throws);
        Assert.InRange(bust, p - 4 * se, p + 4 * se);
    }

    [Theory]
    [InlineData(6, 2)]
    [InlineData(6, -2)]
    [InlineData(4, 0)]
    public void The_computers_rich_throws_are_as_rare_as_the_solved_chances_say(int dice, int difficulty)
    {
        using var host = GameHost.Create();
        scorelist.me = TenThousand();
        var st = TurnStrategy.For(scorelist.me, 350, true, new ThrowDice(false, difficulty));
        var fair = TurnStrategy.For(scorelist.me, 350, true);
        double solvedRich = RichShare(st, dice), fairRich = RichShare(fair, dice);
        Assert.True(solvedRich < fairRich);
        const int throws = 60000;
        var (bust, rich) = Count(dice, false, difficulty, throws, seed: 5);
        double se = Math.Sqrt(solvedRich * (1 - solvedRich) / throws);
        Assert.InRange(rich, solvedRich - 4 * se, solvedRich + 4 * se);
        double pb = st.FarkleChance(dice), seb = Math.Sqrt(pb * (1 - pb) / throws);
        Assert.InRange(bust, pb - 4 * seb, pb + 4 * seb);
    }

    /// <summary>The solved share of throws of n dice whose plain points pass 1,000.</summary>
    static double RichShare(TurnStrategy st, int n)
    {
        var t = ThrowTable.Fresh(scorelist.me);
        double share = 0;
        var c = new int[7];
        for (int i = 0; i < ThrowTable.VectorCount; i++)
        {
            if (ThrowTable.DiceIn(i) != n || t.At(i, false).Points <= 1000) continue;
            for (int v = 1; v <= 6; v++) c[v] = ThrowTable.Count(i, v);
            share += st.LandingChance(c);
        }
        return share;
    }

    [Fact]
    public void The_best_play_on_the_games_dice_banks_more_there_than_the_play_for_fair_dice()
    {
        using var host = GameHost.Create();
        scorelist.me = TenThousand();
        foreach (int d in new[] { 0, 2 })
        {
            var game = TurnStrategy.For(scorelist.me, 350, true, new ThrowDice(true, d));
            var fair = TurnStrategy.For(scorelist.me, 350, true);
            double best = game.ExpectedPoints(0, 6), fairPlay = PlayedOn(game, fair);
            Assert.True(best > fairPlay + 1, $"difficulty {d}: {best:0.0} against {fairPlay:0.0}");
            Assert.Equal(best, PlayedOn(game, game), 6);
        }
    }

    /// <summary>The points a turn banks on average on <paramref name="dice"/>'s dice when played as
    /// <paramref name="play"/> chooses (its policy evaluated exactly, by the same induction).</summary>
    static double PlayedOn(TurnStrategy dice, TurnStrategy play) => dice.ExpectedPointsPlayedBy(play);

    // The generator clears proof and selection limit before every pass after the first, not only on a turn's first
    // throw: a draw that is thrown away leaves nothing behind for the throw that stands.
    [Theory]
    // dice in play, the draw thrown away (2,000 or more), the draw that stands (an unproven 200)
    [InlineData(6, new[] { 2, 3, 4, 5, 6, 6 }, new[] { 2, 2, 2, 3, 4, 6 })] // all six thrown again: a small street limits the 6s
    [InlineData(5, new[] { 1, 1, 1, 1, 2 }, new[] { 2, 2, 2, 3, 4 })]       // four 1s prove themselves
    public void A_throw_drawn_again_leaves_no_proof_nor_limit_behind(int inPlay, int[] away, int[] stands)
    {
        using var host = GameHost.Create();
        var s = new scorelist { points_111 = 1000, points_small_street = 2000, points_big_street = 3000, points_two_triples = 0, points_three_doubles = 500 };
        s.pointtable = s.table_for("Double", 1000);
        scorelist.me = s;
        settings.need_to_proof = 1;
        var ds = Controller(inPlay, humanTurn: false, seed: 1);
        ds.difficulty_override = 2;
        ds.c.versuch = 1; // a later throw of the turn
        // The first draw is thrown again (r = 99: over 1,000 on a computer turn), the second stands (r = 0).
        Rng.Rules = new ScriptedRandom().Ints(away).Ints(99).Ints(stands).Ints(0);
        ds.rolling_dice();
        Assert.Equal(stands, ds.dice_data.Where(d => d.state != DieStatus.blocked_final).Select(d => d.dice_value));
        // Judged on its own, the throw that stands is unproven and limits no value.
        Assert.False(ds.c.bewiesen);
        Assert.False(ds.c.more_than_one_dice_selectable);
        Assert.Equal(0, ds.c.more_than_one_max);
        Assert.Equal(200, ds.c.getPoints(false, DieStatus.blocked_final, false));
    }
}
