/*
 * Makes random but repeatable damage for the store tests. One draws a single damage, Some draws up
 * to three, and the static Apply runs them in turn, each on the result of the one before. A damage
 * is drawn without knowing the file, so its position is fitted to the file's length only when it
 * is applied. The input array is never changed: a case returns a slice, a copy or the random
 * bytes.
 */
using System.Buffers.Binary;
using System.Text;
using CsCheck;

namespace DiceCollection.Tests.Properties;

/// <summary>One way a stored file gets damaged: a flipped bit, a cut, inserted bytes, a length field set huge or negative, random bytes.</summary>
public sealed record Damage(Damage.Kind What, int Position, int Value, byte[] Bytes)
{
    public enum Kind { FlipBit, Truncate, Insert, Int32Field, TextLength, JsonSnippet, Overwrite, RandomFile }

    static readonly int[] OddInts = { -1, int.MinValue, int.MaxValue, 0x7FFFFFF0, 0, 1 << 30 };
    /// <summary>
    /// The surrogate escapes are plain ASCII text with a backslash, so they reach the file as
    /// escapes for the JSON reader to meet.
    /// </summary>
    static readonly string[] Snippets = { "\\ud800", "\\udc00", "\"", "{", "}", "[", ",", "null", "1e999", "-0", "\\u0000", "\u00e9", "\"k\":1," };

    /// <summary>
    /// Position is never negative, so its remainder is a valid index. Bytes holds at least one
    /// byte, which Overwrite relies on.
    /// </summary>
    public static readonly Gen<Damage> One = Gen.Select(Gen.Enum<Kind>(), Gen.Int[0, int.MaxValue], Gen.Int, Gen.Byte.Array[1, 48],
        (k, p, v, b) => new Damage(k, p, v, b));

    /// <summary>One to three damages, applied in turn.</summary>
    public static readonly Gen<Damage[]> Some = One.Array[1, 3];

    public static byte[] Apply(byte[] file, IEnumerable<Damage> damages)
    {
        foreach (var d in damages) file = d.Apply(file);
        return file;
    }

    public byte[] Apply(byte[] f)
    {
        // Fits the position into 0 to room - 1: position 25 with room 10 gives 5. With no room it
        // gives 0.
        int At(int room) => room <= 0 ? 0 : Position % room;
        var b = new List<byte>(f);
        switch (What)
        {
            case Kind.FlipBit:
                // An empty file has no bit to flip, so the random bytes take its place. Otherwise
                // bit 19, say, is in byte 2 with the mask 1 << 3.
                if (f.Length == 0) return Bytes;
                { int bit = At(f.Length * 8); b[bit / 8] ^= (byte)(1 << (bit % 8)); }
                break;
            case Kind.Truncate:
                // The cut is always shorter than a file that has content: ten bytes keep 0 to 9 of
                // them.
                return f[..At(f.Length)];
            case Kind.Insert:
                b.InsertRange(At(f.Length + 1), Bytes);
                break;
            case Kind.Int32Field:
            {
                if (f.Length < 4) return Bytes;
                var v = new byte[4];
                // About a third of the draws write the value itself, the rest an extreme one.
                // Masking off the sign keeps the index from going negative.
                BinaryPrimitives.WriteInt32LittleEndian(v, Value % 3 == 0 ? Value : OddInts[(Value & int.MaxValue) % OddInts.Length]);
                // Leaves room for four bytes: in a file of 10 the last start is 6, which fills 6
                // to 9.
                int at = At(f.Length - 3);
                for (int i = 0; i < 4; i++) b[at + i] = v[i];
                break;
            }
            case Kind.TextLength:
            {
                // A 7-bit encoded length prefix decoding huge or negative, put where the NRBF format keeps one:
                // after the record byte and id of a text (6) or a library (12), else anywhere.
                var last = new byte[] { 0x0F, 0x0B, 0x08, 0x07 }[(Value & int.MaxValue) % 4];
                // Four bytes of 0xFF give 28 set bits and the last byte adds the top four: 0x0F
                // makes -1 and 0x07 makes int.MaxValue.
                var prefix = new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, last };
                var starts = Enumerable.Range(0, Math.Max(0, f.Length - 5)).Where(i => f[i] is 6 or 12).ToArray();
                int at = starts.Length > 0 ? starts[Position % starts.Length] + 5 : At(f.Length + 1);
                // Near the end fewer than five bytes are left to replace, so the file grows: 10
                // bytes with a start at 8 become 13.
                b.RemoveRange(at, Math.Min(prefix.Length, f.Length - at));
                b.InsertRange(at, prefix);
                break;
            }
            case Kind.JsonSnippet:
                b.InsertRange(At(f.Length + 1), Encoding.UTF8.GetBytes(Snippets[(Value & int.MaxValue) % Snippets.Length]));
                break;
            case Kind.Overwrite:
                if (f.Length == 0) return Bytes;
                b[At(f.Length)] = Bytes[0];
                break;
            case Kind.RandomFile:
                return Bytes;
        }
        return b.ToArray();
    }

    /// <summary>
    /// A record would print the array by its type name only; hex shows the real bytes of a failing
    /// case.
    /// </summary>
    public override string ToString() => $"{What} at {Position} ({Value}, {Convert.ToHexString(Bytes)})";
}
