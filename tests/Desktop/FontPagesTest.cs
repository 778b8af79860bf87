/*
 * Builds the same font three times, with all glyphs, with the first page's filter, and from only
 * the codepoints that filter rejects, then compares them. Metrics must agree between the first
 * two, while pixels may be missing only for glyphs that belong to the second page.
 */
using DiceCollection.Desktop;
using Xunit;

namespace DiceCollection.Tests.Desktop;

/// <summary>The glyph atlas's first page leaves Latin Extended-A out, without changing any glyph's metrics.</summary>
public class FontPagesTest
{
    static string Font => Path.Combine(AppContext.BaseDirectory, "assets", "DejaVuSans.ttf");

    [Fact]
    public void The_first_page_keeps_every_metric_and_only_the_pixels_of_its_own_glyphs()
    {
        var cps = FontAtlas.Codepoints();
        using var all = new FontPixels(Font, FontAtlas.BaseSize, cps);
        using var first = new FontPixels(Font, FontAtlas.BaseSize, cps, FontAtlas.OnFirstPage);
        Assert.Equal(all.Metrics.Advance, first.Metrics.Advance);
        Assert.Equal(all.Metrics.Width, first.Metrics.Width);
        Assert.Equal(all.Metrics.Height, first.Metrics.Height);
        Assert.Equal(all.Metrics.OffsetX, first.Metrics.OffsetX);
        Assert.Equal(all.Metrics.OffsetY, first.Metrics.OffsetY);
        Assert.True(first.Height < all.Height * 0.75, $"{first.Height} of {all.Height} rows");

        // "ł" (U+0142) is drawn from the second page, made of the others; "ü" from the first.
        int l = all.Metrics.Glyph('ł'), u = all.Metrics.Glyph('ü');
        // Glyph numbers found in the full font are used on the first page too, which works because
        // both were built from the same codepoint list.
        Assert.False(first.HasPixels(l));
        Assert.True(first.HasPixels(u));
        Assert.Equal(0f, CoverageSum(first, l));
        Assert.Equal(CoverageSum(all, u), CoverageSum(first, u), 3);

        var rest = cps.Where(c => !FontAtlas.OnFirstPage(c)).ToArray();
        Assert.Contains(0x0142, rest);
        // What the filter rejects must lie within 0x100 to 0x17F; anything else would be missing
        // from the first page by mistake.
        Assert.DoesNotContain(rest, c => c < 0x100 || c >= 0x180);
        using var second = new FontPixels(Font, FontAtlas.BaseSize, rest);
        // The second page has a shorter list, so the glyph number is looked up again in its own
        // metrics.
        Assert.Equal(CoverageSum(all, l), CoverageSum(second, second.Metrics.Glyph('ł')), 3);
    }

    /// <summary>
    /// Adds up the coverage over the glyph's own box, which gives one number to compare without
    /// knowing where the glyph sits on its page.
    /// </summary>
    static float CoverageSum(FontPixels p, int glyph)
    {
        float sum = 0;
        for (int y = 0; y < (int)p.Metrics.Height[glyph]; y++)
            for (int x = 0; x < (int)p.Metrics.Width[glyph]; x++) sum += p.Coverage(glyph, x, y);
        return sum;
    }
}
