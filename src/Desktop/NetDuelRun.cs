/*
 * Runs a networked duel between two processes on one machine and prints its figures. Run picks the
 * side: without a join address the process hosts, listening first and then starting a copy of
 * itself whose arguments carry the join address, so the copy takes the guest branch. Each side's
 * matches are played in NetDuel over a LiteNetLink connection. The guest reports its round trip as
 * a text line on standard output, which the host captures and merges into its own result line.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;
using DiceCollection.Engine;
using DiceCollection.Game.Net;

namespace DiceCollection.Desktop;

/// <summary>
/// --net-duel: the host's side listens on the loopback and starts this program again as the guest, which joins
/// it; both play through the network layer and the host prints one line with the figures.
/// </summary>
public static class NetDuelRun
{
    static readonly TimeSpan Timeout = TimeSpan.FromMinutes(4);

    public static int Run(int matches, int port, string join, int seed)
    {
        Log.Level = LogLevel.Warning;
        return join == null ? Host(matches, port, seed) : Guest(matches, join);
    }

    static int Guest(int matches, string join)
    {
        if (!NetAddress.TryParse(join, out var host, out var port)) { Console.Error.WriteLine($"net duel: cannot read \"{join}\""); return 2; }
        var sw = Stopwatch.StartNew();
        var guest = new NetGuestSession(NetGame.TenThousand, "Guest", (events, hello) => LiteNetLink.Connect(events, host, port, hello), () => sw.Elapsed.TotalSeconds);
        var trips = NetDuel.Guest(guest, matches, Timeout);
        // The host finds this line by its first two words and reads the third, so wording and
        // order must match its parsing: "round trip 0.412 37" yields 0.412.
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "round trip {0:0.000} {1}", NetDuel.Median(trips), trips.Count));
        return 0;
    }

    static int Host(int matches, int port, int seed)
    {
        var sw = Stopwatch.StartNew();
        // Both computers play without a pause: the guest may send far more than a person would.
        var host = new NetHostSession(NetGame.TenThousand, "Host", () => sw.Elapsed.TotalSeconds, rate: 5000, burst: 500);
        LiteNetLink link;
        try { link = LiteNetLink.Listen(host, port, loopbackOnly: true); }
        catch (SocketException e) { Console.Error.WriteLine($"net duel: port {port} cannot be used: {e.Message}"); return 1; }
        using var _ = link;
        host.Attach(link);

        // The link must already be listening here, since the guest gets its actual local port.
        var psi = GuestProcess(matches, link.LocalPort);
        using var child = Process.Start(psi);
        string rttLine = null;
        child.OutputDataReceived += (_, e) => { if (e.Data?.StartsWith("round trip ", StringComparison.Ordinal) == true) rttLine = e.Data; };
        child.ErrorDataReceived += (_, e) => { if (!string.IsNullOrWhiteSpace(e.Data)) Console.Error.WriteLine("guest: " + e.Data); };
        // Both redirected streams are drained as they fill; a full pipe would otherwise block the
        // guest.
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();

        var r = NetDuel.Host(host, link, matches, seed, Timeout);
        // The guest may end by itself between the timeout and Kill, hence the ignored exception.
        if (!child.WaitForExit(20000)) { try { child.Kill(); } catch (InvalidOperationException) { } }
        // Unlike the timed wait, this one also waits for the output handlers to finish, so rttLine
        // is settled before it is read.
        child.WaitForExit();
        double rtt = 0;
        if (rttLine != null) double.TryParse(rttLine.Split(' ')[2], NumberStyles.Float, CultureInfo.InvariantCulture, out rtt);
        Console.WriteLine(Line(r, rtt));
        return 0;
    }

    public static string Line(NetDuel.Result r, double rttMs) => string.Format(CultureInfo.InvariantCulture,
        "net duel: {0} of {1} matches completed, {2} mismatches, {3:0.00} ms median round trip, {4:0.0} KB sent per match",
        r.Completed, r.Matches, r.Mismatches, rttMs, r.KbPerMatch);

    /// <summary>This program again, as the guest: the executable itself, or the runtime with this assembly.</summary>
    static ProcessStartInfo GuestProcess(int matches, int port)
    {
        var exe = Environment.ProcessPath;
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // Under the dotnet host the process path is the runtime, which needs the assembly before
        // the program's own arguments.
        if (Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "DiceCollection.dll"));
        foreach (var a in new[] { "--net-duel", matches.ToString(CultureInfo.InvariantCulture), "--join", "127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        return psi;
    }
}
