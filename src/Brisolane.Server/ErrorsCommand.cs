using System.Globalization;
using Brisolane.Server.Storage;

namespace Brisolane.Server;

/// <summary>
/// "errors [--since DAYS]": the error reports the game sent, one line per first line of the error
/// with how often and when last, the most recently seen first. Reads the store the service's
/// settings name; starts no server.
/// </summary>
public static class ErrorsCommand
{
    public const string NAME = "errors";
    const string USAGE = "usage: Brisolane.Server errors [--since DAYS] [--Server:Setting=value ...]";

    /// <returns>The exit code: 0 done, 1 the store could not be read, 2 a bad command line.</returns>
    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter problems, TimeProvider time)
    {
        var settings = new List<string>();
        int? days = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] != "--since") { settings.Add(args[i]); continue; }
            if (i + 1 >= args.Length || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int d))
            {
                await problems.WriteLineAsync("errors: --since needs a whole number of days");
                await problems.WriteLineAsync(USAGE);
                return 2;
            }
            days = d;
            i++;
        }
        var since = days is { } n ? time.GetUtcNow() - TimeSpan.FromDays(n) : DateTimeOffset.MinValue;
        var store = Open(settings, problems);
        if (store is null) return 2;
        try
        {
            await store.MigrateAsync();
            var groups = await store.ErrorGroupsAsync(since);
            await Print(groups, days, output);
            return 0;
        }
        catch (Exception e)
        {
            // the messages name the server, never the connection string's password
            await problems.WriteLineAsync($"errors: the reports could not be read: {e.GetType().Name}: {e.Message}");
            return 1;
        }
        finally
        {
            if (store is IAsyncDisposable disposable) await disposable.DisposeAsync();
        }
    }

    static IReportStore? Open(List<string> settings, TextWriter problems)
    {
        try
        {
            var configuration = new ConfigurationBuilder()
                .AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json"), optional: true)
                .AddEnvironmentVariables()
                .AddCommandLine([.. settings])
                .Build();
            var options = ServerApp.ReadOptions(configuration);
            if (ServerApp.Engine(options.Storage) == StorageEngine.Sqlite && !Directory.Exists(options.DataFolder))
            {
                problems.WriteLine($"errors: there is no data folder {options.DataFolder}");
                return null;
            }
            return ServerApp.ReportStore(options);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            problems.WriteLine($"errors: {e.Message}");
            problems.WriteLine(USAGE);
            return null;
        }
    }

    static async Task Print(IReadOnlyList<ErrorGroup> groups, int? days, TextWriter output)
    {
        var span = days is { } n ? $"in the last {n} {(n == 1 ? "day" : "days")}" : "so far";
        if (groups.Count == 0)
        {
            await output.WriteLineAsync($"No error reports {span}.");
            return;
        }
        await output.WriteLineAsync($"{groups.Sum(g => g.count)} error reports {span}, {groups.Count} different first lines:");
        await output.WriteLineAsync($"{"count",7}  {"last seen (UTC)",-16}  first line");
        foreach (var group in groups)
        {
            var seen = group.lastSeen.UtcDateTime.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
            await output.WriteLineAsync($"{group.count,7}  {seen,-16}  {Printable(group.firstLine)}");
        }
    }

    // a report's text comes from outside: no control characters reach the terminal
    static string Printable(string text) => string.Concat(text.Select(c => char.IsControl(c) ? '?' : c));
}
