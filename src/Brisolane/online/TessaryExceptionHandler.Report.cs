using System.Globalization;
using Brisolane.Engine;

namespace Brisolane;

public sealed partial class TessaryExceptionHandler
{
    public const string PAGE = "logerror.php";
    public const string FIRST_MARK = "First -> ";

    /// <summary>Posts one report; nobody waits for it and its answer is not read. A failure is not tried again.</summary>
    public void ThreadLogError(string error, string stackTrace)
    {
        try
        {
            WebRequest.Post(Globals.settings.Address(GameSettings.Site, PAGE), ReportForm(error, stackTrace)).Send();
        }
        catch (Exception e)
        {
            // the reporter must not be the next problem: the key stays out of the line
            EngineLog.Write($"The error report could not be sent: {e.GetType().Name}");
        }
    }

    /// <summary>
    /// The form of a report, in the service's field order, built the moment the report is made:
    /// the first of the run is marked, and "Data" is the explicit report's extra data.
    /// </summary>
    internal OrderedDictionary<string, string> ReportForm(string error, string stackTrace) => new()
    {
        ["Error"] = (loggedExceptions.Count == 1 ? FIRST_MARK : "") + error,
        ["StackTrace"] = stackTrace,
        ["Key"] = Globals.settings.logMailKey,
        ["Data"] = data,
        ["Product"] = Globals.GAMENAME + " - " + TessaryPlatform.PlatformType,
        ["Version"] = Globals.VERSION + " - " + Globals.VERSIONCODE.ToString(CultureInfo.InvariantCulture),
        ["DeviceModel"] = DeviceInfo.deviceModel,
        ["DeviceType"] = DeviceInfo.deviceType.ToString(),
        ["LoadedLevelName"] = SceneManager.activeScene?.name ?? "",
        ["MaxTextureSize"] = DeviceInfo.maxTextureSize.ToString(CultureInfo.InvariantCulture),
        ["OperatingSystem"] = DeviceInfo.operatingSystem,
        ["Platform"] = Application.platform,
        ["SystemMemorySize"] = DeviceInfo.systemMemorySize.ToString(CultureInfo.InvariantCulture),
        ["UnityVersion"] = GameEngine.VERSION,
        ["SystemLanguage"] = Application.systemLanguageName,
    };
}
