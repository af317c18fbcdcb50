using System.Text;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// The pages of the save-transfer service and the texts sent to them: the forms, the code that is
/// left of a typed transfer code, and the reports mailed to the support.
/// </summary>
public static class SaveTransfer
{
    public const string PAGE_UPLOAD = "uploadsave.php";
    public const string PAGE_DOWNLOAD = "downloadsave.php";
    public const string PAGE_LOG_MAIL = "logmail.php";
    public const string PAGE_FIXED_SAVE = "save.txt";
    public const int UPLOAD_LENGTH = 7, DOWNLOAD_LENGTH = 7, MERGE_LENGTH = 8;
    /// <summary>A downloaded save shorter than this is no save.</summary>
    public const int MIN_SAVE_LENGTH = 100;

    private static string Version => "Version: " + Globals.VERSION + " - " + Globals.VERSIONCODE;

    /// <summary>A page on the maker's site ("SiteUrl"), always over https.</summary>
    public static string Address(string page) => Globals.settings.Address(GameSettings.Site, page);

    /// <summary>A typed code as the codes are compared: lower-cased, every blank taken out.</summary>
    public static string Normalize(string? typed)
    {
        var sb = new StringBuilder();
        foreach (char c in (typed ?? "").ToLowerInvariant())
            if (!char.IsWhiteSpace(c)) sb.Append(c);
        return sb.ToString().Trim();
    }

    /// <summary>The three characters a transfer code is stored under: the code without the upload and download words (and the merge word).</summary>
    public static string CodeOf(string text, bool merge)
    {
        var s = Globals.settings;
        string code = text.ToLowerInvariant().Replace(s.wordDownload, "", StringComparison.Ordinal).Replace(s.wordUpload, "", StringComparison.Ordinal);
        return merge ? code.Replace(s.wordMerge, "", StringComparison.Ordinal) : code;
    }

    public static Dictionary<string, string> UploadForm(string save, string text) => new()
    {
        ["Save"] = save,
        ["Key"] = Globals.settings.transferKey,
        ["Code"] = CodeOf(text, merge: false),
        ["Game"] = Globals.GAMENAME,
        ["Info"] = "Device: " + DeviceInfo.deviceModel + ", " + DeviceInfo.operatingSystem + ". " + Version,
    };

    public static Dictionary<string, string> DownloadForm(string text, bool merge) => new()
    {
        ["Key"] = Globals.settings.transferKey,
        ["Code"] = CodeOf(text, merge),
        ["Game"] = Globals.GAMENAME,
    };

    public static Dictionary<string, string> MailForm(string report) => new()
    {
        ["Save"] = report,
        ["Key"] = Globals.settings.logMailKey,
    };

    /// <summary>A download that brought a save: some text, no failure, not "error", at least 100 characters.</summary>
    public static bool IsGoodDownload(string? body, string? error) =>
        error == null && !string.IsNullOrEmpty(body) && !body.Equals("error", StringComparison.OrdinalIgnoreCase)
        && body.Length >= MIN_SAVE_LENGTH;

    private static string Invariant(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The save mailed to the support, with the device it comes from.</summary>
    public static string MailText(string save) =>
        "Save:\n\n'" + save + "'\n\nDevice: " + DeviceInfo.deviceModel + ", " + DeviceInfo.operatingSystem + "\n" + Version + "\n\nEnd.";

    /// <summary>What the support needs to know of this device, and of its account when there is a client.</summary>
    public static string DeviceText(TessaryAccountsBehavior? accounts)
    {
        string text = "Device Information:\n\n"
            + "DeviceID: " + TsNativeLib.GetAdvertisingID() + "\n"
            + "DeviceModel: " + DeviceInfo.deviceModel + "\n"
            + "DeviceType: " + DeviceInfo.deviceType + "\n"
            + "OS: " + DeviceInfo.operatingSystem + "\n"
            + "Game: " + Globals.GAMENAME + " - " + TessaryPlatform.PlatformType + "\n"
            + Version + "\n";
        if (accounts != null) text += "Account: " + accounts.email + " (" + Invariant(accounts.id) + ", " + Invariant(accounts.did2) + ")\n";
        return text;
    }
}
