using System.Collections.Concurrent;
using System.Text.Json;
using Npgsql;

namespace Brisolane.Server.Tests;

/// <summary>
/// Two real server processes on one PostgreSQL database, as behind a load balancer: many devices
/// uploading to one account through both at once never share a revision nor lose one.
/// </summary>
[NeedsPostgres]
public sealed class TwoServersOnOneDatabaseTests
{
    const int CLIENTS = 50;
    static readonly TimeSpan LOAD = TimeSpan.FromSeconds(10);
    static readonly TimeSpan START = TimeSpan.FromSeconds(60);
    // the test's own bound: nothing it waits for may take longer
    static readonly TimeSpan HARD_LIMIT = TimeSpan.FromSeconds(120);
    const string DB_PASSWORD = "Pg-Secret-4417";

    // only its form builders: the servers here are processes
    readonly ServerRig forms = new();

    [Fact(Timeout = 180_000)]
    public async Task Fifty_devices_uploading_through_two_servers_get_one_revision_each()
    {
        var (database, connectionString) = await TestPostgres.CreateDatabaseAsync();
        // a password the trusting test cluster never asks for, there to be looked for in the logs
        var withPassword = new NpgsqlConnectionStringBuilder(connectionString) { Password = DB_PASSWORD }.ConnectionString;
        string[] settings = ["--Server:Storage=postgres", $"--Server:ConnectionString={withPassword}"];
        var servers = new List<ServerProcess>();
        using var hard = new CancellationTokenSource(HARD_LIMIT);
        try
        {
            // started together, so they also migrate the empty database together
            var starting = Enumerable.Range(0, 2).Select(_ => ServerProcess.StartAsync(settings, START)).ToList();
            try { await Task.WhenAll(starting); }
            finally { servers.AddRange(starting.Where(t => t.IsCompletedSuccessfully).Select(t => t.Result)); }
            using var http = Client(servers);

            var (id, did) = Registered(await PostAsync(http, servers[0].url, forms.WithAccount(forms.Form(RequestType.RegisterNewUser), "load@example.com", "pw", "DEV-LOAD"), hard.Token));
            var accepted = new ConcurrentBag<long>();
            var faults = new ConcurrentQueue<string>();
            using var load = new CancellationTokenSource(LOAD);
            await Task.WhenAll(Enumerable.Range(0, CLIENTS).Select(client => Task.Run(async () =>
            {
                long last = 0;
                for (int n = 0; !load.IsCancellationRequested && !hard.IsCancellationRequested; n++)
                {
                    var server = servers[(client + n) % servers.Count].url;
                    try
                    {
                        var upload = forms.Form(RequestType.SetSave, id, did, data: $"U2F2ZQ{client:D2}x{n:D6}AAAA==");
                        upload["SNumber"] = $"{last}";
                        var answer = await PostAsync(http, server, upload, hard.Token);
                        if (answer is ["3", "1", var revision]) accepted.Add(last = long.Parse(revision));
                        else if (answer is ["3", "0"]) last = long.Parse((await PostAsync(http, server, forms.Form(RequestType.GetSavenumber, id, did), hard.Token))[1]);
                        else faults.Enqueue($"client {client}: [{string.Join(",", answer)}]");
                    }
                    catch (Exception e) when (e is HttpRequestException or OperationCanceledException or JsonException or IOException)
                    {
                        faults.Enqueue($"client {client}: {e.GetType().Name} {e.Message}");
                    }
                }
            })));

            Assert.Empty(faults);
            var revisions = accepted.Order().ToList();
            Assert.True(revisions.Count > CLIENTS, $"only {revisions.Count} uploads in {LOAD}");
            Assert.Equal(revisions.Count, revisions.Distinct().Count());
            foreach (var server in servers)
                Assert.Equal(["4", $"{revisions.Count}"], await PostAsync(http, server.url, forms.Form(RequestType.GetSavenumber, id, did), hard.Token));
        }
        finally
        {
            foreach (var server in servers) await server.DisposeAsync();
            await TestPostgres.DropDatabaseAsync(database);
        }
        foreach (var server in servers)
        {
            Assert.Contains("accounts stored in PostgreSQL at", server.Output);
            Assert.DoesNotContain(DB_PASSWORD, server.Output);
        }
    }

    static (long id, long did) Registered(string[] answer)
    {
        Assert.Equal(["2", "1"], answer[..2]);
        return (long.Parse(answer[2]), long.Parse(answer[3]));
    }

    /// <summary>One client for both servers, trusting exactly the certificates they made.</summary>
    static HttpClient Client(List<ServerProcess> servers)
    {
        var trusted = servers.Select(s => s.certificate).ToList();
        var handler = new SocketsHttpHandler
        {
            SslOptions = { RemoteCertificateValidationCallback = (_, cert, _, _) => cert is not null && trusted.Any(t => cert.GetRawCertData().AsSpan().SequenceEqual(t)) },
        };
        return new HttpClient(handler);
    }

    /// <summary>Any status but 200 fails the test: under load the service must still answer as always.</summary>
    static async Task<string[]> PostAsync(HttpClient http, Uri server, Dictionary<string, string> form, CancellationToken cancel)
    {
        using var response = await http.PostAsync(new Uri(server, "/api/Accounts"), new FormUrlEncodedContent(form), cancel);
        var text = await response.Content.ReadAsStringAsync(cancel);
        if (response.StatusCode != System.Net.HttpStatusCode.OK) return [$"HTTP {(int)response.StatusCode}", text];
        return JsonSerializer.Deserialize<string[]>(text)!;
    }
}
