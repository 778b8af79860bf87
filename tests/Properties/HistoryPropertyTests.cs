/*
 * Puts generated or hand-made history files into the data folder of a headless host, reads them
 * through MatchHistory and hands the records to ChartData. A test creates its host before it
 * writes, because the host's folder gives the path, and writes the file before it first asks
 * MatchHistory for records. MatchHistory is reached through static members, so the sampled cases
 * run on one thread. A refused file leaves its usual path and turns up beside it with an
 * .unreadable- suffix.
 */
using System.Text;
using System.Text.Json;
using CsCheck;
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Properties;

/// <summary>
/// The match history behind the statistics charts against generated files: good files come back exactly; damaged
/// ones never throw out of the statistics, never yield a record out of range, never cost memory by a value they hold,
/// and when refused are kept beside byte for byte.
/// </summary>
public sealed class HistoryPropertyTests
{
    const int GoodRuns = 60, DamagedRuns = 200;

    static readonly Gen<DateTime> Date = Gen.Long[new DateTime(2020, 1, 1).Ticks, new DateTime(2040, 1, 1).Ticks].Select(t => new DateTime(t, DateTimeKind.Utc));

    /// <summary>
    /// The ranges must stay inside what MatchHistory accepts, since History_files_come_back_exactly
    /// expects each generated record back. Scores or banks above MatchHistory.MaxScore would turn
    /// good files into refused ones.
    /// </summary>
    static readonly Gen<MatchRecord> Match = Gen.Select(Date, Gen.Int[0, 20000], Gen.Int[0, 20000], Gen.Bool, Gen.Int[-2, 2],
        Gen.String[Gen.Char['a', 'z'], 0, 12], Gen.Int[0, 12000].Array[0, 20],
        (d, s, o, w, diff, rules, banks) => new MatchRecord(d, s, o, w, diff, rules, banks));

    static readonly Gen<YatzyRecord> Yatzy = Gen.Select(Date, Gen.Int[0, 375], (d, s) => new YatzyRecord(d, s));

    static readonly Gen<HistoryFile> History = Gen.Select(Match.List[0, 30], Yatzy.List[0, 30],
        (ms, ys) => new HistoryFile { Version = 1, Matches = ms, Yatzy = ys });

    static byte[] FileOf(HistoryFile f) => JsonSerializer.SerializeToUtf8Bytes(f, HistoryJson.Default.HistoryFile);

    /// <summary>
    /// Arrays compare by reference, so a match read back would differ from its source over banks
    /// alone. As text, banks 300 and 200 become 300,200, and the o format keeps the date to the
    /// tick with its UTC mark.
    /// </summary>
    static string Row(MatchRecord m) => $"{m.date:o}|{m.score}|{m.opponent}|{m.won}|{m.difficulty}|{m.rules}|{string.Join(",", m.banks)}";

    static string PathIn(HeadlessHost h) => Path.Combine(h.DataFolder, MatchHistory.FileName);

    [Fact]
    public void History_files_come_back_exactly()
    {
        History.Sample(f =>
        {
            using var h = GameHost.Create();
            File.WriteAllBytes(PathIn(h), FileOf(f));
            Assert.Equal(f.Matches.Select(Row), MatchHistory.Matches.Select(Row));
            Assert.Equal(f.Yatzy, MatchHistory.YatzyGames);
            // Written again after a new record, the old ones stay as they were.
            MatchHistory.AddYatzy(new YatzyRecord(new DateTime(2041, 1, 1, 0, 0, 0, DateTimeKind.Utc), 200));
            // Parsing the bytes on disk shows what AddYatzy wrote, not what MatchHistory may still
            // hold in memory.
            var back = new List<MatchRecord>();
            MatchHistory.Parse(File.ReadAllBytes(PathIn(h)), back, new List<YatzyRecord>());
            Assert.Equal(f.Matches.Select(Row), back.Select(Row));
        }, iter: GoodRuns, threads: 1);
    }

