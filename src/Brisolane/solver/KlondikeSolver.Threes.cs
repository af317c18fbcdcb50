namespace Brisolane;

/// <summary>
/// The threes game: a stand-in for draw three without a pass limit, cheap enough to be asked after
/// most moves, whose loss proves the table lost. The free game, drawing one, cannot see a loss that
/// comes through the stock's order in threes; the threes game keeps what of that order it can
/// without a search, and relaxes the columns so that they only ever get better: then nothing played
/// can hurt, and the game is decided by playing everything that may be played until nothing more
/// may (the order of those plays no longer counts). Every line of the real game is a line of it,
/// with every card at least as free, so if it cannot bring every card home the real game cannot.
///
/// The columns, and why each rule allows no less than the table does:
/// - a card face up, home or played off the stock is free for good: on the table it never goes back
///   face down or into the stock;
/// - a card uncovered once stays uncovered, and a free uncovered card holds any number of cards: on
///   the table a card is held only by the card at the end of a column (free and uncovered then) or
///   by a foundation card brought down (home), and goes home only uncovered;
/// - a face-up card under another is uncovered once the card on it may leave: onto the other card of
///   the same rank and colour, or home (its only ways off; the cards on it go along);
/// - the lowest face-up card of a column leaves, turning the card under it over, once a card it fits
///   on is free and uncovered, it may go home, or it is a king and another column may empty: its
///   only ways off, and until it leaves the card under it stays face down;
/// - a column may empty once no face-down card is left in it and its lowest card may leave, a king
///   only home (a king off into another empty column leaves no more empty columns than before);
/// - a card may go home once it is free and uncovered and the card under it in its suit may.
/// The stock: a card of the stock list is played (home, onto a free uncovered card, or a king into a
/// column that may empty) only where it can come to the top of the waste: at a place the taps bring
/// up from here; once a card above it in the list was played (the only thing that shifts the places
/// the taps bring it to); or once the card under it was (taken off the waste right over it). On the
/// table a card reaches the top of the waste in no other way.
/// </summary>
public sealed partial class KlondikeSolver
{
    private const ulong ALL_CARDS = (1UL << SolverCards.DECK) - 1;

    private bool _asksThrees;
    // while the threes game is worked out: the face-down cards left in each column, and the face-up
    // cards under others, each with the card on it and the other card that one fits on
    private readonly int[] _thDown = new int[COLUMNS];
    private readonly int[] _thCovered = new int[SolverCards.DECK], _thOn = new int[SolverCards.DECK], _thTwin = new int[SolverCards.DECK];
    private int _thCoveredCount;

    /// <summary>
    /// Whether the threes game finds the table lost after this move, asked after a run or card put
    /// onto another column and after taps. A card home, or one brought down from its foundation (it
    /// holds whatever it covers as if it were home), leaves the threes game no worse than before the
    /// move, where it was not lost; after a waste card played without taps it seldom finds anything
    /// (a few in a hundred asks: not worth the time).
    /// </summary>
    private bool LostInThrees(in Step m) =>
        _asksThrees && (m.type == SOLVER_MOVE_TYPE.COLUMN_TO_COLUMN || m.draws > 0) && LostInThrees();

    /// <summary>Whether the threes game from the table as it stands is lost.</summary>
    private bool LostInThrees()
    {
        if (!_asksThrees) return false;
        ulong home = 0, open = 0;
        for (int s = 0; s < SolverCards.SUITS; s++) home |= ((1UL << _found[s]) - 1) << (s * SolverCards.RANKS);
        _thCoveredCount = 0;
        for (int c = 0; c < COLUMNS; c++)
        {
            _thDown[c] = _down[c];
            int b = c * CAP;
            if (_len[c] == 0) continue;
            open |= 1UL << _tab[b + _len[c] - 1];
            // the cards on a card come first, so a run uncovers in one round
            for (int i = _len[c] - 2; i >= _down[c]; i--)
            {
                int card = _tab[b + i];
                _thCovered[_thCoveredCount] = card;
                _thOn[_thCoveredCount] = _tab[b + i + 1];
                _thTwin[_thCoveredCount++] = SolverCards.Id(SolverCards.Suit(card) ^ 1, SolverCards.Rank(card));
            }
        }
        return !WonInReach(open | home);
    }

