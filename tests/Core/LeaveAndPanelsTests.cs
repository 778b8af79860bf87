/*
 * Plays real matches on the "dice" scene through MatchDriver and checks what the leave question,
 * the last-round panel and other open panels do to the match. MatchDriver's first action stores
 * preferences before the scene loads, its second changes match settings just before start_game.
 * Most tests then call PlayFirstRound, which ends in round 2 with the player to throw and 50 to 0
 * on the board. Whether play is held is judged by counting DiceRoll clips, so a count is taken
 * first and compared later.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Core;

/// <summary>Leaving a running match, the last-round panel, and panels that hold the computer.</summary>
public class LeaveAndPanelsTests
{
    const string Leave = MatchDriver.Game + "Leave";
    const string Dialog = "Canvas/LeaveDialog";

    /// <summary>
    /// Stored before the scene loads, so that a turn worth just 50 can be banked.
    /// </summary>
    static void MinimumOff() => PlayerPrefs.SetInt("minimum_value", 0);

    /// <summary>The player banks 50 with one 5; the computer then loses its turn on a throw without points.</summary>
    static void PlayFirstRound(MatchDriver m)
    {
        // Both throws are scripted up front, because the computer throws by itself once the player
        // has banked. The second holds no 1, no 5 and no triple, so it scores nothing.
        m.NextThrows(new[] { 5, 2, 3, 4, 6, 6 }, new[] { 2, 2, 3, 3, 4, 6 });
        m.Host.Tap(MatchDriver.Cup);
        // The dice have to rest before the pick, since PickValue looks for a selectable die by its
        // landed value.
        m.Settle();
        m.PickValue(5);
        m.Host.Tap(MatchDriver.Bank);
        // Waits through the computer's whole lost turn; round 2 with player 0 on turn means both
        // have played round 1.
        Assert.True(m.Host.RunUntil(() => m.Ds.cp == 0 && m.Ds.runde == 2 && m.Resting, 30f));
    }

    [Theory]
    [InlineData("computer", "button")]
    [InlineData("friend", "escape")]
    [InlineData("story", "button")]
    [InlineData("story", "escape")]
    public void Before_any_throw_leaving_is_at_once_after_the_first_throw_it_asks(string mode, string how)
    {
        // Passed as the driver's second action, so it runs after the rules are chosen and before
        // start_game reads the settings. Against the computer nothing needs changing, hence null.
        Action before = mode switch
        {
            "friend" => () => settings.vs_human = true,
            "story" => () => { settings.story_mode = true; settings.dyn_win_score = 10000; },
            _ => null,
        };
        void Ask(MatchDriver m) { if (how == "button") m.Host.Tap(Leave); else m.Host.Press("escape"); }
        using (var m = new MatchDriver(MinimumOff, before))
        {
            m.Throw(5, 2, 3, 4, 6, 6); // the first throw of the match, nothing banked
            Ask(m);
            Assert.True(m.Shown(Dialog));
            // In the first turn there is no turn start to keep the match from: only leave or stay.
            Assert.False(m.Shown(Dialog + "/Box/Keep"));
            Assert.Equal("Leaving gives the match up.", m.Host.Find(Dialog + "/Box/Hint").GetComponent<Text>().text);
            // Stay must leave the throw on the board: the 5 can still be picked afterwards and
            // counts 50.
            m.Host.Tap(Dialog + "/Box/Stay");
            m.PickValue(5);
            Assert.Equal(50, m.C.punkte);
            Ask(m);
            m.Host.Tap(Dialog + "/Box/Leave");
            m.Host.Frame();
            // A story match goes back to the scene "game"; the other modes stay in "dice", which
            // holds the main menu itself.
            Assert.Equal(mode == "story" ? "game" : "dice", m.Host.Scene.name);
        }
        // A fresh match for the opposite case. Nothing is tapped in a dialog here, so reaching the
        // menu or the map shows that no question stood in between.
        using (var m = new MatchDriver(MinimumOff, before))
        {
            Ask(m); // no throw yet
            m.Host.Frame();
            Assert.Equal(mode == "story" ? "game" : "dice", m.Host.Scene.name);
            if (mode != "story") Assert.True(m.Host.Find("Canvas/Menu").activeInHierarchy);
        }
    }

    [Fact]
    public void Once_a_turn_has_ended_the_question_offers_to_keep_the_match()
    {
        using var m = new MatchDriver(MinimumOff);
        PlayFirstRound(m);
        m.Host.Tap(Leave);
        Assert.True(m.Shown(Dialog + "/Box/Keep"));
        // Only the start of the hint is compared; the wording after "Kept," is free to change
        // without breaking this test.
        Assert.StartsWith("Leaving gives the match up. Kept,", m.Host.Find(Dialog + "/Box/Hint").GetComponent<Text>().text);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("escape")]
    public void With_banked_points_leaving_asks_first_and_stay_returns_untouched(string how)
    {
        using var m = new MatchDriver(MinimumOff);
        PlayFirstRound(m);
        // Compared by reference below, so a reload of the same scene would fail as well.
        var scene = m.Host.Scene;
        if (how == "button") m.Host.Tap(Leave); else m.Host.Press("escape");
        Assert.True(m.Shown(Dialog));
        Assert.Equal("Leave this match?", m.Host.Find(Dialog + "/Box/Question").GetComponent<Text>().text);

        // Escape works both ways: the first press opens the question, the second answers it with
        // Stay.
        if (how == "button") m.Host.Tap(Dialog + "/Box/Stay"); else m.Host.Press("escape");

        Assert.False(m.Shown(Dialog));
        Assert.Same(scene, m.Host.Scene);
        Assert.Equal((50, 0), (m.Ds.score[0], m.Ds.score[1]));
        // The match still takes a throw, and its lone 1 counts 100 before any die is picked.
        m.Throw(1, 2, 3, 4, 6, 6);
        Assert.Equal(100, m.C.punkte);
    }

    [Theory]
    [InlineData("Canvas/Game/Leave")]          // the question
    [InlineData("Canvas/Game/SettingsButton")] // the match settings
    [InlineData("Canvas/Game/RulesButton")]    // the rules panel
    public void No_key_plays_on_the_board_behind_an_open_panel(string opener)
    {
        using var m = new MatchDriver(MinimumOff);
        PlayFirstRound(m);
        int rolls = m.Played(audi.Clips.DiceRoll);
        m.Host.Tap(opener);
        Assert.True(HoldsPlay.AnyShown);
        m.Host.Press("space");
        // Two seconds give a throw that was merely delayed time to sound before the count is
        // compared.
        m.Host.RunFor(2f);
        Assert.Equal(rolls, m.Played(audi.Clips.DiceRoll));

        m.Host.Press("escape");
        Assert.False(HoldsPlay.AnyShown);
        // The counter-check: with the panel closed the same key throws at once, so it was the
        // panel that held it back.
        m.Next(5, 2, 3, 4, 6, 6);
        m.Host.Press("space");
        Assert.Equal(rolls + 1, m.Played(audi.Clips.DiceRoll));
    }

    [Fact]
    public void Leave_throws_the_match_away_and_shows_the_menu()
    {
        using var m = new MatchDriver(MinimumOff);
        PlayFirstRound(m);
        m.Host.Tap(Leave);
        m.Host.Tap(Dialog + "/Box/Leave");
        m.Host.Frame();
        Assert.True(m.Host.Find("Canvas/Menu").activeInHierarchy);
        Assert.False(m.Host.Find(Dialog).activeInHierarchy);
    }

    [Theory]
    [InlineData("English", "Leave this match?", "Leave", "Stay")]
    [InlineData("German", "Dieses Spiel verlassen?", "Verlassen", "Bleiben")]
    [InlineData("Spanish", "¿Abandonar esta partida?", "Abandonar", "Quedarse")]
    public void The_question_speaks_the_chosen_language(string language, string question, string leave, string stay)
    {
        using var m = new MatchDriver(MinimumOff);
        // The language changes after the scene has loaded, so the captions have to follow a switch
        // at run time, not just at start-up.
        MenuTexts.ChooseLanguage(language);
        PlayFirstRound(m);
        m.Host.Tap(Leave);
        string Caption(string path) => m.Host.Find(Dialog + "/Box/" + path).GetComponent<Text>().text;
        Assert.Equal((question, leave, stay), (Caption("Question"), Caption("Leave/Text"), Caption("Stay/Text")));
    }

    [Fact]
    public void The_last_round_panel_shows_both_players_throws_and_banks()
    {
        // The button shows only if this switch is stored in time, as the scene reads its switches
        // shortly after loading.
        using var m = new MatchDriver(() => { MinimumOff(); PlayerPrefs.SetInt("lastround", 1); });
        const string Panel = "Canvas/LastRoundPanel";
        Assert.True(m.Shown(MatchDriver.Game + "last_round_button"));
        m.Host.Tap(MatchDriver.Game + "last_round_button");
        Assert.Equal("No round has been played yet.", m.Host.Find(Panel + "/Box/Round").GetComponent<Text>().text);
        m.Host.Tap(Panel); // a tap anywhere closes it
        Assert.False(m.Shown(Panel));

        PlayFirstRound(m);
        m.Host.Tap(MatchDriver.Game + "last_round_button");
        string Label(string name) => m.Host.Find(Panel + "/Box/" + name).GetComponent<Text>().text;
        Assert.Equal("Round 1", Label("Round"));
        Assert.Equal(("Player", "Computer"), (Label("Name1"), Label("Name2")));
        // Values stand in die order, unsorted, one line per throw, with the turn's outcome as the
        // last line.
        Assert.Equal("Throw 1: 5 2 3 4 6 6\nBanked 50", Label("Turn1"));
        Assert.Equal("Throw 1: 2 2 3 3 4 6\nTurn lost", Label("Turn2"));
        m.Host.Press("escape");
        Assert.False(m.Shown(Panel));
        Assert.False(m.Shown(Dialog)); // Escape closed the panel, it did not ask to leave
    }

    [Fact]
    public void A_long_turn_shows_its_latest_throws()
    {
        var t = new RoundLog.Turn { banked = 700 };
        // Throw i shows a single die of i % 6 + 1, so throw 3 shows 4 and a wrong line is easy to
        // tell.
        for (int i = 1; i <= 9; i++) t.throws.Add(new[] { i % 6 + 1 });
        var lines = LastRoundPanel.TurnText(t).Split('\n');
        // Two lines come on top of the throws: the count of those left out and the bank. Nine
        // throws with two left out show throws 3 to 9, which keep their own numbers.
        Assert.Equal(LastRoundPanel.MaxThrowLines + 2, lines.Length);
        Assert.Equal("... 2 throws before", lines[0]);
        Assert.Equal("Throw 3: 4", lines[1]);
        Assert.Equal("Banked 700", lines[^1]);
    }

    [Fact]
    public void The_computer_waits_while_the_new_rank_panel_asks_for_a_tap()
    {
        // Ten points below ProfileRules.maxpp(), so that even the small bank of this turn brings
        // up the new rank panel.
        using var m = new MatchDriver(() => { MinimumOff(); PlayerPrefs.SetFloat("totalpoints", ProfileRules.maxpp() - 10); });
        // The computer's throw is rich, so a computer that did not wait would have something to
        // play.
        m.NextThrows(new[] { 5, 2, 3, 4, 6, 6 }, new[] { 1, 1, 1, 5, 5, 1 });
        m.Host.Tap(MatchDriver.Cup);
        m.Settle();
        m.PickValue(5);
        m.Host.Tap(MatchDriver.Bank);
        Assert.True(m.Host.RunUntil(() => m.Shown("Canvas/NewRankPanel"), 5f));
        int rolls = m.Played(audi.Clips.DiceRoll);
        // Taken once the panel is up; the clock must then stand exactly still, unlike behind the
        // panels a player opens at will.
        var clock = m.Ds.timer;

        m.Host.RunFor(8f);

        // The turn has already passed to the computer, so it is its throw that is being held, not
        // the change of turn.
        Assert.Equal(1, m.Ds.cp);
        Assert.Equal(rolls, m.Played(audi.Clips.DiceRoll));
        Assert.Equal(clock, m.Ds.timer);
        // The tap collects the present; once its panel is closed too, the computer plays.
        m.Host.Tap("Canvas/NewRankPanel");
        m.Host.RunFor(1f);
        // More than one panel may follow, each given time to close. The limit of three makes a
        // panel that stays open fail the next assertion instead of looping forever.
        for (int i = 0; i < 3 && HoldsPlay.AnyShown; i++) { m.Host.Press("escape"); m.Host.RunFor(5f); }
        Assert.False(HoldsPlay.AnyShown);
        Assert.True(m.Host.RunUntil(() => m.Played(audi.Clips.DiceRoll) > rolls, 5f));
    }

    /// <summary>Panels the player opens at will: the match goes on behind them and its clock with it.</summary>
    public static TheoryData<string, string> PanelsOpenedAtWill => new()
    {
        { MatchDriver.Game + "RulesButton", "the rules" },
        { MatchDriver.Game + "SettingsButton", "the match settings" },
    };

    [Theory]
    [MemberData(nameof(PanelsOpenedAtWill))]
    public void The_clock_runs_on_behind_a_panel_the_player_opened(string button, string what)
    {
        using var m = new MatchDriver(before: () =>
        {
            settings.story_mode = true;
            // The smallest whole limit, which the 120 seconds below use up, so getOnTime turns
            // false while the panel is still open.
            settings.win_time = 1;
            settings.dyn_win_score = 10000;
        });
        m.Host.Tap(button);
        Assert.True(HoldsPlay.AnyShown, what + " did not open");
        var clock = m.Ds.timer;
        m.Host.RunFor(120f);
        Assert.True(HoldsPlay.AnyShown);
        // One second of tolerance on either side allows for the frames in which the clock
        // advances.
        Assert.InRange(m.Ds.timer - clock, 119f, 121f);
        Assert.False(m.Ds.getOnTime());
    }
}
