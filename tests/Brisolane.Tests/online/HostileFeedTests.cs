/*
 * Serves the game broken feed and code files from a real service and checks that its options,
 * stars and boxes stay as they were. Each test writes one body built by Make before the table
 * starts, lets the fetch come back, then compares the game's state and log. Two of the bodies
 * carry good text with telling values, so a body read by mistake would show up as a changed
 * number. Random bytes are the odd case: they are read, but name nothing.
 */
using System.Text;
using Brisolane.Engine;
using Xunit;
using static Brisolane.Tests.credits.CreditsSteps;
using static Brisolane.Tests.online.FeedService;

namespace Brisolane.Tests.online;

/// <summary>Feed and code files that are not what they should be: the game logs, shows nothing and keeps what it had.</summary>
public sealed class HostileFeedTests : IDisposable
{
    private readonly FeedService _feed = new();

    public void Dispose() => _feed.Dispose();

    public enum Body { RandomBytes, FiftyMegabytes, InternalServerError }

    /// <summary>
    /// The oversized body is the good text followed by 50 MB of blanks, so only its size is wrong.
    /// The last body wraps the same text in an HTML page and is written as an ordinary file, so
    /// nothing here sets an error status.
    /// </summary>
    private static byte[] Make(Body body, string good) => body switch
    {
        Body.RandomBytes => RandomBytes(),
        Body.FiftyMegabytes => Encoding.UTF8.GetBytes(good + new string(' ', 50 * 1024 * 1024)),
        _ => Encoding.UTF8.GetBytes("<html><h1>Internal Server Error</h1>\n" + good + "</html>"),
    };

    private static byte[] RandomBytes()
    {
        var bytes = new byte[64 * 1024];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(17).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// A line that ends with the start itself does not count: the game has to add a reason after
    /// it.
    /// </summary>
    private static bool Logged(TableRig rig, string start) =>
        rig.log.Any(l => l.Contains(" - " + start, StringComparison.Ordinal) && !l.EndsWith(start, StringComparison.Ordinal));

    [Theory]
    [InlineData(Body.RandomBytes)]
    [InlineData(Body.FiftyMegabytes)]
    [InlineData(Body.InternalServerError)]
    public void ABadFeedChangesNoOption(Body body)
    {
        _feed.WriteBytes("feed.txt", Make(body, "remark\n[options]\nshowrating=2;updatecheck=40;feedurl=https://elsewhere.test/;\n"));
        var rig = _feed.Table();

        Assert.Equal((0, 0), (OnlineOptions.showrating, OnlineOptions.updatecheck));
        Assert.StartsWith(_feed.service.baseUrl, OnlineOptions.feedurl);
        Assert.Null(Globals.admin!.messageBox.CurrentItem);
        // random bytes are a feed without sections; the others never reach the reader
        Assert.Equal(body == Body.RandomBytes, !Logged(rig, "Feed failed... "));
        // The counter goes up only for a feed that was read, so it tells a feed without sections
        // (1) from a refused one (0).
        Assert.Equal(body == Body.RandomBytes ? 1 : 0, Prefs.GetInt(TessaryNetwork.KEY_ADSCHECKUSAGE));
        Assert.DoesNotContain(rig.log, l => l.Contains("[Exception]", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(Body.RandomBytes)]
    [InlineData(Body.FiftyMegabytes)]
    [InlineData(Body.InternalServerError)]
    public void ABadCodeFileChangesNoStars(Body body)
    {
        _feed.WriteBytes("code.txt", Make(body, "stars=999\ncompleteddailyexclusives=99\n"));
        var rig = _feed.Table();
        Globals.options.starsCount = 3;

        EnterCode(rig, "update");
        Fetched(rig);
        Assert.Empty(Answers(rig));
        Assert.Equal((3, 0), (Globals.options.starsCount, Globals.goalManager.NumDailyExclusiveCompletedGames));
        // Random bytes pass as a code file that names nothing, so no failure is logged; the other
        // two bodies must leave a line with a reason.
        Assert.Equal(body != Body.RandomBytes, Logged(rig, "Service code file failed... "));
        Assert.DoesNotContain(rig.log, l => l.Contains("[Exception]", StringComparison.Ordinal));
    }
}
