namespace Brisolane;

/// <summary>Tables lost from the start, told without a search.</summary>
public sealed partial class KlondikeSolver
{
    private readonly int[] _deadCol = new int[SolverCards.DECK];
    private readonly int[] _deadAt = new int[SolverCards.DECK];
    private readonly bool[] _stuck = new bool[SolverCards.DECK];
    private readonly int[] _highestStuck = new int[COLUMNS + 1]; // the waste last
    private const int OFF_COLUMNS = -2; // a card of the stock or the waste

    /// <summary>
    /// A card at or under the lowest face-up card of its column moves only by itself (nothing under
    /// it can carry it away), and so does a card of the stock. Take every such card but the kings
    /// as stuck, then free each one that has a way out (see <see cref="HasWayOut"/>). What stays stuck can never move,
    /// since the first of them to move would need a card still under one that has not moved: the
    /// table cannot be won. The cards under such cards only turn over, never move, so as long as
    /// the waste can be turned back a table not lost this way never becomes so.
    /// </summary>
    private bool HasDeadCard()
    {
        Array.Fill(_deadCol, -1);
        Array.Clear(_stuck);
        for (int c = 0; c < COLUMNS; c++)
        {
            int b = c * CAP;
            for (int i = 0; i < _len[c]; i++)
            {
                int card = _tab[b + i];
                _deadCol[card] = c;
                _deadAt[card] = i;
                _stuck[card] = i <= _down[c] && SolverCards.Rank(card) != SolverCards.RANKS;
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
                _deadCol[card] = COLUMNS;
                _deadAt[card] = _n - 1 - p;
            }
        }
        bool freed = true;
        while (freed)
        {
            freed = false;
            Array.Fill(_highestStuck, -1);
            for (int card = 0; card < SolverCards.DECK; card++)
                if (_stuck[card] && _deadCol[card] >= 0) _highestStuck[_deadCol[card]] = Math.Max(_highestStuck[_deadCol[card]], _deadAt[card]);
            for (int card = 0; card < SolverCards.DECK; card++)
            {
                if (!_stuck[card] || !HasWayOut(card)) continue;
                _stuck[card] = false;
                freed = true;
            }
        }
        return Array.IndexOf(_stuck, true) >= 0;
    }

    /// <summary>
    /// With no turn-back left the waste is a pile like a column: a card in it comes off only after
    /// every card above it, and only by itself. Then a table can become lost as the game goes on
    /// (a card drawn onto the one it needs), so the search asks again at every position.
    /// </summary>
    private bool WasteIsAPile() => _rules.limited && _passes >= _rules.maxTurnBacks && _idx < _n;

    // the face-down cards, as bits by card id, kept up to date as cards turn over
    private ulong _downMask;

    /// <summary>
    /// A quick first look before the full one, after a waste move with taps: a table the start
    /// found not lost becomes lost only with a card of the waste stuck, and a card of the waste is
    /// never stuck with a card to go on face up in a column, or with every lower card of its suit
    /// home. Only the cards the taps just drew can be new to that: a move without taps adds no card
    /// to the waste and puts none where it could be stuck (only a king goes where nothing lies
    /// under it), and the cards already in the waste were looked at when they came. So only those
    /// are looked at, or the whole waste when it was turned back on the way.
    /// </summary>
    private bool WasteCardMayBeStuck(in Step m)
    {
        // what may be held or stuck off the columns: the face-down cards and the stock and waste
        ulong held = _downMask | _inStock;
        // the card played left the list: the cards drawn over it lie from its place up to below where the taps began
        int end = m.turnBacks > 0 ? _n : Math.Min(m.prevIdx - 1, _n);
        for (int p = _idx; p < end; p++)
        {
            int card = _stock[p];
            int r = SolverCards.Rank(card), s = SolverCards.Suit(card);
            if (r == SolverCards.RANKS) continue;
            int other = SolverCards.IsRed(card) ? 2 : 0;
            ulong targets = (1UL << SolverCards.Id(other, r + 1)) | (1UL << SolverCards.Id(other + 1, r + 1));
            if ((held & targets) != targets) continue;
            // with every lower card of its suit home it could go home
            if (_found[s] >= r - 1) continue;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Whether a way out of the card is open: a card it could go on not held under a stuck card, nor
    /// stuck in the stock or the waste; or the foundation, with no lower card of its suit held or
    /// stuck.
    /// </summary>
    private bool HasWayOut(int card)
    {
        int r = SolverCards.Rank(card), s = SolverCards.Suit(card);
        int other = SolverCards.IsRed(card) ? 2 : 0;
        if (!Closed(SolverCards.Id(other, r + 1)) || !Closed(SolverCards.Id(other + 1, r + 1))) return true;
        for (int lower = _found[s] + 1; lower < r; lower++)
        {
            int id = SolverCards.Id(s, lower);
            if (Held(id) || _stuck[id]) return false;
        }
        return true;
    }

    private bool Held(int card) => _deadCol[card] >= 0 && _deadAt[card] < _highestStuck[_deadCol[card]];

    /// <summary>Whether no card can go onto this one while the stuck cards stay.</summary>
    private bool Closed(int target) => Held(target) || (_stuck[target] && (_deadCol[target] == OFF_COLUMNS || _deadCol[target] == COLUMNS));
}
