namespace Brisolane.Engine.Raylib;

/// <summary>
/// Halves an RGBA picture, each new pixel the average of four. Colours are weighted by their
/// alpha, so the see-through pixels around a card's rounded corner do not darken its edge.
/// </summary>
public static class HalfSize
{
    /// <summary>Whether a picture can be halved exactly (both sides even and at least 2).</summary>
    public static bool Fits(int width, int height) => width >= 2 && height >= 2 && width % 2 == 0 && height % 2 == 0;

    /// <summary>The picture at half its width and height; <paramref name="width"/> and <paramref name="height"/> must be even.</summary>
    public static byte[] Rgba(byte[] pixels, int width, int height)
    {
        if (!Fits(width, height)) throw new ArgumentException($"{width}x{height} cannot be halved exactly");
        int w = width / 2, h = height / 2;
        var half = new byte[w * h * 4];
        int row = width * 4;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int a = (2 * y * width + 2 * x) * 4;
                int b = a + 4, c = a + row, d = c + 4;
                int alpha = pixels[a + 3] + pixels[b + 3] + pixels[c + 3] + pixels[d + 3];
                int at = (y * w + x) * 4;
                for (int k = 0; k < 3; k++)
                {
                    int sum = pixels[a + k] * pixels[a + 3] + pixels[b + k] * pixels[b + 3]
                            + pixels[c + k] * pixels[c + 3] + pixels[d + k] * pixels[d + 3];
                    // fully clear: keep the plain average so the colour under it stays sensible
                    half[at + k] = alpha == 0
                        ? (byte)((pixels[a + k] + pixels[b + k] + pixels[c + k] + pixels[d + k] + 2) / 4)
                        : (byte)((sum + alpha / 2) / alpha);
                }
                half[at + 3] = (byte)((alpha + 2) / 4);
            }
        return half;
    }
}
