namespace DiceCollection.Desktop;

/// <summary>The sizes of a typeface's glyphs at its base size, looked up by code point without allocation.</summary>
public sealed class GlyphMetrics
{
    public readonly int BaseSize, Padding;
    public readonly float[] Width, Height, OffsetX, OffsetY, Advance;
    /// <summary>Distance from the top of a line to its baseline, in base-size pixels.</summary>
    public readonly float Ascent;
    readonly Dictionary<int, int> index = new();
    readonly int[] latin = new int[0x250];
    readonly int fallback;

    /// <param name="codepoints">the code point of each glyph</param>
    public GlyphMetrics(int baseSize, int padding, int[] codepoints, float[] width, float[] height, float[] offsetX, float[] offsetY, float[] advance)
    {
        BaseSize = baseSize; Padding = padding;
        Width = width; Height = height; OffsetX = offsetX; OffsetY = offsetY; Advance = advance;
        for (int i = 0; i < codepoints.Length; i++)
        {
            int cp = codepoints[i];
            if (cp >= 0 && cp < latin.Length) latin[cp] = i + 1;
            else index[cp] = i;
        }
        fallback = Math.Max(Lookup('?'), 0);
        int h = Lookup('H');
        Ascent = h >= 0 ? OffsetY[h] + Height[h] : BaseSize * 0.75f;
    }

    int Lookup(int cp)
    {
        if (cp >= 0 && cp < latin.Length) return latin[cp] - 1;
        return index.TryGetValue(cp, out var i) ? i : -1;
    }

    public bool Has(int cp) => Lookup(cp) >= 0;

    /// <summary>The glyph of a code point, or the question mark when the typeface lacks it.</summary>
    public int Glyph(int cp)
    {
        int i = Lookup(cp);
        return i >= 0 ? i : fallback;
    }
}
