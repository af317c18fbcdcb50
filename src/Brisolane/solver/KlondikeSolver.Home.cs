namespace Brisolane;

/// <summary>
/// Under a pass limit, a card that can go home from the end of a column, where it lies on a
/// face-up card it fits, goes home at once, as the only move. It can come back down onto the same
/// card in one move, and down there it is of use only as a base or to let the next lower card of
/// its suit come down; a run it ended moves as well without it. So each line can keep it home and
/// bring it down right before that use (see <see cref="OnlyOnto"/>), and the search need not try
/// every moment in between: with the waste a pile, the slow lost tables spent most of their
/// positions on such cards going home and coming back in every order.
/// </summary>
public sealed partial class KlondikeSolver
{
    /// <summary>The column whose end card goes home at once, or -1 (none, no pass limit, or a card waits to be covered).</summary>
    private int HomeAndBack(int lastCard)
    {
        if (!_rules.limited || _cover >= 0) return -1;
        for (int c = 0; c < COLUMNS; c++)
        {
            // the card under it face up: it can come back onto that one
            if (_len[c] - 1 <= _down[c]) continue;
            int top = Top(c);
            if (top != lastCard && CanHome(top)) return c;
        }
        return -1;
    }

    /// <summary>
    /// Whether the move was a card sent home from a column where it lay on a face-up card: it may
    /// come back down at once (a card, the only one to go onto it, may wait for it there).
    /// </summary>
    private bool WentHomeToComeBack(in Step m) => _rules.limited && m.type == SOLVER_MOVE_TYPE.COLUMN_TO_FOUNDATION && _len[m.from] > _down[m.from];

    /// <summary>
    /// Whether a card of the suit under its foundation's top card could be of use on a column:
    /// then the top card may come down only to let it down. Without this the cards sent home at
    /// once would keep the ones under them home for good.
    /// </summary>
    private bool LowerCardOfUse(int suit)
    {
        if (!_rules.limited) return false;
        // a card of the other colour one rank down goes onto it only while in play or its
        // foundation's top (nothing goes onto an ace)
        int other = suit < 2 ? 2 : 0;
        int lowest = Math.Max(2, Math.Min(_found[other], _found[other + 1]) + 1);
        for (int r = _found[suit] - 1; r >= lowest; r--)
        {
            int lower = SolverCards.Id(suit, r);
            if (SomethingFitsOn(lower) || ColumnCardFitsOn(lower, SolverCards.RANKS)) return true;
        }
        return false;
    }

    /// <summary>
    /// Under a pass limit, right after a foundation card came down another may come down: cards
    /// kept home until of use may have to come down together, and only the last of them is of use
    /// at once (the nine of spades comes down for the eight of diamonds, the eight of spades to let
    /// the seven down onto that eight: neither move is onto the other card, nor its suit's next).
    /// </summary>
    private bool ChainsComeDown() => _rules.limited && !_coverOrWaste;
}
