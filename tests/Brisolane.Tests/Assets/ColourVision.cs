namespace Brisolane.Tests.Assets;

/// <summary>
/// Colour arithmetic for checking art by eye-independent numbers: CIE Lab distance, contrast against
/// white, and how a colour looks to an eye without working green cones (deuteranopia, the common
/// red-green weakness), after Machado, Oliveira and Fernandes (2009) at full severity.
/// </summary>
public static class ColourVision
{
    private static readonly double[,] Deuteranopia =
    {
        { 0.367322, 0.860646, -0.227968 },
        { 0.280085, 0.672501, 0.047413 },
        { -0.011820, 0.042940, 0.968881 },
    };

    public readonly record struct Rgb(byte R, byte G, byte B);

    public static Rgb AsDeuteranope(Rgb c)
    {
        double[] lin = { Linear(c.R), Linear(c.G), Linear(c.B) };
        var o = new byte[3];
        for (int i = 0; i < 3; i++)
        {
            double v = (Deuteranopia[i, 0] * lin[0]) + (Deuteranopia[i, 1] * lin[1]) + (Deuteranopia[i, 2] * lin[2]);
            o[i] = Encode(v);
        }
        return new Rgb(o[0], o[1], o[2]);
    }

    /// <summary>CIE76 distance in Lab: about 2 is just noticeable, above 30 the colours are plainly different.</summary>
    public static double Distance(Rgb a, Rgb b)
    {
        var (l1, a1, b1) = Lab(a);
        var (l2, a2, b2) = Lab(b);
        return Math.Sqrt(((l1 - l2) * (l1 - l2)) + ((a1 - a2) * (a1 - a2)) + ((b1 - b2) * (b1 - b2)));
    }

    /// <summary>The contrast ratio of white over the colour (1 to 21; 4.5 is the usual floor for text).</summary>
    public static double ContrastOnWhite(Rgb c) => 1.05 / (Luminance(c) + 0.05);

    public static double Luminance(Rgb c) => (0.2126 * Linear(c.R)) + (0.7152 * Linear(c.G)) + (0.0722 * Linear(c.B));

    private static (double l, double a, double b) Lab(Rgb c)
    {
        double r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        double x = ((0.4124 * r) + (0.3576 * g) + (0.1805 * b)) / 0.95047;
        double y = (0.2126 * r) + (0.7152 * g) + (0.0722 * b);
        double z = ((0.0193 * r) + (0.1192 * g) + (0.9505 * b)) / 1.08883;
        double fx = F(x), fy = F(y), fz = F(z);
        return ((116 * fy) - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    private static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : (7.787 * t) + (16.0 / 116.0);

    private static double Linear(byte v)
    {
        double c = v / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }

    private static byte Encode(double v)
    {
        v = Math.Clamp(v, 0.0, 1.0);
        double c = v <= 0.0031308 ? 12.92 * v : (1.055 * Math.Pow(v, 1 / 2.4)) - 0.055;
        return (byte)Math.Round(c * 255);
    }
}
