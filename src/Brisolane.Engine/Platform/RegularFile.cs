using System.Runtime.InteropServices;

namespace Brisolane.Engine;

/// <summary>
/// Reads a file a setting or the command line names, but only an ordinary file of at most a given
/// size: a FIFO would block the start for ever and /dev/zero never ends. Anything else is a log
/// line and null.
/// </summary>
public static partial class RegularFile
{
    public const long MEGABYTE = 1024 * 1024;

    /// <summary>The bytes of <paramref name="path"/>, or null (and a log line naming <paramref name="what"/>).</summary>
    public static byte[]? ReadBytes(string path, long maxBytes, string what)
    {
        var bytes = TryReadBytes(path, maxBytes, out string? problem);
        if (bytes == null) EngineLog.Warning($"{what} {LogText.Capped(path)} {problem}");
        return bytes;
    }

    /// <summary>
    /// The same reading without a log line, for a worker thread: null and the reason ("not found.",
    /// "is larger than 32 MB; it is not read.") to say on the main thread.
    /// </summary>
    public static byte[]? TryReadBytes(string path, long maxBytes, out string? problem)
    {
        problem = null;
        try
        {
            if (!File.Exists(path) && !Directory.Exists(path))
            {
                problem = "not found.";
                return null;
            }
            if (!IsRegular(path))
            {
                problem = "is not an ordinary file; it is not read.";
                return null;
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // the length can lie (a file growing while read): the cap is checked on what is read
            var buffer = new MemoryStream();
            var chunk = new byte[81920];
            int n;
            while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (buffer.Length + n > maxBytes)
                {
                    problem = $"is larger than {maxBytes / MEGABYTE} MB; it is not read.";
                    return null;
                }
                buffer.Write(chunk, 0, n);
            }
            return buffer.ToArray();
        }
        catch (Exception e)
        {
            problem = $"could not be read ({e.Message}).";
            return null;
        }
    }

    /// <summary>True for an existing ordinary file (links followed); false for folders, devices, FIFOs and sockets.</summary>
    public static bool IsRegular(string path)
    {
        if (!File.Exists(path)) return false;
        if (!OperatingSystem.IsLinux()) return true;
        var info = new byte[256];
        // statx has the same layout on every Linux architecture; the file type is in stx_mode
        if (statx(AT_FDCWD, path, 0, STATX_TYPE, info) != 0) return false;
        int mode = BitConverter.ToUInt16(info, 28);
        return (mode & S_IFMT) == S_IFREG;
    }

    private const int AT_FDCWD = -100;
    private const uint STATX_TYPE = 1;
    private const int S_IFMT = 0xF000;
    private const int S_IFREG = 0x8000;

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int dirfd, string path, int flags, uint mask, [Out] byte[] buffer);
}
