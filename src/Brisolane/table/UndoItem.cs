namespace Brisolane;

/// <summary>One move or draw that can be taken back.</summary>
public sealed class UndoItem
{
    public UNDO_TYPE undoFrom;
    public Card? cardSource;
    public Card? cardMoveFrom;
    public int indexFrom = -1;
    public int score;
    public bool cardMoveFromOpened;

    /// <summary>
    /// Whether undo can take this record back: a record read from a save may name no card, the
    /// card itself as its old place, or a column or foundation that does not exist.
    /// </summary>
    public bool IsValid(out string why)
    {
        why = undoFrom switch
        {
            UNDO_TYPE.CARD or UNDO_TYPE.TABLEAU or UNDO_TYPE.FOUNDATION or UNDO_TYPE.STOCK when cardSource == null => "no card moved",
            UNDO_TYPE.CARD or UNDO_TYPE.TABLEAU or UNDO_TYPE.FOUNDATION when cardMoveFrom == cardSource => "the card lay on itself",
            UNDO_TYPE.TABLEAU when indexFrom < -1 || indexFrom >= Board.NUM_TABLEAU_SLOTS => $"column {indexFrom}",
            UNDO_TYPE.FOUNDATION when indexFrom < -1 || indexFrom >= 4 => $"foundation {indexFrom}",
            UNDO_TYPE.DREW_1 or UNDO_TYPE.DREW_3 when indexFrom < 1 || indexFrom > 3 => $"{indexFrom} cards drawn",
            UNDO_TYPE.CARD or UNDO_TYPE.TABLEAU or UNDO_TYPE.FOUNDATION or UNDO_TYPE.STOCK or UNDO_TYPE.DREW_1 or UNDO_TYPE.DREW_3 => "",
            _ => $"kind {(int)undoFrom}",
        };
        return why.Length == 0;
    }
}
