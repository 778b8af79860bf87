namespace DiceCollection.Game.Net;

/// <summary>
/// The one thing the match sessions need of a socket library: reliable, ordered messages to numbered peers, a
/// join request that carries the joining program's first message, and word of peers that come and go.
/// </summary>
public interface INetLink : IDisposable
{
    /// <summary>Delivers what arrived since the last call to the events' receiver, on the caller's thread.</summary>
    void Poll();
    void Send(int peer, byte[] message);
    /// <summary>Closes the connection; <paramref name="farewell"/>, when given, travels with the disconnection.</summary>
    void Disconnect(int peer, byte[] farewell = null);
    /// <summary>Bytes this side put on the wire so far, the library's own headers and acknowledgements included.</summary>
    long BytesSent { get; }
}

/// <summary>What a link reports. Every byte handed in comes from the network and is checked before use.</summary>
public interface INetEvents
{
    /// <summary>A program asks to join (host only): null takes it, otherwise the bytes to send with the refusal.</summary>
    byte[] OnJoinRequest(ReadOnlySpan<byte> hello);
    void OnConnected(int peer);
    void OnReceive(int peer, ReadOnlySpan<byte> message);
    /// <summary>The peer is gone; <paramref name="refused"/> when the host turned this program away with <paramref name="data"/>,
    /// else <paramref name="data"/> is what the peer said as it closed the connection (empty when it was lost).</summary>
    void OnDisconnected(int peer, bool refused, ReadOnlySpan<byte> data);
}

/// <summary>64-bit FNV-1a over every state of a match, in order: two sides that saw the same match hold the same digest.</summary>
public struct StateDigest
{
    ulong h;
    public readonly ulong Value => h == 0 ? 14695981039346656037UL : h;
    public void Reset() => h = 0;
    public void Add(ReadOnlySpan<byte> data)
    {
        ulong x = Value;
        foreach (var b in data) { x ^= b; x *= 1099511628211UL; }
        h = x;
    }
}
