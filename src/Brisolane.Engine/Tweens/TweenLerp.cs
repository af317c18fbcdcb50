using System.Numerics;

namespace Brisolane.Engine;

/// <summary>Blends written so that 0 gives exactly the start and 1 exactly the end (a finished move lands on its spot).</summary>
internal static class TweenLerp
{
    public static float Float(float a, float b, float t) => a * (1 - t) + b * t;

    public static Vector3 Vector(Vector3 a, Vector3 b, float t) => a * (1 - t) + b * t;

    public static Color Colour(Color a, Color b, float t) =>
        new(Float(a.r, b.r, t), Float(a.g, b.g, t), Float(a.b, b.b, t), Float(a.a, b.a, t));
}
