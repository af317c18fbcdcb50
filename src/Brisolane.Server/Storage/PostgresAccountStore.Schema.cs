namespace Brisolane.Server.Storage;

public sealed partial class PostgresAccountStore
{
    // each step brings the schema from its index to the next version; a new version is one more step
    internal static readonly string[] MIGRATIONS =
    [
        """
        CREATE TABLE accounts (
            id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
            email TEXT NOT NULL UNIQUE,
            pwd_hash BYTEA NOT NULL,
            pwd_salt BYTEA NOT NULL,
            pwd_iterations INTEGER NOT NULL,
            created TIMESTAMPTZ NOT NULL);
        CREATE TABLE devices (
            id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
            account_id BIGINT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            device_key TEXT NOT NULL,
            UNIQUE (account_id, device_key));
        CREATE INDEX devices_by_key ON devices(device_key);
        CREATE TABLE saves (
            account_id BIGINT PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE,
            data TEXT NOT NULL,
            revision BIGINT NOT NULL);
        CREATE TABLE outbox (
            id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
            recipient TEXT NOT NULL,
            subject TEXT NOT NULL,
            sealed_body BYTEA NOT NULL,
            created TIMESTAMPTZ NOT NULL,
            sent TIMESTAMPTZ);
        """,
        // device numbers become random within the account, so nobody opens a save by counting;
        // the old counted numbers are replaced, and such a device signs in again
        """
        ALTER TABLE devices ADD COLUMN number BIGINT NOT NULL DEFAULT 0;
        UPDATE devices SET number = floor(random() * 2147483646)::bigint + 1;
        CREATE UNIQUE INDEX devices_by_number ON devices(account_id, number);
        ALTER TABLE outbox ADD COLUMN claimed TIMESTAMPTZ;
        CREATE INDEX outbox_unsent ON outbox(id) WHERE sent IS NULL;
        """,
    ];

    // any number, the same in every process: it names the one lock the servers migrate under
    const long MIGRATION_LOCK = 0x42726973_6F6C616E;
    const string LOCK = "SELECT pg_advisory_xact_lock(@key)";
    const string CREATE_VERSION = "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)";
    const string READ_VERSION = "SELECT COALESCE(MAX(version), 0) FROM schema_version";
    const string CLEAR_VERSION = "DELETE FROM schema_version";
    const string WRITE_VERSION = "INSERT INTO schema_version (version) VALUES (@v)";

    /// <summary>
    /// Servers starting together queue on one advisory lock, so the first migrates and the rest
    /// find the schema current. The steps run in the lock's transaction: a failed step leaves nothing.
    /// </summary>
    public async Task MigrateAsync()
    {
        await using var connection = await source.OpenConnectionAsync();
        await using var transaction = await connection.BeginTransactionAsync();
        await using (var lockIt = Command(connection, LOCK, ("key", MIGRATION_LOCK))) await lockIt.ExecuteNonQueryAsync();
        await using (var create = Command(connection, CREATE_VERSION)) await create.ExecuteNonQueryAsync();
        int version;
        await using (var read = Command(connection, READ_VERSION)) version = (int)(await read.ExecuteScalarAsync())!;
        for (int v = version; v < MIGRATIONS.Length; v++)
        {
            await using var step = Command(connection, MIGRATIONS[v]);
            await step.ExecuteNonQueryAsync();
        }
        await using (var clear = Command(connection, CLEAR_VERSION)) await clear.ExecuteNonQueryAsync();
        await using (var write = Command(connection, WRITE_VERSION, ("v", MIGRATIONS.Length))) await write.ExecuteNonQueryAsync();
        await transaction.CommitAsync();
    }
}
