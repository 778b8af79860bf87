/*
 * Points the program's cache path at a temporary folder and checks that a solved strategy survives
 * a round trip through its file. A damaged file must be noticed, reported and replaced, and
 * without a folder nothing is read or written. The cache path is static, so the constructor
 * redirects it and Dispose puts the old one back.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Yatzy;

/// <summary>The worked-out strategy kept in the cache folder: read back whole, and made again when the file is damaged.</summary>
public class YatziStrategyCacheTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "dc-yatzy-cache-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initializers run before the constructor body, so this still reads the path that was
    /// set before the test.
    /// </summary>
    readonly string before = Application.cachePath;

    public YatziStrategyCacheTests() => Application.cachePath = folder;

    public void Dispose()
    {
        Application.cachePath = before;
        // The folder does not exist if a test wrote nothing, as in the one without a cache path.
        try { Directory.Delete(folder, true); } catch (DirectoryNotFoundException) { }
    }

    static readonly YatziRules Rules = YatziRules.common;

    [Fact]
    public void A_kept_strategy_reads_back_with_the_same_values()
    {
        using var host = GameHost.Create();
        // The folder is new, so there is no file to load: the strategy is solved and then saved.
        var solved = YatziStrategyCache.LoadOrSolve(Rules);
        Assert.True(File.Exists(YatziStrategyCache.PathOf(Rules)));
        var read = YatziStrategyCache.load(Rules);
        Assert.NotNull(read);
        // Compared without a tolerance, so the file must store the numbers without rounding. One
        // inner value is checked as well as the overall one.
        Assert.Equal(solved.ExpectedScore, read.ExpectedScore);
        Assert.Equal(solved.FutureOf(0b1_0000_0011_1111, 40), read.FutureOf(0b1_0000_0011_1111, 40));
        // The file belongs to this version of the program and these rules.
        Assert.Contains(Application.version, Path.GetFileName(YatziStrategyCache.PathOf(Rules)));
        Assert.NotEqual(YatziStrategyCache.PathOf(Rules), YatziStrategyCache.PathOf(YatziRules.game));
    }

    [Theory]
    [InlineData("flip")]
    [InlineData("cut")]
    [InlineData("empty")]
    public void A_damaged_file_is_reported_and_worked_out_again(string damage)
    {
        using var host = GameHost.Create();
        YatziStrategyCache.LoadOrSolve(Rules);
        var path = YatziStrategyCache.PathOf(Rules);
        var bytes = File.ReadAllBytes(path);
        // Flipping one bit leaves the length as it was, so this damage can be found only from the
        // content; the other two cases change the size.
        if (damage == "flip") bytes[bytes.Length / 2] ^= 0x40;
        else if (damage == "cut") Array.Resize(ref bytes, bytes.Length - 100);
        else bytes = Array.Empty<byte>();
        File.WriteAllBytes(path, bytes);

        Assert.Null(YatziStrategyCache.load(Rules));
        Assert.True(Log.Contains("damaged"));
        var again = YatziStrategyCache.LoadOrSolve(Rules);
        // The full expected score for these rules shows that the result was solved again and not
        // built from the damaged bytes.
        Assert.Equal(245.87, Math.Round(again.ExpectedScore, 2));
        // The new result has replaced the damaged file, so the next load succeeds.
        Assert.NotNull(YatziStrategyCache.load(Rules));
    }

    [Fact]
    public void Without_a_cache_folder_nothing_is_written()
    {
        // With no cache path there is no file name either, and loading answers null instead of
        // failing.
        Application.cachePath = null;
        Assert.Null(YatziStrategyCache.PathOf(Rules));
        Assert.Null(YatziStrategyCache.load(Rules));
    }
}
