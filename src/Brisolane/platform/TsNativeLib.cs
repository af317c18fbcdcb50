using Brisolane.Engine;

namespace Brisolane;

/// <summary>What the platform tells about this device that the game cannot read from the engine.</summary>
public static class TsNativeLib
{
    public const string CUSTOM_ADID_KEY = "custom_adid";

    /// <summary>
    /// The identifier the accounts service knows this device by. The desktop has no advertising
    /// identifier, so a random one is made once and kept in the preference store.
    /// </summary>
    public static string GetAdvertisingID()
    {
        string kept = Prefs.GetString(CUSTOM_ADID_KEY, "");
        if (IsUsable(kept)) return kept;
        string made = Guid.NewGuid().ToString("N").ToUpperInvariant();
        Prefs.SetString(CUSTOM_ADID_KEY, made);
        return made;
    }

    /// <summary>An identifier of one repeated character (all zeros) names no device.</summary>
    public static bool IsUsable(string? identifier)
    {
        if (string.IsNullOrEmpty(identifier)) return false;
        return identifier.Replace("-", "", StringComparison.Ordinal).Distinct().Count() >= 2;
    }
}
