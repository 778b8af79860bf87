using System.Net;
using System.Net.Sockets;
using DiceCollection.Engine;
using LiteNetLib;
using LiteNetLib.Utils;

namespace DiceCollection.Game.Net;

/// <summary>
/// The match sessions' link on LiteNetLib: reliable ordered UDP, its connection requests carrying the joining
/// program's first message, and its discovery (unconnected broadcast) for hosts on the local network.
/// The only file that knows the library; events arrive on the thread that calls <see cref="Poll"/>.
/// </summary>
public sealed class LiteNetLink : INetLink, INetEventListener
{
    /// <summary>The port a host listens on unless another is chosen.</summary>
    public const int DefaultPort = 47810;
    /// <summary>A silent peer counts as dropped after this long.</summary>
    public const int DropAfterMs = 5000;
    const int MaxUnconnectedBytes = 64;

    readonly NetManager net;
    readonly INetEvents events;
    readonly bool hosting;
    /// <summary>What a host answers a discovery question with (null: it does not answer).</summary>
    public Func<byte[]> DiscoveryAnswer;
    /// <summary>A discovered host: its address and its answer.</summary>
    public Action<IPEndPoint, byte[]> Discovered;

    public int LocalPort => net.LocalPort;
    public long BytesSent => net.Statistics.BytesSent;

    /// <summary>The library's own messages (a datagram it could not read, for instance) go to the developer log,
    /// never to the program's output.</summary>
    sealed class LibraryLog : INetLogger
    {
        // Unreadable datagrams are what anyone on the network can send: worth a debug line, never a warning each.
        public void WriteNet(NetLogLevel level, string str, params object[] args) => Log.Debug("network library: " + str);
    }

    static LiteNetLink() => NetDebug.Logger = new LibraryLog();

    LiteNetLink(INetEvents events, bool hosting)
    {
        this.events = events;
        this.hosting = hosting;
        net = new NetManager(this)
        {
            AutoRecycle = true,
            EnableStatistics = true,
            DisconnectTimeout = DropAfterMs,
            UnconnectedMessagesEnabled = true,
            BroadcastReceiveEnabled = hosting,
            ChannelsCount = 1,
            // No message of the protocol needs more than one datagram: a peer cannot make the library gather a
            // large message out of many fragments.
            MaxFragmentsCount = 2,
        };
    }

    /// <summary>A host listening on <paramref name="port"/> (0: any free port) of every address, or of the loopback only.</summary>
    public static LiteNetLink Listen(INetEvents events, int port, bool loopbackOnly)
    {
        var l = new LiteNetLink(events, true);
        bool ok = loopbackOnly ? l.net.Start(IPAddress.Loopback, IPAddress.IPv6Loopback, port) : l.net.Start(port);
        if (!ok) { l.Dispose(); throw new SocketException((int)SocketError.AddressAlreadyInUse); }
        return l;
    }

    /// <summary>Joins the host at <paramref name="host"/>:<paramref name="port"/>, sending <paramref name="hello"/> with the request.</summary>
    public static LiteNetLink Connect(INetEvents events, string host, int port, byte[] hello)
    {
        var l = new LiteNetLink(events, false);
        l.net.Start();
        l.net.Connect(host, port, NetDataWriter.FromBytes(hello, false));
        return l;
    }

    /// <summary>A link that only asks the local network for hosts on <paramref name="port"/>.</summary>
    public static LiteNetLink Finder()
    {
        var l = new LiteNetLink(null, false);
        l.net.Start();
        return l;
    }

    /// <summary>Asks every host on the local network (and on this machine) listening on <paramref name="port"/>.</summary>
    public void Ask(int port, byte[] question, bool loopbackOnly = false)
    {
        if (!loopbackOnly) net.SendBroadcast(question, port);
        net.SendUnconnectedMessage(question, new IPEndPoint(IPAddress.Loopback, port));
    }

    public void Poll()
    {
        net.PollEvents();
    }

    public void Send(int peer, byte[] message)
    {
        if (net.TryGetPeerById(peer, out var p)) { p.Send(message, DeliveryMethod.ReliableOrdered); net.TriggerUpdate(); }
    }

    public void Disconnect(int peer, byte[] farewell = null)
    {
        if (!net.TryGetPeerById(peer, out var p)) return;
        if (farewell != null) net.DisconnectPeer(p, farewell);
        else net.DisconnectPeer(p);
    }

    public void Dispose()
    {
        if (net.IsRunning) net.Stop(true);
    }

    // ---------------------------------------------------------------- the library's events

    void INetEventListener.OnConnectionRequest(ConnectionRequest request)
    {
        if (!hosting || events == null) { request.RejectForce(); return; }
        byte[] refusal;
        try { refusal = events.OnJoinRequest(request.Data.GetRemainingBytesSpan()); }
        catch (Exception e) { Log.Warning($"network: a join request could not be read: {e.Message}"); request.RejectForce(); return; }
        if (refusal != null) { request.Reject(refusal); return; }
        var peer = request.Accept();
        if (peer != null) events.OnConnected(peer.Id);
    }

    void INetEventListener.OnPeerConnected(NetPeer peer)
    {
        if (!hosting) events?.OnConnected(peer.Id);
    }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        bool refused = info.Reason == DisconnectReason.ConnectionRejected;
        bool said = refused || info.Reason == DisconnectReason.RemoteConnectionClose;
        var data = said && info.AdditionalData != null && info.AdditionalData.AvailableBytes <= NetProtocol.MaxMessageBytes
            ? info.AdditionalData.GetRemainingBytes() : Array.Empty<byte>();
        events?.OnDisconnected(peer.Id, refused, data);
    }

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        events?.OnReceive(peer.Id, reader.GetRemainingBytesSpan());
    }

    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint from, NetPacketReader reader, UnconnectedMessageType type)
    {
        if (reader.AvailableBytes > MaxUnconnectedBytes) return;
        var bytes = reader.GetRemainingBytes();
        if (hosting)
        {
            if (DiscoveryAnswer != null && NetDiscovery.IsQuestion(bytes) && DiscoveryAnswer() is byte[] answer)
                net.SendUnconnectedMessage(answer, from);
        }
        else Discovered?.Invoke(from, bytes);
    }

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) =>
        Log.Debug($"network: socket error {socketError}");

    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency) { }
    void INetEventListener.OnMessageDelivered(NetPeer peer, object userData) { }
    void INetEventListener.OnNtpResponse(NtpPacket packet) { }
    void INetEventListener.OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress) { }
}
