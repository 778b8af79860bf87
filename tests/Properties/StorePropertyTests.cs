/*
 * Generates contents for the three stores, writes them to disk and reads them back, both whole and
 * after random damage. Each case works in a new folder, and the static managers are pointed at it
 * first, so samples run on one thread. The damage tests save twice, so that a main file and a kept
 * copy exist, damage the main file, load, and save once more. What they then expect depends on
 * whether the damaged file could still be read. Contents are compared as texts that show every bit
 * that matters.
 */
using System.Text;
using System.Text.Json;
using CsCheck;
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Properties;

/// <summary>
/// The three readers of stored files (leaderboard, preferences, build configuration) against generated files:
/// good files come back exactly; damaged ones never throw out of the load, never yield a row the file does not
/// hold, and never make the next save lose the previous good copy.
/// </summary>
public sealed class StorePropertyTests : IDisposable
{
    // Small counts keep the suite fast; a failure prints its seed for a longer hunt.
    const int GoodRuns = 80, DamagedRuns = 150;

    readonly HeadlessHost host = GameHost.Create();
    /// <summary>
    /// Counts the cases and names their folders, so no case finds files of another.
    /// </summary>
    int run;

    public void Dispose() => host.Dispose();

    /// <summary>A fresh empty folder for one generated case.</summary>
    string NewFolder()
    {
        var f = Path.Combine(host.DataFolder, (run++).ToString());
        Directory.CreateDirectory(f);
        return f;
    }

    /// <summary>
    /// An empty part counts as held, so an entry with an empty name is judged by its date and score
    /// alone.
    /// </summary>
    static bool Holds(byte[] file, ReadOnlySpan<byte> part) => part.Length == 0 || file.AsSpan().IndexOf(part) >= 0;

