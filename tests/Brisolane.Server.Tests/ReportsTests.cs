/*
 * Posts error reports and won deals as the game does and compares the answer with what the store
 * then holds. The endpoints answer with status 200 whether they accept or refuse, so the tests go
 * by the text "success" or "error". Most refusals are paired with a look into the store, to show
 * that nothing was kept. The movable clock is shared with the service, so times of receipt can be
 * compared exactly. ErrorForm and DEAL are valid samples from which the bad cases are made, and
 * the tests of the errors command use ErrorForm too.
 */
using System.Net;
using System.Text;
using Brisolane.Server.Storage;

namespace Brisolane.Server.Tests;

public sealed class ReportsTestsOnSqlite() : ReportsTests(StoreEngine.Sqlite);

[NeedsPostgres]
public sealed class ReportsTestsOnPostgres() : ReportsTests(StoreEngine.Postgres);

/// <summary>The game's error reports and won deals through the real service, on each engine.</summary>
public abstract class ReportsTests : IAsyncLifetime
{
    // the first random deal of the generator's starting state
    public const string DEAL = "09284838310120490644501830142515343536430739082722054524212602131117190312234041040010513216294233474637";
    /// <summary>
    /// Keep this even: the flood test alternates between reports and deals and expects LIMIT / 2 of
    /// each. It must also leave room for the four requests that the test of long fields sends.
    /// </summary>
    const int LIMIT = 12;
    readonly MovableClock clock = new();
    readonly ServerRig rig;

    protected ReportsTests(StoreEngine engine) => rig = new ServerRig(engine, $"--Server:ReportLimit={LIMIT}") { clock = clock };

    public Task InitializeAsync() => rig.InitializeAsync();
    public Task DisposeAsync() => rig.DisposeAsync();

    /// <summary>
    /// Looked up at each use and not in the constructor, because the rig is only initialized after
    /// that.
    /// </summary>
    IReportStore store => rig.Service<IReportStore>();

    /// <summary>The form in the order and with the values the game sends.</summary>
    public static Dictionary<string, string> ErrorForm(string key, string error = "First -> NullReferenceException: no card", string stackTrace = "  at Brisolane.Board.Deal()") => new()
    {
        ["Error"] = error,
        ["StackTrace"] = stackTrace,
        ["Key"] = key,
        ["Data"] = "",
        ["Product"] = "Brisolane - PC",
        ["Version"] = "1.2.7 - 37",
        ["DeviceModel"] = "Desktop PC",
        ["DeviceType"] = "Desktop",
        ["LoadedLevelName"] = "SceneMain",
        ["MaxTextureSize"] = "16384",
        ["OperatingSystem"] = "Debian GNU/Linux 12",
        ["Platform"] = "LinuxPlayer",
        ["SystemMemorySize"] = "15872",
        ["UnityVersion"] = "engine 1.0",
        ["SystemLanguage"] = "English",
    };

    /// <summary>
    /// Only null stands for the right key; an empty string is sent as it is, which the "empty key"
    /// case needs.
    /// </summary>
    Dictionary<string, string> DealForm(string deal, string? key = null) => new() { ["Deal"] = deal, ["Key"] = key ?? rig.options.DealUploadKey };

    async Task<string> PostAsync(string path, HttpContent content, HttpClient? from = null)
    {
        // Uses the rig's own client unless a test passes one with another address.
        using var response = await (from ?? rig.http).PostAsync(path, content);
        var text = await response.Content.ReadAsStringAsync();
        Assert.True(response.StatusCode == HttpStatusCode.OK, $"{(int)response.StatusCode}: {text}");
        return text;
    }

    Task<string> PostAsync(string path, Dictionary<string, string> form, HttpClient? from = null) => PostAsync(path, new FormUrlEncodedContent(form), from);

    [Fact]
    public async Task A_report_is_kept_with_every_field_of_the_form()
    {
        var form = ErrorForm(rig.options.LogMailKey);
        // Data is empty in the sample form, so it gets a value here; otherwise a field that was
        // lost could not be told from one that was kept.
        form["Data"] = "Accounts answer: [\"9\",\"x\"]";
        Assert.Equal("success", await PostAsync("/logerror.php", form));
        var stored = Assert.Single(await store.ErrorsAsync(DateTimeOffset.MinValue));
        Assert.Equal(clock.now, stored.received);
        // The whole report is compared at once, so two fields that were swapped on the way would
        // show. The stack trace keeps its leading blanks, and Key is not part of what is stored.
        Assert.Equal(new ErrorReport(form["Error"], form["StackTrace"], form["Data"], form["Product"], form["Version"], form["DeviceModel"],
            form["DeviceType"], form["LoadedLevelName"], form["MaxTextureSize"], form["OperatingSystem"], form["Platform"],
            form["SystemMemorySize"], form["UnityVersion"], form["SystemLanguage"]), stored.report);
    }

