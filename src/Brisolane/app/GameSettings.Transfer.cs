using Brisolane.Engine;

namespace Brisolane;

public sealed partial record GameSettings
{
    // the save-transfer pages check these; they must be the service's own keys
    public const string DEFAULT_TRANSFER_KEY = "Hb7Wq2Lz9K";
    public const string DEFAULT_LOG_MAIL_KEY = "Pm4Xc8Tr3N";

    /// <summary>The key of "uploadsave.php" and "downloadsave.php" ("TransferKey"); a secret, never logged.</summary>
    public string transferKey { get; init; } = DEFAULT_TRANSFER_KEY;

    /// <summary>The key of "logmail.php", the same as the error reports' ("LogMailKey"); a secret, never logged.</summary>
    public string logMailKey { get; init; } = DEFAULT_LOG_MAIL_KEY;

    // the support's command words of the credits screen; their lengths are fixed, the codes depend on them
    public string wordServiceCode { get; init; } = "update";
    public string wordGoals { get; init; } = "trophies";
    public string wordMail { get; init; } = "mailsave";
    public string wordFixedSave { get; init; } = "savefile";
    public string wordUpload { get; init; } = "push";
    public string wordDownload { get; init; } = "pull";
    public string wordMerge { get; init; } = "blend";
    public string wordDevice { get; init; } = "device";
    public string wordRate { get; init; } = "rate";

    /// <summary>Each command word's settings key, its length and the value read; the codes rely on the lengths.</summary>
    public static readonly (string key, int length, Func<GameSettings, string> get)[] CommandWords =
    [
        ("WordServiceCode", 6, s => s.wordServiceCode),
        ("WordGoals", 8, s => s.wordGoals),
        ("WordMail", 8, s => s.wordMail),
        ("WordFixedSave", 8, s => s.wordFixedSave),
        ("WordUpload", 4, s => s.wordUpload),
        ("WordDownload", 4, s => s.wordDownload),
        ("WordMerge", 5, s => s.wordMerge),
        ("WordDevice", 6, s => s.wordDevice),
        ("WordRate", 4, s => s.wordRate),
    ];

    private static GameSettings ReadTransfer(GameSettings read, SettingsFile file) =>
        read with
        {
            transferKey = ReadServiceKey(file, "TransferKey", Defaults.transferKey),
            logMailKey = ReadServiceKey(file, "LogMailKey", Defaults.logMailKey),
            wordServiceCode = ReadWord(file, 0),
            wordGoals = ReadWord(file, 1),
            wordMail = ReadWord(file, 2),
            wordFixedSave = ReadWord(file, 3),
            wordUpload = ReadWord(file, 4),
            wordDownload = ReadWord(file, 5),
            wordMerge = ReadWord(file, 6),
            wordDevice = ReadWord(file, 7),
            wordRate = ReadWord(file, 8),
        };

    /// <summary>Ten ASCII letters and digits, as the service checks them; anything else keeps the built-in key.</summary>
    private static string ReadServiceKey(SettingsFile file, string key, string builtIn)
    {
        if (!file.Has(key)) return builtIn;
        string value = file.Get(key).Trim();
        if (value.Length == 10 && value.All(char.IsAsciiLetterOrDigit)) return value;
        // a secret: never in the log
        EngineLog.Warning($"Settings: \"{key}\" must be 10 letters and digits; the built-in key is used.");
        return builtIn;
    }

    /// <summary>A command word is lower-case letters and digits of its fixed length; a typed code is compared lower-cased.</summary>
    private static string ReadWord(SettingsFile file, int index)
    {
        var (key, length, get) = CommandWords[index];
        string builtIn = get(Defaults);
        if (!file.Has(key)) return builtIn;
        string value = file.Get(key).Trim();
        if (value.Length == length && value.All(c => char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c))) return value;
        EngineLog.Warning($"Settings: \"{key}\" must be {length} lower-case letters or digits, not '{LogText.Capped(value)}'; the built-in word is used.");
        return builtIn;
    }
}
