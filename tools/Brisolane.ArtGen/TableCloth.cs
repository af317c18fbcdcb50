using SkiaSharp;

namespace Brisolane.ArtGen;

/// <summary>
/// A cloth table computed pixel by pixel in plain arithmetic, so the picture never depends on the
/// drawing library: one colour under a soft radial vignette and fine seeded grain, optionally woven.
/// </summary>
public static class TableCloth
{
    /// <summary>Threads of the woven cloth, in pixels of the 1x picture.</summary>
    private const int ThreadWidth = 3;

    public static SKBitmap Render(int size, ulong seed, SKColor colour, TableKind kind)
    {
        var rng = new Rng(seed);
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Opaque));
        var pixels = bitmap.GetPixelSpan();
        double half = size / 2.0;
        double[]? rows = null, columns = null;
        int thread = ThreadWidth * size / 1024;
        if (kind == TableKind.Linen)
        {
            // the tones come from their own source, so the grain is the same with or without weave
            var threads = new Rng(seed ^ 0x7EA7_E000UL);
            rows = ThreadTones(threads, size, thread);
            columns = ThreadTones(threads, size, thread);
        }
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                double dx = (x + 0.5 - half) / half, dy = (y + 0.5 - half) / half;
                double light = Vignette(Math.Sqrt((dx * dx) + (dy * dy)));
                // Fine grain: a little brightness noise shared by the three channels, plus a touch of colour.
                double grain = rng.NextSigned() * 0.06;
                if (rows != null && columns != null) grain += Weave(x, y, thread, rows, columns);
                int i = ((y * size) + x) * 4;
                pixels[i] = Channel(colour.Red, light + grain + (rng.NextSigned() * 0.006));
                pixels[i + 1] = Channel(colour.Green, light + grain);
                pixels[i + 2] = Channel(colour.Blue, light + grain + (rng.NextSigned() * 0.006));
                pixels[i + 3] = 255;
            }
        }
        return bitmap;
    }

    /// <summary>1.08 in the middle, easing to about 0.7 in the far corners.</summary>
    public static double Vignette(double r)
    {
        double t = Math.Clamp((r - 0.15) / 1.25, 0.0, 1.0);
        double ease = t * t * (3.0 - (2.0 * t));
        return 1.08 - (0.38 * ease);
    }

    public static byte Channel(byte value, double factor) => (byte)Math.Clamp(Math.Round(value * factor), 0, 255);

    /// <summary>Each thread a shade lighter or darker than its neighbours.</summary>
    private static double[] ThreadTones(Rng rng, int size, int thread)
    {
        var tones = new double[(size / thread) + 1];
        for (int i = 0; i < tones.Length; i++) tones[i] = rng.NextSigned() * 0.035;
        return tones;
    }

    /// <summary>Over and under: warp and weft take turns on top in a checker of thread cells, each rounded across.</summary>
    private static double Weave(int x, int y, int thread, double[] rows, double[] columns)
    {
        int cx = x / thread, cy = y / thread;
        bool warpOnTop = ((cx + cy) & 1) == 0;
        double across = warpOnTop ? (x % thread + 0.5) / thread : (y % thread + 0.5) / thread;
        double round = -0.05 * (2.0 * across - 1.0) * (2.0 * across - 1.0);
        return (warpOnTop ? columns[cx] : rows[cy]) + round + 0.02;
    }
}
