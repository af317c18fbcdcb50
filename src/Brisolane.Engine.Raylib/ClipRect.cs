/*
 * Projects two opposite world corners through the camera and turns them into the bounding pixel
 * box that FrameDrawer.SetClip uses as its scissor.
 */
using System.Numerics;

namespace Brisolane.Engine.Raylib;

/// <summary>A world clip rectangle as whole window pixels (origin top left), kept inside the window.</summary>
public static class ClipRect
{
    public static (int x, int y, int w, int h) ToPixels(Vector2 worldMin, Vector2 worldMax, Camera camera, int width, int height)
    {
        var a = camera.WorldToScreen(new Vector3(worldMin, 0));
        var b = camera.WorldToScreen(new Vector3(worldMax, 0));
        // Rounds outward so partly covered pixels stay: edges 10.2 and 20.1 become 10 and 21.
        int left = (int)MathF.Floor(MathF.Min(a.X, b.X)), right = (int)MathF.Ceiling(MathF.Max(a.X, b.X));
        int top = (int)MathF.Floor(MathF.Min(a.Y, b.Y)), bottom = (int)MathF.Ceiling(MathF.Max(a.Y, b.Y));
        // A box wholly outside collapses: 900 to 950 in width 800 gives zero width, and SetClip
        // reports nothing to draw.
        left = Math.Clamp(left, 0, width);
        right = Math.Clamp(right, 0, width);
        top = Math.Clamp(top, 0, height);
        bottom = Math.Clamp(bottom, 0, height);
        return (left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }
}
