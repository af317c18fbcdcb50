/*
 * Creates the calendar's node tree once and stores each part in a field of the
 * DailyScreenBehaviour, which fills in and places the parts later. Build makes the root, backdrop
 * and window, then hands the content node to four helpers that add the month row, headings, day
 * cells and counters. The tree starts switched off at the hidden position. When the screen is
 * shown, OnShow writes the headings, ShowMonth fills the cells and counters, and Layout sets
 * positions and sizes, so those fields must all be assigned before the first show.
 */
using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// Builds the daily challenge calendar: a dimmed backdrop, the window with its title and close
/// button, the month row with its arrows, the weekday headings, the day cells, the counters and
/// the play button. Positions are set by the screen's own layout when it shows.
/// </summary>
public static class DailyBuilder
{
    public const string SCREEN_NAME = "daily";
    public const float DIM_ALPHA = 0.55f;

    public static DailyScreenBehaviour Build(Transform root, Admin admin)
    {
        var hidden = Admin.POSITION_COMPLETELY_HIDDEN;
        var go = UiKit.Node(root, "DailyScreen", hidden.X, hidden.Y, UiKit.Z_SCREEN);
        // Switched off before the component is added, so the screen is inactive while the fields
        // below are still null.
        go.SetActive(false);
        var screen = go.AddComponent<DailyScreenBehaviour>();

        // a tap beside the window closes the calendar instead of reaching the table
        screen.SpriteDim = UiKit.Dim(go.transform, "DailyDim", DIM_ALPHA);
        // Kept in a field because Layout has to resize this touch area together with the sprite;
        // it relies on UiKit.Dim having added a BoxCollider.
        screen.colliderDim = screen.SpriteDim.gameObject.GetComponent<BoxCollider>()!;
        screen.SpriteDim.gameObject.AddComponent<TsButton>().onClick = screen.ButtonClose;

        // Everything except the backdrop hangs under this node, so Layout can shift and scale the
        // window as one while the backdrop keeps covering its own area.
        var content = UiKit.Node(go.transform, "DailyContent", 0, 0, UiKit.Z_STEP);
        screen.TransformContent = content.transform;
        screen.SpriteWindow = UiKit.Panel(content.transform, "DailyWindow", DailyScreenBehaviour.WIDE_SIZE, "ui-window");
        screen.colliderWindow = screen.SpriteWindow.gameObject.AddComponent<BoxCollider>();
        // taps on the window itself are swallowed so they do not close it
        screen.SpriteWindow.gameObject.AddComponent<TsButton>();

        var c = content.transform;
        // Anchored at its left edge, because Layout gives the left padding as the title's x.
        screen.TextTitle = UiKit.Text(c, "DailyTitle", 0, 0, UiKit.FONT_TITLE, "TITLE DAILY CHALLENGE", TextAnchor.MiddleLeft);
        screen.ButtonCloseView = UiKit.Button(c, "ButtonDailyClose", 0, 0, new Vector2(DailyScreenBehaviour.ARROW_SIZE, DailyScreenBehaviour.ARROW_SIZE),
            screen.ButtonClose, style: UiButtonStyle.Icon, iconSprite: "icon-close");

        BuildMonthRow(c, screen);
        BuildWeekdays(c, screen);
        BuildGrid(c, screen);
        BuildCounters(c, screen);

        // Published only after the helpers have run, so code that reads dailyScreen finds the
        // fields filled.
        admin.dailyScreen = screen;
        DevScreens.Register(SCREEN_NAME, a =>
        {
            // Activate(-1) also closes a showing panel, as ButtonClose does, so the state is
            // tested first; without the test a second call would shut the calendar. The screen is
            // read from the Admin passed in, not captured.
            if (a.dailyScreen is { PanelState: PANEL_STATE.HIDING } calendar) calendar.Activate(-1);
        });
        return screen;
    }

    private static void BuildMonthRow(Transform c, DailyScreenBehaviour screen)
    {
        var arrow = new Vector2(DailyScreenBehaviour.ARROW_SIZE, DailyScreenBehaviour.ARROW_SIZE);
        screen.ButtonPreviousMonthView = UiKit.Button(c, "ButtonDailyPrevious", 0, 0, arrow, screen.ButtonPreviousMonth,
            style: UiButtonStyle.Icon, iconSprite: "icon-prev");
        // ShowMonth dims an arrow at either end of the month range through this sprite, so the
        // button must be built with an icon.
        screen.SpritePreviousMonth = screen.ButtonPreviousMonthView.icon!;
        screen.ButtonNextMonthView = UiKit.Button(c, "ButtonDailyNext", 0, 0, arrow, screen.ButtonNextMonth,
            style: UiButtonStyle.Icon, iconSprite: "icon-next");
        screen.SpriteNextMonth = screen.ButtonNextMonthView.icon!;
        screen.TextMonthTitle = UiKit.Text(c, "DailyMonthTitle", 0, 0, UiKit.FONT_BUTTON + 4);
    }

