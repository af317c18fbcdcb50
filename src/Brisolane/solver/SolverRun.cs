using System.Globalization;

namespace Brisolane;

/// <summary>
/// Solves a list of deals one after another and writes one line per deal (its label, the answer,
/// the moves of the winning line, the milliseconds) and a closing summary. The caller brings the
/// clock: the game library has none.
/// </summary>
public sealed class SolverRun
{
    public int winnable, notWinnable, unknown, notDeals;
    public readonly List<double> milliseconds = new();

    public int solved => winnable + notWinnable + unknown;

    public static SolverRun Run(IEnumerable<SolverDeal> deals, SolverRules rules, SolverBudget budget, TextWriter output)
    {
        var run = new SolverRun();
        var solver = new KlondikeSolver();
        foreach (var d in deals)
        {
            var position = SolverPosition.FromDeal(d.deal);
            if (position == null)
            {
                run.notDeals++;
                output.WriteLine($"{d.label}, not a deal");
                continue;
            }
            var result = solver.Solve(position, rules, budget);
            run.Count(result);
            string moves = result.answer == SOLVER_ANSWER.WINNABLE ? result.tableMoves.ToString(CultureInfo.InvariantCulture) : "-";
            output.WriteLine(FormattableString.Invariant($"{d.label}, {SolverResult.AnswerText(result.answer)}, {moves} moves, {result.milliseconds:0.0} ms"));
        }
        output.WriteLine(run.Summary(rules));
        return run;
    }

    private void Count(SolverResult result)
    {
        milliseconds.Add(result.milliseconds);
        switch (result.answer)
        {
            case SOLVER_ANSWER.WINNABLE: winnable++; break;
            case SOLVER_ANSWER.NOT_WINNABLE: notWinnable++; break;
            default: unknown++; break;
        }
    }

    /// <summary>The share of the solved deals, in per cent.</summary>
    public double Share(int part) => solved == 0 ? 0 : 100.0 * part / solved;

    /// <summary>The time that <paramref name="percent"/> % of the deals took at most (nearest rank).</summary>
    public double Percentile(double percent)
    {
        if (milliseconds.Count == 0) return 0;
        var sorted = milliseconds.OrderBy(x => x).ToList();
        int rank = (int)Math.Ceiling(percent / 100 * sorted.Count);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Count - 1)];
    }

    public string Summary(SolverRules rules)
    {
        var inv = CultureInfo.InvariantCulture;
        string bad = notDeals > 0 ? string.Format(inv, ", {0} not deals", notDeals) : "";
        return string.Format(inv,
            "Solved {0} deals ({1}): {2} winnable ({3:0.0} %), {4} not winnable, {5} unknown{6}; median {7:0.0} ms, 95th percentile {8:0.0} ms, slowest {9:0.0} ms",
            solved, rules, winnable, Share(winnable), notWinnable, unknown, bad, Percentile(50), Percentile(95), Percentile(100));
    }
}
