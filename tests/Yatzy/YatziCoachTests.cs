/*
 * Plays the Yatzy scene on a headless host with scripted dice and compares what the coach shows on
 * the sheet with values taken from the strategy itself. Start opens the scene, switches the coach
 * on if asked and begins a game; Throw then queues the wanted dice, taps the cup and waits for
 * rest. Expected texts are worked out from the plan for the first turn and formatted with one
 * decimal. The later tests let the expert opponent play and read its throws and boxes from the
 * YatziMaster. Rng.Rules is static and Throw casts it to ScriptedRandom, so a test must set it
 * before its first throw.
 */
using System.Globalization;
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;
using T = DiceCollection.Game.YatziBox.yatzi_type;

namespace DiceCollection.Tests.Yatzy;

/// <summary>The coach on the sheet and the expert opponent, played in the Yatzy scene as a player does.</summary>
public class YatziCoachTests
{
    const string Menu = "MenuCanvas/panel_menu/Frame/panel_main_buttons/";
    const string Cup = "Canvas/Game/panel_dices/becher";
    const string PlayerColumn = "Canvas/Game/YatziSheet/Player/";

    /// <summary>
    /// Turns a throw written as text into values in die order: "6-2-6-1-6" gives 6, 2, 6, 1, 6.
    /// </summary>
    static int[] D(string dice) => dice.Split('-').Select(int.Parse).ToArray();

    static YatziStrategy Strategy => YatziStrategyStore.get(YatziRules.game).wait();

    /// <summary>
    /// Returns when the game is running and no hand-over is under way, so a cup tap can follow
    /// directly. The coach is tapped before the mode button because both sit on the menu, which the
    /// mode button leaves for the game.
    /// </summary>
    static YatziMaster Start(HeadlessHost host, string modeButton, bool coach)
    {
        // Fetched before the scene loads, so that working out the strategy does not eat into the
        // timed waits that follow.
        _ = Strategy;
        host.Load("yatzi");
        if (coach) host.Tap(Menu + "Coach");
        host.Tap(Menu + modeButton);
        var ym = YatziMaster.me;
        Assert.True(host.RunUntil(() => ym.game_running && !ym.handing_over, 5f));
        return ym;
    }

    /// <summary>
    /// The text holds a value for each die that will really be thrown, not for kept ones: with
    /// three dice kept it has two values.
    /// </summary>
    static void Throw(HeadlessHost host, YatziMaster ym, string dice)
    {
        // Dice still moving to or from the kept column hold the cup back.
        Assert.True(host.RunUntil(() => !ThrowGuard.ThrowUnderWay(), 5f));
        ((ScriptedRandom)Rng.Rules).Ints(D(dice));
        host.Tap(Cup);
        Assert.True(host.RunUntil(() => !ym.throw_pending && !ThrowGuard.ThrowUnderWay(), 10f));
        // One more frame after landing lets the coach's display catch up before a test reads it.
        host.Frame();
    }

    /// <summary>
    /// The enum name is also the name of the box's object, so T._6 leads to "_6/Coach" below the
    /// player's column.
    /// </summary>
    static string Coach(HeadlessHost host, T box) => host.Find(PlayerColumn + box + "/Coach").GetComponent<Text>().text;
    static bool Marked(HeadlessHost host, T box) => host.Find(PlayerColumn + box + "/CoachMark").ActiveSelf;
    /// <summary>
    /// Draws the rings as a picture in die order: "o.o.o" means that dice 1, 3 and 5 should be
    /// kept.
    /// </summary>
    static string Rings(YatziCoach c) => string.Concat(c.DieMarks.Select(m => m.ActiveSelf ? 'o' : '.'));

    [Fact]
    public void The_switch_is_stored_and_shows_its_state()
    {
        using var host = GameHost.Create();
        host.Load("yatzi");
        var caption = host.Find(Menu + "Coach/Text").GetComponent<Text>();
        Assert.Equal("Coach: off", caption.text);
        host.Tap(Menu + "Coach");
        Assert.Equal("Coach: on", caption.text);
        Assert.Equal(1, PlayerPrefs.GetInt(YatziCoach.PrefKey));
        // A fresh screen starts with the stored choice.
        host.Load("yatzi");
        Assert.Equal("Coach: on", host.Find(Menu + "Coach/Text").GetComponent<Text>().text);
        Assert.True(YatziCoach.me.on);
    }

