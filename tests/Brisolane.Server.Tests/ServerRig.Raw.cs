using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Brisolane.Server.Storage;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Brisolane.Server.Tests;

public sealed partial class ServerRig
{
    /// <summary>The settings that name this rig's store, for a command of the server program run beside it.</summary>
    public string[] StoreSettings() => engine == StoreEngine.Sqlite
        ? [$"--Server:DataFolder={dataFolder}"]
        : [$"--Server:DataFolder={dataFolder}", "--Server:Storage=postgres", $"--Server:ConnectionString={connectionString}"];

    /// <summary>Runs SQL on the database of the error reports and deals, past the service, to break it under it.</summary>
    public async Task RunOnReportsAsync(string sql)
    {
        if (engine == StoreEngine.Sqlite)
        {
            await using var db = new SqliteConnection($"Data Source={Path.Combine(dataFolder, SqliteReportStore.FILE_NAME)}");
            db.Open();
            await using var command = new SqliteCommand(sql, db);
            await command.ExecuteNonQueryAsync();
            return;
        }
        await using var pg = new NpgsqlConnection(connectionString);
        await pg.OpenAsync();
        await using var run = new NpgsqlCommand(sql, pg);
        await run.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// A GET with the path exactly as written, past the client's own tidying of ".." and escapes,
    /// as a hostile client sends it: the status code and the whole answer.
    /// </summary>
    public async Task<(int status, string answer)> RawGetAsync(string path)
    {
        var address = http.BaseAddress!;
        using var exported = X509Certificate2.CreateFromPem(File.ReadAllText(Path.Combine(dataFolder, ServerCertificate.CERT_FILE)));
        var pinned = exported.RawData;
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(address.Host, address.Port);
        await using var tls = new SslStream(tcp.GetStream(), false, (_, cert, _, _) => cert is not null && cert.GetRawCertData().AsSpan().SequenceEqual(pinned));
        await tls.AuthenticateAsClientAsync("127.0.0.1");
        await tls.WriteAsync(Encoding.ASCII.GetBytes($"GET {path} HTTP/1.1\r\nHost: 127.0.0.1\r\nConnection: close\r\n\r\n"));
        using var read = new MemoryStream();
        try { await tls.CopyToAsync(read); }
        catch (IOException) { }
        var answer = Encoding.Latin1.GetString(read.ToArray());
        var status = answer.Split(' ', 3) is [_, var code, ..] && int.TryParse(code, out int n) ? n : 0;
        return (status, answer);
    }
}
