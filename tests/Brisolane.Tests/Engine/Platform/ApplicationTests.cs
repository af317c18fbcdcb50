/*
 * Checks two helpers of Application: which addresses OpenURL hands on to the system, and which
 * language code is read out of the locale variables. The URL cases start a GameEngine on a
 * HeadlessBackend, whose openedUrls list records what got through. The language cases need no
 * engine, because the variable lookup is passed in as a function. Static engine state is reset
 * before and after each case.
 */
using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.Engine.Platform;

public sealed class ApplicationTests : IDisposable
{
    public ApplicationTests() => GameStartup.ResetAll();
    public void Dispose() => GameStartup.ResetAll();

    [Theory]
    [InlineData("https://127.0.0.1:5443/privacy.php", true)]
    [InlineData("http://127.0.0.1/help", true)]
    [InlineData("mailto:support@brisolane.invalid", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("--help", false)]
    [InlineData("https://127.0.0.1/a b", false)]
    [InlineData("", false)]
    public void OnlyWebAndMailAddressesAreOpened(string url, bool opened)
    {
        var backend = new HeadlessBackend();
        // The engine is built only for its effect: OpenURL is static and reaches this backend
        // through it.
        _ = new GameEngine(backend);

        Application.OpenURL(url);

        Assert.Equal(opened, backend.openedUrls.Contains(url));
        // The count also catches an address passed on in altered form or opened twice.
        Assert.Equal(opened ? 1 : 0, backend.openedUrls.Count);
    }

    [Theory]
    [InlineData("", "", "", "de_DE.UTF-8", "de")]
    [InlineData("fr_FR:en_GB", "", "", "de_DE.UTF-8", "fr")]
    [InlineData("", "pt_BR.UTF-8", "it_IT", "de_DE", "pt")]
    [InlineData("", "", "it_IT.UTF-8", "de_DE", "it")]
    [InlineData("", "C.UTF-8", "", "ru_RU.UTF-8", "ru")]
    [InlineData("", "", "", "sr_RS@latin", "sr")]
    [InlineData("C:POSIX", "", "", "", null)]
    [InlineData("", "", "", "", null)]
    public void SystemLanguageComesFromTheLocaleVariables(string language, string lcAll, string lcMessages, string lang, string? expected)
    {
        // Lookup order is LANGUAGE, LC_ALL, LC_MESSAGES, LANG. An empty value or C is passed over,
        // so LC_ALL=C.UTF-8 with LANG=ru_RU.UTF-8 gives "ru".
        var env = new Dictionary<string, string> { ["LANGUAGE"] = language, ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };

        Assert.Equal(expected, Application.LanguageFromEnvironment(name => env.GetValueOrDefault(name)));
    }
}
