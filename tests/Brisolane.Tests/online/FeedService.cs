using Brisolane.Engine;
using Brisolane.Tests.accounts;

namespace Brisolane.Tests.online;

/// <summary>
/// The game's real service with a content folder of the test's own: the test writes the feed and
/// code files, and a device folder points the game's feed address at the service.
/// </summary>
public sealed class FeedService : IDisposable
{
    public readonly string contentFolder = Path.Combine(Path.GetTempPath(), "brisolane-feed-content-" + Guid.NewGuid().ToString("N"));
    public readonly AccountsService service;
    private bool _stopped;

    public FeedService()
    {
        Directory.CreateDirectory(FeedFolder);
        service = new AccountsService($"--Server:ContentFolder={contentFolder}");
    }

    private string FeedFolder => Path.Combine(contentFolder, "app", "feed", "brisolane");

    /// <summary>Writes a file the game fetches, e.g. ("pc_", "feed.txt").</summary>
    public void Write(string file, string text, string prefix = "pc_") => File.WriteAllText(Path.Combine(FeedFolder, prefix + "full_" + file), text);

    public void WriteBytes(string file, byte[] bytes, string prefix = "pc_") => File.WriteAllBytes(Path.Combine(FeedFolder, prefix + "full_" + file), bytes);

    /// <summary>The table of a device whose feed address is this service's, on a connected machine.</summary>
    /// <param name="feedUrl">the device's feed address, else this service's feed folder</param>
    public TableRig Table(PlatformType? platform = null, string? feedUrl = null)
    {
        string folder = service.GameFolder(new Dictionary<string, string> { ["FeedUrl"] = feedUrl ?? service.baseUrl + "/app/feed/" });
        var rig = new TableRig(dataDir: folder, platform: platform, network: NetworkReachability.ReachableViaLocalAreaNetwork);
        Fetched(rig);
        return rig;
    }

    /// <summary>Lets the download on its way come back and be looked at (the client looks once a second).</summary>
    public static void Fetched(TableRig rig)
    {
        WebRequests.WaitAll(AccountsRig.Patience);
        rig.Run(TessaryNetwork.POLL_SECONDS + 0.1f);
    }

    /// <summary>The player sends the game to the background and comes back <paramref name="minutes"/> later.</summary>
    public static void AwayFor(TableRig rig, double minutes)
    {
        rig.engine.SetPaused(true);
        Clock.Set(Clock.Now.AddMinutes(minutes));
        rig.engine.SetPaused(false);
        Fetched(rig);
    }

    /// <summary>The service goes down; what it served is gone with it.</summary>
    public void Stop()
    {
        if (_stopped) return;
        _stopped = true;
        service.Dispose();
    }

    public void Dispose()
    {
        GameStartup.ResetAll();
        Stop();
        try { Directory.Delete(contentFolder, recursive: true); }
        catch (IOException) { }
    }
}
