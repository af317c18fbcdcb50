/*
 * Draws each back in Designs at 1x and 2x and writes it as a sprite numbered by its place in that
 * list. Draw works in layers: the blank card, the coloured panel, a pattern clipped to the panel,
 * and a thin frame on top once the clip is gone. It owns the paints and lends them to the pattern
 * routine its switch selects. Those routines draw past the panel and rely on the clip to trim
 * them.
 */
using SkiaSharp;

namespace Brisolane.ArtGen;

/// <summary>The card backs: a white border around a one-colour pattern, rounded like the faces.</summary>
public static partial class CardBacks
{
    private const float Border = 5f;

    /// <summary>
    /// The order is the numbering: inserting a design in the middle renames the sprites of those
    /// after it. A new pattern also needs its own case in Draw's switch, which has no default, or
    /// its panel stays plain.
    /// </summary>
    private static readonly (BackPattern pattern, string colour)[] Designs =
    {
        (BackPattern.Lattice, "#1F4E8C"),
        (BackPattern.Waves, "#A3162B"),
        (BackPattern.Diamonds, "#2E6B46"),
        (BackPattern.Dots, "#5B3A8C"),
        (BackPattern.Chevrons, "#1D6F78"),
        (BackPattern.Rings, "#2C3E5C"),
        (BackPattern.Scales, "#7A1F5C"),
        (BackPattern.Tartan, "#8A5A14"),
        (BackPattern.Sunburst, "#3B4048"),
    };

    /// <summary>
    /// Pads the index to two digits, so 0 gives "cardback-00".
    /// </summary>
    public static string SpriteName(int index) => $"cardback-{index:00}";

    public static void Write(AssetWriter output)
    {
        for (int i = 0; i < Designs.Length; i++)
        {
            var (pattern, colour) = Designs[i];
            foreach (int scale in new[] { 1, 2 })
            {
                using var back = Canvas.Render(CardShape.Width, CardShape.Height, scale, c => Draw(c, pattern, SKColor.Parse(colour)));
                output.Png($"sprites/{scale}x/{SpriteName(i)}.png", back);
            }
        }
    }

    private static void Draw(SKCanvas canvas, BackPattern pattern, SKColor colour)
    {
        CardShape.DrawBlank(canvas);
        var panel = new SKRoundRect(new SKRect(Border, Border, CardShape.Width - Border, CardShape.Height - Border), CardShape.Radius - 3f);
        using var fill = Canvas.Fill(colour);
        canvas.DrawRoundRect(panel, fill);
        // Saved before clipping because a clip can only be narrowed; the Restore after the switch
        // is what lifts it for the frame.
        canvas.Save();
        canvas.ClipRoundRect(panel, SKClipOperation.Intersect, true);
        using var line = Canvas.Stroke(Palette.WithAlpha(SKColors.White, 0.42f), 1f);
        using var mark = Canvas.Fill(Palette.WithAlpha(SKColors.White, 0.42f));
        using var shade = Canvas.Fill(Palette.WithAlpha(SKColors.Black, 0.16f));
        switch (pattern)
        {
            case BackPattern.Lattice: Lattice(canvas, line, mark); break;
            case BackPattern.Waves: Waves(canvas, line); break;
            case BackPattern.Diamonds: Diamonds(canvas, line, shade); break;
            case BackPattern.Dots: Dots(canvas, mark); break;
            case BackPattern.Chevrons: Chevrons(canvas, line); break;
            case BackPattern.Rings: Rings(canvas, line); break;
            case BackPattern.Scales: Scales(canvas, line); break;
            case BackPattern.Tartan: Tartan(canvas, line, shade); break;
            case BackPattern.Sunburst: Sunburst(canvas, line, mark); break;
        }
        canvas.Restore();
        using var inner = Canvas.Stroke(Palette.WithAlpha(SKColors.White, 0.85f), 1f);
        // Rect returns a struct, so shrinking this copy leaves the panel alone. The negative
        // inflation puts the frame 2.5 inside the panel, 7.5 from the card's edge.
        var frame = panel.Rect;
        frame.Inflate(-2.5f, -2.5f);
        canvas.DrawRoundRect(new SKRoundRect(frame, 1.5f), inner);
    }

    private static void Lattice(SKCanvas canvas, SKPaint line, SKPaint mark)
    {
        const float step = 8f;
        // Each line goes as far sideways as down, which makes 45 degrees. The far corners on the
        // right are met only at d = Width + Height, hence the upper limit.
        for (float d = -CardShape.Height; d <= CardShape.Width + CardShape.Height; d += step)
        {
            canvas.DrawLine(d, 0, d - CardShape.Height, CardShape.Height, line);
            canvas.DrawLine(d - CardShape.Height, 0, d, CardShape.Height, line);
        }
        for (float y = CardShape.CentreY - (step * 7); y <= CardShape.Height; y += step / 2f)
        {
            // Rows lie half a step apart and odd ones shift by half a step. The first row is -56 /
            // 4 = -14. Rounding absorbs float error, and the test is against 0 because odd rows
            // above the centre leave a remainder of -1.
            bool odd = Math.Round((y - CardShape.CentreY) / (step / 2f)) % 2 != 0;
            for (float x = CardShape.CentreX - (step * 6) + (odd ? step / 2f : 0f); x <= CardShape.Width; x += step)
                canvas.DrawCircle(x, y, 0.9f, mark);
        }
    }

