/*
 * Plays ten-thousand matches without a display. A MatchDriver queues die values, throws with the
 * cup, sets dice aside and taps the screen's controls, while its host advances game time in fixed
 * amounts. Results are then read from the controller, the visible controls and the stored values.
 * The order matters: values are queued before the throw that uses them, dice are picked before a
 * bank, and time runs on before the new score is read. The second class checks scoring-independent
 * rules mostly by calling static functions, and starts a match only where on-screen text or
 * markers are concerned.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;
using DieStatus = DiceCollection.Game.dice.Status;

namespace DiceCollection.Tests.Core;

/// <summary>Turns of a ten-thousand match played through the game screen.</summary>
public class MatchTests
{
    /// <summary>
    /// Given to the driver as a callback for stored values. With 0 stored, a turn far below 350 can
    /// be banked, so a single 5 worth 50 points is enough for the tests that need a quick bank.
    /// </summary>
    static void MinimumOff() => PlayerPrefs.SetInt("minimum_value", 0);

    /// <summary>
    /// Set aside on their own, a 1 and a 5 count 100 + 50 = 150, which is below 350, so the button
    /// stays hidden. The values 2, 3, 4 and 6 only gain worth when they complete the street, which
    /// then counts 3000 and brings the button up.
    /// </summary>
    [Fact]
    public void After_a_street_the_bank_button_waits_until_350_are_set_aside()
    {
        using var m = new MatchDriver();
        m.Throw(1, 2, 3, 4, 5, 6);
        // The mark-all offer is replaced by the throw state in the same step.
        Assert.Equal(dice_script.Status.würfelbar, m.Ds.play_state);
        Assert.True(m.Shown(MatchDriver.Game + "mark_button"));
        Assert.False(m.Shown(MatchDriver.Bank));
        m.PickValue(1);
        m.PickValue(5);
        Assert.Equal(150, m.C.geblockte_punkte);
        Assert.False(m.Shown(MatchDriver.Bank));
        foreach (var v in new[] { 2, 3, 4, 6 }) m.PickValue(v);
        Assert.True(m.Shown(MatchDriver.Bank));
        m.Host.Tap(MatchDriver.Bank);
        m.Host.RunFor(1.2f);
        Assert.Equal(3000, m.Ds.score[0]);
    }

    /// <summary>
    /// Both rows end at 1000 + 50 = 1050. In the first row only the 5 is set aside, so the bank
    /// itself must add the three 1s left on the table.
    /// </summary>
    [Theory]
    [InlineData(false, 1)] // minimum off: one 5 set aside is enough to bank
    [InlineData(true, 4)]  // minimum on: the three 1s must be set aside too
    public void A_bank_takes_every_scoring_die_of_the_last_throw(bool minimum, int setAside)
    {
        // A null callback leaves the stored setting alone, so the minimum applies; the other case
        // switches it off.
        using var m = new MatchDriver(minimum ? null : MinimumOff);
        m.Throw(1, 1, 1, 5, 2, 3);
        m.PickValue(5);
        Assert.Equal(!minimum, m.Shown(MatchDriver.Bank));
        // The 5 is already aside, so a count of 4 means that the three 1s follow. Until then the
        // 50 points are too few under the minimum.
        if (setAside > 1) m.PickValue(1, 3);
        Assert.True(m.Shown(MatchDriver.Bank));
        m.Host.Tap(MatchDriver.Bank);
        m.Host.RunFor(1.2f);
        Assert.Equal(1050, m.Ds.score[0]);
        Assert.Equal(1050, (int)PlayerPrefs.GetFloat("totalpoints"));
    }

    /// <summary>
    /// Three 1s and three 5s give 1000 + 500 = 1500. The fresh throw adds a single 5, so the
    /// running turn stands at 1550, while punkte_alt still holds the 1500 from before it.
    /// </summary>
    [Fact]
    public void With_all_six_dice_set_aside_the_cup_throws_all_six_again_and_the_points_carry_on()
    {
        using var m = new MatchDriver();
        m.Throw(1, 1, 1, 5, 5, 5);
        m.Host.Press("left ctrl"); // mark all
        m.Settle();
        Assert.Equal(6, m.Ds.count_blocked_dice());
        // Six values are queued because no die is held back: with all six aside, the cup starts
        // again with a full set.
        m.Next(5, 2, 3, 4, 6, 6);
        m.Host.Tap(MatchDriver.Cup);
        m.Settle();
        Assert.Equal(new[] { 5, 2, 3, 4, 6, 6 }, m.Ds.dice_data.Select(d => d.dice_value));
        // None of the dice may keep its final block from the previous set, or it would be left out
        // of the new throw.
        Assert.All(m.Ds.dice_data, d => Assert.NotEqual(DieStatus.blocked_final, d.state));
        Assert.Equal(1500, m.C.punkte_alt);
        Assert.Equal(1550, m.C.punkte);
        Assert.Equal(0, Global_Parent_Access.dice_manager.current_block_nr);
    }

    /// <summary>
    /// The values 2, 2, 3, 3, 4, 6 hold no 1, no 5, no triple and no street. The two waits of 3.4 s
    /// and 0.2 s bracket the handover at 3.5 s: not yet at the first check, done at the second.
    /// </summary>
    [Fact]
    public void A_lost_turn_passes_to_the_computer_three_and_a_half_seconds_later()
    {
        using var m = new MatchDriver();
        m.Throw(2, 2, 3, 3, 4, 6);
        // Either sign of the lost throw is accepted, the flag already set or the animation still
        // running.
        Assert.True(m.C.round_failed || m.Ds.play_state == dice_script.Status.animation);
        m.Host.RunFor(3.4f);
        Assert.Equal(0, m.Ds.cp);
        Assert.True(m.Shown(MatchDriver.Game + "panel_dices/pic_no"));
        m.Host.RunFor(0.2f);
        Assert.Equal(1, m.Ds.cp);
        Assert.Equal(0, m.Ds.score[0]);
        // A lost turn is entered in the history as a dash, not as 0.
        Assert.Equal("-", m.Ui.histories[0].text);
    }

    /// <summary>
    /// Ten seconds is well beyond the usual 3.5 s handover, so only the stored option can be
    /// holding the turn. After OK the player changes at once, with no game time between the tap and
    /// the check.
    /// </summary>
    [Fact]
    public void With_wait_when_fail_the_game_waits_for_the_confirm_sign()
    {
        using var m = new MatchDriver(() => PlayerPrefs.SetInt("wait_when_fail", 1));
        m.Throw(2, 2, 3, 3, 4, 6);
        m.Host.RunFor(10f);
        Assert.Equal(0, m.Ds.cp);
        Assert.True(m.Shown(MatchDriver.Game + "Confirm_Sign"));
        m.Host.Tap(MatchDriver.Game + "Confirm_Sign/OK");
        Assert.Equal(1, m.Ds.cp);
        Assert.False(m.Shown(MatchDriver.Game + "Confirm_Sign"));
    }

    /// <summary>
    /// Input is repeated by tap, by key and by direct call. One roll sound and a versuch of 1 show
    /// that a single throw counted; a score of 50 rather than 100 or 150 shows that the points were
    /// added once.
    /// </summary>
    [Fact]
    public void A_second_tap_on_the_cup_during_a_throw_and_a_second_bank_do_nothing()
    {
        using var m = new MatchDriver(MinimumOff);
        m.Next(5, 2, 3, 4, 6, 6);
        m.Host.Tap(MatchDriver.Cup);
        m.Host.Tap(MatchDriver.Cup);
        m.Host.Press("space");
        m.Settle();
        Assert.Equal(1, m.Played(audi.Clips.DiceRoll));
        Assert.Equal(1, m.C.versuch);

        m.PickValue(5);
        m.Host.Tap(MatchDriver.Bank);
        m.Host.Press("enter");
        m.Ds.keep();
        m.Host.RunFor(1.2f);
        Assert.Equal(50, m.Ds.score[0]);
        Assert.Equal(1, m.Played(audi.Clips.Success));
    }

    /// <summary>
    /// Four 5s are worth 1000 here, and half of that is 500, so the bank brings 1500. The bonus is
    /// shown separately as +500.
    /// </summary>
    [Fact]
    public void A_power_up_of_fifty_percent_adds_half_of_the_turn()
    {
        using var m = new MatchDriver();
        var pu = new GameObject("bonus", m.Host.Find("Canvas")).AddComponent<powerup>();
        pu.init(powerup.PowerUp.p50);
        // The power-up is assigned before the throw, so it is in place for the whole turn that is
        // banked.
        m.Ds.pUPhuman = pu;
        m.Throw(5, 5, 5, 5, 2, 3);
        m.PickValue(5, 4);
        m.Host.Tap(MatchDriver.Bank);
        m.Host.RunFor(1.2f);
        Assert.Equal(1500, m.Ds.score[0]);
        Assert.Equal("+500", m.Ui.pUP_text.GetComponentInChildren<Text>().text);
    }

    /// <summary>
    /// Starting at 6990, a banked 5 lifts the score to 7040. That passes the threshold behind index
    /// 1 but not the one behind index 2.
    /// </summary>
    [Fact]
    public void Each_mid_match_threshold_fires_once_for_human_banks()
    {
        using var m = new MatchDriver(MinimumOff);
        m.Ds.score[0] = 6990;
        m.Throw(5, 2, 3, 4, 6, 6);
        m.PickValue(5);
        m.Host.Tap(MatchDriver.Bank);
        m.Host.RunFor(1.2f);
        Assert.Equal(7040, m.Ds.score[0]);
        var flags = Werbung.me.mid_ads_shown;
        Assert.True(flags[1]);
        Assert.False(flags[2]);
        // Exactly at a threshold nothing fires.
        m.Ds.show_mid_ad(7040, 2);
        Assert.False(flags[2]);
    }

    /// <summary>
    /// Two matches bank the same 50 points. With a target of 20000 only the round record changes;
    /// with the default target the game record is also written, already after this first bank and
    /// not at the match's end.
    /// </summary>
    [Fact]
    public void The_game_record_is_kept_only_for_a_target_of_ten_thousand()
    {
        using (var m = new MatchDriver(MinimumOff, () => { settings.story_mode = true; settings.dyn_win_score = 20000; }))
        {
            m.Throw(5, 2, 3, 4, 6, 6);
            m.PickValue(5);
            m.Host.Tap(MatchDriver.Bank);
            m.Host.RunFor(1.2f);
            Assert.Equal(50, m.Stored("hs_round"));
            Assert.Equal(0, m.Stored("hs_game"));
        }
        // The first driver is disposed before this one is created, so the two matches never run
        // side by side.
        using (var m = new MatchDriver(MinimumOff))
        {
            m.Throw(5, 2, 3, 4, 6, 6);
            m.PickValue(5);
            m.Host.Tap(MatchDriver.Bank);
            m.Host.RunFor(1.2f);
            Assert.Equal(50, m.Stored("hs_game"));
        }
    }

    /// <summary>
    /// The first queued throw is worthless and passes the turn to the computer. The third has only
    /// five values because the computer keeps its 1 and throws the rest, which score nothing and
    /// lose the turn.
    /// </summary>
    [Fact]
    public void The_computer_keeps_its_one_and_throws_five_dice_then_loses_the_turn()
    {
        using var m = new MatchDriver();
        m.NextThrows(new[] { 2, 2, 3, 3, 4, 6 }, new[] { 1, 2, 2, 3, 4, 6 }, new[] { 2, 2, 3, 4, 6 });
        m.Host.Tap(MatchDriver.Cup);
        Assert.True(m.Host.RunUntil(() => m.Ds.cp == 1 && m.C.versuch == 1 && m.Resting, 20f));
        Assert.False(m.Shown(MatchDriver.Cup));
        Assert.True(m.Shown(MatchDriver.Game + "KlickSchutz"));
        // 0.5 s after landing it decides, 0.3 s later the 1 goes aside.
        m.Host.RunFor(0.75f);
        // At 0.75 s the pause of 0.5 + 0.3 = 0.8 s is not over yet; after another 0.2 s it is, and
        // the 1 lies aside.
        Assert.Equal(0, m.Ds.count_blocked_dice());
        m.Host.RunFor(0.2f);
        Assert.Equal(1, m.Ds.count_blocked_dice());
        Assert.Equal(1, m.Ds.dice_data[0].dice_value);
        Assert.True(m.Host.RunUntil(() => m.C.versuch == 2 && m.Resting, 20f));
        // The kept 1 stays at the first position, and the five new values fill the remaining
        // positions in order.
        Assert.Equal(new[] { 1, 2, 2, 3, 4, 6 }, m.Ds.dice_data.Select(d => d.dice_value));
        Assert.True(m.Host.RunUntil(() => m.Ds.cp == 0, 10f));
        Assert.Equal(0, m.Ds.score[1]);
    }

    /// <summary>
    /// The human's throw must be worthless so that the turn passes on. The computer then makes 1000
    /// + 50 = 1050 in one throw. The wait ends on the score itself, since the handover and the
    /// computer's pauses come first.
    /// </summary>
    [Fact]
    public void The_computer_banks_a_proven_turn_of_350_or_more()
    {
        using var m = new MatchDriver();
        m.NextThrows(new[] { 2, 2, 3, 3, 4, 6 }, new[] { 1, 1, 1, 5, 2, 3 });
        m.Host.Tap(MatchDriver.Cup);
        Assert.True(m.Host.RunUntil(() => m.Ds.score[1] > 0, 30f));
        Assert.Equal(1050, m.Ds.score[1]);
        Assert.Equal(0, (int)PlayerPrefs.GetFloat("totalpoints")); // the computer's points are not the player's
        Assert.False(Werbung.me.mid_ads_shown[1]);
    }

    /// <summary>
    /// The rows differ in who counts as the loser: Loose rises only when the computer wins, while a
    /// friend's win leaves both Won and Loose at 0.
    /// </summary>
    public static IEnumerable<object[]> Endings => new[]
    {
        // against a friend?, does the first player make the final bank?, Finished, Won, Loose
        new object[] { false, true, 1, 1, 0 },
        new object[] { false, false, 1, 0, 1 },
        new object[] { true, true, 1, 1, 0 },
        new object[] { true, false, 1, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_match_ends_with_its_counters_and_a_new_match(bool friend, bool firstWins, int finished, int won, int loose)
    {
        using var m = new MatchDriver(MinimumOff, () => settings.vs_human = friend);
        // Both players stand 10 points short of 10000, so one banked 5 (9990 + 50 = 10040) or the
        // 1050 throw ends the match.
        m.Ds.score[0] = m.Ds.score[1] = 9990;
        if (firstWins)
        {
            m.Throw(5, 2, 3, 4, 6, 6);
            m.PickValue(5);
            m.Host.Tap(MatchDriver.Bank);
        }
        else
        {
            // The first player throws nothing of worth; the second set of values is left in the
            // queue for the opponent, whether computer or friend.
            m.NextThrows(new[] { 2, 2, 3, 3, 4, 6 }, new[] { 1, 1, 1, 5, 2, 3 });
            m.Host.Tap(MatchDriver.Cup);
            if (friend)
            {
                Assert.True(m.Host.RunUntil(() => m.Ds.cp == 1 && m.Resting, 20f));
                m.Throw(); // the friend throws with the cup like the first player
                m.PickValue(1, 3);
                m.Host.Tap(MatchDriver.Bank);
            }
        }
        Assert.True(m.Host.RunUntil(() => m.Stored("Finished") == 1, 30f));
        Assert.Equal((finished, won, loose), (m.Stored("Finished"), m.Stored("Won"), m.Stored("Loose")));
        Assert.Equal(firstWins, settings.won);
        if (friend && !firstWins) Assert.Equal(1, m.Played(audi.Clips.Player2));
        // Five seconds of celebration (a friend's win is celebrated 1.5 s late), then the next match.
        m.Host.RunFor(7.5f);
        Assert.Equal((0, 0), (m.Ds.score[0], m.Ds.score[1]));
    }

    /// <summary>
    /// The target of 100000 is out of reach, so only the limit can end the match. A limit of 0
    /// means none, which lets each row test one limit alone.
    /// </summary>
    [Theory]
    [InlineData(5, 0, true)]  // the clock has reached the time limit: lost with the time-over panel
    [InlineData(0, 11, false)] // the first bank of round 11 breaks a ten-round limit
    public void A_bank_past_a_story_limit_ends_the_match_as_lost(int minutes, int round, bool timeOver)
    {
        using var m = new MatchDriver(MinimumOff, () =>
        {
            settings.story_mode = true;
            settings.dyn_win_score = 100000;
            settings.win_time = minutes;
            settings.win_rounds = round > 0 ? 10 : 0;
        });
        // A clock minute has 59 seconds, so five minutes are 295 s and the timer is set to 296,
        // just past the limit.
        if (minutes > 0) m.Ds.timer = minutes * 59 + 1;
        if (round > 0) m.Ds.runde = round;
        m.Throw(5, 2, 3, 4, 6, 6);
        m.PickValue(5);
        m.Host.Tap(MatchDriver.Bank);
        Assert.True(m.Host.RunUntil(() => m.Stored("Finished") == 1, 10f));
        m.Host.Frame();
        Assert.False(settings.won);
        Assert.Equal(1, m.Stored("Loose"));
        Assert.Equal(timeOver, m.Shown(MatchDriver.Game + "time_over_panel"));
        Assert.Equal(!timeOver, m.Shown(MatchDriver.Game + "round_over_panel"));
    }

    /// <summary>
    /// Both queued throws are worthless, so each side loses its turn quickly. The round number
    /// stays at 1 through three idle seconds and rises to 2 only on the tap.
    /// </summary>
    [Fact]
    public void With_wait_option_the_game_stops_after_the_computer_and_a_control_starts_the_next_turn()
    {
        using var m = new MatchDriver();
        m.Ds.wait_option = true;
        m.NextThrows(new[] { 2, 2, 3, 3, 4, 6 }, new[] { 2, 2, 3, 3, 4, 6 });
        m.Host.Tap(MatchDriver.Cup);
        Assert.True(m.Host.RunUntil(() => m.Ds.cp == 0 && m.Shown(MatchDriver.Game + "ContinueButton"), 30f));
        m.Host.RunFor(3f);
        Assert.Equal(1, m.Ds.runde); // no turn started by itself
        m.Host.Tap(MatchDriver.Game + "ContinueButton");
        Assert.Equal(2, m.Ds.runde);
        Assert.True(m.Shown(MatchDriver.Cup));
    }
}

/// <summary>The controller's small rules, without a scene.</summary>
public class MatchRuleTests
{
    /// <summary>
    /// The rows test both sides of each limit. A human throw below 300 goes again when r is above
    /// 80 at difficulty -2, but already above 25 at difficulty 2; a computer throw above 1000 goes
    /// again at difficulty 2 when r is above 40.
    /// </summary>
    [Theory]
    [InlineData(true, 250, 80, -2, false)]
    [InlineData(true, 250, 81, -2, true)]
    [InlineData(true, 250, 25, 2, false)]
    [InlineData(true, 250, 26, 2, true)]
    [InlineData(true, 300, 99, 2, false)]  // exactly 300 stands
    [InlineData(false, 1000, 99, 2, false)] // exactly 1000 stands
    [InlineData(false, 3000, 40, 2, false)]
    [InlineData(false, 3000, 41, 2, true)]
    [InlineData(true, 0, 99, 5, false)]    // a difficulty outside the table never throws again
    [InlineData(false, 5000, 99, -3, false)]
    public void The_difficulty_throws_poor_human_and_rich_computer_throws_again(bool human, int points, int r, int d, bool again) =>
        Assert.Equal(again, dice_script.ThrowAgain(human, points, r, d));

    /// <summary>
    /// Seconds are rounded to the nearest whole one and then split by 59: 125 = 2 * 59 + 7 gives
    /// 02:07, and 59 gives 01:00.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(58.4f, "00:58")]
    [InlineData(58.6f, "00:59")]
    [InlineData(59f, "01:00")]
    [InlineData(125f, "02:07")]
    public void The_clock_counts_minutes_of_59_seconds(float seconds, string shown) =>
        Assert.Equal(shown, dice_script.ClockText(seconds));

    [Fact]
    public void The_targets_name_the_score_and_only_the_limits_that_are_set()
    {
        using var host = GameHost.Create();
        Assert.Equal("10000 points", dice_script.WinConditionText());
        settings.dyn_win_score = 20000; settings.win_rounds = 15; settings.win_time = 0;
        Assert.Equal("20000 points\nmax. 15 rounds", dice_script.WinConditionText());
        settings.win_rounds = 0; settings.win_time = 5;
        Assert.Equal("20000 points\nmax. 5 min", dice_script.WinConditionText());
        settings.win_rounds = 15;
        Localization.SetLanguage("German");
        Assert.Equal("20000 Punkte\nmax. 15 Runden\nmax. 5 Min.", dice_script.WinConditionText());
    }

    /// <summary>
    /// At round 20 the nineteen old lines and the new one make twenty. The first ten are dropped,
    /// which leaves 11 to 20.
    /// </summary>
    [Fact]
    public void The_history_keeps_one_line_per_turn_and_drops_ten_every_twenty_rounds()
    {
        var nl = Environment.NewLine;
        Assert.Equal("350", UI_elements.NextHistory("", "350", 1));
        Assert.Equal("350" + nl + "-", UI_elements.NextHistory("350", "-", 2));
        var nineteen = string.Join(nl, Enumerable.Range(1, 19));
        var after = UI_elements.NextHistory(nineteen, "20", 20);
        Assert.Equal(Enumerable.Range(11, 10).Select(i => i.ToString()), after.Split(nl));
    }

    /// <summary>
    /// The language is chosen after the match has started, so the running match has to pick it up.
    /// The throw scores nothing in any of the rows.
    /// </summary>
    [Theory]
    [InlineData("English", "Sorry")]
    [InlineData("German", "Schade")]
    [InlineData("Spanish", "Lo siento")]
    public void A_lost_turn_says_so_with_a_capital_letter_in_every_language(string language, string shown)
    {
        using var m = new MatchDriver();
        MenuTexts.ChooseLanguage(language);
        m.Throw(2, 3, 4, 6, 2, 3);
        m.Host.RunFor(1.6f);
        Assert.Equal(shown, m.Ds.punkteanzeige.text);
    }

    [Fact]
    public void The_celebration_speaks_the_chosen_language()
    {
        using var m = new MatchDriver();
        MenuTexts.ChooseLanguage("Spanish");
        Fireworks.me.show_win(false, true);
        m.Host.Frame();
        Assert.Equal("¡Has ganado!", m.Host.Find("EffectsCanvas/Fireworks/win").GetComponent<Text>().text);
    }

    /// <summary>
    /// Eight rounds are entered, but the box shows just the last four. A text with fewer lines than
    /// the limit comes back unchanged.
    /// </summary>
    [Fact]
    public void A_history_box_shows_the_latest_turns_and_lets_the_oldest_go()
    {
        using var m = new MatchDriver();
        for (int round = 1; round <= 8; round++) m.Ui.update_history(0, 0, 100 * round, round);
        Assert.Equal(string.Join(Environment.NewLine, new[] { 500, 600, 700, 800 }), m.Ui.histories[0].text);
        Assert.Equal("-", UI_elements.LatestLines("-", UI_elements.HistoryLines));
    }

    /// <summary>
    /// A single die adds no marker. For two dice the child carries the name of the marker at index
    /// 1, so the index is one less than the group's size.
    /// </summary>
    [Fact]
    public void A_marker_shows_each_group_of_two_or_more_dice_set_aside_in_one_throw()
    {
        using var m = new MatchDriver();
        var panel = m.Ui.marker_panel;
        m.Ui.add_marker(1);
        m.Host.Frame();
        Assert.Equal(0, panel.childCount);
        m.Ui.add_marker(2);
        m.Host.Frame();
        Assert.Equal(1, panel.childCount);
        Assert.Equal(m.Ui.markers[1].name, panel.GetChild(0).name);
    }
}
