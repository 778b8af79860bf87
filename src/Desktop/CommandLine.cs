using System.Globalization;
using System.Text;
using DiceCollection.Engine;

namespace DiceCollection.Desktop;

/// <summary>Reads the program's command line into <see cref="LaunchOptions"/>.</summary>
/// <remarks>
/// Every option is one row of <see cref="Options"/>: its name, what it takes, its help text and how it is
/// applied (with its checks). The usage text is made from the same rows, so a new option is one new row.
/// </remarks>
public static class CommandLine
{
    /// <summary>One option: "--name", the value it takes ("N", "DIR"; null for a switch), its help lines and how it is applied.</summary>
    /// <param name="Apply">sets the option from its value (null for a switch); returns why the value is refused, or null</param>
    public sealed record Option(string Name, string Value, string Help, Func<LaunchOptions, string, string> Apply);

    /// <summary>The scenes a player can start in: the menu, the story map, Yatzy and the roulette.</summary>
    public static readonly string[] GameScenes = { "dice", "game", "yatzi", "Roulette" };

    /// <summary>Longest runs taken from the command line; past them a run takes very long or runs out of memory.</summary>
    public const int MaxStatsThrows = 100_000_000, MaxDuelMatches = 1_000_000, MaxYatzyDuelGames = 1_000_000, MaxNetDuelMatches = 10_000;

