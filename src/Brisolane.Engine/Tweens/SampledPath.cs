using System.Numerics;

namespace Brisolane.Engine;

/// <summary>A Catmull-Rom curve through points, cut into short straight pieces so it can be walked at constant speed.</summary>
internal sealed class SampledPath
{
    private readonly Vector3[] _points;
    private readonly float[] _distance;

    private SampledPath(List<Vector3> points)
    {
        _points = points.ToArray();
        _distance = new float[_points.Length];
        for (int i = 1; i < _points.Length; i++)
            _distance[i] = _distance[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
    }

    public float length => _distance[^1];

    public static SampledPath CatmullRom(Vector3 start, IReadOnlyList<Vector3> waypoints, int subdivisions)
    {
        var knots = new List<Vector3> { start };
        knots.AddRange(waypoints);
        var points = new List<Vector3> { start };
        for (int i = 0; i + 1 < knots.Count; i++)
        {
            // the ends repeat their own point as the missing neighbour
            Vector3 p0 = knots[Math.Max(i - 1, 0)], p1 = knots[i], p2 = knots[i + 1];
            Vector3 p3 = knots[Math.Min(i + 2, knots.Count - 1)];
            for (int s = 1; s < subdivisions; s++) points.Add(Point(p0, p1, p2, p3, s / (float)subdivisions));
            points.Add(p2); // exactly through each waypoint
        }
        return new SampledPath(points);
    }

    /// <summary>The point at this fraction of the length; the path does not go past its ends.</summary>
    public Vector3 At(float fraction)
    {
        if (fraction <= 0 || _points.Length == 1) return _points[0];
        if (fraction >= 1) return _points[^1];
        float d = fraction * length;
        int i = 1;
        while (i < _points.Length - 1 && _distance[i] < d) i++;
        float piece = _distance[i] - _distance[i - 1];
        float u = piece > 0 ? (d - _distance[i - 1]) / piece : 1;
        return TweenLerp.Vector(_points[i - 1], _points[i], u);
    }

    private static Vector3 Point(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }
}
