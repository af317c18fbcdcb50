/*
 * Runs WebRequest against a local HTTP server and pins how answers reach the game. Workers fetch
 * in the background, but a finished request changes its visible state and calls onComplete only
 * when WebRequests.Poll runs, be it called directly, from WaitAll or from an engine frame.
 * WaitForWorkers waits for the fetching alone, which lets a test look at the moment between
 * arrival and delivery. Settings such as maxResponseBytes are static, so the engine is reset
 * around each test.
 */
using System.Collections;
using System.Text;
using Brisolane.Engine;
using Brisolane.Tests.Engine.Storage;
using Xunit;

namespace Brisolane.Tests.Engine.Web;

public sealed class WebRequestTests : IDisposable
{
    /// <summary>
    /// Upper bound for a wait, not a delay: the waits return true as soon as the work is done. It
    /// must stay well above the 3 seconds that "/slow" takes.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private readonly LocalHttpServer _server;

    public WebRequestTests()
    {
        GameStartup.ResetAll();
        _server = new LocalHttpServer(Route);
    }

    public void Dispose()
    {
        GameStartup.ResetAll();
        _server.Dispose();
    }

    /// <summary>
    /// Picks the answer by path alone. "/big" and "/big-chunked" carry the same 5000 bytes with and
    /// without chunked transfer, and "/moved-away" takes its target from the posted form: it strips
    /// "to=" and undoes the percent encoding, so "%2F" becomes "/" again. An unknown path gives
    /// 500, which makes a mistyped address show up as an HTTP error.
    /// </summary>
    private static Answer Route(SeenRequest r) => r.path switch
    {
        "/feed.txt" => Answer.Text(200, "feed ♠ Grüße"),
        "/echo" => Answer.Text(200, r.body),
        "/missing" => Answer.Text(404, "no such page"),
        "/big" => new Answer(200, new byte[5000]),
        "/big-chunked" => new Answer(200, new byte[5000], chunked: true),
        "/slow" => new Answer(200, "late"u8.ToArray(), delayMs: 3000),
        "/moved-here" => Answer.Redirect("/feed.txt"),
        "/moved-away" => Answer.Redirect(Uri.UnescapeDataString(r.body.Replace("to=", "", StringComparison.Ordinal))),
        _ => Answer.Text(500, "unknown path " + r.path),
    };

    [Fact]
    public void GetAnswerShowsOnlyAfterPoll()
    {
        int calls = 0;
        var request = WebRequest.Get(_server.Url("/feed.txt"));
        request.onComplete = _ => calls++;
        request.Send();

        // The answer is here after this wait, yet the request still counts as pending and shows no
        // text. Using WaitAll instead would poll as well and hide that state.
        Assert.True(WebRequests.WaitForWorkers(Patience));
        Assert.False(request.isDone);
        Assert.Equal(0, calls);
        Assert.Equal("", request.text);
        Assert.Equal(1, WebRequests.PendingCount);

        WebRequests.Poll();

        Assert.True(request.isDone);
        Assert.Null(request.error);
        Assert.Equal(200, request.responseCode);
        Assert.Equal("feed ♠ Grüße", request.text);
        Assert.Equal(Encoding.UTF8.GetBytes("feed ♠ Grüße"), request.bytes);
        Assert.Equal(1f, request.progress);
        Assert.Equal(1, calls);
        Assert.Equal(0, WebRequests.PendingCount);
        // The whole exchange took exactly one request on the wire.
        Assert.Equal("GET", Assert.Single(_server.seen).method);
    }

