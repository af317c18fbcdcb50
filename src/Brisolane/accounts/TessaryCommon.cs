namespace Brisolane;

/// <summary>The names and numbers the accounts service and the game agree on.</summary>
public static class TessaryCommon
{
    public const string KeyNameReqType = "ReqType";
    public const string KeyNameReqData = "ReqData";
    public const string KeyNameGid = "Gid";
    public const string KeyNamePid = "Pid";
    public const string KeyNameDid2 = "Did2";
    public const string KeyNameAccessKey = "AccessKey";
    public const string KeyNameEmail = "Email";
    public const string KeyNamePwd = "Pwd";
    public const string KeyNameDeviceId = "DeviceID";
    public const string KeyNameSavenumber = "SNumber";

    // the four shifts come from the settings, so they always match the service the game talks to
    public static char AccessObjectKey => Globals.settings.accessObjectKey;
    public static char EmailKey => Globals.settings.emailKey;
    public static char PwdKey => Globals.settings.pwdKey;
    public static char DeviceIdKey => Globals.settings.deviceIdKey;

    /// <summary>Sent as "ReqType" and echoed as the first element of every answer.</summary>
    public enum RequestType
    {
        None = 0,
        GetSave = 1,
        RegisterNewUser = 2,
        SetSave = 3,
        GetSavenumber = 4,
        RetrievePwd = 5,
        LoginWithPwd = 6,
        DeleteAccount = 7,
        ResetProgress = 8,
        CheckDeviceId = 9,
        CheckAccountActive = 10,
        RemoveDevice = 11,
    }
}
