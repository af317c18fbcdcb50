using Brisolane.Engine;

namespace Brisolane;

/// <summary>Redo: every undone move is kept, newest last, until a new move makes it history.</summary>
public sealed partial class UndoSystem
{
    public readonly List<RedoItem> listRedoItems = new();
    /// <summary>Set while a redo plays its move, so that the move's undo record keeps the rest of the redo list.</summary>
    public bool isRedoing;

    public void ClearRedo()
    {
        listRedoItems.Clear();
        board.buttons.SetRedoAlpha(0.25f);
    }

    private void KeepForRedo(UndoItem ui)
    {
        if (RedoItem.Before(ui) is not { } redo) return;
        listRedoItems.Add(redo);
        board.buttons.SetRedoAlpha(1f);
    }

    /// <summary>Plays the last undone move again, under the same waits as undo.</summary>
    public void Redo()
    {
        if (board.isCardFlying || (cardWaitingFly != null && cardWaitingFly.isFlying) || isUndoing || IsTableMoving()) return;
        if (!board.AcceptsPlay || board.draggingCard != null || listRedoItems.Count == 0) return;
        board.hintSystem.StopShowHint();
        var redo = listRedoItems[^1];
        if (redo.Refusal(board) is { } why)
        {
            // the table is not where the undo left it (a damaged save): none of the list fits any more
            Globals.Log($"Redo list dropped ({why})");
            ClearRedo();
            return;
        }
        listRedoItems.RemoveAt(listRedoItems.Count - 1);
        if (listRedoItems.Count == 0) board.buttons.SetRedoAlpha(0.25f);
        isRedoing = true;
        try
        {
            redo.Replay(board);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, board);
        }
        finally
        {
            isRedoing = false;
        }
    }
}
