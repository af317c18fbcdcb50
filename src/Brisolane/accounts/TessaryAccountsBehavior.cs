using Brisolane.Engine;
using static Brisolane.TessaryCommon;

namespace Brisolane;

/// <summary>
/// The account panel and the accounts service client in one object. It ties this device to an
/// account, fetches the account's save when it is newer and uploads the local one. Registered in
/// <see cref="Globals.tessaryAccounts"/> when it is created.
/// </summary>
public sealed partial class TessaryAccountsBehavior : TessaryPanel
{
    public enum NextAction { None = 0, IgnoreHttpErrors = 1 }

    public const string KEY_HAS_ACCOUNT = "tsyacc.hasAccount";
    public const string KEY_EMAIL = "tsyacc.accEmail";
    public const string KEY_ID = "tsyacc.id";
    public const string KEY_DID2 = "tsyacc.did2";
    public const string KEY_SAVENUMBER = "tsyacc.savenumber";
    public const string KEY_DELETED_THIS_DEVICE = "tsyacc.deletedThisDevice";

    public bool hasAccount { get; private set; }
    public int id;
    public int did2;
    public int savenumber = -1;
    public string email = "";
    public string userPwd = "";
    public string deviceID = "";
    public string RequestURL = "";
    public RequestType lastRequestSent;
    public DateTime timeLastRequestSent;
    public NextAction nextAction = NextAction.None;
    public TimeSpan MinWaitBetweenSetSaveCalls = TimeSpan.FromSeconds(60);
    public DateTime timeLastSentSetSaveCall = DateTime.MinValue;
    public TimeSpan MinWaitBetweenGetSaveCalls = TimeSpan.FromSeconds(5);
    public DateTime timeLastSentGetSaveCall = DateTime.MinValue;
    public Action? CallbackBeforeGameplayHasBeenFetched;
    public Action<bool>? CallbackGameplayHasBeenFetched;
    public Action? CallbackOnServerError;

    public override Transform GetPanelTransform() => panelRoot?.transform ?? trans;
    public override PANEL_TYPE GetPanelType() => PANEL_TYPE.MAIN;
    public override bool HasAds() => false;

    protected override void Awake()
    {
        Globals.tessaryAccounts = this;
        // every upload of the save store goes through the rate limit here
        TessarySaveManager.sendToAccount = ServerSetSave;
    }

    protected override void Start()
    {
        RequestURL = Globals.GetHttpsUrl(OnlineOptions.tsyaccaddress);
        if (!Globals.IsValidString(RequestURL, 3)) RequestURL = Globals.GetHttpsUrl(OnlineOptions.defaultTsyaccaddress);
        deviceID = TsNativeLib.GetAdvertisingID();

        hasAccount = TessarySave.GetBool(KEY_HAS_ACCOUNT, false, SaveType.Local, OverwriteWith.CurrentSavetype);
        if (!hasAccount) return;
        email = (TessarySave.GetString(KEY_EMAIL, "", SaveType.Local) ?? "").ToLowerInvariant();
        id = TessarySave.GetInt(KEY_ID, -1, SaveType.Local, OverwriteWith.CurrentSavetype);
        did2 = TessarySave.GetInt(KEY_DID2, -1, SaveType.Local, OverwriteWith.CurrentSavetype);
        savenumber = TessarySave.GetInt(KEY_SAVENUMBER, -1, SaveType.Local, OverwriteWith.CurrentSavetype);
        ServerGetSave();
    }

    protected override void OnDestroy()
    {
        if (Globals.tessaryAccounts == this) Globals.tessaryAccounts = null;
        if (TessarySaveManager.sendToAccount?.Target == this) TessarySaveManager.sendToAccount = null;
    }

    /// <summary>A revision check, at most every few seconds; it fetches when the account holds a newer save.</summary>
    public void ServerGetSave()
    {
        if (!hasAccount) return;
        if (Clock.Now - timeLastSentGetSaveCall > MinWaitBetweenGetSaveCalls)
        {
            if (CallbackBeforeGameplayHasBeenFetched is { } before) Safe.Run(before, this);
            nextAction = NextAction.IgnoreHttpErrors;
            SendRequest("", RequestType.GetSavenumber, null, null, null);
            return;
        }
        FadeOutWaiting();
        isInRefreshCall = false;
        Globals.Log("Tsy Acc Get Save called too often");
    }

    public void InternalServerGetSave() => SendRequest("", RequestType.GetSave, null, null, null);

    /// <summary>Uploads a save text, at most once a minute; a refused upload is dropped (the next save sends the state of then).</summary>
    public void ServerSetSave(string saveData)
    {
        if (!hasAccount) return;
        if (Clock.Now - timeLastSentSetSaveCall > MinWaitBetweenSetSaveCalls)
        {
            nextAction = NextAction.IgnoreHttpErrors;
            SendRequest(saveData, RequestType.SetSave, null, null, null);
            return;
        }
        Globals.Log("Tsy Acc Set Save called too often");
    }

    public void ServerRegisterNewUser() => SendRequest("", RequestType.RegisterNewUser, null, null, deviceID);

    public void ServerLoginWithPwd(string theEmail, string thePwd) => SendRequest("", RequestType.LoginWithPwd, theEmail, thePwd, deviceID);

    public void ServerRetrievePwd(string theEmail) => SendRequest("", RequestType.RetrievePwd, theEmail, null, null);

    public void ServerCheckDeviceIdForAccount(string deviceId) => SendRequest("", RequestType.CheckDeviceId, null, null, deviceId);

    public void ServerDeleteAccount()
    {
        if (hasAccount) SendRequest("", RequestType.DeleteAccount, null, null, null);
    }

    public void ServerRemoveDevice(string deviceID)
    {
        if (!hasAccount) return;
        FadeInWaiting();
        SendRequest("", RequestType.RemoveDevice, null, null, deviceID);
    }

    /// <summary>Leaves the account on this device only; without a usable device identifier the service cannot be asked.</summary>
    public void RemoveAccountFromThisDevice()
    {
        string device = TsNativeLib.GetAdvertisingID();
        if (Globals.IsValidString(device, 4))
        {
            ServerRemoveDevice(device);
            return;
        }
        hasAccount = false;
        TessarySave.SetBool(KEY_DELETED_THIS_DEVICE, true);
        ClearKeys();
        StartCoroutine(ShowNextFrame("ACC REMOVED"));
    }

    // the game offers no reset of the account's progress
    public void ServerResetProgress() { }

    public void ResetForceSaveTime() => timeLastSentSetSaveCall = Clock.Now - TimeSpan.FromMinutes(5);

    /// <summary>This device now belongs to the account in <see cref="id"/>; a new tie clears an earlier removal.</summary>
    private void StoreKeys()
    {
        TessarySave.SetBool(KEY_DELETED_THIS_DEVICE, false);
        TessarySave.SetBool(KEY_HAS_ACCOUNT, hasAccount);
        TessarySave.SetString(KEY_EMAIL, email);
        TessarySave.SetInt(KEY_ID, id);
        TessarySave.SetInt(KEY_DID2, did2);
    }

    private static void ClearKeys()
    {
        TessarySave.SetBool(KEY_HAS_ACCOUNT, false);
        TessarySave.SetString(KEY_EMAIL, "");
        TessarySave.SetInt(KEY_ID, -1);
        TessarySave.SetInt(KEY_DID2, -1);
    }
}
