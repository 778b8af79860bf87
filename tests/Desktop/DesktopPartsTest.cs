/*
 * Checks the parts of the desktop program that need no open window: the command line, the build
 * configuration, the letterbox, the roulette wheel's order and the synthesised sounds. The test
 * classes share no code; each calls its part directly and examines what comes back. Tests that
 * touch scenes, game settings or the log open a GameHost first and dispose of it at the end, while
 * the rest work on plain values.
 */
using System.Numerics;
using DiceCollection.Desktop;
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Desktop;

/// <summary>
/// Parse answers in one of two ways: options with a null error, or null options with a reason. The
/// tests check both halves, so a refusal without a message fails as well.
/// </summary>
public class CommandLineTest
{
    [Fact]
    public void Reads_every_option()
    {
        // Both spellings occur, "--seed -42" and "--stats=500". The value -42 also shows that a
        // single leading dash does not turn a value into an option.
        var o = CommandLine.Parse(new[]
        {
            "--data-dir", "/tmp/d", "--edition", "Cedar", "--platform", "Linux", "--scene", "yatzi", "--3d",
            "--seed", "-42", "--frames", "30", "--screenshot", "/tmp/s.png", "--log", "warning", "--stats=500",
            "--report-timing", "--yatzy-duel", "200",
        }, out var error);
        Assert.Null(error);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal("Cedar", o.Edition);
        Assert.Equal("Linux", o.Platform);
        Assert.Equal("yatzi", o.Scene);
        Assert.True(o.ThreeD);
        Assert.Equal(-42, o.Seed);
        Assert.Equal(30, o.Frames);
        Assert.Equal("/tmp/s.png", o.Screenshot);
        Assert.Equal(LogLevel.Warning, o.LogLevel);
        Assert.Equal(500, o.StatsRuns);
        Assert.True(o.ReportTiming);
        Assert.Equal(200, o.YatzyDuelGames);
    }

    [Theory]
    [InlineData("dice")]
    [InlineData("game")]
    [InlineData("yatzi")]
    [InlineData("Roulette")]
    public void Starts_in_any_of_the_games_scenes_and_the_game_registers_each(string scene)
    {
        var o = CommandLine.Parse(new[] { "--scene", scene }, out var error);
        Assert.Null(error);
        Assert.Equal(scene, o.Scene);
        // The command line's scene names are checked against the scenes the host registers, so a
        // name that is accepted but unknown to the game fails here. Case matters: "Roulette" is
        // taken, while "roulette" is among the refused options below.
        using var host = GameHost.Create();
        Assert.True(SceneManager.IsRegistered(scene));
    }

    [Theory]
    [InlineData("--duel", "10000", 10000)]
    [InlineData("--duel=3", null, 3)]
    public void The_duel_takes_its_number_of_matches(string option, string value, int matches)
    {
        // A null value marks the spelling that carries its number in the same argument, as in
        // "--duel=3".
        var args = value == null ? new[] { option } : new[] { option, value };
        var o = CommandLine.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal(matches, o.DuelMatches);
        // This refusal overwrites error but leaves o alone, so the last line still reads the
        // options accepted above.
        Assert.Null(CommandLine.Parse(new[] { "--duel", "0" }, out error));
        Assert.Contains("--duel", error);
        Assert.Null(o.DuelDifficulty); // fair dice unless asked
    }

    /// <summary>
    /// Each case expects either a difficulty or a refusal. Difficulty 0 must come back as 0 and not
    /// as null, because null stands for fair dice.
    /// </summary>
    [Theory]
    [InlineData("--duel 10 --difficulty 0", 0, null)]
    [InlineData("--duel 10 --difficulty=-2", -2, null)]
    [InlineData("--duel 10 --difficulty 3", null, "from -2 to 2, got \"3\"")]
    [InlineData("--duel 10 --difficulty easy", null, "from -2 to 2")]
    [InlineData("--difficulty 1", null, "--difficulty needs --duel N")]
    public void The_duel_plays_on_the_games_own_dice_at_a_difficulty_given(string line, int? difficulty, string refusal)
    {
        var o = CommandLine.Parse(line.Split(' '), out var error);
        if (refusal == null) { Assert.Null(error); Assert.Equal(difficulty, o.DuelDifficulty); }
        else { Assert.Null(o); Assert.Contains(refusal, error); }
    }

