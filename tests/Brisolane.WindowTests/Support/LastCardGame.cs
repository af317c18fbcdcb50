using Brisolane.Engine;

namespace Brisolane.WindowTests;

/// <summary>
/// A saved draw-one game one card from the win: hearts, diamonds and clubs complete on their
/// foundations, spades up to the queen, and the king of spades alone in the first column.
/// Tapping that king sends it home by hand and wins the game. Every goal is reached already, so the
/// win pays its one star and nothing more.
/// </summary>
public static class LastCardGame
{
    public const string LAST_CARD = "spades-13";
    private const int KING_OF_SPADES = 38;

    /// <summary>Writes the game into the preference file of <paramref name="dataDir"/> the way the game saves it.</summary>
    public static void Save(string dataDir)
    {
        var engine = SceneReplica.Start(1100, 720, dataDir, out _);
        engine.Run(1.5f);
        // hearts 0-12, diamonds 13-25, spades 26-38, clubs 39-51; ace first within a suit
        int[][] piles =
        {
            Enumerable.Range(0, 13).ToArray(),
            Enumerable.Range(13, 13).ToArray(),
            Enumerable.Range(39, 13).ToArray(),
            Enumerable.Range(26, 12).ToArray(),
        };
        var cards = piles.SelectMany(p => p).Append(KING_OF_SPADES).Select(id => $"{id};1;-1;-1;0");
        foreach (var goal in Globals.goalManager.ListGoals) goal.Obtained = true;
        TessarySave.SetBool("s.s.state", true);
        TessarySave.SetInt("s.s.time", 300);
        TessarySave.SetString("s.s.originalCardDeal", Globals.admin!.board.originalCardDeal);
        TessarySave.SetBool("s.s.playingOnlyDraw3", false);
        TessarySave.SetInt("s.s.stockIndex", -1);
        TessarySave.SetInt("s.s.numMoves", 150);
        TessarySave.SetInt("s.s.numScore", 0);
        TessarySave.SetInt("s.s.currentScoring", 0);
        TessarySave.SetInt("s.s.numStockPasses", 0);
        TessarySave.SetString("s.s.winnableId", "1-9");
        TessarySave.SetInt("s.s.dailyDate", -1);
        TessarySave.SetString("s.s.cards", string.Join("|", cards));
        TessarySave.SetString("s.s.tableauTop", KING_OF_SPADES.ToString("D2") + string.Concat(Enumerable.Repeat("-1", 6)));
        TessarySave.SetString("s.s.foundations", string.Join("|", piles.Select(p => string.Concat(p.Select(id => id.ToString("D2"))))));
        TessarySave.SetString("s.s.undos", "");
        if (!Globals.admin.board.Load(SaveType.Local)) throw new InvalidOperationException("the last-card game does not restore");
        engine.Quit();
        GameStartup.ResetAll();
    }
}