    /// <summary>
    /// Every card that may be played, played, until none more may: whether then every card may go
    /// home. The columns and the stock are worked out in the same rounds, until a round brings
    /// nothing new; everything only ever gets better, so the end does not hang on the order.
    /// </summary>
    private bool WonInReach(ulong open)
    {
        int n = _n;
        // by place in the stock list, as bits: where the taps bring the top from here, and what was played
        ulong reach = 0, played = 0, all = (1UL << n) - 1;
        for (int at = _idx; (reach & 1UL << at) == 0; at = at == 0 ? n : Math.Max(at - 3, 0)) reach |= 1UL << at;
        bool changed = true;
        while (changed && open != ALL_CARDS)
        {
            changed = false;
            ulong home = HomeOf(open);
            // the ones uncovered leave the list, the others keep their order
            int kept = 0;
            for (int k = 0; k < _thCoveredCount; k++)
            {
                if ((open & 1UL << _thTwin[k]) != 0 || (home & 1UL << _thOn[k]) != 0)
                {
                    open |= 1UL << _thCovered[k];
                    home = HomeOf(open);
                    changed = true;
                    continue;
                }
                _thCovered[kept] = _thCovered[k];
                _thOn[kept] = _thOn[k];
                _thTwin[kept++] = _thTwin[k];
            }
            _thCoveredCount = kept;
            for (int c = 0; c < COLUMNS; c++)
            {
                int b = c * CAP;
                while (_thDown[c] > 0 && Leaves(_tab[b + _thDown[c]], c, open, home))
                {
                    open |= 1UL << _tab[b + --_thDown[c]];
                    home = HomeOf(open);
                    changed = true;
                }
            }
            if (played == all) continue;
            bool empty = AColumnMayEmpty(-1, open, home);
            // from the top of the list down, those that can come to the top of the waste
            ulong left = all & ~played;
            while (left != 0)
            {
                int i = 63 - System.Numerics.BitOperations.LeadingZeroCount(left);
                ulong bit = 1UL << i;
                left &= ~bit;
                bool comes = (reach & bit) != 0 || played >> i != 0 || (played & bit >> 1) != 0;
                if (!comes || !Playable(_stock[i], open, home, empty)) continue;
                played |= bit;
                open |= 1UL << _stock[i];
                home = HomeOf(open);
                changed = true;
            }
        }
        return open == ALL_CARDS;
    }

    /// <summary>Whether a card of the stock could leave the top of the waste: home, onto a free uncovered card, or a king into a column that may empty.</summary>
    private static bool Playable(int card, ulong open, ulong home, bool empty)
    {
        int r = SolverCards.Rank(card);
        if (r == 1 || (home & 1UL << (card - 1)) != 0) return true;
        return r == SolverCards.RANKS ? empty : (SolverCards.Bases(card) & open) != 0;
    }

    /// <summary>The cards that may go home: of each suit, the free uncovered ones from the ace up without a gap.</summary>
    private static ulong HomeOf(ulong open)
    {
        ulong home = 0;
        for (int s = 0; s < SolverCards.SUITS; s++)
        {
            int shift = s * SolverCards.RANKS;
            int run = System.Numerics.BitOperations.TrailingZeroCount(~(open >> shift));
            home |= ((1UL << Math.Min(run, SolverCards.RANKS)) - 1) << shift;
        }
        return home;
    }

    /// <summary>Whether a column's lowest face-up card may leave it: home, onto a free uncovered card, or a king into another column that may empty.</summary>
    private bool Leaves(int card, int column, ulong open, ulong home)
    {
        if ((home & 1UL << card) != 0) return true;
        if (SolverCards.Rank(card) != SolverCards.RANKS) return (SolverCards.Bases(card) & open) != 0;
        return AColumnMayEmpty(column, open, home);
    }

    /// <summary>Whether a column other than the one given may empty: no face-down card left, and its lowest card may leave (a king only home).</summary>
    private bool AColumnMayEmpty(int except, ulong open, ulong home)
    {
        for (int c = 0; c < COLUMNS; c++)
        {
            if (c == except || _thDown[c] > 0) continue;
            if (_len[c] == 0) return true;
            int card = _tab[c * CAP];
            if ((home & 1UL << card) != 0 || (SolverCards.Rank(card) != SolverCards.RANKS && (SolverCards.Bases(card) & open) != 0)) return true;
        }
        return false;
    }
}