    [Fact]
    public void Defaults_without_arguments()
    {
        var o = CommandLine.Parse(Array.Empty<string>(), out var error);
        Assert.Null(error);
        Assert.Equal("dice", o.Scene);
        Assert.False(o.ThreeD);
        Assert.Null(o.Seed);
        Assert.Null(o.Frames);
        Assert.Null(o.DataDir);
        Assert.Equal(LogLevel.Info, o.LogLevel);
        Assert.False(o.ReportTiming);
    }

    /// <summary>
    /// Among the cases: 99999999999 does not fit an int, an option's name is not swallowed as the
    /// value of the one before it ("--data-dir --3d"), a switch such as --3d takes no value, and a
    /// bare word is no option.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames")]
    [InlineData("--seed", "1.5")]
    [InlineData("--seed", "99999999999")]
    [InlineData("--stats", "0")]
    [InlineData("--yatzy-duel", "0")]
    [InlineData("--yatzy-duel", "many")]
    [InlineData("--log", "loud")]
    [InlineData("--scene")]
    [InlineData("--scene", "widgets")]
    [InlineData("--scene", "dice_board")]
    [InlineData("--scene", "mathgame")]
    [InlineData("--scene", "leaderboard")]
    [InlineData("--scene", "profile")]
    [InlineData("--scene", "roulette")]
    [InlineData("--data-dir", "--3d")]
    [InlineData("--screenshot", "a.png")]
    [InlineData("--3d=yes")]
    [InlineData("--report-timing=on")]
    [InlineData("--fullscreen")]
    [InlineData("dice")]
    public void Bad_options_are_refused_with_a_reason(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    // Runs that cannot finish (or would run out of memory) and play steps that cannot be played are refused
    // before anything starts, saying what is wrong.
    [Theory]
    [InlineData("--yatzy-duel 2147483647", "at most 1,000,000")]
    [InlineData("--yatzy-duel 1000001", "8 bytes a game")]
    [InlineData("--yatzy-duel 99999999999", "at most 1,000,000")]
    [InlineData("--duel 1000001", "at most 1,000,000")]
    [InlineData("--stats 100000001", "at most 100,000,000")]
    [InlineData("--stats 00", "from 1 to 100,000,000")]
    [InlineData("--frames 99999999999", "from 1 to 2,147,483,647")]
    [InlineData("--play wait:NaN", "\"NaN\" is not a number of seconds")]
    [InlineData("--play wait:Infinity", "is not a number of seconds")]
    [InlineData("--play wait:-5", "from 0 to 3600 seconds")]
    [InlineData("--play wait:3601", "from 0 to 3600 seconds")]
    [InlineData("--play wait:", "is not a number of seconds")]
    [InlineData("--play wait:1;key:spaec", "no key \"spaec\"; keys: space, left ctrl")]
    [InlineData("--play key:F11", "no key \"F11\"")]
    [InlineData("--play tap:", "tap needs the path")]
    [InlineData("--play jump:1", "unknown verb \"jump\"")]
    [InlineData("--play wait", "is not verb:argument")]
    public void Runs_and_play_steps_that_cannot_be_carried_out_are_refused_with_their_reason(string line, string reason)
    {
        Assert.Null(CommandLine.Parse(line.Split(' '), out var error));
        // The message has to name the option as well as the reason, so that a long command line
        // shows where it went wrong.
        Assert.Contains(line.Split(' ')[0], error);
        Assert.Contains(reason, error);
    }

    /// <summary>
    /// The accepted side of the limits above: 1,000,000 duels pass where 1,000,001 are refused, and
    /// --frames goes up to the largest int. "key:Space" passes although the key list spells it
    /// "space".
    /// </summary>
    [Theory]
    [InlineData("--yatzy-duel 1000000")]
    [InlineData("--duel 1000000")]
    [InlineData("--stats 100000000")]
    [InlineData("--frames 2147483647")]
    [InlineData("--play wait:0;wait:3600;wait:0.25;key:Space;key:left ctrl;key:6;tap:Canvas/Menu/Card/MainButtons/Play")]
    public void The_largest_runs_and_every_kind_of_play_step_are_taken(string line)
    {
        // Split into two pieces at most, because "key:left ctrl" contains a space and the whole
        // play script must arrive as one argument.
        Assert.NotNull(CommandLine.Parse(line.Split(' ', 2), out var error));
        Assert.Null(error);
    }

    [Theory]
    [InlineData("--frames", "none")]
    [InlineData("--yatzy-duel", "2147483647")]
    [InlineData("--play", "wait:NaN")]
    public void Program_exits_2_with_usage_on_a_bad_option(string option, string value)
    {
        // Console.Error belongs to the whole process, so the finally below puts it back even when
        // the assertion fails; otherwise later tests would write into this StringWriter.
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        try { Assert.Equal(2, DesktopApp.Run(new[] { option, value })); }
        finally { Console.SetError(old); }
        Assert.Contains(option, err.ToString());
        Assert.Contains("usage:", err.ToString());
    }

    [Fact]
    public void The_game_gets_the_edition_platform_and_dice_asked_for()
    {
        using var host = GameHost.Create();
        // The seed is parsed along with the rest, but the expected settings hold only edition,
        // platform and dice. The later assertions check that EditionConfig and PhysicalDiceOption
        // follow Current with no further call.
        StartSettings.Current = CommandLine.Parse(new[] { "--edition", "Cedar", "--platform=Linux", "--3d", "--seed", "7" }, out _).ForGame();
        Assert.Equal(new StartSettings("Cedar", "Linux", PhysicalDice: true), StartSettings.Current);
        Assert.Equal("Cedar", EditionConfig.Source.Edition);
        Assert.Equal("Linux", EditionConfig.Source.Platform);
        Assert.True(PhysicalDiceOption.ForThisRun);
    }
}

public class BuildConfigTest
{
    [Fact]
    public void Reads_values_and_falls_back_to_defaults()
    {
        using var host = GameHost.Create();
        var file = Path.Combine(host.DataFolder, "gameconfig.json");
        // Values that are not strings are handed out as text, true as "true" and 3 as "3". The
        // empty edition counts as not set, so Get returns the fallback "Alder".
        File.WriteAllText(file, """{ "feedback_mail": "a@b.c", "ads_test_mode": true, "level": 3, "edition": "" }""");
        Assert.True(BuildConfig.Load(file));
        Assert.Equal("a@b.c", BuildConfig.Get("feedback_mail"));
        Assert.Equal("true", BuildConfig.Get("ads_test_mode"));
        Assert.Equal("3", BuildConfig.Get("level"));
        Assert.Equal("Alder", BuildConfig.Get("edition", "Alder"));
        Assert.Equal("none", BuildConfig.Get("missing", "none"));
    }

