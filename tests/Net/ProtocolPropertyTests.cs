/*
 * Feeds CsCheck's generated messages, and damaged copies of them, to NetProtocol's encoder and
 * decoder, then checks a fixed table of malformed messages, the rules for names and the rate
 * limit. The generators build on each other: Name and State feed Message, which the property tests
 * sample. The central check goes through Reencoded: whatever the decoder accepts must encode to
 * the very bytes it was read from, so no message has two spellings.
 */
using CsCheck;
using DiceCollection.Game;
using DiceCollection.Game.Net;
using Xunit;

namespace DiceCollection.Tests.Net;

/// <summary>
/// The wire format against generated messages: every message reads back as it was written; a truncated, lengthened,
/// oversized, foreign or bit-damaged message either is refused or reads as a message that writes back to exactly the
/// same bytes; nothing thrown out of the reader.
/// </summary>
public class ProtocolPropertyTests
{
    /// <summary>
    /// The plain names run up to the longest length allowed, 24; the two fixed ones bring in
    /// characters that take more than one byte in UTF-8.
    /// </summary>
    static readonly Gen<string> Name = Gen.OneOf(
        Gen.String[Gen.Char['a', 'z'], 1, 24],
        Gen.Const("Jürgen 🎲"),
        Gen.Const("Ana María"));

    /// <summary>
    /// Some fields are derived from others instead of drawn, to keep the state consistent: Over
    /// holds only for the event Won, and Winner is then the event's seat, otherwise 255. Round and
    /// Throws come from remainders: a match number of 65535 gives round 135, an argument of 20000
    /// gives 2 throws.
    /// </summary>
    static readonly Gen<TenThousandState> State =
        Gen.Select(Gen.UShort, Gen.Int[0, 7], Gen.Int[0, 1], Gen.Int[0, 20000], Gen.Int[0, 1], Gen.Int[0, 12000], Gen.Int[0, 12000], Gen.Int[0, 4000])
           .Select(Gen.Bool, Gen.Bool, Gen.Int[0, 6].Array[6], Gen.Int[0, 2].Array[6], Gen.Bool.Array[6], (a, bank, thr, values, status, scoring) =>
           {
               var (match, ev, seat, arg, cp, s0, s1, turn) = a;
               bool over = ev == (int)NetEvent.Won;
               var t = new TenThousandState
               {
                   Match = match, Event = (NetEvent)ev, EventSeat = (byte)seat, EventArg = arg, Cp = (byte)cp, Round = (ushort)(match % 300),
                   Score0 = s0, Score1 = s1, Target = 10000, Minimum = 350, TurnPoints = turn, BankValue = turn, Throws = (byte)(arg % 9),
                   MayBank = bank, MayThrow = thr, Over = over, Winner = over ? (byte)seat : (byte)255, MarkAllOffered = arg % 2 == 0,
               };
               for (int i = 0; i < 6; i++) t.Dice[i] = new NetDie((byte)values[i], (dice.Status)status[i], scoring[i]);
               return t;
           });

    /// <summary>
    /// Intents are filtered through ArgFits because the argument's range depends on the kind: Pick
    /// with 6 or Bank with 1 would be refused on reading and break the round trip. A new message
    /// kind has to be added here to be covered by the tests below.
    /// </summary>
    static readonly Gen<NetMessage> Message = Gen.OneOf<NetMessage>(
        Gen.Select(Gen.Enum<NetGame>(), Name, Gen.ULong).Select(x => (NetMessage)new Hello(x.Item1, x.Item2, x.Item3)),
        Gen.Select(Gen.Enum<NetGame>(), Name, Name, Gen.Int[0, 1], Gen.ULong).Select(x => (NetMessage)new Welcome(x.Item1, x.Item2, x.Item3, (byte)x.Item4, x.Item5)),
        Gen.Select(Gen.Enum<RefusalReason>(), Gen.Byte).Select(x => (NetMessage)new Refusal(x.Item1, x.Item2)),
        Gen.Select(Gen.UInt, Gen.Enum<IntentKind>(), Gen.Int[0, 14]).Where(x => NetProtocol.ArgFits(x.Item2, (byte)x.Item3))
           .Select(x => (NetMessage)new Intent(x.Item1, x.Item2, (byte)x.Item3)),
        Gen.Select(Gen.UInt, State).Select(x => (NetMessage)new StateMessage(x.Item1, NetGame.TenThousand, x.Item2.Encode())),
        Gen.UInt.Select(x => (NetMessage)new IntentRefused(x)),
        Gen.Const((NetMessage)new Bye()),
        Gen.Select(Gen.UShort, Gen.ULong, Gen.Bool, Gen.Long[0, long.MaxValue]).Select(x => (NetMessage)new Final(x.Item1, x.Item2, x.Item3, x.Item4)));

