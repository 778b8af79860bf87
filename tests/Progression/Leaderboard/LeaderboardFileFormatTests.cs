/*
 * Checks LeaderboardFileFormat from two sides. Lists written by Encode are read back through
 * Decode, and also through the platform's NrbfDecoder as an independent judge. Streams put
 * together record by record with NrbfWriter, or damaged byte by byte, go to Decode, which must
 * either return a list or throw InvalidDataException. Build and ListHead assemble those streams,
 * HostileFiles hands them out as theory rows, and AssertRefused holds the rule for refusal.
 * Everything happens in memory, and the static dates are never changed.
 */
using System.Formats.Nrbf;
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Progression;

public class LeaderboardFileFormatTests
{
    /// <summary>
    /// The three dates cover the three DateTimeKind values, and the milliseconds here would expose
    /// a format that cuts to whole seconds.
    /// </summary>
    static readonly DateTime LocalDate = new(2025, 3, 14, 18, 45, 12, 345, DateTimeKind.Local);
    static readonly DateTime UtcDate = new(2024, 12, 31, 23, 59, 59, DateTimeKind.Utc);
    static readonly DateTime PlainDate = new(1999, 1, 2, 3, 4, 5, DateTimeKind.Unspecified);

    /// <summary>
    /// Picks values that a careless format would bend: characters outside ASCII, a repeated name, a
    /// date 7 ticks (700 ns) past a whole second, a negative score, 0.1f with no exact binary form,
    /// and the largest float.
    /// </summary>
    static List<Quil_LB_Data> Sample() => new()
    {
        new("Jürgen Größe", LocalDate, 12.5f),
        new("🎲 Würfelkönig 🎲", UtcDate, -3.25f),
        new("Player", PlainDate.AddTicks(7), 0.1f),
        new("Player", LocalDate.AddDays(1), float.MaxValue),
        new("", LocalDate, 0f),
    };

    static List<Quil_LB_Data> RoundTrip(List<Quil_LB_Data> list, int capacity, out LeaderboardFileFormat.Contents contents)
    {
        // Version 7 is an arbitrary marker that the caller expects to find again in the contents.
        var bytes = LeaderboardFileFormat.Encode(list, capacity, 7);
        contents = LeaderboardFileFormat.Decode(new MemoryStream(bytes));
        return contents.Entries;
    }

    [Fact]
    public void Entries_come_back_exactly_with_their_names_dates_kinds_and_scores()
    {
        var list = Sample();
        var back = RoundTrip(list, 8, out var contents);
        Assert.Equal(list.Count, back.Count);
        for (int i = 0; i < list.Count; i++)
        {
            Assert.Equal(list[i].playerName, back[i].playerName);
            // Ticks and Kind are compared apart, because DateTime equality ignores the Kind.
            Assert.Equal(list[i].playedDate.Ticks, back[i].playedDate.Ticks);
            Assert.Equal(list[i].playedDate.Kind, back[i].playedDate.Kind);
            // Comparing bit patterns rules out any rounding and tells 0 from -0, which float
            // equality does not.
            Assert.Equal(BitConverter.SingleToInt32Bits(list[i].playerScore), BitConverter.SingleToInt32Bits(back[i].playerScore));
        }
        // The capacity is the number of slots written, 8, and not the five entries in them.
        Assert.Equal(8, contents.Capacity);
        Assert.Equal(7, contents.Version);
    }

    [Fact]
    public void The_stream_decodes_to_a_list_record_with_items_size_and_version()
    {
        var list = Sample();
        // Five entries in 300 slots leave a run of 295 empty ones, more than a one-byte count can
        // hold.
        var bytes = LeaderboardFileFormat.Encode(list, 300, 42);

        Assert.True(NrbfDecoder.StartsWithPayloadHeader(bytes));
        Assert.Equal(new byte[] { 0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0 }, bytes[..17]);
        Assert.Equal(11, bytes[^1]); // message end

        // Read with the platform's decoder instead of Decode, so that a mistake made alike in
        // Encode and Decode cannot cancel itself out.
        var root = Assert.IsAssignableFrom<ClassRecord>(NrbfDecoder.Decode(new MemoryStream(bytes)));
        Assert.Equal(SerializationRecordType.SystemClassWithMembersAndTypes, root.RecordType);
        Assert.True(root.TypeNameMatches(typeof(List<Quil_LB_Data>)));
        Assert.Equal(new[] { "_items", "_size", "_version" }, root.MemberNames);
        Assert.Equal(list.Count, root.GetInt32("_size"));
        Assert.Equal(42, root.GetInt32("_version"));

        var items = Assert.IsAssignableFrom<SZArrayRecord<SerializationRecord>>(root.GetArrayRecord("_items"));
        Assert.Equal(300, items.Length);
        // Nulls must be allowed here, as slots 5 to 299 are empty and GetArray would otherwise
        // throw.
        var slots = items.GetArray(allowNulls: true);
        Assert.All(slots[list.Count..], Assert.Null);
        for (int i = 0; i < list.Count; i++)
        {
            var e = Assert.IsAssignableFrom<ClassRecord>(slots[i]);
            Assert.True(e.TypeNameMatches(typeof(Quil_LB_Data)));
            // The assembly name comes from the library record that the entry class refers to.
            Assert.Equal("DiceCollection.Game", e.TypeName.AssemblyName?.Name);
            Assert.Equal(new[] { "playerName", "playedDate", "playerScore" }, e.MemberNames);
            Assert.Equal(list[i].playerName, e.GetString("playerName"));
            Assert.Equal(list[i].playedDate, e.GetDateTime("playedDate"));
            Assert.Equal(list[i].playedDate.Kind, e.GetDateTime("playedDate").Kind);
            Assert.Equal(list[i].playerScore, e.GetSingle("playerScore"));
        }
        // The second and later entries refer to the first one's class description.
        Assert.Equal(SerializationRecordType.ClassWithMembersAndTypes, slots[0].RecordType);
        Assert.Equal(SerializationRecordType.ClassWithId, slots[1].RecordType);
    }

