/*
 * Computes position, size and scale for the calendar's parts from the camera's current extents.
 * Layout runs on show and on each orientation change: it sizes the backdrop, picks the wide or
 * tall arrangement that fits at the larger scale, and scales the content node. LayoutTop then
 * places what both arrangements share, and LayoutSideColumn or LayoutBottomRow places the counters
 * and play button. All positions inside the content are in unscaled units from the window's
 * centre, with y upwards. The star comes last because it depends on the fitted text.
 */
using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// Where the calendar's parts go: beside the grid when the free area is wide, under it when it is
/// tall, scaled down to fit the area the game menu leaves free.
/// </summary>
public sealed partial class DailyScreenBehaviour
{
    public const float CELL = 56f;
    public const float CELL_GAP = 6f;
    /// <summary>
    /// Seven cells and the six gaps between them: 392 + 36 = 428.
    /// </summary>
    public const float GRID_WIDTH = 7 * CELL + 6 * CELL_GAP;
    /// <summary>
    /// Six rows and five gaps: 336 + 30 = 366. The height stays the same for months that need fewer
    /// rows, so the window does not change size between months.
    /// </summary>
    public const float GRID_HEIGHT = 6 * CELL + 5 * CELL_GAP;
    public const float PAD = 24f;
    public const float TITLE_HEIGHT = 48f;
    public const float MONTH_ROW_HEIGHT = 50f;
    public const float WEEKDAY_ROW_HEIGHT = 30f;
    public const float SIDE_WIDTH = 220f;
    public const float SIDE_GAP = 32f;
    public const float BOTTOM_HEIGHT = 92f;
    /// <summary>
    /// Used only in the tall arrangement; in the wide one the button takes SIDE_WIDTH.
    /// </summary>
    public const float PLAY_WIDTH = 170f;
    public const float ARROW_SIZE = 44f;
    /// <summary>The game menu's depth along its edge (left in landscape, bottom in portrait).</summary>
    public const float MENU_BAR_DEPTH = 200f;
    public const float SCREEN_MARGIN = 16f;
    public const float STAR_ICON_SIZE = 24f;

    public Transform TransformContent = null!;
    public SlicedSprite SpriteWindow = null!, SpriteDim = null!;
    public BoxCollider colliderDim = null!, colliderWindow = null!;
    public TextLabel TextTitle = null!;
    public UiButton ButtonCloseView = null!, ButtonPlayView = null!;
    public Transform TransformGrid = null!;
    /// <summary>The layout chosen last: true with the counters and play button beside the grid.</summary>
    public bool isWideLayout;

    /// <summary>
    /// 24 + 428 + 32 + 220 + 24 = 728 wide and 148 + 366 + 24 = 538 high. A part that changes size
    /// must be changed in these sums too, or it runs over the window's edge.
    /// </summary>
    public static readonly Vector2 WIDE_SIZE = new(PAD + GRID_WIDTH + SIDE_GAP + SIDE_WIDTH + PAD, TopBlockHeight + GRID_HEIGHT + PAD);
    /// <summary>
    /// 24 + 428 + 24 = 476 wide and 148 + 366 + 16 + 92 + 24 = 646 high; the 16 is the gap between
    /// grid and bottom row.
    /// </summary>
    public static readonly Vector2 TALL_SIZE = new(PAD + GRID_WIDTH + PAD, TopBlockHeight + GRID_HEIGHT + 16 + BOTTOM_HEIGHT + PAD);

    /// <summary>
    /// 20 above the title plus 48, 50 and 30 for the three rows gives 148. LayoutTop steps down by
    /// the same amounts, so the two must stay in agreement.
    /// </summary>
    private const float TopBlockHeight = 20 + TITLE_HEIGHT + MONTH_ROW_HEIGHT + WEEKDAY_ROW_HEIGHT;

    public void Layout()
    {
        var cam = Camera.main;
        // Without a camera there are no extents to fit, and everything keeps its previous place.
        if (cam == null) return;
        var extents = cam.screenExtents;
        bool landscape = Globals.CheckIsLandscape(cam.orientation);
        // the game menu stays open beside the calendar: keep its strip free
        var free = landscape ? new Vector2(extents.X - MENU_BAR_DEPTH, extents.Y) : new Vector2(extents.X, extents.Y - MENU_BAR_DEPTH);
        // Half the menu's depth moves the centre into the free area: 100 to the right in
        // landscape, 100 up in portrait.
        var centre = landscape ? new Vector2(MENU_BAR_DEPTH / 2, 0) : new Vector2(0, MENU_BAR_DEPTH / 2);

        var (dimCentre, dimSize) = ScreenKit.DimBesideMenu(extents, landscape);
        SpriteDim.transform.localPosition = new Vector3(dimCentre, SpriteDim.transform.localPosition.Z);
        SpriteDim.dimensions = dimSize;
        colliderDim.size = new Vector3(dimSize, 0.2f);

        var room = free - new Vector2(2 * SCREEN_MARGIN);
        float wideScale = FitScale(room, WIDE_SIZE), tallScale = FitScale(room, TALL_SIZE);
        // The larger scale wins, and a tie goes to wide. A free area of 600 by 800 leaves room for
        // 568 by 768: wide fits at 568 / 728 = 0.78, tall at 1, so tall is chosen.
        isWideLayout = wideScale >= tallScale;
        var size = isWideLayout ? WIDE_SIZE : TALL_SIZE;
        float scale = isWideLayout ? wideScale : tallScale;

        TransformContent.localPosition = new Vector3(centre, TransformContent.localPosition.Z);
        TransformContent.localScale = new Vector3(scale, scale, 1);
        SpriteWindow.dimensions = size;
        colliderWindow.size = new Vector3(size, 0.2f);

        LayoutTop(size);
        if (isWideLayout) LayoutSideColumn(size);
        else LayoutBottomRow(size);
        // Must follow the anchors, positions and font sizes set above, as it reads all three from
        // the first counter.
        SetupStarAnchor();
    }

