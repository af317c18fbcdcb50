/*
 * Keeps uploaded saves in one PostgreSQL table keyed by game and code. Each statement goes through
 * RunAsync, which opens a connection from the shared data source and releases it afterwards.
 * MigrateAsync has to run first, since the other statements expect the table to exist. The caller
 * supplies the cut-off time that decides which saves can still be read and which are deleted.
 */
using Npgsql;

namespace Brisolane.Server.Storage;

/// <summary>Transfer saves in the shared PostgreSQL database, in a table of their own.</summary>
public sealed class PostgresTransferStore : ITransferStore, IAsyncDisposable
{
    const string CREATE = """
        CREATE TABLE IF NOT EXISTS transfer_saves (
            game TEXT NOT NULL,
            code TEXT NOT NULL,
            save TEXT NOT NULL,
            info TEXT NOT NULL,
            uploaded TIMESTAMPTZ NOT NULL,
            PRIMARY KEY (game, code));
        """;
    const string PUT = """
        INSERT INTO transfer_saves (game, code, save, info, uploaded) VALUES (@game, @code, @save, @info, @now)
        ON CONFLICT (game, code) DO UPDATE SET save = excluded.save, info = excluded.info, uploaded = excluded.uploaded
        """;
    /// <summary>
    /// The strict &gt; here and the &lt;= in FORGET split the rows without gap or overlap: with
    /// since at 12:00:00, a save uploaded at exactly 12:00:00 is no longer returned and is due for
    /// deletion.
    /// </summary>
    const string GET = "SELECT save FROM transfer_saves WHERE game = @game AND code = @code AND uploaded > @since";
    const string FORGET = "DELETE FROM transfer_saves WHERE uploaded <= @since";

    readonly NpgsqlDataSource source;

    public PostgresTransferStore(string connectionString) => source = NpgsqlDataSource.Create(PostgresDatabase.Settings(connectionString));

    public ValueTask DisposeAsync() => source.DisposeAsync();

    async Task<object?> RunAsync(string sql, bool scalar, params (string name, object value)[] parameters)
    {
        await using var connection = await source.OpenConnectionAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
        return scalar ? await command.ExecuteScalarAsync() : await command.ExecuteNonQueryAsync();
    }

    public Task MigrateAsync() => RunAsync(CREATE, false);

    /// <summary>
    /// UtcDateTime gives a DateTime of kind Utc, the kind Npgsql maps to timestamptz.
    /// </summary>
    public Task PutAsync(string game, string code, string save, string info, DateTimeOffset now) =>
        RunAsync(PUT, false, ("game", game), ("code", code), ("save", save), ("info", info), ("now", now.UtcDateTime));

    /// <summary>
    /// With no matching row the scalar is null, and the cast passes that on as a null save.
    /// </summary>
    public async Task<string?> GetAsync(string game, string code, DateTimeOffset since) =>
        await RunAsync(GET, true, ("game", game), ("code", code), ("since", since.UtcDateTime)) as string;

    public Task ForgetBeforeAsync(DateTimeOffset since) => RunAsync(FORGET, false, ("since", since.UtcDateTime));
}