    public static TheoryData<string> BadReports => new() { "wrong key", "no key", "key twice", "key with more after it", "empty key", "no error", "empty error" };

    [Theory]
    [MemberData(nameof(BadReports))]
    public async Task A_bad_report_gets_error_and_nothing_is_kept(string what)
    {
        // A list instead of the dictionary, so that a field can occur twice.
        var pairs = ErrorForm(rig.options.LogMailKey).ToList();
        var key = pairs.FindIndex(p => p.Key == "Key");
        var error = pairs.FindIndex(p => p.Key == "Error");
        switch (what)
        {
            case "wrong key": pairs[key] = new("Key", "Pm4Xc8Tr3M"); break;
            case "no key": pairs.RemoveAt(key); break;
            // Both values are the right key, and the report is refused all the same: a repeated
            // field is not resolved by taking one of them.
            case "key twice": pairs.Add(new("Key", rig.options.LogMailKey)); break;
            // The right key with a "0" after it must fail, so comparing only the beginning is not
            // enough.
            case "key with more after it": pairs[key] = new("Key", rig.options.LogMailKey + "0"); break;
            case "empty key": pairs[key] = new("Key", ""); break;
            case "no error": pairs.RemoveAt(error); break;
            case "empty error": pairs[error] = new("Error", ""); break;
        }
        Assert.Equal("error", await PostAsync("/logerror.php", new FormUrlEncodedContent(pairs)));
        Assert.Empty(await store.ErrorsAsync(DateTimeOffset.MinValue));
    }

    [Fact]
    public async Task Long_fields_are_cut_to_their_lengths_and_a_body_past_the_cap_is_refused()
    {
        // The error has 5,001 characters, the stack trace 20,000 and the device model 1,000, each
        // past its own limit. Too long a field is shortened and the report still accepted, unlike
        // a body that is too large.
        var form = ErrorForm(rig.options.LogMailKey, "E" + new string('r', 5000), new string('t', 20_000));
        form["DeviceModel"] = new string('m', 1000);
        Assert.Equal("success", await PostAsync("/logerror.php", form));
        var report = Assert.Single(await store.ErrorsAsync(DateTimeOffset.MinValue)).report;
        Assert.Equal((ReportsEndpoint.MAX_ERROR, ReportsEndpoint.MAX_STACK_TRACE, rig.options.MaxFieldLength),
            (report.error.Length, report.stackTrace.Length, report.deviceModel.Length));

        // The stack trace alone is as long as the largest body allowed, so the other fields take
        // the whole over it.
        var huge = ErrorForm(rig.options.LogMailKey, "huge", new string('t', (int)rig.options.MaxReportBytes));
        Assert.Equal("error", await PostAsync("/logerror.php", huge));
        // the same without a length given up front, cut off while it is read
        var chunked = new StreamContent(new MemoryStream(Encoding.ASCII.GetBytes("Key=" + rig.options.LogMailKey + "&Error=chunked&StackTrace=" + new string('t', (int)rig.options.MaxReportBytes))));
        chunked.Headers.ContentType = new("application/x-www-form-urlencoded");
        // The stream could state its length, so it is cleared; the server can then notice the size
        // only while reading.
        chunked.Headers.ContentLength = null;
        using (var request = new HttpRequestMessage(HttpMethod.Post, "/logerror.php") { Content = chunked })
        {
            request.Headers.TransferEncodingChunked = true;
            using var response = await rig.http.SendAsync(request);
            Assert.Equal((HttpStatusCode.OK, "error"), (response.StatusCode, await response.Content.ReadAsStringAsync()));
        }
        Assert.Equal("error", await PostAsync("/logerror.php", new StringContent("{\"Error\":\"json\"}", Encoding.UTF8, "application/json")));
        // Of the four requests only the first, with the shortened fields, was kept.
        Assert.Single(await store.ErrorsAsync(DateTimeOffset.MinValue));
    }

    [Fact]
    public async Task A_won_deal_is_kept_with_its_moves_and_seeds()
    {
        // The parts are the cards, the moves and two seeds. The cards are 52 numbers of two
        // digits, 00 to 51, each once. The last seed is 4294967295, the largest value of 32 bits,
        // and must be accepted.
        Assert.Equal("success", await PostAsync("/uploaddeal.php", DealForm($"{DEAL},131,521288629,4294967295")));
        Assert.Equal([new StoredDeal(new UploadedDeal(DEAL, 131, 521288629, uint.MaxValue), clock.now)], await store.DealsAsync(DateTimeOffset.MinValue));
    }

