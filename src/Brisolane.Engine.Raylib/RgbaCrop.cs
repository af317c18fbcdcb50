namespace Brisolane.Engine.Raylib;

/// <summary>Cuts a rectangle out of an RGBA picture (one card face out of its atlas).</summary>
public static class RgbaCrop
{
    /// <summary>Whether the rectangle lies whole inside a <paramref name="width"/> by <paramref name="height"/> picture.</summary>
    public static bool Fits(int width, int height, int x, int y, int w, int h) =>
        w > 0 && h > 0 && x >= 0 && y >= 0 && x + w <= width && y + h <= height;

    public static byte[] Rgba(byte[] pixels, int width, int x, int y, int w, int h)
    {
        var part = new byte[w * h * 4];
        for (int row = 0; row < h; row++)
            Array.Copy(pixels, ((y + row) * width + x) * 4, part, row * w * 4, w * 4);
        return part;
    }
}
