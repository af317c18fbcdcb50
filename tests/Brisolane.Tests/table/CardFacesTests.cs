using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.table;

/// <summary>The card faces a table is dealt with: the "2x" atlas costs nothing until drawn, and drawn small only its "1x" file is read.</summary>
public sealed class CardFacesTests
{
    [Fact]
    public void DealtTableHoldsNoDecodedFacesAndSmallFacesComeFromTheOneXFile()
    {
        var rig = new TableRig();
        Sprites.resolution = "2x";
        Assert.True(CardFaces.LoadBuiltIn(0));
        rig.Run(0.5f);
        var atlas = Sprites.Get(CardFaces.SpriteNames[0]).texture;
        Assert.Equal((2080, 896), (atlas.width, atlas.height));
        Assert.Equal(80f, Sprites.Get(CardFaces.SpriteNames[0]).worldSize.X);
        // a headless table draws nothing: the large file's 7 MB of pixels were never decoded
        Assert.False(atlas.hasPixels);

        var small = ImageDecoder.LoadResource(CardFaces.AtlasPath(0, "1x"), "1x")!;
        Assert.Equal(small.pixels, atlas.HalfSizePixels());
        Assert.False(atlas.hasPixels);
        // drawn large, the whole picture is read after all
        Assert.Equal(2080 * 896 * 4, atlas.pixels.Length);
        Assert.Contains(atlas.pixels, b => b != 0);
    }

    [Fact]
    public void HalfSizeFileOfTheWrongSizeIsNotUsed()
    {
        var rig = new TableRig();
        // the "1x" file named as its own half: the window halves the large pixels instead
        var atlas = ImageDecoder.LoadResource(CardFaces.AtlasPath(0, "1x"), "faces", 1f, CardFaces.AtlasPath(0, "1x"))!;
        Assert.Null(atlas.HalfSizePixels());
        Assert.Contains(rig.log, l => l.Contains("not the half size 520x224"));
        Assert.Equal(1040 * 448 * 4, atlas.pixels.Length);
    }
}
