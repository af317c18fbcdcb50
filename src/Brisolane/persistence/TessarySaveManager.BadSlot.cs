using System.Globalization;
using Brisolane.Engine;

namespace Brisolane;

public sealed partial class TessarySaveManager
{
    /// <summary>
    /// Logs that a slot could not be loaded and copies its text to "&lt;slot&gt;-bad-&lt;time&gt;.txt" in
    /// the data folder: the next save overwrites the slot, and the player's progress must not vanish.
    /// </summary>
    private static void KeepSlotAside(SaveType saveType, string problem)
    {
        string slotKey = SlotKey(saveType) ?? "save";
        string? file = WriteAside(slotKey, Prefs.GetString(slotKey, ""));
        string where = file != null ? $"its text is kept in {file}" : "its text could not be kept (no data folder)";
        EngineLog.Warning($"Save store: the slot \"{slotKey}\" {problem}; {where}.");
    }

    /// <summary>
    /// Reads the same slot from the backup of the preference file into its table; true when that copy
    /// reads whole. The good text then replaces the damaged one in the store.
    /// </summary>
    private bool RestoreSlotFromBackup(SaveType saveType)
    {
        string? slotKey = SlotKey(saveType);
        if (slotKey == null) return false;
        string? text = Prefs.GetBackupString(slotKey);
        if (string.IsNullOrEmpty(text)) return false;
        try
        {
            if (!ParseJson(qEncryption.Decrypt(text, ENCRYPT_KEY), saveType)) return false;
        }
        catch (Exception)
        {
            return false;
        }
        Prefs.SetString(slotKey, text);
        return true;
    }

    private static string BackupName() =>
        Prefs.current.filePath != null ? Path.GetFileName(Prefs.current.filePath) + ".bak" : "the backup";

    private static string? WriteAside(string slotKey, string text)
    {
        string folder = Application.persistentDataPath;
        if (folder.Length == 0) return null;
        string stamp = Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string name = $"{slotKey}-bad-{stamp}";
        for (int i = 1; i < 1000; i++)
        {
            string path = Path.Combine(folder, name + ".txt");
            try
            {
                // CreateNew: an earlier copy is never overwritten
                using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                using var writer = new StreamWriter(stream);
                writer.Write(text);
                return path;
            }
            catch (IOException) when (File.Exists(path))
            {
                name = $"{slotKey}-bad-{stamp}-{i}";
            }
            catch (Exception e)
            {
                EngineLog.Warning($"Save store: could not write {path} ({e.GetType().Name}).");
                return null;
            }
        }
        return null;
    }
}
