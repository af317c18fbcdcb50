using System.Numerics;
using Brisolane.Engine;
using Brisolane.Engine.Raylib;
using Xunit;

namespace Brisolane.WindowTests.Raylib;

/// <summary>Pictures drawn small go to the graphics side at half size, and look the same.</summary>
public sealed class HalfSizeTests
{
    [Fact]
    public void HalvedPixelAveragesFourAndKeepsTheEdgeColourOfACard()
    {
        // 4 x 2: a white card edge beside clear black, then four reds
        var px = new byte[]
        {
            255, 255, 255, 255,   0, 0, 0, 0,     200, 0, 0, 255,   100, 0, 0, 255,
            255, 255, 255, 255,   0, 0, 0, 0,     200, 0, 0, 255,   100, 0, 0, 255,
        };
        var half = HalfSize.Rgba(px, 4, 2);
        Assert.Equal(2 * 1 * 4, half.Length);
        // half covered, still white: the clear pixels lend no black to the edge
        Assert.Equal(new byte[] { 255, 255, 255, 128 }, half[..4]);
        Assert.Equal(new byte[] { 150, 0, 0, 255 }, half[4..]);
    }

    [Fact]
    public void WhollyClearPixelsStayClear()
    {
        var px = new byte[] { 10, 20, 30, 0, 10, 20, 30, 0, 10, 20, 30, 0, 10, 20, 30, 0 };
        Assert.Equal(new byte[] { 10, 20, 30, 0 }, HalfSize.Rgba(px, 2, 2));
    }

    [Theory]
    [InlineData(3, 4)]
    [InlineData(4, 5)]
    [InlineData(1, 2)]
    public void OddSidesAreNeverHalved(int width, int height)
    {
        Assert.False(HalfSize.Fits(width, height));
        Assert.False(TextureCache.Halves(0.1f, width, height));
        Assert.Throws<ArgumentException>(() => HalfSize.Rgba(new byte[width * height * 4], width, height));
    }

    // a "2x" card: 160 x 224 atlas pixels shown as 80 x 112 world units
    [Theory]
    [InlineData(1100, 720, 1f, 1f, true)]      // the default window: 90 pixels wide, 0.56 a picture pixel
    [InlineData(1280, 800, 1f, 1f, true)]
    [InlineData(1280, 800, 0f, 1f, true)]      // turning over, edge-on: the height still counts
    [InlineData(1100, 720, 1.25f, 1.25f, false)] // lifted and enlarged: the whole picture
    [InlineData(1920, 1080, 1f, 1f, false)]    // a large window
    public void CardAtlasGoesUpHalvedOnlyWhileDrawnSmall(int windowWidth, int windowHeight, float scaleX, float scaleY, bool halved)
    {
        var camera = new Camera();
        camera.SetScreenSize(windowWidth, windowHeight);
        var quad = PixelQuad.FromLocal(Matrix4x4.CreateScale(scaleX, scaleY, 1), new Vector2(-40, -56), new Vector2(40, 56), camera);
        Assert.Equal(halved, TextureCache.Halves(quad.PixelsPerSourcePixel(160, 224), 2080, 896));
    }
}
