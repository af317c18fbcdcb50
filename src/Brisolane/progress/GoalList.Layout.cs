using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

public sealed partial class GoalList
{
    public const float MARGIN = 12f;
    public const float PADDING = 20f;
    /// <summary>Room between the tabs' marker line and the lists, so a row scrolled away ends at a clear edge, not against the tabs.</summary>
    public const float LIST_GAP = 8f;
    /// <summary>The tab's marker line: how far under the tab it hangs, and how thick it is.</summary>
    public const float MARKER_DROP = 5f;
    public const float MARKER_THICKNESS = 4f;
    /// <summary>From the window's top to where the lists begin: title, tabs, their marker and the gap.</summary>
    public const float HEADER_HEIGHT = TABS_Y + TAB_HEIGHT / 2 + MARKER_DROP + MARKER_THICKNESS / 2 + LIST_GAP;
    public const float TITLE_Y = 36f;
    public const float TABS_Y = 96f;
    public const float TAB_HEIGHT = 44f;
    public const float MAX_COLUMN_WIDTH = 640f;
    public const float STATS_COLUMN_WIDTH = 460f;
    public const float STAR_ICON_SIZE = 30f;

    /// <summary>Fits the frame, the header and both lists to the screen as it is now; both bars show for a while.</summary>
    public override void OnOrientationChanged()
    {
        if (window == null) return;
        var (center, size) = ScreenKit.MainPanelRect(MARGIN);
        window.transform.localPosition = new Vector3(center, window.transform.localPosition.Z);
        window.dimensions = size;
        window.GetComponent<BoxCollider>()!.size = new Vector3(size, 0.2f);
        float left = center.X - size.X / 2, right = center.X + size.X / 2, top = center.Y + size.Y / 2;

        LayoutHeader(left, right, top);

        var listSize = new Vector2(size.X - 2 * MARGIN, MathF.Max(0, size.Y - HEADER_HEIGHT - MARGIN));
        var listCenter = new Vector2(center.X, top - HEADER_HEIGHT - listSize.Y / 2);
        // room on the right for the bar
        float column = MathF.Min(listSize.X - 2 * PADDING, MAX_COLUMN_WIDTH);

        float statsColumn = MathF.Min(column, STATS_COLUMN_WIDTH);
        Place(TextStatsHeaders.transform, -statsColumn / 2, -PADDING);
        Place(TextStatsScores.transform, statsColumn / 2, -PADDING);
        float statsLength = MathF.Max(TextStatsHeaders.GetEstimatedSize().Y, TextStatsScores.GetEstimatedSize().Y) + 2 * PADDING;
        ScrollKit.Layout(ScrollHelperStats, listCenter, listSize, statsLength);

        Place(TransformListParent, 0, -PADDING - GoalItem.ROW_HEIGHT / 2);
        foreach (var item in items) item.Layout(column);
        float goalsLength = items.Count * ITEM_HEIGHT + 2 * PADDING - (ITEM_HEIGHT - GoalItem.ROW_HEIGHT);
        ScrollKit.Layout(ScrollHelper, listCenter, listSize, goalsLength);

        LayoutStarAnchor();
        ScrollHelper.FadeInScrollbar(ScrollHelperBehavior.SHOW_LENGTH);
        ScrollHelperStats.FadeInScrollbar(ScrollHelperBehavior.SHOW_LENGTH);
    }

    private void LayoutHeader(float left, float right, float top)
    {
        var text = Globals.textManager;
        float y = top - TABS_Y;
        var row = new[]
        {
            (buttonTabStats, text.GetText("TAB STATISTICS"), 120f),
            (buttonTabGoals, text.GetText("TAB GOALS"), 120f),
            (buttonReset, text.GetText("BUTTON RESET"), 110f),
        };
        foreach (var (button, label, min) in row) ScreenKit.FitButton(button, label, TAB_HEIGHT, min, 190);
        // long words on a narrow screen: all three give up the same share, their labels shrink
        float room = right - left - 2 * PADDING - 8 - 16;
        float needed = row.Sum(r => r.Item1.size.X);
        if (needed > room)
            foreach (var (button, label, _) in row)
            {
                float width = button.size.X * room / needed;
                ScreenKit.FitButton(button, label, TAB_HEIGHT, width, width);
            }
        float x = left + PADDING;
        PlaceTab(buttonTabStats, GoButtonOnStats, ref x, y);
        x += 8;
        PlaceTab(buttonTabGoals, GoButtonOnGoals, ref x, y);
        Place(buttonReset.transform, right - PADDING - buttonReset.size.X / 2, y);
        if (GoButtonLeaderBoards.GetComponent<UiButton>() is { } board)
        {
            ScreenKit.FitButton(board, text.GetText("BUTTON LEADERBOARDS"), TAB_HEIGHT, 110, 190);
            Place(board.transform, right - PADDING - buttonReset.size.X - 8 - board.size.X / 2, y);
        }

        Place(buttonClose.transform, right - 8 - buttonClose.size.X / 2, top - TITLE_Y);
        labelTitle.fontSize = UiKit.FONT_TITLE;
        Place(labelTitle.transform, left + PADDING, top - TITLE_Y);
        Place(LabelStars.transform, right - 16 - buttonClose.size.X, top - TITLE_Y);
    }

    private static void PlaceTab(UiButton tab, GameObject highlight, ref float x, float y)
    {
        Place(tab.transform, x + tab.size.X / 2, y);
        Place(highlight.transform, x + tab.size.X / 2, y - TAB_HEIGHT / 2 - MARKER_DROP);
        if (highlight.GetComponent<SlicedSprite>() is { } line) ScrollKit.SetPill(line, tab.size.X - 24, MARKER_THICKNESS, across: true);
        x += tab.size.X;
    }

    /// <summary>The star sits just left of the total, however many digits it has; the title gives way to both.</summary>
    public void LayoutStarAnchor()
    {
        var p = LabelStars.transform.localPosition;
        float numberWidth = LabelStars.GetEstimatedSize().X;
        float starX = p.X - numberWidth - 6 - STAR_ICON_SIZE / 2;
        Place(anchorSpriteStar.transform, starX, p.Y);
        float titleRoom = starX - STAR_ICON_SIZE / 2 - 12 - labelTitle.transform.localPosition.X;
        labelTitle.fontSize = UiKit.FONT_TITLE;
        UiKit.FitWidth(labelTitle, MathF.Max(40, titleRoom), UiKit.FONT_BODY);
    }

    private static void Place(Transform t, float x, float y) => t.localPosition = new Vector3(x, y, t.localPosition.Z);
}
