/*
 * Checks the disk cache of pictures by opening several stores on one folder, so that a second
 * store depends on the file the first one wrote. Each test calls Get with a name and a paint
 * callback, then learns from a flag set in the callback, or from the files on disk, whether the
 * picture was read or painted. xUnit makes a new instance for each case, so each has its own root,
 * which Dispose removes.
 */
using DiceCollection.Desktop;
using DiceCollection.Engine;
using Xunit;

namespace DiceCollection.Tests.Desktop;

/// <summary>The disk cache of painted pictures: read back as painted, painted anew when missing or damaged.</summary>
public class ArtStoreTest : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "dicecollection-art-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A case that never made the folder ends here quietly too, because DirectoryNotFoundException
    /// is an IOException.
    /// </summary>
    public void Dispose() { try { Directory.Delete(root, true); } catch (IOException) { } }

    static Painting Checker()
    {
        var pm = new Pixmap(8, 4, Rgba.Clear);
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 8; x++)
                if ((x + y) % 2 == 0) pm.Blend(x, y, new Rgba(0.8f, 0.2f, 0.1f));
        // The two layout numbers differ, so a cache that swapped them would fail the Layout
        // comparison.
        return new Painting(pm, new ArtLayout(3, 2.5f), SpriteShape.Rect);
    }

    [Fact]
    public void A_painted_picture_is_read_back_from_the_cache_as_it_was_painted()
    {
        var first = new ArtStore(root).Get("UI/checker", Checker);
        bool painted = false;
        var again = new ArtStore(root).Get("UI/checker", () => { painted = true; return Checker(); });

        Assert.False(painted);
        Assert.Equal((first.Width, first.Height, first.Levels, first.Layout), (again.Width, again.Height, again.Levels, again.Layout));
        // Compared from each picture's own Offset, since the arrays may hold different numbers of
        // bytes before the pixels.
        Assert.Equal(first.Data.AsSpan(first.Offset, first.Data.Length - first.Offset).ToArray(),
                     again.Data.AsSpan(again.Offset, first.Data.Length - first.Offset).ToArray());
        // 8 x 4, 4 x 2, 2 x 1, 1 x 1
        Assert.Equal(4, again.Levels);
        // Written whole: no temporary file is left beside it.
        Assert.Single(Directory.GetFiles(new ArtStore(root).Folder));
    }

    [Fact]
    public void A_temporary_file_a_killed_start_left_in_the_cache_goes_with_the_next_write()
    {
        var store = new ArtStore(root);
        // This write makes the folder the stray file is put into, and leaves the clean-up to a
        // later write by the same store.
        store.Get("UI/first", Checker);
        // Left by a process that no longer runs, as the program's one writer names its temporary files.
        var stale = Path.Combine(store.Folder, "UI_checker.art.tmp-2147483001");
        File.WriteAllText(stale, "half");
        store.Get("UI/checker", Checker);
        Assert.False(File.Exists(stale));
        Assert.Equal(2, Directory.GetFiles(store.Folder).Length);
    }

    /// <summary>
    /// Each entry returns a new array, so the good bytes stay intact for the final comparison. A
    /// flipped bit keeps the file's length, so a length check alone would miss it.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "cut short", b => b[..(b.Length / 2)] },
        { "a pixel changed", b => { var c = (byte[])b.Clone(); c[^5] ^= 0x40; return c; } },
        { "the header changed", b => { var c = (byte[])b.Clone(); c[4] ^= 1; return c; } },
        { "empty", _ => Array.Empty<byte>() },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_cache_file_is_painted_anew_and_rewritten(string damage, Func<byte[], byte[]> spoil)
    {
        var store = new ArtStore(root);
        store.Get("UI/checker", Checker);
        var file = Directory.GetFiles(store.Folder).Single();
        var good = File.ReadAllBytes(file);
        File.WriteAllBytes(file, spoil(good));

        bool painted = false;
        var art = new ArtStore(root).Get("UI/checker", () => { painted = true; return Checker(); });

        Assert.True(painted, damage);
        Assert.Equal(8, art.Width);
        // Byte for byte, so painting and writing must give the same result each time.
        Assert.Equal(good, File.ReadAllBytes(file));
    }

    [Fact]
    public void The_cache_folder_is_named_after_the_build_and_earlier_builds_folders_are_removed()
    {
        var old = Path.Combine(root, "art-0.9-000000000000");
        Directory.CreateDirectory(old);
        File.WriteAllText(Path.Combine(old, "UI_checker.art"), "old");

        var store = new ArtStore(root);
        store.Get("UI/checker", Checker);

        Assert.Equal("art-" + ArtStore.BuildKey(), Path.GetFileName(store.Folder));
        Assert.False(Directory.Exists(old));
    }

    [Fact]
    public void Without_a_usable_cache_folder_the_picture_is_still_painted()
    {
        // A plain file stands where the cache's parent folder should be, so no folder can be made
        // below it and Get has to go on without one.
        Directory.CreateDirectory(root);
        var blocker = Path.Combine(root, "file");
        File.WriteAllText(blocker, "not a folder");
        var art = new ArtStore(blocker).Get("UI/checker", Checker);
        Assert.Equal(8, art.Width);
    }
}
