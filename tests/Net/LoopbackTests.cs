using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using DiceCollection.Desktop;
using DiceCollection.Engine;
using DiceCollection.Game;
using DiceCollection.Game.Net;
using Xunit;

namespace DiceCollection.Tests.Net;

/// <summary>
/// A host and a guest session in this process over LiteNetLib on the loopback (ports the system picks), played
/// by hand: joining, a drop in the middle of a turn and the rejoin, a refused program. Every wait is bounded.
/// </summary>
public sealed class LoopbackTests : IDisposable
{
    readonly Stopwatch sw = Stopwatch.StartNew();
    double manual; // the sessions' pause clock, moved by hand
    readonly List<IDisposable> links = new();
    NetHostSession host;
    LiteNetLink hostLink;
    NetGuestSession guest;

    public void Dispose() { foreach (var l in links) l.Dispose(); }

    void StartHost(NetGame game = NetGame.TenThousand)
    {
        host = new NetHostSession(game, "Anna", () => manual);
        hostLink = LiteNetLink.Listen(host, 0, loopbackOnly: true);
        links.Add(hostLink);
        host.Attach(hostLink);
    }

    NetGuestSession NewGuest(NetGame game = NetGame.TenThousand) => new(game, "Ben", (events, hello) =>
    {
        var l = LiteNetLink.Connect(events, "127.0.0.1", hostLink.LocalPort, hello);
        links.Add(l);
        return l;
    }, () => manual);

    /// <summary>Polls both sides until <paramref name="done"/> holds (at most 5 s of real time).</summary>
    void Until(Func<bool> done, string what)
    {
        var end = sw.Elapsed + TimeSpan.FromSeconds(5);
        while (!done())
        {
            Assert.True(sw.Elapsed < end, "timed out waiting for " + what);
            hostLink.Poll();
            guest?.Poll();
            host.Update();
            guest?.Update();
            Thread.Sleep(2);
        }
    }

    void Join()
    {
        StartHost();
        guest = NewGuest();
        guest.Start();
        Until(() => host.GuestPeer != null, "the guest to join");
        host.StartMatch(new TenThousandNetMatch(TenThousandNetMatch.StandardRules(), 350, true, 10000, new SeededRandom(21), 0, firstSeat: 1));
        Until(() => guest.View != null, "the first state");
    }

    [Fact]
    public void A_guest_joins_by_name_and_plays_its_turn_while_the_host_watches()
    {
        Join();
        Assert.Equal(("Anna", "Ben", 1), (guest.HostName, host.GuestName, guest.Seat));
        Assert.True(guest.SendIntent(IntentKind.Throw, 0));
        Until(() => guest.View.Throws == 1 || guest.View.Cp == 0, "the throw");
        var hostView = ((TenThousandNetMatch)host.Match).State();
        Assert.Equal(hostView.Encode(), guest.View.Encode());
        // The guest's own program refuses to send out of turn once the host's player is in turn.
        Until(() => PlayGuestUntilTurnEnds(), "the guest's turn to end");
        Assert.Equal(0, guest.View.Cp);
        Assert.False(guest.SendIntent(IntentKind.Throw, 0));
    }

    bool PlayGuestUntilTurnEnds()
    {
        if (guest.View.Cp != guest.Seat) return true;
        if (guest.Awaiting == 0 && NetDuel.Choose(guest.View, guest.Seat) is IntentKind k) guest.SendIntent(k, 0);
        return false;
    }

