using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// The screen's layout: a window as tall as the screen allows, a heading, and below it the list of
/// rows, which scrolls when the rows do not fit (small windows).
/// </summary>
public sealed partial class OptionsBehaviour
{
    public const float MARGIN = 12f;
    public const float PAD = 20f;
    public const float HEADER_HEIGHT = 76f;
    public const float ROW_WIDTH_MAX = 620f;
    /// <summary>The game menu stays open beside the screen (left in landscape, bottom in portrait): its strip is kept free.</summary>
    public const float MENU_BAR_DEPTH = 200f;
    public const float RELAYOUT_AGAIN_AFTER = 0.25f;

    // wired by the builder
    public SlicedSprite window = null!, dim = null!;
    public BoxCollider windowTouch = null!, dimTouch = null!;
    public Transform header = null!;
    public TextLabel title = null!;
    public UiButton buttonClose = null!;
    public Transform transformList = null!;
    public Transform transformContents = null!;
    public ScrollHelperBehavior scrollHelper = null!;
    public ScrollArea scrollArea = null!;
    public ScrollBar scrollBar = null!;

    private bool _scrollToTop;
    private Coroutine? _relayoutAgain;

    /// <summary>The rows in list order (by object name).</summary>
    public List<OptionsRow> Rows() =>
        transformContents.children.Select(c => c.gameObject.GetComponent<OptionsRow>()).OfType<OptionsRow>()
            .OrderBy(r => r.gameObject.name, StringComparer.Ordinal).ToList();

    /// <summary>The rows that take part, placed from the top one after the other.</summary>
    public List<OptionsRow> ShownRows() => Rows().Where(r => r.gameObject.activeSelf).ToList();

    public override void OnOrientationChanged()
    {
        UpdateUiElements();
        StopCoroutine(_relayoutAgain);
        _relayoutAgain = StartCoroutine(Admin.DelayedAction(DelayedActionType.Seconds, RELAYOUT_AGAIN_AFTER, UpdateUiElements));
        var cam = Camera.main;
        if (cam == null) return;
        LayoutList(cam.screenExtents, Globals.CheckIsLandscape(cam.orientation));
    }

    private void LayoutList(Vector2 extents, bool landscape)
    {
        var free = landscape ? new Vector2(extents.X - MENU_BAR_DEPTH, extents.Y) : new Vector2(extents.X, extents.Y - MENU_BAR_DEPTH);
        var centre = landscape ? new Vector2(MENU_BAR_DEPTH / 2, 0) : new Vector2(0, MENU_BAR_DEPTH / 2);
        var (dimCentre, dimSize) = ScreenKit.DimBesideMenu(extents, landscape);
        Place(dim.transform, dimCentre.X, dimCentre.Y);
        dim.dimensions = dimSize;
        dimTouch.size = new Vector3(dimSize, dimTouch.size.Z);

        float width = MathF.Min(free.X - 2 * MARGIN, ROW_WIDTH_MAX + 2 * PAD);
        float rowWidth = width - 2 * PAD;
        float rowsLength = 0;
        foreach (var row in ShownRows())
        {
            row.Layout(rowWidth);
            var p = row.transform.localPosition;
            row.transform.localPosition = new Vector3(0, -rowsLength - row.height / 2, p.Z);
            rowsLength += row.height;
        }
        UpdateUiElements();

        float height = MathF.Min(free.Y - 2 * MARGIN, HEADER_HEIGHT + rowsLength + 2 * LIST_OFFSET);
        Place(window.transform, centre.X, centre.Y);
        window.dimensions = new Vector2(width, height);
        windowTouch.size = new Vector3(width, height, windowTouch.size.Z);
        Place(header, centre.X, centre.Y + height / 2 - HEADER_HEIGHT / 2);
        Place(title.transform, -width / 2 + PAD + 4, 0);
        Place(buttonClose.transform, width / 2 - PAD / 2 - buttonClose.size.X / 2, 0);
        FitText(title, UiKit.FONT_TITLE, width - 2 * PAD - buttonClose.size.X - 8);

        float top = height / 2 - HEADER_HEIGHT, bottom = -height / 2 + LIST_OFFSET;
        // a new layout keeps the list where the player left it; a screen opened afresh starts at the top
        float keep = _scrollToTop ? 0 : scrollArea.value;
        _scrollToTop = false;
        ScrollKit.Layout(scrollHelper, new Vector2(centre.X, centre.Y + (top + bottom) / 2),
            new Vector2(width - 2 * LIST_OFFSET, top - bottom), rowsLength);
        scrollArea.value = keep;
        scrollHelper.FadeInScrollbar(ScrollHelperBehavior.SHOW_LENGTH);
    }

    /// <summary>Each check box is touched over its label and switch, a little wider and as tall as most of its row.</summary>
    public void UpdateUiElements()
    {
        foreach (var toggle in new[] { ToggleFullscreen, ToggleTime, ToggleSound, ToggleNotifications, ToggleDraw3,
                     ToggleVegasCumulative, ToggleLeftHanded, ToggleShowFinishAnimation, ToggleShowScore })
        {
            if (toggle?.colliderFit == null || toggle.hitArea == null || !toggle.gameObject.activeInHierarchy) continue;
            Globals.FixColliderBounds(toggle.colliderFit);
            var s = toggle.hitArea.size;
            toggle.hitArea.size = new Vector3(s.X + 70, 75, 0.02f);
        }
    }

    /// <summary>Scrolls the list so that a row shows (keys, tests, and a row chosen from elsewhere).</summary>
    public void ScrollTo(OptionsRow row)
    {
        if (!row.gameObject.activeSelf || scrollArea.scrollRange <= 0) return;
        float rowTop = -row.transform.localPosition.Y - row.height / 2, rowBottom = rowTop + row.height;
        float offset = scrollArea.value * scrollArea.scrollRange;
        if (rowTop < offset) offset = rowTop;
        else if (rowBottom > offset + scrollArea.visibleAreaLength) offset = rowBottom - scrollArea.visibleAreaLength;
        scrollArea.value = offset / scrollArea.scrollRange;
    }

    /// <summary>A label at its normal size, made smaller only as far as the width needs.</summary>
    public static void FitText(TextLabel label, float fontSize, float maxWidth)
    {
        label.fontSize = fontSize;
        UiKit.FitWidth(label, maxWidth);
    }

    private static void FitButtonLabel(UiButton button, TextLabel label) => FitText(label, UiKit.FONT_BUTTON, button.size.X - 20);

    private static void Place(Transform t, float x, float y) => t.localPosition = new Vector3(x, y, t.localPosition.Z);

    private void StartFromTop() => _scrollToTop = true;
}
