using System.Runtime.InteropServices;

namespace Brisolane.Engine.Raylib;

/// <summary>
/// What the graphics device of the open window takes: the largest texture side, asked of GL once the
/// window's context is current and kept in <see cref="DeviceInfo.maxTextureSize"/> (the picture set
/// and the error reports read it). Where GL cannot be asked the engine's default stays.
/// </summary>
internal static unsafe partial class GraphicsLimits
{
    private const int GL_MAX_TEXTURE_SIZE = 0x0D33;

    public static void Read()
    {
        try
        {
            var getIntegerv = (delegate* unmanaged<int, int*, void>)GetIntegervAddress();
            if (getIntegerv == null)
            {
                EngineLog.Write($"The graphics library could not be asked its largest texture; {DeviceInfo.maxTextureSize} is assumed");
                return;
            }
            int size = 0;
            getIntegerv(GL_MAX_TEXTURE_SIZE, &size);
            // no context, or a driver that answers nothing: the default is the better guess
            if (size <= 0) return;
            DeviceInfo.maxTextureSize = size;
            EngineLog.Write($"Largest texture: {size} pixels");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            EngineLog.Write($"The graphics library could not be asked its largest texture ({e.Message}); {DeviceInfo.maxTextureSize} is assumed");
        }
    }

    private static nint GetIntegervAddress()
    {
        // the GLX library the window already uses on Linux; the system's GL library elsewhere
        if (OperatingSystem.IsLinux()) return GetProcAddress("glGetIntegerv");
        string library = OperatingSystem.IsWindows() ? "opengl32.dll" : "/System/Library/Frameworks/OpenGL.framework/OpenGL";
        return NativeLibrary.TryLoad(library, out nint handle) && NativeLibrary.TryGetExport(handle, "glGetIntegerv", out nint address) ? address : 0;
    }

    [LibraryImport("libGLX.so.0", EntryPoint = "glXGetProcAddressARB", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetProcAddress(string name);
}
