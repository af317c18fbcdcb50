using Microsoft.Data.Sqlite;

namespace Brisolane.Server.Storage;

/// <summary>One SQLite file in the data folder, opened the same way by every store that keeps one.</summary>
sealed class SqliteFile
{
    public const string BUSY_WAIT = "PRAGMA busy_timeout = 5000;";

    readonly string connectionString;
    readonly string pragmas;

    /// <param name="pragmas">Run on every connection as it opens; a writer waits for another rather than failing.</param>
    public SqliteFile(string dataFolder, string fileName, string pragmas = BUSY_WAIT)
    {
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataFolder, fileName),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
        }.ToString();
        this.pragmas = pragmas;
    }

    public async Task<SqliteConnection> OpenAsync()
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync();
        using var pragma = connection.CreateCommand();
        pragma.CommandText = pragmas;
        await pragma.ExecuteNonQueryAsync();
        return connection;
    }

    public static SqliteCommand Command(SqliteConnection connection, string sql, params (string name, object value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
        return command;
    }
}
