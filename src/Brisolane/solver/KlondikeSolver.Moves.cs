namespace Brisolane;

/// <summary>Which moves a position offers, in the order they are tried.</summary>
public sealed partial class KlondikeSolver
{
    private const int MOST_MOVES = 1024; // more than any position offers

    // the waste tops that taps on the stock bring up, fewest taps first (the current top with none)
    private readonly int[] _reachPos = new int[SolverCards.DECK + 1];
    private readonly int[] _reachDraws = new int[SolverCards.DECK + 1];
    private readonly int[] _reachTurns = new int[SolverCards.DECK + 1];
    private readonly bool[] _reachSeen = new bool[SolverCards.DECK + 1];
    // by card id: its entry among them, valid where its mark is this round's
    private readonly int[] _reachAt = new int[SolverCards.DECK];
    private readonly int[] _reachMark = new int[SolverCards.DECK];
    private int _reachRound;

    private int Top(int c) => _tab[c * CAP + _len[c] - 1];
    private bool CanHome(int card) => _found[SolverCards.Suit(card)] == SolverCards.Rank(card) - 1;

    /// <summary>
    /// A card is safe on its foundation when no card left in play could ever need it as a base: both
    /// lower cards of the other colour are home, and so are the cards those could hold (the other
    /// suit of its colour two ranks down). Aces and twos are always safe.
    /// </summary>
    private bool IsSafe(int card)
    {
        int r = SolverCards.Rank(card);
        if (r <= 2) return true;
        int s = SolverCards.Suit(card);
        bool red = s < 2;
        int other1 = red ? 2 : 0, other2 = red ? 3 : 1, sameColour = s ^ 1;
        return _found[other1] >= r - 1 && _found[other2] >= r - 1 && _found[sameColour] >= r - 2;
    }

    /// <summary>Whether the foundation card a card would go onto is safe there (an ace covers none).</summary>
    private bool CoversSafeCard(int card) => SolverCards.Rank(card) == 1 || IsSafe(card - 1);

