using System.Globalization;

namespace Brisolane.Engine;

/// <summary>
/// The desktop program runs without the system's culture library (it costs megabytes of memory
/// for the one thing the game asks of it): numbers still follow the player's locale, read from
/// LC_ALL, LC_NUMERIC or LANG, with the decimal and group marks that locale writes.
/// </summary>
public static class DeviceNumberFormat
{
    // languages that write a decimal comma; the rest write a point
    private static readonly HashSet<string> CommaLanguages = new()
    {
        "af", "az", "be", "bg", "bs", "ca", "cs", "da", "de", "el", "es", "et", "eu", "fi", "fo", "fr",
        "gl", "hr", "hu", "hy", "id", "is", "it", "ka", "kk", "ky", "lt", "lv", "mk", "mn", "nb", "nl",
        "nn", "no", "pl", "pt", "ro", "ru", "sk", "sl", "sq", "sr", "sv", "tr", "uk", "uz", "vi",
    };

    // countries that write a point although their language mostly writes a comma, and the reverse
    private static readonly HashSet<string> PointRegions = new()
    {
        "de_CH", "de_LI", "fr_CH", "it_CH", "es_MX", "es_US", "es_PR", "es_DO", "es_GT", "es_HN",
        "es_NI", "es_PA", "es_SV", "es_PE",
    };
    private static readonly HashSet<string> CommaRegions = new() { "en_ZA", "en_DK", "en_BE", "en_NL", "fr_CA" };

    /// <summary>True when the runtime has no culture data, so the locale must be read here.</summary>
    public static bool runtimeIsInvariant =>
        AppContext.TryGetSwitch("System.Globalization.Invariant", out bool invariant) && invariant;

    /// <summary>
    /// Makes <see cref="CultureInfo.CurrentCulture"/> write numbers as the locale does, when the
    /// runtime runs without culture data; with it, the runtime already did.
    /// </summary>
    public static void Apply()
    {
        if (!runtimeIsInvariant) return;
        CultureInfo.CurrentCulture = FromEnvironment(Environment.GetEnvironmentVariable);
    }

    /// <summary>A culture that writes numbers as the first locale set in the environment does.</summary>
    public static CultureInfo FromEnvironment(Func<string, string?> env)
    {
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        string locale = Locale(env);
        string language = locale.Split('_')[0].ToLowerInvariant();
        if (DecimalComma(locale, language))
        {
            var numbers = culture.NumberFormat;
            numbers.NumberDecimalSeparator = numbers.CurrencyDecimalSeparator = numbers.PercentDecimalSeparator = ",";
            // thousands: a point in some of these languages, a space in the others
            string group = SpaceGroupLanguage(language) ? "\u00A0" : ".";
            numbers.NumberGroupSeparator = numbers.CurrencyGroupSeparator = numbers.PercentGroupSeparator = group;
        }
        return culture;
    }

    /// <summary>The locale that rules numbers ("de_DE"): LC_ALL, then LC_NUMERIC, then LANG.</summary>
    internal static string Locale(Func<string, string?> env)
    {
        foreach (string name in new[] { "LC_ALL", "LC_NUMERIC", "LANG" })
        {
            string? value = env(name);
            if (string.IsNullOrWhiteSpace(value)) continue;
            // "de_DE.UTF-8@euro" -> "de_DE"; "C" and "POSIX" write a point
            return value.Split('.', '@')[0].Trim().Replace('-', '_');
        }
        return "C";
    }

    private static bool DecimalComma(string locale, string language)
    {
        if (PointRegions.Contains(locale)) return false;
        if (CommaRegions.Contains(locale)) return true;
        return CommaLanguages.Contains(language);
    }

    private static bool SpaceGroupLanguage(string language) =>
        language is not ("de" or "da" or "nl" or "it" or "es" or "pt" or "id" or "tr"
            or "el" or "hr" or "sl" or "sr" or "ro" or "is" or "vi" or "ca" or "gl" or "eu" or "az" or "mk" or "bs");
}
