using System.Diagnostics;
using System.Globalization;

namespace Brisolane.Desktop;

/// <summary>"--solve FILE|N": the solver on the deals of a file or on N random deals, one line each and a summary.</summary>
public static class SolveCommand
{
    public static int Run(string what, SolverRules rules)
    {
        List<SolverDeal> deals;
        if (File.Exists(what))
        {
            try
            {
                deals = SolverDeal.FromFileText(File.ReadAllText(what));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Brisolane: cannot read {what}: {e.Message}");
                return 1;
            }
        }
        else if (int.TryParse(what, NumberStyles.None, CultureInfo.InvariantCulture, out int count) && count > 0)
        {
            deals = SolverDeal.Random(count).ToList();
        }
        else
        {
            Console.Error.WriteLine($"Brisolane: --solve needs a deal file or a number of deals; '{what}' is neither");
            return 2;
        }
        SolverRun.Run(deals, rules, SolverBudget.Default(WallClock()), Console.Out);
        return 0;
    }

    // the solver's budget is wall time: this command is the one place outside the engine that reads it
#pragma warning disable RS0030
    private static Func<double> WallClock()
    {
        var watch = Stopwatch.StartNew();
        return () => watch.Elapsed.TotalMilliseconds;
    }
#pragma warning restore RS0030
}
