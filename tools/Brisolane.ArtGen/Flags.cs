/*
 * Draws one small flag per game language and writes each as a sprite named after that language.
 * Write walks the Designs table and passes each drawing action to Framed, which clips it to the
 * rounded shape and then adds the edge. Most designs are a call to a shared layout (Upright,
 * Across or Nordic) with colours filled in, while three have a method of their own. Layouts paint
 * from the back forwards with Band, so the order of calls decides what stays visible.
 */
using SkiaSharp;

namespace Brisolane.ArtGen;

/// <summary>
/// The flags of the twelve languages, 48 x 32 with softly rounded corners: simplified, but with the
/// colours and layout that make each one known at a glance.
/// </summary>
public static class Flags
{
    public const int Width = 48;
    public const int Height = 32;
    private const float Corner = 3f;

    /// <summary>
    /// The language text goes straight into the sprite name, as in flag-english, so renaming an
    /// entry renames its picture. A new flag needs only a new row.
    /// </summary>
    private static readonly (string language, Action<SKCanvas> draw)[] Designs =
    {
        ("english", UnitedKingdom),
        ("norwegian", c => Nordic(c, "#BA0C2F", "#FFFFFF", 4f, "#00205B")),
        ("swedish", c => Nordic(c, "#006AA7", "#FECC02", 3.2f, null)),
        ("danish", c => Nordic(c, "#C8102E", "#FFFFFF", 2.6f, null)),
        ("finnish", c => Nordic(c, "#FFFFFF", "#002F6C", 4.4f, null)),
        ("french", c => Upright(c, "#002654", "#FFFFFF", "#CE1126")),
        ("german", c => Across(c, "#1A1A1A", "#DD0000", "#FFCE00")),
        ("american_spanish", Mexico),
        ("brazil_portuguese", Brazil),
        ("italian", c => Upright(c, "#009246", "#FFFFFF", "#CE2B37")),
        ("dutch", c => Across(c, "#AE1C28", "#FFFFFF", "#21468B")),
        ("russian", c => Across(c, "#FFFFFF", "#0039A6", "#D52B1E")),
    };

    public static void Write(AssetWriter output)
    {
        foreach (var (language, draw) in Designs)
            output.Sprite($"flag-{language}", Width, Height, c => Framed(c, draw));
    }

