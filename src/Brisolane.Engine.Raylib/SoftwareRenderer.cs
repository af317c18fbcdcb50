using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brisolane.Engine.Raylib;

/// <summary>
/// Settings for Mesa's software renderer, used where there is no graphics card (and ignored where
/// there is one). Each raster thread costs memory and a wake-up per frame, so a window gets one
/// per quarter megapixel it opens with: four at the usual size, eight for a full-HD table, which
/// keeps a moving frame within a 60 Hz refresh. A value the player set wins.
/// </summary>
public static partial class SoftwareRenderer
{
    private const string THREADS = "LP_NUM_THREADS";
    private const int MAX_THREADS = 8;
    private const int PIXELS_PER_THREAD = 512 * 512;

    /// <summary>Raster threads for a window of <paramref name="width"/> by <paramref name="height"/> pixels on <paramref name="cores"/> cores.</summary>
    public static int Threads(int width, int height, int cores)
    {
        long pixels = (long)Math.Max(1, width) * Math.Max(1, height);
        int wanted = (int)Math.Min(MAX_THREADS, (pixels + PIXELS_PER_THREAD - 1) / PIXELS_PER_THREAD);
        return Math.Clamp(Math.Min(wanted, cores), 1, MAX_THREADS);
    }

    /// <summary>Call before the window opens: Mesa reads it when it loads, so the opening size decides.</summary>
    internal static void LimitThreads(int width, int height)
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(THREADS) != null) return;
        int threads = Threads(width, height, Environment.ProcessorCount);
        try
        {
            // Mesa reads the C environment, which Environment.SetEnvironmentVariable does not change
            SetEnv(THREADS, threads.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            EngineLog.Write($"Could not limit the software renderer's threads: {e.Message}");
        }
    }

    /// <summary>
    /// Mesa's software renderer keeps the draw lists of the last frame (some megabytes for a full
    /// table, one copy of the texture state per change of picture) until the next drawing begins.
    /// Once the frame is on screen, a drawing that covers no pixel lets it free them.
    /// </summary>
    internal static unsafe void ReleaseFrameMemory()
    {
        if (_noGl || !OperatingSystem.IsLinux()) return;
        try
        {
            if (_finish == null && !FindGl()) return;
            // the frame must be finished, or the renderer keeps it and starts another list
            _finish();
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(0, 0, 0, 0);
            // sampled as the pictures are, so this drawing needs no shader of its own (see
            // NpotSize); a quad, since raylib starts any other kind with its own texture
            Rlgl.SetTexture(Blank());
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(0, 0, 0, 0);
            Rlgl.Vertex2f(0, 0);
            Rlgl.Vertex2f(0, 1);
            Rlgl.Vertex2f(1, 1);
            Rlgl.Vertex2f(1, 0);
            Rlgl.End();
            Rlgl.SetTexture(0);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            _flush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _noGl = true;
            EngineLog.Write($"Could not reach the GL library to release frame memory: {e.Message}");
        }
    }

    private static bool _noGl;
    private static uint _blank;

    /// <summary>The window closed: its textures went with it.</summary>
    internal static void WindowClosed() => _blank = 0;

    // uploaded and filtered by the pictures' own code, so it is sampled exactly as they are
    private static uint Blank()
    {
        if (_blank != 0) return _blank;
        const int SIDE = 3;
        var white = new byte[SIDE * SIDE * 4];
        Array.Fill(white, (byte)255);
        _blank = TextureCache.Upload(white, SIDE, SIDE);
        TextureCache.Filter(_blank, SIDE, SIDE);
        return _blank;
    }
    private static unsafe delegate* unmanaged<void> _finish, _flush;

    /// <summary>
    /// Asks the GLX library the window already uses for glFinish and glFlush; loading libGL only
    /// for these two would cost the window another half megabyte.
    /// </summary>
    private static unsafe bool FindGl()
    {
        _finish = (delegate* unmanaged<void>)GetProcAddress("glFinish");
        _flush = (delegate* unmanaged<void>)GetProcAddress("glFlush");
        if (_finish != null && _flush != null) return true;
        _noGl = true;
        EngineLog.Write("The GL library does not offer glFinish and glFlush; frame memory is not released at rest");
        return false;
    }

    [LibraryImport("libGLX.so.0", EntryPoint = "glXGetProcAddressARB", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetProcAddress(string name);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
