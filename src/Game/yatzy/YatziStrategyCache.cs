using System.Runtime.InteropServices;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The worked-out strategy on disk in the per-user cache folder, one file per program version and rule
/// variant, so that later runs start with it at once. A file that is short, altered or from another layout is
/// ignored and made again; a cache that cannot be written only costs the next run its solve.
/// </summary>
public static class YatziStrategyCache
{
    const uint Magic = 0x5359_4344; // "DCYS"
    // Layout 2: the values end in the four-byte checksum of the program's binary files.
    const int Layout = 2;
    const int HeaderBytes = 16;
    const int HashBytes = Checksum.Size;

    public static string PathOf(YatziRules rules) => PathOf(rules, Application.cachePath);

    /// <summary>The file of the rules' strategy in a cache folder (null for none).</summary>
    public static string PathOf(YatziRules rules, string folder)
    {
        if (string.IsNullOrEmpty(folder)) return null;
        var version = string.Concat(Application.version.Select(c => char.IsAsciiLetterOrDigit(c) || c == '.' ? c : '_'));
        // The layout is in the name too: programs of one version with different layouts (a build before and after a
        // change) sharing a cache each keep their own file instead of taking the other's for a damaged one.
        return Path.Combine(folder, $"yatzy-strategy-{version}-{(rules.of_a_kind_counts_all_dice ? 1 : 0)}{(rules.kept_dice_stay ? 1 : 0)}-l{Layout}.bin");
    }

    /// <summary>The cached strategy when there is a sound one, else worked out now and kept for the next run.</summary>
    public static YatziStrategy LoadOrSolve(YatziRules rules, YatziSolveProgress progress = null)
    {
        var s = load(rules);
        if (s != null)
        {
            progress?.finish();
            return s;
        }
        s = YatziStrategy.Solve(rules, progress);
        Log.Info($"Yatzy strategy worked out in {s.SolveTime.TotalMilliseconds:0} ms: {s.ExpectedScore:0.00} expected");
        save(s);
        return s;
    }

    /// <summary>The cached strategy of the rules, or null when there is none that can be trusted.</summary>
    public static YatziStrategy load(YatziRules rules)
    {
        var path = PathOf(rules);
        if (path == null || !File.Exists(path)) return null;
        try
        {
            var bytes = File.ReadAllBytes(path);
            int count = YatziStrategy.Masks * (YatziStrategy.UpperCap + 1);
            if (bytes.Length != HeaderBytes + count * 8 + HashBytes) return Damaged(path);
            var header = MemoryMarshal.Cast<byte, int>(bytes.AsSpan(0, HeaderBytes));
            if ((uint)header[0] != Magic || header[1] != Layout || header[2] != Flags(rules) || header[3] != count) return Damaged(path);
            var body = bytes.AsSpan(0, HeaderBytes + count * 8);
            if (!Checksum.Matches(body, bytes.AsSpan(body.Length))) return Damaged(path);
            var values = MemoryMarshal.Cast<byte, double>(bytes.AsSpan(HeaderBytes, count * 8)).ToArray();
            return YatziStrategy.FromValues(rules, values) ?? Damaged(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the Yatzy strategy cache \"{path}\" cannot be read ({e.Message}); it is worked out again");
            return null;
        }
    }

    public static void save(YatziStrategy s) => save(s, Application.cachePath);

    /// <summary>Keeps the strategy in a cache folder (nothing for none), as a run with that folder would.</summary>
    public static void save(YatziStrategy s, string folder)
    {
        var path = PathOf(s.rules, folder);
        if (path == null) return;
        var values = s.values;
        var bytes = new byte[HeaderBytes + values.Length * 8 + HashBytes];
        var header = MemoryMarshal.Cast<byte, int>(bytes.AsSpan(0, HeaderBytes));
        header[0] = unchecked((int)Magic);
        header[1] = Layout;
        header[2] = Flags(s.rules);
        header[3] = values.Length;
        MemoryMarshal.AsBytes(values).CopyTo(bytes.AsSpan(HeaderBytes));
        Checksum.Write(bytes.AsSpan(0, HeaderBytes + values.Length * 8), bytes.AsSpan(HeaderBytes + values.Length * 8));
        try { AtomicFile.WriteAllBytes(path, bytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the Yatzy strategy cannot be kept in \"{path}\": {e.Message}");
        }
    }

    static int Flags(YatziRules r) => (r.of_a_kind_counts_all_dice ? 1 : 0) | (r.kept_dice_stay ? 2 : 0);

    static YatziStrategy Damaged(string path)
    {
        Log.Warning($"the Yatzy strategy cache \"{path}\" is damaged; it is worked out again");
        return null;
    }
}
