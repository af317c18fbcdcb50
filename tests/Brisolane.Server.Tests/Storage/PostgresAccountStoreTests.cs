/*
 * Runs the shared account store contract against PostgreSQL and adds checks that read the database
 * behind the store's back. The contract tests and the sent mail test work on one database owned by
 * the class fixture, so rows left by one test are still there for the next. The two migration
 * tests create and drop databases of their own, because one needs an empty schema and the other a
 * first-version one.
 */
using Brisolane.Server.Storage;
using Npgsql;

namespace Brisolane.Server.Tests.Storage;

public sealed class PostgresStoreFixture : IAsyncLifetime
{
    string name = "";
    public string connectionString = "";
    public PostgresAccountStore store = null!;

    public async Task InitializeAsync()
    {
        // With no server named outside CI this returns early and leaves name empty, which
        // DisposeAsync relies on. In CI the reason is null, so CreateDatabaseAsync throws instead
        // and the tests fail.
        if (TestPostgres.SkipReason is not null) return;
        (name, connectionString) = await TestPostgres.CreateDatabaseAsync();
        store = new PostgresAccountStore(connectionString);
        await store.MigrateAsync();
    }

    public async Task DisposeAsync()
    {
        // An empty name means no database was made and store is still null, so there is nothing to
        // close or drop.
        if (name.Length == 0) return;
        await store.DisposeAsync();
        await TestPostgres.DropDatabaseAsync(name);
    }
}

[NeedsPostgres]
public sealed class PostgresAccountStoreTests(PostgresStoreFixture fixture) : AccountStoreContract, IClassFixture<PostgresStoreFixture>
{
    protected override IAccountStore store => fixture.store;

    [Fact]
    public async Task Servers_starting_together_migrate_one_database_once()
    {
        var (name, connectionString) = await TestPostgres.CreateDatabaseAsync();
        var stores = Enumerable.Range(0, 8).Select(_ => new PostgresAccountStore(connectionString)).ToList();
        try
        {
            // Task.Run starts the migrations on pool threads, so they overlap even if MigrateAsync
            // does work before its first await.
            await Task.WhenAll(stores.Select(s => Task.Run(s.MigrateAsync)));
            await using var db = new NpgsqlConnection(connectionString);
            await db.OpenAsync();
            await using var command = new NpgsqlCommand("SELECT array_agg(version) FROM schema_version", db);
            // array_agg collects the version of every row, so a second row written by a racing
            // migration would make the array longer and fail the comparison.
            Assert.Equal(new[] { PostgresAccountStore.MIGRATIONS.Length }, (int[])(await command.ExecuteScalarAsync())!);
            Assert.NotNull(await stores[^1].CreateAccountAsync("together@example.com", new PasswordHash([1], [2], 3), "DEV", default));
        }
        finally
        {
            foreach (var s in stores) await s.DisposeAsync();
            await TestPostgres.DropDatabaseAsync(name);
        }
    }

    [Fact]
    public async Task Sent_mail_keeps_no_body()
    {
        var mail = await AccountStoreContract.SendMailThrough(store);

        await using var db = new NpgsqlConnection(fixture.connectionString);
        await db.OpenAsync();
        await using var command = new NpgsqlCommand("SELECT length(sealed_body), sent IS NOT NULL FROM outbox WHERE id = @id", db);
        command.Parameters.AddWithValue("id", mail.id);
        await using var row = await command.ExecuteReaderAsync();
        Assert.True(await row.ReadAsync());
        // The emptied body must be zero bytes long and not NULL, since GetInt32 throws on a NULL
        // length.
        Assert.Equal((0, true), (row.GetInt32(0), row.GetBoolean(1)));
    }

    [Fact]
    public async Task A_first_version_database_migrates_with_its_accounts_saves_and_mail()
    {
        var (name, connectionString) = await TestPostgres.CreateDatabaseAsync();
        try
        {
            await using (var db = new NpgsqlConnection(connectionString))
            {
                await db.OpenAsync();
                // The first migration plus a version row of 1 makes a database as the first schema
                // left it, so MigrateAsync has only the later steps to run. OVERRIDING SYSTEM
                // VALUE allows explicit ids in identity columns, and the values follow the column
                // order of that first schema.
                await using var command = new NpgsqlCommand(PostgresAccountStore.MIGRATIONS[0] + """
                    CREATE TABLE schema_version (version INTEGER NOT NULL);
                    INSERT INTO schema_version VALUES (1);
                    INSERT INTO accounts OVERRIDING SYSTEM VALUE VALUES (1, 'old@example.com', '\x01', '\x02', 600000, '2026-01-01Z');
                    INSERT INTO devices OVERRIDING SYSTEM VALUE VALUES (1, 1, 'DEV-OLD');
                    INSERT INTO devices OVERRIDING SYSTEM VALUE VALUES (2, 1, 'DEV-OLD-2');
                    INSERT INTO saves VALUES (1, 'kept save', 7);
                    INSERT INTO outbox OVERRIDING SYSTEM VALUE VALUES (1, 'old@example.com', 'waiting', '\x0A0B', '2026-01-01Z', NULL);
                    """, db);
                await command.ExecuteNonQueryAsync();
            }

            await using var store = new PostgresAccountStore(connectionString);
            await store.MigrateAsync();

            // The SQLite migration test uses this same check, so the rows inserted above must stay
            // in step with the ones there.
            await AccountStoreContract.AssertFirstVersionKept(store);
        }
        finally
        {
            await TestPostgres.DropDatabaseAsync(name);
        }
    }
}
