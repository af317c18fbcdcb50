using System.Numerics;
using Brisolane.Engine;
using Brisolane.Engine.Raylib;
using Xunit;

namespace Brisolane.WindowTests.Raylib;

/// <summary>Packing glyphs into the atlas and placing them on the engine's baseline.</summary>
public sealed class FontAtlasLayoutTests
{
    [Fact]
    public void PackedGlyphsNeitherOverlapNorTouch()
    {
        var rng = new Random(7);
        var boxes = Enumerable.Range(0, 500).Select(_ => (rng.Next(1, 40), rng.Next(1, 60))).ToList();
        var (width, height, at) = ShelfPacker.Pack(boxes, padding: 2);
        for (int i = 0; i < boxes.Count; i++)
        {
            Assert.InRange(at[i].x, 2, width - boxes[i].Item1 - 2);
            Assert.InRange(at[i].y, 2, height - boxes[i].Item2 - 2);
            for (int j = i + 1; j < boxes.Count; j++)
            {
                bool apart = at[i].x + boxes[i].Item1 + 4 <= at[j].x || at[j].x + boxes[j].Item1 + 4 <= at[i].x
                          || at[i].y + boxes[i].Item2 + 4 <= at[j].y || at[j].y + boxes[j].Item2 + 4 <= at[i].y;
                Assert.True(apart, $"glyphs {i} and {j} are closer than the padding");
            }
        }
        // tight: far less than the square of twice the size raylib would take
        long used = boxes.Sum(b => (long)(b.Item1 + 4) * (b.Item2 + 4));
        Assert.True(width * (long)height < used * 1.6, $"{width}x{height} for {used} pixels of glyphs");
    }

    [Fact]
    public void GlyphSitsOnTheBaselineAtTheLabelsSize()
    {
        // an atlas at 32 pixels per em whose lines have their baseline 24 pixels down;
        // the glyph's box starts 2 pixels right of the pen and 4 pixels below the top of the line
        var glyph = new AtlasGlyph(0, 0, 16, 22, 2, 4);
        var (min, max) = GlyphPlacement.Quad(penX: 10, baselineY: 100, fontSize: 16, atlasEmPixels: 32, atlasAscentPixels: 24, glyph);
        Assert.Equal(new Vector2(11, 99), min);
        Assert.Equal(new Vector2(19, 110), max);
    }

    [Theory]
    [InlineData(FontAtlas.SMALL_EM, "")]
    [InlineData(FontAtlas.SMALL_EM, "Äöüß Жёя")]
    [InlineData(FontAtlas.LARGE_EM, "Äöüß")]
    public void AtlasIsWhiteColourWithCoverageAsAlphaOfOddSides(int em, string letters)
    {
        // drawn as the pictures are (colour with alpha, sides that are no power of two), the
        // letters need no shader of their own
        Fonts.Init("");
        Assert.NotNull(Fonts.path);
        var codePoints = GlyphSet.Base();
        GlyphSet.AddLettersOf(codePoints, letters);
        var atlas = AtlasImage.Rasterise(File.ReadAllBytes(Fonts.path!), em, Fonts.metrics, codePoints.ToArray())!;
        Assert.False(BitOperations.IsPow2(atlas.width), $"width {atlas.width}");
        Assert.False(BitOperations.IsPow2(atlas.height), $"height {atlas.height}");
        Assert.Equal(atlas.width * atlas.height * 4, atlas.pixels.Length);
        int covered = 0;
        for (int i = 0; i < atlas.pixels.Length; i += 4)
        {
            Assert.True(atlas.pixels[i] == 255 && atlas.pixels[i + 1] == 255 && atlas.pixels[i + 2] == 255, $"pixel {i / 4} is not white");
            if (atlas.pixels[i + 3] > 0) covered++;
        }
        Assert.InRange(covered, atlas.pixels.Length / 4 / 20, atlas.pixels.Length / 4 / 2);
        // every glyph's drawn rectangle lies inside the atlas with a clear edge all round
        foreach (var (cp, g) in atlas.glyphs)
        {
            Assert.True(g.x >= 0 && g.y >= 0 && g.x + g.width <= atlas.width && g.y + g.height <= atlas.height, $"glyph {cp} at {g}");
            for (int x = g.x; x < g.x + g.width; x++)
                Assert.True(atlas.pixels[(g.y * atlas.width + x) * 4 + 3] == 0 && atlas.pixels[((g.y + g.height - 1) * atlas.width + x) * 4 + 3] == 0,
                    $"glyph {cp} is cut at its top or bottom");
        }
    }

    [Fact]
    public void LetterTheFontLacksIsDrawnAsQuestionMarkOrNotAtAll()
    {
        var face = new FontFace();
        face.glyphs['A'] = new AtlasGlyph(0, 0, 10, 10, 0, 0);
        Assert.False(face.TryGlyph('漢', out _));
        face.glyphs['?'] = new AtlasGlyph(20, 0, 8, 10, 1, 2);
        Assert.True(face.TryGlyph('漢', out var shown));
        Assert.Equal(20, shown.x);
        Assert.True(face.TryGlyph('A', out var a));
        Assert.Equal(0, a.x);
    }

    [Fact]
    public void AtlasHoldsEveryLetterTheLanguagesUse()
    {
        var set = GlyphSet.Base();
        GlyphSet.AddLettersOf(set, "Äéøñß Джяё");
        // letters of the shipped languages, and the signs the game writes itself
        foreach (char c in "AzÄéøñßДжяё–’…€°♠♥♦♣")
            Assert.Contains((int)c, set);
    }
}
