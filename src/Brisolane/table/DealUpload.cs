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

    /// <summary>The upload page on the maker's site, always over https.</summary>
    public static string Address() => Globals.settings.Address(GameSettings.Site, PAGE);

    /// <summary>"Deal": the deal string, the moves and both seeds, comma-separated; "Key": the upload key.</summary>
    public static Dictionary<string, string> Form(string deal, int moves, uint seedW, uint seedZ) => new()
    {
        ["Deal"] = $"{deal},{moves},{seedW},{seedZ}",
        ["Key"] = Globals.settings.dealUploadKey,
    };
}
