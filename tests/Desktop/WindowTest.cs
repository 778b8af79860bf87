using System.Diagnostics;
using Xunit;

namespace DiceCollection.Tests.Desktop;

/// <summary>
/// Starts the real program in a virtual X display, lets it draw, and looks at its screenshot.
/// Skipped (not passed) where no virtual display can be had.
/// </summary>
public class WindowTest
{
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    static string FindOnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var p = Path.Combine(dir, tool);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>
    /// Runs the program in a virtual display. On a shared machine two "xvfb-run -a" can pick the same display number at
    /// once; the loser's window cannot open before anything has run, so such a start is tried again.
    /// </summary>
    static (int exit, string output) RunProgram(params string[] args)
    {
        for (int attempt = 1; ; attempt++)
        {
            var (exit, output) = RunProgramOnce(args);
            if (exit == 0 || attempt == 3 || !output.Contains("Failed to open display")) return (exit, output);
            Thread.Sleep(1000 * attempt);
        }
    }

    static (int exit, string output) RunProgramOnce(string[] args)
    {
        var xvfb = FindOnPath("xvfb-run");
        Skip.If(xvfb == null, "xvfb-run is not installed, so no window can be opened here");
        var program = Path.Combine(AppContext.BaseDirectory, "DiceCollection.dll");
        Assert.True(File.Exists(program), $"the desktop program is not beside the tests ({program})");

        var psi = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", program }) psi.ArgumentList.Add(a);
        // The painted-art cache of the tests' own, not the user's.
        psi.Environment["XDG_CACHE_HOME"] = Path.Combine(Path.GetTempPath(), "dicecollection-test-cache");
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Limit))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            Assert.Fail($"the program did not end within {Limit.TotalSeconds} s:\n{stdout.Result}\n{stderr.Result}");
        }
        p.WaitForExit();
        var output = stdout.Result + stderr.Result;
        Skip.If(p.ExitCode != 0 && output.Contains("Xvfb failed to start"), "no virtual X server could be started: " + output);
        return (p.ExitCode, output);
    }

    [SkippableTheory]
    [InlineData("dice")]
    [InlineData("Roulette")]
    public void Draws_the_scene_and_saves_a_screenshot(string scene)
    {
        var dir = Path.Combine(Path.GetTempPath(), "dicecollection-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var shot = Path.Combine(dir, "shots", "frame.png");
            var data = Path.Combine(dir, "data");
            var (exit, output) = RunProgram("--frames", "30", "--screenshot", shot, "--data-dir", data, "--scene", scene, "--seed", "7");

            Assert.True(exit == 0, $"exit code {exit}:\n{output}");
            Assert.True(File.Exists(shot), "no screenshot written:\n" + output);
            var png = PngImage.Read(shot);
            Assert.Equal((1280, 720), (png.Width, png.Height));
            // A drawn scene has text and pictures: many colours, not one flat fill.
            Assert.True(png.DistinctColours() > 20, $"the screenshot has only {png.DistinctColours()} colours");
            // The canvas fills a 16:9 window exactly, so the middle is the scene's and not a black bar.
            var mid = png[640, 360];
            Assert.False(mid.r == 0 && mid.g == 0 && mid.b == 0, "the middle of the window is black");
            // The preferences went to the data folder asked for.
            Assert.True(File.Exists(Path.Combine(data, "preferences.json")), "no preferences written to the data folder");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [SkippableFact]
    public void A_whole_turn_is_played_by_cup_and_keys_and_the_dice_lie_on_the_board()
    {
        var dir = Path.Combine(Path.GetTempPath(), "dicecollection-turn-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        try
        {
            // A returning player who banks any proven throw.
            File.WriteAllText(Path.Combine(data, "preferences.json"),
                "{\"int\": {\"minimum_value\": 0, \"WelcomeText\": 1, \"Update1Seen\": 1}}");
            var shot = Path.Combine(dir, "turn.png");
            var (exit, output) = RunProgram("--frames", "700", "--screenshot", shot, "--data-dir", data, "--seed", "7",
                "--play", "wait:1;tap:Canvas/Menu/Card/MainButtons/Play;wait:0.6;tap:Canvas/Menu/Card/PlayButtons/VsComputer;" +
                          "wait:1.2;tap:Canvas/Game/panel_dices/becher;wait:3;key:left ctrl;wait:1.5;key:enter");
            Assert.True(exit == 0, $"exit code {exit}:\n{output}");
            // While the match ran the screen saver was held off.
            Assert.Contains("screen saver held off while play runs", output);
            // The bank reached the lifetime total.
            var prefs = File.ReadAllText(Path.Combine(data, "preferences.json"));
            var total = System.Text.Json.JsonDocument.Parse(prefs).RootElement.GetProperty("float").GetProperty("totalpoints").GetSingle();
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
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [SkippableFact]
    public void A_short_match_ends_and_a_throw_key_during_the_celebration_throws_nothing()
    {
        var dir = Path.Combine(Path.GetTempPath(), "dicecollection-end-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        try
        {
            // A returning player who plays to a target of 50: the first bank wins the match.
            File.WriteAllText(Path.Combine(data, "preferences.json"),
                "{\"int\": {\"minimum_value\": 0, \"WelcomeText\": 1, \"Update1Seen\": 1, \"win_score\": 50}}");
            var shot = Path.Combine(dir, "end.png");
            var (exit, output) = RunProgram("--frames", "900", "--screenshot", shot, "--data-dir", data, "--seed", "7", "--log", "debug",
                "--play", "wait:1;tap:Canvas/Menu/Card/MainButtons/Play;wait:0.6;tap:Canvas/Menu/Card/PlayButtons/VsComputer;" +
                          "wait:1.2;tap:Canvas/Game/panel_dices/becher;wait:3;key:left ctrl;wait:1.5;key:enter;" +
                          // The celebration: throw, mark, pick and bank keys all come to nothing.
                          "wait:2.5;key:space;wait:0.3;key:left ctrl;wait:0.3;key:1;key:enter;wait:1");
            Assert.True(exit == 0, $"exit code {exit}:\n{output}");
            var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "preferences.json"))).RootElement.GetProperty("int");
            Assert.Equal(1, prefs.GetProperty("Won").GetInt32());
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
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [SkippableFact]
    public void A_short_match_shows_its_result_and_play_again_starts_the_next_match_at_once()
    {
        var dir = Path.Combine(Path.GetTempPath(), "dicecollection-again-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        try
        {
            // A target of 50: the first bank wins.
            File.WriteAllText(Path.Combine(data, "preferences.json"),
                "{\"int\": {\"minimum_value\": 0, \"WelcomeText\": 1, \"Update1Seen\": 1, \"win_score\": 50, \"Rank\": 31}}");
            var shot = Path.Combine(dir, "result.png");
            var (exit, output) = RunProgram("--frames", "720", "--screenshot", shot, "--data-dir", data, "--seed", "7",
                "--play", "wait:1;tap:Canvas/Menu/Card/MainButtons/Play;wait:0.6;tap:Canvas/Menu/Card/PlayButtons/VsComputer;" +
                          "wait:1.2;tap:Canvas/Game/panel_dices/becher;wait:3;key:left ctrl;wait:1.5;key:enter;" +
                          "wait:3;tap:EffectsCanvas/Fireworks/ResultPanel/Box/PlayAgain;wait:1");
            Assert.True(exit == 0, $"exit code {exit}:\n{output}");
            int end = output.IndexOf("match over at", StringComparison.Ordinal);
            Assert.True(end >= 0, "the match did not end:\n" + output);
            Assert.DoesNotContain("play: nothing shown at \"EffectsCanvas", output);
            Assert.Contains("the result is left by play again", output[end..]);
            var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "preferences.json"))).RootElement.GetProperty("int");
            Assert.Equal(1, prefs.GetProperty("Finished").GetInt32());
            var png = PngImage.Read(shot);
            Assert.True(png.Width > 0);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [SkippableFact]
    public void The_yatzy_coach_marks_the_best_box_in_the_window_after_the_expert_has_played_its_turn()
    {
        var dir = Path.Combine(Path.GetTempPath(), "dicecollection-coach-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        try
        {
            File.WriteAllText(Path.Combine(data, "preferences.json"), "{\"int\": {\"Yatzi_Coach\": 1}}");
            var shot = Path.Combine(dir, "coach.png");
            const string menu = "MenuCanvas/panel_menu/Frame/panel_main_buttons/";
            // Round 1: a throw and the chance box; the expert's turn; round 2: a throw, and the coach speaks.
            var (exit, output) = RunProgram("--frames", "1230", "--screenshot", shot, "--data-dir", data, "--scene", "yatzi", "--seed", "3",
                "--play", $"wait:0.5;tap:{menu}VsExpert;wait:1;key:space;wait:2.5;tap:Canvas/Game/YatziSheet/Player/Chance;wait:13;" +
                          "key:space;wait:2.5");
            Assert.True(exit == 0, $"exit code {exit}:\n{output}");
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
            var kept = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "saved_yatzi.json"))).RootElement;
            var expertSheet = kept.GetProperty("sheets")[1].EnumerateArray().Select(e => e.GetInt32()).ToArray();
            Assert.Equal(1, expertSheet.Count(v => v >= 0));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [SkippableFact]
    public void A_name_with_letters_beyond_latin_1_is_drawn_from_the_glyphs_second_page()
    {
        var dir = Path.Combine(Path.GetTempPath(), "dicecollection-name-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        try
        {
            // The game screen shows the player's name over the scores and the history.
            File.WriteAllText(Path.Combine(data, "preferences.json"),
                "{\"int\": {\"WelcomeText\": 1, \"Update1Seen\": 1}, \"string\": {\"Name\": \"\u0141ukasz Dvo\u0159\u00e1k\"}}");
            var (exit, output) = RunProgram("--frames", "120", "--data-dir", data, "--log", "debug",
                "--play", "wait:0.5;tap:Canvas/Menu/Card/MainButtons/Play;wait:0.5;tap:Canvas/Menu/Card/PlayButtons/VsComputer");
            Assert.True(exit == 0, $"exit code {exit}:\n{output}");
            Assert.Contains("\"DejaVuSans.ttf\": second page of 128 glyphs made", output);
            Assert.DoesNotContain("second page could not be made", output);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [SkippableFact]
    public void A_match_closed_with_the_window_is_continued_in_the_next_run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "dicecollection-resume-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        try
        {
            File.WriteAllText(Path.Combine(data, "preferences.json"),
                "{\"int\": {\"minimum_value\": 0, \"WelcomeText\": 1, \"Update1Seen\": 1, \"Rank\": 31}}");
            // First run: a banked turn, the computer's turn, and the window closes.
            var (exit, output) = RunProgram("--frames", "700", "--data-dir", data, "--seed", "7",
                "--play", "wait:1;tap:Canvas/Menu/Card/MainButtons/Play;wait:0.6;tap:Canvas/Menu/Card/PlayButtons/VsComputer;" +
                          "wait:1.2;tap:Canvas/Game/panel_dices/becher;wait:3;key:left ctrl;wait:1.5;key:enter");
            Assert.True(exit == 0, $"exit code {exit}:\n{output}");
            var kept = Path.Combine(data, "saved_10000.json");
            Assert.True(File.Exists(kept), "the match was not kept:\n" + output);
            int banked = KeptScore(kept);
            Assert.True(banked > 0, "the kept match has no banked points:\n" + File.ReadAllText(kept));

            // Second run: the menu offers the match, and it goes on with the banked points.
            (exit, output) = RunProgram("--frames", "200", "--data-dir", data, "--seed", "8",
                "--play", "wait:1;tap:Canvas/Menu/Card/MainButtons/Continue");
            Assert.True(exit == 0, $"exit code {exit}:\n{output}");
            Assert.Contains("kept match continued", output);
            Assert.Equal(banked, KeptScore(kept));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }

        static int KeptScore(string path) =>
            System.Text.Json.JsonDocument.Parse(File.ReadAllText(path)).RootElement.GetProperty("score")[0].GetInt32();
    }

    [SkippableFact]
    public void The_advertising_button_of_the_menu_opens_the_panel_and_its_choice_is_kept()
    {
        var dir = Path.Combine(Path.GetTempPath(), "dicecollection-ads-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        try
        {
            // A returning player far enough on for fewer ads.
            File.WriteAllText(Path.Combine(data, "preferences.json"),
                "{\"int\": {\"WelcomeText\": 1, \"Update1Seen\": 1, \"Rank\": 12, \"HighestPlayableLevel\": 25}}");
            var (exit, output) = RunProgram("--frames", "150", "--data-dir", data, "--edition", "Alder",
                "--play", "wait:1;tap:Canvas/Menu/Werbung_MenuButton;wait:0.5;tap:Canvas/panel_werbung/FewerAds");
            Assert.True(exit == 0, $"exit code {exit}:\n{output}");
            var prefs = File.ReadAllText(Path.Combine(data, "preferences.json"));
            var ints = System.Text.Json.JsonDocument.Parse(prefs).RootElement.GetProperty("int");
            Assert.True(ints.TryGetProperty("keineZwischenwerbung", out var v) && v.GetInt32() == 1, "fewer ads were not chosen:\n" + prefs + "\n" + output);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [SkippableFact]
    public void The_timing_report_tells_the_first_frame_the_frame_rate_and_the_peak_memory()
    {
        var data = Path.Combine(Path.GetTempPath(), "dicecollection-timing-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (exit, output) = RunProgram("--frames", "20", "--data-dir", data, "--report-timing");
            Assert.True(exit == 0, $"exit code {exit}:\n{output}");
            Assert.Matches(@"first frame drawn after \d+ ms", output);
            Assert.Matches(@"frames: 20 in [\d.]+ s, [\d.]+ fps; while throwing: \d+ frames, [\d.]+ fps; late frames: \d+; frame work [\d.]+ ms mean, [\d.]+ ms max; peak memory [\d.]+ MB", output);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
