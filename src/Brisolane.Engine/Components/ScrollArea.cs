using System.Numerics;

namespace Brisolane.Engine;

public enum ScrollDirection { Vertical, Horizontal }

/// <summary>
/// A list that scrolls by drag and mouse wheel: moves <see cref="contentContainer"/> so that the part
/// given by <see cref="value"/> (0 at the start, 1 at the end) shows through the visible length.
/// A flick keeps moving for a moment and slows down.
/// </summary>
public sealed class ScrollArea : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private float _value;
    private float _velocity;
    private Vector3 _contentStart;
    private bool _startKnown;

    public Transform? contentContainer;
    public ScrollDirection scrollDirection = ScrollDirection.Vertical;
    public float visibleAreaLength = 100;
    public float contentLength = 100;
    public ScrollBar? scrollBar;
    /// <summary>World units the content moves per wheel notch.</summary>
    public float wheelStep = 60;

    public bool isDragging { get; private set; }
    public event Action<ScrollArea>? Scrolled;

    /// <summary>How far the content can move.</summary>
    public float scrollRange => MathF.Max(0, contentLength - visibleAreaLength);

    public float value
    {
        get => _value;
        set
        {
            float v = Mathf.Clamp01(value);
            if (scrollRange <= 0) v = 0;
            if (v == _value && _startKnown) return;
            _value = v;
            Apply();
        }
    }

    /// <summary>Sets the lengths and keeps the shown position valid.</summary>
    public void SetLengths(float visible, float content)
    {
        visibleAreaLength = visible;
        contentLength = content;
        value = _value;
        Apply();
    }

    public void OnBeginDrag(PointerEventData e)
    {
        isDragging = true;
        _velocity = 0;
    }

    public void OnDrag(PointerEventData e)
    {
        var cam = Camera.main;
        float unitsPerPixel = cam?.worldUnitsPerPixel ?? 1f;
        // dragging up moves a vertical list on; dragging left moves a horizontal one on
        float moved = scrollDirection == ScrollDirection.Vertical ? e.delta.Y : -e.delta.X;
        ScrollBy(moved * unitsPerPixel);
        float dt = MathF.Max(Time.unscaledDeltaTime, 1e-3f);
        _velocity = moved * unitsPerPixel / dt;
    }

    public void OnEndDrag(PointerEventData e) => isDragging = false;

    public void OnScroll(PointerEventData e)
    {
        _velocity = 0;
        ScrollBy(-e.scrollDelta * wheelStep);
    }

    /// <summary>Moves the content by world units (positive: towards the end).</summary>
    public void ScrollBy(float units)
    {
        if (scrollRange <= 0) return;
        value = _value + units / scrollRange;
    }

    protected override void Update()
    {
        if (isDragging || MathF.Abs(_velocity) < 5f) { if (!isDragging) _velocity = 0; return; }
        float dt = Time.unscaledDeltaTime;
        float before = _value;
        ScrollBy(_velocity * dt);
        _velocity *= MathF.Pow(0.05f, dt);
        if (_value == before) _velocity = 0;
    }

    private void Apply()
    {
        if (contentContainer != null)
        {
            if (!_startKnown)
            {
                _contentStart = contentContainer.localPosition;
                _startKnown = true;
            }
            float offset = _value * scrollRange;
            contentContainer.localPosition = scrollDirection == ScrollDirection.Vertical
                ? _contentStart + new Vector3(0, offset, 0)
                : _contentStart - new Vector3(offset, 0, 0);
        }
        if (scrollBar != null)
        {
            scrollBar.value = _value;
            scrollBar.size = contentLength <= 0 ? 1 : Mathf.Clamp01(visibleAreaLength / contentLength);
        }
        Scrolled?.Invoke(this);
    }

    /// <summary>Keeps the current content position as the start (after the list was rebuilt).</summary>
    public void ResetStart()
    {
        _startKnown = false;
        _value = 0;
        Apply();
    }

    /// <summary>Stops a glide after a flick where it is (a screen switching its lists).</summary>
    public void StopMoving() => _velocity = 0;

    /// <summary>True while the list still glides after a flick.</summary>
    public bool isMoving => !isDragging && MathF.Abs(_velocity) >= 5f;
}
