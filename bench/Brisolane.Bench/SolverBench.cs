using System.Diagnostics;
using System.Globalization;

namespace Brisolane.Bench;

/// <summary>
/// "--solver N": the solver on the same N random deals (the game's deals one after another from the
/// generator's first state) in each mode, with the usual 2 s budget on a real clock: how long a
/// decision takes (median, 95th percentile), how many stay unknown, and the share found winnable.
/// </summary>
public static class SolverBench
{
    public static readonly SolverRules[] Modes =
    {
        SolverRules.Standard(false), SolverRules.Standard(true), SolverRules.Vegas(false), SolverRules.Vegas(true),
    };

    // decisions are timed on the wall clock
#pragma warning disable RS0030
    public static Func<double> WallClock()
    {
        var watch = Stopwatch.StartNew();
        return () => watch.Elapsed.TotalMilliseconds;
    }
#pragma warning restore RS0030

    public static int Run(int count, TextWriter? perDeal = null)
    {
        var clock = WallClock();
        var budget = SolverBudget.Default(clock);
        var deals = SolverDeal.Random(count).ToList();
        // one search first, so the first deal does not pay for the compiler
        new KlondikeSolver().Solve(SolverPosition.FromDeal(deals[0].deal)!, Modes[0], budget);
        foreach (var rules in Modes)
        {
            long before = GC.GetTotalAllocatedBytes(true);
            double start = clock();
            var run = SolverRun.Run(deals, rules, budget, perDeal ?? TextWriter.Null);
            double seconds = (clock() - start) / 1000;
            long allocated = GC.GetTotalAllocatedBytes(true) - before;
            Console.WriteLine(run.Summary(rules));
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "  {0:0.0} s in all, {1:0.0} MB allocated over the run", seconds, allocated / 1e6));
        }
        return 0;
    }

    /// <summary>
    /// "--solver-states N S M": mode M on the same N deals with a budget of S positions and no clock,
    /// so the figures do not depend on the machine: each deal's answer and positions, then the sums.
    /// </summary>
    public static int CountStates(int count, int maxStates, int mode)
    {
        var rules = Modes[mode];
        var solver = new KlondikeSolver();
        var budget = new SolverBudget(maxStates);
        long total = 0;
        int won = 0, lost = 0, unknown = 0, i = 0;
        foreach (var d in SolverDeal.Random(count))
        {
            var result = solver.Solve(SolverPosition.FromDeal(d.deal)!, rules, budget);
            total += result.states;
            if (result.answer == SOLVER_ANSWER.WINNABLE) won++;
            else if (result.answer == SOLVER_ANSWER.NOT_WINNABLE) lost++;
            else unknown++;
            Console.WriteLine(FormattableString.Invariant($"{i++} {SolverResult.AnswerText(result.answer)} {result.states}"));
        }
        Console.WriteLine(FormattableString.Invariant($"{rules}: {won} winnable, {lost} not winnable, {unknown} unknown, {total} positions"));
        return 0;
    }

    /// <summary>
    /// "--solver-deep S M i j ...": the deals numbered i, j, ... (from 0, as "--solver-states" counts
    /// them) in mode M with a budget of S positions, no clock and a visited table big enough for it:
    /// each deal's answer, positions and processor seconds.
    /// </summary>
    public static int Deep(long maxStates, int mode, IReadOnlyList<int> picks)
    {
        var rules = Modes[mode];
        int slots = (int)Math.Min(1L << 28, Math.Max(KlondikeSolver.MAX_TABLE_SLOTS, maxStates));
        var solver = new KlondikeSolver(slots);
        var budget = new SolverBudget(maxStates);
        var deals = SolverDeal.Random(picks.Max() + 1).ToList();
        foreach (int i in picks)
        {
            var cpu = Process.GetCurrentProcess().TotalProcessorTime;
            var result = solver.Solve(SolverPosition.FromDeal(deals[i].deal)!, rules, budget);
            double seconds = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds;
            Console.WriteLine(FormattableString.Invariant($"{i} {SolverResult.AnswerText(result.answer)} {result.states} {seconds:0.0} s"));
        }
        return 0;
    }
}
