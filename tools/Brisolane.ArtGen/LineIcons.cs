/*
 * Draws the interface icons and hands them to an AssetWriter as named square sprites. Write walks
 * the Designs table, where each name is paired with a draw routine, and gives that routine a pen
 * made for the one icon. The routines build their shapes from the Lines, OnCircle and Head
 * helpers, or borrow from Icons and StarShape. Adding an icon takes a row in the table and, if one
 * path is not enough, a routine in either half of the class.
 */
using SkiaSharp;

namespace Brisolane.ArtGen;

/// <summary>
/// The white line icons of the screens, 48 units square, all drawn with one round-capped pen so
/// they read as one family; the game tints them.
/// </summary>
public static partial class LineIcons
{
    public const int Size = 48;
    /// <summary>
    /// Half of this, 2 units, falls outside a path on each side, so a line needs that much room to
    /// the edge of the square.
    /// </summary>
    public const float Stroke = 4f;

    private static readonly (string name, Action<SKCanvas, SKPaint> draw)[] Designs =
    {
        ("icon-menu", Menu),
        ("icon-play", Play),
        ("icon-gear", Gear),
        ("icon-help", Help),
        ("icon-stats", Stats),
        ("icon-calendar", Calendar),
        ("icon-restart", Restart),
        ("icon-close", (c, pen) => Icons.Cross(c, 24f, 24f, 10f, pen)),
        ("icon-next", (c, pen) => Lines(c, pen, "M19,12 L31,24 L19,36")),
        ("icon-prev", (c, pen) => Lines(c, pen, "M29,12 L17,24 L29,36")),
        ("icon-back", (c, pen) => Lines(c, pen, "M11,24 L37,24 M22,13 L11,24 L22,35")),
        ("icon-hint", (c, pen) => Icons.Bulb(c, 24f, 24f, 40f, pen)),
        ("icon-undo", (c, pen) => Icons.Undo(c, 24f, 25f, 40f, pen)),
        ("icon-random", Random),
        ("icon-winnable", Winnable),
        ("icon-daily", Daily),
        ("icon-trophy", Trophy),
        ("icon-fullscreen", (c, pen) => Lines(c, pen, "M9,18 L9,9 L18,9 M30,9 L39,9 L39,18 M39,30 L39,39 L30,39 M18,39 L9,39 L9,30")),
        ("icon-sound", Speaker),
        ("icon-cards", Cards),
        ("icon-exit", Exit),
        ("icon-account", Account),
    };

    public static void Write(AssetWriter output)
    {
        foreach (var (name, draw) in Designs)
        {
            output.Sprite(name, Size, Size, c =>
            {
                // The pen lives only while this sprite is drawn; routines borrow it and must not
                // dispose of it.
                using var pen = Canvas.Stroke(SKColors.White, Stroke);
                draw(c, pen);
            });
        }
    }

    private static void Lines(SKCanvas canvas, SKPaint pen, string svg)
    {
        // One string may hold several strokes, each opened by its own M, and they are drawn in a
        // single call.
        using var path = Canvas.Svg(svg);
        canvas.DrawPath(path, pen);
    }

    private static SKPoint OnCircle(float cx, float cy, float r, float degrees)
    {
        // Zero points right and angles grow clockwise, because y runs down; AddArc counts the same
        // way, so the two can share angles. With centre (24, 25), radius 13 and -90 degrees the
        // result is (24, 12), the top.
        double a = degrees * Math.PI / 180.0;
        return new SKPoint(cx + (float)(r * Math.Cos(a)), cy + (float)(r * Math.Sin(a)));
    }

    /// <summary>An open arrow head at a point, pointing along the given direction (degrees, y down).</summary>
    private static void Head(SKCanvas canvas, SKPaint pen, SKPoint tip, float degrees, float length)
    {
        // Each barb runs back from the tip, 42 degrees off the reverse direction. For the exit
        // arrow, tip (38, 24), heading 0 and length 8, they end near (32.1, 29.4) and (32.1,
        // 18.6).
        var a = OnCircle(tip.X, tip.Y, length, degrees + 180f - 42f);
        var b = OnCircle(tip.X, tip.Y, length, degrees + 180f + 42f);
        var builder = new SKPathBuilder();
        builder.MoveTo(a);
        builder.LineTo(tip);
        builder.LineTo(b);
        using var path = builder.Detach();
        canvas.DrawPath(path, pen);
    }

