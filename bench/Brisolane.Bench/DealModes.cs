using System.Diagnostics;

namespace Brisolane.Bench;

/// <summary>
/// Whole-process runs of the self-playing tools: the generator that makes the deal files, and the
/// rates of the auto-player (deals played per second) and of the generator (winnable deals per minute).
/// </summary>
public static class DealModes
{
    /// <summary>"--generate-winnable N [--worker K]": prints the generator's log lines until N deals were won both ways.</summary>
    public static int Generate(int count, int worker)
    {
        var (w, z) = AutoPlaySession.WorkerSeeds(worker);
        using var session = new AutoPlaySession(w, z);
        var stdout = Console.Out;
        session.onLine = line =>
        {
            stdout.WriteLine(line);
            stdout.Flush();
        };
        session.RunUntilDone(session.admin.StartWinnableGenerator(count));
        return 0;
    }

    /// <summary>"--autoplay-rate S": plays random deals for S seconds of wall time; deals per second.</summary>
    public static int AutoPlayRate(double seconds)
    {
        using var session = new AutoPlaySession(AutoPlaySession.WorkerSeeds(0).w, AutoPlaySession.WorkerSeeds(0).z);
        int won = 0, lost = 0;
        session.onLine = line =>
        {
            if (line.Contains(Admin.LOG_FOUND_WINNING, StringComparison.Ordinal)) won++;
            else if (line.Contains(Admin.LOG_NOT_WINNING, StringComparison.Ordinal)) lost++;
        };
        // a rate is deals per second of wall time
#pragma warning disable RS0030
        var clock = Stopwatch.StartNew();
        session.RunUntilDone(session.admin.StartAutoPlayer(), () => clock.Elapsed.TotalSeconds >= seconds);
        double s = clock.Elapsed.TotalSeconds;
#pragma warning restore RS0030
        Console.WriteLine($"auto-player: {won + lost} deals in {s:0.0} s = {(won + lost) / s:0.00} deals/s ({won} won, {lost} not won)");
        return 0;
    }

    /// <summary>"--generator-rate S": runs the generator for S seconds of wall time; winnable deals per minute.</summary>
    public static int GeneratorRate(double seconds)
    {
        using var session = new AutoPlaySession(AutoPlaySession.WorkerSeeds(0).w, AutoPlaySession.WorkerSeeds(0).z);
        int both = 0, lost3 = 0, lost1 = 0;
        session.onLine = line =>
        {
            if (line.Contains(Admin.LOG_WON_BOTH, StringComparison.Ordinal)) both++;
            else if (line.Contains("Draw-3: ", StringComparison.Ordinal)) lost3++;
            else if (line.Contains("Draw-1: ", StringComparison.Ordinal)) lost1++;
        };
        // a rate is deals per second of wall time
#pragma warning disable RS0030
        var clock = Stopwatch.StartNew();
        session.RunUntilDone(session.admin.StartWinnableGenerator(0), () => clock.Elapsed.TotalSeconds >= seconds);
        double s = clock.Elapsed.TotalSeconds;
#pragma warning restore RS0030
        int deals = both + lost3 + lost1;
        Console.WriteLine($"generator: {both} won both ways of {deals} deals in {s:0.0} s = {both * 60 / s:0.0} winnable deals/min " +
                          $"({lost3} lost with draw 3, {lost1} won with draw 3 but lost with draw 1)");
        return 0;
    }
}
