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
        // The physical dice share the board's place; the game screen shows them when they are chosen.
        Dice3DLayout.Build(scene, new System.Numerics.Vector2(GameScreenLayout.BoardX, GameScreenLayout.BoardY),
                           new System.Numerics.Vector2(BoardLayout.board_width, BoardLayout.board_height));
        MenuLayout.Build(canvas, game);
    }
}