    /// <summary>
    /// Null stands for a refusal, so callers accept either null or exactly the bytes they passed
    /// in.
    /// </summary>
    static byte[] Reencoded(byte[] bytes) => NetProtocol.TryDecode(bytes, out var m) == DecodeError.None ? NetProtocol.Encode(m) : null;

    [Fact]
    public void Every_message_reads_back_as_it_was_written()
    {
        Message.Sample(m =>
        {
            var bytes = NetProtocol.Encode(m);
            Assert.True(bytes.Length <= NetProtocol.MaxMessageBytes);
            Assert.Equal(DecodeError.None, NetProtocol.TryDecode(bytes, out var back));
            Assert.Equal(m.GetType(), back.GetType());
            Assert.Equal(bytes, NetProtocol.Encode(back));
            // A state message carries its body as a byte array, which record equality compares by
            // reference, so two equal ones would look different; the byte comparison above covers
            // them.
            if (m is not StateMessage) Assert.Equal(m, back);
        }, iter: 300);
    }

    [Fact]
    public void Every_state_reads_back_as_it_was_written()
    {
        State.Sample(s =>
        {
            var back = TenThousandState.TryDecode(s.Encode());
            Assert.NotNull(back);
            Assert.Equal(s.Encode(), back.Encode());
        }, iter: 300);
    }

    [Fact]
    public void A_truncated_or_lengthened_message_is_refused()
    {
        Gen.Select(Message, Gen.Int[0, 1000], Gen.Byte.Array[1, 8]).Sample((m, cut, extra) =>
        {
            var bytes = NetProtocol.Encode(m);
            // The remainder is at most one less than the length, so at least one byte is always
            // missing: for 10 bytes, a cut of 1000 leaves 0 and a cut of 19 leaves 9.
            var shorter = bytes[..(cut % bytes.Length)];
            Assert.NotEqual(DecodeError.None, NetProtocol.TryDecode(shorter, out _));
            Assert.NotEqual(DecodeError.None, NetProtocol.TryDecode([.. bytes, .. extra], out _));
        }, iter: 300);
    }

    [Fact]
    public void Damaged_and_random_bytes_never_throw_and_never_read_as_something_else()
    {
        Gen.Select(Message, Gen.Int[0, 300], Gen.Byte).Sample((m, at, value) =>
        {
            var bytes = NetProtocol.Encode(m);
            // The new value may equal the old one or give another valid message, for instance a
            // different intent number. That is allowed, as long as the result writes back to these
            // same bytes.
            bytes[at % bytes.Length] = value;
            var again = Reencoded(bytes);
            Assert.True(again == null || again.AsSpan().SequenceEqual(bytes), "a damaged message read as another");
        }, iter: 500);
        // Purely random bytes seldom get past the header, so they are also given straight to the
        // state decoder, which has no header to hide behind.
        Gen.Byte.Array[0, 300].Sample(bytes =>
        {
            var again = Reencoded(bytes);
            Assert.True(again == null || again.AsSpan().SequenceEqual(bytes));
            // A state body of any bytes is refused or reads whole.
            var s = TenThousandState.TryDecode(bytes);
            Assert.True(s == null || s.Encode().AsSpan().SequenceEqual(bytes));
        }, iter: 500);
    }

