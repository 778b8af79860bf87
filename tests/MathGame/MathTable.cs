using DiceCollection.Engine;
using DiceCollection.Game;
using DiceCollection.Tests.Shell;
using static DiceCollection.Game.mathe_symbol;

namespace DiceCollection.Tests.MathGame;

/// <summary>
/// The math game in the real "dice" scene, opened from the menu by a returning player, with the dice and targets
/// dictated and the ads asked for written down.
/// </summary>
sealed class MathTable : IDisposable
{
    public const string P = "Canvas/MathGame/";
    public readonly HeadlessHost Host;
    public readonly RecordingAds Ads;

    /// <param name="tasks">dice and target of each task drawn, in draw order</param>
    public MathTable(params (int a, int b, int c, int target)[] tasks) : this(null, tasks) { }

    /// <param name="language">the language the player chose earlier, or none</param>
    /// <param name="tasks">dice and target of each task drawn, in draw order</param>
    public MathTable(string language, params (int a, int b, int c, int target)[] tasks)
    {
        Host = GameHost.Create();
        Ads = RecordingAds.Install();
        MenuDriver.SeenWelcome();
        if (language != null) PlayerPrefs.SetString(MenuTexts.LanguageKey, language);
        Host.Load("dice");
        Host.RunFor(0.1f);
        Draw(tasks);
        Open();
    }

    /// <summary>Play, then math dice, in the main menu.</summary>
    public void Open()
    {
        MenuDriver.Press(Host, MenuDriver.Main + "Play");
        MenuDriver.Press(Host, MenuDriver.Play + "MathGame");
        Host.Frame();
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

    /// <summary>The interstitials asked for so far.</summary>
    public int Interstitials => Ads.Shown.Count(p => p == "video");

    /// <summary>The render mode of the main canvas, which the game switches for its closing effects.</summary>
    public RenderMode CanvasMode => Host.Find("Canvas").GetComponent<Canvas>().renderMode;

    public bool Firework => Fireworks.me.firework.activeInHierarchy;
    public bool Thunder => Fireworks.me.thunder.activeInHierarchy;

    /// <summary>The text of task marker n (0 to 4), "" while it waits.</summary>
    public string Marker(int n) => Text($"Markers/Marker{n + 1}/Text");

    public void Start() => Host.Tap(P + "Welcome/Box/Start");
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

    /// <summary>Closes the present panel that a prize opens over the table, as the player does.</summary>
    public void ClosePresent()
    {
        Host.RunFor(4.1f);
        if (Host.Find("Canvas/PresentPanel").activeInHierarchy) MenuDriver.Press(Host, "Canvas/PresentPanel/Window/Back");
    }

    public void Dispose() => Host.Dispose();
}
