using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// HAND-OFF POINT: the two objects of the ten-thousand screen the edition start-up writes to. <see cref="GameWiring"/>
/// connects them to the match controller and the game screen holder; without a partner a hook gives null and the
/// step is skipped.
/// </summary>
public static class EditionHooks
{
    /// <summary>The logo text of the ten-thousand screen (dice_script.me.LogoText).</summary>
    public static Func<Text> LogoText;

    /// <summary>The main menu's advertising button (UI_elements.me.Werbung_MenuButton).</summary>
    public static Func<GameObject> AdvertisingButton;

    [StaticReset]
    internal static void ResetStatics()
    {
        LogoText = null;
        AdvertisingButton = null;
    }
}
