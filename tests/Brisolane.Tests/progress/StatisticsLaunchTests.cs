using Brisolane.Engine;
using Brisolane.Tests.Engine.Storage;
using Xunit;

namespace Brisolane.Tests.progress;

/// <summary>The statistics go with the real game's saves: won on one launch, there on the next.</summary>
public sealed class StatisticsLaunchTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        GameStartup.ResetAll();
        _folder.Dispose();
    }

    [Fact]
    public void WinSurvivesTheNextLaunch()
    {
        var first = new ProgressRig(dataDir: _folder.path);
        first.Win(seconds: 95, moves: 120);
        first.rig.Quit();

        var next = new ProgressRig(dataDir: _folder.path);
        Assert.Equal((1, 95, 120), (next.stats.NumDeal1GamesWon, next.stats.BestTime, next.stats.BestMoves));
        Assert.True(next.stats.GoalDraw1.Obtained);
        Assert.Equal(1, next.options.starsCount); // the draw-1 goal paid its star
    }
}
