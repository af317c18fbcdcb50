using SkiaSharp;

namespace Brisolane.ArtGen;

/// <summary>
/// A table of dark walnut boards lying across, with wavy growth rings, fine fibres and thin dark
/// seams. Drawn in picture-relative units, so the 1x and 2x pictures show the same boards.
/// </summary>
public static class WoodGrain
{
    private const int Boards = 6;
    private static readonly SKColor Dark = SKColor.Parse("#2E1B10");
    private static readonly SKColor Light = SKColor.Parse("#5A3820");

    public static SKBitmap Render(int size, uint seed)
    {
        var boards = BoardLooks(seed);
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Opaque));
        var pixels = bitmap.GetPixelSpan();
        double half = size / 2.0, seam = 1.5 / 1024.0;
        for (int y = 0; y < size; y++)
        {
            double v = (y + 0.5) / size;
            int b = Math.Min(Boards - 1, (int)(v * Boards));
            double within = (v * Boards) - b;
            for (int x = 0; x < size; x++)
            {
                double u = (x + 0.5) / size;
                var look = boards[b];
                // each board is two planks butted end to end, the joint at its own place
                bool second = u >= look.joint;
                double shift = second ? look.shift + 0.37 : look.shift;
                // the rings bend slowly along the board and arch where the saw cut across them
                double warp = ValueNoise.Fractal(u * 2.0 + shift, v * 6.0, seed + 11, 4) * 1.6;
                double arch = (within - look.heart) * (within - look.heart) * 6.0 * (1.0 + Math.Sin((u * 5.0) + shift));
                double rings = (within * 6.0 * look.density) + warp + arch + (shift * 5.0);
                double ring = 0.5 + (0.5 * Math.Cos(rings * Math.PI * 2.0));
                ring = ring * ring * ring;
                double fibre = ValueNoise.Fractal(u * 8.0 + shift, v * 300.0, seed + 29, 2);
                double t = Math.Clamp(look.tone - (0.3 * ring) + (0.22 * fibre), 0.0, 1.0);

                double dx = (x + 0.5 - half) / half, dy = (y + 0.5 - half) / half;
                double light = TableCloth.Vignette(Math.Sqrt((dx * dx) + (dy * dy)));
                double edge = Math.Min(within, 1.0 - within) / Boards;
                if (edge < seam || Math.Abs(u - look.joint) < seam) light *= 0.55;
                int i = ((y * size) + x) * 4;
                pixels[i] = Mix(Dark.Red, Light.Red, t, light);
                pixels[i + 1] = Mix(Dark.Green, Light.Green, t, light);
                pixels[i + 2] = Mix(Dark.Blue, Light.Blue, t, light);
                pixels[i + 3] = 255;
            }
        }
        return bitmap;
    }

    /// <summary>
    /// What sets one board apart: its tone, how close its rings lie, where its two planks meet, where its
    /// grain starts and where the heart of the log lay across it.
    /// </summary>
    private readonly record struct BoardLook(double tone, double density, double joint, double shift, double heart);

    private static BoardLook[] BoardLooks(uint seed)
    {
        var rng = new Rng(seed);
        var looks = new BoardLook[Boards];
        for (int b = 0; b < Boards; b++)
        {
            looks[b] = new BoardLook(
                tone: 0.55 + (rng.NextDouble() * 0.2),
                density: 0.8 + (rng.NextDouble() * 0.5),
                joint: 0.15 + (rng.NextDouble() * 0.7),
                shift: rng.NextDouble() * 10.0,
                heart: rng.NextDouble());
        }
        return looks;
    }

    private static byte Mix(byte dark, byte light, double t, double factor) =>
        TableCloth.Channel((byte)Math.Round(dark + ((light - dark) * t)), factor);
}
