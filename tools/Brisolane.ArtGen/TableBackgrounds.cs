using SkiaSharp;

namespace Brisolane.ArtGen;

/// <summary>
/// The downloadable tables: calm, dark surfaces the white cards stand out on. Each is written at the
/// built-in table's two sizes under the name the options list shows, lower case on disk.
/// </summary>
public static class TableBackgrounds
{
    private const int Size = 1024;
    private const int Quality = 92;

    private static readonly (string name, TableKind kind, SKColor colour)[] Tables =
    {
        ("ScBackground-02", TableKind.Felt, SKColor.Parse("#1B2B4B")),   // navy
        ("ScBackground-03", TableKind.Felt, SKColor.Parse("#5C1A28")),   // burgundy
        ("ScBackground-04", TableKind.Linen, SKColor.Parse("#3C4852")),  // slate
        ("ScBackground-05", TableKind.Felt, SKColor.Parse("#145A5C")),   // teal
        ("ScBackground-06", TableKind.Wood, SKColors.Empty),              // walnut boards
        ("ScBackground-07", TableKind.Linen, SKColor.Parse("#3E2848")),  // plum
    };

    public static void WriteDownloadable(AssetWriter content)
    {
        for (int n = 0; n < Tables.Length; n++)
        {
            var (name, kind, colour) = Tables[n];
            uint seed = 0x7AB1_0000u + ((uint)n * 16u);
            string file = "backgrounds/" + name.ToLowerInvariant();
            using (var small = Render(Size, seed, kind, colour)) content.Jpeg(file + ".jpg", small, Quality);
            using (var large = Render(Size * 2, seed, kind, colour)) content.Jpeg(file + "-2x.jpg", large, Quality);
        }
    }

    private static SKBitmap Render(int size, uint seed, TableKind kind, SKColor colour) => kind == TableKind.Wood
        ? WoodGrain.Render(size, seed)
        : TableCloth.Render(size, seed, colour, kind);
}
