using Raylib_cs;

namespace DiceCollection.Desktop;

/// <summary>
/// A typeface read from its file without a window: the same glyph metrics the drawing atlas gets, and each glyph's
/// coverage picture. Checks of the screens measure and draw text with it where no graphics card is at hand.
/// </summary>
public sealed unsafe class FontFile
{
    /// <summary>The padding the window's atlas puts around each glyph (raylib's default for TTF fonts).</summary>
    public const int AtlasPadding = 4;

    public readonly GlyphMetrics Metrics;
    /// <summary>Per glyph: coverage 0..255, Width x Height of the metrics, rows from the top.</summary>
    public readonly byte[][] Coverage;

    public FontFile(string path, int baseSize)
    {
        var file = File.ReadAllBytes(path);
        var cps = FontAtlas.Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cp = cps)
            glyphs = Raylib.LoadFontData(data, file.Length, baseSize, cp, cps.Length, FontType.Default);
        if (glyphs == null) throw new IOException($"font \"{path}\" could not be read");
        int n = cps.Length;
        var codes = new int[n];
        float[] w = new float[n], h = new float[n], ox = new float[n], oy = new float[n], adv = new float[n];
        Coverage = new byte[n][];
        for (int i = 0; i < n; i++)
        {
            var g = glyphs[i];
            codes[i] = g.Value;
            w[i] = g.Image.Width; h[i] = g.Image.Height;
            ox[i] = g.OffsetX; oy[i] = g.OffsetY;
            adv[i] = g.AdvanceX != 0 ? g.AdvanceX : g.Image.Width;
            var pixels = new byte[Math.Max(0, g.Image.Width * g.Image.Height)];
            if (g.Image.Data != null && pixels.Length > 0) new Span<byte>(g.Image.Data, pixels.Length).CopyTo(pixels);
            Coverage[i] = pixels;
        }
        Raylib.UnloadFontData(glyphs, n);
        Metrics = new GlyphMetrics(baseSize, AtlasPadding, codes, w, h, ox, oy, adv);
    }

    /// <summary>The shipped regular and bold faces at the size the window loads them.</summary>
    public static FontFile[] Shipped()
    {
        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        return new[] { new FontFile(Path.Combine(assets, "DejaVuSans.ttf"), 96), new FontFile(Path.Combine(assets, "DejaVuSans-Bold.ttf"), 96) };
    }
}
