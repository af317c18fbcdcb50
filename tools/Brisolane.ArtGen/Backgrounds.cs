using SkiaSharp;

namespace Brisolane.ArtGen;

/// <summary>The built-in table: felt green with a soft radial vignette and fine seeded noise.</summary>
public static class Backgrounds
{
    public const string Name = "ScBackground-01";
    private const int Size = 1024;
    private const int Quality = 92;

    public static void Write(AssetWriter output)
    {
        using var small = Felt(Size, seed: 0x5C8A_0001UL);
        output.Jpeg("backgrounds/scbackground-01.jpg", small, Quality);
        // the table's own copy is half the size and stretched: the felt reads the same, and it costs
        // the window a quarter of the memory, which keeps the game light on a software renderer
        using var table = Felt(Size / 2, seed: 0x5C8A_0003UL);
        output.Jpeg($"sprites/{Name}.jpg", table, Quality);
        using var large = Felt(Size * 2, seed: 0x5C8A_0002UL);
        output.Jpeg("backgrounds/scbackground-01-2x.jpg", large, Quality);
    }

    /// <summary>Computed pixel by pixel in plain arithmetic, so the picture never depends on the drawing library.</summary>
    private static SKBitmap Felt(int size, ulong seed)
    {
        var rng = new Rng(seed);
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Opaque));
        var pixels = bitmap.GetPixelSpan();
        var felt = Palette.Felt;
        double half = size / 2.0;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                double dx = (x + 0.5 - half) / half, dy = (y + 0.5 - half) / half;
                double light = Vignette(Math.Sqrt((dx * dx) + (dy * dy)));
                // Fine grain: a little brightness noise shared by the three channels, plus a touch of colour.
                double grain = rng.NextSigned() * 0.06;
                int i = ((y * size) + x) * 4;
                pixels[i] = Channel(felt.Red, light + grain + (rng.NextSigned() * 0.006));
                pixels[i + 1] = Channel(felt.Green, light + grain);
                pixels[i + 2] = Channel(felt.Blue, light + grain + (rng.NextSigned() * 0.006));
                pixels[i + 3] = 255;
            }
        }
        return bitmap;
    }

    /// <summary>1.08 in the middle, easing to about 0.7 in the far corners.</summary>
    private static double Vignette(double r)
    {
        double t = Math.Clamp((r - 0.15) / 1.25, 0.0, 1.0);
        double ease = t * t * (3.0 - (2.0 * t));
        return 1.08 - (0.38 * ease);
    }

    private static byte Channel(byte value, double factor) => (byte)Math.Clamp(Math.Round(value * factor), 0, 255);
}