    [Fact]
    public void PostSendsTheFormUrlEncoded()
    {
        // A million characters, to prove that a large save passes through the form encoding whole.
        string save = new('x', 1_000_000);
        var form = new Dictionary<string, string>
        {
            ["Code"] = "a b&c=d",
            ["Name"] = "Zoë ♣",
            ["Save"] = save,
        };
        var request = WebRequest.Post(_server.Url("/echo"), form).Send();

        Assert.True(WebRequests.WaitAll(Patience));

        Assert.Null(request.error);
        var seen = Assert.Single(_server.seen);
        Assert.Equal("POST", seen.method);
        Assert.StartsWith("application/x-www-form-urlencoded", seen.headers["Content-Type"]);
        // Form encoding turns a blank into "+", "&" into "%26" and "=" into "%3D"; other
        // characters go out as their UTF-8 bytes, so "ë" becomes "%C3%AB". The fields are expected
        // in the order they were added.
        Assert.Equal("Code=a+b%26c%3Dd&Name=Zo%C3%AB+%E2%99%A3&Save=" + save, seen.body);
        Assert.Equal(seen.body, request.text);
    }

    [Theory]
    [InlineData("missing", 404, "HTTP 404")]
    [InlineData("unreachable", 0, "Network error")]
    [InlineData("not an address", 0, "Bad address")]
    [InlineData("ftp", 0, "Bad address")]
    public void FailuresAreReportedAsErrorsInPoll(string kind, long code, string errorStart)
    {
        // "not an address" falls to the last arm, a relative path without a scheme. The ftp
        // address is well formed and points at the running server's port, so only its scheme can
        // be the reason for "Bad address".
        string url = kind switch
        {
            "missing" => _server.Url("/missing"),
            "unreachable" => $"http://127.0.0.1:{LocalHttpServer.FreePort()}/feed.txt",
            "ftp" => $"ftp://127.0.0.1:{_server.port}/feed.txt",
            _ => "feed.txt",
        };
        WebRequest? completed = null;
        var request = WebRequest.Get(url);
        request.onComplete = r => completed = r;
        request.Send();
        // Even an address that is refused without any network traffic does not complete inside
        // Send; the error comes with the poll, so callers can rely on one order of events.
        Assert.False(request.isDone);

        Assert.True(WebRequests.WaitAll(Patience));

        Assert.Same(request, completed);
        // Only the 404 row has a response code, because the other three never get an HTTP answer.
        Assert.Equal(code, request.responseCode);
        Assert.NotNull(request.error);
        Assert.StartsWith(errorStart, request.error);
        // the server's own explanation stays readable
        if (kind == "missing") Assert.Equal("no such page", request.text);
    }

    [Theory]
    [InlineData("/big")]
    [InlineData("/big-chunked")]
    public void AnswerOverTheSizeLimitFailsClearly(string path)
    {
        // The cap of 4000 lies below the 5000 bytes served. A chunked answer does not announce its
        // total length, so there the limit has to be noticed while reading. Either way no partial
        // bytes are handed over.
        WebRequests.maxResponseBytes = 4000;
        var request = WebRequest.Get(_server.Url(path)).Send();

        Assert.True(WebRequests.WaitAll(Patience));

        Assert.StartsWith("Answer too large", request.error);
        Assert.Empty(request.bytes);
    }

    [Fact]
    public void AFileAddressReadsTheFileOffTheFrameWithTheSameCap()
    {
        using var folder = new Brisolane.Tests.Engine.Storage.TempFolder();
        // The blank in "small one.bin" becomes "%20" in the file address, so the read succeeds
        // only if the path is decoded again.
        string small = folder.File("small one.bin"), big = folder.File("big.bin");
        File.WriteAllBytes(small, [1, 2, 3]);
        File.WriteAllBytes(big, new byte[5000]);
        WebRequests.maxResponseBytes = 4000;

        var read = WebRequest.Get(new Uri(small).AbsoluteUri).Send();
        var tooBig = WebRequest.Get(new Uri(big).AbsoluteUri).Send();
        var missing = WebRequest.Get(new Uri(folder.File("none.bin")).AbsoluteUri).Send();
        // a bare path is no address: only "file://" reads a file
        var bare = WebRequest.Get(small).Send();
        // A file read follows the same rule as a download: the work is finished here, but isDone
        // stays false until WaitAll polls.
        Assert.True(WebRequests.WaitForWorkers(Patience));
        Assert.False(read.isDone);
        Assert.True(WebRequests.WaitAll(Patience));

        Assert.Null(read.error);
        Assert.Equal([1, 2, 3], read.bytes);
        Assert.Contains("larger than", tooBig.error);
        Assert.Empty(tooBig.bytes);
        Assert.Contains("not found", missing.error);
        Assert.StartsWith("Bad address", bare.error);
    }

