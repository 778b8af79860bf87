/*
 * Plays the level map in the headless host, from opening it and choosing a level to coming back
 * after a match. OpenMap seeds the stars, replaces the main scene with an empty one and loads the
 * map; FinishMatch then ends the match as won or lost and returns to the map. The cases compare
 * what the map shows with the preferences and the shared settings handed to the match. Scene
 * changes take effect on a later frame, so a frame is run before the scene is checked.
 */
using System.Numerics;
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Progression.Story;

/// <summary>The level map as a player meets it: opening, choosing, playing and leaving levels.</summary>
public class StoryMapSceneTests : IDisposable
{
    const string Content = "Canvas/Map/Content/";
    const string Panel = "Canvas/LevelPanel/";
    readonly HeadlessHost host = GameHost.Create();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Stars must be written in the seed, because the map reads them when it loads.
    /// </summary>
    void OpenMap(Action seed = null)
    {
        seed?.Invoke();
        // The main scene is left empty here: these cases are about what the map hands over, before the menu reads it.
        SceneManager.Register("dice", _ => { });
        host.Load("game");
        host.RunFor(0.5f);
    }

    /// <summary>
    /// Writes the preference directly, without the rules of winning, so any level can be given any
    /// count.
    /// </summary>
    static void Stars(int level, int count) => PlayerPrefs.SetInt(LevelsMap.GetLevelKey(level), count);

    bool Shown(string path) => host.Find(path).activeInHierarchy;
    string Text(string path) => host.Find(path).GetComponent<Text>().text;
    MapLevel Button(int n) => host.Find(Content + "Level " + n).GetComponent<MapLevel>();

    /// <summary>The map scene comes back after a match: the match's end is what the controller's game over does.</summary>
    void FinishMatch(bool won)
    {
        // The result must be set before story_ending, which stores it and asks for the map scene;
        // the next frame carries out the change.
        settings.won = won;
        Story_cond.story_ending();
        host.Frame();
        Assert.Equal("game", host.Scene.name);
        host.RunFor(0.5f);
    }

    /// <summary>
    /// The welcome box is up while level 1 has no star, so it is closed before a level is tapped.
    /// If it is not shown, nothing happens.
    /// </summary>
    void CloseWelcomeIfShown()
    {
        if (Shown(Panel + "Welcome")) { host.Tap(Panel + "Welcome/Box/Ok"); host.RunFor(0.5f); }
    }

    [Fact]
    public void A_fresh_install_opens_level_one_only_and_welcomes_the_player()
    {
        OpenMap();
        Assert.True(Shown(Panel + "Welcome"));
        Assert.Equal("1", Text("Canvas/TopBar/ChapterNr"));
        Assert.False(Button(1).IsLocked);
        Assert.False(Shown(Content + "Level 1/Lock"));
        for (int n = 2; n <= 30; n++) Assert.True(Button(n).IsLocked, $"level {n}");
        Assert.True(Shown(Content + "Level 2/Lock"));
        // The marker stands on the furthest open level, which is level 1 on a fresh install.
        Assert.Same(Button(1), LevelsMap._instance.MarkerLevel);
        Assert.False(Shown(Content + "Level 1/Stars/Star1"));
    }

    [Fact]
    public void Playing_level_one_winning_a_star_and_finding_level_two_open()
    {
        OpenMap();
        CloseWelcomeIfShown();

        host.Tap(Content + "Level 1");
        host.RunFor(0.5f);
        Assert.True(Shown(Panel + "Preview"));
        Assert.Equal("1", Text(Panel + "Preview/Box/LevelNr"));
        Assert.Equal("2000 points\nmax. 5 min", Text(Panel + "Preview/Box/WinCond"));

        host.Tap(Panel + "Preview/Box/Start");
        host.Frame();
        Assert.Equal("dice", host.Scene.name);
        Assert.Equal((3, true, 1, 2000, 5), (settings.modus, settings.story_mode, settings.current_level, settings.dyn_win_score, settings.win_time));

        FinishMatch(won: true);
        Assert.False(Shown(Panel + "Welcome"));   // level 1 has its star now
        // The map was loaded anew after the win, so the chapter number, locks, stars and marker
        // all come from what was stored.
        Assert.Equal("2", Text("Canvas/TopBar/ChapterNr"));
        Assert.Equal((1, false), (Button(1).StarsCount, Button(2).IsLocked));
        Assert.True(Shown(Content + "Level 1/Stars/Star1"));
        Assert.False(Shown(Content + "Level 1/Stars/Star2"));
        Assert.False(Shown(Content + "Level 2/Lock"));
        Assert.True(Button(3).IsLocked);
        Assert.Same(Button(2), LevelsMap._instance.MarkerLevel);

        host.Tap(Content + "Level 2");
        host.RunFor(0.5f);
        Assert.True(Shown(Panel + "Preview"));
        // Level 2 has no round or time limit, so the condition has one line, without a "max."
        // part.
        Assert.Equal("20000 points", Text(Panel + "Preview/Box/WinCond"));
        Assert.False(Log.Contains("Exception"));
    }

