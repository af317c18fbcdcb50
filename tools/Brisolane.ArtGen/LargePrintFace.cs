using SkiaSharp;

namespace Brisolane.ArtGen;

/// <summary>
/// The large-print face: a jumbo rank and suit filling the top strip (and, turned, the bottom one), so
/// a card covered down to that strip still reads from across the room, and one big rank in the middle
/// in place of the pips. Aces keep a big centre suit and courts their framed figure.
/// </summary>
public static class LargePrintFace
{
    /// <summary>The strip a covering card leaves open is 19 units; the index stays just inside it.</summary>
    private const float StripRankTop = 1.3f, StripRankHeight = 17f, StripRankX = 15.5f;
    /// <summary>Stretched across: the width is what makes the jumbo index read, the height is fixed by the strip.</summary>
    private const float StripWiden = 1.3f;
    private const float StripSuitX = 66f, StripSuitY = 9.8f, StripSuitHeight = 16f;
    private const float BodyRankTop = 25f, BodyRankHeight = 33f, BodyWiden = 1.15f;
    private const float BodySuitY = 76f, BodySuitHeight = 24f;
    private const float AceHeight = 48f;

    public static void Draw(SKCanvas canvas, SKColor color, Suit suit, int rank)
    {
        CardShape.DrawBlank(canvas);
        using var ink = Canvas.Fill(color);
        DrawStrip(canvas, suit, rank, ink);
        Canvas.Turned(canvas, CardShape.CentreX, CardShape.CentreY, () => DrawStrip(canvas, suit, rank, ink));
        if (rank == 1)
        {
            SuitShapes.Draw(canvas, suit, CardShape.CentreX, CardShape.CentreY, AceHeight, ink);
        }
        else if (rank <= 10)
        {
            Glyphs.Draw(canvas, CardFace.RankLabel(rank), CardShape.CentreX, BodyRankTop, BodyRankHeight, ink, BodyWiden);
            SuitShapes.Draw(canvas, suit, CardShape.CentreX, BodySuitY, BodySuitHeight, ink);
        }
        else
        {
            CourtFigure.Draw(canvas, suit, rank, color);
        }
    }

    private static void DrawStrip(SKCanvas canvas, Suit suit, int rank, SKPaint ink)
    {
        Glyphs.Draw(canvas, CardFace.RankLabel(rank), StripRankX, StripRankTop, StripRankHeight, ink, StripWiden);
        SuitShapes.Draw(canvas, suit, StripSuitX, StripSuitY, StripSuitHeight, ink);
    }
}
