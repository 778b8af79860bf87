using System.Numerics;
using DiceCollection.Engine;

namespace DiceCollection.Desktop;

/// <summary>How a painted picture is laid onto a rectangle.</summary>
public readonly record struct ArtLayout(int CornerPixels, float CornerUnits)
{
    /// <summary>Stretched over the whole rectangle.</summary>
    public static readonly ArtLayout Stretch = new(0, 0);
    /// <summary>Nine slices: corners of CornerPixels in the picture drawn CornerUnits large, edges stretched.</summary>
    public bool Sliced => CornerPixels > 0;
    /// <summary>Repeated over the rectangle from its top left, each copy CornerUnits (canvas units) square.</summary>
    public static ArtLayout Tiled(float tileUnits) => new(-1, tileUnits);
    public bool IsTiled => CornerPixels < 0 && CornerUnits > 0;
}

/// <summary>A painted picture and how to lay it out.</summary>
public sealed record Painting(Pixmap Pixels, ArtLayout Layout, SpriteShape Shape);

/// <summary>
/// Paints the program's pictures by sprite name. Everything is drawn by this code at start-up;
/// no image files are shipped.
/// </summary>
public static class SpritePainters
{
    /// <summary>Draws a text into a picture (supplied by the window, which owns the font).</summary>
    public static Func<string, float, Rgba, Pixmap> TextStamp;

    static readonly Dictionary<string, Func<Painting>> painters = new(StringComparer.Ordinal)
    {
        ["UI/button"] = () => new Painting(RoundedPlate(128, 32, bevel: true), new ArtLayout(36, 28), SpriteShape.RoundedRect),
        ["UI/panel"] = () => new Painting(RoundedPlate(128, 32, bevel: false), new ArtLayout(36, 32), SpriteShape.RoundedRect),
        ["UI/knob"] = Knob,
        ["UI/check"] = Check,
        ["UI/circle"] = () => new Painting(Disc(128), ArtLayout.Stretch, SpriteShape.Circle),
        ["UI/ring"] = () => new Painting(RingShape(128), ArtLayout.Stretch, SpriteShape.Ring),
        ["UI/star"] = Star,
        ["UI/lock"] = Lock,
        ["Game/cup"] = Cup,
        ["Game/felt"] = Felt,
        ["Game/wood"] = Wood,
        ["Roulette/chip"] = Chip,
        ["Roulette/wheel"] = Wheel,
        ["FX/spark"] = Spark,
        // The leaderboard's sort button: bars for the rows, long for high scores.
        ["Leaderboard/sortEntry"] = () => SortBars(0.7f, 0.7f, 0.7f),
        ["Leaderboard/sortAscending"] = () => SortBars(0.35f, 0.62f, 0.9f),
        ["Leaderboard/sortDescending"] = () => SortBars(0.9f, 0.62f, 0.35f),
    };

    static SpritePainters()
    {
        for (int v = 1; v <= 6; v++)
        {
            int face = v;
            painters["Dice/dieWhite" + v] = () => new Painting(DieFace(face, new Rgba(0.98f, 0.97f, 0.94f), new Rgba(0.08f, 0.08f, 0.1f)), ArtLayout.Stretch, SpriteShape.RoundedRect);
            painters["Dice/dieRed" + v] = () => new Painting(DieFace(face, new Rgba(0.82f, 0.1f, 0.12f), new Rgba(0.99f, 0.98f, 0.96f)), ArtLayout.Stretch, SpriteShape.RoundedRect);
        }
    }

    public static IEnumerable<string> Names => painters.Keys;

    /// <summary>The shape taps should follow for a named picture (the outline of what is painted).</summary>
    public static SpriteShape ShapeOf(string name) => name switch
    {
        "UI/circle" or "UI/knob" or "Roulette/chip" or "Roulette/wheel" or "FX/spark" => SpriteShape.Circle,
        "UI/ring" => SpriteShape.Ring,
        "UI/button" or "UI/panel" => SpriteShape.RoundedRect,
        _ when name.StartsWith("Dice/", StringComparison.Ordinal) => SpriteShape.RoundedRect,
        _ => SpriteShape.Rect,
    };

