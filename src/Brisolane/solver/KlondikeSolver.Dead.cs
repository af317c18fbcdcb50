namespace Brisolane;

/// <summary>Tables lost from the start, told without a search.</summary>
public sealed partial class KlondikeSolver
{
    /// <summary>
    /// A card at or under the lowest face-up card of its column moves only by itself (nothing under
    /// it can carry it away). It never moves when, besides not being a king, both cards it could go
    /// on and a lower card of its suit still in play all lie under it: each of those must move
    /// before it can. The table then cannot be won. The cards under such a card only turn over,
    /// never move, so a table that is not lost this way never becomes so: the start is enough.
    /// </summary>
    private bool HasDeadCard()
    {
        for (int c = 0; c < COLUMNS; c++)
        {
            int b = c * CAP;
            int last = Math.Min(_down[c], _len[c] - 1);
            for (int i = 1; i <= last; i++)
            {
                int card = _tab[b + i];
                int r = SolverCards.Rank(card), s = SolverCards.Suit(card);
                if (r == SolverCards.RANKS || _found[s] >= r - 1) continue;
                int other = SolverCards.IsRed(card) ? 2 : 0;
                if (Below(b, i, SolverCards.Id(other, r + 1)) && Below(b, i, SolverCards.Id(other + 1, r + 1)) && LowerBelow(b, i, s, r))
                    return true;
            }
        }
        return false;
    }

    private bool LowerBelow(int b, int i, int s, int r)
    {
        for (int lower = _found[s] + 1; lower < r; lower++)
            if (Below(b, i, SolverCards.Id(s, lower))) return true;
        return false;
    }

    private bool Below(int b, int i, int card)
    {
        for (int k = 0; k < i; k++)
            if (_tab[b + k] == card) return true;
        return false;
    }
}
