using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// Where a won random draw-three deal is sent: the maker's web site ("SiteUrl") and its upload key
/// ("DealUploadKey"), both from the settings. The site keeps the deals it gets; the game reads no answer.
/// </summary>
public static class DealUpload
{
    public const string DEFAULT_SITE_URL = "https://127.0.0.1:5443/";
    public const string DEFAULT_KEY = "Bq7Lz2Wd9K";
    public const string PAGE = "uploaddeal.php";

    public static string siteUrl = DEFAULT_SITE_URL;
    public static string key = DEFAULT_KEY;

    /// <summary>Takes "SiteUrl" and "DealUploadKey" from the settings; an empty value keeps the built-in one.</summary>
    public static void ApplySettings(SettingsFile settings)
    {
        string site = settings.Get("SiteUrl", "").Trim();
        if (site.Length > 0) siteUrl = site;
        else if (settings.Has("SiteUrl")) EngineLog.Warning("Settings: \"SiteUrl\" is empty; the built-in address is used.");
        string k = settings.Get("DealUploadKey", "").Trim();
        if (k.Length > 0) key = k;
        // the key is a secret: never in the log
        else if (settings.Has("DealUploadKey")) EngineLog.Warning("Settings: \"DealUploadKey\" is empty; the built-in key is used.");
    }

    /// <summary>The upload page, always over https.</summary>
    public static string Address()
    {
        string site = siteUrl.EndsWith('/') ? siteUrl : siteUrl + "/";
        return Globals.GetHttpsUrl(site + PAGE);
    }

    /// <summary>"Deal": the deal string, the moves and both seeds, comma-separated; "Key": the upload key.</summary>
    public static Dictionary<string, string> Form(string deal, int moves, uint seedW, uint seedZ) => new()
    {
        ["Deal"] = $"{deal},{moves},{seedW},{seedZ}",
        ["Key"] = key,
    };

    /// <summary>Back to the built-in values (tests).</summary>
    public static void Reset()
    {
        siteUrl = DEFAULT_SITE_URL;
        key = DEFAULT_KEY;
    }
}
