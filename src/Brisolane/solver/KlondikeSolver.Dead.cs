namespace Brisolane;

/// <summary>Tables lost from the start, told without a search.</summary>
public sealed partial class KlondikeSolver
{
    private readonly int[] _deadCol = new int[SolverCards.DECK];
    private readonly int[] _deadAt = new int[SolverCards.DECK];
    private readonly bool[] _stuck = new bool[SolverCards.DECK];
    // a face-up card on another face-up card that can never leave it, and by card id the card on it
    private readonly bool[] _pinned = new bool[SolverCards.DECK];
    private readonly int[] _onIt = new int[SolverCards.DECK];
    // the columns, then the waste, then the groups of three the last pass of draw three brings up
    private readonly int[] _highestStuck = new int[WASTE_PILE + 1 + SolverCards.DECK / 3 + 1];
    private const int OFF_COLUMNS = -2; // a card of the stock or the waste that holds none
    private const int WASTE_PILE = COLUMNS;
    private readonly int[] _groupEnd = new int[WASTE_PILE + 1 + SolverCards.DECK / 3 + 1]; // by group: where it ends in the stock list

    /// <summary>
    /// A card at or under the lowest face-up card of its column moves only by itself (nothing under
    /// it can carry it away), and so does a card of the stock. Take every such card as stuck, then
    /// free each one that has a way out (see <see cref="HasWayOut"/>). What stays stuck can never
    /// move, since the first of them to move would need a card still under one that has not moved:
    /// the table cannot be won. The face-up cards on others are looked at alongside (see
    /// <see cref="CanLeave"/>). A table can become lost this way as the game goes on: by taps, once
    /// the waste can no longer be turned back, or by a card put onto a column (see
    /// <see cref="MayHaveBecomeLost"/>).
    /// </summary>
    private bool HasDeadCard()
    {
        Array.Fill(_deadCol, -1);
        Array.Fill(_onIt, -1);
        Array.Clear(_stuck);
        Array.Clear(_pinned);
        for (int c = 0; c < COLUMNS; c++)
        {
            int b = c * CAP;
            for (int i = 0; i < _len[c]; i++)
            {
                int card = _tab[b + i];
                _deadCol[card] = c;
                _deadAt[card] = i;
                _stuck[card] = i <= _down[c] && SolverCards.Rank(card) != SolverCards.RANKS;
                // a card under it moving carries it along: only its own move counts
                _pinned[card] = i > _down[c];
                if (i > 0) _onIt[_tab[b + i - 1]] = card;
            }
        }
        // a card of the stock moves only by itself too, and holds no other
        bool pile = WasteIsAPile();
        for (int p = 0; p < _n; p++)
        {
            int card = _stock[p];
            _stuck[card] = SolverCards.Rank(card) != SolverCards.RANKS;
            _deadCol[card] = OFF_COLUMNS;
            // in a pile the deepest card of the waste lowest, as in a column
            if (pile && p >= _idx)
            {
                _deadCol[card] = WASTE_PILE;
                _deadAt[card] = _n - 1 - p;
            }
        }
        if (pile && _rules.draw3) GroupsOfThree();
        Array.Fill(_highestStuck, -1);
        int left = 0; // cards stuck or pinned
        for (int card = 0; card < SolverCards.DECK; card++)
        {
            if (_pinned[card]) left++;
            if (!_stuck[card]) continue;
            left++;
            if (_deadCol[card] >= 0) _highestStuck[_deadCol[card]] = Math.Max(_highestStuck[_deadCol[card]], _deadAt[card]);
        }
        // each card freed opens ways for others: the order they are freed in does not change what stays;
        // with none left to free the round that would find nothing more is spared
        bool freed = left > 0;
        while (freed)
        {
            freed = false;
            for (int card = 0; card < SolverCards.DECK; card++)
            {
                if (_stuck[card] && HasWayOut(card))
                {
                    _stuck[card] = false;
                    int col = _deadCol[card];
                    if (col >= 0 && _deadAt[card] == _highestStuck[col]) LowerHighestStuck(col);
                }
                else if (_pinned[card] && CanLeave(card)) _pinned[card] = false;
                else continue;
                freed = --left > 0;
                if (!freed) break;
            }
        }
        // a pinned card keeps the one under it from ever going home
        return left > 0;
    }

    /// <summary>The highest stuck card of a column or pile was freed: the next one down is the highest now.</summary>
    private void LowerHighestStuck(int col)
    {
        int at = _highestStuck[col] - 1;
        while (at >= 0 && !_stuck[CardAt(col, at)]) at--;
        _highestStuck[col] = at;
    }

    private int CardAt(int col, int at)
    {
        if (col < COLUMNS) return _tab[col * CAP + at];
        if (col == WASTE_PILE) return _stock[_n - 1 - at];
        return _stock[_groupEnd[col] - 1 - at];
    }

    /// <summary>
    /// With no turn-back left the waste is a pile like a column: a card in it comes off only after
    /// every card above it, and only by itself. Then a table can become lost as the game goes on
    /// (a card drawn onto the one it needs), so the search asks again at every position.
    /// </summary>
    private bool WasteIsAPile() => _rules.limited && _passes >= _rules.maxTurnBacks && _idx < _n;

    /// <summary>
    /// In the last pass of draw three the stock comes up in groups of three, counted from the index
    /// down: the lowest place of a group on top of the waste, the other two under it. Nothing
    /// changes the stock under the index (a card played leaves from the waste, and no turn-back is
    /// left to start the count again), so a card of a group comes off only after the cards of its
    /// group above it, each by itself: a group is a small pile like the waste.
    /// </summary>
    private void GroupsOfThree()
    {
        int group = WASTE_PILE + 1;
        for (int end = _idx; end > 0; end -= 3, group++)
        {
            int top = Math.Max(end - 3, 0);
            _groupEnd[group] = end;
            for (int p = top; p < end; p++)
            {
                _deadCol[_stock[p]] = group;
                _deadAt[_stock[p]] = end - 1 - p;
            }
        }
    }