    [Fact]
    public void Date_bits_hold_the_ticks_below_the_kind()
    {
        var bytes = LeaderboardFileFormat.Encode(new List<Quil_LB_Data> { new("a", LocalDate, 1f) }, 1, 1);
        // A DateTime keeps its ticks in the low 62 bits and its kind in the top two, and Local is
        // binary 10. The ticks are those of local time as it stands, so DateTime.ToBinary would
        // not do here: it converts local times to UTC first.
        ulong expected = (ulong)LocalDate.Ticks | (2UL << 62);
        var raw = BitConverter.GetBytes(expected);
        Assert.True(bytes.AsSpan().IndexOf(raw) > 0, "the local date with kind bits 10 is in the stream");
    }

    [Fact]
    public void An_empty_list_round_trips()
    {
        // With capacity 0 the array has no slots at all, not even empty ones.
        var back = RoundTrip(new List<Quil_LB_Data>(), 0, out var contents);
        Assert.Empty(back);
        Assert.Equal(0, contents.Capacity);
    }

    [Fact]
    public void A_very_long_name_is_kept_whole()
    {
        // One piece is 17 bytes in UTF-8, so the name takes 51,000 bytes. That is past 16,383, the
        // most a two-byte length prefix can express, so the prefix needs three bytes.
        var name = string.Concat(Enumerable.Repeat("Ünïcødé-🎲-", 3000));
        var back = RoundTrip(new List<Quil_LB_Data> { new(name, LocalDate, 1f) }, 4, out _);
        Assert.Equal(name, back[0].playerName);
    }

    // ------------------------------------------------------------ damaged and hostile files

    static void AssertRefused(byte[] bytes)
    {
        var e = Record.Exception(() => LeaderboardFileFormat.Decode(new MemoryStream(bytes)));
        // The type must match exactly. If Decode returned normally, e is null and this fails as
        // well.
        Assert.IsType<InvalidDataException>(e);
    }

    [Fact]
    public void Every_truncation_of_a_file_is_refused()
    {
        var bytes = LeaderboardFileFormat.Encode(Sample(), 6, 3);
        // Runs from an empty file up to one that lacks just its last byte, the end record. Even
        // with all entries present, a missing end has to count as damage.
        for (int n = 0; n < bytes.Length; n++) AssertRefused(bytes[..n]);
    }

    [Fact]
    public void Garbled_bytes_are_either_read_as_a_list_or_refused_never_thrown_past()
    {
        var bytes = LeaderboardFileFormat.Encode(Sample(), 6, 3);
        // The masks flip all bits, the lowest bit or the highest bit of one byte: 6 becomes 0xF9,
        // 7 or 0x86.
        foreach (byte mask in new byte[] { 0xFF, 0x01, 0x80 })
            for (int i = 0; i < bytes.Length; i++)
            {
                // Each round works on a fresh copy, so exactly one byte is wrong at a time.
                var bad = (byte[])bytes.Clone();
                bad[i] ^= mask;
                var e = Record.Exception(() => LeaderboardFileFormat.Decode(new MemoryStream(bad)));
                // No exception is fine too: a changed letter in a name still gives a readable
                // list. What must not escape is another exception type, which callers would have
                // to know about.
                if (e != null) Assert.IsType<InvalidDataException>(e);
            }
    }

