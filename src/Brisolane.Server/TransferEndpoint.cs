/*
 * Serves four fixed paths, three of which read a form, check its fields and pass the content to a
 * store. Upload and download meet in ITransferStore: both use GAME and the code as the key, and
 * both take the age limit from Keep. TransferLimits counts failed downloads per client address and
 * cuts a client off. The log path uses the account store instead, where it queues a sealed mail.
 * Each handler catches its own exceptions and turns them into a plain answer or a 404.
 */
using System.Security.Cryptography;
using System.Text;
using Brisolane.Server.Storage;
using Microsoft.AspNetCore.Http.Features;

namespace Brisolane.Server;

/// <summary>
/// The save-transfer paths of the game's credits codes: upload and download a save under a
/// three-character code, the fixed save file, and logs mailed to support. Plain text answers, never
/// a 5xx or a trace.
/// </summary>
public static class TransferEndpoint
{
    /// <summary>
    /// Compared with the form's Game field and also stored as part of the key, so changing it puts
    /// saves already uploaded out of reach.
    /// </summary>
    public const string GAME = "Brisolane";
    public const string SUCCESS = "success", ERROR = "error";
    const int CODE_LENGTH = 3;
    const string LOG_SUBJECT = "Brisolane log";

    public static void Map(WebApplication app)
    {
        app.MapPost("/uploadsave.php", UploadAsync);
        app.MapPost("/downloadsave.php", DownloadAsync);
        app.MapPost("/logmail.php", LogMailAsync);
        app.MapGet("/save.txt", FixedSaveAsync);
    }

    static async Task<IResult> UploadAsync(HttpContext http, ServerOptions options, ITransferStore store, TimeProvider time, ILogger<ITransferStore> log)
    {
        try
        {
            var form = await ReadFormAsync(http, options);
            if (form is null) return Text("Error: unreadable or oversized form", log);
            var save = Field(form, "Save", options.MaxSaveLength);
            // Info is optional: when missing, repeated or too long it becomes empty text and the
            // upload goes on.
            var info = Field(form, "Info", options.MaxFieldLength) ?? "";
            // The checks run in the order key, game, code, save, and the answer names the first
            // that fails. A sender without the key therefore learns nothing about its other
            // fields.
            if (!KeyMatches(Field(form, "Key", options.MaxFieldLength), options.TransferKey)) return Text("Error: wrong key", log);
            if (Field(form, "Game", options.MaxFieldLength) != GAME) return Text("Error: wrong game", log);
            var code = Code(form);
            if (code is null) return Text("Error: wrong code", log);
            if (string.IsNullOrEmpty(save)) return Text("Error: no save", log);
            var now = time.GetUtcNow();
            // Expired saves are cleared on upload, as no other handler here deletes them. The new
            // save is written afterwards with the later time, so this call cannot remove it.
            await store.ForgetBeforeAsync(now - Keep(options));
            await store.PutAsync(GAME, code, save, info, now);
            return Text(SUCCESS, log);
        }
        catch (Exception e)
        {
            log.LogError("Transfer: upload failed with {Fault}", e.GetType().Name);
            return Results.Text("Error: the service failed");
        }
    }

    static async Task<IResult> DownloadAsync(HttpContext http, ServerOptions options, ITransferStore store, TimeProvider time,
        TransferLimits limits, ILogger<ITransferStore> log)
    {
        try
        {
            // Clients without a known address share one count under "unknown".
            var client = http.Connection.RemoteIpAddress?.ToString() ?? "unknown";
            var form = await ReadFormAsync(http, options);
            if (form is null) return Text(ERROR, log);
            // Checked before the code is looked at, so a client over its limit is refused even
            // with a right code.
            if (limits.Spent(client))
            {
                log.LogWarning("Transfer: download refused, {Client} sent too many wrong codes", client);
                return Results.Text(ERROR);
            }
            var code = Code(form);
            string? save = null;
            // A wrong key or game leaves save null and is counted like a wrong code, with the same
            // answer, so the reply does not show which part was wrong.
            if (code is not null && KeyMatches(Field(form, "Key", options.MaxFieldLength), options.TransferKey)
                && Field(form, "Game", options.MaxFieldLength) == GAME)
                save = await store.GetAsync(GAME, code, time.GetUtcNow() - Keep(options));
            if (save is null)
            {
                limits.CountWrong(client);
                return Text(ERROR, log);
            }
            log.LogInformation("Transfer: a save was downloaded");
            // Sent without the Text helper, which would write the whole save into the log.
            return Results.Text(save);
        }
        catch (Exception e)
        {
            log.LogError("Transfer: download failed with {Fault}", e.GetType().Name);
            return Results.Text(ERROR);
        }
    }

