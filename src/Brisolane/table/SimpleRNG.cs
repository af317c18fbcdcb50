namespace Brisolane;

/// <summary>
/// The one random generator of the game (two multiply-with-carry words). A random deal is replayed
/// exactly from the two words recorded before it, so the arithmetic must stay unsigned 32-bit.
/// </summary>
public static class SimpleRNG
{
    public const uint INITIAL_W = 521288629;
    public const uint INITIAL_Z = 362436069;

    private static uint m_w = INITIAL_W;
    private static uint m_z = INITIAL_Z;

    public static uint GetUint() => Step(ref m_w, ref m_z);

    /// <summary>A value in the open interval (0, 1).</summary>
    public static double GetUniform() => Uniform(ref m_w, ref m_z);

    /// <summary>One step of the generator on two words of its own, for work that leaves the game's generator alone.</summary>
    public static uint Step(ref uint w, ref uint z)
    {
        unchecked
        {
            z = 36969 * (z & 0xFFFF) + (z >> 16);
            w = 18000 * (w & 0xFFFF) + (w >> 16);
            return (z << 16) + w;
        }
    }

    /// <summary><see cref="GetUniform"/> on two words of its own.</summary>
    public static double Uniform(ref uint w, ref uint z) => (Step(ref w, ref z) + 1.0) * 2.328306435454494e-10;

    /// <summary>A zero word leaves that half of the state as it is.</summary>
    public static void SetSeed(uint u, uint v)
    {
        if (u != 0) m_w = u;
        if (v != 0) m_z = v;
    }

    public static void SetSeedFromSystemTime()
    {
        long x = Brisolane.Engine.Clock.UtcNow.ToFileTimeUtc();
        SetSeed(unchecked((uint)(x >> 16)), unchecked((uint)x));
    }

    public static uint GetSeedW() => m_w;
    public static uint GetSeedZ() => m_z;

    /// <summary>Back to the state the program starts with (tests).</summary>
    public static void Reset()
    {
        m_w = INITIAL_W;
        m_z = INITIAL_Z;
    }
}
