namespace Brisolane.ArtGen;

/// <summary>Smooth seeded value noise on an integer lattice, in plain arithmetic so every run draws the same.</summary>
public static class ValueNoise
{
    /// <summary>Noise in [-1, 1] at (x, y), one lattice cell per unit.</summary>
    public static double At(double x, double y, uint seed)
    {
        double fx = Math.Floor(x), fy = Math.Floor(y);
        int ix = (int)fx, iy = (int)fy;
        double tx = Smooth(x - fx), ty = Smooth(y - fy);
        double top = Lerp(Corner(ix, iy, seed), Corner(ix + 1, iy, seed), tx);
        double bottom = Lerp(Corner(ix, iy + 1, seed), Corner(ix + 1, iy + 1, seed), tx);
        return Lerp(top, bottom, ty);
    }

    /// <summary>Octaves of noise, each twice as fine and half as strong; about [-1, 1].</summary>
    public static double Fractal(double x, double y, uint seed, int octaves)
    {
        double sum = 0, amplitude = 1, total = 0;
        for (int o = 0; o < octaves; o++)
        {
            sum += At(x, y, seed + (uint)o * 7919u) * amplitude;
            total += amplitude;
            x *= 2;
            y *= 2;
            amplitude *= 0.5;
        }
        return sum / total;
    }

    private static double Corner(int x, int y, uint seed)
    {
        uint h = seed;
        h ^= (uint)x * 0x27D4EB2Du;
        h = (h ^ (h >> 15)) * 0x85EBCA6Bu;
        h ^= (uint)y * 0x165667B1u;
        h = (h ^ (h >> 13)) * 0xC2B2AE35u;
        h ^= h >> 16;
        return (h / (double)uint.MaxValue * 2.0) - 1.0;
    }

    private static double Smooth(double t) => t * t * (3.0 - (2.0 * t));

    private static double Lerp(double a, double b, double t) => a + ((b - a) * t);
}
