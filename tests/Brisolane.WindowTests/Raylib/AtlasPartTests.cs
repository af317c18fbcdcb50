using Brisolane.Engine.Raylib;
using Xunit;

namespace Brisolane.WindowTests.Raylib;

/// <summary>A card face goes to the graphics side cut out of its atlas: the right pixels, rows in order.</summary>
public sealed class AtlasPartTests
{
    [Fact]
    public void CutTakesTheRectangleRowByRow()
    {
        // 4 x 3, every pixel's red says where it lies: 10 * row + column
        var px = new byte[4 * 3 * 4];
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 4; x++)
                px[(y * 4 + x) * 4] = (byte)(10 * y + x);
        var part = RgbaCrop.Rgba(px, 4, 1, 1, 2, 2);
        Assert.Equal(new byte[] { 11, 12, 21, 22 }, new[] { part[0], part[4], part[8], part[12] });
    }

    [Theory]
    [InlineData(0, 0, 80, 112, true)]
    [InlineData(960, 336, 80, 112, true)]   // the last card of a 13 x 4 atlas of 80 x 112 faces
    [InlineData(961, 336, 80, 112, false)]
    [InlineData(-1, 0, 80, 112, false)]
    [InlineData(0, 0, 0, 112, false)]
    public void OnlyARectangleInsideThePictureIsCut(int x, int y, int w, int h, bool fits) =>
        Assert.Equal(fits, RgbaCrop.Fits(1040, 448, x, y, w, h));
}
