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

    private static SKBitmap Felt(int size, ulong seed) => TableCloth.Render(size, seed, Palette.Felt, TableKind.Felt);
}
