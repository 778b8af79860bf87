/*
 * Exercises the everyday operations of Quil_LB_Manager, such as adding, loading in an order,
 * removing, clearing and ranking, and checks both what they return and what lies on disk. Each
 * test case gets its own headless host and data folder, and a stepping clock gives later results
 * later dates. The manager reports file trouble in the log instead of throwing, so the failure
 * tests look at Log and LastMovedAsidePath as well as at the files. Add and Names keep the
 * expected results short enough to read as lists.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;
using Order = DiceCollection.Game.Quil_LB_Manager.Order;

namespace DiceCollection.Tests.Progression;

public sealed class LeaderboardStoreTests : IDisposable
{
    readonly HeadlessHost host = GameHost.Create();
    DateTime clock = new(2025, 6, 1, 12, 0, 0, DateTimeKind.Local);

    public LeaderboardStoreTests()
    {
        // Every result is stamped one minute after the one before.
        Quil_LB_Manager.Now = () => clock = clock.AddMinutes(1);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Spelled out instead of taken from SavePath, which is still null in a fresh host until the
    /// manager works out its path.
    /// </summary>
    string DefaultFile => Path.Combine(host.DataFolder, "QuilLBsavefile.lsf");

    /// <summary>
    /// Adds in argument order, so stored order and date order agree.
    /// </summary>
    static void Add(params (string name, float score)[] results)
    {
        foreach (var (n, s) in results) Quil_LB_Manager.AddToLeaderboard(n, s);
    }

    /// <summary>
    /// Scores are formatted with the current culture, so an expected text such as "Anna 5.5" relies
    /// on a point as the decimal sign.
    /// </summary>
    static string[] Names(Quil_LB_Data[] entries) => entries.Select(e => $"{e.playerName} {e.playerScore}").ToArray();

    [Fact]
    public void Without_a_game_type_the_file_lies_directly_in_the_data_folder_and_the_first_result_creates_it()
    {
        Assert.False(File.Exists(DefaultFile));
        Quil_LB_Manager.AddToLeaderboard("Player", 150);
        Assert.True(Log.Contains(Quil_LB_Manager.NewFileText));
        Assert.True(File.Exists(DefaultFile));
        Assert.Equal(new[] { "Player 150" }, Names(Quil_LB_Manager.LoadLeaderboardData()));
    }

    [Fact]
    public void A_game_type_keeps_its_results_in_its_own_folder_which_the_first_result_creates()
    {
        Quil_LB_Manager.SetGameType("Yatzy");
        var expected = Path.Combine(host.DataFolder, "Yatzy", "QuilLBsavefile.lsf");
        Assert.Equal(expected, Quil_LB_Manager.SavePath);
        Assert.Equal("/Yatzy", Quil_LB_Manager.GamePath);
        // Setting the type works out the path and touches no disk. The folder appears with the
        // first save.
        Assert.False(Directory.Exists(Path.GetDirectoryName(expected)));

        Quil_LB_Manager.AddToLeaderboard("Player", 230);
        Assert.True(Log.Contains(Quil_LB_Manager.NewFileText));
        Assert.True(File.Exists(expected));
        Assert.False(File.Exists(DefaultFile));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("/etc")]
    [InlineData("C:\\Windows")]
    [InlineData(null)]
    public void A_game_type_that_is_not_a_plain_folder_name_leaves_the_path_alone(string gameType)
    {
        // A known type is set first, so a refusal shows as an unchanged path. The cases cover
        // parent steps, separators, rooted paths and null, which must not clear the earlier choice
        // either.
        Quil_LB_Manager.SetGameType("Roulette");
        var before = Quil_LB_Manager.SavePath;
        Quil_LB_Manager.SetGameType(gameType);
        Assert.Equal(before, Quil_LB_Manager.SavePath);
        Assert.Equal("/Roulette", Quil_LB_Manager.GamePath);
    }

    [Theory]
    [InlineData(null, null)]            // no sub-folder set: the file sits in the data folder
    [InlineData("", "/Leaderboard")]    // an empty sub-folder takes the component's game type
    [InlineData("/Yatzy", "/Yatzy")]
    public void The_component_sets_the_path_when_it_is_created(string gamePath, string expectedGamePath)
    {
        // Set before the scene loads, because the component reads it when it is created.
        Quil_LB_Manager.GamePath = gamePath;
        host.Load("lb-manager", s => Ui.Canvas(s, "Canvas").AddComponent<Quil_LB_Manager>());
        Assert.Equal(expectedGamePath, Quil_LB_Manager.GamePath);
        // The leading slash has to go: Path.Combine treats "/Yatzy" as a rooted path and would
        // drop the data folder.
        var folder = expectedGamePath == null ? host.DataFolder : Path.Combine(host.DataFolder, expectedGamePath.TrimStart('/'));
        Assert.Equal(Path.Combine(folder, "QuilLBsavefile.lsf"), Quil_LB_Manager.SavePath);
    }

    [Fact]
    public void Equal_scores_list_the_older_first_lowest_first_and_the_newer_first_highest_first()
    {
        // A and C tie at 10, and A is older. Lowest first puts A before C and highest first puts C
        // before A, so one order is the exact reverse of the other.
        Add(("A", 10), ("B", 20), ("C", 10), ("D", 5));
        Assert.Equal(new[] { "A 10", "B 20", "C 10", "D 5" }, Names(Quil_LB_Manager.LoadLeaderboardData(Order.None)));
        Assert.Equal(new[] { "D 5", "A 10", "C 10", "B 20" }, Names(Quil_LB_Manager.LoadLeaderboardData(Order.LowestFirst)));
        Assert.Equal(new[] { "B 20", "C 10", "A 10", "D 5" }, Names(Quil_LB_Manager.LoadLeaderboardData(Order.HighestFirst)));
    }

    [Fact]
    public void Removing_a_result_held_twice_removes_only_the_first_stored()
    {
        // Places 0 and 2 hold the same name and score. "anna" and 5.5 are near misses that must
        // stay, so the name has to match by case and the score exactly.
        Add(("Anna", 5), ("Ben", 1), ("Anna", 5), ("anna", 5), ("Anna", 5.5f));
        // Name and score cannot tell the two results apart, so the date shows which one was left.
        var secondAnna = Quil_LB_Manager.LoadLeaderboardData()[2].playedDate;

        Quil_LB_Manager.RemoveEntryFromLeaderboard("Anna", 5);

        var left = Quil_LB_Manager.LoadLeaderboardData();
        Assert.Equal(new[] { "Ben 1", "Anna 5", "anna 5", "Anna 5.5" }, Names(left));
        Assert.Equal(secondAnna, left[1].playedDate);
    }

    [Fact]
    public void Removing_what_is_not_there_keeps_the_results_and_without_a_file_writes_nothing()
    {
        // With no file there is nothing to remove from, and the call must not create an empty one.
        Quil_LB_Manager.RemoveEntryFromLeaderboard("Ghost", 1);
        Assert.False(File.Exists(DefaultFile));

        Add(("Anna", 5));
        // The name fits but the score does not, and both are needed for a match.
        Quil_LB_Manager.RemoveEntryFromLeaderboard("Anna", 6);
        Assert.Equal(new[] { "Anna 5" }, Names(Quil_LB_Manager.LoadLeaderboardData()));
    }

    [Fact]
    public void Clearing_leaves_an_empty_list()
    {
        Add(("Anna", 5), ("Ben", 6));
        Quil_LB_Manager.ClearLeaderboardData();
        // Empty, not null: the file still exists and holds a list of no entries. Null stands for a
        // missing or unreadable file.
        Assert.Empty(Quil_LB_Manager.LoadLeaderboardData());
        Assert.Empty(Quil_LB_Manager.LoadLeaderboardStore());
    }

    [Fact]
    public void A_missing_file_reads_as_nothing_and_is_reported()
    {
        Assert.Null(Quil_LB_Manager.LoadLeaderboardData(Order.HighestFirst));
        Assert.Null(Quil_LB_Manager.LoadLeaderboardData());
        Assert.Null(Quil_LB_Manager.LoadLeaderboardStore());
        // All four ways of loading agree on null. The log is checked once after them, so it proves
        // that at least one of them reported.
        Assert.Null(Quil_LB_Manager.load_the_data());
        Assert.True(Log.Contains(Quil_LB_Manager.MissingFileText));
    }

    // Stored in order: 30, 10, 20, 10.
    [Theory]
    [InlineData(Order.HighestFirst, 30, 1)]
    [InlineData(Order.HighestFirst, 20, 2)]
    [InlineData(Order.HighestFirst, 10, 4)]   // 30, 20, 10 (newer), 10 (older): the later of the two in the sorting
    [InlineData(Order.LowestFirst, 10, 2)]    // 10 (older), 10 (newer), 20, 30
    [InlineData(Order.LowestFirst, 30, 4)]
    [InlineData(Order.None, 10, 4)]
    [InlineData(Order.HighestFirst, 99, 1)]   // held by none
    [InlineData(Order.LowestFirst, 15, 1)]
    public void Position_of_a_score(Order order, int score, int expected)
    {
        // When a score occurs more than once, the last match in the chosen order counts. Unsorted,
        // 10 stands at places 2 and 4, which gives 4. A score nobody holds gives 1, the same as
        // the top place, so 1 alone does not prove that the score is stored.
        Add(("A", 30), ("B", 10), ("C", 20), ("D", 10));
        Assert.Equal(expected, Quil_LB_Manager.GetPosition(score, order));
    }

    [Fact]
    public void Position_without_results_is_the_first()
    {
        Assert.Equal(1, Quil_LB_Manager.GetPosition(100, Order.HighestFirst));
    }

    public static IEnumerable<object[]> LatestCases()
    {
        var t = new DateTime(2025, 1, 1, 10, 0, 0, DateTimeKind.Local);
        // Name and score are the same throughout, so the date alone can decide.
        Quil_LB_Data E(int minutes) => new("x", t.AddMinutes(minutes), 0);
        // Null and empty arrays give 0, the same as a first entry that is the latest, so a caller
        // must check for entries before using the index.
        yield return new object[] { null, 0 };
        yield return new object[] { Array.Empty<Quil_LB_Data>(), 0 };
        yield return new object[] { new[] { E(0) }, 0 };
        yield return new object[] { new[] { E(3), E(1), E(2) }, 0 };
        yield return new object[] { new[] { E(1), E(5), E(2) }, 1 };
        yield return new object[] { new[] { E(1), E(5), E(5), E(2) }, 2 };   // equal dates: the last index
    }

    [Theory]
    [MemberData(nameof(LatestCases))]
    public void Latest_entry(Quil_LB_Data[] entries, int expected)
    {
        Assert.Equal(expected, Quil_LB_Manager.getLatestEntry(entries));
    }

    [Fact]
    public void Results_survive_a_restart()
    {
        Add(("Jürgen", 12.5f), ("🎲", 3));
        // The unique name keeps parallel or repeated runs out of each other's folders.
        var copy = Path.Combine(Path.GetTempPath(), "lb-restart-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        try
        {
            File.Copy(DefaultFile, Path.Combine(copy, "QuilLBsavefile.lsf"));
            // A second host over the copied folder plays the restarted game. Being declared inside
            // the try, it is disposed before the finally block deletes its folder.
            using var again = GameHost.Create(copy);
            Assert.Null(Quil_LB_Manager.SavePath);   // class-wide state starts afresh
            Assert.Equal(new[] { "Jürgen 12.5", "🎲 3" }, Names(Quil_LB_Manager.LoadLeaderboardData()));
        }
        finally { Directory.Delete(copy, true); }
    }

    [Fact]
    public void A_shorter_list_leaves_no_old_bytes_and_no_temporary_files()
    {
        for (int i = 0; i < 20; i++) Quil_LB_Manager.AddToLeaderboard("Player number " + i, i);
        long longLength = new FileInfo(DefaultFile).Length;
        // Clearing and adding one result makes the list much shorter than the 20 before. A save
        // that wrote over the old bytes without cutting the file would leave their tail behind.
        Quil_LB_Manager.ClearLeaderboardData();
        Quil_LB_Manager.AddToLeaderboard("Z", 1);

        var bytes = File.ReadAllBytes(DefaultFile);
        Assert.True(bytes.Length < longLength);
        Assert.Equal(11, bytes[^1]);   // the file ends with the graph's end record
        // The file and the kept copy of the generation before it, nothing else.
        Assert.Equal(new[] { "QuilLBsavefile.lsf", "QuilLBsavefile.lsf.bak" }, Directory.GetFiles(host.DataFolder, "Quil*").Select(Path.GetFileName).Order());
    }

    [Theory]
    [InlineData(new byte[] { })]
    [InlineData(new byte[] { 1, 2, 3, 4, 5 })]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 6, 1, 0, 0, 0, 2, (byte)'h', (byte)'i', 11 })]
    public void An_unreadable_file_is_kept_aside_reported_and_a_new_one_started(byte[] damaged)
    {
        File.WriteAllBytes(DefaultFile, damaged);

        // No earlier generation exists to fall back on, so the load gives null. It also moves the
        // file aside by itself, before any save.
        Assert.Null(Quil_LB_Manager.LoadLeaderboardData(Order.HighestFirst));
        Assert.True(Log.Contains("Error Code 2"));
        var kept = Quil_LB_Manager.LastMovedAsidePath;
        Assert.NotNull(kept);
        Assert.Equal(damaged, File.ReadAllBytes(kept));
        Assert.False(File.Exists(DefaultFile));

        Quil_LB_Manager.AddToLeaderboard("Player", 7);
        Assert.Equal(new[] { "Player 7" }, Names(Quil_LB_Manager.LoadLeaderboardData()));
        // The later save must not have touched the damaged bytes that were set aside.
        Assert.Equal(damaged, File.ReadAllBytes(kept));
    }

    [Fact]
    public void Adding_to_an_unreadable_file_keeps_it_aside_first()
    {
        File.WriteAllText(DefaultFile, "garbage");
        // No load comes first, so the add itself has to notice the damage before it writes.
        Quil_LB_Manager.AddToLeaderboard("Player", 7);
        Assert.Equal("garbage", File.ReadAllText(Quil_LB_Manager.LastMovedAsidePath));
        Assert.Equal(new[] { "Player 7" }, Names(Quil_LB_Manager.LoadLeaderboardData()));
    }

    [Fact]
    public void Clearing_an_unreadable_file_keeps_it_aside_first()
    {
        File.WriteAllText(DefaultFile, "garbage");
        // Clearing needs none of the old entries, yet it must still keep the unreadable file
        // instead of writing over it.
        Quil_LB_Manager.ClearLeaderboardData();
        Assert.Equal("garbage", File.ReadAllText(Quil_LB_Manager.LastMovedAsidePath));
        Assert.Empty(Quil_LB_Manager.LoadLeaderboardData());
    }

    [Fact]
    public void A_file_that_cannot_be_opened_now_is_neither_replaced_nor_moved()
    {
        Add(("Anna", 5));
        var before = File.ReadAllBytes(DefaultFile);
        // FileShare.None makes other attempts to open the file fail while this stream lives. The
        // calls inside must give up without writing, as the stored results cannot be known.
        using (new FileStream(DefaultFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            Quil_LB_Manager.AddToLeaderboard("Ben", 6);
            Quil_LB_Manager.ClearLeaderboardData();
            Assert.Null(Quil_LB_Manager.LoadLeaderboardData(Order.None));
        }
        Assert.True(Log.Contains("Error Code 3"));
        // Being locked is not damage, so nothing may be moved aside. The bytes are compared after
        // the stream is closed, because this read would fail too.
        Assert.Null(Quil_LB_Manager.LastMovedAsidePath);
        Assert.Equal(before, File.ReadAllBytes(DefaultFile));
    }

    [Fact]
    public void A_save_that_fails_is_reported_not_thrown()
    {
        // A folder where the file should be: writing over it fails.
        Directory.CreateDirectory(DefaultFile);
        // Record.Exception turns a throw into a value, so the test can require that the caller
        // sees none and finds the failure in the log.
        var e = Record.Exception(() => Quil_LB_Manager.AddToLeaderboard("Anna", 5));
        Assert.Null(e);
        Assert.True(Log.Contains("Error Code 4"));
    }

    [Fact]
    public void The_modification_counter_goes_on_from_the_stored_one()
    {
        Add(("A", 1), ("B", 2));
        // Read straight from the file, because the entry array that the manager's load returns
        // carries no version.
        int v1 = Read().Version;
        Quil_LB_Manager.RemoveEntryFromLeaderboard("A", 1);
        // The remove loads the list, changes it and saves it again. Had the count restarted with
        // each load, the value would not keep rising.
        Assert.True(Read().Version > v1);

        LeaderboardFileFormat.Contents Read()
        {
            // Closed again on return, so the open stream cannot get in the way of the next save.
            using var fs = File.OpenRead(DefaultFile);
            return LeaderboardFileFormat.Decode(fs);
        }
    }
}
