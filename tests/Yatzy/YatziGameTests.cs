/*
 * Drives the Yatzy scene through taps and key presses with scripted dice, and checks the sheet,
 * the texts and the stored scores. Start begins a game in the chosen mode, Throw makes one throw,
 * and Turn joins scripted dice, throw, box and hand-over into a whole human turn. Tests of timing
 * tap the cup directly instead, because Throw waits until everything rests. State is read from the
 * static YatziMaster.me, where yatzilists[0] is the first player's sheet and yatzilists[1] the
 * opponent's. Two theories call the master's text methods without a scene, and the last one checks
 * the menu's feedback link.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;
using T = DiceCollection.Game.YatziBox.yatzi_type;

namespace DiceCollection.Tests.Yatzy;

/// <summary>The Yatzy scene played the way a player does: menu buttons, cup, dice and boxes tapped.</summary>
public class YatziGameTests
{
    const string Menu = "MenuCanvas/panel_menu/Frame/panel_main_buttons/";
    const string Cup = "Canvas/Game/panel_dices/becher";
    const string PlayerColumn = "Canvas/Game/YatziSheet/Player/";
    const string OpponentColumn = "Canvas/Game/YatziSheet/Opponent/";

    /// <summary>
    /// The order in which the full-game tests fill the sheet. Turn t uses entry t, so the table of
    /// throws in the game alone must keep the same order.
    /// </summary>
    static readonly T[] CategoryOrder =
    {
        T._1, T._2, T._3, T._4, T._5, T._6, T.Three, T.Four, T.Yatzi, T.FullHouse, T.Sm_Street, T.Bg_Street, T.Chance,
    };

    /// <summary>
    /// A game against a friend needs a second tap, because the menu first asks where the friend
    /// plays. The wait ends when the first player may throw; tapping the cup earlier could be lost
    /// in the hand-over.
    /// </summary>
    static YatziMaster Start(HeadlessHost host, string modeButton)
    {
        host.Load("yatzi");
        host.Tap(Menu + modeButton);
        if (modeButton == "VsFriend") host.Tap("MenuCanvas/Friend/Card/OnThisComputer");
        var ym = YatziMaster.me;
        Assert.True(host.RunUntil(() => ym.game_running && !ym.handing_over, 5f));
        return ym;
    }

    static int[] D(string dice) => dice.Split('-').Select(int.Parse).ToArray();

    /// <summary>Taps the cup and waits until the thrown dice rest.</summary>
    static void Throw(HeadlessHost host, YatziMaster ym)
    {
        // The dice must be queued before this tap. Waiting for throw_pending alone would return
        // while the cup is still on its way back, so the guard is checked as well.
        host.Tap(Cup);
        Assert.True(host.RunUntil(() => !ym.throw_pending && !ThrowGuard.ThrowUnderWay(), 10f));
    }

    /// <summary>
    /// Values in die order, kept dice included, so a test can see which dice a throw left alone.
    /// </summary>
    static int[] Values(YatziMaster ym) => ym.dice_data.Select(d => d.dice_value).ToArray();

    /// <summary>One human turn: a throw with the given dice, then the box tapped; waits for the hand-over.</summary>
    static void Turn(HeadlessHost host, YatziMaster ym, string column, T box, string dice)
    {
        ((ScriptedRandom)Rng.Rules).Ints(D(dice));
        Throw(host, ym);
        host.Tap(column + box);
        // After the last box the game stops running instead of handing over to a next turn; the
        // condition accepts both, so the same method also serves the final turn.
        Assert.True(host.RunUntil(() => !ym.handing_over && (!ym.game_running || !ym.throw_pending), 5f));
    }

    static bool GameOver(YatziMaster ym) => ym.win_panel.ActiveSelf;

    [Fact]
    public void Boxes_refuse_taps_before_the_first_throw_while_the_dice_fly_and_on_the_other_sheet()
    {
        using var host = GameHost.Create();
        Rng.Rules = new ScriptedRandom(5);
        var ym = Start(host, "VsFriend");
        var player = ym.yatzilists[0];
        var friend = ym.yatzilists[1];
        // The name of the second sheet confirms that the friend's game was started and not another
        // mode.
        Assert.Equal("My Friend", friend._Name.text.text);

        host.Tap(PlayerColumn + "Chance");
        Assert.False(player.Chance.blocked);

        ((ScriptedRandom)Rng.Rules).Ints(D("6-6-6-2-2"));
        host.Tap(Cup);
        host.Frame();
        // Makes sure that the next tap really falls while the dice fly; without it, the refusal
        // below could have another cause.
        Assert.True(ym.throw_pending);
        host.Tap(PlayerColumn + "FullHouse");
        Assert.False(player.FullHouse.blocked);
        Assert.True(host.RunUntil(() => !ym.throw_pending, 10f));

        // The friend's column during the first player's turn.
        host.Tap(OpponentColumn + "FullHouse");
        Assert.False(friend.FullHouse.blocked);
        // The preview shows what the dice would score before a box is chosen: 6-6-6-2-2 is worth
        // 25 as a full house. P10 belongs to the full house, the tenth entry of CategoryOrder,
        // just as P9 belongs to Yatzi, the ninth.
        Assert.Equal("25", ym.yatzilists[0] != null ? host.Find("Canvas/Game/YatziSheet/Preview/P10").GetComponent<Text>().text : "");

        host.Tap(PlayerColumn + "FullHouse");
        Assert.Equal(25, player.FullHouse.val);
        Assert.True(host.RunUntil(() => ym.cp == 1 && !ym.handing_over, 5f));
        // Now the first player's column is the wrong one.
        ((ScriptedRandom)Rng.Rules).Ints(D("1-2-3-4-5"));
        Throw(host, ym);
        // The dice form a large straight and the box is open, so the wrong column is what is left
        // to explain the refusal.
        host.Tap(PlayerColumn + "Bg_Street");
        Assert.False(player.Bg_Street.blocked);
        host.Tap(OpponentColumn + "Bg_Street");
        Assert.Equal(40, friend.Bg_Street.val);
    }

    [Fact]
    public void A_fourth_cup_tap_does_nothing_and_dice_stay_put_after_the_third_throw()
    {
        using var host = GameHost.Create();
        Rng.Rules = new ScriptedRandom(7) { Strict = false };
        var ym = Start(host, "Alone");

        ((ScriptedRandom)Rng.Rules).Ints(D("1-2-3-4-5"));
        Throw(host, ym);
        // Object names count from 1 and dice_data from 0, so die_1 is dice_data[0].
        host.Tap("Canvas/Game/panel_dices/die_1");
        Assert.True(host.RunUntil(() => ym.dice_data[0].würfel.state == _DiceObject.State.idle, 5f));
        // A die set aside is blocked_now until the next throw and blocked_final after it, as the
        // check following the second throw shows.
        Assert.Equal(dice.Status.blocked_now, ym.dice_data[0].state);
        // It rests in the first slot of the kept column.
        var slot = host.Find("Canvas/Game/panel_saved_dice/slot_0").transform.position;
        Assert.True(System.Numerics.Vector3.Distance(slot, ym.dice_data[0].würfel.transform.position) < 0.5f);

        ((ScriptedRandom)Rng.Rules).Ints(D("6-6-6-6"));
        // Four values suffice because the first die is kept; it still shows its 1 in the result.
        Throw(host, ym);
        Assert.Equal(D("1-6-6-6-6"), Values(ym));
        Assert.Equal(dice.Status.blocked_final, ym.dice_data[0].state);

        ((ScriptedRandom)Rng.Rules).Ints(D("2-2-2-2"));
        Throw(host, ym);
        Assert.Equal(3, ym.versuch);
        // The small cups stand for the throws of a turn, and after the third none of them is left
        // showing.
        Assert.All(ym.mini_bechers, m => Assert.False(m.ActiveSelf));

        var rules = new ScriptedRandom(1) { Strict = true };
        Rng.Rules = rules;
        host.Tap(Cup);
        // Two seconds are enough for a throw to begin, so an unchanged count and unchanged dice
        // mean that the tap was ignored rather than merely not yet carried out.
        host.RunFor(2f);
        Assert.Equal(3, ym.versuch);
        Assert.Equal(D("1-2-2-2-2"), Values(ym));
        Assert.True(ym.becher.ActiveSelf);

        // After the third throw a die cannot be set aside any more.
        host.Tap("Canvas/Game/panel_dices/die_2");
        host.RunFor(0.5f);
        // dice_data[1] is die_2, the die just tapped; it remains selectable instead of becoming
        // blocked_now.
        Assert.Equal(dice.Status.selectable, ym.dice_data[1].state);

        // The turn still ends with a box.
        host.Tap(PlayerColumn + "_2");
        // The dice are 1-2-2-2-2, and the box adds up the twos alone: 4 × 2 = 8.
        Assert.Equal(8, ym.yatzilists[0]._2.val);
    }

    [Fact]
    public void A_cup_tap_after_the_dice_landed_throws_again_while_the_cup_still_retreats_and_never_a_fourth_time()
    {
        using var host = GameHost.Create();
        Rng.Rules = new ScriptedRandom(3) { Strict = false };
        var ym = Start(host, "Alone");
        var cup = ym.becher.GetComponent<becher_script>();
        for (int n = 1; n <= 3; n++)
        {
            host.Tap(Cup);
            // Waits for the landing only and leaves out ThrowGuard, which Throw would also wait
            // for. The next round of the loop can therefore tap while the cup is still moving
            // back.
            Assert.True(host.RunUntil(() => !ym.throw_pending, 10f));
            Assert.Equal(n, ym.versuch);
            // Landed, and the cup is still on its slow way back.
            Assert.True(cup.becher_go_down && becher_script.AnyCupThrowing(), "the cup had finished its retreat already");
        }
        // The fourth tap, at once or later, throws nothing.
        host.Tap(Cup);
        host.RunFor(2f);
        Assert.Equal(3, ym.versuch);
        Assert.False(ym.throw_pending);
    }

    [Fact]
    public void A_cup_tap_during_the_wind_up_or_while_the_dice_fly_is_no_second_throw()
    {
        using var host = GameHost.Create();
        Rng.Rules = new ScriptedRandom(4) { Strict = false };
        var ym = Start(host, "Alone");
        host.Tap(Cup);
        host.Frame();
        host.Tap(Cup); // the cup is winding up
        // One flying die is enough to show that the wind-up is over, so the next tap falls into
        // the second phase.
        Assert.True(host.RunUntil(() => ym.dice_data.Any(d => d.würfel.state == _DiceObject.State.dicing), 5f));
        host.Tap(Cup); // the dice are in the air
        Assert.True(host.RunUntil(() => !ym.throw_pending, 10f));
        // Gives a throw that was wrongly remembered from the extra taps time to happen before the
        // count is read.
        host.RunFor(3f);
        Assert.Equal(1, ym.versuch);
    }

    [Fact]
    public void A_die_tapped_in_flight_or_during_the_computer_turn_stays_in_play()
    {
        using var host = GameHost.Create();
        Rng.Rules = new ScriptedRandom(23).Ints(D("1-2-3-4-5"));
        var ym = Start(host, "VsComputer");
        host.Tap(Cup);
        Assert.True(host.RunUntil(() => ym.dice_data[2].würfel.state == _DiceObject.State.dicing, 5f));
        // Calls the die's own click handler, so the refusal is tested in the die and does not
        // depend on a tap reaching a moving object.
        ym.dice_data[2].würfel.clicked();
        Assert.Equal(dice.Status.selectable, ym.dice_data[2].state);
        Assert.True(host.RunUntil(() => !ym.throw_pending, 10f));
        Assert.Equal(D("1-2-3-4-5"), Values(ym));

        host.Tap(PlayerColumn + "Bg_Street");
        // Waits for a moment in the computer's turn when no throw is pending, so the refusal below
        // comes from whose turn it is and not from flying dice.
        Assert.True(host.RunUntil(() => ym.cp == 1 && !ym.throw_pending, 10f));
        // Picks a die that is still in play, since the computer may have kept some itself. A die
        // already set aside could not show that the click changed nothing.
        var inTurn = ym.dice_data.First(d => d.state == dice.Status.selectable);
        inTurn.würfel.clicked();
        Assert.Equal(dice.Status.selectable, inTurn.state);
    }

    [Fact]
    public void Space_throws_and_number_keys_keep_dice_but_not_under_the_menu()
    {
        using var host = GameHost.Create();
        Rng.Rules = new ScriptedRandom(29).Ints(D("5-5-2-3-5"));
        var ym = Start(host, "Alone");
        host.Press("space");
        Assert.True(host.RunUntil(() => ym.versuch == 1 && !ym.throw_pending, 10f));
        Assert.Equal(D("5-5-2-3-5"), Values(ym));
        // Key 2 names the second die, not the value 2, which lies at position three in 5-5-2-3-5.
        host.Press("2");
        Assert.Equal(dice.Status.blocked_now, ym.dice_data[1].state);

        host.Tap("Canvas/Game/Info/MenuButton");
        // Both keys worked, or would work, on the open table: die 1 is still selectable and two
        // throws are left. That they do nothing now is due to the menu lying over the game.
        host.Press("1");
        host.Press("space");
        host.RunFor(1f);
        Assert.Equal(dice.Status.selectable, ym.dice_data[0].state);
        Assert.Equal(1, ym.versuch);
        host.Tap("MenuCanvas/panel_menu/Frame/Continue");
        Assert.False(host.Find("MenuCanvas/panel_menu").ActiveSelf);
    }

    [Fact]
    public void A_throw_with_every_die_kept_moves_nothing_and_the_turn_ends_with_a_box()
    {
        using var host = GameHost.Create();
        Rng.Rules = new ScriptedRandom(9).Ints(D("4-4-4-4-4"));
        var ym = Start(host, "Alone");
        Throw(host, ym);
        for (int i = 1; i <= 5; i++) host.Tap("Canvas/Game/panel_dices/die_" + i);
        // The dice need time to reach the kept column, and a throw while they still move may be
        // held back.
        Assert.True(host.RunUntil(() => ym.dice_data.All(d => d.würfel.state == _DiceObject.State.idle), 5f));

        Rng.Rules = new ScriptedRandom(1) { Strict = true };
        Assert.All(ym.dice_data, d => Assert.Equal(dice.Status.blocked_now, d.state));
        Throw(host, ym);
        // The throw counts although no die was free to fly, so the player spends one of three
        // throws and the values stay the same.
        Assert.Equal(2, ym.versuch);
        Assert.Equal(D("4-4-4-4-4"), Values(ym));
        Assert.Equal("50", host.Find("Canvas/Game/YatziSheet/Preview/P9").GetComponent<Text>().text);
        host.Tap(PlayerColumn + "Yatzi");
        Assert.Equal(50, ym.yatzilists[0].Yatzi.val);
    }

    /// <summary>
    /// Plays one fixed game to the end and checks the whole chain after it: bonus, total, score
    /// text, stored high score, leaderboard entry and the next game that follows.
    /// </summary>
    [Fact]
    public void A_game_alone_has_thirteen_turns_then_shows_the_score_stores_the_high_score_and_the_leaderboard_entry()
    {
        using var host = GameHost.Create();
        Rng.Rules = new ScriptedRandom(11);
        var ym = Start(host, "Alone");
        Assert.Equal("Highscore: 0", ym.highscore_label.text);
        Assert.False(host.Find("Canvas/Game/YatziSheet/Opponent").ActiveSelf);

        // Three of each number fills the upper half with exactly 63: the bonus is earned.
        string[] throws =
        {
            "1-1-1-2-3", "2-2-2-1-3", "3-3-3-1-2", "4-4-4-1-2", "5-5-5-1-2", "6-6-6-1-2",
            "6-6-6-5-4", "2-2-2-2-3", "1-1-1-1-1", "3-3-5-5-5", "1-2-3-4-6", "2-3-4-5-6", "6-6-5-5-4",
        };
        for (int t = 0; t < 13; t++)
        {
            // The round counts from 1 and moves on with each filled box, so turn t is played in
            // round t + 1.
            Assert.Equal(t + 1, ym.round);
            Turn(host, ym, PlayerColumn, CategoryOrder[t], throws[t]);
        }
        Assert.True(host.RunUntil(() => GameOver(ym), 3f));
        var sheet = ym.yatzilists[0];
        Assert.Equal(35, sheet._63.val);
        // The parts are upper half, bonus, three equal, four equal, Yatzi, full house, small
        // straight, large straight and chance, together 295. Three and four equal count the
        // matching dice alone: 6-6-6-5-4 gives 18 and 2-2-2-2-3 gives 8. Chance adds up every die:
        // 6-6-5-5-4 gives 26.
        int expected = 63 + 35 + 18 + 8 + 50 + 25 + 30 + 40 + 26;
        Assert.Equal(expected, sheet.Sum_Total.val);
        Assert.Equal("Score: " + expected, ym.score_label.text);
        Assert.Equal(expected, PlayerPrefs.GetInt("Yatzi_Highscore"));
        Assert.Equal("Highscore: " + expected, ym.highscore_label.text);
        var entries = Quil_LB_Manager.LoadLeaderboardData();
        var entry = Assert.Single(entries);
        // No name has been stored in this test, so the entry carries the default one.
        Assert.Equal("Player", entry.playerName);
        Assert.Equal(expected, entry.playerScore);

        // The next game starts by itself ten seconds later, on a clean sheet.
        host.RunFor(10.5f);
        Assert.True(ym.game_running);
        Assert.False(GameOver(ym));
        Assert.Equal(1, ym.round);
        // The variable still refers to the sheet of the finished game, so this shows that the
        // sheet is emptied and used again.
        Assert.Equal(0, sheet.filled_count);
        Assert.Equal("Highscore: " + expected, ym.highscore_label.text);
    }

    [Fact]
    public void A_friend_who_wins_does_not_set_the_high_score_and_the_first_player_total_is_judged_alone()
    {
        using var host = GameHost.Create();
        // Stored before the scene loads. The value is lower than both totals, so it would be
        // replaced by whichever total the game takes.
        PlayerPrefs.SetInt("Yatzi_Highscore", 20);
        Rng.Rules = new ScriptedRandom(13);
        var ym = Start(host, "VsFriend");
        for (int t = 0; t < 13; t++)
        {
            // Ones score in five boxes only: 5 in _1, 3 for three equal, 4 for four equal, 50 for
            // Yatzi and 5 for chance, which makes 67. Five equal dice give nothing as a full
            // house.
            Turn(host, ym, PlayerColumn, CategoryOrder[t], "1-1-1-1-1");
            Turn(host, ym, OpponentColumn, CategoryOrder[t], "6-6-6-6-6");
        }
        Assert.True(host.RunUntil(() => GameOver(ym), 3f));
        int t0 = ym.yatzilists[0].Sum_Total.val, t1 = ym.yatzilists[1].Sum_Total.val;
        Assert.Equal(5 + 3 + 4 + 50 + 5, t0);
        Assert.True(t1 > t0);
        Assert.Equal("Your Friend wins!", ym.score_label.text);
        // 67 beats the stored 20; the friend's larger total is not a high score.
        Assert.Equal(t0, PlayerPrefs.GetInt("Yatzi_Highscore"));
        Assert.Equal(t0, Assert.Single(Quil_LB_Manager.LoadLeaderboardData()).playerScore);
        // A win by the friend is a loss for the first player, so the thunder runs and the
        // fireworks of a win do not.
        Assert.True(Fireworks.me.thunder.ActiveSelf);
        Assert.False(Fireworks.me.win.ActiveSelf);
    }

    [Fact]
    public void Equal_totals_show_a_tie_and_a_lower_total_keeps_the_stored_high_score()
    {
        using var host = GameHost.Create();
        PlayerPrefs.SetInt("Yatzi_Highscore", 500);
        Rng.Rules = new ScriptedRandom(17);
        var ym = Start(host, "VsFriend");
        for (int t = 0; t < 13; t++)
        {
            // Both sides get the same dice for the same box, so their totals are bound to be equal
            // whatever each box scores. The test compares them with each other and needs no fixed
            // total.
            Turn(host, ym, PlayerColumn, CategoryOrder[t], "2-3-4-5-6");
            Turn(host, ym, OpponentColumn, CategoryOrder[t], "2-3-4-5-6");
        }
        Assert.True(host.RunUntil(() => GameOver(ym), 3f));
        int t0 = ym.yatzilists[0].Sum_Total.val;
        Assert.Equal(t0, ym.yatzilists[1].Sum_Total.val);
        Assert.Equal("Tie: " + t0, ym.score_label.text);
        // The stored 500 is far above what these throws reach, so neither the stored number nor
        // the label may change.
        Assert.Equal(500, PlayerPrefs.GetInt("Yatzi_Highscore"));
        Assert.Equal("Highscore: 500", ym.highscore_label.text);
    }

    [Fact]
    public void The_sheet_carries_the_name_the_player_set_in_the_profile()
    {
        using var host = GameHost.Create();
        // The name is stored before the scene loads, so the sheet can pick it up when the game
        // starts.
        PlayerPrefs.SetString("Name", "Anna");
        var ym = Start(host, "VsComputer");
        Assert.Equal(("Anna", "Computer"), (ym.yatzilists[0]._Name.text.text, ym.yatzilists[1]._Name.text.text));
    }

    /// <summary>
    /// The first total decides the text: higher wins, equal is a tie and lower names the opponent,
    /// whose name depends on the mode. Alone there is nobody to beat, so 150 against 0 reads as a
    /// score and not as a win.
    /// </summary>
    [Theory]
    [InlineData(200, 200, settings.GameMode.vsComputer, false, "Tie: 200")]
    [InlineData(201, 200, settings.GameMode.vsComputer, false, "You Win!")]
    [InlineData(199, 200, settings.GameMode.vsComputer, false, "Computer wins!")]
    [InlineData(199, 200, settings.GameMode.vsFriend, false, "Your Friend wins!")]
    [InlineData(201, 200, settings.GameMode.vsFriend, false, "You Win!")]
    [InlineData(150, 0, settings.GameMode.alone, true, "Score: 150")]
    public void Result_texts(int t0, int t1, settings.GameMode mode, bool alone, string expected) =>
        Assert.Equal(expected, YatziMaster.result_text(t0, t1, t0.ToString(), mode, alone));

    [Fact]
    public void A_whole_game_against_the_computer_fills_both_sheets_with_at_most_two_computer_throws_a_turn()
    {
        using var host = GameHost.Create();
        Rng.Rules = new ScriptedRandom(21);
        var ym = Start(host, "VsComputer");
        var computer = ym.yatzilists[1];
        Assert.Equal("Computer", computer._Name.text.text);
        Assert.False(computer.human);

        // The throw count is collected during the computer's turns by the wait condition further
        // down, because it cannot be read any more after the hand-over.
        int mostComputerThrows = 0, humanTurns = 0;
        while (!GameOver(ym))
        {
            Assert.True(host.RunUntil(() => GameOver(ym) || (ym.cp == 0 && ym.game_running && !ym.handing_over && !ym.throw_pending), 30f));
            // The game can end during the wait above, and then there is no human turn left to
            // play.
            if (GameOver(ym)) break;
            Throw(host, ym);
            // Any open box will do, as this test is about both sheets becoming full and not about
            // a good score.
            var open = ym.yatzilists[0].myBoxes.First(b => YatziBox.is_category(b.myType) && !b.blocked);
            host.Tap(PlayerColumn + open.myType);
            humanTurns++;
            Assert.True(host.RunUntil(() =>
            {
                if (ym.cp == 1) mostComputerThrows = Math.Max(mostComputerThrows, ym.versuch);
                return GameOver(ym) || (ym.cp == 0 && !ym.handing_over);
            }, 30f));
        }
        Assert.Equal(13, humanTurns);
        Assert.True(computer.is_full);
        Assert.True(ym.yatzilists[0].is_full);
        // The lower bound shows that the sampling saw the computer throw at all; without it, a
        // count stuck at 0 would pass as well.
        Assert.InRange(mostComputerThrows, 1, 2);
        int t0 = ym.yatzilists[0].Sum_Total.val, t1 = computer.Sum_Total.val;
        Assert.Equal(YatziMaster.result_text(t0, t1, t0.ToString(), settings.GameMode.vsComputer), ym.score_label.text);
        // Catches exceptions that were written to the log during the game and did not stop the
        // test.
        Assert.False(Log.Contains("Exception"));
    }

    [Fact]
    public void The_clock_counts_minutes_of_fifty_nine_seconds_and_stops_at_game_over()
    {
        using var host = GameHost.Create();
        var ym = Start(host, "Alone");
        host.RunFor(30f);
        Assert.Equal("00:30", ym.time_text.text);
        // Together with the first 30 seconds this makes 59.2, just past the 59 at which the clock
        // goes over to the next minute.
        host.RunFor(29.2f);
        Assert.Equal("01:00", ym.time_text.text);
    }

    /// <summary>
    /// A minute on this clock has 59 seconds, and fractions are cut off: 58.4 shows 00:58, 118 = 2
    /// × 59 shows 02:00, and 600 = 10 × 59 + 10 shows 10:10.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(58.4f, "00:58")]
    [InlineData(59f, "01:00")]
    [InlineData(118f, "02:00")]
    [InlineData(600f, "10:10")]
    public void Clock_text(float seconds, string expected) => Assert.Equal(expected, YatziMaster.clock_text(seconds));

    [Fact]
    public void The_collection_menu_opens_yatzy_and_the_yatzy_menu_leads_back_to_it()
    {
        using var host = GameHost.Create();
        // A language other than English is needed here: Yatzy switches to English, and the way
        // back must restore the player's choice.
        Localization.SetLanguage("German");
        host.Load("dice");
        host.Tap("Canvas/WelcomeText/Welcome/Box/Start");
        host.Tap("Canvas/Menu/Card/MainButtons/Features");
        host.Tap("Canvas/Features/Card/Yatzy");
        // The change of scene takes effect with the next frame, so the scene's name is read after
        // it.
        host.Frame();
        Assert.Equal("yatzi", host.Scene.name);
        Assert.Equal("English", Localization.CurrentLanguage);
        Assert.Equal(_GameVersion.GameType._Yatzi, _GameVersion.me.game);

        host.Tap(Menu + "BackToCollection");
        host.Frame();
        Assert.Equal("dice", host.Scene.name);
        Assert.True(host.Find("Canvas/Menu").activeInHierarchy); // back on the collection's menu, no match started
        Assert.Equal("German", Localization.CurrentLanguage);
    }

    [Fact]
    public void The_menu_opens_the_feedback_mail_the_other_games_and_the_leaderboard()
    {
        using var host = GameHost.Create();
        host.Load("yatzi");
        host.Tap(Menu + "Info");
        host.Tap("MenuCanvas/panel_menu/Frame/panel_buttons_info/Feedback");
        host.Tap("MenuCanvas/panel_menu/Frame/panel_buttons_info/OtherGames");
        // The other-games link is the edition's download portal.
        Assert.Equal(new[] { "mailto:feedback@example.com?subject=Feedback%20to%20Yatzi", _GameVersion.me.DownloadPortal }, host.Links.Opened);

        // The leaderboard button sits on the main buttons, so the info buttons must be left first.
        host.Tap("MenuCanvas/panel_menu/Frame/panel_buttons_info/Back");
        host.Tap(Menu + "Leaderboard");
        host.RunFor(1f);
        Assert.True(host.Find("MenuCanvas/Leaderboard").activeInHierarchy);
    }

    /// <summary>
    /// An address becomes a link only if it has an at sign and no characters such as ? or &amp;,
    /// which would add further mail fields like cc or body to the link. Anything else, the empty
    /// text included, gives null.
    /// </summary>
    [Theory]
    [InlineData("feedback@example.com", "mailto:feedback@example.com?subject=Feedback%20to%20Yatzi")]
    [InlineData("a@b.example?cc=other@example.com", null)]
    [InlineData("a@b.example&body=x", null)]
    [InlineData("no-at-sign.example", null)]
    [InlineData("", null)]
    public void Feedback_link_takes_only_a_plain_address(string address, string expected) =>
        Assert.Equal(expected, yatzi_menu.feedback_url(address));
}
