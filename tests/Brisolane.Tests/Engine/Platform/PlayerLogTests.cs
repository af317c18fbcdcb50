/*
 * Checks the log file of a run: lines are readable while the game still runs, the run before is
 * kept in a second file, and each line has a fixed layout. Application.Init opens the log in the
 * test's own folder, EngineLog feeds it, and GameStartup.ResetAll ends a run so that the next Init
 * starts a new one.
 */
using Brisolane.Engine;
using Brisolane.Tests.Engine.Storage;
using Xunit;

namespace Brisolane.Tests.Engine.Platform;

public sealed class PlayerLogTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public PlayerLogTests() => GameStartup.ResetAll();

    public void Dispose()
    {
        // Reset comes before the folder is removed, since the open log lies inside it.
        GameStartup.ResetAll();
        _folder.Dispose();
    }

    private static string Read(string path)
    {
        // the log is still open for writing: read it the way a support person would, while it runs
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    [Fact]
    public void LinesReachTheFileAtOnceAndTheRunBeforeIsKept()
    {
        var paths = AppPaths.FromDataDir(_folder.path);
        Application.Init(paths);
        EngineLog.Write("first run");
        Assert.Contains("first run", Read(paths.playerLogPath));
        GameStartup.ResetAll();

        Application.Init(paths);
        EngineLog.Write("second run");
        GameStartup.ResetAll();

        Application.Init(paths);
        EngineLog.Warning("third run");

        Assert.Contains("[Warning] third run", Read(paths.playerLogPath));
        // After three starts the current log holds only the third run and the previous log only
        // the second, so the first is gone.
        Assert.DoesNotContain("second run", Read(paths.playerLogPath));
        Assert.Contains("second run", Read(paths.previousPlayerLogPath));
        Assert.DoesNotContain("first run", Read(paths.previousPlayerLogPath));
    }

    [Fact]
    public void StartingTwiceWritesEachLineOnce()
    {
        var paths = AppPaths.FromDataDir(_folder.path);
        Application.Init(paths);
        Application.Init(paths);

        EngineLog.Write("once");

        // A second Init that hooked the log up again would give two matching lines.
        Assert.Single(Read(paths.playerLogPath).Split('\n'), l => l.Contains("once"));
    }

    [Fact]
    public void LineHasTimeTypeAndIndentedStackTrace()
    {
        string line = PlayerLog.FormatLine(new DateTime(2019, 7, 15, 10, 5, 3, 25), "NullReferenceException: boom", "at A.B()\nat C.D()\n", LogType.Exception);

        // Milliseconds are padded to three digits (25 becomes 025), and the newline ending the
        // trace adds no blank indented line. A plain Log line carries no type tag.
        Assert.Equal("2019-07-15 10:05:03.025 [Exception] NullReferenceException: boom\n    at A.B()\n    at C.D()\n", line);
        Assert.Equal("2019-07-15 10:05:03.025 plain\n", PlayerLog.FormatLine(new DateTime(2019, 7, 15, 10, 5, 3, 25), "plain", "", LogType.Log));
    }
}
