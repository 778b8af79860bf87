using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;

namespace DiceCollection.Game;

/// <summary>
/// The leaderboard file: one MS-NRBF object graph whose root is a list of <see cref="Quil_LB_Data"/>
/// (members _items, _size, _version; entries with playerName, playedDate, playerScore).
/// Reading goes through the safe NRBF decoder and only takes the records it expects: nothing in a
/// file can make the program load a type or run code.
/// </summary>
public static class LeaderboardFileFormat
{
    public const string LibraryName = "DiceCollection.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string EntryTypeName = "DiceCollection.Game.Quil_LB_Data";
    public const string ListTypeName = "System.Collections.Generic.List`1[[" + EntryTypeName + ", " + LibraryName + "]]";
    const string ListDefinition = "System.Collections.Generic.List`1";
    const string EntryName = "Quil_LB_Data";

    /// <summary>More slots than any real leaderboard needs; a file declaring more is refused before anything is allocated for it.</summary>
    public const int MaxCapacity = 1 << 18;

    const int RootId = 1, LibraryId = 2, ItemsId = 3, FirstEntryId = 4;

    static readonly NrbfWriter.Member[] ListMembers =
    {
        NrbfWriter.Member.Class("_items", EntryTypeName + "[]", LibraryId),
        NrbfWriter.Member.Int32("_size"),
        NrbfWriter.Member.Int32("_version"),
    };

    static readonly NrbfWriter.Member[] EntryMembers =
    {
        NrbfWriter.Member.String("playerName"),
        NrbfWriter.Member.DateTime("playedDate"),
        NrbfWriter.Member.Single("playerScore"),
    };

    /// <summary>
    /// What a file holds. <paramref name="Oddity"/> names what the file held beyond a list as this program writes
    /// it (gaps among the entries, entries past the count, bytes after the end), or is null.
    /// </summary>
    public sealed record Contents(List<Quil_LB_Data> Entries, int Capacity, int Version, string Oddity = null);

    /// <summary>The bytes of a list of entries; capacity is the length of the list's slot array (at least the count).</summary>
    public static byte[] Encode(IReadOnlyList<Quil_LB_Data> entries, int capacity, int version)
    {
        capacity = Math.Max(capacity, entries.Count);
        using var ms = new MemoryStream();
        using (var w = new NrbfWriter(ms))
        {
            w.Header(RootId);
            w.Library(LibraryId, LibraryName);
            w.SystemClass(RootId, ListTypeName, ListMembers);
            w.Reference(ItemsId);
            w.Int32Value(entries.Count);
            w.Int32Value(version);

            w.ClassArray(ItemsId, capacity, EntryTypeName, LibraryId);
            for (int i = 0; i < entries.Count; i++) w.Reference(FirstEntryId + i);
            w.Nulls(capacity - entries.Count);

            // Equal names are written once and referred to afterwards, as the format intends for shared strings.
            var written = new Dictionary<string, int>(StringComparer.Ordinal);
            int nextId = FirstEntryId + entries.Count;
            for (int i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                int id = FirstEntryId + i;
                if (i == 0) w.Class(id, EntryTypeName, EntryMembers, LibraryId);
                else w.ClassWithIdOf(id, FirstEntryId);
                if (e.playerName == null) w.Null();
                else if (written.TryGetValue(e.playerName, out var sid)) w.Reference(sid);
                else { written[e.playerName] = nextId; w.String(nextId++, e.playerName); }
                w.DateTimeValue(e.playedDate);
                w.SingleValue(e.playerScore);
            }
            w.End();
        }
        return ms.ToArray();
    }

    /// <summary>
    /// Reads a file's contents. Throws <see cref="InvalidDataException"/> when the bytes are not a list of entries,
    /// whatever the reason (truncated, garbled, another type, out of bounds, a length the decoder refuses).
    /// </summary>
    public static Contents Decode(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes, writable: false);
        SerializationRecord root;
        try
        {
            root = NrbfDecoder.Decode(stream, leaveOpen: true);
        }
        catch (EndOfStreamException e) { throw Invalid("the file ends early", e); }
        catch (Exception e)
        {
            // The decoder reports a damaged stream in many ways (including I/O errors of its own): each means the same here.
            throw Invalid(e.Message, e);
        }

        Contents contents;
        try
        {
            contents = Read(root);
        }
        catch (InvalidDataException) { throw; }
        catch (Exception e)
        {
            throw Invalid(e.Message, e);
        }
        if (stream.Position < stream.Length && contents.Oddity == null)
            contents = contents with { Oddity = $"{stream.Length - stream.Position} bytes after the end" };
        return contents;
    }

    /// <summary>Reads a stream to its end (its I/O errors pass through), then its contents as <see cref="Decode(byte[])"/> does.</summary>
    public static Contents Decode(Stream stream)
    {
        using var ms = new MemoryStream();
        stream.CopyTo(ms);
        return Decode(ms.ToArray());
    }

    static Contents Read(SerializationRecord root)
    {
        if (root is not ClassRecord list || !IsEntryList(list))
            throw Invalid($"the root is {Describe(root)}, not a list of leaderboard entries");
        foreach (var m in new[] { "_items", "_size", "_version" })
            if (!list.HasMember(m)) throw Invalid($"the list has no member {m}");

        int size = list.GetInt32("_size");
        int version = list.GetInt32("_version");
        if (list.GetArrayRecord("_items") is not SZArrayRecord<SerializationRecord> items)
            throw Invalid("the list's items are not an array of entries");
        int capacity = items.Length;
        if (capacity > MaxCapacity) throw Invalid($"the list declares {capacity} slots");
        if (size < 0 || size > capacity) throw Invalid($"the list declares {size} entries in {capacity} slots");

        var slots = items.GetArray(allowNulls: true);
        var entries = new List<Quil_LB_Data>(capacity);
        string oddity = null;
        for (int i = 0; i < size; i++)
        {
            // A list never holds a gap; should one appear there is nothing in it to read, but the file is not as written.
            if (slots[i] == null) { oddity ??= $"slot {i} of {size} is empty"; continue; }
            if (slots[i] is not ClassRecord r || !IsEntry(r.TypeName))
                throw Invalid($"slot {i} holds {Describe(slots[i])}, not an entry");
            foreach (var m in new[] { "playerName", "playedDate", "playerScore" })
                if (!r.HasMember(m)) throw Invalid($"entry {i} has no member {m}");
            entries.Add(new Quil_LB_Data(r.GetString("playerName") ?? "", r.GetDateTime("playedDate"), r.GetSingle("playerScore")));
        }
        // Slots past the count are null in every list this program writes; anything there is a result the count no longer covers.
        for (int i = size; i < slots.Length && oddity == null; i++)
            if (slots[i] != null) oddity = $"slot {i} past the count of {size} holds {Describe(slots[i])}";
        return new Contents(entries, capacity, version, oddity);
    }

    static bool IsEntryList(ClassRecord r)
    {
        var t = r.TypeName;
        if (!t.IsConstructedGenericType || t.GetGenericTypeDefinition().FullName != ListDefinition) return false;
        var args = t.GetGenericArguments();
        return args.Length == 1 && IsEntry(args[0]);
    }

    // The namespace and library are not checked, so files written under another assembly name still load.
    static bool IsEntry(System.Reflection.Metadata.TypeName t) =>
        t.IsSimple && !t.IsNested && t.Name == EntryName;

    static string Describe(SerializationRecord r) => r == null ? "nothing" : $"a {r.RecordType} record of {r.TypeName.FullName}";

    static InvalidDataException Invalid(string why, Exception inner = null) => new("leaderboard file: " + why, inner);
}
