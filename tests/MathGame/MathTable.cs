using DiceCollection.Engine;
using DiceCollection.Game;
using static DiceCollection.Game.mathe_symbol;

namespace DiceCollection.Tests.MathGame;

/// <summary>The "mathgame" scene under the headless host, with the dice and targets dictated and every outward hook recorded.</summary>
sealed class MathTable : IDisposable
{
    public const string P = "Canvas/MathGame/";
    public readonly HeadlessHost Host;
    public readonly List<string> Calls = new();

    /// <param name="tasks">dice and target of each task drawn, in draw order</param>
    public MathTable(params (int a, int b, int c, int target)[] tasks)
    {
        Host = GameHost.Create();
        Draw(tasks);
        var stockDefault = MathGameHooks.GrantPowerUp;
        MathGameHooks.ShowInterstitialAd = () => Calls.Add("ad");
        MathGameHooks.SendAnalyticsEvent = n => Calls.Add("event " + n);
        MathGameHooks.CanvasToCamera = () => Calls.Add("camera");
        MathGameHooks.CanvasToOverlay = () => Calls.Add("overlay");
        MathGameHooks.GrantPowerUp = kind => { Calls.Add("power-up " + kind); stockDefault(kind); };
        Host.Load("mathgame");
    }

    /// <summary>Dictates the next tasks: three dice and a target each.</summary>
    public void Draw(params (int a, int b, int c, int target)[] tasks)
    {
        var ints = new List<int>();
        foreach (var t in tasks) ints.AddRange(new[] { t.a, t.b, t.c, t.target });
        if (Rng.Rules is ScriptedRandom s) s.Ints(ints.ToArray());
        else Rng.Rules = new ScriptedRandom().Ints(ints.ToArray());
    }

    /// <summary>Five tasks of dice 1, 1, 1 (3 with two plus signs) whose targets lie the given distances above 3.</summary>
    public static (int, int, int, int)[] Distances(params int[] d) => d.Select(x => (1, 1, 1, 3 + x)).ToArray();

    public mathe_game Game => mathe_game.me;

    public void Start() => Host.Tap(P + "Welcome/Frame/Box/Start");
    public GameObject Tap(string path) => Host.Tap(P + path);
    public void Check() => Tap("Check");
    public void Next() => Tap("Next");
    public void TapDie(int n) => Tap($"Dice/Dice{n}/Die");

    public string Text(string path) => Host.Find(P + path).GetComponent<Text>().text;
    public bool Shown(string path) => Host.Find(P + path).activeInHierarchy;

    public string Target => Text("Board/Slate/Ziel");
    public string Distance => Text("Board/Slate/Delta");
    public string Result => Text("Result/Erg");
    public string Expression => Text("Expression");

    public static string PaletteName(type t) => t switch { type.plus => "Plus", type.minus => "Minus", type.mal => "Times", _ => "Divide" };

    /// <summary>Puts an operator into slot 1 or 2: palette first, then the slot.</summary>
    public void SetOperator(int slot, type t)
    {
        Tap("Palette/" + PaletteName(t));
        Tap("Dice/Op" + slot);
    }

    /// <summary>Checks the sum of the current task as it stands and goes on to the next one.</summary>
    public void CheckAndNext()
    {
        Check();
        Next();
    }

    public void Dispose() => Host.Dispose();
}
