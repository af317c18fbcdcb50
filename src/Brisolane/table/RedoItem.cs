namespace Brisolane;

/// <summary>
/// A move undo took back, kept to be played again: the card and where it went (onto a card, into an
/// empty column, onto a foundation), or a tap on the stock.
/// </summary>
public sealed class RedoItem
{
    public REDO_TYPE redoTo;
    public Card? cardSource;
    public Card? cardTarget;
    public int index = -1;

    /// <summary>
    /// The move that put the card of <paramref name="ui"/> where it lies now, read off the table
    /// before undo takes it back; none when the record names no move a player could make again.
    /// </summary>
    public static RedoItem? Before(UndoItem ui)
    {
        if (ui.undoFrom is UNDO_TYPE.DREW_1 or UNDO_TYPE.DREW_3) return new RedoItem { redoTo = REDO_TYPE.DRAW };
        var card = ui.cardSource;
        if (card == null) return null;
        int foundation = card.IsCardInTopFoundationList();
        if (foundation != -1) return new RedoItem { redoTo = REDO_TYPE.FOUNDATION, cardSource = card, index = foundation };
        if (card.IsCardTopTableauSlot())
            return new RedoItem { redoTo = REDO_TYPE.TABLEAU, cardSource = card, index = card.GetCardTableauSlotIndex() };
        if (card.cardParent != null) return new RedoItem { redoTo = REDO_TYPE.CARD, cardSource = card, cardTarget = card.cardParent };
        return null;
    }

    /// <summary>Whether a record read from a save names a move at all (what the table allows is judged when it is played).</summary>
    public bool IsValid(out string why)
    {
        why = redoTo switch
        {
            REDO_TYPE.CARD or REDO_TYPE.TABLEAU or REDO_TYPE.FOUNDATION when cardSource == null => "no card to move",
            REDO_TYPE.CARD when cardTarget == null => "no card to move onto",
            REDO_TYPE.CARD when cardTarget == cardSource => "the card goes onto itself",
            REDO_TYPE.TABLEAU when index < 0 || index >= Board.NUM_TABLEAU_SLOTS => $"column {index}",
            REDO_TYPE.FOUNDATION when index < 0 || index >= 4 => $"foundation {index}",
            REDO_TYPE.CARD or REDO_TYPE.TABLEAU or REDO_TYPE.FOUNDATION or REDO_TYPE.DRAW => "",
            _ => $"kind {(int)redoTo}",
        };
        return why.Length == 0;
    }

    /// <summary>Why the table does not allow this move now, or null: the rules of a drop, judged as a drop would be.</summary>
    public string? Refusal(Board board)
    {
        if (!IsValid(out string why)) return why;
        if (redoTo == REDO_TYPE.DRAW)
            return board.stock.listCards.Count == 0 ? "the stock is empty" : board.stock.CanResetStock(false) ? null : "no pass left";
        var m = cardSource!;
        if (!m.opened) return $"{m} lies face down";
        if (m.IsCardInStockList() && !m.IsCardCurrentStockCard()) return $"{m} is not the top of the waste";
        if (m.IsCardInAnyFoundationList() && m.IsCardInTopFoundationList() == -1) return $"{m} is covered on its foundation";
        switch (redoTo)
        {
            case REDO_TYPE.CARD:
                var t = cardTarget!;
                if (t.cardChild != null || !t.opened || t.IsCardInAnyFoundationList() || t.IsCardInStockList() || t.GetCardTableauSlotIndex() == -1)
                    return $"{t} is not the open end of a column";
                if (m.GetAllChildren().Contains(t)) return $"{t} lies on {m}";
                return t.CanCardBeMovedHere(m) ? null : $"{m} does not go on {t}";
            case REDO_TYPE.TABLEAU:
                if (board.arrayTableauCards[index] != null) return $"column {index} is not empty";
                return m.cardNumber == Card.CARD_NUMBER_KING ? null : $"{m} is no king";
            default:
                var pile = board.foundations[index];
                if (m.cardChild != null) return $"{m} has cards on it";
                if (pile.Count == 0) return m.cardNumber == Card.CARD_NUMBER_ACE ? null : $"{m} is no ace";
                return pile[^1].CanFoundationCardBeMovedHere(m) ? null : $"{m} does not go on {pile[^1]}";
        }
    }

    /// <summary>Plays the move again through the moves of the table: points, counters and undo as if the player made it.</summary>
    public void Replay(Board board)
    {
        switch (redoTo)
        {
            case REDO_TYPE.DRAW:
                board.stock.NextCard();
                break;
            case REDO_TYPE.CARD:
                cardSource!.PositionChildCards(true);
                cardTarget!.DoMoveToCard(cardSource);
                break;
            case REDO_TYPE.TABLEAU:
                cardSource!.PositionChildCards(true);
                cardSource.DoMoveToTableauTop(index);
                break;
            case REDO_TYPE.FOUNDATION:
                cardSource!.PositionChildCards(true);
                cardSource.DoMoveToFoundation(index);
                break;
        }
    }
}
