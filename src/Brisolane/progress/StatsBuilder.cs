/*
 * Assembles the screen's object tree in code and hands the finished GoalList to the admin. Build
 * makes the frame and its buttons, then BuildStats and BuildGoals add one scroll area for each
 * tab, both connected through Wire. The parts are stored in fields of GoalList, which later fills,
 * places and switches them. The two entries registered with DevScreens lead back to the same list
 * through Open.
 */
using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// Builds the statistics and goals screen: the frame with the title, the star total, the two tabs,
/// the reset and close buttons, the scrolling statistics column and the scrolling goals list with
/// its row template. Positions are set by the screen's layout when it shows.
/// </summary>
public static class StatsBuilder
{
    public static GoalList Build(Transform root, Admin admin)
    {
        var go = UiKit.Node(root, "GoalList", Admin.POSITION_COMPLETELY_HIDDEN.X, Admin.POSITION_COMPLETELY_HIDDEN.Y, UiKit.Z_SCREEN);
        go.SetActive(false);
        // The component comes before the buttons because they are bound to its methods.
        var list = go.AddComponent<GoalList>();
        var t = go.transform;

        list.window = UiKit.Panel(t, "StatsWindow", new Vector2(600, 600), "ui-window");
        // the whole frame takes the touches, so nothing on the table moves behind it
        list.window.gameObject.AddComponent<BoxCollider>();

        list.labelTitle = UiKit.Text(t, "LabelStatsTitle", 0, 0, UiKit.FONT_TITLE, "TITLE STATISTICS", TextAnchor.MiddleLeft);
        list.LabelStars = UiKit.Text(t, "LabelStars", 0, 0, UiKit.FONT_TITLE, anchor: TextAnchor.MiddleRight, color: UiKit.COLOR_GOLD);
        list.anchorSpriteStar = UiKit.Picture(t, "SpriteStar", "star-list-on", 0, 0, new Vector2(GoalList.STAR_ICON_SIZE, GoalList.STAR_ICON_SIZE));
        list.buttonClose = UiKit.Button(t, "ButtonCloseStats", 0, 0, new Vector2(44, 44), list.ButtonClose,
            style: UiButtonStyle.Icon, iconSprite: "icon-close");

        list.buttonTabStats = UiKit.Button(t, "ButtonTabStats", 0, 0, new Vector2(150, GoalList.TAB_HEIGHT), list.ButtonStats, "TAB STATISTICS");
        list.buttonTabGoals = UiKit.Button(t, "ButtonTabGoals", 0, 0, new Vector2(150, GoalList.TAB_HEIGHT), list.ButtonGoals, "TAB GOALS");
        // SelectTab switches these two lines in turn, so that only the chosen tab is marked.
        list.GoButtonOnStats = TabLine(t, "GoButtonOnStats");
        list.GoButtonOnGoals = TabLine(t, "GoButtonOnGoals");
        list.buttonReset = UiKit.Button(t, "ButtonResetStats", 0, 0, new Vector2(130, GoalList.TAB_HEIGHT), list.ButtonResetStats,
            "BUTTON RESET", UiButtonStyle.Line, "icon-restart");
        // Stored as a GameObject because the screen only switches it: it stays hidden until OnShow
        // asks whether there is a game centre.
        list.GoButtonLeaderBoards = UiKit.Button(t, "ButtonLeaderboards", 0, 0, new Vector2(150, GoalList.TAB_HEIGHT),
            list.ButtonLeaderboards, "BUTTON LEADERBOARDS", UiButtonStyle.Line, "icon-trophy").gameObject;
        list.GoButtonLeaderBoards.SetActive(false);

        BuildStats(t, list);
        BuildGoals(t, list);

        admin.goalList = list;
        // Open takes the list from the admin it is given, so goalList must be set before either
        // entry is used.
        DevScreens.Register("stats", a => Open(a, goals: false));
        DevScreens.Register("goals", a => Open(a, goals: true));
        return list;
    }

    /// <summary>
    /// Headers and scores are two labels in one container, so they scroll together. They share a
    /// font size so that each score stands level with its header, line by line.
    /// </summary>
    private static void BuildStats(Transform t, GoalList list)
    {
        list.GoStats = UiKit.Node(t, "GoStats", 0, 0, 2 * UiKit.Z_STEP);
        var helper = ScrollKit.Build(list.GoStats.transform, "ScrollableAreaStats");
        Wire(helper, list, out list.ScrollableAreaStats, out list.ScrollbarStats);
        list.ScrollHelperStats = helper;
        var content = helper.scrollArea!.contentContainer!;
        list.TextStatsHeaders = UiKit.Text(content, "TextStatsHeaders", 0, 0, UiKit.FONT_BODY, anchor: TextAnchor.UpperLeft);
        list.TextStatsScores = UiKit.Text(content, "TextStatsScores", 0, 0, UiKit.FONT_BODY, anchor: TextAnchor.UpperRight);
    }