    /// <summary>
    /// Writes the moves of this position from <paramref name="at"/> on; the end of them. While a
    /// stock card waits to be covered only the moves onto it count.
    /// </summary>
    private int Generate(int at, int lastCard)
    {
        if (_moves.Length < at + MOST_MOVES) Array.Resize(ref _moves, Math.Max(_moves.Length * 2, at + MOST_MOVES));
        int w = at;

        // a safe card goes home at once, and nothing else is tried
        for (int c = 0; c < COLUMNS && _cover < 0; c++)
        {
            if (_len[c] == 0) continue;
            int top = Top(c);
            if (CanHome(top) && IsSafe(top)) return Column(w, c, _len[c] - 1, -1);
        }
        int back = HomeAndBack(lastCard);
        if (back >= 0) return Column(w, back, _len[back] - 1, -1);
        Reach();
        if (!_rules.draw3 && _cover < 0)
        {
            // with draw one, taking a card off the waste changes nothing about the draws to come;
            // without a pass limit every stock card can be had at any time, and on its foundation
            // a card is as good as in the stock (it can come back down to any column it could have
            // gone to from the stock, and it lets the next one of its suit go home) as long as the
            // card it covers there need never come down; with a pass limit the same holds for the
            // top of the waste (home, no tap buries it)
            int first = -1;
            for (int s = 0; s < SolverCards.SUITS; s++)
            {
                int j = ReachEntry(s, _found[s] + 1);
                if (j < 0 || (_rules.limited && _reachDraws[j] > 0) || (first >= 0 && j > first)) continue;
                int card = SolverCards.Id(s, _found[s] + 1);
                if (IsSafe(card) || CoversSafeCard(card)) first = j;
            }
            if (first >= 0) return Waste(w, first, -1);
        }

        int empty = Array.IndexOf(_len, 0);
        MarkTops();
        TakeStock();
        // to the foundations
        for (int c = 0; c < COLUMNS; c++)
            if (_len[c] > 0 && CanHome(Top(c)) && Top(c) != lastCard) w = Column(w, c, _len[c] - 1, -1);
        ulong entries = 0;
        for (int s = 0; s < SolverCards.SUITS; s++)
        {
            int j = ReachEntry(s, _found[s] + 1);
            if (j >= 0) entries |= 1UL << j;
        }
        for (; entries != 0; entries &= entries - 1)
        {
            int j = System.Numerics.BitOperations.TrailingZeroCount(entries);
            if (_stock[_reachPos[j]] != lastCard) w = Waste(w, j, -1);
        }
        // runs that turn a face-down card over, the columns with most face-down cards first
        SortByFaceDown();
        for (int k = 0; k < COLUMNS; k++)
        {
            int c = _byDown[k];
            if (_down[c] > 0) w = RunTo(w, c, _down[c], lastCard, empty);
        }
        // the waste onto the columns; with draw one and no pass limit a stock card blocks nothing,
        // so it only goes down to be a base: for a card of the columns, at the end of a chain of
        // stock or foundation cards if need be
        bool onlyAsBase = !_rules.draw3 && !_rules.limited;
        for (entries = FittingEntries(empty); entries != 0; entries &= entries - 1)
        {
            int j = System.Numerics.BitOperations.TrailingZeroCount(entries);
            int card = _stock[_reachPos[j]];
            if (card == lastCard || (onlyAsBase && !ColumnCardFitsOn(card, SolverCards.RANKS))) continue;
            ColumnsFor(card, out int t1, out int t2);
            if (t1 >= 0) w = Waste(w, j, t1);
            if (t2 >= 0) w = Waste(w, j, t2);
            if (empty >= 0 && SolverCards.Rank(card) == SolverCards.RANKS) w = Waste(w, j, empty);
        }
        // whole columns onto other columns, which empties one for a king (a king there has nowhere better to go)
        if (KingWantsColumn())
            for (int c = 0; c < COLUMNS; c++)
                if (_len[c] > 0 && _down[c] == 0) w = RunTo(w, c, 0, lastCard, -1);
        // part of a run, only to send the card it lay on home: as a base for other cards that card
        // is no better than the one the part goes onto, which has the same rank and colour
        // (most positions have no such card face up under another, and need no look at the runs)
        ulong nextHome = 0;
        for (int s = 0; s < SolverCards.SUITS; s++)
            if (_found[s] < SolverCards.RANKS) nextHome |= 1UL << SolverCards.Id(s, _found[s] + 1);
        if ((nextHome & _faceUp) != 0)
            for (int c = 0; c < COLUMNS; c++)
                for (int pos = _down[c] + 1; pos < _len[c]; pos++)
                    if ((nextHome & (1UL << _tab[c * CAP + pos - 1])) != 0) w = RunTo(w, c, pos, lastCard, -1);
        // a foundation card back down (never a safe one: it would go straight back)
        for (int s = 0; s < SolverCards.SUITS; s++)
        {
            if (_found[s] == 0) continue;
            int card = SolverCards.Id(s, _found[s]);
            if (card == lastCard || IsSafe(card) || !(SomethingFitsOn(card) || ColumnCardFitsOn(card, SolverCards.RANKS) || LowerCardOfUse(s))) continue;
            ColumnsFor(card, out int t1, out int t2);
            if (t1 >= 0) w = Foundation(w, s, t1);
            if (t2 >= 0) w = Foundation(w, s, t2);
            if (empty >= 0 && SolverCards.Rank(card) == SolverCards.RANKS) w = Foundation(w, s, empty);
        }
        return _cover < 0 ? w : OnlyOnto(_cover, at, w);
    }

    /// <summary>
    /// Keeps only the moves onto the given column, the next lower foundation card of its top's suit
    /// coming down (which needs that top off its foundation), and where the top came from the waste
    /// and that matters, the moves from the waste; the end of them.
    /// A foundation card on a column, uncovered, is as good as on its foundation in every way but
    /// two: a card may go onto it, and the card under it there may come down. Anything else a line
    /// does with it down can be done with it home: a run it ends can move without it (it comes down
    /// onto the run's new place later), and the cards it keeps from their bases or from going home
    /// only lose moves. So each line can bring it down right before it is first of use.
    /// </summary>
    private int OnlyOnto(int column, int at, int end)
    {
        int w = at;
        if (_len[column] == 0)
        {
            for (int i = at; i < end; i++)
                if (_moves[i].to >= 0 && _len[_moves[i].to] == 0) _moves[w++] = _moves[i];
            return w;
        }
        int top = Top(column);
        bool anotherDown = ChainsComeDown();
        for (int i = at; i < end; i++)
        {
            var m = _moves[i];
            bool lowerDown = m.type == SOLVER_MOVE_TYPE.FOUNDATION_TO_COLUMN && SolverCards.Rank(top) > 1 && m.card == top - 1;
            // and the moves that wait for the same move: with draw three a move from the waste may be
            // what the waste card waits for and also what a foundation card or an emptied column waits for
            bool fromWaste = _coverOrWaste && (m.type is SOLVER_MOVE_TYPE.WASTE_TO_COLUMN or SOLVER_MOVE_TYPE.WASTE_TO_FOUNDATION
                or SOLVER_MOVE_TYPE.FOUNDATION_TO_COLUMN || (m.type == SOLVER_MOVE_TYPE.COLUMN_TO_COLUMN && m.count == _len[m.from]));
            if (m.to == column || lowerDown || fromWaste || (anotherDown && m.type == SOLVER_MOVE_TYPE.FOUNDATION_TO_COLUMN)) _moves[w++] = m;
        }
        return w;
    }

