using Brisolane.Tests.Engine.Storage;
using Brisolane.Tests.app;
using Xunit;

namespace Brisolane.Tests.table;

/// <summary>
/// A game won by hand is won once its last card is home: a new deal or quitting while the cards
/// still fly back to the deck records the win first, and only once.
/// </summary>
public sealed class WinCutShortTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>The daily challenge of 15 July played out by hand, the last card home, the cards flying back.</summary>
    private TableRig WinByHand()
    {
        var rig = WinningTable.AllFaceUp(o => o.useDraw3 = true, dataDir: _data.path, dealId: "x-196");
        // every goal reached before, so the win pays its one star and nothing else
        foreach (var goal in Globals.goalManager.ListGoals) goal.Obtained = true;
        rig.board.dailyDate = 20190715;
        rig.Steps(WinningTable.PlayStockByThrees(24) + "; KS>F0; KC>F1; KD>F3");
        Assert.Equal(BOARD_STATE.COMPLETED, rig.board.boardState);
        rig.Run(2f);
        Assert.False(Globals.admin!.finishedWindow!.activeSelf, "step: the win animation should still run");
        return rig;
    }

    [Theory]
    [InlineData("new deal")]
    [InlineData("quit")]
    [InlineData("wait")] // the animation runs to its end: the same record
    public void WinIsRecordedOnceWhenTheWinAnimationIsCutShort(string leave)
    {
        var rig = WinByHand();
        if (leave == "new deal")
        {
            rig.NewGame("PlayButtonRandom");
            Assert.Equal(BOARD_STATE.PLAYING, rig.board.boardState);
            Assert.Equal(52, rig.board.listAllCards.Count(c => !c.IsCardInAnyFoundationList()));
            // nothing of the won game is left to report later
            rig.Run(10f);
        }
        if (leave == "wait") rig.Run(10f);
        rig.Quit();

        _ = new TableRig(dataDir: _data.path);
        var stats = Globals.goalManager;
        Assert.Equal(1, stats.NumDeal3GamesWon);
        Assert.Equal(1, stats.NumDeal3GamesPlayed);
        Assert.Equal(1, stats.NumCurrentStreak);
        Assert.Equal(1, Globals.options.starsCount);
        Assert.Equal("20190715;", Globals.options.dailyCompletions);
    }
}
