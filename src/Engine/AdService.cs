namespace DiceCollection.Engine;

/// <summary>How a shown video ended.</summary>
public enum AdResult { Finished = 0, Skipped = 1, Failed = 2 }

/// <summary>Where the banner sits on the screen.</summary>
public enum BannerPosition { BottomCenter = 0, TopCenter = 1, BottomLeft = 2, BottomRight = 3, TopLeft = 4, TopRight = 5 }

/// <summary>What a placement shows.</summary>
public enum AdKind { Interstitial = 0, Rewarded = 1, NonSkippable = 2, Banner = 3 }

/// <summary>Told about the service's doings; every call comes on the main thread.</summary>
public interface IAdListener
{
    void OnAdReady(string placementId);
    void OnAdError(string message);
    void OnAdStarted(string placementId);
    void OnAdFinished(string placementId, AdResult result);
}

/// <summary>The advertising service the game talks to.</summary>
public interface IAdService
{
    bool IsInitialized { get; }
    void Initialize(string gameId);
    void AddListener(IAdListener listener);
    void RemoveListener(IAdListener listener);
    /// <summary>True when the placement is loaded and can be shown now.</summary>
    bool IsReady(string placementId);
    void Show(string placementId);
    void SetBannerPosition(BannerPosition position);
    void ShowBanner(string placementId);
    void HideBanner();
}

/// <summary>A video being shown: its countdown and whether the player may close it.</summary>
public sealed class AdVideo
{
    public string Placement { get; internal set; }
    public AdKind Kind { get; internal set; }
    public float Duration { get; internal set; }
    public float Remaining { get; internal set; }
    public bool Ended => Remaining <= 0;
    /// <summary>Interstitials and rewarded videos can be closed at any time; a non-skippable one only once it ended.</summary>
    public bool CanClose => Kind != AdKind.NonSkippable || Ended;
    /// <summary>Whole seconds left, rounded up, as a countdown shows them.</summary>
    public int SecondsLeft => (int)Math.Ceiling(Math.Max(0, Remaining) - 1e-4);
}

/// <summary>What draws the service's videos and banner in the running scene.</summary>
public interface IAdScreen
{
    void ShowVideo(AdVideo video);
    void CloseVideo();
    void ShowBanner(BannerPosition position);
    void HideBanner();
}

/// <summary>
/// Our own in-process advertising service. After initialisation every placement loads for a short while on the
/// game clock and is then reported ready; a video placement is not ready while it shows and loads again after it
/// closed. Videos and the banner are drawn by the scene's <see cref="IAdScreen"/>, which moves the countdown on
/// and reports the close. Nothing is fetched from anywhere.
/// </summary>
public sealed class LocalAdService : IAdService
{
    /// <summary>Seconds a placement takes to load.</summary>
    public float LoadSeconds = 1.5f;
    public float InterstitialSeconds = 15f, RewardedSeconds = 20f, NonSkippableSeconds = 10f;

    readonly Dictionary<string, AdKind> kinds = new()
    {
        ["video"] = AdKind.Interstitial,
        ["rewardedVideo"] = AdKind.Rewarded,
        ["noSkipVideo"] = AdKind.NonSkippable,
        ["banner"] = AdKind.Banner,
    };
    readonly Dictionary<string, double> readyAt = new();
    readonly HashSet<string> reportedReady = new();
    readonly List<IAdListener> listeners = new();
    IAdScreen screen;
    AdVideo showing;
    string bannerPlacement;
    bool bannerShown;

    public string GameId { get; private set; }
    public bool IsInitialized { get; private set; }
    public BannerPosition BannerPosition { get; private set; } = BannerPosition.BottomCenter;
    public bool BannerVisible => bannerShown;
    /// <summary>The video on screen, or null.</summary>
    public AdVideo Showing => showing;
    /// <summary>Placements shown so far, in order (for the log and tests).</summary>
    public readonly List<string> ShownLog = new();

    /// <summary>Adds or changes a placement of the service's set-up.</summary>
    public void Configure(string placementId, AdKind kind) => kinds[placementId] = kind;

    public AdKind KindOf(string placementId) => kinds.TryGetValue(placementId, out var k) ? k : AdKind.Interstitial;

    public void Initialize(string gameId)
    {
        if (string.IsNullOrWhiteSpace(gameId)) { Log.Warning("ad service: no game id, not initialised"); Error("no game id"); return; }
        if (IsInitialized) { Log.Debug("ad service: already initialised"); return; }
        GameId = gameId;
        IsInitialized = true;
        Log.Info($"ad service initialised with game id {gameId}");
        double now = Time.timeAsDouble;
        foreach (var p in kinds.Keys) readyAt[p] = now + LoadSeconds;
    }

