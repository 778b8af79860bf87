/*
 * Plays the math game through its table: starting, multipliers, checking, losing, winning, prizes,
 * replaying, and leaving and reopening the panel. Each MathTable gets its tasks as three dice and
 * a target, so every result can be worked out by hand; MathTable.Distances makes tasks with given
 * misses instead. A game is won after five checked rounds, while a single distance of 10 or more
 * loses it at once. Either end starts effects of about 3 s, so the tests must run the host on
 * before they look at what follows them.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;
using static DiceCollection.Game.mathe_symbol;

namespace DiceCollection.Tests.MathGame;

public class MathGamePlayTests
{
    [Fact]
    public void Opening_shows_the_welcome_and_its_button_starts_the_first_task()
    {
        using var t = new MathTable((2, 3, 4, 14));
        Assert.True(t.Shown("Welcome"));
        Assert.Equal(Application.version, t.Text("Version"));
        // The round counts from 0, and -1 means that no game has started.
        Assert.Equal(-1, t.Game.runde);

        t.Start();

        Assert.False(t.Shown("Welcome"));
        Assert.Equal((0, "14"), (t.Game.runde, t.Target));
        Assert.Equal(new[] { 2, 3, 4 }, t.Game.DiceValues);
        Assert.Equal(("", ""), (t.Distance, t.Result));
        Assert.True(t.Shown("Check"));
        Assert.False(t.Shown("Next"));
        Assert.Equal(1, t.Interstitials);
    }

    [Fact]
    public void Tapping_a_die_cycles_its_multiplier_and_the_expression_follows()
    {
        using var t = new MathTable((4, 1, 2, 50));
        t.Start();
        var die = t.Game.Die(0);
        // Three taps go once round the cycle: 4 becomes 40, then 400, then 4 again. The operand,
        // the badge and the expression are read after each tap because all three must change
        // together.
        var seen = new List<(int, string, string)>();
        for (int i = 0; i < 3; i++)
        {
            t.TapDie(1);
            seen.Add((die.Operand, t.Text("Dice/Dice1/Die/Badge/Text"), t.Expression));
        }
        Assert.Equal(new[] { (40, "×10", "40 + 1 + 2"), (400, "×100", "400 + 1 + 2"), (4, "×1", "4 + 1 + 2") }, seen);
    }

    /// <summary>
    /// Only 1 and 10 have a step up; a value outside the cycle, such as 0 or 7, falls back to 1
    /// instead of being multiplied further.
    /// </summary>
    [Theory]
    [InlineData(1, 10)]
    [InlineData(0, 1)]
    [InlineData(100, 1)]
    [InlineData(7, 1)]
    public void Any_multiplier_but_1_and_10_steps_back_to_1(int from, int to) => Assert.Equal(to, mathe_zahl.NextMultiplier(from));

    [Fact]
    public void A_new_task_shows_its_dice_with_the_multipliers_back_at_1()
    {
        // With dice 1 and 3 at ×10 the first sum is 40 + 1 + 10 = 51, only 1 away from 50, so the
        // game survives the check and Next can be tapped.
        using var t = new MathTable((4, 1, 1, 50), (5, 2, 3, 10));
        t.Start();
        t.TapDie(1);
        t.TapDie(3);
        t.Check();
        t.Next();
        Assert.Equal("5 + 2 + 3", t.Expression);
        Assert.Equal(new[] { 1, 1, 1 }, new[] { t.Game.Die(0).multiplikator, t.Game.Die(1).multiplikator, t.Game.Die(2).multiplikator });
    }

    [Fact]
    public void A_multiplier_changed_after_the_check_recomputes_the_result_without_judging_it_again()
    {
        using var t = new MathTable((4, 1, 1, 6));
        t.Start();
        t.Check();
        Assert.Equal(("= 6", "0"), (t.Result, t.Distance));

        // The sum becomes 40 + 1 + 1 = 42, now 36 from the target. That would lose at a check, but
        // the change only refreshes the result and the distance.
        t.TapDie(1);

        Assert.Equal(("= 42", "36"), (t.Result, t.Distance));
        Assert.False(t.Game.finished);
        Assert.True(t.Shown("Next"));
    }

    /// <summary>
    /// The sum is 3 in both cases, so the targets 13 and 12 lie on either side of the limit.
    /// </summary>
    [Theory]
    [InlineData(13, true)]   // distance 10
    [InlineData(12, false)]  // distance 9
    public void A_distance_of_10_loses_at_once_and_9_goes_on(int target, bool lost)
    {
        using var t = new MathTable((1, 1, 1, target));
        t.Start();
        t.Check();
        Assert.Equal(lost, t.Game.finished);
        Assert.Equal(!lost, t.Shown("Next"));
        Assert.Equal(lost, t.Thunder);
        Assert.False(t.Firework);
    }

    [Fact]
    public void The_failed_task_is_marked_in_the_tasks_column_and_a_negative_result_reads_with_the_minus_sign()
    {
        // Each table has its own block, so the first is disposed before the second is made.
        // Marker(0) counts from 0, while the object behind it is named Marker1.
        using (var t = new MathTable((2, 3, 1, 50)))
        {
            t.Start();
            t.Check();                                            // 2 + 3 + 1 = 6, 44 away: lost
            Assert.True(t.Game.finished);
            Assert.Equal("44", t.Marker(0));
            Assert.Equal(aktionspunkte.failed, t.Host.Find(MathTable.P + "Markers/Marker1").GetComponent<Image>().color);
            Assert.Equal("", t.Marker(1));
        }
        using (var u = new MathTable((1, 5, 1, 3)))
        {
            // 1 − 5 + 1 = −3 is 6 away from the target 3, so here the sign is tested without a
            // lost game.
            u.Start();
            u.SetOperator(1, type.minus);                         // 1 − 5 + 1
            u.Check();
            Assert.Equal("= −3", u.Result);
            Assert.Contains(" − ", u.Expression);
        }
    }

    [Fact]
    public void A_lost_game_thunders_for_3_s_then_stays_on_screen_and_takes_no_more_moves()
    {
        using var t = new MathTable((1, 1, 1, 50));
        t.Start();
        t.Check();
        Assert.True(t.Thunder);
        Assert.Equal(RenderMode.ScreenSpaceCamera, t.CanvasMode);
        Assert.False(t.Shown("Side/ThrowAgain"));
        // 2.9 s and then 3.1 s enclose the end of the effects. Until then the canvas renders
        // through the camera and the text keeps its normal ink.
        t.Host.RunFor(2.9f);
        Assert.True(t.Thunder);
        Assert.Equal(mathe_game.Ink, t.Game.NewText.color);

        t.Host.RunFor(0.2f);

        Assert.False(t.Thunder);
        Assert.Equal(RenderMode.ScreenSpaceOverlay, t.CanvasMode);
        Assert.Equal(mathe_game.OverInk, t.Game.NewText.color);
        Assert.False(t.Shown("Highscore/Chalkboard"));
        Assert.Equal(1, t.Interstitials);

        // Dice, operators and buttons of the lost game do nothing any more.
        t.TapDie(1);
        t.SetOperator(1, type.mal);
        // The throw button is hidden by now, so the methods are called directly: the game itself
        // has to refuse the move, not just its buttons.
        t.Game.wurfeln_MVC();
        t.Game.start_rext_round();
        Assert.Equal((1, type.plus, 0, "= 3", "47"), (t.Game.Die(0).multiplikator, t.Game.op1.typ, t.Game.runde, t.Result, t.Distance));
    }

    /// <summary>
    /// kind is the number in the "pup" preference key that the prize raises, with -1 for no prize.
    /// The rows sit on the limits: 0 earns the top prize, 10 still earns the lower one and 11 none.
    /// A single 9 is allowed, so five of them win with 45 but earn nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0, 0, 0 }, 3, "pup50")]
    [InlineData(new[] { 2, 2, 2, 2, 2 }, 2, "pup25")]
    [InlineData(new[] { 0, 0, 0, 1, 9 }, 2, "pup25")]
    [InlineData(new[] { 3, 2, 2, 2, 2 }, -1, null)]
    [InlineData(new[] { 9, 9, 9, 9, 9 }, -1, null)]
    public void A_won_game_rewards_a_total_of_0_and_a_total_of_10_or_less(int[] distances, int kind, string badge)
    {
        using var t = new MathTable(MathTable.Distances(distances));
        t.Start();
        for (int i = 0; i < 5; i++) t.CheckAndNext();

        int total = distances.Sum();
        Assert.True(t.Game.won);
        // After the last round the distance field shows the total of the game under the caption
        // "Total", no longer the miss of one task.
        Assert.Equal((total, total.ToString(), "Total"), (t.Game.cum_points, t.Distance, t.Text("Board/Slate/DeltaCaption")));
        Assert.Equal(distances.Select(d => d.ToString()), Enumerable.Range(0, 5).Select(t.Marker));
        Assert.True(t.Firework);
        Assert.Equal(badge == "pup50", t.Shown("Side/pup50"));
        Assert.Equal(badge == "pup25", t.Shown("Side/pup25"));
        // The prize opens as a present over the table.
        Assert.Equal(kind >= 0, t.Host.Find("Canvas/PresentPanel").activeInHierarchy);

        // The board must stay away until the effects end at 3 s, whether or not a present covers
        // the table.
        t.Host.RunFor(2.9f);
        Assert.False(t.Shown("Highscore/Chalkboard"));
        t.Host.RunFor(0.2f);
        Assert.False(t.Firework);
        Assert.True(t.Shown("Highscore/Chalkboard"));
        t.ClosePresent();
        // The present went into the stock.
        for (int k = 0; k < 4; k++) Assert.Equal(k == kind ? 1 : 0, PlayerPrefs.GetInt("pup" + k));
        Assert.Equal(total.ToString(), t.Text("Highscore/Chalkboard/Frame/Slate/Punkte"));
        Assert.Equal(mathe_game.OverInk, t.Game.NewText.color);
    }

    [Fact]
    public void The_effects_leave_the_canvas_alone_when_the_physical_dice_run()
    {
        using var t = new MathTable(MathTable.Distances(1, 1, 1, 1, 1));
        // Set before the start; with it on, neither the firework nor its end may switch the render
        // mode of the canvas, while the board still follows.
        settings._3D = true;
        t.Start();
        for (int i = 0; i < 5; i++) t.CheckAndNext();
        Assert.Equal(RenderMode.ScreenSpaceOverlay, t.CanvasMode);
        t.Host.RunFor(3.1f);
        Assert.Equal(RenderMode.ScreenSpaceOverlay, t.CanvasMode);
        Assert.True(t.Shown("Highscore/Chalkboard"));
    }

    [Fact]
    public void Throwing_again_replaces_the_task_and_the_new_task_must_be_checked()
    {
        // The start draws five tasks, so the sixth, 6 + 6 + 6 against 20, is the one the throw
        // brings.
        using var t = new MathTable((1, 1, 1, 5), (1, 1, 1, 8), (1, 1, 1, 7), (1, 1, 1, 8), (1, 1, 1, 9), (6, 6, 6, 20));
        t.Start();
        var stored = t.Game.game_progam[0];
        t.Check();
        Assert.True(t.Shown("Next"));

        t.Tap("Side/ThrowAgain");

        Assert.Equal(("20", "6 + 6 + 6", "", ""), (t.Target, t.Expression, t.Result, t.Distance));
        Assert.True(t.Shown("Check"));
        Assert.False(t.Shown("Next"));
        // The thrown task stands in for the current one without being written into the game's
        // list: entry 0 is still the same object with target 5.
        Assert.Same(stored, t.Game.game_progam[0]);
        Assert.Equal(5, stored.ziel);
        Assert.Equal(("dice_roll", 1f), Audio.Played[^1]);

        // 18 misses 20 by 2, and the total is 2 and not 4, so the check made before the throw
        // doesn't count. The next target, 8, is the second of the five, so the throw used up no
        // round.
        t.CheckAndNext();
        Assert.Equal("2", t.Marker(0));
        Assert.Equal((2, "8"), (t.Game.cum_points, t.Target));
    }

    [Fact]
    public void Two_games_in_a_row_the_second_counts_from_0_with_fresh_markers_and_badges()
    {
        using var t = new MathTable(MathTable.Distances(0, 0, 0, 0, 0));
        t.Start();
        for (int i = 0; i < 5; i++) t.CheckAndNext();
        t.ClosePresent();
        Assert.True(t.Shown("Side/pup50"));

        // Queued before the tap, because the new game draws its tasks as it starts. The first
        // present has to be closed by then, or it would cover the button.
        t.Draw(MathTable.Distances(1, 2, 3, 1, 1));
        t.Tap("Highscore/Chalkboard/Frame/Slate/NewGame");
        Assert.False(t.Shown("Highscore/Chalkboard"));
        Assert.False(t.Shown("Side/pup50"));
        Assert.Equal(("", 0, mathe_game.Ink), (t.Marker(0), t.Game.cum_points, t.Game.NewText.color));
        for (int i = 0; i < 5; i++) t.CheckAndNext();

        Assert.Equal(8, t.Game.cum_points);
        Assert.Equal(2, t.Interstitials);
        t.ClosePresent();
        // Each game left its own prize in the stock: the total of 0 raised pup3 and the total of 1
        // + 2 + 3 + 1 + 1 = 8 raised pup2.
        Assert.Equal((1, 1), (PlayerPrefs.GetInt("pup3"), PlayerPrefs.GetInt("pup2")));
    }

    [Fact]
    public void A_new_game_during_the_closing_effects_keeps_the_old_ending_out_of_it()
    {
        // A total without a prize: no present covers the table.
        using var t = new MathTable(MathTable.Distances(3, 3, 3, 3, 3));
        t.Start();
        for (int i = 0; i < 5; i++) t.CheckAndNext();
        t.Host.RunFor(1f);
        Assert.True(t.Firework);
        t.Draw(MathTable.Distances(1, 1, 1, 1, 1));
        t.Tap("NewGame");

        // The new game began 1 s into the effects, so these 3 s run past the moment when the old
        // ending would have opened the board and changed the ink.
        t.Host.RunFor(3f);

        Assert.False(t.Shown("Highscore/Chalkboard"));
        Assert.False(t.Firework);
        Assert.Equal(RenderMode.ScreenSpaceOverlay, t.CanvasMode);
        Assert.Equal((mathe_game.Ink, 0, false), (t.Game.NewText.color, t.Game.runde, t.Game.finished));
        Assert.Equal(2, t.Interstitials);
    }

    [Fact]
    public void Help_opens_and_closes_over_the_table()
    {
        using var t = new MathTable((1, 1, 1, 5));
        t.Start();
        t.Tap("HelpButton");
        Assert.True(t.Shown("Help"));
        t.Tap("Help/Box/Close");
        Assert.False(t.Shown("Help"));
    }

    [Fact]
    public void Back_closes_the_panel_and_reopening_shows_it_as_it_was_left()
    {
        using var t = new MathTable((2, 3, 4, 30));
        t.Start();
        // The second die counts 30, so 2 + 30 + 4 = 36 misses 30 by 6 and the game is still
        // running when the panel is closed.
        t.TapDie(2);
        t.Check();

        t.Tap("Back");
        Assert.False(t.Host.Find("Canvas/MathGame").ActiveSelf);
        t.Open();

        // The empty path means the panel itself. A count of interstitials still at 1 shows that
        // reopening resumes the game and doesn't start another.
        Assert.True(t.Shown(""));
        Assert.False(t.Shown("Welcome"));
        Assert.Equal(("= 36", "6", "30"), (t.Result, t.Distance, t.Target));
        Assert.Equal(1, t.Interstitials);
    }
}

public class MathGameKeyboardTests
{
    /// <summary>
    /// One key does the step that is due: it starts from the welcome, then checks 1 + 1 + 1 = 3
    /// against 5, then goes on to the second task with 2 points.
    /// </summary>
    [Fact]
    public void Enter_starts_checks_and_goes_on_like_the_buttons()
    {
        using var t = new MathTable((1, 1, 1, 5), (2, 2, 2, 6));
        t.Host.Press("enter");
        Assert.False(t.Shown("Welcome"));

        t.Host.Press("enter");
        Assert.Equal(("= 3", "2"), (t.Result, t.Distance));

        t.Host.Press("enter");
        Assert.Equal((1, "6", 2), (t.Game.runde, t.Target, t.Game.cum_points));
    }
}
