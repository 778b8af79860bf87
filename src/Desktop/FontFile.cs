namespace DiceCollection.Desktop;

/// <summary>
/// A typeface read from its file without a window: the same glyph metrics the drawing atlas gets, and each glyph's
/// coverage picture. Checks of the screens measure and draw text with it where no graphics card is at hand.
/// </summary>
public sealed class FontFile
{
    public readonly GlyphMetrics Metrics;
    /// <summary>Per glyph: coverage 0..255, Width x Height of the metrics, rows from the top.</summary>
    public readonly byte[][] Coverage;

    public FontFile(string path, int baseSize)
    {
        using var pixels = new FontPixels(path, baseSize, FontAtlas.Codepoints());
        Metrics = pixels.Metrics;
        int n = Metrics.Width.Length;
        Coverage = new byte[n][];
        for (int i = 0; i < n; i++)
        {
            int w = (int)Metrics.Width[i], h = (int)Metrics.Height[i];
            var c = new byte[Math.Max(0, w * h)];
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    c[y * w + x] = (byte)Math.Clamp((int)(pixels.Coverage(i, x, y) * 255f + 0.5f), 0, 255);
            Coverage[i] = c;
        }
    }

    /// <summary>The shipped regular and bold faces at the size the window loads them.</summary>
    public static FontFile[] Shipped()
    {
        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        return new[] { new FontFile(Path.Combine(assets, "DejaVuSans.ttf"), FontAtlas.BaseSize), new FontFile(Path.Combine(assets, "DejaVuSans-Bold.ttf"), FontAtlas.BaseSize) };
    }
}