    [Fact]
    public void Damaged_history_files_never_throw_never_give_a_record_out_of_range_and_are_kept_when_refused()
    {
        // Either kind of harm is wrapped as one function from bytes to bytes; with several
        // mutations, each takes the output of the one before. The result may still be a good file,
        // so the checks below accept both outcomes.
        Gen.Select(History, Gen.OneOf(
            Damage.Some.Select(d => (Func<byte[], byte[]>)(b => Damage.Apply(b, d))),
            KeptGamePropertyTests.Mutation.Some.Select(ms => (Func<byte[], byte[]>)(b => ms.Aggregate(b, (x, m) => m.Apply(x)))))).Sample((f, harm) =>
        {
            using var h = GameHost.Create();
            var file = harm(FileOf(f));
            File.WriteAllBytes(PathIn(h), file);

            IReadOnlyList<MatchRecord> ms = null;
            IReadOnlyList<YatzyRecord> ys = null;
            // This counter adds up what the thread allocated and does not fall when memory is
            // collected, so even a short-lived huge buffer shows. The limit of 64 << 20 is
            // 67,108,864 bytes.
            long before = GC.GetAllocatedBytesForCurrentThread();
            var thrown = Record.Exception(() =>
            {
                ms = MatchHistory.Matches;
                ys = MatchHistory.YatzyGames;
                ChartData.BankHistogram(ms);
                ChartData.WinRateByDifficulty(ms);
                ChartData.PointsPerMatch(ms);
                ChartData.YatzyScores(ys);
            });
            Assert.Null(thrown);
            Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64 << 20, "the statistics of a damaged history took more than 64 MB");
            Assert.InRange(ChartData.BankHistogram(ms).Length, 0, ChartData.MaxBankBins);
            Assert.All(ms, m =>
            {
                Assert.InRange(m.score, 0, MatchHistory.MaxScore);
                Assert.NotNull(m.banks);
                Assert.All(m.banks, b => Assert.InRange(b, 0, MatchHistory.MaxScore));
            });
            Assert.All(ys, y => Assert.InRange(y.score, 0, MatchHistory.MaxScore));
            // A missing file means the history was refused, and one of the copies must hold the
            // same bytes. A file still in place must not have been altered by reading it.
            if (!File.Exists(PathIn(h)))
                Assert.Contains(Directory.GetFiles(h.DataFolder, MatchHistory.FileName + ".unreadable-*"), p => File.ReadAllBytes(p).AsSpan().SequenceEqual(file));
            else
                Assert.Equal(file, File.ReadAllBytes(PathIn(h)));
        }, iter: DamagedRuns, threads: 1);
    }

    [Fact]
    public void One_huge_bank_neither_sizes_the_banks_chart_nor_passes_the_history_check()
    {
        var huge = new[] { new MatchRecord(DateTime.UtcNow, 500, 0, true, 0, "", new[] { 2147483647, 300 }), new MatchRecord(DateTime.UtcNow, 500, 0, false, 0, "", new[] { 50 }) };
        long before = GC.GetAllocatedBytesForCurrentThread();
        var bins = ChartData.BankHistogram(huge);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20);
        Assert.Equal(ChartData.MaxBankBins, bins.Length);
        Assert.Equal(1, bins[^1]);          // the huge bank, in the last bin
        Assert.Equal(2, bins[0] + bins[1]); // 50 and 300

        using var h = GameHost.Create();
        var file = FileOf(new HistoryFile { Version = 1, Matches = huge.ToList() });
        File.WriteAllBytes(PathIn(h), file);
        // One bank out of range refuses the whole file: the second match, whose only bank is 50,
        // is not returned either.
        Assert.Empty(MatchHistory.Matches);
        Assert.Equal(file, File.ReadAllBytes(Assert.Single(Directory.GetFiles(h.DataFolder, MatchHistory.FileName + ".unreadable-*"))));
    }

    [Fact]
    public void A_history_saved_with_a_byte_order_mark_reads()
    {
        using var h = GameHost.Create();
        var f = new HistoryFile { Version = 1, Matches = new() { new MatchRecord(DateTime.UtcNow, 500, 0, true, 0, "", new[] { 500 }) } };
        // System.Text.Json does not skip these three bytes when it parses a byte span, so the
        // reading code has to deal with them before the JSON.
        File.WriteAllBytes(PathIn(h), new byte[] { 0xEF, 0xBB, 0xBF }.Concat(FileOf(f)).ToArray());
        Assert.Equal(500, Assert.Single(MatchHistory.Matches).score);
    }

    [Fact]
    public void A_history_larger_than_any_real_one_is_not_read_and_is_kept_aside()
    {
        using var h = GameHost.Create();
        // Each entry is 103 characters long, so 50,000 of them with their commas come to about 5.2
        // million bytes. The next line makes sure that this still exceeds the limit.
        var big = Encoding.UTF8.GetBytes("{\"matches\": [" + string.Join(",", Enumerable.Repeat("{\"date\":\"2026-01-01T00:00:00Z\",\"score\":1,\"opponent\":1,\"won\":true,\"difficulty\":0,\"rules\":\"\",\"banks\":[1]}", 50000)) + "]}");
        Assert.True(big.Length > MatchHistory.MaxFileLength);
        File.WriteAllBytes(PathIn(h), big);
        Assert.Empty(MatchHistory.Matches);
        Assert.Equal(big, File.ReadAllBytes(Assert.Single(Directory.GetFiles(h.DataFolder, MatchHistory.FileName + ".unreadable-*"))));
    }
}
