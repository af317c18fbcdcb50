namespace Brisolane;

/// <summary>The hint and undo buttons (also the H, U and redo keys) and the automatic-completion button.</summary>
public partial class Admin
{
    /// <summary>
    /// Hint and undo act only on a game in play that nothing else holds: no deal or automatic
    /// completion running, and no screen open but the new-game menu, which does not cover the table.
    /// </summary>
    public bool HintAndUndoAllowed =>
        board.AcceptsPlay && (currentMainPanel == null || currentMainPanel == playScreen);

    public void ButtonHint()
    {
        if (!HintAndUndoAllowed) return;
        board.hintSystem.ShowHint();
        WinCheckAfterHint();
    }

    public void ButtonUndo()
    {
        if (HintAndUndoAllowed) board.undoSystem.Undo();
    }

    public void ButtonRedo()
    {
        if (HintAndUndoAllowed) board.undoSystem.Redo();
    }

    public void ButtonAutoComplete()
    {
        board.hintSystem.StopShowHint();
        if (!board.AcceptsPlay || board.IsAnyCardFlying()) return;
        board.DoAutocomplete();
    }
}
