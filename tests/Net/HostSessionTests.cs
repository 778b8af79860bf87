using CsCheck;
using DiceCollection.Engine;
using DiceCollection.Game;
using DiceCollection.Game.Net;
using Xunit;

namespace DiceCollection.Tests.Net;

/// <summary>A link that keeps what the session sends, for sessions driven by hand.</summary>
sealed class RecordingLink : INetLink
{
    public readonly List<(int Peer, byte[] Bytes)> Sent = new();
    public readonly List<int> Dropped = new();
    public void Poll() { }
    public void Send(int peer, byte[] message) => Sent.Add((peer, message));
    public void Disconnect(int peer, byte[] farewell = null) => Dropped.Add(peer);
    public long BytesSent => Sent.Sum(s => (long)s.Bytes.Length);
    public void Dispose() { }

    public IEnumerable<NetMessage> Messages() => Sent.Select(s => NetProtocol.TryDecode(s.Bytes, out var m) == DecodeError.None ? m : null);
}

/// <summary>
/// The host's session against everything a guest could send: intents out of turn, for dice or boxes that cannot
/// take them, replays, floods, damage, and peers that are not in the match. None of it changes the match.
/// </summary>
public class HostSessionTests
{
    const int Guest = 7;
    double now;

    (NetHostSession Host, RecordingLink Link, TenThousandNetMatch Match) Joined(int seed = 3, int first = 1)
    {
        var link = new RecordingLink();
        var host = new NetHostSession(NetGame.TenThousand, "Anna", () => now);
        host.Attach(link);
        Assert.Null(host.OnJoinRequest(NetProtocol.Encode(new Hello(NetGame.TenThousand, "Ben", 0))));
        host.OnConnected(Guest);
        var match = new TenThousandNetMatch(TenThousandNetMatch.StandardRules(), 350, true, 10000, new SeededRandom(seed), 0, first);
        host.StartMatch(match);
        return (host, link, match);
    }

    static byte[] IntentBytes(uint seq, IntentKind k, int arg = 0) => NetProtocol.Encode(new Intent(seq, k, (byte)arg));

    static IEnumerable<(IntentKind, int)> AllIntents()
    {
        foreach (var k in Enum.GetValues<IntentKind>())
            for (int a = 0; a < 15; a++)
                if (NetProtocol.ArgFits(k, (byte)a)) yield return (k, a);
    }

    [Fact]
    public void The_guest_is_welcomed_with_its_seat_and_ticket_and_sent_the_match()
    {
        var (host, link, _) = Joined();
        var ms = link.Messages().ToList();
        var w = Assert.IsType<Welcome>(ms[0]);
        Assert.Equal(("Anna", "Ben", (byte)1), (w.HostName, w.GuestName, w.GuestSeat));
        Assert.NotEqual(0UL, w.Ticket);
        var s = Assert.IsType<StateMessage>(ms[1]);
        Assert.Equal(1, TenThousandState.TryDecode(s.Body).Cp);
        Assert.Equal(NetHostSession.Phase.Playing, host.State);
    }

    [Fact]
    public void Every_intent_out_of_turn_is_refused_and_changes_nothing_on_either_side()
    {
        // At several points of a match (turn start, after a throw, after setting aside), for the seat not in turn.
        Gen.Int[1, 1000].Sample(seed =>
        {
            var m = new TenThousandNetMatch(TenThousandNetMatch.StandardRules(), 350, true, 10000, new SeededRandom(seed), 0, seed % 2);
            for (int step = 0; step < 12 && !m.Over; step++)
            {
                var before = m.StateBody();
                int idle = 1 - m.SeatInTurn;
                foreach (var (k, a) in AllIntents())
                {
                    Assert.False(m.Apply(idle, k, a), $"{k} {a} taken out of turn");
                    Assert.Equal(before, m.StateBody());
                }
                var s = m.State();
                m.Apply(s.Cp, NetDuel.Choose(s, s.Cp).Value, 0);
            }
        }, iter: 40, threads: 1); // a match lends its controller to class-wide slots: one at a time

        // Through the session: the host's player is in turn (seat 0 starts), the guest's intents come back refused.
        var (host, link, match) = Joined(first: 0);
        var state = match.StateBody();
        int sent = link.Sent.Count;
        uint seq = 1;
        foreach (var (k, a) in AllIntents()) host.OnReceive(Guest, IntentBytes(seq++, k, a));
        Assert.Equal(state, match.StateBody());
        Assert.All(link.Messages().Skip(sent), m => Assert.IsType<IntentRefused>(m));
        // And the host's own player cannot act in the guest's turn.
        Assert.True(host.LocalIntent(IntentKind.Throw, 0));
        while (!match.Over && match.SeatInTurn == 0)
        {
            var s = match.State();
            host.LocalIntent(NetDuel.Choose(s, 0).Value, 0);
        }
        state = match.StateBody();
        foreach (var (k, a) in AllIntents()) Assert.False(host.LocalIntent(k, a));
        Assert.Equal(state, match.StateBody());
    }

