/*
 * Runs the shared account store contract on a SQLite file, and checks the file's journal mode,
 * version and sent mail through connections of its own. The contract class shares one store and
 * folder through its fixture, so its tests see each other's rows. The migration test stands apart
 * with a separate folder, because it must write a first-version file before any store opens it.
 */
using Brisolane.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Brisolane.Server.Tests.Storage;

/// <summary>
/// xUnit creates this once for the test class and disposes it after the last test, not between
/// tests.
/// </summary>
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
        // The pools must be emptied before the delete, as a pooled connection can still hold the
        // file open.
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
        // ExecuteScalar gives a boxed long here, so the length is cast to match its type.
        Assert.Equal((long)SqliteAccountStore.MIGRATIONS.Length, command.ExecuteScalar());
    }

    [Fact]
    public async Task Sent_mail_keeps_no_body()
    {
        var mail = await AccountStoreContract.SendMailThrough(store);

        using var db = new SqliteConnection($"Data Source={fixture.file}");
        db.Open();
        using var command = db.CreateCommand();
        command.CommandText = $"SELECT length(sealed_body), sent IS NOT NULL FROM outbox WHERE id = {mail.id}";
        using var row = command.ExecuteReader();
        Assert.True(row.Read());
        // SQLite has no boolean type: IS NOT NULL yields 1 or 0, so the expected pair is an empty
        // body and 1 for sent.
        Assert.Equal((0L, 1L), (row.GetInt64(0), row.GetInt64(1)));
    }
}

/// <summary>A database made by the first schema is brought up to date with everything in it kept.</summary>
public sealed class SqliteMigrationTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "brisolane-migrate-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        // DirectoryNotFoundException is an IOException, so this also copes with a folder that was
        // never created.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public async Task A_first_version_database_migrates_with_its_accounts_saves_and_mail()
    {
        // The folder has to exist first, because SQLite creates a missing file but not a missing
        // directory.
        Directory.CreateDirectory(folder);
        using (var db = new SqliteConnection($"Data Source={Path.Combine(folder, SqliteAccountStore.FILE_NAME)}"))
        {
            db.Open();
            using var command = db.CreateCommand();
            // Only the first migration runs here and the version is set to 1, leaving the later
            // ones to MigrateAsync. The inserts name no columns, so they depend on the column
            // order of that first schema.
            command.CommandText = SqliteAccountStore.MIGRATIONS[0] + """
                CREATE TABLE schema_version (version INTEGER NOT NULL);
                INSERT INTO schema_version VALUES (1);
                INSERT INTO accounts VALUES (1, 'old@example.com', X'01', X'02', 600000, '2026-01-01');
                INSERT INTO devices VALUES (1, 1, 'DEV-OLD');
                INSERT INTO devices VALUES (2, 1, 'DEV-OLD-2');
                INSERT INTO saves VALUES (1, 'kept save', 7);
                INSERT INTO outbox VALUES (1, 'old@example.com', 'waiting', X'0A0B', '2026-01-01', NULL);
                """;
            command.ExecuteNonQuery();
        }

        // The connection above is disposed by now, so the store meets a finished old file, as a
        // server would after an upgrade.
        var store = new SqliteAccountStore(folder);
        await store.MigrateAsync();

        await AccountStoreContract.AssertFirstVersionKept(store);
    }
}
