using DiceCollection.Engine;
using DiceCollection.Game;

namespace DiceCollection.Tests.Shell;

/// <summary>A scene with the shell's objects, a logo, an advertising button and a game button under the ad screen.</summary>
public static class ShellRig
{
    public static Text Logo;
    public static GameObject AdButton;
    public static int GameButtonTaps;

    /// <summary>Edition and platform as the command line would give them; the rest from the built-in values.</summary>
    public static FixedEditionSource Configure(string edition, string platform)
    {
        var src = new FixedEditionSource { Edition = edition, Platform = platform };
        EditionConfig.Source = src;
        return src;
    }

    public static void Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "Canvas");
        Logo = Ui.Label(canvas, "Logo", "", 0, 400, 800, 100);
        AdButton = Ui.Button(canvas, "AdButton", "Ads", 0, 200, 300, 100).gameObject;
        GameButtonTaps = 0;
        Ui.Button(canvas, "GameButton", "Play", 0, 0, 600, 300, () => GameButtonTaps++);
        // The shell's objects last: their set-up still runs first.
        AdLayout.PlaceShell(scene, canvas, ads: true);
        EditionHooks.LogoText = () => Logo;
        EditionHooks.AdvertisingButton = () => AdButton;
    }

    /// <summary>Loads the rig under a scene name (the name decides the game type).</summary>
    public static Scene Load(HeadlessHost h, string sceneName = "dice") => h.Load(sceneName, Build);

    public static LocalAdService Service => Ads.Local;

    [StaticReset]
    static void ResetStatics() { Logo = null; AdButton = null; GameButtonTaps = 0; }
}
