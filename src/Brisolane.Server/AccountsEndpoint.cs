using System.Globalization;
using System.Text.Json;
using Brisolane.Server.Storage;
using Microsoft.AspNetCore.Http.Features;

namespace Brisolane.Server;

/// <summary>
/// POST /api/Accounts: one URL-encoded form in, one flat JSON array of texts out, always with
/// status 200. Whatever goes wrong, the game gets the failed answer, never a 5xx or a trace.
/// </summary>
public static partial class AccountsEndpoint
{
    public const string PATH = "/api/Accounts";

    public static void Map(WebApplication app) => app.MapPost(PATH, HandleAsync);

    static async Task<IResult> HandleAsync(HttpContext http, ServerOptions options, IAccountStore store,
        MailSeal seal, TimeProvider time, GuessLimits limits, ILogger<AccountRequest> log)
    {
        var type = RequestType.None;
        try
        {
            var form = await ReadFormAsync(http, options);
            if (form is null)
            {
                await DrainAsync(http);
                return Failed(type, log, "unreadable or oversized form");
            }
            var request = new AccountRequest(form, options);
            bool known = request.ReadCommon();
            type = request.type;
            if (!known) return Failed(type, log, "wrong game, key or common field");
            var client = http.Connection.RemoteIpAddress?.ToString() ?? "unknown";
            var answer = await new AccountsHandler(request, options, store, seal, time, limits, client).RunAsync();
            if (answer is null) return Failed(type, log, "bad field");
            log.LogInformation("Accounts: {Type} answered {Code}", type, answer[0]);
            return Answer(type, answer);
        }
        catch (Exception e)
        {
            // the game must never see a trace; the log keeps the kind of fault, not the fields
            log.LogError("Accounts: {Type} failed with {Fault}", type, e.GetType().Name);
            return Answer(type, [ReturnCode.FAILED.ToString(CultureInfo.InvariantCulture)]);
        }
    }

    static Task<IFormCollection?> ReadFormAsync(HttpContext http, ServerOptions options) =>
        FormReader.ReadAsync(http, new FormLimits(options.MaxBodyBytes, options.MaxSaveLength, 16, 32, drainRefused: false));

    /// <summary>
    /// Reads what is left of a refused body without keeping it, so the game still gets its answer
    /// instead of a broken connection; past the server's drain limit the connection is closed.
    /// </summary>
    static async Task DrainAsync(HttpContext http)
    {
        try { await http.Request.Body.CopyToAsync(Stream.Null); }
        catch (Exception e) when (e is IOException or BadHttpRequestException) { }
    }

    static IResult Failed(RequestType type, ILogger log, string why)
    {
        log.LogInformation("Accounts: {Type} refused: {Why}", type, why);
        return Answer(type, [ReturnCode.FAILED.ToString(CultureInfo.InvariantCulture)]);
    }

    static IResult Answer(RequestType type, string[] rest)
    {
        var elements = new string[rest.Length + 1];
        elements[0] = ((int)type).ToString(CultureInfo.InvariantCulture);
        rest.CopyTo(elements, 1);
        return Results.Text(JsonSerializer.Serialize(elements), "application/json");
    }
}
