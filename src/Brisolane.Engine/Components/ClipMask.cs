using System.Numerics;

namespace Brisolane.Engine;

/// <summary>Clips the drawing of the node's descendants to a rectangle (local units, centred on the node).</summary>
public sealed class ClipMask : Component
{
    private Vector2 _size = new(100, 100);
    public Vector2 center;

    public Vector2 size
    {
        get => _size;
        set { if (_size != value) { _size = value; SceneVersion.Touch(); } }
    }

    /// <summary>Applies a changed size (kept for the anchoring code, which rebuilds masks after resizing).</summary>
    public void Rebuild() => SceneVersion.Touch();

    /// <summary>The clip rectangle in world units: min corner and size.</summary>
    public (Vector2 min, Vector2 max) WorldRect()
    {
        var a = transform.TransformPoint(new Vector3(center - _size / 2, 0));
        var b = transform.TransformPoint(new Vector3(center + _size / 2, 0));
        return (new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    /// <summary>The clip rectangle inside <paramref name="outer"/> once the node's enabled masks are applied (null: nothing clips).</summary>
    public static (Vector2 min, Vector2 max)? Narrow((Vector2 min, Vector2 max)? outer, GameObject node)
    {
        foreach (var c in node.components)
        {
            if (c is not ClipMask mask || !mask.enabled) continue;
            var r = mask.WorldRect();
            outer = outer is { } o ? (Vector2.Max(o.min, r.min), Vector2.Min(o.max, r.max)) : r;
        }
        return outer;
    }
}
