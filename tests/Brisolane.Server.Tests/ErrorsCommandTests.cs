/*
 * Feeds error reports to a running service over HTTP, then runs the "errors" command on the same
 * store and checks its exit code, output and problem text. The service and the command share one
 * movable clock, so the dates and the --since window are exact. The abstract class holds the
 * tests, and the two sealed classes run them once per storage engine.
 */
namespace Brisolane.Server.Tests;

public sealed class ErrorsCommandTestsOnSqlite() : ErrorsCommandTests(StoreEngine.Sqlite);

[NeedsPostgres]
public sealed class ErrorsCommandTestsOnPostgres() : ErrorsCommandTests(StoreEngine.Postgres);

/// <summary>The "errors" command of the server program, reading what a running service stored.</summary>
public abstract class ErrorsCommandTests : IAsyncLifetime
{
    readonly MovableClock clock = new();
    readonly ServerRig rig;

    protected ErrorsCommandTests(StoreEngine engine) => rig = new ServerRig(engine) { clock = clock };

    public Task InitializeAsync() => rig.InitializeAsync();
    public Task DisposeAsync() => rig.DisposeAsync();

    async Task ReportAsync(string error)
    {
        // A refused report also comes back as a normal response, so the text is checked; otherwise
        // a lost report would only show later as a wrong count.
        using var response = await rig.http.PostAsync("/logerror.php", new FormUrlEncodedContent(ReportsTests.ErrorForm(rig.options.LogMailKey, error)));
        Assert.Equal("success", await response.Content.ReadAsStringAsync());
    }

    async Task<(int code, string[] lines, string problems)> RunAsync(params string[] args)
    {
        using var output = new StringWriter();
        using var problems = new StringWriter();
        // The rig's store settings come first, so that the command opens the store the service
        // wrote to; the test's own arguments follow.
        int code = await ErrorsCommand.RunAsync([.. rig.StoreSettings(), .. args], output, problems, clock);
        // Empty entries are dropped, so a command that prints nothing gives an empty array and not
        // one empty string.
        return (code, output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries), problems.ToString());
    }

    [Fact]
    public async Task Reports_are_counted_by_first_line_most_recently_seen_first_and_since_a_number_of_days()
    {
        var start = clock.now;
        // This counts together with the two reports of day 5, giving 3: the "First -> " before the
        // exception and everything after the line break are left out of the grouping.
        await ReportAsync("First -> NullReferenceException: no card\n  more");
        clock.now = start.AddDays(1);
        await ReportAsync("IndexOutOfRangeException: column 8");
        clock.now = start.AddDays(5);
        await ReportAsync("NullReferenceException: no card");
        await ReportAsync("NullReferenceException: no card");
        clock.now = start.AddDays(6);
        // Control characters must not reach the terminal: the bell and the escape character are
        // each printed as a question mark.
        await ReportAsync("Bell\u0007 and \u001b[2J escape");

        var (code, lines, problems) = await RunAsync();
        Assert.Equal((0, ""), (code, problems));
        Assert.Equal([
            "5 error reports so far, 3 different first lines:",
            "  count  last seen (UTC)   first line",
            "      1  2026-06-07 12:00  Bell? and ?[2J escape",
            "      3  2026-06-06 12:00  NullReferenceException: no card",
            "      1  2026-06-02 12:00  IndexOutOfRangeException: column 8",
        ], lines);

        // The clock is now at June 10 12:00, so 4 days back is June 6 12:00. The two reports
        // stored at exactly that moment still count, which makes the bound inclusive: 2 + 1 = 3.
        clock.now = start.AddDays(9);
        (code, lines, _) = await RunAsync("--since", "4");
        Assert.Equal(0, code);
        Assert.Equal(["3 error reports in the last 4 days, 2 different first lines:", "  count  last seen (UTC)   first line",
            "      1  2026-06-07 12:00  Bell? and ?[2J escape", "      2  2026-06-06 12:00  NullReferenceException: no card"], lines);

        (code, lines, _) = await RunAsync("--since", "1");
        Assert.Equal(0, code);
        Assert.Equal(["No error reports in the last 1 day."], lines);
    }

    [Theory]
    [InlineData("--since")]
    [InlineData("--since", "two")]
    [InlineData("--since", "-3")]
    [InlineData("--Server:Storage=paper")]
    public async Task A_bad_command_line_says_how_to_use_it_and_reads_nothing(params string[] args)
    {
        // Exit code 2 goes with usage text on the problem writer and nothing on the output, so a
        // script reading the output gets no half result.
        var (code, lines, problems) = await RunAsync(args);
        Assert.Equal(2, code);
        Assert.Empty(lines);
        Assert.Contains("usage: Brisolane.Server errors [--since DAYS]", problems);
    }
}
