using System.Numerics;

namespace DiceCollection.Engine;

/// <summary>
/// Runs scenes with no window and a manual clock: tests tap objects, press keys and let seconds pass in an instant.
/// A fault that the engine catches and logs (so one faulty callback does not stop the game) fails the test at the
/// frame it happens, unless the test declared it with <see cref="ExpectCaught{T}"/>.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public readonly ManualClock Clock = new();
    public readonly RecordingUrlOpener Links = new();
    public string DataFolder { get; }
    public float FrameTime = 1f / 60f;
    readonly bool ownsFolder;
    readonly List<Type> expectedFaults = new();

    /// <param name="resets">the class-wide resets to run besides the engine's (the game's <c>GameResets.All</c>)</param>
    public HeadlessHost(string dataFolder = null, params IReadOnlyList<Action>[] resets)
    {
        StaticState.ResetAll(resets);
        // The thread that makes the host drives the game.
        MainThread.Take();
        ownsFolder = dataFolder == null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "dicecollection-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Application.persistentDataPath = DataFolder;
        Application.UrlOpener = Links;
        PlayerPrefs.Store = new PreferenceStore(Path.Combine(DataFolder, "preferences.json"));
        Log.Level = LogLevel.Debug;
        Log.Sink = null;
    }

    public Scene Scene => SceneManager.ActiveScene;

    /// <summary>Builds a registered scene and runs its first frame (scene start).</summary>
    public Scene Load(string sceneName)
    {
        var s = SceneManager.LoadNow(sceneName);
        Frame();
        return s;
    }

    public Scene Load(string sceneName, Action<Scene> builder)
    {
        SceneManager.Register(sceneName, builder);
        return Load(sceneName);
    }

    public void Frame() => Frame(FrameTime);

    public void Frame(float dt)
    {
        Clock.Advance(dt);
        GameLoop.Frame(dt);
        ThrowCaughtFaults();
    }

    /// <summary>A test that makes a callback fail on purpose declares the fault it expects to be caught and logged.</summary>
    public void ExpectCaught<T>() where T : Exception => expectedFaults.Add(typeof(T));

    /// <summary>Throws the faults the engine caught and logged since the last look that the test did not declare.</summary>
    public void ThrowCaughtFaults()
    {
        var caught = Log.CaughtExceptions();
        if (caught.Length == 0) return;
        Log.ClearCaughtExceptions();
        var faults = caught.Where(e => !expectedFaults.Any(t => t.IsInstanceOfType(e))).ToArray();
        if (faults.Length > 0) throw new AggregateException("the engine caught and logged a fault the test did not declare", faults);
    }

    /// <summary>Lets game time pass frame by frame.</summary>
    public void RunFor(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameTime - 1e-6);
        for (int i = 0; i < frames; i++) Frame();
    }

    /// <summary>Runs frames until the condition holds; false when the timeout (game seconds) passed first.</summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds = 30f)
    {
        double end = Clock.Now + timeoutSeconds;
        while (!condition())
        {
            if (Clock.Now >= end) return false;
            Frame();
        }
        return true;
    }

    public GameObject Find(string path) =>
        Scene?.Find(path) ?? throw new InvalidOperationException($"no object at \"{path}\" in scene \"{Scene?.name}\"");

    /// <summary>The canvas point at the centre of an object's rectangle.</summary>
    public static Vector2 CenterOf(GameObject g)
    {
        var c = g.transform.GetWorldCorners();
        return (c[0] + c[2]) / 2;
    }

    /// <summary>Taps the centre of the object at a path, through hit-testing; returns what was hit.</summary>
    public GameObject Tap(string path) => Tap(Find(path));

    public GameObject Tap(GameObject g)
    {
        var hit = EventSystem.Tap(CenterOf(g));
        Frame();
        return hit;
    }

    public GameObject TapAt(Vector2 canvasPoint)
    {
        var hit = EventSystem.Tap(canvasPoint);
        Frame();
        return hit;
    }

    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        EventSystem.PointerDown(from);
        for (int i = 1; i <= steps; i++) { EventSystem.PointerMove(Vector2.Lerp(from, to, i / (float)steps)); Frame(); }
        EventSystem.PointerUp(to);
        Frame();
    }

    public void Scroll(Vector2 at, float delta) { EventSystem.Scroll(at, delta); Frame(); }

    /// <summary>Presses a key; the next frame sees it as down.</summary>
    public void Press(string key)
    {
        Input.PressKey(key);
        Frame();
    }

    public void Type(string text) { Input.TypeText(text); Frame(); }

    public void Dispose()
    {
        try
        {
            SceneManager.ActiveScene?.Unload();
            ThrowCaughtFaults();
        }
        finally
        {
            StaticState.ResetAll();
            if (ownsFolder) try { Directory.Delete(DataFolder, true); } catch (IOException) { }
        }
    }
}
