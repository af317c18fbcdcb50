using System.Numerics;

namespace Brisolane.Engine.Raylib;

/// <summary>
/// A rectangle of a node's local space placed on the window: four corners in pixels, which may
/// form any parallelogram (a turning card is squeezed, a rotated one is tilted).
/// </summary>
public readonly record struct PixelQuad(Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft)
{
    /// <summary>The local rectangle from <paramref name="min"/> to <paramref name="max"/> (y up) through the world matrix and the camera.</summary>
    public static PixelQuad FromLocal(in Matrix4x4 world, Vector2 min, Vector2 max, Camera camera) => new(
        ToPixel(world, new Vector2(min.X, max.Y), camera),
        ToPixel(world, new Vector2(max.X, max.Y), camera),
        ToPixel(world, new Vector2(max.X, min.Y), camera),
        ToPixel(world, new Vector2(min.X, min.Y), camera));

    public static Vector2 ToPixel(in Matrix4x4 world, Vector2 local, Camera camera) =>
        camera.WorldToScreen(Vector3.Transform(new Vector3(local, 0), world));

    /// <summary>The window pixels the quad covers (where on the window or not).</summary>
    public float area
    {
        get
        {
            var a = topRight - topLeft;
            var b = bottomLeft - topLeft;
            return MathF.Abs(a.X * b.Y - a.Y * b.X);
        }
    }

    /// <summary>True when the quad has no area (a card edge-on halfway through turning over).</summary>
    public bool isDegenerate
    {
        get
        {
            var a = topRight - topLeft;
            var b = bottomLeft - topLeft;
            return MathF.Abs(a.X * b.Y - a.Y * b.X) < 1e-6f;
        }
    }

    /// <summary>Window pixels per picture pixel along the longer-drawn side, for a picture part of <paramref name="sourceWidth"/> by <paramref name="sourceHeight"/>.</summary>
    public float PixelsPerSourcePixel(float sourceWidth, float sourceHeight)
    {
        float across = sourceWidth > 0 ? (topRight - topLeft).Length() / sourceWidth : 0;
        float down = sourceHeight > 0 ? (bottomLeft - topLeft).Length() / sourceHeight : 0;
        return MathF.Max(across, down);
    }

    /// <summary>How many pixels one local unit takes along the quad's height (the size glyphs are drawn at).</summary>
    public static float PixelsPerLocalUnit(in Matrix4x4 world, Camera camera)
    {
        var up = new Vector2(world.M21, world.M22).Length();
        return up * camera.pixelsPerUnit;
    }
}