    private readonly int[] _byDown = new int[COLUMNS];

    private void SortByFaceDown()
    {
        for (int i = 0; i < COLUMNS; i++)
        {
            int c = i, j = i;
            for (; j > 0 && _down[_byDown[j - 1]] < _down[c]; j--) _byDown[j] = _byDown[j - 1];
            _byDown[j] = c;
        }
    }

    // where the cards lie, as bits by card id, kept up to date move by move
    private ulong _faceUp, _inStock;
    private bool _kingWantsColumn;
    private const ulong KINGS = 1UL << (SolverCards.RANKS - 1) | 1UL << (2 * SolverCards.RANKS - 1) | 1UL << (3 * SolverCards.RANKS - 1) | 1UL << (4 * SolverCards.RANKS - 1);

    private void MasksFromTable()
    {
        _downMask = _faceUp = _inStock = 0;
        for (int c = 0; c < COLUMNS; c++)
            for (int i = 0; i < _len[c]; i++)
            {
                if (i < _down[c]) _downMask |= 1UL << _tab[c * CAP + i];
                else _faceUp |= 1UL << _tab[c * CAP + i];
            }
        for (int i = 0; i < _n; i++) _inStock |= 1UL << _stock[i];
    }

    private void TakeStock()
    {
        _kingWantsColumn = ((_downMask | _inStock) & KINGS) != 0;
        for (int c = 0; c < COLUMNS && !_kingWantsColumn; c++)
            if (_down[c] > 0 && SolverCards.Rank(_tab[c * CAP + _down[c]]) == SolverCards.RANKS) _kingWantsColumn = true;
        for (int s = 0; s < SolverCards.SUITS && !_kingWantsColumn; s++)
            if (_found[s] == SolverCards.RANKS && !IsSafe(SolverCards.Id(s, SolverCards.RANKS))) _kingWantsColumn = true;
    }

    /// <summary>
    /// Whether a card in play could go onto <paramref name="card"/>: a face-up card of the columns
    /// or a card of the stock. A card is only ever put down to hold another.
    /// </summary>
    private bool SomethingFitsOn(int card)
    {
        int r = SolverCards.Rank(card);
        if (r == 1) return false;
        int first = SolverCards.IsRed(card) ? 2 : 0;
        for (int s = first; s < first + 2; s++)
            if (((_faceUp | _inStock) & (1UL << SolverCards.Id(s, r - 1))) != 0) return true;
        return false;
    }

    /// <summary>
    /// Whether a face-up card of the columns could go onto <paramref name="card"/>, or onto a chain
    /// of stock or foundation cards laid on it (at most <paramref name="links"/> cards long, this one
    /// included; a chain of all the ranks below it is the longest there is).
    /// </summary>
    private bool ColumnCardFitsOn(int card, int links)
    {
        int r = SolverCards.Rank(card);
        if (r == 1) return false;
        int first = SolverCards.IsRed(card) ? 2 : 0;
        for (int s = first; s < first + 2; s++)
            if ((_faceUp & (1UL << SolverCards.Id(s, r - 1))) != 0) return true;
        if (links <= 1) return false;
        for (int s = first; s < first + 2; s++)
        {
            int lower = SolverCards.Id(s, r - 1);
            bool below = (_inStock & (1UL << lower)) != 0 || _found[s] == r - 1;
            if (below && ColumnCardFitsOn(lower, links - 1)) return true;
        }
        return false;
    }

    /// <summary>A king that an empty column would help: one lying on face-down cards, one still face down, one in the stock, or one that may come back down.</summary>
    private bool KingWantsColumn() => _kingWantsColumn;

    /// <summary>The run from <paramref name="pos"/> of column <paramref name="c"/> onto every column it fits, a king also to the empty column given.</summary>
    private int RunTo(int w, int c, int pos, int lastCard, int empty)
    {
        int card = _tab[c * CAP + pos];
        if (card == lastCard) return w;
        ColumnsFor(card, out int t1, out int t2);
        if (t1 >= 0 && t1 != c) w = Column(w, c, pos, t1);
        if (t2 >= 0 && t2 != c) w = Column(w, c, pos, t2);
        if (empty >= 0 && SolverCards.Rank(card) == SolverCards.RANKS) w = Column(w, c, pos, empty);
        return w;
    }

    // by card id: the column it is the top card of, valid where its mark is this round's
    private readonly int[] _topCol = new int[SolverCards.DECK];
    private readonly int[] _topMark = new int[SolverCards.DECK];
    private int _topRound;

    private void MarkTops()
    {
        _topRound++;
        for (int c = 0; c < COLUMNS; c++)
        {
            if (_len[c] == 0) continue;
            int top = Top(c);
            _topCol[top] = c;
            _topMark[top] = _topRound;
        }
    }

