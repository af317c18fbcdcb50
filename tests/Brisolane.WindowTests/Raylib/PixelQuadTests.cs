using System.Numerics;
using Brisolane.Engine;
using Brisolane.Engine.Raylib;
using Xunit;

namespace Brisolane.WindowTests.Raylib;

public sealed class PixelQuadTests
{
    // 960 x 640 window at one pixel per unit: the world origin is pixel (480, 320), y grows down the window
    private static Camera OnePixelPerUnit()
    {
        var c = new Camera();
        c.SetScreenSize(960, 640);
        return c;
    }

    [Fact]
    public void MovedCardLandsWherePixelsGrowDownward()
    {
        var q = PixelQuad.FromLocal(Matrix4x4.CreateTranslation(100, 50, 0), new Vector2(-40, -56), new Vector2(40, 56), OnePixelPerUnit());
        Assert.Equal(new Vector2(540, 214), q.topLeft);
        Assert.Equal(new Vector2(620, 214), q.topRight);
        Assert.Equal(new Vector2(620, 326), q.bottomRight);
        Assert.Equal(new Vector2(540, 326), q.bottomLeft);
    }

    [Fact]
    public void QuarterTurnTurnsTheCorners()
    {
        var q = PixelQuad.FromLocal(Matrix4x4.CreateRotationZ(MathF.PI / 2), new Vector2(-10, -20), new Vector2(10, 20), OnePixelPerUnit());
        // the local top-left (-10, 20) turns to world (-20, -10): left of and below the centre
        Assert.Equal(460, q.topLeft.X, 3);
        Assert.Equal(330, q.topLeft.Y, 3);
    }

    [Fact]
    public void CardTurningOverIsSqueezedToNothingAndMirroredAfter()
    {
        var camera = OnePixelPerUnit();
        var edgeOn = PixelQuad.FromLocal(Matrix4x4.CreateScale(0, 1, 1), new Vector2(-40, -56), new Vector2(40, 56), camera);
        Assert.True(edgeOn.isDegenerate);

        var mirrored = PixelQuad.FromLocal(Matrix4x4.CreateScale(-0.5f, 1, 1), new Vector2(-40, -56), new Vector2(40, 56), camera);
        Assert.False(mirrored.isDegenerate);
        Assert.Equal(500, mirrored.topLeft.X, 3);   // the left corner is drawn on the right
        Assert.Equal(460, mirrored.topRight.X, 3);
    }

    [Fact]
    public void GlyphSizeFollowsTheNodeScaleAndTheCamera()
    {
        var camera = new Camera();
        camera.SetScreenSize(1100, 720);   // 720 / 640 pixels per unit
        float ppu = PixelQuad.PixelsPerLocalUnit(Matrix4x4.CreateScale(2, 3, 1), camera);
        Assert.Equal(3 * 720f / 640f, ppu, 4);
    }

    [Theory]
    [InlineData(false, false, 0.25f, 0.5f, 0.75f, 1f)]
    [InlineData(true, false, 0.75f, 0.5f, 0.25f, 1f)]
    [InlineData(false, true, 0.25f, 1f, 0.75f, 0.5f)]
    public void SourceRectangleBecomesTextureCoordinates(bool flipX, bool flipY, float left, float top, float right, float bottom)
    {
        // the lower right quarter-by-half of a 64 x 32 atlas cell row
        var uv = UvRect.FromPixels(16, 16, 32, 16, 64, 32).Flipped(flipX, flipY);
        Assert.Equal(new UvRect(left, top, right, bottom), uv);
    }

    [Fact]
    public void ClipRectangleIsWholePixelsInsideTheWindow()
    {
        var camera = OnePixelPerUnit();
        // pixels the rectangle only partly covers are kept
        Assert.Equal((429, 269, 102, 102), ClipRect.ToPixels(new Vector2(-50.5f, -50.5f), new Vector2(50.2f, 50.2f), camera, 960, 640));
        // a panel hanging off the left edge is cut at the window
        Assert.Equal((0, 220, 80, 200), ClipRect.ToPixels(new Vector2(-600, -100), new Vector2(-400, 100), camera, 960, 640));
    }
}
