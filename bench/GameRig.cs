using DiceCollection.Engine;
using DiceCollection.Game;

namespace DiceCollection.Bench;

/// <summary>
/// The game running on the headless host, as the tests drive it: the game's scenes registered, a manual clock,
/// and diagnostic log lines off (information and above only, written nowhere).
/// </summary>
public sealed class GameRig : IDisposable
{
    public readonly HeadlessHost Host;

    public GameRig()
    {
        Host = new HeadlessHost(null, GameResets.All);
        SceneCatalog.RegisterAll();
        LogOff();
    }

    /// <summary>Debug lines off; the host turns them on for tests, and a scene load must not turn them back on.</summary>
    public static void LogOff()
    {
        Log.Level = LogLevel.Info;
        Log.Sink = null;
    }

    /// <summary>Loads the "dice" scene and makes sure a match runs with the human to throw, whether or not the
    /// scene starts one by itself.</summary>
    public dice_script StartTenThousand()
    {
        Host.Load("dice");
        LogOff();
        Host.RunFor(1.0f);
        var ds = dice_script.me ?? throw new InvalidOperationException("the \"dice\" scene has no match controller");
        if (ds.c == null || !settings.game_ongoing)
        {
            ds.start_game();
            Host.RunFor(0.5f);
        }
        if (ds.c == null) throw new InvalidOperationException("no match started in the \"dice\" scene");
        LogOff();
        return ds;
    }

    public void Dispose() => Host.Dispose();
}
