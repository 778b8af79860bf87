using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>The main scene "dice": menu, ten-thousand board and the panels around it.</summary>
public static class DiceScene
{
    public static void Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "Canvas");
        var game = GameScreenLayout.Build(canvas);
        RulesPanelLayout.Build(canvas);
        AdLayout.BuildAdScreen(scene);
        // The physical dice share the board's place and its set-aside column; the game screen shows them when they are chosen.
        Dice3DLayout.Build(scene);
        MenuLayout.Build(canvas, game);
    }
}
