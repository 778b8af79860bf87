using System.Buffers.Binary;
using System.Text;

namespace DiceCollection.Game.Net;

/// <summary>The games that can be played over the network.</summary>
public enum NetGame : byte { TenThousand = 0, Yatzy = 1 }

/// <summary>Kinds of message. Every message starts with the magic "DC", the protocol version and its kind.</summary>
public enum NetKind : byte { Hello = 1, Welcome = 2, Refusal = 3, Intent = 4, State = 5, IntentRefused = 6, Final = 7, Bye = 8 }

/// <summary>What a player asks of the match. Only the host changes the match; a guest sends only these.</summary>
public enum IntentKind : byte { Throw = 1, Pick = 2, TakeBack = 3, MarkAll = 4, Bank = 5, ChooseBox = 6 }

/// <summary>Why the host turned a joining program away.</summary>
public enum RefusalReason : byte { Version = 1, Game = 2, Full = 3, Ended = 4, Malformed = 5 }

/// <summary>Why a message was not taken.</summary>
public enum DecodeError { None, TooShort, TooLong, NotOurs, Version, UnknownKind, BadField, TrailingBytes }

public abstract record NetMessage(NetKind Kind);

/// <summary>A program asks to join: the game it wants, its player's name and the ticket of a match it was in (0: none).</summary>
public sealed record Hello(NetGame Game, string Name, ulong Ticket) : NetMessage(NetKind.Hello);

/// <summary>The host takes the joining program: names of both, the seat the guest plays and the ticket to rejoin with.</summary>
public sealed record Welcome(NetGame Game, string HostName, string GuestName, byte GuestSeat, ulong Ticket) : NetMessage(NetKind.Welcome);

/// <summary>The host turns the joining program away; <see cref="HostVersion"/> tells which protocol the host speaks.</summary>
public sealed record Refusal(RefusalReason Reason, byte HostVersion) : NetMessage(NetKind.Refusal);

/// <summary>A player's wish: <see cref="Seq"/> grows with every intent the program sends, so a replay is known.</summary>
public sealed record Intent(uint Seq, IntentKind What, byte Arg) : NetMessage(NetKind.Intent);

/// <summary>The match as the host holds it, after the event it names. <see cref="Seq"/> grows with every state.</summary>
public sealed record StateMessage(uint Seq, NetGame Game, byte[] Body) : NetMessage(NetKind.State);

/// <summary>The host did not take an intent; nothing changed.</summary>
public sealed record IntentRefused(uint Seq) : NetMessage(NetKind.IntentRefused);

/// <summary>The player leaves the match on purpose (sent with the disconnection): the other side ends it at once,
/// without waiting for a return. A connection lost without it is a drop.</summary>
public sealed record Bye() : NetMessage(NetKind.Bye);

/// <summary>The end of a match as one side saw it: the digest of every state of the match and the bytes it sent.</summary>
public sealed record Final(ushort Match, ulong Digest, bool Agrees, long BytesSent) : NetMessage(NetKind.Final);

/// <summary>
/// The wire format: little-endian fields behind a four-byte head (magic "DC", version, kind). Reading checks the
/// length, the head and every field, and refuses trailing bytes, so a message either reads whole or not at all.
/// </summary>
public static class NetProtocol
{
    public const byte Version = 1;
    /// <summary>No message of the protocol is longer; a longer one is refused unread.</summary>
    public const int MaxMessageBytes = 256;
    public const int MaxNameBytes = 48;
    public const int HeadBytes = 4;
    const byte M0 = (byte)'D', M1 = (byte)'C';

    public static byte[] Encode(NetMessage m)
    {
        var w = new Writer();
        w.U8(M0); w.U8(M1); w.U8(Version); w.U8((byte)m.Kind);
        switch (m)
        {
            case Hello h: w.U8((byte)h.Game); w.Name(h.Name); w.U64(h.Ticket); break;
            case Welcome x: w.U8((byte)x.Game); w.Name(x.HostName); w.Name(x.GuestName); w.U8(x.GuestSeat); w.U64(x.Ticket); break;
            case Refusal r: w.U8((byte)r.Reason); w.U8(r.HostVersion); break;
            case Intent i: w.U32(i.Seq); w.U8((byte)i.What); w.U8(i.Arg); break;
            case StateMessage s: w.U32(s.Seq); w.U8((byte)s.Game); w.U8(checked((byte)s.Body.Length)); w.Bytes(s.Body); break;
            case IntentRefused f: w.U32(f.Seq); break;
            case Bye: break;
            case Final f: w.U16(f.Match); w.U64(f.Digest); w.U8(f.Agrees ? (byte)1 : (byte)0); w.U64((ulong)f.BytesSent); break;
            default: throw new ArgumentException("not a message of the protocol", nameof(m));
        }
        var bytes = w.ToArray();
        if (bytes.Length > MaxMessageBytes) throw new InvalidOperationException("message longer than the protocol allows");
        return bytes;
    }

