/*
 * Checks how the server starts: its certificate, where its settings come from, and how it fails.
 * Tests that need a working app build it inside the test process through ServerApp and read its
 * options or files. Tests of a failed start run the built program through ServerProcess instead,
 * because they judge what it prints before it ends. That output reaches them as the message of the
 * exception StartAsync throws.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;

namespace Brisolane.Server.Tests;

public sealed class ServerStartTests
{
    [Fact]
    public async Task The_certificate_is_made_on_first_start_and_kept_for_the_next()
    {
        var folder = Path.Combine(Path.GetTempPath(), "brisolane-cert-" + Guid.NewGuid().ToString("N"));
        string[] args = [$"--Server:DataFolder={folder}", "--Server:Address=https://127.0.0.1:0"];
        try
        {
            var pems = new List<string>();
            // Both rounds use the same folder: the first finds no certificate there, the second
            // must reuse the one it finds. The app is disposed at the end of each round, so the
            // two never run together.
            for (int start = 0; start < 2; start++)
            {
                await using var app = ServerApp.Build(args);
                await ServerApp.StartAsync(app);
                Assert.StartsWith("https://127.0.0.1:", app.Urls.First());
                pems.Add(File.ReadAllText(Path.Combine(folder, ServerCertificate.CERT_FILE)));
                await app.StopAsync();
            }
            Assert.StartsWith("-----BEGIN CERTIFICATE-----", pems[0]);
            Assert.Equal(pems[0], pems[1]);
            Assert.True(File.Exists(Path.Combine(folder, ServerCertificate.KEY_FILE)));
        }
        finally
        {
            // Pooled connections can keep the SQLite files open, which would make deleting the
            // folder fail on Windows.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task Settings_come_from_the_file_then_the_environment_then_the_command_line()
    {
        // A double underscore stands for the colon between section and key, so this sets
        // Server:GameId. The variables hold for the whole process, so the finally block removes
        // them again by setting null.
        Environment.SetEnvironmentVariable("Server__GameId", "11112222");
        Environment.SetEnvironmentVariable("Server__AccessKey", "from-env");
        try
        {
            // GameId is given both here and in the environment, and the command line must win;
            // AccessKey is given only in the environment, so that value must come through.
            await using var app = ServerApp.Build(["--Server:GameId=33334444", "--Server:DataFolder=" + Path.GetTempPath()]);
            var options = app.Services.GetRequiredService<ServerOptions>();
            Assert.Equal("33334444", options.GameId);
            Assert.Equal("from-env", options.AccessKey);
            // Neither the environment nor the arguments set this one here, so it must equal what a
            // fresh ServerOptions holds.
            Assert.Equal(new ServerOptions().EmailKey, options.EmailKey);
            Assert.Equal(2097152, options.MaxBodyBytes);
        }
        finally
        {
            Environment.SetEnvironmentVariable("Server__GameId", null);
            Environment.SetEnvironmentVariable("Server__AccessKey", null);
        }
    }

    [Fact]
    public async Task The_text_of_the_settings_leaves_out_the_database_connection_string()
    {
        const string SECRET = "Db-Secret-9902";
        await using var app = ServerApp.Build(["--Server:Storage=postgres", $"--Server:ConnectionString=Host=db;Password={SECRET}",
            "--Server:DataFolder=" + Path.GetTempPath()]);
        var options = app.Services.GetRequiredService<ServerOptions>();
        // Proves the password did reach the options; without this, the next check would also pass
        // if the setting had been lost.
        Assert.Equal($"Host=db;Password={SECRET}", options.ConnectionString);
        Assert.DoesNotContain(SECRET, options.ToString());
        Assert.Contains($"GameId = {options.GameId}", options.ToString());
        Assert.Contains("Storage = postgres", options.ToString());
    }

    [Fact]
    public async Task A_database_it_cannot_reach_stops_the_start_with_one_clear_line_and_no_password()
    {
        const string SECRET = "Db-Secret-5150";
        // nothing listens on port 1: the connection is refused at once
        string[] settings = ["--Server:Storage=postgres", $"--Server:ConnectionString=Host=127.0.0.1;Port=1;Username=game;Password={SECRET};Timeout=5"];
        // The exception type matters: ServerProcess throws this one when the process ends before
        // it listens, while a server that hangs for 60 seconds gives a TimeoutException and fails
        // the test.
        var failed = await Assert.ThrowsAsync<InvalidOperationException>(() => ServerProcess.StartAsync(settings, TimeSpan.FromSeconds(60)));
        Assert.Contains("Server: could not start", failed.Message);
        // The .NET runtime prints these words when an exception escapes the program, so their
        // absence shows that the failure was caught and reported.
        Assert.DoesNotContain("Unhandled exception", failed.Message);
        // The message holds standard output and standard error together, so a password printed to
        // either one is found.
        Assert.DoesNotContain(SECRET, failed.Message);
    }

    [Theory]
    [InlineData("oracle")]
    [InlineData("")]
    public async Task An_unknown_storage_stops_the_start_before_anything_is_stored(string storage)
    {
        string[] settings = [$"--Server:Storage={storage}"];
        var failed = await Assert.ThrowsAsync<InvalidOperationException>(() => ServerProcess.StartAsync(settings, TimeSpan.FromSeconds(60)));
        Assert.Contains("Server: could not start", failed.Message);
        // The printed reason must name the accepted values, so whoever set a wrong one can correct
        // it.
        Assert.Contains("sqlite or postgres", failed.Message);
    }
}
