using System.Globalization;
using Brisolane.Engine;
using Brisolane.Tests.Engine.Storage;

namespace Brisolane.Tests.persistence;

/// <summary>
/// A fresh process with a real data folder and preference file: empty statics, a save manager, the
/// wall clock on 15 July 2019 and the culture pinned. <see cref="Restart"/> starts a new process state
/// that reads the same files back.
/// </summary>
public sealed class PersistenceRig : IDisposable
{
    public static readonly DateTime TODAY = new(2019, 7, 15, 10, 0, 0);

    public readonly TempFolder folder = new();
    public readonly List<(string message, LogType type)> log = new();
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public PersistenceRig(bool withDataFolder = true)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        Start(withDataFolder);
    }

    public TessarySaveManager manager => Globals.saveManager!;

    public Options options => Globals.options;

    /// <summary>Writes the preferences to disk and comes back as a new process would, without loading.</summary>
    public void Restart(bool withDataFolder = true)
    {
        Prefs.Save();
        Start(withDataFolder);
    }

    private void Start(bool withDataFolder)
    {
        GameStartup.ResetAll();
        Clock.Set(TODAY);
        GameStartup.Prepare(withDataFolder ? AppPaths.FromDataDir(folder.path) : null);
        EngineLog.MessageReceived += (m, _, t) => log.Add((m, t));
        Globals.saveManager = new TessarySaveManager();
    }

    /// <summary>Puts a slot text straight into the preference store, as an earlier run would have left it.</summary>
    public static void PutSlot(SaveType saveType, string slotText) =>
        Prefs.SetString(TessarySaveManager.SlotKey(saveType)!, slotText);

    public static string Scramble(string json) => qEncryption.Encrypt(json, TessarySaveManager.ENCRYPT_KEY);

    public static string SlotJson(SaveType saveType) =>
        qEncryption.Decrypt(Prefs.GetString(TessarySaveManager.SlotKey(saveType)!), TessarySaveManager.ENCRYPT_KEY);

    public string[] BadFiles(string slotKey) =>
        folder.Names().Where(n => n.StartsWith(slotKey + "-bad-", StringComparison.Ordinal)).ToArray();

    public IEnumerable<string> Warnings => log.Where(l => l.type == LogType.Warning).Select(l => l.message);

    public void Dispose()
    {
        GameStartup.ResetAll();
        CultureInfo.CurrentCulture = _culture;
        folder.Dispose();
    }
}
