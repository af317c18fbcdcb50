namespace Brisolane;

/// <summary>
/// Decides whether a Klondike table (every card known) can still be won, by a depth-first search
/// over the table kept in plain arrays and changed in place, move by move and back:
/// - a card that is safe on its foundation goes there at once, as the only move;
/// - the stock is not drawn card by card: each card a number of taps would bring to the top of the
///   waste is a move of its own, the taps counted in it (draws and other moves do not disturb each
///   other, so nothing is lost by drawing only right before playing the drawn card);
/// - the card just moved is not moved again unless its move turned a card over (the two moves
///   would be one);
/// - a card put down only to be of use later is put down right before that use: with draw one and
///   no pass limit a stock card put on a column is covered by the next move; a foundation card
///   brought down too (or lets the next of its suit come down); with draw three a waste card put on
///   a column is covered, or the waste played, next; a column emptied without a card turned over
///   takes a king next (see <see cref="MustBeCovered"/>);
/// - under a pass limit a card that can go home from the end of a column, and come back onto the
///   card under it, goes home at once (see KlondikeSolver.Home.cs);
/// - every position visited is kept as a 64-bit key, kept up to date move by move (the columns in
///   any order count as one; the table keeps all of it), so none is searched twice;
/// - a table where some card can never move is lost without a search (asked at the start, and
///   again after taps once the waste can no longer be turned back and after cards put onto
///   columns, spared where a short look shows the move lost nothing: KlondikeSolver.DeadLook.cs);
/// - under draw three or a pass limit, a long search asks whether the table is lost even with draw
///   one and no limit (see KlondikeSolver.Free.cs);
/// - with draw three and no pass limit, a long search makes short tries with the moves in random orders (see
///   KlondikeSolver.Tries.cs);
/// - with draw three and no pass limit, a table is lost when a stand-in game that keeps the stock's
///   threes is (asked at the start, after runs put onto columns and after taps: KlondikeSolver.Threes.cs);
/// - the search stops with "unknown" after its budget of positions or milliseconds.
/// One solver serves one search at a time; keep it for the next search to reuse its arrays.
/// </summary>
public sealed partial class KlondikeSolver
{
    /// <summary>The visited-position table never grows beyond this many slots (8.25 bytes each: 69 million bytes).</summary>
    public const int MAX_TABLE_SLOTS = 1 << 23;

    private const int COLUMNS = SolverPosition.COLUMNS;
    private const int CAP = 64; // cards one column can hold, face-down ones included
    private const int WON = SolverCards.DECK;
    private const int CHECK_EVERY = 1024; // states between looks at the clock

    private readonly byte[] _tab = new byte[COLUMNS * CAP];
    private readonly int[] _len = new int[COLUMNS];
    private readonly int[] _down = new int[COLUMNS];
    private readonly int[] _found = new int[SolverCards.SUITS];
    private readonly byte[] _stock = new byte[SolverCards.DECK];
    private int _n, _idx, _passes, _home;
    private SolverRules _rules;
    // draw one without a pass limit reaches every stock card from anywhere: where the waste stands does not matter
    private bool _idxMatters;

    private Step[] _moves = new Step[1 << 14];
    private int[] _levelNext = new int[512], _levelEnd = new int[512];
    private Step[] _path = new Step[512];
    private readonly SeenTable _seen;

    private SolverBudget _budget = SolverBudget.Default(null);
    private CancellationToken _cancel;
    private double _started;
    private long _states;
    private bool _stopped;
    private int _cover = -1; // the column whose top, a card just put down from the stock or a foundation, the next move must cover; or -1
    private bool _coverOrWaste; // or the next move may be one from the waste

    public KlondikeSolver(int maxTableSlots = MAX_TABLE_SLOTS) => _seen = new SeenTable(maxTableSlots);

    /// <summary>Searches a copy of the table on a worker thread; cancelling ends it soon with "unknown".</summary>
    public static Task<SolverResult> SolveInBackground(SolverPosition position, SolverRules rules, SolverBudget budget, CancellationToken cancel = default) =>
        Task.Run(() => new KlondikeSolver().Solve(position, rules, budget, cancel), CancellationToken.None);

