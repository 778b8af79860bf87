/*
 * Plays one short match to a win, then reads the results on the statistics screen after a restart.
 * The first host sets a low target, dictates the dice and checks the stored figures and the rank
 * bar; the second opens the same folder, so its screen can draw only on what was saved. Each step
 * waits for the game state it needs, since throwing and scoring take game time.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;
using static DiceCollection.Tests.Shell.MenuDriver;

namespace DiceCollection.Tests.Shell;

public class StatisticsAfterPlayTests
{
    static string Stat(HeadlessHost h, string cell) => h.Find(Stats + "Scroll/Content/Stats/" + cell).GetComponent<Text>().text;

    [Fact]
    public void A_won_match_shows_on_the_statistics_screen_and_on_the_game_screens_rank_bar()
    {
        var folder = Path.Combine(Path.GetTempPath(), "dice-stats-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var h = GameHost.Create(folder))
            {
                SeenWelcome();
                // A short match: the first banked turn wins it.
                PlayerPrefs.SetInt(dice_script.TargetKey, 1000);
                PlayerPrefs.SetInt("proof", 0);
                h.Load("dice");
                h.RunFor(0.6f);
                StartMatch(h);
                var ds = dice_script.me;
                // Set after the match has started and before the cup is tapped, so no earlier draw
                // uses up these numbers. Three ones and two fives must bring at least the 1000
                // points of the target.
                Rng.Rules = new ScriptedRandom().Ints(1, 1, 1, 5, 5, 2);
                Assert.True(h.RunUntil(() => ds.play_state == dice_script.Status.würfelbar && ds.becher.activeInHierarchy, 15));
                h.Tap(ds.becher);
                // Marking waits until the throw has produced points or can already be kept.
                Assert.True(h.RunUntil(() => ds.c.punkte > 0 || ds.play_state == dice_script.Status.keepable, 15), "no points after the throw");
                ds.mark_all();
                Assert.True(h.RunUntil(() => ds.play_state == dice_script.Status.keepable, 15), "not keepable");
                Press(h, "Canvas/Game/keep_button");
                Assert.True(h.RunUntil(() => PlayerPrefs.GetInt("Finished") == 1, 30), "the match did not end");
                Assert.Equal(1, PlayerPrefs.GetInt("Won"));
                int banked = PlayerPrefs.GetInt("hs_round");
                Assert.True(banked >= 1000);
                // With a single banked turn, the best round and the total must be equal.
                Assert.Equal(banked, (int)PlayerPrefs.GetFloat("totalpoints"));
                Assert.Contains(banked + " / ", h.Find("Canvas/Game/inLadebalken/Label").GetComponent<Text>().text);
            }
            using (var h = GameHost.Create(folder))
            {
                h.Load("dice");
                Press(h, Main + "Statistics");
                h.RunFor(0.3f);
                Assert.Equal("1", Stat(h, "A2"));                    // finished
                Assert.Equal("1", Stat(h, "A3"));                    // won
                Assert.Equal("0", Stat(h, "B3"));                    // lost
                Assert.Equal("2", Stat(h, "B2"));                    // started twice
                // The expected figure is read from the reloaded preferences, not carried over from
                // the first host.
                Assert.Equal(PlayerPrefs.GetInt("hs_round").ToString(), Stat(h, "A7"));
                Assert.Equal("2", Stat(h, "A0"));                    // the banked turn passed 1000 points: rank 2
            }
        }
        finally { try { Directory.Delete(folder, true); } catch (IOException) { } }
    }
}
