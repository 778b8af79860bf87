using System.Buffers.Binary;
using DiceCollection.Engine;

namespace DiceCollection.Desktop;

/// <summary>A painted picture as the graphics card takes it: RGBA bytes of every mipmap level, largest first.</summary>
/// <remarks>The bytes start at <see cref="Offset"/> in <see cref="Data"/> (a cache file's bytes are used as read).</remarks>
public sealed record ArtPixels(int Width, int Height, int Levels, byte[] Data, ArtLayout Layout, int Offset = 0)
{
    public static ArtPixels From(Painting p)
    {
        int w = p.Pixels.Width, h = p.Pixels.Height;
        int levels = 1 + (int)Math.Floor(Math.Log2(Math.Max(w, h)));
        int total = 0;
        for (int l = 0, lw = w, lh = h; l < levels; l++, lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2)) total += lw * lh * 4;
        var data = new byte[total];
        p.Pixels.ToBytes().CopyTo(data, 0);
        // Each smaller level averages 2 x 2 pixels of the one above, colours weighted by their opacity so that
        // transparent margins do not darken the edges.
        int offset = 0;
        for (int l = 1, lw = w, lh = h; l < levels; l++)
        {
            int nw = Math.Max(1, lw / 2), nh = Math.Max(1, lh / 2), next = offset + lw * lh * 4;
            for (int y = 0; y < nh; y++)
                for (int x = 0; x < nw; x++)
                {
                    int r = 0, g = 0, b = 0, a = 0;
                    for (int k = 0; k < 4; k++)
                    {
                        int sx = Math.Min(x * 2 + (k & 1), lw - 1), sy = Math.Min(y * 2 + (k >> 1), lh - 1);
                        int i = offset + (sy * lw + sx) * 4, pa = data[i + 3];
                        r += data[i] * pa; g += data[i + 1] * pa; b += data[i + 2] * pa; a += pa;
                    }
                    int o = next + (y * nw + x) * 4;
                    if (a > 0) { data[o] = (byte)(r / a); data[o + 1] = (byte)(g / a); data[o + 2] = (byte)(b / a); }
                    data[o + 3] = (byte)((a + 2) / 4);
                }
            offset = next; lw = nw; lh = nh;
        }
        return new ArtPixels(w, h, levels, data, p.Layout);
    }
}

/// <summary>
/// Painted pictures kept on disk between runs, so a start reads its art instead of painting it: one file a
/// picture in the per-user cache folder, in a folder named after the program's version and build (a new build
/// paints anew). A missing, short or damaged file (its checksum disagrees) is painted again and rewritten; files
/// are written whole through a temporary file. A cache that cannot be written only costs the painting.
/// </summary>
public sealed class ArtStore
{
    const uint Magic = 0x31524144; // "DAR1"
    const int HeaderSize = 36;
    int writeFailures;

    /// <summary>The folder of this build's pictures, or null for none (then everything is painted).</summary>
    public string Folder { get; }

    /// <param name="cacheRoot">the per-user cache folder (<c>Application.cachePath</c>), or null for no cache</param>
    public ArtStore(string cacheRoot)
    {
        if (string.IsNullOrEmpty(cacheRoot)) return;
        Folder = Path.Combine(cacheRoot, "art-" + BuildKey());
    }

