namespace Brisolane;

/// <summary>The end of a game. Stand-in: the win animation and the end-of-game report arrive with the winning issue.</summary>
public partial class Board
{
    public bool autocompleteButtonShown { get; private set; }

    public void ShowAutocompleteButton(bool show)
    {
        autocompleteButtonShown = show;
        buttons.ShowAutocomplete(show);
    }

    // TODO: replaced by the win animation (cards fly off along the two waypoints) in the winning issue
    public void StartFinishedAnimation() => FinishedGame();

    // TODO: replaced by statistics, stars and the finished window in the winning issue
    public void FinishedGame()
    {
        boardState = BOARD_STATE.COMPLETED;
        Globals.Log($"Game won in {numMoves} moves, {lastSetTime} s, score {numScore}");
    }
}
