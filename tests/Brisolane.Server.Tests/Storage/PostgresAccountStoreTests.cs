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
        if (TestPostgres.SkipReason is not null) return;
        (name, connectionString) = await TestPostgres.CreateDatabaseAsync();
        store = new PostgresAccountStore(connectionString);
        await store.MigrateAsync();
    }

    public async Task DisposeAsync()
    {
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
            await Task.WhenAll(stores.Select(s => Task.Run(s.MigrateAsync)));
            await using var db = new NpgsqlConnection(connectionString);
            await db.OpenAsync();
            await using var command = new NpgsqlCommand("SELECT array_agg(version) FROM schema_version", db);
            Assert.Equal(new[] { 1 }, (int[])(await command.ExecuteScalarAsync())!);
            Assert.NotNull(await stores[^1].CreateAccountAsync("together@example.com", new PasswordHash([1], [2], 3), "DEV", default));
        }
        finally
        {
            foreach (var s in stores) await s.DisposeAsync();
            await TestPostgres.DropDatabaseAsync(name);
        }
    }
}
