using System.Numerics;
using DiceCollection.Desktop;
using DiceCollection.Engine;
using Xunit;

namespace DiceCollection.Tests.Desktop;

/// <summary>Label layout against a made-up typeface in which every glyph is 6 wide and 8 high at size 10.</summary>
public class TextLayoutTest
{
    /// <summary>
    /// Index 0 is the plain face and index 1 the bold one, as Face numbers them.
    /// </summary>
    static readonly GlyphMetrics[] Fonts = { Mono(), Mono() };

    static GlyphMetrics Mono()
    {
        var cps = Enumerable.Range(32, 95).Concat(new[] { 'ä', 'ß', '€' }.Select(c => (int)c)).ToArray();
        int n = cps.Length;
        // Each call makes a new array, so zeroing width[0] below leaves the advances at 6.
        float[] Fill(float v) => Enumerable.Repeat(v, n).ToArray();
        var width = Fill(6);
        width[0] = 0; // the space has no picture, only an advance
        return new GlyphMetrics(10, 0, cps, width, Fill(8), Fill(0), Fill(2), Fill(6));
    }

    static TextLayout Lay(string s, float w, float h, TextAnchor align = TextAnchor.UpperLeft, bool wrap = true, bool bestFit = false, bool rich = true, int size = 10)
    {
        var t = new Text { text = s, fontSize = size, alignment = align, wrap = wrap, bestFit = bestFit, supportRichText = rich };
        var l = new TextLayout();
        l.Build(t, new Vector2(w, h), Fonts);
        return l;
    }

    static PlacedGlyph[] Glyphs(TextLayout l) => l.Glyphs.Take(l.Count).ToArray();

    [Fact]
    public void Rich_text_tags_colour_embolden_and_resize()
    {
        var g = Glyphs(Lay("<color=#ff0000>ab</color>c<b>d</b><size=20>e</size><color=red>f", 500, 100));
        Assert.Equal(6, g.Length);
        Assert.True(g[0].OwnColor && g[1].OwnColor && g[5].OwnColor);
        Assert.Equal(new Color(1, 0, 0), g[0].Color);
        Assert.False(g[2].OwnColor);
        Assert.Equal(new byte[] { 0, 0, 0, 1, 0, 0 }, g.Select(x => x.Face).ToArray());
        Assert.Equal(16, g[4].H, 3);
        Assert.Equal(8, g[3].H, 3);
        // Type of different sizes shares one baseline.
        Assert.Equal(g[3].Y + g[3].H, g[4].Y + g[4].H, 3);
    }

    /// <summary>
    /// The count shows whether a tag was swallowed: the nonsense colour tag has 16 characters, so
    /// 17 glyphs mean it was drawn along with the c. Spaces place no glyph.
    /// </summary>
    [Theory]
    [InlineData("a<x>b", true, 5)]
    [InlineData("<color=nonsense>c", true, 17)]
    [InlineData("1 < 2", true, 3)]
    [InlineData("<b", true, 2)]
    [InlineData("<b>x</b>", false, 8)]
    [InlineData("<size=0>x", true, 9)]
    public void What_is_not_a_known_tag_is_drawn_as_written(string s, bool rich, int glyphs)
    {
        Assert.Equal(glyphs, Lay(s, 1000, 100, rich: rich).Count);
    }

    [Fact]
    public void Wraps_at_spaces_and_aligns_each_line()
    {
        // Five advances make 30, which fits in 31; with the next word the line would need 48.
        var g = Glyphs(Lay("aa bb cc", 31, 100));
        Assert.Equal(6, g.Length);
        Assert.Equal(g[0].Y, g[3].Y);          // "aa bb" on the first line
        Assert.True(g[4].Y > g[0].Y);          // "cc" below
        Assert.Equal(0, g[4].X, 3);

        var right = Glyphs(Lay("ab", 100, 20, TextAnchor.UpperRight));
        // The two letters are 12 wide, so b starts at 94; centred, the line starts at (100 - 12) /
        // 2 = 44.
        Assert.Equal(94, right[1].X, 3);
        var centre = Glyphs(Lay("ab", 100, 20, TextAnchor.MiddleCenter));
        Assert.Equal(44, centre[0].X, 3);
        var bottom = Lay("ab", 100, 50, TextAnchor.LowerLeft);
        Assert.True(bottom.Glyphs[0].Y > 30);
    }