    /// <summary>Clips to the rounded shape and adds a faint dark edge, so white flags still show on a white window.</summary>
    private static void Framed(SKCanvas canvas, Action<SKCanvas> draw)
    {
        var shape = new SKRoundRect(new SKRect(0, 0, Width, Height), Corner);
        // Restore ends the clip and any canvas state the design left behind, so the edge is
        // stroked on a clean canvas.
        canvas.Save();
        canvas.ClipRoundRect(shape, SKClipOperation.Intersect, true);
        draw(canvas);
        canvas.Restore();
        using var edge = Canvas.Stroke(Palette.WithAlpha(SKColors.Black, 0.22f), 1f);
        // Inset by half the line width, so the 1 unit edge lies wholly inside the picture; the
        // radius shrinks by the same half to follow the clipped corner.
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(0.5f, 0.5f, Width - 0.5f, Height - 0.5f), Corner - 0.5f), edge);
    }

    private static void Band(SKCanvas canvas, string colour, float left, float top, float right, float bottom)
    {
        // Antialiasing stays off, its default, so neighbouring bands that meet on a fraction don't
        // blend into a pale seam. SKColor.Parse throws on a malformed colour.
        using var fill = new SKPaint { Color = SKColor.Parse(colour), Style = SKPaintStyle.Fill };
        canvas.DrawRect(new SKRect(left, top, right, bottom), fill);
    }

    private static void Upright(SKCanvas canvas, string left, string middle, string right)
    {
        Band(canvas, left, 0, 0, 16, Height);
        Band(canvas, middle, 16, 0, 32, Height);
        Band(canvas, right, 32, 0, Width, Height);
    }

    private static void Across(SKCanvas canvas, string top, string middle, string bottom)
    {
        // Divided as a float, since 32 / 3 in whole numbers would give 10 and make the last band
        // too tall. At one pixel per unit the edges 10.67 and 21.33 round to bands of 11, 10 and
        // 11 rows.
        float third = Height / 3f;
        Band(canvas, top, 0, 0, Width, third);
        Band(canvas, middle, 0, third, Width, 2 * third);
        Band(canvas, bottom, 0, 2 * third, Width, Height);
    }

    /// <summary>The Nordic cross, its upright nearer the hoist; an optional narrower cross laid inside it.</summary>
    private static void Nordic(SKCanvas canvas, string field, string cross, float half, string? inner)
    {
        // The arms reach half to each side of these lines. Norway's 4 gives a white upright from
        // 13 to 21, and the inner cross, fixed at 2, fills 15 to 19; half must be above 2 for a
        // border to show.
        const float x = 17f, y = Height / 2f;
        Band(canvas, field, 0, 0, Width, Height);
        Band(canvas, cross, x - half, 0, x + half, Height);
        Band(canvas, cross, 0, y - half, Width, y + half);
        if (inner == null) return;
        Band(canvas, inner, x - 2f, 0, x + 2f, Height);
        Band(canvas, inner, 0, y - 2f, Width, y + 2f);
    }

    private static void UnitedKingdom(SKCanvas canvas)
    {
        Band(canvas, "#012169", 0, 0, Width, Height);
        using var white = new SKPaint { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6.4f };
        canvas.DrawLine(0, 0, Width, Height, white);
        canvas.DrawLine(0, Height, Width, 0, white);
        using var red = new SKPaint { Color = SKColor.Parse("#C8102E"), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.2f };
        // the red saltire is set off the middle of the white one, turning round the centre
        canvas.DrawLine(0, -1.1f, Width / 2f, (Height / 2f) - 1.1f, red);
        // Past the centre the same diagonal shifts down instead of up. The 1.1 is half the red
        // line's width of 2.2.
        canvas.DrawLine(Width / 2f, (Height / 2f) + 1.1f, Width, Height + 1.1f, red);
        canvas.DrawLine(0, Height + 1.1f, Width / 2f, (Height / 2f) + 1.1f, red);
        canvas.DrawLine(Width / 2f, (Height / 2f) - 1.1f, Width, -1.1f, red);
        // The upright crosses come after the diagonals to cover their meeting point. White spans
        // 10.6 and red 6.4, both centred on 16 and 24, which leaves a 2.1 white border on each
        // side.
        Band(canvas, "#FFFFFF", 0, 10.7f, Width, 21.3f);
        Band(canvas, "#FFFFFF", 18.7f, 0, 29.3f, Height);
        Band(canvas, "#C8102E", 0, 12.8f, Width, 19.2f);
        Band(canvas, "#C8102E", 20.8f, 0, 27.2f, Height);
    }

    private static void Mexico(SKCanvas canvas)
    {
        Upright(canvas, "#006847", "#FFFFFF", "#CE1126");
        using var wreath = Canvas.Stroke(SKColor.Parse("#3C7A3A"), 1.4f);
        var b = new SKPathBuilder();
        // Angles run clockwise from the right, so 20 to 160 degrees is the lower part of the
        // circle and the wreath stays open at the top. Its box, 18 to 30 across, fits in the white
        // band from 16 to 32.
        b.AddArc(new SKRect(24f - 6f, 16f - 6f, 24f + 6f, 16f + 6f), 20f, 140f);
        using var arc = b.Detach();
        canvas.DrawPath(arc, wreath);
        using var eagle = Canvas.Fill(SKColor.Parse("#8B5A2B"));
        canvas.DrawCircle(24f, 15.5f, 4.2f, eagle);
    }

    private static void Brazil(SKCanvas canvas)
    {
        Band(canvas, "#009C3B", 0, 0, Width, Height);
        using var yellow = Canvas.Fill(SKColor.Parse("#FFDF00"));
        using var rhombus = Canvas.Svg("M24,3.5 L44,16 L24,28.5 L4,16 Z");
        canvas.DrawPath(rhombus, yellow);
        using var blue = Canvas.Fill(SKColor.Parse("#002776"));
        canvas.DrawCircle(24f, 16f, 7.5f, blue);
        canvas.Save();
        // This box just bounds the blue disc (24 and 16, plus or minus 7.5); the circular clip
        // below then trims it to the disc itself.
        canvas.ClipRect(new SKRect(16.5f, 8.5f, 31.5f, 23.5f));
        using var circle = new SKPathBuilder();
        circle.AddCircle(24f, 16f, 7.5f, SKPathDirection.Clockwise);
        using var disc = circle.Detach();
        canvas.ClipPath(disc, SKClipOperation.Intersect, true);
        using var band = Canvas.Stroke(SKColors.White, 1.6f, SKStrokeCap.Butt);
        var b = new SKPathBuilder();
        // The curve runs from x 15 to 33, past the disc's edges at 16.5 and 31.5, so the clip
        // gives the white band its rounded ends.
        b.MoveTo(15f, 14.5f);
        b.QuadTo(24f, 11.5f, 33f, 18f);
        using var arc = b.Detach();
        canvas.DrawPath(arc, band);
        canvas.Restore();
    }
}