    private static void BuildGoals(Transform t, GoalList list)
    {
        list.GoGoals = UiKit.Node(t, "GoGoals", 0, 0, 2 * UiKit.Z_STEP);
        var helper = ScrollKit.Build(list.GoGoals.transform, "ScrollableArea");
        Wire(helper, list, out list.ScrollableArea, out list.Scrollbar);
        list.ScrollHelper = helper;
        list.ColliderScrollableArea = helper.GetComponent<BoxCollider>()!;
        // GoalList.Setup hangs the rows here in steps of ITEM_HEIGHT downwards: the third row
        // (index 2) stands at y -240.
        list.TransformListParent = UiKit.Node(helper.scrollArea!.contentContainer!, "ListParent").transform;
        // The template goes under the screen's root, not the list parent, which holds the spawned
        // rows.
        list.PrefabGoalItem = BuildGoalItem(t);
        list.GoGoals.SetActive(false);
    }

    /// <summary>
    /// Both areas report to the same OnScroll, which shows both bars again whichever list moved.
    /// The helper must already have its scrollArea and scrollBar; call this once per area, as each
    /// call adds another handler.
    /// </summary>
    private static void Wire(ScrollHelperBehavior helper, GoalList list, out ScrollArea area, out ScrollBar bar)
    {
        area = helper.scrollArea!;
        bar = area.scrollBar!;
        area.Scrolled += _ => list.OnScroll();
    }

    /// <summary>The template of a goal row, kept switched off; the screen takes copies from the pool.</summary>
    private static GameObject BuildGoalItem(Transform t)
    {
        var go = UiKit.Node(t, "PrefabGoalItem");
        go.SetActive(false);
        // Setup looks for this component on each row it spawns and writes the texts through its
        // fields, so the parts made below must be stored in it.
        var item = go.AddComponent<GoalItem>();
        var row = go.transform;
        item.spriteBackground = UiKit.Panel(row, "Background", new Vector2(500, GoalItem.ROW_HEIGHT), "ui-cell");
        item.spriteBackground.border = new Vector4(10, 10, 10, 10);
        item.spriteBackground.color = GoalItem.COLOR_ROW;
        var star = new Vector2(GoalItem.STAR_SIZE, GoalItem.STAR_SIZE);
        item.spriteStar = UiKit.Picture(row, "SpriteStar", "star-list-off", 0, 0, star);
        var check = new Vector2(GoalItem.CHECK_SIZE, GoalItem.CHECK_SIZE);
        item.SpriteObtained = UiKit.Picture(row, "SpriteObtained", "check", 0, 0, check);
        item.LabelGoalDescription = UiKit.Text(row, "LabelGoalDescription", 0, 0, UiKit.FONT_BODY, anchor: TextAnchor.UpperLeft);
        item.LabelGoalReward = UiKit.Text(row, "LabelGoalReward", 0, 0, UiKit.FONT_SMALL, anchor: TextAnchor.MiddleRight,
            color: UiKit.COLOR_GOLD);
        item.LabelGoalProgress = UiKit.Text(row, "LabelGoalProgress", 0, 0, UiKit.FONT_SMALL, anchor: TextAnchor.MiddleLeft,
            color: UiKit.COLOR_TEXT_DIM);
        item.spriteProgressBack = ScrollKit.Pill(row, "ProgressBar", GoalItem.COLOR_PROGRESS_BACK, UiKit.Z_STEP);
        item.spriteProgressFill = ScrollKit.Pill(row, "ProgressFill", UiKit.COLOR_GOLD, 2 * UiKit.Z_STEP);
        return go;
    }

    private static GameObject TabLine(Transform t, string name) =>
        ScrollKit.Pill(t, name, UiKit.COLOR_TEXT, 2 * UiKit.Z_STEP).gameObject;

    private static void Open(Admin admin, bool goals)
    {
        if (admin.goalList is not GoalList list) return;
        // The same call closes a screen that is showing, as in ButtonClose, hence the check.
        if (list.PanelState != PANEL_STATE.SHOWING) list.Activate(-1);
        // Comes after the activation because OnShow selects the statistics tab.
        if (goals) list.ButtonGoals();
    }
}
