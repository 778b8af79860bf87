/*
 * Paints images, bars and glyphs into a small float RGB buffer and reads colours back from it. A
 * caller must draw in screen order, because Blend mixes each new colour into what is already there
 * and Average sees only what has been drawn so far. Canvas coordinates run upwards and pixel rows
 * run downwards; Pixels and CanvasPoint convert between them. Sample finds an image's colour at
 * one canvas point without touching the buffer, so LayoutCheck can also ask it what an image
 * covers. Rect supplies the bounds and clipping used throughout.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using DiceCollection.Desktop;
using DiceCollection.Engine;
using Image = DiceCollection.Engine.Image;

namespace DiceCollection.Tests.Desktop.Layout;

/// <summary>
/// A software picture of the canvas, painted the way the window paints it (painted sprites, nine slices, the real
/// glyphs), at a fraction of the canvas resolution. The layout check reads the colours under each text from it,
/// and it can be written as a PNG for a person to look at.
/// </summary>
public sealed class ScreenPicture
{
    public readonly int Width, Height;
    public readonly float Scale;
    /// <summary>
    /// Three floats a pixel, row by row from the top, starting black. No opacity is kept: the
    /// picture itself is always solid.
    /// </summary>
    readonly float[] rgb;

    /// <summary>
    /// Shared by all pictures and keyed by sprite name, so two sprites with one name get the
    /// painting of whichever came first. Access goes through a lock because test classes may run in
    /// parallel.
    /// </summary>
    static readonly Dictionary<string, Painting> paintings = new(StringComparer.Ordinal);
    static Painting plain, solid;

    public ScreenPicture(float scale)
    {
        Scale = scale;
        Width = (int)(Letterbox.CanvasWidth * scale);
        Height = (int)(Letterbox.CanvasHeight * scale);
        rgb = new float[Width * Height * 3];
    }

    /// <summary>
    /// An image without a sprite gets rounded corners, except at full canvas size, where a plain
    /// rectangle leaves no corner uncovered.
    /// </summary>
    static Painting PaintingOf(Image img, bool fullCanvas)
    {
        if (img.sprite == null)
        {
            lock (paintings)
                return fullCanvas ? solid ??= SpritePainters.Neutral(SpriteShape.Rect) : plain ??= SpritePainters.Neutral(SpriteShape.RoundedRect);
        }
        lock (paintings)
        {
            if (!paintings.TryGetValue(img.sprite.name ?? "", out var p)) paintings[img.sprite.name ?? ""] = p = SpritePainters.Paint(img.sprite);
            return p;
        }
    }

    /// <summary>Pixel bounds (x0, y0, x1, y1 exclusive, rows from the top) of a canvas rectangle, cut to the picture.</summary>
    (int, int, int, int) Pixels(Rect r)
    {
        // Rounds outwards, so a pixel that is only partly touched is included: at scale 0.5, X
        // from 3 to 7 gives columns 1 to 3. A rectangle off the picture gives an end at or before
        // its start, and the callers' loops do nothing.
        int x0 = Math.Max(0, (int)MathF.Floor(r.X0 * Scale)), x1 = Math.Min(Width, (int)MathF.Ceiling(r.X1 * Scale));
        int y0 = Math.Max(0, (int)MathF.Floor((Letterbox.CanvasHeight - r.Y1) * Scale)), y1 = Math.Min(Height, (int)MathF.Ceiling((Letterbox.CanvasHeight - r.Y0) * Scale));
        return (x0, y0, x1, y1);
    }

    /// <summary>
    /// Takes the pixel's centre: at scale 0.5, pixel (0, 0) stands for the point one unit in from
    /// the left and one down from the top.
    /// </summary>
    Vector2 CanvasPoint(int px, int py) => new((px + 0.5f) / Scale, Letterbox.CanvasHeight - (py + 0.5f) / Scale);

    /// <summary>
    /// Moves the stored colour towards c by the share a: 0.2 blended with 1.0 at a = 0.25 becomes
    /// 0.4. The caller must keep px and py inside the picture.
    /// </summary>
    void Blend(int px, int py, Rgba c, float a)
    {
        if (a <= 0) return;
        a = Math.Min(1, a);
        int i = (py * Width + px) * 3;
        rgb[i] += (c.R - rgb[i]) * a;
        rgb[i + 1] += (c.G - rgb[i + 1]) * a;
        rgb[i + 2] += (c.B - rgb[i + 2]) * a;
    }

    /// <summary>Paints an image whose local rectangle (min, size) is placed by world; returns its opacity per canvas point.</summary>
    public void DrawImage(Image img, Matrix4x4 world, Vector2 min, Vector2 size, Color tint, float alpha, Rect clip)
    {
        var bounds = Rect.Of(world, min, size).Intersect(clip);
        if (bounds.Empty || !Matrix4x4.Invert(world, out var inv)) return;
        var (x0, y0, x1, y1) = Pixels(bounds);
        for (int py = y0; py < y1; py++)
            for (int px = x0; px < x1; px++)
            {
                // The bounds of a turned image are larger than the image, and Pixels rounded them
                // outwards. The clip test drops centres beyond the mask, and Sample gives opacity
                // 0 beyond the image.
                var p = CanvasPoint(px, py);
                if (!clip.Contains(p)) continue;
                var c = Sample(img, inv, min, size, p, out float a);
                Blend(px, py, new Rgba(c.R * tint.r, c.G * tint.g, c.B * tint.b), a * tint.a * alpha);
            }
    }

    /// <summary>The colour and opacity (image colour and sprite together, before group alpha) of an image at a canvas point.</summary>
    public static Rgba Sample(Image img, Matrix4x4 inverseWorld, Vector2 min, Vector2 size, Vector2 canvasPoint, out float alpha)
    {
        // Set first, so that each early return below means "nothing drawn here".
        alpha = 0;
        var local = Vector2.Transform(canvasPoint, inverseWorld);
        bool full = Math.Abs(size.X) >= Letterbox.CanvasWidth - 1 && Math.Abs(size.Y) >= Letterbox.CanvasHeight - 1;
        var painting = PaintingOf(img, full);
        var pm = painting.Pixels;
        if (img.sprite != null && img.preserveAspect && pm.Height > 0)
        {
            // Fits the picture inside the rectangle and centres it: a square picture in 200 by 100
            // becomes 100 by 100, moved 50 to the right.
            float aspect = pm.Width / (float)pm.Height;
            var fit = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
            min += (size - fit) / 2;
            size = fit;
        }
        float lx = local.X - min.X, ly = local.Y - min.Y;
        if (lx < 0 || ly < 0 || lx > size.X || ly > size.Y || size.X <= 0 || size.Y <= 0) return default;
        if (img.type == ImageType.Filled && img.fillAmount < 1f)
        {
            // Fills from the left or from the bottom: at 0.25 of a 200 wide image, points past 50
            // are empty. The last test is needed because a point exactly on the starting edge
            // passes the comparisons even at zero.
            float fill = Math.Clamp(img.fillAmount, 0, 1);
            if (img.fillMethod == FillMethod.Horizontal && lx > size.X * fill) return default;
            if (img.fillMethod == FillMethod.Vertical && ly > size.Y * fill) return default;
            if (fill <= 0) return default;
        }
        // Local y runs upwards, but the painting's rows are counted from the top.
        float fromTop = size.Y - ly;
        float u, v;
        var layout = painting.Layout;
        float cornerUnits = img.sprite == null ? 10 : layout.CornerUnits;
        if (layout.Sliced)
        {
            // Capping the corner at 32% of the shorter side keeps opposite corners apart: a 10
            // unit corner on a 100 by 20 plate shrinks to 6.4.
            float corner = Math.Min(cornerUnits, Math.Min(size.X, size.Y) * 0.32f);
            float bu = layout.CornerPixels / (float)pm.Width, bv = layout.CornerPixels / (float)pm.Height;
            u = Slice(lx, size.X, corner, bu);
            v = Slice(fromTop, size.Y, corner, bv);
        }
        else if (layout.IsTiled)
        {
            // For a tiled painting CornerUnits is the size of one tile. Only the fraction is kept:
            // 120 units across 50 unit tiles is 2.4, so u is 0.4.
            u = lx / layout.CornerUnits; v = fromTop / layout.CornerUnits;
            u -= MathF.Floor(u); v -= MathF.Floor(v);
        }
        else { u = lx / size.X; v = fromTop / size.Y; }
        // On the far edge u or v can be exactly 1, which would index one past the last pixel.
        int sx = Math.Clamp((int)(u * pm.Width), 0, pm.Width - 1), sy = Math.Clamp((int)(v * pm.Height), 0, pm.Height - 1);
        var s = pm.Get(sx, sy);
        alpha = s.A * img.color.a;
        return new Rgba(s.R * img.color.r, s.G * img.color.g, s.B * img.color.b);

        // Maps a distance along one side to a share of the painting. With length 100, corner 10
        // and share 0.25, 5 gives 0.125 and 95 gives 0.875; everything between the corners reads
        // the middle, 0.5.
        static float Slice(float d, float length, float corner, float share)
        {
            if (corner <= 0) return 0.5f;
            if (d < corner) return d / corner * share;
            if (d > length - corner) return 1 - (length - d) / corner * share;
            return 0.5f;
        }
    }

    public void DrawBar(Rect r, Color c, float alpha, Rect clip)
    {
        // The bar comes in canvas units, already placed, so no matrix is needed and touched pixels
        // are painted whole.
        var (x0, y0, x1, y1) = Pixels(r.Intersect(clip));
        for (int py = y0; py < y1; py++)
            for (int px = x0; px < x1; px++)
                Blend(px, py, new Rgba(c.r, c.g, c.b), c.a * alpha);
    }

    /// <summary>Paints a glyph: its coverage picture over the canvas rectangle it was placed in.</summary>
    public void DrawGlyph(byte[] coverage, int gw, int gh, int padding, Matrix4x4 world, Vector2 topLeftLocal, float k, Color c, float alpha, Rect clip)
    {
        if (gw <= 0 || gh <= 0 || !Matrix4x4.Invert(world, out var inv)) return;
        // k is the size of one coverage pixel in local units. The placed rectangle includes the
        // padding on both sides, though the coverage array does not.
        var min = new Vector2(topLeftLocal.X, topLeftLocal.Y - (gh + 2 * padding) * k);
        var bounds = Rect.Of(world, min, new Vector2((gw + 2 * padding) * k, (gh + 2 * padding) * k)).Intersect(clip);
        if (bounds.Empty) return;
        var (x0, y0, x1, y1) = Pixels(bounds);
        var ink = new Rgba(c.r, c.g, c.b);
        for (int py = y0; py < y1; py++)
            for (int px = x0; px < x1; px++)
            {
                var p = CanvasPoint(px, py);
                if (!clip.Contains(p)) continue;
                var l = Vector2.Transform(p, inv);
                // Back from canvas to coverage pixel: with k = 0.5 and padding 2, a point 3 units
                // right of the corner is column 4. The unsigned comparison rejects negative
                // indexes, which lie in the padding, together with those too large.
                int gx = (int)((l.X - topLeftLocal.X) / k) - padding, gy = (int)((topLeftLocal.Y - l.Y) / k) - padding;
                if ((uint)gx >= (uint)gw || (uint)gy >= (uint)gh) continue;
                Blend(px, py, ink, coverage[gy * gw + gx] / 255f * c.a * alpha);
            }
    }

    /// <summary>The average colour in a canvas rectangle, or null when it lies outside the picture.</summary>
    public Rgba? Average(Rect r)
    {
        // LayoutCheck calls this for a label's glyphs before drawing any of them, so the label's
        // own ink does not colour its ground.
        var (x0, y0, x1, y1) = Pixels(r);
        if (x1 <= x0 || y1 <= y0) return null;
        double sr = 0, sg = 0, sb = 0; int n = 0;
        for (int py = y0; py < y1; py++)
            for (int px = x0; px < x1; px++)
            {
                int i = (py * Width + px) * 3;
                sr += rgb[i]; sg += rgb[i + 1]; sb += rgb[i + 2]; n++;
            }
        return new Rgba((float)(sr / n), (float)(sg / n), (float)(sb / n));
    }

    public void WritePng(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // Each PNG row starts with a filter byte; left at 0, it means the row is stored
        // unfiltered.
        var raw = new byte[Height * (Width * 3 + 1)];
        for (int y = 0; y < Height; y++)
        {
            int row = y * (Width * 3 + 1);
            for (int x = 0; x < Width * 3; x++) raw[row + 1 + x] = (byte)Math.Clamp((int)(rgb[y * Width * 3 + x] * 255f + 0.5f), 0, 255);
        }
        using var fs = File.Create(path);
        fs.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, Width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), Height);
        // Eight bits a channel, colour type 2 (RGB). The remaining header bytes stay 0: standard
        // compression and filtering, no interlacing.
        ihdr[8] = 8; ihdr[9] = 2;
        Chunk(fs, "IHDR", ihdr);
        using (var ms = new MemoryStream())
        {
            // The compressor must be closed before ToArray, since closing writes its last block
            // and checksum; leaveOpen keeps the memory stream readable.
            using (var z = new ZLibStream(ms, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
            Chunk(fs, "IDAT", ms.ToArray());
        }
        Chunk(fs, "IEND", []);
    }

    static void Chunk(Stream s, string type, byte[] body)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, body.Length);
        s.Write(len);
        var tb = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(tb);
        s.Write(body);
        // The checksum covers the type and the body but not the length, and the length counts the
        // body alone. Crc passes its running value on, so the starting value and the final
        // inversion belong here.
        uint crc = Crc(Crc(0xFFFFFFFF, tb), body) ^ 0xFFFFFFFF;
        BinaryPrimitives.WriteUInt32BigEndian(len, crc);
        s.Write(len);
    }

    static uint[] crcTable;
    static uint Crc(uint c, byte[] data)
    {
        if (crcTable == null)
        {
            // Filled as a local and stored only when complete, so a parallel caller never reads a
            // half-built table.
            var t = new uint[256];
            for (uint n = 0; n < 256; n++)
            {
                uint v = n;
                for (int k = 0; k < 8; k++) v = (v & 1) != 0 ? 0xEDB88320 ^ (v >> 1) : v >> 1;
                t[n] = v;
            }
            crcTable = t;
        }
        foreach (var b in data) c = crcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c;
    }
}

/// <summary>An axis-aligned rectangle in canvas units (y up).</summary>
public readonly record struct Rect(float X0, float Y0, float X1, float Y1)
{
    public static readonly Rect Canvas = new(0, 0, Letterbox.CanvasWidth, Letterbox.CanvasHeight);
    /// <summary>
    /// The clip to start from when no mask applies: intersecting with it changes nothing.
    /// </summary>
    public static readonly Rect Everything = new(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);
    public static readonly Rect None = new(0, 0, 0, 0);

    public float W => X1 - X0;
    public float H => Y1 - Y0;
    /// <summary>
    /// Zero width or height counts as empty, so rectangles that merely share an edge do not
    /// overlap, although Contains accepts points on the edge.
    /// </summary>
    public bool Empty => X1 <= X0 || Y1 <= Y0;
    public bool Contains(Vector2 p) => p.X >= X0 && p.X <= X1 && p.Y >= Y0 && p.Y <= Y1;
    /// <summary>
    /// Rectangles that lie apart give a reversed result with negative W or H; test Empty, or use
    /// Area, which is then 0.
    /// </summary>
    public Rect Intersect(Rect o) => new(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));
    public Rect Union(Rect o) => Empty ? o : o.Empty ? this : new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));
    public Rect Inflate(float d) => new(X0 - d, Y0 - d, X1 + d, Y1 + d);
    public bool Overlaps(Rect o) => !Intersect(o).Empty;
    public float Area => Empty ? 0 : W * H;

    /// <summary>The canvas bounds of a local rectangle placed by a world matrix.</summary>
    public static Rect Of(Matrix4x4 world, Vector2 min, Vector2 size)
    {
        // Takes the extremes of all four corners, so a turned or mirrored rectangle still gives
        // ordered bounds: 100 by 20 turned a quarter becomes 20 by 100.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int k = 0; k < 4; k++)
        {
            var p = Vector2.Transform(new Vector2(min.X + (k == 1 || k == 2 ? size.X : 0), min.Y + (k >= 2 ? size.Y : 0)), world);
            x0 = Math.Min(x0, p.X); y0 = Math.Min(y0, p.Y); x1 = Math.Max(x1, p.X); y1 = Math.Max(y1, p.Y);
        }
        return new Rect(x0, y0, x1, y1);
    }

    public override string ToString() => $"({X0:0},{Y0:0})-({X1:0},{Y1:0})";
}
