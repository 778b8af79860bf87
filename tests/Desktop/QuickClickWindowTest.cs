using System.Globalization;
using DiceCollection.Desktop;
using DiceCollection.Engine;
using Xunit;

namespace DiceCollection.Tests.Desktop;

/// <summary>
/// Clicks of no length at all, as a touchpad tap or xdotool gives them (press and release in one go), in the real
/// window under Xvfb: the welcome notice's "Let's play", then "Play" and "Against the computer" start a match.
/// </summary>
public class QuickClickWindowTest
{
    /// <summary>Window pixel of an object's centre in the menu scene, in a 1280 x 720 window.</summary>
    static string WindowPoint(string path)
    {
        using var host = GameHost.Create();
        host.Load("dice");
        var p = Letterbox.For(1280, 720).ToWindow(HeadlessHost.CenterOf(host.Find(path)));
        return string.Create(CultureInfo.InvariantCulture, $"{(int)p.X} {(int)p.Y}");
    }

    [SkippableFact]
    public void Instant_clicks_open_the_menu_and_start_a_match()
    {
        Skip.If(WindowRun.FindOnPath("xdotool") == null, "xdotool is not installed, so no click can be sent");
        var program = WindowRun.Program;
        string start = WindowPoint("Canvas/WelcomeText/Welcome/Box/Start"),
               play = WindowPoint("Canvas/Menu/Card/MainButtons/Play"),
               computer = WindowPoint("Canvas/Menu/Card/PlayButtons/VsComputer");

        using var run = new WindowRun("clicks");
        var shot = run.File("end.png");
        // A first start (the welcome notice shows); each click is a press and release with nothing between.
        var script = run.File("clicks.sh");
        File.WriteAllText(script,
            $"dotnet \"{program}\" --data-dir \"{run.Data}\" --frames 900 --seed 7 --screenshot \"{shot}\" &\n" +
            "p=$!\n" +
            "timeout 40 xdotool search --sync --name 'Dice Collection' >/dev/null\n" +
            $"sleep 3; xdotool mousemove {start} click 1\n" +
            $"sleep 1; xdotool mousemove {play} click 1\n" +
            $"sleep 1; xdotool mousemove {computer} click 1\n" +
            "wait $p\n");
        var (exit, output) = WindowRun.InDisplay(new[] { "bash", script }, TimeSpan.FromSeconds(90), run.Cache);
        Assert.True(exit == 0, $"exit code {exit}:\n{output}");
        // The match is on: the felt of the board fills the left of the window, where the menu shows only its backdrop.
        var png = PngImage.Read(shot);
        int felt = 0, looked = 0;
        for (int y = 150; y < 580; y += 10)
            for (int x = 150; x < 300; x += 10)
            {
                var c = png[x, y];
                looked++;
                if (c.g > 90 && c.g > c.r + 40 && c.g > c.b + 20) felt++;
            }
        Assert.True(felt > looked * 9 / 10, $"no board after the clicks at {start}, {play} and {computer}:\n{output}");
    }
}
