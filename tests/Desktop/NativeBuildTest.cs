using System.Diagnostics;
using System.Text.RegularExpressions;
using Xunit;

namespace DiceCollection.Tests.Desktop;

/// <summary>
/// Publishes the program as a native executable (the README's command), runs every scene of it in a virtual
/// display and installs it into a home folder of its own with packaging/linux/install.sh. A trimmed native program keeps only what the code names, so a scene, a reset or a copied field that
/// were found by looking through the program's types would be missing here and nowhere else.
/// Skipped where no native tool chain (a C compiler as linker) or no virtual display can be had.
/// </summary>
public class NativeBuildTest
{
    static readonly string[] Scenes = { "dice", "game", "yatzi", "Roulette" };

    static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "DiceCollection.slnx"))) return d.FullName;
        return null;
    }

    [SkippableFact]
    public void The_published_native_program_builds_without_warnings_and_runs_every_scene()
    {
        var root = RepositoryRoot();
        Skip.If(root == null, "the sources are not beside the tests");
        Skip.If(WindowRun.FindOnPath("clang") == null && WindowRun.FindOnPath("gcc") == null, "no C compiler to link a native program with (clang or gcc)");
        Skip.If(WindowRun.FindOnPath("xvfb-run") == null, "xvfb-run is not installed, so no window can be opened here");

        var dir = Path.Combine(Path.GetTempPath(), "dicecollection-native-" + Guid.NewGuid().ToString("N"));
        try
        {
            var output = Path.Combine(dir, "out");
            // Every warning is listed on its own (not one line per package), so a new one cannot hide; the build
            // goes into a folder of its own, so every project is compiled (and checked) afresh.
            var (exit, log) = WindowRun.Run("dotnet", new[]
            {
                "publish", "src/Desktop", "-c", "Release", "-r", "linux-x64", "-p:PublishAot=true", "-p:TrimmerSingleWarn=false",
                "--artifacts-path", Path.Combine(dir, "build"), "-o", output, "-nologo",
            }, root, TimeSpan.FromMinutes(10));
            Assert.True(exit == 0, "the native build failed:\n" + log);
            var warnings = log.Split('\n')
                .Where(l => Regex.IsMatch(l, @"warning IL\d{4}"))
                // System.Formats.Nrbf's own override carries another annotation than its base; nothing the program calls.
                .Where(l => !l.Contains("System.Formats.Nrbf.SZArrayRecord`1.Deserialize"))
                .Distinct().ToList();
            Assert.True(warnings.Count == 0, "trimming or native warnings:\n" + string.Join("\n", warnings));
            var program = Path.Combine(output, "DiceCollection");
            Assert.True(File.Exists(program), "no native program written:\n" + log);

            foreach (var scene in Scenes)
            {
                var shot = Path.Combine(dir, scene + ".png");
                var (code, text) = WindowRun.InDisplay(new[]
                {
                    program, "--frames", "30", "--screenshot", shot,
                    "--data-dir", Path.Combine(dir, "data-" + scene), "--scene", scene, "--seed", "7",
                }, WindowRun.Limit, Path.Combine(dir, "cache"), dir);
                Assert.True(code == 0, $"scene {scene}: exit code {code}:\n{text}");
                Assert.DoesNotContain("Exception", text);
                var png = PngImage.Read(shot);
                Assert.True(png.DistinctColours() > 20, $"scene {scene}: the screenshot has only {png.DistinctColours()} colours");
            }

            // The network layer in the native program: a host and its own copy as the guest, over the loopback,
            // and the network screen joining an address where nobody listens.
            var duel = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "--net-duel", "2", "--port", "0" }) duel.ArgumentList.Add(a);
            using (var p = Process.Start(duel)!)
            {
                var duelOut = p.StandardOutput.ReadToEndAsync();
                var duelErr = p.StandardError.ReadToEndAsync();
                Assert.True(p.WaitForExit(60_000), "the native net duel did not end");
                p.WaitForExit();
                Assert.True(duelOut.Result.StartsWith("net duel: 2 of 2 matches completed, 0 mismatches", StringComparison.Ordinal), duelOut.Result + duelErr.Result);
            }
            var netShot = Path.Combine(dir, "net.png");
            var (netCode, netText) = WindowRun.InDisplay(new[]
            {
                program, "--frames", "30", "--screenshot", netShot, "--data-dir", Path.Combine(dir, "data-net"), "--join", "127.0.0.1:9",
            }, WindowRun.Limit, dir);
            Assert.True(netCode == 0, $"network screen: exit code {netCode}:\n{netText}");
            Assert.DoesNotContain("Exception", netText);

            InstallsIntoAHomeFolder(root, output, dir);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>The install script puts the program, its icon and its menu entry into a home folder, and takes them out again.</summary>
    static void InstallsIntoAHomeFolder(string root, string published, string dir)
    {
        var home = Path.Combine(dir, "home");
        Directory.CreateDirectory(home);
        var script = Path.Combine(root, "packaging", "linux", "install.sh");
        (int, string) Script(params string[] args)
        {
            var psi = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = dir };
            psi.ArgumentList.Add(script);
            foreach (var a in args) psi.ArgumentList.Add(a);
            psi.Environment["HOME"] = home;
            psi.Environment.Remove("XDG_DATA_HOME");
            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode, output);
        }

        var (exit, log) = Script(published);
        Assert.True(exit == 0, "install failed:\n" + log);
        var share = Path.Combine(home, ".local", "share");
        var entry = File.ReadAllLines(Path.Combine(share, "applications", "dicecollection.desktop"));
        string Key(string k) => entry.Single(l => l.StartsWith(k + "=", StringComparison.Ordinal))[(k.Length + 1)..];
        Assert.Equal("[Desktop Entry]", entry[0]);
        Assert.Equal("Application", Key("Type"));
        Assert.Equal("Dice Collection", Key("Name"));
        var exec = Key("Exec");
        Assert.True(Path.IsPathRooted(exec) && File.Exists(exec), "the entry starts no installed program: " + exec);
        Assert.Equal("dicecollection", Key("Icon"));
        foreach (var size in new[] { 64, 128, 256 })
        {
            var icon = PngImage.Read(Path.Combine(share, "icons", "hicolor", $"{size}x{size}", "apps", "dicecollection.png"));
            Assert.Equal((size, size), (icon.Width, icon.Height));
            Assert.True(icon.DistinctColours() > 10, $"the {size} px icon is flat");
        }
        var link = Path.Combine(home, ".local", "bin", "dicecollection");
        Assert.True(File.Exists(link), "no ~/.local/bin/dicecollection");

        // The installed program runs from its link and finds its font beside itself.
        var shot = Path.Combine(dir, "installed.png");
        var (code, text) = WindowRun.InDisplay(new[] { link, "--frames", "10", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data-installed") },
            WindowRun.Limit, Path.Combine(dir, "cache"), dir);
        Assert.True(code == 0, "the installed program failed:\n" + text);
        Assert.True(PngImage.Read(shot).DistinctColours() > 20, "the installed program drew nothing");

        (exit, log) = Script("--uninstall");
        Assert.True(exit == 0, "uninstall failed:\n" + log);
        Assert.False(File.Exists(link) || Directory.Exists(Path.Combine(share, "dicecollection")) ||
                     File.Exists(Path.Combine(share, "applications", "dicecollection.desktop")), "uninstall left files behind");
    }
}
