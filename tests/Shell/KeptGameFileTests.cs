/*
 * Checks that a kept game which fails its checks on load is not offered, is set aside unchanged
 * under an "unreadable" name and leaves the player's settings alone, while a sound one can be
 * continued. The ten-thousand cases start from GoodMatch, pass through MatchText to become JSON,
 * and reach the dice scene through Menu; the yatzy and roulette cases build their own files. In
 * each case the host is created first, then the file is written, and only then is the scene loaded
 * or SavedGame asked, because the decision is taken from what is on disk at that moment.
 * PlayerPrefs, settings and Log are static, so the tests read the outcome there as well as in the
 * scene.
 */
using System.Text;
using System.Text.Json;
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Shell;

/// <summary>Kept-game files that once crashed the program, deleted themselves or continued into a half-set-up match.</summary>
public sealed class KeptGameFileTests
{
    /// <summary>
    /// A match that passes the check, so that a changed copy is refused for its change. The table
    /// is 7 rows of 7 values with only column 1 filled: index 8 gives 100 * (8 / 7) = 100, index 43
    /// gives 600, and index 1 gives 0. The switches are all 1, the opposite of the log setting of 0
    /// that Menu stores, so applying them too early would show.
    /// </summary>
    static KeptMatch GoodMatch() => new()
    {
        Score = new[] { 350, 1200 }, Cp = 0, Runde = 3, Round = 1, Histories = new[] { "350", "600\n600" }, Timer = 75,
        VsHuman = false, StoryMode = false, CurrentLevel = 1, DynWinScore = 10000, WinRounds = 0, WinTime = 0,
        Switches = new[] { 1, 1, 1, 1, 1, 1, 1, 1 }, MinimumValue = 350,
        Rules = new KeptRules
        {
            Set = 0, Table = Enumerable.Range(0, 49).Select(i => i % 7 == 1 ? 100 * (i / 7) : 0).ToArray(),
            ThreeOnes = 1000, SmallStreet = 500, Street = 1500, ThreePairs = 750, TwoTriples = 2000, Main = "Add",
        },
        Powerups = Array.Empty<KeptPowerUp>(),
    };

    /// <summary>
    /// Gives the JSON text of a good match after an optional change. Cases that edit the text
    /// instead rely on the serializer's exact spacing, such as a space after the colon: Replace
    /// leaves the text as it is when nothing matches, and the still valid match would then be
    /// offered and fail the test.
    /// </summary>
    static string MatchText(Action<KeptMatch> change = null)
    {
        // A new object for each call keeps one case's change out of the next. Version and game are
        // set after the change, so a change cannot touch them.
        var m = GoodMatch();
        change?.Invoke(m);
        m.Version = SavedGame.Version;
        m.Game = SavedGame.TenThousand;
        return JsonSerializer.Serialize(m, KeptMatchJson.Default.KeptMatch);
    }

    /// <summary>The player's own choices before a kept match is looked at: the turn histories hidden.</summary>
    static HeadlessHost Menu(string file)
    {
        // The host comes first and the file goes in before the scene is loaded, since the menu
        // settles during the load and the 0.7 seconds after it whether to show Continue. Writing
        // bytes lets a test put a byte order mark in front.
        var h = GameHost.Create();
        MenuDriver.SeenWelcome();
        PlayerPrefs.SetInt("log", 0);
        PlayerPrefs.Save();
        File.WriteAllBytes(SavedGame.FilePath(SavedGame.TenThousand), Encoding.UTF8.GetBytes(file));
        settings.modus = 0;
        h.Load("dice");
        h.RunFor(0.7f);
        return h;
    }