    [Fact]
    public void A_lost_level_changes_nothing_and_returns_to_the_map()
    {
        OpenMap(() => Stars(1, 1));
        host.Tap(Content + "Level 2");
        host.Tap(Panel + "Preview/Box/Start");
        host.Frame();
        // The keys are noted after the match was started, so anything written by starting it is
        // not mistaken for a result of losing.
        var keysBefore = PlayerPrefs.Store.Keys.OrderBy(k => k).ToArray();

        FinishMatch(won: false);
        Assert.Equal(keysBefore, PlayerPrefs.Store.Keys.OrderBy(k => k).ToArray());
        Assert.Equal((0, false, true), (Button(2).StarsCount, Button(2).IsLocked, Button(3).IsLocked));
    }

    [Fact]
    public void Locked_levels_are_refused_with_a_message_and_nothing_set_up()
    {
        // Stars on level 1 open level 2 only. Level 2 has none, so level 3 is locked.
        OpenMap(() => Stars(1, 2));
        host.Tap(Content + "Level 3");
        host.RunFor(0.5f);
        Assert.True(Shown(Panel + "NotAccessible"));
        Assert.False(Shown(Panel + "Preview"));
        // These are the values before any level is set up, which shows that the refusal came
        // before set_level.
        Assert.Equal((0, false), (settings.modus, settings.story_mode));

        host.Tap(Panel + "NotAccessible/Box/Ok");
        host.RunFor(0.5f);
        Assert.False(Shown(Panel + "NotAccessible"));
        Assert.True(LevelsMap._instance.IsClickEnabled);
    }

    [Theory]
    [InlineData(31)]
    [InlineData(32)]
    [InlineData(0)]
    public void Numbers_outside_the_ladder_are_never_playable(int number)
    {
        // All thirty levels have stars, so the lock rule cannot be the reason for a refusal; only
        // the number can.
        OpenMap(() => { for (int n = 1; n <= 30; n++) Stars(n, 3); });
        // The map has no button for these numbers, so the load is called directly.
        LevelsMap.LoadLevel(number);
        host.RunFor(0.5f);
        Assert.True(Shown(Panel + "NotAccessible"));
        Assert.Equal((0, false), (settings.modus, settings.story_mode));
    }

    [Fact]
    public void Leaving_the_map_clears_the_story_targets_for_the_next_match()
    {
        // A level with other targets, 15000 points, 20 rounds and 10 minutes, is set up first, so
        // leftovers would show in the checks below.
        OpenMap(() => { Stars(1, 1); Stars(11, 1); });
        Story_cond.set_level(12);
        settings.statistics_mode = true;
        host.Tap("Canvas/TopBar/Back");
        host.Frame();
        Assert.Equal("dice", host.Scene.name);
        Assert.Equal((2, false, false, 0), (settings.modus, settings.statistics_mode, settings.story_mode, settings.current_level));
        // The score target returns to 10000, not to zero, while both limits are cleared.
        Assert.Equal((10000, 0, 0), (settings.dyn_win_score, settings.win_rounds, settings.win_time));
    }

    [Theory]
    [InlineData(0, false, false, false)]
    [InlineData(1, true, false, false)]
    [InlineData(2, true, true, false)]
    [InlineData(3, true, true, true)]
    public void Both_star_styles_show_the_stored_count(int count, bool s1, bool s2, bool s3)
    {
        // Level 4 gets a star so that level 5 is open; a locked level would show no stars whatever
        // its count.
        OpenMap(() => { Stars(4, 1); Stars(5, count); });
        var b = Button(5);
        // Separate stars add up, so a count of 2 shows the first two. The solid style has one
        // picture per count, including zero, and shows exactly one of the four.
        Assert.Equal((s1, s2, s3), (b.Star1.ActiveSelf, b.Star2.ActiveSelf, b.Star3.ActiveSelf));
        Assert.Equal(new[] { count == 0, count == 1, count == 2, count == 3 },
                     new[] { b.SolidStars0.ActiveSelf, b.SolidStars1.ActiveSelf, b.SolidStars2.ActiveSelf, b.SolidStars3.ActiveSelf });

        var map = LevelsMap._instance;
        // Setting the style alone is not relied on; Refresh applies it to the level buttons.
        map.starsType = LevelsMap.StarsType.Solid;
        map.Refresh();
        Assert.Equal((false, true), (b.SeparatedStars.activeInHierarchy, b.SolidStars.activeInHierarchy));
    }

