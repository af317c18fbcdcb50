using System.Numerics;

namespace Brisolane.Engine.Raylib;

/// <summary>
/// Cuts a resizable picture into nine pieces: corners keep their size, edges stretch one way,
/// the middle both. When the size is smaller than two corners, the corners shrink to fit.
/// </summary>
public static class SliceLayout
{
    /// <param name="size">the whole size in local units, centred on the node</param>
    /// <param name="border">left, right, top, bottom in picture pixels</param>
    /// <param name="source">the sprite's part of the texture, in texture pixels</param>
    /// <param name="pixelsPerUnit">picture pixels per local unit</param>
    public static List<SlicePiece> Pieces(Vector2 size, Vector4 border, Vector4 source, float pixelsPerUnit)
    {
        var pieces = new List<SlicePiece>(9);
        float ppu = pixelsPerUnit > 0 ? pixelsPerUnit : 1f;
        float w = MathF.Abs(size.X), h = MathF.Abs(size.Y);
        // the border can never take more of the picture than the picture has
        float bl = Math.Clamp(border.X, 0, source.Z), br = Math.Clamp(border.Y, 0, source.Z - bl);
        float bt = Math.Clamp(border.Z, 0, source.W), bb = Math.Clamp(border.W, 0, source.W - bt);

        float l = bl / ppu, r = br / ppu, t = bt / ppu, b = bb / ppu;
        if (l + r > w && l + r > 0) { float k = w / (l + r); l *= k; r *= k; }
        if (t + b > h && t + b > 0) { float k = h / (t + b); t *= k; b *= k; }

        float[] xs = { -w / 2, -w / 2 + l, w / 2 - r, w / 2 };
        float[] ys = { h / 2, h / 2 - t, -h / 2 + b, -h / 2 };
        float[] sx = { source.X, source.X + bl, source.X + source.Z - br, source.X + source.Z };
        float[] sy = { source.Y, source.Y + bt, source.Y + source.W - bb, source.Y + source.W };

        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                float x0 = xs[col], x1 = xs[col + 1], yTop = ys[row], yBottom = ys[row + 1];
                if (x1 - x0 <= 1e-6f || yTop - yBottom <= 1e-6f) continue;
                float srcW = sx[col + 1] - sx[col], srcH = sy[row + 1] - sy[row];
                if (srcW <= 0 || srcH <= 0) continue;
                pieces.Add(new SlicePiece(new Vector2(x0, yBottom), new Vector2(x1, yTop), new Vector4(sx[col], sy[row], srcW, srcH)));
            }
        return pieces;
    }
}
