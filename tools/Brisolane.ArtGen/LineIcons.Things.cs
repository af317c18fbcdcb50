/*
 * Holds the draw routines that the Designs table in the same partial class names for its icons of
 * objects. Write runs them through that table, handing each a canvas and a white pen, and
 * coordinates are absolute units on the 48-unit square. Most outlines go through the shared Lines
 * helper, the gear's corners through OnCircle and the exit arrow's tip through Head.
 */
using SkiaSharp;

namespace Brisolane.ArtGen;

/// <summary>The line icons that picture things: gear, trophy, speaker, cards, door, person.</summary>
public static partial class LineIcons
{
    /// <summary>Eight square teeth round a ring, with the axle hole in the middle.</summary>
    private static void Gear(SKCanvas canvas, SKPaint pen)
    {
        const float cx = 24f, cy = 24f, outer = 18f, inner = 13.5f;
        const int teeth = 8;
        var b = new SKPathBuilder();
        float step = 360f / teeth;
        for (int i = 0; i < teeth; i++)
        {
            float a = i * step;
            // A tooth spans 28 degrees at the rim and 18 at its tip, so its sides lean in. For i =
            // 1, a is 45 and the corners lie at 31, 36, 54 and 59; the chords follow at 63, 67, 71
            // and 75, short of the next tooth at 76.
            var pts = new[]
            {
                OnCircle(cx, cy, inner, a - 14f), OnCircle(cx, cy, outer, a - 9f),
                OnCircle(cx, cy, outer, a + 9f), OnCircle(cx, cy, inner, a + 14f),
            };
            if (i == 0) b.MoveTo(pts[0]); else b.LineTo(pts[0]);
            for (int k = 1; k < pts.Length; k++) b.LineTo(pts[k]);
            // the rim between two teeth, as a few short chords
            for (float g = a + 14f + 4f; g < a + step - 14f; g += 4f) b.LineTo(OnCircle(cx, cy, inner, g));
        }
        b.Close();
        using var body = b.Detach();
        canvas.DrawPath(body, pen);
        canvas.DrawCircle(cx, cy, 5f, pen);
    }

    private static void Trophy(SKCanvas canvas, SKPaint pen)
    {
        Lines(canvas, pen, "M15,9 L33,9 L33,19 C33,25 29,29 24,29 C19,29 15,25 15,19 Z");
        Lines(canvas, pen, "M15,13 L10,13 C10,18 11.5,21 15.5,22 M33,13 L38,13 C38,18 36.5,21 32.5,22");
        Lines(canvas, pen, "M24,29 L24,36 M16,39 L32,39");
    }

    private static void Speaker(SKCanvas canvas, SKPaint pen)
    {
        Lines(canvas, pen, "M8,19 L14,19 L22,12 L22,36 L14,29 L8,29 Z");
        foreach (float r in new[] { 7f, 13f })
        {
            var b = new SKPathBuilder();
            // Starting at -45 and sweeping 90 degrees centres the wave on the line pointing right.
            b.AddArc(new SKRect(24f - r, 24f - r, 24f + r, 24f + r), -45f, 90f);
            using var wave = b.Detach();
            canvas.DrawPath(wave, pen);
        }
    }

    /// <summary>Two cards fanned from one bottom corner; the front one hides the back one's lines.</summary>
    private static void Cards(SKCanvas canvas, SKPaint pen)
    {
        var card = new SKRoundRect(new SKRect(15f, 9f, 33f, 35f), 3.5f);
        // Clear empties pixels instead of colouring them, so the icon stays see-through between
        // the lines. The wipe must come before the outline, or it would eat the inner half of the
        // stroke.
        using var hide = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, BlendMode = SKBlendMode.Clear };
        foreach (float turn in new[] { -14f, 14f })
        {
            // Without the save and restore the turns would add up: -14 + 14 leaves the second card
            // upright.
            canvas.Save();
            canvas.RotateDegrees(turn, 24f, 40f);
            canvas.Translate(0f, 2f);
            canvas.DrawRoundRect(card, hide);
            canvas.DrawRoundRect(card, pen);
            canvas.Restore();
        }
    }

    private static void Winnable(SKCanvas canvas, SKPaint pen)
    {
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(12f, 8f, 36f, 40f), 4f), pen);
        Lines(canvas, pen, "M17.5,24.5 L22,29 L30.5,19.5");
    }

    private static void Exit(SKCanvas canvas, SKPaint pen)
    {
        Lines(canvas, pen, "M22,9 L14,9 C12,9 11,10 11,12 L11,36 C11,38 12,39 14,39 L22,39");
        Lines(canvas, pen, "M20,24 L38,24");
        // The tip repeats the shaft's end point, so move both together.
        Head(canvas, pen, new SKPoint(38f, 24f), 0f, 8f);
    }

    private static void Account(SKCanvas canvas, SKPaint pen)
    {
        canvas.DrawCircle(24f, 16.5f, 7.5f, pen);
        Lines(canvas, pen, "M9.5,39 C9.5,31 15.5,27 24,27 C32.5,27 38.5,31 38.5,39");
    }
}
