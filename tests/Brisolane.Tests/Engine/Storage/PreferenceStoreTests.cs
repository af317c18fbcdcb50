/*
 * Checks the preference file through its whole life: values and their kinds survive a reopen, a
 * save keeps the version before as a .bak, and a broken file is set aside and replaced by the
 * backup or an empty store. Most tests put files into a temporary folder, open a PreferenceStore
 * on them and look at the values, the folder and the log. The last two go through the static Prefs
 * and a GameEngine, to check when a change reaches the disk.
 */
using System.Text.Json;
using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.Engine.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly string _path;

    public PreferenceStoreTests()
    {
        GameStartup.ResetAll();
        _path = _folder.File("prefs.json");
    }

    public void Dispose()
    {
        // Reset comes first, because the tests at the end leave Prefs opened on a path inside this
        // folder.
        GameStartup.ResetAll();
        _folder.Dispose();
    }

    [Fact]
    public void TextAndNumbersComeBackAfterReopeningWithTheirKinds()
    {
        // Mixes characters of one, two and three UTF-8 bytes, so a fault at a buffer edge would
        // show up in the comparison.
        string big = string.Concat(Enumerable.Repeat("Base64+/=AbCdÉé♠♥♦♣Привет", 160_000)); // about 4 MB
        var store = new PreferenceStore(_path);
        store.SetString("save", big);
        store.SetString("name", "Zoë \"quoted\" \\ back\nslash ♣");
        // An empty text is a stored value, not a missing one: reading it back below must give ""
        // and not the fallback.
        store.SetString("empty", "");
        store.SetInt("FeedAdsCheckUsage", 7);
        store.SetInt("lowest", int.MinValue);
        store.SetString("was.number", "12");
        store.Save();

        var reopened = new PreferenceStore(_path);

        Assert.Equal(big, reopened.GetString("save"));
        Assert.Equal("Zoë \"quoted\" \\ back\nslash ♣", reopened.GetString("name"));
        Assert.True(reopened.HasKey("empty"));
        Assert.Equal("", reopened.GetString("empty", "default"));
        Assert.Equal(7, reopened.GetInt("FeedAdsCheckUsage"));
        Assert.Equal(int.MinValue, reopened.GetInt("lowest"));
        // a text that looks like a number stays text, a number never reads as text
        Assert.Equal(-1, reopened.GetInt("was.number", -1));
        Assert.Equal("none", reopened.GetString("FeedAdsCheckUsage", "none"));
        // Merely loading values must not mark the store as changed.
        Assert.False(reopened.hasUnsavedChanges);
    }

    [Fact]
    public void DeletedKeysStayDeletedOnDisk()
    {
        var store = new PreferenceStore(_path);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Save();
        store.DeleteKey("a");
        store.Save();
        // Each check opens a new store, so it sees what was written and not what the first store
        // remembers.
        Assert.False(new PreferenceStore(_path).HasKey("a"));
        Assert.True(new PreferenceStore(_path).HasKey("b"));

        store.DeleteAll();
        store.Save();
        Assert.Equal(0, new PreferenceStore(_path).Count);
    }

    [Fact]
    public void SavingKeepsThePreviousFileAsBackupAndLeavesNoTempFile()
    {
        var store = new PreferenceStore(_path);
        store.SetString("save", "first");
        store.Save();
        // The first save has no earlier version to keep, so there is no .bak yet.
        Assert.Equal(new[] { "prefs.json" }, _folder.Names());

        store.SetString("save", "second");
        store.Save();

        Assert.Equal(new[] { "prefs.json", "prefs.json.bak" }, _folder.Names());
        Assert.Equal("second", new PreferenceStore(_path).GetString("save"));
        // The backup has the same format as the main file, so it can be opened as a store itself.
        Assert.Equal("first", new PreferenceStore(_path + ".bak").GetString("save"));

        store.SetString("save", "third");
        store.Save();
        Assert.Equal(new[] { "prefs.json", "prefs.json.bak" }, _folder.Names());
        Assert.Equal("third", new PreferenceStore(_path).GetString("save"));
        // The backup is always one save behind: after "third" it holds "second", and "first" is
        // gone.
        Assert.Equal("second", new PreferenceStore(_path + ".bak").GetString("save"));
    }

    [Theory]
    [InlineData("{ \"save\": \"half writ", true)]
    [InlineData("{ \"save\": \"half writ", false)]
    [InlineData("", true)]
    [InlineData("[\"save\", \"x\"]", true)]
    [InlineData("{ \"save\": \"\\udc00\" }", true)]     // an escaped lone surrogate
    [InlineData("{ \"save\": \"\\udc00\" }", false)]
    [InlineData("{ \"a\": \"\\ud800\\u0041\" }", true)] // a high surrogate without its pair
    public void BrokenFileIsKeptAsideAndTheStoreStartsFromTheBackupOrEmpty(string broken, bool withBackup)
    {
        if (withBackup) File.WriteAllText(_path + ".bak", "{ \"save\": \"from backup\", \"n\": 3 }");
        // Both files must be in place before the store is built, since the constructor does the
        // loading and the recovery.
        File.WriteAllText(_path, broken);
        using var log = new LogCapture();

        var store = new PreferenceStore(_path);

        string aside = Assert.Single(Directory.GetFiles(_folder.path, "prefs.json.corrupt-*"));
        // The name ends in an eight-digit date and a six-digit time, with nothing after them when
        // no other file took that name.
        Assert.Matches(@"prefs\.json\.corrupt-\d{8}-\d{6}$", aside);
        // The broken content is kept unchanged, so whatever is left in it can still be looked at.
        Assert.Equal(broken, File.ReadAllText(aside));
        Assert.True(log.Has("broken"), log.All);
        if (withBackup)
        {
            Assert.Equal("from backup", store.GetString("save"));
            Assert.Equal(3, store.GetInt("n"));
        }
        else Assert.Equal(0, store.Count);

        // writing again must not touch the file that was kept aside
        store.SetString("later", "x");
        store.Save();
        Assert.Equal(broken, File.ReadAllText(aside));
        Assert.Equal("x", new PreferenceStore(_path).GetString("later"));
    }

    public static TheoryData<string, byte[]> UnreadableBytes => new()
    {
        { "a byte that is no UTF-8 inside a text", Bytes("{ \"save\": \"ab", 0xFF, "cd\" }") },
        { "a cut-off UTF-8 sequence", Bytes("{ \"save\": \"ab", 0xC3, "\" }") },
        { "an encoded surrogate", Bytes("{ \"save\": \"", 0xED, 0xB0, 0x80, "\" }") },
        { "a bad byte in a key", Bytes("{ \"sa", 0xFE, "ve\": 1 }") },
        { "only a BOM", new byte[] { 0xEF, 0xBB, 0xBF } },
    };

    /// <summary>
    /// Joins texts as UTF-8 and numbers as single raw bytes, which allows sequences that no C#
    /// string could encode. A number outside 0 to 255 makes Convert.ToByte throw.
    /// </summary>
    private static byte[] Bytes(params object[] pieces) =>
        pieces.SelectMany(p => p is string s ? System.Text.Encoding.UTF8.GetBytes(s) : new[] { Convert.ToByte(p) }).ToArray();

    [Theory]
    [MemberData(nameof(UnreadableBytes))]
    public void FileThatIsNoTextIsKeptAsideAndTheBackupIsUsed(string what, byte[] bytes)
    {
        File.WriteAllText(_path + ".bak", "{ \"save\": \"from backup\", \"n\": 3 }");
        File.WriteAllBytes(_path, bytes);
        using var log = new LogCapture();

        var store = new PreferenceStore(_path);

        string aside = Assert.Single(Directory.GetFiles(_folder.path, "prefs.json.corrupt-*"));
        // Compared as bytes, because reading this content as text would replace the invalid parts
        // and hide a change.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Equal("from backup", store.GetString("save"));
        Assert.Equal(3, store.GetInt("n"));
        // The two restored values are "save" and "n" from the backup above.
        Assert.True(log.Has("broken") && log.Has("restored 2 values"), what + "\n" + log.All);
    }

    [Fact]
    public void FileThatIsNoTextWithoutABackupStartsEmptyAndSaysSo()
    {
        File.WriteAllBytes(_path, Bytes("{ \"save\": \"", 0xFF, "\" }"));
        using var log = new LogCapture();

        var store = new PreferenceStore(_path);

        Assert.Equal(0, store.Count);
        Assert.Single(Directory.GetFiles(_folder.path, "prefs.json.corrupt-*"));
        // With no backup to fall back on, the log must say that the values are gone.
        Assert.True(log.Has("starting empty"), log.All);
    }

    /// <summary>
    /// Valid JSON, but nothing a store of texts and ints can hold. 4294967296 is 2 to the power 32,
    /// and -2147483649 is one below int.MinValue, so neither may be cut down to fit.
    /// </summary>
    public static TheoryData<string, string> OddMembers => new()
    {
        // the odd member, what the log names
        { "\"scale\": 1.5", "scale" },
        { "\"big\": 4294967296", "big" },
        { "\"small\": -2147483649", "small" },
        { "\"sound\": true", "sound" },
        { "\"nothing\": null", "nothing" },
        { "\"nested\": { \"a\": 1 }", "nested" },
        { "\"list\": [1, 2]", "list" },
    };

    [Theory]
    [MemberData(nameof(OddMembers))]
    public void OneOddMemberIsSkippedAndEverythingElseIsRead(string odd, string name)
    {
        // The odd member sits between two good ones, so the reader has to get past it to reach
        // "n".
        File.WriteAllText(_path, $"{{ \"save\": \"slot\", {odd}, \"n\": 3 }}");
        using var log = new LogCapture();

        var store = new PreferenceStore(_path);

        Assert.Equal("slot", store.GetString("save"));
        Assert.Equal(3, store.GetInt("n"));
        // One unusable member doesn't make the file broken, so nothing is set aside.
        Assert.Empty(Directory.GetFiles(_folder.path, "prefs.json.corrupt-*"));
        Assert.Contains(log.lines, l => l.type == LogType.Warning && l.message.Contains($"'{name}'"));
    }

    [Fact]
    public void FlagsReadAsOneAndZero()
    {
        File.WriteAllText(_path, "{ \"on\": true, \"off\": false }");
        var store = new PreferenceStore(_path);
        // The fallback of -1 keeps a skipped flag apart from one read as 0.
        Assert.Equal(1, store.GetInt("on", -1));
        Assert.Equal(0, store.GetInt("off", -1));
    }

    [Fact]
    public void FileWithAByteOrderMarkIsRead()
    {
        // A byte order mark before real content is skipped; only a file with nothing after it
        // counts as broken.
        File.WriteAllBytes(_path, Bytes(0xEF, 0xBB, 0xBF, "{ \"save\": \"slot\", \"n\": 3 }"));
        var store = new PreferenceStore(_path);
        Assert.Equal("slot", store.GetString("save"));
        Assert.Equal(3, store.GetInt("n"));
        Assert.Empty(Directory.GetFiles(_folder.path, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void LeftoverTempFileOfAKilledWriteIsRemovedAtStart()
    {
        File.WriteAllText(_path, "{ \"save\": \"whole\" }");
        // The temp file is only half written while the main file is whole, so the store must drop
        // the first and read the second.
        File.WriteAllText(_path + ".tmp", "{ \"save\": \"half");
        using var log = new LogCapture();

        var store = new PreferenceStore(_path);

        Assert.Equal(new[] { "prefs.json" }, _folder.Names());
        Assert.Equal("whole", store.GetString("save"));
        Assert.True(log.Has("prefs.json.tmp"), log.All);
    }

    [Fact]
    public void BrokenFileAndBrokenBackupAreBothKeptAndTheStoreStartsEmpty()
    {
        File.WriteAllText(_path, "garbage");
        File.WriteAllText(_path + ".bak", "more garbage");

        var store = new PreferenceStore(_path);

        Assert.Equal(0, store.Count);
        Assert.Single(Directory.GetFiles(_folder.path, "prefs.json.corrupt-*"));
        // The backup is set aside under its own name, so the two broken files can be told apart.
        Assert.Single(Directory.GetFiles(_folder.path, "prefs.json.bak.corrupt-*"));
    }

    [Fact]
    public void TwoBrokenFilesInOneSecondDoNotOverwriteEachOther()
    {
        // With the clock fixed, both files would get the same time stamp, so the second needs a
        // different name to leave the first intact.
        Clock.Set(new DateTime(2019, 7, 15, 10, 0, 0));
        File.WriteAllText(_path, "first broken");
        _ = new PreferenceStore(_path);
        File.WriteAllText(_path, "second broken");
        _ = new PreferenceStore(_path);

        // Sorted, because the order in which GetFiles lists names is not guaranteed.
        var kept = Directory.GetFiles(_folder.path, "prefs.json.corrupt-*").Select(File.ReadAllText).OrderBy(t => t).ToArray();
        Assert.Equal(new[] { "first broken", "second broken" }, kept);
    }

    [Fact]
    public void MissingFileStartsEmptyAndWritesNothingUntilAChange()
    {
        var store = new PreferenceStore(_path);
        // With no change made, Save must do nothing, not even create an empty file.
        store.Save();
        Assert.Equal(0, store.Count);
        Assert.Empty(_folder.Names());
    }

    [Fact]
    public void LostMainFileIsRestoredFromTheBackup()
    {
        // Only the backup exists, as if the main file had been lost; this must not be taken for a
        // first start.
        File.WriteAllText(_path + ".bak", "{ \"save\": \"from backup\" }");
        using var log = new LogCapture();

        var store = new PreferenceStore(_path);

        Assert.Equal("from backup", store.GetString("save"));
        Assert.True(log.Has("missing"), log.All);
    }

    [Fact]
    public void FailedWriteIsLoggedAndKeepsTheValues()
    {
        // a file where the folder should be: the write cannot succeed, even as root
        File.WriteAllText(_folder.File("blocked"), "");
        var store = new PreferenceStore(Path.Combine(_folder.File("blocked"), "prefs.json"));
        using var log = new LogCapture();

        store.SetString("save", "keep me");
        store.Save();

        Assert.Equal("keep me", store.GetString("save"));
        // The change stays marked as unsaved after the failure, so it isn't mistaken for one that
        // reached the disk.
        Assert.True(store.hasUnsavedChanges);
        Assert.Contains(log.lines, l => l.type == LogType.Warning && l.message.Contains("could not be written"));
    }

    [Fact]
    public void ChangeReachesTheDiskAboutOneSecondLaterThroughTheFrameLoop()
    {
        var engine = new GameEngine(new HeadlessBackend { captureFrames = false });
        Prefs.Open(_path);
        // Half a second passes before the first change, so the delay checked below runs from the
        // change and not from the opening.
        engine.Run(0.5f);

        Prefs.SetInt("stars", 5);
        Prefs.SetString("save", "abc");
        Assert.Equal(1f, Prefs.SecondsToNextFlush()!.Value, 3);
        // 0.9 seconds is just short of the delay, and the 0.2 run further down brings it to 1.1,
        // just past it.
        engine.Run(0.9f);
        Assert.False(File.Exists(_path));
        // While a write is pending the engine must name a time to wake, or an idle loop could
        // sleep past it.
        Assert.NotNull(engine.secondsToNextWake);

        engine.Run(0.2f);
        Assert.True(File.Exists(_path));
        using var doc = JsonDocument.Parse(File.ReadAllText(_path));
        Assert.Equal(5, doc.RootElement.GetProperty("stars").GetInt32());
        Assert.Equal("abc", doc.RootElement.GetProperty("save").GetString());
        // Null means that nothing is waiting to be written any more.
        Assert.Null(Prefs.SecondsToNextFlush());
    }

    [Fact]
    public void QuitWritesAtOnce()
    {
        var engine = new GameEngine(new HeadlessBackend { captureFrames = false });
        Prefs.Open(_path);
        Prefs.SetString("save", "on quit");

        // No frame has run since the change, so only Quit can have written it.
        engine.Quit();

        Assert.Equal("on quit", new PreferenceStore(_path).GetString("save"));
    }
}