    private static void Menu(SKCanvas canvas, SKPaint pen) => Lines(canvas, pen, "M10,14 L38,14 M10,24 L38,24 M10,34 L38,34");

    private static void Play(SKCanvas canvas, SKPaint pen) => Lines(canvas, pen, "M17,11 L37,24 L17,37 Z");

    private static void Stats(SKCanvas canvas, SKPaint pen) => Lines(canvas, pen, "M13,37 L13,26 M24,37 L24,11 M35,37 L35,19");

    private static void Help(SKCanvas canvas, SKPaint pen)
    {
        canvas.DrawCircle(24f, 24f, 18f, pen);
        Lines(canvas, pen, "M18.5,19.5 C18.5,15.8 21,13.5 24.2,13.5 C27.4,13.5 29.8,15.7 29.8,18.8 C29.8,21.8 27.6,23 25.8,24.3 C24.6,25.2 24,26.2 24,28");
        // The pen only strokes, so a solid dot needs a fill paint, made in the pen's colour to
        // match.
        using var dot = Canvas.Fill(pen.Color);
        canvas.DrawCircle(24f, 34.2f, 2.6f, dot);
    }

    /// <summary>The calendar sheet with its two rings; the day icons draw inside it.</summary>
    private static void Sheet(SKCanvas canvas, SKPaint pen)
    {
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(9f, 12f, 39f, 39f), 4f), pen);
        Lines(canvas, pen, "M17,8 L17,15 M31,8 L31,15 M9,20.5 L39,20.5");
    }

    private static void Calendar(SKCanvas canvas, SKPaint pen)
    {
        Sheet(canvas, pen);
        using var day = Canvas.Fill(pen.Color);
        // Three days above and two below; the sixth place stays empty, like a month that ends
        // midweek.
        foreach (var (x, y) in new[] { (17f, 27.5f), (24f, 27.5f), (31f, 27.5f), (17f, 33f), (24f, 33f) })
            canvas.DrawCircle(x, y, 2f, day);
    }

    private static void Daily(SKCanvas canvas, SKPaint pen)
    {
        Sheet(canvas, pen);
        // Drop(6.5) is about 0.62, putting the centre at 30.82. The top tip is then near 24.3 and
        // the lowest tips near 36.1, evenly spaced about 30.2.
        using var star = StarShape.Path(24f, 30.2f + StarShape.Drop(6.5f), 6.5f);
        using var fill = Canvas.Fill(pen.Color);
        canvas.DrawPath(star, fill);
    }

    /// <summary>A ring going clockwise, open at the upper right, its head at the top.</summary>
    private static void Restart(SKCanvas canvas, SKPaint pen)
    {
        const float cx = 24f, cy = 25f, r = 13f;
        var b = new SKPathBuilder();
        // From -30 a sweep of 300 ends at 270, the same place as -90, leaving a 60 degree gap. The
        // head below sits at that end and points right, the clockwise direction at the top, so a
        // new sweep needs a new head angle and heading.
        b.AddArc(new SKRect(cx - r, cy - r, cx + r, cy + r), -30f, 300f);
        using var arc = b.Detach();
        canvas.DrawPath(arc, pen);
        Head(canvas, pen, OnCircle(cx, cy, r, -90f), 0f, 7f);
    }

    /// <summary>Two paths that swap sides, both heading right.</summary>
    private static void Random(SKCanvas canvas, SKPaint pen)
    {
        Lines(canvas, pen, "M9,15 L13,15 C22,15 25,33 34,33 L38,33 M9,33 L13,33 C22,33 25,15 34,15 L38,15");
        Head(canvas, pen, new SKPoint(38f, 15f), 0f, 6.5f);
        Head(canvas, pen, new SKPoint(38f, 33f), 0f, 6.5f);
    }
}
