using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Core;

/// <summary>The expert computer plays a match through the same controller as any player.</summary>
public class ExpertTests
{
    static MatchDriver ExpertMatch() => new(stored: () => PlayerPrefs.SetInt(dice_script.ExpertKey, 1));

    [Fact]
    public void The_expert_keeps_only_its_one_of_one_and_five_and_throws_five_dice()
    {
        using var m = ExpertMatch();
        Assert.True(m.Ds.expert_computer);
        // The player loses the first turn; the expert throws 1-5-2-2-3-4, then 2-3-4-6-6 with the five dice.
        m.NextThrows(new[] { 2, 2, 3, 3, 4, 6 }, new[] { 1, 5, 2, 2, 3, 4 }, new[] { 2, 3, 4, 6, 6 });
        m.Host.Tap(MatchDriver.Cup);
        Assert.True(m.Host.RunUntil(() => m.Ds.cp == 1 && m.C.versuch == 1 && m.Resting, 20f));
        Assert.True(m.Host.RunUntil(() => m.C.versuch == 2 && m.Resting, 20f));
        // The fixed rule would have kept the 5 as well and thrown four.
        Assert.Equal(new[] { dice.Status.blocked_final }, m.Ds.dice_data.Where(d => d.state != dice.Status.selectable).Select(d => d.state));
        Assert.Equal(1, m.Ds.dice_data[0].dice_value);
        Assert.Equal(new[] { 1, 2, 3, 4, 6, 6 }, m.Ds.dice_data.Select(d => d.dice_value));
        Assert.True(m.Host.RunUntil(() => m.Ds.cp == 0, 10f));
        Assert.Equal(0, m.Ds.score[1]);
    }

    [Fact]
    public void The_expert_throws_all_six_again_after_three_pairs_and_banks_a_rich_turn_with_one_die_left()
    {
        using var m = ExpertMatch();
        m.NextThrows(new[] { 2, 2, 3, 3, 4, 6 }, new[] { 1, 1, 5, 5, 2, 2 }, new[] { 1, 1, 1, 1, 5, 2 });
        m.Host.Tap(MatchDriver.Cup);
        Assert.True(m.Host.RunUntil(() => m.Ds.cp == 1 && m.C.versuch == 1 && m.Resting, 20f));
        Assert.True(m.Host.RunUntil(() => m.Ds.count_blocked_dice() == 6, 10f));
        Assert.True(m.Host.RunUntil(() => m.C.versuch == 2 && m.Resting, 20f));
        Assert.Equal(1000, m.C.punkte_alt);
        // 1000 kept and 2050 thrown: banked through the bank step, every scoring die of the throw counted.
        Assert.True(m.Host.RunUntil(() => m.Ds.score[1] > 0, 20f));
        Assert.Equal(3050, m.Ds.score[1]);
        Assert.True(m.Host.RunUntil(() => m.Ds.cp == 0, 10f));
    }

    [Fact]
    public void Without_the_option_the_computer_plays_its_fixed_rule()
    {
        using var m = new MatchDriver();
        Assert.False(m.Ds.expert_computer);
        m.Ds.computer_banner_clicked();
        m.Host.Frame();
        Assert.StartsWith("The computer banks at 350", m.Host.Find(MatchDriver.Game + "panel_pc/Text").GetComponent<Text>().text);
    }

    [Fact]
    public void The_computer_information_says_how_the_expert_plays()
    {
        using var m = ExpertMatch();
        m.Ds.computer_banner_clicked();
        m.Host.Frame();
        Assert.StartsWith("The expert computer plays by the odds", m.Host.Find(MatchDriver.Game + "panel_pc/Text").GetComponent<Text>().text);
    }
}

public class ExpertDuelTests
{
    [Fact]
    public void A_duel_plays_its_matches_to_the_end_and_gives_back_what_it_borrowed()
    {
        using var host = GameHost.Create();
        var rules = new scorelist();
        scorelist.me = rules;
        settings.minimum_value = 0;
        var random = Rng.Rules;
        var r = ExpertDuel.Run(40, seed: 3);
        Assert.Equal(40, r.Matches);
        Assert.InRange(r.ExpertWins, 0, 40);
        Assert.True(r.ExpertTurns > 0 && r.ClassicTurns > 0);
        Assert.Same(rules, scorelist.me);
        Assert.Null(dice_script.me);
        Assert.Equal(0, settings.minimum_value);
        Assert.Same(random, Rng.Rules);
        // The same dice give the same matches.
        Assert.Equal(r.ExpertWins, ExpertDuel.Run(40, seed: 3).ExpertWins);
    }
}

public class ExpertRulesTests
{
    // 111, mode, small street, street, two triples, three pairs, minimum, proof
    [Theory]
    [InlineData(1000, "Double", 2000, 3000, 0, 500, 350, true)]    // special: the small street's limit
    [InlineData(300, "Fix", 0, 1500, 2000, 1500, 0, false)]       // farkle, no minimum, no proof
    [InlineData(1000, "Add", 1000, 3000, 1500, 500, 350, false)]  // the values of a first start
    public void Under_any_rules_the_expert_and_the_fixed_rule_only_make_moves_the_controller_takes(
        int p111, string mode, int ss, int st, int tt, int tp, int minimum, bool proof)
    {
        using var host = GameHost.Create();
        var s = new scorelist { points_111 = p111, points_small_street = ss, points_big_street = st, points_two_triples = tt, points_three_doubles = tp };
        s.pointtable = s.table_for(mode, p111);
        // A refused move (a throw on with nothing of worth set aside) stops the duel with an error.
        var r = ExpertDuel.Run(60, 5, s, minimum, proof);
        Assert.Equal(60, r.Matches);
    }
}
