using System.Text.Json;
using Brisolane.Server;
using Brisolane.Server.Storage;
using Brisolane.Tests.Engine.Web;
using Microsoft.AspNetCore.Builder;
using Microsoft.Data.Sqlite;

namespace Brisolane.Tests.credits;

/// <summary>
/// The game's real web service in this process, on a free HTTPS loopback port with a fresh data
/// folder and content folder; a device folder made by <see cref="GameFolder"/> sends its transfer
/// codes there and trusts its certificate.
/// </summary>
public sealed class TransferService : IDisposable
{
    public readonly string dataFolder = Path.Combine(Path.GetTempPath(), "brisolane-transfer-service-" + Guid.NewGuid().ToString("N"));
    public readonly string contentFolder;
    private readonly List<string> _gameFolders = new();
    private readonly WebApplication _app;

    public TransferService()
    {
        contentFolder = Path.Combine(dataFolder, "content");
        Directory.CreateDirectory(contentFolder);
        _app = ServerApp.Build([$"--Server:DataFolder={dataFolder}", "--Server:Address=https://127.0.0.1:0", $"--Server:ContentFolder={contentFolder}"]);
        ServerApp.StartAsync(_app).GetAwaiter().GetResult();
    }

    public string site => _app.Urls.First().TrimEnd('/') + "/";

    public string certificatePath => Path.Combine(dataFolder, ServerCertificate.CERT_FILE);

    /// <summary>A data folder of one device: its settings point the game at this service (and its account client nowhere).</summary>
    public string GameFolder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "brisolane-transfer-device-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var settings = new Dictionary<string, string>
        {
            ["SiteUrl"] = site,
            ["TrustedCertificate"] = certificatePath,
            ["AccountsUrl"] = $"https://127.0.0.1:{LocalHttpServer.FreePort()}/api/Accounts",
        };
        File.WriteAllText(Path.Combine(folder, "settings.json"), JsonSerializer.Serialize(settings));
        _gameFolders.Add(folder);
        return folder;
    }

    /// <summary>A second folder with the same settings and preference file: a fresh start on what the first holds now.</summary>
    public string CopyOf(string gameFolder)
    {
        string copy = GameFolder();
        File.Copy(Path.Combine(gameFolder, "prefs.json"), Path.Combine(copy, "prefs.json"));
        return copy;
    }

    /// <summary>The mails in the service's outbox, opened, oldest first.</summary>
    public List<string> Outbox()
    {
        var seal = new MailSeal(dataFolder);
        var mails = new List<string>();
        using var db = new SqliteConnection($"Data Source={Path.Combine(dataFolder, SqliteAccountStore.FILE_NAME)}");
        db.Open();
        using var read = new SqliteCommand("SELECT sealed_body FROM outbox ORDER BY id", db);
        using var reader = read.ExecuteReader();
        while (reader.Read()) mails.Add(seal.Open((byte[])reader[0]));
        return mails;
    }

    public void Dispose()
    {
        _app.DisposeAsync().AsTask().GetAwaiter().GetResult();
        SqliteConnection.ClearAllPools();
        foreach (var folder in _gameFolders.Append(dataFolder))
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
