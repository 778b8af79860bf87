/*
 * Checks what a throw is worth under the different rule sets, whether it counts as proven and
 * which dice get marked, and then what may be set aside from it. The evaluation tests write the
 * dice as a row such as "1-2-3-4-5-5", let it land or call getPoints directly, and compare points,
 * proof and marks. The later tests tap dice after landing, because a tap is judged by the marks
 * the landing left. The last ones read the pattern counters in PlayerPrefs, which must rise once
 * per landed human throw.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Core;

/// <summary>
/// A rules text is a rule set's name, optionally followed by values that replace its own: "special"
/// pays 2000 for a small street, "special ss=1500" pays 1500. In the same way st sets the street,
/// tt two triples, tp three pairs and 111 the triple of ones.
/// </summary>
public class EvaluationTests
{
    // rules, throw, final dice, "proof" switch, points, proven, dice that scored
    public static TheoryData<string, string, string, bool, int, bool, string> Throws => new()
    {
        // Streets
        { "tenthousand", "1-2-3-4-5-6", "", true, 3000, true, "111111" },
        { "farkle", "6-5-4-3-2-1", "", true, 1500, true, "111111" },
        { "special st=1500", "1-2-3-4-5-6", "", true, 1500, true, "111111" },
        // Small street scored, with the extra 1 or 5 counted
        { "special", "2-3-4-5-6-6", "", true, 2000, true, "111111" },
        { "special", "1-2-3-4-5-5", "", true, 2050, true, "111111" },
        { "special", "1-1-2-3-4-5", "", true, 2100, true, "111111" },
        { "special ss=1500", "6-6-5-4-3-2", "", true, 1500, true, "111111" },
        { "firststart", "5-1-2-3-4-5", "", true, 1050, true, "111111" },
        { "special", "1-2-3-4-5-6", "F", true, 2000, true, "011111" },
        // Small street not a combination: plain groups
        { "tenthousand", "2-3-4-5-6-6", "", true, 50, true, "000100" },
        { "tenthousand", "1-2-3-4-5-5", "", true, 200, true, "100011" },
        { "farkle", "1-1-2-3-4-5", "", true, 250, true, "110001" },
        // Three pairs, and four of a kind with a pair
        { "tenthousand", "2-2-3-3-6-6", "", true, 1000, true, "111111" },
        { "special", "1-1-5-5-2-2", "", true, 500, true, "111111" },
        { "farkle", "4-4-6-6-3-3", "", true, 1500, true, "111111" },
        { "tenthousand", "1-1-1-1-5-5", "", true, 2100, true, "111111" },
        { "firststart tp=1500", "2-2-2-2-3-3", "", true, 1500, true, "111111" },
        // Two triples: the larger of combination and groups
        { "farkle", "2-2-2-3-3-3", "", true, 2000, true, "111111" },
        { "tenthousand", "2-2-2-3-3-3", "", true, 500, true, "111111" },
        { "firststart tt=2500", "1-1-1-5-5-5", "", true, 2500, true, "111111" },
        { "firststart tt=1000", "1-5-1-5-1-5", "", true, 1500, true, "111111" },
        // Groups by the active table
        { "tenthousand", "1-1-1-1-1-1", "", true, 8000, true, "111111" },
        { "tenthousand", "1-1-1-1-1-2", "", true, 4000, true, "111110" },
        { "tenthousand 111=300", "1-1-1-1-1-1", "", true, 2400, true, "111111" },
        { "tenthousand 111=300", "1-1-1-1-1-3", "", true, 1200, true, "111110" },
        { "farkle", "2-2-2-2-3-6", "", true, 1000, true, "111100" },
        { "farkle", "6-6-6-6-2-3", "", true, 1000, true, "111100" },
        { "farkle", "4-4-4-4-4-3", "", true, 2000, true, "111110" },
        { "firststart", "3-3-3-3-3-3", "", true, 1200, true, "111111" },
        { "firststart", "4-4-4-4-2-3", "", true, 800, true, "111100" },
        { "firststart mode=Fix", "1-1-1-2-3-4", "", true, 1000, false, "111000" },
        { "farkle", "1-1-1-2-3-4", "", true, 300, false, "111000" },
        { "tenthousand", "5-2-2-3-3-6", "", true, 50, true, "100000" },
        { "tenthousand", "2-2-2-1-3-4", "", true, 300, true, "111100" },
        // A lone triple proves nothing while "proof" is on, unless every die in play scores
        { "tenthousand", "2-2-2-3-4-6", "", true, 200, false, "111000" },
        { "tenthousand", "2-2-2-3-4-6", "", false, 200, true, "111000" },
        { "tenthousand", "1-5-5-2-2-2", "FFF", true, 200, true, "000111" },
        { "tenthousand", "1-5-5-2-2-3", "FFF", true, 0, false, "000000" },
        // Nothing scores
        { "tenthousand", "2-3-3-4-4-6", "", true, 0, false, "000000" },
        { "farkle", "6-4-4-2-3-3", "", false, 0, true, "000000" },
    };

    [Theory, MemberData(nameof(Throws))]
    public void A_landed_throw_scores_marks_and_proves(string rules, string values, string final, bool proof, int points, bool proven, string marked)
    {
        using var t = new ScoringTable(rules, proof);
        t.Throw(values, final);
        Assert.Equal(points, t.Land());
        Assert.Equal(proven, t.Calc.bewiesen);
        // The toggle on the screen has to follow the calculator's flag, so both are compared with
        // the same expected value.
        Assert.Equal(proven, UI_elements.me.proven.isOn);
        // One digit per die in the order thrown, 1 for a die that scored.
        Assert.Equal(marked, t.Marked());
    }

    [Theory]
    [InlineData("special", "2-3-4-5-6-6", 2000, false)] // a small street proves only when it marks
    [InlineData("tenthousand", "1-2-3-4-5-6", 3000, true)]
    [InlineData("tenthousand", "2-2-2-3-4-6", 200, false)]
    [InlineData("tenthousand", "2-2-5-5-6-6", 1000, true)]
    public void An_evaluation_without_marking_values_the_throw_but_marks_no_die_for_setting_aside(string rules, string values, int points, bool proven)
    {
        // The table is built without the proof argument, and the lone triple stays unproven, so
        // the switch is on here by default.
        using var t = new ScoringTable(rules);
        t.Throw(values);
        // The last argument is the marking switch. Land() is left out on purpose, since a landed
        // throw would mark the dice and the check below would fail.
        Assert.Equal(points, t.Calc.getPoints(false, dice.Status.blocked_final, false));
        Assert.Equal(proven, t.Calc.bewiesen);
        foreach (var d in t.Dice) Assert.False(d.zur_seite_legbar);
    }

    [Fact]
    public void After_a_small_street_only_one_of_the_doubled_dice_can_be_set_aside()
    {
        using var t = new ScoringTable("special");
        t.Throw("2-3-4-5-6-6");
        t.Land();
        // The street 2-3-4-5-6 has room for one 6. Die 4 takes it, so the tap on die 5 is refused
        // and that die stays selectable.
        t.Tap(4);
        Assert.Equal(dice.Status.blocked_now, t.Dice[4].state);
        t.Tap(5);
        Assert.Equal(dice.Status.selectable, t.Dice[5].state);
        // The refusal is recognised by this log text, so rewording the message breaks the test.
        Assert.True(Log.Contains("bereits genug ausgewählt"));

        // Dice 0 to 3 complete the street around the 6 already taken, which brings the full 2000.
        for (int i = 0; i < 4; i++) t.Tap(i);
        Assert.Equal(2000, t.Calc.geblockte_punkte);

        // Taking the 6 back frees the place for the other one.
        t.Tap(4);
        Assert.Equal(dice.Status.selectable, t.Dice[4].state);
        t.Tap(5);
        Assert.Equal(dice.Status.blocked_now, t.Dice[5].state);
        // Either 6 completes the street, so swapping them leaves the points unchanged.
        Assert.Equal(2000, t.Calc.geblockte_punkte);
    }

    [Fact]
    public void Setting_aside_the_street_first_does_not_lift_the_limit_on_the_other_six()
    {
        using var t = new ScoringTable("special");
        t.Throw("2-3-4-5-6-6");
        t.Land();
        // Here the whole street is taken before the second 6 is tried, the reverse of tapping both
        // sixes first; the limit must hold in this order too.
        for (int i = 0; i < 5; i++) t.Tap(i);
        Assert.Equal(2000, t.Calc.geblockte_punkte);
        t.Tap(5);
        Assert.Equal(dice.Status.selectable, t.Dice[5].state);
        // A refused tap must not use up a slot: the count stays at the five dice of the street.
        Assert.Equal(5, t.Presenter.int_newblocked);
    }

    [Fact]
    public void The_limit_never_holds_back_ones_and_fives()
    {
        using var t = new ScoringTable("special");
        // The street needs only one 5, but a further 5 scores 50 by itself, so both may be taken:
        // 50 + 50 = 100 while the rest of the street still lies on the table.
        t.Throw("1-2-3-4-5-5");
        t.Land();
        t.Tap(4);
        t.Tap(5);
        Assert.Equal(dice.Status.blocked_now, t.Dice[5].state);
        Assert.Equal(100, t.Calc.geblockte_punkte);
    }

    [Fact]
    public void A_die_that_did_not_score_stays_in_play()
    {
        using var t = new ScoringTable("tenthousand");
        t.Throw("1-2-3-4-6-6");
        t.Land();
        // Only the 1 scores in this throw, so the 2 has no mark and the tap on it changes nothing.
        t.Tap(1);
        Assert.Equal(dice.Status.selectable, t.Dice[1].state);
        t.Tap(0);
        Assert.Equal(dice.Status.blocked_now, t.Dice[0].state);
        Assert.Equal(100, t.Calc.geblockte_punkte);
        Assert.False(UI_elements.me.mark_button.ActiveSelf);
    }

    [Fact]
    public void Each_throw_adds_exactly_the_dice_set_aside_from_it()
    {
        using var t = new ScoringTable("tenthousand");
        t.Calc.reset_round();
        t.Throw("1-1-1-5-2-3");
        t.Land();
        // The three ones are left lying on purpose: the throw is worth 1050, but only the 50 of
        // the 5 may be carried over.
        t.Tap(3);
        Assert.Equal(50, t.Calc.geblockte_punkte);
        // Order matters: the dice set aside are first fixed as blocked_final, then
        // reset_wurf_calculations moves their points into punkte_alt and clears the proof for the
        // next throw.
        foreach (var d in t.Dice) d.check_block_final();
        t.Calc.reset_wurf_calculations();
        Assert.Equal(50, t.Calc.punkte_alt);
        Assert.Equal(dice.Status.blocked_final, t.Dice[3].state);
        Assert.False(t.Calc.bewiesen);
    }

    [Fact]
    public void Taking_back_a_die_closes_the_gap_of_this_throw_only()
    {
        using var t = new ScoringTable("tenthousand");
        var dm = t.Presenter;
        // Slot 0 holds a die kept for good; slots 1 to 3 hold dice of this throw.
        int[] slot = { 0, 1, 2, 3 };
        // Positions and counters are written directly, without a throw, so that only the closing
        // of the gap is tested.
        for (int i = 0; i < 4; i++) { t.Dice[i].myBlockPos = slot[i]; t.Dice[i].state = dice.Status.blocked_now; }
        t.Dice[0].state = dice.Status.blocked_final;
        dm.current_block_nr = 4; dm.int_newblocked = 3;
        dm.unblock_and_rearrange(t.Dice, 1);
        // Die 1 leaves slot 1, so dice 2 and 3 move down from slots 2 and 3 to 1 and 2. Die 0
        // stays in slot 0 and both counters drop by one.
        Assert.Equal(new[] { 0, 1, 1, 2 }, new[] { t.Dice[0].myBlockPos, t.Dice[1].myBlockPos, t.Dice[2].myBlockPos, t.Dice[3].myBlockPos });
        Assert.Equal(3, dm.current_block_nr);
        Assert.Equal(2, dm.int_newblocked);
    }

    /// <summary>
    /// The first case meets all three conditions; each later one changes a single switch, which
    /// shows that every condition is needed by itself.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, int> ProfileCases => new()
    {
        // key, marking, human on turn, statistics run, count after one landed throw
        { "Street", true, true, false, 1 },
        { "Street", false, true, false, 0 },
        { "Street", true, false, false, 0 },
        { "Street", true, true, true, 0 },
    };

    [Theory, MemberData(nameof(ProfileCases))]
    public void The_profile_counts_a_pattern_only_on_a_humans_landed_throw(string key, bool marking, bool human, bool statistics, int expected)
    {
        using var t = new ScoringTable("tenthousand");
        t.Controller.human[0] = human;
        settings.statistics_mode = statistics;
        t.Throw("1-2-3-4-5-6");
        t.Calc.getPoints(false, dice.Status.blocked_final, marking);
        // An expected 0 relies on the counter being empty when the table is made, as a key that
        // was not written reads as 0.
        Assert.Equal(expected, PlayerPrefs.GetInt(key));
    }

    [Theory]
    [InlineData("1-2-3-4-5-6", "Street")]
    [InlineData("2-2-3-3-6-6", "3pair")]
    [InlineData("2-2-2-3-3-3", "2triples")]
    [InlineData("2-2-2-3-3-3", "Triple")]
    [InlineData("6-6-6-6-6-6", "6pair")]
    public void Each_pattern_counts_once_per_throw_however_often_it_is_evaluated(string values, string key)
    {
        // The throw 2-2-2-3-3-3 is listed under two keys, because it counts both as "2triples" and
        // as "Triple", and "Triple" rises by one although two triples lie there.
        using var t = new ScoringTable("tenthousand");
        t.Throw(values);
        t.Calc.getPoints(false, dice.Status.blocked_final, false); // while the throw is generated
        t.Land();
        for (int i = 0; i < 6; i++) t.Tap(i);                    // every set-aside re-evaluates
        // One valuation without marking, one landing and six taps come before this, and only the
        // landing may have counted.
        Assert.Equal(1, PlayerPrefs.GetInt(key));
    }
}
