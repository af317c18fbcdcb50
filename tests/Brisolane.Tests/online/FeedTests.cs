using Brisolane.Engine;
using Brisolane.Tests.accounts;
using Xunit;
using static Brisolane.Tests.online.FeedService;

namespace Brisolane.Tests.online;

/// <summary>The feed fetched by the game from its real service, as the table comes up and as the player comes back to it.</summary>
public sealed class FeedTests : IDisposable
{
    private readonly FeedService _feed = new();

    public void Dispose() => _feed.Dispose();

    private static string NewVersionText => AccountsRig.Text("MESSAGE NEW UPDATE");

    private static int NewVersionBoxes(TableRig rig) => AccountsRig.Messages(rig).Count(m => m == NewVersionText);

    public static TheoryData<string, int> Feeds => new()
    {
        // feed text → showrating afterwards
        { "[options]\nshowrating=1;", 0 },                                           // the first line is never read
        { "remark\n[options]\nshowrating=1;", 1 },
        { "remark\n[options]\nshowrating=1;\n[more options]\nshowrating=2;", 2 },    // the later section wins
        { "remark\n[options]\nshowrating=5;\n[options]", 0 },                        // ... even an empty one at the end
        { "remark\r\n[OPTIONS]\r\n\r\nshowrating=3;\r\n", 3 },                       // CR LF, upper case, a blank line first
        { "remark\rshowrating=4;\r[banner]\rshowrating=4;", 0 },                     // lines outside an options section do nothing
        { "remark\r[options]\rshowrating=7;\r[banner]", 7 },                         // CR alone
        { "remark\n\n[options]\nshow\nrating=6;", 6 },                               // an entry may run over lines
    };

    [Theory]
    [MemberData(nameof(Feeds))]
    public void TheOptionsSectionOfTheFeedIsTaken(string feed, int showrating)
    {
        _feed.Write("feed.txt", feed);
        var rig = _feed.Table();
        Assert.Contains(rig.log, l => l.EndsWith(" - Checking Feed... ", StringComparison.Ordinal));
        Assert.Equal(showrating, OnlineOptions.showrating);
        // taken for good: the next start without a network has it too
        Assert.Equal(showrating, TessarySave.GetInt(OnlineOptions.KEY_PREFIX + "showrating", 0, SaveType.Local, OverwriteWith.CurrentSavetype));
        Assert.Equal(1, Prefs.GetInt(TessaryNetwork.KEY_ADSCHECKUSAGE));
    }

    [Fact]
    public void AnHttpFeedAddressIsAskedForOverHttps()
    {
        _feed.Write("feed.txt", "remark\n[options]\nshowrating=1;");
        string plain = _feed.service.baseUrl.Replace("https://", "http://") + "/app/feed/";
        _feed.Table(feedUrl: plain);
        Assert.Equal(1, OnlineOptions.showrating);
        Assert.Equal(_feed.service.baseUrl + "/app/feed/", OnlineOptions.feedurl);
    }

    [Theory]
    [InlineData("38 38", 1)] // a version is announced once
    [InlineData("38 39", 2)] // each newer one again
    [InlineData("37 37", 0)] // this very version: nothing to announce
    [InlineData("0 -5", 0)]
    public void ANewerVersionIsAnnouncedOnce(string versions, int boxes)
    {
        string[] feeds = versions.Split(' ');
        _feed.Write("feed.txt", $"remark\n[options]\nupdatecheck={feeds[0]};");
        var rig = _feed.Table();
        if (NewVersionBoxes(rig) > 0) AccountsRig.CloseBox();

        _feed.Write("feed.txt", $"remark\n[options]\nupdatecheck={feeds[1]};");
        AwayFor(rig, 61);
        Assert.Equal(2, rig.log.Count(l => l.EndsWith(" - Checking Feed... ", StringComparison.Ordinal)));
        Assert.Equal(int.Parse(feeds[1]), OnlineOptions.updatecheck);
        Assert.Equal(boxes, NewVersionBoxes(rig));
        if (boxes > 0) Assert.Equal(int.Parse(feeds[1]), Globals.options.lastUpdateCheck);
    }

