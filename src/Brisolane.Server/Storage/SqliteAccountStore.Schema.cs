/*
 * Creates the account database or brings an older one up to date. The schema_version table records
 * how many steps of MIGRATIONS have been applied, and MigrateAsync runs the remaining ones in
 * order. The steps and the new number are committed in one transaction. This has to finish before
 * the queries run, since they rely on these tables, columns and unique indexes.
 */
namespace Brisolane.Server.Storage;

public sealed partial class SqliteAccountStore
{
    // each step brings the schema from its index to the next version; a new version is one more step
    internal static readonly string[] MIGRATIONS =
    [
        """
        CREATE TABLE accounts (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            email TEXT NOT NULL UNIQUE,
            pwd_hash BLOB NOT NULL,
            pwd_salt BLOB NOT NULL,
            pwd_iterations INTEGER NOT NULL,
            created TEXT NOT NULL);
        CREATE TABLE devices (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            device_key TEXT NOT NULL,
            UNIQUE (account_id, device_key));
        CREATE INDEX devices_by_key ON devices(device_key);
        CREATE TABLE saves (
            account_id INTEGER PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE,
            data TEXT NOT NULL,
            revision INTEGER NOT NULL);
        CREATE TABLE outbox (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            recipient TEXT NOT NULL,
            subject TEXT NOT NULL,
            sealed_body BLOB NOT NULL,
            created TEXT NOT NULL,
            sent TEXT);
        """,
        // device numbers become random within the account, so nobody opens a save by counting;
        // the old counted numbers are replaced, and such a device signs in again
        """
        ALTER TABLE devices ADD COLUMN number INTEGER NOT NULL DEFAULT 0;
        UPDATE devices SET number = (random() & 2147483647) % 2147483646 + 1;
        CREATE UNIQUE INDEX devices_by_number ON devices(account_id, number);
        ALTER TABLE outbox ADD COLUMN claimed_ms INTEGER;
        CREATE INDEX outbox_unsent ON outbox(id) WHERE sent IS NULL;
        """,
    ];

    const string CREATE_VERSION = "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)";
    /// <summary>
    /// A fresh table has no rows, so MAX is NULL and becomes 0, which makes a new file run every
    /// step.
    /// </summary>
    const string READ_VERSION = "SELECT COALESCE(MAX(version), 0) FROM schema_version";
    /// <summary>
    /// The old row is deleted first, so the table holds a single number.
    /// </summary>
    const string WRITE_VERSION = "DELETE FROM schema_version; INSERT INTO schema_version (version) VALUES ($v)";

    public async Task MigrateAsync()
    {
        await using var connection = await OpenAsync();
        // SQLite cannot switch to WAL inside a transaction, so this comes before BEGIN.
        await using (var wal = Command(connection, "PRAGMA journal_mode = WAL"))
            await wal.ExecuteNonQueryAsync();
        // IMMEDIATE: two servers starting on one file migrate one after the other
        await using (var begin = Command(connection, "BEGIN IMMEDIATE")) await begin.ExecuteNonQueryAsync();
        await using (var create = Command(connection, CREATE_VERSION)) await create.ExecuteNonQueryAsync();
        long version;
        // Read only after the write lock is held: a second server that waited for the first sees
        // the number it left and repeats no step.
        await using (var read = Command(connection, READ_VERSION)) version = (long)(await read.ExecuteScalarAsync())!;
        // The version is also the index of the next step. A file at version 1 with two steps
        // defined runs MIGRATIONS[1] alone, so steps must keep their place and new ones go at the
        // end.
        for (long v = version; v < MIGRATIONS.Length; v++)
        {
            await using var step = Command(connection, MIGRATIONS[v]);
            await step.ExecuteNonQueryAsync();
        }
        await using (var write = Command(connection, WRITE_VERSION, ("$v", (long)MIGRATIONS.Length)))
            await write.ExecuteNonQueryAsync();
        // Other connections see the new tables and the version number at the same moment.
        await using (var commit = Command(connection, "COMMIT")) await commit.ExecuteNonQueryAsync();
    }
}
