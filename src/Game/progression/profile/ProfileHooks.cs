using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// HAND-OFF POINT: everything the profile needs from the match controller, the options screen and the
/// present manager goes through these hooks, and nowhere else. <see cref="ResetStatics"/> sets the defaults that
/// need no partner above progression (a label or field that is not there is skipped; the store side still happens;
/// the power-up hooks go to the stock panels and the present manager); <see cref="GameWiring"/> connects the match
/// controller and the options screen, so the profile never names them.
/// </summary>
public static class ProfileHooks
{
    /// <summary>The first player's name label on the game screen (dice_script.me.player[0].text_name).</summary>
    public static Func<Text> FirstPlayerNameLabel;

    /// <summary>The second player's name label on the game screen (dice_script.me.player[1].text_name).</summary>
    public static Func<Text> SecondPlayerNameLabel;

    /// <summary>Whether the second player (player 1) is a human (dice_script.me.human[1]).</summary>
    public static Func<bool> SecondPlayerIsHuman;

    /// <summary>The options screen's name inputs (options.me.text_player, text_friend, text_computer).</summary>
    public static Func<InputField> PlayerNameInput, FriendNameInput, ComputerNameInput;

    /// <summary>Difficulty back to easy (options.me.set_to_easy, which also dresses the slider knob).</summary>
    public static Action SetDifficultyToEasy;

    /// <summary>The count label of the power-up stock panel of a kind 0..3 (item_manager.me.item_vorrat[kind].T_anzahl).</summary>
    public static Func<int, Text> PowerUpCountLabel;

    /// <summary>Hands out one power-up of a kind with the present animation (item_manager.me.delayed_load_item).</summary>
    public static Action<int> GiveRankPresent;

    /// <summary>What set-to-easy stores when no options screen is there: the easiest difficulty, 2.</summary>
    public static void StoreEasyDifficulty() => ProfilePrefs.Pref_int_set("difficulty", 2);

    /// <summary>A present with its animation where the present panel is there; straight into the stock otherwise.</summary>
    static void GivePresent(int kind)
    {
        if (item_manager.me != null) item_manager.me.delayed_load_item((powerup.PowerUp)kind);
        else item_manager.add_to_stock(powerup.Describe((powerup.PowerUp)kind).nr);
    }

    internal static Text Label(Func<Text> hook) => hook?.Invoke();
    internal static InputField Field(Func<InputField> hook) => hook?.Invoke();

    [StaticReset]
    internal static void ResetStatics()
    {
        FirstPlayerNameLabel = null;
        SecondPlayerNameLabel = null;
        SecondPlayerIsHuman = () => settings.vs_human;
        PlayerNameInput = null;
        FriendNameInput = null;
        ComputerNameInput = null;
        SetDifficultyToEasy = StoreEasyDifficulty;
        PowerUpCountLabel = kind => item_manager.panel_for(kind)?.T_anzahl;
        GiveRankPresent = GivePresent;
    }

    static ProfileHooks() => ResetStatics();
}
