using DiceCollection.Engine;
using DiceCollection.Game;

namespace DiceCollection.Tests;

/// <summary>
/// A test scene "profile": the profile screen with a game-screen rank bar and the new-rank panel on their own.
/// "Bank 5000" adds a banked turn as a match would.
/// </summary>
public static class ProfileScene
{
    public const string Name = "profile";

    public static void Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "Canvas");
        var bg = Ui.Image(canvas, "Background", 0, 0, 0, 0, new Color(0.07f, 0.33f, 0.2f));
        bg.transform.Stretch();
        bg.raycastTarget = false;

        var host = Ui.Node(canvas, "ProfileHost", 0, 0, 10, 10);
        var screen = Ui.Node(canvas, "Screen", 0, 10, 1700, 1000);
        var p = ProfileScreenLayout.Build(screen, host);
        var profileRoot = screen.Find("Profile");

        p.inLadebalken = ProfileScreenLayout.BuildRankBar(canvas, "inLadebalken", 0, -515, 900, 34);
        Ui.Button(canvas, "Open", "Profile", -800, -515, 260, 44, () => profileRoot.SetActive(true), null, 28);
        Ui.Button(canvas, "Bank", "Bank 5000", 800, -515, 260, 44, () => { p.AddBankedPoints(5000); PlayerPrefs.Save(); }, null, 28);
        ProfileScreenLayout.BuildNewRankPanel(canvas, p);
    }
}
