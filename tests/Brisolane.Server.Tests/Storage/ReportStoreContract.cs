/*
 * Holds the tests that a report store must pass whatever its engine; a subclass supplies the store
 * and xUnit runs the inherited tests on it. Times are fixed offsets from T0, so order and lower
 * time bounds can be checked exactly. Counts are exact too, which is why leftover rows from
 * another test would break them.
 */
using Brisolane.Server.Storage;

namespace Brisolane.Server.Tests.Storage;

/// <summary>What every engine keeps of error reports and deals; each engine runs it on a fresh store.</summary>
public abstract class ReportStoreContract
{
    protected abstract IReportStore store { get; }
    static readonly DateTimeOffset T0 = new(2026, 12, 1, 8, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The quote and SQL fragment come back unchanged only if values are stored as data, and the
    /// accents and the playing card, a surrogate pair in UTF-16, only if Unicode survives.
    /// </summary>
    public static ErrorReport Report(string error, string stackTrace = "at Brisolane.Board.Deal()") => new(
        error, stackTrace, "extra 'data'; DROP TABLE error_reports; --", "Brisolane - PC", "1.2.7 - 37", "Desktop PC \u00e9\u00e8 \U0001F0A1",
        "Desktop", "SceneMain", "16384", "Debian GNU/Linux 12", "LinuxPlayer", "15872", "engine 1.0", "English");

    [Fact]
    public async Task A_report_keeps_every_field_and_reports_group_by_their_first_line_without_the_first_of_run_mark()
    {
        // This text has both the "First -> " mark and a second line, so it joins the "no card"
        // group only once both are cut off.
        var full = Report("First -> NullReferenceException: no card\nat line two", "  at A()\r\n  at B()\n");
        await store.AddErrorAsync(full, T0);
        await store.AddErrorAsync(Report("NullReferenceException: no card"), T0.AddHours(1));
        await store.AddErrorAsync(Report("IndexOutOfRangeException: column 8"), T0.AddHours(2));
        await store.AddErrorAsync(Report("NullReferenceException: no card\r\nother trace"), T0.AddHours(3));

        var stored = await store.ErrorsAsync(T0);
        Assert.Equal(4, stored.Count);
        Assert.Equal(new StoredErrorReport(full, T0), stored[^1]);
        // Newest comes first, and the report received exactly at T0 is included, so the lower
        // bound is inclusive.
        Assert.Equal([T0.AddHours(3), T0.AddHours(2), T0.AddHours(1), T0], stored.Select(s => s.received));

        Assert.Equal(
            [new ErrorGroup("NullReferenceException: no card", 3, T0.AddHours(3)), new ErrorGroup("IndexOutOfRangeException: column 8", 1, T0.AddHours(2))],
            await store.ErrorGroupsAsync(T0));
        // Only the report at three hours is later than 2.5 hours, so the group's count falls from
        // 3 to 1: counts cover the asked period, not the whole table.
        Assert.Equal([new ErrorGroup("NullReferenceException: no card", 1, T0.AddHours(3))], await store.ErrorGroupsAsync(T0.AddHours(2.5)));
        Assert.Empty(await store.ErrorGroupsAsync(T0.AddHours(4)));
    }

    [Fact]
    public async Task A_deal_keeps_its_string_moves_and_both_words_whole()
    {
        // The string is 52 two-digit numbers from 51 down to 00, 104 characters. Both seeds are
        // above int.MaxValue, so a signed 32-bit column could not hold them.
        var deal = new UploadedDeal(string.Concat(Enumerable.Range(0, 52).Reverse().Select(n => n.ToString("D2"))), 131, uint.MaxValue, 2147483648u);
        await store.AddDealAsync(deal, T0);
        await store.AddDealAsync(deal with { moves = 0, seedW = 0, seedZ = 1 }, T0.AddMinutes(1));
        Assert.Equal([new StoredDeal(deal with { moves = 0, seedW = 0, seedZ = 1 }, T0.AddMinutes(1)), new StoredDeal(deal, T0)], await store.DealsAsync(T0));
        Assert.Single(await store.DealsAsync(T0.AddSeconds(1)));
    }

    [Fact]
    public async Task Migrating_again_keeps_what_is_stored()
    {
        await store.AddErrorAsync(Report("kept across a restart"), T0);
        await store.MigrateAsync();
        Assert.Contains(await store.ErrorGroupsAsync(T0), g => g.firstLine == "kept across a restart");
    }
}
