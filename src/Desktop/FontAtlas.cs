using System.Runtime.InteropServices;
using Raylib_cs;

namespace DiceCollection.Desktop;

/// <summary>
/// A typeface's glyphs rendered at its base size and packed into one picture, with its smaller copies (mipmaps),
/// made on the processor: no graphics call, so it can be made on another thread while the window opens.
/// </summary>
public sealed unsafe class FontPixels : IDisposable
{
    internal GlyphInfo* Glyphs;
    internal readonly int Count, BaseSize, Padding;
    internal readonly Rectangle[] Recs;
    public readonly int Width, Height, Levels;
    /// <summary>
    /// The glyphs' coverage, one byte a pixel, every level after the one before; outside the managed heap, so
    /// that it goes back to the system the moment it is released.
    /// </summary>
    internal byte* Atlas;
    internal int AtlasBytes;
    public readonly GlyphMetrics Metrics;
    /// <summary>The typeface's file and the code points, in glyph order.</summary>
    internal readonly string FilePath;
    internal readonly int[] Codepoints;
    /// <summary>Per glyph: whether its pixels are in this atlas (the others have their metrics only).</summary>
    internal readonly bool[] InAtlas;
    public bool HasPixels(int glyph) => InAtlas[glyph];

    /// <param name="inAtlas">which code points get their pixels into the atlas; null for all</param>
    public FontPixels(string path, int baseSize, int[] codepoints, Predicate<int> inAtlas = null)
    {
        var file = File.ReadAllBytes(path);
        FilePath = path;
        Codepoints = codepoints;
        BaseSize = baseSize;
        Padding = 4;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            Glyphs = Raylib.LoadFontData(data, file.Length, baseSize, cps, codepoints.Length, FontType.Default);
        if (Glyphs == null) throw new IOException($"font \"{path}\" could not be loaded");
        Count = codepoints.Length;
        Recs = new Rectangle[Count];
        InAtlas = new bool[Count];
        for (int i = 0; i < Count; i++) InAtlas[i] = inAtlas == null || inAtlas(codepoints[i]);

        // Rows of glyphs sorted by height, each glyph with an empty margin of Padding all round (drawing takes
        // the margin along, so edges stay clean): far less empty space than rows as high as the base size.
        const int width = 1024;
        var order = Enumerable.Range(0, Count).OrderByDescending(i => Glyphs[i].Image.Height).ThenBy(i => i).ToArray();
        int x = 0, y = 0, rowHeight = 0;
        foreach (int i in order)
        {
            if (!InAtlas[i]) { Recs[i] = new Rectangle(0, 0, Glyphs[i].Image.Width, Glyphs[i].Image.Height); continue; }
            int w = Glyphs[i].Image.Width + 2 * Padding, h = Glyphs[i].Image.Height + 2 * Padding;
            if (x + w > width) { x = 0; y += rowHeight; rowHeight = 0; }
            Recs[i] = new Rectangle(x + Padding, y + Padding, Glyphs[i].Image.Width, Glyphs[i].Image.Height);
            x += w;
            rowHeight = Math.Max(rowHeight, h);
        }
        Width = width;
        Height = Math.Max(1, y + rowHeight);
        Levels = 1 + (int)Math.Floor(Math.Log2(Math.Max(Width, Height)));
        DiceCollection.Engine.Log.Debug($"font \"{Path.GetFileName(path)}\": {Count} glyphs at {baseSize} px in {Width} x {Height}");

        int total = 0;
        for (int l = 0, w = Width, h = Height; l < Levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += w * h;
        Atlas = (byte*)NativeMemory.AllocZeroed((nuint)total);
        AtlasBytes = total;
        for (int i = 0; i < Count; i++)
        {
            var img = Glyphs[i].Image;
            var src = (byte*)img.Data;
            if (src == null || !InAtlas[i]) continue;
            int ox = (int)Recs[i].X, oy = (int)Recs[i].Y;
            for (int gy = 0; gy < img.Height; gy++)
                for (int gx = 0; gx < img.Width; gx++)
                    Atlas[(oy + gy) * Width + ox + gx] = src[gy * img.Width + gx];
        }
        // Each smaller level averages 2 x 2 pixels of the one above (one pixel wide or high levels average 2 or 1).
        int offset = 0;
        for (int l = 1, w = Width, h = Height; l < Levels; l++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2), next = offset + w * h;
            for (int ny = 0; ny < nh; ny++)
                for (int nx = 0; nx < nw; nx++)
                {
                    int sx = Math.Min(nx * 2, w - 1), sy = Math.Min(ny * 2, h - 1);
                    int sx1 = Math.Min(sx + 1, w - 1), sy1 = Math.Min(sy + 1, h - 1);
                    int a = Atlas[offset + sy * w + sx] + Atlas[offset + sy * w + sx1]
                          + Atlas[offset + sy1 * w + sx] + Atlas[offset + sy1 * w + sx1];
                    Atlas[next + ny * nw + nx] = (byte)((a + 2) / 4);
                }
            offset = next; w = nw; h = nh;
        }
        // The glyph pictures are in the atlas now.
        for (int i = 0; i < Count; i++) { Raylib.UnloadImage(Glyphs[i].Image); Glyphs[i].Image = default; }

        var cps2 = new int[Count];
        float[] gw = new float[Count], gh = new float[Count], offX = new float[Count], offY = new float[Count], adv = new float[Count];
        for (int i = 0; i < Count; i++)
        {
            var g = Glyphs[i];
            cps2[i] = g.Value;
            gw[i] = Recs[i].Width; gh[i] = Recs[i].Height;
            offX[i] = g.OffsetX; offY[i] = g.OffsetY;
            adv[i] = g.AdvanceX != 0 ? g.AdvanceX : Recs[i].Width;
        }
        Metrics = new GlyphMetrics(BaseSize, Padding, cps2, gw, gh, offX, offY, adv);
    }