    static async Task<IResult> LogMailAsync(HttpContext http, ServerOptions options, IAccountStore store, MailSeal seal, TimeProvider time,
        ILogger<ITransferStore> log)
    {
        try
        {
            var form = await ReadFormAsync(http, options);
            if (form is null) return Text(ERROR, log);
            if (!KeyMatches(Field(form, "Key", options.MaxFieldLength), options.LogMailKey)) return Text(ERROR, log);
            // Text longer than MaxSaveLength comes back as null and is refused, not cut short.
            var text = Field(form, "Save", options.MaxSaveLength);
            if (string.IsNullOrEmpty(text)) return Text(ERROR, log);
            // The mail is only queued here, so success means it was stored, not that it was
            // delivered.
            await store.AddMailAsync(options.SupportAddress, LOG_SUBJECT, seal.Seal(text), time.GetUtcNow());
            return Text(SUCCESS, log);
        }
        catch (Exception e)
        {
            log.LogError("Transfer: log mail failed with {Fault}", e.GetType().Name);
            return Results.Text(ERROR);
        }
    }

    static async Task<IResult> FixedSaveAsync(ServerOptions options, ILogger<ITransferStore> log)
    {
        try
        {
            var path = Path.Combine(options.ContentFolder, "save.txt");
            if (!File.Exists(path)) return Results.NotFound();
            return Results.Text(await File.ReadAllTextAsync(path));
        }
        catch (Exception e)
        {
            log.LogError("Transfer: the fixed save could not be read ({Fault})", e.GetType().Name);
            return Results.NotFound();
        }
    }

    /// <summary>
    /// A save lives this long after upload: with 7 days, one uploaded on the 1st at noon can be
    /// fetched until just before noon on the 8th. A negative setting counts as 0, which makes a
    /// save expire at once.
    /// </summary>
    static TimeSpan Keep(ServerOptions options) => TimeSpan.FromDays(Math.Max(0, options.TransferKeepDays));

    /// <summary>The game lower-cases the code and takes its command word out: three characters are left.</summary>
    static string? Code(IFormCollection form)
    {
        // Field drops anything longer than three characters and the pattern below drops anything
        // shorter. "ABC" becomes "abc", while "ab" and "abcd" both give null. Upload and download
        // share this step, so letter case does not matter between them.
        var code = Field(form, "Code", CODE_LENGTH)?.ToLowerInvariant();
        return code is { Length: CODE_LENGTH } ? code : null;
    }

    /// <summary>
    /// Null covers a field that is missing, sent more than once or too long, so callers need a
    /// single check. An empty value is returned as it is.
    /// </summary>
    static string? Field(IFormCollection form, string name, int maxLength)
    {
        var values = form[name];
        if (values.Count != 1) return null;
        var value = values[0];
        return value is null || value.Length > maxLength ? null : value;
    }

    // the same time whatever the text, so the key cannot be found one character at a time
    static bool KeyMatches(string? sent, string key) =>
        sent is not null && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(sent), Encoding.UTF8.GetBytes(key));

    /// <summary>
    /// Writes the answer to the log as well, so it is meant for the fixed replies and not for
    /// content from a form.
    /// </summary>
    static IResult Text(string answer, ILogger log)
    {
        log.LogInformation("Transfer: answered {Answer}", answer);
        return Results.Text(answer);
    }

    /// <summary>
    /// Null means the form was not accepted, and each caller tests for it before reading a field.
    /// </summary>
    static Task<IFormCollection?> ReadFormAsync(HttpContext http, ServerOptions options) =>
        FormReader.ReadAsync(http, new FormLimits(options.MaxBodyBytes, options.MaxSaveLength, 8, 16, drainRefused: true));
}
