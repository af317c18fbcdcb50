/*
 * Checks where the program keeps its data and settings on each system, and which relative names
 * may become cache paths. Folder rules are tested through AppPaths.Resolve with lookups passed in,
 * so the real environment plays no part. The remaining tests work in a temporary folder.
 * Application.Init makes a data folder known to the static engine state, which is therefore reset
 * before and after each test.
 */
using Brisolane.Engine;
using Brisolane.Tests.Engine.Storage;
using Xunit;

namespace Brisolane.Tests.Engine.Platform;

public sealed class AppPathsTests : IDisposable
{
    public AppPathsTests() => GameStartup.ResetAll();
    public void Dispose() => GameStartup.ResetAll();

    private static readonly string Temp = Path.GetTempPath();

    // os, what GetFolderPath answers for the user's home and for AppData, HOME, XDG_DATA_HOME, XDG_CONFIG_HOME → data, config
    public static TheoryData<string, string, string, string, string, string, string, string> Cases => new()
    {
        { "Linux", "/home/ada", "", "/home/ada", "", "", "/home/ada/.local/share/brisolane", "/home/ada/.config/brisolane" },
        { "Linux", "/home/ada", "", "/home/ada", "/data", "/conf", "/data/brisolane", "/conf/brisolane" },
        { "Linux", "/home/ada", "", "/home/ada", "relative/data", "conf", "/home/ada/.local/share/brisolane", "/home/ada/.config/brisolane" },
        { "Linux", "", "", "/home/bo", "", "", "/home/bo/.local/share/brisolane", "/home/bo/.config/brisolane" },
        { "Linux", "", "", "", "", "", Path.Combine(Temp, ".local/share/brisolane"), Path.Combine(Temp, ".config/brisolane") },
        { "Linux", "", "", "", "/data", "", "/data/brisolane", Path.Combine(Temp, ".config/brisolane") },
        { "Windows", "/users/ada", "/users/ada/AppData/Roaming", "", "", "", "/users/ada/AppData/Roaming/Brisolane", "/users/ada/AppData/Roaming/Brisolane" },
        { "Windows", "/users/ada", "", "", "", "", "/users/ada/AppData/Roaming/Brisolane", "/users/ada/AppData/Roaming/Brisolane" },
        { "MacOS", "/Users/ada", "", "", "", "", "/Users/ada/Library/Application Support/Brisolane", "/Users/ada/Library/Application Support/Brisolane" },
    };

    /// <summary>
    /// Each row gives one system's surroundings and the two folders expected. An absolute XDG path
    /// is used with the program's folder added, while a relative one such as "relative/data" is
    /// passed over for the default below the home folder.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void FoldersFollowTheEnvironmentWithTheirDefaults(string os, string homeFolder, string appDataFolder, string home,
        string xdgData, string xdgConfig, string data, string config)
    {
        var env = new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = xdgData, ["XDG_CONFIG_HOME"] = xdgConfig };
        // Answers for the two folders the rows describe and gives an empty string for others.
        string Folder(Environment.SpecialFolder f) => f switch
        {
            Environment.SpecialFolder.UserProfile => homeFolder,
            Environment.SpecialFolder.ApplicationData => appDataFolder,
            _ => "",
        };

        // The system is an argument too, so one machine can check the rules of all three.
        var paths = AppPaths.Resolve(name => env.GetValueOrDefault(name), Folder, Enum.Parse<HostOs>(os));

        // Both sides go through GetFullPath, so differences in separators or a missing drive do
        // not count.
        Assert.Equal(Path.GetFullPath(data), Path.GetFullPath(paths.dataDir));
        Assert.Equal(Path.GetFullPath(config), Path.GetFullPath(paths.configDir));
    }

    [Fact]
    public void DataDirHoldsEveryFileAndIsCreatedOnInit()
    {
        using var folder = new TempFolder();
        // Two levels that do not exist yet, so Init has to create the parent as well.
        string dir = Path.Combine(folder.path, "new", "data");
        var paths = AppPaths.FromDataDir(dir);

        Assert.All(new[] { paths.prefsPath, paths.playerLogPath, paths.analyticsLogPath, paths.settingsPath },
            p => Assert.Equal(dir, Path.GetDirectoryName(p)));
        Application.Init(paths);
        Assert.True(Directory.Exists(dir));
        Assert.Equal(dir, Application.persistentDataPath);
    }

    /// <summary>
    /// Refused names give null instead of an exception. A ".." is refused even where the result
    /// would stay inside, as in "ads/../banner.png". Backslashes count as separators on every
    /// system, so "ads\banner.png" becomes a path below "ads".
    /// </summary>
    [Theory]
    [InlineData("banner.png", "banner.png")]
    [InlineData("ads/promo 7/banner.png", "ads/promo 7/banner.png")]
    [InlineData("ads\\banner.png", "ads/banner.png")]
    [InlineData("./banner.png", "banner.png")]
    [InlineData("..", null)]
    [InlineData("../banner.png", null)]
    [InlineData("ads/../../banner.png", null)]
    [InlineData("ads\\..\\..\\banner.png", null)]
    [InlineData("ads/../banner.png", null)]
    [InlineData("/etc/passwd", null)]
    [InlineData("\\\\server\\share\\x", null)]
    [InlineData("C:\\Windows\\x.png", null)]
    [InlineData("", null)]
    [InlineData("   ", null)]
    [InlineData(".", null)]
    public void CachePathNeverLeavesTheDataFolder(string piece, string? expected)
    {
        using var folder = new TempFolder();
        string? path = AppPaths.SafeCachePath(folder.path, piece);

        // Expected names are written with "/", so they are changed to the system's own separator
        // before comparing.
        if (expected == null) Assert.Null(path);
        else Assert.Equal(Path.Combine(folder.path, expected.Replace('/', Path.DirectorySeparatorChar)), path);
    }

    [Fact]
    public void CachePathUsesTheAppDataFolderOnceKnown()
    {
        // Has to come before Init: with no data folder known, even a harmless name gives null.
        Assert.Null(AppPaths.SafeCachePath("banner.png"));
        using var folder = new TempFolder();
        Application.Init(AppPaths.FromDataDir(folder.path));
        Assert.Equal(folder.File("banner.png"), AppPaths.SafeCachePath("banner.png"));
    }
}
