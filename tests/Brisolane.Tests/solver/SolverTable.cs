using Brisolane.Tests.table;

namespace Brisolane.Tests.solver;

/// <summary>
/// Tables for the solver written in short card names: columns as "3S 4S" with the face-down cards
/// before a '|' ("QS QH | KS"), the foundations as the cards home per suit block (hearts, diamonds,
/// spades, clubs), and stock cards in the order the taps bring them up.
/// </summary>
public static class SolverTable
{
    public static SolverPosition Make(string[] columns, int[] foundations, params string[] stockDrawOrder)
    {
        var cols = new int[SolverPosition.COLUMNS][];
        var down = new int[SolverPosition.COLUMNS];
        for (int c = 0; c < SolverPosition.COLUMNS; c++)
        {
            string text = c < columns.Length ? columns[c] : "";
            var parts = text.Split('|');
            var faceDown = parts.Length == 2 ? Cards(parts[0]) : Array.Empty<int>();
            cols[c] = faceDown.Concat(Cards(parts[^1])).ToArray();
            down[c] = faceDown.Length;
        }
        // the stock is drawn from the end of its list
        var stock = stockDrawOrder.Select(CardCode.Id).Reverse().ToArray();
        return new SolverPosition(cols, down, foundations, stock, -1);
    }

    /// <summary>Every card of the deck not named, in id order, for filling a stock.</summary>
    public static string[] Rest(string[] columns, int[] foundations, params string[] more)
    {
        var used = new HashSet<int>(columns.SelectMany(c => Cards(c.Replace('|', ' '))).Concat(more.Select(CardCode.Id)));
        for (int s = 0; s < 4; s++)
            for (int r = 1; r <= foundations[s]; r++) used.Add(s * 13 + r - 1);
        return Enumerable.Range(0, 52).Where(id => !used.Contains(id)).Select(Code).ToArray();
    }

    public static string Code(int id) => SolverCards.Name(id);

    private static int[] Cards(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(CardCode.Id).ToArray();
}
