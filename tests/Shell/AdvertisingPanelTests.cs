/*
 * Checks the advertising panel at two levels. AdvertisingPanelTests builds the panel alone on a
 * small canvas with limits of its own, so the unlocking rules can be tried without the menu.
 * AdvertisingButtonTests loads the real "dice" scene and reaches the same kind of panel through
 * its menu button. Both rely on one order: create the host, store the progress or language, choose
 * the edition, and only then build or load, so that the panel finds its preferences in place. What
 * a choice did is read from the visible child panels and from the stored key.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Shell;

public class AdvertisingPanelTests
{
    /// <summary>
    /// Limits handed to the panel's builder. The data rows below repeat them as plain numbers (10
    /// and 20 for fewer ads, 5 and 10 for short videos), so a change here needs the rows changed
    /// too.
    /// </summary>
    const int RankShort = 5, LevelShort = 10, RankFewer = 10, LevelFewer = 20;

    /// <summary>
    /// Builds the panel inside the scene's set-up callback, which has filled pw by the time Load
    /// returns. The panel is then switched on and given one frame. Progress and other keys must be
    /// stored before this call, because the opening itself is part of what is tested.
    /// </summary>
    static panel_werbung Open(HeadlessHost h)
    {
        panel_werbung pw = null;
        h.Load("dice", s =>
        {
            var c = Ui.Canvas(s, "Canvas");
            AdLayout.PlaceShell(s, c, ads: true);
            pw = AdvertisingPanelLayout.Build(c, RankShort, LevelShort, RankFewer, LevelFewer);
        });
        pw.gameObject.SetActive(true);
        h.Frame();
        return pw;
    }

    /// <summary>
    /// Stores the two values the locks compare with their limits; the tests call it between
    /// creating the host and opening the panel.
    /// </summary>
    static void Progress(int rank, int level)
    {
        PlayerPrefs.SetInt("Rank", rank);
        PlayerPrefs.SetInt("HighestPlayableLevel", level);
    }

    /// <summary>
    /// The first row meets both limits exactly, so they are inclusive. Rank 9 misses by one despite
    /// level 30, and level 19 misses by one despite rank 31: a surplus in one value does not make
    /// up for the other.
    /// </summary>
    [Theory]
    [InlineData(10, 20, true)]
    [InlineData(31, 30, true)]
    [InlineData(9, 30, false)]
    [InlineData(31, 19, false)]
    [InlineData(0, 0, false)]
    public void Fewer_ads_unlock_at_both_limits_otherwise_the_info_explains(int rank, int level, bool unlocked)
    {
        using var h = GameHost.Create();
        Progress(rank, level);
        var pw = Open(h);
        h.Tap("Canvas/panel_werbung/FewerAds");
        Assert.Equal(unlocked, pw.lessAds_activated.activeSelfSafe());
        Assert.Equal(!unlocked, pw.notWenigerWerbungInfo.activeSelfSafe());
        Assert.False(pw.notKurzeWerbungInfo.activeSelfSafe());
        // Reads 0 in the locked case whether the key is missing or stored as 0.
        Assert.Equal(unlocked ? 1 : 0, PlayerPrefs.GetInt("keineZwischenwerbung"));
    }

    /// <summary>
    /// Again 5 and 10 are just enough, and one less in either value brings the info instead.
    /// </summary>
    [Theory]
    [InlineData(5, 10, true)]
    [InlineData(4, 10, false)]
    [InlineData(5, 9, false)]
    public void Short_videos_unlock_at_both_limits_otherwise_the_info_explains(int rank, int level, bool unlocked)
    {
        using var h = GameHost.Create();
        Progress(rank, level);
        var pw = Open(h);
        h.Tap("Canvas/panel_werbung/ShortVideos");
        Assert.Equal(unlocked, pw.kurzeVideo.activeSelfSafe());
        Assert.Equal(!unlocked, pw.notKurzeWerbungInfo.activeSelfSafe());
        if (!unlocked)
        {
            // Only the locked rows have an info window to dismiss.
            h.Tap("Canvas/panel_werbung/notKurzeWerbungInfo/OK");
            Assert.False(pw.notKurzeWerbungInfo.activeSelfSafe());
        }
    }

    /// <summary>
    /// Writes the key directly instead of tapping the button, so the marker can only come from the
    /// panel reading the preference as it opens. The key does not stop the ad asked for afterwards:
    /// one must still be showing before the wait runs out.
    /// </summary>
    [Fact]
    public void The_marker_shows_on_opening_exactly_when_fewer_ads_were_unlocked_and_videos_go_on()
    {
        using var h = GameHost.Create();
        PlayerPrefs.SetInt("keineZwischenwerbung", 1);
        ShellRig.Configure("Alder", "Android");
        var pw = Open(h);
        Assert.True(pw.lessAds_activated.activeSelfSafe());

        Werbung.me.ShowAd_now();
        Assert.True(h.RunUntil(() => Ads.Local.Showing != null, 5));
    }

    [Fact]
    public void Without_the_key_the_marker_stays_hidden()
    {
        using var h = GameHost.Create();
        var pw = Open(h);
        Assert.False(pw.lessAds_activated.activeSelfSafe());
    }

    /// <summary>
    /// Takes the whole path at the exact limits: the first tap opens the kurzeVideo panel, the
    /// second asks for the ad. The placement name tells a short video from other ads.
    /// </summary>
    [Fact]
    public void The_unlocked_short_video_button_asks_for_a_short_video()
    {
        using var h = GameHost.Create();
        Progress(RankShort, LevelShort);
        ShellRig.Configure("Alder", "Android");
        Open(h);
        h.Tap("Canvas/panel_werbung/ShortVideos");
        h.Tap("Canvas/panel_werbung/kurzeVideo/WatchShort");
        Assert.True(h.RunUntil(() => Ads.Local.Showing != null, 5));
        Assert.Equal("video", Ads.Local.Showing.Placement);
    }
}

/// <summary>
/// An extension method may be called on a null reference, so an absent object counts as inactive
/// here instead of throwing. A false result therefore means either absent or switched off.
/// </summary>
static class ActiveExtensions
{
    public static bool activeSelfSafe(this GameObject g) => g != null && g.ActiveSelf;
}

/// <summary>The advertising panel as the player reaches it in the main scene.</summary>
public class AdvertisingButtonTests
{
    const string Button = "Canvas/Menu/Werbung_MenuButton";
    const string Panel = "Canvas/panel_werbung";

    /// <summary>
    /// The scene path and the UI_elements reference must lead to the same object in each edition
    /// listed; only its visibility depends on the edition.
    /// </summary>
    [Theory]
    [InlineData("Alder", true)]
    [InlineData("Birch", true)]
    [InlineData("Cedar", false)]
    public void The_main_menu_shows_the_advertising_button_except_in_the_ad_free_edition(string edition, bool shown)
    {
        using var h = GameHost.Create();
        ShellRig.Configure(edition, "Linux");
        MenuDriver.SeenWelcome();
        h.Load("dice");
        h.Frame();
        Assert.Same(h.Find(Button), UI_elements.me.Werbung_MenuButton);
        Assert.Equal(shown, MenuDriver.Shown(h, Button));
    }

    /// <summary>
    /// Rank 10 and level 20 are the limits named in the panel's own info text, so both choices must
    /// open here rather than explain themselves.
    /// </summary>
    [Fact]
    public void The_button_opens_the_panel_over_the_menu_and_its_choices_answer_as_they_should()
    {
        using var h = GameHost.Create();
        ShellRig.Configure("Alder", "Linux");
        MenuDriver.SeenWelcome();
        PlayerPrefs.SetInt("Rank", 10);
        PlayerPrefs.SetInt("HighestPlayableLevel", 20);
        h.Load("dice");
        h.Frame();

        MenuDriver.Press(h, Button);
        Assert.True(MenuDriver.Shown(h, Panel));
        // The shade over the whole screen keeps the menu underneath from answering.
        Assert.Equal(Panel, h.Tap(MenuDriver.Main + "Play").Path);

        MenuDriver.Press(h, Panel + "/FewerAds");
        Assert.True(MenuDriver.Shown(h, Panel + "/lessAds_activated"));
        // A second store reads the preference file afresh, which proves that the unlock was
        // written to disk and not just held in memory.
        Assert.Equal(1, new PreferenceStore(PlayerPrefs.Store.FilePath).GetInt("keineZwischenwerbung"));
        MenuDriver.Press(h, Panel + "/ShortVideos");
        Assert.True(MenuDriver.Shown(h, Panel + "/kurzeVideo/WatchShort"));

        MenuDriver.Press(h, Panel + "/Close");
        Assert.False(MenuDriver.Shown(h, Panel));
        MenuDriver.Press(h, MenuDriver.Main + "Play");
    }

    /// <summary>
    /// In this edition the button sits on the card of Canvas/FlatMenu, yet it must open the same
    /// panel as the button of the other menu.
    /// </summary>
    [Fact]
    public void The_single_page_menu_has_its_own_advertising_button_under_the_choices()
    {
        using var h = GameHost.Create();
        ShellRig.Configure("Fir", "Linux");
        MenuDriver.SeenWelcome();
        h.Load("dice");
        h.Frame();
        MenuDriver.Press(h, "Canvas/FlatMenu/Card/Werbung_MenuButton");
        Assert.True(MenuDriver.Shown(h, Panel));
    }

    /// <summary>
    /// The language is stored before the scene loads, so the texts must come up translated. No
    /// progress is stored, which makes the tap on FewerAds lead to the info with the limits 10 and
    /// 20 written into its sentence.
    /// </summary>
    [Theory]
    [InlineData("German", "Werbung", "Weniger Werbung gibt es ab Rang 10 und Story-Level 20.")]
    [InlineData("Spanish", "Publicidad", "Menos anuncios se desbloquea en el rango 10 y el nivel 20.")]
    public void The_panel_speaks_the_chosen_language(string language, string title, string info)
    {
        using var h = GameHost.Create();
        MenuDriver.SeenWelcome();
        PlayerPrefs.SetString(MenuTexts.LanguageKey, language);
        h.Load("dice");
        h.Frame();
        Assert.Equal(title, h.Find(Button + "/Text").GetComponent<Text>().text);
        MenuDriver.Press(h, Button);
        MenuDriver.Press(h, Panel + "/FewerAds");
        Assert.True(MenuDriver.Shown(h, Panel + "/notWenigerWerbungInfo"));
        Assert.Equal((title, info), (h.Find(Panel + "/Title").GetComponent<Text>().text,
                                     h.Find(Panel + "/notWenigerWerbungInfo/Text").GetComponent<Text>().text));
    }
}
