using System.Globalization;
using DiceCollection.Engine;

namespace DiceCollection.Desktop;

/// <summary>Reads the program's command line into <see cref="LaunchOptions"/>.</summary>
public static class CommandLine
{
    public const string Usage =
@"usage: DiceCollection [options]
  --data-dir DIR     folder for preferences and the leaderboard
                     (default: the per-user data folder)
  --edition NAME     edition to run (default: the build's)
  --platform NAME    platform to behave as (default: this system)
  --scene NAME       first scene: dice, game, yatzi or Roulette (default: dice)
  --3d               use the physical dice
  --seed N           seed the random numbers (integer)
  --frames N         draw N frames, then exit (N >= 1)
  --screenshot FILE  with --frames: save the last frame as PNG
  --log LEVEL        debug, info, warning, error or off (default: info)
  --report-timing    log the time to the first drawn frame, and at the end
                     the frames per second and the peak memory
  --stats N          play N generated throws at the stored difficulty and
                     print how often each pattern came up (no window)
  --duel N           play N matches to 10,000 of the expert against the
                     computer on fair dice and print the result (no window)
  --yatzy-duel N     play N solitaire Yatzy games with the expert and N with
                     the computer and print their averages (no window)
  --net-duel N       play N matches of 10000 between a host on --port and a
                     guest joining it over the loopback, both sides played by
                     the computer through the network, and print the result
                     (no window)
  --port P           the port to host a network game on (default: 47810);
                     across the internet the host's port must be reachable
                     (forwarded by its router)
  --join HOST:PORT   join the network game hosted there
  --play STEPS       play steps in the window: wait:SECONDS;tap:PATH;key:NAME
  --export-icons DIR write the application icon as PNG files (64, 128 and
                     256 pixels) into DIR and end (no window)
  --help             show this text";

    /// <summary>The scenes a player can start in: the menu, the story map, Yatzy and the roulette.</summary>
    public static readonly string[] GameScenes = { "dice", "game", "yatzi", "Roulette" };

    /// <summary>Parses the arguments; on a bad one returns null and says why in <paramref name="error"/>.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args, out string error)
    {
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i], value = null;
            int eq = a.IndexOf('=');
            if (a.StartsWith("--", StringComparison.Ordinal) && eq > 2) { value = a[(eq + 1)..]; a = a[..eq]; }

            string Next()
            {
                if (value != null) return value;
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }

            switch (a)
            {
                case "--help": case "-h": error = ""; return null;
                case "--3d": o.ThreeD = true; break;
                case "--report-timing": o.ReportTiming = true; break;
                case "--data-dir": if ((o.DataDir = Text(Next(), a, ref error)) == null) return null; break;
                case "--edition": if ((o.Edition = Text(Next(), a, ref error)) == null) return null; break;
                case "--platform": if ((o.Platform = Text(Next(), a, ref error)) == null) return null; break;
                case "--scene":
                    if ((o.Scene = Text(Next(), a, ref error)) == null) return null;
                    if (!GameScenes.Contains(o.Scene)) { error = $"--scene needs one of {string.Join(", ", GameScenes)}, got \"{o.Scene}\""; return null; }
                    break;
                case "--play": if ((o.Play = Text(Next(), a, ref error)) == null) return null; break;
                case "--export-icons": if ((o.ExportIcons = Text(Next(), a, ref error)) == null) return null; break;
                case "--screenshot": if ((o.Screenshot = Text(Next(), a, ref error)) == null) return null; break;
                case "--seed":
                {
                    var v = Next();
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) { error = $"--seed needs an integer, got {Shown(v)}"; return null; }
                    o.Seed = n;
                    break;
                }
                case "--join":
                {
                    if ((o.Join = Text(Next(), a, ref error)) == null) return null;
                    if (!Game.Net.NetAddress.TryParse(o.Join, out _, out _)) { error = $"--join needs HOST:PORT, got \"{o.Join}\""; return null; }
                    break;
                }
                case "--port":
                {
                    var v = Next();
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n > 65535) { error = $"--port needs a port from 0 to 65535, got {Shown(v)}"; return null; }
                    o.Port = n;
                    break;
                }
                case "--frames": case "--stats": case "--duel": case "--yatzy-duel": case "--net-duel":
                {
                    var v = Next();
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1) { error = $"{a} needs a whole number of at least 1, got {Shown(v)}"; return null; }
                    if (a == "--frames") o.Frames = n;
                    else if (a == "--stats") o.StatsRuns = n;
                    else if (a == "--duel") o.DuelMatches = n;
                    else if (a == "--net-duel") o.NetDuelMatches = n;
                    else o.YatzyDuelGames = n;
                    break;
                }
                case "--log":
                {
                    var v = Next();
                    if (!TryLevel(v, out var lvl)) { error = $"--log needs debug, info, warning, error or off, got {Shown(v)}"; return null; }
                    o.LogLevel = lvl;
                    break;
                }
                default:
                    error = $"unknown option \"{args[i]}\"";
                    return null;
            }
            if (value != null && (a == "--3d" || a == "--report-timing")) { error = a + " takes no value"; return null; }
        }
        if (o.Screenshot != null && o.Frames == null) { error = "--screenshot needs --frames N"; return null; }
        return o;
    }

    static string Text(string v, string option, ref string error)
    {
        if (string.IsNullOrWhiteSpace(v)) { error = $"{option} needs a value"; return null; }
        return v;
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
