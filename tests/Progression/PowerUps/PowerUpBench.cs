using DiceCollection.Engine;
using DiceCollection.Game;

namespace DiceCollection.Tests.Progression.PowerUps;

/// <summary>A scene with the items panel, the math present area and the game screen's countdown rings.</summary>
static class PowerUpBench
{
    public const string Scene = "powerup-bench";
    public const string Items = "Canvas/Items/Window/";
    public const string Panel = Items + "Stock/P";

    public static HeadlessHost Open(Action seed = null)
    {
        var host = GameHost.Create();
        seed?.Invoke();
        host.Load(Scene, s =>
        {
            var canvas = Ui.Canvas(s, "Canvas");
            BoardLayout.BuildSound(canvas);
            PowerUpLayout.BuildCountdownArea(canvas, 0, 420);
            var m = PowerUpLayout.BuildItems(canvas, 780, 490);
            PowerUpLayout.BuildMathPresents(canvas, m, 0, -380);
        });
        return host;
    }

    public static int Stock(int nr) => PlayerPrefs.GetInt("pup" + nr, 0);
    public static string Count(HeadlessHost host, int nr) => host.Find(Panel + nr + "/Anzahl").GetComponent<Text>().text;

    /// <summary>The running power-ups on the game screen (copies of the hidden template).</summary>
    public static List<powerup> Running(HeadlessHost host)
    {
        var list = new List<powerup>();
        foreach (var ch in host.Find("Canvas/PowerUpArea").Children)
            if (ch.ActiveSelf && !ch.IsDestroyed && ch.name != "PowerUpTemplate") list.Add(ch.GetComponent<powerup>());
        return list;
    }
}
