using Brisolane.Server;
using Brisolane.Server.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;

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

    /// <param name="serverArgs">more settings of the service, e.g. "--Server:ContentFolder=DIR"</param>
    public AccountsService(params string[] serverArgs)
    {
        _app = ServerApp.Build([$"--Server:DataFolder={dataFolder}", "--Server:Address=https://127.0.0.1:0", .. serverArgs]);
        ServerApp.StartAsync(_app).GetAwaiter().GetResult();
    }

    public string url => baseUrl + "/api/Accounts";

    /// <summary>The service's root address, without a closing "/".</summary>
    public string baseUrl => _app.Urls.First().TrimEnd('/');

    public string certificatePath => Path.Combine(dataFolder, ServerCertificate.CERT_FILE);

    /// <summary>A data folder of one device: its settings point the game at this service.</summary>
    /// <param name="moreSettings">further settings of the device (e.g. "FeedUrl"), over the two given here</param>
    public string GameFolder(IReadOnlyDictionary<string, string>? moreSettings = null)
    {
        string folder = Path.Combine(Path.GetTempPath(), "brisolane-accounts-device-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "settings.json"),
            System.Text.Json.JsonSerializer.Serialize(Settings(moreSettings)));
        _gameFolders.Add(folder);
        return folder;
    }

    private Dictionary<string, string> Settings(IReadOnlyDictionary<string, string>? moreSettings)
    {
        var settings = new Dictionary<string, string> { ["AccountsUrl"] = url, ["TrustedCertificate"] = certificatePath };
        foreach (var (key, value) in moreSettings ?? new Dictionary<string, string>()) settings[key] = value;
        return settings;
    }

    /// <summary>The error reports the service has stored, the oldest first.</summary>
    public List<ErrorReport> ErrorReports() =>
        _app.Services.GetRequiredService<IReportStore>().ErrorsAsync(DateTimeOffset.UnixEpoch).GetAwaiter().GetResult()
            .Reverse().Select(r => r.report).ToList();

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