    [Fact]
    public void A_locked_level_shows_no_stars_even_with_some_stored()
    {
        OpenMap(() => Stars(8, 2));   // level 7 has none, so level 8 is locked
        var b = Button(8);
        // The stored count is still reported; the lock only hides it and makes the solid style
        // show its picture for zero.
        Assert.Equal((true, 2), (b.IsLocked, b.StarsCount));
        Assert.False(b.Star1.ActiveSelf);
        Assert.True(b.SolidStars0.ActiveSelf);
    }

    [Fact]
    public void The_view_opens_on_the_marker_and_scrolls_by_wheel_and_by_drag()
    {
        // With stars on levels 1 to 14, level 15 is the furthest open one and carries the marker.
        OpenMap(() => { for (int n = 1; n <= 14; n++) Stars(n, 1); });
        var map = LevelsMap._instance;
        Assert.Equal(15, map.MarkerLevel.Number);
        var marked = HeadlessHost.CenterOf(Button(15).gameObject);
        // The view is 1080 high, so its middle is 540 and the level may be off by 5 at most.
        Assert.InRange(marked.Y, 1080 / 2 - 5, 1080 / 2 + 5);
        // Y grows upwards, so a larger value means the marker is drawn above its level.
        Assert.True(HeadlessHost.CenterOf(host.Find(Content + "Marker")).Y > marked.Y);

        var content = map.MapCamera.content;
        float before = content.anchoredPosition.Y;
        host.Scroll(new Vector2(960, 300), 1);
        float afterWheel = content.anchoredPosition.Y;
        Assert.NotEqual(before, afterWheel);

        host.Drag(new Vector2(300, 300), new Vector2(300, 700));
        // The content follows the pointer one to one: dragging from 300 to 700 moves it by 400.
        Assert.Equal(afterWheel + 400, content.anchoredPosition.Y, 1);
        Assert.False(host.Find(Panel + "Preview").activeInHierarchy);   // a drag over buttons picks no level

        // The drag goes far beyond the map's length, so the position has to be stopped at 0.
        host.Drag(new Vector2(300, 900), new Vector2(300, -9000));
        Assert.Equal(0f, content.anchoredPosition.Y);   // the top of the map is as far as it goes
    }

    [Fact]
    public void The_welcome_marker_walks_through_its_states_and_draws_its_path()
    {
        OpenMap();
        const string W = Panel + "Welcome/Box/LevelWidget/";
        var level = host.Find(Panel + "Welcome/Box/LevelWidget").GetComponent<Level>();
        // The widget starts before its first state, at -1, and each tap moves it on by one.
        Assert.Equal((-1, true, false), (level.status_nr, level.passiv.ActiveSelf, level.aktiv.ActiveSelf));

        host.Tap(W + "Marker");
        Assert.Equal((0, false, true), (level.status_nr, level.passiv.ActiveSelf, level.aktiv.ActiveSelf));
        host.Tap(W + "Marker");
        Assert.True(level.done.ActiveSelf && level.Weg1_mother.ActiveSelf);
        Assert.False(level.Star1.ActiveSelf);
        // The first star appears about a second after the tap, and the path starts only after
        // that: at 1.05 seconds no point is drawn, at 2.05 only the first.
        host.RunFor(1.05f);
        Assert.True(level.Star1.ActiveSelf);
        Assert.False(level.Weg1[0].ActiveSelf);
        host.RunFor(1f);
        Assert.Equal((true, false), (level.Weg1[0].ActiveSelf, level.Weg1[1].ActiveSelf));
        // By 4.65 seconds after the tap, every point of the path must be on.
        host.RunFor(2.6f);
        Assert.All(level.Weg1, p => Assert.True(p.ActiveSelf));

        // From here each tap replaces the star object shown, so the earlier one is switched off.
        host.Tap(W + "Marker");
        Assert.Equal((false, true), (level.Star1.ActiveSelf, level.Star2.ActiveSelf));
        host.Tap(W + "Marker");
        Assert.Equal((false, true), (level.Star2.ActiveSelf, level.Star3.ActiveSelf));
        // The state number still rises from 3 to 4, but Star3 stays on.
        host.Tap(W + "Marker");   // past the last state nothing visible changes
        Assert.Equal((4, true), (level.status_nr, level.Star3.ActiveSelf));
    }
}
