/*
 * Stores a hand-made game under the "s.s." preference keys, from which the callers then restore it
 * with board.Load(SaveType.Local). Write takes what differs between games and fixes the rest. It
 * reads the current board's deal string, so Globals.admin must be set first.
 */
namespace Brisolane.WindowTests;

/// <summary>Writes a running game of draw one without scoring into the local slot, as the table saves one.</summary>
public static class SavedGameKeys
{
    public static void Write(int time, int moves, string winnableId, IEnumerable<string> cards, string tableauTop, string foundations)
    {
        TessarySave.SetBool("s.s.state", true);
        TessarySave.SetInt("s.s.time", time);
        TessarySave.SetString("s.s.originalCardDeal", Globals.admin!.board.originalCardDeal);
        TessarySave.SetBool("s.s.playingOnlyDraw3", false);
        TessarySave.SetInt("s.s.stockIndex", -1);
        TessarySave.SetInt("s.s.numMoves", moves);
        TessarySave.SetInt("s.s.numScore", 0);
        TessarySave.SetInt("s.s.currentScoring", 0);
        TessarySave.SetInt("s.s.numStockPasses", 0);
        TessarySave.SetString("s.s.winnableId", winnableId);
        TessarySave.SetInt("s.s.dailyDate", -1);
        TessarySave.SetString("s.s.cards", string.Join("|", cards));
        // Two characters for each of seven columns, an id or -1 for none: "38-1-1-1-1-1-1".
        TessarySave.SetString("s.s.tableauTop", tableauTop);
        TessarySave.SetString("s.s.foundations", foundations);
        TessarySave.SetString("s.s.undos", "");
    }
}
