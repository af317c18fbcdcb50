using System.Runtime.InteropServices;

namespace Brisolane.Engine;

/// <summary>What the error reports and support mails say about the machine.</summary>
public static class DeviceInfo
{
    private static string? _model;
    private static string? _identifier;

    /// <summary>The product name from the firmware where Linux shows it, else "PC" (or "Mac").</summary>
    public static string deviceModel => _model ??= ReadModel();

    public static DeviceType deviceType => DeviceType.Desktop;

    /// <summary>The operating system description ("Linux 6.1.0-18-amd64 #1 SMP ...").</summary>
    public static string operatingSystem => RuntimeInformation.OSDescription;

    /// <summary>A machine of another size, for a test of how a small one behaves; null: this machine.</summary>
    public static int? systemMemorySizeOverride;

    /// <summary>Memory the process may use, in MB (the machine's, or its container limit).</summary>
    public static int systemMemorySize
    {
        get
        {
            if (systemMemorySizeOverride is { } pretended) return pretended;
            long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
            return bytes <= 0 ? 0 : (int)Math.Min(int.MaxValue, bytes / (1024 * 1024));
        }
    }

    /// <summary>The largest texture side a headless run (no graphics device) reports: a common desktop figure.</summary>
    public const int HEADLESS_MAX_TEXTURE_SIZE = 4096;

    /// <summary>The largest texture side the graphics device takes; the window sets it once it is open.</summary>
    public static int maxTextureSize = HEADLESS_MAX_TEXTURE_SIZE;

    /// <summary>
    /// A random id made on first use and kept in the data folder ("device-id"), so it stays the
    /// same across runs. Without a data folder it lasts for this run only.
    /// </summary>
    public static string deviceUniqueIdentifier => _identifier ??= LoadOrCreateIdentifier();

    internal static void ForgetIdentifier() => _identifier = null;

    private static string LoadOrCreateIdentifier()
    {
        string? path = Application.paths?.deviceIdPath;
        if (path == null) return Guid.NewGuid().ToString("N");
        try
        {
            if (File.Exists(path) && Guid.TryParse(File.ReadAllText(path).Trim(), out var kept)) return kept.ToString("N");
        }
        catch (Exception e)
        {
            EngineLog.Warning($"Device id {path} could not be read ({e.Message}); making a new one.");
        }

        string made = Guid.NewGuid().ToString("N");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, made + "\n");
        }
        catch (Exception e)
        {
            EngineLog.Warning($"Device id could not be kept in {path} ({e.Message}); it lasts for this run only.");
        }
        return made;
    }

    private static string ReadModel()
    {
        if (OperatingSystem.IsMacOS()) return "Mac";
        if (OperatingSystem.IsLinux())
        {
            foreach (string file in new[] { "/sys/devices/virtual/dmi/id/product_name", "/sys/firmware/devicetree/base/model" })
            {
                try
                {
                    if (!File.Exists(file)) continue;
                    string name = File.ReadAllText(file).Trim('\0', ' ', '\n', '\r', '\t');
                    if (name.Length > 0) return name;
                }
                catch (Exception)
                {
                    // not readable for this user: the plain name below will do
                }
            }
        }
        return "PC";
    }
}