    /// <summary>Paints a sprite: its own painter, or a neutral picture matching its outline.</summary>
    public static Painting Paint(Sprite sprite)
    {
        if (sprite != null && painters.TryGetValue(sprite.name, out var p))
        {
            try { return p(); }
            catch (Exception e) { Log.Warning($"picture \"{sprite.name}\" could not be painted: {e.Message}"); }
        }
        return Neutral(sprite?.shape ?? SpriteShape.RoundedRect, sprite);
    }

    /// <summary>
    /// The outline a sprite without a painter of its own is drawn as, when that is one of the two plain ones
    /// (<see cref="Neutral"/> paints them alike for every such sprite); null when it is painted for the sprite.
    /// </summary>
    public static SpriteShape? PlainShapeOf(Sprite sprite)
    {
        if (sprite == null || painters.ContainsKey(sprite.name ?? "")) return null;
        return sprite.shape switch
        {
            SpriteShape.Rect => SpriteShape.Rect,
            SpriteShape.Circle or SpriteShape.Ring => null,
            SpriteShape.Custom when sprite.customAlpha != null => null,
            _ => SpriteShape.RoundedRect,
        };
    }

    /// <summary>Whether a sprite is painted as opaque tiles (the felt, the wood): drawn over a whole canvas, it hides all below.</summary>
    public static bool PaintsOpaqueTiles(Sprite sprite) => sprite?.name is "Game/felt" or "Game/wood";

    /// <summary>White pictures of the plain outlines, tinted by the image colour.</summary>
    public static Painting Neutral(SpriteShape shape, Sprite sprite = null)
    {
        switch (shape)
        {
            case SpriteShape.Rect: return new Painting(new Pixmap(8, 8, Rgba.White), ArtLayout.Stretch, shape);
            case SpriteShape.Circle: return new Painting(Disc(128), ArtLayout.Stretch, shape);
            case SpriteShape.Ring: return new Painting(RingShape(128), ArtLayout.Stretch, shape);
            case SpriteShape.Custom when sprite?.customAlpha != null:
            {
                const int n = 128;
                var pm = new Pixmap(n, n, Rgba.Clear);
                for (int y = 0; y < n; y++)
                    for (int x = 0; x < n; x++)
                        pm.Blend(x, y, Rgba.White, sprite.customAlpha((x + 0.5f) / n, 1 - (y + 0.5f) / n));
                return new Painting(pm, ArtLayout.Stretch, shape);
            }
            default: return new Painting(RoundedPlate(128, 32, bevel: false), new ArtLayout(36, 12), SpriteShape.RoundedRect);
        }
    }

    // ---- plain shapes ----

    /// <summary>Three stacked bars, top to bottom, of the given shares of the width.</summary>
    static Painting SortBars(float top, float middle, float bottom)
    {
        const int n = 128;
        var pm = new Pixmap(n, n, Rgba.Clear);
        var lengths = new[] { top, middle, bottom };
        for (int i = 0; i < 3; i++)
        {
            float y0 = 16 + i * 36, x1 = 10 + lengths[i] * (n - 20);
            pm.Fill((x, y) => Pixmap.RoundedBox(x, y, 10, y0, x1, y0 + 24, 8), Rgba.White);
        }
        return new Painting(pm, ArtLayout.Stretch, SpriteShape.Rect);
    }

    static Pixmap RoundedPlate(int n, float r, bool bevel)
    {
        var pm = new Pixmap(n, n, Rgba.Clear);
        float m = 2;
        if (bevel)
        {
            // A light top edge and a slightly darker bottom make buttons read as raised while staying white-ish.
            pm.Fill((x, y) => Pixmap.RoundedBox(x, y, m, m, n - m, n - m, r), (x, y) =>
            {
                float edge = -Pixmap.RoundedBox(x, y, m, m, n - m, n - m, r);
                float rim = 0.97f - 0.17f * Math.Clamp((y - r) / (n - 2 * r), 0, 1);
                float shade = edge < 5 ? rim : 1f;
                return Rgba.White.Scale(shade);
            });
        }
        else pm.Fill((x, y) => Pixmap.RoundedBox(x, y, m, m, n - m, n - m, r), Rgba.White);
        return pm;
    }

    static Pixmap Disc(int n)
    {
        var pm = new Pixmap(n, n, Rgba.Clear);
        pm.Fill((x, y) => Pixmap.Circle(x, y, n / 2f, n / 2f, n / 2f - 1.5f), Rgba.White);
        return pm;
    }