    [Fact]
    public void After_a_throw_the_coach_shows_totals_the_best_box_the_dice_to_keep_and_the_cost_of_the_player_choice()
    {
        using var host = GameHost.Create();
        Rng.Rules = new ScriptedRandom(3);
        var ym = Start(host, "VsComputer", coach: true);
        var coach = YatziCoach.me;
        Assert.Equal("", coach.LineText);

        Throw(host, ym, "6-2-6-1-6");
        // No box is filled yet, so this plan fits the whole first turn; the expected numbers
        // further down are read from it.
        var plan = Strategy.plan(0, 0);
        int roll = YatziKeeps.of(D("6-2-6-1-6"));
        // Every open box shows the expected final total if it is filled now; the best of them is marked.
        foreach (var kind in new[] { T._1, T._6, T.Three, T.Yatzi, T.Chance })
            Assert.Equal(plan.BoxValue(roll, YatziCalc.position_of(kind)).ToString("0.0", CultureInfo.InvariantCulture), Coach(host, kind));
        // Keeping the three sixes and throwing again beats every box: no box is marked, the line says by how much.
        int bestBox = plan.BestBox(roll);
        Assert.All(new[] { T._1, T._6, T.Three, T.Yatzi, T.Chance }, k => Assert.False(Marked(host, k)));
        Assert.Equal("o.o.o", Rings(coach));
        double best = plan.KeepValue(YatziKeeps.of(D("6-6-6")), 1);
        // The gain is the value of keeping 6-6-6 minus the value of the best box for this roll,
        // rounded only after the subtraction, so it may differ by a tenth from the rounded numbers
        // on the sheet.
        string gain = (best - plan.BoxValue(roll, bestBox)).ToString("0.0", CultureInfo.InvariantCulture);
        Assert.Equal("Throw again: +" + gain + " over the best box", coach.LineText);
        Assert.True(host.Find("Canvas/Game/CoachLegend").activeInHierarchy);
        Assert.Equal("Numbers in open boxes: expected final total", host.Find("Canvas/Game/CoachLegend").GetComponent<Text>().text);

        // The player sets the 2 aside: the hint prices that choice now.
        host.Press("2");
        host.Frame();
        // Here the best keep is subtracted from the player's choice. The result is negative and
        // brings its own minus sign, whereas the plus sign of the gain is written into the text.
        string two = (plan.KeepValue(YatziKeeps.of(D("2")), 1) - best).ToString("0.0", CultureInfo.InvariantCulture);
        Assert.Equal("Keeping 2 instead: " + two, coach.LineText);
        Assert.Equal("o.o.o", Rings(coach));

        // Following the coach, the line again says what throwing again gains; it never prices the ringed choice.
        host.Press("2");
        // The second press of 2 has put that die back in play. Keys 1, 3 and 5 name die positions,
        // not values, and keep the three sixes.
        host.Press("1"); host.Press("3"); host.Press("5");
        host.Frame();
        Assert.Equal("Throw again: +" + gain + " over the best box", coach.LineText);

        // The friend's column never shows the coach.
        Assert.All(ym.yatzilists[1].myBoxes.Where(b => YatziBox.is_category(b.myType)),
                   b => Assert.Equal("", b.gameObject.Find("Coach").GetComponent<Text>().text));

        // After the third throw there are no dice to keep; the hint prices the next best box.
        Throw(host, ym, "2-3");
        // The sixes stay kept, so dice 2 and 4 alone were thrown again, and the turn ends with
        // 6-4-6-4-6.
        Throw(host, ym, "4-4");
        Assert.Equal(3, ym.versuch);
        Assert.Equal(".....", Rings(coach));
        Assert.Matches(@"^([A-Z][a-z ]+ instead: -\d+\.\d)?$", coach.LineText);
        // The pattern above would accept a loss of "-0.0", so a loss that rounds to nothing needs
        // this check of its own.
        Assert.DoesNotContain("-0.0", coach.LineText);

        // Filling a box clears the coach until the player's next throw.
        host.Tap(PlayerColumn + "_6");
        host.Frame();
        Assert.Equal("", Coach(host, T.Chance));
        Assert.Equal("", coach.LineText);
        Assert.False(host.Find("Canvas/Game/CoachLegend").activeInHierarchy);
    }