    /// <summary>
    /// The tighter of the two directions decides, and the cap of 1 keeps the window from growing
    /// beyond its design size on a large screen.
    /// </summary>
    private static float FitScale(Vector2 room, Vector2 size) => MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y));

    /// <summary>The title, the month row, the weekday headings and the grid, from the top left.</summary>
    private void LayoutTop(Vector2 size)
    {
        float left = -size.X / 2 + PAD, top = size.Y / 2;
        // The grid's centre. It is 0 in the tall window, but -364 + 24 + 214 = -126 in the wide
        // one, where the side column takes the right.
        float gridX = left + GRID_WIDTH / 2;
        float y = top - 20;

        Place(ButtonCloseView.trans, size.X / 2 - PAD / 2 - ARROW_SIZE / 2, y - TITLE_HEIGHT / 2 + 4);
        Place(TextTitle.transform, left, y - TITLE_HEIGHT / 2 + 4);
        RefreshText(TextTitle);
        // Back to full size before fitting, so a size left by an earlier layout or language is not
        // the starting point.
        TextTitle.fontSize = UiKit.FONT_TITLE;
        // Leaves out both paddings, the close button and 8 units between, so a long title stops
        // short of the button.
        UiKit.FitWidth(TextTitle, size.X - 2 * PAD - ARROW_SIZE - 8);
        y -= TITLE_HEIGHT;

        float rowY = y - MONTH_ROW_HEIGHT / 2;
        Place(ButtonPreviousMonthView.trans, gridX - GRID_WIDTH / 2 + ARROW_SIZE / 2, rowY);
        Place(ButtonNextMonthView.trans, gridX + GRID_WIDTH / 2 - ARROW_SIZE / 2, rowY);
        Place(TextMonthTitle.transform, gridX, rowY);
        TextMonthTitle.fontSize = UiKit.FONT_BUTTON + 4;
        // The width between the two arrows, with 8 units free on each side: 428 - 88 - 16 = 324.
        UiKit.FitWidth(TextMonthTitle, GRID_WIDTH - 2 * ARROW_SIZE - 16);
        y -= MONTH_ROW_HEIGHT;

        var headers = TextHeaderDays;
        for (int i = 0; i < headers.Length; i++)
            Place(headers[i].transform, ColumnX(i) + gridX - GRID_WIDTH / 2, y - WEEKDAY_ROW_HEIGHT / 2);
        y -= WEEKDAY_ROW_HEIGHT;

        // From here on the cells use the grid's own centre as origin, so gridX is not added to
        // them as it is to the headings.
        Place(TransformGrid, gridX, y - GRID_HEIGHT / 2);
        for (int i = 0; i < AllDays.Length; i++)
            Place(AllDays[i].trans, ColumnX(i % 7) - GRID_WIDTH / 2, GRID_HEIGHT / 2 - CELL / 2 - (i / 7) * (CELL + CELL_GAP));
    }

    /// <summary>
    /// The centre of a column measured from the grid's left edge: 28 for column 0, 90 for column 1,
    /// 400 for column 6. Callers subtract half the grid's width to measure from its centre.
    /// </summary>
    private static float ColumnX(int column) => CELL / 2 + column * (CELL + CELL_GAP);

    /// <summary>Wide: the chosen day on top, the counters in the middle, play at the foot of the grid.</summary>
    private void LayoutSideColumn(Vector2 size)
    {
        float x = size.X / 2 - PAD - SIDE_WIDTH / 2;
        float gridTop = size.Y / 2 - TopBlockHeight, gridBottom = gridTop - GRID_HEIGHT;
        SetAnchor(TextCurrentMonth, TextAnchor.MiddleCenter);
        SetAnchor(TextLabelThisMonth, TextAnchor.MiddleCenter);
        SetAnchor(TextLabelAllMonths, TextAnchor.MiddleCenter);
        Place(TextCurrentMonth.transform, x, gridTop - 40);
        // Moved right by half a star, since the star hangs on the left of the centred text and the
        // pair should look centred together.
        Place(TextLabelThisMonth.transform, x + STAR_ICON_SIZE / 2, gridTop - GRID_HEIGHT / 2 + 18);
        Place(TextLabelAllMonths.transform, x, gridTop - GRID_HEIGHT / 2 - 18);
        FitTexts(SIDE_WIDTH, SIDE_WIDTH - STAR_ICON_SIZE - 8);
        SizeButton(ButtonPlayView, SIDE_WIDTH);
        Place(ButtonPlayView.trans, x, gridBottom + UiKit.BUTTON_HEIGHT / 2);
    }

    /// <summary>Tall: the chosen day and the counters at the left under the grid, play at the right.</summary>
    private void LayoutBottomRow(Vector2 size)
    {
        float left = -size.X / 2 + PAD, right = size.X / 2 - PAD;
        // The top edge of the bottom row: -323 + 24 + 92 = -207, which is 16 below the grid's
        // lower edge at -191.
        float top = -size.Y / 2 + PAD + BOTTOM_HEIGHT;
        float textWidth = GRID_WIDTH - PLAY_WIDTH - 16;
        SetAnchor(TextCurrentMonth, TextAnchor.MiddleLeft);
        SetAnchor(TextLabelThisMonth, TextAnchor.MiddleLeft);
        SetAnchor(TextLabelAllMonths, TextAnchor.MiddleLeft);
        Place(TextCurrentMonth.transform, left, top - 16);
        // An indent of 30 leaves the star exactly at the left padding: SetupStarAnchor puts its
        // centre 18 left of the text, and half its width is 12. The second counter has the same
        // indent to line up.
        Place(TextLabelThisMonth.transform, left + STAR_ICON_SIZE + 6, top - 50);
        Place(TextLabelAllMonths.transform, left + STAR_ICON_SIZE + 6, top - 78);
        FitTexts(textWidth, textWidth - STAR_ICON_SIZE - 6);
        SizeButton(ButtonPlayView, PLAY_WIDTH);
        Place(ButtonPlayView.trans, right - PLAY_WIDTH / 2, top - BOTTOM_HEIGHT / 2);
    }

    /// <summary>
    /// The counters get less width than the day because the star stands beside them.
    /// </summary>
    private void FitTexts(float dayWidth, float counterWidth)
    {
        TextCurrentMonth.fontSize = UiKit.FONT_BUTTON + 4;
        TextLabelThisMonth.fontSize = TextLabelAllMonths.fontSize = UiKit.FONT_BODY;
        UiKit.FitWidth(TextCurrentMonth, dayWidth);
        UiKit.FitWidth(TextLabelThisMonth, counterWidth);
        UiKit.FitWidth(TextLabelAllMonths, counterWidth);
    }

    /// <summary>The star sits just left of the first counter's text, however long the text is.</summary>
    public void SetupStarAnchor()
    {
        var label = TextLabelThisMonth;
        var p = label.transform.localPosition;
        float width = label.GetEstimatedSize().X;
        // A centred label's position is its middle, so half the text width is taken off; with the
        // left anchor the position is already the text's start.
        float textLeft = label.anchor == TextAnchor.MiddleCenter ? p.X - width / 2 : p.X;
        anchorSpriteThisMonth.transform.localPosition = new Vector3(textLeft - 6 - STAR_ICON_SIZE / 2, p.Y, anchorSpriteThisMonth.transform.localPosition.Z);
    }

    private void SizeButton(UiButton button, float width)
    {
        var s = new Vector2(width, UiKit.BUTTON_HEIGHT);
        if (button.background != null) button.background.dimensions = s;
        if (button.hitArea is BoxCollider box) box.size = new Vector3(s, 0.2f);
        // Keeps the icon 10 units inside the left edge at any width.
        if (button.icon != null) button.icon.transform.localPosition = new Vector3(-width / 2 + 10 + button.icon.size.X / 2, 0, button.icon.transform.localPosition.Z);
        if (button.label == null) return;
        RefreshText(button.label);
        button.label.fontSize = UiKit.FONT_BUTTON;
        // With an icon, its width and 24 units are kept free of text; without one, 16 units.
        UiKit.FitWidth(button.label, width - (button.icon != null ? button.icon.size.X + 24 : 16));
    }

    private static void SetAnchor(TextLabel label, TextAnchor anchor)
    {
        label.anchor = anchor;
        label.alignment = anchor == TextAnchor.MiddleLeft ? TextAlignment.Left : TextAlignment.Center;
    }

    // a label that follows the language gets its text on its first frame; fitting needs it now
    private static void RefreshText(TextLabel label) => label.GetComponent<TextBehavior>()?.SetLocalizedText();

    /// <summary>
    /// Keeps z, because the builder's depth steps order the parts and their touch areas.
    /// </summary>
    private static void Place(Transform t, float x, float y) => t.localPosition = new Vector3(x, y, t.localPosition.Z);
}
