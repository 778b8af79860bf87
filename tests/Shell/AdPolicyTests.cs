/*
 * Checks when ads are asked for, shown and reported, using the shell scene from ShellRig and its
 * ad service. Requests go in through Werbung.me or through AdPolicy, which stands for moments such
 * as a match start or a banked score. The service loads a placement over simulated time, so tests
 * advance the host until Showing is set and then look at the canvas, the service log and the
 * recorded events. Werbung.me belongs to the loaded scene, while the service and a visible banner
 * outlast a scene change. Preferences that matter at loading are set before the Android helper
 * runs.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Shell;

public class AdPolicyTests
{
    /// <summary>The rig on Android in a free edition, with events recorded.</summary>
    static RecordingAnalytics Android(HeadlessHost h, string edition = "Alder")
    {
        // The recorder is put in place before the scene loads, so an event sent during loading
        // would be recorded too. Edition and platform are likewise configured before Load.
        var rec = new RecordingAnalytics();
        Analytics.Service = rec;
        ShellRig.Configure(edition, "Android");
        ShellRig.Load(h);
        return rec;
    }

    /// <summary>
    /// Keeps the order of sending; tests that do not care about the order sort the result
    /// themselves.
    /// </summary>
    static string[] Names(RecordingAnalytics rec) => rec.Events.Select(e => e.name).ToArray();

    /// <summary>Lets a shown video end and closes it; the next one may then load.</summary>
    static void WatchToTheEnd(HeadlessHost h)
    {
        // While nothing is showing the expression is null, which does not equal true, so the wait
        // goes on instead of failing on a null reference.
        Assert.True(h.RunUntil(() => ShellRig.Service.Showing?.Ended == true, 60));
        h.Tap("AdCanvas/AdVideo/Close");
        Assert.Null(ShellRig.Service.Showing);
    }

    /// <summary>
    /// Each row pairs a way to ask with the placement, the event and the kind it must lead to. The
    /// short ad shares the "video" placement and the AdShown event with the normal one; the no-skip
    /// ad alone reports under its own event name.
    /// </summary>
    public static IEnumerable<object[]> EntryPoints() => new[]
    {
        new object[] { (Action<Werbung>)(w => w.ShowAd_now()), "video", "AdShown", AdKind.Interstitial },
        new object[] { (Action<Werbung>)(w => w.ShowShortAd_now()), "video", "AdShown", AdKind.Interstitial },
        new object[] { (Action<Werbung>)(w => w.ShowRewardedAd_now()), "rewardedVideo", "AdShown", AdKind.Rewarded },
        new object[] { (Action<Werbung>)(w => w.ShowNoSkipAd_now()), "noSkipVideo", "NoSkipAdShown", AdKind.NonSkippable },
    };

    [Theory]
    [MemberData(nameof(EntryPoints))]
    public void A_request_waits_for_its_placement_then_shows_it_and_sends_its_event(Action<Werbung> ask, string placement, string evt, AdKind kind)
    {
        using var h = GameHost.Create();
        var rec = Android(h);
        ask(Werbung.me);
        // One second is not enough for the placement to load. The event must be missing here as
        // well, since it reports a shown video and not a request.
        h.RunFor(1.0f);
        Assert.Null(ShellRig.Service.Showing);       // still loading
        Assert.Empty(rec.Events);
        Assert.True(h.RunUntil(() => ShellRig.Service.Showing != null, 5));
        Assert.Equal(placement, ShellRig.Service.Showing.Placement);
        Assert.Equal(kind, ShellRig.Service.Showing.Kind);
        Assert.Equal(new[] { evt }, Names(rec));
        Assert.True(h.Find("AdCanvas/AdVideo").activeInHierarchy);
    }

    [Theory]
    [MemberData(nameof(EntryPoints))]
    public void NoAds_blocks_every_video_but_not_the_banner(Action<Werbung> ask, string placement, string evt, AdKind kind)
    {
        using var h = GameHost.Create();
        // The preference is stored before the scene is loaded, so it is in force from the start of
        // the scene.
        PlayerPrefs.SetInt("NoAds", 1);
        var rec = Android(h);
        ask(Werbung.me);
        Werbung.me.ShowBanner_now();
        // Ten seconds is twice the time other tests allow for a video to appear, so an empty log
        // means blocked and not merely late.
        h.RunFor(10);
        Assert.Empty(ShellRig.Service.ShownLog);
        Assert.DoesNotContain(evt, Names(rec));
        Assert.True(ShellRig.Service.BannerVisible);
        Assert.Equal(new[] { "BannerShown" }, Names(rec));
        // The shared rows carry four values; a blocked request has no placement or kind to
        // compare.
        _ = placement; _ = kind;
    }

    [Fact]
    public void Waiting_requests_are_not_merged_each_shows_once_in_turn()
    {
        using var h = GameHost.Create();
        var rec = Android(h);
        // The same request is made twice on purpose: if equal requests were merged, only two
        // videos would appear instead of three.
        Werbung.me.ShowAd_now();
        Werbung.me.ShowAd_now();
        Werbung.me.ShowNoSkipAd_now();
        Assert.True(h.RunUntil(() => ShellRig.Service.Showing != null, 5));
        // The video has to be closed before the next waiting request can show, hence the
        // alternation of waiting and watching.
        WatchToTheEnd(h);
        Assert.True(h.RunUntil(() => ShellRig.Service.Showing != null, 5));
        WatchToTheEnd(h);
        Assert.True(h.RunUntil(() => ShellRig.Service.Showing != null, 5));
        WatchToTheEnd(h);
        // The extra time would bring out a fourth video if a request stayed in the queue after
        // being shown.
        h.RunFor(10);
        Assert.Equal(3, ShellRig.Service.ShownLog.Count);
        Assert.Equal(2, ShellRig.Service.ShownLog.Count(p => p == "video"));
        // The names are sorted before comparing, so the order between the two placements is left
        // open.
        Assert.Equal(new[] { "AdShown", "AdShown", "NoSkipAdShown" }, Names(rec).OrderBy(n => n));
    }

    [Fact]
    public void An_interstitial_can_be_closed_at_once_and_holds_the_game_underneath()
    {
        using var h = GameHost.Create();
        Android(h);
        Werbung.me.ShowAd_now();
        Assert.True(h.RunUntil(() => ShellRig.Service.Showing != null, 5));
        // The tap aims at the game button but must land on something above it, so the counter
        // stays at 0. After closing, the same tap has to count.
        var hit = h.Tap("Canvas/GameButton");
        Assert.Equal(0, ShellRig.GameButtonTaps);
        Assert.NotEqual("GameButton", hit?.name);
        Assert.True(h.Find("AdCanvas/AdVideo/Close").activeInHierarchy);
        Assert.Equal("15", h.Find("AdCanvas/AdVideo/Countdown").GetComponent<Text>().text);
        // After 4.5 of 15 seconds 10.5 remain, and the label shows 11 because it rounds up.
        h.RunFor(4.5f);
        Assert.Equal("11", h.Find("AdCanvas/AdVideo/Countdown").GetComponent<Text>().text);

        h.Tap("AdCanvas/AdVideo/Close");

        Assert.False(h.Find("AdCanvas/AdVideo").activeInHierarchy);
        h.Tap("Canvas/GameButton");
        Assert.Equal(1, ShellRig.GameButtonTaps);
    }

    [Fact]
    public void A_non_skippable_video_offers_no_close_until_it_ended()
    {
        using var h = GameHost.Create();
        Android(h);
        Werbung.me.ShowNoSkipAd_now();
        Assert.True(h.RunUntil(() => ShellRig.Service.Showing != null, 5));
        var close = h.Find("AdCanvas/AdVideo/Close");
        Assert.False(close.activeInHierarchy);
        // The refusal also holds for a direct call to the service, not only for the hidden button.
        Assert.False(ShellRig.Service.Close());
        // Stops half a second before the end; the next second passes the end by another half, so
        // both sides of the limit are tested.
        h.RunFor(ShellRig.Service.NonSkippableSeconds - 0.5f);
        Assert.False(close.activeInHierarchy);
        h.RunFor(1);
        Assert.True(close.activeInHierarchy);
        Assert.Equal("Finished", h.Find("AdCanvas/AdVideo/Countdown").GetComponent<Text>().text);
        h.Tap(close);
        Assert.False(h.Find("AdCanvas/AdVideo").activeInHierarchy);
    }

    [Fact]
    public void The_banner_waits_for_the_service_and_shows_as_a_strip_at_the_bottom_centre()
    {
        using var h = GameHost.Create();
        var rec = Android(h);
        Werbung.me.ShowBanner_now();
        // The request is logged at once, but the strip is looked for only after a frame has run.
        Assert.True(Log.Contains("banner start"));
        h.Frame();
        var strip = h.Find("AdCanvas/AdBanner");
        Assert.True(strip.activeInHierarchy);
        var corners = strip.transform.GetWorldCorners();
        Assert.Equal(0, corners[0].Y, 1);
        // Corners 0 and 2 lie diagonally opposite, so the mean of their X values is the middle of
        // the strip, 960 on a screen 1920 wide.
        Assert.Equal(1920 / 2f, (corners[0].X + corners[2].X) / 2, 1);
        Assert.Equal(new[] { "BannerShown" }, Names(rec));
    }

    [Fact]
    public void A_request_waiting_when_its_scene_goes_is_dropped()
    {
        using var h = GameHost.Create();
        Android(h);
        Werbung.me.ShowAd_now();
        // Loading the scene again replaces the Werbung that held the request, and the new one must
        // not take it over.
        ShellRig.Load(h);
        h.RunFor(10);
        Assert.Empty(ShellRig.Service.ShownLog);
    }

    // ---- the policy's moments ----

    [Fact]
    public void A_match_start_asks_for_banner_and_interstitial_except_at_the_very_first_match()
    {
        using var h = GameHost.Create();
        var rec = Android(h);
        // With Has_Played_Before unset, the call asks for the banner only and then stores the key.
        // The second call finds the key and asks for the video too.
        AdPolicy.MatchStart();
        h.RunFor(5);
        Assert.Equal(new[] { "BannerShown" }, Names(rec));
        Assert.Equal(1, PlayerPrefs.GetInt("Has_Played_Before"));
        Assert.Empty(ShellRig.Service.ShownLog);

        AdPolicy.MatchStart();
        h.RunFor(5);
        // The banner is reported again although it is already visible, so the event counts
        // requests carried out and not changes of visibility.
        Assert.Equal(new[] { "BannerShown", "BannerShown", "AdShown" }, Names(rec));
        Assert.Equal(new[] { "video" }, ShellRig.Service.ShownLog);
    }

    [Fact]
    public void The_ad_free_edition_asks_for_nothing_at_menu_or_match_start()
    {
        using var h = GameHost.Create();
        var rec = Android(h, "Cedar");
        // With the key set, the exception for the first match cannot be the reason for the
        // silence; only the edition can.
        PlayerPrefs.SetInt("Has_Played_Before", 1);
        AdPolicy.MenuStart();
        AdPolicy.MatchStart();
        h.RunFor(10);
        Assert.Empty(rec.Events);
        Assert.False(ShellRig.Service.BannerVisible);
    }

    /// <summary>
    /// 7000 sets nothing and 7001 sets flag 1, so a score has to exceed a threshold, not just reach
    /// it. One high score fires several at once: 18500 sets flags 1, 2 and 3. Numbering starts at
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(7000, new int[0])]
    [InlineData(7001, new[] { 1 })]
    [InlineData(12000, new[] { 1 })]
    [InlineData(18500, new[] { 1, 2, 3 })]
    [InlineData(47001, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    public void A_banked_score_fires_every_threshold_it_passes_once(int score, int[] flags)
    {
        using var h = GameHost.Create();
        var rec = Android(h);
        PlayerPrefs.SetInt("Has_Played_Before", 1);

        AdPolicy.AfterHumanBank(score);
        AdPolicy.AfterHumanBank(score);    // the same score again fires nothing new

        // Reads the first 20 flags and not only the expected ones, so a threshold fired by mistake
        // also shows.
        var set = Enumerable.Range(0, 20).Where(i => Werbung.me.mid_ads_shown[i]).ToArray();
        Assert.Equal(flags, set);
        h.RunFor(0.2f);
        // One banner event per flag, so for 18500 exactly three after two calls; a repeat by the
        // second call would make it more.
        Assert.Equal(flags.Length, rec.Events.Count(e => e.name == "BannerShown"));
    }

    [Fact]
    public void A_new_scene_brings_fresh_threshold_flags()
    {
        using var h = GameHost.Create();
        Android(h);
        AdPolicy.AfterHumanBank(9000);
        Assert.True(Werbung.me.mid_ads_shown[1]);
        ShellRig.Load(h);
        Assert.False(Werbung.me.mid_ads_shown[1]);
        // The flags live on the Werbung of the scene, so the same score of 9000 passes the
        // threshold of 7000 again after reloading.
        Assert.True(AdPolicy.show_mid_ad(9000, 7000, 1));
    }

    [Fact]
    public void Reading_the_unlock_keys_logs_their_default_without_storing_it()
    {
        using var h = GameHost.Create();
        // One key is stored and the other left out, so both ways of reading are covered: the
        // stored 1 gives true, the missing key gives false and is logged with its default 0.
        PlayerPrefs.SetInt("only_one_ad", 1);
        Android(h);
        Assert.False(Werbung.me.short_ads_unlocked);
        Assert.True(Werbung.me.only_one_ad);
        Assert.True(Log.Contains("initiere short_ads_unlocked mit 0"));
        Assert.False(PlayerPrefs.HasKey("short_ads_unlocked"));
    }

    [Fact]
    public void The_gateway_leaves_the_service_listeners_when_its_scene_goes()
    {
        using var h = GameHost.Create();
        Android(h);
        Assert.Equal(1, ShellRig.Service.ListenerCount);
        // The new scene holds only a canvas and no gateway, so a listener left behind by the old
        // scene would still be counted.
        h.Load("empty", s => Ui.Canvas(s, "Canvas"));
        Assert.Equal(0, ShellRig.Service.ListenerCount);
        Assert.Null(Werbung.me);
    }

    [Fact]
    public void A_video_cut_off_by_a_scene_change_ends_and_its_placement_loads_again()
    {
        using var h = GameHost.Create();
        Android(h);
        var finished = new List<(string, AdResult)>();
        var listener = new FinishRecorder(finished);
        Werbung.me.ShowAd_now();
        Assert.True(h.RunUntil(() => ShellRig.Service.Showing != null, 5));
        // The listener is added only once the video is showing, so what it records can only come
        // from the cut-off below.
        ShellRig.Service.AddListener(listener);

        ShellRig.Load(h);                   // the banner stays up, the video is gone

        Assert.Null(ShellRig.Service.Showing);
        // Being cut off counts as Skipped, and the finish is reported exactly once.
        Assert.Equal(new[] { ("video", AdResult.Skipped) }, finished);
        // The showing used up the loaded video. The next request therefore has to wait for loading
        // again, and must succeed.
        Assert.False(ShellRig.Service.IsReady("video"));
        Werbung.me.ShowAd_now();
        Assert.True(h.RunUntil(() => ShellRig.Service.Showing != null, 5));
        Assert.True(h.Find("AdCanvas/AdVideo").activeInHierarchy);
    }

    /// <summary>
    /// Collects the finish reports in a list owned by the test and ignores the other callbacks.
    /// </summary>
    sealed class FinishRecorder : IAdListener
    {
        readonly List<(string, AdResult)> into;
        public FinishRecorder(List<(string, AdResult)> into) { this.into = into; }
        public void OnAdReady(string placementId) { }
        public void OnAdError(string message) { }
        public void OnAdStarted(string placementId) { }
        public void OnAdFinished(string placementId, AdResult result) => into.Add((placementId, result));
    }

    [Fact]
    public void A_shown_banner_stays_up_on_the_next_scene()
    {
        using var h = GameHost.Create();
        Android(h);
        Werbung.me.ShowBanner_now();
        h.Frame();
        // Nobody asks for the banner after this load, so it can be visible only because the
        // service kept it.
        ShellRig.Load(h);
        Assert.True(h.Find("AdCanvas/AdBanner").activeInHierarchy);
    }
}
