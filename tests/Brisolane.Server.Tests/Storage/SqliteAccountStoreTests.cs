using Brisolane.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Brisolane.Server.Tests.Storage;

public sealed class SqliteStoreFixture : IAsyncLifetime
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "brisolane-store-" + Guid.NewGuid().ToString("N"));
    public SqliteAccountStore store = null!;

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(folder);
        store = new SqliteAccountStore(folder);
        await store.MigrateAsync();
    }

    public Task DisposeAsync()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        return Task.CompletedTask;
    }

    public string file => Path.Combine(folder, SqliteAccountStore.FILE_NAME);
}

public sealed class SqliteAccountStoreTests(SqliteStoreFixture fixture) : AccountStoreContract, IClassFixture<SqliteStoreFixture>
{
    protected override IAccountStore store => fixture.store;

    [Fact]
    public void The_file_is_in_WAL_mode_with_its_schema_version()
    {
        using var db = new SqliteConnection($"Data Source={fixture.file}");
        db.Open();
        using var command = db.CreateCommand();
        command.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", command.ExecuteScalar());
        command.CommandText = "SELECT version FROM schema_version";
        Assert.Equal(1L, command.ExecuteScalar());
    }
}
