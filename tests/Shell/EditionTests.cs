/*
 * Checks how the edition and platform chosen in the configuration shape the running game: game
 * type, title, token, advertising, store portal and the app's own link. ShellRig.Configure has to
 * come before the scene is loaded, because _GameVersion takes its values while the scene wakes and
 * starts. The tests then read the result from _GameVersion.me, ShellRig and Localization. Further
 * tests call the name parsing in EditionConfig without a scene, or walk through the built-in
 * links.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;
using P = DiceCollection.Game._GameVersion.Platform;
using D = DiceCollection.Game._GameVersion.Distribution;

namespace DiceCollection.Tests.Shell;

public class EditionTests
{
    /// <summary>
    /// The two roulette rows ask for Fir and Cedar, yet both expect Ginkgo: there the scene name
    /// outranks the configured edition.
    /// </summary>
    [Theory]
    [InlineData("dice", _GameVersion.GameType._10000, "Fir", D.Fir)]
    [InlineData("yatzi", _GameVersion.GameType._Yatzi, "Birch", D.Birch)]
    [InlineData("Roulette", _GameVersion.GameType._Roulette, "Fir", D.Ginkgo)]
    [InlineData("Roulette", _GameVersion.GameType._Roulette, "Cedar", D.Ginkgo)]
    public void Scene_name_sets_the_game_and_the_roulette_forces_Ginkgo(string scene, _GameVersion.GameType game, string edition, D dist)
    {
        using var h = GameHost.Create();
        ShellRig.Configure(edition, null);
        ShellRig.Load(h, scene);
        Assert.Equal(game, _GameVersion.me.game);
        Assert.Equal(dist, _GameVersion.me.dist);
    }

    [Fact]
    public void Another_scene_keeps_the_game_its_layout_gives()
    {
        using var h = GameHost.Create();
        h.Load("game", s =>
        {
            var c = Ui.Canvas(s, "Canvas");
            // The scene is called "game", which names no game type, so the value set on the
            // component has to survive waking.
            Ui.Node(c, "_GameVersion").AddComponent<_GameVersion>().game = _GameVersion.GameType._Yatzi;
        });
        Assert.Equal(_GameVersion.GameType._Yatzi, _GameVersion.me.game);
    }

    [Fact]
    public void The_real_roulette_scene_runs_as_Ginkgo_and_its_events_say_so()
    {
        using var h = GameHost.Create();
        ShellRig.Configure("Birch", "Android");
        var rec = new RecordingAnalytics();
        Analytics.Service = rec;
        h.Load("Roulette");
        Assert.Equal(D.Ginkgo, _GameVersion.me.dist);
        _GameVersion.SendAnylticsEvent("AppStarted");
        // Takes the last recorded event, as loading the scene may have recorded others before it.
        Assert.Equal("Ginkgo", rec.Events[^1].values["Distribution"]);
        Assert.Equal("Android", rec.Events[^1].values["Platform"]);
    }

    /// <summary>
    /// A token of 0 goes with the untitled editions, where none is set; HasToken tells that apart
    /// from a token whose value is 0. Cedar is the one row without the advertising button.
    /// </summary>
    [Theory]
    [InlineData("Alder", true, 4, true)]
    [InlineData("Birch", true, 7, true)]
    [InlineData("Cedar", true, 7, false)]
    [InlineData("Dogwood", false, 0, true)]
    [InlineData("Fir", false, 0, true)]
    public void The_ten_thousand_screen_gets_the_edition_title_token_and_advertising_button(string edition, bool titled, int token, bool adButton)
    {
        using var h = GameHost.Create();
        ShellRig.Configure(edition, null);
        ShellRig.Load(h, "dice");
        var d = Enum.Parse<D>(edition);
        Assert.Equal(titled ? _GameVersion.EditionTitle(d) : "", ShellRig.Logo.text);
        // Without this, an empty title on both sides would pass the comparison above.
        if (titled) Assert.False(string.IsNullOrEmpty(ShellRig.Logo.text));
        Assert.Equal(titled, Localization.HasToken(_GameVersion.StoryModeToken));
        Assert.Equal(token, Localization.GetToken(_GameVersion.StoryModeToken));
        Assert.Equal(adButton, ShellRig.AdButton.ActiveSelf);
    }

    [Fact]
    public void On_the_yatzy_scene_no_logo_text_or_token_is_set()
    {
        using var h = GameHost.Create();
        ShellRig.Configure("Cedar", null);
        ShellRig.Load(h, "yatzi");
        Assert.Equal("", ShellRig.Logo.text);
        Assert.False(Localization.HasToken(_GameVersion.StoryModeToken));
        // Cedar hides this button on the dice scene but not here, so the edition's screen changes
        // depend on the scene too.
        Assert.True(ShellRig.AdButton.ActiveSelf);
    }

    [Fact]
    public void Editions_without_their_own_token_leave_the_current_one()
    {
        using var h = GameHost.Create();
        // Set before loading, and to a value that differs from the 4 and 7 the titled editions
        // use, so an overwrite would show.
        Localization.SetToken(_GameVersion.StoryModeToken, 9);
        ShellRig.Configure("Elm", null);
        ShellRig.Load(h, "dice");
        Assert.Equal(9, Localization.GetToken(_GameVersion.StoryModeToken));
    }

    /// <summary>
    /// A null in the last column means the ad service must stay uninitialised on that platform;
    /// otherwise it is the configuration key whose value must arrive as the game id.
    /// </summary>
    public static IEnumerable<object[]> PlatformRoutines() => new[]
    {
        // platform asked for, platf, portal ("play", "apple" or "initial"), ad service initialised with
        new object[] { "Android", P.Android, "play", "ads_game_id_android" },
        new object[] { "iOS", P.iOS, "apple", "ads_game_id_ios" },
        new object[] { "Mac", P.Mac, "apple", null },
        new object[] { "PC", P.PC, "play", null },
        new object[] { "WegGL", P.WegGL, "initial", null },
        new object[] { "Linux", P.Linux, "initial", null },
        new object[] { "Editor", P.Editor, "play", null },
    };

    [Theory]
    [MemberData(nameof(PlatformRoutines))]
    public void Each_platform_routine_sets_platform_store_ads_and_own_link(string platform, P platf, string portal, string adIdKey)
    {
        using var h = GameHost.Create();
        var src = ShellRig.Configure("Birch", platform);
        // Three different addresses reveal which one ended up in DownloadPortal: for Mac the
        // expected text is the common prefix plus "apple", and "initial" means the routine left
        // the portal as it was.
        src.Values["DownloadPortal"] = "https://example.com/initial";
        src.Values["PlayStore"] = "https://example.com/play";
        src.Values["AppStore"] = "https://example.com/apple";
        ShellRig.Load(h);
        var v = _GameVersion.me;
        Assert.Equal(platf, v.platf);
        Assert.Equal("https://example.com/" + portal, v.DownloadPortal);
        Assert.Equal(adIdKey != null, ShellRig.Service.IsInitialized);
        if (adIdKey != null) Assert.Equal(EditionConfig.Get(adIdKey), ShellRig.Service.GameId);
        Assert.Equal(EditionConfig.Get(_GameVersion.LinkKey(platf, D.Birch)), v.ThisAppLink);
        // The link table is indexed by the numeric values of both enums, platform first, so
        // reordering either enum moves the links unless the table moves with it.
        Assert.Equal(v.ThisAppLinks[(int)platf, (int)D.Birch], v.ThisAppLink);
    }

    [Theory]
    [InlineData("Android")]
    [InlineData("iOS")]
    public void The_ad_free_edition_never_initialises_the_ad_service(string platform)
    {
        using var h = GameHost.Create();
        ShellRig.Configure("Cedar", platform);
        ShellRig.Load(h);
        Werbung.me.ShowBanner_now();
        Werbung.me.ShowAd_now();
        // Both ad calls were made just before; twenty seconds of play give any delayed request
        // time to show itself before the service is checked for silence.
        h.RunFor(20);
        Assert.False(ShellRig.Service.IsInitialized);
        Assert.False(ShellRig.Service.BannerVisible);
        Assert.Empty(ShellRig.Service.ShownLog);
        Assert.Equal(0, ShellRig.Service.ListenerCount);
    }

    [Fact]
    public void Without_a_platform_asked_for_the_running_system_decides()
    {
        using var h = GameHost.Create();
        ShellRig.Configure("Alder", null);
        ShellRig.Load(h);
        // Mirrors the system detection, so the test holds on whichever system runs it. None of the
        // desktop systems starts the ad service.
        var expected = OperatingSystem.IsLinux() ? P.Linux : OperatingSystem.IsWindows() ? P.PC : OperatingSystem.IsMacOS() ? P.Mac : P.Other;
        Assert.Equal(expected, _GameVersion.me.platf);
        Assert.False(ShellRig.Service.IsInitialized);
    }

    [Fact]
    public void A_platform_without_a_link_row_takes_the_web_pages()
    {
        using var h = GameHost.Create();
        ShellRig.Configure("Elm", "Other");
        ShellRig.Load(h);
        Assert.Equal(P.Other, _GameVersion.me.platf);
        // Platform Other has no row of its own in the table, so the PC row is expected to serve,
        // which holds web pages rather than store links.
        Assert.Equal(_GameVersion.me.ThisAppLinks[(int)P.PC, (int)D.Elm], _GameVersion.me.ThisAppLink);
        Assert.StartsWith("https://", _GameVersion.me.ThisAppLink);
    }

    /// <summary>
    /// The name is trimmed and compared without case. "5" matters because Enum.Parse accepts
    /// numbers; read that way it would pick an edition by position instead of falling back to
    /// Alder.
    /// </summary>
    [Theory]
    [InlineData("fir", D.Fir)]
    [InlineData(" Cedar ", D.Cedar)]
    [InlineData("Oak", D.Alder)]
    [InlineData("5", D.Alder)]
    [InlineData("", D.Alder)]
    public void Edition_names_are_read_without_regard_to_case_and_unknown_ones_fall_back(string name, D expected)
    {
        using var h = GameHost.Create();
        ShellRig.Configure(name, null);
        Assert.Equal(expected, EditionConfig.Edition);
        if (name == "Oak") Assert.True(Log.Contains("edition \"Oak\" is unknown"));
    }

    [Theory]
    [InlineData("android", P.Android)]
    [InlineData("IPHONE", P.iOS)]
    [InlineData("windows", P.PC)]
    [InlineData("macOS", P.Mac)]
    [InlineData("WebGL", P.WegGL)]
    [InlineData("WegGL", P.WegGL)]
    [InlineData("linux", P.Linux)]
    [InlineData("Editor", P.Editor)]
    public void Platform_names_include_the_routine_and_system_names(string name, P expected)
    {
        Assert.True(EditionConfig.TryParsePlatform(name, out var p));
        Assert.Equal(expected, p);
    }

    /// <summary>
    /// "3" is refused for the same reason as an edition given as a number: it must not select a
    /// platform by its enum value.
    /// </summary>
    [Theory]
    [InlineData("Amiga")]
    [InlineData("3")]
    public void An_unknown_platform_follows_the_running_system(string name)
    {
        using var h = GameHost.Create();
        ShellRig.Configure("Alder", name);
        // A null override is what hands the choice on to the running system, as the next check
        // confirms.
        Assert.Null(EditionConfig.PlatformOverride);
        Assert.Equal(Device_Control.RunningSystem(), Device_Control.TargetPlatform());
    }

    /// <summary>Reads the edition in its creation and the platform in its start, placed before the edition object.</summary>
    sealed class EarlyReader : Component
    {
        public D seenDist; public P seenPlatform; public bool sawObject;
        /// <summary>
        /// Records whether the object existed instead of failing on null, so a wrong order shows up
        /// as a failed assertion in the test.
        /// </summary>
        public override void Awake() { sawObject = _GameVersion.me != null; if (sawObject) seenDist = _GameVersion.me.dist; }
        public override void Start() => seenPlatform = _GameVersion.me.platf;
    }

    [Fact]
    public void The_edition_object_is_set_up_before_any_other_object_reads_it()
    {
        using var h = GameHost.Create();
        ShellRig.Configure("Fir", "Mac");
        EarlyReader reader = null;
        h.Load("dice", s =>
        {
            var c = Ui.Canvas(s, "Canvas");
            // The reader is added before PlaceShell creates the edition object, so creation order
            // alone would wake the reader first. The test passes only if the edition object is set
            // up ahead of it regardless.
            reader = Ui.Node(c, "reader").AddComponent<EarlyReader>();
            AdLayout.PlaceShell(s, c, ads: true);
        });
        Assert.True(reader.sawObject);
        Assert.Equal(D.Fir, reader.seenDist);
        Assert.Equal(P.Mac, reader.seenPlatform);
    }

    [Fact]
    public void The_built_in_configuration_has_every_store_link_id_and_address()
    {
        using var h = GameHost.Create();
        foreach (var p in Enum.GetValues<P>())
        {
            // Other has no links of its own and borrows the PC ones, so there is nothing to look
            // up.
            if (p == P.Other) continue;
            foreach (var d in Enum.GetValues<D>())
                Assert.Matches("^(https|market|itms-apps)://", EditionConfig.Get(_GameVersion.LinkKey(p, d)));
        }
        foreach (var key in new[] { "PlayStore", "AppStore", "DownloadPortal" })
            Assert.StartsWith("https://", EditionConfig.Get(key));
        Assert.Contains("@", EditionConfig.Get(EditionConfig.FeedbackMailKey));
        Assert.NotEqual("", EditionConfig.Get(EditionConfig.AndroidAdIdKey));
        Assert.NotEqual("", EditionConfig.Get(EditionConfig.AppleAdIdKey));
    }
}