    /// <summary>
    /// Three ways to fail: JSON that breaks off, valid JSON that is an array instead of an object,
    /// and null, for which the test deletes the file.
    /// </summary>
    [Theory]
    [InlineData("{ \"feedback_mail\": ")]
    [InlineData("[1, 2]")]
    [InlineData(null)]
    public void An_unreadable_file_logs_an_error_and_keeps_defaults(string content)
    {
        using var host = GameHost.Create();
        var file = Path.Combine(host.DataFolder, "gameconfig.json");
        File.WriteAllText(file, """{ "feedback_mail": "old@b.c" }""");
        BuildConfig.Load(file);
        if (content == null) File.Delete(file); else File.WriteAllText(file, content);

        Assert.False(BuildConfig.Load(file));
        Assert.Equal("feedback@example.com", BuildConfig.Get("feedback_mail", "feedback@example.com"));
        Assert.True(Log.Contains("build configuration"));
    }

    [Fact]
    public void The_shipped_file_has_the_links_and_ids()
    {
        using var host = GameHost.Create();
        // Reads the configuration copied beside the test program, so a missing file or an emptied
        // key fails here.
        Assert.True(BuildConfig.Load(Path.Combine(AppContext.BaseDirectory, BuildConfig.FileName)));
        foreach (var key in new[] { "store_link", "more_games_link", "feedback_mail", "ads_game_id_android", "ads_game_id_ios" })
            Assert.False(string.IsNullOrEmpty(BuildConfig.Get(key)), key);
        Assert.StartsWith("https://", BuildConfig.Get("store_link"));
    }
}

public class LetterboxTest
{
    [Theory]
    [InlineData(1280, 720)]   // same shape: no bars
    [InlineData(1000, 1000)]  // square: bars above and below
    [InlineData(2560, 720)]   // very wide: bars left and right
    public void Window_corners_of_the_canvas_map_to_canvas_corners(int w, int h)
    {
        var box = Letterbox.For(w, h);
        // The canvas is 1920 x 1080 with y up, while window y runs down, so (0, 1080) is the top
        // left corner. In the 1000 x 1000 window the picture is 562.5 high and starts at y 218.75;
        // in 2560 x 720 it is 1280 wide and starts at x 640.
        var topLeft = box.ToWindow(new Vector2(0, 1080));
        var bottomRight = box.ToWindow(new Vector2(1920, 0));
        // The canvas is centred and keeps 16:9.
        Assert.Equal(w - bottomRight.X, topLeft.X, 2);
        Assert.Equal(h - bottomRight.Y, topLeft.Y, 2);
        Assert.Equal(16f / 9f, (bottomRight.X - topLeft.X) / (bottomRight.Y - topLeft.Y), 3);
        Assert.True(topLeft.X >= -0.01f && topLeft.Y >= -0.01f);
        // Pointer positions go back to canvas units with y up.
        Assert.Equal(new Vector2(0, 1080), Round(box.ToCanvas(topLeft)));
        Assert.Equal(new Vector2(1920, 0), Round(box.ToCanvas(bottomRight)));
        Assert.Equal(new Vector2(960, 540), Round(box.ToCanvas(new Vector2(w / 2f, h / 2f))));
        // A click in a bar lies outside the canvas.
        if (topLeft.X > 1) Assert.False(box.Inside(box.ToCanvas(new Vector2(topLeft.X / 2, h / 2f))));
        // Probes halfway into the bar, y 109.4 in the square window. The condition skips windows
        // that have no bar on this side.
        if (topLeft.Y > 1) Assert.False(box.Inside(box.ToCanvas(new Vector2(w / 2f, topLeft.Y / 2))));
    }