    /// <summary>
    /// Each row is a label and the finished bytes. They are built before the test body runs, so
    /// their size does not count in its allocation measurement.
    /// </summary>
    public static IEnumerable<object[]> HostileFiles()
    {
        yield return new object[] { "text", "not a leaderboard at all"u8.ToArray() };
        yield return new object[] { "empty", Array.Empty<byte>() };
        yield return new object[] { "a string as root", Build(w => { w.Header(1); w.String(1, "hello"); w.End(); }) };
        yield return new object[] { "a list of another type", Build(w =>
        {
            w.Header(1);
            // The member names are those of a real list, so the element type in the type name is
            // what sets this one apart.
            w.SystemClass(1, "System.Collections.Generic.List`1[[System.String, mscorlib]]", new[]
            {
                new NrbfWriter.Member("_items", NrbfWriter.BinaryType.StringArray), NrbfWriter.Member.Int32("_size"), NrbfWriter.Member.Int32("_version"),
            });
            w.Null(); w.Int32Value(0); w.Int32Value(0);
            w.End();
        }) };
        yield return new object[] { "a foreign class as root", Build(w =>
        {
            // The records are well formed, so it is the root's type that has to get the file
            // refused. The command is plain text inside the stream.
            w.Header(1);
            w.Library(2, "Evil.Gadgets, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null");
            w.Class(1, "Evil.Gadgets.ProcessStarter", new[] { NrbfWriter.Member.String("command") }, 2);
            w.String(3, "rm -rf /");
            w.End();
        }) };
        yield return new object[] { "a list whose entry is a foreign class", Build(w =>
        {
            ListHead(w, size: 1, capacity: 1);
            w.Reference(4);
            w.Class(4, "Evil.Gadgets.ProcessStarter", new[] { NrbfWriter.Member.String("command") }, 2);
            w.String(5, "calc.exe");
            w.End();
        }) };
        yield return new object[] { "an entry whose score is a string", Build(w =>
        {
            ListHead(w, size: 1, capacity: 1);
            w.Reference(4);
            // Names and order of the members are right, and the score is text instead of a float.
            // Checking member names alone would let this through.
            w.Class(4, LeaderboardFileFormat.EntryTypeName, new[]
            {
                NrbfWriter.Member.String("playerName"), NrbfWriter.Member.DateTime("playedDate"), NrbfWriter.Member.String("playerScore"),
            }, 2);
            w.String(5, "Anna"); w.DateTimeValue(LocalDate); w.String(6, "12");
            w.End();
        }) };
        yield return new object[] { "an entry without a date", Build(w =>
        {
            ListHead(w, size: 1, capacity: 1);
            w.Reference(4);
            w.Class(4, LeaderboardFileFormat.EntryTypeName, new[] { NrbfWriter.Member.String("playerName"), NrbfWriter.Member.Single("playerScore") }, 2);
            w.String(5, "Anna"); w.SingleValue(1);
            w.End();
        }) };
        yield return new object[] { "a size beyond the slots", Build(w =>
        {
            // A count of 5 over one slot would read past the array if it were believed.
            ListHead(w, size: 5, capacity: 1);
            w.Null();
            w.End();
        }) };
        yield return new object[] { "a negative size", Build(w =>
        {
            ListHead(w, size: -1, capacity: 1);
            w.Null();
            w.End();
        }) };
        yield return new object[] { "two billion slots, all null", Build(w =>
        {
            // A few bytes claim 2,147,483,647 slots. That is beyond the longest array .NET can
            // create, so the claim has to be judged before anything is allocated for it.
            ListHead(w, size: 0, capacity: int.MaxValue);
            w.Nulls(int.MaxValue);
            w.End();
        }) };
        yield return new object[] { "a hundred million slots, all null", Build(w =>
        {
            // This length is legal for an array, so allocating it could succeed: 100,000,000
            // references of 8 bytes make 800 MB, far over the test's limit.
            ListHead(w, size: 0, capacity: 100_000_000);
            w.Nulls(100_000_000);
            w.End();
        }) };
        yield return new object[] { "two billion slots, cut short", Build(w =>
        {
            // Ten nulls and no end record follow the huge claim, so the stream runs out at once.
            ListHead(w, size: 0, capacity: int.MaxValue);
            w.Nulls(10);
        }) };
        // The tail is added raw after the header, so the declared length can disagree with the two
        // characters that really follow.
        yield return new object[] { "a string declaring two gigabytes", Build(w => w.Header(1), tail: new byte[] { 6, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0x07, (byte)'a', (byte)'b' }) };
        yield return new object[] { "a hundred thousand nested objects as root", Build(w =>
        {
            w.Header(1);
            w.Library(2, "Evil, Version=1.0.0.0");
            w.Class(1, "Evil.Node", new[] { NrbfWriter.Member.Object("next") }, 2);
            // Every record is the value of "next" in the one before, giving 100,000 levels. A
            // reader that recursed per level could overflow the stack, which .NET cannot catch and
            // which would end the whole test run.
            for (int i = 0; i < 100_000; i++) w.ClassWithIdOf(10 + i, 1);
            w.Null();
            w.End();
        }) };
        yield return new object[] { "an entry name nested a hundred thousand deep", Build(w =>
        {
            ListHead(w, size: 1, capacity: 1);
            w.Reference(4);
            // Declaring playerName as an object allows any record in its place, so the deep chain
            // sits inside an otherwise fitting entry.
            w.Class(4, LeaderboardFileFormat.EntryTypeName, new[]
            {
                NrbfWriter.Member.Object("playerName"), NrbfWriter.Member.DateTime("playedDate"), NrbfWriter.Member.Single("playerScore"),
            }, 2);
            w.Class(5, "Evil.Node", new[] { NrbfWriter.Member.Object("next") }, 2);
            for (int i = 0; i < 100_000; i++) w.ClassWithIdOf(10 + i, 5);
            w.Null();
            w.DateTimeValue(LocalDate); w.SingleValue(1);
            w.End();
        }) };
        yield return new object[] { "a reference to nothing", Build(w =>
        {
            ListHead(w, size: 1, capacity: 1);
            // No record in the stream has id 999, so the single slot can never be filled.
            w.Reference(999);
            w.End();
        }) };
    }

