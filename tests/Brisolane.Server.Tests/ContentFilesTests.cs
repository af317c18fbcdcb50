/*
 * Fetches feeds, code files and pictures from the service over HTTP and checks what it serves,
 * what it refuses and what it does without a content folder. ShippedContentTests reads the default
 * folder and takes the text files apart with its own small parsers, then follows the picture
 * addresses found in them. The other two classes prepare a temporary path in their constructor,
 * since the rig needs it as a setting before InitializeAsync starts the service. They stop the rig
 * before they delete that path.
 */
using System.Net;
using System.Net.Http.Headers;

namespace Brisolane.Server.Tests;

/// <summary>The content folder the program ships with, served as the game fetches it.</summary>
public sealed class ShippedContentTests : IAsyncLifetime
{
    readonly ServerRig rig = new();
    public Task InitializeAsync() => rig.InitializeAsync();
    public Task DisposeAsync() => rig.DisposeAsync();

    /// <summary>
    /// These go in front of "full_feed.txt" and "full_code.txt", so a prefix added here needs both
    /// files in the content folder.
    /// </summary>
    public static TheoryData<string> Prefixes => new() { "ios_", "android_", "amazon_", "pc_", "macappstore_", "windowsuniversal_" };

    /// <summary>
    /// The order of the replacements matters. Doubled "\n" are joined before "\r\n" is converted,
    /// so "a\n\nb" loses its blank line, while "a\r\n\r\nb" becomes "a\n\nb" and keeps it.
    /// </summary>
    static string Normalised(string text) => text.Replace("\n\n", "\n").Replace("\r\n", "\n").Replace("\r", "\n");

    /// <summary>The sections of a feed as the game reads them: the first line skipped, a "[" line opens one.</summary>
    static Dictionary<string, string[]> Sections(string feed)
    {
        var sections = new Dictionary<string, string[]>();
        var lines = Normalised(feed).Split('\n');
        string? name = null;
        var content = new List<string>();
        // The extra "[" closes the last section, because a section is stored only when the next
        // one opens. For "v", "[a]", "x", "[b]", "y" the result is "[a]" with x and "[b]" with y;
        // the added "[" itself is never stored.
        foreach (var line in lines.Skip(1).Append("["))
        {
            if (!line.StartsWith('[')) { if (name is not null) content.Add(line); continue; }
            // Blank lines are cut from both ends but kept inside, since callers read the lines by
            // position. The key is the whole header line, and a repeated header replaces the
            // earlier section.
            if (name is not null) sections[name] = [.. content.SkipWhile(l => l.Length == 0).Reverse().SkipWhile(l => l.Length == 0).Reverse()];
            (name, content) = (line, []);
        }
        return sections;
    }

    async Task AssertPictureServed(string address)
    {
        // The feeds hold absolute addresses. This fixed start is checked and cut off, and the rest
        // is resolved against the rig's own base address, so the picture comes from the service
        // under test.
        const string HOST = "https://127.0.0.1:5443/";
        Assert.StartsWith(HOST, address);
        using var response = await rig.http.GetAsync(address[HOST.Length..]);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("image/png", response.Content.Headers.ContentType?.MediaType);
        Assert.True((await response.Content.ReadAsByteArrayAsync()).Length > 1000, address);
    }

    [Theory]
    [MemberData(nameof(Prefixes))]
    public async Task Each_platform_gets_a_feed_with_its_version_and_both_house_advertisements(string prefix)
    {
        using var response = await rig.http.GetAsync($"/app/feed/brisolane/{prefix}full_feed.txt");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("text/plain", response.Content.Headers.ContentType?.MediaType);
        var sections = Sections(await response.Content.ReadAsStringAsync());

        var options = Assert.Single(sections, s => s.Key.ToLowerInvariant().Contains("options")).Value;
        // The lines are joined before the split, so an entry may run over a line end:
        // "updatecheck=37;" gives the key "updatecheck" with "37". An entry without "=" or a
        // repeated key throws and fails the test.
        var entries = string.Concat(options).Split(';', StringSplitOptions.RemoveEmptyEntries).Select(e => e.Split('=')).ToDictionary(e => e[0].Trim(), e => e[1].Trim());
        // the shipped game's own version: a player is told of no version that does not exist
        Assert.Equal(37, int.Parse(entries["updatecheck"]));

        // The section has four fixed lines, the third being a picture address, and then pairs of
        // lines. The first line of a pair holds an address after its "="; without one, IndexOf
        // gives -1 and the whole line is taken.
        var interstitial = Assert.Single(sections, s => s.Key.ToLowerInvariant().Contains("interstitial")).Value;
        Assert.True(interstitial.Length >= 4);
        Assert.Equal(0, (interstitial.Length - 4) % 2);
        await AssertPictureServed(interstitial[2]);
        for (int i = 4; i < interstitial.Length; i += 2)
            await AssertPictureServed(interstitial[i][(interstitial[i].IndexOf('=') + 1)..].ToLowerInvariant());

        var banner = Assert.Single(sections, s => s.Key.ToLowerInvariant().Contains("banner")).Value;
        Assert.True(banner.Length >= 3);
        // The first lines of the two advertisements must differ even when letter case is ignored.
        Assert.NotEqual(interstitial[0].ToLowerInvariant(), banner[0].ToLowerInvariant());
        await AssertPictureServed(banner[2]);
    }

