/*
 * Leaves a game against a friend in the middle of a turn, opens the program again on the same
 * folder and continues from the menu. The folder is the link between the two hosts: the first
 * saves into it, and the second finds the game there. The test relies on this order, so the first
 * host must be disposed before the second is created.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;
using T = DiceCollection.Game.YatziBox.yatzi_type;

namespace DiceCollection.Tests.Yatzy;

public sealed class YatziResumeTests : IDisposable
{
    const string Menu = "MenuCanvas/panel_menu/Frame/panel_main_buttons/";
    const string Cup = "Canvas/Game/panel_dices/becher";
    const string PlayerColumn = "Canvas/Game/YatziSheet/Player/";
    const string FriendColumn = "Canvas/Game/YatziSheet/Opponent/";

    /// <summary>
    /// The random part gives each test instance a folder of its own, so no kept game from another
    /// run can turn up.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "dicecollection-yatzi-resume-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A missing folder or a file still in use raises an IOException, which is ignored so that
    /// tidying up cannot fail a test.
    /// </summary>
    public void Dispose() { try { Directory.Delete(folder, true); } catch (IOException) { } }

    static void Throw(HeadlessHost host, YatziMaster ym, params int[] dice)
    {
        ((ScriptedRandom)Rng.Rules).Ints(dice);
        host.Tap(Cup);
        Assert.True(host.RunUntil(() => !ym.throw_pending && !ThrowGuard.ThrowUnderWay(), 10f));
    }

    [Fact]
    public void A_game_left_mid_turn_continues_with_both_sheets_at_the_start_of_that_turn()
    {
        using (var host = GameHost.Create(folder))
        {
            Rng.Rules = new ScriptedRandom(5);
            host.Load("yatzi");
            host.Tap(Menu + "VsFriend");
            host.Tap("MenuCanvas/Friend/Card/OnThisComputer");
            var ym = YatziMaster.me;
            Assert.True(host.RunUntil(() => ym.game_running && !ym.handing_over, 5f));
            // Each side fills one box, so the second round has begun when the window closes: the
            // full house gives 25 and the straight below gives 40.
            Throw(host, ym, 6, 6, 6, 2, 2);
            host.Tap(PlayerColumn + "FullHouse");
            Assert.True(host.RunUntil(() => ym.cp == 1 && !ym.handing_over, 5f));
            Throw(host, ym, 1, 2, 3, 4, 5);
            host.Tap(FriendColumn + "Bg_Street");
            Assert.True(host.RunUntil(() => ym.cp == 0 && !ym.handing_over, 5f));
            Throw(host, ym, 5, 5, 5, 5, 1);          // thrown, not yet scored: lost with the window
            Application.Quit();
        }

        using var again = GameHost.Create(folder);
        Rng.Rules = new ScriptedRandom(5);
        again.Load("yatzi");
        again.RunFor(0.2f);
        Assert.True(again.Find(Menu + "ContinueKept").activeInHierarchy);
        again.Tap(Menu + "ContinueKept");
        var m = YatziMaster.me;
        // Besides the hand-over, this waits for the state in which the cup may be tapped, since
        // the test throws again further down.
        Assert.True(again.RunUntil(() => m.game_running && !m.handing_over && m.play_state == YatziMaster.Status.würfelbar, 5f));
        Assert.Equal(settings.GameMode.vsFriend, settings.mode);
        Assert.Equal(2, m.round);
        Assert.Equal(0, m.cp);
        // The unscored throw of four fives is gone, so the first player has the whole turn again.
        Assert.Equal(0, m.versuch);
        Assert.Equal(25, m.yatzilists[0].FullHouse.val);
        Assert.True(m.yatzilists[0].FullHouse.blocked);
        Assert.Equal(40, m.yatzilists[1].Bg_Street.val);
        Assert.Equal(25, m.yatzilists[0].Sum_Total.val);
        // Four would have been the natural box for the lost throw; it must still be open and is
        // filled below.
        Assert.False(m.yatzilists[0].Four.blocked);

        // The continued game plays on, and finishing it would remove what was kept; a new game does so at once.
        Throw(again, m, 4, 4, 4, 4, 2);
        again.Tap(PlayerColumn + "Four");
        // Four fours count 16, and the 2 is left out.
        Assert.Equal(16, m.yatzilists[0].Four.val);
        // Starting a new game discards the kept one, so the file must be gone right after this
        // call.
        m.start_game();
        Assert.False(File.Exists(SavedGame.FilePath(SavedGame.Yatzy)));
    }
}