    static Pixmap RingShape(int n)
    {
        // The same ring taps hit: from 0.346 to 0.5 of the size.
        var pm = new Pixmap(n, n, Rgba.Clear);
        float outer = n / 2f - 1.5f, inner = n * MathF.Sqrt(0.12f) + 1f;
        pm.Fill((x, y) => Pixmap.Ring(x, y, n / 2f, n / 2f, inner, outer), Rgba.White);
        return pm;
    }

    static Painting Knob()
    {
        const int n = 128;
        var pm = new Pixmap(n, n, Rgba.Clear);
        pm.Fill((x, y) => Pixmap.Circle(x, y, 64, 67, 58), new Rgba(0, 0, 0, 0.35f));
        pm.Fill((x, y) => Pixmap.Circle(x, y, 64, 62, 56), (x, y) => Rgba.White.Scale(1f - 0.18f * Math.Clamp((y - 20) / 100f, 0, 1)));
        pm.Fill((x, y) => Pixmap.Ring(x, y, 64, 62, 53, 56), new Rgba(0.7f, 0.7f, 0.72f));
        return new Painting(pm, ArtLayout.Stretch, SpriteShape.Circle);
    }

    static Painting Check()
    {
        const int n = 128;
        var pm = new Pixmap(n, n, Rgba.Clear);
        Vector2 a = new(22, 66), b = new(52, 98), c = new(108, 28);
        pm.Fill((x, y) => MathF.Min(Pixmap.Segment(x, y, a, b, 11), Pixmap.Segment(x, y, b, c, 11)), Rgba.White);
        return new Painting(pm, ArtLayout.Stretch, SpriteShape.Rect);
    }

