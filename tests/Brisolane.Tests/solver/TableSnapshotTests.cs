using Brisolane.Engine;
using Brisolane.Tests.table;
using Xunit;

namespace Brisolane.Tests.solver;

/// <summary>The solver asked in the middle of a game: a copy of the table, searched on a worker thread, and cancelled.</summary>
public class TableSnapshotTests : IDisposable
{
    public void Dispose() => GameStartup.ResetAll();

    private static string WinnableDeal(int line) =>
        File.ReadAllText(Path.Combine(Resources.root, "deals", "winnable-001")).Split("\r\n")[line];

    /// <summary>
    /// Part of a line is played, some draws and turn-backs beyond it, then the table as it stands
    /// is solved again on a worker thread: the new line, played from there, wins.
    /// </summary>
    [Theory]
    [InlineData(false, 30, 5)]
    [InlineData(true, 40, 11)]
    public async Task TableInPlaySolvedInTheBackgroundIsWonFromThere(bool draw3, int movesFirst, int extraDraws)
    {
        string deal = WinnableDeal(7);
        var rules = SolverRules.Standard(draw3);
        var first = new KlondikeSolver().Solve(SolverPosition.FromDeal(deal)!, rules, new SolverBudget(SolverBudget.DEFAULT_STATES));
        Assert.Equal(SOLVER_ANSWER.WINNABLE, first.answer);

        var rig = new TableRig(options: o =>
        {
            o.useDraw3 = draw3;
            o.showFinishAnimation = false;
        });
        rig.Deal(deal);
        SolverReplay.Play(rig, first.line.Take(movesFirst).ToList());
        rig.Draw(extraDraws);

        var snapshot = SolverPosition.FromBoard(rig.board);
        Assert.Null(snapshot.Problem());
        Assert.Equal(rules, SolverPosition.RulesOf(rig.board));
        var result = await KlondikeSolver.SolveInBackground(snapshot, rules, new SolverBudget(SolverBudget.DEFAULT_STATES)).WaitAsync(TimeSpan.FromMinutes(1));
        Assert.Equal(SOLVER_ANSWER.WINNABLE, result.answer);

        SolverReplay.Play(rig, result.line);
        Assert.Equal(BOARD_STATE.COMPLETED, rig.board.boardState);
    }

    [Fact]
    public async Task CancelledSearchAnswersUnknownSoon()
    {
        // a random deal no search settles within the usual budget of positions with one pass of the stock
        var deal = SolverDeal.Random(3).Last().deal;
        using var cancel = new CancellationTokenSource();
        cancel.Cancel();
        var result = await KlondikeSolver.SolveInBackground(SolverPosition.FromDeal(deal)!, SolverRules.Vegas(false), new SolverBudget(SolverBudget.DEFAULT_STATES), cancel.Token)
            .WaitAsync(TimeSpan.FromMinutes(1));
        Assert.Equal(SOLVER_ANSWER.UNKNOWN, result.answer);
        Assert.True(result.states <= 1024, $"{result.states} positions after the cancel");
    }

    [Fact]
    public void TableThatIsNoTableIsUnknownWithoutASearch()
    {
        var twice = SolverTable.Make(new[] { "AH", "AH" }, new int[4]);
        Assert.NotNull(twice.Problem());
        Assert.Equal(SOLVER_ANSWER.UNKNOWN, new KlondikeSolver().Solve(twice, SolverRules.Standard(false), new SolverBudget(100)).answer);
        Assert.Null(SolverPosition.FromDeal("0102"));
        Assert.Null(SolverPosition.FromDeal(string.Concat(Enumerable.Repeat("00", 52))));
    }
}
