/*
 * Settings are read here from JSON text laid over a `SettingsFile`, then checked for joined
 * addresses, for the shipped values and for input the game refuses. `Read` does the parsing for
 * the tests that bring their own JSON, while the shipped settings are loaded straight from
 * `SettingsFile.Load`. `Globals.settings` is static and one test replaces it. xUnit builds a new
 * instance for each case, so the constructor and `Dispose` reset the game around every one.
 */
using Brisolane.Engine;
using Brisolane.Tests.Engine.Storage;
using Xunit;

namespace Brisolane.Tests.app;

public sealed class GameSettingsTests : IDisposable
{
    public GameSettingsTests() => GameStartup.ResetAll();

    public void Dispose() => GameStartup.ResetAll();

    private static GameSettings Read(string json, string configDir = "")
    {
        // JSON that `Overlay` turns down fails at the assert, before any setting is compared.
        var file = new SettingsFile();
        Assert.True(file.Overlay(json, "test"));
        return GameSettings.Read(file, configDir);
    }

    [Theory]
    [InlineData("https://site.test/", "privacy.html", "https://site.test/privacy.html")]
    [InlineData("https://site.test", "privacy.html", "https://site.test/privacy.html")]   // the slash between them is put in
    [InlineData("http://site.test/game", "uploaddeal.php", "https://site.test/game/uploaddeal.php")] // plain http goes over https
    [InlineData("https://site.test/game/", "uploaddeal.php", "https://site.test/game/uploaddeal.php")]
    [InlineData("https://site.test/game/", "/accounts/faq.php", "https://site.test/game/accounts/faq.php")] // a slash on both sides gives one
    public void AnAddressAndAPathAreJoinedWithOneSlash(string site, string path, string expected)
    {
        Assert.Equal(expected, GameSettings.JoinAddress(site, path));
        // `URL_PRIVACY` and `DealUpload.Address()` take no site argument, so the site has to be in
        // `Globals.settings` before they are asked.
        Globals.settings = Read($"{{ \"SiteUrl\": \"{site}\" }}");
        Assert.Equal(GameSettings.JoinAddress(site, "privacy.html"), Globals.URL_PRIVACY);
        Assert.Equal(GameSettings.JoinAddress(site, DealUpload.PAGE), DealUpload.Address());
    }

    [Fact]
    public void TheShippedSettingsGiveTheBuiltInValues()
    {
        var shipped = GameSettings.Read(SettingsFile.Load(null), "");
        // The shipped addresses are put into the expected record, so they cannot decide this
        // comparison; the loop below checks them one by one.
        Assert.Equal(GameSettings.Defaults with { addresses = shipped.addresses }, shipped);
        foreach (var a in new[] { GameSettings.Feed, GameSettings.AssetBundle, GameSettings.Accounts, GameSettings.AssetBundleWeb, GameSettings.Site })
            Assert.Equal(a.builtIn, shipped.Address(a));
    }

    [Fact]
    public void ValuesTheGameCannotUseKeepTheBuiltInOnesAndSecretsStayOutOfTheLog()
    {
        using var log = new LogCapture();
        var s = Read("{ \"PlatformType\": \"Toaster\", \"EncryptKey\": \"two\", \"DealUploadKey\": \" \", \"SiteUrl\": \"  \", \"FeedUrl\": \" https://feed.test/ \", "
            + "\"TrustedCertificate\": \"server.pem\", \"FontPath\": \"/fonts/a.ttf\" }", "/config");

        Assert.Equal(PlatformType.PC, s.platformType);
        Assert.Equal(TessarySaveManager.DEFAULT_ENCRYPT_KEY, s.encryptKey);
        Assert.Equal(DealUpload.DEFAULT_KEY, s.dealUploadKey);
        Assert.Equal(DealUpload.DEFAULT_SITE_URL, s.Address(GameSettings.Site));
        Assert.Equal("https://feed.test/", s.Address(GameSettings.Feed));
        // A relative file name is joined to the config folder, giving "server.pem" inside
        // "/config"; the rooted font path stays as written.
        Assert.Equal(Path.Combine("/config", "server.pem"), s.trustedCertificate);
        Assert.Equal("/fonts/a.ttf", s.fontPath);
        foreach (string said in new[] { "Unknown platform type 'Toaster'", "\"EncryptKey\" must be exactly one character", "\"DealUploadKey\" is empty", "\"SiteUrl\" is empty" })
            Assert.True(log.Has(said), said + "\n" + log.All);
        // The refused key may be reported by its name only, unlike the platform, whose bad value
        // is quoted.
        Assert.DoesNotContain("two", log.All);
    }
}
