using System.Numerics;
using Raylib_cs;

namespace DiceCollection.Desktop;

/// <summary>One loaded typeface: its glyph atlas and metrics, looked up by code point without allocation.</summary>
public sealed unsafe class FontAtlas : IDisposable
{
    public readonly Font Font;
    public readonly int BaseSize, Padding;
    public readonly Rectangle[] Recs;
    public readonly float[] OffsetX, OffsetY, Advance;
    /// <summary>Distance from the top of a line to its baseline, in base-size pixels.</summary>
    public readonly float Ascent;
    readonly Dictionary<int, int> index = new();
    readonly int[] latin = new int[0x250];
    readonly int fallback;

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
            0x2680, 0x2681, 0x2682, 0x2683, 0x2684, 0x2685, 0x2713, 0x2714, 0x2717, 0x2718, 0x266A, 0x266B, 0x26A0, 0x2302,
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
        BaseSize = Font.BaseSize;
        Padding = Font.GlyphPadding;
        int n = Font.GlyphCount;
        Recs = new Rectangle[n]; OffsetX = new float[n]; OffsetY = new float[n]; Advance = new float[n];
        for (int i = 0; i < n; i++)
        {
            var g = Font.Glyphs[i];
            Recs[i] = Font.Recs[i];
            OffsetX[i] = g.OffsetX; OffsetY[i] = g.OffsetY;
            Advance[i] = g.AdvanceX != 0 ? g.AdvanceX : Recs[i].Width;
            if (g.Value < latin.Length) latin[g.Value] = i + 1;
            else index[g.Value] = i;
        }
        fallback = Lookup('?');
        int h = Lookup('H');
        Ascent = h >= 0 ? OffsetY[h] + Recs[h].Height : BaseSize * 0.75f;
    }

    int Lookup(int cp)
    {
        if (cp >= 0 && cp < latin.Length) return latin[cp] - 1;
        return index.TryGetValue(cp, out var i) ? i : -1;
    }

    /// <summary>The glyph of a code point, or the question mark when the font lacks it.</summary>
    public int Glyph(int cp)
    {
        int i = Lookup(cp);
        return i >= 0 ? i : Math.Max(fallback, 0);
    }

    public Texture2D Texture => Font.Texture;

    public void Dispose() => Raylib.UnloadFont(Font);
}
