using System.Numerics;

namespace Brisolane.Engine;

/// <summary>
/// A resizable picture: the corners keep their size and the edges and middle stretch to
/// <see cref="dimensions"/> (world units).
/// </summary>
public sealed class SlicedSprite : SpriteRenderer
{
    private Vector2 _dimensions = new(100, 100);

    /// <summary>Corner sizes in picture pixels: left, right, top, bottom. Zero means a quarter of the shorter side.</summary>
    public Vector4 border;

    public Vector2 dimensions
    {
        get => _dimensions;
        set { if (_dimensions != value) { _dimensions = value; SceneVersion.Touch(); } }
    }

    /// <summary>The border actually used, in picture pixels.</summary>
    public Vector4 effectiveBorder
    {
        get
        {
            if (border != Vector4.Zero) return border;
            var t = sprite;
            float q = t == null ? 0 : MathF.Floor(Math.Min(t.pixelWidth, t.pixelHeight) / 4f);
            return new Vector4(q, q, q, q);
        }
    }

    public override Bounds localBounds => new(Vector3.Zero, new Vector3(_dimensions, 0));
}
