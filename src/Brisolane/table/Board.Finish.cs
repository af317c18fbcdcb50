using System.Collections;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>The end of a won game: the cards' flight back to the deck, then the report (stars, window, statistics, save).</summary>
public partial class Board
{
    /// <summary>Opens the finished window (the main controller's, set when the window is built); skipped while it is absent.</summary>
    public Action? showPanelFinished;

    // every deal and every restored game lays out new foundation piles: they tell one game from the next,
    // so a second landing or a second call cannot animate or report the same game twice
    private List<Card>[]? _animatedGame, _reportedGame;

    public void StartFinishedAnimation()
    {
        if (ReferenceEquals(_animatedGame, foundations)) return;
        _animatedGame = foundations;
        var cards = new List<Card>(listAllCards);
        cards.Sort((a, b) => b.cardNumber.CompareTo(a.cardNumber));
        for (int i = 0; i < cards.Count; i++)
            cards[i].StartFinishedAnimation(Globals.options.AnimationTime(i * TIME_AUTOCOMPLETE_STEP), i == cards.Count - 1);
    }

    public void FinishedGame() => ReportWin(true);

    /// <summary>
    /// The last card is home, so the game is won even while its cards still fly back to the deck: a
    /// new deal or quitting in that time reports the win first (without its window and sound).
    /// </summary>
    public void RecordWinInProgress()
    {
        if (boardState == BOARD_STATE.COMPLETED && ReferenceEquals(_animatedGame, foundations)) ReportWin(false);
    }

    private void ReportWin(bool showWindow)
    {
        if (ReferenceEquals(_reportedGame, foundations)) return;
        _reportedGame = foundations;
        Globals.Log("Finished Game! " + winnableId);

        isAutocompleting = false;
        ShowAutocompleteButton(false);
        buttons.SetUndoAlpha(0.25f);
        // a list still owed would light the button again
        hintSystem.Refresh();
        buttons.SetHintAlpha(0.25f);

        if (OnlineOptions.uploaddeal == 1 && playingOnlyDraw3 && winnableId.Length == 0)
            StartCoroutine(ThreadUploadSuccessfullDeal());

        StarsBehaviour.Award(1);
        boardState = BOARD_STATE.COMPLETED;
        if (showWindow && showPanelFinished != null) Safe.Run(showPanelFinished, this);

        Globals.goalManager.SetCompletedGame((int)boardTime, numMoves, playingOnlyDraw3, numScore,
            winnableId.Trim().StartsWith(DAILY_ID, StringComparison.Ordinal));
        if (showWindow) PlaySound(Globals.admin?.SoundFinishedPuzzle ?? "finished");
        // a win cut short by a new deal still counts toward the rating prompt, but brings no prompt
        TessaryNetwork.Instance.AskRate(showWindow);
        TsGameSocial.Instance.ReportScore();
        Globals.admin?.AnalyticsLogEventWithParameters("Completed Game", CompletedGameParameters());
        // the end of a game always reaches the account, whatever the upload limit says
        Globals.tessaryAccounts?.ResetForceSaveTime();
        Globals.saveManager?.Save(savePuzzle: true, saveTessaryCloud: true);
    }

    /// <summary>What the "Completed Game" event tells: kind of game, draw mode, time to the next 30 s up, moves, score.</summary>
    public Dictionary<string, object> CompletedGameParameters()
    {
        int t = (int)boardTime;
        return new Dictionary<string, object>
        {
            ["GameType"] = GameTypeName(),
            ["DealType"] = playingOnlyDraw3 ? "Deal-3" : "Deal-1",
            ["Time"] = t - t % 30 + 30,
            ["Moves"] = numMoves,
            ["Score"] = numScore,
            ["ScoreType"] = currentScoring.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
    }

    // the kind the play screen last started; a game it never started (the first deal, a restored game) is told by its deal id
    private string GameTypeName()
    {
        if (Globals.admin?.playScreen is PlayScreenBehaviour { hasRequestedGame: true } play) return play.previousGameType.ToString();
        return winnableId.Trim().StartsWith(DAILY_ID, StringComparison.Ordinal) ? "DAILY"
            : winnableId.Length > 0 ? "WINNABLE" : "RANDOM";
    }

    /// <summary>Sends the won deal to the maker's site; a failed or unanswered upload changes nothing.</summary>
    public IEnumerator ThreadUploadSuccessfullDeal()
    {
        var request = WebRequest.Post(DealUpload.Address(), DealUpload.Form(originalCardDeal, numMoves, seedW, seedZ));
        yield return request.Send();
    }
}
