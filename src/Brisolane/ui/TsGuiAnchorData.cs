/*
 * Holds the settings TsGuiAnchor reads for one orientation and computes nothing itself. A part
 * left null is skipped in UpdateDimensions, and the numbers grouped with it then have no effect.
 */
using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>Where an interface object sits and how it is sized in one orientation.</summary>
public sealed class TsGuiAnchorData
{
    public AnchorHorizontal anchorHorizontal = AnchorHorizontal.None;
    public AnchorVertical anchorVertical = AnchorVertical.None;
    public Vector2 anchorOffset;
    public bool anchorOffsetUsePercentageX;
    public bool anchorOffsetUsePercentageY;
    public float rotationZ;

    public SlicedSprite? slicedSprite;
    /// <summary>
    /// Starts at -1, so an assigned sprite fills the screen unless told otherwise.
    /// </summary>
    public Vector2 slicedSpriteSize = new(-1, -1);
    public Vector2 slicedSpriteSizeSubtract;
    public Vector2 slicedSpriteSizePercentage = new(1, 1);

    public BoxCollider? boxCollider;
    /// <summary>
    /// Starts at zero, unlike the sprite's size, so an axis follows the screen only when set to -1.
    /// </summary>
    public Vector2 boxColliderSize;
    public Vector2 boxColliderSizeSubtract;
    public Vector2 boxColliderCenterSize;
    public Vector2 boxColliderCenterSizeSubtract;

    public ClipMask? uiMask;
    public Vector2 uiMaskSubtractSize;

    public ScrollBar? uiScrollbar;
    public float uiScrollbarLengthSubtract;

    public TextLabel? textmesh;
    public Vector2 textmeshSizePercentage;
    public bool textmeshUseWordwrap;
    public float textmeshWordwrapSubtract;
    public float textmeshMaxWordwrap;
    public bool textmeshUseScale;
    /// <summary>
    /// Both 0 and -1 switch the scaling off, even with textmeshUseScale set.
    /// </summary>
    public float textmeshMaxWordSize;

    public ScrollArea? uiScrollableArea;
    public float uiScrollableAreaVisibleAreaLengthSubtract;
}
