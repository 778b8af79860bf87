using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>The main scene "dice": menu, ten-thousand board and the panels around it.</summary>
public static class DiceScene
{
    [GameScene("dice")]
    public static void Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "Canvas");
        var game = GameScreenLayout.Build(canvas);
        RulesPanelLayout.Build(canvas);
        MenuLayout.Build(canvas, game);
    }
}
