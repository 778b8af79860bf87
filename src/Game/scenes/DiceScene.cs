using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>The main scene "dice": menu, ten-thousand board and the panels around it.</summary>
public static class DiceScene
{
    [GameScene("dice")]
    public static void Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "Canvas");
        var bg = Ui.Image(canvas, "Background", 0, 0, 0, 0, new Color(0.07f, 0.33f, 0.2f));
        bg.transform.Stretch();
        bg.raycastTarget = false;
        Ui.Label(canvas, "Title", "Dice Collection", 0, 300, 1400, 200, 110, TextAnchor.MiddleCenter, new Color(1f, 0.92f, 0.6f));
        Ui.Label(canvas, "Subtitle", "10000 · Yatzy · Math Dice · Roulette", 0, 150, 1400, 100, 50);
        // Temporary way into the roulette until the main menu offers the games.
        Ui.Button(canvas, "Roulette", "Roulette", 0, -50, 360, 100, () => SceneManager.LoadScene("Roulette"));
        TemporaryCoreLayout.Build(canvas);
        Ui.Button(canvas, "RulesButton", "Rules", 0, -180, 320, 100, () => Wertungs_Panel.me?.show()); // until the main menu exists
        RulesPanelLayout.Build(canvas);
    }
}
