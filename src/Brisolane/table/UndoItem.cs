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
}
