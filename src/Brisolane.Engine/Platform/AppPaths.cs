namespace Brisolane.Engine;

/// <summary>
/// Where the game keeps its files: the data folder (preferences, player log, analytics, download
/// cache) and the config folder (the user's settings.json). On Linux these follow XDG
/// ($XDG_DATA_HOME, $XDG_CONFIG_HOME); on Windows %APPDATA%\Brisolane, on macOS Application Support.
/// </summary>
public sealed class AppPaths
{
    public readonly string dataDir;
    public readonly string configDir;

    public AppPaths(string dataDir, string configDir)
    {
        this.dataDir = dataDir;
        this.configDir = configDir;
    }

    public string prefsPath => Path.Combine(dataDir, "prefs.json");
    public string playerLogPath => Path.Combine(dataDir, "player.log");
    public string previousPlayerLogPath => Path.Combine(dataDir, "player-prev.log");
    public string analyticsLogPath => Path.Combine(dataDir, "analytics.log");
    public string deviceIdPath => Path.Combine(dataDir, "device-id");
    public string settingsPath => Path.Combine(configDir, "settings.json");
    /// <summary>Held by the running game so a second one on the same folder knows (see <see cref="DataFolderLock"/>).</summary>
    public string lockPath => Path.Combine(dataDir, "brisolane.lock");

    /// <summary>Everything in one folder (the --data-dir option; tests use a fresh temp folder).</summary>
    public static AppPaths FromDataDir(string dir)
    {
        string full = Path.GetFullPath(dir);
        return new AppPaths(full, full);
    }

    /// <summary>The folders of this user on this system.</summary>
    public static AppPaths FromEnvironment() =>
        Resolve(Environment.GetEnvironmentVariable, Environment.GetFolderPath, CurrentOs());

    internal static HostOs CurrentOs() =>
        OperatingSystem.IsWindows() ? HostOs.Windows : OperatingSystem.IsMacOS() ? HostOs.MacOS : HostOs.Linux;

    /// <summary>The folders from the given environment (tests pass their own).</summary>
    internal static AppPaths Resolve(Func<string, string?> env, Func<Environment.SpecialFolder, string> folder, HostOs os)
    {
        string home = FirstNonEmpty(folder(Environment.SpecialFolder.UserProfile), env("HOME")) ?? Path.GetTempPath();
        switch (os)
        {
            case HostOs.Windows:
                string appData = FirstNonEmpty(folder(Environment.SpecialFolder.ApplicationData), env("APPDATA"))
                    ?? Path.Combine(home, "AppData", "Roaming");
                string win = Path.Combine(appData, "Brisolane");
                return new AppPaths(win, win);
            case HostOs.MacOS:
                string mac = Path.Combine(home, "Library", "Application Support", "Brisolane");
                return new AppPaths(mac, mac);
            default:
                // XDG asks to ignore relative paths in these variables
                string data = Absolute(env("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share");
                string config = Absolute(env("XDG_CONFIG_HOME")) ?? Path.Combine(home, ".config");
                return new AppPaths(Path.Combine(data, "brisolane"), Path.Combine(config, "brisolane"));
        }
    }

    /// <summary>Creates both folders; false (and a log line) when that fails.</summary>
    public bool EnsureFolders()
    {
        try
        {
            Directory.CreateDirectory(dataDir);
            Directory.CreateDirectory(configDir);
            return true;
        }
        catch (Exception e)
        {
            EngineLog.Warning($"The data folder {dataDir} could not be created ({e.Message}); files will not be kept.");
            return false;
        }
    }

    /// <summary>A file in the app's data folder for an outside address piece; null when it would leave it.</summary>
    public static string? SafeCachePath(string relative)
    {
        string root = Application.persistentDataPath;
        return root.Length == 0 ? null : SafeCachePath(root, relative);
    }

    /// <summary>
    /// <paramref name="relative"/> (an address piece from a server) under <paramref name="folder"/>, or
    /// null for an empty, rooted or ".." piece: a server must never make us write elsewhere.
    /// </summary>
    public static string? SafeCachePath(string folder, string relative)
    {
        if (string.IsNullOrWhiteSpace(relative) || string.IsNullOrWhiteSpace(folder)) return null;
        string piece = relative.Replace('\\', '/');
        if (piece.StartsWith('/') || Path.IsPathRooted(piece) || piece.Contains(':') || piece.Contains('\0')) return null;
        foreach (string part in piece.Split('/'))
            if (part == "..") return null;

        string root = Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        string full = Path.GetFullPath(Path.Combine(root, piece.Replace('/', Path.DirectorySeparatorChar)));
        return full.StartsWith(root, StringComparison.Ordinal) && full.Length > root.Length ? full : null;
    }

    private static string? FirstNonEmpty(string? a, string? b) =>
        !string.IsNullOrWhiteSpace(a) ? a : !string.IsNullOrWhiteSpace(b) ? b : null;

    private static string? Absolute(string? path) =>
        !string.IsNullOrWhiteSpace(path) && Path.IsPathRooted(path) ? path : null;
}
