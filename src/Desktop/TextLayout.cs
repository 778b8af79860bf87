/*
 * Turns a label's text and rectangle into positioned glyph quads and a caret position. Build
 * copies the label's settings, lets Parse strip the tags into parallel per-character arrays, then
 * has Place measure, wrap and align those characters. With best fit on, Place runs again at
 * smaller scales until Fits accepts the block. Parse runs just once per Build because the arrays
 * hold unscaled sizes. IsFor compares a label with the copied settings, so a caller can keep the
 * last result instead of calling Build again.
 */
using System.Numerics;
using DiceCollection.Engine;

namespace DiceCollection.Desktop;

/// <summary>A glyph placed by the layout: rectangle in canvas units, measured down from the label's top-left.</summary>
public struct PlacedGlyph
{
    /// <summary>
    /// Also the index into the fonts array given to Build, so that array needs a second entry as
    /// soon as bold text occurs.
    /// </summary>
    public byte Face;          // 0 regular, 1 bold
    public int Glyph;
    public float X, Y, W, H;
    /// <summary>
    /// Holds the default value unless OwnColor is true; otherwise the drawing code has to supply
    /// the label's colour.
    /// </summary>
    public Color Color;
    public bool OwnColor;      // coloured by a tag rather than the label
}

/// <summary>
/// The laid-out form of one label: rich-text tags resolved, lines wrapped and aligned, shrunk to fit.
/// Kept between frames and redone only when the label or its rectangle changes.
/// </summary>
public sealed class TextLayout
{
    // What the layout was made from.
    string text; int fontSize; Vector2 size; TextAnchor align; bool bold, rich, bestFit, wrap;
    public int LastSeenFrame;

    /// <summary>
    /// Grows by doubling and is reused by later builds, so only the first Count entries belong to
    /// the current layout.
    /// </summary>
    public PlacedGlyph[] Glyphs = new PlacedGlyph[32];
    public int Count;
    /// <summary>Where a caret after the last character stands (down from the top), and its height.</summary>
    public float CaretX, CaretY, CaretHeight;
    /// <summary>
    /// The label's font size after shrinking; size tags do not affect it.
    /// </summary>
    public float UsedSize;
    /// <summary>The smallest type size a drawn character ends up with (size tags and best-fit shrinking included).</summary>
    public float SmallestSize;
    /// <summary>Whether a word longer than its line was split between letters.</summary>
    public bool BrokeWord => brokeWord;

    // Styled code points of the text (tags removed).
    int[] cps = new int[64];
    /// <summary>
    /// Parallel to cps: index i in each of these arrays describes the same character, and n is the
    /// number in use.
    /// </summary>
    byte[] faces = new byte[64];
    float[] sizes = new float[64];
    Color[] colors = new Color[64];
    bool[] hasColor = new bool[64];
    float[] adv = new float[64];
    int n;
    /// <summary>
    /// Half-open index ranges into cps. The newline or space a line was broken at falls between two
    /// ranges and belongs to neither.
    /// </summary>
    readonly List<(int start, int end)> lines = new();

    /// <summary>
    /// The reference test spares a character comparison while the string object is unchanged. Fonts
    /// are not compared, so a caller that changes them must call Build itself.
    /// </summary>
    public bool IsFor(Text t, Vector2 rectSize) =>
        ReferenceEquals(text, t.text) || string.Equals(text, t.text, StringComparison.Ordinal)
            ? fontSize == t.fontSize && size == rectSize && align == t.alignment && bold == (t.fontStyle == FontStyle.Bold)
              && rich == t.supportRichText && bestFit == t.bestFit && wrap == t.wrap
            : false;

    public void Build(Text t, Vector2 rectSize, GlyphMetrics[] fonts)
    {
        text = t.text ?? ""; fontSize = Math.Max(1, t.fontSize); size = rectSize; align = t.alignment;
        bold = t.fontStyle == FontStyle.Bold; rich = t.supportRichText; bestFit = t.bestFit; wrap = t.wrap;
        Parse(fonts);
        float scale = 1f;
        Place(fonts, scale);
        if (bestFit)
        {
            // Shrink step by step until the text fits; never below a quarter of the size or 8 units.
            float minScale = Math.Min(1f, Math.Max(0.25f, 8f / fontSize));
            // Each pass places everything afresh, since a smaller scale can move the line breaks.
            // The clamp ends the loop after at most 17 passes, even if the text still overflows.
            // At size 20 the floor is 0.4 (8 units); at size 8 or less it is 1, so nothing
            // shrinks.
            while (!Fits() && scale > minScale)
            {
                scale = Math.Max(minScale, scale * 0.92f);
                Place(fonts, scale);
            }
        }
        UsedSize = fontSize * scale;
        SmallestSize = float.PositiveInfinity;
        for (int i = 0; i < n; i++)
            if (cps[i] > ' ' && cps[i] != 0xA0) SmallestSize = Math.Min(SmallestSize, sizes[i] * scale);
        // Nothing visible was found, as in an empty or all-space label, so the label's own size
        // stands in.
        if (float.IsInfinity(SmallestSize)) SmallestSize = UsedSize;
    }

