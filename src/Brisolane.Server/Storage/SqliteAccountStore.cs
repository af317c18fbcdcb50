/*
 * Gives the account queries, the mail queue and the migration their common way into the database.
 * ExecuteAsync and ScalarAsync each open a connection for one statement; work that needs a
 * transaction or a reader opens its own through OpenAsync.
 */
using Microsoft.Data.Sqlite;

namespace Brisolane.Server.Storage;

/// <summary>The embedded engine: one SQLite file in the data folder, in WAL mode.</summary>
public sealed partial class SqliteAccountStore : IAccountStore
{
    public const string FILE_NAME = "accounts.db";

    readonly SqliteFile file;

    public SqliteAccountStore(string dataFolder) => file = new SqliteFile(dataFolder, FILE_NAME, "PRAGMA foreign_keys = ON; " + SqliteFile.BUSY_WAIT);

    Task<SqliteConnection> OpenAsync() => file.OpenAsync();

    static SqliteCommand Command(SqliteConnection connection, string sql, params (string name, object value)[] parameters) =>
        SqliteFile.Command(connection, sql, parameters);

    async Task<int> ExecuteAsync(string sql, params (string, object)[] parameters)
    {
        await using var connection = await OpenAsync();
        await using var command = Command(connection, sql, parameters);
        return await command.ExecuteNonQueryAsync();
    }

    async Task<object?> ScalarAsync(string sql, params (string, object)[] parameters)
    {
        await using var connection = await OpenAsync();
        await using var command = Command(connection, sql, parameters);
        return await command.ExecuteScalarAsync();
    }
}
