using DiceCollection.Engine;

namespace DiceCollection.Game.Net;

/// <summary>
/// The host's side of a network match: takes one guest, runs the match, applies the host player's and the guest's
/// intents when the rules allow them and sends the resulting state after every change. A dropped guest pauses the
/// match; the same guest (known by the ticket it was given) may take its seat again within <see cref="PauseSeconds"/>,
/// after which the match ends without a result.
/// </summary>
public sealed class NetHostSession : INetEvents
{
    public const double PauseSeconds = 60;
    /// <summary>Messages a guest may send when a person plays: a burst of 40, then 20 a second. A guest far past
    /// the limit is sent away.</summary>
    public const double Rate = 20, Burst = 40;
    readonly double rate, burst;
    const int DropsBeforeDisconnect = 400;

    public enum Phase { Waiting, Playing, Paused, Ended }

    readonly NetGame game;
    readonly Func<double> clock;
    readonly ulong ticket;
    INetLink link;
    Hello pending;
    RateLimit limit;
    uint lastIntent;
    uint stateSeq;
    StateDigest digest;

    public string HostName { get; }
    public string GuestName { get; private set; }
    public int GuestSeat { get; }
    public int HostSeat => 1 - GuestSeat;
    public int? GuestPeer { get; private set; }
    public INetMatch Match { get; private set; }
    public Phase State { get; private set; } = Phase.Waiting;
    /// <summary>When the paused match ends without a result (clock seconds).</summary>
    public double PausedUntil { get; private set; }
    public double SecondsLeft => State == Phase.Paused ? Math.Max(0, PausedUntil - clock()) : 0;
    /// <summary>Messages turned away: from a peer not in the match, unreadable, replayed, over the rate or against the rules.</summary>
    public int Refused { get; private set; }
    public ulong Digest => digest.Value;
    public Final LastFinal { get; private set; }
    public long BytesSent => link?.BytesSent ?? 0;
    /// <summary>Raised after every change the screens show: a new state, a pause, the end.</summary>
    public event Action Changed;

    public NetHostSession(NetGame game, string hostName, Func<double> clock, int guestSeat = 1, ulong ticket = 0, double rate = Rate, double burst = Burst)
    {
        this.rate = rate;
        this.burst = burst;
        this.game = game;
        this.clock = clock;
        HostName = NetProtocol.FitName(hostName, "Host");
        GuestSeat = guestSeat & 1;
        this.ticket = ticket != 0 ? ticket : (ulong)Random.Shared.NextInt64(1, long.MaxValue);
    }

    public void Attach(INetLink l) => link = l;

    /// <summary>Starts a match (the first, or the next one with the same guest) and sends its state.</summary>
    public void StartMatch(INetMatch match)
    {
        if (match.Game != game) throw new ArgumentException("a match of another game");
        Match = match;
        digest.Reset();
        LastFinal = null;
        if (State != Phase.Paused) State = GuestPeer == null ? Phase.Waiting : Phase.Playing;
        SendState();
    }

    /// <summary>The host's own player acts. False when it is not allowed now; nothing changed then.</summary>
    public bool LocalIntent(IntentKind what, int arg)
    {
        if (State != Phase.Playing || Match == null) return false;
        if (!Match.Apply(HostSeat, what, arg)) return false;
        SendState();
        return true;
    }

    /// <summary>Ends a paused match whose guest did not come back in time.</summary>
    public void Update()
    {
        if (State == Phase.Paused && clock() >= PausedUntil)
        {
            State = Phase.Ended;
            Log.Info("network match: the guest did not come back, the match ends without a result");
            Changed?.Invoke();
        }
    }

    /// <summary>The guest left the match on purpose.</summary>
    public bool OtherLeft { get; private set; }

    /// <summary>The host's player leaves on purpose: the guest is told, and its match ends at once.</summary>
    public void End()
    {
        State = Phase.Ended;
        if (GuestPeer is int p) link?.Disconnect(p, NetProtocol.Encode(new Bye()));
        GuestPeer = null;
    }

