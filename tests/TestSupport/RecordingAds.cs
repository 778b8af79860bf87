using DiceCollection.Engine;

namespace DiceCollection.Tests;

/// <summary>An ad service that has every video ready at once and only writes down what it was asked to show.</summary>
public sealed class RecordingAds : IAdService
{
    public readonly List<string> Shown = new();

    /// <summary>Puts a recording service in place of the scene's own (the per-test reset takes it away again).</summary>
    public static RecordingAds Install()
    {
        var r = new RecordingAds();
        Ads.Service = r;
        return r;
    }

    // Never initialised: the banner keeps waiting, so only the videos asked for are written down.
    public bool IsInitialized => false;
    public void Initialize(string gameId) { }
    public void AddListener(IAdListener listener) { }
    public void RemoveListener(IAdListener listener) { }
    public bool IsReady(string placementId) => true;
    public void Show(string placementId) => Shown.Add(placementId);
    public void SetBannerPosition(BannerPosition position) { }
    public void ShowBanner(string placementId) { }
    public void HideBanner() { }
}
