using System.Numerics;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Brisolane.Engine.Raylib;

/// <summary>
/// Every press and release of the left mouse button as the window system reports it, in order.
/// raylib keeps only the button's state at each poll, so a click whose press and release arrive
/// together (an instant click, a fast touchpad tap, a click that wakes the resting window) would
/// leave no trace; here raylib's own button handler in the window library is wrapped, and each
/// change is queued with the pointer's place. Where the handler cannot be reached (a raylib built
/// without its symbol table, another system) the input reader falls back to polling the state.
/// </summary>
internal static unsafe class MouseButtons
{
    private const string SET_CALLBACK = "glfwSetMouseButtonCallback";
    private const string ANY_EXPORT = "InitWindow";
    private const int GLFW_PRESS = 1;

    private static readonly Queue<(bool down, Vector2 position)> Pending = new();
    private static nint _raylibHandler;

    /// <summary>Button changes are queued for this window; false: read the polled state instead.</summary>
    public static bool installed { get; private set; }

    /// <summary>Wraps raylib's button handler for the window just opened; says why not in the log if it cannot.</summary>
    public static void Install()
    {
        Pending.Clear();
        installed = false;
        try
        {
            var set = FindSetCallback(out string? why);
            if (set == null)
            {
                EngineLog.Write($"Mouse buttons are read once a frame: {why}");
                return;
            }
            _raylibHandler = set((nint)RL.GetWindowHandle(), (nint)(delegate* unmanaged<nint, int, int, int, void>)&OnButton);
            installed = true;
        }
        catch (Exception e)
        {
            EngineLog.Write($"Mouse buttons are read once a frame: {e.Message}");
        }
    }

    /// <summary>The window is gone: nothing more will be queued.</summary>
    public static void Uninstall()
    {
        installed = false;
        Pending.Clear();
    }

    /// <summary>Hands over the changes queued since the last call, oldest first.</summary>
    public static bool TryTake(out bool down, out Vector2 position)
    {
        if (Pending.TryDequeue(out var change))
        {
            (down, position) = change;
            return true;
        }
        (down, position) = (false, default);
        return false;
    }

    private static delegate* unmanaged<nint, nint, nint> FindSetCallback(out string? why)
    {
        why = null;
        if (!OperatingSystem.IsLinux())
        {
            why = "the window library's button handler is only reached on Linux";
            return null;
        }
        string? library = LoadedRaylib();
        if (library == null)
        {
            why = "raylib's library is not among the loaded ones";
            return null;
        }
        var symbols = ElfSymbols.Find(library, new[] { SET_CALLBACK, ANY_EXPORT });
        if (!symbols.TryGetValue(SET_CALLBACK, out ulong set) || !symbols.TryGetValue(ANY_EXPORT, out ulong known))
        {
            why = $"{library} does not name {SET_CALLBACK}";
            return null;
        }
        // where the library lies in memory follows from one function it exports
        nint handle = NativeLibrary.Load(library);
        nint exported = NativeLibrary.GetExport(handle, ANY_EXPORT);
        return (delegate* unmanaged<nint, nint, nint>)(exported - (nint)known + (nint)set);
    }

    /// <summary>The file of the raylib library this process has loaded, from the process's own memory map.</summary>
    private static string? LoadedRaylib()
    {
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash < 0) continue;
            string path = line[slash..];
            if (Path.GetFileName(path).StartsWith("libraylib.so", StringComparison.Ordinal)) return path;
        }
        return null;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        try
        {
            // raylib first, so its own state is as it would be without this
            if (_raylibHandler != 0) ((delegate* unmanaged<nint, int, int, int, void>)_raylibHandler)(window, button, action, mods);
            if (button == 0) Pending.Enqueue((action == GLFW_PRESS, InputReader.MousePixels()));
        }
        catch (Exception e)
        {
            // nothing may leave a native callback
            EngineLog.Exception(e);
        }
    }
}
