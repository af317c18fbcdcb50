/*
 * Downloads backgrounds and card faces from a running AccountsService and checks the table, the
 * cache files, the notices and the log. A test starts a service, gets a data folder for it from
 * Folder, opens a Table there, then picks an item with Choose or queues it directly, and Settled
 * lets the downloads finish. Tests of a later start quit the first rig, dispose the service and
 * open a second Table on the same folder, so only saved options and cached files carry over. The
 * download queue and Globals are static, which is why Dispose resets the game after each test.
 */
using Brisolane.Engine;
using Brisolane.Tests.accounts;
using Xunit;
using static Brisolane.Tests.online.DownloadRig;

namespace Brisolane.Tests.online;

/// <summary>Backgrounds and card-face sets chosen in the options, fetched from the real service and kept in the cache.</summary>
public sealed class ContentDownloadTests : IDisposable
{
    /// <summary>
    /// Services still to be disposed at the end. A test that stops its service early also removes
    /// it from here, so it is not disposed twice.
    /// </summary>
    private readonly List<AccountsService> _services = new();
    /// <summary>
    /// A new name for each instance, and xUnit creates an instance per test case, so no case finds
    /// another's cache.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "brisolane-downloads-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The arguments are handed on as settings, for example --Server:ContentFolder=... to serve
    /// pictures the test wrote itself.
    /// </summary>
    private AccountsService Service(params string[] args)
    {
        var s = new AccountsService(args);
        _services.Add(s);
        return s;
    }

