/*
 * Checks that the map scene works with its own shell objects when it is opened without the main
 * scene's content. Recorders take the place of the ad and analytics services before the scene
 * loads; the tests then tap through the map and read what was recorded. The recorders and the "me"
 * instances are static, so they have to be in place before OpenMap.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using DiceCollection.Tests.Shell;
using Xunit;

namespace DiceCollection.Tests.Progression.Story;

/// <summary>The level map has the shell's objects of its own: the edition, the ad gateway and the sound holders.</summary>
public class StoryMapShellTests : IDisposable
{
    const string Items = "Canvas/Items/Window/";
    readonly HeadlessHost host = GameHost.Create();

    public void Dispose() => host.Dispose();

    void OpenMap()
    {
        // An empty main scene makes sure that the shell objects found later come from the map
        // itself.
        SceneManager.Register("dice", _ => { });
        host.Load("game");
        host.RunFor(0.5f);
    }

    [Fact]
    public void A_present_opened_on_the_map_asks_for_the_unskippable_video_and_reports_the_maps_edition_and_platform()
    {
        ShellRig.Configure("Birch", "Android");
        var ads = RecordingAds.Install();
        var analytics = new RecordingAnalytics();
        Analytics.Service = analytics;
        OpenMap();
        // The instance has to belong to the map's own scene; one from another scene would fail
        // here.
        Assert.Equal("game", _GameVersion.me.gameObject.scene.name);
        Assert.NotNull(Werbung.me);

        // The first visit's welcome holds the map off until it is closed.
        if (host.Find("Canvas/LevelPanel/Welcome").activeInHierarchy) { host.Tap("Canvas/LevelPanel/Welcome/Box/Ok"); host.RunFor(0.5f); }
        host.Tap("Canvas/ItemsButton");
        host.RunFor(0.3f);
        host.Tap(Items + "PresentButton");
        host.Frame();

        // Compares the whole list, so a second video or one of another kind would fail as well.
        Assert.Equal(new[] { "noSkipVideo" }, ads.Shown);
        var (name, values) = Assert.Single(analytics.Events, e => e.name == "PowerUP");
        Assert.Equal(("Android", "Birch"), (values["Platform"], values["Distribution"]));
        Assert.Contains(analytics.Events, e => e.name == "NoSkipAdShown");
    }

    [Fact]
    public void The_welcome_markers_path_clicks_on_the_sound_holders_source_not_on_the_shared_one()
    {
        OpenMap();
        const string W = "Canvas/LevelPanel/Welcome/Box/LevelWidget/";
        host.Tap(W + "Marker");
        host.Tap(W + "Marker");
        // The second tap starts the path, whose first point appears about two seconds later. After
        // 2.1 seconds its click is the last sound played.
        host.RunFor(2.1f);

        Assert.Equal((audi.me.audio_dice_click.name, 1f), Audio.Played[^1]);
        Assert.True(audi.audioSource.isPlaying);
        Assert.False(AudioMaster.audioSource.isPlaying);
    }
}
