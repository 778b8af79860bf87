using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>The game's scene layouts by name, registered with the engine.</summary>
/// <remarks>
/// A new scene is added here by name and builder; nothing is found by looking through the program's types,
/// so the list is all there is (and the native build keeps every builder it names).
/// </remarks>
public static class SceneCatalog
{
    static readonly (string name, Action<Scene> build)[] scenes =
    {
        ("dice", DiceScene.Build),
        ("game", StoryMapScene.Build),
        ("yatzi", YatziScene.Build),
        ("Roulette", RouletteScene.Build),
        (Net.NetScene.Name, Net.NetScene.Build),
    };

    public static IEnumerable<string> Names => scenes.Select(s => s.name);

    /// <summary>Registers every scene and connects the hand-off points between the folders (<see cref="GameWiring"/>).</summary>
    public static void RegisterAll()
    {
        // Every scene speaks the player's chosen language from its first frame, however it was reached
        // (the Yatzy screen then sets its own).
        foreach (var (name, build) in scenes)
            SceneManager.Register(name, scene => { MenuTexts.ApplyStoredLanguage(); build(scene); });
        GameWiring.Connect();
    }
}
