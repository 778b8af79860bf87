using System.Buffers.Binary;
using DiceCollection.Engine;

namespace DiceCollection.Game.Net;

/// <summary>
/// A two-player Yatzy game as the host holds it: whose turn, the round, the throws used, the five dice (kept for
/// the turn, or kept since the last throw and so still free to take back) and both columns of the sheet.
/// Fixed length; every field is checked on reading.
/// </summary>
public sealed record YatzyNetState
{
    public const int Boxes = YatziCalc.category_count;
    public const byte Open = 255;
    public const byte Draw = 2;
    public const int Bytes = 2 + 1 + 1 + 4 + 1 + 1 + 1 + 5 + 2 * Boxes + 1 + 1;

    public ushort Match;
    public NetEvent Event;
    public byte EventSeat;
    public int EventArg;
    public byte Cp;
    public byte Round = 1;
    public byte Throws;
    public byte[] Dice = new byte[5];
    /// <summary>Kept before an earlier throw of this turn: stays kept.</summary>
    public bool[] KeptFinal = new bool[5];
    /// <summary>Kept since the last throw: may still be taken back.</summary>
    public bool[] KeptNow = new bool[5];
    /// <summary>Per seat the points of each box, <see cref="Open"/> while it is open.</summary>
    public byte[][] Sheet = { Enumerable.Repeat(Open, Boxes).ToArray(), Enumerable.Repeat(Open, Boxes).ToArray() };
    public bool Over;
    public byte Winner = 255;

    public int Total(int seat)
    {
        Span<int> upper = stackalloc int[6], lower = stackalloc int[7];
        int B(int k) => Sheet[seat][k] == Open ? 0 : Sheet[seat][k];
        for (int k = 0; k < 6; k++) upper[k] = B(k);
        lower[0] = B(6); lower[1] = B(7); lower[2] = B(9); lower[3] = B(10); lower[4] = B(11); lower[5] = B(8); lower[6] = B(12);
        return YatziSums.of(upper, lower).total;
    }

    public byte[] Encode()
    {
        var b = new byte[Bytes];
        int p = 0;
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(p), Match); p += 2;
        b[p++] = (byte)Event; b[p++] = EventSeat;
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(p), EventArg); p += 4;
        b[p++] = Cp; b[p++] = Round; b[p++] = Throws;
        for (int i = 0; i < 5; i++) b[p++] = (byte)(Dice[i] | (KeptFinal[i] ? 8 : 0) | (KeptNow[i] ? 16 : 0));
        for (int s = 0; s < 2; s++) for (int k = 0; k < Boxes; k++) b[p++] = Sheet[s][k];
        b[p++] = (byte)(Over ? 1 : 0);
        b[p++] = Winner;
        return b;
    }

    public static YatzyNetState TryDecode(ReadOnlySpan<byte> s)
    {
        if (s.Length != Bytes) return null;
        var t = new YatzyNetState();
        int p = 0;
        t.Match = BinaryPrimitives.ReadUInt16LittleEndian(s[p..]); p += 2;
        byte ev = s[p++];
        if (ev is not ((byte)NetEvent.Start or (byte)NetEvent.Thrown or (byte)NetEvent.Picked or (byte)NetEvent.TookBack or (byte)NetEvent.Box or (byte)NetEvent.Won)) return null;
        t.Event = (NetEvent)ev;
        t.EventSeat = s[p++];
        t.EventArg = BinaryPrimitives.ReadInt32LittleEndian(s[p..]); p += 4;
        t.Cp = s[p++]; t.Round = s[p++]; t.Throws = s[p++];
        if (t.EventSeat > 1 || t.Cp > 1 || t.Round is < 1 or > YatziMaster.rounds || t.Throws > YatziMaster.max_throws || t.EventArg is < 0 or > 1000) return null;
        for (int i = 0; i < 5; i++)
        {
            byte d = s[p++];
            int v = d & 7;
            if (d >> 5 != 0 || v > 6 || (d & 24) == 24) return null;
            t.Dice[i] = (byte)v; t.KeptFinal[i] = (d & 8) != 0; t.KeptNow[i] = (d & 16) != 0;
        }
        for (int seat = 0; seat < 2; seat++)
            for (int k = 0; k < Boxes; k++)
            {
                byte v = s[p++];
                if (v != Open && v > 50) return null;
                t.Sheet[seat][k] = v;
            }
        byte over = s[p++];
        t.Winner = s[p++];
        if (over > 1 || (over == 1) != (t.Winner != 255) || t.Winner != 255 && t.Winner > Draw) return null;
        t.Over = over == 1;
        return t;
    }
}