    public byte[] OnJoinRequest(ReadOnlySpan<byte> data)
    {
        var error = NetProtocol.TryDecode(data, out var m);
        if (error == DecodeError.Version) return Refuse(RefusalReason.Version);
        if (error != DecodeError.None || m is not Hello hello) return Refuse(RefusalReason.Malformed);
        if (hello.Game != game) return Refuse(RefusalReason.Game);
        if (State == Phase.Ended) return Refuse(RefusalReason.Ended);
        if (GuestPeer != null) return Refuse(RefusalReason.Full);
        // A ticket of another match (this program was started again since): that match is gone.
        if (hello.Ticket != 0 && hello.Ticket != ticket) return Refuse(RefusalReason.Ended);
        // Once a match has begun, only the guest who played it takes the seat again.
        bool begun = State == Phase.Paused || Match != null && GuestName != null;
        if (begun && hello.Ticket != ticket) return Refuse(RefusalReason.Full);
        pending = hello; // taken by the connection that follows at once
        return null;
    }

    byte[] Refuse(RefusalReason r)
    {
        Refused++;
        return NetProtocol.Encode(new Refusal(r, NetProtocol.Version));
    }

    public void OnConnected(int peer)
    {
        if (pending == null || GuestPeer != null) { link?.Disconnect(peer); return; }
        GuestPeer = peer;
        GuestName ??= pending.Name;
        pending = null;
        limit = new RateLimit(rate, burst);
        link?.Send(peer, NetProtocol.Encode(new Welcome(game, HostName, GuestName, (byte)GuestSeat, ticket)));
        if (State != Phase.Ended) State = Phase.Playing;
        if (Match != null) SendState(); // the whole match as it stands: a rejoining guest continues from here
        else Changed?.Invoke();
    }

    public void OnReceive(int peer, ReadOnlySpan<byte> data)
    {
        if (peer != GuestPeer) { Refused++; return; }
        if (!limit.Take(clock()))
        {
            Refused++;
            if (limit.Dropped > DropsBeforeDisconnect) { Log.Warning("network match: the guest floods, it is sent away"); link?.Disconnect(peer); }
            return;
        }
        if (NetProtocol.TryDecode(data, out var m) != DecodeError.None) { Refused++; return; }
        switch (m)
        {
            case Intent i:
                if (i.Seq <= lastIntent) { Refused++; return; } // a replay or one that came too late
                lastIntent = i.Seq;
                if (State == Phase.Playing && Match != null && Match.Apply(GuestSeat, i.What, i.Arg)) SendState();
                else { Refused++; link?.Send(peer, NetProtocol.Encode(new IntentRefused(i.Seq))); }
                break;
            case Final f:
                LastFinal = f;
                Changed?.Invoke();
                break;
            default:
                Refused++; // a guest sends intents and finals only
                break;
        }
    }

    public void OnDisconnected(int peer, bool refused, ReadOnlySpan<byte> data)
    {
        if (peer != GuestPeer) return;
        GuestPeer = null;
        if (!refused && NetProtocol.TryDecode(data, out var m) == DecodeError.None && m is Bye && State != Phase.Ended)
        {
            State = Phase.Ended;
            OtherLeft = true;
            Log.Info("network match: the guest left, the match ends without a result");
        }
        else if (State == Phase.Playing && Match != null && !Match.Over)
        {
            State = Phase.Paused;
            PausedUntil = clock() + PauseSeconds;
            Log.Info("network match: the guest dropped, the match waits");
        }
        else if (State == Phase.Playing) State = Phase.Ended;
        Changed?.Invoke();
    }

    void SendState()
    {
        var body = Match.StateBody();
        var bytes = NetProtocol.Encode(new StateMessage(++stateSeq, game, body));
        if (GuestPeer is int p)
        {
            digest.Add(body);
            link?.Send(p, bytes);
        }
        Changed?.Invoke();
    }
}