    [Fact]
    public void When_scoring_now_beats_throwing_again_the_best_box_is_marked_and_no_small_cost_is_shown()
    {
        using var host = GameHost.Create();
        Rng.Rules = new ScriptedRandom(3);
        var ym = Start(host, "Alone", coach: true);
        var coach = YatziCoach.me;
        Throw(host, ym, "5-5-5-5-5");
        Assert.True(Marked(host, T.Yatzi));
        // With five equal dice the Yatzi box beats any further throw, so the line must not advise
        // one.
        Assert.DoesNotContain("Throw again", coach.LineText);
        // A line, if any, prices a real loss of at least a tenth, never the ringed choice of all five dice.
        Assert.Matches(@"^(Keeping [0-9-]+ instead: -\d+\.\d|Keeping no dice instead: -\d+\.\d)?$", coach.LineText);
        Assert.DoesNotContain("-0.0", coach.LineText);
        Assert.Equal("ooooo", Rings(coach));
    }

    [Fact]
    public void With_the_coach_off_the_sheet_shows_nothing_of_it()
    {
        using var host = GameHost.Create();
        Rng.Rules = new ScriptedRandom(4);
        var ym = Start(host, "Alone", coach: false);
        Throw(host, ym, "6-2-6-1-6");
        Assert.Equal("", Coach(host, T.Chance));
        Assert.Equal(".....", Rings(YatziCoach.me));
        Assert.Equal("", YatziCoach.me.LineText);
    }

    [Fact]
    public void A_whole_game_against_the_expert_fills_both_sheets_and_the_expert_may_throw_three_times()
    {
        using var host = GameHost.Create();
        Rng.Rules = new ScriptedRandom(21);
        var ym = Start(host, "VsExpert", coach: false);
        var expert = ym.yatzilists[1];
        Assert.Equal("Expert", expert._Name.text.text);
        Assert.False(expert.human);

        // The highest throw count is sampled while the expert plays, since the count no longer
        // belongs to the expert once the turn has passed back.
        int mostExpertThrows = 0, humanTurns = 0;
        while (!ym.win_panel.ActiveSelf)
        {
            Assert.True(host.RunUntil(() => ym.win_panel.ActiveSelf || (ym.cp == 0 && ym.game_running && !ym.handing_over && !ym.throw_pending), 40f));
            if (ym.win_panel.ActiveSelf) break;
            ((ScriptedRandom)Rng.Rules).Ints();
            host.Tap(Cup);
            Assert.True(host.RunUntil(() => !ym.throw_pending && !ThrowGuard.ThrowUnderWay(), 10f));
            // Takes the first open category whatever it scores. That is enough to fill the sheet
            // and keeps the human side independent of the dice.
            var open = ym.yatzilists[0].myBoxes.First(b => YatziBox.is_category(b.myType) && !b.blocked);
            host.Tap(PlayerColumn + open.myType);
            humanTurns++;
            Assert.True(host.RunUntil(() =>
            {
                // The wait condition doubles as the sampler: it is evaluated again and again while
                // the host runs, and records the throw count whenever it is the expert's turn.
                if (ym.cp == 1) mostExpertThrows = Math.Max(mostExpertThrows, ym.versuch);
                return ym.win_panel.ActiveSelf || (ym.cp == 0 && !ym.handing_over);
            }, 40f));
        }
        Assert.Equal(13, humanTurns);
        Assert.True(expert.is_full);
        // Exactly 3 proves two things: the expert used its third throw in at least one turn, and
        // no sample showed a fourth.
        Assert.Equal(3, mostExpertThrows);
        int t0 = ym.yatzilists[0].Sum_Total.val, t1 = expert.Sum_Total.val;
        Assert.Equal(YatziMaster.result_text(t0, t1, t0.ToString(), settings.GameMode.vsExpert), ym.score_label.text);
        Assert.False(Log.Contains("Exception"));
    }

    [Fact]
    public void The_expert_scores_a_large_straight_of_its_first_throw_at_once()
    {
        using var host = GameHost.Create();
        Rng.Rules = new ScriptedRandom(5);
        var ym = Start(host, "VsExpert", coach: false);
        Throw(host, ym, "1-1-1-1-2");
        host.Tap(PlayerColumn + "_1");
        ((ScriptedRandom)Rng.Rules).Ints(D("2-3-4-5-6"));
        // The dice for the expert are queued after the player's box is tapped and before the
        // expert throws, so they serve as its first throw. The wait ends as soon as its sheet has
        // one filled box.
        Assert.True(host.RunUntil(() => ym.yatzilists[1].filled_count == 1, 10f));
        Assert.Equal(40, ym.yatzilists[1].Bg_Street.val);
        // A count of 1 shows that the straight was scored without throwing again.
        Assert.Equal(1, ym.versuch);
    }
}
