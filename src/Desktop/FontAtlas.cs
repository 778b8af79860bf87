using System.Numerics;
using Raylib_cs;

namespace DiceCollection.Desktop;

/// <summary>One loaded typeface: its glyph atlas and metrics, looked up by code point without allocation.</summary>
public sealed unsafe class FontAtlas : IDisposable
{
    public readonly Font Font;
    public readonly GlyphMetrics Metrics;
    /// <summary>Where each glyph lies in the atlas texture.</summary>
    public readonly Rectangle[] Recs;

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

    public FontAtlas(string path, int baseSize)
    {
        var cps = Codepoints();
        Font = Raylib.LoadFontEx(path, baseSize, cps, cps.Length);
        if (Font.GlyphCount == 0 || Font.Texture.Id == 0) throw new IOException($"font \"{path}\" could not be loaded");
        var tex = Font.Texture;
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Font = Font with { Texture = tex };
        int n = Font.GlyphCount;
        Recs = new Rectangle[n];
        var cps2 = new int[n];
        float[] w = new float[n], h = new float[n], ox = new float[n], oy = new float[n], adv = new float[n];
        for (int i = 0; i < n; i++)
        {
            var g = Font.Glyphs[i];
            Recs[i] = Font.Recs[i];
            cps2[i] = g.Value;
            w[i] = Recs[i].Width; h[i] = Recs[i].Height;
            ox[i] = g.OffsetX; oy[i] = g.OffsetY;
            adv[i] = g.AdvanceX != 0 ? g.AdvanceX : Recs[i].Width;
        }
        Metrics = new GlyphMetrics(Font.BaseSize, Font.GlyphPadding, cps2, w, h, ox, oy, adv);
    }

    public Texture2D Texture => Font.Texture;

    public void Dispose() => Raylib.UnloadFont(Font);
}