    private static void Waves(SKCanvas canvas, SKPaint line)
    {
        const float rowGap = 5f, wave = 12f, height = 1.8f;
        for (float y = CardShape.CentreY - (rowGap * 11); y <= CardShape.Height; y += rowGap)
        {
            var b = new SKPathBuilder();
            b.MoveTo(-wave, y);
            for (float x = -wave; x < CardShape.Width + wave; x += wave)
            {
                // A quadratic curve rises only half as far as its control point, so the control
                // sits at twice the height: 3.6 away for a crest of 1.8. The second curve mirrors
                // the first to finish one period.
                b.QuadTo(x + (wave / 4f), y - (2f * height), x + (wave / 2f), y);
                b.QuadTo(x + (3f * wave / 4f), y + (2f * height), x + wave, y);
            }
            using var path = b.Detach();
            canvas.DrawPath(path, line);
        }
    }

    private static void Diamonds(SKCanvas canvas, SKPaint line, SKPaint shade)
    {
        const float w = 10f, h = 14f;
        // Every other diamond of the tiling is shaded, like an argyle knit.
        for (int row = -8; row <= 8; row += 2)
        {
            // Steps of 2 put the centres a full 10 across and 14 down apart, so shaded diamonds
            // touch at their corners and leave equal plain ones between.
            for (int col = -8; col <= 8; col += 2)
            {
                float cx = CardShape.CentreX + (col * w / 2f), cy = CardShape.CentreY + (row * h / 2f);
                // Invariant formatting is needed because a culture with decimal commas would
                // produce path data that reads as different numbers.
                using var path = Canvas.Svg(FormattableString.Invariant($"M{cx},{cy - (h / 2f)} L{cx + (w / 2f)},{cy} L{cx},{cy + (h / 2f)} L{cx - (w / 2f)},{cy} Z"));
                canvas.DrawPath(path, shade);
            }
        }
        const float k = h / w, reach = 100f;
        for (int n = -12; n <= 12; n++)
        {
            // The lines cross the centre row at the diamonds' side corners, 5 off the centre and
            // then every 10. Their slope of 14 / 10 = 1.4 matches a diamond's edge, 7 down for 5
            // across, so they trace the outlines.
            float x0 = CardShape.CentreX + (w / 2f) + (n * w);
            canvas.DrawLine(x0 - reach, CardShape.CentreY - (reach * k), x0 + reach, CardShape.CentreY + (reach * k), line);
            canvas.DrawLine(x0 - reach, CardShape.CentreY + (reach * k), x0 + reach, CardShape.CentreY - (reach * k), line);
        }
    }

    private static void Dots(SKCanvas canvas, SKPaint mark)
    {
        const float step = 6f;
        // Makes neighbouring dots equally far apart: 3 across and about 5.2 down is again a
        // distance of 6.
        float rowStep = step * 0.866f;
        for (int row = -12; row <= 12; row++)
        {
            float y = CardShape.CentreY + (row * rowStep);
            float shift = Math.Abs(row) % 2 == 1 ? step / 2f : 0f;
            for (int col = -8; col <= 8; col++)
            {
                float x = CardShape.CentreX + (col * step) + shift;
                // The radius falls in a straight line from 2.0 at the card's centre to 1.1 at 50
                // units, and Min holds it at 1.1 beyond that.
                float r = 1.1f + (0.9f * (1f - Math.Min(1f, MathF.Sqrt(((x - CardShape.CentreX) * (x - CardShape.CentreX)) + ((y - CardShape.CentreY) * (y - CardShape.CentreY))) / 50f)));
                canvas.DrawCircle(x, y, r, mark);
            }
        }
    }

    private static void Chevrons(SKCanvas canvas, SKPaint line)
    {
        const float rowGap = 6f, tooth = 8f, rise = 3.5f;
        for (float y = CardShape.CentreY - (rowGap * 10); y <= CardShape.Height + rowGap; y += rowGap)
        {
            using var path = Zigzag(y, tooth, rise);
            canvas.DrawPath(path, line);
        }
    }

    private static SKPath Zigzag(float y, float tooth, float rise)
    {
        var b = new SKPathBuilder();
        // Half of the 12 teeth lie on each side of the centre, 48 units each way, so this 6 and
        // the loop's 12 must change together.
        float x = CardShape.CentreX - (tooth * 6);
        b.MoveTo(x, y);
        for (int i = 0; i < 12; i++)
        {
            // y is the baseline and the peak lies above it; the next tooth starts where this one
            // ends, which keeps the path unbroken.
            b.LineTo(x + (tooth / 2f), y - rise);
            b.LineTo(x + tooth, y);
            x += tooth;
        }
        return b.Detach();
    }

    private static void Rings(SKCanvas canvas, SKPaint line)
    {
        for (float inset = Border + 6f; inset < CardShape.CentreX - 2f; inset += 4f)
        {
            var rect = new SKRect(inset, inset, CardShape.Width - inset, CardShape.Height - inset);
            // Corners tighten towards the middle: the ring at inset 11 gets 6 - 6 / 6 = 5, and
            // from inset 35 on the radius stays at 1.
            canvas.DrawRoundRect(new SKRoundRect(rect, Math.Max(1f, 6f - ((inset - Border) / 6f))), line);
        }
        // Taking the pen's colour carries its alpha along, so the diamond is as translucent as the
        // rings.
        using var dot = Canvas.Fill(line.Color);
        SuitShapes.Draw(canvas, Suit.Diamonds, CardShape.CentreX, CardShape.CentreY, 14f, dot);
    }
}
