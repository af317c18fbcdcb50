/*
 * Runs one account's life from registration to deletion, with the headless game as client and an
 * in-process accounts service over HTTPS. Each device is a separate game data folder, and only one
 * game runs at a time: a device's rig is quit before the next one starts, so the devices meet only
 * through the service. Client calls send requests, and Settle must follow them before their
 * results are checked. The steps build on each other, so their order matters.
 */
using Brisolane.Engine;
using Xunit;
using static Brisolane.Tests.accounts.AccountsRig;

namespace Brisolane.Tests.accounts;

/// <summary>The real client in the headless game against the real service: two devices share one account.</summary>
public sealed class AccountsServiceTests : IDisposable
{
    private const string EMAIL = "player@example.com";
    private const string PASSWORD = "kofa42";
    private readonly AccountsService _service = new();

    /// <summary>
    /// Resets the game before stopping the service it talks to; disposing the service also deletes
    /// the device folders.
    /// </summary>
    public void Dispose()
    {
        GameStartup.ResetAll();
        _service.Dispose();
    }

    /// <summary>
    /// Takes the log lines from index mark on, where mark is a log count noted before the step
    /// under test.
    /// </summary>
    private static List<string> NewLines(TableRig rig, int mark) => rig.log.Skip(mark).ToList();

    [Fact]
    public void TwoDevicesShareTheirProgressThroughOneAccount()
    {
        string deviceA = _service.GameFolder(), deviceB = _service.GameFolder();

        // device A registers and uploads its progress
        var rig = Table(deviceA);
        var a = Accounts;
        Assert.Equal(_service.url, a.RequestURL);
        a.email = EMAIL;
        a.userPwd = PASSWORD;
        a.ServerRegisterNewUser();
        Settle(rig);
        Assert.True(a.hasAccount, string.Join("\n", rig.log.TakeLast(8)));
        Assert.Equal([Text("ACC REGISTERED MSG")], Messages(rig));
        CloseBox();
        Globals.goalManager.NumDeal1GamesWon = 12;
        a.ResetForceSaveTime();
        Globals.saveManager!.Save(savePuzzle: true, saveTessaryCloud: true);
        Settle(rig);
        // Kept across the restart: device B must end up on this same revision once it has logged
        // in.
        int revision = a.savenumber;
        Assert.True(revision > 0, string.Join("\n", rig.log.TakeLast(8)));
        rig.Quit();

        // device B logs in and gets A's progress merged into its own
        rig = Table(deviceB);
        var b = Accounts;
        Assert.NotEqual(a.deviceID, b.deviceID);
        Globals.goalManager.NumDeal1GamesWon = 3;
        // Stores B's 3 wins on the device alone, so the login meets differing progress: 12 on the
        // account against 3 here must give 12, neither 3 nor 15.
        Globals.saveManager!.Save(savePuzzle: true, saveTessaryCloud: false);
        b.email = EMAIL;
        b.ServerLoginWithPwd(EMAIL, PASSWORD);
        Settle(rig);
        Assert.True(b.hasAccount, string.Join("\n", rig.log.TakeLast(8)));
        Assert.True(b.contentManage!.activeSelf);
        Assert.True(revision == b.savenumber, string.Join("\n", rig.log.TakeLast(12)));
        Assert.Equal(12, Globals.goalManager.NumDeal1GamesWon);
        Assert.True(Prefs.GetString("q.save").Length > 10);

        // nothing newer on the account: the revision check fetches nothing
        Clock.Set(Clock.Now.AddSeconds(10));
        int mark = rig.log.Count;
        b.ServerGetSave();
        Settle(rig);
        Assert.Contains(NewLines(rig, mark), l => l.EndsWith(" - Received: GetSavenumber, " + revision));
        // EndsWith matters here: a Contains would also match the GetSavenumber request, whose name
        // starts the same way.
        Assert.DoesNotContain(NewLines(rig, mark), l => l.EndsWith(" - Request sent: GetSave"));

        b.ServerRetrievePwd(EMAIL);
        Settle(rig);
        Assert.Equal(Text("ACC RETRIEVE MAIL SENT"), Messages(rig)[^1]);
        CloseBox();

        // B leaves the account; the account itself stays
        b.RemoveAccountFromThisDevice();
        Settle(rig);
        Assert.False(b.hasAccount);
        Assert.Equal(Text("ACC REMOVED"), Messages(rig)[^1]);
        Assert.True(TessarySave.GetBool(TessaryAccountsBehavior.KEY_DELETED_THIS_DEVICE, false, SaveType.Local, OverwriteWith.CurrentSavetype));
        rig.Quit();

        // A starts again still tied to the account, finds it by its device and deletes it
        rig = Table(deviceA);
        // Fetched anew, as the client held since the first run belongs to a rig that has quit.
        a = Accounts;
        Assert.True(a.hasAccount);
        Assert.Equal(EMAIL, a.email);
        Settle(rig);
        a.ServerCheckDeviceIdForAccount(a.deviceID);
        Settle(rig);
        Assert.True(a.contentManage!.activeSelf);
        Assert.Equal(EMAIL, a.email);
        a.ServerDeleteAccount();
        Settle(rig);
        Assert.False(a.hasAccount);
        Assert.Equal(Text("ACC DELETED"), Messages(rig)[^1]);
        CloseBox();

        // The same credentials let B in earlier, so "not found" now shows the account is gone from
        // the service, not just from this device.
        a.ServerLoginWithPwd(EMAIL, PASSWORD);
        Settle(rig);
        Assert.Equal(Text("ACC LOGIN NOT FOUND"), Messages(rig)[^1]);
        Assert.False(a.hasAccount);
        rig.Quit();
    }
}
