using Brisolane.Engine;

namespace Brisolane.WindowTests;

/// <summary>
/// A saved winnable game one move from auto-completion: four columns of kings down to twos in
/// alternating colours, the ace of spades alone in the fifth column, the stock used up.
/// Tapping that ace sends it home and brings up the auto-complete button.
/// </summary>
public static class NearlyWonGame
{
    public const string LONE_ACE = "spades-01";

    /// <summary>Writes the game into the preference file of <paramref name="dataDir"/> the way the game saves it.</summary>
    public static void Save(string dataDir)
    {
        var engine = SceneReplica.Start(1100, 720, dataDir, out _);
        engine.Run(1.5f);
        KingRunsGame.Lay();
        engine.Quit();
        GameStartup.ResetAll();
    }
}
