/*
 * Draws the translucent table pieces and round buttons as PNG sprites. Write pairs each sprite
 * name and unscaled size with a drawing callback, and Piece runs that callback once per scale, so
 * a drawing method must leave nothing behind that the second run would trip over. The stock,
 * stock-end and foundation pictures all start from Slot and add a mark on top.
 */
using SkiaSharp;

namespace Brisolane.ArtGen;

/// <summary>The pieces lying on the felt: stock and column bases, glow, shadow and the round buttons.</summary>
public static class TablePieces
{
    private const float IconStroke = 4f;
    private const int ButtonSize = 64;
    /// <summary>
    /// Serves as the edge colour of both stock slots, and its alpha also fades their icons, so
    /// outline and mark stay equally strong.
    /// </summary>
    private static readonly SKColor Chalk = Palette.WithAlpha(SKColors.White, 0.55f);
    private static readonly SKColor Faint = Palette.WithAlpha(SKColors.White, 0.32f);
    private static readonly SKColor Hollow = Palette.WithAlpha(SKColors.Black, 0.16f);

    public static void Write(AssetWriter output)
    {
        Piece(output, "stock", CardShape.Width, CardShape.Height, Stock);
        Piece(output, "stock-end", CardShape.Width, CardShape.Height, StockEnd);
        // The lambda is needed because Slot has an optional parameter, which a method group cannot
        // drop when converted to Action.
        Piece(output, "slot-tableau", CardShape.Width, CardShape.Height, c => Slot(c));
        Piece(output, "slot-foundation", CardShape.Width, CardShape.Height, Foundation);
        // The extra 20 and the 8 below are twice the Translate offsets in Glow and Shadow; change
        // each pair together or the shape goes off centre.
        Piece(output, "glow", CardShape.Width + 20, CardShape.Height + 20, Glow);
        Piece(output, "shadow", CardShape.Width + 8, CardShape.Height + 8, Shadow);
        Piece(output, "button-undo", ButtonSize, ButtonSize, c => Button(c, Icons.Undo));
        Piece(output, "button-hint", ButtonSize, ButtonSize, c => Button(c, Icons.Bulb));
    }

    private static void Piece(AssetWriter output, string name, int width, int height, Action<SKCanvas> draw)
    {
        foreach (int scale in new[] { 1, 2 })
        {
            using var bitmap = Canvas.Render(width, height, scale, draw);
            output.Png($"sprites/{scale}x/{name}.png", bitmap);
        }
    }

    /// <summary>An empty place on the felt: darker inside, a faint card outline.</summary>
    private static void Slot(SKCanvas canvas, SKColor? edge = null)
    {
        using var inside = Canvas.Fill(Hollow);
        canvas.DrawRoundRect(CardShape.Outline(1f), inside);
        using var line = Canvas.Stroke(edge ?? Faint, 1.5f);
        canvas.DrawRoundRect(CardShape.Outline(1.25f), line);
    }

    private static void Stock(SKCanvas canvas)
    {
        Slot(canvas, Chalk);
        Faded(canvas, Chalk.Alpha, pen => Icons.TurnBack(canvas, CardShape.CentreX, CardShape.CentreY, 14f, pen));
    }

    private static void StockEnd(SKCanvas canvas)
    {
        Slot(canvas, Chalk);
        Faded(canvas, Chalk.Alpha, pen => Icons.Cross(canvas, CardShape.CentreX, CardShape.CentreY, 10f, pen));
    }

    /// <summary>Draws an icon in solid white on a layer laid down translucent, so crossing strokes do not show brighter.</summary>
    private static void Faded(SKCanvas canvas, byte alpha, Action<SKPaint> draw)
    {
        // The paint's alpha applies once, when Restore lays the layer down. At 0.55, two strokes
        // drawn directly would reach about 0.80 where they cross; here the crossing stays at 0.55.
        using var layer = new SKPaint { Color = SKColors.White.WithAlpha(alpha) };
        canvas.SaveLayer(layer);
        using var pen = Canvas.Stroke(SKColors.White, IconStroke);
        draw(pen);
        canvas.Restore();
    }

    private static void Foundation(SKCanvas canvas)
    {
        Slot(canvas);
        using var letter = Canvas.Fill(Faint);
        Glyphs.Draw(canvas, "A", CardShape.CentreX, CardShape.CentreY - 15f, 30f, letter);
    }

    /// <summary>A card-shaped white halo, blurred so only its soft edge shows around the card.</summary>
    private static void Glow(SKCanvas canvas)
    {
        using var paint = Canvas.Fill(Palette.WithAlpha(SKColors.White, 0.9f));
        // A blur reaches roughly three sigmas, here 9.6 units, which just fits the 10-unit margin;
        // a larger sigma would be cut off at the picture's edge.
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3.2f);
        canvas.Translate(10f, 10f);
        canvas.DrawRoundRect(CardShape.Outline(-1f), paint);
    }

    private static void Shadow(SKCanvas canvas)
    {
        using var paint = Canvas.Fill(Palette.WithAlpha(SKColors.Black, 0.45f));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.4f);
        // Equal offsets centre the shadow in its 4-unit margins, so it spreads evenly instead of
        // falling to one side.
        canvas.Translate(4f, 4f);
        canvas.DrawRoundRect(CardShape.Outline(), paint);
    }

    private static void Button(SKCanvas canvas, Action<SKCanvas, float, float, float, SKPaint> icon)
    {
        float c = ButtonSize / 2f;
        using var disc = Canvas.Fill(Palette.WithAlpha(SKColors.Black, 0.55f));
        canvas.DrawCircle(c, c, c - 1f, disc);
        using var rim = Canvas.Stroke(Palette.WithAlpha(SKColors.White, 0.25f), 1.5f);
        // With c at 32 the rim's radius is 30.25, and its 1.5 stroke covers 29.5 to 31, ending
        // flush with the disc's radius of 31.
        canvas.DrawCircle(c, c, c - 1.75f, rim);
        using var pen = Canvas.Stroke(SKColors.White, IconStroke);
        icon(canvas, c, c, 34f, pen);
    }
}