    [Fact]
    public void Oversized_foreign_unknown_and_other_version_messages_are_refused_with_their_reason()
    {
        var intent = NetProtocol.Encode(new Intent(1, IntentKind.Throw, 0));
        // Each entry is wrong in one respect, so its error names the check that caught it. The
        // header is D, C, the version and the message kind; an intent (4) goes on with four bytes
        // of number, its kind and its argument, a hello (1) with the game, the name's length, the
        // name and eight more bytes. Where a name claims 60 bytes, 68 follow, so it is refused for
        // the name and not for missing data.
        var cases = new (byte[] Bytes, DecodeError Error)[]
        {
            (new byte[NetProtocol.MaxMessageBytes + 1], DecodeError.TooLong),
            ([.. intent, .. new byte[NetProtocol.MaxMessageBytes]], DecodeError.TooLong),
            ([], DecodeError.TooShort),
            ("DC"u8.ToArray(), DecodeError.TooShort),
            ("XY\u0001\u0004"u8.ToArray(), DecodeError.NotOurs),
            ([(byte)'D', (byte)'C', NetProtocol.Version + 1, 4, 1, 0, 0, 0, 1, 0], DecodeError.Version),
            ([(byte)'D', (byte)'C', NetProtocol.Version, 99], DecodeError.UnknownKind),
            ([(byte)'D', (byte)'C', NetProtocol.Version, 0], DecodeError.UnknownKind),
            // an intent of a kind that does not exist, and a die that does not exist
            ([(byte)'D', (byte)'C', NetProtocol.Version, 4, 1, 0, 0, 0, 9, 0], DecodeError.BadField),
            ([(byte)'D', (byte)'C', NetProtocol.Version, 4, 1, 0, 0, 0, (byte)IntentKind.Pick, 6], DecodeError.BadField),
            ([(byte)'D', (byte)'C', NetProtocol.Version, 4, 1, 0, 0, 0, (byte)IntentKind.Bank, 1], DecodeError.BadField),
            // a hello whose name is empty, too long, a control character or not UTF-8
            ([(byte)'D', (byte)'C', NetProtocol.Version, 1, 0, 0, .. new byte[8]], DecodeError.BadField),
            ([(byte)'D', (byte)'C', NetProtocol.Version, 1, 0, 60, .. new byte[68]], DecodeError.BadField),
            ([(byte)'D', (byte)'C', NetProtocol.Version, 1, 0, 1, 7, .. new byte[8]], DecodeError.BadField),
            ([(byte)'D', (byte)'C', NetProtocol.Version, 1, 0, 2, 0xC3, 0x28, .. new byte[8]], DecodeError.BadField),
            // a hello for a game that does not exist
            ([(byte)'D', (byte)'C', NetProtocol.Version, 1, 7, 1, (byte)'a', .. new byte[8]], DecodeError.BadField),
        };
        foreach (var (bytes, error) in cases) Assert.Equal(error, NetProtocol.TryDecode(bytes, out _));
    }

    [Fact]
    public void Names_the_protocol_cannot_carry_are_refused_or_fitted()
    {
        // The last two are a line break inside a name and half of a surrogate pair, which has no
        // UTF-8 form; 25 letters is one over the limit. Encode throws, so a bad name stops at the
        // sender.
        foreach (var bad in new[] { "", " ", new string('a', 25), "a\nb", "\uD83C" })
        {
            Assert.False(NetProtocol.NameFits(bad));
            Assert.Throws<ArgumentException>(() => NetProtocol.Encode(new Hello(NetGame.TenThousand, bad, 0)));
        }
        // FitName repairs instead of refusing: it trims and drops what cannot be carried, falls
        // back to the second argument when nothing is left, and cuts 40 letters to 24.
        Assert.Equal("Anna", NetProtocol.FitName(" Anna\n", "x"));
        Assert.Equal("x", NetProtocol.FitName("\u0001", "x"));
        Assert.Equal(24, NetProtocol.FitName(new string('b', 40), "x").Length);
    }

    [Fact]
    public void The_rate_limit_lets_a_burst_through_then_the_rate()
    {
        // 20 is the rate per second and 40 the burst. The time is passed to Take, so the test
        // needs no waiting: at a standstill 40 of 1000 calls pass and 960 are dropped.
        var r = new RateLimit(20, 40);
        int taken = 0;
        for (int i = 0; i < 1000; i++) if (r.Take(10.0)) taken++;
        Assert.Equal(40, taken);
        Assert.Equal(960, r.Dropped);
        taken = 0;
        for (int i = 0; i < 100; i++) if (r.Take(11.0)) taken++; // one second later: 20 more
        Assert.Equal(20, taken);
    }
}
