using DiceCollection.Engine;
using DiceCollection.Game;

namespace DiceCollection.Tests;

/// <summary>A scene with nothing but the leaderboard panel, to look at it on its own.</summary>
public static class LeaderboardScene
{
    public const string Name = "leaderboard";

    public static void Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "Canvas");
        var bg = Ui.Image(canvas, "Background", 0, 0, 0, 0, new Color(0.07f, 0.33f, 0.2f));
        bg.transform.Stretch();
        bg.raycastTarget = false;
        var table = Quil_LB_Table.BuildPanel(canvas);
        var panel = table.gameObject;
        // Behind the panel, to bring it back after it was closed.
        var open = Ui.Button(canvas, "Open", "Leaderboard", 0, 0, 420, 110);
        open.onClick.AddListener(() => PanelAnimation.Show(panel));
        open.gameObject.SetSiblingIndex(bg.gameObject.GetSiblingIndex() + 1);
    }
}
