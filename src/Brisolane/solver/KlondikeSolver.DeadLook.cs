namespace Brisolane;

/// <summary>
/// A short look, before the lost-table check, at a card just put onto a column: whether the check
/// would surely free it. The check takes every card that may be stuck or pinned as such and frees
/// the ones with a way out; a way out open whatever else stays stuck or pinned is open in its
/// answer too, so a card found free here (no candidate, or with such a way out, found through a
/// few cards, each found free the same way) is free there.
///
/// And a card put down that is free cannot be what the move lost: of the check's answer, the
/// cards still stuck and pinned, each has its ways out closed by the others. The move changed the
/// table only where the card left and where it went: where it left, its going opens ways (a card
/// under it uncovered, a stuck card above others gone); where it went, the card under it is
/// covered only while the card put down stays pinned. With the card free, none of the others needs
/// anything the move did to stay stuck or pinned, and all of them were so before the move: the
/// table was already lost, or still is not.
/// </summary>
public sealed partial class KlondikeSolver
{
    // how many cards deep the look goes from the card put down
    private const int LOOK_DEPTH = 6;
    // by card id, for this look (where the mark is this look's): -1 found free, or the most cards deep it was looked at in vain
    private readonly int[] _lookMark = new int[SolverCards.DECK];
    private readonly int[] _lookFailed = new int[SolverCards.DECK];
    private int _lookRound;

    // by search level: whether the check, asked there, would surely find the table not lost
    private bool[] _clean = new bool[512];

    /// <summary>
    /// Whether the table is lost after the move just made, as far as the lost-table check tells,
    /// asked only where the move may have lost it (see <see cref="MayHaveBecomeLost"/>). Where the
    /// table before the move was surely not lost, a card put down that the short look frees spares
    /// the check. <paramref name="level"/> is the move's level in the search, 1 for the first.
    /// </summary>
    private bool LostAfter(in Step m, int level)
    {
        if (level >= _clean.Length) Array.Resize(ref _clean, level * 2);
        // the search starts only on a table the check found not lost; taps in a waste that is a pile
        // change it in ways the look does not follow
        bool cleanBefore = (level == 1 || _clean[level - 1]) && !(m.draws > 0 && WasteIsAPile());
        if (!MayHaveBecomeLost(m))
        {
            _clean[level] = cleanBefore && KeepsClean(m);
            return false;
        }
        // in a waste that is a pile the look takes every stock card for held, and seldom frees the card
        bool lost = !(cleanBefore && !WasteIsAPile() && PutDownCardIsFree(m)) && HasDeadCard();
        _clean[level] = !lost;
        return lost;
    }

    /// <summary>
    /// Whether a move the check is not asked after surely leaves it nothing new to find. A card
    /// that goes home, or leaves a column or the waste, only opens ways (the card turned over is
    /// taken for stuck as it was face down). A card down from its foundation lies free on its
    /// column: nothing is on it, every lower card of its suit is home. A card put onto a column is
    /// free when the other card it could go onto is home or at the end of a column (no card is
    /// ever stuck above a face-up card, and none lies on that one), or when nothing lies on it and
    /// every lower card of its suit is home.
    /// </summary>
    private bool KeepsClean(in Step m)
    {
        if (m.type != SOLVER_MOVE_TYPE.COLUMN_TO_COLUMN && m.type != SOLVER_MOVE_TYPE.WASTE_TO_COLUMN) return true;
        int r = SolverCards.Rank(m.card), s = SolverCards.Suit(m.card);
        if (r == SolverCards.RANKS || (m.count == 1 && _found[s] >= r - 1)) return true;
        int under = _tab[m.to * CAP + _len[m.to] - m.count - 1];
        int twinSuit = SolverCards.Suit(under) ^ 1, twin = SolverCards.Id(twinSuit, r + 1);
        if (_found[twinSuit] > r) return true;
        for (int c = 0; c < COLUMNS; c++)
            if (_len[c] > 0 && Top(c) == twin) return true;
        return false;
    }

