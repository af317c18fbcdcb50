namespace Brisolane;

/// <summary>Tables lost from the start, told without a search.</summary>
public sealed partial class KlondikeSolver
{
    private readonly int[] _deadCol = new int[SolverCards.DECK];
    private readonly int[] _deadAt = new int[SolverCards.DECK];
    private readonly bool[] _stuck = new bool[SolverCards.DECK];
    private readonly int[] _highestStuck = new int[COLUMNS];

    /// <summary>
    /// A card at or under the lowest face-up card of its column moves only by itself (nothing under
    /// it can carry it away). Take every such card but the kings as stuck, then free each one that
    /// has a way out not held under a stuck card: one of the two cards it could go on, or the
    /// foundation (every lower card of its suit still in play). What stays stuck can never move,
    /// since the first of them to move would need a card still under one that has not moved: the
    /// table cannot be won. The cards under such cards only turn over, never move, so a table not
    /// lost this way never becomes so: the start is enough.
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
