/*
 * Runs the report store contract on SQLite and on PostgreSQL, and adds checks of what is
 * particular to each. xUnit makes a new instance of the class for each test, and the async
 * lifetime methods give that instance its own folder or database, migrate it, and remove it
 * afterwards. The engine tests then open plain connections to look at the journal mode and version
 * tables directly.
 */
using Brisolane.Server.Storage;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Brisolane.Server.Tests.Storage;

/// <summary>A fresh store per test, so the contract's reads see only its own rows.</summary>
public sealed class SqliteReportStoreTests : ReportStoreContract, IAsyncLifetime
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "brisolane-reports-" + Guid.NewGuid().ToString("N"));
    SqliteReportStore sqlite = null!;
    protected override IReportStore store => sqlite;

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(folder);
        sqlite = new SqliteReportStore(folder);
        await sqlite.MigrateAsync();
    }

    public Task DisposeAsync()
    {
        // Pooled connections can keep the database file open after they are disposed, which would
        // stop the folder from being deleted on Windows.
        SqliteConnection.ClearAllPools();
        // A file still in use must not fail a test that has passed, so the folder is then left in
        // the temp directory.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        return Task.CompletedTask;
    }

    [Fact]
    public void The_file_is_in_WAL_mode_with_its_schema_version()
    {
        // WAL mode is recorded in the database file itself, so a separate connection sees what the
        // store set.
        using var db = new SqliteConnection($"Data Source={Path.Combine(folder, SqliteReportStore.FILE_NAME)}");
        db.Open();
        using var command = db.CreateCommand();
        command.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", command.ExecuteScalar());
        command.CommandText = "SELECT version FROM schema_version";
        // SQLite integers arrive as long, and the boxed values would not be equal without the
        // cast.
        Assert.Equal((long)SqliteReportStore.MIGRATIONS.Length, command.ExecuteScalar());
    }
}

[NeedsPostgres]
public sealed class PostgresReportStoreTests : ReportStoreContract, IAsyncLifetime
{
    string name = "", connectionString = "";
    PostgresReportStore postgres = null!;
    protected override IReportStore store => postgres;

    public async Task InitializeAsync()
    {
        if (TestPostgres.SkipReason is not null) return;
        (name, connectionString) = await TestPostgres.CreateDatabaseAsync();
        postgres = new PostgresReportStore(connectionString);
        await postgres.MigrateAsync();
    }

    public async Task DisposeAsync()
    {
        // The name is empty when initialization returned early, and then postgres is null as well.
        if (name.Length == 0) return;
        await postgres.DisposeAsync();
        await TestPostgres.DropDatabaseAsync(name);
    }

    [Fact]
    public async Task The_reports_and_the_accounts_share_a_database_each_with_its_own_version()
    {
        // InitializeAsync has already migrated the reports, so the order is reports, accounts,
        // reports, accounts. Afterwards both version tables must still hold a single row with
        // their own number, which fails if one store reads or writes the other's table.
        await using var accounts = new PostgresAccountStore(connectionString);
        await accounts.MigrateAsync();
        await postgres.MigrateAsync();
        await accounts.MigrateAsync();
        await using var db = new NpgsqlConnection(connectionString);
        await db.OpenAsync();
        await using var command = new NpgsqlCommand("SELECT (SELECT array_agg(version) FROM schema_version), (SELECT array_agg(version) FROM report_schema_version)", db);
        await using var row = await command.ExecuteReaderAsync();
        Assert.True(await row.ReadAsync());
        Assert.Equal(new[] { PostgresAccountStore.MIGRATIONS.Length }, (int[])row[0]);
        Assert.Equal(new[] { PostgresReportStore.MIGRATIONS.Length }, (int[])row[1]);
    }

    [Fact]
    public async Task Servers_starting_together_migrate_the_report_tables_once()
    {
        var stores = Enumerable.Range(0, 6).Select(_ => new PostgresReportStore(connectionString)).ToList();
        try
        {
            await Task.WhenAll(stores.Select(s => Task.Run(s.MigrateAsync)));
            // The default time equals DateTimeOffset.MinValue, so the query below finds the report
            // only because its lower bound is inclusive. Writing through the last store and
            // reading through the first shows they share the tables.
            await stores[^1].AddErrorAsync(Report("after a crowded start"), default);
            Assert.Single(await stores[0].ErrorGroupsAsync(DateTimeOffset.MinValue));
        }
        finally
        {
            foreach (var s in stores) await s.DisposeAsync();
        }
    }
}
