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

    public override Transform GetPanelTransform() => trans;
    public override PANEL_TYPE GetPanelType() => PANEL_TYPE.MAIN;
    public override bool HasAds() => false;

    protected override void Awake() => Globals.tessaryAccounts = this;

    // The requests below are filled in by the client work; until then they send nothing.
    public void ServerGetSave() { }
    public void InternalServerGetSave() { }
    public void ServerSetSave(string saveData) { }
    public void ServerRegisterNewUser() { }
    public void ServerLoginWithPwd(string theEmail, string thePwd) { }
    public void ServerRetrievePwd(string theEmail) { }
    public void ServerCheckDeviceIdForAccount(string deviceId) { }
    public void ServerDeleteAccount() { }
    public void ServerRemoveDevice(string deviceID) { }
    public void RemoveAccountFromThisDevice() { }
    public void ServerResetProgress() { }
    public void ResetForceSaveTime() => timeLastSentSetSaveCall = Clock.Now - TimeSpan.FromMinutes(5);
    public static bool IsValidEmailAddress(string? email) => false;
}
