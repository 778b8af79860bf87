/*
 * Checks that a roulette table closed in mid-game can be continued or given up. PlayAndClose plays
 * on a first table and quits with chips still lying; a second table on the same data folder then
 * opens on the menu, where Continue restores the state and Play drops it. The folder is what links
 * the two tables.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Roulette;

public sealed class RouletteResumeTests : IDisposable
{
    const string Box = "MenuCanvas/MainMenu/Box/";
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the tests do not share a folder.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "dicecollection-roulette-resume-" + Guid.NewGuid().ToString("N"));

    public RouletteResumeTests() => Directory.CreateDirectory(folder);
    /// <summary>
    /// An IOException while deleting is ignored, so a file still in use does not fail the test.
    /// </summary>
    public void Dispose() { try { Directory.Delete(folder, true); } catch (IOException) { } }

    /// <summary>Wins 5 on red, puts chips on 17 and the first dozen, and closes the window.</summary>
    void PlayAndClose()
    {
        using var t = new RouletteTable(dataFolder: folder);
        t.Bet(1, "red", "red", "red", "red", "red");
        t.Draws(1);
        t.Spin();
        t.Collect();
        t.Host.RunFor(Roulette_main.CollectSeconds);
        t.Bet(5, "one_17");
        t.Bet(1, "dozen_1", "dozen_1");
        // The 5 won on red are in, and the 7 in new chips are not taken off, because stakes leave
        // myMoney only when a spin settles them.
        Assert.Equal(105, t.Main.myMoney);
        Application.Quit();
    }

    [Fact]
    public void A_kept_table_is_offered_and_continued_with_its_balance_chips_and_statistics()
    {
        PlayAndClose();
        using var t = new RouletteTable(showTable: false, dataFolder: folder);
        Assert.True(t.Host.Find(Box + "Continue").activeInHierarchy);
        t.Host.Tap(Box + "Continue");
        Assert.False(t.Host.Find("MenuCanvas/MainMenu").activeInHierarchy);
        Assert.Equal(105, t.Main.myMoney);
        Assert.Equal(5, t.Field("one_17").amount);
        Assert.Equal(2, t.Field("dozen_1").amount);
        Assert.Equal("98", t.Balance);           // 105 less the 7 on the table
        Assert.Equal("1", t.Stat("counter"));

        // The chips play as if they had never left: 17 pays 35 to one, the first dozen loses.
        t.Draws(17);
        t.Spin();
        // 105 + 175 for the 17 - 2 for the dozen = 278.
        Assert.Equal(105 + 5 * 35 - 2, t.Main.myMoney);
    }

    [Fact]
    public void Play_gives_up_the_kept_table_and_a_new_table_starts_at_the_start_money()
    {
        PlayAndClose();
        using var t = new RouletteTable(showTable: false, dataFolder: folder);
        t.Host.Tap(Box + "Play");
        Assert.Equal(Roulette_main.StartMoney, t.Main.myMoney);
        // Starting afresh also removes the save, so the old table cannot be offered again.
        Assert.False(File.Exists(SavedGame.FilePath(SavedGame.Roulette)));
    }
}