    /// <summary>
    /// Each row is a reason and a file text. Table index 3 * 7 + 6 = 27 is the last value of row 3.
    /// The special value 2147483600 lies 47 below the largest int, so adding 48 would already
    /// overflow. The target of 0 comes with scores of 0, because 350 and 1200 would also be past
    /// that target and blur the reason.
    /// </summary>
    public static TheoryData<string, string> RefusedMatches => new()
    {
        { "a key twice in the rules", MatchText().Replace("\"street\":", "\"street\": 1, \"street\":") },
        { "a points-table value near 2^31", MatchText(m => m.Rules.Table[3 * 7 + 6] = 2147483647) },
        { "a special value near 2^31", MatchText(m => m.Rules.TwoTriples = 2147483600) },
        { "a target of 0", MatchText(m => { m.DynWinScore = 0; m.Score = new[] { 0, 0 }; }) },
        { "a score past the target while the match goes on", MatchText(m => m.Score = new[] { 10400, 0 }) },
        { "a negative score", MatchText(m => m.Score = new[] { -50, 0 }) },
        { "no throw number: the match would be set up halfway", MatchText().Replace("\"round\": 1,", "") },
        { "the histories switched on beside a points table of 48 values", MatchText(m => { m.Switches[3] = 1; m.Rules.Table = new int[48]; }) },
        { "a player who does not exist", MatchText(m => m.Cp = 5) },
        { "a clock as text", MatchText().Replace("\"timer\": 75", "\"timer\": \"75\"") },
    };

    [Theory]
    [MemberData(nameof(RefusedMatches))]
    public void A_kept_match_that_cannot_be_continued_is_not_offered_is_kept_aside_and_changes_no_setting(string why, string file)
    {
        using var h = Menu(file);
        Assert.False(MenuDriver.Shown(h, MenuDriver.Main + "Continue"), why);
        Assert.False(File.Exists(SavedGame.FilePath(SavedGame.TenThousand)));
        // The glob stands for a suffix that differs from file to file; Single also fails if the
        // file was set aside twice.
        var aside = Assert.Single(Directory.GetFiles(h.DataFolder, "saved_10000.json.unreadable-*"));
        Assert.Equal(Encoding.UTF8.GetBytes(file), File.ReadAllBytes(aside));
        // The good match carries switches of 1, so a 0 in both the stored and the live setting
        // shows that nothing from the refused file was applied.
        Assert.Equal(0, PlayerPrefs.GetInt("log"));
        Assert.Equal(0, settings.log);
        Assert.True(Log.Contains("cannot be continued"));
        Assert.Empty(Log.CaughtExceptions());
        // The menu still starts a new match.
        MenuDriver.StartMatch(h);
        Assert.True(settings.game_ongoing);
    }

    /// <summary>
    /// The counterpart of the refused cases: it proves that GoodMatch itself passes, without which
    /// every refusal above could have some other cause.
    /// </summary>
    [Fact]
    public void A_kept_match_is_continued_with_its_switches_only_once_it_has_passed_its_check()
    {
        using var h = Menu("\uFEFF" + MatchText());   // a byte order mark, as some editors write it
        Assert.True(MenuDriver.Shown(h, MenuDriver.Main + "Continue"));
        // Offering the match has already read the file, yet log is still 0; it becomes 1 only
        // after Continue is pressed.
        Assert.Equal(0, PlayerPrefs.GetInt("log"));
        MenuDriver.Press(h, MenuDriver.Main + "Continue");
        h.RunFor(1.5f);
        Assert.Equal(new[] { 350, 1200 }, dice_script.me.score.Take(2));
        Assert.Equal(1, PlayerPrefs.GetInt("log"));
        // The flag has to be down again after the 1.5 seconds, or the match would still count as
        // being resumed.
        Assert.False(dice_script.me.resuming);
        Assert.Empty(Log.CaughtExceptions());
    }

    const string YatzyMenu = "MenuCanvas/panel_menu/Frame/panel_main_buttons/";