    private static void BuildWeekdays(Transform c, DailyScreenBehaviour screen)
    {
        // No text is given, since OnShow writes it from the language's first day of the week.
        // Heading 1 is therefore the leftmost column, Sunday or Monday, and not a fixed day.
        TextLabel Heading(int n) => UiKit.Text(c, "DailyHeaderDay" + n, 0, 0, UiKit.FONT_SMALL + 1, color: UiKit.COLOR_TEXT_DIM);
        screen.TextHeaderDay1 = Heading(1);
        screen.TextHeaderDay2 = Heading(2);
        screen.TextHeaderDay3 = Heading(3);
        screen.TextHeaderDay4 = Heading(4);
        screen.TextHeaderDay5 = Heading(5);
        screen.TextHeaderDay6 = Heading(6);
        screen.TextHeaderDay7 = Heading(7);
    }

    private static void BuildGrid(Transform c, DailyScreenBehaviour screen)
    {
        // The cells are children of this node and are placed relative to the centre of the grid.
        var grid = UiKit.Node(c, "DailyGrid", 0, 0, UiKit.Z_STEP);
        screen.TransformGrid = grid.transform;
        var cell = new Vector2(DailyScreenBehaviour.CELL, DailyScreenBehaviour.CELL);
        // Cells are stored row by row, seven to a row, and both ShowMonth and Layout depend on
        // that order. A 31-day month starting in column 6 fills indices 6 to 36.
        for (int i = 0; i < DailyScreenBehaviour.NUM_DAY_CELLS; i++)
        {
            var node = UiKit.Node(grid.transform, $"DailyDay{i + 1:D2}", 0, 0, UiKit.Z_STEP);
            var item = node.AddComponent<DailyScreenItem>();
            item.screen = screen;
            item.background = node.AddComponent<SlicedSprite>();
            item.background.spriteName = "ui-cell";
            item.background.dimensions = cell;
            item.background.border = new Vector4(12, 12, 12, 12);
            node.AddComponent<BoxCollider>().size = new Vector3(cell, 0.2f);
            item.text = UiKit.Text(node.transform, "Number", 0, 0, UiKit.FONT_BODY + 2);
            item.star = UiKit.Picture(node.transform, "Star", "star-small", 0, 0, new Vector2(32, 32));
            // ShowMonth shows either the star or the number, depending on whether the day is won.
            item.star.gameObject.SetActive(false);
            // At y = -56 / 2 + 8 = -20, the mark sits 8 units above the cell's lower edge.
            item.todayMark = UiKit.Picture(node.transform, "TodayMark", "ui-circle", 0, -DailyScreenBehaviour.CELL / 2 + 8, new Vector2(6, 6));
            item.todayMark.gameObject.SetActive(false);
            screen.AllDays[i] = item;
            // A cell stays off until ShowMonth gives it a date, so the unused cells before and
            // after the month remain hidden.
            node.SetActive(false);
        }
    }

    private static void BuildCounters(Transform c, DailyScreenBehaviour screen)
    {
        screen.TextCurrentMonth = UiKit.Text(c, "DailyCurrentMonth", 0, 0, UiKit.FONT_BUTTON + 4);
        screen.TextLabelThisMonth = UiKit.Text(c, "DailyThisMonth", 0, 0, UiKit.FONT_BODY);
        // Its position follows the width of the first counter's text, so SetupStarAnchor sets it
        // whenever that text or the layout changes.
        screen.anchorSpriteThisMonth = UiKit.Picture(c, "DailyThisMonthStar", "star-small", 0, 0,
            new Vector2(DailyScreenBehaviour.STAR_ICON_SIZE, DailyScreenBehaviour.STAR_ICON_SIZE));
        screen.TextLabelAllMonths = UiKit.Text(c, "DailyAllMonths", 0, 0, UiKit.FONT_BODY, color: UiKit.COLOR_TEXT_DIM);
        // This is the width for the side column; Layout narrows the button to PLAY_WIDTH when it
        // goes under the grid.
        screen.ButtonPlayView = UiKit.Button(c, "ButtonDailyPlay", 0, 0, new Vector2(DailyScreenBehaviour.SIDE_WIDTH, UiKit.BUTTON_HEIGHT),
            screen.ButtonPlay, "BUTTON PLAY", UiButtonStyle.Accent, "icon-play");
    }
}
