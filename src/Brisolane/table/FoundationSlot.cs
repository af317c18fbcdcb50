using Brisolane.Engine;

namespace Brisolane;

/// <summary>The base of a foundation: takes an ace when it is empty.</summary>
public sealed class FoundationSlot : TessaryBehaviour, IDropHandler
{
    public int index;
    public BoxCollider boxCollider = null!;
    public Board board = null!;

    public void OnDrop(PointerEventData eventData)
    {
        if (!board.AcceptsPlay) return;
        var m = Card.DraggedCard(eventData);
        if (m == null) return;
        if (board.foundations[index].Count == 0 && m.cardNumber == Card.CARD_NUMBER_ACE) m.DoMoveToFoundation(index);
        else m.FlyBack();
    }
}
