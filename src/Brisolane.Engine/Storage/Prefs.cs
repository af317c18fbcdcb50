namespace Brisolane.Engine;

/// <summary>
/// The game's persistent preference store: the current <see cref="PreferenceStore"/>. Until
/// <see cref="Open"/> names a file the values live in memory only.
/// </summary>
public static class Prefs
{
    public static PreferenceStore current { get; private set; } = new();

    /// <summary>Makes the store of <paramref name="filePath"/> current (the unsaved changes of the old one are written first).</summary>
    public static PreferenceStore Open(string filePath)
    {
        current.Save();
        current = new PreferenceStore(filePath);
        return current;
    }

    public static string GetString(string key, string defaultValue = "") => current.GetString(key, defaultValue);
    public static void SetString(string key, string value) => current.SetString(key, value);
    public static int GetInt(string key, int defaultValue = 0) => current.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => current.SetInt(key, value);
    public static bool HasKey(string key) => current.HasKey(key);
    public static void DeleteKey(string key) => current.DeleteKey(key);
    public static void DeleteAll() => current.DeleteAll();

    /// <inheritdoc cref="PreferenceStore.KeepBackup"/>
    public static void KeepBackup() => current.KeepBackup();

    /// <inheritdoc cref="PreferenceStore.GetBackupString"/>
    public static string? GetBackupString(string key) => current.GetBackupString(key);

    /// <summary>Writes the changes now.</summary>
    public static void Save() => current.Save();

    /// <summary>Writes the changes now (quit, going to the background).</summary>
    public static void Flush() => current.Save();

    internal static void Tick() => current.Tick();

    /// <summary>Real seconds until the next delayed write, or null when nothing waits; the window wakes for it.</summary>
    public static float? SecondsToNextFlush() => current.SecondsToNextFlush();

    /// <summary>Back to an empty store in memory (tests). Unsaved changes are dropped.</summary>
    public static void Reset() => current = new PreferenceStore();
}
