using System.Numerics;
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

    [Fact]
    public void HalvedLevelsAverageFourPixelsAndEndAtOne()
    {
        // 3 x 2 grey-alpha picture: alpha 0, 100, 200 / 40, 60, 80
        var level0 = new byte[] { 255, 0, 255, 100, 255, 200, 255, 40, 255, 60, 255, 80 };
        var chain = MipChain.Build(level0, 3, 2, out int levels);
        Assert.Equal(2, levels);                  // 3x2, then 1x1
        Assert.Equal(12 + 2, chain.Length);
        Assert.Equal(255, chain[12]);
        Assert.Equal((0 + 100 + 40 + 60 + 2) / 4, chain[13]);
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
