/*
 * Whole tables are started through `TableRig` on a temporary data folder, to show which settings
 * reach the game's statics and that `GameStartup.ResetAll` puts those statics back. A test writes
 * settings.json first and builds the rig afterwards, then reads the result from the statics, the
 * menu and the log. `Dispose` resets the statics and deletes the folder after each case.
 */
using Brisolane.Engine;
using Brisolane.Tests.Engine.Storage;
using Xunit;

namespace Brisolane.Tests.app;

public sealed class GameStartupTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose()
    {
        GameStartup.ResetAll();
        _data.Dispose();
    }

    [Fact]
    public void ThePlayersSettingsFileReachesTheTable()
    {
        // The file must exist before the rig is built, since the asserts follow with no further
        // loading step.
        File.WriteAllText(_data.File("settings.json"),
            "{ \"PlatformType\": \"GooglePlay\", \"SiteUrl\": \"http://site.test/game\", \"DealUploadKey\": \"Zq81secret\", \"FeedUrl\": \"https://feed.test/\" }");

        var rig = new TableRig(dataDir: _data.path);

        Assert.Equal(PlatformType.GooglePlay, TessaryPlatform.PlatformType);
        Assert.False(rig.Menu().isComputerUI); // the phone's game menu
        // both pages of the site follow the one address, over https
        Assert.Equal("https://site.test/game/privacy.html", Globals.URL_PRIVACY);
        Assert.Equal("https://site.test/game/uploaddeal.php", DealUpload.Address());
        Assert.Equal("Zq81secret", DealUpload.Form("d", 1, 2, 3)["Key"]);
        Assert.Equal("https://feed.test/", OnlineOptions.feedurl);
        Assert.DoesNotContain(rig.log, l => l.Contains("Zq81secret"));
    }

    [Fact]
    public void ThePlatformOfTheCommandLineGoesOverTheSettings()
    {
        File.WriteAllText(_data.File("settings.json"), "{ \"PlatformType\": \"GooglePlay\" }");
        // The file asks for GooglePlay and the rig's argument for PC; PC has to win in the static,
        // the menu and the log.
        var rig = new TableRig(dataDir: _data.path, platform: PlatformType.PC);
        Assert.Equal(PlatformType.PC, TessaryPlatform.PlatformType);
        Assert.True(rig.Menu().isComputerUI);
        Assert.Contains(rig.log, l => l.Contains("Platform: PC"));
    }

    /// <summary>
    /// Each name must match a case label of the switch below: an unmatched one would change
    /// nothing, and the test would pass without trying that static.
    /// </summary>
    public static TheoryData<string> Statics() => new() { "platform", "settings", "language", "random", "reminders", "online options" };

    [Theory]
    [MemberData(nameof(Statics))]
    public void ResetPutsBackEveryStaticOfTheGame(string what)
    {
        // The first reset gives the generator its starting state, whose first draw is kept for
        // comparison. That draw moves the generator on, so a second reset follows before one
        // static is changed.
        GameStartup.ResetAll();
        uint freshDraw = SimpleRNG.GetUint();
        GameStartup.ResetAll();
        switch (what)
        {
            case "platform": TessaryPlatform.PlatformType = PlatformType.iOS; break;
            case "settings": Globals.settings = Globals.settings.WithAddress(GameSettings.Site, "https://elsewhere.test/") with { dealUploadKey = "other" }; break;
            case "language": DevScreens.language = "german"; break;
            case "random": SimpleRNG.SetSeed(1, 2); break;
            case "reminders": TsLibrary.lastScheduled.Add(default!); break;
            case "online options": OnlineOptions.RetrieveValue("feedurl", "https://delivered.test/"); break;
        }

        GameStartup.ResetAll();

        Assert.Equal(PlatformType.PC, TessaryPlatform.PlatformType);
        // The very same object is expected, not just equal values.
        Assert.Same(GameSettings.Defaults, Globals.settings);
        Assert.Null(DevScreens.language);
        Assert.Equal(freshDraw, SimpleRNG.GetUint());
        Assert.Empty(TsLibrary.lastScheduled);
        Assert.Equal(OnlineOptions.DEFAULT_FEEDURL, OnlineOptions.feedurl);
    }
}