    /// <summary>
    /// Rows of a reason and a yatzy file. A sheet has 13 boxes, with -1 for an empty one. In round
    /// 2 with player 0 to move, one turn each has been played, which is why the plain sheet has one
    /// filled box. In the row with too many boxes, round 1 with player 1 to move allows the first
    /// sheet one box, but it has two.
    /// </summary>
    public static TheoryData<string, string> RefusedYatzyGames
    {
        get
        {
            var sheet = "[25,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1]";
            var empty = "[-1,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1]";
            // Adds the outer braces and the header here, so the interpolated bodies need no
            // doubled braces.
            string Game(string body) => "{\"version\":1,\"game\":\"yatzi\"," + body + "}";
            return new()
            {
                { "no sheets", Game("\"mode\":2,\"round\":2,\"cp\":0,\"timer\":3") },
                { "a box holding 999", Game($"\"mode\":2,\"round\":2,\"cp\":0,\"sheets\":[[999,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1],{sheet}],\"timer\":3") },
                { "a box holding a value no throw scores there", Game($"\"mode\":2,\"round\":2,\"cp\":0,\"sheets\":[[7,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1],{sheet}],\"timer\":3") },
                { "every box filled while the game runs", Game($"\"mode\":0,\"round\":13,\"cp\":0,\"sheets\":[[1,2,3,4,5,6,7,8,0,25,30,40,20],{empty}],\"timer\":3") },
                { "more boxes filled than turns played", Game($"\"mode\":2,\"round\":1,\"cp\":1,\"sheets\":[[1,2,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1],{empty}],\"timer\":3") },
                { "round 2147483647", Game($"\"mode\":2,\"round\":2147483647,\"cp\":0,\"sheets\":[{sheet},{sheet}],\"timer\":3") },
                { "a mode that does not exist", Game($"\"mode\":9,\"round\":2,\"cp\":0,\"sheets\":[{sheet},{sheet}],\"timer\":3") },
            };
        }
    }

    /// <summary>
    /// Yatzy has its own scene and its own Continue button, so the file is written before that
    /// scene loads; the dice menu plays no part.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefusedYatzyGames))]
    public void A_kept_yatzy_game_that_cannot_be_continued_is_not_offered_and_is_kept_aside(string why, string file)
    {
        using var h = GameHost.Create();
        File.WriteAllText(SavedGame.FilePath(SavedGame.Yatzy), file);
        h.Load("yatzi");
        h.RunFor(0.2f);
        Assert.False(h.Find(YatzyMenu + "ContinueKept").activeInHierarchy, why);
        var aside = Assert.Single(Directory.GetFiles(h.DataFolder, "saved_yatzi.json.unreadable-*"));
        Assert.Equal(file, File.ReadAllText(aside));
        Assert.Empty(Log.CaughtExceptions());
    }

    /// <summary>
    /// Won 10 less invested 5 agrees with the net of 5, so the money is in order. The only chips on
    /// the table are the 30 on the first inside field, against a stated stake of 40.
    /// </summary>
    [Fact]
    public void A_roulette_table_whose_stakes_do_not_add_up_is_not_offered()
    {
        using var h = GameHost.Create();
        var table = new KeptTable
        {
            Version = 1, Game = SavedGame.Roulette, Money = 100, Rounds = 1, Won = 10, Invested = 5, Net = 5,
            Inside = new int[KeptTable.InsideFields], Outside = new int[16], Staked = 40,
        };
        table.Inside[0] = 30;
        File.WriteAllText(SavedGame.FilePath(SavedGame.Roulette), JsonSerializer.Serialize(table, KeptTableJson.Default.KeptTable));
        h.Load("Roulette");
        h.RunFor(0.2f);
        Assert.False(h.Find("MenuCanvas/MainMenu/Box/Continue").activeInHierarchy);
        Assert.Single(Directory.GetFiles(h.DataFolder, "saved_roulette.json.unreadable-*"));
        // The log text pins the refusal to the stake sum and not to some other check.
        Assert.True(Log.Contains("not to the table's 40"));
    }

    /// <summary>
    /// The outside array has 3 entries where the other roulette test has 16. Chips are stored by
    /// position, so a list of another length cannot be matched to the fields.
    /// </summary>
    [Fact]
    public void A_roulette_table_kept_for_other_fixed_fields_is_not_offered()
    {
        using var h = GameHost.Create();
        var table = new KeptTable
        {
            Version = 1, Game = SavedGame.Roulette, Money = 100, Rounds = 0, Won = 0, Invested = 0, Net = 0,
            Inside = new int[KeptTable.InsideFields], Outside = new int[3],
        };
        table.Outside[0] = 5;
        File.WriteAllText(SavedGame.FilePath(SavedGame.Roulette), JsonSerializer.Serialize(table, KeptTableJson.Default.KeptTable));
        h.Load("Roulette");
        h.RunFor(0.2f);
        Assert.False(h.Find("MenuCanvas/MainMenu/Box/Continue").activeInHierarchy);
        Assert.Single(Directory.GetFiles(h.DataFolder, "saved_roulette.json.unreadable-*"));
        Assert.True(Log.Contains("chips for 138 and 3 fields"));
    }

