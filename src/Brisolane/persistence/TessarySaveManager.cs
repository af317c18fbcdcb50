using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// Owns the three tables of the save store (local, cloud copy, account copy) and reads and writes
/// their slots in the preference store. One instance lives in <see cref="Globals.saveManager"/>.
/// </summary>
public sealed partial class TessarySaveManager
{
    public const string SAVE_KEY = "save";

    /// <summary>
    /// The shift of the slot scrambling. Outside the range E000–E7FF (private use) no character is
    /// shifted into a surrogate, so every ordinary text survives the trip through UTF-8.
    /// </summary>
    public const char DEFAULT_ENCRYPT_KEY = '\uF800';

    /// <summary>The shift of every slot; the start-up sets it from the setting "EncryptKey".</summary>
    public static char ENCRYPT_KEY => Globals.settings.encryptKey;

    /// <summary>Writes the running game into the local table; set by the main controller.</summary>
    public static Action? saveRunningGame;

    /// <summary>Writes statistics and goals into the local table; set by the progress subsystem.</summary>
    public static Action? saveProgress;

    /// <summary>Reads statistics and goals with the given table; set by the progress subsystem.</summary>
    public static Action<SaveType>? loadProgress;

    /// <summary>Hands the list form of the local table to the account client's set-save.</summary>
    public static Action<string>? sendToAccount;

    /// <summary>Hands the list form to the platform's cloud store; only platforms that have one set it.</summary>
    public static Action<string>? saveToPlatformCloud;

    public readonly OrderedDictionary<string, object?> ListSaveItems = new(StringComparer.Ordinal);
    public readonly OrderedDictionary<string, object?> ListCloudSaveItems = new(StringComparer.Ordinal);
    public readonly OrderedDictionary<string, object?> ListTessaryAccountsSaveItems = new(StringComparer.Ordinal);

    // wrong kinds met by the getters, per table, so a load can tell whether its own slot holds them
    private readonly int[] _wrongKinds = new int[3];

    /// <summary>Gathers every subsystem's state into the local table and writes the local slot.</summary>
    public void Save(bool savePuzzle, bool saveTessaryCloud)
    {
        if (Globals.admin != null && savePuzzle && saveRunningGame != null) Safe.Run(saveRunningGame, this);
        if (Globals.goalManager != null && saveProgress != null) Safe.Run(saveProgress, this);
        if (Globals.options != null) Safe.Run(Globals.options.Save, this);
        SaveItems(saveTessaryCloud);
    }

    /// <summary>Writes the local table to "save"; with <paramref name="saveTessaryCloud"/> also sends it to the account.</summary>
    public void SaveItems(bool saveTessaryCloud)
    {
        Prefs.SetString(SAVE_KEY, GetSaveAsString());
        if (saveTessaryCloud)
        {
            if (sendToAccount != null)
            {
                string list = MakeOldSaveString(ListSaveItems);
                Safe.Run(() => sendToAccount(list), this);
            }
            return;
        }
        if (saveToPlatformCloud != null)
        {
            string list = MakeOldSaveString(ListSaveItems);
            Safe.Run(() => saveToPlatformCloud(list), this);
        }
    }

    /// <summary>
    /// Reads the slot of <paramref name="saveType"/> into its table, then lets options, progress and
    /// online options read their keys. A slot that cannot be read is logged and kept aside as a file,
    /// and its values fall back to their defaults: start-up always goes on.
    /// </summary>
    public void Load(SaveType saveType)
    {
        int wrongBefore = WrongKinds(saveType);
        string? problem = null;
        try
        {
            if (!LoadItems(saveType)) problem = "does not hold a save table";
        }
        catch (FormatException)
        {
            problem = "is not Base64";
        }
        catch (Exception e)
        {
            problem = e is InvalidDataException ? e.Message : $"could not be read ({e.GetType().Name})";
        }
        if (problem != null)
        {
            // the file with the damage must not push the last good copy out of the backup
            Prefs.KeepBackup();
            if (RestoreSlotFromBackup(saveType)) KeepSlotAside(saveType, problem + "; its values are restored from " + BackupName());
            else KeepSlotAside(saveType, problem + "; none of its values are loaded");
        }

        if (Globals.options != null) Safe.Run(() => Globals.options.Load(saveType), this);
        if (Globals.goalManager != null && loadProgress != null) Safe.Run(() => loadProgress(saveType), this);
        Safe.Run(OnlineOptions.Load, this);

        int wrong = WrongKinds(saveType) - wrongBefore;
        if (problem == null && wrong > 0)
            KeepSlotAside(saveType, $"holds {wrong} values of the wrong kind; they fall back to their defaults");
    }

