namespace Brisolane.Server.Storage;

/// <summary>
/// What the game sends home unasked: error reports and won random deals. Only added to and read
/// by whoever runs the service; each in a table of its own.
/// </summary>
public interface IReportStore
{
    Task MigrateAsync();

    Task AddErrorAsync(ErrorReport report, DateTimeOffset now);

    Task AddDealAsync(UploadedDeal deal, DateTimeOffset now);

    /// <summary>The reports since then, one group per first line, the most recently seen first.</summary>
    Task<IReadOnlyList<ErrorGroup>> ErrorGroupsAsync(DateTimeOffset since);

    /// <summary>The reports received since then, the newest first.</summary>
    Task<IReadOnlyList<StoredErrorReport>> ErrorsAsync(DateTimeOffset since);

    /// <summary>The deals received since then, the newest first.</summary>
    Task<IReadOnlyList<StoredDeal>> DealsAsync(DateTimeOffset since);
}

/// <summary>One report as the game's form gives it, every field already cut to its length.</summary>
public sealed record ErrorReport(
    string error, string stackTrace, string data, string product, string version, string deviceModel,
    string deviceType, string levelName, string maxTextureSize, string operatingSystem, string platform,
    string systemMemorySize, string engineVersion, string systemLanguage)
{
    /// <summary>The first report of a run is marked; the mark is no part of what went wrong.</summary>
    public const string FIRST_MARK = "First -> ";
    public const int MAX_FIRST_LINE = 256;

    /// <summary>What the reports are grouped by: the error's first line without the first-of-run mark.</summary>
    public string firstLine
    {
        get
        {
            var text = error.StartsWith(FIRST_MARK, StringComparison.Ordinal) ? error[FIRST_MARK.Length..] : error;
            int end = text.IndexOfAny(['\r', '\n']);
            var line = (end < 0 ? text : text[..end]).Trim();
            return line.Length > MAX_FIRST_LINE ? line[..MAX_FIRST_LINE] : line;
        }
    }
}

public sealed record StoredErrorReport(ErrorReport report, DateTimeOffset received);

public sealed record ErrorGroup(string firstLine, long count, DateTimeOffset lastSeen);

/// <summary>A won deal: its 104-digit deal string, the moves it took and the generator's two words before it.</summary>
public sealed record UploadedDeal(string deal, int moves, uint seedW, uint seedZ);

public sealed record StoredDeal(UploadedDeal deal, DateTimeOffset received);