    public SolverResult Solve(SolverPosition position, SolverRules rules, SolverBudget budget, CancellationToken cancel = default)
    {
        _budget = budget;
        _cancel = cancel;
        _started = budget.clock?.Invoke() ?? 0;
        _states = 0;
        _stopped = false;
        _seen.Reset();
        Array.Clear(_reachMark);
        _reachRound = 0;
        Array.Clear(_topMark);
        _topRound = 0;
        if (position.Problem() != null) return Answer(SOLVER_ANSWER.UNKNOWN, 0);
        Load(position, rules);
        _cover = -1;
        _coverOrWaste = false;
        if (_home == WON) return Answer(SOLVER_ANSWER.WINNABLE, 0);
        _asksThrees = rules.draw3 && !rules.limited;
        if (HasDeadCard() || LostInThrees()) return Answer(SOLVER_ANSWER.NOT_WINNABLE, 0);
        PlanFreeGame(position, rules);
        PlanTries(position, rules);
        Enter();
        return Search();
    }

    private void Load(SolverPosition p, SolverRules rules)
    {
        _rules = rules;
        _idxMatters = rules.draw3 || rules.limited;
        _home = 0;
        for (int s = 0; s < SolverCards.SUITS; s++) _home += _found[s] = p.foundations[s];
        for (int c = 0; c < COLUMNS; c++)
        {
            _len[c] = p.columns[c].Length;
            _down[c] = p.faceDown[c];
            for (int i = 0; i < _len[c]; i++) _tab[c * CAP + i] = (byte)p.columns[c][i];
        }
        _n = p.stock.Length;
        for (int i = 0; i < _n; i++) _stock[i] = (byte)p.stock[i];
        _idx = p.index < 0 ? _n : p.index;
        _passes = p.turnBacks;
        KeyFromTable();
        MasksFromTable();
    }

    private SolverResult Search()
    {
        int sp = 0;
        _levelNext[0] = 0;
        _levelEnd[0] = Generate(0, -1);
        if (_shuffle != 0) Shuffle(0, _levelEnd[0]);
        while (true)
        {
            if (_levelNext[sp] < _levelEnd[sp])
            {
                var m = _moves[_levelNext[sp]++];
                Make(ref m);
                _cover = MustBeCovered(m) ? m.to : EmptiedForAKing(m) ? m.from : -1;
                _coverOrWaste = m.type == SOLVER_MOVE_TYPE.WASTE_TO_COLUMN && _rules.draw3;
                if (_home == WON)
                {
                    _path[sp] = m;
                    return Answer(SOLVER_ANSWER.WINNABLE, sp + 1);
                }
                if (Enter())
                {
                    if (sp + 2 >= _path.Length) GrowLevels();
                    _path[sp] = m;
                    int start = _levelEnd[sp];
                    sp++;
                    _levelNext[sp] = start;
                    bool lost = LostAfter(m, sp) || LostInThrees(m);
                    _levelEnd[sp] = lost ? start : Generate(start, FreesItsCard(m) ? -1 : m.card);
                    if (_shuffle != 0) Shuffle(start, _levelEnd[sp]);
                }
                else
                {
                    Unmake(ref m);
                    if (_stopped) return DecidedByATry() ?? Answer(_lostInFreeGame ? SOLVER_ANSWER.NOT_WINNABLE : SOLVER_ANSWER.UNKNOWN, 0);
                }
            }
            else
            {
                if (sp == 0) return Answer(SOLVER_ANSWER.NOT_WINNABLE, 0);
                sp--;
                Unmake(ref _path[sp]);
            }
        }
    }

