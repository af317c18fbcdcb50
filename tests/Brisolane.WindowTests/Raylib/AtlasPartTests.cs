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

    // a face written into its band brings a ring of the pixels around it in the atlas, so filtering
    // at its edge reads what the whole atlas had there; at the atlas's edge its last pixel repeats
    [Theory]
    [InlineData(1, 1, 1, new byte[] { 0, 1, 2, 10, 11, 12, 20, 21, 22 })]  // inside: the neighbours
    [InlineData(0, 0, 1, new byte[] { 0, 0, 1, 0, 0, 1, 10, 10, 11 })]     // the top-left corner: clamped
    [InlineData(3, 2, 1, new byte[] { 12, 13, 13, 22, 23, 23, 22, 23, 23 })] // the bottom-right corner: clamped
    public void FaceIsWrittenWithARingOfItsNeighbours(int x, int y, int ring, byte[] reds)
    {
        // 4 x 3, every pixel's red says where it lies: 10 * row + column
        var px = new byte[4 * 3 * 4];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 4; col++)
                px[(row * 4 + col) * 4] = (byte)(10 * row + col);
        var padded = AtlasFill.Padded(px, 4, 3, x, y, 1, 1, ring);
        Assert.Equal(reds, Enumerable.Range(0, padded.Length / 4).Select(i => padded[i * 4]).ToArray());
    }
}
