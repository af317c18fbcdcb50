using System.Collections.ObjectModel;
using Brisolane.Engine;

namespace Brisolane;

public sealed partial record GameSettings
{
    /// <summary>
    /// The values of <paramref name="file"/>, each checked on the way in: a value the game cannot use
    /// is logged (secrets without their value) and the built-in one stays. A relative certificate
    /// path is taken from <paramref name="configDir"/>.
    /// </summary>
    public static GameSettings Read(SettingsFile file, string configDir) =>
        ReadTransfer(ReadAccounts(ReadGeneral(file, configDir), file), file);

    private static GameSettings ReadGeneral(SettingsFile file, string configDir) =>
        Defaults with
        {
            platformType = ReadPlatform(file),
            encryptKey = ReadEncryptKey(file),
            addresses = ReadAddresses(file),
            dealUploadKey = ReadDealUploadKey(file),
            fontPath = file.Get("FontPath", ""),
            trustedCertificate = ReadCertificate(file, configDir),
        };

    private static PlatformType ReadPlatform(SettingsFile file)
    {
        string name = file.Get("PlatformType", "PC");
        if (Enum.TryParse(name, ignoreCase: false, out PlatformType type) && Enum.IsDefined(type)) return type;
        Globals.Log($"Unknown platform type '{LogText.Capped(name)}' in the settings; keeping {Defaults.platformType}");
        return Defaults.platformType;
    }

    /// <summary>Exactly one character that keeps every printable character out of the surrogates, else the built-in shift.</summary>
    private static char ReadEncryptKey(SettingsFile file)
    {
        if (!file.Has("EncryptKey")) return Defaults.encryptKey;
        string value = file.Get("EncryptKey");
        // the value is a secret: never in the log
        if (value.Length != 1)
            EngineLog.Warning("Settings: \"EncryptKey\" must be exactly one character; the built-in save shift is used.");
        else if (!TessarySaveManager.IsSafeKey(value[0]))
            EngineLog.Warning("Settings: \"EncryptKey\" would turn some letters of a save into half characters that do not survive the file, so no save could be read back; the built-in save shift is used.");
        else return value[0];
        return Defaults.encryptKey;
    }

    /// <summary>Every "...Url" setting, trimmed; an empty one is logged and left to its built-in address.</summary>
    private static ReadOnlyDictionary<string, string> ReadAddresses(SettingsFile file)
    {
        var addresses = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string key in file.keys)
        {
            if (!key.Contains("Url", StringComparison.Ordinal)) continue;
            string value = file.Get(key).Trim();
            if (value.Length > 0) addresses[key] = value;
            else EngineLog.Warning($"Settings: \"{LogText.Capped(key)}\" is empty; the built-in address is used.");
        }
        return new ReadOnlyDictionary<string, string>(addresses);
    }

    private static string ReadDealUploadKey(SettingsFile file)
    {
        string key = file.Get("DealUploadKey", "").Trim();
        if (key.Length > 0) return key;
        // the key is a secret: never in the log
        if (file.Has("DealUploadKey")) EngineLog.Warning("Settings: \"DealUploadKey\" is empty; the built-in key is used.");
        return Defaults.dealUploadKey;
    }

    private static string ReadCertificate(SettingsFile file, string configDir)
    {
        string certificate = file.Get("TrustedCertificate", "");
        if (certificate.Length == 0) return "";
        return Path.IsPathRooted(certificate) ? certificate : Path.Combine(configDir, certificate);
    }
}
