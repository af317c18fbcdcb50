namespace Brisolane;

/// <summary>
/// Draw one with the waste turned back at will is the freest game: every line of draw three, or of
/// a pass limit, is a line of it too (a card the taps bring up there is one a draw-one tap brings
/// up, and the rest of the move is the same). So a table lost in it is lost under every rule, and
/// there it is mostly decided much sooner. A search under other rules that has not ended after an
/// eighth of its budget asks the free game once, with its own smaller table and three eighths of the
/// budget, then goes on where it was (only the free game's "not winnable" counts: its winning line
/// may break the table's rules).
/// </summary>
public sealed partial class KlondikeSolver
{
    private const double FREE_AFTER = 1.0 / 8;
    private const double FREE_SHARE = 3.0 / 8;
    private const int FREE_TABLE_SLOTS = 1 << 22;

    private KlondikeSolver? _free;
    private SolverPosition? _freePosition;
    private long _freeAtStates;
    private double _freeAtMilliseconds;
    private bool _lostInFreeGame;

    private static readonly SolverRules FreeRules = SolverRules.Standard(false);

    private void PlanFreeGame(SolverPosition position, SolverRules rules)
    {
        _lostInFreeGame = false;
        _freePosition = rules == FreeRules ? null : position;
        _freeAtStates = (long)(_budget.maxStates * FREE_AFTER);
        _freeAtMilliseconds = _budget.maxMilliseconds * FREE_AFTER;
    }

    /// <summary>Once the time has come: whether the free game is lost (then so is this one). Asked between positions.</summary>
    private bool FreeGameIsLost()
    {
        if (_freePosition == null || (_states < _freeAtStates && Elapsed() < _freeAtMilliseconds)) return false;
        var position = _freePosition;
        _freePosition = null;
        _free ??= new KlondikeSolver(FREE_TABLE_SLOTS);
        var budget = new SolverBudget((long)(_budget.maxStates * FREE_SHARE), _budget.maxMilliseconds * FREE_SHARE, _budget.clock);
        var result = _free.Solve(position, FreeRules, budget, _cancel);
        _states += result.states;
        _lostInFreeGame = result.answer == SOLVER_ANSWER.NOT_WINNABLE;
        return _lostInFreeGame;
    }
}
