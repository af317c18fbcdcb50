/*
 * Predicts window pixels without drawing: Sample walks a grid, and At takes each point into the
 * world and blends the items over the felt in list order, so the list must run from back to front.
 * ToLocal undoes an item's transform and Texel reads the picture's colour there. A point ends as
 * Felt, Thing or Unknown, the last wherever a prediction would not be reliable. TextBoxes works
 * apart from this and projects the labels into window pixels. Nothing is kept between calls.
 */
using System.Numerics;
using Brisolane.Engine;

namespace Brisolane.WindowTests;

/// <summary>
/// What a window pixel should look like, worked out from the render list with the pictures'
/// own pixels: the table's felt where nothing lies, something else where a picture is opaque.
/// Text boxes are only noted; what is inside them is checked separately.
/// </summary>
public static class ExpectedPixels
{
    /// <summary>
    /// Window pixels, not local units: points nearer than this to a picture's edge are not judged.
    /// </summary>
    private const float EDGE_PIXELS = 3f;
    /// <summary>
    /// Largest difference in one channel, on the 0..255 scale, at which neighbouring texels still
    /// count as even.
    /// </summary>
    private const float BUSY = 40f;

    public static Vector3 Felt(RenderList list) => new(list.clearColor.r * 255, list.clearColor.g * 255, list.clearColor.b * 255);

    /// <summary>
    /// The step must be at least 1, or the loops would not advance. Starting half a step in keeps
    /// samples off the border: a step of 40 across 960 pixels gives x = 20, 60 and so on to 940.
    /// </summary>
    public static List<ExpectedPixel> Sample(RenderList list, Camera camera, int width, int height, int step)
    {
        var result = new List<ExpectedPixel>();
        var felt = Felt(list);
        for (int y = step / 2; y < height; y += step)
            for (int x = step / 2; x < width; x += step)
                result.Add(At(list, camera, x, y, width, height, felt));
        return result;
    }