    /// <summary>The coverage (0..1) of a glyph's pixel at its base size, for painting text into pictures.</summary>
    public float Coverage(int glyph, int x, int y)
    {
        var r = Recs[glyph];
        if (Atlas == null || !InAtlas[glyph] || (uint)x >= (uint)r.Width || (uint)y >= (uint)r.Height) return 0;
        return Atlas[((int)r.Y + y) * Width + (int)r.X + x] / 255f;
    }

    /// <summary>
    /// Paints a line of text into a picture at a size (pixels a line): each pixel the glyphs' mean coverage of
    /// the base-size pixels it covers. Processor only, safe beside the drawing thread.
    /// </summary>
    public Pixmap Stamp(string text, float size, Rgba color)
    {
        lock (atlasLock) return StampLocked(text, size, color);
    }

    Pixmap StampLocked(string text, float size, Rgba color)
    {
        float scale = size / Metrics.BaseSize;
        float width = 0;
        foreach (var ch in text) width += Metrics.Advance[Metrics.Glyph(ch)];
        int pw = Math.Max(1, (int)MathF.Ceiling(width * scale)), ph = Math.Max(1, (int)MathF.Ceiling(size));
        var pm = new Pixmap(pw, ph, color.WithA(0));
        float penX = 0;
        int step = Math.Max(1, (int)MathF.Round(1 / scale));
        foreach (var ch in text)
        {
            int g = Metrics.Glyph(ch);
            float gx0 = penX + Metrics.OffsetX[g], gy0 = Metrics.OffsetY[g];
            int x0 = (int)MathF.Floor(gx0 * scale), x1 = (int)MathF.Ceiling((gx0 + Metrics.Width[g]) * scale);
            int y0 = (int)MathF.Floor(gy0 * scale), y1 = (int)MathF.Ceiling((gy0 + Metrics.Height[g]) * scale);
            for (int y = Math.Max(0, y0); y < Math.Min(ph, y1); y++)
                for (int x = Math.Max(0, x0); x < Math.Min(pw, x1); x++)
                {
                    // Samples on a grid inside the output pixel, in base-size pixels of the glyph.
                    float sum = 0; int count = 0;
                    for (int sy = 0; sy < step; sy++)
                        for (int sx = 0; sx < step; sx++)
                        {
                            float bx = (x + (sx + 0.5f) / step) / scale - gx0, by = (y + (sy + 0.5f) / step) / scale - gy0;
                            sum += Coverage(g, (int)bx, (int)by);
                            count++;
                        }
                    if (sum > 0) pm.Blend(x, y, color, sum / count);
                }
            penX += Metrics.Advance[g];
        }
        return pm;
    }

    /// <summary>Hands the glyph records over to a font (which frees them).</summary>
    internal GlyphInfo* TakeGlyphs()
    {
        var g = Glyphs;
        Glyphs = null;
        return g;
    }

    /// <summary>Lets the atlas's pixels go (once they are on the card and no text is painted into pictures).</summary>
    public void ReleaseAtlas()
    {
        lock (atlasLock)
        {
            if (Atlas != null) NativeMemory.Free(Atlas);
            Atlas = null;
        }
    }

    // Text may be painted into a picture on another thread while the window's thread lets the atlas go.
    readonly object atlasLock = new();

    public void Dispose()
    {
        ReleaseAtlas();
        if (Glyphs == null) return;
        for (int i = 0; i < Count; i++) Raylib.UnloadImage(Glyphs[i].Image);
        Raylib.MemFree(Glyphs);
        Glyphs = null;
    }
}

