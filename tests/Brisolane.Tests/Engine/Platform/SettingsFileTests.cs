/*
 * Pins down how a user's settings are laid over the shipped ones: known keys can be overridden
 * only by a value of the same kind, new keys are added, and a text that can't be read changes
 * nothing. Most tests lay Defaults down with WithDefaults, open a LogCapture, overlay a second
 * text and check both the values and the warnings. The later ones use SettingsFile.Load with real
 * files, where the shipped settings form the base.
 */
using Brisolane.Engine;
using Brisolane.Tests.Engine.Storage;
using Xunit;

namespace Brisolane.Tests.Engine.Platform;

public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// Holds one text, one number and one flag, because the kind of the shipped value decides what
    /// a user value may be.
    /// </summary>
    private const string Defaults = "{ \"ContentBase\": \"https://127.0.0.1:5443/\", \"FieldShift1\": 7, \"Fullscreen\": false, \"ErrorLogKey\": \"K3y0fDefault\" }";

    public SettingsFileTests() => GameStartup.ResetAll();
    public void Dispose() => GameStartup.ResetAll();

    private static SettingsFile WithDefaults()
    {
        var settings = new SettingsFile();
        // Asserted here so that a refused default text fails at once and not as a puzzling value
        // later.
        Assert.True(settings.Overlay(Defaults, "defaults"));
        return settings;
    }

    [Fact]
    public void UserFileOverridesKnownKeysAndAddsNewOnes()
    {
        var settings = WithDefaults();
        using var log = new LogCapture();

        // The comment and the trailing comma are not strict JSON, yet must be accepted without a
        // warning.
        settings.Overlay("{ // my own server\n \"ContentBase\": \"https://127.0.0.1:6000/\", \"FieldShift1\": 9, \"Fullscreen\": true, \"Extra\": \"kept\", }", "user");

        Assert.Equal("https://127.0.0.1:6000/", settings.Get("ContentBase"));
        Assert.Equal(9, settings.GetInt("FieldShift1"));
        Assert.True(settings.GetBool("Fullscreen"));
        Assert.Equal("kept", settings.Get("Extra"));
        Assert.Equal("fallback", settings.Get("Missing", "fallback"));
        Assert.DoesNotContain(log.lines, l => l.type == LogType.Warning);
    }

    [Fact]
    public void ValuesOfTheWrongKindAreLoggedAndIgnored()
    {
        var settings = WithDefaults();
        using var log = new LogCapture();

        // Text for a number, number for a flag, null for a text and an object for a new key: each
        // is dropped alone, while "Ok" after them is still taken.
        settings.Overlay("{ \"FieldShift1\": \"nine\", \"Fullscreen\": 1, \"ContentBase\": null, \"Nested\": { \"a\": 1 }, \"Ok\": \"yes\" }", "user");

        Assert.Equal(7, settings.GetInt("FieldShift1"));
        // The fallback is true, so a false result shows that the shipped value is still there.
        Assert.False(settings.GetBool("Fullscreen", true));
        Assert.Equal("https://127.0.0.1:5443/", settings.Get("ContentBase"));
        Assert.False(settings.Has("Nested"));
        Assert.Equal("yes", settings.Get("Ok"));
        foreach (string key in new[] { "FieldShift1", "Fullscreen", "ContentBase", "Nested" })
            Assert.Contains(log.lines, l => l.type == LogType.Warning && l.message.Contains($"'{key}'"));
    }

    [Theory]
    [InlineData("1.5")]
    [InlineData("9e0")]
    [InlineData("0e9")]
    [InlineData("3000000000")]
    public void NumberThatIsNoWholeNumberKeepsTheShippedValue(string number)
    {
        var settings = WithDefaults();
        using var log = new LogCapture();

        // The written form counts, not just the value: 9e0 equals 9 but is refused. 3000000000 is
        // whole but above int.MaxValue, 2147483647.
        settings.Overlay($"{{ \"FieldShift1\": {number} }}", "user");

        Assert.Equal(7, settings.GetInt("FieldShift1"));
        Assert.Contains(log.lines, l => l.type == LogType.Warning && l.message.Contains("'FieldShift1'"));
    }

    [Theory]
    [InlineData("{ \"ContentBase\": \"https://elsewhere/\" ")]
    [InlineData("[ \"ContentBase\" ]")]
    [InlineData("")]
    [InlineData("ContentBase=https://elsewhere/")]
    public void BrokenUserFileIsLoggedAndTheDefaultsStay(string broken)
    {
        var settings = WithDefaults();
        using var log = new LogCapture();

        // The result is false only when the whole text is refused; a single bad value doesn't
        // count as that.
        Assert.False(settings.Overlay(broken, "settings.json"));

        Assert.Equal("https://127.0.0.1:5443/", settings.Get("ContentBase"));
        Assert.Equal(7, settings.GetInt("FieldShift1"));
        Assert.Contains(log.lines, l => l.type == LogType.Warning && l.message.Contains("settings.json"));
    }

    [Theory]
    [InlineData("ErrorLogKey")]
    [InlineData("ENCRYPT_KEY")]
    [InlineData("AccountsSecret")]
    [InlineData("AdminPassword")]
    public void SecretValuesNeverReachTheLog(string key)
    {
        var settings = new SettingsFile();
        // Stored as text first, so that the number below is of the wrong kind and forces a warning
        // about this key.
        settings.Overlay($"{{ \"{key}\": \"text\" }}", "defaults");
        using var log = new LogCapture();

        settings.Overlay($"{{ \"{key}\": 918273645 }}", "user");

        // The warning must still name the key; only the value is held back.
        Assert.True(log.Has($"'{key}'"));
        Assert.DoesNotContain("918273645", log.All);
    }

    [Fact]
    public void LoadLaysTheUserFileOverTheShippedDefaults()
    {
        using var folder = new TempFolder();
        string user = folder.File("settings.json");
        File.WriteAllText(user, "{ \"PlatformType\": \"MacAppStore\", \"FontPath\": \"/fonts/x.ttf\" }");

        // A user file that doesn't exist is no error: the shipped settings come back alone.
        var shipped = SettingsFile.Load(folder.File("absent.json"));
        var overlaid = SettingsFile.Load(user);

        Assert.Equal("PC", shipped.Get("PlatformType"));
        Assert.True(shipped.Has("TrustedCertificate"));
        Assert.Equal("MacAppStore", overlaid.Get("PlatformType"));
        Assert.Equal("/fonts/x.ttf", overlaid.Get("FontPath"));
    }

    // a lone half of a surrogate pair, as an escape and as raw bytes, and bytes that are no UTF-8 at all
    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "lone low surrogate escape", Utf8("{ \"Extra\": \"ok\", \"ContentBase\": \"\\udc00\" }") },
        { "lone high surrogate inside a value", Utf8("{ \"Extra\": \"ok\", \"ContentBase\": \"a\\ud800b\" }") },
        { "surrogate escape in a key", Utf8("{ \"Extra\": \"ok\", \"\\udfff\": 1 }") },
        { "invalid UTF-8", [.. Utf8("{ \"Extra\": \"ok\", \"ContentBase\": \""), 0xC3, 0x28, 0xFF, .. Utf8("\" }")] },
        { "encoded surrogate in UTF-8", [.. Utf8("{ \"Extra\": \"ok\", \"ContentBase\": \""), 0xED, 0xB0, 0x80, .. Utf8("\" }")] },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void UnreadableUserFileIsIgnoredWholeWithALogLine(string what, byte[] content)
    {
        using var folder = new TempFolder();
        string user = folder.File("settings.json");
        File.WriteAllBytes(user, content);
        using var log = new LogCapture();

        var settings = SettingsFile.Load(user);

        // "Extra" is valid and comes before the bad part, so its absence shows that nothing read
        // earlier was kept.
        Assert.True(!settings.Has("Extra"), what);
        Assert.Equal("PC", settings.Get("PlatformType"));
        Assert.Contains(log.lines, l => l.type == LogType.Warning && l.message.Contains(user) && l.message.Contains("ignored"));
    }

    [Fact]
    public void HugeValuesAndKeysAreShortenedInTheLog()
    {
        var settings = WithDefaults();
        string huge = new string('9', 1_000_000);
        using var log = new LogCapture();

        // Two faults, each with a million digits: a number where ContentBase needs text, and a
        // list under a huge key. One puts the length in the value, the other in the key.
        settings.Overlay($"{{ \"ContentBase\": {huge}, \"{huge}\": [ 1 ] }}", "user");

        // Exactly one warning per fault.
        Assert.Equal(2, log.lines.Count(l => l.type == LogType.Warning));
        Assert.All(log.lines, l => Assert.True(l.message.Length < 600, $"{l.message.Length} characters logged"));
        Assert.True(log.Has("... (1000000 characters)"));
    }

    private static byte[] Utf8(string s) => System.Text.Encoding.UTF8.GetBytes(s);
}
