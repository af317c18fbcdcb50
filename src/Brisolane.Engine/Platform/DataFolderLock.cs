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
        catch (IOException e) when (e is not (FileNotFoundException or DirectoryNotFoundException or PathTooLongException) && File.Exists(paths.lockPath))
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

    public void Dispose() => _file?.Dispose();
}