    /// <summary>Header, library and list record whose items are the array record 3, ready for its elements.</summary>
    static void ListHead(NrbfWriter w, int size, int capacity)
    {
        w.Header(1);
        w.Library(2, LeaderboardFileFormat.LibraryName);
        w.SystemClass(1, LeaderboardFileFormat.ListTypeName, new[]
        {
            NrbfWriter.Member.Class("_items", LeaderboardFileFormat.EntryTypeName + "[]", 2), NrbfWriter.Member.Int32("_size"), NrbfWriter.Member.Int32("_version"),
        });
        // Size and capacity are written independently, so a caller can make them disagree. The
        // caller must go on with the array's elements, then any objects they refer to, and finally
        // End.
        w.Reference(3); w.Int32Value(size); w.Int32Value(1);
        w.ClassArray(3, capacity, LeaderboardFileFormat.EntryTypeName, 2);
    }

    static byte[] Build(Action<NrbfWriter> body, byte[] tail = null)
    {
        var ms = new MemoryStream();
        using (var w = new NrbfWriter(ms)) body(w);
        // The writer is already disposed here, so this works because NrbfWriter leaves the stream
        // open.
        if (tail != null) ms.Write(tail);
        return ms.ToArray();
    }

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void Hostile_files_are_refused_without_a_large_allocation(string what, byte[] bytes)
    {
        // This counter belongs to the current thread and is not lowered by garbage collection, so
        // the difference is everything allocated meanwhile, including memory already freed.
        // Decoding must stay on this thread to be counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        AssertRefused(bytes);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated < 64L * 1024 * 1024, $"{what}: {allocated} bytes allocated");
    }

    [Fact]
    public void A_file_from_another_assembly_name_with_gaps_and_shared_names_still_loads()
    {
        // Written the way older builds did: a different library name, a shared name string, slots beyond the size.
        var bytes = Build(w =>
        {
            w.Header(1);
            w.Library(2, "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null");
            w.SystemClass(1, "System.Collections.Generic.List`1[[Quil_LB_Data, Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null]]", new[]
            {
                NrbfWriter.Member.Class("_items", "Quil_LB_Data[]", 2), NrbfWriter.Member.Int32("_size"), NrbfWriter.Member.Int32("_version"),
            });
            w.Reference(3); w.Int32Value(2); w.Int32Value(2);
            w.ClassArray(3, 4, "Quil_LB_Data", 2);
            // Two references and a run of two nulls fill the four slots, matching the size of 2
            // and the capacity of 4 above.
            w.Reference(4); w.Reference(5); w.Nulls(2);
            var members = new[] { NrbfWriter.Member.String("playerName"), NrbfWriter.Member.DateTime("playedDate"), NrbfWriter.Member.Single("playerScore") };
            w.Class(4, "Quil_LB_Data", members, 2);
            w.String(6, "Player"); w.DateTimeValue(LocalDate); w.SingleValue(150);
            w.ClassWithIdOf(5, 4);
            // Points to text 6, the "Player" written for the first entry, so the reader has to
            // resolve a name by its id.
            w.Reference(6); w.DateTimeValue(UtcDate); w.SingleValue(42.5f);
            w.End();
        });
        var c = LeaderboardFileFormat.Decode(new MemoryStream(bytes));
        Assert.Equal(new[] { ("Player", 150f), ("Player", 42.5f) }, c.Entries.Select(e => (e.playerName, e.playerScore)));
        Assert.Equal(DateTimeKind.Utc, c.Entries[1].playedDate.Kind);
        // The capacity counts the two empty slots as well, while the entries stop at the size.
        Assert.Equal(4, c.Capacity);
    }
}
