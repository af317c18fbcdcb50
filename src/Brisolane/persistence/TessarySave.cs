using System.Globalization;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// Typed access to the save store for every subsystem. Setters write the local table; getters read
/// a table and merge an outside value with the local one. Nothing reaches the preference store
/// before the next <see cref="TessarySaveManager.Save"/>.
/// </summary>
public static partial class TessarySave
{
    public const string CLOUD_PREFIX = "c.";
    public const string TESSARY_ACCOUNTS_PREFIX = "q.";

    private static bool _warnedNoManager;

    public static void SetInt(string key, int value) => Store(key, value);

    public static void SetBool(string key, bool value) => Store(key, value);

    public static void SetString(string key, string? value) => Store(key, value);

    /// <summary>Kept as text with a decimal point, whatever the player's culture: the save moves between devices.</summary>
    public static void SetFloat(string key, float value) =>
        Store(key, value.ToString("G7", CultureInfo.InvariantCulture));

    /// <summary>Removes the key from the preference store and from all three tables.</summary>
    public static void DeleteKey(string key)
    {
        if (key == null) return;
        if (Prefs.HasKey(key)) Prefs.DeleteKey(key);
        var manager = Manager();
        if (manager == null) return;
        manager.ListCloudSaveItems.Remove(key);
        manager.ListTessaryAccountsSaveItems.Remove(key);
        manager.ListSaveItems.Remove(key);
    }

    private static void Store(string key, object? value) => Manager()?.AddSavegameItem(key, value, SaveType.Local);

    private static TessarySaveManager? Manager()
    {
        var manager = Globals.saveManager;
        if (manager == null && !_warnedNoManager)
        {
            // one line is enough: every option would repeat it
            _warnedNoManager = true;
            EngineLog.Warning("Save store: used before the save manager was created; values are neither kept nor read.");
        }
        return manager;
    }

    internal static void Reset() => _warnedNoManager = false;
}
