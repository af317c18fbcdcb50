namespace Brisolane;

/// <summary>"Can this game still be won?" from the W key and the game menu, and after a hint that found no move.</summary>
public partial class Admin
{
    private WinCheck? _winCheck;

    public WinCheck winCheck => _winCheck ??= new WinCheck(board, (text, icon) => popupMessage?.Show(text, icon, false, null));

    public void ButtonWinCheck()
    {
        if (HintAndUndoAllowed) winCheck.Start(WIN_CHECK_MODE.ANSWER_ALWAYS);
    }

    /// <summary>A hint with nothing to show asks the solver too; only a lost game is told.</summary>
    private void WinCheckAfterHint()
    {
        if (board.hintSystem.CountNumShowHints() == 0) winCheck.Start(WIN_CHECK_MODE.ONLY_IF_LOST);
    }
}
