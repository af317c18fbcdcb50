/*
 * Stores error reports and deals as they arrive and lists those received since a given time.
 * Writes go through ExecuteAsync and listings through ReadAsync, each call on a connection of its
 * own. MigrateAsync must have completed first, as it creates the tables both rely on. Times are
 * turned into Unix milliseconds on the way in and back through Time on the way out.
 */
using Microsoft.Data.Sqlite;

namespace Brisolane.Server.Storage;

/// <summary>Error reports and uploaded deals in their own SQLite file beside the accounts, in WAL mode.</summary>
public sealed partial class SqliteReportStore : IReportStore
{
    public const string FILE_NAME = "reports.db";

    readonly SqliteFile file;

    public SqliteReportStore(string dataFolder) => file = new SqliteFile(dataFolder, FILE_NAME);

    Task<SqliteConnection> OpenAsync() => file.OpenAsync();

    static SqliteCommand Command(SqliteConnection connection, string sql, params (string name, object value)[] parameters) =>
        SqliteFile.Command(connection, sql, parameters);

    async Task ExecuteAsync(string sql, params (string, object)[] parameters)
    {
        await using var connection = await OpenAsync();
        await using var command = Command(connection, sql, parameters);
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// The row function runs once per row while the reader stands on it, so it must take its values
    /// then and not keep the reader. The rows are gathered into a list before the connection
    /// closes. No match gives an empty list, not null.
    /// </summary>
    async Task<List<T>> ReadAsync<T>(string sql, Func<SqliteDataReader, T> row, params (string, object)[] parameters)
    {
        await using var connection = await OpenAsync();
        await using var command = Command(connection, sql, parameters);
        await using var reader = await command.ExecuteReaderAsync();
        var rows = new List<T>();
        while (await reader.ReadAsync()) rows.Add(row(reader));
        return rows;
    }

    public async Task MigrateAsync()
    {
        await using var connection = await OpenAsync();
        // The journal mode has to be changed outside a transaction, hence before BEGIN.
        await using (var wal = Command(connection, "PRAGMA journal_mode = WAL")) await wal.ExecuteNonQueryAsync();
        // IMMEDIATE: two servers starting on one file migrate one after the other
        await using (var begin = Command(connection, "BEGIN IMMEDIATE")) await begin.ExecuteNonQueryAsync();
        await using (var create = Command(connection, CREATE_VERSION)) await create.ExecuteNonQueryAsync();
        long version;
        // Reading under the write lock means a server that had to wait finds the finished version
        // and skips the loop.
        await using (var read = Command(connection, READ_VERSION)) version = (long)(await read.ExecuteScalarAsync())!;
        // With one step defined, version 0 runs MIGRATIONS[0] and version 1 runs nothing.
        for (long v = version; v < MIGRATIONS.Length; v++)
        {
            await using var step = Command(connection, MIGRATIONS[v]);
            await step.ExecuteNonQueryAsync();
        }
        // The number is written in the same transaction as the steps, so the two become visible
        // together.
        await using (var write = Command(connection, WRITE_VERSION, ("$v", (long)MIGRATIONS.Length))) await write.ExecuteNonQueryAsync();
        await using (var commit = Command(connection, "COMMIT")) await commit.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// The parameter names must match those in ADD_ERROR, while their order is free.
    /// </summary>
    public Task AddErrorAsync(ErrorReport r, DateTimeOffset now) => ExecuteAsync(ADD_ERROR,
        ("$received", now.ToUnixTimeMilliseconds()), ("$first_line", r.firstLine), ("$error", r.error), ("$stack_trace", r.stackTrace),
        ("$data", r.data), ("$product", r.product), ("$version", r.version), ("$device_model", r.deviceModel),
        ("$device_type", r.deviceType), ("$level_name", r.levelName), ("$max_texture_size", r.maxTextureSize),
        ("$operating_system", r.operatingSystem), ("$platform", r.platform), ("$system_memory_size", r.systemMemorySize),
        ("$engine_version", r.engineVersion), ("$system_language", r.systemLanguage));

    /// <summary>
    /// Widening to long keeps the whole range: a seed of 4294967295 is stored as that number, and
    /// DealsAsync casts it back unchanged.
    /// </summary>
    public Task AddDealAsync(UploadedDeal d, DateTimeOffset now) => ExecuteAsync(ADD_DEAL,
        ("$received", now.ToUnixTimeMilliseconds()), ("$deal", d.deal), ("$moves", d.moves), ("$seed_w", (long)d.seedW), ("$seed_z", (long)d.seedZ));

    public async Task<IReadOnlyList<ErrorGroup>> ErrorGroupsAsync(DateTimeOffset since) =>
        await ReadAsync(ERROR_GROUPS, r => new ErrorGroup(r.GetString(0), r.GetInt64(1), Time(r.GetInt64(2))),
            ("$since", since.ToUnixTimeMilliseconds()));

    /// <summary>
    /// The constructor takes its strings in the column order of ERRORS, so the statement and this
    /// call have to change together.
    /// </summary>
    public async Task<IReadOnlyList<StoredErrorReport>> ErrorsAsync(DateTimeOffset since) =>
        await ReadAsync(ERRORS, r => new StoredErrorReport(new ErrorReport(
                r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4), r.GetString(5), r.GetString(6),
                r.GetString(7), r.GetString(8), r.GetString(9), r.GetString(10), r.GetString(11), r.GetString(12), r.GetString(13)),
            Time(r.GetInt64(14))), ("$since", since.ToUnixTimeMilliseconds()));

    public async Task<IReadOnlyList<StoredDeal>> DealsAsync(DateTimeOffset since) =>
        await ReadAsync(DEALS, r => new StoredDeal(new UploadedDeal(r.GetString(0), r.GetInt32(1), (uint)r.GetInt64(2), (uint)r.GetInt64(3)),
            Time(r.GetInt64(4))), ("$since", since.ToUnixTimeMilliseconds()));

    /// <summary>
    /// The result has offset zero, and anything finer than a millisecond was dropped when the time
    /// was stored.
    /// </summary>
    static DateTimeOffset Time(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms);
}
