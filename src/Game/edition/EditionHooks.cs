using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// HAND-OFF POINT: the two objects of the ten-thousand screen the edition start-up writes to. Until the match
/// controller and the game screen holder publish them, a hook gives null and the step is skipped.
/// Wiring is one line each in <see cref="ResetStatics"/> (so it also survives the per-test reset):
///   LogoText          = () => dice_script.me?.LogoText;
///   AdvertisingButton = () => UI_elements.me?.Werbung_MenuButton;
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
        LogoText = () => dice_script.me?.LogoText;
        AdvertisingButton = () => UI_elements.me?.Werbung_MenuButton;
    }
}
