namespace Brisolane;

/// <summary>The hint button (also the H key) and the automatic-completion button.</summary>
public partial class Admin
{
    /// <summary>Shows hints while a game is played and nothing else holds the table.</summary>
    public void ButtonHint()
    {
        // TODO: the new-game menu may stay open once the play screen exists, because it is not in the way
        if (board.boardState != BOARD_STATE.PLAYING || currentMainPanel != null || board.isDealing || board.isAutocompleting) return;
        board.hintSystem.ShowHint();
    }

    public void ButtonAutoComplete()
    {
        board.hintSystem.StopShowHint();
        if (board.boardState != BOARD_STATE.PLAYING || board.IsAnyCardFlying() || board.isDealing || board.isAutocompleting) return;
        board.DoAutocomplete();
    }
}
