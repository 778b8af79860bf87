using System.Collections;
using DiceCollection.Engine;

namespace DiceCollection.Tests.Engine;

/// <summary>Writes every life-cycle call of its object into a shared journal ("a.Awake", "a.Update" ...).</summary>
public sealed class Journal : Component, IUpdate, IFixedUpdate
{
    public static readonly List<string> Lines = new();
    public static float LastFixedDelta, LastUpdateDelta;
    public static readonly List<float> FixedDeltas = new();

    string Id => gameObject.name;
    public override void Awake() => Lines.Add(Id + ".Awake");
    public override void OnEnable() => Lines.Add(Id + ".OnEnable");
    public override void OnDisable() => Lines.Add(Id + ".OnDisable");
    public override void Start() => Lines.Add(Id + ".Start");
    public void Update() { LastUpdateDelta = Time.deltaTime; Lines.Add(Id + ".Update"); }
    /// <summary>Fixed steps go into the journal only when a test asks for them.</summary>
    public static bool RecordFixed;
    public void FixedUpdate() { LastFixedDelta = Time.deltaTime; FixedDeltas.Add(Time.deltaTime); if (RecordFixed) Lines.Add(Id + ".FixedUpdate"); }
    public override void OnDestroy() => Lines.Add(Id + ".OnDestroy");

    public static void Clear() { Lines.Clear(); FixedDeltas.Clear(); LastFixedDelta = LastUpdateDelta = 0; RecordFixed = false; }
    public static int CountOf(string line) => Lines.FindAll(l => l == line).Count;
}

/// <summary>A component that does nothing but carry references, to check what copying does to them.</summary>
public sealed class Holder : Component, ICloneHook
{
    public GameObject child;
    public Holder sibling;
    public GameObject outside;
    public RectTransform childTransform;
    public GameObject[] rows;
    public List<GameObject> rowList = new();
    public List<int> numbers = new();
    public int counter;

    // Lists are the component's to copy; the engine points the copied list's entries at the copies.
    void ICloneHook.AfterClone(Component original) { rowList = new(rowList); numbers = new(numbers); }
}

/// <summary>Runs whatever routine a test hands it.</summary>
public sealed class RoutineRunner : Component
{
    public Routine Run(IEnumerator body) => StartCoroutine(body);
}

static class Kit
{
    /// <summary>A host with one test scene built by the given layout and its first frame run.</summary>
    /// <param name="faultsOnPurpose">the layout throws <see cref="DeliberateFault"/>s that the engine is to catch and log</param>
    public static HeadlessHost Host(Action<Scene> layout, string name = "test", bool faultsOnPurpose = false)
    {
        Journal.Clear();
        var host = GameHost.Create();
        if (faultsOnPurpose) host.ExpectCaught<DeliberateFault>();
        host.Load(name, layout);
        return host;
    }

    public static GameObject Canvas(Scene s, string name = "Canvas", int order = 0) => Ui.Canvas(s, name, order);
}

/// <summary>A fault a test raises on purpose, to see that the engine catches and logs it and goes on.</summary>
public sealed class DeliberateFault(string message) : Exception(message);
