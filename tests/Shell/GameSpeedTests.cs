/*
 * Checks that the game speed changes only how long play takes, not how it ends. PlayMatch plays
 * the same seeded match at a given speed and returns its result and its duration in game time, so
 * the three speeds can be compared. The other tests pin down the scaled pause and animation
 * lengths, and the path from the options button to the stored and active speed.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using DiceCollection.Tests.Core;
using Xunit;

namespace DiceCollection.Tests.Shell;

public class GameSpeedTests
{
    /// <summary>
    /// A whole match against the computer on seeded dice, the human taking every scoring die and banking from
    /// 350 on; returns the final scores, both histories and the seconds of play it took.
    /// </summary>
    static (int[] score, string[] histories, double seconds) PlayMatch(GameSpeed.Speed speed)
    {
        using var m = new MatchDriver(
            stored: () =>
            {
                PlayerPrefs.SetInt(GameSpeed.PrefKey, (int)speed);
                PlayerPrefs.SetInt("Rank", 31); // the final rank: no new-rank panel in the way
            },
            before: () => PlayerPrefs.SetInt(dice_script.TargetKey, 3000));
        // Seeded after the driver is set up, so each match starts its dice from the same point. A
        // draw that happened at one speed only would shift all later throws and make the results
        // differ.
        Rng.Seed(20261224);
        double start = Time.timeAsDouble;
        var ds = m.Ds;
        // The match normally ends through timestop. The limit of 400 steps makes a match that
        // never ends fail below instead of running on.
        for (int step = 0; step < 400 && !ds.timestop; step++)
        {
            // Wait for the human's move (the computer plays its turns meanwhile).
            bool ready = m.Host.RunUntil(() => ds.timestop ||
                (ds.cp == 0 && !ds.ThrowInProgress && !ds.BankInProgress && m.Resting &&
                 (m.Shown(MatchDriver.Cup) || (ds.c.versuch > 0 && ds.c.geblockte_punkte == 0 && ds.c.punkte > 0))), 120f);
            Assert.True(ready, $"the match stalled at step {step}: cp {ds.cp} state {ds.play_state} throw {ds.ThrowInProgress} resting {m.Resting} cup {m.Shown(MatchDriver.Cup)} score {ds.score[0]}:{ds.score[1]} cont {ds.continue_button?.activeInHierarchy}");
            if (ds.timestop) break;
            if (ds.c.versuch > 0 && ds.c.geblockte_punkte == 0)
            {
                // Marks the scoring dice, then banks if the turn is proven and reaches the
                // minimum. With a minimum of 350, 200 in punkte_alt and 150 just marked are
                // enough; with only 100 marked, the 300 fall short and the cup is tapped further
                // down.
                ds.mark_all();
                m.Settle();
                m.Host.RunFor(0.1f);
                if (ds.c.bewiesen && ds.c.punkte_alt + ds.c.geblockte_punkte >= settings.minimum_value &&
                    m.Shown(MatchDriver.Bank))
                {
                    m.Host.Tap(MatchDriver.Bank);
                    // Waits until the turn has passed on, then skips the tap on the cup, which
                    // belongs to throwing again.
                    m.Host.RunUntil(() => ds.cp != 0 || ds.timestop, 30f);
                    continue;
                }
            }
            m.Host.Tap(MatchDriver.Cup);
            m.Host.Frame();
            m.Settle();
        }
        Assert.True(ds.timestop, "the match did not end");
        // The score array belongs to the running game, so a copy is returned; the driver is
        // disposed on leaving the method.
        return ((int[])ds.score.Clone(),
                new[] { UI_elements.me.histories[0].text, UI_elements.me.histories[1].text },
                Time.timeAsDouble - start);
    }

    [Fact]
    public void A_seeded_match_ends_the_same_at_every_speed_and_only_takes_less_time()
    {
        var normal = PlayMatch(GameSpeed.Speed.Normal);
        var fast = PlayMatch(GameSpeed.Speed.Fast);
        var instant = PlayMatch(GameSpeed.Speed.Instant);

        Assert.True(normal.score.Max() >= 3000, $"someone reached the target: {normal.score[0]}:{normal.score[1]} after {normal.seconds} s, {normal.histories[0]} / {normal.histories[1]}");
        Assert.Equal(normal.score, fast.score);
        Assert.Equal(normal.score, instant.score);
        Assert.Equal(normal.histories, fast.histories);
        Assert.Equal(normal.histories, instant.histories);
        // If the normal match takes 100 s, the fast one must stay under 75 s; if that one takes 60
        // s, the instant one must stay under 45 s.
        Assert.True(fast.seconds < normal.seconds * 0.75, $"fast {fast.seconds:0.0} s against normal {normal.seconds:0.0} s");
        Assert.True(instant.seconds < fast.seconds * 0.75, $"instant {instant.seconds:0.0} s against fast {fast.seconds:0.0} s");
    }

    /// <summary>
    /// Fast halves both kinds of wait: 0.8 becomes 0.4 and 1.2 becomes 0.6. Instant drops
    /// animations to 0 but still pauses, for 0.3 s whether 0.8 or 1.2 was asked for.
    /// </summary>
    [Theory]
    [InlineData(GameSpeed.Speed.Normal, 0.8f, 0.8f, 1.2f)]
    [InlineData(GameSpeed.Speed.Fast, 0.4f, 0.4f, 0.6f)]
    [InlineData(GameSpeed.Speed.Instant, 0.3f, 0f, 0.3f)]
    public void Pauses_and_animations_follow_the_stored_speed(GameSpeed.Speed speed, float pause08, float anim08, float pause12)
    {
        GameHost.Create().Dispose();
        PlayerPrefs.SetInt(GameSpeed.PrefKey, (int)speed);
        // Changing the preference alone is not enough in this test; Load takes it over into the
        // active speed.
        GameSpeed.Load();
        Assert.Equal(pause08, GameSpeed.Pause(0.8f), 3);
        Assert.Equal(anim08, GameSpeed.Animation(0.8f), 3);
        Assert.Equal(pause12, GameSpeed.Pause(1.2f), 3);
    }

    [Fact]
    public void The_options_speed_choice_is_stored_and_marked()
    {
        using var host = GameHost.Create();
        PlayerPrefs.SetInt("WelcomeText", 1);
        PlayerPrefs.SetInt("Update1Seen", 1);
        host.Load("dice");
        host.RunFor(0.7f);
        host.Tap("Canvas/Menu/Card/MainButtons/Options");
        host.RunFor(1f);
        host.Tap("Canvas/Options/Card/Speed/Instant");
        host.Frame();
        // Checks both halves of the choice: the preference, which lasts, and the current speed,
        // which must change at once.
        Assert.Equal((int)GameSpeed.Speed.Instant, PlayerPrefs.GetInt(GameSpeed.PrefKey, 0));
        Assert.Equal(GameSpeed.Speed.Instant, GameSpeed.current_speed);
        var chosen = host.Find("Canvas/Options/Card/Speed/Instant").GetComponent<Image>().color;
        var other = host.Find("Canvas/Options/Card/Speed/Normal").GetComponent<Image>().color;
        // Only a difference in colour is required, so the marking may be restyled without breaking
        // this test.
        Assert.NotEqual(chosen, other);
    }
}
