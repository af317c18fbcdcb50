/*
 * Reads the rig's database over connections of its own, so a test can compare what is really
 * stored with what the service answers. Both methods branch on the engine: SQLite opens its file
 * in the data folder, PostgreSQL uses the connection string that InitializeAsync fills in. They
 * therefore work only after InitializeAsync has run and before DisposeAsync removes the data.
 */
using Brisolane.Server.Storage;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Brisolane.Server.Tests;

/// <summary>What the rig's engine keeps, read straight from the database, past the service.</summary>
public sealed partial class ServerRig
{
    /// <summary>
    /// Assigned by InitializeAsync on PostgreSQL only; DisposeAsync looks at its length to decide
    /// whether there is a database to drop.
    /// </summary>
    string database = "";
    string connectionString = "";

    /// <summary>The outbox rows in order: recipient, subject, sealed body and whether it was sent.</summary>
    public async Task<List<(string recipient, string subject, byte[] body, bool sent)>> OutboxAsync()
    {
        // One text serves both engines, so it must stay in SQL that both understand. The getters
        // below read by position, so a changed column order must be changed there too.
        const string SQL = "SELECT recipient, subject, sealed_body, sent IS NOT NULL FROM outbox ORDER BY id";
        var rows = new List<(string, string, byte[], bool)>();
        if (engine == StoreEngine.Sqlite)
        {
            await using var db = new SqliteConnection($"Data Source={Path.Combine(dataFolder, SqliteAccountStore.FILE_NAME)}");
            db.Open();
            await using var read = new SqliteCommand(SQL, db);
            await using var reader = await read.ExecuteReaderAsync();
            while (await reader.ReadAsync()) rows.Add((reader.GetString(0), reader.GetString(1), (byte[])reader[2], reader.GetBoolean(3)));
        }
        else
        {
            await using var db = new NpgsqlConnection(connectionString);
            await db.OpenAsync();
            await using var read = new NpgsqlCommand(SQL, db);
            await using var reader = await read.ExecuteReaderAsync();
            while (await reader.ReadAsync()) rows.Add((reader.GetString(0), reader.GetString(1), (byte[])reader[2], reader.GetBoolean(3)));
        }
        return rows;
    }

    /// <summary>
    /// Everything the engine has stored, as bytes to search: the SQLite files (with the WAL), or on
    /// PostgreSQL every value of every table, binary ones as they are.
    /// </summary>
    public async Task<List<(string where, byte[] bytes)>> StoredBytesAsync()
    {
        var found = new List<(string, byte[])>();
        if (engine == StoreEngine.Sqlite)
        {
            // Closes the idle pooled connections before the files are listed: closing the last
            // connection to a SQLite database can fold the WAL into the main file and delete it.
            SqliteConnection.ClearAllPools();
            // The trailing wildcard also matches SQLite's side files, which carry the database
            // name plus "-wal" or "-shm".
            foreach (var file in Directory.GetFiles(dataFolder, SqliteAccountStore.FILE_NAME + "*"))
                found.Add((file, await File.ReadAllBytesAsync(file)));
            return found;
        }
        await using var db = new NpgsqlConnection(connectionString);
        await db.OpenAsync();
        var tables = new List<string>();
        await using (var list = new NpgsqlCommand("SELECT format('SELECT * FROM %I', table_name) FROM information_schema.tables WHERE table_schema = 'public'", db))
        await using (var reader = await list.ExecuteReaderAsync())
            while (await reader.ReadAsync()) tables.Add(reader.GetString(0));
        foreach (var select in tables)
        {
            await using var read = new NpgsqlCommand(select, db);
            await using var reader = await read.ExecuteReaderAsync();
            // Each column value becomes an entry of its own, labelled with its SELECT: a row of
            // four columns adds four. Numbers and dates are searched as their invariant text, and
            // a database null becomes an empty array.
            while (await reader.ReadAsync())
                for (int i = 0; i < reader.FieldCount; i++)
                    found.Add((select, reader.GetValue(i) switch
                    {
                        byte[] bytes => bytes,
                        var value => System.Text.Encoding.UTF8.GetBytes(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? ""),
                    }));
        }
        return found;
    }
}
