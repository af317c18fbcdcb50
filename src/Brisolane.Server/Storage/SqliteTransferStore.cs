/*
 * Keeps uploaded saves in a single SQLite table, one row for each pair of game and code. Each call
 * opens the file, runs one statement through RunAsync and closes it again. MigrateAsync creates
 * the table and must come before the rest. Saves leave the table only when ForgetBeforeAsync is
 * called, but GetAsync already ignores those past the caller's cut-off.
 */
using Microsoft.Data.Sqlite;

namespace Brisolane.Server.Storage;

/// <summary>Transfer saves in their own SQLite file beside the accounts.</summary>
public sealed class SqliteTransferStore : ITransferStore
{
    public const string FILE_NAME = "transfers.db";

    const string CREATE = """
        CREATE TABLE IF NOT EXISTS transfer_saves (
            game TEXT NOT NULL,
            code TEXT NOT NULL,
            save TEXT NOT NULL,
            info TEXT NOT NULL,
            uploaded_ms INTEGER NOT NULL,
            PRIMARY KEY (game, code));
        """;
    /// <summary>
    /// A second upload under the same code replaces the first save and restarts its time.
    /// </summary>
    const string PUT = """
        INSERT INTO transfer_saves (game, code, save, info, uploaded_ms) VALUES ($game, $code, $save, $info, $now)
        ON CONFLICT (game, code) DO UPDATE SET save = excluded.save, info = excluded.info, uploaded_ms = excluded.uploaded_ms
        """;
    /// <summary>
    /// A save stamped exactly at $since counts as expired here and in FORGET, so none is both
    /// readable and due for deletion.
    /// </summary>
    const string GET = "SELECT save FROM transfer_saves WHERE game = $game AND code = $code AND uploaded_ms > $since";
    const string FORGET = "DELETE FROM transfer_saves WHERE uploaded_ms <= $since";

    readonly SqliteFile file;

    public SqliteTransferStore(string dataFolder) => file = new SqliteFile(dataFolder, FILE_NAME);

    /// <summary>
    /// With scalar set the result is the first column of the first row, or null without a row;
    /// otherwise it is the number of rows changed, which the callers ignore.
    /// </summary>
    async Task<object?> RunAsync(string sql, bool scalar, params (string name, object value)[] parameters)
    {
        await using var connection = await file.OpenAsync();
        await using var command = SqliteFile.Command(connection, sql, parameters);
        return scalar ? await command.ExecuteScalarAsync() : await command.ExecuteNonQueryAsync();
    }

    public Task MigrateAsync() => RunAsync(CREATE, false);

    public Task PutAsync(string game, string code, string save, string info, DateTimeOffset now) =>
        RunAsync(PUT, false, ("$game", game), ("$code", code), ("$save", save), ("$info", info), ("$now", now.ToUnixTimeMilliseconds()));

    public async Task<string?> GetAsync(string game, string code, DateTimeOffset since) =>
        await RunAsync(GET, true, ("$game", game), ("$code", code), ("$since", since.ToUnixTimeMilliseconds())) as string;

    public Task ForgetBeforeAsync(DateTimeOffset since) => RunAsync(FORGET, false, ("$since", since.ToUnixTimeMilliseconds()));
}
