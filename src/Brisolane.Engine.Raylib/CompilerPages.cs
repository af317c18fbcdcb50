using System.Globalization;
using System.Runtime.InteropServices;

namespace Brisolane.Engine.Raylib;

/// <summary>
/// Mesa's software renderer turns each new kind of drawing into machine code with LLVM, a very large
/// library. Once the table is on screen that compiler sits idle until another new kind of drawing
/// shows up, yet the tens of megabytes of its code it ran stay counted to the window. At rest they
/// are handed back: the code is mapped straight from the library file, so the system reads it back
/// from its file cache the next time the renderer compiles. Only code is dropped, never the
/// library's data (its relocated tables live in private pages that must be kept).
/// </summary>
internal static partial class CompilerPages
{
    private const string LIBRARY = "/libLLVM";
    private const int MADV_DONTNEED = 4;

    private static bool _off;

    /// <summary>Drops the compiler's resident code pages; call once the window comes to rest.</summary>
    public static void Release()
    {
        if (_off || !OperatingSystem.IsLinux()) return;
        try
        {
            // read afresh every time: a range remembered from before could belong to something else by now
            foreach (var (start, length) in CodeRanges(File.ReadLines("/proc/self/maps"), LIBRARY))
                MAdvise((nint)start, (nuint)length, MADV_DONTNEED);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            _off = true;
            EngineLog.Write($"Could not hand back the shader compiler's code pages: {e.Message}");
        }
    }

    /// <summary>
    /// The executable, unwritten mappings of <paramref name="library"/> in lines of /proc/PID/maps
    /// ("start-end perms offset dev inode path"). Writable or read-only data is left out.
    /// </summary>
    public static List<(ulong start, ulong length)> CodeRanges(IEnumerable<string> mapsLines, string library)
    {
        var ranges = new List<(ulong, ulong)>();
        foreach (var line in mapsLines)
        {
            var f = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (f.Length < 6 || f[1] != "r-xp" || !f[5].Contains(library, StringComparison.Ordinal)) continue;
            int dash = f[0].IndexOf('-');
            if (dash <= 0
                || !ulong.TryParse(f[0].AsSpan(0, dash), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong start)
                || !ulong.TryParse(f[0].AsSpan(dash + 1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong end)
                || end <= start) continue;
            ranges.Add((start, end - start));
        }
        return ranges;
    }

    [LibraryImport("libc", EntryPoint = "madvise")]
    private static partial int MAdvise(nint address, nuint length, int advice);
}
