/*
 * Runs Quil_LB_Manager against real files in a headless host's data folder. A test plants damaged,
 * odd or leftover files there, calls the manager's static methods, then checks the stored rows,
 * the log and the files lying beside the list. The constructor swaps the manager's static clock
 * for one that moves on with every reading. ListFile writes list files whose count and gaps are
 * the caller's choice, while the other damage is plain bytes or text. xUnit builds a new instance
 * for each test case, so every case begins with its own host and clock.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Progression;

/// <summary>Damaged leaderboard files, the kept copy of the previous generation and what a crash leaves behind.</summary>
public sealed class LeaderboardDamageTests : IDisposable
{
    readonly HeadlessHost host = GameHost.Create();
    static readonly DateTime Day = new(2025, 6, 1, 12, 0, 0, DateTimeKind.Local);
    DateTime clock = Day;

    /// <summary>
    /// Field initialisers run before this body, so the host exists when the static clock is
    /// replaced. The lambda writes the advanced time back: the first reading is 12:01, the second
    /// 12:02, and no two results share a date.
    /// </summary>
    public LeaderboardDamageTests() => Quil_LB_Manager.Now = () => clock = clock.AddMinutes(1);
    public void Dispose() => host.Dispose();

    string File0 => Path.Combine(host.DataFolder, Quil_LB_Manager.FileName);
    string Backup => File0 + ".bak";

    /// <summary>
    /// A null array stays null through the ?. operator, so a load that found nothing fails an
    /// assertion instead of throwing here.
    /// </summary>
    static string[] Rows(Quil_LB_Data[] entries) => entries?.Select(e => $"{e.playerName} {e.playerScore}").ToArray();
    string[] Stored() => Rows(Quil_LB_Manager.LoadLeaderboardData());

    /// <summary>
    /// The trailing wildcard matches the file itself and whatever adds a suffix to its name, such
    /// as .bak and .tmp- files. Sorted, because Directory.GetFiles promises no order.
    /// </summary>
    string[] FilesBeside() => Directory.GetFiles(host.DataFolder, Quil_LB_Manager.FileName + "*").Select(Path.GetFileName).Order().ToArray();

    /// <summary>A list file with <paramref name="size"/> as its count over slots holding the given entries (null for an empty slot).</summary>
    static byte[] ListFile(int size, params (string name, float score)?[] slots)
    {
        var ms = new MemoryStream();
        using (var w = new NrbfWriter(ms))
        {
            // Header(1) names object 1, the list written below, as the root. Library 2 is declared
            // before the classes that refer to it.
            w.Header(1);
            w.Library(2, LeaderboardFileFormat.LibraryName);
            w.SystemClass(1, LeaderboardFileFormat.ListTypeName, new[]
            {
                NrbfWriter.Member.Class("_items", LeaderboardFileFormat.EntryTypeName + "[]", 2), NrbfWriter.Member.Int32("_size"), NrbfWriter.Member.Int32("_version"),
            });
            // Values follow in member order: _items as a reference to object 3, then _size and
            // _version. The size is written as given and may disagree with the number of slots.
            w.Reference(3); w.Int32Value(size); w.Int32Value(5);
            w.ClassArray(3, slots.Length, LeaderboardFileFormat.EntryTypeName, 2);
            // The array holds forward references, and the entry bodies follow it in the same
            // order. For (Anna, null, Cleo) the array gets reference 10, null, reference 12, and
            // ids ends as 10, 12.
            var ids = new List<int>();
            for (int i = 0; i < slots.Length; i++)
            {
                if (slots[i] == null) { w.Null(); continue; }
                ids.Add(10 + i);
                w.Reference(10 + i);
            }
            bool first = true;
            // Text ids start above the entry ids, which are 10 plus the slot index, so the two
            // ranges stay apart for up to 90 slots.
            int stringId = 100;
            foreach (var s in slots)
            {
                if (s == null) continue;
                int id = ids[0]; ids.RemoveAt(0);
                // The first body written carries the member description. Later ones point back to
                // it by its id, 10 plus the index of the first filled slot, so that id must be
                // computed the same way as above.
                if (first) w.Class(id, LeaderboardFileFormat.EntryTypeName, new[] { NrbfWriter.Member.String("playerName"), NrbfWriter.Member.DateTime("playedDate"), NrbfWriter.Member.Single("playerScore") }, 2);
                else w.ClassWithIdOf(id, 10 + Array.FindIndex(slots, x => x != null));
                first = false;
                w.String(stringId++, s.Value.name); w.DateTimeValue(Day); w.SingleValue(s.Value.score);
            }
            w.End();
        }
        // The writer is disposed first, so nothing it might still hold back is missing from the
        // array.
        return ms.ToArray();
    }

    [Fact]
    public void A_file_whose_text_length_decodes_negative_is_moved_aside_and_the_new_result_starts_a_new_file()
    {
        var damaged = Convert.FromHexString("0001000000FFFFFFFF01000000000000000601000000FFFFFFFF0B");
        File.WriteAllBytes(File0, damaged);

        Quil_LB_Manager.AddToLeaderboard("Player", 230);

        Assert.Equal(new[] { "Player 230" }, Stored());
        Assert.Equal(damaged, File.ReadAllBytes(Quil_LB_Manager.LastMovedAsidePath));
        Assert.Contains(".unreadable-", Quil_LB_Manager.LastMovedAsidePath);
        // LeaderboardStoreTests expects code 3 for a file that cannot be opened. Damage must not
        // be taken for that case, since there the file stays where it is and nothing is saved.
        Assert.False(Log.Contains("Error Code 3"));
    }

    /// <summary>
    /// Each row holds a label, the file's bytes and the rows a load should give. In the first, a
    /// count of 1 stands over three filled slots, so Ben and Cleo are in the file but not in the
    /// list.
    /// </summary>
    public static TheoryData<string, byte[], string[]> OddButReadable => new()
    {
        { "count lowered under the entries", ListFile(1, ("Anna", 5), ("Ben", 6), ("Cleo", 7)), new[] { "Anna 5" } },
        { "a gap inside the count", ListFile(3, ("Anna", 5), null, ("Cleo", 7)), new[] { "Anna 5", "Cleo 7" } },
        { "bytes after the end", ListFile(1, ("Anna", 5)).Concat(new byte[] { 6, 9, 0, 0, 0, 1, (byte)'x', 11 }).ToArray(), new[] { "Anna 5" } },
    };

    [Theory]
    [MemberData(nameof(OddButReadable))]
    public void A_file_that_reads_with_more_than_its_list_is_kept_aside_before_the_first_save_over_it(string what, byte[] file, string[] readable)
    {
        File.WriteAllBytes(File0, file);
        Assert.Equal(readable, Stored());

        // This is the first save over the odd file, so whatever lies outside the readable list
        // would be lost here if the file were not kept.
        Quil_LB_Manager.AddToLeaderboard("Player", 1);

        Assert.Equal(readable.Append("Player 1"), Stored());
        var kept = Quil_LB_Manager.LastMovedAsidePath;
        Assert.NotNull(kept);
        Assert.Contains(".unexpected-", kept);
        // Compared byte for byte, because the aside copy is the one place where entries beyond the
        // count or bytes after the end survive.
        Assert.Equal(file, File.ReadAllBytes(kept));
        // The odd file never becomes the kept copy of a good generation.
        Assert.False(File.Exists(Backup), what);

        // Once rewritten, the file is plain again and later saves keep it as the previous generation.
        Quil_LB_Manager.AddToLeaderboard("Player", 2);
        // An unchanged path shows that the second add moved nothing aside.
        Assert.Equal(kept, Quil_LB_Manager.LastMovedAsidePath);
        Assert.True(File.Exists(Backup));
    }

    [Fact]
    public void Each_save_keeps_the_generation_before_it_beside_the_file()
    {
        Quil_LB_Manager.AddToLeaderboard("Anna", 5);
        // The first save has no predecessor, so there is no copy yet.
        Assert.False(File.Exists(Backup));
        var first = File.ReadAllBytes(File0);
        Quil_LB_Manager.AddToLeaderboard("Ben", 6);
        Assert.Equal(first, File.ReadAllBytes(Backup));
        var second = File.ReadAllBytes(File0);
        // Clearing counts as a save too: the copy moves on from the first generation to the
        // second. The two names below show that older generations do not pile up.
        Quil_LB_Manager.ClearLeaderboardData();
        Assert.Equal(second, File.ReadAllBytes(Backup));
        Assert.Equal(new[] { "QuilLBsavefile.lsf", "QuilLBsavefile.lsf.bak" }, FilesBeside());
    }

    [Fact]
    public void A_file_that_cannot_be_read_gives_way_to_the_kept_copy()
    {
        Quil_LB_Manager.AddToLeaderboard("Anna", 5);
        // Two saves are needed: now the file holds Anna and Ben, while the kept copy holds Anna
        // alone. Restoring therefore loses Ben, the price of falling back one generation.
        Quil_LB_Manager.AddToLeaderboard("Ben", 6);
        var garbage = "not a leaderboard"u8.ToArray();
        File.WriteAllBytes(File0, garbage);

        // The load itself does the work here: it moves the garbage aside, logs the restoring and
        // returns the rows of the copy.
        Assert.Equal(new[] { "Anna 5" }, Stored());
        Assert.Equal(garbage, File.ReadAllBytes(Quil_LB_Manager.LastMovedAsidePath));
        Assert.True(Log.Contains("restored from the kept copy"));

        Quil_LB_Manager.AddToLeaderboard("Cleo", 7);
        Assert.Equal(new[] { "Anna 5", "Cleo 7" }, Stored());
        // The restored generation is now the kept copy.
        Assert.Equal(new[] { "Anna 5" }, Rows(LeaderboardFileFormat.Decode(File.ReadAllBytes(Backup)).Entries.ToArray()));
    }

    [Fact]
    public void When_the_kept_copy_cannot_be_read_either_both_are_kept_aside_and_a_new_file_starts()
    {
        Quil_LB_Manager.AddToLeaderboard("Anna", 5);
        // The second save creates the kept copy, which the test then damages together with the
        // file.
        Quil_LB_Manager.AddToLeaderboard("Ben", 6);
        File.WriteAllText(File0, "damaged file");
        File.WriteAllText(Backup, "damaged copy");

        Quil_LB_Manager.AddToLeaderboard("Cleo", 7);

        Assert.Equal(new[] { "Cleo 7" }, Stored());
        // Searched by pattern, because LastMovedAsidePath holds a single path and two files were
        // moved. The contents are sorted so that the order of moving does not matter.
        var aside = Directory.GetFiles(host.DataFolder, "*.unreadable-*").Select(File.ReadAllText).Order();
        Assert.Equal(new[] { "damaged copy", "damaged file" }, aside);
    }

    [Fact]
    public void Temporary_files_of_killed_saves_are_removed_at_the_next_load_and_save()
    {
        // A single add leaves no kept copy, so after the cleaning load the list file stands alone.
        Quil_LB_Manager.AddToLeaderboard("Anna", 5);
        // Process numbers that no running process has.
        File.WriteAllText(File0 + ".tmp-2147483001", "half");
        File.WriteAllText(File0 + ".tmp-2147483002", "half");
        Quil_LB_Manager.LoadLeaderboardData();
        Assert.Equal(new[] { "QuilLBsavefile.lsf" }, FilesBeside());

        File.WriteAllText(File0 + ".tmp-2147483003", "half");
        // Saving an empty list over the existing file also makes the kept copy, which is why .bak
        // joins the expected names here.
        Quil_LB_Manager.save_the_data(new List<Quil_LB_Data>());
        Assert.Equal(new[] { "QuilLBsavefile.lsf", "QuilLBsavefile.lsf.bak" }, FilesBeside());
    }

    [Fact]
    public void A_recent_temporary_file_of_a_running_process_is_left_alone()
    {
        // Process 1 always runs; its write may still be under way.
        var running = File0 + ".tmp-1";
        // No process number can be read from this suffix, so the file has to stay.
        var notOurs = File0 + ".tmp-x";
        File.WriteAllText(running, "being written");
        File.WriteAllText(notOurs, "someone else's");
        Quil_LB_Manager.AddToLeaderboard("Anna", 5);
        Assert.True(File.Exists(running));
        Assert.True(File.Exists(notOurs));

        // An hour later it is left over from a crash, whatever process has that number now.
        File.SetLastWriteTimeUtc(running, DateTime.UtcNow.AddHours(-2));
        // The file is now two hours old and process 1 still runs, so age alone decides. The add is
        // needed because the removal happens during a save.
        Quil_LB_Manager.AddToLeaderboard("Ben", 6);
        Assert.False(File.Exists(running));
    }

    [Theory]
    [InlineData(64, true)]
    [InlineData(65, false)]
    [InlineData(300, false)]
    public void Game_types_are_limited_to_a_length_every_file_system_accepts(int length, bool accepted)
    {
        var name = new string('y', length);
        Quil_LB_Manager.SetGameType(name);
        // 64 characters is the last accepted length and 65 the first refused one. A refused name
        // must not become the path, and the log must say why.
        Assert.Equal(accepted, Quil_LB_Manager.GamePath == "/" + name);
        Assert.Equal(!accepted, Log.Contains($"is longer than {Quil_LB_Manager.MaxGameTypeLength} characters"));

        // Saving has to work in both cases. After a refusal the result goes wherever the path
        // stood before, and Stored reads it back from the same place.
        Quil_LB_Manager.AddToLeaderboard("Player", 3);
        Assert.False(Log.Contains("Error Code 4"));
        Assert.Equal(new[] { "Player 3" }, Stored());
    }
}
