namespace Brisolane.FrameBench;

/// <summary>
/// A game laid as the player could have it: four columns of kings down to twos (or aces) in
/// alternating colours, the ace of spades alone in the fifth, the stock used up. The first column's
/// king heads a run of twelve face-up cards.
/// </summary>
public static class KingRuns
{
    public const string DRAGGED = "spades-13";

    /// <summary>Saves the game into the local slot, as the table saves one, and loads it on the table.</summary>
    public static void Lay(Admin admin)
    {
        var columns = Columns();
        var cards = new List<string>();
        foreach (var col in columns)
            for (int i = 0; i < col.Length; i++)
                cards.Add($"{col[i]};1;{(i > 0 ? col[i - 1] : -1)};{(i < col.Length - 1 ? col[i + 1] : -1)};0");
        TessarySave.SetBool("s.s.state", true);
        TessarySave.SetInt("s.s.time", 200);
        TessarySave.SetString("s.s.originalCardDeal", admin.board.originalCardDeal);
        TessarySave.SetBool("s.s.playingOnlyDraw3", false);
        TessarySave.SetInt("s.s.stockIndex", -1);
        TessarySave.SetInt("s.s.numMoves", 120);
        TessarySave.SetInt("s.s.numScore", 0);
        TessarySave.SetInt("s.s.currentScoring", 0);
        TessarySave.SetInt("s.s.numStockPasses", 0);
        TessarySave.SetString("s.s.winnableId", "1-7");
        TessarySave.SetInt("s.s.dailyDate", -1);
        TessarySave.SetString("s.s.cards", string.Join("|", cards));
        TessarySave.SetString("s.s.tableauTop", string.Concat(columns.Select(c => c[0].ToString("D2"))) + "-1-1");
        TessarySave.SetString("s.s.foundations", "|||");
        TessarySave.SetString("s.s.undos", "");
        admin.board.Load(SaveType.Local);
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
            Run(2, 0, true, true),
            Run(2, 0, false, false),
            Run(3, 1, true, false),
            Run(3, 1, false, false),
            new[] { 26 },
        };
    }
}
