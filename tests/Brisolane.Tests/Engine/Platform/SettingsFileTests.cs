using Brisolane.Engine;
using Brisolane.Tests.Engine.Storage;
using Xunit;

namespace Brisolane.Tests.Engine.Platform;

public sealed class SettingsFileTests : IDisposable
{
    private const string Defaults = "{ \"ContentBase\": \"https://127.0.0.1:5443/\", \"FieldShift1\": 7, \"Fullscreen\": false, \"ErrorLogKey\": \"K3y0fDefault\" }";

    public SettingsFileTests() => GameEngine.ResetAll();
    public void Dispose() => GameEngine.ResetAll();

    private static SettingsFile WithDefaults()
    {
        var settings = new SettingsFile();
        Assert.True(settings.Overlay(Defaults, "defaults"));
        return settings;
    }

    [Fact]
    public void UserFileOverridesKnownKeysAndAddsNewOnes()
    {
        var settings = WithDefaults();
        using var log = new LogCapture();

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

        settings.Overlay("{ \"FieldShift1\": \"nine\", \"Fullscreen\": 1, \"ContentBase\": null, \"Nested\": { \"a\": 1 }, \"Ok\": \"yes\" }", "user");

        Assert.Equal(7, settings.GetInt("FieldShift1"));
        Assert.False(settings.GetBool("Fullscreen", true));
        Assert.Equal("https://127.0.0.1:5443/", settings.Get("ContentBase"));
        Assert.False(settings.Has("Nested"));
        Assert.Equal("yes", settings.Get("Ok"));
        foreach (string key in new[] { "FieldShift1", "Fullscreen", "ContentBase", "Nested" })
            Assert.Contains(log.lines, l => l.type == LogType.Warning && l.message.Contains($"'{key}'"));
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
        settings.Overlay($"{{ \"{key}\": \"text\" }}", "defaults");
        using var log = new LogCapture();

        settings.Overlay($"{{ \"{key}\": 918273645 }}", "user");

        Assert.True(log.Has($"'{key}'"));
        Assert.DoesNotContain("918273645", log.All);
    }

    [Fact]
    public void LoadLaysTheUserFileOverTheShippedDefaults()
    {
        using var folder = new TempFolder();
        string user = folder.File("settings.json");
        File.WriteAllText(user, "{ \"PlatformType\": \"MacAppStore\", \"FontPath\": \"/fonts/x.ttf\" }");

        var shipped = SettingsFile.Load(folder.File("absent.json"));
        var overlaid = SettingsFile.Load(user);

        Assert.Equal("PC", shipped.Get("PlatformType"));
        Assert.True(shipped.Has("TrustedCertificate"));
        Assert.Equal("MacAppStore", overlaid.Get("PlatformType"));
        Assert.Equal("/fonts/x.ttf", overlaid.Get("FontPath"));
    }
}
