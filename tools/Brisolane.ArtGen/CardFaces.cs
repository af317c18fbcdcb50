using SkiaSharp;

namespace Brisolane.ArtGen;

/// <summary>
/// The card-face sets as atlases, one per resolution, cell index = card id (13 ranks across, rows
/// hearts, diamonds, spades, clubs). Set 0 also writes every face as its own sprite.
/// </summary>
public static class CardFaces
{
    public const int Columns = 13;

    public static string SpriteName(Suit suit, int rank) =>
        $"{suit.ToString().ToLowerInvariant()}-{rank:00}";

    /// <summary>The file of a set's atlas, lower case as the game looks it up.</summary>
    public static string AtlasPath(int set, int scale) => $"cardfront/sccardfront-{set}-{scale}x.png";

    /// <summary>The built-in set: its sprites and atlases into the game's assets.</summary>
    public static void Write(AssetWriter output)
    {
        foreach (int scale in new[] { 1, 2 })
        {
            using var atlas = Atlas(FaceSet.Standard, scale, (suit, rank, face) =>
                output.Png($"sprites/{scale}x/{SpriteName(suit, rank)}.png", face));
            output.Png(AtlasPath(FaceSet.Standard.Number, scale), atlas);
        }
    }

    /// <summary>The downloadable sets: atlases only, into the asset service's folder.</summary>
    public static void WriteDownloadable(AssetWriter content)
    {
        foreach (var set in FaceSet.Downloadable)
        {
            foreach (int scale in new[] { 1, 2 })
            {
                using var atlas = Atlas(set, scale, null);
                content.Png(AtlasPath(set.Number, scale), atlas);
            }
        }
    }

    private static SKBitmap Atlas(FaceSet set, int scale, Action<Suit, int, SKBitmap>? eachFace)
    {
        int cw = CardShape.Width * scale, ch = CardShape.Height * scale;
        var atlas = new SKBitmap(new SKImageInfo(cw * Columns, ch * 4, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(atlas);
        canvas.Clear(SKColors.Transparent);
        foreach (Suit suit in Enum.GetValues<Suit>())
        {
            for (int rank = 1; rank <= Columns; rank++)
            {
                using var face = Canvas.Render(CardShape.Width, CardShape.Height, scale, c => CardFace.Draw(c, set, suit, rank));
                eachFace?.Invoke(suit, rank, face);
                int id = ((int)suit * Columns) + rank - 1;
                canvas.DrawBitmap(face, id % Columns * cw, id / Columns * ch, SKSamplingOptions.Default, null);
            }
        }
        canvas.Flush();
        return atlas;
    }
}
