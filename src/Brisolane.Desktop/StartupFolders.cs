using System.Text.Json;
using Brisolane.Engine;

namespace Brisolane.Desktop;

/// <summary>
/// Where the game keeps its files and which font it uses, worked out before anything starts.
/// A stand-in until the engine's own data-folder and settings services take over.
/// </summary>
public sealed class StartupFolders
{
    public string dataDir = "";
    public string settingsFile = "";
    /// <summary>The settings' FontPath, or null to let fontconfig find DejaVu Sans.</summary>
    public string? fontPath;

    public static StartupFolders Resolve(DesktopOptions o)
    {
        var f = new StartupFolders();
        f.dataDir = Path.GetFullPath(o.dataDir ?? Path.Combine(XdgFolder("XDG_DATA_HOME", ".local/share"), "brisolane"));
        try { Directory.CreateDirectory(f.dataDir); }
        catch (Exception e) { EngineLog.Warning($"Data folder {f.dataDir} could not be made: {e.Message}"); }

        // --data-dir moves everything, the user's settings too
        f.settingsFile = o.settingsFile != null ? Path.GetFullPath(o.settingsFile)
            : o.dataDir != null ? Path.Combine(f.dataDir, "settings.json")
            : Path.Combine(XdgFolder("XDG_CONFIG_HOME", ".config"), "brisolane", "settings.json");
        if (o.settingsFile != null && !File.Exists(f.settingsFile))
            EngineLog.Warning($"Settings file {f.settingsFile} not found; using the shipped settings");

        string? shipped = Resources.FullPath("settings.default.json");
        f.fontPath = ReadString(f.settingsFile, "FontPath") ?? (shipped == null ? null : ReadString(shipped, "FontPath"));
        return f;
    }

    private static string XdgFolder(string variable, string fallbackUnderHome)
    {
        string? v = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrWhiteSpace(v) && Path.IsPathRooted(v)) return v;
        return Path.Combine(HomeFolder(), fallbackUnderHome);
    }

    private static string HomeFolder()
    {
        string? home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // some containers have no home at all
        return string.IsNullOrWhiteSpace(home) ? Path.GetTempPath() : home;
    }

    /// <summary>A non-empty string value of a top-level key, or null (missing file, bad JSON, other type).</summary>
    private static string? ReadString(string file, string key)
    {
        if (!File.Exists(file)) return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return doc.RootElement.ValueKind == JsonValueKind.Object
                   && doc.RootElement.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String
                   && !string.IsNullOrWhiteSpace(v.GetString())
                ? v.GetString()
                : null;
        }
        catch (Exception e)
        {
            EngineLog.Warning($"Settings file {file} could not be read ({e.Message}); using defaults");
            return null;
        }
    }
}
