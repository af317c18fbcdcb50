using Npgsql;

namespace Brisolane.Server.Tests;

/// <summary>
/// The PostgreSQL server the tests may use, named by BRISOLANE_TEST_POSTGRES (a connection string of
/// a role that may create databases). Each rig or fixture gets a database of its own, dropped after.
/// </summary>
public static class TestPostgres
{
    public const string VARIABLE = "BRISOLANE_TEST_POSTGRES";

    public static string? server => Environment.GetEnvironmentVariable(VARIABLE) is { Length: > 0 } text ? text : null;

    /// <summary>Why the PostgreSQL tests do not run here; null when they run. CI never skips them: there they fail.</summary>
    public static string? SkipReason =>
        server is null && Environment.GetEnvironmentVariable("CI") != "true"
            ? $"{VARIABLE} is not set: no PostgreSQL server to test on (.ci/postgres.sh starts one)"
            : null;

    /// <summary>A fresh empty database; returns its name and a connection string to it.</summary>
    public static async Task<(string name, string connectionString)> CreateDatabaseAsync()
    {
        var admin = server ?? throw new InvalidOperationException(
            $"{VARIABLE} is not set, and CI must run the PostgreSQL tests: start a cluster with .ci/postgres.sh");
        var name = "brisolane_test_" + Guid.NewGuid().ToString("N");
        await using (var connection = new NpgsqlConnection(admin))
        {
            await connection.OpenAsync();
            // a database name cannot be a parameter; this one is made of hex digits alone
            await using var create = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
            await create.ExecuteNonQueryAsync();
        }
        var builder = new NpgsqlConnectionStringBuilder(admin) { Database = name };
        return (name, builder.ConnectionString);
    }

    public static async Task DropDatabaseAsync(string name)
    {
        NpgsqlConnection.ClearAllPools();
        await using var connection = new NpgsqlConnection(server);
        await connection.OpenAsync();
        await using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {name} WITH (FORCE)", connection);
        await drop.ExecuteNonQueryAsync();
    }
}
