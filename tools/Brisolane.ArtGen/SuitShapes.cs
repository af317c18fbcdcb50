/*
 * Keeps one outline per suit and places it at the size and spot a caller asks for. The outlines
 * are built once, when the class is first used, with spades and clubs joined from a body and the
 * shared Stem. At scales and centres an outline, and Draw paints the result, turned if asked.
 */
using SkiaSharp;

namespace Brisolane.ArtGen;

/// <summary>The four suit symbols as hand-made outlines in a 100 x 100 design box.</summary>
public static class SuitShapes
{
    private static readonly Dictionary<Suit, SKPath> Paths = new()
    {
        [Suit.Hearts] = Canvas.Svg(
            "M50,100 C38,84 0,64 0,32 C0,13 13,1 28,1 C39,1 46,8 50,18 " +
            "C54,8 61,1 72,1 C87,1 100,13 100,32 C100,64 62,84 50,100 Z"),
        [Suit.Diamonds] = Canvas.Svg(
            "M50,0 C59,18 71,35 86,50 C71,65 59,82 50,100 C41,82 29,65 14,50 C29,35 41,18 50,0 Z"),
        [Suit.Spades] = Spade(),
        [Suit.Clubs] = Club(),
    };

    /// <summary>How wide the symbol is for a height of 1.</summary>
    public static float Aspect(Suit suit) => Paths[suit].Bounds.Width / 100f;

    /// <summary>
    /// This is the shared outline itself, not a copy: callers must not dispose of it or change it.
    /// </summary>
    public static SKPath Design(Suit suit) => Paths[suit];

    /// <summary>The symbol centred on (cx, cy), <paramref name="height"/> tall.</summary>
    public static SKPath At(Suit suit, float cx, float cy, float height)
    {
        // The scale comes from the 100-unit box, while centring uses the real bounds. A heart
        // starts at y = 1, so its middle is 50.5 and it comes out at 99% of the height.
        float s = height / 100f;
        var b = Paths[suit].Bounds;
        return Canvas.Place(Paths[suit], cx - (b.MidX * s), cy - (b.MidY * s), s);
    }

    public static void Draw(SKCanvas canvas, Suit suit, float cx, float cy, float height, SKPaint paint, bool turned = false)
    {
        using var path = At(suit, cx, cy, height);
        if (!turned)
        {
            canvas.DrawPath(path, paint);
            return;
        }
        // The turn is about the symbol's own centre, so it stays in place.
        Canvas.Turned(canvas, cx, cy, () => canvas.DrawPath(path, paint));
    }

    private static SKPath Spade()
    {
        using var body = Canvas.Svg(
            "M50,0 C60,16 100,36 100,62 C100,78 89,87 75,87 C65,87 57,82 53,74 " +
            "L47,74 C43,82 35,87 25,87 C11,87 0,78 0,62 C0,36 40,16 50,0 Z");
        using var stem = Stem();
        // Op gives null when it fails; the copy then stands in without a stem, and outlives the
        // disposed body.
        return body.Op(stem, SKPathOp.Union) ?? new SKPath(body);
    }

    private static SKPath Club()
    {
        var builder = new SKPathBuilder();
        builder.AddCircle(50, 24, 23, SKPathDirection.Clockwise);
        builder.AddCircle(25, 58, 23, SKPathDirection.Clockwise);
        builder.AddCircle(75, 58, 23, SKPathDirection.Clockwise);
        // The side lobes stop at x = 48 and 52, so this circle fills the gap between them.
        builder.AddCircle(50, 52, 14, SKPathDirection.Clockwise);
        using var lobes = builder.Detach();
        using var stem = Stem();
        using var merged = lobes.Simplify() ?? new SKPath(lobes);
        return merged.Op(stem, SKPathOp.Union) ?? new SKPath(merged);
    }

    /// <summary>The flared foot shared by spades and clubs.</summary>
    private static SKPath Stem() => Canvas.Svg("M46,60 C46,80 40,92 30,100 L70,100 C60,92 54,80 54,60 Z");
}