    private int TopColumn(int card) => _topMark[card] == _topRound ? _topCol[card] : -1;

    /// <summary>
    /// The columns whose top card a card fits on, the lower first (-1 for none): only the two
    /// cards of the other colour one rank up can hold it, so look where those two lie.
    /// </summary>
    private void ColumnsFor(int card, out int first, out int second)
    {
        first = second = -1;
        int r = SolverCards.Rank(card);
        if (r == SolverCards.RANKS) return;
        int other = SolverCards.IsRed(card) ? 2 : 0;
        int a = TopColumn(SolverCards.Id(other, r + 1)), b = TopColumn(SolverCards.Id(other + 1, r + 1));
        if (a < 0 || (b >= 0 && b < a)) (a, b) = (b, a);
        first = a;
        second = b;
    }

    private int Column(int w, int c, int pos, int to)
    {
        _moves[w] = new Step
        {
            type = to < 0 ? SOLVER_MOVE_TYPE.COLUMN_TO_FOUNDATION : SOLVER_MOVE_TYPE.COLUMN_TO_COLUMN,
            card = _tab[c * CAP + pos],
            from = (sbyte)c,
            to = (sbyte)to,
            count = (byte)(_len[c] - pos),
        };
        return w + 1;
    }

    private int Waste(int w, int j, int to)
    {
        _moves[w] = new Step
        {
            type = to < 0 ? SOLVER_MOVE_TYPE.WASTE_TO_FOUNDATION : SOLVER_MOVE_TYPE.WASTE_TO_COLUMN,
            card = _stock[_reachPos[j]],
            from = -1,
            to = (sbyte)to,
            count = 1,
            wastePos = (byte)_reachPos[j],
            draws = (byte)_reachDraws[j],
            turnBacks = (byte)_reachTurns[j],
        };
        return w + 1;
    }

    private int Foundation(int w, int s, int to)
    {
        _moves[w] = new Step
        {
            type = SOLVER_MOVE_TYPE.FOUNDATION_TO_COLUMN,
            card = (byte)SolverCards.Id(s, _found[s]),
            from = -1,
            to = (sbyte)to,
            count = 1,
        };
        return w + 1;
    }

    /// <summary>
    /// Taps the stock in thought, as the table does (draw one or three; on the empty stock the waste
    /// turns back, within the pass limit), until a state comes round again: every waste top on the
    /// way is one entry. The first time a state is met is with the fewest taps and turn-backs.
    /// </summary>
    private int Reach()
    {
        _reachRound++;
        if (_n == 0) return 0;
        Array.Clear(_reachSeen, 0, _n + 1);
        int count = 0, idx = _idx, draws = 0, turns = 0;
        _reachSeen[idx] = true;
        if (idx < _n) count = Record(count, idx, 0, 0);
        while (true)
        {
            if (idx == 0)
            {
                if (_rules.limited && _passes + turns >= _rules.maxTurnBacks) break;
                idx = _n;
                turns++;
            }
            else idx = _rules.draw3 ? Math.Max(idx - 3, 0) : idx - 1;
            draws++;
            if (_reachSeen[idx]) break;
            _reachSeen[idx] = true;
            if (idx < _n) count = Record(count, idx, draws, turns);
        }
        return count;
    }

    /// <summary>The entry that brings up the card of a suit and rank, or -1.</summary>
    private int ReachEntry(int suit, int rank)
    {
        if (rank > SolverCards.RANKS) return -1;
        int card = SolverCards.Id(suit, rank);
        return _reachMark[card] == _reachRound ? _reachAt[card] : -1;
    }

    /// <summary>The entries whose card fits on a column's top card, or is a king for the empty column given, as bits.</summary>
    private ulong FittingEntries(int empty)
    {
        ulong entries = 0;
        for (int t = 0; t < COLUMNS; t++)
        {
            if (_len[t] == 0) continue;
            int top = Top(t), r = SolverCards.Rank(top) - 1;
            if (r < 1) continue;
            int first = SolverCards.IsRed(top) ? 2 : 0;
            for (int s = first; s < first + 2; s++)
            {
                int j = ReachEntry(s, r);
                if (j >= 0) entries |= 1UL << j;
            }
        }
        if (empty >= 0)
            for (int s = 0; s < SolverCards.SUITS; s++)
            {
                int j = ReachEntry(s, SolverCards.RANKS);
                if (j >= 0) entries |= 1UL << j;
            }
        return entries;
    }

    private int Record(int count, int pos, int draws, int turns)
    {
        _reachAt[_stock[pos]] = count;
        _reachMark[_stock[pos]] = _reachRound;
        _reachPos[count] = pos;
        _reachDraws[count] = draws;
        _reachTurns[count] = turns;
        return count + 1;
    }
}
