using Xunit;

namespace DiceCollection.Tests.Desktop;

/// <summary>
/// Starts the real program in a virtual X display, lets it draw, and looks at its screenshot.
/// Skipped (not passed) where no virtual display can be had.
/// </summary>
public class WindowTest
{
    [SkippableTheory]
    [InlineData("dice")]
    [InlineData("Roulette")]
    public void Draws_the_scene_and_saves_a_screenshot(string scene)
    {
        using var run = new WindowRun("window");
        var shot = run.File(Path.Combine("shots", "frame.png"));
        var output = run.Play("--frames", "30", "--screenshot", shot, "--scene", scene, "--seed", "7");

        Assert.True(File.Exists(shot), "no screenshot written:\n" + output);
        var png = PngImage.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        // A drawn scene has text and pictures: many colours, not one flat fill.
        Assert.True(png.DistinctColours() > 20, $"the screenshot has only {png.DistinctColours()} colours");
        // The canvas fills a 16:9 window exactly, so the middle is the scene's and not a black bar.
        var mid = png[640, 360];
        Assert.False(mid.r == 0 && mid.g == 0 && mid.b == 0, "the middle of the window is black");
        // The preferences went to the data folder asked for.
        Assert.True(File.Exists(Path.Combine(run.Data, "preferences.json")), "no preferences written to the data folder");
    }

    /// <summary>The menu, a match against the computer, one throw, the scoring dice marked and banked.</summary>
    const string OneBankedTurn =
        "wait:1;tap:Canvas/Menu/Card/MainButtons/Play;wait:0.6;tap:Canvas/Menu/Card/PlayButtons/VsComputer;" +
        "wait:1.2;tap:Canvas/Game/panel_dices/becher;wait:3;key:left ctrl;wait:1.5;key:enter";

    [SkippableFact]
    public void A_whole_turn_is_played_by_cup_and_keys_and_the_dice_lie_on_the_board()
    {
        using var run = new WindowRun("turn");
        // A returning player who banks any proven throw.
        run.Preferences("{\"int\": {\"minimum_value\": 0, \"WelcomeText\": 1, \"Update1Seen\": 1}}");
        var shot = run.File("turn.png");
        var output = run.Play("--frames", "700", "--screenshot", shot, "--seed", "7", "--play", OneBankedTurn);
        // While the match ran the screen saver was held off.
        Assert.Contains("screen saver held off while play runs", output);
        // The bank reached the lifetime total.
        var prefs = run.StoredPreferences();
        var total = prefs.GetProperty("float").GetProperty("totalpoints").GetSingle();
        Assert.True(total > 0, "no points were banked:\n" + prefs + "\n" + output);
        // By the end the computer has thrown: its dice lie on the board or in the saved-dice column beside it.
        var png = PngImage.Read(shot);
        int white = 0;
        for (int y = 110; y < 610; y += 2)
            for (int x = 16; x < 830; x += 2)
            {
                var c = png[x, y];
                if (c.r > 200 && c.g > 200 && c.b > 195) white++;
            }
        Assert.True(white > 400, $"only {white} white points on the board: no dice drawn");
    }

    [SkippableFact]
    public void A_short_match_ends_and_a_throw_key_during_the_celebration_throws_nothing()
    {
        using var run = new WindowRun("end");
        // A returning player who plays to a target of 50: the first bank wins the match.
        run.Preferences("{\"int\": {\"minimum_value\": 0, \"WelcomeText\": 1, \"Update1Seen\": 1, \"win_score\": 50}}");
        var output = run.Play("--frames", "900", "--screenshot", run.File("end.png"), "--seed", "7", "--log", "debug",
            "--play", OneBankedTurn + ";" +
                      // The celebration: throw, mark, pick and bank keys all come to nothing.
                      "wait:2.5;key:space;wait:0.3;key:left ctrl;wait:0.3;key:1;key:enter;wait:1");
        Assert.Equal(1, run.StoredPreferences().GetProperty("int").GetProperty("Won").GetInt32());
        int end = output.IndexOf("match over at", StringComparison.Ordinal);
        Assert.True(end >= 0, "the match did not end:\n" + output);
        var after = output[end..];
        Assert.Contains("space: no throw, the match is over", after);
        // A throw draws its dice ("repeats" is logged for every draw); none is drawn after the end.
        int refused = after.IndexOf("space: no throw", StringComparison.Ordinal);
        int nextMatch = after.IndexOf("restte runde", refused, StringComparison.Ordinal);
        var celebration = nextMatch < 0 ? after : after[..nextMatch];
        Assert.DoesNotContain("repeats", celebration);
        Assert.DoesNotContain("repeats", after[..refused]);
    }

    [SkippableFact]
    public void A_short_match_shows_its_result_and_play_again_starts_the_next_match_at_once()
    {
        using var run = new WindowRun("again");
        // A target of 50: the first bank wins.
        run.Preferences("{\"int\": {\"minimum_value\": 0, \"WelcomeText\": 1, \"Update1Seen\": 1, \"win_score\": 50, \"Rank\": 31}}");
        var output = run.Play("--frames", "720", "--screenshot", run.File("result.png"), "--seed", "7",
            "--play", OneBankedTurn + ";wait:3;tap:EffectsCanvas/Fireworks/ResultPanel/Box/PlayAgain;wait:1");
        int end = output.IndexOf("match over at", StringComparison.Ordinal);
        Assert.True(end >= 0, "the match did not end:\n" + output);
        Assert.DoesNotContain("play: nothing shown at \"EffectsCanvas", output);
        Assert.Contains("the result is left by play again", output[end..]);
        Assert.Equal(1, run.StoredPreferences().GetProperty("int").GetProperty("Finished").GetInt32());
    }

