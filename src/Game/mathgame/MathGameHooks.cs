using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// HAND-OFF POINT: every call the math game makes into the menu, the power-ups, the effect helpers, the sound holder,
/// the die pictures, the ad gateway and the analytics goes through these hooks, and nowhere else.
/// Until a partner exists its hook keeps the safe default below: a no-op, or a small stand-in of the panel's own
/// (task markers, win and lose effects, a sound on the panel's own source, the die pictures by name).
///
/// Wiring, once the partners exist, is one line per hook in <see cref="ResetStatics"/> (so the wiring also survives
/// the per-test reset):
///   ShowInterstitialAd = () => Werbung.me?.ShowAd_now();
///   SendAnalyticsEvent = name => _GameVersion.me?.SendAnylticsEvent(name);
///   Is3D               = () => settings._3D;
///   CanvasToCamera     = () => Canvas_Changer.me?.Change_to_Camera();
///   CanvasToOverlay    = () => Canvas_Changer.me?.Change_to_Overlay();
///   ShowFirework       = () => Fireworks.me?.firework.SetActive(true);
///   ShowThunder        = () => Fireworks.me?.thunder.SetActive(true);
///   EndEffects         = () => Fireworks.me?.end_effects();
///   ResetTaskMarkers   = () => aktionspunkte.me?.reset_colors();
///   AddTaskMarker      = i => aktionspunkte.me?.increase_points(i);
///   PlayWurfSound      = () => audi.playclip(audi.me.wurf);
///   PlayThrowSound     = () => audi.playclip(audi.me.audio_würfeln);
///   GrantPowerUp       = kind => item_manager.me?.getSpecificItem((powerup.PowerUp)kind);
///   DieFace            = zahl => pics.me.dice_white[zahl - 1];
///   CloseMinigame      = () => menu.me?.close_minigame();
/// The menu's own open_minigame (analytics event "MathGame", show the panel, throw sound) and close_minigame
/// (which calls mathe_game.me.end_firework()) replace <see cref="mathe_game.open_panel"/> and
/// <see cref="mathe_game.close_panel"/>, the stand-ins used until the menu exists.
/// </summary>
public static class MathGameHooks
{
    /// <summary>Power-up kinds as the present manager numbers them (powerup.PowerUp).</summary>
    public const int p5 = 0, p10 = 1, p25 = 2, p50 = 3;

    /// <summary>An interstitial ad at the start of every game (Werbung.me.ShowAd_now). Default: none.</summary>
    public static Action ShowInterstitialAd;

    /// <summary>An analytics event by name (_GameVersion.me.SendAnylticsEvent). Default: a debug line only.</summary>
    public static Action<string> SendAnalyticsEvent;

    /// <summary>Whether the physical dice presenter runs (settings._3D); the canvas is then never switched. Default: false.</summary>
    public static Func<bool> Is3D;

    /// <summary>The shared canvas to camera mode so that effects show (Canvas_Changer.me.Change_to_Camera). Default: none.</summary>
    public static Action CanvasToCamera;

    /// <summary>The shared canvas back to overlay mode (Canvas_Changer.me.Change_to_Overlay). Default: none.</summary>
    public static Action CanvasToOverlay;

    /// <summary>The win effect (Fireworks.me.firework shown). Default: the panel's own stand-in.</summary>
    public static Action ShowFirework;

    /// <summary>The lose effect (Fireworks.me.thunder shown). Default: the panel's own stand-in.</summary>
    public static Action ShowThunder;

    /// <summary>All effects hidden (Fireworks.me.end_effects). Default: the panel's own stand-ins hidden.</summary>
    public static Action EndEffects;

    /// <summary>All task markers grey and empty (aktionspunkte.me.reset_colors). Default: the panel's own marker row.</summary>
    public static Action ResetTaskMarkers;

    /// <summary>The next task marker shows a distance and turns green (aktionspunkte.me.increase_points). Default: own row.</summary>
    public static Action<int> AddTaskMarker;

    /// <summary>The sound of a checked sum and of the panel opening and closing (audi.me.wurf at 1). Default: the panel's own source.</summary>
    public static Action PlayWurfSound;

    /// <summary>The sound of a new throw (audi.me.audio_würfeln at 1). Default: the panel's own source.</summary>
    public static Action PlayThrowSound;

    /// <summary>
    /// One power-up present of a kind p5..p50 (item_manager.me.getSpecificItem((powerup.PowerUp)kind)).
    /// Default: one more in the stock key "pup"+kind, saved, so a reward is never lost before the present manager exists.
    /// </summary>
    public static Action<int> GrantPowerUp;

    /// <summary>The white picture of a die value 1..6 (pics.me.dice_white[zahl - 1]). Default: the sprite "Dice/dieWhite"+zahl.</summary>
    public static Func<int, Sprite> DieFace;

    /// <summary>The panel's back button (menu.me.close_minigame). Default: <see cref="mathe_game.close_panel"/>.</summary>
    public static Action CloseMinigame;

    /// <summary>The stock key of a power-up kind.</summary>
    public static string StockKey(int kind) => "pup" + kind;

    static void StoreInStock(int kind)
    {
        if (kind < p5 || kind > p50) return;
        ProfilePrefs.Pref_increase(StockKey(kind));
        PlayerPrefs.Save();
        Log.Info($"power-up {kind} added to the stock");
    }

    static void PlayOwn(string clip) => mathe_game.me?.play_own(clip);

    [StaticReset]
    internal static void ResetStatics()
    {
        ShowInterstitialAd = () => Werbung.me?.ShowAd_now();
        SendAnalyticsEvent = menu.SendEvent;
        Is3D = () => false;
        CanvasToCamera = () => { };
        CanvasToOverlay = () => { };
        ShowFirework = () => mathe_game.me?.show_stand_in(win: true);
        ShowThunder = () => mathe_game.me?.show_stand_in(win: false);
        EndEffects = () => mathe_game.me?.hide_stand_ins();
        ResetTaskMarkers = () => TaskMarkerRow.me?.reset_colors();
        AddTaskMarker = i => TaskMarkerRow.me?.increase_points(i);
        PlayWurfSound = () => PlayOwn("wurf");
        PlayThrowSound = () => PlayOwn("audio_würfeln");
        GrantPowerUp = StoreInStock;
        DieFace = zahl => Resources.Load<Sprite>("Dice/dieWhite" + Math.Clamp(zahl, 1, 6));
        CloseMinigame = () => { if (menu.me != null) menu.me.close_minigame(); else mathe_game.me?.close_panel(); };
    }

    static MathGameHooks() => ResetStatics();
}