    /// <summary>
    /// Each row breaks one rule of the format. Signs and blanks are listed because ordinary number
    /// parsing would let "+5", " 5" and "-9" through. 4294967296 is one more than 32 bits hold.
    /// "28" in place of the first card "09" repeats the second card, so the length and the range
    /// are right but a card is missing.
    /// </summary>
    public static TheoryData<string, string> BadDeals => new()
    {
        { "wrong key", DEAL + ",131,1,2" },
        { "empty key", DEAL + ",131,1,2" },
        { "three parts", DEAL + ",131,1" },
        { "five parts", DEAL + ",131,1,2,3" },
        { "negative moves", DEAL + ",-1,1,2" },
        { "signed moves", DEAL + ",+5,1,2" },
        { "blank in moves", DEAL + ", 5,1,2" },
        { "no moves", DEAL + ",,1,2" },
        { "seed past 32 bits", DEAL + ",131,4294967296,2" },
        { "seed not a number", DEAL + ",131,1,x" },
        { "a card short", DEAL[2..] + ",131,1,2" },
        { "a card more", "00" + DEAL + ",131,1,2" },
        { "a card twice", "28" + DEAL[2..] + ",131,1,2" },
        { "card 52", "52" + DEAL[2..] + ",131,1,2" },
        { "a letter for a card", "0x" + DEAL[2..] + ",131,1,2" },
        { "a signed card", "-9" + DEAL[2..] + ",131,1,2" },
        { "nothing", "" },
    };

    [Theory]
    [MemberData(nameof(BadDeals))]
    public async Task Anything_but_a_whole_deal_with_the_right_key_gets_error_and_nothing_is_kept(string what, string deal)
    {
        // The two rows about keys carry a good deal, so only the key can be the reason for the
        // refusal; all other rows use the right key.
        string? key = what switch { "wrong key" => "Bq7Lz2Wd9J", "empty key" => "", _ => null };
        Assert.Equal("error", await PostAsync("/uploaddeal.php", DealForm(deal, key)));
        Assert.Empty(await store.DealsAsync(DateTimeOffset.MinValue));
    }

    [Fact]
    public async Task A_client_sending_too_many_gets_error_and_others_are_still_heard()
    {
        // Even numbers send a report and odd ones a deal, 6 of each, and all 12 must pass: the
        // limit is reached with the last one and not before.
        for (int i = 0; i < LIMIT; i++)
            Assert.Equal("success", await PostAsync(i % 2 == 0 ? "/logerror.php" : "/uploaddeal.php",
                i % 2 == 0 ? ErrorForm(rig.options.LogMailKey, $"flood {i}") : DealForm($"{DEAL},{i},1,2")));
        // Both kinds are refused now although each was sent only 6 times, so they draw on one
        // common count per client.
        Assert.Equal("error", await PostAsync("/logerror.php", ErrorForm(rig.options.LogMailKey, "one too many")));
        Assert.Equal("error", await PostAsync("/uploaddeal.php", DealForm($"{DEAL},99,1,2")));
        using var other = rig.Client(IPAddress.Parse("127.0.0.2"));
        Assert.Equal("success", await PostAsync("/logerror.php", ErrorForm(rig.options.LogMailKey, "from elsewhere"), other));
        // 6 reports of the flood and the one from the other address make 7; the two refused
        // requests left nothing in either list.
        Assert.Equal(LIMIT / 2 + 1, (await store.ErrorsAsync(DateTimeOffset.MinValue)).Count);
        Assert.Equal(LIMIT / 2, (await store.DealsAsync(DateTimeOffset.MinValue)).Count);
        Assert.Contains(rig.logged.lines, l => l.Contains("sent too many"));
    }

    [Fact]
    public async Task A_store_that_fails_gets_error_with_no_trace_and_a_log_line_naming_the_fault()
    {
        // The tables are removed under the running service, so both requests are valid and fail
        // only when they are to be stored.
        await rig.RunOnReportsAsync("DROP TABLE error_reports; DROP TABLE uploaded_deals");
        using var report = await rig.http.PostAsync("/logerror.php", new FormUrlEncodedContent(ErrorForm(rig.options.LogMailKey)));
        using var deal = await rig.http.PostAsync("/uploaddeal.php", new FormUrlEncodedContent(DealForm($"{DEAL},131,1,2")));
        foreach (var response in new[] { report, deal })
            Assert.Equal((HttpStatusCode.OK, "error"), (response.StatusCode, await response.Content.ReadAsStringAsync()));
        Assert.Contains(rig.logged.lines, l => l.Contains("an error report failed with") && l.Contains("Exception"));
        Assert.Contains(rig.logged.lines, l => l.Contains("a deal upload failed with"));
        // This is how .NET starts a line of a stack trace. The recorder writes out any exception
        // handed to the logger, so logging the exception itself and not just its name would fail
        // here.
        Assert.DoesNotContain(rig.logged.lines, l => l.Contains("   at "));
    }
}
