using Brisolane.Engine;

namespace Brisolane.Tests.progress;

/// <summary>
/// The real game screen (<see cref="TableRig"/>) with the steps the statistics hear of: a won game
/// as the win sequence reports it, and a new deal as the game menu starts one.
/// </summary>
public sealed class ProgressRig : IDisposable
{
    public readonly TableRig rig;

    public ProgressRig(Action<Options>? options = null, DateTime? now = null, string? dataDir = null, float width = 1100, float height = 720) =>
        rig = new TableRig(width, height, options: options, now: now, dataDir: dataDir);

    public Board board => rig.board;
    public GoalManager stats => Globals.goalManager;
    public Options options => Globals.options;

    /// <summary>The last card has landed: the board is completed and the win is recorded.</summary>
    public void Win(int seconds = 100, int moves = 100, bool draw3 = false, int score = 0, int dailyDate = -1)
    {
        board.boardState = BOARD_STATE.COMPLETED;
        board.dailyDate = dailyDate;
        stats.SetCompletedGame(seconds, moves, draw3, score, dailyDate != -1);
    }

    public void NewDeal()
    {
        board.StartRandomGame(0, 0);
        rig.WaitForDeal();
    }

    public void Dispose()
    {
        GameStartup.ResetAll();
    }
}
