/*
 * Throws random feed texts and picture addresses at a started game and checks what is left on disk
 * and in the preferences. Both tests draw on the same base and piece lists; the first builds whole
 * feed sections from them, the second goes straight to the path a picture would be kept under.
 * Start has to come first in each test, because it creates the data folder and the rig the globals
 * belong to.
 */
using Brisolane.Engine;
using CsCheck;
using Xunit;

namespace Brisolane.Tests.online.ads;

/// <summary>
/// Hostile feed sections and addresses: nothing escapes, no file is ever written outside the data
/// folder or over one of the game's own files, and the lists of answered promotions keep what they had.
/// </summary>
public sealed class HouseAdFuzzTests : IDisposable
{
    /// <summary>
    /// The data folder sits one level down, so a file that climbs out with ".." lands in this box
    /// and shows up in the listing at the end of the test.
    /// </summary>
    private readonly string _box = Path.Combine(Path.GetTempPath(), "brisolane-houseads-fuzz-" + Guid.NewGuid().ToString("N"));
    private string data => Path.Combine(_box, "data");

    public void Dispose()
    {
        GameStartup.ResetAll();
        try { Directory.Delete(_box, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Plain names such as "a.png" are mixed in with the awkward ones, so that some cases really do
    /// keep a picture.
    /// </summary>
    private static readonly string[] Pieces =
    [
        "..", ".", "", "a.png", "B.JPG", "c.jpeg", "../x.png", "..\\..\\y.jpg", "/etc/passwd", "C:\\x.png", "C:x.png", "prefs.json",
        "settings.json", "player.log", "CON.png", "nul.jpg", "x.png\0", " .png", "x.png ", ".png", "..png", "~", "%2e%2e", "a?b.png",
        "a:b.png", "promo.png?/..", new string('a', 300) + ".png", "Ж.png", "x.png.part",
    ];

    private static readonly string[] Bases = ["https://127.0.0.1:1/", "http://127.0.0.1:1/a/", "", "file:///tmp/", "//", "\\\\server\\share\\", "pictures/"];

    private static readonly string[] Words =
        ["German=", "german", "English=", "english", "none", "NONE", "\\n", "=", "|", "\r", " ", "Promo", "kept-1", "http://", "https://"];

    /// <summary>
    /// For example "pictures/" with the pieces ".." and "a.png" and a backslash gives
    /// "pictures/..\a.png".
    /// </summary>
    private static readonly Gen<string> Address = Gen.Select(Gen.OneOf(Bases), Gen.OneOf(Pieces).Array[1, 3], Gen.OneOf("/", "\\"))
        .Select(t => t.Item1 + string.Join(t.Item3, t.Item2));

    /// <summary>
    /// Out of nine lines about three are bare addresses, three are run-together words, two are
    /// language lines and one is random text.
    /// </summary>
    private static readonly Gen<string> Line = Gen.Frequency(
        (3, Address),
        (3, Gen.OneOf(Words).Array[0, 4].Select(string.Concat)),
        (2, Gen.Select(Gen.OneOf("German=", "german=", "ENGLISH=", "english="), Address).Select(t => t.Item1 + t.Item2)),
        (1, Gen.String[0, 30]));

    /// <summary>
    /// Up to twelve lines, so sections too short to be read come up as well. The second value is a
    /// random tail for the answered list.
    /// </summary>
    private static readonly Gen<(string text, string clicked)> Case =
        Gen.Select(Line.Array[0, 12].Select(l => string.Join('\n', l)), Gen.OneOf(Words).Array[0, 3].Select(string.Concat));

    private TableRig Start()
    {
        Directory.CreateDirectory(data);
        var rig = new TableRig(dataDir: data);
        // nothing answers on port 1, and nothing but the game runs here
        Application.reachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        return rig;
    }

    [Fact]
    [Trait(FuzzCases.TRAIT, FuzzCases.FUZZ)]
    public void NoFeedSectionThrowsWritesOutsideOrForgetsAnsweredPromotions()
    {
        var rig = Start();
        var ad = Globals.admin!.tessaryAdInterstitial!;
        var banner = Globals.admin.tessaryAdBanner!;
        var picture = TestPng.Plain(8, 4, (10, 20, 30));
        // Empty when there is no settings file yet; the comparison at the end is then left out.
        string settings = File.Exists(Path.Combine(data, "settings.json")) ? File.ReadAllText(Path.Combine(data, "settings.json")) : "";
        foreach (var language in new[] { "german", "english" })
        {
            Globals.options.language = language;
            Case.Sample(c =>
            {
                // The list may grow behind this text, but it must still begin with it after both
                // sections are processed.
                string before = "|kept-1" + c.clicked;
                Prefs.SetString(TessaryAdInterstitial.KEY_ALREADY_CLICKED, before);
                Prefs.SetString(TessaryAdBanner.KEY_ALREADY_CLICKED, before);
                ad.ProcessTextFile(c.text);
                banner.ProcessTextFile(c.text);
                // what a picture from these addresses would be kept as
                foreach (var read in new[] { HouseAdText.ReadInterstitial(c.text, language), HouseAdText.ReadBanner(c.text, language) })
                {
                    // A section too short to read gives null here, which must also end in an empty
                    // path or one in the data folder.
                    string path = HouseAdBehaviour.GetCachedPath(read?.imageUrl);
                    Assert.True(path.Length == 0 || Path.GetDirectoryName(path) == Path.GetFullPath(data), $"'{path}' lies outside the data folder");
                    HouseAdPictures.Keep(path, picture, "fuzz");
                }
                // A popup still open would make the next case's section wait, so each case ends
                // with it hidden and the requests reset.
                ad.Hide();
                rig.Frame();
                Assert.StartsWith(before, Prefs.GetString(TessaryAdInterstitial.KEY_ALREADY_CLICKED));
                Assert.StartsWith(before, Prefs.GetString(TessaryAdBanner.KEY_ALREADY_CLICKED));
                // One thread only: the cases share the preferences, the globals and this one rig.
                WebRequests.Reset();
            }, iter: FuzzCases.Count(1000), threads: 1, print: c => c.text.Replace("\r", "\\r").Replace("\n", "\\n"));
        }
        Assert.Equal(["data"], Directory.GetFileSystemEntries(_box).Select(Path.GetFileName));
        Assert.Empty(Directory.GetDirectories(data));
        if (settings.Length > 0) Assert.Equal(settings, File.ReadAllText(Path.Combine(data, "settings.json")));
        foreach (string file in Directory.GetFiles(data))
        {
            string name = Path.GetFileName(file);
            // The prefix also covers files named after the preferences, such as "prefs.json.bak".
            // Whatever is not the game's own must pass as a plain picture name.
            bool own = name.StartsWith("prefs.json", StringComparison.Ordinal) || name is "player.log" or "analytics.log" or "settings.json" || name.EndsWith(".lock", StringComparison.Ordinal);
            Assert.True(own || HouseAdPictures.IsPlainPictureName(name), $"'{name}' was written into the data folder");
        }
        rig.Quit();
    }

    [Fact]
    [Trait(FuzzCases.TRAIT, FuzzCases.FUZZ)]
    public void AKeptPictureAlwaysLiesDirectlyInTheDataFolderUnderAPictureName()
    {
        Start();
        string folder = Path.GetFullPath(data);
        // With no pieces the address is the base alone, which may be empty.
        Gen.Select(Gen.OneOf(Bases), Gen.Frequency((2, Gen.OneOf(Pieces)), (1, Gen.String[0, 20])).Array[0, 4])
            .Select(t => t.Item1 + string.Join("/", t.Item2))
            .Sample(address =>
            {
                string path = HouseAdPictures.GetCachedPath(address);
                if (path.Length == 0) return;
                Assert.Equal(folder, Path.GetDirectoryName(path));
                Assert.True(HouseAdPictures.IsPlainPictureName(Path.GetFileName(path)), path);
                // The name has to be the one taken from the address: a bad name is refused, not
                // quietly changed into a good one.
                Assert.Equal(Globals.ExtractWwwFilename(address), Path.GetFileName(path));
            }, iter: FuzzCases.Count(), threads: 1);
    }
}