    [Fact]
    public void A_drop_in_the_middle_of_a_turn_pauses_both_sides_and_the_rejoined_guest_continues_where_it_stood()
    {
        Join();
        // The guest throws until it has a throw that scores, and sets one die aside.
        Until(() =>
        {
            var v = guest.View;
            if (guest.Awaiting != 0) return false;
            if (v.Cp != 1) { Assert.Fail("the guest's first throw failed; choose another seed"); }
            if (v.Throws == 0) { guest.SendIntent(IntentKind.Throw, 0); return false; }
            return true;
        }, "a scoring throw");
        int die = Array.FindIndex(guest.View.Dice, d => d.Scoring);
        guest.SendIntent(IntentKind.Pick, die);
        Until(() => guest.View.Dice[die].Status == dice.Status.blocked_now, "the die to be set aside");
        var before = guest.View.Encode();

        // The connection drops (the host's side closes it, as a network would): both pause.
        manual = 500;
        hostLink.Disconnect(host.GuestPeer.Value);
        Until(() => host.State == NetHostSession.Phase.Paused && guest.State == NetGuestSession.Phase.Paused, "both sides to pause");
        Assert.Equal(60, host.SecondsLeft, 3);
        Assert.Equal(60, guest.SecondsLeft, 3);
        Assert.False(host.LocalIntent(IntentKind.Throw, 0));
        Assert.False(guest.SendIntent(IntentKind.Throw, 0));

        // 20 s later the guest's program tries again (it tries every second) and takes its seat back.
        manual = 520;
        Until(() => host.State == NetHostSession.Phase.Playing && guest.State == NetGuestSession.Phase.Playing, "the rejoin");
        Until(() => guest.View.Encode().AsSpan().SequenceEqual(before), "the state as it stood");
        Assert.Equal(die, Array.FindIndex(guest.View.Dice, d => d.Status == dice.Status.blocked_now));

        // The turn goes on: take the die back, pick it again, throw on.
        guest.SendIntent(IntentKind.TakeBack, die);
        Until(() => guest.View.Dice[die].Status == dice.Status.selectable, "the take-back");
        guest.SendIntent(IntentKind.Pick, die);
        Until(() => guest.View.Dice[die].Status == dice.Status.blocked_now, "the pick");
        guest.SendIntent(IntentKind.Throw, 0);
        Until(() => guest.View.Throws == 2 || guest.View.Cp == 0, "the next throw");
        Assert.Equal(((TenThousandNetMatch)host.Match).State().Encode(), guest.View.Encode());
    }

    /// <summary>A program that joins properly and then sends whatever it likes over the link.</summary>
    sealed class RawPeer : INetEvents
    {
        public int Peer = -1;
        public byte[] OnJoinRequest(ReadOnlySpan<byte> hello) => null;
        public void OnConnected(int peer) => Peer = peer;
        public void OnReceive(int peer, ReadOnlySpan<byte> message) { }
        public void OnDisconnected(int peer, bool refused, ReadOnlySpan<byte> data) => Peer = -1;
    }

    [Fact]
    public void Junk_from_a_joined_program_over_the_real_link_is_refused_and_changes_nothing()
    {
        StartHost();
        var raw = new RawPeer();
        var link = LiteNetLink.Connect(raw, "127.0.0.1", hostLink.LocalPort, NetProtocol.Encode(new Hello(NetGame.TenThousand, "Mallory", 0)));
        links.Add(link);
        var end = sw.Elapsed + TimeSpan.FromSeconds(5);
        while (raw.Peer < 0 || host.GuestPeer == null) { Assert.True(sw.Elapsed < end); link.Poll(); hostLink.Poll(); Thread.Sleep(2); }
        var match = new TenThousandNetMatch(TenThousandNetMatch.StandardRules(), 350, true, 10000, new SeededRandom(21), 0, firstSeat: 0);
        host.StartMatch(match);
        var state = match.StateBody();
        var rng = new Random(3);
        var junk = new List<byte[]> { new byte[1200], NetProtocol.Encode(new Intent(1, IntentKind.Throw, 0)), NetProtocol.Encode(new Intent(1, IntentKind.Throw, 0)),
                                      NetProtocol.Encode(new StateMessage(9, NetGame.TenThousand, state)), NetProtocol.Encode(new Welcome(NetGame.TenThousand, "M", "M", 0, 5)) };
        for (int i = 0; i < 30; i++) { var b = new byte[rng.Next(1, 300)]; rng.NextBytes(b); junk.Add(b); }
        foreach (var j in junk) link.Send(raw.Peer, j);
        end = sw.Elapsed + TimeSpan.FromSeconds(5);
        while (host.Refused < junk.Count) { Assert.True(sw.Elapsed < end, $"refused {host.Refused} of {junk.Count}"); link.Poll(); hostLink.Poll(); Thread.Sleep(2); }
        Assert.Equal(state, match.StateBody());
        Assert.Equal(NetHostSession.Phase.Playing, host.State);
        // The host's own player plays on as if nothing had come.
        Assert.True(host.LocalIntent(IntentKind.Throw, 0));
    }

