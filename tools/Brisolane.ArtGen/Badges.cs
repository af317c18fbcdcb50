/*
 * Draws the small status pictures and writes each as a 1x and a 2x sprite. Write pairs a name with
 * a picture size and a drawing routine whose coordinates are fixed for that size, so changing a
 * size means changing its centre and radius too. Disc takes the mark to draw as a callback, and
 * the stars take their geometry from StarShape, with Middle placing their centre.
 */
using SkiaSharp;

namespace Brisolane.ArtGen;

/// <summary>The coloured marks of the screens: right and wrong, the spinner, the stars and the record rosette.</summary>
public static class Badges
{
    private const float Stroke = 4f;
    private static readonly SKColor GoldEdge = SKColor.Parse("#8E6F14");
    private static readonly SKColor GoldLight = SKColor.Parse("#E8C95A");

    public static void Write(AssetWriter output)
    {
        output.Sprite("check", 48, 48, c => Disc(c, Palette.Success, Check));
        output.Sprite("cross", 48, 48, c => Disc(c, Palette.Accent, (canvas, pen) => Icons.Cross(canvas, 24f, 24f, 8.5f, pen)));
        output.Sprite("progress", 48, 48, Spinner);
        output.Sprite("star-list-on", 48, 48, c => GoldStar(c, 24f, 21.5f, 1.5f));
        output.Sprite("star-list-off", 48, 48, c => EmptyStar(c, 24f, 21.5f, 2.5f));
        output.Sprite("star-small", 24, 24, c => GoldStar(c, 12f, 11f, 1f));
        output.Sprite("record-mark", 32, 32, Rosette);
        output.Sprite("star-big", 128, 128, c => FacetedStar(c, 64f, 60f));
        output.Sprite("star-big-empty", 128, 128, c => EmptyStar(c, 64f, 60f, 4f));
    }

    /// <summary>
    /// The pen belongs to this method and is disposed on return, so a mark may draw with it but
    /// must not keep it. The centre and radius fit a 48-unit picture, leaving a margin of 1.
    /// </summary>
    private static void Disc(SKCanvas canvas, SKColor colour, Action<SKCanvas, SKPaint> mark)
    {
        using var fill = Canvas.Fill(colour);
        canvas.DrawCircle(24f, 24f, 23f, fill);
        using var pen = Canvas.Stroke(SKColors.White, Stroke);
        mark(canvas, pen);
    }

    private static void Check(SKCanvas canvas, SKPaint pen)
    {
        using var tick = Canvas.Svg("M14.5,24.5 L21,31 L33.5,17.5");
        canvas.DrawPath(tick, pen);
    }

    /// <summary>A ring with a tail that fades out behind its head; its middle is the picture's middle so it turns in place.</summary>
    private static void Spinner(SKCanvas canvas)
    {
        const float c = 24f, r = 16f;
        using var pen = Canvas.Stroke(SKColors.White, Stroke);
        var colours = new[] { SKColors.White.WithAlpha(0), SKColors.White };
        // The sweep runs clockwise from three o'clock: 0.05 of a turn is 18 degrees and 0.85 is
        // 306. The arc runs from 20 to 20 + 286 = 306, so its tail starts almost clear and its
        // head ends fully white. Change the stops and the arc together.
        pen.Shader = SKShader.CreateSweepGradient(new SKPoint(c, c), colours, new[] { 0.05f, 0.85f });
        var b = new SKPathBuilder();
        b.AddArc(new SKRect(c - r, c - r, c + r, c + r), 20f, 286f);
        using var arc = b.Detach();
        canvas.DrawPath(arc, pen);
    }

    /// <summary>
    /// Here size is half the picture's height. The drop is taken from the full radius, not from the
    /// reduced one the path is drawn with.
    /// </summary>
    private static float Middle(float size, float radius) => size + StarShape.Drop(radius);

