using Brisolane.Engine;
using Brisolane.Tests.Engine.Storage;
using Xunit;

namespace Brisolane.Tests.Engine.Platform;

public sealed class DataFolderLockTests
{
    [Fact]
    public void SecondTakeOfOneFolderIsRefusedUntilTheFirstLetsGo()
    {
        using var folder = new TempFolder();
        var paths = AppPaths.FromDataDir(folder.path);

        var first = DataFolderLock.Take(paths, out var firstOutcome);
        using (DataFolderLock.Take(paths, out var secondOutcome))
        {
            Assert.Equal(DataFolderLock.Outcome.Taken, firstOutcome);
            Assert.Equal(DataFolderLock.Outcome.HeldElsewhere, secondOutcome);
        }
        first.Dispose();
        using (DataFolderLock.Take(paths, out var thirdOutcome))
            Assert.Equal(DataFolderLock.Outcome.Taken, thirdOutcome);
    }

    // only a refused lock is another game; a read-only folder or a failing disk lets the game start
    [Theory]
    [InlineData(11, true)]                          // EWOULDBLOCK, Linux
    [InlineData(35, true)]                          // EWOULDBLOCK, macOS
    [InlineData(unchecked((int)0x80070020), true)]  // sharing violation, Windows
    [InlineData(30, false)]                         // EROFS: a read-only folder
    [InlineData(5, false)]                          // EIO
    [InlineData(28, false)]                         // ENOSPC
    public void OnlyARefusedLockMeansAnotherGame(int hresult, bool heldElsewhere) =>
        Assert.Equal(heldElsewhere, DataFolderLock.IsHeldElsewhere(new IOException("test", hresult)));
}
