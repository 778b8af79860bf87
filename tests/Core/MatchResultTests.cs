using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Core;

/// <summary>The result panel at a match's end, its two ways on, and the bank that ends the match in the history.</summary>
public class MatchResultTests
{
    const string Panel = "EffectsCanvas/Fireworks/ResultPanel";
    const string Box = Panel + "/Box/";

    // A seasoned player: the banks raise no rank, so no panel asks for a tap in between.
    static void MinimumOff()
    {
        PlayerPrefs.SetInt("minimum_value", 0);
        PlayerPrefs.SetInt("Rank", ProfileRules.FinalRank);
    }

    string Text(MatchDriver m, string name) => m.Host.Find(Box + name).GetComponent<Text>().text;

    /// <summary>Two turns of the player (a bank of 50, a lost turn) and the computer's lost turns, then the winning bank of 1050.</summary>
    static void PlayToAWin(MatchDriver m)
    {
        m.Ds.score[0] = 8900;
        m.NextThrows(new[] { 5, 2, 3, 4, 6, 6 }, new[] { 2, 2, 3, 3, 4, 6 }, new[] { 2, 2, 3, 3, 4, 6 }, new[] { 2, 2, 3, 3, 4, 6 },
                     new[] { 1, 1, 1, 5, 2, 3 });
        m.Host.Tap(MatchDriver.Cup);
        m.Settle();
        m.PickValue(5);
        m.Host.Tap(MatchDriver.Bank);
        Assert.True(m.Host.RunUntil(() => m.Ds.cp == 0 && m.Ds.runde == 2 && m.Resting, 30f));
        m.Throw(); // lost
        Assert.True(m.Host.RunUntil(() => m.Ds.cp == 0 && m.Ds.runde == 3 && m.Resting, 30f));
        m.Throw();
        m.PickValue(1, 3);
        m.Host.Tap(MatchDriver.Bank);
        Assert.True(m.Host.RunUntil(() => m.Shown(Panel), 10f));
    }

    [Fact]
    public void The_result_shows_both_scores_the_turns_the_best_turn_and_the_length()
    {
        using var m = new MatchDriver(MinimumOff);
        PlayToAWin(m);
        float clock = m.Ds.timer;

        Assert.Equal(("Player", "Computer"), (Text(m, "Name1"), Text(m, "Name2")));
        Assert.Equal(("10000", "0"), (Text(m, "Points1"), Text(m, "Points2")));
        Assert.Equal(("3", "2"), (Text(m, "Turns1"), Text(m, "Turns2")));
        Assert.Equal(("1050", "-"), (Text(m, "Best1"), Text(m, "Best2")));
        Assert.Equal("Match length: " + dice_script.ClockText(clock), Text(m, "Length"));
        // The winning bank is the last line of the player's history.
        Assert.Equal(new[] { "50", "-", "1050" }, m.Ui.histories[0].text.Split(Environment.NewLine));
        Assert.True(m.Shown(Box + "PlayAgain") && m.Shown(Box + "Menu"));
        Assert.False(m.Shown(Box + "LevelMap"));
        Assert.True(m.Shown("EffectsCanvas/Fireworks/win"));
    }

    [Fact]
    public void The_computers_winning_bank_joins_its_history()
    {
        using var m = new MatchDriver(MinimumOff);
        m.Ds.score[1] = 9500;
        // The player loses a turn; the computer throws three 1s, sets them aside and banks.
        m.NextThrows(new[] { 2, 2, 3, 3, 4, 6 }, new[] { 1, 1, 1, 2, 3, 4 });
        m.Throw();
        Assert.True(m.Host.RunUntil(() => m.Shown(Panel), 30f));
        Assert.Equal("1100", m.Ui.histories[1].text);
        Assert.Equal(("0", "10600"), (Text(m, "Points1"), Text(m, "Points2")));
        Assert.Equal("1100", Text(m, "Best2"));
    }

    [Theory]
    [InlineData("tap")]
    [InlineData("untouched")]
    public void Play_again_starts_the_next_match_at_once_untouched_it_follows_the_wait(string how)
    {
        using var m = new MatchDriver(MinimumOff);
        PlayToAWin(m);
        if (how == "tap")
        {
            m.Host.Tap(Box + "PlayAgain");
            m.Host.RunFor(0.1f);
            Assert.Equal((0, 0), (m.Ds.score[0], m.Ds.score[1]));
        }
        else
        {
            m.Host.RunFor(4f);
            Assert.Equal(10000, m.Ds.score[0]); // still the celebration
            Assert.True(m.Host.RunUntil(() => m.Ds.score[0] == 0, 3f));
        }
        m.Host.Frame();
        Assert.False(m.Shown(Panel));
        Assert.Equal("", m.Ui.histories[0].text);
        Assert.Equal(1, m.Stored("Finished"));
        m.Throw(5, 2, 3, 4, 6, 6);
        Assert.Equal(1, m.C.versuch);
        Assert.Equal(new[] { 5, 2, 3, 4, 6, 6 }, m.Ds.dice_data.Select(d => d.dice_value));
    }

    [Theory]
    [InlineData("tap")]
    [InlineData("escape")]
    public void Menu_leaves_for_the_main_menu(string how)
    {
        using var m = new MatchDriver(MinimumOff);
        PlayToAWin(m);
        if (how == "tap") m.Host.Tap(Box + "Menu"); else m.Host.Press("escape");
        m.Host.Frame();
        Assert.True(m.Host.Find("Canvas/Menu").activeInHierarchy);
        Assert.False(settings.game_ongoing);
        Assert.Equal(1, m.Stored("Won"));
    }

    [Theory]
    [InlineData("Canvas/Game/Leave")]
    [InlineData("EffectsCanvas/Fireworks/ResultPanel/Box/LevelMap")]
    public void A_won_story_level_keeps_its_star_however_the_result_is_left(string how)
    {
        using var m = new MatchDriver(MinimumOff, () =>
        {
            settings.story_mode = true;
            settings.current_level = 1;
            settings.dyn_win_score = 10000;
        });
        PlayToAWin(m);
        Assert.False(m.Shown(Box + "PlayAgain") || m.Shown(Box + "Menu"));
        // The red "Menu" lies behind the panel's backdrop; the game screen's way out is Escape's, which the panel takes.
        if (how.EndsWith("Leave")) m.Ds.leave_clicked(); else m.Host.Tap(how);
        Assert.True(m.Host.RunUntil(() => m.Host.Scene.name == "game", 5f));
        Assert.Equal(1, PlayerPrefs.GetInt(dice_script.GetLevelKey(1), 0));
    }
}
