/*
 * Checks how TextLayout.Build splits text into coloured runs, wraps it and places it around an
 * anchor. Nearly all tests go through Lay, which fixes the size at 10 and uses estimated metrics,
 * so the expected widths follow from 0.6 em a glyph and need no font file. The last test measures
 * a real font if it is installed.
 */
using Brisolane.Engine;
using CsCheck;
using Xunit;

namespace Brisolane.Tests.Engine.Text;

public class TextLayoutTests
{
    private static TextLayout Lay(string text, float wrap = 0, TextAnchor anchor = TextAnchor.UpperLeft) =>
        TextLayout.Build(text, 10, anchor, TextAlignment.Left, wrap, 1, Color.white, FontMetrics.Estimate);

    [Fact]
    public void ColourCodesChangeColourAndTakeNoSpace()
    {
        // A code is ^c and four hex digits for red, green, blue and alpha, so F00F is opaque red.
        // The second run starts after two glyphs, at 2 * 0.6 * 10 = 12.
        var l = Lay("ab^cF00Fcd^c000Fe");
        Assert.Equal(new[] { "ab", "cd", "e" }, l.runs.Select(r => r.text));
        Assert.Equal(new Color(1, 0, 0, 1), l.runs[1].color);
        Assert.Equal(new Color(0, 0, 0, 1), l.runs[2].color);
        Assert.Equal(Lay("abcde").size, l.size);
        Assert.Equal(2 * 0.6f * 10, l.runs[1].x, 4);
    }

    [Theory]
    [InlineData("^cZZZZx", "^cZZZZx")] // not hex: shown as typed
    [InlineData("end^c12", "end^c12")] // cut short at the end
    public void BrokenColourCodesStayText(string text, string shown)
    {
        Assert.Equal(shown, string.Concat(Lay(text).runs.Select(r => r.text)));
    }

    /// <summary>Any text at all, colour codes and line ends among it, lays out without throwing.</summary>
    [Fact]
    [Trait(FuzzCases.TRAIT, FuzzCases.FUZZ)]
    public void AnyTextLaysOut()
    {
        // Random single chars include lone surrogate halves, and joined pieces can form codes that
        // are cut short or run into other text.
        var pieces = Gen.OneOf(Gen.Const("^c"), Gen.Const("^cF0A8"), Gen.Const("\r\n"), Gen.Const("\n"), Gen.Const(" "),
            Gen.Const("\U0001F600"), Gen.Char.Select(c => c.ToString()));
        Gen.Select(pieces.Array[0, 40].Select(string.Concat), Gen.Float[0, 200], Gen.Enum<TextAnchor>()).Sample((text, wrap, anchor) =>
        {
            var l = Lay(text, wrap, anchor);
            Assert.True(float.IsFinite(l.size.X) && float.IsFinite(l.size.Y));
        }, iter: FuzzCases.Count(), threads: 1);
    }

    [Fact]
    public void WordWrapBreaksAtSpacesAndKeepsLongWords()
    {
        // 0.6 em a glyph at size 10: six glyphs are 36 units
        var l = Lay("aaa bbb cccccccccc", wrap: 40);
        // "aaa bbb" with its space is seven glyphs, 42 units, so it breaks at 40. The ten-letter
        // word is 60 units and stays whole, which makes the block wider than the wrap width.
        Assert.Equal(new[] { "aaa", "bbb", "cccccccccc" }, l.runs.Select(r => r.text));
        Assert.Equal(60, l.size.X, 3);
        Assert.Equal(3 * FontMetrics.Estimate.lineHeight * 10, l.size.Y, 3);
    }

    [Fact]
    public void AnchorPlacesTheBlockAroundTheOrigin()
    {
        var centred = Lay("abcd", anchor: TextAnchor.MiddleCenter);
        Assert.Equal(0, centred.center.X, 4);
        Assert.Equal(0, centred.center.Y, 4);
        var lowerRight = Lay("abcd", anchor: TextAnchor.LowerRight);
        // The origin is the block's lower right corner and y grows upwards, so the centre lies
        // half a width to the left and half a height above.
        Assert.Equal(-lowerRight.size.X / 2, lowerRight.center.X, 4);
        Assert.Equal(lowerRight.size.Y / 2, lowerRight.center.Y, 4);
    }

    [Fact]
    public void DejaVuMetricsMeasureNarrowAndWideGlyphsDifferently()
    {
        const string path = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        if (!File.Exists(path)) return; // the font package is not installed here
        var font = FontMetrics.Load(path)!;
        Assert.True(font.Advance('i') < font.Advance('W'));
        Assert.True(font.HasGlyph('Ж') && font.HasGlyph('♠') && font.HasGlyph('é'));
        Assert.InRange(font.lineHeight, 1.0f, 1.3f);
    }
}
