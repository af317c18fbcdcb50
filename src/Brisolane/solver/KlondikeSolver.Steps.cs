namespace Brisolane;

/// <summary>Making a move on the arrays and taking it back; a step keeps what taking it back needs.</summary>
public sealed partial class KlondikeSolver
{
    private struct Step
    {
        public SOLVER_MOVE_TYPE type;
        public byte card;
        public sbyte from, to;
        public byte count;
        // waste moves: where the card lies in the stock list, the taps and turn-backs that bring it up
        public byte wastePos, draws, turnBacks;
        // filled in when made
        public bool flipped;
        public byte prevIdx;
        public int prevPasses;

        public readonly SolverMove ToMove() => new(type, card, from, to, draws);
    }

    private void Make(ref Step m)
    {
        switch (m.type)
        {
            case SOLVER_MOVE_TYPE.COLUMN_TO_FOUNDATION:
                TakeOff(m.from, 1);
                _found[SolverCards.Suit(m.card)]++;
                _home++;
                m.flipped = TurnOver(m.from);
                Remix(m.from);
                break;
            case SOLVER_MOVE_TYPE.COLUMN_TO_COLUMN:
                Array.Copy(_tab, m.from * CAP + _len[m.from] - m.count, _tab, m.to * CAP + _len[m.to], m.count);
                TakeOff(m.from, m.count);
                PutOn(m.to, m.count);
                m.flipped = TurnOver(m.from);
                Remix(m.from);
                Remix(m.to);
                break;
            case SOLVER_MOVE_TYPE.WASTE_TO_FOUNDATION:
                TakeFromWaste(ref m);
                _found[SolverCards.Suit(m.card)]++;
                _home++;
                break;
            case SOLVER_MOVE_TYPE.WASTE_TO_COLUMN:
                TakeFromWaste(ref m);
                _tab[m.to * CAP + _len[m.to]] = m.card;
                PutOn(m.to, 1);
                Remix(m.to);
                break;
            case SOLVER_MOVE_TYPE.FOUNDATION_TO_COLUMN:
                _found[SolverCards.Suit(m.card)]--;
                _home--;
                _tab[m.to * CAP + _len[m.to]] = m.card;
                PutOn(m.to, 1);
                Remix(m.to);
                break;
        }
    }

    private void Unmake(ref Step m)
    {
        switch (m.type)
        {
            case SOLVER_MOVE_TYPE.COLUMN_TO_FOUNDATION:
                if (m.flipped) TurnBack(m.from);
                _tab[m.from * CAP + _len[m.from]] = m.card;
                PutOn(m.from, 1);
                Remix(m.from);
                _found[SolverCards.Suit(m.card)]--;
                _home--;
                break;
            case SOLVER_MOVE_TYPE.COLUMN_TO_COLUMN:
                if (m.flipped) TurnBack(m.from);
                TakeOff(m.to, m.count);
                Array.Copy(_tab, m.to * CAP + _len[m.to], _tab, m.from * CAP + _len[m.from], m.count);
                PutOn(m.from, m.count);
                Remix(m.from);
                Remix(m.to);
                break;
            case SOLVER_MOVE_TYPE.WASTE_TO_FOUNDATION:
                _found[SolverCards.Suit(m.card)]--;
                _home--;
                PutBackOnWaste(ref m);
                break;
            case SOLVER_MOVE_TYPE.WASTE_TO_COLUMN:
                TakeOff(m.to, 1);
                Remix(m.to);
                PutBackOnWaste(ref m);
                break;
            case SOLVER_MOVE_TYPE.FOUNDATION_TO_COLUMN:
                TakeOff(m.to, 1);
                Remix(m.to);
                _found[SolverCards.Suit(m.card)]++;
                _home++;
                break;
        }
    }

    /// <summary>The last <paramref name="count"/> cards of a column leave it (the key first).</summary>
    private void TakeOff(int c, int count)
    {
        int b = c * CAP;
        for (int i = _len[c] - count; i < _len[c]; i++)
        {
            ToggleCard(c, i, _tab[b + i]);
            _faceUp &= ~(1UL << _tab[b + i]);
        }
        _len[c] -= count;
    }

    /// <summary>The <paramref name="count"/> cards just written past the end of a column join it.</summary>
    private void PutOn(int c, int count)
    {
        int b = c * CAP;
        for (int i = _len[c]; i < _len[c] + count; i++)
        {
            ToggleCard(c, i, _tab[b + i]);
            _faceUp |= 1UL << _tab[b + i];
        }
        _len[c] += count;
    }

    /// <summary>The card uncovered at the end of a column turns face up, as on the table.</summary>
    private bool TurnOver(int c)
    {
        if (_len[c] == 0 || _len[c] != _down[c]) return false;
        ToggleDown(c, _down[c], _down[c] - 1);
        _down[c]--;
        _downMask &= ~(1UL << _tab[c * CAP + _down[c]]);
        _faceUp |= 1UL << _tab[c * CAP + _down[c]];
        return true;
    }

    private void TurnBack(int c)
    {
        _downMask |= 1UL << _tab[c * CAP + _down[c]];
        _faceUp &= ~(1UL << _tab[c * CAP + _down[c]]);
        ToggleDown(c, _down[c], _down[c] + 1);
        _down[c]++;
    }

    /// <summary>
    /// The taps bring the card to the top of the waste, then it leaves the list: the cards under it
    /// move up one place and the index stays, so the next card under it is the new top.
    /// </summary>
    private void TakeFromWaste(ref Step m)
    {
        m.prevIdx = (byte)_idx;
        m.prevPasses = _passes;
        int pos = m.wastePos;
        _stockSet ^= ZStock[m.card];
        _inStock &= ~(1UL << m.card);
        Array.Copy(_stock, pos + 1, _stock, pos, _n - pos - 1);
        _n--;
        _idx = pos;
        _passes += m.turnBacks;
    }

    private void PutBackOnWaste(ref Step m)
    {
        int pos = m.wastePos;
        Array.Copy(_stock, pos, _stock, pos + 1, _n - pos);
        _stock[pos] = m.card;
        _stockSet ^= ZStock[m.card];
        _inStock |= 1UL << m.card;
        _n++;
        _idx = m.prevIdx;
        _passes = m.prevPasses;
    }
}
