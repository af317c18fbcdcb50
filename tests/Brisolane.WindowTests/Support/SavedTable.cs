using System.Numerics;
using Brisolane.Engine;

namespace Brisolane.WindowTests;

/// <summary>
/// A data folder whose player has launched the game before (no welcome tips) and left a fresh deal
/// on the table under the options given; also tells where the stock lies in a window of that size.
/// </summary>
public static class SavedTable
{
    /// <returns>the middle of the stock in window pixels, and the window pixels per world unit</returns>
    public static (Vector2 stock, float pixelsPerUnit) Save(string dataDir, int width, int height, Action<Options> options)
    {
        var engine = SceneReplica.Start(width, height, dataDir, out _);
        engine.Run(1.5f);
        options(Globals.options);
        var board = Globals.admin!.board;
        board.StartRandomGame(0, 0);
        engine.Run(4f);
        var deck = board.stock.transformDeck.position;
        var at = (engine.camera.WorldToScreen(deck), engine.camera.pixelsPerUnit);
        engine.Quit();
        GameStartup.ResetAll();
        return at;
    }
}
