using Brisolane.Engine.Raylib;
using Xunit;

namespace Brisolane.WindowTests.Raylib;

/// <summary>Every picture goes up with sides that are no power of two, its edge pixels repeated into the added row or column.</summary>
public sealed class NpotSizeTests
{
    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    [InlineData(4, 5)]
    [InlineData(48, 48)]
    [InlineData(64, 65)]
    [InlineData(80, 80)]
    [InlineData(512, 513)]
    [InlineData(1066, 1066)]
    public void SideIsNeverAPowerOfTwo(int side, int expected) => Assert.Equal(expected, NpotSize.Of(side));

    [Fact]
    public void PaddingRepeatsTheLastColumnAndRow()
    {
        // 2 x 2: red, green / blue, white
        byte[] px = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255];
        var padded = NpotSize.Pad(px, 2, 2, 3, 3);
        byte[] expected =
        [
            255, 0, 0, 255,   0, 255, 0, 255,   0, 255, 0, 255,
            0, 0, 255, 255,   255, 255, 255, 255,   255, 255, 255, 255,
            0, 0, 255, 255,   255, 255, 255, 255,   255, 255, 255, 255,
        ];
        Assert.Equal(expected, padded);
    }

    [Fact]
    public void APictureAlreadyOfOddSidesIsLeftAsItIs()
    {
        byte[] px = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12];
        Assert.Same(px, NpotSize.Pad(px, 3, 1, 3, 1));
    }
}
