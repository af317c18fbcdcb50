/*
 * Tests the save transfer, fixed save and log mail endpoints over HTTP, with the same tests run on
 * both storage engines through two small subclasses. Each test gets its own server rig and a
 * movable clock, so time limits are reached by moving the clock instead of waiting. The form
 * builders fill in valid fields by default and a test overrides just the one it wants wrong.
 * Transfer failures are answered with status 200 and an error text, so the tests have to look at
 * the body.
 */
using System.Net;
using Brisolane.Server.Storage;

namespace Brisolane.Server.Tests;

public sealed class TransferTestsOnSqlite() : TransferTests(StoreEngine.Sqlite);

[NeedsPostgres]
public sealed class TransferTestsOnPostgres() : TransferTests(StoreEngine.Postgres);

public abstract class TransferTests : IAsyncLifetime
{
    /// <summary>
    /// The rig is given this same instance, so moving it in a test moves the server's time too.
    /// </summary>
    readonly MovableClock clock = new();
    readonly ServerRig rig;

    /// <summary>
    /// Only the path is chosen here; the folder stays absent until a test creates it, which the
    /// fixed save test depends on.
    /// </summary>
    readonly string content = Path.Combine(Path.GetTempPath(), "brisolane-content-" + Guid.NewGuid().ToString("N"));

    protected TransferTests(StoreEngine engine) => rig = new ServerRig(engine, $"--Server:ContentFolder={content}") { clock = clock };

    public Task InitializeAsync() => rig.InitializeAsync();

    public async Task DisposeAsync()
    {
        await rig.DisposeAsync();
        // Most tests never create the folder, and deleting a missing one would throw. The rig is
        // disposed first so that the server no longer uses it.
        if (Directory.Exists(content)) Directory.Delete(content, recursive: true);
    }