    /// <summary>Whether the check would free the card put onto the column: then this move did not lose the table. Asked only while the waste is no pile.</summary>
    private bool PutDownCardIsFree(in Step m)
    {
        Array.Fill(_deadCol, -1);
        for (int c = 0; c < COLUMNS; c++)
        {
            int b = c * CAP;
            for (int i = 0; i < _len[c]; i++)
            {
                _deadCol[_tab[b + i]] = c;
                _deadAt[_tab[b + i]] = i;
            }
        }
        if (++_lookRound == int.MaxValue)
        {
            Array.Clear(_lookMark);
            _lookRound = 1;
        }
        return SurelyFree(m.card, LOOK_DEPTH);
    }

    private bool InStock(int card) => (_inStock & (1UL << card)) != 0;

    /// <summary>Whether the check surely frees the card: it takes it for neither stuck nor pinned, or a way out of it is surely open.</summary>
    private bool SurelyFree(int card, int depth)
    {
        if (_lookMark[card] == _lookRound)
        {
            if (_lookFailed[card] < 0) return true;
            if (depth <= _lookFailed[card]) return false;
        }
        bool free = SurelyFreeNow(card, depth);
        _lookMark[card] = _lookRound;
        _lookFailed[card] = free ? -1 : depth;
        return free;
    }

    private bool SurelyFreeNow(int card, int depth)
    {
        int col = _deadCol[card];
        bool king = SolverCards.Rank(card) == SolverCards.RANKS;
        if (col < 0) return !InStock(card) || king || (depth > 0 && SurelyHasWayOut(card, depth - 1));
        int at = _deadAt[card];
        if (at <= _down[col]) return king || (depth > 0 && SurelyHasWayOut(card, depth - 1));
        // pinned: it leaves onto the other card like the one under it, or home
        if (depth == 0 || king) return false;
        int under = _tab[col * CAP + at - 1];
        return SurelyOpen(SolverCards.Id(SolverCards.Suit(under) ^ 1, SolverCards.Rank(card) + 1), depth - 1) || SurelyGoesHome(card, depth - 1);
    }

    private bool SurelyHasWayOut(int card, int depth)
    {
        int r = SolverCards.Rank(card);
        int other = SolverCards.IsRed(card) ? 2 : 0;
        return SurelyOpen(SolverCards.Id(other, r + 1), depth) || SurelyOpen(SolverCards.Id(other + 1, r + 1), depth) || SurelyGoesHome(card, depth);
    }

    /// <summary>Whether the check surely takes the card for a place to go: home, in the stock and free, or in a column with nothing stuck above it and nothing pinned on it.</summary>
    private bool SurelyOpen(int target, int depth)
    {
        int col = _deadCol[target];
        if (col < 0)
        {
            // a stock card is held under none while the waste is no pile
            return !InStock(target) || SurelyFree(target, depth);
        }
        return NothingStuckAbove(target, depth) && SurelyNotCovered(target, depth);
    }

    /// <summary>Whether the check surely lets the card go home: it is not covered, and every lower card of its suit is free, with nothing stuck above it or pinned on it.</summary>
    private bool SurelyGoesHome(int card, int depth)
    {
        if (!SurelyNotCovered(card, depth)) return false;
        int r = SolverCards.Rank(card), s = SolverCards.Suit(card);
        for (int lower = _found[s] + 1; lower < r; lower++)
        {
            int id = SolverCards.Id(s, lower);
            if (_deadCol[id] < 0)
            {
                if (!SurelyFree(id, depth)) return false;
                continue;
            }
            bool candidateStuck = _deadAt[id] <= _down[_deadCol[id]];
            if (!NothingStuckAbove(id, depth) || (candidateStuck && !SurelyFree(id, depth)) || !SurelyNotCovered(id, depth)) return false;
        }
        return true;
    }

    /// <summary>The cards above it up to the lowest face-up card of its column, the only ones the check may take for stuck there, are surely freed.</summary>
    private bool NothingStuckAbove(int card, int depth)
    {
        int col = _deadCol[card], b = col * CAP;
        int last = Math.Min(_down[col], _len[col] - 1);
        for (int i = _deadAt[card] + 1; i <= last; i++)
            if (!SurelyFree(_tab[b + i], depth)) return false;
        return true;
    }

    /// <summary>The card on it, when the check may take that one for pinned, is surely freed.</summary>
    private bool SurelyNotCovered(int card, int depth)
    {
        int col = _deadCol[card];
        if (col < 0) return true;
        int on = _deadAt[card] + 1;
        return on >= _len[col] || on <= _down[col] || SurelyFree(_tab[col * CAP + on], depth);
    }
}
