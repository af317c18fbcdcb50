using Brisolane.Engine.Raylib;
using Xunit;

namespace Brisolane.WindowTests.Raylib;

/// <summary>
/// Only a picture that lets nothing through is drawn without blending: one clear pixel anywhere
/// (a card's round corner, a shadow's edge) keeps it blended, or it would show black there.
/// </summary>
public sealed class OpaquePictureTests
{
    [Theory]
    [InlineData(-1, 0, true)]     // every pixel opaque, whatever its colour
    [InlineData(0, 254, false)]   // the first pixel lets a little through
    [InlineData(5, 0, false)]     // the last one is clear
    [InlineData(2, 128, false)]
    public void OneClearPixelKeepsThePictureBlended(int pixel, byte alpha, bool opaque)
    {
        var rgba = new byte[6 * 4];
        for (int i = 0; i < 6; i++) rgba[i * 4 + 3] = 255;
        // colour channels at zero must not count as clear
        rgba[4] = 0;
        if (pixel >= 0) rgba[pixel * 4 + 3] = alpha;
        Assert.Equal(opaque, TextureCache.IsOpaque(rgba));
    }

    [Fact]
    public void NoPixelsIsNotOpaque() => Assert.False(TextureCache.IsOpaque(System.Array.Empty<byte>()));
}
