using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using System.Text.Json;
using Brisolane.Server;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Brisolane.Server.Tests;

/// <summary>
/// The real service on a free loopback port with a fresh data folder (and, on PostgreSQL, a fresh
/// database), with these extra settings, and a client that speaks the game's form.
/// </summary>
public sealed partial class ServerRig(StoreEngine engine, params string[] settings) : IAsyncLifetime
{
    public readonly string dataFolder = Path.Combine(Path.GetTempPath(), "brisolane-server-" + Guid.NewGuid().ToString("N"));
    public readonly StoreEngine engine = engine;
    public ServerOptions options = new();
    /// <summary>Every line the service logged, at every level.</summary>
    public readonly LogRecorder logged = new();
    WebApplication? app;
    public HttpClient http = new();
    /// <summary>The service's clock when a test moves time; the system clock otherwise.</summary>
    public TimeProvider? clock;

    public ServerRig(params string[] settings) : this(StoreEngine.Sqlite, settings) { }

    public async Task InitializeAsync()
    {
        List<string> args = [$"--Server:DataFolder={dataFolder}", "--Server:Address=https://127.0.0.1:0", .. settings];
        if (engine == StoreEngine.Postgres)
        {
            (database, connectionString) = await TestPostgres.CreateDatabaseAsync();
            args.AddRange(["--Server:Storage=postgres", $"--Server:ConnectionString={connectionString}"]);
        }
        app = ServerApp.Build([.. args], l => l.AddProvider(logged).AddFilter<LogRecorder>(null, LogLevel.Trace), clock);
        options = app.Services.GetRequiredService<ServerOptions>();
        await ServerApp.StartAsync(app);
        // the client trusts exactly the certificate the service exported, as the game does
        http = Client(IPAddress.Loopback);
    }

    /// <summary>A client that connects from the given loopback address, so a test can be two players on two addresses.</summary>
    public HttpClient Client(IPAddress from)
    {
        using var exported = X509Certificate2.CreateFromPem(File.ReadAllText(Path.Combine(dataFolder, ServerCertificate.CERT_FILE)));
        var pinned = exported.RawData;
        var handler = new SocketsHttpHandler
        {
            SslOptions = { RemoteCertificateValidationCallback = (_, cert, _, _) => cert is not null && cert.GetRawCertData().AsSpan().SequenceEqual(pinned) },
            ConnectCallback = async (context, cancel) =>
            {
                var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
                try
                {
                    socket.Bind(new IPEndPoint(from, 0));
                    await socket.ConnectAsync(context.DnsEndPoint, cancel);
                    return new NetworkStream(socket, ownsSocket: true);
                }
                catch
                {
                    socket.Dispose();
                    throw;
                }
            },
        };
        return new HttpClient(handler) { BaseAddress = new Uri(app!.Urls.First()) };
    }

    public async Task DisposeAsync()
    {
        http.Dispose();
        if (app is not null) await app.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (database.Length > 0) await TestPostgres.DropDatabaseAsync(database);
        try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
    }

    public T Service<T>() where T : notnull => app!.Services.GetRequiredService<T>();

    /// <summary>The fields every request carries, as the game fills them.</summary>
    public Dictionary<string, string> Form(RequestType type, long pid = 0, long did2 = 0, string data = "") => new()
    {
        ["ReqType"] = ((int)type).ToString(),
        ["ReqData"] = data,
        ["Gid"] = options.GameId,
        ["Pid"] = pid.ToString(),
        ["Did2"] = did2.ToString(),
        ["AccessKey"] = Scramble.Encrypt(options.AccessKey, options.AccessObjectKey),
    };

    public Dictionary<string, string> WithAccount(Dictionary<string, string> form, string? email = null, string? pwd = null, string? device = null)
    {
        if (email is not null) form["Email"] = Scramble.Encrypt(email, options.EmailKey);
        if (pwd is not null) form["Pwd"] = Scramble.Encrypt(pwd, options.PwdKey);
        if (device is not null) form["DeviceID"] = Scramble.Encrypt(device, options.DeviceIdKey);
        return form;
    }

    public Task<string[]> PostAsync(Dictionary<string, string> form, HttpClient? from = null) => SendAsync(new FormUrlEncodedContent(form), from);

    /// <summary>Any body; the service must answer 200 with a flat array, whatever came in.</summary>
    public async Task<string[]> SendAsync(HttpContent content, HttpClient? from = null)
    {
        using var response = await (from ?? http).PostAsync("/api/Accounts", content);
        var text = await response.Content.ReadAsStringAsync();
        Assert.True(response.StatusCode == System.Net.HttpStatusCode.OK, $"{(int)response.StatusCode}: {text}");
        return JsonSerializer.Deserialize<string[]>(text)!;
    }

    public async Task<(long id, long did2)> RegisterAsync(string email, string pwd, string device)
    {
        var answer = await PostAsync(WithAccount(Form(RequestType.RegisterNewUser), email, pwd, device));
        Assert.Equal(["2", "1"], answer[..2]);
        return (long.Parse(answer[2]), long.Parse(answer[3]));
    }
}
