namespace Brisolane;

/// <summary>The one place the solver reads the table: a copy of the board's model, taken on the main thread.</summary>
public sealed partial class SolverPosition
{
    /// <summary>
    /// The board as it stands. A card being turned over still counts as face up (it is the last of
    /// its column, and will be); foundations count by the suit of their cards.
    /// </summary>
    public static SolverPosition FromBoard(Board board)
    {
        var columns = new int[COLUMNS][];
        var down = new int[COLUMNS];
        for (int c = 0; c < COLUMNS; c++)
        {
            var ids = new List<int>();
            int closed = 0;
            for (var card = board.arrayTableauCards[c]; card != null; card = card.cardChild)
            {
                if (!card.opened && closed == ids.Count) closed++;
                ids.Add(card.cardId);
            }
            columns[c] = ids.ToArray();
            down[c] = Math.Min(closed, Math.Max(ids.Count - 1, 0));
        }
        var home = new int[SolverCards.SUITS];
        foreach (var pile in board.foundations)
            if (pile.Count > 0) home[SolverCards.Suit(pile[0].cardId)] = pile.Count;
        var stock = board.stock.listCards.Select(c => c.cardId).ToArray();
        return new SolverPosition(columns, down, home, stock, board.stock.index, board.numStockPasses);
    }

    /// <summary>The rules the board plays by now: the draw option and the game's scoring.</summary>
    public static SolverRules RulesOf(Board board) => SolverRules.For(Globals.options.useDraw3, board.currentScoring);
}
