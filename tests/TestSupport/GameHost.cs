using DiceCollection.Engine;
using DiceCollection.Desktop;
using DiceCollection.Game;

[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]

namespace DiceCollection.Tests;

/// <summary>A headless host with the game's scenes registered and its class-wide state reset.</summary>
public static class GameHost
{
    public static HeadlessHost Create(string dataFolder = null)
    {
        var host = new HeadlessHost(dataFolder, GameResets.All, DesktopResets.All);
        SceneCatalog.RegisterAll();
        return host;
    }
}
