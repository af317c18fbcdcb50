using System.Numerics;

namespace Brisolane.Engine;

/// <summary>A text label: font size in world units, anchor, alignment, colour codes, word wrap.</summary>
public sealed class TextLabel : Renderer
{
    private string _text = "";
    private float _fontSize = 24f;
    private TextAnchor _anchor = TextAnchor.MiddleCenter;
    private TextAlignment _alignment = TextAlignment.Center;
    private float _wordWrapWidth;
    private float _lineSpacing = 1f;
    private TextLayout? _layout;
    private Color _layoutColor;
    private FontMetrics? _layoutFont;

    public string text { get => _text; set => Set(ref _text, value ?? ""); }
    public float fontSize { get => _fontSize; set => Set(ref _fontSize, value); }
    public TextAnchor anchor { get => _anchor; set => Set(ref _anchor, value); }
    public TextAlignment alignment { get => _alignment; set => Set(ref _alignment, value); }
    /// <summary>Lines break at spaces to stay within this width (world units); 0 means no wrapping.</summary>
    public float wordWrapWidth { get => _wordWrapWidth; set => Set(ref _wordWrapWidth, value); }
    public float lineSpacing { get => _lineSpacing; set => Set(ref _lineSpacing, value); }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _layout = null;
        SceneVersion.Touch();
    }

    public TextLayout layout
    {
        get
        {
            var font = Fonts.metrics;
            if (_layout == null || _layoutColor != color || _layoutFont != font)
            {
                _layout = TextLayout.Build(_text, _fontSize, _anchor, _alignment, _wordWrapWidth, _lineSpacing, color, font);
                _layoutColor = color;
                _layoutFont = font;
            }
            return _layout;
        }
    }

    /// <summary>The size the text takes, in local world units (before the node's scale).</summary>
    public Vector2 GetEstimatedSize() => layout.size;

    /// <summary>The size some other text would take in this label's style.</summary>
    public Vector2 GetEstimatedSize(string other) =>
        TextLayout.Build(other, _fontSize, _anchor, _alignment, _wordWrapWidth, _lineSpacing, color, Fonts.metrics).size;

    public override Bounds localBounds
    {
        get
        {
            var l = layout;
            return new Bounds(new Vector3(l.center, 0), new Vector3(l.size, 0));
        }
    }
}
