/*
 * Places an object relative to the screen centre from the camera's extents, and sizes the sprite,
 * collider, mask, scrollbar, label and scroll area its data refers to. Start runs Setup at once
 * and again two frames later. Setup picks the data for the camera's orientation, then positions
 * and then sizes; both steps return early while no camera or orientation is set. Between Awake and
 * OnDestroy the anchor is listed in Globals.listTsGuiAnchor.
 */
using System.Collections;
using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// Pins an interface object to a screen edge and sizes its parts to the screen, with one set of
/// values for landscape and one for portrait.
/// </summary>
public class TsGuiAnchor : TessaryBehaviour
{
    public TsGuiAnchorData Landscape = new();
    public TsGuiAnchorData Portrait = new();
    public TsGuiAnchorData? ActiveOrientation;
    public Camera? gameCamera;
    public Camera? gameCamera2D;
    /// <summary>
    /// True once Setup has got past its camera check; ResetAnchors only clears it and lays nothing
    /// out.
    /// </summary>
    public bool ranSetupAnchors;

    protected override void Awake()
    {
        ranSetupAnchors = false;
        SetupVariant();
        // One entry at most, so the single Remove in OnDestroy is enough.
        if (!Globals.listTsGuiAnchor.Contains(this)) Globals.listTsGuiAnchor.Add(this);
    }

    /// <summary>Hook for the notched-screen variant; the plain anchor has nothing to link.</summary>
    protected virtual void SetupVariant() { }

    protected override void Start()
    {
        Setup();
        StartCoroutine(SetupAgainAfterTwoFrames());
    }

    // the first frames may still change the screen size (window mapping), so look again
    private IEnumerator SetupAgainAfterTwoFrames()
    {
        yield return WaitForEndOfFrame.Instance;
        yield return WaitForEndOfFrame.Instance;
        Setup();
    }

    protected override void OnDestroy() => Globals.listTsGuiAnchor.Remove(this);

    public void ResetAnchors() => ranSetupAnchors = false;

    /// <summary>
    /// Prefers the 2D camera and throws when both are null, so callers check gameCamera first.
    /// </summary>
    private Vector2 extents => (gameCamera2D ?? gameCamera)!.screenExtents;

    public void Setup()
    {
        gameCamera ??= Camera.main;
        gameCamera2D ??= Camera.main;
        if (gameCamera == null) return;
        ActiveOrientation = Globals.CheckIsLandscape(gameCamera.orientation) ? Landscape : Portrait;
        // Position comes before dimensions, because UpdateDimensions adds the label's shift to
        // wherever the object stands by then.
        UpdateTransform();
        UpdateDimensions();
        ranSetupAnchors = true;
    }

    public void UpdateTransform()
    {
        var d = ActiveOrientation;
        if (gameCamera == null || d == null) return;
        trans.localRotationZ = d.rotationZ;
        var (w, h) = (extents.X, extents.Y);
        var current = trans.localPosition;
        // Zero is the screen centre, so a width of 960 puts the left edge at -480; None keeps the
        // current coordinate as the base.
        float ax = d.anchorHorizontal switch
        {
            AnchorHorizontal.Left => -w / 2,
            AnchorHorizontal.Center => 0,
            AnchorHorizontal.Right => w / 2,
            _ => current.X,
        };
        float ay = d.anchorVertical switch
        {
            AnchorVertical.Upper => h / 2,
            AnchorVertical.Middle => 0,
            AnchorVertical.Lower => -h / 2,
            _ => current.Y,
        };
        // As a percentage the offset is a fraction of the screen, cut to whole units: 0.25 of 960
        // adds 240, which from the left edge gives -240.
        float ox = d.anchorOffsetUsePercentageX ? MathF.Truncate(w * d.anchorOffset.X) : d.anchorOffset.X;
        float oy = d.anchorOffsetUsePercentageY ? MathF.Truncate(h * d.anchorOffset.Y) : d.anchorOffset.Y;
        var next = new Vector3(ax + ox, ay + oy, current.Z);
        if (next != current) trans.localPosition = next;
    }

