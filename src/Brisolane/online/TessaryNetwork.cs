using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// The client of the maker's content service: the feed (online options, news of a newer version,
/// the house advertisements) and the support's service-code file, and when to ask for a rating.
/// One lives for the whole process, outside every scene.
/// </summary>
public sealed partial class TessaryNetwork : TessaryBehaviour
{
    public const string FEED_URL_SUFFIX = "brisolane";
    public const int ASKRATE_COUNT = 4;
    public const int ADSCHECK_COUNT = 3;
    public const string KEY_ADSCHECKUSAGE = "FeedAdsCheckUsage";
    public const string FEED_FILE = "feed.txt";
    public const string CODE_FILE = "code.txt";
    public const double FEED_CHECK_MINUTES = 60;

    /// <summary>When the feed was last asked for; an hour before creation, so the first check always goes.</summary>
    public DateTime lastCheckTime;

    /// <summary>The download on its way, or none.</summary>
    public WebRequest? downloadingFile;

    private static TessaryNetwork? _instance;

    /// <summary>The one client, made the first time it is asked for.</summary>
    public static TessaryNetwork Instance
    {
        get
        {
            if (_instance != null && _instance.gameObject.activeInHierarchy) return _instance;
            var node = new GameObject(nameof(TessaryNetwork));
            SceneManager.DontDestroyOnLoad(node);
            _instance = node.AddComponent<TessaryNetwork>();
            return _instance;
        }
    }

    /// <summary>Ends the client and forgets it, as a new process starts without one (tests, the desktop's restart on a new save).</summary>
    public static void ResetInstance()
    {
        var old = _instance;
        _instance = null;
        if (old == null) return;
        old.StopSequences();
        GameObject.Destroy(old.gameObject);
    }

    protected override void Awake() => lastCheckTime = Clock.Now.AddMinutes(-FEED_CHECK_MINUTES);

    /// <summary>Fetches the feed, at most once an hour, where the platform has one and a network is there.</summary>
    public void CheckFeed()
    {
        if (!Globals.HasTessaryFeed() || !Globals.IsInternetAvailable) return;
        var now = Clock.Now;
        if ((now - lastCheckTime).TotalMinutes < FEED_CHECK_MINUTES) return;
        lastCheckTime = now;
        if (OnlineOptions.feedurl.Contains("http://", StringComparison.Ordinal))
            OnlineOptions.feedurl = OnlineOptions.feedurl.Replace("http://", "https://", StringComparison.Ordinal);
        string address = GetUrlCheckFeed();
        if (address.Length == 0) return;
        Globals.Log("Checking Feed... ");
        StopSequences();
        StartCoroutine(DownloadFile(address));
        StartCoroutine(WaitForDownloadFeed());
    }

    /// <summary>Fetches the service-code file now (the support's word on the credits screen).</summary>
    public void CheckCode()
    {
        if (!Globals.HasTessaryCode() || !Globals.IsInternetAvailable) return;
        string address = GetUrlCheckCode();
        if (address.Length == 0) return;
        StopSequences();
        StartCoroutine(DownloadFile(address));
        StartCoroutine(WaitForDownloadCode());
    }

    /// <summary>The file names' prefix of this build's platform.</summary>
    public string GetFeedUrlPrefix() => TessaryPlatform.PlatformType switch
    {
        PlatformType.iOS => "ios_",
        PlatformType.GooglePlay => "android_",
        PlatformType.Amazon => "amazon_",
        PlatformType.PC => "pc_",
        PlatformType.MacAppStore => "macappstore_",
        PlatformType.WindowsUniversal => "windowsuniversal_",
        _ => "",
    };

    public string GetUrlCheckFeed() => FileAddress(FEED_FILE);

    public string GetUrlCheckCode() => FileAddress(CODE_FILE);

    // no feed folder, no address: a feed that emptied it switches the downloads off
    private string FileAddress(string file)
    {
        string folder = OnlineOptions.feedurl ?? "";
        if (folder.Trim().Length == 0) return "";
        return folder + FEED_URL_SUFFIX + "/" + GetFeedUrlPrefix() + "full_" + file;
    }
}