    /// <summary>The protocol version a message claims, or -1 when it is not one of ours.</summary>
    public static int VersionOf(ReadOnlySpan<byte> data) => data.Length >= HeadBytes && data[0] == M0 && data[1] == M1 ? data[2] : -1;

    public static DecodeError TryDecode(ReadOnlySpan<byte> data, out NetMessage message)
    {
        message = null;
        if (data.Length > MaxMessageBytes) return DecodeError.TooLong;
        if (data.Length < HeadBytes) return DecodeError.TooShort;
        if (data[0] != M0 || data[1] != M1) return DecodeError.NotOurs;
        if (data[2] != Version) return DecodeError.Version;
        var r = new Reader(data[HeadBytes..]);
        NetMessage m;
        switch ((NetKind)data[3])
        {
            case NetKind.Hello:
            {
                if (!r.Game(out var g) || !r.Name(out var n) || !r.U64(out var t)) return r.Error;
                m = new Hello(g, n, t); break;
            }
            case NetKind.Welcome:
            {
                if (!r.Game(out var g) || !r.Name(out var hn) || !r.Name(out var gn) || !r.U8(out var seat) || !r.U64(out var t)) return r.Error;
                if (seat > 1) return DecodeError.BadField;
                m = new Welcome(g, hn, gn, seat, t); break;
            }
            case NetKind.Refusal:
            {
                if (!r.U8(out var reason) || !r.U8(out var v)) return r.Error;
                if (!Enum.IsDefined((RefusalReason)reason)) return DecodeError.BadField;
                m = new Refusal((RefusalReason)reason, v); break;
            }
            case NetKind.Intent:
            {
                if (!r.U32(out var seq) || !r.U8(out var what) || !r.U8(out var arg)) return r.Error;
                if (!Enum.IsDefined((IntentKind)what) || !ArgFits((IntentKind)what, arg)) return DecodeError.BadField;
                m = new Intent(seq, (IntentKind)what, arg); break;
            }
            case NetKind.State:
            {
                if (!r.U32(out var seq) || !r.Game(out var g) || !r.U8(out var len) || !r.Bytes(len, out var body)) return r.Error;
                m = new StateMessage(seq, g, body); break;
            }
            case NetKind.IntentRefused:
            {
                if (!r.U32(out var seq)) return r.Error;
                m = new IntentRefused(seq); break;
            }
            case NetKind.Final:
            {
                if (!r.U16(out var match) || !r.U64(out var digest) || !r.U8(out var agrees) || !r.U64(out var sent)) return r.Error;
                if (agrees > 1 || sent > long.MaxValue) return DecodeError.BadField;
                m = new Final(match, digest, agrees == 1, (long)sent); break;
            }
            case NetKind.Bye: m = new Bye(); break;
            default: return DecodeError.UnknownKind;
        }
        if (!r.AtEnd) return DecodeError.TrailingBytes;
        message = m;
        return DecodeError.None;
    }

    /// <summary>The argument an intent may carry: a die 0 to 5 for picking and taking back, a box 0 to 12 for Yatzy,
    /// nothing (0) for the others.</summary>
    public static bool ArgFits(IntentKind what, byte arg) => what switch
    {
        IntentKind.Pick or IntentKind.TakeBack => arg < 6,
        IntentKind.ChooseBox => arg < YatziCalc.category_count,
        _ => arg == 0,
    };

    /// <summary>A name fit to show: 1 to 24 letters, no control characters. Anything else is refused.</summary>
    public static bool NameFits(string s)
    {
        if (string.IsNullOrWhiteSpace(s) || s.Length > 24) return false;
        foreach (var ch in s) if (char.IsControl(ch)) return false;
        try { return Strict.GetByteCount(s) <= MaxNameBytes; }
        catch (EncoderFallbackException) { return false; } // a lone half of a surrogate pair
    }

