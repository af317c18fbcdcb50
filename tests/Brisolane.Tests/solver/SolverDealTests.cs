using Brisolane.Engine;
using Brisolane.Tests.table;
using Xunit;

namespace Brisolane.Tests.solver;

/// <summary>Whole deals: the solver's answer for deals known to be won, and its lines played out on the real table.</summary>
public class SolverDealTests : IDisposable
{
    public void Dispose() => GameStartup.ResetAll();

    private static string[] WinnableDeals() =>
        File.ReadAllText(Path.Combine(Resources.root, "deals", "winnable-001")).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);

    private static SolverResult Solve(string deal, SolverRules rules) =>
        new KlondikeSolver().Solve(SolverPosition.FromDeal(deal)!, rules, new SolverBudget(SolverBudget.DEFAULT_STATES));

    /// <summary>Deals the deal under the rules, plays the line on the real table, and says whether the game was won.</summary>
    private static void ReplayWins(string deal, SolverRules rules, SolverMove[] line)
    {
        var rig = new TableRig(options: o =>
        {
            o.useDraw3 = rules.draw3;
            o.scoring = rules.limited ? Globals.SCORING_VEGAS : Globals.SCORING_STANDARD;
            o.showFinishAnimation = false;
        });
        rig.Deal(deal);
        SolverReplay.Play(rig, line);
        Assert.True(rig.board.IsGameFinished(), $"the line of {line.Length} moves left {rig.board.foundations.Sum(f => f.Count)} cards home");
        Assert.Equal(BOARD_STATE.COMPLETED, rig.board.boardState);
    }

    public static TheoryData<string, bool, bool> Replays => new()
    {
        // deal, draw three, Vegas passes
        { WinningTable.Deal, true, false },
        { WinningTable.Deal, false, true },
        { WinnableDeals()[0], false, false },
        { WinnableDeals()[0], true, false },
        { WinnableDeals()[1000], true, true },
    };

    [Theory]
    [MemberData(nameof(Replays))]
    public void ALineOfTheSolverWinsTheRealTable(string deal, bool draw3, bool vegas)
    {
        var rules = vegas ? SolverRules.Vegas(draw3) : SolverRules.Standard(draw3);
        var result = Solve(deal, rules);
        Assert.Equal(SOLVER_ANSWER.WINNABLE, result.answer);
        ReplayWins(deal, rules, result.line);
    }

    /// <summary>
    /// Random deals with draw three that the usual order of moves wins only after several million
    /// positions (the 628th and the 989th of the game's deals): within a million positions a try in
    /// a random order wins each, and its line wins the real table.
    /// </summary>
    [Theory]
    [InlineData(627)]
    [InlineData(988)]
    public void ADrawThreeDealTheUsualOrderWinsLateIsWonByATry(int index)
    {
        var deal = SolverDeal.Random(index + 1).Last().deal;
        var rules = SolverRules.Standard(true);
        var result = new KlondikeSolver().Solve(SolverPosition.FromDeal(deal)!, rules, new SolverBudget(1_000_000));
        Assert.True(result.answer == SOLVER_ANSWER.WINNABLE, $"deal {index}: {result.answer} after {result.states} positions");
        ReplayWins(deal, rules, result.line);
    }

    /// <summary>
    /// A random deal with no winning line (the fifth of the game's deals): every position must be
    /// tried, and the search must get through them within a million.
    /// </summary>
    [Fact]
    public void ALostDealIsProvedLostWithinAMillionPositions()
    {
        var deal = SolverDeal.Random(5).Last().deal;
        var result = new KlondikeSolver().Solve(SolverPosition.FromDeal(deal)!, SolverRules.Standard(false), new SolverBudget(1_000_000));
        Assert.True(result.answer == SOLVER_ANSWER.NOT_WINNABLE, $"{result.answer} after {result.states} positions");
    }

    /// <summary>
    /// A deal lost with draw one and the waste turned back at will is lost under every rule (those
    /// only take choices away): the 128th of the game's random deals, which the draw-one search
    /// proves lost in a few ten thousand positions and the others cannot within a million.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void ADealLostWithDrawOneIsLostUnderEveryRule(bool draw3, bool vegas)
    {
        var rules = vegas ? SolverRules.Vegas(draw3) : SolverRules.Standard(draw3);
        var deal = SolverDeal.Random(128).Last().deal;
        var result = new KlondikeSolver().Solve(SolverPosition.FromDeal(deal)!, rules, new SolverBudget(1_000_000));
        Assert.True(result.answer == SOLVER_ANSWER.NOT_WINNABLE, $"{rules}: {result.answer} after {result.states} positions");
    }

    /// <summary>
    /// The auto-player won every deal of the deal files with both draws, so each is winnable: a
    /// sample here; the whole files are checked by "--solve assets/deals/winnable-001 --draw 1"
    /// (and --draw 3, and the daily file), as the README says.
    /// </summary>
    [Theory]
    [InlineData("winnable-001", false)]
    [InlineData("winnable-001", true)]
    [InlineData("daily", false)]
    [InlineData("daily", true)]
    public void DealsTheAutoPlayerWonAreWinnable(string file, bool draw3)
    {
        var deals = File.ReadAllText(Path.Combine(Resources.root, "deals", file)).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var solver = new KlondikeSolver();
        for (int i = 0; i < deals.Length; i += 37)
        {
            var result = solver.Solve(SolverPosition.FromDeal(deals[i])!, SolverRules.Standard(draw3), new SolverBudget(SolverBudget.DEFAULT_STATES));
            Assert.True(result.answer != SOLVER_ANSWER.NOT_WINNABLE, $"{file} line {i}: not winnable after {result.states} positions");
        }
    }
}
