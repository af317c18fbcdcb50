using System.Collections;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// Developer tools that let the game play itself by its own hints: the auto-player logs every deal it
/// wins; the winnable-deal generator plays each deal with draw 3 and, when won, again with draw 1, and
/// logs the deals won both ways as deal strings for the winnable-deal files.
/// </summary>
public partial class Admin
{
    public const float AUTOPLAYER_TIME_SCALE = 5f;
    public const float GENERATOR_TIME_SCALE = 10f;
    public const float AUTOPLAY_WAIT_DEAL = 4f;
    public const float AUTOPLAY_WAIT_MOVE = 0.45f;
    public const float AUTOPLAY_WAIT_WIN = 10f;
    public const int AUTOPLAY_MAX_MOVES = 200;

    public const string LOG_FOUND_WINNING = "Found Winning Deal! ";
    public const string LOG_NOT_WINNING = "NOT Winning Deal... ";
    public const string LOG_WON_BOTH = "Won BOTH Draw-1 and Draw-3: ";

    /// <summary>Deals the generator found won both ways since it started.</summary>
    public int winnableDealsFound;

    private int _winnableDealsWanted;
    private readonly List<HintItem> _autoPlayerHints = new();

    /// <summary>Starts the auto-player; it runs until the program stops.</summary>
    public Coroutine StartAutoPlayer() => StartCoroutine(ThreadAutoPlayer());

    /// <summary>Starts the generator; it ends after <paramref name="count"/> deals won both ways (0: never).</summary>
    public Coroutine StartWinnableGenerator(int count)
    {
        _winnableDealsWanted = Math.Max(0, count);
        winnableDealsFound = 0;
        return StartCoroutine(ThreadWinnableGenerator());
    }

    // through the play screen, which also closes the finished window and the menu; forced, so no first-games rule applies
    private void StartRandomGame(uint w, uint z)
    {
        if (playScreen is PlayScreenBehaviour play) play.StartGame(PlayScreenBehaviour.GAME_TYPE.RANDOM, true, Clock.Now, w, z);
        else board.StartRandomGame(w, z);
    }

    public IEnumerator ThreadAutoPlayer()
    {
        bool finished = false;
        bool firstRun = false;
        Time.timeScale = AUTOPLAYER_TIME_SCALE;
        Application.runInBackground = true;
        // a game already on the table is played first
        if (board.boardState == BOARD_STATE.PLAYING) firstRun = true;
        while (!finished)
        {
            yield return WaitForEndOfFrame.Instance;
            if (!firstRun) StartRandomGame(0, 0);
            firstRun = false;
            yield return new WaitForSeconds(AUTOPLAY_WAIT_DEAL);
            board.hintSystem.GenerateHintList();
            yield return WaitForEndOfFrame.Instance;
            yield return ThreadAutoPlayerLoop();
            if (board.boardState != BOARD_STATE.COMPLETED) Globals.Log(LOG_NOT_WINNING + board.winnableId);
        }
    }

    public IEnumerator ThreadWinnableGenerator()
    {
        bool finished = false;
        Time.timeScale = GENERATOR_TIME_SCALE;
        Application.runInBackground = true;
        while (!finished)
        {
            bool wonDraw3 = false, wonDraw1 = false;
            uint seedW = SimpleRNG.GetSeedW();
            uint seedZ = SimpleRNG.GetSeedZ();
            Globals.options.useDraw3 = true;
            yield return WaitForEndOfFrame.Instance;
            yield return PlayDealFromSeeds(seedW, seedZ);
            if (board.boardState != BOARD_STATE.COMPLETED)
            {
                Globals.Log(FormattableString.Invariant($"Draw-3: {LOG_NOT_WINNING}{seedW}, {seedZ}"));
            }
            else
            {
                wonDraw3 = true;
                Globals.options.useDraw3 = false;
                yield return WaitForEndOfFrame.Instance;
                yield return PlayDealFromSeeds(seedW, seedZ);
                if (board.boardState == BOARD_STATE.COMPLETED)
                {
                    wonDraw1 = true;
                    Globals.Log(FormattableString.Invariant($"{LOG_WON_BOTH}{board.winnableId}, {seedW}, {seedZ}, {board.originalCardDeal}"));
                }
                else Globals.Log(FormattableString.Invariant($"Draw-1: {LOG_NOT_WINNING}{seedW}, {seedZ}"));
            }
            if (wonDraw3 && wonDraw1) winnableDealsFound++;
            finished = _winnableDealsWanted > 0 && winnableDealsFound >= _winnableDealsWanted;
        }
    }

    /// <summary>Deals the random game of two state words and plays it by itself, as the generator does (the deal files' replay too).</summary>
    public IEnumerator PlayDealFromSeeds(uint seedW, uint seedZ)
    {
        StartRandomGame(seedW, seedZ);
        yield return new WaitForSeconds(AUTOPLAY_WAIT_DEAL);
        board.hintSystem.GenerateHintList();
        yield return WaitForEndOfFrame.Instance;
        yield return ThreadAutoPlayerLoop();
    }

    /// <summary>Plays one deal by the hints the hint display would show first, until won, stuck or 200 waits.</summary>
    public IEnumerator ThreadAutoPlayerLoop()
    {
        int i = 0;
        var hints = board.hintSystem;
        while (true)
        {
            if (hints.listHints.Count > 0 && hints.PickHintsToShow(_autoPlayerHints) > 0) PlayHint(_autoPlayerHints[0]);
            if (hints.listHints.Count == 0 && board.boardState != BOARD_STATE.COMPLETED) yield break;
            if (board.boardState == BOARD_STATE.COMPLETED)
            {
                Globals.Log(FormattableString.Invariant($"{LOG_FOUND_WINNING}{board.winnableId}, {board.seedW}, {board.seedZ}, {board.originalCardDeal}"));
                yield return new WaitForSeconds(AUTOPLAY_WAIT_WIN);
                yield break;
            }
            yield return new WaitForSeconds(AUTOPLAY_WAIT_MOVE);
            i++;
            if (i >= AUTOPLAY_MAX_MOVES) yield break;
        }
    }

    /// <summary>Plays a hint as the player would: a tap on the stock, or the card brought to the front and moved.</summary>
    private void PlayHint(HintItem hint)
    {
        if (hint.hintType == HINT_TYPE.STOCK)
        {
            // draws, or turns the waste over
            board.stock.ShowNextCard();
            return;
        }
        var source = hint.cardSource;
        switch (hint.hintTargetType)
        {
            case HINT_TARGET_TYPE.TABLEAU when source != null && hint.index != -1:
                source.PositionChildCards(true);
                source.DoMoveToTableauTop(hint.index);
                break;
            case HINT_TARGET_TYPE.FOUNDATION when source != null && hint.index != -1:
                source.PositionChildCards(true);
                source.DoMoveToFoundation(hint.index);
                break;
            case HINT_TARGET_TYPE.CARD when source != null && hint.cardTarget != null:
                source.PositionChildCards(true);
                hint.cardTarget.DoMoveToCard(source);
                break;
        }
    }
}
