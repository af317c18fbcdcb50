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

    // a face written into the atlas's one texture brings a ring of its neighbours, so filtering at
    // its edge never reads unwritten texture; halved, the ring and the rectangle are whole pixel pairs
    [Theory]
    [InlineData(80, 112, 80, 112, false, 79, 111, 82, 114)]      // inside: one pixel all round
    [InlineData(0, 0, 80, 112, false, 0, 0, 81, 113)]            // the top-left face: the atlas's edge stops the ring
    [InlineData(960, 336, 80, 112, false, 959, 335, 81, 113)]    // the bottom-right face
    [InlineData(160, 224, 160, 224, true, 158, 222, 164, 228)]   // halved: two pixels, so one halved pixel
    [InlineData(1920, 672, 160, 224, true, 1918, 670, 162, 226)] // halved, bottom-right of the 2x atlas
    [InlineData(3, 5, 10, 10, true, 0, 2, 16, 16)]               // odd edges round outwards to pairs
    public void FaceIsWrittenWithARingOfItsNeighbours(int x, int y, int w, int h, bool halved, int ex, int ey, int ew, int eh)
    {
        int width = halved && w == 160 ? 2080 : 1040, height = halved && w == 160 ? 896 : 448;
        var rect = AtlasFill.Rect(width, height, x, y, w, h, halved);
        Assert.Equal((ex, ey, ew, eh), rect);
        if (halved) Assert.True(HalfSize.Fits(rect.w, rect.h) && rect.x % 2 == 0 && rect.y % 2 == 0);
        Assert.True(RgbaCrop.Fits(width, height, rect.x, rect.y, rect.w, rect.h));
    }
}