    [Fact]
    public void TheFeedIsAskedForAtMostOnceAnHour()
    {
        _feed.Write("feed.txt", "remark\n[options]\nshowrating=1;");
        var rig = _feed.Table();
        Assert.Equal(1, OnlineOptions.showrating);
        _feed.Write("feed.txt", "remark\n[options]\nshowrating=2;");

        AwayFor(rig, 30);
        Assert.Equal(1, rig.log.Count(l => l.EndsWith(" - Checking Feed... ", StringComparison.Ordinal)));
        Assert.Equal(1, OnlineOptions.showrating);

        AwayFor(rig, 30); // an hour since the first
        Assert.Equal(2, rig.log.Count(l => l.EndsWith(" - Checking Feed... ", StringComparison.Ordinal)));
        Assert.Equal(2, OnlineOptions.showrating);
        Assert.Equal(2, Prefs.GetInt(TessaryNetwork.KEY_ADSCHECKUSAGE));
    }

    [Fact]
    public void AFeedCheckWhileTheServiceIsDownIsLoggedAndChangesNothing()
    {
        _feed.Write("feed.txt", "remark\n[options]\nshowrating=1;updatecheck=38;");
        var rig = _feed.Table();
        AccountsRig.CloseBox();
        _feed.Stop();

        AwayFor(rig, 61);
        Assert.Contains(rig.log, l => l.Contains(" - Feed failed... ", StringComparison.Ordinal) && l.Length > l.IndexOf("Feed failed... ", StringComparison.Ordinal) + 15);
        Assert.Equal((1, 38), (OnlineOptions.showrating, OnlineOptions.updatecheck));
        Assert.Equal(1, NewVersionBoxes(rig));
        Assert.Equal(1, Prefs.GetInt(TessaryNetwork.KEY_ADSCHECKUSAGE));
    }

    [Theory]
    [InlineData(1, true, "")]                      // the third feed read is the first to carry advertisements
    [InlineData(2, true, "interstitial banner")]
    [InlineData(7, false, "")]                     // not before the player has been asked to rate
    [InlineData(2, true, "interstitial", "")]      // an empty section is not passed on
    public void HouseAdvertisementsArePassedOnFromTheThirdFeedAfterTheRatingPrompt(int feedsBefore, bool askedRate, string passedOn, string banner = "the banner")
    {
        var rig = _feed.Table();
        Prefs.SetInt(TessaryNetwork.KEY_ADSCHECKUSAGE, feedsBefore);
        Globals.options.hasAskedRate = askedRate;
        _feed.Write("feed.txt", $"remark\n[interstitial]\nthe interstitial\n[banner]\n{banner}\n[options]\nshowrating=1;");

        AwayFor(rig, 61);
        Assert.Equal(feedsBefore + 1, Prefs.GetInt(TessaryNetwork.KEY_ADSCHECKUSAGE));
        // the house advertisements say what they made of their section (one line is too short for either)
        var said = new List<string>();
        if (rig.log.Any(l => l.Contains("House interstitial", StringComparison.Ordinal))) said.Add("interstitial");
        if (rig.log.Any(l => l.Contains("House banner", StringComparison.Ordinal))) said.Add("banner");
        Assert.Equal(passedOn, string.Join(" ", said));
    }

    [Theory]
    [InlineData(NetworkReachability.NotReachable, PlatformType.PC)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, PlatformType.Web)] // no feed on this platform
    public void WithoutNetworkOrFeedNothingIsAskedFor(NetworkReachability network, PlatformType platform)
    {
        _feed.Write("feed.txt", "remark\n[options]\nshowrating=1;", prefix: "");
        _feed.Write("feed.txt", "remark\n[options]\nshowrating=1;");
        string folder = _feed.service.GameFolder(new Dictionary<string, string> { ["FeedUrl"] = _feed.service.baseUrl + "/app/feed/" });
        var rig = new TableRig(dataDir: folder, platform: platform, network: network);
        Fetched(rig);
        Assert.DoesNotContain(rig.log, l => l.Contains("Checking Feed", StringComparison.Ordinal));
        Assert.Equal(0, OnlineOptions.showrating);
    }
}