    [Fact]
    public void A_guest_that_stays_away_a_minute_ends_the_match_without_a_result_on_both_sides()
    {
        Join();
        manual = 10;
        hostLink.Disconnect(host.GuestPeer.Value);
        Until(() => host.State == NetHostSession.Phase.Paused && guest.State == NetGuestSession.Phase.Paused, "both to pause");
        // The host's program is gone for good: the guest's attempts find nobody.
        hostLink.Dispose();
        manual = 71;
        host.Update();
        guest.Update();
        Assert.Equal(NetHostSession.Phase.Ended, host.State);
        Assert.Equal(NetGuestSession.Phase.Ended, guest.State);
        Assert.False(host.Match.Over);
    }

    [Fact]
    public void A_program_of_another_version_or_game_is_told_why_and_nothing_starts()
    {
        StartHost(NetGame.Yatzy);
        guest = NewGuest(NetGame.TenThousand);
        guest.Start();
        Until(() => guest.State == NetGuestSession.Phase.Refused, "the refusal");
        Assert.Equal(RefusalReason.Game, guest.Refusal);
        Assert.Null(host.GuestPeer);

        // A program speaking another version: its hello has another version byte.
        var other = new NetGuestSession(NetGame.Yatzy, "Ben", (events, hello) =>
        {
            hello[2] = NetProtocol.Version + 1;
            var l = LiteNetLink.Connect(events, "127.0.0.1", hostLink.LocalPort, hello);
            links.Add(l);
            return l;
        }, () => manual);
        guest = other;
        guest.Start();
        Until(() => guest.State == NetGuestSession.Phase.Refused, "the refusal");
        Assert.Equal((RefusalReason.Version, NetProtocol.Version), (guest.Refusal, guest.HostVersion));
        Assert.Contains("version", NetTexts.RefusalText(guest.Refusal, guest.HostVersion), StringComparison.OrdinalIgnoreCase);
        Assert.Null(host.GuestPeer);
        Assert.Null(host.Match);
    }
}

/// <summary>--net-duel as a player runs it: two processes over the loopback, while random datagrams hit the host's port.</summary>
public class NetDuelProcessTests
{
    [Fact]
    public async Task Twenty_matches_complete_without_a_mismatch_while_random_datagrams_hit_the_port()
    {
        int port = FreeUdpPort();
        var program = Path.Combine(AppContext.BaseDirectory, "DiceCollection.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { program, "--net-duel", "20", "--port", port.ToString() }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();

        // Random datagrams at the host's port for as long as the matches run (bounded: at most 40,000 of up to 1400 bytes).
        using (var noise = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0)))
        {
            var rng = new Random(7);
            for (int i = 0; i < 40_000 && !p.HasExited; i++)
            {
                var b = new byte[rng.Next(1, 1400)];
                rng.NextBytes(b);
                if (i % 3 == 0 && b.Length > 1) b[0] = (byte)rng.Next(0, 20); // look like the library's own headers
                noise.Send(b, b.Length, new IPEndPoint(IPAddress.Loopback, port));
                if (i % 20 == 0) Thread.Sleep(1);
            }
        }
        Assert.True(p.WaitForExit(120_000), "the duel did not end");
        var line = (await stdout).Trim();
        var errors = await stderr;
        Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}: {line} {errors}");
        Assert.True(System.Text.RegularExpressions.Regex.IsMatch(line,
            @"^net duel: 20 of 20 matches completed, 0 mismatches, \d+\.\d\d ms median round trip, \d+\.\d KB sent per match$"), line + errors);
    }

    static int FreeUdpPort()
    {
        using var s = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)s.Client.LocalEndPoint).Port;
    }
}

