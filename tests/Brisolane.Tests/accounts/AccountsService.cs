using Brisolane.Server;
using Microsoft.AspNetCore.Builder;

namespace Brisolane.Tests.accounts;

/// <summary>
/// The game's real accounts service, in this process, on a free HTTPS loopback port with a fresh
/// data folder; a game data folder made by <see cref="GameFolder"/> trusts its certificate and asks it.
/// </summary>
public sealed class AccountsService : IDisposable
{
    public readonly string dataFolder = Path.Combine(Path.GetTempPath(), "brisolane-accounts-service-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _gameFolders = new();
    private readonly WebApplication _app;

    public AccountsService()
    {
        _app = ServerApp.Build([$"--Server:DataFolder={dataFolder}", "--Server:Address=https://127.0.0.1:0"]);
        ServerApp.StartAsync(_app).GetAwaiter().GetResult();
    }

    public string url => _app.Urls.First().TrimEnd('/') + "/api/Accounts";

    public string certificatePath => Path.Combine(dataFolder, ServerCertificate.CERT_FILE);

    /// <summary>A data folder of one device: its settings point the game at this service.</summary>
    public string GameFolder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "brisolane-accounts-device-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "settings.json"),
            System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["AccountsUrl"] = url, ["TrustedCertificate"] = certificatePath }));
        _gameFolders.Add(folder);
        return folder;
    }

    public void Dispose()
    {
        _app.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        foreach (var folder in _gameFolders.Append(dataFolder))
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
