using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// "Can this game still be won?": the solver searches a copy of the table on a worker thread while
/// the frames go on, and <see cref="Update"/> reads its answer on the main thread and shows it as a
/// notice. A move, an undo or a new deal drops the search, so no answer about an older table shows.
/// The 2 s are counted on the frame clock here; the worker only ever sees its cancel token.
/// </summary>
public sealed class WinCheck
{
    public const string TEXT_WINNABLE = "WIN CHECK WINNABLE";
    public const string TEXT_LOST = "WIN CHECK LOST";
    public const string TEXT_UNKNOWN = "WIN CHECK UNKNOWN";
    public const string ICON_WINNABLE = "check";
    public const string ICON_LOST = "cross";
    public const string ICON_UNKNOWN = "icon-hint";
    // how soon a still window looks again for the worker's answer (a frame with nothing changed draws nothing)
    public const float WAKE_SECONDS = 0.05f;

    private readonly Board board;
    private readonly Action<string, string> notice;
    private CancellationTokenSource? _cancel;
    private float _startedAt;
    private int _moves, _generation;
    private WIN_CHECK_MODE _mode;
    private WIN_CHECK_MODE? _waiting;

    /// <summary>A search runs or waits for the table to be still: its answer must be looked for though nothing moves.</summary>
    public bool pending => search != null || _waiting != null;

    /// <summary>The search running now, or none.</summary>
    public Task<SolverResult>? search { get; private set; }

    /// <summary>
    /// The solver of the last search, kept for the game's life so its tables (capped) are not made
    /// again for every check. A search dropped while it still runs keeps its solver to itself: the
    /// next one gets a new solver, which is kept from then on.
    /// </summary>
    public KlondikeSolver? solver { get; private set; }
    private Task<SolverResult>? _lastSearch;

    /// <param name="notice">Shows a text (already translated) with an icon.</param>
    public WinCheck(Board board, Action<string, string> notice)
    {
        this.board = board;
        this.notice = notice;
    }

    /// <summary>Starts a search of the table as it stands; a search already running goes on, told as the player now wants.</summary>
    public void Start(WIN_CHECK_MODE mode)
    {
        if (search != null)
        {
            if (mode == WIN_CHECK_MODE.ANSWER_ALWAYS) _mode = mode;
            return;
        }
        if (!board.AcceptsPlay) return;
        // W pressed as a card lands: asked as soon as the table is still
        if (TableChanging())
        {
            if (_waiting != WIN_CHECK_MODE.ANSWER_ALWAYS) _waiting = mode;
            return;
        }
        _waiting = null;
        var position = SolverPosition.FromBoard(board);
        var rules = SolverPosition.RulesOf(board);
        _mode = mode;
        _moves = board.numMoves;
        _generation = board.hintSystem.generation;
        _startedAt = Time.realtimeSinceStartup;
        _cancel = new CancellationTokenSource();
        if (solver == null || _lastSearch is { IsCompleted: false }) solver = new KlondikeSolver();
        var mine = solver;
        var token = _cancel.Token;
        search = Task.Run(() => mine.Solve(position, rules, new SolverBudget(SolverBudget.DEFAULT_STATES), token), CancellationToken.None);
        _lastSearch = search;
    }

    /// <summary>Drops the running search; its answer, whenever it comes, is never shown.</summary>
    public void Cancel()
    {
        _waiting = null;
        _cancel?.Cancel();
        _cancel = null;
        search = null;
    }

    /// <summary>Called every frame: drops a search the table has moved away from, ends one out of time, tells a finished one.</summary>
    public void Update()
    {
        if (_waiting is { } waiting)
        {
            if (!board.AcceptsPlay) _waiting = null;
            else if (!TableChanging()) Start(waiting);
        }
        if (search == null) return;
        if (TableChanging() || board.numMoves != _moves || board.hintSystem.generation != _generation)
        {
            Cancel();
            return;
        }
        // out of time: the search stops at its next look at the token and answers "unknown"
        if (Time.realtimeSinceStartup - _startedAt >= SolverBudget.DEFAULT_MILLISECONDS / 1000f) _cancel?.Cancel();
        if (!search.IsCompleted) return;
        var done = search;
        search = null;
        _cancel = null;
        if (!done.IsCompletedSuccessfully)
        {
            Globals.Log("The win check failed: " + done.Exception?.GetBaseException().Message);
            return;
        }
        Tell(done.Result.answer);
    }

    private void Tell(SOLVER_ANSWER answer)
    {
        Globals.Log("Win check: " + SolverResult.AnswerText(answer));
        if (_mode == WIN_CHECK_MODE.ONLY_IF_LOST && answer != SOLVER_ANSWER.NOT_WINNABLE) return;
        var (text, icon) = answer switch
        {
            SOLVER_ANSWER.WINNABLE => (TEXT_WINNABLE, ICON_WINNABLE),
            SOLVER_ANSWER.NOT_WINNABLE => (TEXT_LOST, ICON_LOST),
            _ => (TEXT_UNKNOWN, ICON_UNKNOWN),
        };
        notice(Globals.textManager.GetText(text), icon);
    }

    // a table in flight, being undone or dealt is no position to ask about
    private bool TableChanging() =>
        !board.AcceptsPlay || board.IsAnyCardFlying() || board.undoSystem.isUndoing || board.stock.isResetting;
}
