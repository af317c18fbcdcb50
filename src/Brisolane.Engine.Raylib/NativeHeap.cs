using System.Runtime.InteropServices;

namespace Brisolane.Engine.Raylib;

/// <summary>
/// The C library's memory, which raylib and the graphics driver allocate from. Freed memory
/// stays with the process until it is trimmed; on other systems (or another C library) nothing happens.
/// </summary>
public static partial class NativeHeap
{
    private static bool _missing;

    /// <summary>Gives freed pages of the C heap back to the system; call when the window comes to rest.</summary>
    public static void Trim()
    {
        if (_missing || !OperatingSystem.IsLinux()) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
            EngineLog.Write($"The C library cannot trim its heap: {e.Message}");
        }
    }

    /// <summary>
    /// Lets the heap keep what it frees while the window moves: the software renderer takes some
    /// megabytes for every frame's draw lists and frees them when the frame is shown, and the C
    /// library otherwise hands the pages back at once and faults them in again next frame (a few
    /// milliseconds a frame). <see cref="Trim"/> at rest still gives them back. Blocks of a
    /// megabyte and more (pictures) keep coming from and going to the system on their own.
    /// </summary>
    public static void KeepForFrames()
    {
        if (_missing || !OperatingSystem.IsLinux()) return;
        try
        {
            MallOpt(M_MMAP_THRESHOLD, 1024 * 1024);
            MallOpt(M_TRIM_THRESHOLD, 64 * 1024 * 1024);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
            EngineLog.Write($"The C library cannot be told to keep its heap: {e.Message}");
        }
    }

    private const int M_TRIM_THRESHOLD = -1, M_MMAP_THRESHOLD = -3;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
