using System.Numerics;

namespace DiceCollection.Desktop;

/// <summary>
/// A picture in memory (RGBA, straight alpha) with anti-aliased shapes drawn from signed distances.
/// The art is painted here at start-up and then handed to the graphics card.
/// </summary>
public sealed class Pixmap
{
    public readonly int Width, Height;
    /// <summary>RGBA, 4 floats per pixel, rows from the top.</summary>
    readonly float[] px;

    public Pixmap(int width, int height, Rgba background)
    {
        Width = width; Height = height;
        px = new float[width * height * 4];
        for (int i = 0; i < width * height; i++) Set(i, background);
    }

    void Set(int i, Rgba c) { px[i * 4] = c.R; px[i * 4 + 1] = c.G; px[i * 4 + 2] = c.B; px[i * 4 + 3] = c.A; }

    public Rgba Get(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Rgba(px[i], px[i + 1], px[i + 2], px[i + 3]);
    }

    /// <summary>Lays a colour over a pixel with the given coverage (source-over, straight alpha).</summary>
    public void Blend(int x, int y, Rgba c, float coverage = 1f)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        float a = c.A * Math.Clamp(coverage, 0, 1);
        if (a <= 0) return;
        int i = (y * Width + x) * 4;
        float da = px[i + 3], outA = a + da * (1 - a);
        if (outA <= 0) return;
        for (int k = 0; k < 3; k++)
        {
            float s = k == 0 ? c.R : k == 1 ? c.G : c.B;
            px[i + k] = (s * a + px[i + k] * da * (1 - a)) / outA;
        }
        px[i + 3] = outA;
    }

    /// <summary>Multiplies the colour of covered pixels (shading), keeping their opacity.</summary>
    public void Shade(int x, int y, float factor)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        for (int k = 0; k < 3; k++) px[i + k] = Math.Clamp(px[i + k] * factor, 0, 1);
    }

    /// <summary>
    /// Fills the shape whose signed distance (pixels, negative inside) is given, coloured per pixel.
    /// Pixel centres are at x + 0.5.
    /// </summary>
    public void Fill(Func<float, float, float> distance, Func<float, float, Rgba> color)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float fx = x + 0.5f, fy = y + 0.5f;
                float d = distance(fx, fy);
                if (d >= 0.75f) continue;
                Blend(x, y, color(fx, fy), Math.Clamp(0.5f - d, 0, 1));
            }
    }

    public void Fill(Func<float, float, float> distance, Rgba color) => Fill(distance, (_, _) => color);

    /// <summary>
    /// Like <see cref="Fill(Func{float, float, float}, Func{float, float, Rgba})"/>, but only over the pixels of a box
    /// (with a margin of two pixels, clipped to the picture), for a small shape on a large picture. The box
    /// must hold the whole shape; the result is then the same as filling the whole picture.
    /// </summary>
    public void FillWithin(float minX, float minY, float maxX, float maxY, Func<float, float, float> distance, Func<float, float, Rgba> color)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(minX) - 2), y0 = Math.Max(0, (int)MathF.Floor(minY) - 2);
        int x1 = Math.Min(Width, (int)MathF.Ceiling(maxX) + 2), y1 = Math.Min(Height, (int)MathF.Ceiling(maxY) + 2);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float fx = x + 0.5f, fy = y + 0.5f;
                float d = distance(fx, fy);
                if (d >= 0.75f) continue;
                Blend(x, y, color(fx, fy), Math.Clamp(0.5f - d, 0, 1));
            }
    }

    public void FillWithin(float minX, float minY, float maxX, float maxY, Func<float, float, float> distance, Rgba color) =>
        FillWithin(minX, minY, maxX, maxY, distance, (_, _) => color);

    /// <summary>Opacity only: every pixel's alpha times the coverage of the shape (cut-outs).</summary>
    public void KeepInside(Func<float, float, float> distance)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float d = distance(x + 0.5f, y + 0.5f);
                px[(y * Width + x) * 4 + 3] *= Math.Clamp(0.5f - d, 0, 1);
            }
    }

    /// <summary>Draws another picture over this one with its top-left at (x, y).</summary>
    public void Draw(Pixmap src, int x0, int y0)
    {
        for (int y = 0; y < src.Height; y++)
            for (int x = 0; x < src.Width; x++)
                Blend(x0 + x, y0 + y, src.Get(x, y));
    }

    public byte[] ToBytes()
    {
        var b = new byte[Width * Height * 4];
        for (int i = 0; i < b.Length; i++) b[i] = (byte)Math.Clamp((int)(px[i] * 255f + 0.5f), 0, 255);
        return b;
    }

    // Signed distance functions (pixels; negative inside).

    public static float Circle(float x, float y, float cx, float cy, float r) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    public static float Ring(float x, float y, float cx, float cy, float rInner, float rOuter)
    {
        float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
        return MathF.Max(rInner - d, d - rOuter);
    }

    public static float RoundedBox(float x, float y, float x0, float y0, float x1, float y1, float r)
    {
        float cx = (x0 + x1) / 2, cy = (y0 + y1) / 2, hx = (x1 - x0) / 2 - r, hy = (y1 - y0) / 2 - r;
        float qx = MathF.Abs(x - cx) - hx, qy = MathF.Abs(y - cy) - hy;
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    public static float Segment(float x, float y, Vector2 a, Vector2 b, float halfWidth)
    {
        var p = new Vector2(x, y);
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t) - halfWidth;
    }

    /// <summary>Signed distance to a closed polygon (any winding).</summary>
    public static float Polygon(float x, float y, Vector2[] v)
    {
        var p = new Vector2(x, y);
        float d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0, 1);
            d = MathF.Min(d, b.LengthSquared());
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }
        return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
    }

    /// <summary>Smooth value noise in 0..1 (for felt, leather and wood).</summary>
    public static float Noise(float x, float y, int seed)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3 - 2 * fx); fy = fy * fy * (3 - 2 * fy);
        float a = Hash(ix, iy, seed), b = Hash(ix + 1, iy, seed), c = Hash(ix, iy + 1, seed), d = Hash(ix + 1, iy + 1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 144665);
            h = (h ^ (h >> 13)) * 1274126177u;
            return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }
}

/// <summary>A colour with float components 0..1 for painting.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(1, 1, 1, 0);
    public Rgba Scale(float f) => new(Math.Clamp(R * f, 0, 1), Math.Clamp(G * f, 0, 1), Math.Clamp(B * f, 0, 1), A);
    public Rgba WithA(float a) => this with { A = a };
    public static Rgba Lerp(Rgba x, Rgba y, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return new(x.R + (y.R - x.R) * t, x.G + (y.G - x.G) * t, x.B + (y.B - x.B) * t, x.A + (y.A - x.A) * t);
    }
    public static Rgba Hex(uint rgb) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f);
}