    /// <summary>
    /// Without a client of its own the request goes out through the rig's default one, and so from
    /// its address.
    /// </summary>
    async Task<(HttpStatusCode status, string body)> PostAsync(string path, Dictionary<string, string> form, HttpClient? from = null)
    {
        using var response = await (from ?? rig.http).PostAsync(path, new FormUrlEncodedContent(form));
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Only a null key is replaced by the valid one; an empty string is sent as it is, which lets
    /// the bad upload test try an empty key.
    /// </summary>
    Dictionary<string, string> Upload(string code, string save, string? key = null, string game = "Brisolane") => new()
    {
        ["Save"] = save,
        ["Key"] = key ?? rig.options.TransferKey,
        ["Code"] = code,
        ["Game"] = game,
        ["Info"] = "Device: desktop, Linux. Version: 1.2.7 - 37",
    };

    Dictionary<string, string> Download(string code, string? key = null) => new()
    {
        ["Key"] = key ?? rig.options.TransferKey,
        ["Code"] = code,
        ["Game"] = "Brisolane",
    };

    async Task<string> DownloadAsync(string code, HttpClient? from = null)
    {
        var (status, body) = await PostAsync("/downloadsave.php", Download(code), from);
        Assert.Equal(HttpStatusCode.OK, status);
        return body;
    }

    [Fact]
    public async Task A_save_comes_back_under_its_code_and_a_new_upload_replaces_it()
    {
        Assert.Equal((HttpStatusCode.OK, "success"), await PostAsync("/uploadsave.php", Upload("ab1", "first save")));
        Assert.Equal("first save", await DownloadAsync("ab1"));
        // Codes match regardless of case: the save uploaded as ab1 is also found as AB1.
        Assert.Equal("first save", await DownloadAsync("AB1"));
        Assert.Equal((HttpStatusCode.OK, "success"), await PostAsync("/uploadsave.php", Upload("ab1", "second save")));
        Assert.Equal("second save", await DownloadAsync("ab1"));
        Assert.Equal("error", await DownloadAsync("ab2"));
    }

    /// <summary>
    /// Each row breaks one thing: a code of two characters, a code of four, an empty save, a wrong
    /// key, an empty key and another game's name.
    /// </summary>
    [Theory]
    [InlineData("ab", "save", null, "Brisolane")]
    [InlineData("abcd", "save", null, "Brisolane")]
    [InlineData("ab1", "", null, "Brisolane")]
    [InlineData("ab1", "save", "WrongKey00", "Brisolane")]
    [InlineData("ab1", "save", "", "Brisolane")]
    [InlineData("ab1", "save", null, "OtherGame")]
    public async Task A_bad_upload_gets_an_error_text_and_stores_nothing(string code, string save, string? key, string game)
    {
        var (status, body) = await PostAsync("/uploadsave.php", Upload(code, save, key, game));
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.NotEqual("success", body.ToLowerInvariant());
        Assert.StartsWith("Error", body);
        // The error text alone would not show that nothing was written, so the code is read back.
        Assert.Equal("error", await DownloadAsync("ab1"));
    }

    [Fact]
    public async Task A_download_with_the_wrong_key_gets_error()
    {
        await PostAsync("/uploadsave.php", Upload("xyz", "kept"));
        Assert.Equal((HttpStatusCode.OK, "error"), await PostAsync("/downloadsave.php", Download("xyz", "WrongKey00")));
    }

    [Fact]
    public async Task An_upload_is_gone_after_the_keeping_time()
    {
        await PostAsync("/uploadsave.php", Upload("old", "kept a while"));
        // The clock stands at 7 days less a minute, then at 7 days and a minute after the next
        // step. The download in between succeeds and does not extend the keeping time.
        clock.now += TimeSpan.FromDays(7) - TimeSpan.FromMinutes(1);
        Assert.Equal("kept a while", await DownloadAsync("old"));
        clock.now += TimeSpan.FromMinutes(2);
        Assert.Equal("error", await DownloadAsync("old"));
    }

    [Fact]
    public async Task A_client_sending_many_wrong_codes_is_refused_and_others_are_not()
    {
        await PostAsync("/uploadsave.php", Upload("zz9", "the right one"));
        // The codes run from w00 to w99 ten times over, giving 1000 misses from one address.
        for (int i = 0; i < 1000; i++)
            Assert.Equal("error", await DownloadAsync("w" + (i % 100).ToString("00")));
        // The code is right this time, so the error shows the client is refused, in the same words
        // as a miss.
        Assert.Equal("error", await DownloadAsync("zz9"));
        // A second loopback address makes this a different client to the server, and it is still
        // served, so misses are counted by address.
        using var other = rig.Client(IPAddress.Parse("127.0.0.2"));
        Assert.Equal("the right one", await DownloadAsync("zz9", other));
    }

    [Fact]
    public async Task Oversized_or_malformed_bodies_get_an_answer_and_no_trace()
    {
        // The save alone is ten characters over the limit before the other fields are added.
        var huge = new string('x', (int)rig.options.MaxBodyBytes + 10);
        var (status, body) = await PostAsync("/uploadsave.php", Upload("big", huge));
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.StartsWith("Error", body);
        // A body that is not a form must still get the normal error answer, not a 400 or 500
        // status.
        using var response = await rig.http.PostAsync("/downloadsave.php", new StringContent("{not a form", System.Text.Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("error", await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task The_fixed_save_is_served_from_the_content_folder_or_is_not_found()
    {
        // Neither the file nor its folder exists yet, and that has to give 404 rather than a
        // server error.
        using (var missing = await rig.http.GetAsync("/save.txt"))
            Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);
        // Confirms that the command line setting arrived, as the file written below would
        // otherwise land where the server does not look.
        Assert.Equal(content, rig.options.ContentFolder);
        Directory.CreateDirectory(content);
        // The server is already running, so the file must be picked up without a restart.
        await File.WriteAllTextAsync(Path.Combine(content, "save.txt"), "the fixed save");
        Assert.Equal("the fixed save", await rig.http.GetStringAsync("/save.txt"));
    }

    [Fact]
    public async Task A_mailed_log_goes_sealed_to_support_and_a_wrong_key_sends_nothing()
    {
        var store = rig.Service<IAccountStore>();
        Assert.Equal("error", (await PostAsync("/logmail.php", new() { ["Save"] = "nope", ["Key"] = "WrongKey00" })).body);
        // The claim would return any waiting mail, so null shows that the wrong key queued
        // nothing.
        Assert.Null(await store.ClaimMailAsync(clock.now, TimeSpan.FromMinutes(1)));
        Assert.Equal("success", (await PostAsync("/logmail.php", new() { ["Save"] = "Save:\n\n'abc'\n\nEnd.", ["Key"] = rig.options.LogMailKey })).body);
        var mail = await store.ClaimMailAsync(clock.now, TimeSpan.FromMinutes(1));
        Assert.NotNull(mail);
        Assert.Equal(rig.options.SupportAddress, mail.recipient);
        // The queue holds the text sealed, so it is opened with the server's own MailSeal, and the
        // line breaks and quotes must come back unchanged.
        Assert.Equal("Save:\n\n'abc'\n\nEnd.", rig.Service<MailSeal>().Open(mail.sealedBody));
    }
}