    float blockW, blockH;
    bool brokeWord;
    // Shrinking wins over splitting a word (a score like "10000" stays on one line).
    bool Fits() => blockH <= size.Y + 0.5f && blockW <= size.X + 0.5f && !brokeWord;

    /// <summary>
    /// Resizes the arrays together so they stay the same length; Array.Resize keeps the characters
    /// already stored.
    /// </summary>
    void Ensure(int cap)
    {
        if (cps.Length >= cap) return;
        int c = Math.Max(cap, cps.Length * 2);
        Array.Resize(ref cps, c); Array.Resize(ref faces, c); Array.Resize(ref sizes, c);
        Array.Resize(ref colors, c); Array.Resize(ref hasColor, c); Array.Resize(ref adv, c);
    }

    void Parse(GlyphMetrics[] fonts)
    {
        n = 0;
        Span<float> sizeStack = stackalloc float[8];
        Span<Color> colorStack = stackalloc Color[8];
        int sizeDepth = 0, colorDepth = 0, boldDepth = 0;
        string s = text;
        for (int i = 0; i < s.Length; i++)
        {
            char ch = s[i];
            if (rich && ch == '<')
            {
                int close = s.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = s.AsSpan(i + 1, close - i - 1);
                    // Jumping to the closing bracket drops the whole tag. An unknown or malformed
                    // tag falls through instead, and its characters are laid out as plain text.
                    if (TryTag(tag, ref sizeStack, ref sizeDepth, ref colorStack, ref colorDepth, ref boldDepth)) { i = close; continue; }
                }
            }
            int cp = ch;
            if (char.IsHighSurrogate(ch) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { cp = char.ConvertToUtf32(ch, s[i + 1]); i++; }
            // Dropping the carriage return makes a "\r\n" pair count as one line break.
            if (cp == '\r') continue;
            if (cp == '\t') cp = ' ';
            Ensure(n + 1);
            cps[n] = cp;
            faces[n] = (byte)(bold || boldDepth > 0 ? 1 : 0);
            // A size tag replaces the label's size rather than multiplying it; the innermost open
            // tag wins.
            sizes[n] = sizeDepth > 0 ? sizeStack[sizeDepth - 1] : fontSize;
            hasColor[n] = colorDepth > 0;
            colors[n] = colorDepth > 0 ? colorStack[colorDepth - 1] : default;
            n++;
        }
    }

