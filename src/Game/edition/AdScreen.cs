using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// Draws our ad service in its scene: a video as a full-window panel with its countdown and a close control
/// (held back on a non-skippable video until it ended), and the banner as a strip at the bottom centre.
/// Built by <see cref="AdLayout"/> on a canvas above everything else.
/// </summary>
public class AdScreen : Component, IAdScreen, IUpdate
{
    public GameObject videoPanel;
    public Text kindText;
    public Text countdown;
    public ProgressBar progress;
    public Button closeButton;
    public GameObject banner;

    AdVideo current;
    int shownSeconds = -1;

    public AdVideo Current => current;

    public override void Awake()
    {
        videoPanel?.SetActive(false);
        banner?.SetActive(false);
        closeButton?.onClick.AddListener(close_clicked);
        Ads.Local?.Attach(this);
    }

    public override void OnDestroy() => Ads.Local?.Detach(this);

    public void Update()
    {
        var service = Ads.Local;
        if (service == null) return;
        service.Advance(Time.deltaTime);
        if (current != null) Refresh();
    }

    public void close_clicked() => Ads.Local?.Close();

    public void ShowVideo(AdVideo video)
    {
        current = video;
        shownSeconds = -1;
        if (kindText != null)
            kindText.text = video.Kind switch
            {
                AdKind.Rewarded => Localization.Get("ad_rewarded"),
                AdKind.NonSkippable => Localization.Get("ad_no_skip"),
                _ => Localization.Get("ad_video"),
            };
        videoPanel?.SetActive(true);
        Refresh();
    }

    void Refresh()
    {
        // The text changes once a second, not every frame.
        int left = current.Ended ? 0 : current.SecondsLeft;
        if (countdown != null && left != shownSeconds) countdown.text = current.Ended ? Localization.Get("ad_finished") : left.ToString();
        shownSeconds = left;
        if (progress != null) progress.value = current.Duration > 0 ? 1f - current.Remaining / current.Duration : 1f;
        closeButton?.gameObject.SetActive(current.CanClose);
    }

    public void CloseVideo()
    {
        current = null;
        videoPanel?.SetActive(false);
    }

    public void ShowBanner(BannerPosition position)
    {
        if (banner == null) return;
        var t = banner.transform;
        var (ax, ay) = position switch
        {
            BannerPosition.TopCenter => (0.5f, 1f),
            BannerPosition.BottomLeft => (0f, 0f),
            BannerPosition.BottomRight => (1f, 0f),
            BannerPosition.TopLeft => (0f, 1f),
            BannerPosition.TopRight => (1f, 1f),
            _ => (0.5f, 0f),
        };
        t.anchorMin = t.anchorMax = new System.Numerics.Vector2(ax, ay);
        t.pivot = new System.Numerics.Vector2(ax, ay);
        t.anchoredPosition = System.Numerics.Vector2.Zero;
        banner.SetActive(true);
    }

    public void HideBanner() => banner?.SetActive(false);
}
