/*
 * Drives the dice scene's menu by taps: how it starts, its panels, its ways into a match or
 * another scene, and its sound. MenuDriver finds each control by path and fails when a tap lands
 * on something else, so a test also proves that the button can be reached. Most tests mark the
 * welcome notice as seen before loading, because it would cover the menu. Static state such as
 * settings, PlayerPrefs and Log carries the results, and the log is cleared midway where an
 * earlier load wrote the same message.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;
using static DiceCollection.Tests.Shell.MenuDriver;

namespace DiceCollection.Tests.Shell;

public class MenuTests
{
    static bool IntroPlayed => Audio.Played.Any(p => p.clip == audi.Clips.Intro);

    /// <summary>
    /// The value of modus before the load decides what the scene does: 0 and 2 show the menu, 0
    /// alone with the intro and its event, while 1 and 3 go straight into a match. For 7 the checks
    /// cover modus, the intro and the absence of an event.
    /// </summary>
    [Theory]
    [InlineData(0, "AppStarted", true, true)]
    [InlineData(2, null, false, true)]
    [InlineData(1, "NormalGame", false, false)]
    [InlineData(3, "StoryLevel", false, false)]
    [InlineData(7, null, false, true)]
    public void The_scene_start_reads_why_it_was_loaded(int modus, string expectedEvent, bool intro, bool menuShown)
    {
        using var h = GameHost.Create();
        SeenWelcome();
        settings.modus = modus;
        // Both flags start as true so that a change is visible: the menu must clear game_ongoing,
        // and a story level must clear vs_human while its game goes on.
        settings.game_ongoing = true;
        settings.vs_human = true;
        if (modus == 3) { settings.story_mode = true; settings.current_level = 1; }
        h.Load("dice");
        h.Frame();

        // The value is used up by the start, so the next load does not repeat the same entry.
        Assert.Equal(0, settings.modus);
        Assert.Equal(intro, IntroPlayed);
        if (expectedEvent != null) Assert.True(Log.Contains("analytics event " + expectedEvent), expectedEvent);
        else Assert.False(Log.Contains("analytics event"));
        if (modus == 3)
        {
            // The story level starts at once; the menu leaves after half a second.
            Assert.True(settings.game_ongoing);
            Assert.False(settings.vs_human);
            Assert.False(Shown(h, "Canvas/Menu"));
            Assert.True(Shown(h, "Canvas/Game"));
        }
        else if (modus == 1)
        {
            Assert.False(Shown(h, "Canvas/Menu"));
            Assert.True(Shown(h, "Canvas/Game"));
            Assert.True(settings.game_ongoing);
        }
        else if (menuShown && modus != 7)
        {
            Assert.True(Shown(h, "Canvas/Menu"));
            Assert.True(Shown(h, Main + "Play"));
            Assert.False(settings.game_ongoing);
        }
    }

    [Fact]
    public void The_banner_is_asked_for_except_in_the_ad_free_edition()
    {
        using var h = GameHost.Create();
        SeenWelcome();
        h.Load("dice");
        Assert.True(Log.Contains("banner start"));

        // The first load has already logged the banner, so without this the check below would find
        // the old line. The edition is changed before the second load, which is when it is read.
        Log.ClearRecent();
        EditionConfig.Source = new FixedEditionSource { Edition = "Cedar" };
        h.Load("dice");
        Assert.Equal(_GameVersion.Distribution.Cedar, _GameVersion.me.dist);
        Assert.False(Log.Contains("banner start"));
    }

    [Fact]
    public void The_single_page_edition_opens_on_its_flat_menu()
    {
        using var h = GameHost.Create();
        SeenWelcome();
        SceneManager.LoadNow("dice");
        // Set after the load, when the object exists, and before the first frame, in which the
        // menu is chosen.
        _GameVersion.me.dist = _GameVersion.Distribution.Fir;
        h.Frame();
        Assert.True(Shown(h, "Canvas/FlatMenu"));
        Assert.False(Shown(h, "Canvas/Menu"));
        // Leaving the options comes back to the single page, not to the other editions' menu.
        Press(h, "Canvas/FlatMenu/Card/Options");
        h.RunFor(0.3f);
        Press(h, Options + "Buttons/Back");
        h.RunFor(0.3f);
        Assert.True(Shown(h, "Canvas/FlatMenu"));
        Assert.False(Shown(h, "Canvas/Menu"));
        Press(h, "Canvas/FlatMenu/Card/VsFriend");
        Press(h, Friend + "OnThisComputer");
        h.RunFor(0.5f);
        Assert.False(Shown(h, "Canvas/FlatMenu"));
        Assert.True(dice_script.me.human[1]);
    }

    /// <summary>
    /// One body for both opponents: the friend flag decides the way through the menu, whether the
    /// second player is human, and the name shown for that player.
    /// </summary>
    [Theory]
    [InlineData(false, "Computer")]
    [InlineData(true, "Friend")]
    public void A_match_starts_from_the_menu_and_its_menu_button_leads_back(bool friend, string secondName)
    {
        using var h = GameHost.Create();
        SeenWelcome();
        h.Load("dice");
        StartMatch(h, friend);

        Assert.True(settings.game_ongoing);
        Assert.Equal(friend, dice_script.me.human[1]);
        Assert.Equal("Player", dice_script.me.player[0].text_name.text);
        Assert.Equal(secondName, dice_script.me.player[1].text_name.text);

        // Clears the AppStarted line of the first load. Leaving a match loads the same scene
        // again, and that must not count as another start of the program.
        Log.ClearRecent();
        Press(h, "Canvas/Game/Leave");
        h.Frame();
        Assert.Equal("dice", h.Scene.name);
        Assert.True(Shown(h, "Canvas/Menu"));
        Assert.False(settings.game_ongoing);
        Assert.Equal(0, settings.modus);
        Assert.False(Log.Contains("analytics event AppStarted"));
    }

    /// <summary>
    /// Each way must end back on the menu, because Press fails on a button that is not shown and
    /// the next way begins there. The 0.3 seconds give the panels time to change.
    /// </summary>
    [Fact]
    public void The_panels_open_and_close_from_their_buttons()
    {
        using var h = GameHost.Create();
        SeenWelcome();
        h.Load("dice");
        (string open, string panel, string back)[] ways =
        {
            (Main + "Options", "Canvas/Options", Options + "Buttons/Back"),
            (Main + "Statistics", "Canvas/Stats", Stats + "Buttons/Close"),
            (Main + "Features", "Canvas/Features", "Canvas/Features/Card/Back"),
        };
        foreach (var (open, panel, back) in ways)
        {
            Press(h, open);
            h.RunFor(0.3f);
            Assert.True(Shown(h, panel), panel);
            Assert.False(Shown(h, "Canvas/Menu"), panel);
            Press(h, back);
            h.RunFor(0.3f);
            Assert.False(Shown(h, panel), panel);
            Assert.True(Shown(h, "Canvas/Menu"), panel);
        }

        Press(h, Main + "Play");
        Assert.False(Shown(h, "Canvas/Menu/Card/MainButtons"));
        Press(h, Play + "MathGame");
        h.RunFor(0.3f);
        Assert.True(Shown(h, "Canvas/MathGame"));
        Assert.True(Log.Contains("analytics event MathGame"));
        // The welcome box may or may not be shown; when it is, it has to go first so that it
        // cannot take the tap meant for Back.
        if (Shown(h, "Canvas/MathGame/Welcome")) Press(h, "Canvas/MathGame/Welcome/Frame/Box/Start");
        Press(h, "Canvas/MathGame/Back");
        h.RunFor(0.3f);
        Assert.False(Shown(h, "Canvas/MathGame"));
        Assert.True(Shown(h, Main + "Play"));
        // Back leads to the menu's first page and not to the page from which the math game was
        // opened, so Play is pressed again for the story.
        Assert.False(Shown(h, "Canvas/Menu/Card/PlayButtons"));

        Press(h, Main + "Play");
        Press(h, Play + "Story");
        h.Frame();
        Assert.Equal("game", h.Scene.name);
    }

    /// <summary>
    /// Only the request is checked; the test process itself keeps running.
    /// </summary>
    [Fact]
    public void Quit_ends_the_program()
    {
        using var h = GameHost.Create();
        SeenWelcome();
        h.Load("dice");
        Press(h, Main + "Quit");
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void Back_from_the_options_stores_the_names_even_when_empty_and_the_next_match_shows_the_default()
    {
        using var h = GameHost.Create();
        SeenWelcome();
        PlayerPrefs.SetString("Name", "Anna");
        h.Load("dice");
        Press(h, Main + "Options");
        h.RunFor(0.3f);
        Assert.Equal("Anna", h.Find(Options + "NamePlayer").GetComponent<InputField>().text);
        // Changes the fields without raising their change events, so the names can only be stored
        // by the Back button.
        h.Find(Options + "NamePlayer").GetComponent<InputField>().SetTextWithoutNotify("");
        h.Find(Options + "NameFriend").GetComponent<InputField>().SetTextWithoutNotify("");
        Press(h, Options + "Buttons/Back");
        // The fallback "x" tells a stored empty name from a missing one: a missing key would give
        // "x".
        Assert.Equal("", PlayerPrefs.GetString("Name", "x"));
        Assert.Equal("", PlayerPrefs.GetString("Friend", "x"));

        h.RunFor(0.3f);
        StartMatch(h, friend: true);
        // The empty names stay in storage; the defaults are filled in only when the match shows
        // its players.
        Assert.Equal("Player", dice_script.me.player[0].text_name.text);
        Assert.Equal("Friend", dice_script.me.player[1].text_name.text);
    }

    /// <summary>
    /// Follows what is registered: with a yatzy scene the button is active and the test ends there;
    /// without one the call must leave the dice scene in place, and the roulette is opened from it.
    /// </summary>
    [Fact]
    public void Yatzy_waits_for_its_scene_and_the_roulette_opens()
    {
        using var h = GameHost.Create();
        SeenWelcome();
        h.Load("dice");
        Press(h, Main + "Features");
        h.RunFor(0.3f);
        Assert.Equal(SceneManager.IsRegistered("yatzi"), h.Find("Canvas/Features/Card/Yatzy").GetComponent<Button>().interactable);
        // Called directly, since a button that is not interactable could not be used to show that
        // nothing happens.
        menu.me.open_yatzi();
        h.Frame();
        Assert.Equal(SceneManager.IsRegistered("yatzi") ? "yatzi" : "dice", h.Scene.name);
        if (h.Scene.name != "dice") return;
        Press(h, "Canvas/Features/Card/Roulette");
        h.Frame();
        Assert.Equal("Roulette", h.Scene.name);
    }

    [Fact]
    public void The_power_up_stock_opens_from_more_games_and_from_the_game_screen()
    {
        using var h = GameHost.Create();
        SeenWelcome();
        h.Load("dice");
        Press(h, Main + "Features");
        h.RunFor(0.3f);
        Press(h, "Canvas/Features/Card/ItemsButton");
        h.RunFor(0.3f);
        Assert.True(Shown(h, "Canvas/Items"));
        // The story code must get this same panel object, not a second one.
        Assert.Same(menu.me.panel_items, StoryHooks.ItemsPanel());
        Press(h, "Canvas/Items/Window/Close");
        h.RunFor(0.3f);
        Assert.False(Shown(h, "Canvas/Items"));

        Press(h, "Canvas/Features/Card/Back");
        h.RunFor(0.3f);
        StartMatch(h);
        Press(h, "Canvas/Game/powerUpButton");
        h.RunFor(0.3f);
        Assert.True(Shown(h, "Canvas/Items"));
    }
}

public class MenuSoundTests
{
    /// <summary>
    /// There are two sound sources; the intro must run on the one AudioMaster shares, while audi's
    /// own stays silent.
    /// </summary>
    [Fact]
    public void The_intro_plays_on_the_shared_game_sound_source_when_the_menu_starts()
    {
        using var h = GameHost.Create();
        MenuDriver.SeenWelcome();
        h.Load("dice");
        h.Frame();

        Assert.Contains((audi.me.intro.name, 1f), Audio.Played);
        Assert.True(AudioMaster.audioSource.isPlaying);
        Assert.False(audi.audioSource.isPlaying);
    }
}
