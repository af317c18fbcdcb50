using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// Settings the maker's service can change without an update, delivered in the options section of
/// the feed. The last values received are kept in the save store ("s.oo." keys), so they survive a
/// restart without network.
/// </summary>
public static partial class OnlineOptions
{
    public const string KEY_PREFIX = "s.oo.";

    // the built-in addresses: the local development server, as in settings.default.json
    public const string DEFAULT_FEEDURL = "https://127.0.0.1:5443/app/feed/";
    public const string DEFAULT_ASSETBUNDLEURL = "https://127.0.0.1:5443/app/assets/brisolane/";
    public const string DEFAULT_TSYACCADDRESS = "https://127.0.0.1:5443/api/Accounts";
    public const string DEFAULT_ASSETBUNDLEURL_WEB = "https://127.0.0.1:5443/onlinegames/brisolane/assets/";

    public static int showrating;
    public static int updatecheck;
    public static int uploaddeal;
    public static string feedurl = DEFAULT_FEEDURL;
    public static string assetbundleurl = DEFAULT_ASSETBUNDLEURL;
    public static string tsyaccaddress = DEFAULT_TSYACCADDRESS;
    public static int tsyaccenabled = 1;

    // advertising settings: parsed and kept, without effect (no advertising network is shown)
    public static int showad1 = 1;
    public static int showad2 = 1;
    public static int numminutesad1 = 6;
    public static string interstitialsetup = "none";
    public static string abtest = "";
    public static int showadnewgame = 1;
    public static int numsecsadnewgame = 360;
    public static int numgamesadnewgame = 3;

    /// <summary>The content address used instead of <see cref="assetbundleurl"/> on the web platform type.</summary>
    public static string assetbundleurlFacebook => Globals.settings.Address(GameSettings.AssetBundleWeb);

    /// <summary>The account address of the settings, for when the delivered one is unusable.</summary>
    public static string defaultTsyaccaddress => Globals.settings.Address(GameSettings.Accounts);

    /// <summary>Writes all fifteen options into the local table; the next store save persists them.</summary>
    public static void Save()
    {
        TessarySave.SetInt(KEY_PREFIX + "showrating", showrating);
        TessarySave.SetInt(KEY_PREFIX + "updatecheck", updatecheck);
        TessarySave.SetInt(KEY_PREFIX + "uploaddeal", uploaddeal);
        TessarySave.SetString(KEY_PREFIX + "feedurl", feedurl);
        TessarySave.SetString(KEY_PREFIX + "assetbundleurl", assetbundleurl);
        TessarySave.SetString(KEY_PREFIX + "tsyaccaddress", tsyaccaddress);
        TessarySave.SetInt(KEY_PREFIX + "tsyaccenabled", tsyaccenabled);
        TessarySave.SetInt(KEY_PREFIX + "showad1", showad1);
        TessarySave.SetInt(KEY_PREFIX + "showad2", showad2);
        TessarySave.SetInt(KEY_PREFIX + "numminutesad1", numminutesad1);
        TessarySave.SetString(KEY_PREFIX + "interstitialsetup", interstitialsetup);
        TessarySave.SetString(KEY_PREFIX + "abtest", abtest);
        TessarySave.SetInt(KEY_PREFIX + "showadnewgame", showadnewgame);
        TessarySave.SetInt(KEY_PREFIX + "numsecsadnewgame", numsecsadnewgame);
        TessarySave.SetInt(KEY_PREFIX + "numgamesadnewgame", numgamesadnewgame);
    }

    /// <summary>Reads all fifteen from the local table, whatever table was loaded: outside copies never change them.</summary>
    public static void Load()
    {
        showrating = Int("showrating", showrating);
        updatecheck = Int("updatecheck", updatecheck);
        uploaddeal = Int("uploaddeal", uploaddeal);
        feedurl = Text("feedurl", feedurl);
        assetbundleurl = Text("assetbundleurl", assetbundleurl);
        tsyaccaddress = Text("tsyaccaddress", tsyaccaddress);
        tsyaccenabled = Int("tsyaccenabled", tsyaccenabled);
        showad1 = Int("showad1", showad1);
        showad2 = Int("showad2", showad2);
        numminutesad1 = Int("numminutesad1", numminutesad1);
        interstitialsetup = Text("interstitialsetup", interstitialsetup);
        abtest = Text("abtest", abtest);
        showadnewgame = Int("showadnewgame", showadnewgame);
        numsecsadnewgame = Int("numsecsadnewgame", numsecsadnewgame);
        numgamesadnewgame = Int("numgamesadnewgame", numgamesadnewgame);
    }

    private static int Int(string name, int current) =>
        TessarySave.GetInt(KEY_PREFIX + name, current, SaveType.Local, OverwriteWith.CurrentSavetype);

    private static string Text(string name, string current) =>
        TessarySave.GetString(KEY_PREFIX + name, current, SaveType.Local);

    /// <summary>Back to the built-in values of a fresh process (tests).</summary>
    public static void Reset()
    {
        showrating = 0;
        updatecheck = 0;
        uploaddeal = 0;
        FromSettings();
        tsyaccenabled = 1;
        showad1 = 1;
        showad2 = 1;
        numminutesad1 = 6;
        interstitialsetup = "none";
        abtest = "";
        showadnewgame = 1;
        numsecsadnewgame = 360;
        numgamesadnewgame = 3;
    }

    /// <summary>
    /// The addresses of the settings, until the service delivers others: called once the settings
    /// are read, before the save store brings back the delivered ones.
    /// </summary>
    public static void FromSettings()
    {
        feedurl = Globals.settings.Address(GameSettings.Feed);
        assetbundleurl = Globals.settings.Address(GameSettings.AssetBundle);
        tsyaccaddress = Globals.settings.Address(GameSettings.Accounts);
    }
}
