using Npgsql;

namespace Brisolane.Server.Storage;

/// <summary>What every store on the shared PostgreSQL database does alike: read the connection setting, word a command, migrate its tables.</summary>
static class PostgresDatabase
{
    const string LOCK = "SELECT pg_advisory_xact_lock(@key)";

    /// <summary>The connection setting, read so that a fault never repeats the password it may hold.</summary>
    public static NpgsqlConnectionStringBuilder Settings(string connectionString)
    {
        NpgsqlConnectionStringBuilder settings;
        try { settings = new NpgsqlConnectionStringBuilder(connectionString); }
        catch (ArgumentException) { throw new InvalidOperationException("Server: the PostgreSQL connection string could not be read"); }
        settings.PersistSecurityInfo = false;
        return settings;
    }

    public static NpgsqlCommand Command(NpgsqlConnection connection, string sql, params (string name, object value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
        return command;
    }

    /// <summary>
    /// Servers starting together queue on one advisory lock, so the first migrates and the rest find
    /// the schema current. The steps run in the lock's transaction: a failed step leaves nothing.
    /// </summary>
    /// <param name="versionTable">A fixed name of the store's own, never outside input.</param>
    public static async Task MigrateAsync(NpgsqlDataSource source, long lockKey, string versionTable, string[] migrations)
    {
        await using var connection = await source.OpenConnectionAsync();
        await using var transaction = await connection.BeginTransactionAsync();
        await using (var lockIt = Command(connection, LOCK, ("key", lockKey))) await lockIt.ExecuteNonQueryAsync();
        await using (var create = Command(connection, $"CREATE TABLE IF NOT EXISTS {versionTable} (version INTEGER NOT NULL)"))
            await create.ExecuteNonQueryAsync();
        int version;
        await using (var read = Command(connection, $"SELECT COALESCE(MAX(version), 0) FROM {versionTable}"))
            version = (int)(await read.ExecuteScalarAsync())!;
        for (int v = version; v < migrations.Length; v++)
        {
            await using var step = Command(connection, migrations[v]);
            await step.ExecuteNonQueryAsync();
        }
        await using (var clear = Command(connection, $"DELETE FROM {versionTable}")) await clear.ExecuteNonQueryAsync();
        await using (var write = Command(connection, $"INSERT INTO {versionTable} (version) VALUES (@v)", ("v", migrations.Length)))
            await write.ExecuteNonQueryAsync();
        await transaction.CommitAsync();
    }
}
