/*
 * Runs a table for set stretches of game time and checks the board's clock, its label and the goal
 * counters that follow it. The clock stands at zero until the first tap or draw, then grows as
 * frames run, but not while a main panel is open. Its label counts whole minutes and seconds, with
 * no hours.
 */
using Xunit;

namespace Brisolane.Tests.table;

public class ClockTests
{
    [Fact]
    public void ClockWaitsForTheFirstActionEvenAnIgnoredTap()
    {
        var rig = new TableRig();
        rig.Run(2f);
        Assert.Equal(0f, rig.board.boardTime);
        Assert.Equal("00:00", rig.board.labels.timeText);

        var faceDown = rig.board.arrayTableauCards[6]!;
        rig.board.isCardFlying = true; // the tap is ignored, the clock starts all the same
        rig.Tap(faceDown);
        rig.board.isCardFlying = false;
        Assert.True(rig.board.startedTime);
        Assert.Equal(0, rig.board.numMoves);
        rig.Run(1.5f);
        // The range leaves room for frame steps; label and goal counter drop the fraction, so 1.5
        // seconds read as 1.
        Assert.InRange(rig.board.boardTime, 1.45f, 1.55f);
        Assert.Equal("00:01", rig.board.labels.timeText);
        Assert.Equal(1, Globals.goalManager.NumDeal1TotalTime);
    }

    [Fact]
    public void DrawStartsTheClock()
    {
        var rig = new TableRig(options: o => o.useDraw3 = true);
        rig.stock.ShowNextCard();
        rig.Run(2.05f);
        Assert.Equal("00:02", rig.board.labels.timeText);
        Assert.Equal(2, Globals.goalManager.NumDeal3TotalTime);
    }

    [Fact]
    public void ClockStopsWhileAFullScreenPanelIsOpen()
    {
        var rig = new TableRig();
        rig.stock.ShowNextCard();
        rig.Run(1f);
        float before = rig.board.boardTime;
        Globals.admin!.currentMainPanel = Brisolane.Tests.ui.PlainPanel.Create(PANEL_TYPE.MAIN);
        rig.Run(3f);
        Assert.Equal(before, rig.board.boardTime);
        Globals.admin.currentMainPanel = null;
        rig.Run(1f);
        Assert.InRange(rig.board.boardTime, before + 0.95f, before + 1.05f);
    }

    [Fact]
    public void ClockShowsMinutesPastAnHour()
    {
        var rig = new TableRig();
        rig.stock.ShowNextCard();
        // Both fields are set together so that a single frame crosses from second 3598 to 3599 and
        // the label is rewritten.
        rig.board.boardTime = 3598.99f;
        rig.board.lastSetTime = 3598;
        rig.Frame();
        Assert.Equal("59:59", rig.board.labels.timeText);
        Assert.Equal("59:59", rig.board.labels.timeShadow!.text);
        rig.Run(1f);
        Assert.Equal("60:00", rig.board.labels.timeText);
    }

    /// <summary>
    /// Minutes are not carried into hours: 7500 / 60 gives 125, and 187 is 3 * 60 + 7.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(187, "03:07")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "60:00")]
    [InlineData(7500, "125:00")]
    public void TimeText(int seconds, string text) => Assert.Equal(text, Board.GetTimeString(seconds));
}
