using SkiaSharp;

namespace Brisolane.ArtGen;

/// <summary>The simple line icons of the table, all drawn with one stroke width given by the caller.</summary>
public static class Icons
{
    /// <summary>An arrow going round clockwise: "turn the waste back into the stock".</summary>
    public static void TurnBack(SKCanvas canvas, float cx, float cy, float radius, SKPaint pen)
    {
        var rect = new SKRect(cx - radius, cy - radius, cx + radius, cy + radius);
        var b = new SKPathBuilder();
        b.AddArc(rect, -50f, 270f);
        using var arc = b.Detach();
        var butt = pen.Clone();
        butt.StrokeCap = SKStrokeCap.Butt;
        canvas.DrawPath(arc, butt);
        butt.Dispose();
        ArrowHead(canvas, cx, cy, radius, 220f, clockwise: true, pen.StrokeWidth * 1.5f, pen.Color);
    }

    /// <summary>A curved arrow bending back to the left: "take the last move back".</summary>
    public static void Undo(SKCanvas canvas, float cx, float cy, float size, SKPaint pen)
    {
        float s = size / 24f;
        using var path = Canvas.Place(Canvas.Svg("M5,10 L14,10 C18,10 20,13 20,16 C20,19 18,22 14,22 L9,22"), cx - (12f * s), cy - (13.5f * s), s);
        canvas.DrawPath(path, pen);
        using var head = Canvas.Place(Canvas.Svg("M9,5 L4,10 L9,15"), cx - (12f * s), cy - (13.5f * s), s);
        canvas.DrawPath(head, pen);
    }

    /// <summary>A light bulb: "show me a move".</summary>
    public static void Bulb(SKCanvas canvas, float cx, float cy, float size, SKPaint pen)
    {
        float s = size / 24f;
        float x = cx - (12f * s), y = cy - (12f * s);
        using var glass = Canvas.Place(Canvas.Svg("M9,16.5 C9,14 5.5,12.5 5.5,8.5 C5.5,4.9 8.4,2 12,2 C15.6,2 18.5,4.9 18.5,8.5 C18.5,12.5 15,14 15,16.5 Z"), x, y, s);
        canvas.DrawPath(glass, pen);
        using var bands = Canvas.Place(Canvas.Svg("M9.3,19.5 L14.7,19.5 M10.5,22.3 L13.5,22.3"), x, y, s);
        canvas.DrawPath(bands, pen);
    }

    /// <summary>A bold X: "nothing left to turn".</summary>
    public static void Cross(SKCanvas canvas, float cx, float cy, float half, SKPaint pen)
    {
        canvas.DrawLine(cx - half, cy - half, cx + half, cy + half, pen);
        canvas.DrawLine(cx - half, cy + half, cx + half, cy - half, pen);
    }

    /// <summary>A filled triangle just past the end of an arc, pointing the way the arc turns.</summary>
    private static void ArrowHead(SKCanvas canvas, float cx, float cy, float radius, float degrees, bool clockwise, float size, SKColor colour)
    {
        double a = degrees * Math.PI / 180.0;
        var end = new SKPoint(cx + (float)(radius * Math.Cos(a)), cy + (float)(radius * Math.Sin(a)));
        float dir = clockwise ? 1f : -1f;
        var along = new SKPoint((float)-Math.Sin(a) * dir, (float)Math.Cos(a) * dir);
        var outward = new SKPoint((float)Math.Cos(a), (float)Math.Sin(a));
        var b = new SKPathBuilder();
        b.MoveTo(end.X + (along.X * size), end.Y + (along.Y * size));
        b.LineTo(end.X + (outward.X * size * 0.8f), end.Y + (outward.Y * size * 0.8f));
        b.LineTo(end.X - (outward.X * size * 0.8f), end.Y - (outward.Y * size * 0.8f));
        b.Close();
        using var head = b.Detach();
        using var fill = Canvas.Fill(colour);
        canvas.DrawPath(head, fill);
    }
}