    /// <summary>
    /// Whether the move just made may have left the table lost in a way the lost-table check
    /// sees: taps that put cards onto others in a waste that can no longer be turned back, or a
    /// card put onto a column where it may be pinned (the other card it could go onto face down
    /// or in the stock, and the card under it in its suit not home). Only a first look: the check
    /// itself decides.
    /// </summary>
    private bool MayHaveBecomeLost(in Step m)
    {
        if (m.draws > 0 && WasteIsAPile() && WasteCardMayBeStuck(m)) return true;
        if (m.type != SOLVER_MOVE_TYPE.COLUMN_TO_COLUMN && m.type != SOLVER_MOVE_TYPE.WASTE_TO_COLUMN) return false;
        int r = SolverCards.Rank(m.card), s = SolverCards.Suit(m.card);
        if (r == SolverCards.RANKS || _found[s] >= r - 1) return false;
        int under = _tab[m.to * CAP + _len[m.to] - m.count - 1];
        int twin = SolverCards.Id(SolverCards.Suit(under) ^ 1, r + 1);
        return ((_downMask | _inStock) & (1UL << twin)) != 0;
    }

    // the face-down cards, as bits by card id, kept up to date as cards turn over
    private ulong _downMask;

    /// <summary>
    /// A quick first look before the full one, after a waste move with taps: a table the start
    /// found not lost becomes lost only with a card of the waste stuck, and a card of the waste is
    /// never stuck while a card it could go onto lies at the end of a column or on a foundation, or
    /// with every lower card of its suit home (a face-up card under others may be covered for good). Only the cards the taps just drew can be new to that: a move without taps adds no card
    /// to the waste and puts none where it could be stuck (only a king goes where nothing lies
    /// under it), and the cards already in the waste were looked at when they came. So only those
    /// are looked at, or the whole waste when it was turned back on the way.
    /// </summary>
    private bool WasteCardMayBeStuck(in Step m)
    {
        // a turn-back into the last pass of draw three makes new groups of the whole stock
        if (m.turnBacks > 0 && _rules.draw3) return true;
        // what may be held, covered or stuck off the columns: all but the ends of the columns and the foundations
        ulong held = _downMask | _inStock | _faceUp;
        for (int c = 0; c < COLUMNS; c++)
            if (_len[c] > 0) held &= ~(1UL << Top(c));
        // the card played left the list: the cards drawn over it lie from its place up to below where the taps began
        int end = m.turnBacks > 0 ? _n : Math.Min(m.prevIdx - 1, _n);
        for (int p = _idx; p < end; p++)
        {
            int card = _stock[p];
            int r = SolverCards.Rank(card), s = SolverCards.Suit(card);
            if (r == SolverCards.RANKS) continue;
            ulong targets = SolverCards.Bases(card);
            if ((held & targets) != targets) continue;
            // with every lower card of its suit home it could go home
            if (_found[s] >= r - 1) continue;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Whether a way out of the card is open: a card it could go on not held under a stuck card, nor
    /// covered or stuck off the columns; or the foundation (see <see cref="MayGoHome"/>).
    /// </summary>
    private bool HasWayOut(int card)
    {
        int r = SolverCards.Rank(card);
        int other = SolverCards.IsRed(card) ? 2 : 0;
        if (!Closed(SolverCards.Id(other, r + 1)) || !Closed(SolverCards.Id(other + 1, r + 1))) return true;
        return MayGoHome(card);
    }

    /// <summary>
    /// A face-up card lying on another face-up card leaves it only as the lowest card of a run
    /// moved, onto the other card of the same rank and colour as the one under it, or home (a card
    /// under it moving carries it along, still on the same card). Take each such card as pinned,
    /// and free the ones with a way out; one still pinned keeps the card under it covered: no card
    /// goes onto that one, and it never goes home. The first pinned card to leave its place would
    /// need a way out that the stuck and pinned cards, none of them moved yet, keep closed.
    /// </summary>
    private bool CanLeave(int card)
    {
        int r = SolverCards.Rank(card);
        int under = _tab[_deadCol[card] * CAP + _deadAt[card] - 1];
        return !Closed(SolverCards.Id(SolverCards.Suit(under) ^ 1, r + 1)) || MayGoHome(card);
    }

    /// <summary>Whether the card may still go home: it is not covered, and no lower card of its suit is held, stuck or covered.</summary>
    private bool MayGoHome(int card)
    {
        if (Covered(card)) return false;
        int r = SolverCards.Rank(card), s = SolverCards.Suit(card);
        for (int lower = _found[s] + 1; lower < r; lower++)
        {
            int id = SolverCards.Id(s, lower);
            if (Held(id) || _stuck[id] || Covered(id)) return false;
        }
        return true;
    }

    private bool Covered(int card) => _onIt[card] >= 0 && _pinned[_onIt[card]];

    private bool Held(int card) => _deadCol[card] >= 0 && _deadAt[card] < _highestStuck[_deadCol[card]];

    /// <summary>Whether no card can go onto this one while the stuck and pinned cards stay (a stuck card of a pile takes none).</summary>
    private bool Closed(int target) => Held(target) || Covered(target) || (_stuck[target] && (_deadCol[target] == OFF_COLUMNS || _deadCol[target] >= WASTE_PILE));
}
