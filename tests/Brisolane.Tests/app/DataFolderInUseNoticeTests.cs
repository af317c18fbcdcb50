using Brisolane.Engine;
using Brisolane.Tests.Engine.Storage;
using Xunit;

namespace Brisolane.Tests.app;

/// <summary>
/// What a second copy of the game says when another one holds the data folder: in the language the
/// system names, read from the language files alone (the player's own choice lies in the store,
/// which the second copy must not read), and in English when the file has no such text.
/// </summary>
public sealed class DataFolderInUseNoticeTests : IDisposable
{
    // a folder with the characters the texts treat specially: it must show as it is
    private const string FOLDER = "/home/ann/#games {x} ^cF00F";

    private readonly string _oldRoot = Resources.root;

    public DataFolderInUseNoticeTests()
    {
        GameEngine.ResetAll();
        Globals.Reset();
    }

    public void Dispose()
    {
        Resources.root = _oldRoot;
        GameEngine.ResetAll();
        Globals.Reset();
    }

    [Theory]
    [InlineData("en", "english")]
    [InlineData("de", "german")]
    [InlineData("ru", "russian")]
    [InlineData("nb", "norwegian")]
    [InlineData("pt", "brazil_portuguese")]
    [InlineData("ja", "english")]
    public void NoticeIsInTheSystemsLanguageWithTheFolderAsItIs(string system, string file)
    {
        Application.systemLanguage = system;
        // the choice in the options is the running game's business, not this copy's
        Globals.options.language = "default";
        var notice = DataFolderInUseNotice.For(FOLDER);

        var texts = new TextManager();
        texts.ReadFile(file);
        string expected = texts.textList[DataFolderInUseNotice.TEXT_FOLDER_IN_USE].text;
        Assert.Equal(expected.Replace("#", FOLDER), notice.message);
        Assert.Contains(FOLDER, notice.message);
        Assert.Equal(texts.textList["OK"].text, notice.ok);
        Assert.Equal("default", Globals.options.language);
        Assert.Equal(GAME_LANGUAGE_TYPE.LANGUAGE_ENGLISH, Globals.gameLanguage);
    }

    [Theory]
    [InlineData("[OK]\r\nJa\r\n", "Ja")]  // the file lacks the text
    [InlineData(null, "OK")]              // no file at all
    public void MissingTextFallsBackToEnglish(string? germanFile, string ok)
    {
        using var assets = new TempFolder();
        Directory.CreateDirectory(assets.File("text"));
        if (germanFile != null) File.WriteAllText(Path.Combine(assets.path, "text", "german"), germanFile);
        Resources.root = assets.path;
        Application.systemLanguage = "de";

        var notice = DataFolderInUseNotice.For(FOLDER);
        Assert.Equal(DataFolderInUseNotice.English(FOLDER), notice.message);
        Assert.StartsWith($"Brisolane is already running with the data folder {FOLDER}. ", notice.message);
        Assert.Equal(ok, notice.ok);
    }
}
