using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// HAND-OFF POINT: everything the level map and the power-ups need from the match controller, the main menu,
/// the ad gateway and the editions set-up goes through these hooks, and nowhere else. <see cref="ResetStatics"/>
/// sets the defaults that need no partner above progression (the ads, the power-up area, the running power-up kept
/// here; a panel or an event without a partner is skipped); <see cref="GameWiring"/> connects the match controller
/// and the main menu, so the story never names them.
/// </summary>
public static class StoryHooks
{
    /// <summary>An unskippable video ad before a present (Werbung.me.ShowNoSkipAd_now).</summary>
    public static Action ShowNoSkipAd;

    /// <summary>An interstitial ad before the math present (Werbung.me.ShowAd_now).</summary>
    public static Action ShowAd;

    /// <summary>An analytics event by name (_GameVersion.me.SendAnylticsEvent).</summary>
    public static Action<string> SendAnylticsEvent;

    /// <summary>The main menu's power-up panel, closed after a power-up is spent (menu.me.panel_items).</summary>
    public static Func<GameObject> ItemsPanel;

    /// <summary>Starts a running power-up of a kind on the game screen (UI_elements.me.add_powerup).</summary>
    public static Action<powerup.PowerUp> AddPowerUp;

    /// <summary>The power-up the match controller applies to banked human turns (dice_script.me.pUPhuman).</summary>
    public static Func<powerup> HumanPowerUp;

    /// <summary>Sets the power-up the match controller applies (dice_script.me.pUPhuman := p).</summary>
    public static Action<powerup> SetHumanPowerUp;

    // Where the running power-up is kept while no match controller holds it.
    static powerup keptPowerUp;

    /// <summary>A clip of the sound holder (its "revive" or "purchase") on the shared audio source.</summary>
    public static void PlaySound(AudioClip clip, float volume)
    {
        if (clip == null) { Log.Debug("no sound holder for a power-up sound"); return; }
        AudioMaster.audioSource?.PlayOneShot(clip, volume);
    }

    [StaticReset]
    internal static void ResetStatics()
    {
        keptPowerUp = null;
        ShowNoSkipAd = () => Werbung.me?.ShowNoSkipAd_now();
        ShowAd = () => Werbung.me?.ShowAd_now();
        SendAnylticsEvent = null;
        ItemsPanel = null;
        AddPowerUp = kind => PowerUpArea.me?.add_powerup(kind);
        HumanPowerUp = () => keptPowerUp;
        SetHumanPowerUp = p => keptPowerUp = p;
    }

    static StoryHooks() => ResetStatics();
}
