using DiceCollection.Engine;

namespace DiceCollection.Game.Net;

/// <summary>
/// The guest's side of a network match: joins a host, shows the states it sends and sends the guest player's
/// intents. A dropped connection pauses the match and is tried again every second for
/// <see cref="NetHostSession.PauseSeconds"/>; after that the match ends without a result.
/// </summary>
public sealed class NetGuestSession : INetEvents
{
    public enum Phase { Joining, Playing, Paused, Refused, Ended }

    readonly NetGame game;
    readonly Func<INetEvents, byte[], INetLink> connect;
    readonly Func<double> clock;
    INetLink link;
    ulong ticket;
    uint intentSeq;
    uint lastState;
    int peer = -1;
    double nextAttempt, sentAt;
    StateDigest digest;
    ushort digestMatch = ushort.MaxValue;
    readonly int[] tally = new int[2];

    public string Name { get; }
    public string HostName { get; private set; }
    public int Seat { get; private set; } = 1;
    public Phase State { get; private set; } = Phase.Joining;
    public RefusalReason? Refusal { get; private set; }
    public byte HostVersion { get; private set; }
    public double PausedUntil { get; private set; }
    public double SecondsLeft => State == Phase.Paused ? Math.Max(0, PausedUntil - clock()) : 0;
    /// <summary>The latest ten-thousand state the host sent.</summary>
    public TenThousandState View { get; private set; }
    /// <summary>The latest Yatzy state the host sent.</summary>
    public YatzyNetState YatzyView { get; private set; }
    /// <summary>The latest state's body, whatever the game.</summary>
    public byte[] Body { get; private set; }
    public uint StateSeq => lastState;
    /// <summary>The intent sent last, until the host's answer to it arrives.</summary>
    public uint Awaiting { get; private set; }
    public int Refused { get; private set; }
    public ulong Digest => digest.Value;
    public long BytesSent => link?.BytesSent ?? 0;
    /// <summary>The points banked per seat as the guest counted them from the host's events.</summary>
    public int Tally(int seat) => tally[seat];
    public event Action Changed;

    public NetGuestSession(NetGame game, string name, Func<INetEvents, byte[], INetLink> connect, Func<double> clock)
    {
        this.game = game;
        this.connect = connect;
        this.clock = clock;
        Name = NetProtocol.FitName(name, "Guest");
    }

    public void Start()
    {
        link?.Dispose();
        link = connect(this, NetProtocol.Encode(new Hello(game, Name, ticket)));
        // No link at all (an address that does not resolve): nobody can answer. A paused match keeps trying.
        if (link == null && State == Phase.Joining) { State = Phase.Refused; Refusal = null; Changed?.Invoke(); }
    }

    public void Poll() => link?.Poll();

    /// <summary>Sends the guest player's intent; false (and nothing sent) when it is not the guest's turn.</summary>
    public bool SendIntent(IntentKind what, int arg)
    {
        if (State != Phase.Playing || peer < 0 || arg is < 0 or > 255 || !NetProtocol.ArgFits(what, (byte)arg)) return false;
        if (View != null && (View.Over || View.Cp != Seat)) return false;
        if (YatzyView != null && (YatzyView.Over || YatzyView.Cp != Seat)) return false;
        Awaiting = ++intentSeq;
        sentAt = clock();
        link.Send(peer, NetProtocol.Encode(new Intent(intentSeq, what, (byte)arg)));
        return true;
    }

    public void SendFinal(bool agrees)
    {
        if (peer < 0 || View == null) return;
        link.Send(peer, NetProtocol.Encode(new Final(View.Match, Digest, agrees, BytesSent)));
    }

    /// <summary>Tries the host again while paused, and ends the match when the time is up.</summary>
    public void Update()
    {
        double now = clock();
        // An intent the host did not answer (held back by its rate limit) is given up after a while.
        if (Awaiting != 0 && now - sentAt > 2) Awaiting = 0;
        if (State != Phase.Paused) return;
        if (now >= PausedUntil)
        {
            State = Phase.Ended;
            link?.Dispose();
            link = null;
            Changed?.Invoke();
            return;
        }
        if (peer < 0 && now >= nextAttempt)
        {
            nextAttempt = now + 1;
            Start();
        }
    }

