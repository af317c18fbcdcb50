/*
 * Builds the window shown after a finished game, once, as a switched-off node tree, and hands it
 * to the admin and the board through delegates. Build creates the nodes from top to bottom and
 * stores the ones that change in the FinishedBehaviour, which does the showing. Row lays out one
 * line of figures, and Fitted notes which labels have a limited width. The admin must already have
 * its board when Build runs, since the board's callback is set here.
 */
using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>Builds the finished window and registers it for looking ("finished", with made-up values).</summary>
public static class FinishedBuilder
{
    /// <summary>Just in front of the dimming layer and behind the screens, so a screen opened from the menu shows over it.</summary>
    public const float Z_FINISHED = LayerBuilder.Z_DIM - 3f;
    /// <summary>
    /// X positions from the window's centre; this one is the left edge of the row labels, which are
    /// anchored MiddleLeft.
    /// </summary>
    public const float COLUMN_LABEL = -190f;
    public const float COLUMN_RESULT = 30f;
    public const float COLUMN_BEST = 145f;
    public const float ROW_HEADER = 24f;
    public const float ROW_STEP = 36f;

    public static FinishedBehaviour Build(Transform root, Admin admin)
    {
        var hidden = Admin.POSITION_COMPLETELY_HIDDEN;
        var go = UiKit.Node(root, "FinishedWindow", hidden.X, hidden.Y, Z_FINISHED);
        // Off before the component is added, so the window stays inactive while the fields below
        // are still being filled.
        go.SetActive(false);
        var f = go.AddComponent<FinishedBehaviour>();
        f.admin = admin;
        var size = FinishedBehaviour.WINDOW_SIZE;
        var c = UiKit.Node(go.transform, "FinishedContents").transform;
        f.transformContents = c;
        var window = UiKit.Panel(c, "FinishedPanel", size, "ui-window");
        // a tap on the window stays on it
        window.gameObject.AddComponent<BoxCollider>().size = new Vector3(size, 0.2f);
        window.gameObject.AddComponent<TsButton>();

        float top = size.Y / 2;
        f.TextTitle = UiKit.Text(c, "FinishedTitle", 0, top - 36, UiKit.FONT_TITLE);
        f.StarCompleted1 = UiKit.Picture(c, "FinishedStar", "star-big", 0, top - 114, new Vector2(96, 96));
        f.StarCompleted1.gameObject.SetActive(false);

        f.GoRows = UiKit.Node(c, "FinishedRows").transform;
        var rows = f.GoRows;
        Fitted(f, UiKit.Text(rows, "FinishedHeaderGame", COLUMN_RESULT, ROW_HEADER, UiKit.FONT_SMALL, "FINISHED THIS GAME", color: UiKit.COLOR_TEXT_DIM), 110);
        Fitted(f, UiKit.Text(rows, "FinishedHeaderBest", COLUMN_BEST, ROW_HEADER, UiKit.FONT_SMALL, "FINISHED BEST", color: UiKit.COLOR_TEXT_DIM), 100);
        (f.TextResultTime, f.TextBestTime, f.StarBestTime, _) = Row(f, rows, "Time", "FINISHED TIME", 1);
        (f.TextResultMoves, f.TextBestMoves, f.StarBestMoves, _) = Row(f, rows, "Moves", "FINISHED MOVES", 2);
        (f.TextResultScore, f.TextBestScore, f.StarBestScore, var scoreLabel) = Row(f, rows, "Score", "FINISHED SCORE", 3);
        // Only the score row's label is kept, so it can be reached apart from its figures; the
        // other two rows discard theirs.
        f.GoLabelScore = scoreLabel.gameObject;

        // Puts the buttons' lower edge 26 units above the window's bottom edge, whatever the
        // button height.
        float buttonsY = -top + 26 + UiKit.BUTTON_HEIGHT / 2;
        // Leaves 20 units at each side and 20 between the buttons: a window 400 wide gives buttons
        // of 170 centred at -95 and 95.
        var buttonSize = new Vector2(size.X / 2 - 30, UiKit.BUTTON_HEIGHT);
        f.SpriteButtonClose = UiKit.Button(c, "FinishedButtonClose", -size.X / 4 + 5, buttonsY, buttonSize, f.ButtonClose, "Close", UiButtonStyle.Plain, "icon-close");
        f.SpriteButtonNext = UiKit.Button(c, "FinishedButtonNext", size.X / 4 - 5, buttonsY, buttonSize, f.ButtonNew,
            "BUTTON NEXT GAME", UiButtonStyle.Accent, "icon-next");
        f.SpriteButtonNext.disabledAlpha = FinishedBehaviour.NEXT_DIM_ALPHA;

        admin.finishedWindow = go;
        admin.showFinishedContent = f.Show;
        admin.board.showPanelFinished = admin.ShowPanelFinished;

        DevScreens.Register("finished", a =>
        {
            // a game of 2:05 with 87 moves, shown as if it had just been won
            a.board.boardTime = 125.4f;
            a.board.numMoves = 87;
            // These writes replace the live board's own time, moves and score, and come before the
            // call that shows the window.
            a.board.numScore = a.board.currentScoring == Globals.SCORING_VEGAS ? 38 : 455;
            a.ShowPanelFinished();
        });
        return f;
    }

    private static (TextLabel result, TextLabel best, SpriteRenderer mark, TextLabel label) Row(FinishedBehaviour f, Transform rows, string name, string textId, int index)
    {
        // Index counts from 1, as 0 would land on the headers: rows 1, 2 and 3 sit at -12, -48 and
        // -84.
        float y = ROW_HEADER - index * ROW_STEP;
        var label = Fitted(f, UiKit.Text(rows, "FinishedLabel" + name, COLUMN_LABEL, y, UiKit.FONT_BODY, textId, TextAnchor.MiddleLeft), 140);
        var result = UiKit.Text(rows, "FinishedResult" + name, COLUMN_RESULT, y, UiKit.FONT_BUTTON);
        var best = UiKit.Text(rows, "FinishedBest" + name, COLUMN_BEST, y, UiKit.FONT_BUTTON, color: UiKit.COLOR_TEXT_DIM);
        var mark = UiKit.Picture(rows, "FinishedRecord" + name, "record-mark", COLUMN_RESULT + 40, y,
            new Vector2(FinishedBehaviour.MARK_SIZE, FinishedBehaviour.MARK_SIZE));
        // Starts hidden at x 70, between the result and the best.
        mark.gameObject.SetActive(false);
        return (result, best, mark, label);
    }

    private static TextLabel Fitted(FinishedBehaviour f, TextLabel label, float width)
    {
        // Keeps the font size as built beside the width limit, so later fitting can start from it
        // and not from a reduced size.
        f.fittedLabels.Add((label, width, label.fontSize));
        return label;
    }
}