    public void AddListener(IAdListener listener) { if (listener != null && !listeners.Contains(listener)) listeners.Add(listener); }
    public void RemoveListener(IAdListener listener) => listeners.Remove(listener);
    public int ListenerCount => listeners.Count;

    bool Loaded(string placementId) =>
        IsInitialized && readyAt.TryGetValue(placementId, out var at) && Time.timeAsDouble + 1e-9 >= at;

    public bool IsReady(string placementId)
    {
        if (!Loaded(placementId)) return false;
        return KindOf(placementId) == AdKind.Banner || showing == null;
    }

    public void Show(string placementId)
    {
        if (!IsReady(placementId)) { Error($"placement \"{placementId}\" is not ready"); return; }
        var kind = KindOf(placementId);
        if (kind == AdKind.Banner) { ShowBanner(placementId); return; }
        if (screen == null)
        {
            Error($"placement \"{placementId}\" cannot be shown: this scene has no ad screen");
            Finish(placementId, AdResult.Failed);
            return;
        }
        float seconds = kind switch { AdKind.Rewarded => RewardedSeconds, AdKind.NonSkippable => NonSkippableSeconds, _ => InterstitialSeconds };
        showing = new AdVideo { Placement = placementId, Kind = kind, Duration = seconds, Remaining = seconds };
        readyAt.Remove(placementId);
        reportedReady.Remove(placementId);
        ShownLog.Add(placementId);
        Log.Info($"ad shown: {placementId}");
        screen.ShowVideo(showing);
        foreach (var l in listeners.ToArray()) l.OnAdStarted(placementId);
    }

    /// <summary>Moves the countdown of the shown video on; called by the screen every frame.</summary>
    public void Advance(float seconds)
    {
        if (showing != null && !showing.Ended) showing.Remaining = Math.Max(0, showing.Remaining - seconds);
        Poll();
    }

    /// <summary>Reports placements that finished loading to the listeners.</summary>
    public void Poll()
    {
        if (!IsInitialized) return;
        foreach (var p in kinds.Keys)
            if (IsReady(p) && reportedReady.Add(p))
                foreach (var l in listeners.ToArray()) l.OnAdReady(p);
    }

    /// <summary>The player closes the video; refused while a non-skippable video still runs.</summary>
    public bool Close()
    {
        if (showing == null || !showing.CanClose) return false;
        var v = showing;
        showing = null;
        screen?.CloseVideo();
        Finish(v.Placement, v.Ended ? AdResult.Finished : AdResult.Skipped);
        return true;
    }

    void Finish(string placementId, AdResult result)
    {
        readyAt[placementId] = Time.timeAsDouble + LoadSeconds;
        reportedReady.Remove(placementId);
        foreach (var l in listeners.ToArray()) l.OnAdFinished(placementId, result);
    }

    void Error(string message) { foreach (var l in listeners.ToArray()) l.OnAdError(message); }

    public void SetBannerPosition(BannerPosition position)
    {
        BannerPosition = position;
        if (bannerShown) screen?.ShowBanner(position);
    }

    public void ShowBanner(string placementId)
    {
        if (!IsInitialized) { Log.Debug("ad service: banner asked for before initialisation"); return; }
        bannerPlacement = placementId;
        bannerShown = true;
        screen?.ShowBanner(BannerPosition);
    }

    public void HideBanner()
    {
        bannerShown = false;
        screen?.HideBanner();
    }

    /// <summary>The scene's screen registers itself when it is created and leaves when it goes.</summary>
    public void Attach(IAdScreen s)
    {
        screen = s;
        if (bannerShown) s.ShowBanner(BannerPosition);
    }

    /// <summary>A screen that goes with its scene ends the video it showed.</summary>
    public void Detach(IAdScreen s)
    {
        if (screen != s) return;
        screen = null;
        if (showing != null)
        {
            var v = showing;
            showing = null;
            Finish(v.Placement, v.Ended ? AdResult.Finished : AdResult.Skipped);
        }
    }

    public string BannerPlacement => bannerPlacement;
}

/// <summary>The class-wide face of the advertising service.</summary>
public static class Ads
{
    public static IAdService Service = new LocalAdService();
    /// <summary>Our own service, when that is the one in use.</summary>
    public static LocalAdService Local => Service as LocalAdService;

    [StaticReset]
    internal static void ResetStatics() => Service = new LocalAdService();
}
