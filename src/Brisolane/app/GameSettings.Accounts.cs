using Brisolane.Engine;

namespace Brisolane;

public sealed partial record GameSettings
{
    // the accounts service knows the game by these; they must be the service's own values
    public const string DEFAULT_GAME_ID = "48271906";
    public const string DEFAULT_ACCESS_KEY = "Tq4Vn8Rc2Xh6";

    /// <summary>The 8-digit number the accounts service knows this game by ("GameId").</summary>
    public string gameId { get; init; } = DEFAULT_GAME_ID;

    /// <summary>The client key sent scrambled with every accounts request ("AccessKey"); a secret, never logged.</summary>
    public string accessKey { get; init; } = DEFAULT_ACCESS_KEY;

    // the shifts of the four scrambled form fields ("AccessObjectKey", "EmailKey", "PwdKey", "DeviceIdKey")
    public char accessObjectKey { get; init; } = '\u0151';
    public char emailKey { get; init; } = '\u0167';
    public char pwdKey { get; init; } = '\u0173';
    public char deviceIdKey { get; init; } = '\u0189';

    private static GameSettings ReadAccounts(GameSettings read, SettingsFile file) =>
        read with
        {
            gameId = ReadGameId(file),
            accessKey = ReadSecret(file, "AccessKey", Defaults.accessKey),
            accessObjectKey = ReadShift(file, "AccessObjectKey", Defaults.accessObjectKey),
            emailKey = ReadShift(file, "EmailKey", Defaults.emailKey),
            pwdKey = ReadShift(file, "PwdKey", Defaults.pwdKey),
            deviceIdKey = ReadShift(file, "DeviceIdKey", Defaults.deviceIdKey),
        };

    private static string ReadGameId(SettingsFile file)
    {
        string id = file.Get("GameId", Defaults.gameId).Trim();
        if (id.Length == 8 && id.All(char.IsAsciiDigit)) return id;
        EngineLog.Warning($"Settings: \"GameId\" must be 8 decimal digits, not '{LogText.Capped(id)}'; the built-in game id is used.");
        return Defaults.gameId;
    }

    private static string ReadSecret(SettingsFile file, string key, string builtIn)
    {
        string value = file.Get(key, "").Trim();
        if (value.Length > 0) return value;
        // a secret: never in the log
        if (file.Has(key)) EngineLog.Warning($"Settings: \"{key}\" is empty; the built-in value is used.");
        return builtIn;
    }

    /// <summary>One character that keeps every printable character out of the surrogates, as the save shift.</summary>
    private static char ReadShift(SettingsFile file, string key, char builtIn)
    {
        if (!file.Has(key)) return builtIn;
        string value = file.Get(key);
        if (value.Length == 1 && TessarySaveManager.IsSafeKey(value[0])) return value[0];
        EngineLog.Warning($"Settings: \"{key}\" must be one character that keeps every letter whole; the built-in shift is used.");
        return builtIn;
    }
}
