using System.Collections;
using DiceCollection.Engine;
using DiceCollection.Game;

namespace DiceCollection.Tests.Yatzy;

/// <summary>
/// Stands in for the Yatzy turn controller: dictated or seeded dice, and a record of every move made on it.
/// With <see cref="computerPlays"/> it runs the computer's turns the way the controller will.
/// </summary>
sealed class FakeYatziTurn : Component, IYatziTurn
{
    public readonly int[] values = new int[5];
    public readonly bool[] held = new bool[5];
    public readonly List<string> events = new();
    /// <summary>Throws of the turns so far, one entry per turn.</summary>
    public readonly List<int> throwsPerTurn = new();
    public readonly Queue<int[]> scriptedThrows = new();
    public YatziList sheet;
    public YatziCalc calc;
    public bool computerPlays;
    public int turnsPlayed;

    public int versuch { get; set; }
    public int round { get; set; } = 1;
    public int cp { get; set; }

    public override void Awake() => YatziCalc.master = this;

    public void Set(string dice, int throwCount)
    {
        var v = dice.Split('-').Select(int.Parse).ToArray();
        Array.Copy(v, values, 5);
        versuch = throwCount;
    }

    public int dice_value(int i) => values[i];
    public void block_a_dice(int i) { held[i] = true; events.Add("block " + i); }
    public void show_yatzilist(bool b) => events.Add("show " + b);
    public YatziList get_CP_YL() => sheet;

    public void wurfeln()
    {
        events.Add("throw");
        var next = scriptedThrows.Count > 0 ? scriptedThrows.Dequeue() : null;
        for (int i = 0; i < 5; i++)
            if (!held[i]) values[i] = next != null ? next[i] : Rng.Rules.Range(1, 7);
        if (computerPlays) StartCoroutine(Rest());
    }

    IEnumerator Rest()
    {
        yield return new WaitForSeconds(0.2f);
        StartCoroutine(calc.get_computer_move());
    }

    public IEnumerator nextplayer()
    {
        events.Add("next");
        throwsPerTurn.Add(versuch);
        yield return new WaitForSeconds(0.5f);
        turnsPlayed++;
        round++;
        Array.Clear(held);
        if (computerPlays && round <= 13)
        {
            versuch = 1;
            wurfeln();
        }
        else versuch = 0;
    }

    /// <summary>A scene with the score pad and this stand-in; returns it once the scene has started.</summary>
    public static FakeYatziTurn Load(HeadlessHost host)
    {
        host.Load("yatzy_test", scene =>
        {
            var canvas = Ui.Canvas(scene, "Canvas");
            var calc = canvas.AddComponent<YatziCalc>();
            var pad = YatziSheetLayout.Build(canvas, 0, 0, calc);
            var turn = canvas.AddComponent<FakeYatziTurn>();
            turn.calc = calc;
            turn.sheet = pad.opponent;
        });
        return host.Scene.FindObjectOfType<FakeYatziTurn>();
    }
}
