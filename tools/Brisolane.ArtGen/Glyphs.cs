using SkiaSharp;

namespace Brisolane.ArtGen;

/// <summary>
/// The letters and digits of the card indices, drawn as bold strokes of our own in a box 100 units
/// tall, so no installed font can change a picture.
/// </summary>
public static class Glyphs
{
    private const float Weight = 17f;
    /// <summary>Space between the letters of "10", in design units; negative draws them closer.</summary>
    private const float Tracking = 2f;

    private static readonly Dictionary<char, (float width, string[] strokes)> Designs = new()
    {
        ['A'] = (74, new[] { "M4,112 L32,9 L42,9 L70,112", "M17,70 L57,70" }),
        ['J'] = (54, new[] { "M44,0 L44,62 C44,82 36,91 24,91 C14,91 8,85 6,74" }),
        ['Q'] = (78, new[] { "M39,9 C58,9 69,26 69,50 C69,74 58,91 39,91 C20,91 9,74 9,50 C9,26 20,9 39,9 Z", "M46,66 L76,106" }),
        ['K'] = (68, new[] { "M10,-5 L10,105", "M66,-8 L16,62", "M32,44 L70,108" }),
        ['0'] = (62, new[] { "M31,9 C46,9 53,26 53,50 C53,74 46,91 31,91 C16,91 9,74 9,50 C9,26 16,9 31,9 Z" }),
        ['1'] = (46, new[] { "M32,-5 L32,105", "M33,7 L6,26" }),
        ['2'] = (62, new[] { "M9,31 C9,17 18,9 31,9 C44,9 53,17 53,29 C53,41 46,48 35,58 L10,84 L10,91 L62,91" }),
        ['3'] = (62, new[] { "M8,22 C12,13 20,9 31,9 C44,9 52,17 52,28 C52,39 43,46 28,46 M28,46 C46,46 54,55 54,67 C54,82 44,91 30,91 C19,91 11,87 7,79" }),
        ['4'] = (66, new[] { "M46,0 L46,100", "M1,71 L66,71", "M50,-4 L8,71" }),
        ['5'] = (62, new[] { "M53,9 L16,9 L13,46 C18,42 24,40 32,40 C46,40 54,50 54,65 C54,81 44,91 30,91 C20,91 12,87 7,80" }),
        ['6'] = (62, new[] { "M51,15 C46,11 40,9 34,9 C18,9 9,28 9,58 L9,66", "M31,41 C43.2,41 53,52.2 53,66 C53,79.8 43.2,91 31,91 C18.8,91 9,79.8 9,66 C9,52.2 18.8,41 31,41 Z" }),
        ['7'] = (60, new[] { "M2,9 L51,9 L20,106" }),
        ['8'] = (64, new[] { "M32,9 C42.5,9 50,17.5 50,28 C50,38.5 42.5,47 32,47 C21.5,47 14,38.5 14,28 C14,17.5 21.5,9 32,9 Z", "M32,47 C44.7,47 55,56.8 55,69 C55,81.2 44.7,91 32,91 C19.3,91 9,81.2 9,69 C9,56.8 19.3,47 32,47 Z" }),
        ['9'] = (62, new[] { "M11,85 C16,89 22,91 28,91 C44,91 53,72 53,42 L53,34", "M31,59 C18.8,59 9,47.8 9,34 C9,20.2 18.8,9 31,9 C43.2,9 53,20.2 53,34 C53,47.8 43.2,59 31,59 Z" }),
    };

    private static readonly Dictionary<char, SKPath> Cache = new();

    /// <summary>How wide the text is for a cap height of 1.</summary>
    public static float Width(string text)
    {
        float w = 0;
        foreach (char c in text) w += Designs[c].width;
        return (w + Tracking * (text.Length - 1)) / 100f;
    }

    /// <summary>
    /// The text as one filled outline, centred on <paramref name="cx"/>, its top at <paramref name="top"/>;
    /// <paramref name="widen"/> stretches it across, thickening the upright strokes with it.
    /// </summary>
    public static SKPath Text(string text, float cx, float top, float capHeight, float widen = 1f)
    {
        float s = capHeight / 100f, sx = s * widen;
        float x = cx - (Width(text) * capHeight * widen / 2f);
        var builder = new SKPathBuilder();
        foreach (char c in text)
        {
            var m = SKMatrix.CreateScale(sx, s).PostConcat(SKMatrix.CreateTranslation(x, top));
            builder.AddPath(Outline(c), in m, SKPathAddMode.Append);
            x += (Designs[c].width + Tracking) * sx;
        }
        return builder.Detach();
    }

    public static void Draw(SKCanvas canvas, string text, float cx, float top, float capHeight, SKPaint paint, float widen = 1f)
    {
        using var path = Text(text, cx, top, capHeight, widen);
        canvas.DrawPath(path, paint);
    }

    /// <summary>One letter's strokes turned into an outline and cut flat at the top and the baseline.</summary>
    private static SKPath Outline(char c)
    {
        if (Cache.TryGetValue(c, out var cached)) return cached;
        using var pen = new SKPaint
        {
            Style = SKPaintStyle.Stroke,
            StrokeWidth = Weight,
            StrokeCap = SKStrokeCap.Butt,
            StrokeJoin = SKStrokeJoin.Miter,
            StrokeMiter = 3f,
        };
        SKPath shape = new();
        foreach (string stroke in Designs[c].strokes)
        {
            using var centre = Canvas.Svg(stroke);
            using var filled = pen.GetFillPath(centre);
            var union = shape.Op(filled, SKPathOp.Union) ?? new SKPath(shape);
            shape.Dispose();
            shape = union;
        }
        using var box = Canvas.Svg("M-100,0 L200,0 L200,100 L-100,100 Z");
        var cut = shape.Op(box, SKPathOp.Intersect) ?? shape;
        Cache[c] = cut;
        return cut;
    }
}
