using System.Buffers.Binary;

namespace DiceCollection.Engine;

/// <summary>
/// The one checksum of the program's own binary files (the art cache, the Yatzy strategy cache): FNV-1a over the
/// bytes, four at a time. It tells a whole file from a damaged one (a change within one word always shows) and is
/// fast enough for the art read at every start; it guards against damage, not against a forger.
/// </summary>
public static class Checksum
{
    public const int Size = 4;

    public static uint Of(ReadOnlySpan<byte> data)
    {
        uint hash = 2166136261;
        int i = 0;
        for (; i + 4 <= data.Length; i += 4) hash = (hash ^ BinaryPrimitives.ReadUInt32LittleEndian(data[i..])) * 16777619;
        for (; i < data.Length; i++) hash = (hash ^ data[i]) * 16777619;
        return hash;
    }

    /// <summary>Writes the checksum of <paramref name="data"/> into the first four bytes of <paramref name="into"/>.</summary>
    public static void Write(ReadOnlySpan<byte> data, Span<byte> into) => BinaryPrimitives.WriteUInt32LittleEndian(into, Of(data));

    /// <summary>Whether the four bytes hold the checksum of the data.</summary>
    public static bool Matches(ReadOnlySpan<byte> data, ReadOnlySpan<byte> stored) =>
        stored.Length >= Size && BinaryPrimitives.ReadUInt32LittleEndian(stored) == Of(data);
}
