using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace DiceCollection.Game.Net;

/// <summary>
/// Finding hosts on the local network: a joining program broadcasts a short question, every host answers with its
/// protocol version, game, name and port. Both are checked like every message; anything else is ignored.
/// </summary>
public static class NetDiscovery
{
    static readonly byte[] Question = "DC?1"u8.ToArray();

    public sealed record HostInfo(string Address, int Port, byte Version, NetGame Game, string Name);

    public static byte[] AskBytes() => Question;

    public static bool IsQuestion(ReadOnlySpan<byte> b) => b.SequenceEqual(Question);

    public static byte[] Answer(NetGame game, string name, int port)
    {
        var n = Encoding.UTF8.GetBytes(NetProtocol.FitName(name, "Host"));
        var b = new byte[4 + 1 + 1 + 2 + 1 + n.Length];
        "DC!"u8.CopyTo(b);
        b[3] = NetProtocol.Version;
        b[4] = (byte)game;
        b[5] = 0;
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(6), (ushort)port);
        b[8] = (byte)n.Length;
        n.CopyTo(b, 9);
        return b;
    }

    /// <summary>Reads a host's answer; null when it is not one.</summary>
    public static HostInfo Read(string address, ReadOnlySpan<byte> b)
    {
        if (b.Length < 10 || !b[..3].SequenceEqual("DC!"u8) || b[4] > 1 || b[5] != 0) return null;
        int port = BinaryPrimitives.ReadUInt16LittleEndian(b[6..]);
        int len = b[8];
        if (port == 0 || len == 0 || len > NetProtocol.MaxNameBytes || b.Length != 9 + len) return null;
        string name;
        try { name = new UTF8Encoding(false, true).GetString(b.Slice(9, len)); }
        catch (DecoderFallbackException) { return null; }
        return NetProtocol.NameFits(name) ? new HostInfo(address, port, b[3], (NetGame)b[4], name) : null;
    }

    /// <summary>This machine's addresses on its local networks (IPv4, not the loopback), for the host to tell its friend.</summary>
    public static IReadOnlyList<string> LanAddresses()
    {
        var list = new List<string>();
        try
        {
            foreach (var ni in System.Net.NetworkInformation.NetworkInterface.GetAllNetworkInterfaces())
            {
                if (ni.OperationalStatus != System.Net.NetworkInformation.OperationalStatus.Up) continue;
                foreach (var a in ni.GetIPProperties().UnicastAddresses)
                    if (a.Address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork && !System.Net.IPAddress.IsLoopback(a.Address))
                        list.Add(a.Address.ToString());
            }
        }
        catch (System.Net.NetworkInformation.NetworkInformationException) { }
        return list;
    }
}

/// <summary>A host's address as a player types it.</summary>
public static class NetAddress
{
    /// <summary>Reads "HOST:PORT" (a name or an IPv4 address, "[v6]:PORT" for IPv6) with a port from 1 to 65535.</summary>
    public static bool TryParse(string s, out string host, out int port)
    {
        host = null; port = 0;
        if (string.IsNullOrWhiteSpace(s)) return false;
        s = s.Trim();
        int colon = s.LastIndexOf(':');
        if (colon <= 0 || colon == s.Length - 1) return false;
        host = s[..colon].Trim('[', ']');
        if (host.Length == 0 || host.Any(char.IsWhiteSpace)) return false;
        return int.TryParse(s[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out port) && port is >= 1 and <= 65535;
    }

}