    static Vector2[] StarPoints(float cx, float cy, float outer, float inner)
    {
        var v = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float ang = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = new Vector2(cx + r * MathF.Cos(ang), cy + r * MathF.Sin(ang));
        }
        return v;
    }

    static Painting Star()
    {
        const int n = 128;
        var pm = new Pixmap(n, n, Rgba.Clear);
        var outer = StarPoints(64, 68, 62, 26);
        var inner = StarPoints(64, 68, 50, 20);
        pm.Fill((x, y) => Pixmap.Polygon(x, y, outer) - 0.5f, new Rgba(0.72f, 0.72f, 0.72f));
        // The inner star is lit from the top left so a tint keeps a little depth.
        pm.Fill((x, y) => Pixmap.Polygon(x, y, inner), (x, y) => Rgba.White.Scale(1.02f - 0.12f * (x + y) / (2 * n)));
        return new Painting(pm, ArtLayout.Stretch, SpriteShape.Rect);
    }

    static Painting Lock()
    {
        const int n = 128;
        var pm = new Pixmap(n, n, Rgba.Clear);
        // Shackle: the top half of a ring with two legs.
        pm.Fill((x, y) =>
        {
            float ring = Pixmap.Ring(x, y, 64, 50, 22, 34);
            float arc = y <= 50 ? ring : MathF.Min(MathF.Abs(x - 36) - 6, MathF.Abs(x - 92) - 6) ;
            if (y > 50) arc = MathF.Max(arc, y - 70);
            return arc;
        }, new Rgba(0.78f, 0.78f, 0.8f));
        pm.Fill((x, y) => Pixmap.RoundedBox(x, y, 20, 62, 108, 122, 12), (x, y) => Rgba.White.Scale(1f - 0.15f * (y - 62) / 60f));
        pm.Fill((x, y) => MathF.Min(Pixmap.Circle(x, y, 64, 86, 9), Pixmap.RoundedBox(x, y, 60, 86, 68, 108, 3)), new Rgba(0.25f, 0.25f, 0.28f));
        return new Painting(pm, ArtLayout.Stretch, SpriteShape.Rect);
    }

    // ---- dice ----

    /// <summary>Where the pips of a face sit on a 3 x 3 grid (column, row from the top).</summary>
    public static (int col, int row)[] PipLayout(int value) => value switch
    {
        1 => new[] { (1, 1) },
        2 => new[] { (2, 0), (0, 2) },
        3 => new[] { (2, 0), (1, 1), (0, 2) },
        4 => new[] { (0, 0), (2, 0), (0, 2), (2, 2) },
        5 => new[] { (0, 0), (2, 0), (1, 1), (0, 2), (2, 2) },
        6 => new[] { (0, 0), (2, 0), (0, 1), (2, 1), (0, 2), (2, 2) },
        _ => Array.Empty<(int, int)>(),
    };

    static Pixmap DieFace(int value, Rgba body, Rgba pip)
    {
        const int n = 256;
        var pm = new Pixmap(n, n, body.WithA(0));
        const float m = 4, r = 44;
        pm.Fill((x, y) => Pixmap.RoundedBox(x, y, m, m, n - m, n - m, r), (x, y) =>
        {
            // Rounded edges darken towards the rim; a soft light from the top left.
            float inside = -Pixmap.RoundedBox(x, y, m, m, n - m, n - m, r);
            float rim = Math.Clamp(inside / 18f, 0, 1);
            float light = 1.03f - 0.1f * (x + y) / (2f * n);
            return body.Scale((0.78f + 0.22f * rim) * light);
        });
        float step = 66, c0 = n / 2f - step, pr = value == 1 ? 27 : 22;
        foreach (var (col, row) in PipLayout(value))
        {
            float cx = c0 + col * step, cy = c0 + row * step;
            pm.Fill((x, y) => Pixmap.Circle(x, y, cx, cy, pr), (x, y) =>
            {
                float d = MathF.Sqrt((x - cx + 5) * (x - cx + 5) + (y - cy + 5) * (y - cy + 5)) / pr;
                return pip.Scale(0.85f + 0.25f * Math.Clamp(d, 0, 1));
            });
        }
        return pm;
    }

    // ---- table things ----

    static Painting Cup()
    {
        const int w = 256, h = 320;
        var pm = new Pixmap(w, h, new Rgba(0.45f, 0.25f, 0.12f, 0));
        float top = 34, bottom = 306, topHalf = 112, bottomHalf = 96;
        float Half(float y) => topHalf + (bottomHalf - topHalf) * (y - top) / (bottom - top);
        var leather = new Rgba(0.50f, 0.27f, 0.13f);
        // Body: slightly flared towards the opening, lit like a cylinder.
        pm.Fill((x, y) =>
        {
            float side = MathF.Abs(x - w / 2f) - Half(Math.Clamp(y, top, bottom));
            return MathF.Max(side, MathF.Max(top - y, y - bottom));
        }, (x, y) =>
        {
            float u = (x - w / 2f) / Half(Math.Clamp(y, top, bottom));
            float cyl = 0.55f + 0.55f * MathF.Sqrt(MathF.Max(0, 1 - u * u)) - 0.15f * u;
            float grain = 0.9f + 0.2f * Pixmap.Noise(x / 3f, y / 9f, 7);
            return leather.Scale(cyl * grain);
        });
        // Darker bands at the rim and at the foot, with stitches.
        foreach (var (y0, y1) in new[] { (top, top + 30f), (bottom - 26f, bottom) })
        {
            pm.Fill((x, y) => MathF.Max(MathF.Abs(x - w / 2f) - Half(Math.Clamp(y, top, bottom)) - 1, MathF.Max(y0 - y, y - y1)),
                (x, y) =>
                {
                    float u = (x - w / 2f) / Half(Math.Clamp(y, top, bottom));
                    return new Rgba(0.30f, 0.15f, 0.07f).Scale(0.6f + 0.6f * MathF.Sqrt(MathF.Max(0, 1 - u * u)));
                });
            float sy = (y0 + y1) / 2;
            for (float sx = w / 2f - Half(sy) + 12; sx < w / 2f + Half(sy) - 12; sx += 16)
            {
                float cx = sx;
                pm.FillWithin(cx - 4, sy - 1.6f, cx + 4, sy + 1.6f,
                    (x, y) => Pixmap.RoundedBox(x, y, cx - 4, sy - 1.6f, cx + 4, sy + 1.6f, 1.5f), new Rgba(0.93f, 0.84f, 0.62f));
            }
        }
        // The opening: an ellipse with the dark inside.
        pm.Fill((x, y) => (MathF.Sqrt(((x - w / 2f) / topHalf) * ((x - w / 2f) / topHalf) + ((y - top) / 26f) * ((y - top) / 26f)) - 1) * 26f,
                new Rgba(0.28f, 0.14f, 0.06f));
        pm.Fill((x, y) => (MathF.Sqrt(((x - w / 2f) / (topHalf - 9)) * ((x - w / 2f) / (topHalf - 9)) + ((y - top - 2) / 19f) * ((y - top - 2) / 19f)) - 1) * 19f,
                (x, y) => new Rgba(0.07f, 0.04f, 0.02f).Scale(1f + 0.8f * (y - top + 19) / 38f));
        return new Painting(pm, ArtLayout.Stretch, SpriteShape.Rect);
    }

    static Painting Felt()
    {
        const int n = FeltSize;
        var pm = new Pixmap(n, n, Rgba.White);
        var baseColor = new Rgba(0.09f, 0.42f, 0.22f);
        // Noise wraps at the picture's edge so the felt can be tiled without seams.
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float f = 0;
                f += 0.45f * TiledNoise(x, y, 64, 3);
                f += 0.3f * TiledNoise(x, y, 16, 5);
                f += 0.25f * Pixmap.Hash(x, y, 11);
                pm.Blend(x, y, baseColor.Scale(0.9f + 0.2f * f));
            }
        // Tiled rather than stretched: the grain is the same on a card, the board and the roulette room, and a
        // small picture serves them all.
        return new Painting(pm, ArtLayout.Tiled(FeltTileUnits), SpriteShape.Rect);
    }

    /// <summary>
    /// Planks of wood, in grey: the image colour gives the wood its tone. Four planks a tile, each with its own
    /// shade, a wavy grain along it, a dark seam below and one butt joint at its own place; it tiles without seams.
    /// </summary>
    static Painting Wood()
    {
        const int n = FeltSize, planks = 4, plank = n / planks;
        var pm = new Pixmap(n, n, Rgba.White);
        for (int y = 0; y < n; y++)
        {
            int k = y / plank, inPlank = y % plank;
            float shade = 0.86f + 0.14f * Pixmap.Hash(k, 1, 21);
            int joint = (int)(Pixmap.Hash(k, 2, 23) * n);
            for (int x = 0; x < n; x++)
            {
                float warp = 10f * TiledNoise(x, y, 64, 7) + 3f * TiledNoise(x, y, 16, 9);
                float grain = 0.5f + 0.5f * MathF.Sin((inPlank + warp) * MathF.Tau / 8f);
                float f = shade * (0.8f + 0.12f * grain + 0.08f * Pixmap.Hash(x, y, 13));
                if (inPlank < 2) f *= 0.55f;                      // the seam between two planks
                else if (inPlank == 2) f *= 1.12f;                // its lit edge
                int dx = Math.Abs(x - joint); dx = Math.Min(dx, n - dx);
                if (dx < 2) f *= 0.6f;                            // the joint where two boards meet end to end
                pm.Blend(x, y, Rgba.White.Scale(Math.Clamp(f, 0, 1)));
            }
        }
        return new Painting(pm, ArtLayout.Tiled(WoodTileUnits), SpriteShape.Rect);
    }

    const float WoodTileUnits = 512;
    const int FeltSize = 256;
    const float FeltTileUnits = 448;

    static float TiledNoise(int x, int y, int cell, int seed)
    {
        int cells = FeltSize / cell;
        float fx = x / (float)cell, fy = y / (float)cell;
        int ix = (int)fx, iy = (int)fy;
        float tx = fx - ix, ty = fy - iy;
        tx = tx * tx * (3 - 2 * tx); ty = ty * ty * (3 - 2 * ty);
        float H(int a, int b) => Pixmap.Hash(a % cells, b % cells, seed);
        float a0 = H(ix, iy), b0 = H(ix + 1, iy), c0 = H(ix, iy + 1), d0 = H(ix + 1, iy + 1);
        return a0 + (b0 - a0) * tx + (c0 - a0) * ty + (a0 - b0 - c0 + d0) * tx * ty;
    }

    static Painting Chip()
    {
        const int n = 128;
        var pm = new Pixmap(n, n, Rgba.Clear);
        float c = n / 2f;
        pm.Fill((x, y) => Pixmap.Circle(x, y, c, c, 62), (x, y) =>
        {
            // Edge spots every 45 degrees, as on a casino chip; light grey so a tint keeps them visible.
            float ang = MathF.Atan2(y - c, x - c);
            float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
            bool spot = d > 47 && ((int)MathF.Floor((ang + MathF.PI) / (MathF.PI / 8)) % 2 == 0);
            return spot ? new Rgba(0.62f, 0.62f, 0.62f) : Rgba.White;
        });
        pm.Fill((x, y) => Pixmap.Ring(x, y, c, c, 40, 43), new Rgba(0.7f, 0.7f, 0.7f));
        pm.Fill((x, y) => Pixmap.Ring(x, y, c, c, 60, 62.5f), new Rgba(0.55f, 0.55f, 0.55f));
        return new Painting(pm, ArtLayout.Stretch, SpriteShape.Circle);
    }

    /// <summary>The pockets of a single-zero wheel, clockwise from the zero.</summary>
    public static readonly int[] WheelOrder =
        { 0, 32, 15, 19, 4, 21, 2, 25, 17, 34, 6, 27, 13, 36, 11, 30, 8, 23, 10, 5, 24, 16, 33, 1, 20, 14, 31, 9, 22, 18, 29, 7, 28, 12, 35, 3, 26 };

    static readonly HashSet<int> redNumbers = new() { 1, 3, 5, 7, 9, 12, 14, 16, 18, 19, 21, 23, 25, 27, 30, 32, 34, 36 };

    public static bool IsRed(int number) => redNumbers.Contains(number);

    static Painting Wheel()
    {
        const int n = 512;
        float c = n / 2f;
        var pm = new Pixmap(n, n, new Rgba(0.35f, 0.18f, 0.08f, 0));
        var wood = new Rgba(0.45f, 0.24f, 0.1f);
        pm.Fill((x, y) => Pixmap.Circle(x, y, c, c, 254), (x, y) =>
        {
            float grain = 0.85f + 0.25f * Pixmap.Noise(x / 40f, y / 4f, 2);
            return wood.Scale(grain);
        });
        pm.Fill((x, y) => Pixmap.Ring(x, y, c, c, 228, 236), new Rgba(0.85f, 0.68f, 0.3f));
        float step = 2 * MathF.PI / 37;
        float rOut = 228, rIn = 160;
        for (int i = 0; i < 37; i++)
        {
            int number = WheelOrder[i];
            var color = number == 0 ? new Rgba(0.05f, 0.55f, 0.2f) : IsRed(number) ? new Rgba(0.78f, 0.08f, 0.1f) : new Rgba(0.08f, 0.08f, 0.09f);
            // Pocket i is centred at angle i * step, measured clockwise from the top.
            float mid = i * step;
            var (bx0, by0, bx1, by1) = SectorBox(c, c, rIn, rOut, mid - step / 2, mid + step / 2);
            pm.FillWithin(bx0, by0, bx1, by1, (x, y) =>
            {
                float dx = x - c, dy = y - c;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float ang = MathF.Atan2(dx, -dy);
                float delta = MathF.Abs(Wrap(ang - mid));
                return MathF.Max(MathF.Max(rIn - d, d - rOut), (delta - step / 2) * d + 0.6f);
            }, color);
            if (TextStamp != null)
            {
                var label = TextStamp(number.ToString(), 30, Rgba.White);
                var rotated = Rotate(label, mid);
                float rl = 204;
                int px = (int)(c + rl * MathF.Sin(mid) - rotated.Width / 2f), py = (int)(c - rl * MathF.Cos(mid) - rotated.Height / 2f);
                pm.Draw(rotated, px, py);
            }
        }
        // Frets between pockets and the inner cone with its turret.
        for (int i = 0; i < 37; i++)
        {
            float edge = (i + 0.5f) * step;
            var a = new Vector2(c + rIn * MathF.Sin(edge), c - rIn * MathF.Cos(edge));
            var b = new Vector2(c + rOut * MathF.Sin(edge), c - rOut * MathF.Cos(edge));
            pm.FillWithin(MathF.Min(a.X, b.X) - 1.2f, MathF.Min(a.Y, b.Y) - 1.2f, MathF.Max(a.X, b.X) + 1.2f, MathF.Max(a.Y, b.Y) + 1.2f,
                (x, y) => Pixmap.Segment(x, y, a, b, 1.2f), new Rgba(0.85f, 0.68f, 0.3f));
        }
        pm.Fill((x, y) => Pixmap.Ring(x, y, c, c, 156, 162), new Rgba(0.85f, 0.68f, 0.3f));
        pm.Fill((x, y) => Pixmap.Circle(x, y, c, c, 156), (x, y) =>
        {
            float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / 156f;
            return wood.Scale(0.7f + 0.5f * d);
        });
        pm.Fill((x, y) => Pixmap.Circle(x, y, c, c, 34), (x, y) => new Rgba(0.9f, 0.74f, 0.35f).Scale(1.1f - 0.4f * MathF.Sqrt((x - c + 10) * (x - c + 10) + (y - c + 10) * (y - c + 10)) / 44f));
        for (int k = 0; k < 4; k++)
        {
            float ang = k * MathF.PI / 2;
            var a = new Vector2(c + 30 * MathF.Cos(ang), c + 30 * MathF.Sin(ang));
            var b = new Vector2(c + 110 * MathF.Cos(ang), c + 110 * MathF.Sin(ang));
            pm.FillWithin(MathF.Min(a.X, b.X) - 5, MathF.Min(a.Y, b.Y) - 5, MathF.Max(a.X, b.X) + 5, MathF.Max(a.Y, b.Y) + 5,
                (x, y) => Pixmap.Segment(x, y, a, b, 5), new Rgba(0.88f, 0.72f, 0.33f));
            pm.FillWithin(b.X - 9, b.Y - 9, b.X + 9, b.Y + 9, (x, y) => Pixmap.Circle(x, y, b.X, b.Y, 9), new Rgba(0.92f, 0.78f, 0.4f));
        }
        return new Painting(pm, ArtLayout.Stretch, SpriteShape.Circle);
    }

    /// <summary>The box around a ring sector between two angles (clockwise from the top), from points along both arcs.</summary>
    static (float, float, float, float) SectorBox(float cx, float cy, float rIn, float rOut, float from, float to)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        const int samples = 16;
        for (int k = 0; k <= samples; k++)
        {
            float ang = from + (to - from) * k / samples;
            float sin = MathF.Sin(ang), cos = MathF.Cos(ang);
            foreach (var r in (ReadOnlySpan<float>)[rIn, rOut])
            {
                float x = cx + r * sin, y = cy - r * cos;
                x0 = MathF.Min(x0, x); y0 = MathF.Min(y0, y); x1 = MathF.Max(x1, x); y1 = MathF.Max(y1, y);
            }
        }
        // The arcs bulge past their sampled points by far less than a pixel; one more pixel covers it.
        return (x0 - 1, y0 - 1, x1 + 1, y1 + 1);
    }

    static float Wrap(float a)
    {
        while (a > MathF.PI) a -= 2 * MathF.PI;
        while (a < -MathF.PI) a += 2 * MathF.PI;
        return a;
    }

    /// <summary>Turns a picture clockwise by an angle (radians) into a picture large enough to hold it.</summary>
    public static Pixmap Rotate(Pixmap src, float angle)
    {
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        int w = (int)MathF.Ceiling(MathF.Abs(src.Width * cos) + MathF.Abs(src.Height * sin)) + 2;
        int h = (int)MathF.Ceiling(MathF.Abs(src.Width * sin) + MathF.Abs(src.Height * cos)) + 2;
        var dst = new Pixmap(w, h, Rgba.Clear);
        float scx = src.Width / 2f, scy = src.Height / 2f, dcx = w / 2f, dcy = h / 2f;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float dx = x + 0.5f - dcx, dy = y + 0.5f - dcy;
                float sx = cos * dx + sin * dy + scx - 0.5f, sy = -sin * dx + cos * dy + scy - 0.5f;
                int x0 = (int)MathF.Floor(sx), y0 = (int)MathF.Floor(sy);
                float tx = sx - x0, ty = sy - y0;
                Rgba S(int xx, int yy) => (uint)xx < (uint)src.Width && (uint)yy < (uint)src.Height ? src.Get(xx, yy) : Rgba.Clear;
                var top = Rgba.Lerp(S(x0, y0), S(x0 + 1, y0), tx);
                var bot = Rgba.Lerp(S(x0, y0 + 1), S(x0 + 1, y0 + 1), tx);
                var v = Rgba.Lerp(top, bot, ty);
                if (v.A > 0) dst.Blend(x, y, v with { A = 1 }, v.A);
            }
        return dst;
    }

    static Painting Spark()
    {
        const int n = 64;
        var pm = new Pixmap(n, n, Rgba.Clear);
        float c = n / 2f;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c)) / c;
                float a = MathF.Pow(Math.Clamp(1 - d, 0, 1), 2.2f);
                pm.Blend(x, y, Rgba.White, a);
            }
        return new Painting(pm, ArtLayout.Stretch, SpriteShape.Circle);
    }
}
