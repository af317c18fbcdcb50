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
        SavedGameKeys.Write(300, 150, "1-9", cards, KING_OF_SPADES.ToString("D2") + string.Concat(Enumerable.Repeat("-1", 6)),
            string.Join("|", piles.Select(p => string.Concat(p.Select(id => id.ToString("D2"))))));
        if (!Globals.admin!.board.Load(SaveType.Local)) throw new InvalidOperationException("the last-card game does not restore");
        engine.Quit();
        GameStartup.ResetAll();
    }
}
