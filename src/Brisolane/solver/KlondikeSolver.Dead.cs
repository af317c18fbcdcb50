namespace Brisolane;

/// <summary>Tables lost from the start, told without a search.</summary>
public sealed partial class KlondikeSolver
{
    private readonly int[] _deadCol = new int[SolverCards.DECK];
    private readonly int[] _deadAt = new int[SolverCards.DECK];
    private readonly bool[] _stuck = new bool[SolverCards.DECK];
    private readonly int[] _highestStuck = new int[COLUMNS + 1]; // the waste last

    /// <summary>
    /// A card at or under the lowest face-up card of its column moves only by itself (nothing under
    /// it can carry it away). Take every such card but the kings as stuck, then free each one that
    /// has a way out not held under a stuck card: one of the two cards it could go on, or the
    /// foundation (every lower card of its suit still in play). What stays stuck can never move,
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
        if (WasteIsAPile())
        {
            // the deepest card of the waste lowest, as in a column
            for (int p = _idx; p < _n; p++)
            {
                int card = _stock[p];
                _deadCol[card] = COLUMNS;
                _deadAt[card] = _n - 1 - p;
                _stuck[card] = SolverCards.Rank(card) != SolverCards.RANKS;
            }
        }
        bool freed = true;
        while (freed)
        {
            freed = false;
            Array.Fill(_highestStuck, -1);
            for (int card = 0; card < SolverCards.DECK; card++)
                if (_stuck[card]) _highestStuck[_deadCol[card]] = Math.Max(_highestStuck[_deadCol[card]], _deadAt[card]);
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
    /// A quick first look before the full one: a table the start found not lost becomes lost only
    /// with a card of the waste stuck, and a card of the waste with a way out not under the top of
    /// the waste or face down in a column is never stuck.
    /// </summary>
    private bool WasteCardMayBeStuck()
    {
        ulong held = _downMask;
        for (int p = _idx + 1; p < _n; p++) held |= 1UL << _stock[p];
        for (int p = _idx; p < _n; p++)
        {
            int card = _stock[p];
            int r = SolverCards.Rank(card), s = SolverCards.Suit(card);
            if (r == SolverCards.RANKS) continue;
            int other = SolverCards.IsRed(card) ? 2 : 0;
            ulong targets = (1UL << SolverCards.Id(other, r + 1)) | (1UL << SolverCards.Id(other + 1, r + 1));
            if ((held & targets) != targets) continue;
            int lowerCount = r - 1 - _found[s];
            ulong lower = ((1UL << lowerCount) - 1) << SolverCards.Id(s, _found[s] + 1);
            if ((held & lower) == 0) continue;
            return true;
        }
        return false;
    }

    /// <summary>Whether a way out of the card is not held under a stuck card.</summary>
    private bool HasWayOut(int card)
    {
        int r = SolverCards.Rank(card), s = SolverCards.Suit(card);
        int other = SolverCards.IsRed(card) ? 2 : 0;
        if (!Held(SolverCards.Id(other, r + 1)) || !Held(SolverCards.Id(other + 1, r + 1))) return true;
        for (int lower = _found[s] + 1; lower < r; lower++)
            if (Held(SolverCards.Id(s, lower))) return false;
        return true;
    }

    private bool Held(int card) => _deadCol[card] >= 0 && _deadAt[card] < _highestStuck[_deadCol[card]];
}
