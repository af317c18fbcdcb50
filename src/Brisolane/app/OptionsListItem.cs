using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// An entry of one of the options screen's picture lists (card faces, card backs, backgrounds):
/// its picture, the mark shown while it is the chosen one, and a tap that chooses it. Only a short
/// press that stayed put chooses: a press held half a second or more, one that moved
/// <see cref="MOVE_LENGTH"/> units (the pointer router may not call that a drag yet), or one made
/// while another list is being swiped, only scrolls or does nothing.
/// </summary>
public abstract class OptionsListItem : TessaryBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public const float MOVE_LENGTH = 10f;
    /// <summary>A release later than this after the press is no tap.</summary>
    public const float RELEASE_TIME = 0.5f;

    public SpriteRenderer? picture;
    public SlicedSprite? SpriteSelected;
    public OptionsBehaviour? uiItem;

    /// <summary>Where (world units) and when the press began.</summary>
    public Vector3 downPosition;
    public float downTime;
    public bool didClickThisFrame;

    public bool isSelected => SpriteSelected != null && SpriteSelected.gameObject.activeSelf;

    public void SetSelected(bool selected) => SpriteSelected?.gameObject.SetActive(selected);

    public void OnPointerDown(PointerEventData eventData)
    {
        downPosition = new Vector3(eventData.worldPosition, 0);
        downTime = Time.realtimeSinceStartup;
        didClickThisFrame = false;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!didClickThisFrame && Time.realtimeSinceStartup - downTime < RELEASE_TIME) Clicked(eventData);
    }

    // the router's tap comes after the release, which has already decided
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!didClickThisFrame && Time.realtimeSinceStartup - downTime < RELEASE_TIME) Clicked(eventData);
    }

    private void Clicked(PointerEventData eventData)
    {
        didClickThisFrame = true;
        var moved = eventData.worldPosition - new Vector2(downPosition.X, downPosition.Y);
        float limit = MoveLimitInPixels();
        float ppu = Camera.main?.pixelsPerUnit ?? 1f;
        if (MathF.Abs(moved.X) * ppu >= limit || MathF.Abs(moved.Y) * ppu >= limit) return;
        if (AnotherListIsSwiped()) return;
        Select();
    }

    /// <summary>The move limit in screen pixels: the same distance on the table at any window size.</summary>
    public static float MoveLimitInPixels()
    {
        var cam = Camera.main;
        if (cam == null || cam.screenExtents.Y <= 0) return MOVE_LENGTH;
        return MOVE_LENGTH * (cam.pixelHeight / cam.screenExtents.Y);
    }

    private bool AnotherListIsSwiped()
    {
        var root = Globals.admin?.gameObject;
        if (root == null) return false;
        foreach (var list in root.GetComponentsInChildren<ScrollArea>())
            if (list.isDragging && !IsInside(list.transform)) return true;
        return false;
    }

    private bool IsInside(Transform list)
    {
        for (var t = transform; t != null; t = t.parent)
            if (t == list) return true;
        return false;
    }

    /// <summary>Hands the choice to the options screen.</summary>
    public abstract void Select();
}
