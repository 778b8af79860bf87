using DiceCollection.Engine;
using DiceCollection.Game;

namespace DiceCollection.Desktop;

/// <summary>The program: parses the command line, opens the window and runs the game loop.</summary>
public static class DesktopApp
{
    public static int Run(string[] args)
    {
        SceneCatalog.RegisterAll();
        Console.WriteLine("window not implemented yet");
        return 0;
    }
}