    [Fact]
    public void Dice_that_cannot_be_picked_or_taken_back_are_refused()
    {
        var m = new TenThousandNetMatch(TenThousandNetMatch.StandardRules(), 350, true, 10000, new SeededRandom(11), 0, 0);
        Assert.False(m.Apply(0, IntentKind.Pick, 0));      // nothing thrown yet
        Assert.False(m.Apply(0, IntentKind.Bank, 0));
        Assert.False(m.Apply(0, IntentKind.ChooseBox, 3)); // not a box game
        while (!m.Apply(0, IntentKind.Throw, 0) || m.SeatInTurn != 0 || m.State().Throws == 0) { }
        var s = m.State();
        var before = m.StateBody();
        for (int i = 0; i < 6; i++)
        {
            if (!s.Dice[i].Scoring) Assert.False(m.Apply(0, IntentKind.Pick, i), $"die {i} scores nothing");
            Assert.False(m.Apply(0, IntentKind.TakeBack, i), $"die {i} was not set aside");
        }
        Assert.False(m.Apply(0, IntentKind.Throw, 0)); // nothing set aside from this throw
        Assert.Equal(before, m.StateBody());
        int scoring = Array.FindIndex(s.Dice, d => d.Scoring);
        Assert.True(m.Apply(0, IntentKind.Pick, scoring));
        Assert.False(m.Apply(0, IntentKind.Pick, scoring)); // already aside
        Assert.True(m.Apply(0, IntentKind.TakeBack, scoring));
        Assert.Equal(before.Length, m.StateBody().Length);
        Assert.Equal(dice.Status.selectable, m.State().Dice[scoring].Status);

        // With the host's mark-all help switched off, marking all is refused; the dice are picked one by one.
        var plain = new TenThousandNetMatch(TenThousandNetMatch.StandardRules(), 350, true, 10000, new SeededRandom(11), 0, 0, markAll: false);
        while (!plain.Apply(0, IntentKind.Throw, 0) || plain.SeatInTurn != 0 || plain.State().Throws == 0) { }
        Assert.False(plain.State().MarkAllOffered);
        var plainBefore = plain.StateBody();
        Assert.False(plain.Apply(0, IntentKind.MarkAll, 0));
        Assert.Equal(plainBefore, plain.StateBody());
        Assert.True(plain.Apply(0, IntentKind.Pick, Array.FindIndex(plain.State().Dice, d => d.Scoring)));
    }

