/*
 * Ends matches by a real bank on the "dice" scene and checks that input is ignored until the next
 * match or the story map takes over, then how the stored target sets the length of a match. The
 * end is recognised by the stored counters "Finished" and "Loose"; only after one of them has
 * risen are the roll count and the history noted and further input sent. Targets are stored
 * through MatchDriver's first action, before the scene loads.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;
using DieStatus = DiceCollection.Game.dice.Status;

namespace DiceCollection.Tests.Core;

/// <summary>From the bank that ends a match to the start of the next one, the board takes no play.</summary>
public class MatchEndTests
{
    static void MinimumOff() => PlayerPrefs.SetInt("minimum_value", 0);

    /// <summary>Plays the input steps like a player: a key name ("_" for a space in it), "cup", "bank", "dieN" or "wait".</summary>
    static void Play(MatchDriver m, string steps)
    {
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step == "cup") m.Host.Tap(MatchDriver.Cup);
            else if (step == "bank") m.Host.Tap(MatchDriver.Bank);
            else if (step.StartsWith("die")) m.Host.Tap(MatchDriver.Game + "panel_dices/die_" + step[3..]);
            else if (step == "wait") m.Host.RunFor(1.5f);
            else m.Host.Press(step.Replace('_', ' ')); // "left_ctrl" is the key "left ctrl"
        }
    }

    [Theory]
    [InlineData("space")]
    [InlineData("cup")]
    [InlineData("space wait left_ctrl wait enter")]
    [InlineData("cup wait die1 die2 die3 die4 die5 die6 bank")]
    [InlineData("space wait 1 2 3 4 5 6 wait enter")]
    public void During_the_celebration_no_throw_pick_or_bank_is_taken(string steps)
    {
        using var m = new MatchDriver(MinimumOff);
        // With the default target of 10000, banking a single 5 ends the match at 9990 + 50 =
        // 10040.
        m.Ds.score[0] = 9990;
        m.Throw(5, 2, 3, 4, 6, 6);
        m.PickValue(5);
        m.Host.Tap(MatchDriver.Bank);
        // Input sent before this point would still belong to the running match and prove nothing.
        Assert.True(m.Host.RunUntil(() => m.Stored("Finished") == 1, 10f));
        int rolls = m.Played(audi.Clips.DiceRoll);
        var history = m.Ui.histories[0].text;
        // Whatever the next throw would be, it would score.
        m.NextThrows(new[] { 1, 1, 1, 5, 5, 1 }, new[] { 1, 1, 1, 5, 5, 1 });

        Play(m, steps);

        Assert.Equal(rolls, m.Played(audi.Clips.DiceRoll));
        // Checks the picks separately, since a die set aside would change neither the score nor
        // the roll count.
        Assert.All(m.Ds.dice_data, d => Assert.NotEqual(DieStatus.blocked_now, d.state));
        Assert.Equal(10040, m.Ds.score[0]);
        Assert.Equal(history, m.Ui.histories[0].text);
        Assert.False(m.Shown(MatchDriver.Bank));

        // The next match opens clean: no score, no history line, the cup ready.
        Assert.True(m.Host.RunUntil(() => m.Ds.score[0] == 0, 10f));
        m.Host.Frame();
        Assert.Equal((0, 0), (m.Ds.score[0], m.Ds.score[1]));
        Assert.Equal(("", ""), (m.Ui.histories[0].text, m.Ui.histories[1].text));
        m.Throw(5, 2, 3, 4, 6, 6);
        // Exactly one more roll than before the celebration: the ignored input was dropped, not
        // saved up for the new match.
        Assert.Equal(rolls + 1, m.Played(audi.Clips.DiceRoll));
    }

    [Fact]
    public void A_lost_story_level_takes_no_throw_either_before_the_map_returns()
    {
        using var m = new MatchDriver(MinimumOff, () =>
        {
            settings.story_mode = true;
            // Far out of reach, so the bank of 50 cannot win and the round limit decides.
            settings.dyn_win_score = 100000;
            settings.win_rounds = 10;
        });
        // One past the limit of 10 rounds, so the next bank ends the level as lost without playing
        // ten rounds.
        m.Ds.runde = 11;
        m.Throw(5, 2, 3, 4, 6, 6);
        m.PickValue(5);
        m.Host.Tap(MatchDriver.Bank);
        Assert.True(m.Host.RunUntil(() => m.Stored("Loose") == 1, 10f));
        int rolls = m.Played(audi.Clips.DiceRoll);
        // A throw rich in points is ready, so a throw that slipped through would not fail for want
        // of scripted values.
        m.NextThrows(new[] { 1, 1, 1, 5, 5, 1 });
        Play(m, "space wait left_ctrl enter 1");
        Assert.Equal(rolls, m.Played(audi.Clips.DiceRoll));
        Assert.True(m.Host.RunUntil(() => m.Host.Scene.name == "game", 10f));
    }

    [Theory]
    [InlineData(50, 50)]
    [InlineData(3, 50)]           // too small a target is raised to the smallest that makes a match
    [InlineData(-1, 50)]
    public void A_stored_target_sets_the_score_of_a_normal_match(int stored, int target)
    {
        // The row with 50 is the boundary and passes unchanged; 3 and -1 are both raised to it.
        using var m = new MatchDriver(() => PlayerPrefs.SetInt(dice_script.TargetKey, stored));
        Assert.Equal(target, settings.dyn_win_score);
        Assert.Equal(target + " points", m.Ds.win_cond_text.text);
    }

    [Fact]
    public void Without_a_stored_target_a_match_goes_to_ten_thousand()
    {
        using var m = new MatchDriver();
        Assert.Equal(10000, settings.dyn_win_score);
    }

    [Fact]
    public void A_stored_target_removed_between_matches_leaves_the_next_match_at_ten_thousand()
    {
        using var m = new MatchDriver(() => PlayerPrefs.SetInt(dice_script.TargetKey, 500));
        Assert.Equal(500, settings.dyn_win_score);
        PlayerPrefs.DeleteKey(dice_script.TargetKey);
        // A second start on the same scene has to work out the target again; the 500 of the match
        // before must not linger in the settings.
        m.Ds.start_game();
        m.Host.RunFor(0.1f);
        Assert.Equal(10000, settings.dyn_win_score);
        Assert.Equal("10000 points", m.Ds.win_cond_text.text);
    }

    [Fact]
    public void A_huge_target_shows_no_chances_instead_of_building_a_table_of_gigabytes()
    {
        using var m = new MatchDriver(() => PlayerPrefs.SetInt(dice_script.TargetKey, 1_000_000));
        Assert.Equal(1_000_000, settings.dyn_win_score);
        // The target itself is accepted unchanged; just the tables are refused, so callers of
        // MatchTable and FirstPlayerWinChance must cope with null.
        Assert.Null(m.Ds.MatchTable(0));
        Assert.Null(m.Ds.FirstPlayerWinChance());
    }
}
