using System.Runtime.InteropServices;

namespace Brisolane.Engine.Raylib;

/// <summary>
/// Settings for Mesa's software renderer, used where there is no graphics card (and ignored where
/// there is one). A card table needs few raster threads, and each one costs memory and a wake-up
/// per frame; a value the player set wins.
/// </summary>
internal static partial class SoftwareRenderer
{
    private const string THREADS = "LP_NUM_THREADS";
    private const int MAX_THREADS = 4;

    /// <summary>Call before the window opens: Mesa reads it when it loads.</summary>
    public static void LimitThreads()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(THREADS) != null) return;
        int threads = Math.Clamp(Environment.ProcessorCount, 1, MAX_THREADS);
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

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
