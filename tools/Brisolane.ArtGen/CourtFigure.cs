/*
 * Draws the middle of a jack, queen or king, which CardFace.Draw asks for when the rank is above
 * 10. Draw lays the paper, lets DrawFigure paint the person inside a clip, then puts frame,
 * divider, letter and two small suits on top. DrawFigure works from back to front and ends with
 * the headwear chosen by rank. Coordinates are absolute 1x card units, so the size on the picture
 * comes from the caller's canvas scale.
 */
using SkiaSharp;

namespace Brisolane.ArtGen;

/// <summary>
/// The picture of a jack, queen or king: a gold frame with a flat geometric figure above a big
/// letter. Every court of a suit shares the robe; the headwear tells them apart.
/// </summary>
public static class CourtFigure
{
    /// <summary>
    /// Centred on the card: 19.5 to 60.5 has its middle at 40, 19.5 to 92.5 at 56. The path data
    /// below is absolute, so moving this rectangle doesn't move the figure.
    /// </summary>
    private static readonly SKRect Frame = new(19.5f, 19.5f, 60.5f, 92.5f);
    private const float Cx = CardShape.CentreX;
    private const float DividerY = 59f;
    private const float LetterTop = 64f, LetterHeight = 22f;

    public static void Draw(SKCanvas canvas, Suit suit, int rank, SKColor ink)
    {
        using var paper = Canvas.Fill(Palette.CourtPaper);
        using var gold = Canvas.Fill(Palette.Gold);
        using var goldLine = Canvas.Stroke(Palette.Gold, 1.4f);
        using var fill = Canvas.Fill(ink);
        using var white = Canvas.Fill(SKColors.White);

        canvas.DrawRoundRect(Frame, 2.5f, 2.5f, paper);
        // The clip holds the figure inside the rounded paper. It must be lifted before the gold
        // frame is stroked, or the outer half of that line would be cut away.
        canvas.Save();
        canvas.ClipRoundRect(new SKRoundRect(Frame, 2.5f), SKClipOperation.Intersect, true);
        DrawFigure(canvas, suit, rank, fill, gold, white);
        canvas.Restore();
        canvas.DrawRoundRect(Frame, 2.5f, 2.5f, goldLine);
        using var hairline = Canvas.Stroke(Palette.WithAlpha(ink, 0.55f), 0.6f);
        // SKRect is a struct, so this is a copy and Frame keeps its size; the negative inflate
        // pulls each side in by 2, giving 21.5 to 58.5 across.
        var inner = Frame;
        inner.Inflate(-2f, -2f);
        canvas.DrawRoundRect(inner, 1.2f, 1.2f, hairline);
        canvas.DrawLine(Frame.Left + 3f, DividerY, Frame.Right - 3f, DividerY, goldLine);

        Glyphs.Draw(canvas, CardFace.RankLabel(rank), Cx, LetterTop, LetterHeight, fill);
        // Half the frame width less 6: 41 / 2 - 6 = 14.5, which puts the suits at x 25.5 and 54.5,
        // level with the letter's middle at 75.
        float side = (Frame.Right - Frame.Left) / 2f - 6f;
        SuitShapes.Draw(canvas, suit, Cx - side, LetterTop + (LetterHeight / 2f), 7f, fill);
        SuitShapes.Draw(canvas, suit, Cx + side, LetterTop + (LetterHeight / 2f), 7f, fill);
    }

    private static void DrawFigure(SKCanvas canvas, Suit suit, int rank, SKPaint ink, SKPaint gold, SKPaint white)
    {
        using var skin = Canvas.Fill(Palette.Skin);
        using var outline = Canvas.Stroke(ink.Color, 0.8f);
        using var collar = Canvas.Stroke(Palette.Gold, 1.6f);

        // The queen's hair comes first so that robe, neck and face cover all but its edges.
        if (rank == 12) Path(canvas, "M32.5,35 C32.5,41 32,45 30,48 L50,48 C48,45 47.5,41 47.5,35 C47.5,27 32.5,27 32.5,35 Z", ink);
        Path(canvas, "M23,60 L23,53 C23,47 28,44 35,43 L45,43 C52,44 57,47 57,53 L57,60 Z", ink);
        canvas.DrawRect(38f, 39f, 4f, 5f, skin);
        canvas.DrawCircle(Cx, 35.5f, 5.8f, skin);
        canvas.DrawCircle(Cx, 35.5f, 5.8f, outline);
        using var eye = Canvas.Fill(ink.Color);
        canvas.DrawCircle(Cx - 2.2f, 35.2f, 0.75f, eye);
        canvas.DrawCircle(Cx + 2.2f, 35.2f, 0.75f, eye);
        canvas.DrawPath(Canvas.Svg("M35,43 L40,49.5 L45,43"), collar);
        SuitShapes.Draw(canvas, suit, Cx, 54f, 6.5f, white);

        // Last, so the headwear lies over the head; anything but 11 and 12 gets the crown.
        switch (rank)
        {
            case 11: DrawCap(canvas, ink, gold); break;
            case 12: DrawTiara(canvas, gold); break;
            default: DrawCrown(canvas, ink, gold); break;
        }
    }

    private static void DrawCrown(SKCanvas canvas, SKPaint ink, SKPaint gold)
    {
        // The beard starts at 37.5, below the eyes at 35.2, and covers the chin down to 45.
        Path(canvas, "M35,37.5 C35,43.5 38,45 40,45 C42,45 45,43.5 45,37.5 C43,39.5 37,39.5 35,37.5 Z", ink);
        Path(canvas, "M33.5,31 L33,22.5 L36.7,26.5 L40,21 L43.3,26.5 L47,22.5 L46.5,31 Z", gold);
        using var jewel = Canvas.Fill(ink.Color);
        canvas.DrawCircle(Cx, 28.5f, 1.1f, jewel);
    }

    private static void DrawTiara(SKCanvas canvas, SKPaint gold)
    {
        Path(canvas, "M34,31 C35.5,26.5 44.5,26.5 46,31 L44.5,31.8 C42,29.8 38,29.8 35.5,31.8 Z", gold);
        canvas.DrawCircle(Cx, 27f, 1.5f, gold);
        canvas.DrawCircle(Cx - 4f, 28.2f, 0.9f, gold);
        canvas.DrawCircle(Cx + 4f, 28.2f, 0.9f, gold);
    }

    private static void DrawCap(SKCanvas canvas, SKPaint ink, SKPaint gold)
    {
        Path(canvas, "M33,32 C32.5,26 37,23.5 41,23.5 C46,23.5 49.5,26.5 48,32 Z", ink);
        // Butt ends stop the band exactly at 33.2 and 47.8, so it doesn't stick out past the cap.
        using var band = Canvas.Stroke(Palette.Gold, 1.4f, SKStrokeCap.Butt);
        canvas.DrawLine(33.2f, 31.3f, 47.8f, 31.3f, band);
        using var feather = Canvas.Stroke(Palette.Gold, 1.3f);
        canvas.DrawPath(Canvas.Svg("M45,27 C48,24 50,22 53,21.5"), feather);
    }

    private static void Path(SKCanvas canvas, string data, SKPaint paint)
    {
        using var path = Canvas.Svg(data);
        canvas.DrawPath(path, paint);
    }
}
