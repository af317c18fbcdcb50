namespace Brisolane;

/// <summary>
/// Draw one with the waste turned back at will is the freest game: every line of draw three, or of
/// a pass limit, is a line of it too (a card the taps bring up there is one a draw-one tap brings
/// up, and the rest of the move is the same). So a table lost in it is lost under every rule, and
/// there it is mostly decided much sooner. A search under other rules that has not ended after a
/// sixty-fourth of its budget asks the free game with a thirty-second of it, and if that did not
/// tell, again after an eighth with three eighths; each time it goes on where it was (only the
/// free game's "not winnable" counts: its winning line may break the table's rules). The free game
/// has its own, smaller table.
/// </summary>
public sealed partial class KlondikeSolver
{
    // when the free game is asked, and with what share of the budget (both of the whole budget)
    private static readonly double[] FreeAfter = { 1.0 / 64, 1.0 / 8 };
    private static readonly double[] FreeShare = { 1.0 / 32, 3.0 / 8 };
    private const int FREE_TABLE_SLOTS = 1 << 22;

    private KlondikeSolver? _free;
    private SolverPosition? _freePosition;
    private int _freeAsks;
    private bool _lostInFreeGame;

    private static readonly SolverRules FreeRules = SolverRules.Standard(false);

    private void PlanFreeGame(SolverPosition position, SolverRules rules)
    {
        _lostInFreeGame = false;
        _freeAsks = 0;
        _freePosition = rules == FreeRules || _helper ? null : position;
    }

    /// <summary>When the time has come: whether the free game is lost (then so is this one). Asked between positions.</summary>
    private bool FreeGameIsLost()
    {
        if (_freePosition == null) return false;
        if (!SpentShare(FreeAfter[_freeAsks])) return false;
        double share = FreeShare[_freeAsks++];
        _free ??= Helper();
        var result = _free.Solve(_freePosition, FreeRules, ShareOfBudget(share), _cancel);
        _states += result.states;
        // a won free game, or the last ask, tells nothing more
        if (result.answer != SOLVER_ANSWER.UNKNOWN || _freeAsks == FreeAfter.Length) _freePosition = null;
        _lostInFreeGame = result.answer == SOLVER_ANSWER.NOT_WINNABLE;
        return _lostInFreeGame;
    }
}
