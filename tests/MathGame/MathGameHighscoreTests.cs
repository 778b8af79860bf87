/*
 * Checks how the best total, the lowest one, is kept under the preference key "hs" and shown on
 * the chalkboard. One test drives math_highscore alone on hand-made objects; the others play whole
 * games through MathTable, where the board appears only after the closing effects have run. A
 * lower total replaces the stored one, an equal or higher one does not, and a lost game never
 * reaches the board.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.MathGame;

public class MathGameHighscoreTests
{
    const string Slate = "Highscore/Chalkboard/Slate/";

    /// <summary>Plays a whole game of the given distances, started by a tap on a path.</summary>
    static void Win(MathTable t, string startPath, params int[] distances)
    {
        // The tasks must be queued before the tap, because starting a game draws them. The wait
        // outlasts the closing effects, and a present won by the total has to be closed before the
        // board beneath can be tapped again.
        t.Draw(MathTable.Distances(distances));
        t.Tap(startPath);
        for (int i = 0; i < 5; i++) t.CheckAndNext();
        t.Host.RunFor(mathe_game.GameOverSeconds + 0.1f);
        t.ClosePresent();
    }

    /// <summary>
    /// A null leaves the key unset, and then the first total counts as a record even when it is 0.
    /// shownBest is the best from before this game, so 5 against a stored 7 still shows "7" while 5
    /// is saved.
    /// </summary>
    [Theory]
    [InlineData(null, 12, 12, true, "")]   // the first win always sets it
    [InlineData(null, 0, 0, true, "")]
    [InlineData(7, 5, 5, true, "7")]
    [InlineData(7, 7, 7, false, "7")]      // an equal total does not replace it
    [InlineData(7, 9, 7, false, "7")]
    [InlineData(100, 45, 45, true, "100")] // the value a statistics reset leaves
    public void The_board_keeps_the_lowest_total(int? stored, int points, int after, bool record, string shownBest)
    {
        using var host = GameHost.Create();
        if (stored.HasValue) PlayerPrefs.SetInt("hs", stored.Value);
        var holder = new GameObject("Holder");
        var hs = holder.AddComponent<math_highscore>();
        hs.chalkboard = new GameObject("Board", holder);
        hs.wintext = new GameObject("Win", holder);
        hs.punkte = hs.chalkboard.AddComponent<Text>();
        hs.highscore = hs.wintext.AddComponent<Text>();
        // A leftover text proves that show_board writes the field even when there is no earlier
        // best and it has to be empty.
        hs.highscore.text = "old";

        hs.show_board(points);

        Assert.Equal((after, record, shownBest, points.ToString()),
                     (PlayerPrefs.GetInt("hs"), hs.wintext.ActiveSelf, hs.highscore.text, hs.punkte.text));
        Assert.True(hs.chalkboard.ActiveSelf);
    }

    [Fact]
    public void The_first_win_is_stored_on_disk_and_a_later_equal_total_is_no_new_record()
    {
        using var t = new MathTable();
        Win(t, "Welcome/Box/Start", 1, 0, 2, 0, 0);
        Assert.True(t.Shown(Slate + "Wintext"));
        Assert.Equal(("3", ""), (t.Text(Slate + "Punkte"), t.Text(Slate + "Highscore")));
        // A second store reads the file anew, so the value must have reached the disk and not just
        // the memory of the running one.
        Assert.Equal(3, new PreferenceStore(PlayerPrefs.Store.FilePath).GetInt("hs"));

        // The total is 3 again, only spread differently over the rounds; the 2 of the third game
        // is the first to beat it.
        Win(t, Slate + "NewGame", 0, 0, 0, 0, 3);

        Assert.True(t.Shown(Slate.TrimEnd('/')));
        Assert.False(t.Shown(Slate + "Wintext"));
        Assert.Equal(("3", "3"), (t.Text(Slate + "Punkte"), t.Text(Slate + "Highscore")));

        Win(t, Slate + "NewGame", 0, 0, 0, 0, 2);
        Assert.True(t.Shown(Slate + "Wintext"));
        Assert.Equal(2, PlayerPrefs.GetInt("hs"));
    }

    [Fact]
    public void A_lost_game_leaves_the_best_total_alone()
    {
        using var t = new MathTable();
        PlayerPrefs.SetInt("hs", 4);
        // The first task is met exactly, 1 + 1 + 1 = 3; the second misses 40 by 37 and loses the
        // game. Its total so far, 0, would beat the stored 4 if it were counted.
        t.Draw((1, 1, 1, 3), (1, 1, 1, 40));
        t.Start();
        t.CheckAndNext();
        t.Check();
        t.Host.RunFor(mathe_game.GameOverSeconds + 0.1f);
        Assert.False(t.Shown("Highscore/Chalkboard"));
        Assert.Equal(4, PlayerPrefs.GetInt("hs"));
    }
}
