/*
 * Gives the house advertisements pictures that are broken, empty, too large, missing or oddly
 * named, and checks the screen, the log and the device folder afterwards. A test prepares the
 * service's content and the device folder first, then starts the table, passes the advertisement
 * text to ProcessTextFile and lets Settle bring the download to its end. A picture that cannot be
 * shown must leave no file behind, while one whose address gives no usable file name is still
 * shown but not kept.
 */
using Brisolane.Engine;
using Xunit;
using static Brisolane.Tests.online.ads.HouseAdsService;

namespace Brisolane.Tests.online.ads;

/// <summary>Pictures from the service or the data folder that cannot be shown: a log line, nothing on screen, nothing kept.</summary>
public sealed class HostilePictureTests : IDisposable
{
    private readonly HouseAdsService _ads = new();

    public void Dispose()
    {
        GameStartup.ResetAll();
        _ads.Dispose();
    }

    public static TheoryData<string, string> Unshowable => new()
    {
        { "broken.png", "is no picture" },
        // larger than any answer the game takes
        { "huge.png", "Answer too large" },
        { "empty.png", "is no picture" },
        { "missing.png", "HTTP 404" },
    };

    [Theory]
    [MemberData(nameof(Unshowable))]
    public void APictureThatCannotBeShownIsLoggedAndNothingShows(string name, string logged)
    {
        // The first four bytes are those of a real PNG signature and the rest are not, so a look
        // at the start alone would take it for a picture.
        if (name == "broken.png") _ads.Put(name, [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3, 4, 5, 6, 7, 8]);
        if (name == "empty.png") _ads.Put(name, []);
        if (name == "huge.png")
        {
            using var f = File.Create(Path.Combine(_ads.content, HOUSEADS, name));
            // Setting the length makes a 100 MB file without building its content in memory.
            f.SetLength(100L * 1024 * 1024);
        }
        // Nothing was put in the content folder for missing.png, which is what brings the 404.
        string folder = _ads.Device("MacAppStore");
        var rig = new TableRig(dataDir: folder);
        Interstitial().ProcessTextFile(_ads.Interstitial(picture: name));
        Banner().ProcessTextFile(_ads.Banner(picture: name));
        Settle(rig);
        Assert.False(Interstitial().IsActive);
        Assert.False(Interstitial().IsReady);
        Assert.False(Interstitial().popupPanel.activeSelf);
        Assert.False(Banner().IsReady);
        Assert.False(File.Exists(Path.Combine(folder, name)));
        // A download in progress is written under the name with .part added, so that must be gone
        // too.
        Assert.False(File.Exists(Path.Combine(folder, name + ".part")));
        Assert.Contains(rig.log, l => l.Contains("House interstitial: ") && l.Contains(logged));
        Assert.Contains(rig.log, l => l.Contains("House banner: ") && l.Contains(logged));
    }

    [Fact]
    public void AKeptPictureThatIsNoPictureIsFetchedAgainAndReplaced()
    {
        string folder = _ads.Device();
        // Stands under the name the game keeps this picture by, so it is tried before the service
        // is asked.
        File.WriteAllText(Path.Combine(folder, "promo.png"), "not a picture");
        var rig = new TableRig(dataDir: folder);
        var ad = Interstitial();
        ad.ProcessTextFile(_ads.Interstitial());
        // Not active yet: the kept file was turned down, and the picture has to come from the
        // service first.
        Assert.False(ad.IsActive);
        Settle(rig);
        Assert.True(ad.IsActive);
        // Equal bytes show that the fetched picture has replaced the text in the device folder.
        Assert.Equal(File.ReadAllBytes(Path.Combine(_ads.content, HOUSEADS, "promo.png")), File.ReadAllBytes(Path.Combine(folder, "promo.png")));
    }

    /// <summary>
    /// The address becomes, for example, promo.png?/settings.json, so the piece after its last
    /// slash is settings.json. Used as a file name, that would overwrite the game's own settings;
    /// ".." names a folder, and "promo" has no picture ending.
    /// </summary>
    [Theory]
    [InlineData("..")]
    [InlineData("prefs.json")]
    [InlineData("settings.json")]
    [InlineData("player.log")]
    [InlineData("promo")]
    public void AnAddressWhoseLastPieceIsNoPlainPictureNameIsShownButNotKept(string piece)
    {
        string folder = _ads.Device();
        string settings = Path.Combine(folder, "settings.json");
        // Read before the table starts, so that a picture written over the settings would show as
        // a difference.
        string before = File.ReadAllText(settings);
        var rig = new TableRig(dataDir: folder);
        var ad = Interstitial();
        // the service leaves out the query: it hands out the picture, the address ends in the piece
        ad.ProcessTextFile(string.Join('\n', "p", "https://example.org/", _ads.Address("promo.png") + "?/" + piece, "m"));
        Settle(rig);
        Assert.True(ad.IsActive);
        Assert.Equal(before, File.ReadAllText(settings));
        // The picture must not be kept under its real name, promo.png, either.
        Assert.Empty(Directory.GetFiles(folder, "*.png"));
        Assert.Empty(Directory.GetFiles(folder, "*.part"));
        Assert.Contains(rig.log, l => l.Contains("names no file to keep it in"));
    }
}
