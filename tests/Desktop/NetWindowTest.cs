using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Xunit;

namespace DiceCollection.Tests.Desktop;

/// <summary>
/// Two programs in one virtual display, each in its own window with its own data folder: one hosts a game of
/// 10000 from the menu, the other joins it by address; the host plays a turn by taps and keys, the guest
/// watches it and then throws on its own turn. Each program logs what its screen shows.
/// </summary>
public class NetWindowTest
{
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(150);

    static string FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    static int FreeUdpPort()
    {
        using var s = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)s.Client.LocalEndPoint).Port;
    }

    static string Quote(string s) => "'" + s.Replace("'", "'\\''") + "'";

    [SkippableFact]
    public void A_host_and_a_guest_program_play_a_turn_across_their_windows()
    {
        // The host opens the game from the menu and, once the guest is in, throws, marks all and banks;
        // the guest joins by address, watches, and throws when its turn comes.
        var (hostLog, guestLog) = RunPair(
            port => new[] { "--port", port.ToString(), "--seed", "6", "--frames", "1500",
                "--play", "wait:1;tap:Canvas/Menu/Card/MainButtons/Play;wait:0.6;tap:Canvas/Menu/Card/PlayButtons/VsFriend;wait:0.5;" +
                          "tap:Canvas/Friend/Card/Host;wait:6;tap:Canvas/Match/Throw;wait:1;key:left ctrl;wait:1;key:enter;wait:8" },
            port => new[] { "--join", "127.0.0.1:" + port, "--frames", "1500", "--play", "wait:11;tap:Canvas/Match/Throw;wait:5" });
        string both = $"host:\n{hostLog}\nguest:\n{guestLog}";
        // The host's bank reached the guest's screen, and the guest's throw reached the host's.
        Assert.True(guestLog.Contains("network match: Anna banked"), both);
        Assert.True(hostLog.Contains("network match: Anna banked"), both);
        Assert.True(hostLog.Contains("network match: Ben threw"), both);
    }

    [SkippableFact]
    public void A_yatzy_host_and_guest_program_each_play_a_turn_across_their_windows()
    {
        // Hosted from the Yatzy screen's menu; the host throws and takes the chance, the guest throws and takes ones.
        const string menu = "MenuCanvas/panel_menu/Frame/panel_main_buttons/";
        var (hostLog, guestLog) = RunPair(
            port => new[] { "--scene", "yatzi", "--port", port.ToString(), "--seed", "6", "--frames", "1500",
                "--play", $"wait:1.5;tap:{menu}VsFriend;wait:0.5;tap:MenuCanvas/Friend/Card/Host;wait:6;tap:Canvas/Yatzy/Throw;wait:1;tap:Canvas/Yatzy/Sheet/Box12;wait:8" },
            port => new[] { "--scene", "yatzi", "--join", "127.0.0.1:" + port, "--frames", "1500",
                "--play", "wait:11;tap:Canvas/Yatzy/Throw;wait:1;tap:Canvas/Yatzy/Sheet/Box0;wait:4" });
        string both = $"host:\n{hostLog}\nguest:\n{guestLog}";
        Assert.True(guestLog.Contains("network match: Anna chose Chance"), both);
        Assert.True(hostLog.Contains("network match: Ben chose Ones"), both);
    }

    /// <summary>Runs the host and, two seconds later, the guest in one virtual display; returns both logs.
    /// On a shared machine two "xvfb-run -a" can pick the same display at once; such a start is tried again.</summary>
    static (string Host, string Guest) RunPair(Func<int, string[]> hostOptions, Func<int, string[]> guestOptions)
    {
        for (int attempt = 1; ; attempt++)
        {
            var (host, guest, ok) = RunPairOnce(hostOptions, guestOptions);
            if (ok || attempt == 3 || !(host + guest).Contains("Failed to open display"))
            {
                string both = $"host:\n{host}\nguest:\n{guest}";
                Assert.True(ok, both);
                Assert.False((host + guest).Contains("nothing shown at"), both);
                return (host, guest);
            }
            Thread.Sleep(1000 * attempt);
        }
    }

    static (string Host, string Guest, bool Ok) RunPairOnce(Func<int, string[]> hostOptions, Func<int, string[]> guestOptions)
    {
        var xvfb = FindOnPath("xvfb-run");
        Skip.If(xvfb == null, "xvfb-run is not installed, so no window can be opened here");
        var program = Path.Combine(AppContext.BaseDirectory, "DiceCollection.dll");
        var dir = Path.Combine(Path.GetTempPath(), "dicecollection-net-" + Guid.NewGuid().ToString("N"));
        string hostData = Path.Combine(dir, "host"), guestData = Path.Combine(dir, "guest");
        Directory.CreateDirectory(hostData);
        Directory.CreateDirectory(guestData);
        // The host offers the mark-all help (its "support" switch), so its left ctrl marks the scoring dice.
        File.WriteAllText(Path.Combine(hostData, "preferences.json"), "{\"int\": {\"WelcomeText\": 1, \"Update1Seen\": 1, \"support\": 1}, \"string\": {\"Name\": \"Anna\"}}");
        File.WriteAllText(Path.Combine(guestData, "preferences.json"), "{\"int\": {\"WelcomeText\": 1, \"Update1Seen\": 1}, \"string\": {\"Name\": \"Ben\"}}");
        int port = FreeUdpPort();
        try
        {
            var hostArgs = new[] { program, "--data-dir", hostData }.Concat(hostOptions(port)).ToArray();
            var guestArgs = new[] { program, "--data-dir", guestData }.Concat(guestOptions(port)).ToArray();
            var script = "dotnet " + string.Join(" ", hostArgs.Select(Quote)) + " > " + Quote(Path.Combine(dir, "host.log")) + " 2>&1 & " +
                         "sleep 2; dotnet " + string.Join(" ", guestArgs.Select(Quote)) + " > " + Quote(Path.Combine(dir, "guest.log")) + " 2>&1; wait";
            var psi = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "bash", "-c", script }) psi.ArgumentList.Add(a);
            psi.Environment["XDG_CACHE_HOME"] = Path.Combine(Path.GetTempPath(), "dicecollection-test-cache");
            using var p = Process.Start(psi)!;
            var outText = p.StandardOutput.ReadToEndAsync();
            var errText = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(Limit))
            {
                p.Kill(entireProcessTree: true);
                Assert.Fail("the two programs did not end in time");
            }
            p.WaitForExit();
            string hostLog = File.ReadAllText(Path.Combine(dir, "host.log")), guestLog = File.ReadAllText(Path.Combine(dir, "guest.log"));
            Skip.If(p.ExitCode != 0 && (outText.Result + errText.Result).Contains("Xvfb failed to start"), "no virtual X server could be started");
            return (hostLog, guestLog, p.ExitCode == 0);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
