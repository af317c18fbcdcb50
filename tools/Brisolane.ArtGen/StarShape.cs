using SkiaSharp;

namespace Brisolane.ArtGen;

/// <summary>The one five-point star of the game, so every star picture has the same proportions.</summary>
public static class StarShape
{
    /// <summary>Inner radius against outer: a little fuller than the true pentagram, so it reads when small.</summary>
    public const float Fullness = 0.48f;

    /// <summary>The corner points, a tip first and straight up, then round clockwise, tips and notches taking turns.</summary>
    public static SKPoint[] Points(float cx, float cy, float radius)
    {
        var points = new SKPoint[10];
        for (int i = 0; i < 10; i++)
        {
            double a = (-90.0 + (i * 36.0)) * Math.PI / 180.0;
            float r = i % 2 == 0 ? radius : radius * Fullness;
            points[i] = new SKPoint(cx + (float)(r * Math.Cos(a)), cy + (float)(r * Math.Sin(a)));
        }
        return points;
    }

    public static SKPath Path(float cx, float cy, float radius)
    {
        var b = new SKPathBuilder();
        b.AddPoly(Points(cx, cy, radius), true);
        return b.Detach();
    }

    /// <summary>
    /// A star's visual middle sits below the middle of its tips' circle; this is how far to lower
    /// the centre so the star looks centred in a square.
    /// </summary>
    public static float Drop(float radius) => radius * (1f - (float)Math.Cos(Math.PI / 5)) / 2f;
}
