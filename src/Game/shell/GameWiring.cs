using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// Connects the hand-off points of the profile, the story and the editions to the match controller, the game screen,
/// the main menu and the options above them, so those lower folders never name the screens that use them.
/// </summary>
/// <remarks>
/// The hooks' own resets set the defaults that need no partner; this reset runs after them (it is listed last), and
/// the program connects once when it registers the scenes.
/// </remarks>
public static class GameWiring
{
    [StaticReset]
    internal static void ResetStatics()
    {
        StoryHooks.SendAnylticsEvent = menu.SendEvent;
        StoryHooks.ItemsPanel = () => menu.me?.panel_items;
        var toArea = StoryHooks.AddPowerUp;
        StoryHooks.AddPowerUp = kind => { if (UI_elements.me != null) UI_elements.me.add_powerup(kind); else toArea?.Invoke(kind); };
        var kept = StoryHooks.HumanPowerUp;
        StoryHooks.HumanPowerUp = () => dice_script.me != null ? dice_script.me.pUPhuman : kept?.Invoke();
        var keep = StoryHooks.SetHumanPowerUp;
        StoryHooks.SetHumanPowerUp = p => { if (dice_script.me != null) dice_script.me.pUPhuman = p; else keep?.Invoke(p); };

        ProfileHooks.FirstPlayerNameLabel = () => dice_script.me?.player[0]?.text_name;
        ProfileHooks.SecondPlayerNameLabel = () => dice_script.me?.player[1]?.text_name;
        ProfileHooks.SecondPlayerIsHuman = () => dice_script.me != null ? dice_script.me.human[1] : settings.vs_human;
        ProfileHooks.PlayerNameInput = () => options.me?.text_player;
        ProfileHooks.FriendNameInput = () => options.me?.text_friend;
        ProfileHooks.ComputerNameInput = () => options.me?.text_computer;
        ProfileHooks.SetDifficultyToEasy = () => { if (options.me != null) options.me.set_to_easy(); else ProfileHooks.StoreEasyDifficulty(); };

        EditionHooks.LogoText = () => dice_script.me?.LogoText;
        EditionHooks.AdvertisingButton = () => UI_elements.me?.Werbung_MenuButton;
    }

    /// <summary>Connects the hooks at program start.</summary>
    public static void Connect() => ResetStatics();
}
