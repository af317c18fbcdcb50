using System.Globalization;

namespace Brisolane;

/// <summary>
/// A table as plain values, for the solver: the seven columns (first card first, the first
/// <see cref="faceDown"/> of them face down), the foundations as the number of cards of each suit
/// block, and stock and waste in one list with the table's index (below it the stock, drawn from
/// its end; at it the top of the waste; -1 or the list's length: an empty waste).
/// </summary>
public sealed partial class SolverPosition
{
    public const int COLUMNS = 7;
    public const int STOCK_CARDS = 24;

    public readonly int[][] columns;
    public readonly int[] faceDown;
    public readonly int[] foundations;
    public readonly int[] stock;
    public readonly int index;
    /// <summary>How often the waste has been turned back in this game (counts against the Vegas limit).</summary>
    public readonly int turnBacks;

    public SolverPosition(int[][] columns, int[] faceDown, int[] foundations, int[] stock, int index, int turnBacks = 0)
    {
        this.columns = columns;
        this.faceDown = faceDown;
        this.foundations = foundations;
        this.stock = stock;
        this.index = index;
        this.turnBacks = turnBacks;
    }

    /// <summary>The table right after a deal string is dealt; null for a string that is not 52 different cards.</summary>
    public static SolverPosition? FromDeal(string? deal)
    {
        if (deal == null || deal.Length != Board.DEAL_LENGTH) return null;
        var ids = new int[SolverCards.DECK];
        for (int i = 0; i < ids.Length; i++)
        {
            if (!int.TryParse(deal.AsSpan(2 * i, 2), NumberStyles.None, CultureInfo.InvariantCulture, out ids[i])) return null;
        }
        var columns = new int[COLUMNS][];
        var down = new int[COLUMNS];
        int next = 0;
        for (int c = 0; c < COLUMNS; c++)
        {
            columns[c] = ids[next..(next + c + 1)];
            next += c + 1;
            down[c] = c;
        }
        var position = new SolverPosition(columns, down, new int[SolverCards.SUITS], ids[next..], -1);
        return position.Problem() == null ? position : null;
    }

    /// <summary>What is wrong with this table, or null: every card once, face-up runs that the rules can build.</summary>
    public string? Problem()
    {
        if (columns.Length != COLUMNS || faceDown.Length != COLUMNS || foundations.Length != SolverCards.SUITS) return "wrong number of columns or foundations";
        var seen = new bool[SolverCards.DECK];
        bool Place(int id)
        {
            if (id < 0 || id >= SolverCards.DECK || seen[id]) return false;
            return seen[id] = true;
        }
        for (int s = 0; s < SolverCards.SUITS; s++)
        {
            if (foundations[s] < 0 || foundations[s] > SolverCards.RANKS) return "a foundation holds too many cards";
            for (int r = 1; r <= foundations[s]; r++) Place(SolverCards.Id(s, r));
        }
        for (int c = 0; c < COLUMNS; c++)
        {
            var col = columns[c];
            if (faceDown[c] < 0 || (col.Length > 0 && faceDown[c] >= col.Length) || (col.Length == 0 && faceDown[c] != 0))
                return $"column {c} has a face-down card on top";
            foreach (int id in col)
                if (!Place(id)) return $"card {id} in column {c} is not a card or is placed twice";
            for (int i = faceDown[c] + 1; i < col.Length; i++)
                if (!SolverCards.Fits(col[i], col[i - 1])) return $"column {c} holds a run the rules cannot build";
        }
        foreach (int id in stock)
            if (!Place(id)) return $"card {id} in the stock is not a card or is placed twice";
        if (Array.IndexOf(seen, false) != -1) return "a card is missing";
        if (index < -1 || index > stock.Length) return "the stock index is outside the stock";
        if (turnBacks < 0) return "negative turn-backs";
        return null;
    }
}
