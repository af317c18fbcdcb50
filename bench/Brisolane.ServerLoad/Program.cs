using System.Globalization;

namespace Brisolane.ServerLoad;

/// <summary>
/// Loads the accounts service on loopback HTTPS: N devices, each of its own account, ask for their
/// revision (then upload a ~2 KB save) as fast as answers come, for a fixed time, and the rate and
/// the latencies are printed. SQLite always; PostgreSQL too when BRISOLANE_TEST_POSTGRES names one.
/// </summary>
public static class Program
{
    const string POSTGRES = "BRISOLANE_TEST_POSTGRES";

    public static async Task<int> Main(string[] args)
    {
        int clients = 32;
        double seconds = 10;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--clients": clients = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--seconds": seconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                default: return Usage();
            }
        }
        if (args.Length % 2 != 0 || clients < 1 || seconds <= 0) return Usage();

        var duration = TimeSpan.FromSeconds(seconds);
        await LoadRun.RunAsync("sqlite", [], clients, duration);
        var postgres = Environment.GetEnvironmentVariable(POSTGRES);
        if (string.IsNullOrEmpty(postgres)) Console.WriteLine($"postgres: skipped ({POSTGRES} is not set)");
        else await LoadRun.RunAsync("postgres", ["--Server:Storage=postgres", $"--Server:ConnectionString={postgres}"], clients, duration);
        return 0;
    }

    static int Usage()
    {
        Console.Error.WriteLine("usage: Brisolane.ServerLoad [--clients N] [--seconds S]");
        return 2;
    }
}
