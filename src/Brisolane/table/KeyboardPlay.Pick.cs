using System.Numerics;

namespace Brisolane;

/// <summary>Carrying a picked-up run by keys and putting it down under the rules of a drop.</summary>
public sealed partial class KeyboardPlay
{
    /// <summary>Where the carried card was picked up.</summary>
    private (KEY_FOCUS kind, int index) home;

    private bool IsHome(KEY_FOCUS kind, int index) =>
        home.kind == kind && (home.index == index || kind is KEY_FOCUS.WASTE);

    /// <summary>Puts the carried card down where the focus is: the drop there decides, and a refused one flies it back.</summary>
    private void PutDown()
    {
        var m = pickedCard!;
        pickedCard = null;
        var data = Data(m);
        if (!IsHome(focus, focusIndex))
        {
            switch (focus)
            {
                case KEY_FOCUS.COLUMN:
                    var first = board.arrayTableauCards[focusIndex];
                    if (first == null) board.arrayTableauSlots[focusIndex].OnDrop(data);
                    else first.FindLastChildCard()!.OnDrop(data);
                    break;
                case KEY_FOCUS.FOUNDATION:
                    var pile = board.foundations[focusIndex];
                    if (pile.Count == 0) board.arrayFoundationSlots[focusIndex].OnDrop(data);
                    else pile[^1].OnDrop(data);
                    break;
            }
        }
        // no drop took it (its own place, the stock, the waste): the end of the drag flies it back
        if (m.isValidDrag) m.OnEndDrag(data);
        Validate();
        PlaceOutline();
    }

    /// <summary>Holds the carried run over the place the focus names, a little lifted, as a drag would.</summary>
    private void Carry()
    {
        var m = pickedCard!;
        Vector3 to = focus switch
        {
            KEY_FOCUS.STOCK => board.stock.DeckLocalPosition(),
            KEY_FOCUS.WASTE => board.stock.WasteLocalPosition(),
            KEY_FOCUS.FOUNDATION => board.arrayFoundationSlots[focusIndex].transform.localPosition,
            _ when IsHome(KEY_FOCUS.COLUMN, focusIndex) => m.currentPosition,
            _ when focusCard != null => focusCard.trans.localPosition - new Vector3(0, board.GetCardOffsetY(focusCard), 0),
            _ => ColumnPlace(focusIndex),
        };
        var data = Data(m);
        var from = m.trans.localPosition;
        float scale = m.dragMoveScale > 0 ? m.dragMoveScale : 1f;
        data.delta = new Vector2(to.X - from.X, to.Y + CARRY_LIFT - from.Y) / scale;
        m.OnDrag(data);
        data.delta = Vector2.Zero;
    }
}
