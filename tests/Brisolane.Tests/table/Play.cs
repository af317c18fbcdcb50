using System.Numerics;

namespace Brisolane.Tests.table;

/// <summary>Moves made by model calls (only moves the rules allow) and a few looks at the table, for building positions.</summary>
public static class Play
{
    /// <summary>Draws from the stock as the S key does, and waits for the cards to land.</summary>
    public static void Draw(this TableRig rig, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            rig.stock.ShowNextCard();
            rig.Settle();
        }
    }

    public static void OnTo(this TableRig rig, string card, string target)
    {
        rig.Card(target).DoMoveToCard(rig.Card(card));
        rig.Settle();
    }

    public static void ToFoundation(this TableRig rig, string card, int index)
    {
        rig.Card(card).DoMoveToFoundation(index);
        rig.Settle();
    }

    public static void ToColumn(this TableRig rig, string card, int index)
    {
        rig.Card(card).DoMoveToTableauTop(index);
        rig.Settle();
    }

    public static void Undo(this TableRig rig)
    {
        rig.board.undoSystem.Undo();
        rig.Settle();
    }

    /// <summary>The cards of a column, first card first.</summary>
    public static List<Card> Column(this Board board, int index)
    {
        var list = new List<Card>();
        for (var c = board.arrayTableauCards[index]; c != null; c = c.cardChild) list.Add(c);
        return list;
    }

    public static Card? WasteTop(this Stock stock) =>
        stock.index >= 0 && stock.index < stock.listCards.Count ? stock.listCards[stock.index] : null;

    public static Vector3 SlotPosition(this Board board, int column) => board.arrayTableauSlots[column].transform.localPosition;

    public static Vector3 FoundationPosition(this Board board, int index) => board.arrayFoundationSlots[index].transform.localPosition;

    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);

    /// <summary>Where a card rests, in the card container, without depth.</summary>
    public static Vector2 Rest(this Card c) => c.transform.localPosition.XY();

    /// <summary>A point on the visible top strip of a column's face-down first card.</summary>
    public static Vector2 WorldOfSlot(this TableRig rig, int column) =>
        rig.board.arrayTableauSlots[column].transform.position.XY();

    public static Vector2 WorldOfFoundation(this TableRig rig, int index) =>
        rig.board.arrayFoundationSlots[index].transform.position.XY();

    /// <summary>A drag that picks the card up near its top edge and lets go over a column base.</summary>
    public static void DragToColumn(this TableRig rig, Card c, int column) => rig.Drag(c, rig.WorldOfSlot(column));

    public static void DragToFoundation(this TableRig rig, Card c, int index) => rig.Drag(c, rig.WorldOfFoundation(index));
}
