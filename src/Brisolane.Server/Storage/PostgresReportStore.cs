/*
 * Stores reports and deals and reads them back, newest first, through one pooled data source. Each
 * public call passes its SQL and parameters to ExecuteAsync for writes or ReadAsync for queries,
 * and both take a connection for that one call only. MigrateAsync must have run before the others,
 * as it creates the tables. Times go in as UTC and come out with a zero offset.
 */
using Npgsql;

namespace Brisolane.Server.Storage;

/// <summary>Error reports and uploaded deals in the shared PostgreSQL database, in tables of their own.</summary>
public sealed partial class PostgresReportStore : IReportStore, IAsyncDisposable
{
    readonly NpgsqlDataSource source;

    /// <summary>
    /// An unreadable connection string throws here, at construction; the database itself is first
    /// contacted by a later call.
    /// </summary>
    public PostgresReportStore(string connectionString) => source = NpgsqlDataSource.Create(PostgresDatabase.Settings(connectionString));

    public ValueTask DisposeAsync() => source.DisposeAsync();

    static NpgsqlCommand Command(NpgsqlConnection connection, string sql, params (string name, object value)[] parameters) =>
        PostgresDatabase.Command(connection, sql, parameters);

    async Task ExecuteAsync(string sql, params (string, object)[] parameters)
    {
        await using var connection = await source.OpenConnectionAsync();
        await using var command = Command(connection, sql, parameters);
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// Reads all rows into a list before the reader and connection are released, so callers never
    /// hold a connection; no match gives an empty list. The row function is called once per row and
    /// must only read the current one.
    /// </summary>
    async Task<List<T>> ReadAsync<T>(string sql, Func<NpgsqlDataReader, T> row, params (string, object)[] parameters)
    {
        await using var connection = await source.OpenConnectionAsync();
        await using var command = Command(connection, sql, parameters);
        await using var reader = await command.ExecuteReaderAsync();
        var rows = new List<T>();
        while (await reader.ReadAsync()) rows.Add(row(reader));
        return rows;
    }

    /// <summary>Under an advisory lock of its own, so servers starting together migrate these tables once.</summary>
    public Task MigrateAsync() => PostgresDatabase.MigrateAsync(source, MIGRATION_LOCK, VERSION_TABLE, MIGRATIONS);

    /// <summary>
    /// The first line is computed once, at insert, and stored in its own column for grouping. A
    /// change to how it is derived affects new reports only; stored ones keep their old group.
    /// </summary>
    public Task AddErrorAsync(ErrorReport r, DateTimeOffset now) => ExecuteAsync(ADD_ERROR,
        ("received", now.UtcDateTime), ("first_line", r.firstLine), ("error", r.error), ("stack_trace", r.stackTrace),
        ("data", r.data), ("product", r.product), ("version", r.version), ("device_model", r.deviceModel),
        ("device_type", r.deviceType), ("level_name", r.levelName), ("max_texture_size", r.maxTextureSize),
        ("operating_system", r.operatingSystem), ("platform", r.platform), ("system_memory_size", r.systemMemorySize),
        ("engine_version", r.engineVersion), ("system_language", r.systemLanguage));

    /// <summary>
    /// Widening to long keeps the full unsigned range: 4294967295 is stored as that number, not as
    /// -1.
    /// </summary>
    public Task AddDealAsync(UploadedDeal d, DateTimeOffset now) => ExecuteAsync(ADD_DEAL,
        ("received", now.UtcDateTime), ("deal", d.deal), ("moves", d.moves), ("seed_w", (long)d.seedW), ("seed_z", (long)d.seedZ));

    public async Task<IReadOnlyList<ErrorGroup>> ErrorGroupsAsync(DateTimeOffset since) =>
        await ReadAsync(ERROR_GROUPS, r => new ErrorGroup(r.GetString(0), r.GetInt64(1), Time(r, 2)), ("since", since.UtcDateTime));

    public async Task<IReadOnlyList<StoredErrorReport>> ErrorsAsync(DateTimeOffset since) =>
        await ReadAsync(ERRORS, r => new StoredErrorReport(new ErrorReport(
                r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4), r.GetString(5), r.GetString(6),
                r.GetString(7), r.GetString(8), r.GetString(9), r.GetString(10), r.GetString(11), r.GetString(12), r.GetString(13)),
            Time(r, 14)), ("since", since.UtcDateTime));

    /// <summary>
    /// The casts back to uint lose nothing for values written by AddDealAsync, which all lie
    /// between 0 and 4294967295.
    /// </summary>
    public async Task<IReadOnlyList<StoredDeal>> DealsAsync(DateTimeOffset since) =>
        await ReadAsync(DEALS, r => new StoredDeal(new UploadedDeal(r.GetString(0), r.GetInt32(1), (uint)r.GetInt64(2), (uint)r.GetInt64(3)),
            Time(r, 4)), ("since", since.UtcDateTime));

    /// <summary>
    /// SpecifyKind relabels the value without shifting it, and the UTC label gives the
    /// DateTimeOffset a zero offset. An unspecified kind would be taken as local time, so 12:00 on
    /// a server at +02:00 would come out as 10:00 UTC.
    /// </summary>
    static DateTimeOffset Time(NpgsqlDataReader reader, int column) =>
        new(DateTime.SpecifyKind(reader.GetDateTime(column), DateTimeKind.Utc));
}
