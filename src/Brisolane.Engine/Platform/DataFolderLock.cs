namespace Brisolane.Engine;

/// <summary>
/// One game per data folder: two would each save over the other's games. The lock is a file in
/// the folder held open without sharing for the life of the process; the system lets go of it
/// when the process ends however it ends, so a killed game never blocks the next start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public enum Outcome { Taken, HeldElsewhere, NotPossible }

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file) => _file = file;

    /// <summary>
    /// Takes the lock of <paramref name="paths"/>' data folder. <see cref="Outcome.HeldElsewhere"/>: another game has it.
    /// <see cref="Outcome.NotPossible"/> (a read-only folder, say) is logged; the game then runs without it.
    /// </summary>
    public static DataFolderLock Take(AppPaths paths, out Outcome outcome)
    {
        try
        {
            Directory.CreateDirectory(paths.dataDir);
            // FileShare.None is an advisory lock (flock) on Linux and macOS, a sharing lock on Windows
            var file = new FileStream(paths.lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            outcome = Outcome.Taken;
            return new DataFolderLock(file);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            outcome = Outcome.HeldElsewhere;
            return new DataFolderLock(null);
        }
        catch (Exception e)
        {
            EngineLog.Warning($"The data folder {LogText.Capped(paths.dataDir)} could not be locked ({e.Message}); another copy of the game would not be noticed.");
            outcome = Outcome.NotPossible;
            return new DataFolderLock(null);
        }
    }

    // only the lock refused counts as another game: a read-only folder (EROFS) or a broken disk must not stop the start
    internal static bool IsHeldElsewhere(IOException e) =>
        e.GetType() == typeof(IOException)
        && e.HResult is EWOULDBLOCK_LINUX or EWOULDBLOCK_MACOS or SHARING_VIOLATION_WINDOWS or LOCK_VIOLATION_WINDOWS;

    private const int EWOULDBLOCK_LINUX = 11;
    private const int EWOULDBLOCK_MACOS = 35;
    private const int SHARING_VIOLATION_WINDOWS = unchecked((int)0x80070020);
    private const int LOCK_VIOLATION_WINDOWS = unchecked((int)0x80070021);

    public void Dispose() => _file?.Dispose();
}