    /// <summary>
    /// Whether the card just moved may move again at once: after a card turned over, or, with draw
    /// one and no pass limit, after a stock card went home (there it stands for the stock card,
    /// which could have gone straight to a column); under a pass limit, after a card went home
    /// from a column to come back when of use.
    /// </summary>
    private bool FreesItsCard(in Step m) => m.flipped || (m.type == SOLVER_MOVE_TYPE.WASTE_TO_FOUNDATION && !_idxMatters) || WentHomeToComeBack(m);

    /// <summary>
    /// With draw one and no pass limit a stock card goes down only to hold another card, and nothing
    /// is lost by putting it down only right before that card comes: so the card put down must be
    /// covered by the very next move. Such a table counts apart from the same table free to move.
    /// With draw three a waste card also goes down to change what the waste offers next; but nothing
    /// but a move from the waste (with taps or none) sees the change, so next comes a move onto it
    /// or one from the waste. (With draw one and one pass the same holds, but there the tables
    /// waiting for that move, counted apart, cost more than the rule saves.) A foundation card comes down under every rule only to hold a
    /// card, or to let the next lower card of its suit come down: next comes one of those (see
    /// <see cref="OnlyOnto"/>).
    /// </summary>
    private bool MustBeCovered(in Step m) =>
        (m.type == SOLVER_MOVE_TYPE.WASTE_TO_COLUMN && (!_idxMatters || _rules.draw3)) || m.type == SOLVER_MOVE_TYPE.FOUNDATION_TO_COLUMN;

    /// <summary>
    /// A whole column moved onto another without turning a card over only makes room for a king
    /// (nothing else goes to an empty column, and the run's cards hold on the other column just
    /// what they held before), and nothing is lost by moving it right before the king comes: so
    /// the next move must put a king into an empty column.
    /// </summary>
    private bool EmptiedForAKing(in Step m) => m.type == SOLVER_MOVE_TYPE.COLUMN_TO_COLUMN && _len[m.from] == 0;

    /// <summary>Counts a position and keeps it; false when it was seen before or the budget is spent.</summary>
    private bool Enter()
    {
        if (++_states > _budget.maxStates)
        {
            _stopped = true;
            return false;
        }
        if (_states % CHECK_EVERY == 0 && (_cancel.IsCancellationRequested || Elapsed() > _budget.maxMilliseconds || FreeGameIsLost() || ATryDecided()))
        {
            _stopped = true;
            return false;
        }
        int added = _seen.Add(Key());
        if (added < 0) _stopped = true;
        return added > 0;
    }

    private double Elapsed() => _budget.clock == null ? 0 : _budget.clock() - _started;

    // the free game and the tries each come after a share of the budget and search with a share of it
    private bool SpentShare(double share) => _states >= _budget.maxStates * share || Elapsed() >= _budget.maxMilliseconds * share;

    private SolverBudget ShareOfBudget(double share) => new((long)(_budget.maxStates * share), _budget.maxMilliseconds * share, _budget.clock);

    private SolverResult Answer(SOLVER_ANSWER answer, int lineLength)
    {
        var line = new SolverMove[lineLength];
        for (int i = 0; i < lineLength; i++) line[i] = _path[i].ToMove();
        return new SolverResult(answer, line, _states, Elapsed());
    }

    private void GrowLevels()
    {
        Array.Resize(ref _path, _path.Length * 2);
        Array.Resize(ref _levelNext, _path.Length);
        Array.Resize(ref _levelEnd, _path.Length);
    }

    /// <summary>
    /// Where the waste stands, as far as it matters: without a pass limit, the stands that taps
    /// bring round again and again (the empty stock, and every third card from the full stock)
    /// lead to each other by taps alone, so they count as one.
    /// </summary>
    private int WasteStand()
    {
        if (_rules.limited || _n == 0) return _idx;
        return _idx == 0 || (_n - _idx) % 3 == 0 ? _n : _idx;
    }

    private static ulong Mix(ulong x)
    {
        x ^= x >> 30;
        x *= 0xBF58476D1CE4E5B9UL;
        x ^= x >> 27;
        x *= 0x94D049BB133111EBUL;
        return x ^ (x >> 31);
    }
}
