using System.Numerics;

namespace Brisolane.Engine;

/// <summary>
/// Moves a node's world position from where it is at the start through waypoints on a smooth
/// (Catmull-Rom) curve, at constant speed along it; the ease applies to the share of the way.
/// </summary>
public sealed class PathTween : Tween
{
    private const int SUBDIVISIONS = 10;

    private readonly Transform _mover;
    private readonly Vector3[] _waypoints;
    private readonly float _duration;
    private SampledPath? _path;

    internal PathTween(Transform mover, Vector3[]? waypoints, float duration)
    {
        _mover = mover;
        if (waypoints == null) EngineLog.Warning("Tween: a path without waypoints stays where it is");
        _waypoints = waypoints == null ? Array.Empty<Vector3>() : (Vector3[])waypoints.Clone();
        _duration = Seconds(duration, "a duration");
    }

    public override float duration => _duration;

    internal override void Begin() => _path = SampledPath.CatmullRom(_mover.position, _waypoints, SUBDIVISIONS);

    internal override void Show(int loop, double eased) => _mover.position = _path!.At((float)eased);
}
