using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>The main scene "dice": menu, ten-thousand board and the panels around it.</summary>
public static class DiceScene
{
    [GameScene("dice")]
    public static void Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "Canvas");
        GameScreenLayout.Build(canvas);
        RulesPanelLayout.Build(canvas);
        AdLayout.BuildAdScreen(scene);
        // The physical dice share the board's place; the game screen shows them when they are chosen.
        Dice3DLayout.Build(scene, new System.Numerics.Vector2(GameScreenLayout.BoardX, GameScreenLayout.BoardY),
                           new System.Numerics.Vector2(BoardLayout.board_width, BoardLayout.board_height));
        // Until the main menu exists the scene goes straight into a match against the computer.
        var starter = new GameObject("MatchStarter", canvas.Find("Logic"));
        starter.AddComponent<MatchStarter>();
        var roulette = Ui.Button(canvas.Find("Game"), "RouletteButton", "Roulette", 0, 0, 150, 70, () => SceneManager.LoadScene("Roulette"),
                                 new Color(0.9f, 0.85f, 0.7f), 30, new Color(0.12f, 0.08f, 0.04f));
        roulette.transform.Anchor(0, 0, 1195, 1005);
        var yatzy = Ui.Button(canvas.Find("Game"), "YatzyButton", "Yatzy", 0, 0, 150, 70, () => SceneManager.LoadScene("yatzi"),
                              new Color(0.9f, 0.85f, 0.7f), 30, new Color(0.12f, 0.08f, 0.04f));
        yatzy.transform.Anchor(0, 0, 1355, 1005);
    }
}

/// <summary>Starts a match when the scene starts, as the menu does for a normal match.</summary>
public sealed class MatchStarter : Component
{
    // After the switches have loaded (0.5 s after the scene starts), as a match started from a menu would be.
    public override void Start() => Invoke(nameof(Begin), 0.6f);

    void Begin()
    {
        settings.vs_human = false;
        // A story level chosen on the map keeps its targets; anything else is a normal match.
        if (settings.modus != 3) settings.story_mode = false;
        settings.modus = 0;
        dice_script.me?.start_game();
    }
}
