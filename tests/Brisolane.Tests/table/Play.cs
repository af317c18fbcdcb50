using System.Numerics;

namespace Brisolane.Tests.table;

/// <summary>Moves made by model calls (only moves the rules allow) and a few looks at the table, for building positions.</summary>
public static class Play
{
    /// <summary>
    /// Deals and then plays steps separated by ';': "draw", "6H>7S" (onto a card), "AH>F0" (to a
    /// foundation), "KC>C0" (to an empty column).
    /// </summary>
    public static TableRig Setup(string deal, string steps, Action<Options>? options = null)
    {
        var rig = new TableRig(options: options);
        rig.Deal(deal);
        rig.Steps(steps);
        return rig;
    }

    public static void Steps(this TableRig rig, string steps)
    {
        foreach (var step in steps.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (step == "draw") { rig.Draw(); continue; }
            var (card, to) = (step.Split('>')[0], step.Split('>')[1]);
            var c = rig.Find(card);
            // the steps build positions by moves a player could make: only a card that can be picked up moves
            Xunit.Assert.True(c.opened && (!c.IsCardInStockList() || c.IsCardCurrentStockCard()) && (!c.IsCardInAnyFoundationList() || c.IsCardInTopFoundationList() != -1),
                $"step {step}: {c} cannot be picked up");
            if (to is ['F', var f]) rig.ToFoundation(card, f - '0');
            else if (to is ['C', var col]) rig.ToColumn(card, col - '0');
            else rig.OnTo(card, to);
        }
    }

    /// <summary>Where a card lies: "on hearts-07", "C3" (first card of column 3), "F0", "stock".</summary>
    public static string PlaceOf(this Board b, Card c)
    {
        if (c.cardParent != null) return "on " + c.cardParent.GetSpriteName();
        int col = Array.IndexOf(b.arrayTableauCards, c);
        if (col != -1) return "C" + col;
        int f = c.IsCardInTopFoundationList();
        return f != -1 ? "F" + f : c.IsCardInStockList() ? "stock" : "nowhere";
    }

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
        rig.Find(card).PositionChildCards(true); // as a tap does: the moving card comes to the front
        rig.Find(target).DoMoveToCard(rig.Find(card));
        rig.Settle();
    }

    public static void ToFoundation(this TableRig rig, string card, int index)
    {
        rig.Find(card).PositionChildCards(true);
        rig.Find(card).DoMoveToFoundation(index);
        rig.Settle();
    }

    public static void ToColumn(this TableRig rig, string card, int index)
    {
        rig.Find(card).PositionChildCards(true);
        rig.Find(card).DoMoveToTableauTop(index);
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
