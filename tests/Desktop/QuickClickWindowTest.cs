using System.Diagnostics;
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
    static string FindOnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var p = Path.Combine(dir, tool);
            if (File.Exists(p)) return p;
        }
        return null;
    }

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
        var xvfb = FindOnPath("xvfb-run");
        Skip.If(xvfb == null, "xvfb-run is not installed, so no window can be opened here");
        Skip.If(FindOnPath("xdotool") == null, "xdotool is not installed, so no click can be sent");
        var program = Path.Combine(AppContext.BaseDirectory, "DiceCollection.dll");
        Assert.True(File.Exists(program), $"the desktop program is not beside the tests ({program})");
        string start = WindowPoint("Canvas/WelcomeText/Welcome/Box/Start"),
               play = WindowPoint("Canvas/Menu/Card/MainButtons/Play"),
               computer = WindowPoint("Canvas/Menu/Card/PlayButtons/VsComputer");

        var dir = Path.Combine(Path.GetTempPath(), "dicecollection-clicks-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(dir, "data");
        var shot = Path.Combine(dir, "end.png");
        Directory.CreateDirectory(data);
        try
        {
            // A first start (the welcome notice shows); each click is a press and release with nothing between.
            var script = Path.Combine(dir, "clicks.sh");
            File.WriteAllText(script,
                $"dotnet \"{program}\" --data-dir \"{data}\" --frames 900 --seed 7 --screenshot \"{shot}\" &\n" +
                "p=$!\n" +
                "timeout 40 xdotool search --sync --name 'Dice Collection' >/dev/null\n" +
                $"sleep 3; xdotool mousemove {start} click 1\n" +
                $"sleep 1; xdotool mousemove {play} click 1\n" +
                $"sleep 1; xdotool mousemove {computer} click 1\n" +
                "wait $p\n");
            string output = "";
            int exit = -1;
            // A virtual display taken by another run starting at the same moment is tried again on a fresh one.
            for (int attempt = 1; attempt <= 3; attempt++)
            {
                var psi = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "bash", script }) psi.ArgumentList.Add(a);
                using var proc = Process.Start(psi)!;
                var stdout = proc.StandardOutput.ReadToEndAsync();
                var stderr = proc.StandardError.ReadToEndAsync();
                if (!proc.WaitForExit(TimeSpan.FromSeconds(90)))
                {
                    proc.Kill(entireProcessTree: true);
                    proc.WaitForExit();
                    Assert.Fail("the program did not end within 90 s:\n" + stdout.Result + stderr.Result);
                }
                proc.WaitForExit();
                output = stdout.Result + stderr.Result;
                exit = proc.ExitCode;
                if (exit == 0 || !output.Contains("Failed to open display")) break;
            }
            Skip.If(exit != 0 && output.Contains("Xvfb failed to start"), "no virtual X server could be started: " + output);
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
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
