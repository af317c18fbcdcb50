namespace Brisolane.Engine;

/// <summary>A component that draws: its local bounds are the "mesh bounds" layout code measures.</summary>
public abstract class Renderer : Component
{
    private Color _color = Color.white;

    public Color color
    {
        get => _color;
        set { if (_color != value) { _color = value; SceneVersion.Touch(); } }
    }

    /// <summary>
    /// A layer over the whole view (a fade from black, say): while it is fully opaque nothing behind
    /// it is drawn, and a frame in which only what lies behind it changed is not drawn again.
    /// </summary>
    public bool coversView;

    /// <summary>Bounds in the node's local space (before its transform).</summary>
    public abstract Bounds localBounds { get; }

    /// <summary>Bounds in world space, around the transformed corners.</summary>
    public Bounds bounds
    {
        get
        {
            var lb = localBounds;
            var m = transform.localToWorldMatrix;
            var b = new Bounds(System.Numerics.Vector3.Transform(lb.center, m), System.Numerics.Vector3.Zero);
            for (int i = 0; i < 4; i++)
            {
                var corner = lb.center + new System.Numerics.Vector3(
                    (i & 1) == 0 ? -lb.extents.X : lb.extents.X,
                    (i & 2) == 0 ? -lb.extents.Y : lb.extents.Y, 0);
                b.Encapsulate(System.Numerics.Vector3.Transform(corner, m));
            }
            return b;
        }
    }
}
