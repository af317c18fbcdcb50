using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Brisolane.Server.Storage;
using Microsoft.AspNetCore.Http.Features;

namespace Brisolane.Server;

/// <summary>
/// The pages the game posts to without reading the answer: its error reports and its won random
/// draw-three deals. Each is kept in its own table; the answer is "success" or "error" as plain
/// text with status 200, never a 5xx or a trace.
/// </summary>
public static class ReportsEndpoint
{
    public const string SUCCESS = "success", ERROR = "error";
    // what the game sends in each field at most; longer texts are cut, the report is still kept
    public const int MAX_ERROR = 2048, MAX_STACK_TRACE = 16 * 1024, MAX_DATA = 4096;
    const int DEAL_LENGTH = 104, CARDS = 52, MAX_DEAL_FIELD = 160;

    public static void Map(WebApplication app)
    {
        app.MapPost("/logerror.php", LogErrorAsync);
        app.MapPost("/uploaddeal.php", UploadDealAsync);
    }

    static async Task<IResult> LogErrorAsync(HttpContext http, ServerOptions options, IReportStore store, ReportLimits limits,
        TimeProvider time, ILogger<IReportStore> log)
    {
        try
        {
            var form = await ReadFormAsync(http, options, limits, log);
            if (form is null) return Results.Text(ERROR);
            if (!KeyMatches(form, options.LogMailKey)) return Refused("an error report with a wrong key", log);
            int field = options.MaxFieldLength;
            var report = new ErrorReport(
                Cut(form, "Error", MAX_ERROR), Cut(form, "StackTrace", MAX_STACK_TRACE), Cut(form, "Data", MAX_DATA),
                Cut(form, "Product", field), Cut(form, "Version", field), Cut(form, "DeviceModel", field),
                Cut(form, "DeviceType", field), Cut(form, "LoadedLevelName", field), Cut(form, "MaxTextureSize", field),
                Cut(form, "OperatingSystem", field), Cut(form, "Platform", field), Cut(form, "SystemMemorySize", field),
                Cut(form, "UnityVersion", field), Cut(form, "SystemLanguage", field));
            if (report.error.Length == 0) return Refused("an error report without an error", log);
            await store.AddErrorAsync(report, time.GetUtcNow());
            log.LogInformation("Reports: an error report was stored");
            return Results.Text(SUCCESS);
        }
        catch (Exception e)
        {
            log.LogError("Reports: an error report failed with {Fault}", e.GetType().Name);
            return Results.Text(ERROR);
        }
    }

    static async Task<IResult> UploadDealAsync(HttpContext http, ServerOptions options, IReportStore store, ReportLimits limits,
        TimeProvider time, ILogger<IReportStore> log)
    {
        try
        {
            var form = await ReadFormAsync(http, options, limits, log);
            if (form is null) return Results.Text(ERROR);
            if (!KeyMatches(form, options.DealUploadKey)) return Refused("a deal with a wrong key", log);
            var deal = ReadDeal(Single(form, "Deal", MAX_DEAL_FIELD));
            if (deal is null) return Refused("a deal that is not a deal", log);
            await store.AddDealAsync(deal, time.GetUtcNow());
            log.LogInformation("Reports: a won deal was stored");
            return Results.Text(SUCCESS);
        }
        catch (Exception e)
        {
            log.LogError("Reports: a deal upload failed with {Fault}", e.GetType().Name);
            return Results.Text(ERROR);
        }
    }

    /// <summary>
    /// The deal string (the 52 card ids 00 to 51, each once, two digits each), the moves and the
    /// generator's two words, comma-separated; anything else is no deal.
    /// </summary>
    internal static UploadedDeal? ReadDeal(string? text)
    {
        var parts = text?.Split(',');
        if (parts is not { Length: 4 } || parts[0].Length != DEAL_LENGTH) return null;
        var seen = new bool[CARDS];
        for (int i = 0; i < DEAL_LENGTH; i += 2)
        {
            char high = parts[0][i], low = parts[0][i + 1];
            if (!char.IsAsciiDigit(high) || !char.IsAsciiDigit(low)) return null;
            int card = (high - '0') * 10 + (low - '0');
            if (card >= CARDS || seen[card]) return null;
            seen[card] = true;
        }
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int moves)
            || !uint.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out uint seedW)
            || !uint.TryParse(parts[3], NumberStyles.None, CultureInfo.InvariantCulture, out uint seedZ))
            return null;
        return new UploadedDeal(parts[0], moves, seedW, seedZ);
    }

    static IResult Refused(string what, ILogger log)
    {
        log.LogInformation("Reports: refused {What}", what);
        return Results.Text(ERROR);
    }

    /// <summary>The one value of the field, or null when it is missing, doubled or too long.</summary>
    static string? Single(IFormCollection form, string name, int maxLength)
    {
        var values = form[name];
        return values.Count == 1 && values[0] is { } value && value.Length <= maxLength ? value : null;
    }

    /// <summary>The field cut to its length; a missing or doubled field is empty.</summary>
    static string Cut(IFormCollection form, string name, int maxLength)
    {
        var values = form[name];
        var value = values.Count == 1 ? values[0] ?? "" : "";
        return value.Length > maxLength ? value[..maxLength] : value;
    }

    // the same time whatever the text, so the key cannot be found one character at a time; the
    // digests are compared so not even its length shows
    static bool KeyMatches(IFormCollection form, string key) =>
        Single(form, "Key", key.Length * 4) is { } sent
        && CryptographicOperations.FixedTimeEquals(SHA256.HashData(Encoding.UTF8.GetBytes(sent)), SHA256.HashData(Encoding.UTF8.GetBytes(key)));

    /// <summary>The form, or null when the client is past its ration or the body is too long or no form.</summary>
    static async Task<IFormCollection?> ReadFormAsync(HttpContext http, ServerOptions options, ReportLimits ration, ILogger log)
    {
        // nothing past the cap is read, not even to throw it away, whether a length was given or not
        if (http.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } size) size.MaxRequestBodySize = options.MaxReportBytes;
        var client = http.Connection.RemoteIpAddress?.ToString() ?? "unknown";
        bool allowed = ration.Take(client);
        if (!allowed) log.LogWarning("Reports: refused, {Client} sent too many", client);
        var limits = new FormLimits(options.MaxReportBytes, (int)Math.Min(int.MaxValue, options.MaxReportBytes), 32, 32, drainRefused: true);
        return await FormReader.ReadAsync(http, limits, refuse: !allowed);
    }
}
