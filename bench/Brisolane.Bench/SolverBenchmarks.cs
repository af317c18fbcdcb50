using BenchmarkDotNet.Attributes;

namespace Brisolane.Bench;

/// <summary>
/// The solver on twenty deals of the winnable-deal file (decided quickly, so the time is the
/// search's own), with one solver kept from search to search as the game keeps it: what a
/// decision costs, and that a search allocates next to nothing beyond its answer.
/// </summary>
[MemoryDiagnoser]
public class SolverBenchmarks
{
    public const int DEALS = 20;

    private readonly KlondikeSolver _solver = new();
    private SolverPosition[] _positions = Array.Empty<SolverPosition>();

    [Params(false, true)]
    public bool draw3;

    [GlobalSetup]
    public void Setup()
    {
        string file = Path.Combine(Brisolane.Engine.Resources.root, "deals", "winnable-001");
        _positions = File.ReadAllText(file).Split("\r\n").Take(DEALS).Select(d => SolverPosition.FromDeal(d)!).ToArray();
    }

    [Benchmark]
    public int SolveTwentyWinnableDeals()
    {
        int won = 0;
        var rules = SolverRules.Standard(draw3);
        var budget = new SolverBudget(SolverBudget.DEFAULT_STATES);
        foreach (var p in _positions)
            if (_solver.Solve(p, rules, budget).answer == SOLVER_ANSWER.WINNABLE) won++;
        return won;
    }
}