    /// <summary>
    /// Going to the window and back leaves small float errors, and Vector2 compares exactly, so
    /// both coordinates are rounded to a tenth of a unit.
    /// </summary>
    static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 1), MathF.Round(v.Y, 1));
}

public class WheelArtTest
{
    [Fact]
    public void Wheel_holds_each_number_once_with_colours_alternating()
    {
        var order = SpritePainters.WheelOrder;
        // Sorted, the order must equal 0 to 36, which rules out a missing and a doubled number at
        // once.
        Assert.Equal(Enumerable.Range(0, 37), order.OrderBy(n => n));
        Assert.Equal(0, order[0]);
        // Starts at 1 because the zero at index 0 stands outside the alternation; the last pair
        // compared is 35 and 36.
        for (int i = 1; i < order.Length - 1; i++)
            Assert.NotEqual(SpritePainters.IsRed(order[i]), SpritePainters.IsRed(order[i + 1]));
        // Alternation already makes 18 of the 36 other numbers red, so a total of 18 also proves
        // that zero is not red.
        Assert.Equal(18, order.Count(SpritePainters.IsRed));
    }
}

public class SoundSynthTest
{
    [Theory]
    [MemberData(nameof(Names))]
    public void Every_named_clip_is_short_audible_and_unclipped(string name)
    {
        var pcm = SoundSynth.Make(name);
        float seconds = pcm.Length / (float)SoundSynth.Rate;
        Assert.InRange(seconds, 0.02f, 3f);
        // Widened to int first: a sample of -32768 then gives 32768 and fails the range below,
        // whereas Math.Abs on a 16-bit -32768 would throw.
        int peak = pcm.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, 8000, 32767);
        // Fades at both ends: no click when a sound starts or stops.
        Assert.InRange(Math.Abs((int)pcm[0]), 0, 200);
        Assert.InRange(Math.Abs((int)pcm[^1]), 0, 200);
    }

    /// <summary>
    /// The appended name is not a known one, so the fallback sound has to meet the same limits as
    /// the named clips.
    /// </summary>
    public static IEnumerable<object[]> Names() =>
        SoundSynth.KnownNames.Append("some_new_sound").Select(n => new object[] { n });

    [Fact]
    public void Unknown_names_get_a_soft_click_and_the_rattle_is_longer()
    {
        // Rate is samples per second, so the click must last less than a tenth of a second and the
        // rattle more than half a second.
        Assert.True(SoundSynth.Make("never_heard_of").Length < SoundSynth.Rate / 10);
        Assert.True(SoundSynth.Make("dice_roll").Length > SoundSynth.Rate / 2);
    }
}
