using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>Moving the focus with the arrows, and its outline.</summary>
public sealed partial class KeyboardPlay
{
    /// <summary>An arrow: <paramref name="dx"/> -1 left, 1 right; <paramref name="dy"/> 1 up, -1 down.</summary>
    public void Arrow(int dx, int dy)
    {
        if (!ShowFirst()) return;
        Validate();
        if (focus == KEY_FOCUS.COLUMN) ArrowInColumns(dx, dy);
        else ArrowInTopRow(dx, dy);
        Validate();
        if (pickedCard != null) Carry();
        PlaceOutline();
    }

    private void ArrowInColumns(int dx, int dy)
    {
        if (dx != 0)
        {
            int next = Math.Clamp(focusIndex + dx, 0, Board.NUM_TABLEAU_SLOTS - 1);
            if (next != focusIndex) FocusColumn(next);
            return;
        }
        // a carried run goes to a column as a whole: up leaves for the top row
        var open = OpenCards(focusIndex);
        int at = focusCard == null ? -1 : open.IndexOf(focusCard);
        if (dy < 0)
        {
            if (pickedCard == null && at >= 0 && at + 1 < open.Count) focusCard = open[at + 1];
            return;
        }
        if (pickedCard == null && at > 0)
        {
            focusCard = open[at - 1];
            return;
        }
        var x = ColumnPlace(focusIndex).X;
        var top = TopRow();
        var nearest = top.OrderBy(s => MathF.Abs(s.x - x)).First();
        (focus, focusIndex) = (nearest.kind, nearest.index);
    }

    private void ArrowInTopRow(int dx, int dy)
    {
        var top = TopRow();
        int at = top.FindIndex(s => s.kind == focus && (s.index == focusIndex || s.kind is KEY_FOCUS.STOCK or KEY_FOCUS.WASTE));
        if (dx != 0)
        {
            int next = Math.Clamp(at + dx, 0, top.Count - 1);
            (focus, focusIndex) = (top[next].kind, top[next].index);
            return;
        }
        if (dy >= 0) return;
        float x = top[Math.Max(at, 0)].x;
        int column = Enumerable.Range(0, Board.NUM_TABLEAU_SLOTS).OrderBy(i => MathF.Abs(ColumnPlace(i).X - x)).First();
        FocusColumn(column);
    }

    private void FocusColumn(int column)
    {
        focus = KEY_FOCUS.COLUMN;
        focusIndex = column;
        var open = OpenCards(column);
        focusCard = open.Count > 0 ? open[^1] : null;
    }

    /// <summary>The places of the top row, left to right as they lie (the stock is on the left for left-handed play).</summary>
    private List<(KEY_FOCUS kind, int index, float x)> TopRow()
    {
        var row = new List<(KEY_FOCUS kind, int index, float x)>();
        for (int f = 0; f < 4; f++) row.Add((KEY_FOCUS.FOUNDATION, f, board.arrayFoundationSlots[f].transform.localPosition.X));
        row.Add((KEY_FOCUS.WASTE, 0, board.stock.WasteLocalPosition().X));
        row.Add((KEY_FOCUS.STOCK, 0, board.stock.DeckLocalPosition().X));
        return row.OrderBy(s => s.x).ToList();
    }

    /// <summary>The face-up cards of a column from the first to the last.</summary>
    public List<Card> OpenCards(int column)
    {
        var list = new List<Card>();
        int guard = 0;
        for (var c = board.arrayTableauCards[column]; c != null && guard++ < 52; c = c.cardChild)
            if (c.opened) list.Add(c);
        return list;
    }

    private Vector3 ColumnPlace(int column) => board.arrayTableauSlots[column].transform.localPosition;

    /// <summary>Keeps the focus on something that is there: after a move, a new deal or an undo its card may be gone or face down.</summary>
    private void Validate()
    {
        if (focus is KEY_FOCUS.FOUNDATION && focusIndex is < 0 or > 3) focusIndex = 0;
        if (focus != KEY_FOCUS.COLUMN) return;
        focusIndex = Math.Clamp(focusIndex, 0, Board.NUM_TABLEAU_SLOTS - 1);
        var open = OpenCards(focusIndex);
        // a carried run aims at the end of the column
        if (pickedCard != null) focusCard = open.Count > 0 ? open[^1] : null;
        else if (focusCard == null || !open.Contains(focusCard)) focusCard = open.Count > 0 ? open[^1] : null;
    }

    /// <summary>The outline round the focused card and the run on it, or round the place the carried run would go.</summary>
    private void PlaceOutline()
    {
        var size = TableSceneBuilder.CARD_SIZE;
        Vector3 top, bottom;
        switch (focus)
        {
            case KEY_FOCUS.STOCK:
                top = bottom = board.stock.DeckLocalPosition();
                break;
            case KEY_FOCUS.WASTE:
                top = bottom = WasteTop() is { } w && pickedCard != w ? w.trans.localPosition : board.stock.WasteLocalPosition();
                break;
            case KEY_FOCUS.FOUNDATION:
                top = bottom = board.arrayFoundationSlots[focusIndex].transform.localPosition;
                break;
            default:
                if (pickedCard != null && IsHome(KEY_FOCUS.COLUMN, focusIndex))
                    top = bottom = pickedCard.currentPosition;
                else if (focusCard == null)
                    top = bottom = ColumnPlace(focusIndex);
                else if (pickedCard != null)
                    top = bottom = focusCard.trans.localPosition;
                else
                {
                    top = focusCard.trans.localPosition;
                    bottom = focusCard.FindLastChildCard()!.trans.localPosition;
                }
                break;
        }
        float height = top.Y - bottom.Y + size.Y + 2 * OUTLINE_MARGIN;
        var frame = new Vector2(size.X + 2 * OUTLINE_MARGIN, height);
        outline.dimensions = frame;
        for (int i = 0; i < strokes.Count; i++)
        {
            float grow = (i % 2 == 0 ? 2 : -2) * STROKE_STEP * (i / 2 + 1);
            strokes[i].dimensions = frame + new Vector2(grow, grow);
        }
        trans.localPosition = new Vector3(top.X, (top.Y + bottom.Y) / 2, Z_OUTLINE);
        ShowOutline(isShown);
    }
}