    public void UpdateDimensions()
    {
        var d = ActiveOrientation;
        if (gameCamera == null || d == null) return;
        var (w, h) = (extents.X, extents.Y);

        if (d.slicedSprite != null)
        {
            // A size of -1 stands for the full screen; the subtraction comes before the
            // percentage, so 960 less 40 at 0.5 gives 460.
            float sw = (d.slicedSpriteSize.X == -1 ? w : d.slicedSpriteSize.X) - d.slicedSpriteSizeSubtract.X;
            float sh = (d.slicedSpriteSize.Y == -1 ? h : d.slicedSpriteSize.Y) - d.slicedSpriteSizeSubtract.Y;
            d.slicedSprite.dimensions = new Vector2(
                MathF.Truncate(sw * d.slicedSpriteSizePercentage.X),
                MathF.Truncate(sh * d.slicedSpriteSizePercentage.Y));
        }

        if (d.boxCollider != null)
        {
            var bc = d.boxCollider;
            bc.size = new Vector3(
                (d.boxColliderSize.X == -1 ? w : d.boxColliderSize.X) - d.boxColliderSizeSubtract.X,
                (d.boxColliderSize.Y == -1 ? h : d.boxColliderSize.Y) - d.boxColliderSizeSubtract.Y,
                bc.size.Z);
            bc.center = new Vector3(
                w * d.boxColliderCenterSize.X - d.boxColliderCenterSize.X - d.boxColliderCenterSizeSubtract.X,
                MathF.Abs(h) * d.boxColliderCenterSize.Y - d.boxColliderCenterSize.Y - d.boxColliderCenterSizeSubtract.Y,
                bc.center.Z);
        }

        if (d.uiMask != null)
        {
            var size = d.uiMask.size;
            // Here -1 leaves the mask's own size on that axis, while 0 stretches it over the whole
            // screen.
            if (d.uiMaskSubtractSize.X != -1) size.X = w - d.uiMaskSubtractSize.X;
            if (d.uiMaskSubtractSize.Y != -1) size.Y = MathF.Abs(h) - d.uiMaskSubtractSize.Y;
            d.uiMask.size = size;
            d.uiMask.Rebuild();
        }

        if (d.uiScrollbar != null)
        {
            float len = d.uiScrollbar.direction == ScrollDirection.Vertical ? MathF.Abs(h) : MathF.Abs(w);
            d.uiScrollbar.length = len - d.uiScrollbarLengthSubtract;
        }

        if (d.textmesh != null)
        {
            var label = d.textmesh;
            // Measured before the wrap width is set below, so the shift and the scale both use the
            // size under the earlier wrapping.
            var (tw, th) = (label.GetEstimatedSize().X, label.GetEstimatedSize().Y);
            var remembered = trans.localPosition;
            UpdateTransform();
            // Shifts by a share of the label's size: -0.5 on a 200 wide label moves it 100 to the
            // left.
            trans.localPosition = remembered + new Vector3(
                MathF.Truncate(tw * d.textmeshSizePercentage.X),
                MathF.Truncate(th * d.textmeshSizePercentage.Y), 0);
            if (d.textmeshUseWordwrap)
                label.wordWrapWidth = MathF.Min(w - d.textmeshWordwrapSubtract, d.textmeshMaxWordwrap);
            if (d.textmeshUseScale && d.textmeshMaxWordSize != -1 && d.textmeshMaxWordSize != 0)
            {
                // Only ever shrinks, equally on both axes: a 300 wide label with a limit of 240
                // gets 0.8.
                float s = tw > d.textmeshMaxWordSize ? d.textmeshMaxWordSize / tw : 1f;
                label.transform.localScale = new Vector3(s, s, 1);
            }
        }

        if (d.uiScrollableArea != null)
        {
            d.uiScrollableArea.visibleAreaLength = d.uiScrollableArea.scrollDirection == ScrollDirection.Horizontal
                ? w - d.uiScrollableAreaVisibleAreaLengthSubtract
                : 0;
        }
    }
}
