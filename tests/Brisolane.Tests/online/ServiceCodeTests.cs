using Xunit;
using static Brisolane.Tests.credits.CreditsSteps;
using static Brisolane.Tests.online.FeedService;

namespace Brisolane.Tests.online;

/// <summary>The support's service codes: the player types the word on the credits screen, the game fetches its code file.</summary>
public sealed class ServiceCodeTests : IDisposable
{
    private readonly FeedService _feed = new();

    public void Dispose() => _feed.Dispose();

    private const int STARS = 3, EXCLUSIVES = 2;

    public static TheoryData<string, int, int, bool> CodeFiles => new()
    {
        // code file → stars, daily exclusives, "Updated!"
        { "stars=120\ncompleteddailyexclusives=7", 120, 7, true },
        { "STARS=5", 5, EXCLUSIVES, true },                             // names are read in lower case
        { "stars=abc", STARS, EXCLUSIVES, true },                       // named, so updated, but the number stays
        { "stars=9\r\nstars= -4 \r\nStars=x=1", -4, EXCLUSIVES, true }, // the last good one wins; parts after the second are left
        { "stars =9\nstars\n=9\nlevel=3", STARS, EXCLUSIVES, false },   // nothing named: no box
        { "", STARS, EXCLUSIVES, false },
    };

    [Theory]
    [MemberData(nameof(CodeFiles))]
    public void TheCodeFileSetsStarsAndDailyExclusives(string file, int stars, int exclusives, bool updated)
    {
        _feed.Write("code.txt", file);
        var rig = _feed.Table();
        Globals.options.starsCount = STARS;
        Globals.goalManager.NumDailyExclusiveCompletedGames = EXCLUSIVES;

        EnterCode(rig, "update");
        Fetched(rig);
        Assert.Equal(updated ? [TessaryNetwork.TEXT_UPDATED] : Array.Empty<string>(), Answers(rig));
        Assert.Equal((stars, exclusives), (Globals.options.starsCount, Globals.goalManager.NumDailyExclusiveCompletedGames));
        // no hourly limit: the support may send the player to it again at once
        if (updated) Ok(rig);
        EnterCode(rig, "update");
        Fetched(rig);
        Assert.Equal(updated ? 2 : 0, Answers(rig).Count(a => a == TessaryNetwork.TEXT_UPDATED));
    }

    [Fact]
    public void AStartedCodeCheckAbandonsTheFeedOnItsWay()
    {
        _feed.Write("code.txt", "stars=50");
        var rig = _feed.Table();
        _feed.Write("feed.txt", "remark\n[options]\nshowrating=2;");
        var network = TessaryNetwork.Instance;
        // the feed is asked for, and before its answer is looked at the code file is
        network.lastCheckTime = Brisolane.Engine.Clock.Now.AddHours(-2);
        network.CheckFeed();
        network.CheckCode();
        Fetched(rig);
        Fetched(rig);
        Assert.Equal(0, Brisolane.OnlineOptions.showrating);
        Assert.Equal(50, Globals.options.starsCount);
    }
}
