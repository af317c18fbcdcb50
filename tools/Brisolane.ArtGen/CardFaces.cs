using SkiaSharp;

namespace Brisolane.ArtGen;

/// <summary>
/// Face set 0: every face as its own sprite and all 52 in one atlas per resolution, cell index =
/// card id (13 ranks across, rows hearts, diamonds, spades, clubs).
/// </summary>
public static class CardFaces
{
    public const int Columns = 13;

    public static string SpriteName(Suit suit, int rank) =>
        $"{suit.ToString().ToLowerInvariant()}-{rank:00}";

    public static void Write(AssetWriter output)
    {
        foreach (int scale in new[] { 1, 2 })
        {
            int cw = CardShape.Width * scale, ch = CardShape.Height * scale;
            using var atlas = new SKBitmap(new SKImageInfo(cw * Columns, ch * 4, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(atlas))
            {
                canvas.Clear(SKColors.Transparent);
                foreach (Suit suit in Enum.GetValues<Suit>())
                {
                    for (int rank = 1; rank <= Columns; rank++)
                    {
                        using var face = Canvas.Render(CardShape.Width, CardShape.Height, scale, c => CardFace.Draw(c, suit, rank));
                        output.Png($"sprites/{scale}x/{SpriteName(suit, rank)}.png", face);
                        int id = ((int)suit * Columns) + rank - 1;
                        canvas.DrawBitmap(face, id % Columns * cw, id / Columns * ch, SKSamplingOptions.Default, null);
                    }
                }
            }
            output.Png($"cardfront/sccardfront-0-{scale}x.png", atlas);
        }
    }
}
