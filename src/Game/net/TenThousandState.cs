using System.Buffers.Binary;

namespace DiceCollection.Game.Net;

/// <summary>What happened last in a match played over the network; the screens show it.</summary>
public enum NetEvent : byte { Start = 0, Thrown = 1, Picked = 2, TookBack = 3, MarkedAll = 4, Banked = 5, Failed = 6, Won = 7, Box = 8 }

/// <summary>One die as both sides see it: its face, whether it is in play, set aside in this throw or for the turn,
/// and whether it scored in the last throw (only such dice can be set aside).</summary>
public readonly record struct NetDie(byte Value, dice.Status Status, bool Scoring);

/// <summary>
/// A ten-thousand match as the host holds it after an event: the host sends it whole after every change, so the
/// guest never works anything out and the two cannot drift apart. Fixed length; every field is checked on reading.
/// </summary>
public sealed record TenThousandState
{
    public const int Bytes = 2 + 1 + 1 + 4 + 1 + 2 + 4 * 2 + 4 + 4 + 4 + 4 + 1 + 1 + 1 + 6;

    public ushort Match;
    public NetEvent Event;
    public byte EventSeat;
    public int EventArg;
    public byte Cp;
    public ushort Round;
    public int Score0, Score1;
    public int Target;
    public int Minimum;
    /// <summary>The turn's points as the counter shows them: earlier throws plus what is set aside from this one.</summary>
    public int TurnPoints;
    /// <summary>What a bank would add now: every scoring die of the last throw plus the earlier throws.</summary>
    public int BankValue;
    public byte Throws;
    public bool MayBank, MayThrow, Over;
    /// <summary>The host offers the mark-all help (its "support" switch).</summary>
    public bool MarkAllOffered;
    public byte Winner = 255;
    public NetDie[] Dice = new NetDie[6];

    public int Score(int seat) => seat == 0 ? Score0 : Score1;

    public byte[] Encode()
    {
        var b = new byte[Bytes];
        var s = b.AsSpan();
        int p = 0;
        BinaryPrimitives.WriteUInt16LittleEndian(s[p..], Match); p += 2;
        b[p++] = (byte)Event; b[p++] = EventSeat;
        BinaryPrimitives.WriteInt32LittleEndian(s[p..], EventArg); p += 4;
        b[p++] = Cp;
        BinaryPrimitives.WriteUInt16LittleEndian(s[p..], Round); p += 2;
        foreach (var v in new[] { Score0, Score1, Target, Minimum, TurnPoints, BankValue })
        { BinaryPrimitives.WriteInt32LittleEndian(s[p..], v); p += 4; }
        b[p++] = Throws;
        b[p++] = (byte)((MayBank ? 1 : 0) | (MayThrow ? 2 : 0) | (Over ? 4 : 0) | (MarkAllOffered ? 8 : 0));
        b[p++] = Winner;
        foreach (var d in Dice) b[p++] = (byte)(d.Value | (int)d.Status << 3 | (d.Scoring ? 1 << 5 : 0));
        return b;
    }

    /// <summary>Reads a state the host sent; null when any field is out of its range.</summary>
    public static TenThousandState TryDecode(ReadOnlySpan<byte> s)
    {
        if (s.Length != Bytes) return null;
        int p = 0;
        var t = new TenThousandState();
        t.Match = BinaryPrimitives.ReadUInt16LittleEndian(s[p..]); p += 2;
        byte ev = s[p++];
        if (ev > (byte)NetEvent.Won) return null;
        t.Event = (NetEvent)ev;
        t.EventSeat = s[p++];
        t.EventArg = BinaryPrimitives.ReadInt32LittleEndian(s[p..]); p += 4;
        t.Cp = s[p++];
        t.Round = BinaryPrimitives.ReadUInt16LittleEndian(s[p..]); p += 2;
        var ints = new int[6];
        for (int i = 0; i < 6; i++) { ints[i] = BinaryPrimitives.ReadInt32LittleEndian(s[p..]); p += 4; }
        (t.Score0, t.Score1, t.Target, t.Minimum, t.TurnPoints, t.BankValue) = (ints[0], ints[1], ints[2], ints[3], ints[4], ints[5]);
        t.Throws = s[p++];
        byte flags = s[p++];
        t.Winner = s[p++];
        if (t.EventSeat > 1 || t.Cp > 1 || flags > 15) return null;
        t.MayBank = (flags & 1) != 0; t.MayThrow = (flags & 2) != 0; t.Over = (flags & 4) != 0; t.MarkAllOffered = (flags & 8) != 0;
        if (t.Winner != 255 && t.Winner > 1 || t.Over != (t.Winner != 255) && t.Event == NetEvent.Won) return null;
        const int Ceiling = 10_000_000;
        foreach (var v in ints) if (v < 0 || v > Ceiling) return null;
        if (t.Target < 50 || t.EventArg < 0 || t.EventArg > Ceiling) return null;
        for (int i = 0; i < 6; i++)
        {
            byte d = s[p++];
            int value = d & 7, status = d >> 3 & 3;
            if (d >> 6 != 0 || value > 6 || status > 2) return null;
            t.Dice[i] = new NetDie((byte)value, (dice.Status)status, (d & 32) != 0);
        }
        return t;
    }
}