    /// <summary>The host left the match on purpose.</summary>
    public bool OtherLeft { get; private set; }

    /// <summary>The guest's player leaves on purpose: the host is told, and its match ends at once.</summary>
    public void Leave()
    {
        if (peer >= 0) link?.Disconnect(peer, NetProtocol.Encode(new Bye()));
        Close();
    }

    /// <summary>The program goes without a word (its window closes): to the host, a drop.</summary>
    public void Close()
    {
        State = Phase.Ended;
        link?.Dispose();
        link = null;
        peer = -1;
    }

    public byte[] OnJoinRequest(ReadOnlySpan<byte> hello) => NetProtocol.Encode(new Refusal(RefusalReason.Full, NetProtocol.Version));

    public void OnConnected(int p) => peer = p;

    public void OnReceive(int p, ReadOnlySpan<byte> data)
    {
        if (p != peer) { Refused++; return; }
        var error = NetProtocol.TryDecode(data, out var m);
        if (error != DecodeError.None) { Refused++; return; }
        switch (m)
        {
            case Welcome w when w.Game == game:
                HostName = w.HostName;
                Seat = w.GuestSeat;
                ticket = w.Ticket;
                State = Phase.Playing;
                Changed?.Invoke();
                break;
            case StateMessage s when s.Game == game && ticket != 0:
                if (s.Seq <= lastState) { Refused++; return; } // replayed or stale
                if (game == NetGame.TenThousand)
                {
                    var v = TenThousandState.TryDecode(s.Body);
                    if (v == null) { Refused++; return; }
                    if (v.Match != digestMatch) { digest.Reset(); digestMatch = v.Match; tally[0] = tally[1] = 0; }
                    // A rejoined guest is sent the state it may already hold: the same bank is counted once.
                    bool repeat = Body != null && Body.AsSpan().SequenceEqual(s.Body);
                    if (v.Event is NetEvent.Banked or NetEvent.Won && !repeat) tally[v.EventSeat] += v.EventArg;
                    View = v;
                }
                else
                {
                    var y = YatzyNetState.TryDecode(s.Body);
                    if (y == null) { Refused++; return; }
                    if (y.Match != digestMatch) { digest.Reset(); digestMatch = y.Match; }
                    YatzyView = y;
                }
                lastState = s.Seq;
                Body = s.Body;
                digest.Add(s.Body);
                Awaiting = 0;
                Changed?.Invoke();
                break;
            case IntentRefused r:
                if (r.Seq == Awaiting) Awaiting = 0;
                Changed?.Invoke();
                break;
            default:
                Refused++;
                break;
        }
    }

    public void OnDisconnected(int p, bool refused, ReadOnlySpan<byte> data)
    {
        if (refused)
        {
            var reason = RefusalReason.Malformed;
            if (NetProtocol.VersionOf(data) is int v && v >= 0 && v != NetProtocol.Version) { reason = RefusalReason.Version; HostVersion = (byte)v; }
            else if (NetProtocol.TryDecode(data, out var m) == DecodeError.None && m is Refusal r) { reason = r.Reason; HostVersion = r.HostVersion; }
            // A host that no longer knows this program's match (it was started again) ends the paused match.
            Refusal = reason;
            State = State == Phase.Paused ? Phase.Ended : Phase.Refused;
            Changed?.Invoke();
            return;
        }
        if (p != peer && peer >= 0) return;
        peer = -1;
        Awaiting = 0;
        if (NetProtocol.TryDecode(data, out var bye) == DecodeError.None && bye is Bye && State is Phase.Playing or Phase.Paused)
        {
            State = Phase.Ended;
            OtherLeft = true;
            Log.Info("network match: the host left, the match ends without a result");
        }
        else if (State == Phase.Playing && !(View?.Over ?? false) && !(YatzyView?.Over ?? false))
        {
            State = Phase.Paused;
            PausedUntil = clock() + NetHostSession.PauseSeconds;
            nextAttempt = clock() + 1;
            Log.Info("network match: the host is out of reach, the match waits");
        }
        else if (State == Phase.Joining) { State = Phase.Refused; Refusal = null; }
        else if (State != Phase.Paused) State = Phase.Ended;
        Changed?.Invoke();
    }
}
