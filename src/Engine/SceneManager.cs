namespace DiceCollection.Engine;

/// <summary>A scene loading in the background: progress grows to 0.9 and waits until activation is allowed.</summary>
public sealed class AsyncOperation
{
    public string sceneName { get; internal set; }
    public float progress { get; internal set; }
    public bool allowSceneActivation = true;
    public bool isDone { get; internal set; }
    internal int framesLoading;
}

/// <summary>Scenes are registered by name with a builder; loading replaces the scene, class-wide state survives.</summary>
public static class SceneManager
{
    static readonly Dictionary<string, Action<Scene>> builders = new();
    static string pendingLoad;
    static AsyncOperation pendingAsync;

    /// <summary>How many frames a background load takes to reach 0.9.</summary>
    public static int BackgroundLoadFrames = 20;

    public static Scene ActiveScene { get; private set; }
    public static event Action<Scene> SceneLoaded;

    public static void Register(string name, Action<Scene> builder) => builders[name] = builder;
    public static bool IsRegistered(string name) => builders.ContainsKey(name);
    public static IEnumerable<string> RegisteredNames => builders.Keys;

    public static Scene GetActiveScene() => ActiveScene;

    /// <summary>Loads a scene at the start of the next frame (at once when nothing is loaded yet).</summary>
    public static void LoadScene(string name)
    {
        if (!builders.ContainsKey(name)) { Log.Error($"scene \"{name}\" is not part of this program"); return; }
        if (ActiveScene == null) { LoadNow(name); return; }
        pendingLoad = name;
    }

    public static AsyncOperation LoadSceneAsync(string name)
    {
        var op = new AsyncOperation { sceneName = name };
        if (!builders.ContainsKey(name)) { Log.Error($"scene \"{name}\" is not part of this program"); return op; }
        pendingAsync = op;
        return op;
    }

    /// <summary>Builds a scene right now, on the game's thread. Hosts and tests use this; game code uses LoadScene.</summary>
    public static Scene LoadNow(string name)
    {
        MainThread.Check($"loading scene \"{name}\"");
        if (!builders.TryGetValue(name, out var build)) { Log.Error($"scene \"{name}\" is not part of this program"); return ActiveScene; }
        var old = ActiveScene;
        old?.Unload();
        EventSystem.ForgetScene();
        var s = new Scene(name);
        ActiveScene = s;
        build(s);
        s.FinishBuild();
        SceneLoaded?.Invoke(s);
        return s;
    }

    /// <summary>Builds an unregistered scene from a builder (tests).</summary>
    public static Scene LoadNow(string name, Action<Scene> builder)
    {
        builders[name] = builder;
        return LoadNow(name);
    }

    internal static void BeforeFrame()
    {
        if (pendingAsync != null)
        {
            var op = pendingAsync;
            op.framesLoading++;
            op.progress = Math.Min(0.9f, 0.9f * op.framesLoading / Math.Max(1, BackgroundLoadFrames));
            if (op.progress >= 0.9f && op.allowSceneActivation)
            {
                pendingAsync = null;
                LoadNow(op.sceneName);
                op.progress = 1f;
                op.isDone = true;
            }
        }
        if (pendingLoad != null)
        {
            var n = pendingLoad;
            pendingLoad = null;
            LoadNow(n);
        }
    }

    [StaticReset]
    internal static void Reset()
    {
        ActiveScene?.Unload();
        ActiveScene = null; pendingLoad = null; pendingAsync = null; SceneLoaded = null;
        BackgroundLoadFrames = 20;
    }
}