    [Theory]
    [MemberData(nameof(Prefixes))]
    public async Task Each_platform_gets_a_code_file_that_sets_stars_and_daily_exclusives(string prefix)
    {
        var text = await rig.http.GetStringAsync($"/app/feed/brisolane/{prefix}full_code.txt");
        // Lines without "=" are skipped; the others need a whole number after it. Keys are lowered
        // and sorted, so neither their case nor their order in the file matters, but a third key
        // fails the test.
        var values = Normalised(text).Split('\n').Select(l => l.Split('=')).Where(p => p.Length >= 2)
            .ToDictionary(p => p[0].ToLowerInvariant(), p => int.Parse(p[1]));
        Assert.Equal(["completeddailyexclusives", "stars"], values.Keys.Order());
    }

    [Theory]
    [InlineData("/app/assets/brisolane/cardfront/ScCardFront-1-2x.png", "cardfront/sccardfront-1-2x.png")]
    [InlineData("/app/assets/brisolane/cardfront/ScCardFront-2-1x.png", "cardfront/sccardfront-2-1x.png")]
    [InlineData("/app/assets/brisolane/backgrounds/scbackground-07-2x.jpg", "backgrounds/scbackground-07-2x.jpg")]
    [InlineData("/APP/Assets/Brisolane/Backgrounds/ScBackground-02.JPG", "backgrounds/scbackground-02.jpg")]
    public async Task Pictures_are_found_whatever_the_letter_case_the_game_asks_in(string path, string file)
    {
        using var response = await rig.http.GetAsync(path);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // The expected bytes are read straight from disk under the lower-case name, so a wrong
        // picture fails even if it is answered with 200.
        var expected = await File.ReadAllBytesAsync(Path.Combine(rig.options.ContentFolder, "app", "assets", "brisolane", file));
        Assert.Equal(expected, await response.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task A_picture_has_an_etag_that_spares_a_second_download_and_can_be_fetched_in_ranges()
    {
        const string PATH = "/app/assets/brisolane/cardfront/ScCardFront-1-2x.png";
        var whole = await rig.http.GetByteArrayAsync(PATH);
        using var first = await rig.http.GetAsync(PATH);
        var tag = first.Headers.ETag;
        Assert.NotNull(tag);
        Assert.Equal("bytes", Assert.Single(first.Headers.AcceptRanges));

        using var again = new HttpRequestMessage(HttpMethod.Get, PATH);
        // Sending back the tag from the first answer asks for the picture only if it has changed;
        // 304 must come without a body.
        again.Headers.IfNoneMatch.Add(tag);
        using (var unchanged = await rig.http.SendAsync(again))
        {
            Assert.Equal(HttpStatusCode.NotModified, unchanged.StatusCode);
            Assert.Empty(await unchanged.Content.ReadAsByteArrayAsync());
        }

        using var part = new HttpRequestMessage(HttpMethod.Get, PATH);
        // An HTTP range includes both ends, so 100 to 199 is 100 bytes; the C# slice leaves its
        // end out, hence 100..200 below.
        part.Headers.Range = new RangeHeaderValue(100, 199);
        using var partial = await rig.http.SendAsync(part);
        Assert.Equal(HttpStatusCode.PartialContent, partial.StatusCode);
        Assert.Equal(new ContentRangeHeaderValue(100, 199, whole.Length), partial.Content.Headers.ContentRange);
        Assert.Equal(whole[100..200], await partial.Content.ReadAsByteArrayAsync());
    }
}

/// <summary>A content folder of the test's own, with a secret beside it that no path may reach.</summary>
public sealed class ContentFolderBoundsTests : IAsyncLifetime
{
    const string SECRET = "the secret beside the content folder";
    readonly string root = Path.Combine(Path.GetTempPath(), "brisolane-bounds-" + Guid.NewGuid().ToString("N"));
    readonly ServerRig rig;

    /// <summary>
    /// Lays out one file outside the folder and two inside it that must not be served, all with the
    /// same text, so one search of the answer finds a leak of any of them. Only readme.txt may be
    /// fetched.
    /// </summary>
    public ContentFolderBoundsTests()
    {
        var content = Path.Combine(root, "content");
        Directory.CreateDirectory(Path.Combine(content, "app", "assets", "brisolane", "cardfront"));
        File.WriteAllText(Path.Combine(root, "secret.txt"), SECRET);
        File.WriteAllText(Path.Combine(content, ".hidden.txt"), SECRET);
        File.WriteAllText(Path.Combine(content, "notes.bin"), SECRET);
        File.WriteAllText(Path.Combine(content, "app", "assets", "brisolane", "cardfront", "readme.txt"), "served");
        rig = new ServerRig($"--Server:ContentFolder={content}");
    }

    public Task InitializeAsync() => rig.InitializeAsync();

    public async Task DisposeAsync()
    {
        await rig.DisposeAsync();
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// The cases climb out with plain, percent-encoded and doubly encoded dots, with slashes and
    /// backslashes, and then ask for a hidden file, an unserved file type and folders. They go
    /// through RawGetAsync because Uri, which HttpClient relies on, resolves ".." before anything
    /// is sent.
    /// </summary>
    [Theory]
    [InlineData("/../secret.txt")]
    [InlineData("/app/../../secret.txt")]
    [InlineData("/app/assets/brisolane/../../../../secret.txt")]
    [InlineData("/%2e%2e/secret.txt")]
    [InlineData("/%2E%2E/secret.txt")]
    [InlineData("/app/assets/%2e%2e/%2e%2e/%2e%2e/secret.txt")]
    [InlineData("/..%2fsecret.txt")]
    [InlineData("/%2e%2e%2fsecret.txt")]
    [InlineData("/app/assets/..%2f..%2f..%2fsecret.txt")]
    [InlineData("/..%5csecret.txt")]
    [InlineData("/..\\secret.txt")]
    [InlineData("/%252e%252e/secret.txt")]
    [InlineData("/.%2e/secret.txt")]
    [InlineData("//secret.txt")]
    [InlineData("/.hidden.txt")]
    [InlineData("/notes.bin")]
    [InlineData("/app/assets/brisolane/")]
    [InlineData("/app/assets/brisolane/cardfront/")]
    [InlineData("/app/assets/brisolane/cardfront")]
    public async Task Nothing_outside_the_folder_nor_hidden_nor_a_listing_is_served(string path)
    {
        var (status, answer) = await rig.RawGetAsync(path);
        // Any 4xx will do, as different paths may be refused at different stages; a redirect or a
        // server error fails.
        Assert.InRange(status, 400, 499);
        Assert.DoesNotContain(SECRET, answer);
        // The name of the file in cardfront would show up in a folder listing, and "   at " begins
        // the lines of a .NET stack trace.
        Assert.DoesNotContain("readme.txt", answer);
        Assert.DoesNotContain("   at ", answer);
    }

    [Fact]
    public async Task A_file_inside_is_served_and_the_service_pages_still_answer()
    {
        Assert.Equal((200, true), await Served("/app/assets/brisolane/cardfront/README.txt"));
        // A registration without account fields is answered with -3, which shows that the request
        // reached the account code and not the file serving.
        var answer = await rig.PostAsync(rig.Form(RequestType.RegisterNewUser));
        Assert.Equal(["2", "-3"], answer[..2]);
        using var download = await rig.http.PostAsync("/downloadsave.php", new FormUrlEncodedContent(new Dictionary<string, string> { ["Code"] = "abc" }));
        Assert.Equal("error", await download.Content.ReadAsStringAsync());
    }

    async Task<(int, bool)> Served(string path)
    {
        // Only the end of the answer is compared, so anything ahead of the body does not matter.
        var (status, answer) = await rig.RawGetAsync(path);
        return (status, answer.EndsWith("served"));
    }
}

/// <summary>A content folder that cannot be made: the service starts without content and says why.</summary>
public sealed class UnreadableContentFolderTests : IAsyncLifetime
{
    readonly string file = Path.Combine(Path.GetTempPath(), "brisolane-not-a-folder-" + Guid.NewGuid().ToString("N"));
    readonly ServerRig rig;

    public UnreadableContentFolderTests()
    {
        // A plain file already holds the path, so no folder can be created there.
        File.WriteAllText(file, "a file where the folder should be");
        rig = new ServerRig($"--Server:ContentFolder={file}");
    }

    public Task InitializeAsync() => rig.InitializeAsync();

    public async Task DisposeAsync()
    {
        await rig.DisposeAsync();
        File.Delete(file);
    }

    [Fact]
    public async Task The_other_pages_still_answer_and_the_log_names_the_folder()
    {
        // Both parts must stand in the same log line, so that whoever reads it learns which path
        // failed.
        Assert.Contains(rig.logged.lines, l => l.Contains("content folder") && l.Contains(file));
        // Without content a feed is simply not found, while the account page gives the same -3 as
        // it does with a working folder.
        using (var feed = await rig.http.GetAsync("/app/feed/brisolane/pc_full_feed.txt"))
            Assert.Equal(HttpStatusCode.NotFound, feed.StatusCode);
        Assert.Equal(["2", "-3"], (await rig.PostAsync(rig.Form(RequestType.RegisterNewUser)))[..2]);
    }
}