    public void Dispose()
    {
        // The game is reset before its services go and its files are deleted. A root folder that
        // was never created raises DirectoryNotFoundException, which is an IOException and is
        // swallowed as well.
        GameStartup.ResetAll();
        foreach (var s in _services) s.Dispose();
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The file the service sends by default, read from the test's output folder, so that cached
    /// bytes can be compared with their source.
    /// </summary>
    private static string ServedFile(string relative) =>
        Path.Combine(AppContext.BaseDirectory, "content", "app", "assets", "brisolane", relative);

    [Fact]
    public void BackgroundFetchedOnceComesFromTheCacheWhenTheServiceIsDown()
    {
        var service = Service();
        string folder = Folder(service, _root);
        var rig = Table(folder);
        Choose(rig, "Background ScBackground-02");
        // Looked for before Settled, while the download has yet to finish.
        Assert.Contains(Text("background downloading"), Popups());
        Settled(rig);

        Assert.True(Globals.options.background == "ScBackground-02", string.Join("\n", rig.log.TakeLast(40)));
        Assert.Contains(Text("background finished"), Popups());
        Assert.Equal(1024, TableBackground().width);
        // The cache keeps the served name but swaps the extension for .bin. The bytes are those of
        // the jpg, not a converted picture.
        string cached = Path.Combine(folder, "backgrounds", "scbackground-02.bin");
        Assert.Equal(File.ReadAllBytes(ServedFile("backgrounds/scbackground-02.jpg")), File.ReadAllBytes(cached));
        // The first 4096 pixels are copied while this table is open and serve as a fingerprint for
        // the picture shown at the next start.
        var served = TableBackground().pixels.Take(4096).ToArray();
        rig.Quit();

        // the next start, with the service gone: the table comes from the cache file
        service.Dispose();
        _services.Remove(service);
        rig = Table(folder);
        Settled(rig);
        Assert.True(Globals.options.background == "ScBackground-02", string.Join("\n", rig.log.TakeLast(40)));
        Assert.Equal(served, TableBackground().pixels.Take(4096).ToArray());
        Assert.DoesNotContain(rig.log, l => l.Contains("could not be loaded", StringComparison.Ordinal));
        Assert.DoesNotContain(Text("background failed"), Popups());
    }

    [Fact]
    public void WithNoCacheAndNoServiceTheFeltShowsAndTheChoiceIsKept()
    {
        var service = Service();
        string folder = Folder(service, _root);
        var rig = Table(folder);
        // Sets the option without downloading anything, so the next start finds a saved choice
        // with no cache file behind it. Quit has to save it.
        Globals.options.background = "ScBackground-05";
        rig.Quit();
        service.Dispose();
        _services.Remove(service);

        rig = Table(folder);
        Settled(rig);
        // What is shown and what is chosen part here: the table falls back to the default, while
        // the option keeps the player's background for a later start.
        Assert.Equal(Globals.OPTION_DEFAULT_BACKGROUND, Globals.admin!.background!.spriteName);
        Assert.False(TableBackground().isPlaceholder);
        Assert.Equal("ScBackground-05", Globals.options.background);
        // Four attempts end in one log line and one notice, not one per attempt.
        Assert.Single(rig.log, l => l.Contains("given up after 4 attempts", StringComparison.Ordinal));
        Assert.Single(Popups(), p => p == Text("background failed"));
        rig.Quit();
        Assert.Equal("ScBackground-05", TessarySave.GetString("s.o.background", "", SaveType.Local));
    }

    /// <summary>
    /// The first value selects the file to serve, the second is the reason expected in the log.
    /// </summary>
    public static TheoryData<string, string> BadAnswers => new()
    {
        { "small", "scbackground-03.jpg is only 64x64" },
        { "garbage", "scbackground-03.jpg is no picture" },
        // a picture of 100 MB is refused by the answer's size cap before it is read
        { "huge", "Answer too large" },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void ABadAnswerIsTriedFourTimesThenFailsOnce(string answer, string logged)
    {
        string content = Path.Combine(_root, "content");
        string backgrounds = Path.Combine(content, "app", "assets", "brisolane", "backgrounds");
        Directory.CreateDirectory(backgrounds);
        string file = Path.Combine(backgrounds, "scbackground-03.jpg");
        // A PNG under a .jpg name still gets as far as the size check, so the contents decide the
        // format, not the extension.
        if (answer == "small") File.WriteAllBytes(file, Png(64, 64, 200, 30, 30));
        else if (answer == "garbage") File.WriteAllText(file, "<html>Not found</html>");
        else
        {
            // sparse: no 100 MB are written
            using var big = new FileStream(file, FileMode.Create);
            // Sets the length to 104,857,600 bytes without writing any data.
            big.SetLength(100L * 1024 * 1024);
        }
        var service = Service($"--Server:ContentFolder={content}");
        string folder = Folder(service, _root);
        var rig = Table(folder);
        Choose(rig, "Background ScBackground-03");
        Settled(rig);

        // One line per attempt, and each must hold both the file name and the reason.
        Assert.Equal(4, rig.log.Count(l => l.Contains("scbackground-03.jpg", StringComparison.Ordinal) && l.Contains(logged, StringComparison.Ordinal)));
        Assert.Single(Popups(), p => p == Text("background failed"));
        Assert.Equal(Globals.OPTION_DEFAULT_BACKGROUND, Globals.options.background);
        Assert.Equal(Globals.OPTION_DEFAULT_BACKGROUND, Globals.admin!.background!.spriteName);
        // A refused answer is never cached; not even the folder is created.
        Assert.False(Directory.Exists(Path.Combine(folder, "backgrounds")));
        // the next success is not announced as the end of this download
        Assert.False(OptionsScreenOf().IsDownloadingBackground);
    }

    /// <summary>A service of the test's own whose only background is a plain 100 x 100 picture, the smallest taken.</summary>
    private AccountsService SmallPictureService()
    {
        string backgrounds = Path.Combine(_root, "content", "app", "assets", "brisolane", "backgrounds");
        Directory.CreateDirectory(backgrounds);
        File.WriteAllBytes(Path.Combine(backgrounds, "scbackground-02.jpg"), Png(100, 100, 20, 40, 90));
        return Service($"--Server:ContentFolder={Path.Combine(_root, "content")}");
    }

    [Theory]
    [InlineData(512, 5)]   // a small device: after the picture and after each of the four failures
    [InlineData(520, 0)]
    [InlineData(0, 0)]     // a size nobody knows is no small device
    public void ASmallDeviceHandsMemoryBackAfterEveryPicture(int memoryMB, int releases)
    {
        var service = SmallPictureService();
        var rig = Table(Folder(service, _root));
        // Set before anything is queued, so it holds for both downloads below.
        DeviceInfo.systemMemorySizeOverride = memoryMB;
        // unloadCount is static and may already be above zero, so only its growth during the test
        // is compared.
        int delivered = 0, failed = 0, before = Resources.unloadCount;
        string assets = Globals.GetAssetBundleUrlConst();
        Queue().DownloadItem(null, assets + "backgrounds/scbackground-02.jpg", ".jpg", null, () => failed++, null, (_, _) => delivered++);
        // The service has no such file. Its four failed attempts call the failure callback once,
        // yet each hands memory back: one for the picture plus four makes five releases at 512 MB.
        Queue().DownloadItem(null, assets + "backgrounds/none.jpg", ".jpg", null, () => failed++, null, (_, _) => delivered++);
        Settled(rig);

        Assert.Equal((1, 1), (delivered, failed));
        Assert.Equal(releases, Resources.unloadCount - before);
    }

    [Fact]
    public void ALongQueueHandsMemoryBackOnceAHundredPicturesCameWhileItWasLong()
    {
        var service = SmallPictureService();
        var rig = Table(Folder(service, _root));
        int delivered = 0, before = Resources.unloadCount;
        string picture = Globals.GetAssetBundleUrlConst() + "backgrounds/scbackground-02.jpg";
        // the same picture under addresses of their own (the service ignores the query)
        const int COUNT = 125;
        // The differing query makes each address unique; equal ones would be refused as already
        // queued. All 125 are queued before the first frame, so the queue is still long when the
        // hundredth picture arrives.
        for (int n = 0; n < COUNT; n++) Queue().DownloadItem(null, picture + "?n=" + n, ".jpg", null, null, null, (_, _) => delivered++);
        Settled(rig);

        Assert.Equal(COUNT, delivered);
        Assert.Equal(1, Resources.unloadCount - before);
        // 25 pictures follow the hundredth, yet the counter ends at 10 or less: it restarted at
        // the release and did not count all of the rest.
        Assert.InRange(Queue().cleanMemoryCounter, 0, 10);
    }

    private static ItemDownloadManager Queue() => ItemDownloadManager.Instance;

    /// <summary>
    /// The cache file is used ahead of the service, which is running and has the real picture. The
    /// four attempts therefore all fail on the same file, which is neither deleted nor replaced.
    /// </summary>
    [Fact]
    public void ACacheFileThatIsNoPictureFailsAndStays()
    {
        var service = Service();
        string folder = Folder(service, _root);
        string cached = Path.Combine(folder, "backgrounds", "scbackground-05.bin");
        Directory.CreateDirectory(Path.GetDirectoryName(cached)!);
        File.WriteAllText(cached, "half a picture");
        var rig = Table(folder);
        Choose(rig, "Background ScBackground-05");
        Settled(rig);

        Assert.Equal(4, rig.log.Count(l => l.EndsWith("scbackground-05.jpg is no picture", StringComparison.Ordinal)));
        Assert.Single(Popups(), p => p == Text("background failed"));
        Assert.Equal("half a picture", File.ReadAllText(cached));
        Assert.Equal(Globals.OPTION_DEFAULT_BACKGROUND, Globals.options.background);
    }

    [Fact]
    public void AFaceSetFetchedOnceIsOnTheCardsAtTheNextStartWithoutTheService()
    {
        var service = Service();
        string folder = Folder(service, _root);
        var rig = Table(folder);
        Choose(rig, "CardFront 1");
        Settled(rig);
        Assert.Equal(1, Globals.options.cardFrontSet);
        var large = Sprites.Get("spades-07").texture;
        // Taken from the start of the whole texture, not from the seven's own area, and compared
        // again after the restart.
        var pixels = large.pixels.Take(8192).ToArray();
        rig.Quit();
        service.Dispose();
        _services.Remove(service);

        rig = Table(folder);
        Settled(rig);
        Assert.Equal(1, Globals.options.cardFrontSet);
        Assert.Equal(pixels, Sprites.Get("spades-07").texture.pixels.Take(8192).ToArray());
        // Rules out a silent fallback: the built-in set 0 would also put faces on the cards, but
        // with other pixels.
        Assert.NotEqual(pixels, ImageDecoder.LoadResource(CardFaces.AtlasPath(0, "1x"), "built in")!.pixels.Take(8192).ToArray());
        Assert.DoesNotContain(Text("background failed"), Popups());
    }

    private static OptionsBehaviour OptionsScreenOf() => (OptionsBehaviour)Globals.admin!.optionsScreen!;

    [Fact]
    public void ASecondRequestForTheSamePictureIsRefusedWhileTheFirstIsQueuedOrLoading()
    {
        var service = Service();
        var rig = Table(Folder(service, _root));
        var item = OptionsScreenOf().FindBackgroundItem("ScBackground-04")!;
        var queue = ItemDownloadManager.Instance;
        queue.DownloadBackground(item);
        // Dropped because the first request is still waiting in listDownloads.
        queue.DownloadBackground(item);
        Assert.Single(queue.listDownloads);
        // nothing is on its way yet, but the window must wake to start it
        Assert.Equal(0, WebRequests.PendingCount);
        Assert.True(rig.engine.secondsToNextWake <= ItemDownloadManager.WAKE_SECONDS);
        // One frame moves the request from the queue into a loading slot, so the queue is empty
        // although the picture has not arrived.
        rig.Frame();
        // now loading in a slot
        Assert.Empty(queue.listDownloads);
        // The queue alone would let this through; it is refused because the picture is loading in
        // a slot.
        queue.DownloadBackground(item);
        Assert.Empty(queue.listDownloads);
        Assert.Single(AssetBundleManager.AssetBundleWwws);
        // Both sides are lowered, so only the address counts and not its letter case.
        Assert.Equal("loading - " + (service.baseUrl + ASSETS + "backgrounds/scbackground-04.jpg").ToLowerInvariant(),
            AssetBundleManager.AssetBundleWwws.Values.Single().gameObject.name.ToLowerInvariant());
        Settled(rig);
        Assert.Equal("ScBackground-04", Globals.options.background);
        Assert.Empty(AssetBundleManager.AssetBundleWwws);
    }

    [Fact]
    public void FourColourFacesOnAHighResolutionScreenComeAs2xAndAreCachedAsBin()
    {
        var service = Service();
        string folder = Folder(service, _root);
        var rig = Table(folder);
        // Both values are set before the choice, so that the download asks for the 2x file.
        Globals.is2x = true;
        Sprites.resolution = "2x";
        Choose(rig, "CardFront 2");
        Settled(rig);

        Assert.Equal(2, Globals.options.cardFrontSet);
        byte[] served = File.ReadAllBytes(ServedFile("cardfront/sccardfront-2-2x.png"));
        // Here the cached name has capitals while the served file is all lower case, unlike the
        // backgrounds, whose cache names are lower case too. On a case-sensitive file system the
        // difference matters.
        Assert.Equal(served, File.ReadAllBytes(Path.Combine(folder, "cardfront", "ScCardFront-2-2x.bin")));
        var face = Sprites.Get("clubs-05");
        // Matching the width of the decoded 2x file shows that the card is drawn from the download
        // and not from a smaller built-in sheet.
        Assert.Equal(ImageDecoder.Decode("served", served)!.width, face.texture.width);
        Assert.Equal(224, face.pixelHeight);
    }

    /// <summary>Addresses whose rest names no cache file; some still lead the service to a real picture.</summary>
    public static TheoryData<string, bool> HostileAddresses => new()
    {
        { "backgrounds/../backgrounds/scbackground-02.jpg", true },
        { "backgrounds//scbackground-02.jpg", true },
        { "backgrounds\\scbackground-02.jpg", true },
        { "backgrounds/../../../escaped.jpg", false },
        { "backgrounds/scbackground-02.jpg/..", false },
        { "/tmp/escaped.jpg", false },
        { "C:/escaped.jpg", false },
    };

    [Theory]
    [MemberData(nameof(HostileAddresses))]
    public void HostileAddressesNeverWriteOutsideTheDataFolder(string relative, bool served)
    {
        var service = Service();
        string folder = Folder(service, _root);
        var rig = Table(folder);
        string url = Globals.GetAssetBundleUrlConst() + relative;
        // An empty path means the address has no place in the cache. The picture may still be
        // fetched and delivered, just not stored.
        Assert.Equal("", DownloadManager.GetCachedPath(url));

        int delivered = 0, failed = 0;
        ItemDownloadManager.Instance.DownloadItem(null, url, ".jpg", null, () => failed++, null, (_, _) => delivered++);
        Settled(rig);
        // Exactly one callback per request: delivered if the service finds a picture at the
        // address, failed otherwise.
        Assert.Equal(served ? (1, 0) : (0, 1), (delivered, failed));
        if (served) Assert.Contains(rig.log, l => l.Contains("is not cached: its address names no file", StringComparison.Ordinal));
        // The slash after the folder keeps a sibling whose name merely begins the same from
        // passing as inside.
        Assert.DoesNotContain(Directory.GetFiles(_root, "*", SearchOption.AllDirectories), f => !f.StartsWith(folder + "/", StringComparison.Ordinal));
        // Looks for .bin, since that is the extension the cache would give escaped.jpg.
        Assert.False(File.Exists("/tmp/escaped.bin"));
        // Where drive letters mean nothing, C:/ is a relative path and would create a folder of
        // that name in the working directory.
        Assert.False(Directory.Exists(Path.Combine(Environment.CurrentDirectory, "C:")));
    }

    [Fact]
    public void AnUnwritableCacheStillShowsThePictureAndSaysSo()
    {
        var service = Service();
        string folder = Folder(service, _root);
        // a file stands where the cache folder would go
        File.WriteAllText(Path.Combine(folder, "backgrounds"), "in the way");
        var rig = Table(folder);
        Choose(rig, "Background ScBackground-06");
        Settled(rig);

        // The failed write costs only the cache copy: the picture is shown at its full 1024 width
        // and the choice is kept.
        Assert.Equal("ScBackground-06", Globals.options.background);
        Assert.Equal(1024, TableBackground().width);
        Assert.Contains(rig.log, l => l.Contains("scbackground-06.jpg is not cached", StringComparison.Ordinal)
            && l.Contains("could not be written", StringComparison.Ordinal));
        // The file in the way is left as it was, not replaced by a folder.
        Assert.Equal("in the way", File.ReadAllText(Path.Combine(folder, "backgrounds")));
    }
}
