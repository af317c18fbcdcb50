/*
 * Defines the two report tables and the statements that fill and read them. Both tables store the
 * time of receipt in Unix milliseconds, indexed because each reading statement filters by it. The
 * column order of the SELECT statements is a contract with the row functions in the other half of
 * the class, which fetch values by position.
 */
namespace Brisolane.Server.Storage;

public sealed partial class SqliteReportStore
{
    // each step brings the schema from its index to the next version; a new version is one more step
    internal static readonly string[] MIGRATIONS =
    [
        """
        CREATE TABLE error_reports (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            received_ms INTEGER NOT NULL,
            first_line TEXT NOT NULL,
            error TEXT NOT NULL,
            stack_trace TEXT NOT NULL,
            data TEXT NOT NULL,
            product TEXT NOT NULL,
            version TEXT NOT NULL,
            device_model TEXT NOT NULL,
            device_type TEXT NOT NULL,
            level_name TEXT NOT NULL,
            max_texture_size TEXT NOT NULL,
            operating_system TEXT NOT NULL,
            platform TEXT NOT NULL,
            system_memory_size TEXT NOT NULL,
            engine_version TEXT NOT NULL,
            system_language TEXT NOT NULL);
        CREATE INDEX error_reports_by_time ON error_reports(received_ms);
        CREATE TABLE uploaded_deals (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            received_ms INTEGER NOT NULL,
            deal TEXT NOT NULL,
            moves INTEGER NOT NULL,
            seed_w INTEGER NOT NULL,
            seed_z INTEGER NOT NULL);
        CREATE INDEX uploaded_deals_by_time ON uploaded_deals(received_ms);
        """,
    ];

    const string CREATE_VERSION = "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)";
    /// <summary>
    /// An empty table counts as version 0, so a new file gets the whole schema.
    /// </summary>
    const string READ_VERSION = "SELECT COALESCE(MAX(version), 0) FROM schema_version";
    /// <summary>
    /// Deleting before inserting leaves one row, whatever number stood there.
    /// </summary>
    const string WRITE_VERSION = "DELETE FROM schema_version; INSERT INTO schema_version (version) VALUES ($v)";

    const string ADD_ERROR = """
        INSERT INTO error_reports (received_ms, first_line, error, stack_trace, data, product, version, device_model, device_type,
            level_name, max_texture_size, operating_system, platform, system_memory_size, engine_version, system_language)
        VALUES ($received, $first_line, $error, $stack_trace, $data, $product, $version, $device_model, $device_type,
            $level_name, $max_texture_size, $operating_system, $platform, $system_memory_size, $engine_version, $system_language)
        """;
    /// <summary>
    /// The seeds are unsigned 32-bit numbers, which fit a signed 64-bit INTEGER without turning
    /// negative.
    /// </summary>
    const string ADD_DEAL = "INSERT INTO uploaded_deals (received_ms, deal, moves, seed_w, seed_z) VALUES ($received, $deal, $moves, $seed_w, $seed_z)";
    /// <summary>
    /// Reports with an identical first line form one group, so three such reports give one row with
    /// count 3 and the time of the newest. The count covers only reports from $since on. Groups
    /// last seen in the same millisecond are ordered by their text, which keeps the list stable.
    /// </summary>
    const string ERROR_GROUPS = """
        SELECT first_line, COUNT(*), MAX(received_ms) AS last_ms FROM error_reports WHERE received_ms >= $since
        GROUP BY first_line ORDER BY last_ms DESC, first_line
        """;
    /// <summary>
    /// Positions 0 to 13 fill an ErrorReport and position 14 is the time. A column added in the
    /// middle would shift text into the wrong fields without an error, as they are all strings.
    /// </summary>
    const string ERRORS = """
        SELECT error, stack_trace, data, product, version, device_model, device_type, level_name, max_texture_size,
            operating_system, platform, system_memory_size, engine_version, system_language, received_ms
        FROM error_reports WHERE received_ms >= $since ORDER BY received_ms DESC, id DESC
        """;
    /// <summary>
    /// Deals received in the same millisecond are ordered by id, newest first.
    /// </summary>
    const string DEALS = "SELECT deal, moves, seed_w, seed_z, received_ms FROM uploaded_deals WHERE received_ms >= $since ORDER BY received_ms DESC, id DESC";
}
