using System.Reflection;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>Marks a static method (Scene) that lays out one of the program's scenes.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class GameSceneAttribute : Attribute
{
    public readonly string Name;
    public GameSceneAttribute(string name) { Name = name; }
}

/// <summary>Finds the scene layouts of the game and registers them with the engine.</summary>
public static class SceneCatalog
{
    public static void RegisterAll()
    {
        foreach (var t in typeof(SceneCatalog).Assembly.GetTypes())
            foreach (var m in t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                var a = m.GetCustomAttribute<GameSceneAttribute>();
                if (a == null) continue;
                var build = (Action<Scene>)Delegate.CreateDelegate(typeof(Action<Scene>), m);
                SceneManager.Register(a.Name, build);
            }
    }

    public static Assembly GameAssembly => typeof(SceneCatalog).Assembly;
}
