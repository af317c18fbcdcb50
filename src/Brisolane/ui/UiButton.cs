using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// A button of the screens: a tinted rounded picture with a label or an icon, darker while pressed,
/// faded while disabled, and an "active" look for the chosen entry of a group (tabs, options).
/// </summary>
public sealed class UiButton : TessaryBehaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public Action? onClick;
    public SlicedSprite? background;
    public TextLabel? label;
    public SpriteRenderer? icon;
    public Collider? hitArea;
    public UiButtonStyle style = UiButtonStyle.Plain;
    /// <summary>How much of the button shows while it cannot be used.</summary>
    public float disabledAlpha = DISABLED_ALPHA;

    public const float DISABLED_ALPHA = 0.35f;

    private bool _pressed, _interactable = true, _active;

    public bool interactable
    {
        get => _interactable;
        set { _interactable = value; if (hitArea != null) hitArea.enabled = value; Refresh(); }
    }

    /// <summary>The chosen entry of a group: drawn in the accent colour.</summary>
    public bool active
    {
        get => _active;
        set { _active = value; Refresh(); }
    }

    public void OnPointerDown(PointerEventData eventData) { _pressed = true; Refresh(); }
    public void OnPointerUp(PointerEventData eventData) { _pressed = false; Refresh(); }

    public void OnPointerClick(PointerEventData eventData)
    {
        _pressed = false;
        Refresh();
        if (_interactable) onClick?.Invoke();
    }

    public void SetText(string text)
    {
        if (label != null) label.text = text;
    }

    public void Refresh()
    {
        var c = style switch
        {
            UiButtonStyle.Accent => UiKit.COLOR_ACCENT,
            UiButtonStyle.Line => UiKit.COLOR_LINE,
            UiButtonStyle.Icon => UiKit.COLOR_CLEAR,
            _ => _active ? UiKit.COLOR_ACCENT : UiKit.COLOR_PLAIN,
        };
        if (_pressed) c = new Color(c.r * 0.7f, c.g * 0.7f, c.b * 0.7f, MathF.Max(c.a, 0.35f));
        float alpha = _interactable ? 1f : disabledAlpha;
        if (background != null) background.color = new Color(c.r, c.g, c.b, c.a * alpha);
        if (label != null) label.color = new Color(1, 1, 1, alpha);
        if (icon != null) icon.color = new Color(1, 1, 1, alpha * (_pressed && style == UiButtonStyle.Icon ? 0.6f : 1f));
    }

    /// <summary>The button's size in world units.</summary>
    public Vector2 size => background?.dimensions ?? Vector2.Zero;
}
