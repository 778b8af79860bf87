using DiceCollection.Engine;

namespace DiceCollection.Desktop;

/// <summary>
/// How the program was started: everything the command line can ask for. The game sees only the part it
/// needs, handed over as <see cref="StartSettings"/>.
/// </summary>
public sealed class LaunchOptions
{
    /// <summary>Edition name asked for on the command line, or null for the build's own.</summary>
    public string Edition { get; set; }
    /// <summary>Platform name asked for on the command line, or null for the running system.</summary>
    public string Platform { get; set; }
    /// <summary>The scene shown first.</summary>
    public string Scene { get; set; } = "dice";
    /// <summary>Use the physical (3D) dice presenter.</summary>
    public bool ThreeD { get; set; }
    /// <summary>Seed for the random sources, or null for a fresh one.</summary>
    public int? Seed { get; set; }
    /// <summary>Frames to run before the program ends by itself, or null to run until closed.</summary>
    public int? Frames { get; set; }
    /// <summary>PNG file written after the last frame, or null.</summary>
    public string Screenshot { get; set; }
    public LogLevel LogLevel { get; set; } = LogLevel.Info;
    /// <summary>Number of simulated matches for statistics runs, or null.</summary>
    public int? StatsRuns { get; set; }
    /// <summary>--duel N: N matches of the expert against the computer's fixed rule, without a window.</summary>
    public int? DuelMatches { get; set; }
    /// <summary>--difficulty D with --duel: both play on the game's own dice at D; null: fair dice.</summary>
    public int? DuelDifficulty { get; set; }
    /// <summary>Solitaire Yatzy games of the expert and of the computer to play and compare (no window).</summary>
    public int? YatzyDuelGames { get; set; }
    /// <summary>--net-duel N: N matches of 10000 between a host and a guest program over the loopback (no window).</summary>
    public int? NetDuelMatches { get; set; }
    /// <summary>--port P: the port a network game is hosted on; null for the default.</summary>
    public int? Port { get; set; }
    /// <summary>--join HOST:PORT: the host to join (with --net-duel: the guest's side of the duel).</summary>
    public string Join { get; set; }
    /// <summary>Steps played in the window as a person would ("wait:1;tap:Canvas/Game/panel_dices/becher").</summary>
    public string Play { get; set; }
    /// <summary>Log the time to the first drawn frame and, at the end, the frame rate and the peak memory.</summary>
    public bool ReportTiming { get; set; }
    /// <summary>Folder for preferences and the leaderboard.</summary>
    public string DataDir { get; set; }
    /// <summary>Folder to write the application icon into (PNG, 64, 128 and 256 pixels), then end; or null.</summary>
    public string ExportIcons { get; set; }

    /// <summary>What the game reads of these options.</summary>
    public StartSettings ForGame() => new(Edition, Platform, ThreeD, Port);
}
