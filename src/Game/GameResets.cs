namespace DiceCollection.Game;

/// <summary>The game's class-wide state, put back to its program-start values before each test and headless run.</summary>
/// <remarks>
/// A class of the game that keeps class-wide state adds its <c>[StaticReset]</c> method here (see
/// <c>StaticState</c> in the engine for the whole rule); a test fails for a marked method that is missing.
/// </remarks>
public static class GameResets
{
    public static readonly Action[] All =
    {
        UI_elements.ResetStatics,
        NetRequest.ResetStatics,
        Wertungs_Panel.ResetStatics,
        dice_script.ResetStatics,
        scorelist.ResetStatics,
        settings.ResetStatics,
        AudioMaster.ResetStatics,
        Canvas_Changer.ResetStatics,
        Fireworks.ResetStatics,
        Global_Parent_Access.ResetStatics,
        NumberText.ResetStatics,
        _DiceManager.ResetStatics,
        _DiceManager_2D.ResetStatics,
        _DiceManager_3D.ResetStatics,
        aktionspunkte.ResetStatics,
        audi.ResetStatics,
        becher_script.ResetStatics,
        pics.ResetStatics,
        math_highscore.ResetStatics,
        mathe_game.ResetStatics,
        PowerUpArea.ResetStatics,
        item_manager.ResetStatics,
        Quil_LB_Manager.ResetStatics,
        Quil_LB_Table.ResetStatics,
        powerup.ResetStatics,
        ProfileHooks.ResetStatics,
        ProfileRules.ResetStatics,
        profile.ResetStatics,
        LevelsMap.ResetStatics,
        StoryHooks.ResetStatics,
        _LevelMap.ResetStatics,
        Roulette_main.ResetStatics,
        Roulette_setting.ResetStatics,
        BuiltInEditionSource.ResetStatics,
        EditionConfig.ResetStatics,
        EditionHooks.ResetStatics,
        Werbung.ResetStatics,
        _GameVersion.ResetStatics,
        data.ResetStatics,
        menu.ResetStatics,
        options.ResetStatics,
        YatziCalc.ResetStatics,
        YatziMaster.ResetStatics,
        YatziProgressBar.ResetStatics,
        yatzi_menu.ResetStatics,
        MatchHistory.ResetStatics,
        EscapeTarget.ResetStatics,
        GameSpeed.ResetStatics,
        HoldsPlay.ResetStatics,
        LinkPanel.ResetStatics,
        YatziCoach.ResetStatics,
        TurnStrategy.ResetStatics,
        // After the hooks' own resets: connects them to the screens above.
        GameWiring.ResetStatics,
    };
}
