/*
 * Draws the scale, plaid and sunburst patterns that Draw selects by BackPattern. Draw has already
 * clipped the canvas to the coloured panel, so shapes may run over its edge, and it owns the
 * translucent paints passed in, which must not be disposed here. Positions are counted from the
 * card's centre.
 */
using SkiaSharp;

namespace Brisolane.ArtGen;

/// <summary>The later back patterns: fish scales, a plaid and a sunburst round a star.</summary>
public static partial class CardBacks
{
    private static void Scales(SKCanvas canvas, SKPaint line)
    {
        const float r = 5f;
        // each row hangs its half circles from the joins of the row above: a scalloped, tiled look
        for (int row = -12; row <= 12; row++)
        {
            float y = CardShape.CentreY + (row * r);
            // Math.Abs matters for the rows above the centre: in C# -3 % 2 is -1, which would fail
            // the test for 1.
            float shift = Math.Abs(row) % 2 == 1 ? r : 0f;
            for (float x = CardShape.CentreX - (r * 10) + shift; x <= CardShape.Width + r; x += 2 * r)
            {
                var b = new SKPathBuilder();
                // With y pointing down, 0 to 180 degrees runs clockwise through the bottom, so
                // this is the circle's lower half.
                b.AddArc(new SKRect(x - r, y - r, x + r, y + r), 0f, 180f);
                using var scale = b.Detach();
                canvas.DrawPath(scale, line);
            }
        }
    }

    private static void Tartan(SKCanvas canvas, SKPaint line, SKPaint shade)
    {
        const float sett = 16f;
        // broad dark bands both ways make the darker squares where they cross; thin lines run between
        for (float d = CardShape.CentreX - (sett * 5); d < CardShape.Width + sett; d += sett)
        {
            canvas.DrawRect(new SKRect(d - 3f, 0, d + 3f, CardShape.Height), shade);
            canvas.DrawLine(d + (sett / 2f), 0, d + (sett / 2f), CardShape.Height, line);
        }
        for (float d = CardShape.CentreY - (sett * 7); d < CardShape.Height + sett; d += sett)
        {
            // Each band is a separate translucent rectangle, so crossings are darkened twice: two
            // layers of 0.16 black come to about 0.29.
            canvas.DrawRect(new SKRect(0, d - 3f, CardShape.Width, d + 3f), shade);
            canvas.DrawLine(0, d + (sett / 2f), CardShape.Width, d + (sett / 2f), line);
        }
    }

    private static void Sunburst(SKCanvas canvas, SKPaint line, SKPaint mark)
    {
        using var glow = Canvas.Fill(Palette.WithAlpha(SKColors.White, 0.13f));
        const int rays = 32;
        const float reach = 90f;
        var centre = new SKPoint(CardShape.CentreX, CardShape.CentreY);
        // Stepping by 2 fills every other slice: 16 rays of 11.25 degrees with equal gaps between
        // them.
        for (int i = 0; i < rays; i += 2)
        {
            double a0 = i * 2 * Math.PI / rays, a1 = (i + 1) * 2 * Math.PI / rays;
            var b = new SKPathBuilder();
            b.MoveTo(centre);
            b.LineTo(centre.X + (float)(reach * Math.Cos(a0)), centre.Y + (float)(reach * Math.Sin(a0)));
            b.LineTo(centre.X + (float)(reach * Math.Cos(a1)), centre.Y + (float)(reach * Math.Sin(a1)));
            b.Close();
            using var ray = b.Detach();
            canvas.DrawPath(ray, glow);
        }
        using var medallion = Canvas.Fill(Palette.WithAlpha(SKColors.Black, 0.24f));
        // Darkens the middle, where the rays converge, so that the star stands out.
        canvas.DrawCircle(centre, 13f, medallion);
        canvas.DrawCircle(centre, 13f, line);
        canvas.DrawCircle(centre, 16f, line);
        using var star = StarShape.Path(centre.X, centre.Y + StarShape.Drop(9f), 9f);
        canvas.DrawPath(star, mark);
    }
}
