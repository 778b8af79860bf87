/*
 * Presses Escape in the menu, a match, the story map and the Yatzy scene, and checks that each
 * press undoes one step. The tests share a pattern: OpenMenu gives a running "dice" scene, Open
 * walks to a panel by taps, Escape presses the key and lets the closing finish, and then
 * visibility and scene name are compared. Where a greeting may be in the way, the test spends an
 * extra press on it. The Yatzy test has its own class and presses the key on the host directly.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;
using static DiceCollection.Tests.Shell.MenuDriver;

namespace DiceCollection.Tests.Shell;

/// <summary>Escape closes what is open and returns to the screen before, one step per press.</summary>
public class EscapeTests
{
    /// <summary>
    /// SeenWelcome comes before Load, so that the menu starts without its greeting on top. The
    /// caller owns the host and disposes it.
    /// </summary>
    static HeadlessHost OpenMenu()
    {
        var h = GameHost.Create();
        SeenWelcome();
        h.Load("dice");
        h.Frame();
        return h;
    }

    /// <summary>Taps each path in turn (";" between them), letting panels finish their animation.</summary>
    static void Open(HeadlessHost h, string taps)
    {
        foreach (var path in taps.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            // "match" is a keyword, not a path. For example, "match;Canvas/Game/RulesButton"
            // starts a match, waits 0.3 s, taps the rules button and waits again.
            if (path == "match") StartMatch(h);
            else Press(h, path);
            h.RunFor(0.3f);
        }
    }

    /// <summary>
    /// Runs on for 0.3 s after the key, so a panel that closes with an animation is gone before its
    /// visibility is checked.
    /// </summary>
    static void Escape(HeadlessHost h)
    {
        h.Press("escape");
        h.RunFor(0.3f);
    }

    [Theory]
    // what the player opened, what Escape closes, what is shown afterwards
    [InlineData(Main + "Options", "Canvas/Options", "Canvas/Menu")]
    [InlineData(Main + "Statistics", "Canvas/Stats", "Canvas/Menu")]
    [InlineData(Main + "Statistics;" + Stats + "Buttons/Rename", Stats + "RenameDialog", "Canvas/Stats")]
    [InlineData(Main + "Statistics;" + Stats + "Buttons/NewProfile", Stats + "NewProfileDialog", "Canvas/Stats")]
    [InlineData(Main + "Statistics;" + Stats + "Buttons/Delete", Stats + "DeleteDialog", "Canvas/Stats")]
    [InlineData(Main + "Features", "Canvas/Features", "Canvas/Menu")]
    [InlineData(Main + "Features;Canvas/Features/Card/ItemsButton", "Canvas/Items", "Canvas/Features")]
    [InlineData(Main + "Features;Canvas/Features/Card/About", "Canvas/AboutPanel", "Canvas/Features")]
    [InlineData(Main + "Play", Play, Main)]
    [InlineData("Canvas/Menu/Werbung_MenuButton", "Canvas/panel_werbung", "Canvas/Menu")]
    [InlineData("match;Canvas/Game/SettingsButton", "Canvas/SettingsPanel", "Canvas/Game")]
    [InlineData("match;Canvas/Game/RulesButton", "Canvas/RulesPanel/Window", "Canvas/Game")]
    [InlineData("match;Canvas/Game/powerUpButton", "Canvas/Items", "Canvas/Game")]
    public void Escape_closes_the_open_panel_and_returns_to_the_one_before(string taps, string closes, string after)
    {
        using var h = OpenMenu();
        Open(h, taps);
        // Without this check a tap that opened nothing would let the later "not shown" pass.
        Assert.True(Shown(h, closes), closes + " did not open");

        Escape(h);

        Assert.False(Shown(h, closes));
        Assert.True(Shown(h, after));
        // Closing a panel must not go as far as changing the scene.
        Assert.Equal("dice", h.Scene.name);
    }

    /// <summary>
    /// The tap on the name field gives it the focus, so "Bob" goes into the dialog. Escape must
    /// drop the typed text, leave the stored name as it was and release the focus, otherwise later
    /// keys would still go to the closed field.
    /// </summary>
    [Fact]
    public void Escape_while_typing_a_new_name_cancels_the_rename()
    {
        using var h = OpenMenu();
        Open(h, Main + "Statistics;" + Stats + "Buttons/Rename");
        var before = PlayerPrefs.GetString("Name", "");
        Press(h, Stats + "RenameDialog/Name");
        h.Type("Bob");
        Escape(h);
        Assert.False(Shown(h, Stats + "RenameDialog"));
        Assert.True(Shown(h, "Canvas/Stats"));
        Assert.Equal(before, PlayerPrefs.GetString("Name", ""));
        Assert.Null(EventSystem.Focused);
    }

    [Fact]
    public void Escape_on_the_main_menu_does_nothing()
    {
        using var h = OpenMenu();
        var scene = h.Scene;
        Escape(h);
        // Compares the scene object, not its name: a reloaded menu would also be called "dice" but
        // would be a different object.
        Assert.Same(scene, h.Scene);
        Assert.True(Shown(h, Main + "Play"));
        Assert.False(Application.QuitRequested);
    }

    [Fact]
    public void Escape_leaves_the_math_game_for_the_menu()
    {
        using var h = OpenMenu();
        Open(h, Main + "Play;" + Play + "MathGame");
        Assert.True(Shown(h, "Canvas/MathGame"));
        // A first Escape may close the game's own welcome; the game itself closes at the latest on the next.
        for (int i = 0; i < 2 && Shown(h, "Canvas/MathGame"); i++) Escape(h);
        Assert.False(Shown(h, "Canvas/MathGame"));
        Assert.True(Shown(h, "Canvas/Menu"));
    }

    /// <summary>
    /// Three layers are open: the dialog, the statistics and the menu. The first press may take
    /// away the dialog only, the second the statistics.
    /// </summary>
    [Fact]
    public void One_press_closes_only_the_topmost_panel()
    {
        using var h = OpenMenu();
        Open(h, Main + "Statistics;" + Stats + "Buttons/Rename");
        Escape(h);
        Assert.True(Shown(h, "Canvas/Stats"));
        Escape(h);
        Assert.False(Shown(h, "Canvas/Stats"));
        Assert.True(Shown(h, Main + "Play"));
    }

    [Fact]
    public void Escape_on_the_story_map_closes_the_power_up_stock_before_it_leaves_the_map()
    {
        using var h = OpenMenu();
        h.Load("game");
        h.RunFor(0.5f);
        // If the map's greeting is up, one press is spent on it first; otherwise the press meant
        // for the stock would close the greeting.
        if (Shown(h, "Canvas/LevelPanel/Welcome")) { Escape(h); }
        Open(h, "Canvas/ItemsButton");
        Assert.True(Shown(h, "Canvas/Items"));
        Escape(h);
        Assert.False(Shown(h, "Canvas/Items"));
        Assert.Equal("game", h.Scene.name);
    }

    [Fact]
    public void Escape_on_the_story_map_goes_back_to_the_menu()
    {
        using var h = OpenMenu();
        h.Load("game");
        h.RunFor(0.5f);
        // The map's first visit greets the player; Escape closes that window before it leaves the map.
        for (int i = 0; i < 3 && h.Scene.name == "game"; i++) Escape(h);
        h.Frame();
        Assert.Equal("dice", h.Scene.name);
        Assert.True(Shown(h, "Canvas/Menu"));
    }
}

/// <summary>Escape in the Yatzy scene: the game opens its menu, the menu returns to the game or the collection.</summary>
public class YatzyEscapeTests
{
    [Fact]
    public void Escape_goes_from_the_game_to_its_menu_and_from_the_menu_to_the_collection()
    {
        using var h = GameHost.Create();
        SeenWelcome();
        h.Load("yatzi");
        h.Frame();
        const string Menu = "MenuCanvas/panel_menu";
        Press(h, Menu + "/Frame/panel_main_buttons/Alone");
        Assert.False(Shown(h, Menu));

        h.Press("escape");
        Assert.True(Shown(h, Menu));
        h.Press("escape");
        h.Frame();
        Assert.Equal("dice", h.Scene.name); // a game under way is kept for the Yatzy menu's "Continue"

        // On the second visit no game is started, so the menu is still open and a single Escape
        // must lead back to the collection.
        h.Load("yatzi");
        h.Frame();
        h.Press("escape");
        h.Frame();
        Assert.Equal("dice", h.Scene.name);
    }
}
