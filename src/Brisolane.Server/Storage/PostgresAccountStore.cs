using Npgsql;

namespace Brisolane.Server.Storage;

/// <summary>
/// The shared engine: one PostgreSQL database that any number of server processes use at once.
/// The connection pool lives in the data source; the process keeps nothing else.
/// </summary>
public sealed partial class PostgresAccountStore : IAccountStore, IAsyncDisposable
{
    readonly NpgsqlDataSource source;

    public PostgresAccountStore(string connectionString)
    {
        var settings = PostgresDatabase.Settings(connectionString);
        Where = $"{settings.Host}:{settings.Port}/{settings.Database} as {settings.Username}";
        source = NpgsqlDataSource.Create(settings);
    }

    /// <summary>The server, database and role, without the password: what a log line may say.</summary>
    public string Where { get; }

    public ValueTask DisposeAsync() => source.DisposeAsync();

    static NpgsqlCommand Command(NpgsqlConnection connection, string sql, params (string name, object value)[] parameters) =>
        PostgresDatabase.Command(connection, sql, parameters);

    async Task<int> ExecuteAsync(string sql, params (string, object)[] parameters)
    {
        await using var connection = await source.OpenConnectionAsync();
        await using var command = Command(connection, sql, parameters);
        return await command.ExecuteNonQueryAsync();
    }

    async Task<object?> ScalarAsync(string sql, params (string, object)[] parameters)
    {
        await using var connection = await source.OpenConnectionAsync();
        await using var command = Command(connection, sql, parameters);
        return await command.ExecuteScalarAsync();
    }
}