    public static readonly Option[] Options =
    {
        Text("--data-dir", "DIR", "folder for preferences and the leaderboard\n(default: the per-user data folder)", (o, v) => o.DataDir = v),
        Text("--edition", "NAME", "edition to run (default: the build's)", (o, v) => o.Edition = v),
        Text("--platform", "NAME", "platform to behave as (default: this system)", (o, v) => o.Platform = v),
        new("--scene", "NAME", "first scene: dice, game, yatzi or Roulette (default: dice)", (o, v) =>
        {
            if (string.IsNullOrWhiteSpace(v)) return "--scene needs a value";
            if (!GameScenes.Contains(v)) return $"--scene needs one of {string.Join(", ", GameScenes)}, got \"{v}\"";
            o.Scene = v;
            return null;
        }),
        Switch("--3d", "use the physical dice", o => o.ThreeD = true),
        new("--seed", "N", "seed the random numbers (integer)", (o, v) =>
        {
            if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return $"--seed needs an integer, got {Shown(v)}";
            o.Seed = n;
            return null;
        }),
        Count("--frames", "draw N frames, then exit (N >= 1)", int.MaxValue, null, (o, n) => o.Frames = n),
        Text("--screenshot", "FILE", "with --frames: save the last frame as PNG", (o, v) => o.Screenshot = v),
        new("--log", "LEVEL", "debug, info, warning, error or off (default: info)", (o, v) =>
        {
            if (!TryLevel(v, out var level)) return $"--log needs debug, info, warning, error or off, got {Shown(v)}";
            o.LogLevel = level;
            return null;
        }),
        Switch("--report-timing", "log the time to the first drawn frame, and at the end\nthe frames per second and the peak memory", o => o.ReportTiming = true),
        Count("--stats", "play N generated throws at the stored difficulty and\nprint how often each pattern came up (no window;\nN up to 100,000,000)",
            MaxStatsThrows, "longer runs take minutes and change the shares only past their second decimal", (o, n) => o.StatsRuns = n),
        Count("--duel", "play N matches to 10,000 of the expert against the\ncomputer on fair dice and print the result (no window;\nN up to 1,000,000)",
            MaxDuelMatches, "a million matches take about 40 minutes and pin the win rate to a tenth of a percent", (o, n) => o.DuelMatches = n),
        new("--difficulty", "D", "with --duel: both play on the game's own dice at\ndifficulty D (-2 to 2), rich throws drawn again", (o, v) =>
        {
            if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var d) || d < -2 || d > 2)
                return $"--difficulty needs a whole number from -2 to 2, got {Shown(v)}";
            o.DuelDifficulty = d;
            return null;
        }),
        Count("--yatzy-duel", "play N solitaire Yatzy games with the expert and N with\nthe computer and print their averages (no window;\nN up to 1,000,000)",
            MaxYatzyDuelGames, "every game's score is kept for the averages' intervals (8 bytes a game), and a million games pin both averages to a tenth of a point", (o, n) => o.YatzyDuelGames = n),
        Count("--net-duel", "play N matches of 10000 between a host on --port and a\nguest joining it over the loopback, both sides played by\nthe computer through the network, and print the result\n(no window; N up to 10,000)",
            MaxNetDuelMatches, "a match takes about a tenth of a second and 13 KB, and more matches change no figure", (o, n) => o.NetDuelMatches = n),
        new("--port", "P", "the UDP port to host a network game on (default: 47810;\n0: any free port); across the internet the host's port\nmust be reachable (forwarded by its router)", (o, v) =>
        {
            if (string.IsNullOrEmpty(v) || !v.All(char.IsAsciiDigit) || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n > 65535)
                return $"--port needs a port from 0 to 65535, got {Shown(v)}";
            o.Port = n;
            return null;
        }),
        new("--join", "HOST:PORT", "open the network screen joining the game hosted there\n(with --scene yatzi: a Yatzy game)", (o, v) =>
        {
            if (!Game.Net.NetAddress.TryParse(v, out _, out _)) return $"--join needs HOST:PORT, got {Shown(v)}";
            o.Join = v;
            return null;
        }),
        new("--play", "STEPS", "play steps in the window: wait:SECONDS;tap:PATH;key:NAME", (o, v) =>
        {
            if (string.IsNullOrWhiteSpace(v)) return "--play needs a value";
            try { ScriptedPlay.Parse(v); }
            catch (FormatException e) { return "--play: " + e.Message; }
            o.Play = v;
            return null;
        }),
        Text("--export-icons", "DIR", "write the application icon as PNG files (64, 128 and\n256 pixels) into DIR and end (no window)", (o, v) => o.ExportIcons = v),
    };

    /// <summary>The help text, made from <see cref="Options"/>.</summary>
    public static readonly string Usage = MakeUsage();

    /// <summary>Parses the arguments; on a bad one returns null and says why in <paramref name="error"/> ("" for --help).</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args, out string error)
    {
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i], value = null;
            int eq = a.IndexOf('=');
            if (a.StartsWith("--", StringComparison.Ordinal) && eq > 2) { value = a[(eq + 1)..]; a = a[..eq]; }
            if (a is "--help" or "-h") { error = ""; return null; }

            var option = Array.Find(Options, x => x.Name == a);
            if (option == null) { error = $"unknown option \"{args[i]}\""; return null; }
            if (option.Value == null)
            {
                if (value != null) { error = a + " takes no value"; return null; }
            }
            // The value is the rest after "=", else the next argument unless that is an option itself.
            else if (value == null && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                value = args[++i];
            if ((error = option.Apply(o, value)) != null) return null;
        }
        if (o.Screenshot != null && o.Frames == null) { error = "--screenshot needs --frames N"; return null; }
        if (o.DuelDifficulty != null && o.DuelMatches == null) { error = "--difficulty needs --duel N"; return null; }
        return o;
    }

    static Option Switch(string name, string help, Action<LaunchOptions> set) =>
        new(name, null, help, (o, _) => { set(o); return null; });

    static Option Text(string name, string value, string help, Action<LaunchOptions, string> set) =>
        new(name, value, help, (o, v) =>
        {
            if (string.IsNullOrWhiteSpace(v)) return $"{name} needs a value";
            set(o, v);
            return null;
        });

    /// <summary>A count from 1 to <paramref name="max"/>; <paramref name="why"/> says why no larger one is taken.</summary>
    static Option Count(string name, string help, int max, string why, Action<LaunchOptions, int> set, string value = "N") =>
        new(name, value, help, (o, v) =>
        {
            string most = max.ToString("N0", CultureInfo.InvariantCulture);
            string refused = $"{name} needs a whole number from 1 to {most}, got {Shown(v)}";
            if (string.IsNullOrEmpty(v) || !v.All(char.IsAsciiDigit)) return refused;
            // Digits only: a number past the integers is too many as well.
            if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n > max)
                return why == null ? refused : $"{name} takes at most {most}, got {v}: {why}";
            if (n < 1) return refused;
            set(o, n);
            return null;
        });

    static string MakeUsage()
    {
        var s = new StringBuilder("usage: DiceCollection [options]");
        void Row(string left, string help)
        {
            var lines = help.Split('\n');
            s.Append("\n  ").Append(left.PadRight(18)).Append(' ').Append(lines[0]);
            foreach (var more in lines.Skip(1)) s.Append('\n').Append(' ', 21).Append(more);
        }
        foreach (var x in Options) Row(x.Value == null ? x.Name : x.Name + " " + x.Value, x.Help);
        Row("--help", "show this text");
        return s.ToString();
    }

    static string Shown(string v) => v == null ? "nothing" : $"\"{v}\"";

    static bool TryLevel(string v, out LogLevel level)
    {
        level = LogLevel.Info;
        switch (v?.ToLowerInvariant())
        {
            case "debug": level = LogLevel.Debug; return true;
            case "info": level = LogLevel.Info; return true;
            case "warning": case "warn": level = LogLevel.Warning; return true;
            case "error": level = LogLevel.Error; return true;
            case "off": case "none": level = LogLevel.Off; return true;
            default: return false;
        }
    }
}
