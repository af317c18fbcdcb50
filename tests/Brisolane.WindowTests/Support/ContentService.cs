using Brisolane.Server;
using Microsoft.AspNetCore.Builder;

namespace Brisolane.WindowTests;

/// <summary>The game's real service with its shipped pictures, in this process, on a free HTTPS loopback port.</summary>
public sealed class ContentService : IDisposable
{
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("brisolane-window-service-").FullName;
    private readonly WebApplication _app;

    public ContentService()
    {
        _app = ServerApp.Build([$"--Server:DataFolder={_dataFolder}", "--Server:Address=https://127.0.0.1:0"]);
        ServerApp.StartAsync(_app).GetAwaiter().GetResult();
    }

    public string baseUrl => _app.Urls.First().TrimEnd('/');

    /// <summary>A settings file that makes the program fetch its pictures here and trust this service's certificate.</summary>
    public string SettingsFile(string folder)
    {
        string file = Path.Combine(folder, "settings.json");
        var settings = new Dictionary<string, string>
        {
            ["AssetBundleUrl"] = baseUrl + "/app/assets/brisolane/",
            ["TrustedCertificate"] = Path.Combine(_dataFolder, ServerCertificate.CERT_FILE),
        };
        File.WriteAllText(file, System.Text.Json.JsonSerializer.Serialize(settings));
        return file;
    }

    public void Dispose()
    {
        _app.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dataFolder, recursive: true); }
        catch (IOException) { }
    }
}
