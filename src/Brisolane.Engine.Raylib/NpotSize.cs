using System.Numerics;

namespace Brisolane.Engine.Raylib;

/// <summary>
/// The software renderer compiles a shader for each kind of texture it samples, and a side that
/// is a power of two makes another kind. Each compile changes the keys of those compiled after it
/// in the same run, so every kind more costs one more launch that compiles (megabytes of the
/// compiler's code brought in). Pictures therefore go up with sides that are never a power of two:
/// one row or column more, a copy of the edge, which is what clamped sampling shows there anyway.
/// </summary>
public static class NpotSize
{
    /// <summary>The texture side for a picture side of <paramref name="side"/> pixels.</summary>
    public static int Of(int side) => !BitOperations.IsPow2(side) ? side : side == 1 ? 3 : side + 1;

    /// <summary>
    /// The RGBA picture of <paramref name="width"/> by <paramref name="height"/> in a texture of
    /// <paramref name="toWidth"/> by <paramref name="toHeight"/>, its last column and row repeated.
    /// </summary>
    public static byte[] Pad(byte[] pixels, int width, int height, int toWidth, int toHeight)
    {
        if (toWidth == width && toHeight == height) return pixels;
        var padded = new byte[toWidth * toHeight * 4];
        for (int y = 0; y < toHeight; y++)
        {
            int from = Math.Min(y, height - 1) * width * 4, to = y * toWidth * 4;
            Array.Copy(pixels, from, padded, to, width * 4);
            for (int x = width; x < toWidth; x++)
                Array.Copy(pixels, from + (width - 1) * 4, padded, to + x * 4, 4);
        }
        return padded;
    }
}