    [SkippableFact]
    public void The_yatzy_coach_marks_the_best_box_in_the_window_after_the_expert_has_played_its_turn()
    {
        using var run = new WindowRun("coach");
        run.Preferences("{\"int\": {\"Yatzi_Coach\": 1}}");
        run.KeepYatzyStrategy();
        var shot = run.File("coach.png");
        const string menu = "MenuCanvas/panel_menu/Frame/panel_main_buttons/";
        // Round 1: a throw and the chance box; the expert's turn; round 2: three throws, and the coach marks a box
        // (while throwing again beats every box it marks none).
        run.Play("--frames", "1530", "--screenshot", shot, "--scene", "yatzi", "--seed", "3",
            "--play", $"wait:0.5;tap:{menu}VsExpert;wait:1;key:space;wait:2.5;tap:Canvas/Game/YatziSheet/Player/Chance;wait:13;" +
                      "key:space;wait:2.5;key:space;wait:2.5;key:space;wait:2.5");
        var png = PngImage.Read(shot);
        // The mark behind the best box: gold in the player's column of the pad (x 317 to 410 of 1280).
        int gold = 0;
        for (int y = 130; y < 600; y++)
            for (int x = 318; x < 410; x++)
            {
                var c = png[x, y];
                if (c.r > 225 && c.g > 170 && c.g < 225 && c.b < 140) gold++;
            }
        Assert.True(gold > 300, $"only {gold} gold points in the player's column: no best box marked");
        // The expert has filled a box of its own in round 1; the game is kept with both sheets on closing.
        var kept = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(run.Data, "saved_yatzi.json"))).RootElement;
        var expertSheet = kept.GetProperty("sheets")[1].EnumerateArray().Select(e => e.GetInt32()).ToArray();
        Assert.Equal(1, expertSheet.Count(v => v >= 0));
    }

    [SkippableFact]
    public void A_name_with_letters_beyond_latin_1_is_drawn_from_the_glyphs_second_page()
    {
        using var run = new WindowRun("name");
        // The game screen shows the player's name over the scores and the history.
        run.Preferences("{\"int\": {\"WelcomeText\": 1, \"Update1Seen\": 1}, \"string\": {\"Name\": \"\u0141ukasz Dvo\u0159\u00e1k\"}}");
        var output = run.Play("--frames", "120", "--log", "debug",
            "--play", "wait:0.5;tap:Canvas/Menu/Card/MainButtons/Play;wait:0.5;tap:Canvas/Menu/Card/PlayButtons/VsComputer");
        Assert.Contains("\"DejaVuSans.ttf\": second page of 128 glyphs made", output);
        Assert.DoesNotContain("second page could not be made", output);
    }

    [SkippableFact]
    public void A_match_closed_with_the_window_is_continued_in_the_next_run()
    {
        using var run = new WindowRun("resume");
        run.Preferences("{\"int\": {\"minimum_value\": 0, \"WelcomeText\": 1, \"Update1Seen\": 1, \"Rank\": 31}}");
        // First run: a banked turn, the computer's turn, and the window closes.
        var output = run.Play("--frames", "700", "--seed", "7", "--play", OneBankedTurn);
        var kept = Path.Combine(run.Data, "saved_10000.json");
        Assert.True(File.Exists(kept), "the match was not kept:\n" + output);
        int banked = KeptScore(kept);
        Assert.True(banked > 0, "the kept match has no banked points:\n" + File.ReadAllText(kept));

        // Second run: the menu offers the match, and it goes on with the banked points.
        output = run.Play("--frames", "200", "--seed", "8", "--play", "wait:1;tap:Canvas/Menu/Card/MainButtons/Continue");
        Assert.Contains("kept match continued", output);
        Assert.Equal(banked, KeptScore(kept));

        static int KeptScore(string path) =>
            System.Text.Json.JsonDocument.Parse(File.ReadAllText(path)).RootElement.GetProperty("score")[0].GetInt32();
    }

    [SkippableFact]
    public void The_advertising_button_of_the_menu_opens_the_panel_and_its_choice_is_kept()
    {
        using var run = new WindowRun("ads");
        // A returning player far enough on for fewer ads.
        run.Preferences("{\"int\": {\"WelcomeText\": 1, \"Update1Seen\": 1, \"Rank\": 12, \"HighestPlayableLevel\": 25}}");
        var output = run.Play("--frames", "150", "--edition", "Alder",
            "--play", "wait:1;tap:Canvas/Menu/Werbung_MenuButton;wait:0.5;tap:Canvas/panel_werbung/FewerAds");
        var prefs = run.StoredPreferences();
        Assert.True(prefs.GetProperty("int").TryGetProperty("keineZwischenwerbung", out var v) && v.GetInt32() == 1,
            "fewer ads were not chosen:\n" + prefs + "\n" + output);
    }

    [SkippableFact]
    public void The_timing_report_tells_the_first_frame_the_frame_rate_and_the_peak_memory()
    {
        using var run = new WindowRun("timing");
        var output = run.Play("--frames", "20", "--report-timing");
        Assert.Matches(@"first frame drawn after \d+ ms", output);
        Assert.Matches(@"frames: 20 in [\d.]+ s, [\d.]+ fps; while throwing: \d+ frames, [\d.]+ fps; late frames: \d+; frame work [\d.]+ ms mean, [\d.]+ ms max; peak memory [\d.]+ MB", output);
    }

    [SkippableFact]
    public void The_mouse_hook_of_this_raylib_build_is_installed()
    {
        // The hook calls functions the library does not export; a raised library version that lacks them would
        // only lose short clicks, silently. This run says so.
        using var run = new WindowRun("hook");
        var output = run.Play("--frames", "5", "--log", "debug");
        Assert.Contains("input hook: every mouse click and wheel notch is heard", output);
    }
}