    /// <summary>The text labels' boxes in window pixels (left, top, right, bottom), a little wider for glyph overhangs.</summary>
    public static List<(float left, float top, float right, float bottom)> TextBoxes(RenderList list, Camera camera)
    {
        var boxes = new List<(float, float, float, float)>();
        foreach (var item in list.items)
        {
            if (item.kind != RenderKind.Text || item.text == null) continue;
            var l = item.text;
            // The same 0.15 as in At, so both agree on which points a label covers; change them
            // together. A font size of 20 adds 3 units on each side.
            float margin = 0.15f * item.fontSize;
            var min = l.center - l.size / 2 - new Vector2(margin, 0);
            var max = l.center + l.size / 2 + new Vector2(margin, 0);
            var corners = new[] { new Vector2(min.X, min.Y), new Vector2(max.X, min.Y), new Vector2(min.X, max.Y), new Vector2(max.X, max.Y) }
                .Select(c => camera.WorldToScreen(Vector3.Transform(new Vector3(c, 0), item.world))).ToArray();
            // The least and greatest of all four corners are taken because the transform may turn
            // the label and window y runs against world y. A turned label gets its upright
            // bounding box, which is larger than the label.
            boxes.Add((corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y)));
        }
        return boxes;
    }

    private static ExpectedPixel At(RenderList list, Camera camera, int x, int y, int width, int height, Vector3 felt)
    {
        // Half a pixel is added to look at the pixel's centre rather than its corner.
        var world = camera.ScreenToWorld(new Vector2(x + 0.5f, y + 0.5f));
        var color = felt;
        bool onlyTable = true, inText = false;
        foreach (var item in list.items)
        {
            // The clip is in world units, so it is tested before the point is taken into the
            // item's plane.
            if (item.clip is { } c && (world.X < c.min.X || world.X > c.max.X || world.Y < c.min.Y || world.Y > c.max.Y)) continue;
            if (!ToLocal(item.world, world, out var local)) continue;
            var half = Vector2.Abs(item.size) / 2;
            switch (item.kind)
            {
                case RenderKind.Text:
                    var box = item.text!;
                    // A label only sets the flag; the colour stays that of what lies beneath.
                    if (Math.Abs(local.X - box.center.X) <= box.size.X / 2 + 0.15f * item.fontSize && Math.Abs(local.Y - box.center.Y) <= box.size.Y / 2)
                        inText = true;
                    continue;
                case RenderKind.Sliced:
                    // Stretched panels are not predicted, so a point inside one is given up at
                    // once, whatever later items cover it.
                    if (Math.Abs(local.X) <= half.X && Math.Abs(local.Y) <= half.Y) return Unknown(x, y, inText);
                    continue;
            }
            if (Math.Abs(local.X) > half.X || Math.Abs(local.Y) > half.Y) continue;
            // the edge of a picture is filtered into what lies below: not a fair place to look
            float pxPerUnitX = new Vector2(item.world.M11, item.world.M12).Length() * camera.pixelsPerUnit;
            float pxPerUnitY = new Vector2(item.world.M21, item.world.M22).Length() * camera.pixelsPerUnit;
            // Distances to the edge are turned into window pixels first: at scale 2 and 1.5 pixels
            // per unit, one local unit is 3 pixels, so just the outermost unit is left out.
            if ((half.X - Math.Abs(local.X)) * pxPerUnitX < EDGE_PIXELS || (half.Y - Math.Abs(local.Y)) * pxPerUnitY < EDGE_PIXELS)
                return Unknown(x, y, inText);
            if (!Texel(item, local, out var texel, out float alpha)) return Unknown(x, y, inText);
            // Ordinary blending over what is there so far: 200 at alpha 0.25 over 40 gives 30 + 50
            // = 80.
            color = color * (1 - alpha) + texel * alpha;
            // A picture spanning the whole window counts as the table itself, so the point can
            // still be Felt, with that picture's colour instead of the clear colour.
            if (!CoversWindow(item, camera, width, height)) onlyTable = false;
        }
        if (onlyTable) return new ExpectedPixel(x, y, PixelKind.Felt, color, inText);
        // A thing must differ from the clear colour by at least 60, or it could not be told from
        // bare table.
        return Vector3.Distance(color, felt) >= 60 ? new ExpectedPixel(x, y, PixelKind.Thing, color, inText) : Unknown(x, y, inText);
    }

    private static ExpectedPixel Unknown(int x, int y, bool inText) => new(x, y, PixelKind.Unknown, default, inText);

    /// <summary>The picture's colour at a local point (times the item's colour); false where the picture is busy there.</summary>
    private static bool Texel(RenderItem item, Vector2 local, out Vector3 color, out float alpha)
    {
        var s = item.sprite!;
        var src = s.source;
        // Local y grows upward but texture rows run downward, hence the reversed v. On an 80 x 112
        // item, local (-20, 28) gives u = 0.25 and v = 0.25. Zero sizes do not reach this
        // division, as At's edge test returns first.
        float u = local.X / item.size.X + 0.5f, v = 0.5f - local.Y / item.size.Y;
        if (item.flipX) u = 1 - u;
        if (item.flipY) v = 1 - v;
        int cx = (int)(src.X + u * src.Z), cy = (int)(src.Y + v * src.W);
        var t = s.texture;
        Vector4 sum = default, lo = new(float.MaxValue), hi = new(float.MinValue);
        int n = 0;
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                // Clamping to the texture keeps the index in range; at its border the outermost
                // texels are counted again, so n is still 9.
                int tx = Math.Clamp(cx + dx, 0, t.width - 1), ty = Math.Clamp(cy + dy, 0, t.height - 1);
                int i = (ty * t.width + tx) * 4;
                var p = new Vector4(t.pixels[i], t.pixels[i + 1], t.pixels[i + 2], t.pixels[i + 3]);
                sum += p;
                lo = Vector4.Min(lo, p);
                hi = Vector4.Max(hi, p);
                n++;
            }
        var avg = sum / n;
        var tint = item.color;
        color = new Vector3(avg.X * tint.r, avg.Y * tint.g, avg.Z * tint.b);
        alpha = avg.W / 255f * tint.a;
        var spread = hi - lo;
        // The worst channel decides, alpha included, so a soft transparent edge counts as busy
        // too.
        return MathF.Max(MathF.Max(spread.X, spread.Y), MathF.Max(spread.Z, spread.W)) <= BUSY;
    }

    /// <summary>
    /// Testing the four window corners is enough: the item is a convex shape, so if it holds them
    /// it holds everything between.
    /// </summary>
    private static bool CoversWindow(RenderItem item, Camera camera, int width, int height)
    {
        var half = Vector2.Abs(item.size) / 2;
        foreach (var corner in new[] { new Vector2(0, 0), new Vector2(width, 0), new Vector2(0, height), new Vector2(width, height) })
        {
            if (!ToLocal(item.world, camera.ScreenToWorld(corner), out var l)) return false;
            if (Math.Abs(l.X) > half.X || Math.Abs(l.Y) > half.Y) return false;
        }
        return true;
    }

    /// <summary>World point to the item's local plane; false for an item squeezed to nothing.</summary>
    private static bool ToLocal(in Matrix4x4 m, Vector2 world, out Vector2 local)
    {
        // The determinant of the flat part of the matrix is the item's area scale; near zero, as
        // for a card seen edge on, there is no inverse to divide by.
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        local = default;
        if (MathF.Abs(det) < 1e-9f) return false;
        float wx = world.X - m.M41, wy = world.Y - m.M42;
        // Inverse of the row-vector transform, after taking off the translation: at scale 2 and
        // offset 100, world x 110 becomes local 5.
        local = new Vector2((wx * m.M22 - wy * m.M21) / det, (wy * m.M11 - wx * m.M12) / det);
        return true;
    }
}
