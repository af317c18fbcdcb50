using System.Numerics;

namespace Brisolane.Engine;

/// <summary>What a pointer handler is told. Pixel values have y up, like world units.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in window pixels (origin top left).</summary>
    public Vector2 position;
    /// <summary>Movement since the last drag step, in pixels, y up.</summary>
    public Vector2 delta;
    public Vector2 pressPosition;
    public Vector2 worldPosition;
    public int button;
    public GameObject? pointerPress;
    public GameObject? pointerDrag;
    public bool dragging;
    /// <summary>Wheel movement for scroll events (positive: away from the player, so content moves down).</summary>
    public float scrollDelta;
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }
public interface IDragHandler { void OnDrag(PointerEventData eventData); }
public interface IDropHandler { void OnDrop(PointerEventData eventData); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }
public interface IScrollHandler { void OnScroll(PointerEventData eventData); }
