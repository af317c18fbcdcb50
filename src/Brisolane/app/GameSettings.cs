using System.Collections.ObjectModel;

namespace Brisolane;

/// <summary>
/// The game's settings, read once at start-up from the shipped "settings.default.json" with the
/// player's settings.json over it, and kept whole in <see cref="Globals.settings"/>. Nothing changes
/// them afterwards; a test makes its own with <c>with</c>.
/// </summary>
public sealed partial record GameSettings
{
    // every address of the maker's services; a new one is one line here (and its value in settings.default.json)
    public static readonly AddressSetting Feed = new("FeedUrl", OnlineOptions.DEFAULT_FEEDURL);
    public static readonly AddressSetting AssetBundle = new("AssetBundleUrl", OnlineOptions.DEFAULT_ASSETBUNDLEURL);
    public static readonly AddressSetting Accounts = new("AccountsUrl", OnlineOptions.DEFAULT_TSYACCADDRESS);
    public static readonly AddressSetting AssetBundleWeb = new("AssetBundleUrlWeb", OnlineOptions.DEFAULT_ASSETBUNDLEURL_WEB);
    public static readonly AddressSetting Site = new("SiteUrl", DealUpload.DEFAULT_SITE_URL);

    // where "rate now" leads on each store's build; the desktop build has no store page
    public static readonly AddressSetting RateIos = new("RateUrlIos", "https://127.0.0.1:5443/rate/ios.html");
    public static readonly AddressSetting RateAndroid = new("RateUrlAndroid", "https://127.0.0.1:5443/rate/android.html");
    public static readonly AddressSetting RateAmazon = new("RateUrlAmazon", "https://127.0.0.1:5443/rate/amazon.html");
    public static readonly AddressSetting RateMacAppStore = new("RateUrlMacAppStore", "https://127.0.0.1:5443/rate/macappstore.html");
    public static readonly AddressSetting RateWindowsUniversal = new("RateUrlWindowsUniversal", "https://127.0.0.1:5443/rate/windowsuniversal.html");

    /// <summary>The built-in values, before any file is read.</summary>
    public static readonly GameSettings Defaults = new();

    public PlatformType platformType { get; init; } = PlatformType.PC;

    /// <summary>The shift of the saved slots ("EncryptKey"); a secret, never logged.</summary>
    public char encryptKey { get; init; } = TessarySaveManager.DEFAULT_ENCRYPT_KEY;

    /// <summary>The key sent with an uploaded deal ("DealUploadKey"); a secret, never logged.</summary>
    public string dealUploadKey { get; init; } = DealUpload.DEFAULT_KEY;

    /// <summary>A font file to use instead of the system's ("FontPath"); empty for none.</summary>
    public string fontPath { get; init; } = "";

    /// <summary>The full path of the certificate the maker's server may use ("TrustedCertificate"); empty for none.</summary>
    public string trustedCertificate { get; init; } = "";

    /// <summary>The addresses the settings give, by key; any other takes its built-in address.</summary>
    public IReadOnlyDictionary<string, string> addresses { get; init; } = ReadOnlyDictionary<string, string>.Empty;

    public string Address(AddressSetting setting) => addresses.TryGetValue(setting.key, out var a) ? a : setting.builtIn;

    /// <summary>A page under one of the addresses, always over https.</summary>
    public string Address(AddressSetting setting, string path) => JoinAddress(Address(setting), path);

    /// <summary>The same settings with one address changed (tests, a local server).</summary>
    public GameSettings WithAddress(AddressSetting setting, string address) =>
        this with { addresses = new ReadOnlyDictionary<string, string>(new Dictionary<string, string>(addresses, StringComparer.Ordinal) { [setting.key] = address }) };

    /// <summary>A path under a base address, with one "/" between them, always over https.</summary>
    public static string JoinAddress(string baseAddress, string path)
    {
        return Globals.GetHttpsUrl(baseAddress.TrimEnd('/') + "/" + path.TrimStart('/'));
    }
}
