/*
 * Settles a drop on a column's base by what board.arrayTableauCards holds for that column, so it
 * ends as a move, a drop on another card or a flight back.
 */
using Brisolane.Engine;

namespace Brisolane;

/// <summary>The base of a tableau column: takes kings when the column is empty.</summary>
public sealed class TableauSlot : TessaryBehaviour, IDropHandler, IPointerClickHandler
{
    public int index;
    public BoxCollider boxCollider = null!;
    public bool smallCardOffset;
    public Board board = null!;

    public void OnDrop(PointerEventData eventData)
    {
        if (!board.AcceptsPlay) return;
        var m = Card.DraggedCard(eventData);
        if (m == null) return;
        var first = board.arrayTableauCards[index];
        if (first != null)
        {
            // The column's open end judges the drop by its own rules, as if hit directly.
            first.FindLastChildCard()!.OnDrop(eventData);
            return;
        }
        if (m.cardNumber == Card.CARD_NUMBER_KING) m.DoMoveToTableauTop(index);
        else m.FlyBack();
    }

    public void OnPointerClick(PointerEventData eventData) => Globals.admin?.ToggleGameMenuBar();
}
