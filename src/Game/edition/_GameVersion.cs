using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// Which game screen runs, which edition this build is and which platform it runs on; the edition's start-up
/// (logo title, story-mode token, platform set-up) and the one way every screen sends analytics events.
/// Created and started before every other object of its scene, so their own start-up can read it.
/// </summary>
public class _GameVersion : Component, IEarlyStartup
{
    public enum GameType { _10000 = 0, _Yatzi = 1, _Roulette = 2 }
    public enum Distribution { Alder = 0, Birch = 1, Cedar = 2, Dogwood = 3, Elm = 4, Fir = 5, Ginkgo = 6 }
    public enum Platform { Android = 0, iOS = 1, PC = 2, Mac = 3, WegGL = 4, Linux = 5, Editor = 6, Other = 7 }

    /// <summary>Rows (platforms Android to Editor) and columns (editions Alder to Ginkgo) of <see cref="ThisAppLinks"/>.</summary>
    public const int LinkRows = 7, LinkColumns = 7;
    public const string StoryModeToken = "StoryMode_Token";

    public Distribution dist;
    public GameType game;
    public Platform platf;
    public static _GameVersion me;
    /// <summary>The maker's other games on the platform's store.</summary>
    public string DownloadPortal;
    public string AppStore, PlayStore;
    /// <summary>This edition's own store page on this platform.</summary>
    public string ThisAppLink;
    /// <summary>Store links by [platform, edition].</summary>
    public string[,] ThisAppLinks = new string[LinkRows, LinkColumns];

    public override void Awake()
    {
        me = this;
        dist = EditionConfig.Edition;
        switch (gameObject.scene?.name ?? SceneManager.ActiveScene?.name)
        {
            case "dice": game = GameType._10000; break;
            case "yatzi": game = GameType._Yatzi; break;
            case "Roulette": dist = Distribution.Ginkgo; game = GameType._Roulette; break;
        }
        LoadLinks();
    }

    /// <summary>Links the scene left empty come from the build configuration.</summary>
    void LoadLinks()
    {
        if (string.IsNullOrEmpty(AppStore)) AppStore = EditionConfig.Get(EditionConfig.AppStoreKey);
        if (string.IsNullOrEmpty(PlayStore)) PlayStore = EditionConfig.Get(EditionConfig.PlayStoreKey);
        if (string.IsNullOrEmpty(DownloadPortal)) DownloadPortal = EditionConfig.Get(EditionConfig.DownloadPortalKey);
        ThisAppLinks ??= new string[LinkRows, LinkColumns];
        for (int r = 0; r < ThisAppLinks.GetLength(0); r++)
            for (int c = 0; c < ThisAppLinks.GetLength(1); c++)
                if (string.IsNullOrEmpty(ThisAppLinks[r, c]))
                    ThisAppLinks[r, c] = EditionConfig.Get(LinkKey((Platform)r, (Distribution)c));
    }

    /// <summary>The configuration key of one store link, "ThisAppLinks.Android.Alder".</summary>
    public static string LinkKey(Platform p, Distribution d) => $"ThisAppLinks.{p}.{d}";

    /// <summary>The configuration key of an edition's logo title, "EditionTitle.Alder".</summary>
    public static string TitleKey(Distribution d) => $"EditionTitle.{d}";

    public override void Start()
    {
        if (game == GameType._10000) EditionStart();
        Device_Control.set_device_settings();
    }

    /// <summary>Logo title, story-mode token and, in the ad-free edition, no advertising button.</summary>
    void EditionStart()
    {
        int token = Localization.GetToken(StoryModeToken);
        switch (dist)
        {
            case Distribution.Alder:
                SetLogo(); token = 4; break;
            case Distribution.Birch:
                SetLogo(); token = 7; break;
            case Distribution.Cedar:
                SetLogo();
                EditionHooks.AdvertisingButton?.Invoke()?.SetActive(false);
                token = 7; break;
            default:
                return;
        }
        Localization.SetToken(StoryModeToken, token);
    }

    void SetLogo()
    {
        var logo = EditionHooks.LogoText?.Invoke();
        if (logo != null) logo.text = EditionTitle(dist);
    }

    /// <summary>The title an edition shows in the logo.</summary>
    public static string EditionTitle(Distribution d) => EditionConfig.Get(TitleKey(d), "10000");

    /// <summary>
    /// Sends a custom analytics event with the five values every event carries: story level, rank, lifetime
    /// points, platform name and edition name. Absent preferences count as zero.
    /// </summary>
    public static void SendAnylticsEvent(string Event)
    {
        var values = new Dictionary<string, object>(5)
        {
            ["Kapitel"] = settings.current_level,
            ["Levelrang"] = PlayerPrefs.GetInt("Rank", 0),
            ["Totalpoints"] = PlayerPrefs.GetFloat("totalpoints", 0f),
            ["Platform"] = (me != null ? me.platf : Device_Control.TargetPlatform()).ToString(),
            ["Distribution"] = (me != null ? me.dist : EditionConfig.Edition).ToString(),
        };
        Log.Debug($"analytics event {Event}");
        Analytics.CustomEvent(Event, values);
    }

    public override void OnDestroy() { if (me == this) me = null; }

    [StaticReset]
    internal static void ResetStatics() => me = null;
}