/// <summary>
/// A two-player Yatzy game run by the host by the sheet's own box rules: up to three throws a turn, dice kept
/// before a throw stay kept for the turn, one open box chosen per turn, thirteen rounds; the higher total wins.
/// </summary>
public sealed class YatzyNetMatch : INetMatch
{
    readonly IRandomSource random;
    readonly YatzyNetState s;

    public NetGame Game => NetGame.Yatzy;
    public int SeatInTurn => s.Cp;
    public bool Over => s.Over;

    public YatzyNetMatch(IRandomSource random, ushort matchNo = 0, int firstSeat = 0)
    {
        this.random = random;
        s = new YatzyNetState { Match = matchNo, Cp = (byte)(firstSeat & 1) };
    }

    public YatzyNetState State() => YatzyNetState.TryDecode(s.Encode());
    public byte[] StateBody() => s.Encode();

    public bool Apply(int seat, IntentKind what, int arg)
    {
        if (s.Over || seat != s.Cp) return false;
        switch (what)
        {
            case IntentKind.Throw:
            {
                if (s.Throws >= YatziMaster.max_throws) return false;
                if (s.Throws > 0 && Enumerable.Range(0, 5).All(i => s.KeptFinal[i] || s.KeptNow[i])) return false; // nothing left to throw
                for (int i = 0; i < 5; i++)
                {
                    if (s.KeptNow[i]) { s.KeptNow[i] = false; s.KeptFinal[i] = true; }
                    if (!s.KeptFinal[i]) s.Dice[i] = (byte)random.Range(1, 7);
                }
                s.Throws++;
                return Happened(NetEvent.Thrown, s.Throws);
            }
            case IntentKind.Pick:
                if (s.Throws == 0 || s.Throws >= YatziMaster.max_throws || arg is < 0 or > 4 || s.KeptFinal[arg] || s.KeptNow[arg]) return false;
                s.KeptNow[arg] = true;
                return Happened(NetEvent.Picked, arg);
            case IntentKind.TakeBack:
                if (arg is < 0 or > 4 || !s.KeptNow[arg]) return false;
                s.KeptNow[arg] = false;
                return Happened(NetEvent.TookBack, arg);
            case IntentKind.ChooseBox:
            {
                if (s.Throws == 0 || arg is < 0 or >= YatzyNetState.Boxes || s.Sheet[seat][arg] != YatzyNetState.Open) return false;
                int points = PointsFor(s, arg);
                s.Sheet[seat][arg] = (byte)points;
                Happened(NetEvent.Box, arg);
                NextTurn();
                return true;
            }
            default: return false;
        }
    }

    /// <summary>What box <paramref name="k"/> would score for the dice showing.</summary>
    public static int PointsFor(YatzyNetState s, int k)
    {
        Span<int> dice = stackalloc int[5];
        Span<bool> flags = stackalloc bool[5];
        for (int i = 0; i < 5; i++) dice[i] = s.Dice[i];
        return Math.Clamp(YatziCalc.points_of(YatziCalc.GetType_from_int(k + 1), dice, flags, s.Throws), 0, 50);
    }

    bool Happened(NetEvent e, int arg)
    {
        s.Event = e;
        s.EventSeat = s.Cp;
        s.EventArg = arg;
        return true;
    }

    void NextTurn()
    {
        Array.Clear(s.KeptFinal);
        Array.Clear(s.KeptNow);
        s.Throws = 0;
        bool bothDone = s.Sheet.All(col => col.All(b => b != YatzyNetState.Open));
        if (bothDone)
        {
            s.Over = true;
            int a = s.Total(0), b = s.Total(1);
            s.Winner = a == b ? YatzyNetState.Draw : a > b ? (byte)0 : (byte)1;
            s.Event = NetEvent.Won;
            return;
        }
        // Both seats play each round; the round grows when the turn comes back to the seat that started it.
        s.Cp = (byte)(1 - s.Cp);
        if (s.Sheet[s.Cp].Count(b => b != YatzyNetState.Open) == s.Sheet[1 - s.Cp].Count(b => b != YatzyNetState.Open))
            s.Round = (byte)Math.Min(YatziMaster.rounds, s.Round + 1);
    }
}
