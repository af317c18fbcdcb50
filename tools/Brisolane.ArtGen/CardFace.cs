using SkiaSharp;

namespace Brisolane.ArtGen;

/// <summary>Draws one card face in 1x units: white stock, the two corner indices and the centre.</summary>
public static class CardFace
{
    /// <summary>Rank cap height: big and bold so the rank reads in the 19 units a covering card leaves.</summary>
    public const float RankHeight = 15f;
    private const float RankTop = 3f;
    private const float IndexX = 10.5f;
    private const float IndexSuitY = 26f, IndexSuitHeight = 9.5f;
    /// <summary>A small suit in the top strip too, so a covered card still says its suit.</summary>
    private const float StripSuitX = 69f, StripSuitY = 10.5f, StripSuitHeight = 11f;
    private const float AceHeight = 42f;

    public static string RankLabel(int rank) => rank switch
    {
        1 => "A",
        11 => "J",
        12 => "Q",
        13 => "K",
        _ => rank.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    public static void Draw(SKCanvas canvas, FaceSet set, Suit suit, int rank)
    {
        if (set.Kind == FaceKind.LargePrint)
        {
            LargePrintFace.Draw(canvas, set.Ink(suit), suit, rank);
            return;
        }
        CardShape.DrawBlank(canvas);
        using var ink = Canvas.Fill(set.Ink(suit));
        DrawIndex(canvas, suit, rank, ink);
        Canvas.Turned(canvas, CardShape.CentreX, CardShape.CentreY, () => DrawIndex(canvas, suit, rank, ink));
        if (rank == 1)
            SuitShapes.Draw(canvas, suit, CardShape.CentreX, CardShape.CentreY, AceHeight, ink);
        else if (rank <= 10)
            DrawPips(canvas, suit, rank, ink);
        else
            CourtFigure.Draw(canvas, suit, rank, ink.Color);
    }

    private static void DrawIndex(SKCanvas canvas, Suit suit, int rank, SKPaint ink)
    {
        Glyphs.Draw(canvas, RankLabel(rank), IndexX, RankTop, RankHeight, ink);
        SuitShapes.Draw(canvas, suit, IndexX, IndexSuitY, IndexSuitHeight, ink);
        SuitShapes.Draw(canvas, suit, StripSuitX, StripSuitY, StripSuitHeight, ink);
    }

    private static void DrawPips(SKCanvas canvas, Suit suit, int rank, SKPaint ink)
    {
        foreach (var pip in PipLayout.For(rank))
            SuitShapes.Draw(canvas, suit, pip.X, pip.Y, PipLayout.PipHeight, ink, PipLayout.IsTurned(pip));
    }
}
