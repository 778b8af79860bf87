using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// A stand-alone scene "mathgame" that shows the math game panel open, until the main menu of "dice" opens it.
/// The button behind the panel reopens it after "Back", as the menu would.
/// </summary>
public static class MathGameScene
{
    public static void Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "Canvas");
        var bg = Ui.Image(canvas, "Background", 0, 0, 0, 0, new Color(0.07f, 0.33f, 0.2f));
        bg.transform.Stretch();
        bg.raycastTarget = false;
        var game = MathGameLayout.Build(canvas);
        Ui.Button(canvas, "OpenMathGame", "Math Dice", 0, 0, 360, 100, () => mathe_game.open_panel(game.gameObject));
        game.gameObject.SetAsLastSibling();
        game.gameObject.SetActive(true);
    }
}