    private static void GoldStar(SKCanvas canvas, float half, float radius, float edge)
    {
        // The path shrinks by the whole line width while the stroke spreads only half of it
        // outwards, so a heavier line does not make the star larger: 21.5 - 1.5 gives a path of
        // radius 20.
        using var star = StarShape.Path(half, Middle(half, radius), radius - edge);
        using var fill = Canvas.Fill(Palette.Gold);
        canvas.DrawPath(star, fill);
        using var line = Canvas.Stroke(GoldEdge, edge);
        canvas.DrawPath(star, line);
    }

    private static void EmptyStar(SKCanvas canvas, float half, float radius, float width)
    {
        using var star = StarShape.Path(half, Middle(half, radius), radius - width);
        using var line = Canvas.Stroke(Palette.StarEmpty, width);
        canvas.DrawPath(star, line);
    }

    /// <summary>Each arm split down its middle, the half facing the light lighter: a stamped, minted look.</summary>
    private static void FacetedStar(SKCanvas canvas, float half, float radius)
    {
        const float edge = 4f;
        float cx = half, cy = Middle(half, radius);
        var p = StarShape.Points(cx, cy, radius - edge);
        var centre = new SKPoint(cx, cy);
        using var star = StarShape.Path(cx, cy, radius - edge);
        using var fill = Canvas.Fill(Palette.Gold);
        canvas.DrawPath(star, fill);
        using var light = Canvas.Fill(GoldLight);
        // Even indexes are the tips and odd ones the notches between them. Each triangle joins the
        // centre, the notch before the tip and the tip, which is one half of an arm; for tip 0 the
        // notch wraps round to (0 + 9) % 10 = 9.
        for (int tip = 0; tip < 10; tip += 2)
        {
            var b = new SKPathBuilder();
            b.AddPoly(new[] { centre, p[(tip + 9) % 10], p[tip] }, true);
            using var facet = b.Detach();
            canvas.DrawPath(facet, light);
        }
        // Stroked last so that the outline covers the outer edges of the facets.
        using var line = Canvas.Stroke(GoldEdge, edge);
        canvas.DrawPath(star, line);
    }

    /// <summary>A scalloped gold seal on two red ribbon tails.</summary>
    private static void Rosette(SKCanvas canvas)
    {
        const float cx = 16f, cy = 13f;
        using var ribbon = Canvas.Fill(Palette.Accent);
        using var tails = Canvas.Svg("M11,17 L6.5,30 L10,28.5 L12.5,31.5 L16,19 Z M21,17 L25.5,30 L22,28.5 L19.5,31.5 L16,19 Z");
        // The tails go down first because the seal has to cover their upper ends.
        canvas.DrawPath(tails, ribbon);
        var b = new SKPathBuilder();
        const int bumps = 12;
        // Four samples for each bump, 48 steps in all: the cosine takes 1, 0, -1, 0, so the radius
        // goes 12.4, 11.5, 10.6, 11.5. With <= the last point falls on the first again before the
        // outline is closed.
        for (int i = 0; i <= bumps * 4; i++)
        {
            double a = i * Math.PI * 2 / (bumps * 4);
            float r = 11.5f + (0.9f * (float)Math.Cos(a * bumps));
            var pt = new SKPoint(cx + (float)(r * Math.Cos(a)), cy + (float)(r * Math.Sin(a)));
            if (i == 0) b.MoveTo(pt); else b.LineTo(pt);
        }
        b.Close();
        using var seal = b.Detach();
        using var gold = Canvas.Fill(Palette.Gold);
        canvas.DrawPath(seal, gold);
        using var ring = Canvas.Stroke(GoldEdge, 1.2f);
        canvas.DrawCircle(cx, cy, 7.5f, ring);
        using var star = StarShape.Path(cx, cy + StarShape.Drop(5f), 5f);
        using var light = Canvas.Fill(GoldLight);
        canvas.DrawPath(star, light);
    }
}