    static bool TryTag(ReadOnlySpan<char> tag, ref Span<float> sizeStack, ref int sizeDepth, ref Span<Color> colorStack, ref int colorDepth, ref int boldDepth)
    {
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { boldDepth++; return true; }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) { if (boldDepth > 0) boldDepth--; return true; }
        if (tag.Equals("i", StringComparison.OrdinalIgnoreCase) || tag.Equals("/i", StringComparison.OrdinalIgnoreCase)) return true;
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) { if (colorDepth > 0) colorDepth--; return true; }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase)) { if (sizeDepth > 0) sizeDepth--; return true; }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var v = tag[6..].Trim().Trim('"').Trim('\'');
            if (!Color.TryParse(v.ToString(), out var c)) return false;
            if (colorDepth < colorStack.Length) colorStack[colorDepth++] = c;
            return true;
        }
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            var v = tag[5..].Trim().Trim('"');
            if (!float.TryParse(v, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var px) || px <= 0) return false;
            // With eight sizes already open, the tag is still removed from the text but its value
            // is not stored.
            if (sizeDepth < sizeStack.Length) sizeStack[sizeDepth++] = px;
            return true;
        }
        return false;
    }

    const float LineFactor = 1.17f;

    void Place(GlyphMetrics[] fonts, float scale)
    {
        Count = 0;
        lines.Clear();
        // Cleared on every pass, so a word split at one scale does not count against a smaller
        // scale where it fits.
        brokeWord = false;
        for (int i = 0; i < n; i++)
        {
            var f = fonts[faces[i]];
            adv[i] = cps[i] == '\n' ? 0 : f.Advance[f.Glyph(cps[i])] * sizes[i] * scale / f.BaseSize;
        }
        // Greedy wrapping at spaces; a word longer than the line breaks between letters.
        float maxW = size.X;
        int lineStart = 0;
        float pen = 0;
        int lastSpace = -1;
        for (int i = 0; i < n; i++)
        {
            int cp = cps[i];
            if (cp == '\n') { lines.Add((lineStart, i)); lineStart = i + 1; pen = 0; lastSpace = -1; continue; }
            // Requiring i > lineStart keeps at least one character on a line, however narrow the
            // rectangle. Spaces may hang over the edge and never cause a break themselves.
            if (wrap && pen + adv[i] > maxW + 0.01f && i > lineStart && cp != ' ')
            {
                if (lastSpace >= lineStart)
                {
                    // With width 50 and 10 per character, "abc def" overflows at 'e': the line
                    // becomes (0, 3), the next starts at 4, and pen is recounted to 10 for the 'd'
                    // already passed.
                    lines.Add((lineStart, lastSpace));
                    lineStart = lastSpace + 1;
                }
                else
                {
                    lines.Add((lineStart, i));
                    lineStart = i;
                    brokeWord = true;
                }
                lastSpace = -1;
                pen = 0;
                for (int k = lineStart; k < i; k++) pen += adv[k];
            }
            if (cp == ' ') lastSpace = i;
            pen += adv[i];
        }
        // Added even when empty, so there is at least one line, and text ending in a newline gets
        // a blank last line.
        lines.Add((lineStart, n));

        // Line heights follow the largest type on each line.
        float totalH = 0, widest = 0;
        Span<float> lineH = lines.Count <= 256 ? stackalloc float[lines.Count] : new float[lines.Count];
        Span<float> lineW = lines.Count <= 256 ? stackalloc float[lines.Count] : new float[lines.Count];
        for (int l = 0; l < lines.Count; l++)
        {
            var (a, b) = lines[l];
            float big = 0, w = 0;
            for (int i = a; i < b; i++) { big = Math.Max(big, sizes[i]); w += adv[i]; }
            // Trailing spaces take no room when aligning.
            for (int i = b - 1; i >= a && cps[i] == ' '; i--) w -= adv[i];
            // A blank line has no characters to measure, so it takes the size of the newline that
            // ends it, or the label's size at the end of the text.
            if (big == 0) big = (a < n ? sizes[Math.Min(a, n - 1)] : fontSize);
            lineH[l] = big * scale * LineFactor;
            lineW[l] = w;
            totalH += lineH[l];
            widest = Math.Max(widest, w);
        }
        blockW = widest;
        blockH = totalH;

        // Relies on the enum running row by row, three to a row: 5 gives vAlign 1 and hAlign 2,
        // middle right.
        int vAlign = (int)align / 3, hAlign = (int)align % 3; // 0 top/left, 1 middle, 2 bottom/right
        float y = vAlign == 0 ? 0 : vAlign == 1 ? (size.Y - totalH) / 2 : size.Y - totalH;
        float lastX = 0, lastY = y, lastH = fontSize * scale * LineFactor;
        for (int l = 0; l < lines.Count; l++)
        {
            var (a, b) = lines[l];
            float x = hAlign == 0 ? 0 : hAlign == 1 ? (size.X - lineW[l]) / 2 : size.X - lineW[l];
            float lh = lineH[l];
            // One baseline per line, taken from the regular face at the line's largest size, so
            // mixed sizes and faces stand on the same level.
            float baseline = y + lh / LineFactor * fonts[0].Ascent / fonts[0].BaseSize;
            for (int i = a; i < b; i++)
            {
                int cp = cps[i];
                var f = fonts[faces[i]];
                int gi = f.Glyph(cp);
                float k = sizes[i] * scale / f.BaseSize;
                if (cp != ' ' && cp != 0xA0)
                {
                    float rw = f.Width[gi], rh = f.Height[gi];
                    if (rw > 0 && rh > 0)
                    {
                        if (Count == Glyphs.Length) Array.Resize(ref Glyphs, Glyphs.Length * 2);
                        ref var g = ref Glyphs[Count++];
                        g.Face = faces[i]; g.Glyph = gi;
                        // The quad is widened by the padding on each side: the offset moves back
                        // by one padding and the size grows by two.
                        g.X = x + (f.OffsetX[gi] - f.Padding) * k;
                        g.Y = baseline - f.Ascent * k + (f.OffsetY[gi] - f.Padding) * k;
                        g.W = (rw + 2 * f.Padding) * k;
                        g.H = (rh + 2 * f.Padding) * k;
                        g.Color = colors[i]; g.OwnColor = hasColor[i];
                    }
                }
                x += adv[i];
            }
            // x has passed the trailing spaces that lineW leaves out, so the caret moves on as
            // spaces are typed, even beyond the right edge in right-aligned text.
            lastX = x; lastY = y; lastH = lh;
            y += lh;
        }
        if (n == 0)
        {
            lastX = hAlign == 0 ? 0 : hAlign == 1 ? size.X / 2 : size.X;
            lastH = fontSize * scale * LineFactor;
            lastY = vAlign == 0 ? 0 : vAlign == 1 ? (size.Y - lastH) / 2 : size.Y - lastH;
        }
        CaretX = lastX; CaretY = lastY; CaretHeight = lastH;
    }
}