    /// <summary>
    /// Reads the slot of <paramref name="saveType"/> into its table only; false when it held text that
    /// is no save table. A slot that is not Base64 throws <see cref="FormatException"/>, a broken list
    /// element <see cref="InvalidDataException"/>.
    /// </summary>
    public bool LoadItems(SaveType saveType)
    {
        string? key = SlotKey(saveType);
        if (key == null) return true;
        string json = qEncryption.Decrypt(Prefs.GetString(key, ""), ENCRYPT_KEY);
        return ParseJson(json, saveType);
    }

    /// <summary>Inserts or replaces one entry of the table of <paramref name="saveType"/>.</summary>
    public void AddSavegameItem(string theID, object? theValue, SaveType saveType)
    {
        var table = TableOf(saveType);
        if (theID == null || table == null)
        {
            EngineLog.Warning($"Save store: an entry {(theID == null ? "without a key" : $"for the unknown table {(int)saveType}")} was not stored.");
            return;
        }
        table[theID] = theValue;
    }

    /// <summary>A new pair with the key and its current value, or null when the table lacks the key.</summary>
    public SavegameItem? GetSavegameItem(string key, SaveType saveType)
    {
        var table = TableOf(saveType);
        if (key == null || table == null || !table.TryGetValue(key, out object? value)) return null;
        return new SavegameItem(key, value);
    }

    /// <summary>Removes the key from the cloud table, else the account table, else the local table.</summary>
    public void DeleteSavegameItem(string key, bool checkiCloud, bool checkTessaryAccounts)
    {
        if (key == null) return;
        if (checkiCloud) ListCloudSaveItems.Remove(key);
        else if (checkTessaryAccounts) ListTessaryAccountsSaveItems.Remove(key);
        else ListSaveItems.Remove(key);
    }

    /// <summary>The table of <paramref name="saveType"/>; null for a type that has none.</summary>
    public OrderedDictionary<string, object?>? TableOf(SaveType saveType) => saveType switch
    {
        SaveType.Local => ListSaveItems,
        SaveType.Cloud => ListCloudSaveItems,
        SaveType.TessaryAccounts => ListTessaryAccountsSaveItems,
        _ => null,
    };

    /// <summary>The preference key of the slot: "save", "c.save" or "q.save"; null for a type that has none.</summary>
    public static string? SlotKey(SaveType saveType) => saveType switch
    {
        SaveType.Local => SAVE_KEY,
        SaveType.Cloud => TessarySave.CLOUD_PREFIX + SAVE_KEY,
        SaveType.TessaryAccounts => TessarySave.TESSARY_ACCOUNTS_PREFIX + SAVE_KEY,
        _ => null,
    };

    /// <summary>
    /// False for a shift that moves a printable character (space to '~') into the surrogates: such a
    /// half character becomes U+FFFD in UTF-8 and the slot no longer reads as JSON.
    /// </summary>
    public static bool IsSafeKey(char key) => key < 0xD800 - '~' || key > 0xDFFF - ' ';

    internal void CountWrongKind(SaveType saveType)
    {
        if (TableOf(saveType) != null) _wrongKinds[(int)saveType]++;
    }

    private int WrongKinds(SaveType saveType) => TableOf(saveType) != null ? _wrongKinds[(int)saveType] : 0;

    /// <summary>Back to a fresh process (tests): no hooks.</summary>
    internal static void ResetStatics()
    {
        saveRunningGame = null;
        saveProgress = null;
        loadProgress = null;
        sendToAccount = null;
        saveToPlatformCloud = null;
        TessarySave.Reset();
    }
}
