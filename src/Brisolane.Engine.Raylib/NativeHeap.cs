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

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