/// <summary>A whole Yatzy game over the loopback, both seats played through the sessions: both sides end on the same sheet.</summary>
public sealed class YatzyLoopbackTests : IDisposable
{
    readonly List<IDisposable> links = new();
    public void Dispose() { foreach (var l in links) l.Dispose(); }

    [Fact]
    public void A_whole_game_is_played_to_the_end_and_both_sides_hold_the_same_sheet()
    {
        var sw = Stopwatch.StartNew();
        // Both seats play without a pause, faster than a person: the host lets the guest send more.
        var host = new NetHostSession(NetGame.Yatzy, "Anna", () => sw.Elapsed.TotalSeconds, rate: 1000, burst: 100);
        var link = LiteNetLink.Listen(host, 0, loopbackOnly: true);
        links.Add(link);
        host.Attach(link);
        var guest = new NetGuestSession(NetGame.Yatzy, "Ben", (e, hello) => { var l = LiteNetLink.Connect(e, "127.0.0.1", link.LocalPort, hello); links.Add(l); return l; },
                                        () => sw.Elapsed.TotalSeconds);
        guest.Start();
        var match = new YatzyNetMatch(new SeededRandom(9), 0, 0);
        while (host.GuestPeer == null) { Assert.True(sw.Elapsed.TotalSeconds < 5); link.Poll(); guest.Poll(); Thread.Sleep(2); }
        host.StartMatch(match);

        // Each seat throws twice, keeping the first die, and takes the first open box.
        IntentKind? Next(YatzyNetState s, int seat, out int arg)
        {
            arg = 0;
            if (s.Throws == 0) return IntentKind.Throw;
            if (s.Throws == 1 && !s.KeptNow[0] && !s.KeptFinal[0]) return IntentKind.Pick;
            if (s.Throws == 1) return IntentKind.Throw;
            arg = Array.IndexOf(s.Sheet[seat], YatzyNetState.Open);
            return IntentKind.ChooseBox;
        }
        uint actedOn = 0;
        while (!(guest.YatzyView?.Over ?? false))
        {
            Assert.True(sw.Elapsed.TotalSeconds < 20, $"the game did not end: host cp {match.State().Cp} round {match.State().Round} throws {match.State().Throws}; guest {guest.State} seat {guest.Seat} view {guest.YatzyView?.Cp} awaiting {guest.Awaiting} refused {host.Refused}");
            link.Poll(); guest.Poll();
            var hs = match.State();
            if (!hs.Over && hs.Cp == 0 && Next(hs, 0, out var a0) is IntentKind k0) Assert.True(host.LocalIntent(k0, a0));
            var gs = guest.YatzyView;
            if (gs != null && !gs.Over && gs.Cp == 1 && guest.Awaiting == 0 && guest.StateSeq != actedOn && Next(gs, 1, out var a1) is IntentKind k1)
            {
                actedOn = guest.StateSeq;
                Assert.True(guest.SendIntent(k1, a1));
            }
            Thread.Sleep(1);
        }
        Assert.True(match.Over);
        Assert.Equal(match.StateBody(), guest.YatzyView.Encode());
        Assert.Equal(host.Digest, guest.Digest);
        Assert.All(guest.YatzyView.Sheet, col => Assert.DoesNotContain(YatzyNetState.Open, col));
        // Out of turn and after the end, nothing is taken.
        Assert.False(match.Apply(0, IntentKind.Throw, 0));
        Assert.False(match.Apply(1, IntentKind.ChooseBox, 0));
    }
}
