using System.Numerics;

namespace Brisolane.Engine;

/// <summary>The bar beside a scroll area: a background of <see cref="length"/> and a knob showing the visible part.</summary>
public sealed class ScrollBar : Component
{
    private float _value, _size = 1f, _length = 100f;

    public ScrollDirection direction = ScrollDirection.Vertical;
    public SlicedSprite? background;
    public SlicedSprite? knob;
    /// <summary>Thickness of the bar in world units.</summary>
    public float thickness = 8f;

    public float length { get => _length; set { _length = MathF.Max(0, value); Refresh(); } }
    public float value { get => _value; set { _value = Mathf.Clamp01(value); Refresh(); } }
    /// <summary>The knob's share of the bar (0..1).</summary>
    public float size { get => _size; set { _size = Mathf.Clamp01(value); Refresh(); } }

    public void Refresh()
    {
        bool vertical = direction == ScrollDirection.Vertical;
        if (background != null)
            background.dimensions = vertical ? new Vector2(thickness, _length) : new Vector2(_length, thickness);
        if (knob == null) return;
        float knobLen = MathF.Max(thickness, _length * _size);
        float travel = _length - knobLen;
        float along = -_length / 2 + knobLen / 2 + travel * _value;
        knob.dimensions = vertical ? new Vector2(thickness, knobLen) : new Vector2(knobLen, thickness);
        var p = knob.transform.localPosition;
        // a vertical list starts at the top
        knob.transform.localPosition = vertical ? new Vector3(p.X, -along, p.Z) : new Vector3(along, p.Y, p.Z);
    }
}
