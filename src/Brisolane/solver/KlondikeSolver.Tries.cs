namespace Brisolane;

/// <summary>
/// With draw three a winnable table that the usual order of moves does not win soon has mostly
/// gone wrong early: the same search with the moves of every position taken in a random order
/// often wins it in a few ten thousand positions where the usual order needs several times the
/// budget. So a search with draw three and no pass limit not ended after a thirty-second of its
/// budget makes short tries, one after another, each in its own random order with a 128th of the
/// budget (sixteen of them, an eighth in all); then it goes on where it was. A try is the whole
/// exact search but for its order (on the free game's table; a try asks no other search): its
/// answer, won or lost, is the table's, and its winning line is one. With the two turn-backs of
/// Vegas the tries won nothing the usual order did not, and the losses took longer: left out there.
/// </summary>
public sealed partial class KlondikeSolver
{
    private const double TRIES_AFTER = 1.0 / 32;
    private const double TRY_SHARE = 1.0 / 128;
    private const int TRIES = 16;

    private bool _helper; // the free game or a try: asks no other search
    private ulong _shuffle; // a try's random order (the state of its generator); 0 for the usual order
    private SolverPosition? _tryPosition;
    private int _tries;
    private SolverResult? _tried;

    private static KlondikeSolver Helper() => new(FREE_TABLE_SLOTS) { _helper = true };

    private void PlanTries(SolverPosition position, SolverRules rules)
    {
        _tries = 0;
        _tried = null;
        _tryPosition = rules.draw3 && !rules.limited && !_helper ? position : null;
    }

    /// <summary>When the time has come, the next try: whether it decided the table. Asked between positions.</summary>
    private bool ATryDecided()
    {
        if (_tryPosition == null) return false;
        if (!SpentShare(TRIES_AFTER + _tries * TRY_SHARE)) return false;
        _free ??= Helper();
        _free._shuffle = (ulong)++_tries * 0x9E3779B97F4A7C15UL;
        var result = _free.Solve(_tryPosition, _rules, ShareOfBudget(TRY_SHARE), _cancel);
        _free._shuffle = 0;
        _states += result.states;
        if (result.answer != SOLVER_ANSWER.UNKNOWN) _tried = result;
        if (_tried != null || _tries == TRIES) _tryPosition = null;
        return _tried != null;
    }

    private SolverResult? DecidedByATry() => _tried == null ? null : _tried with { states = _states, milliseconds = Elapsed() };

    /// <summary>The moves from <paramref name="at"/> to <paramref name="end"/> in a random order (a Fisher-Yates shuffle).</summary>
    private void Shuffle(int at, int end)
    {
        for (int i = end - 1; i > at; i--)
        {
            _shuffle ^= _shuffle << 13;
            _shuffle ^= _shuffle >> 7;
            _shuffle ^= _shuffle << 17;
            int j = at + (int)(_shuffle % (ulong)(i - at + 1));
            (_moves[i], _moves[j]) = (_moves[j], _moves[i]);
        }
    }
}