    /// <summary>The property names a JSON file holds, escapes read (as far as the file reads as JSON).</summary>
    static HashSet<string> NamesIn(byte[] json)
    {
        // Reads as far as the damage allows: names in front of the broken place are kept and the
        // rest is given up.
        var names = new HashSet<string>(StringComparer.Ordinal);
        var bytes = json.AsSpan();
        // Utf8JsonReader does not accept a byte order mark, so it is cut off first.
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType != JsonTokenType.PropertyName) continue;
                try { names.Add(reader.GetString()); }
                catch (InvalidOperationException) { }   // half a surrogate pair: no name a store could hold
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException) { }
        return names;
    }

    static byte[][] FilesIn(string folder) => Directory.GetFiles(folder).Select(File.ReadAllBytes).ToArray();

    /// <summary>
    /// Looks for the content under any name, because a file may stay in place, become the kept copy
    /// or be moved aside.
    /// </summary>
    static void AssertKept(string folder, byte[] expected, string what) =>
        Assert.True(FilesIn(folder).Any(f => f.AsSpan().SequenceEqual(expected)), what + " is no longer in the folder");

    static void AssertNoTemporaryFiles(string folder) =>
        Assert.Empty(Directory.GetFiles(folder, "*.tmp-*"));

    // ------------------------------------------------------------ texts

    /// <summary>Well-formed texts: plain letters, anything below the surrogates (control characters too), and whole emoji.</summary>
    static readonly Gen<string> Text = Gen.OneOf(
        Gen.String[Gen.Char['a', 'z'], 0, 10],
        Gen.String[Gen.Char['\0', '\uD7FF'], 0, 8],
        Gen.Const("Jürgen 🎲 Größe"),
        Gen.Const(""));

    /// <summary>Short names of letters, digits and a few marks.</summary>
    static readonly Gen<string> PlainKey = Gen.String[Gen.Char["acdeghijklmopqsvwxyz0123456789_."], 1, 8];

    // ------------------------------------------------------------ leaderboard

    static readonly Gen<Quil_LB_Data> Entry = Gen.Select(Text, Gen.Long[0, DateTime.MaxValue.Ticks], Gen.Enum<DateTimeKind>(), Gen.Single,
        (n, t, k, s) => new Quil_LB_Data(n, new DateTime(t, k), s));

    static readonly Gen<List<Quil_LB_Data>> Entries = Entry.List[0, 12];

    /// <summary>
    /// The score is compared by its bits: NaN then equals itself, and -0 differs from 0.
    /// </summary>
    static string Row(Quil_LB_Data e) =>
        $"{e.playerName}|{e.playedDate.Ticks}|{e.playedDate.Kind}|{BitConverter.SingleToInt32Bits(e.playerScore)}";

    /// <summary>
    /// A null list stays null, so a load that gave nothing is not taken for an empty leaderboard.
    /// </summary>
    static string[] Rows(IEnumerable<Quil_LB_Data> entries) => entries?.Select(Row).ToArray();

    /// <summary>Whether the file holds this entry's name, date and score as the format writes them.</summary>
    static bool FileHolds(byte[] file, Quil_LB_Data e) =>
        Holds(file, Encoding.UTF8.GetBytes(e.playerName)) &&
        Holds(file, BitConverter.GetBytes(e.playerScore)) &&
        (Holds(file, BitConverter.GetBytes((ulong)e.playedDate.Ticks | ((ulong)e.playedDate.Kind << 62))) ||
         // Both kind bits set is the format's other spelling of local time.
         (e.playedDate.Kind == DateTimeKind.Local && Holds(file, BitConverter.GetBytes((ulong)e.playedDate.Ticks | (3UL << 62)))));

    void UseLeaderboardIn(string folder)
    {
        // The manager is static and would go on using the previous case's folder without this.
        Application.persistentDataPath = folder;
        Quil_LB_Manager.GamePath = null;
        Quil_LB_Manager.SavePath = Path.Combine(folder, Quil_LB_Manager.FileName);
    }

    [Fact]
    public void Leaderboard_files_come_back_exactly()
    {
        Gen.Select(Entries, Gen.Int[0, 5], Gen.Int[0, int.MaxValue]).Sample((list, spare, version) =>
        {
            var folder = NewFolder();
            UseLeaderboardIn(folder);
            // The file may have more slots than entries: 3 entries and 2 spare make a capacity of
            // 5, which has to survive loading and saving.
            var bytes = LeaderboardFileFormat.Encode(list, list.Count + spare, version);
            File.WriteAllBytes(Quil_LB_Manager.SavePath, bytes);

            var back = Quil_LB_Manager.LoadLeaderboardStore();
            Assert.Equal(Rows(list), Rows(back));

            // Written again, the same rows and slots come back and the file read becomes the kept copy.
            Quil_LB_Manager.save_the_data(back);
            var again = LeaderboardFileFormat.Decode(File.ReadAllBytes(Quil_LB_Manager.SavePath));
            Assert.Equal(Rows(list), Rows(again.Entries));
            Assert.Equal(list.Count + spare, again.Capacity);
            Assert.Null(again.Oddity);
            // Compared byte by byte: the kept copy is the very file that was read, not its rows
            // encoded anew.
            Assert.Equal(bytes, File.ReadAllBytes(Quil_LB_Manager.SavePath + ".bak"));
        }, iter: GoodRuns, threads: 1);
    }

    [Fact]
    public void Damaged_leaderboard_files_never_throw_never_invent_rows_and_never_cost_the_previous_good_copy()
    {
        Gen.Select(Entries, Entries, Damage.Some).Sample((older, newer, damages) =>
        {
            var folder = NewFolder();
            UseLeaderboardIn(folder);
            var path = Quil_LB_Manager.SavePath;
            // Saves get copies of the lists, so the generated rows stay fit for comparison
            // whatever is done to the list handed over.
            Quil_LB_Manager.save_the_data(new List<Quil_LB_Data>(older));
            Quil_LB_Manager.save_the_data(new List<Quil_LB_Data>(newer));
            // The second save has pushed the older rows into the kept copy, so these bytes stand
            // for the older list.
            var previous = File.ReadAllBytes(path + ".bak");
            var damaged = Damage.Apply(File.ReadAllBytes(path), damages);
            File.WriteAllBytes(path, damaged);
            LeaderboardFileFormat.Contents clean = null;
            // Decoding the bytes apart from the manager settles which result to expect. Only
            // InvalidDataException counts as a refusal; any other exception fails the case.
            try { clean = LeaderboardFileFormat.Decode(damaged); } catch (InvalidDataException) { }
            bool readable = clean != null;

            Quil_LB_Data[] loaded = null;
            var thrown = Record.Exception(() => loaded = Quil_LB_Manager.LoadLeaderboardData());
            Assert.Null(thrown);
            if (readable)
                Assert.All(loaded, e => Assert.True(FileHolds(damaged, e), "a row the file does not hold: " + Row(e)));
            else
                Assert.Equal(Rows(older), Rows(loaded));   // the kept copy took the damaged file's place

            // Adding a row is the next save, the moment at which a damaged file could push out the
            // last good copy.
            thrown = Record.Exception(() => Quil_LB_Manager.AddToLeaderboard("New", 1));
            Assert.Null(thrown);
            AssertKept(folder, damaged, "the damaged file");
            // A file that reads without any oddity may become the kept copy in the usual way, and
            // the older one may go. If it was refused or read with an oddity, both have to remain.
            if (!readable || clean.Oddity != null) AssertKept(folder, previous, "the previous good copy");
            // The new row comes last, also when the damage left other rows in front of it.
            Assert.Equal("New", Quil_LB_Manager.LoadLeaderboardData()[^1].playerName);
            AssertNoTemporaryFiles(folder);
        }, iter: DamagedRuns, threads: 1);
    }

    // ------------------------------------------------------------ preferences

    enum PrefKind { Int, Float, Text }

    /// <summary>
    /// Each write carries a value of every type, and the kind picks the one that is used.
    /// </summary>
    static readonly Gen<(string key, PrefKind kind, int i, float f, string s)> PrefWrite =
        Gen.Select(PlainKey, Gen.Enum<PrefKind>(), Gen.Int, Gen.Single, Text);

    static readonly Gen<(string key, PrefKind kind, int i, float f, string s)[]> PrefWrites = PrefWrite.Array[0, 12];

    static void Write(PreferenceStore p, (string key, PrefKind kind, int i, float f, string s)[] writes)
    {
        // Keys may repeat within the writes, and the last one then settles both type and value.
        foreach (var w in writes)
            switch (w.kind)
            {
                case PrefKind.Int: p.SetInt(w.key, w.i); break;
                case PrefKind.Float: p.SetFloat(w.key, w.f); break;
                default: p.SetString(w.key, w.s); break;
            }
    }

    /// <summary>Every key with its type and value, floats by their bits (any NaN as one).</summary>
    static string[] Contents(PreferenceStore p) => p.Keys.Order(StringComparer.Ordinal).Select(k =>
    {
        // The store is asked for no type directly, so the type is found from defaults: only a text
        // gives something other than null here.
        if (p.GetString(k, null) is { } s) return $"{k}=s:{s}";
        float f = p.GetFloat(k, float.NaN);
        // For a float, GetInt gives back whichever default it was handed, so 0 and then 1 come
        // out. A stored int 0 answers 0 both times and a stored 1 fails the first test, so neither
        // is taken for a float.
        if (p.GetInt(k, 0) == 0 && p.GetInt(k, 1) == 1)
            return $"{k}=f:{(float.IsNaN(f) ? "NaN" : BitConverter.SingleToInt32Bits(f).ToString())}";
        return $"{k}=i:{p.GetInt(k)}";
    }).ToArray();

    [Fact]
    public void Preference_files_come_back_exactly()
    {
        PrefWrites.Sample(writes =>
        {
            var path = Path.Combine(NewFolder(), "preferences.json");
            var p = new PreferenceStore(path);
            Write(p, writes);
            p.Save();
            // A second store on the same path has to take its values from the disk.
            var back = new PreferenceStore(path);
            Assert.Equal(Contents(p), Contents(back));
            Assert.Null(back.MovedAsidePath);
        }, iter: GoodRuns, threads: 1);
    }

    [Fact]
    public void Damaged_preference_files_never_throw_never_invent_keys_and_never_cost_the_previous_good_copy()
    {
        Gen.Select(PrefWrites, PrefWrites, Damage.Some).Sample((first, second, damages) =>
        {
            var folder = NewFolder();
            var path = Path.Combine(folder, "preferences.json");
            var p = new PreferenceStore(path);
            Write(p, first);
            p.Save();
            // Taken between the two saves, as the second writes go into the same store on top of
            // the first.
            var older = Contents(p);
            Write(p, second);
            p.Save();
            var previous = File.ReadAllBytes(path + ".bak");
            var damaged = Damage.Apply(File.ReadAllBytes(path), damages);
            File.WriteAllBytes(path, damaged);

            PreferenceStore back = null;
            // The constructor does the loading, so it is the call that must not throw.
            var thrown = Record.Exception(() => back = new PreferenceStore(path));
            Assert.Null(thrown);
            // A path here means the store gave up on the main file and put it aside; this decides
            // which checks follow.
            bool refused = back.MovedAsidePath != null;
            if (refused)
            {
                // Putting the file aside must not change a byte of it.
                Assert.Equal(damaged, File.ReadAllBytes(back.MovedAsidePath));
                Assert.Equal(older, Contents(back));   // the kept copy took the damaged file's place
            }
            else
                Assert.All(back.Keys, k => Assert.True(NamesIn(damaged).Contains(k), "a key the file does not hold: " + k));

            // One more value makes the next save differ from what was loaded and can be looked for
            // afterwards.
            back.SetInt("New", 1);
            thrown = Record.Exception(back.Save);
            Assert.Null(thrown);
            AssertKept(folder, damaged, "the damaged file");
            // If the damaged file was still readable, it may take the kept copy's place in this
            // save, so the older copy is asked for only after a refusal.
            if (refused) AssertKept(folder, previous, "the previous good copy");
            Assert.Equal(1, new PreferenceStore(path).GetInt("New"));
            AssertNoTemporaryFiles(folder);
        }, iter: DamagedRuns, threads: 1);
    }

    // ------------------------------------------------------------ build configuration

    enum ConfigKind { Text, Number, Flag }

    /// <summary>
    /// Drawn keys can repeat, but a dictionary cannot hold them twice, so the last draw wins: keys
    /// a, b, a give two entries, with a taken from the third.
    /// </summary>
    static readonly Gen<Dictionary<string, (ConfigKind kind, string text, int number, bool flag)>> Config =
        Gen.Select(PlainKey, Gen.Enum<ConfigKind>(), Text, Gen.Int, Gen.Bool).Array[0, 10]
            .Select(a => a.GroupBy(x => x.Item1).ToDictionary(g => g.Key, g => (g.Last().Item2, g.Last().Item3, g.Last().Item4, g.Last().Item5)));

    static byte[] ConfigFile(Dictionary<string, (ConfigKind kind, string text, int number, bool flag)> values, bool indented)
    {
        using var ms = new MemoryStream();
        // The writer has its own block because it must be disposed, and so flushed, before the
        // bytes are taken from the stream.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = indented }))
        {
            w.WriteStartObject();
            foreach (var (k, v) in values)
                switch (v.kind)
                {
                    case ConfigKind.Text: w.WriteString(k, v.text); break;
                    case ConfigKind.Number: w.WriteNumber(k, v.number); break;
                    default: w.WriteBoolean(k, v.flag); break;
                }
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    /// <summary>
    /// The configuration hands out every value as text, so numbers are written the same in any
    /// culture and flags in lower case.
    /// </summary>
    static string Expected((ConfigKind kind, string text, int number, bool flag) v) => v.kind switch
    {
        ConfigKind.Text => v.text,
        ConfigKind.Number => v.number.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => v.flag ? "true" : "false",
    };

    [Fact]
    public void Configuration_files_come_back_exactly()
    {
        Gen.Select(Config, Gen.Bool).Sample((values, indented) =>
        {
            var path = Path.Combine(NewFolder(), BuildConfig.FileName);
            File.WriteAllBytes(path, ConfigFile(values, indented));
            Assert.True(BuildConfig.Load(path));
            foreach (var (k, v) in values)
            {
                Assert.True(BuildConfig.Has(k), k);
                // An empty text is present for Has, yet Get gives the default for it, so "(none)"
                // is expected there.
                Assert.Equal(Expected(v) == "" ? "(none)" : Expected(v), BuildConfig.Get(k, "(none)"));
            }
        }, iter: GoodRuns, threads: 1);
    }

    [Fact]
    public void Damaged_configuration_files_never_throw_and_give_all_of_the_file_or_none_of_it()
    {
        Gen.Select(Config, Gen.Bool, Damage.Some).Sample((values, indented, damages) =>
        {
            var path = Path.Combine(NewFolder(), BuildConfig.FileName);
            var damaged = Damage.Apply(ConfigFile(values, indented), damages);
            File.WriteAllBytes(path, damaged);
            // Messages of earlier cases would otherwise satisfy the check for the read error
            // below.
            Log.ClearRecent();

            bool loaded = false;
            var thrown = Record.Exception(() => loaded = BuildConfig.Load(path));
            Assert.Null(thrown);
            if (loaded)
            {
                Assert.Equal(path, BuildConfig.LoadedFrom);
                // Damage may drop or rename keys, so a missing one is fine; a key that is reported
                // has to be in the damaged bytes.
                foreach (var k in values.Keys.Where(BuildConfig.Has))
                    Assert.True(NamesIn(damaged).Contains(k), "a value the file does not hold: " + k);
            }
            else
            {
                // The configuration is static, so a failed load must also leave none of these keys
                // over from an earlier case.
                Assert.DoesNotContain(values.Keys, BuildConfig.Has);
                Assert.True(Log.Contains("could not be read"));
            }
        }, iter: DamagedRuns, threads: 1);
    }
}
