/*
 * Defines the two report tables and the SQL that fills and reads them; the methods in the other
 * half of the class run these texts. Parameter names here must match the names passed there, and
 * the column order of each SELECT is a contract, since rows are read by position. Adding a column
 * to a table therefore means a new migration step as well as changes to the statement and its
 * reader.
 */
namespace Brisolane.Server.Storage;

public sealed partial class PostgresReportStore
{
    // each step brings the schema from its index to the next version; a new version is one more step
    internal static readonly string[] MIGRATIONS =
    [
        """
        CREATE TABLE error_reports (
            id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
            received TIMESTAMPTZ NOT NULL,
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
        CREATE INDEX error_reports_by_time ON error_reports(received);
        CREATE TABLE uploaded_deals (
            id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
            received TIMESTAMPTZ NOT NULL,
            deal TEXT NOT NULL,
            moves INTEGER NOT NULL,
            seed_w BIGINT NOT NULL,
            seed_z BIGINT NOT NULL);
        CREATE INDEX uploaded_deals_by_time ON uploaded_deals(received);
        """,
    ];

    // the accounts own "schema_version" in this database; these tables count their versions apart
    const long MIGRATION_LOCK = 0x42726973_52657074;
    /// <summary>
    /// With a shared version table, the accounts' version 2 would be read as this store's own; its
    /// single step would be skipped and the tables never created.
    /// </summary>
    const string VERSION_TABLE = "report_schema_version";

    const string ADD_ERROR = """
        INSERT INTO error_reports (received, first_line, error, stack_trace, data, product, version, device_model, device_type,
            level_name, max_texture_size, operating_system, platform, system_memory_size, engine_version, system_language)
        VALUES (@received, @first_line, @error, @stack_trace, @data, @product, @version, @device_model, @device_type,
            @level_name, @max_texture_size, @operating_system, @platform, @system_memory_size, @engine_version, @system_language)
        """;
    /// <summary>
    /// The seeds are unsigned 32-bit words, which can exceed INTEGER's 2147483647, so their columns
    /// are BIGINT.
    /// </summary>
    const string ADD_DEAL = "INSERT INTO uploaded_deals (received, deal, moves, seed_w, seed_z) VALUES (@received, @deal, @moves, @seed_w, @seed_z)";
    /// <summary>
    /// Groups with the same last time are ordered by their text, which keeps the result stable
    /// between calls.
    /// </summary>
    const string ERROR_GROUPS = """
        SELECT first_line, COUNT(*), MAX(received) AS last_seen FROM error_reports WHERE received >= @since
        GROUP BY first_line ORDER BY last_seen DESC, first_line
        """;
    /// <summary>
    /// The first 14 columns follow the order of ErrorReport's constructor, and received comes last
    /// at position 14.
    /// </summary>
    const string ERRORS = """
        SELECT error, stack_trace, data, product, version, device_model, device_type, level_name, max_texture_size,
            operating_system, platform, system_memory_size, engine_version, system_language, received
        FROM error_reports WHERE received >= @since ORDER BY received DESC, id DESC
        """;
    const string DEALS = "SELECT deal, moves, seed_w, seed_z, received FROM uploaded_deals WHERE received >= @since ORDER BY received DESC, id DESC";
}