    [Fact]
    public void Replayed_damaged_unknown_and_stranger_messages_are_refused_and_change_nothing()
    {
        var (host, link, match) = Joined(first: 1);
        var throwAgain = IntentBytes(5, IntentKind.Throw);
        var start = match.StateBody();
        host.OnReceive(Guest, throwAgain); // the guest's first throw is taken
        var state = match.StateBody();
        Assert.NotEqual(start, state);
        int refused = host.Refused;
        var junk = new List<byte[]>
        {
            throwAgain,                                                     // replayed
            IntentBytes(4, IntentKind.Bank),                                // older than the last
            throwAgain[..^1],                                               // truncated
            IntentBytes(9, IntentKind.Throw).Append((byte)0).ToArray(),   // lengthened
            new byte[2000],                                                 // oversized
            new byte[] { (byte)'D', (byte)'C', NetProtocol.Version, 200, 1, 2, 3 }, // unknown kind
            NetProtocol.Encode(new Welcome(NetGame.TenThousand, "Eve", "Eve", 0, 1)), // not a guest's message
            NetProtocol.Encode(new StateMessage(99, NetGame.TenThousand, match.StateBody())),
        };
        foreach (var j in junk) host.OnReceive(Guest, j);
        // From a peer that is not in the match: even a good intent.
        host.OnReceive(Guest + 1, IntentBytes(50, IntentKind.Pick, 0));
        Assert.Equal(state, match.StateBody());
        Assert.Equal(refused + junk.Count + 1, host.Refused);
        Assert.Empty(link.Dropped);
    }

    [Fact]
    public void A_flood_is_held_to_the_rate_and_a_guest_far_past_it_is_sent_away()
    {
        var (host, link, match) = Joined(first: 0);
        var state = match.StateBody();
        for (uint i = 1; i <= 2000; i++) host.OnReceive(Guest, IntentBytes(i, IntentKind.Throw));
        Assert.Equal(state, match.StateBody());
        // Within the burst the host answers (refused: not the guest's turn); past it the messages go unread.
        Assert.Equal((int)NetHostSession.Burst, link.Messages().Count(m => m is IntentRefused));
        Assert.Contains(Guest, link.Dropped);
    }

    [Fact]
    public void A_second_program_a_stranger_another_game_or_version_is_turned_away_at_joining()
    {
        var (host, _, _) = Joined();
        Refusal Answer(byte[] hello) { var b = host.OnJoinRequest(hello); Assert.NotNull(b); NetProtocol.TryDecode(b, out var m); return (Refusal)m; }
        Assert.Equal(RefusalReason.Full, Answer(NetProtocol.Encode(new Hello(NetGame.TenThousand, "Carl", 0))).Reason);
        Assert.Equal(RefusalReason.Game, Answer(NetProtocol.Encode(new Hello(NetGame.Yatzy, "Carl", 0))).Reason);
        var newer = NetProtocol.Encode(new Hello(NetGame.TenThousand, "Carl", 0));
        newer[2] = NetProtocol.Version + 1;
        var r = Answer(newer);
        Assert.Equal((RefusalReason.Version, NetProtocol.Version), (r.Reason, r.HostVersion));
        Assert.Equal(RefusalReason.Malformed, Answer(new byte[] { 1, 2, 3 }).Reason);
        // While the guest is away, only its ticket takes the seat again.
        host.OnDisconnected(Guest, false, default);
        Assert.Equal(NetHostSession.Phase.Paused, host.State);
        Assert.Equal(RefusalReason.Full, Answer(NetProtocol.Encode(new Hello(NetGame.TenThousand, "Carl", 0))).Reason);
        // A ticket of some other match: that match is over as far as this host knows.
        Assert.Equal(RefusalReason.Ended, Answer(NetProtocol.Encode(new Hello(NetGame.TenThousand, "Carl", 12345))).Reason);
    }

    [Fact]
    public void A_paused_match_ends_without_a_result_when_the_guest_stays_away_a_minute()
    {
        var (host, _, match) = Joined();
        now = 100;
        host.OnDisconnected(Guest, false, default);
        Assert.Equal(NetHostSession.Phase.Paused, host.State);
        Assert.False(host.LocalIntent(IntentKind.Throw, 0));
        now = 159; host.Update();
        Assert.Equal(NetHostSession.Phase.Paused, host.State);
        Assert.Equal(1, host.SecondsLeft, 3);
        now = 160; host.Update();
        Assert.Equal(NetHostSession.Phase.Ended, host.State);
        Assert.False(match.Over);
        Assert.Equal(RefusalReason.Ended, ((Refusal)Decode(host.OnJoinRequest(NetProtocol.Encode(new Hello(NetGame.TenThousand, "Ben", 1))))).Reason);
    }

    static NetMessage Decode(byte[] b) { NetProtocol.TryDecode(b, out var m); return m; }
}