    /// <summary>A kept match exactly as the program wrote it before its records were typed.</summary>
    const string MatchAsWrittenBefore = """
        {
          "score": [
            350,
            0
          ],
          "cp": 0,
          "runde": 2,
          "round": 1,
          "histories": [
            "350",
            ""
          ],
          "timer": 41.266693,
          "vs_human": false,
          "story_mode": false,
          "current_level": 1,
          "dyn_win_score": 10000,
          "win_rounds": 0,
          "win_time": 0,
          "switches": [1, 1, 1, 0, 1, 1, 1, 1],
          "minimum_value": 350,
          "rules": {
            "set": 0,
            "table": [0,0,0,0,0,0,0, 0,100,0,0,0,50,0, 0,200,0,0,0,100,0, 0,1000,200,300,400,500,600, 0,2000,400,600,800,1000,1200, 0,3000,600,900,1200,1500,1800, 0,4000,800,1200,1600,2000,2400],
            "three_ones": 1000,
            "small_street": 750,
            "street": 1500,
            "three_pairs": 1500,
            "two_triples": 2500,
            "main": "Add"
          },
          "powerups": [],
          "version": 1,
          "game": "10000"
        }
        """;

    /// <summary>
    /// Guards the stored format: the key names, the fractional timer and the order of the arrays
    /// must stay readable. The small street of 750 differs from GoodMatch's 500 and shows that the
    /// rules come from the file.
    /// </summary>
    [Fact]
    public void A_match_kept_by_the_earlier_program_is_still_offered_and_continued()
    {
        using var h = Menu(MatchAsWrittenBefore);
        Assert.True(MenuDriver.Shown(h, MenuDriver.Main + "Continue"));
        MenuDriver.Press(h, MenuDriver.Main + "Continue");
        h.RunFor(1.5f);
        Assert.Equal(350, dice_script.me.score[0]);
        Assert.Equal(750, scorelist.me.points_small_street);
    }

    /// <summary>
    /// Both rows damage the histories array. The first adds 340,000 empty strings of 3 characters
    /// each, about 1.02 million characters in all. In the second, the one long string fills the cap
    /// by itself, so the rest of the JSON takes the file over it.
    /// </summary>
    public static TheoryData<string, string> LargeFiles => new()
    {
        { "a file just under the cap, all one array", MatchText().Replace("\"histories\": [", "\"histories\": [" + string.Concat(Enumerable.Repeat("\"\",", 340_000))) },
        { "a file over the cap", MatchText().Replace("\"histories\": [", "\"histories\": [\"" + new string('x', (int)SavedGame.MaxFileLength) + "\",") },
    };

    /// <summary>
    /// Asks SavedGame directly, without a scene, so that only the check itself is measured. Exists
    /// does more than answer: it also moves the refused file aside.
    /// </summary>
    [Theory]
    [MemberData(nameof(LargeFiles))]
    public void A_damaged_kept_game_however_large_costs_little_memory_and_is_kept_aside(string why, string file)
    {
        using var h = GameHost.Create();
        File.WriteAllText(SavedGame.FilePath(SavedGame.TenThousand), file);
        // This counter only grows and covers this thread alone, so a garbage collection in between
        // cannot hide what was allocated.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.False(SavedGame.Exists(SavedGame.TenThousand, KeptMatchJson.Default.KeptMatch), why);
        // The subtraction and the shift bind before the comparison: the limit is 64 * 1,048,576 =
        // 67,108,864 bytes. The file is read back only after this, so those bytes do not count.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64 << 20, why + ": more than 64 MB for one file");
        Assert.Equal(Encoding.UTF8.GetBytes(file), File.ReadAllBytes(Assert.Single(Directory.GetFiles(h.DataFolder, "saved_10000.json.unreadable-*"))));
    }
}