    static readonly UTF8Encoding Strict = new(false, true);

    /// <summary>A name cut to what the protocol carries, with a stand-in when none is left.</summary>
    public static string FitName(string s, string fallback)
    {
        s = new string((s ?? "").Where(ch => !char.IsControl(ch) && !char.IsSurrogate(ch)).ToArray()).Trim();
        if (s.Length > 24) s = s[..24];
        return NameFits(s) ? s : fallback;
    }

    sealed class Writer
    {
        readonly byte[] buf = new byte[MaxMessageBytes * 2];
        int n;
        public void U8(byte b) => buf[n++] = b;
        public void U16(ushort v) { BinaryPrimitives.WriteUInt16LittleEndian(buf.AsSpan(n), v); n += 2; }
        public void U32(uint v) { BinaryPrimitives.WriteUInt32LittleEndian(buf.AsSpan(n), v); n += 4; }
        public void U64(ulong v) { BinaryPrimitives.WriteUInt64LittleEndian(buf.AsSpan(n), v); n += 8; }
        public void Bytes(ReadOnlySpan<byte> b) { b.CopyTo(buf.AsSpan(n)); n += b.Length; }
        public void Name(string s)
        {
            if (!NameFits(s)) throw new ArgumentException("a name the protocol cannot carry", nameof(s));
            var b = Encoding.UTF8.GetBytes(s);
            U8((byte)b.Length); Bytes(b);
        }
        public byte[] ToArray() => buf.AsSpan(0, n).ToArray();
    }

    ref struct Reader
    {
        readonly ReadOnlySpan<byte> d;
        int p;
        public DecodeError Error;
        public Reader(ReadOnlySpan<byte> data) { d = data; p = 0; Error = DecodeError.None; }
        public readonly bool AtEnd => p == d.Length;
        bool Need(int k) { if (d.Length - p >= k) return true; Error = DecodeError.TooShort; return false; }
        public bool U8(out byte v) { v = 0; if (!Need(1)) return false; v = d[p++]; return true; }
        public bool U16(out ushort v) { v = 0; if (!Need(2)) return false; v = BinaryPrimitives.ReadUInt16LittleEndian(d[p..]); p += 2; return true; }
        public bool U32(out uint v) { v = 0; if (!Need(4)) return false; v = BinaryPrimitives.ReadUInt32LittleEndian(d[p..]); p += 4; return true; }
        public bool U64(out ulong v) { v = 0; if (!Need(8)) return false; v = BinaryPrimitives.ReadUInt64LittleEndian(d[p..]); p += 8; return true; }
        public bool Bytes(int k, out byte[] v) { v = null; if (!Need(k)) return false; v = d.Slice(p, k).ToArray(); p += k; return true; }
        public bool Game(out NetGame g)
        {
            g = default;
            if (!U8(out var b)) return false;
            if (b > 1) { Error = DecodeError.BadField; return false; }
            g = (NetGame)b; return true;
        }
        public bool Name(out string s)
        {
            s = null;
            if (!U8(out var len)) return false;
            if (len == 0 || len > MaxNameBytes) { Error = DecodeError.BadField; return false; }
            if (!Need(len)) return false;
            try { s = Strict.GetString(d.Slice(p, len)); }
            catch (DecoderFallbackException) { Error = DecodeError.BadField; return false; }
            p += len;
            if (!NameFits(s)) { Error = DecodeError.BadField; s = null; return false; }
            return true;
        }
    }
}

/// <summary>A token bucket: at most <c>burst</c> messages at once and <c>rate</c> a second after that.</summary>
public sealed class RateLimit
{
    readonly double rate, burst;
    double tokens, last;
    public long Dropped { get; private set; }
    public RateLimit(double rate, double burst) { this.rate = rate; this.burst = burst; tokens = burst; last = double.NaN; }

    public bool Take(double now)
    {
        if (double.IsNaN(last)) last = now;
        tokens = Math.Min(burst, tokens + Math.Max(0, now - last) * rate);
        last = now;
        if (tokens >= 1) { tokens -= 1; return true; }
        Dropped++;
        return false;
    }
}