    [Fact]
    public void Best_fit_shrinks_a_word_rather_than_splitting_it()
    {
        // At size 40 the five digits need 120 units; the box has 72.
        var fitted = Glyphs(Lay("10000", 72, 400, bestFit: true, size: 40));
        Assert.All(fitted, x => Assert.Equal(fitted[0].Y, x.Y));
        Assert.True(fitted[^1].X + fitted[^1].W <= 72.5f);

        // At size 40 a digit advances 24, so three fit in 72 and the other two go below.
        var split = Glyphs(Lay("10000", 72, 400, bestFit: false, size: 40));
        Assert.NotEqual(split[0].Y, split[^1].Y);
    }

    [Fact]
    public void Best_fit_shrinks_wrapped_text_into_the_height()
    {
        var l = Lay(string.Join(" ", Enumerable.Repeat("abc", 30)), 400, 300, bestFit: true, size: 40);
        var g = Glyphs(l);
        Assert.True(l.UsedSize < 40);
        Assert.True(g.Max(x => x.Y + x.H) <= 300.5f);
        Assert.True(g.Max(x => x.X + x.W) <= 400.5f);
    }

    [Fact]
    public void A_no_break_space_is_as_wide_as_a_space_and_keeps_its_words_on_one_line()
    {
        var spaced = Glyphs(Lay("level 20", 400, 100));
        var joined = Glyphs(Lay("level\u00A020", 400, 100));
        Assert.Equal(spaced.Last().X, joined.Last().X, 0.01f);
        // Room for "aa level" but not for the number too: a space lets "20" go to the next line alone, a no-break
        // space takes "level" with it.
        var wide = Glyphs(Lay("aa level", 400, 100));
        float w = wide.Last().X + wide.Last().W + 1;
        var broken = Glyphs(Lay("aa level 20", w, 100));
        var kept = Glyphs(Lay("aa level\u00A020", w, 100));
        Assert.True(broken[2].Y < broken[0].Y + 5);   // the "l" of "level" stays on the first line
        Assert.True(kept[2].Y > kept[0].Y + 5);       // ... or goes down with "20"
    }

    [Theory]
    [InlineData(40, 24)]   // shrinks to the readable minimum and no further, even where the text still does not fit
    [InlineData(18, 18)]   // a size already below it is not shrunk at all
    public void Best_fit_never_shrinks_below_the_readable_minimum(int size, float used)
    {
        var l = Lay(string.Join(" ", Enumerable.Repeat("abc", 30)), 240, 160, bestFit: true, size: size);
        Assert.Equal(used, l.UsedSize, 0.01f);
    }

    [Fact]
    public void Characters_beyond_the_font_show_as_one_question_mark_each()
    {
        // The emoji is two UTF-16 units, so a count of 4 shows that the pair gives one glyph.
        var g = Glyphs(Lay("a😀ä€", 200, 20));
        Assert.Equal(4, g.Length);
        Assert.Equal(Fonts[0].Glyph('?'), g[1].Glyph);
        Assert.Equal(Fonts[0].Glyph('ä'), g[2].Glyph);
        Assert.NotEqual(Fonts[0].Glyph('?'), g[3].Glyph);
    }

    [Fact]
    public void Caret_stands_after_the_last_character()
    {
        var l = Lay("abc", 200, 20, TextAnchor.MiddleLeft, wrap: false);
        Assert.Equal(18, l.CaretX, 3);
        // With no glyph to follow, the caret stands where alignment puts an empty line, at half of
        // 200.
        var empty = Lay("", 200, 20, TextAnchor.MiddleCenter);
        Assert.Equal(100, empty.CaretX, 3);
    }
}
