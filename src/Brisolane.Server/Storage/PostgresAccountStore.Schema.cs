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
    const string VERSION_TABLE = "schema_version";

    public Task MigrateAsync() => PostgresDatabase.MigrateAsync(source, MIGRATION_LOCK, VERSION_TABLE, MIGRATIONS);
}