    [Fact]
    public void RedirectIsFollowedOnlyWithinTheSameServer()
    {
        // A second server on this machine stands for the foreign one. Its empty list of seen
        // requests at the end proves that the redirect was not even tried, not merely that its
        // answer was thrown away.
        using var other = new LocalHttpServer(_ => Answer.Text(200, "[6,1,1,1]"));
        var here = WebRequest.Get(_server.Url("/moved-here")).Send();
        // the form tells the test server where to send the client on
        var away = WebRequest.Post(_server.Url("/moved-away"), new Dictionary<string, string> { ["to"] = other.Url("/api/Accounts") }).Send();

        Assert.True(WebRequests.WaitAll(Patience));

        Assert.Null(here.error);
        Assert.Equal("feed ♠ Grüße", here.text);
        Assert.StartsWith("Redirect to another server not followed", away.error);
        Assert.Equal("", away.text);
        Assert.Empty(other.seen);
    }

    [Fact]
    public void SlowServerRunsIntoTheTimeout()
    {
        var request = WebRequest.Get(_server.Url("/slow"));
        // 0.3 seconds runs out long before the 3 second answer, and that answer would still come
        // within Patience, so a timeout that is ignored fails the test instead of passing by luck.
        request.timeout = 0.3f;
        request.Send();

        Assert.True(WebRequests.WaitAll(Patience));

        Assert.StartsWith("Request timed out", request.error);
    }

    [Fact]
    public void AbortEndsTheRequestAtOnceWithoutTheCallback()
    {
        bool called = false;
        var request = WebRequest.Get(_server.Url("/slow"));
        request.onComplete = _ => called = true;
        request.Send();

        // Abort works at once, without a poll: the request is done, has its error and no longer
        // counts as pending. The flag is checked only after the later WaitAll, so a callback made
        // by that polling would be caught too.
        request.Abort();

        Assert.True(request.isDone);
        Assert.Equal("Request aborted", request.error);
        Assert.Equal(0, WebRequests.PendingCount);
        Assert.True(WebRequests.WaitAll(Patience));
        Assert.False(called);
    }

    [Fact]
    public void WaitAllAlsoWaitsForRequestsSentFromCallbacks()
    {
        WebRequest? second = null;
        var first = WebRequest.Get(_server.Url("/feed.txt"));
        // The second request comes into being only while WaitAll is delivering the first, so
        // WaitAll has to look for pending work again after the callbacks have run.
        first.onComplete = _ => second = WebRequest.Get(_server.Url("/missing")).Send();
        first.Send();

        Assert.True(WebRequests.WaitAll(Patience));

        Assert.NotNull(second);
        Assert.True(second!.isDone);
        Assert.Equal(404, second.responseCode);
    }

    [Fact]
    public void CoroutineResumesInTheFrameThatHandsTheAnswerOver()
    {
        var engine = new GameEngine(new HeadlessBackend { captureFrames = false });
        string? seenText = null;

        IEnumerator Download()
        {
            var request = WebRequest.Get(_server.Url("/feed.txt"));
            yield return request.Send();
            seenText = request.text;
        }

        // Download must reach its yield and send the request before the wait below. The single
        // frame after that has to do both steps, poll the answer in and resume the coroutine, or
        // seenText stays null.
        Coroutines.Start(null, Download());
        Assert.True(WebRequests.WaitForWorkers(Patience));
        // arrived, but the game sees nothing until a frame polls
        Assert.Null(seenText);

        engine.Frame(1f / 60f);

        Assert.Equal("feed ♠ Grüße", seenText);
    }
}