/// <summary>One loaded typeface: its glyph atlas and metrics, looked up by code point without allocation.</summary>
public sealed unsafe class FontAtlas : IDisposable
{
    public readonly Font Font;
    public readonly GlyphMetrics Metrics;
    // Where each glyph of the first page lies in the atlas texture.
    readonly Rectangle[] firstRecs;
    readonly bool[] onFirstPage;
    readonly string path;
    readonly int[] codepoints;
    // The second page: made when one of its glyphs is first drawn.
    Texture2D secondPage;
    Rectangle[] secondRecs;
    bool secondPageFailed;

    /// <summary>
    /// The size the glyphs are rendered at (pixels a line): the texts of a 1280 x 720 window up to the menu's
    /// headings are drawn at or below it, larger ones are magnified; every size below reads a smaller copy.
    /// </summary>
    public const int BaseSize = 72;

    /// <summary>The code points every label may need: Latin-1, Latin Extended-A and common symbols.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange(new[]
        {
            0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2030, 0x2039, 0x203A,
            0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x21BA, 0x21BB, 0x2212, 0x2260, 0x2264, 0x2265, 0x221E,
            0x25B2, 0x25B6, 0x25BA, 0x25BC, 0x25C0, 0x25C4, 0x25CF, 0x25CB, 0x2605, 0x2606, 0x2660, 0x2663, 0x2665, 0x2666,
            0x2680, 0x2681, 0x2682, 0x2683, 0x2684, 0x2685, 0x2713, 0x2714, 0x2715, 0x2717, 0x2718, 0x266A, 0x266B, 0x26A0, 0x26A1, 0x2302,
        });
        return list.ToArray();
    }

    public FontAtlas(string path, int baseSize) : this(new FontPixels(path, baseSize, Codepoints())) { }

    /// <summary>
    /// Whether a code point's glyph is on the first page, made at start-up. The second holds Latin Extended-A,
    /// which no text of the game uses: only a name typed by a player can, and the page is made when it is drawn.
    /// </summary>
    public static bool OnFirstPage(int codepoint) => codepoint < 0x100 || codepoint >= 0x180;

    /// <summary>Puts prepared glyphs on the graphics card (the window must be open).</summary>
    public FontAtlas(FontPixels p)
    {
        var tex = AlphaTexture.Load(p.Atlas, p.AtlasBytes, p.Width, p.Height, p.Levels);
        if (tex.Id == 0) throw new IOException("the font texture could not be made");
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        int n = p.Count;
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(n * sizeof(Rectangle)));
        for (int i = 0; i < n; i++) recs[i] = p.Recs[i];
        var glyphs = p.TakeGlyphs();
        Font = new Font { BaseSize = p.BaseSize, GlyphCount = n, GlyphPadding = p.Padding, Texture = tex, Recs = recs, Glyphs = glyphs };
        firstRecs = p.Recs;
        Metrics = p.Metrics;
        onFirstPage = p.InAtlas;
        path = p.FilePath;
        codepoints = p.Codepoints;
    }

    public Texture2D Texture => Font.Texture;

    /// <summary>The texture and the place of a glyph; a texture of id 0 when its page cannot be made.</summary>
    public (Texture2D Texture, Rectangle Rec) Glyph(int glyph)
    {
        if (onFirstPage[glyph]) return (Font.Texture, firstRecs[glyph]);
        if (secondRecs == null && !secondPageFailed) MakeSecondPage();
        return secondRecs == null ? (default, default) : (secondPage, secondRecs[glyph]);
    }

    /// <summary>Renders the glyphs not on the first page and puts them on the card (the window's thread).</summary>
    void MakeSecondPage()
    {
        var rest = new List<int>();
        var index = new List<int>();
        for (int i = 0; i < codepoints.Length; i++)
            if (!onFirstPage[i]) { rest.Add(codepoints[i]); index.Add(i); }
        try
        {
            using var p = new FontPixels(path, Metrics.BaseSize, rest.ToArray());
            var tex = AlphaTexture.Load(p.Atlas, p.AtlasBytes, p.Width, p.Height, p.Levels);
            if (tex.Id == 0) throw new IOException("the texture could not be made");
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            var recs = new Rectangle[codepoints.Length];
            for (int j = 0; j < index.Count; j++) recs[index[j]] = p.Recs[j];
            secondPage = tex;
            secondRecs = recs;
            DiceCollection.Engine.Log.Debug($"font \"{Path.GetFileName(path)}\": second page of {rest.Count} glyphs made");
        }
        catch (IOException e)
        {
            secondPageFailed = true;
            DiceCollection.Engine.Log.Warning($"font \"{Path.GetFileName(path)}\": its second page could not be made ({e.Message})");
        }
    }

    public void Dispose()
    {
        Raylib.UnloadFont(Font);
        if (secondPage.Id != 0) Raylib.UnloadTexture(secondPage);
    }
}
