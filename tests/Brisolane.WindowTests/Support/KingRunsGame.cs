namespace Brisolane.WindowTests;

/// <summary>
/// Four columns of kings down to twos (or aces) in alternating colours, the ace of spades alone in
/// the fifth, the stock used up: laid on the table as a saved game. The first column's king heads
/// a run of twelve face-up cards. The window tests and the frame bench both play it.
/// </summary>
public static class KingRunsGame
{
    /// <summary>The king heading the first column's run of twelve.</summary>
    public const string FIRST_KING = "spades-13";

    /// <summary>Saves the game into the local slot, as the table saves one, and loads it on the table.</summary>
    public static void Lay()
    {
        var columns = Columns();
        var cards = new List<string>();
        foreach (var col in columns)
            for (int i = 0; i < col.Length; i++)
                cards.Add($"{col[i]};1;{(i > 0 ? col[i - 1] : -1)};{(i < col.Length - 1 ? col[i + 1] : -1)};0");
        SavedGameKeys.Write(200, 120, "1-7", cards, string.Concat(columns.Select(c => c[0].ToString("D2"))) + "-1-1", "|||");
        Globals.admin!.board.Load(SaveType.Local);
    }

    // hearts 0-12, diamonds 13-25, spades 26-38, clubs 39-51; ace first within a suit
    private static int[][] Columns()
    {
        int[] Run(int blackSuit, int redSuit, bool blackKing, bool dropAce)
        {
            var list = new List<int>();
            for (int rank = 12; rank >= 0; rank--)
            {
                bool black = (12 - rank) % 2 == 0 ? blackKing : !blackKing;
                int id = (black ? blackSuit : redSuit) * 13 + rank;
                if (!(dropAce && rank == 0)) list.Add(id);
            }
            return list.ToArray();
        }
        return new[]
        {
            Run(2, 0, true, true),   // K♠ Q♥ … 2♥, its A♠ alone
            Run(2, 0, false, false), // K♥ Q♠ … A♥
            Run(3, 1, true, false),  // K♣ Q♦ … A♣
            Run(3, 1, false, false), // K♦ Q♣ … A♦
            new[] { 26 },            // A♠
        };
    }
}
