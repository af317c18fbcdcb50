using Xunit;

namespace Brisolane.Tests.online.ads;

/// <summary>Where a house advertisement picture is kept: directly in the data folder under a plain picture name, or nowhere.</summary>
public sealed class HouseAdPicturesTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "brisolane-houseads-path-" + Guid.NewGuid().ToString("N"));

    public HouseAdPicturesTests()
    {
        Directory.CreateDirectory(_data);
        _ = new TableRig(dataDir: _data, settle: false);
    }

    public void Dispose()
    {
        GameStartup.ResetAll();
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }

    [Theory]
    [InlineData("https://host/app/houseads/Daily-Deal.PNG", "Daily-Deal.PNG")]
    [InlineData("https://host/a\\b\\c.jpg", "c.jpg")]
    [InlineData("https://host/x.jpeg/", "x.jpeg")]
    [InlineData("pictures/de.jpg", "de.jpg")]
    [InlineData("https://host/Ж.png", "Ж.png")]
    // nothing to keep it under, or a name that could leave the folder
    [InlineData("", "")]
    [InlineData("https://host/..", "")]
    [InlineData("https://host/a/.", "")]
    [InlineData("/", "")]
    [InlineData("C:", "")]
    [InlineData("https://host/C:x.png", "")]
    [InlineData("https://host/.hidden.png", "")]
    [InlineData("https://host/x.png ", "")]
    // not a picture, or one of the game's own files
    [InlineData("https://host/prefs.json", "")]
    [InlineData("https://host/prefs.json.bak", "")]
    [InlineData("https://host/settings.json", "")]
    [InlineData("https://host/player.log", "")]
    [InlineData("https://host/picture", "")]
    [InlineData("https://host/x.png.part", "")]
    [InlineData("https://host/CON.png", "")]
    [InlineData("https://host/a?b.png", "")]
    [InlineData("https://host/a\u0001.png", "")]
    public void APictureIsKeptDirectlyInTheDataFolderUnderItsPlainNameOrNotAtAll(string address, string kept)
    {
        string path = HouseAdBehaviour.GetCachedPath(address);
        Assert.Equal(kept.Length == 0 ? "" : Path.Combine(Path.GetFullPath(_data), kept), path);
    }

    [Fact]
    public void ANameTooLongForTheFileSystemIsNotKept()
    {
        Assert.NotEqual("", HouseAdBehaviour.GetCachedPath("https://host/" + new string('a', 196) + ".png"));
        Assert.Equal("", HouseAdBehaviour.GetCachedPath("https://host/" + new string('a', 197) + ".png"));
        // a letter of two bytes counts twice
        Assert.Equal("", HouseAdBehaviour.GetCachedPath("https://host/" + new string('Ж', 99) + ".png"));
    }
}