    /// <summary>The program's version and its build's identity.</summary>
    public static string BuildKey()
    {
        var mvid = typeof(ArtStore).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..12];
        var version = string.Concat(Application.version.Where(c => char.IsLetterOrDigit(c) || c == '.'));
        return version + "-" + mvid;
    }

    string FileOf(string name) => Path.Combine(Folder, string.Concat(name.Select(c => char.IsLetterOrDigit(c) ? c : '_')) + ".art");

    /// <summary>Whether a picture's file is there (not whether it is undamaged).</summary>
    public bool Has(string name) => Folder != null && File.Exists(FileOf(name));

    /// <summary>The cached picture of a name, or null when it is missing or damaged.</summary>
    public ArtPixels Load(string name)
    {
        if (Folder == null) return null;
        var file = FileOf(name);
        byte[] bytes;
        int length;
        try
        {
            if (!File.Exists(file)) return null;
            // Read into a buffer of the picture's own, which is let go once the picture is on the card: a
            // pool would keep the largest buffers for the whole run.
            using var f = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            if (f.Length > 64 << 20) return null;
            length = (int)f.Length;
            bytes = GC.AllocateUninitializedArray<byte>(Math.Max(1, length));
            f.ReadExactly(bytes, 0, length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var cached = Decode(bytes, length);
        if (cached == null) Log.Info($"art cache: \"{name}\" was damaged and is painted anew");
        return cached;
    }

    /// <summary>The picture of a name from the cache, or painted (and then cached).</summary>
    public ArtPixels Get(string name, Func<Painting> paint)
    {
        var cached = Load(name);
        if (cached != null) return cached;
        var art = ArtPixels.From(paint());
        Save(name, art);
        return art;
    }

    void Save(string name, ArtPixels art)
    {
        if (Folder == null) return;
        var file = FileOf(name);
        try
        {
            if (!Directory.Exists(Folder))
            {
                Directory.CreateDirectory(Folder);
                RemoveOtherBuilds();
            }
            // A cache file need not reach the disk before the start goes on: one torn by a crash fails its checksum.
            AtomicFile.WriteAllBytes(file, Encode(art), flushToDisk: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (writeFailures++ == 0) Log.Info($"art cache \"{Folder}\" cannot be written ({e.Message}); pictures are painted at each start");
        }
    }

    /// <summary>Pictures of earlier builds are of no more use.</summary>
    void RemoveOtherBuilds()
    {
        var root = Path.GetDirectoryName(Folder);
        foreach (var dir in Directory.GetDirectories(root, "art-*"))
            if (!string.Equals(dir, Folder, StringComparison.Ordinal))
                try { Directory.Delete(dir, true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public static byte[] Encode(ArtPixels a)
    {
        int length = a.Data.Length - a.Offset;
        var b = new byte[HeaderSize + length];
        var h = b.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(h, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], a.Width);
        BinaryPrimitives.WriteInt32LittleEndian(h[8..], a.Height);
        BinaryPrimitives.WriteInt32LittleEndian(h[12..], a.Levels);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], a.Layout.CornerPixels);
        BinaryPrimitives.WriteSingleLittleEndian(h[20..], a.Layout.CornerUnits);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], length);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], Checksum.Of(a.Data.AsSpan(a.Offset)));
        BinaryPrimitives.WriteUInt32LittleEndian(h[32..], Checksum.Of(b.AsSpan(0, 32)));
        a.Data.AsSpan(a.Offset).CopyTo(b.AsSpan(HeaderSize));
        return b;
    }

    /// <summary>The picture in a cache file, or null when the file is not a whole, undamaged one.</summary>
    public static ArtPixels Decode(byte[] b) => Decode(b, b.Length);

    /// <summary>The picture in the first <paramref name="size"/> bytes of a buffer, or null.</summary>
    static ArtPixels Decode(byte[] b, int size)
    {
        if (size < HeaderSize) return null;
        var h = new ReadOnlySpan<byte>(b, 0, size);
        if (BinaryPrimitives.ReadUInt32LittleEndian(h) != Magic) return null;
        if (BinaryPrimitives.ReadUInt32LittleEndian(h[32..]) != Checksum.Of(h[..32])) return null;
        int w = BinaryPrimitives.ReadInt32LittleEndian(h[4..]), ht = BinaryPrimitives.ReadInt32LittleEndian(h[8..]);
        int levels = BinaryPrimitives.ReadInt32LittleEndian(h[12..]), length = BinaryPrimitives.ReadInt32LittleEndian(h[24..]);
        if (w <= 0 || ht <= 0 || w > 8192 || ht > 8192 || levels < 1 || levels > 14) return null;
        int expected = 0;
        for (int l = 0, lw = w, lh = ht; l < levels; l++, lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2)) expected += lw * lh * 4;
        if (length != expected || size != HeaderSize + length) return null;
        var data = h.Slice(HeaderSize, length);
        if (Checksum.Of(data) != BinaryPrimitives.ReadUInt32LittleEndian(h[28..])) return null;
        var layout = new ArtLayout(BinaryPrimitives.ReadInt32LittleEndian(h[16..]), BinaryPrimitives.ReadSingleLittleEndian(h[20..]));
        return new ArtPixels(w, ht, levels, b, layout, HeaderSize);
    }
}
