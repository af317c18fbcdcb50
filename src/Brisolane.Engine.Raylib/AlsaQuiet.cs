using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brisolane.Engine.Raylib;

/// <summary>
/// The Linux sound library writes its own complaints to stderr (three dozen "ALSA lib ..." lines on a
/// machine without a sound card); the game says in one log line that sound is off. Its error
/// handler is set to one that says nothing, before the sound device is first opened. Only where
/// libasound is present; elsewhere nothing happens.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static bool _done;

    public static void Apply()
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out IntPtr library)) return;
        // the library stays loaded: the sound code opens the same one and finds the handler set
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out IntPtr setHandler)) return;
        var set = (delegate* unmanaged[Cdecl]<IntPtr, int>)setHandler;
        set((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>)&Silent);
    }

    // the handler is a C function with a variable argument list; one that reads none of them is safe
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Silent(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }
}
