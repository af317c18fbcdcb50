using Brisolane.Tests.Engine.Storage;
using Xunit;

namespace Brisolane.Tests.app;

/// <summary>"--language NAME" shows the game in another language for one run; the player's own choice stays saved.</summary>
public sealed class LanguageForThisRunTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose()
    {
        GameStartup.ResetAll();
        _data.Dispose();
    }

    [Theory]
    [InlineData("german", GAME_LANGUAGE_TYPE.LANGUAGE_GERMAN)]
    [InlineData("Russian", GAME_LANGUAGE_TYPE.LANGUAGE_RUSSIAN)]
    // an unknown name is refused: the saved choice shows
    [InlineData("klingon", GAME_LANGUAGE_TYPE.LANGUAGE_FRENCH)]
    [InlineData("default", GAME_LANGUAGE_TYPE.LANGUAGE_FRENCH)]
    public void LanguageGivenForOneRunIsNeverSaved(string name, GAME_LANGUAGE_TYPE shown)
    {
        // an earlier run: the player chose French in the options
        var earlier = new TableRig(dataDir: _data.path, options: o => o.language = "french");
        earlier.Quit();

        var run = new TableRig(dataDir: _data.path, language: name);
        Assert.Equal(shown, Globals.gameLanguage);
        if (shown == GAME_LANGUAGE_TYPE.LANGUAGE_FRENCH) Assert.Contains(run.log, l => l.Contains($"'{name}'"));
        run.Quit();

        _ = new TableRig(dataDir: _data.path);
        Assert.Equal("french", Globals.options.language);
        Assert.Equal(GAME_LANGUAGE_TYPE.LANGUAGE_FRENCH, Globals.gameLanguage);
    }
}
