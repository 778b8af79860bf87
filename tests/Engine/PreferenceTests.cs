using System.Text;
using System.Text.Json;
using DiceCollection.Engine;
using Xunit;

namespace DiceCollection.Tests.Engine;

public sealed class PreferenceTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "dicecollection-prefs-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(folder, "preferences.json");

    public PreferenceTests()
    {
        Directory.CreateDirectory(folder);
        Log.ClearRecent();
        Log.Level = LogLevel.Debug;
        Log.Sink = null;
    }

    public void Dispose() { try { Directory.Delete(folder, true); } catch (IOException) { } }

    [Fact]
    public void Keys_hold_ints_floats_and_texts_until_deleted()
    {
        var p = new PreferenceStore(FilePath);
        p.SetInt("Won", 3);
        p.SetFloat("volume", 0.75f);
        p.SetString("Name", "Ada");
        Assert.Equal((3, 0.75f, "Ada"), (p.GetInt("Won"), p.GetFloat("volume"), p.GetString("Name")));
        Assert.True(p.HasKey("Won"));
        p.DeleteKey("Won");
        Assert.False(p.HasKey("Won"));
        Assert.Equal(7, p.GetInt("Won", 7));
        Assert.Equal("", p.GetString("missing"));
        p.SetInt("Name", 5);    // a key has one type at a time
        Assert.Equal("fallback", p.GetString("Name", "fallback"));
    }

    [Theory]
    [InlineData("int", "float")]
    [InlineData("int", "string")]
    [InlineData("float", "int")]
    [InlineData("float", "string")]
    [InlineData("string", "int")]
    [InlineData("string", "float")]
    public void A_key_read_as_another_type_gives_the_default(string setAs, string readAs)
    {
        var p = PreferenceStore.InMemory();
        switch (setAs) { case "int": p.SetInt("k", 12); break; case "float": p.SetFloat("k", 1.5f); break; default: p.SetString("k", "12"); break; }
        object read = readAs switch { "int" => p.GetInt("k", -1), "float" => p.GetFloat("k", -1f), _ => p.GetString("k", "none") };
        object expected = readAs switch { "int" => -1, "float" => -1f, _ => "none" };
        Assert.Equal(expected, read);
        Assert.True(p.HasKey("k"));
    }

    [Fact]
    public void Saved_values_come_back_the_same_from_disk_and_no_temporary_file_is_left()
    {
        var p = new PreferenceStore(FilePath);
        p.SetInt("min", int.MinValue);
        p.SetInt("hs", 12450);
        p.SetFloat("tenth", 0.1f);
        p.SetFloat("big", float.MaxValue);
        p.SetFloat("odd", float.NaN);
        p.SetString("Name", "Jürgen Groß 🎲");
        p.SetString("quote", "say \"hi\"\n\\ end");
        p.Save();

        Assert.Equal(new[] { "preferences.json" }, Directory.GetFiles(folder).Select(Path.GetFileName));
        using (var doc = JsonDocument.Parse(File.ReadAllBytes(FilePath)))
            Assert.Equal(12450, doc.RootElement.GetProperty("int").GetProperty("hs").GetInt32());

        var back = new PreferenceStore(FilePath);
        Assert.Equal(int.MinValue, back.GetInt("min"));
        Assert.Equal(12450, back.GetInt("hs"));
        Assert.Equal(0.1f, back.GetFloat("tenth"));
        Assert.Equal(float.MaxValue, back.GetFloat("big"));
        Assert.True(float.IsNaN(back.GetFloat("odd")));
        Assert.Equal("Jürgen Groß 🎲", back.GetString("Name"));
        Assert.Equal("say \"hi\"\n\\ end", back.GetString("quote"));
        Assert.Null(back.MovedAsidePath);
        Assert.False(Log.Contains("could not be read"));
    }

    [Fact]
    public void Half_an_emoji_is_stored_as_a_replacement_character_instead_of_breaking_the_file()
    {
        var p = new PreferenceStore(FilePath);
        p.SetString("Name", "Ada\uD83C");
        p.Save();
        Assert.Equal("Ada\uFFFD", new PreferenceStore(FilePath).GetString("Name"));
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_does_not_touch_the_real_file()
    {
        var p = new PreferenceStore(FilePath);
        p.SetInt("Won", 9);
        p.Save();
        File.WriteAllText(FilePath + ".tmp-4242", "{\"int\": {\"Won\": 1");   // a write cut short
        var back = new PreferenceStore(FilePath);
        Assert.Equal(9, back.GetInt("Won"));
        back.SetInt("Won", 10);
        back.Save();
        Assert.Equal(10, new PreferenceStore(FilePath).GetInt("Won"));
    }

    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "garbage bytes", new byte[] { 0x00, 0xFF, 0xFE, 0x13, 0x37, 0x80, 0x81 } },
        { "empty", Array.Empty<byte>() },
        { "cut short", Encoding.UTF8.GetBytes("{\"int\": {\"Won\": 3") },
        { "an array", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "a section that is no object", Encoding.UTF8.GetBytes("{\"int\": [1, 2]}") },
        { "an unknown section", Encoding.UTF8.GetBytes("{\"ints\": {\"Won\": 3}}") },
        { "an unknown empty section", Encoding.UTF8.GetBytes("{\"ints\": {}, \"int\": {\"Won\": 3}}") },
        { "a text among the ints", Encoding.UTF8.GetBytes("{\"int\": {\"Won\": \"three\"}}") },
        { "a fraction among the ints", Encoding.UTF8.GetBytes("{\"int\": {\"Won\": 1.5}}") },
        { "a number among the texts", Encoding.UTF8.GetBytes("{\"string\": {\"Name\": 7}}") },
        { "null among the floats", Encoding.UTF8.GetBytes("{\"float\": {\"v\": null}}") },
        { "a float beyond range", Encoding.UTF8.GetBytes("{\"float\": {\"v\": 1e39}}") },
        { "a key twice", Encoding.UTF8.GetBytes("{\"int\": {\"Won\": 1, \"Won\": 2}}") },
        { "a key in two sections", Encoding.UTF8.GetBytes("{\"int\": {\"Won\": 1}, \"string\": {\"Won\": \"x\"}}") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_byte_for_byte_reported_and_the_store_starts_empty(string what, byte[] content)
    {
        File.WriteAllBytes(FilePath, content);
        var p = new PreferenceStore(FilePath);
        Assert.False(p.HasKey("Won"), what);
        Assert.Empty(p.Keys);
        Assert.NotNull(p.MovedAsidePath);
        Assert.Equal(content, File.ReadAllBytes(p.MovedAsidePath));
        Assert.False(File.Exists(FilePath));
        Assert.True(Log.Contains("could not be read"));

        p.SetInt("Won", 1);
        p.Save();
        Assert.Equal(content, File.ReadAllBytes(p.MovedAsidePath));
        Assert.Equal(1, new PreferenceStore(FilePath).GetInt("Won"));
    }

    [Fact]
    public void A_file_written_with_a_byte_order_mark_is_read()
    {
        File.WriteAllText(FilePath, "{\"int\": {\"Won\": 4}, \"float\": {}, \"string\": {\"Name\": \"Zoë\"}}", new UTF8Encoding(true));
        var p = new PreferenceStore(FilePath);
        Assert.Equal(4, p.GetInt("Won"));
        Assert.Equal("Zoë", p.GetString("Name"));
    }

    [Fact]
    public void Each_save_keeps_the_generation_before_it_as_the_kept_copy()
    {
        var p = new PreferenceStore(FilePath);
        p.SetInt("Won", 1);
        p.Save();
        Assert.False(File.Exists(FilePath + ".bak"));
        var first = File.ReadAllBytes(FilePath);
        p.SetInt("Won", 2);
        p.Save();
        Assert.Equal(first, File.ReadAllBytes(FilePath + ".bak"));
        Assert.Equal(new[] { "preferences.json", "preferences.json.bak" }, Directory.GetFiles(folder).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_file_that_cannot_be_read_gives_way_to_the_kept_copy()
    {
        var p = new PreferenceStore(FilePath);
        p.SetInt("Won", 1);
        p.Save();
        p.SetInt("Won", 2);
        p.Save();
        File.WriteAllText(FilePath, "{\"int\": {\"Won\": 2");   // cut short

        var back = new PreferenceStore(FilePath);
        Assert.Equal(1, back.GetInt("Won"));
        Assert.Equal(FilePath + ".bak", back.RestoredFrom);
        Assert.Equal("{\"int\": {\"Won\": 2", File.ReadAllText(back.MovedAsidePath));
        Assert.True(Log.Contains("restored from the kept copy"));
        // The restored values are the file again at once.
        Assert.Equal(1, new PreferenceStore(FilePath).GetInt("Won"));
    }

    [Fact]
    public void A_file_damaged_behind_the_stores_back_is_copied_aside_and_never_becomes_the_kept_copy()
    {
        var p = new PreferenceStore(FilePath);
        p.SetInt("Won", 1);
        p.Save();
        p.SetInt("Won", 2);
        p.Save();
        var good = File.ReadAllBytes(FilePath + ".bak");
        File.WriteAllText(FilePath, "garbage");

        p.SetInt("Won", 3);
        p.Save();

        Assert.Equal(good, File.ReadAllBytes(FilePath + ".bak"));
        var aside = Assert.Single(Directory.GetFiles(folder, "preferences.json.unreadable-*"));
        Assert.Equal("garbage", File.ReadAllText(aside));
        Assert.Equal(3, new PreferenceStore(FilePath).GetInt("Won"));
    }

    [Fact]
    public void Temporary_files_of_killed_saves_are_removed_when_the_store_is_next_loaded()
    {
        var p = new PreferenceStore(FilePath);
        p.SetInt("Won", 9);
        p.Save();
        // Process numbers that no running process has.
        File.WriteAllText(FilePath + ".tmp-2147483001", "{\"int\": {\"Won\": 1");
        File.WriteAllText(FilePath + ".tmp-2147483002", "{");
        File.WriteAllText(FilePath + ".bak.tmp-2147483003", "{");
        Assert.Equal(9, new PreferenceStore(FilePath).GetInt("Won"));
        Assert.Equal(new[] { "preferences.json" }, Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void The_game_facade_writes_into_the_host_data_folder()
    {
        using var host = GameHost.Create(folder);
        PlayerPrefs.SetInt("Started", 1);
        PlayerPrefs.SetString("Friend", "Bö");
        PlayerPrefs.Save();
        var back = new PreferenceStore(FilePath);
        Assert.Equal(1, back.GetInt("Started"));
        Assert.Equal("Bö", back.GetString("Friend"));
    }
}
