/*
 * Calls the panel's own methods and hands it ready-made answers through ReceivedResponseCorrect,
 * then checks which nodes are switched on and where the animations stand. No service is started
 * here. The first element of an answer tells its kind: in these tests 6 is a login, 4 a revision
 * check, 7 a deletion and 11 a removal from this device. Animations are followed by running the
 * table for a given number of seconds, so the times in the tests depend on the lengths of the
 * fades and slides.
 */
using Brisolane.Engine;
using Xunit;
using static Brisolane.Tests.accounts.AccountsRig;

namespace Brisolane.Tests.accounts;

/// <summary>The hidden account panel of the game scene: the screen switches the answers use.</summary>
public sealed class AccountPanelTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test, so each starts with a fresh table
    /// whose account panel is hidden.
    /// </summary>
    private readonly TableRig _rig = Table();

    public void Dispose() => GameStartup.ResetAll();

    /// <summary>
    /// Reads the node's own switch and not activeInHierarchy, because several tests switch screens
    /// while the panel around them is still hidden.
    /// </summary>
    private static bool Shown(GameObject? node) => node!.activeSelf;

    [Fact]
    public void PanelIsAHiddenMainScreenWithoutAds()
    {
        var a = Accounts;
        Assert.Equal(PANEL_TYPE.MAIN, a.GetPanelType());
        Assert.False(a.HasAds());
        // The panel's transform and the client's own object are different nodes; hiding the client
        // along with the panel would stop its requests.
        Assert.False(a.GetPanelTransform().gameObject.activeInHierarchy);
        // the client itself stays awake for its requests
        Assert.True(a.gameObject.activeInHierarchy);
        Assert.Same(a, Globals.tessaryAccounts);
        Assert.Equal(PANEL_STATE.HIDING, a.PanelState);
    }

    [Fact]
    public void ScreensSwitchAsTheAnswersAsk()
    {
        var a = Accounts;
        a.ShowRegisterScreen();
        Assert.True(Shown(a.contentRegister) && Shown(a.goTextAlreadyHaveAccount));

        a.ShowLogin();
        Assert.False(Shown(a.contentRegister) || Shown(a.goTextAlreadyHaveAccount));
        Assert.True(Shown(a.contentLogin));

        a.email = "player@example.com";
        a.ShowManageScreen();
        Assert.True(Shown(a.contentManage) && Shown(a.goRefreshButton) && Shown(a.goForceSaveButton));
        Assert.Equal(Text("ACC YOUR EMAIL").Replace("#", "player@example.com"), a.textAccountEmail!.text);

        a.subcontentRetrievePwd!.SetActive(true);
        a.subcontentDeleteAccount!.SetActive(true);
        // A callback is put in place so that the null check below proves closing clears it.
        a.CallbackBeforeGameplayHasBeenFetched = () => { };
        // Activate toggles: the first call opens the panel and the second closes it, and the
        // closing is what switches the screens off.
        a.Activate(-1);
        a.Activate(-1);
        Assert.False(Shown(a.contentLogin) || Shown(a.contentManage) || Shown(a.contentRegister) || Shown(a.subcontentRetrievePwd)
                     || Shown(a.goRefreshButton) || Shown(a.goForceSaveButton));
        Assert.Null(a.CallbackBeforeGameplayHasBeenFetched);
        // closing leaves the delete box as it was
        Assert.True(Shown(a.subcontentDeleteAccount));
    }

    [Fact]
    public void GoneAccountTurnsTheOpenPanelToTheRegisterScreen()
    {
        var a = Accounts;
        // A successful login answer, which gives the client an account to lose.
        a.ReceivedResponseCorrect(Array("6", "1", "17", "3"));
        a.Activate(-1);
        a.ShowManageScreen();

        // A revision answer of -2 reports that the account no longer exists. With the panel open,
        // the manage screen must give way at once.
        a.ReceivedResponseCorrect(Array("4", "-2"));

        Assert.False(Shown(a.contentManage) || Shown(a.goRefreshButton) || Shown(a.goForceSaveButton));
        Assert.True(Shown(a.contentRegister));
    }

    [Fact]
    public void WaitingIndicatorFadesInAndOut()
    {
        var a = Accounts;
        var overlay = a.spriteBackgroundWaiting!;
        a.FadeInWaiting();
        Assert.True(overlay.gameObject.activeSelf && Shown(a.progress));
        _rig.Run(0.5f);
        // Half a second is enough for the fade to reach its final opacity of 220/255, about 0.863.
        Assert.Equal(220 / 255f, overlay.color.a, 3);

        a.FadeOutWaiting();
        Assert.False(Shown(a.progress));
        // The spinner goes at once, but the cover stays active until its fade has ended, or the
        // fade could not be seen.
        Assert.True(overlay.gameObject.activeSelf);
        _rig.Run(0.8f);
        Assert.False(overlay.gameObject.activeSelf);
        Assert.Equal(0f, overlay.color.a, 3);

        // an answer and the next request in the same frame: the indicator stays
        a.FadeInWaiting();
        a.FadeOutWaiting();
        a.FadeInWaiting();
        // One second is longer than a complete fade-out. If the cancelled fade-out were still
        // running, it would have switched the cover off by now.
        _rig.Run(1f);
        Assert.True(overlay.gameObject.activeSelf && Shown(a.progress));
        Assert.Equal(220 / 255f, overlay.color.a, 3);
    }

    [Fact]
    public void RefreshNoticeSlidesThroughAndEndsTheRefresh()
    {
        var a = Accounts;
        var strip = a.transUpdatePopup!;
        // Set by hand, as the refresh button would do, to show that the end of the notice clears
        // it.
        a.isInRefreshCall = true;
        a.PopupRefreshedAfterButtonPress();
        Assert.Equal(Text("ACC UPD REFRESHED"), a.textUpdatePopup!.text);
        Assert.True(strip.gameObject.activeSelf);

        _rig.Run(1.4f);
        Assert.Equal(0f, strip.localPosition.X, 1);
        Assert.True(a.isInRefreshCall);
        // Together with the run above this makes 4.8 seconds, enough for the strip to leave and
        // return to its parked position.
        _rig.Run(3.4f);
        Assert.False(strip.gameObject.activeSelf);
        Assert.Equal(TessaryAccountsBehavior.NOTICE_PARKED_X, strip.localPosition.X);
        Assert.False(a.isInRefreshCall);
    }

    [Fact]
    public void RefusedRevisionCheckEndsTheRefresh()
    {
        var a = Accounts;
        a.ReceivedResponseCorrect(Array("6", "1", "17", "3"));
        // Makes the last check look as if it went out just now, so the next one is refused as too
        // early.
        a.timeLastSentGetSaveCall = Clock.Now;
        a.isInRefreshCall = true;
        // The waiting cover is up as during a real refresh. A refusal brings no answer that could
        // take it down, so the refusal itself must do it.
        a.FadeInWaiting();

        a.ServerGetSave();

        Assert.False(a.isInRefreshCall);
        Assert.False(Shown(a.progress));
        Assert.Contains(_rig.log, l => l.EndsWith(" - Tsy Acc Get Save called too often"));
    }

    [Theory]
    [InlineData("7", "ACC DELETED")]
    [InlineData("11", "ACC REMOVED")]
    public void LeavingTheAccountClosesTheDeleteBoxAndTheMenu(string type, string message)
    {
        var a = Accounts;
        a.ReceivedResponseCorrect(Array("6", "1", "17", "3"));
        var menu = Globals.admin!.gameMenu!;
        // Activate toggles, so calling it on a menu that already shows would hide it.
        if (menu.PanelState != PANEL_STATE.SHOWING) menu.Activate(-1);
        _rig.Run(1f);
        a.subcontentDeleteAccount!.SetActive(true);

        a.ReceivedResponseCorrect(Array(type, "1"));
        Assert.False(a.hasAccount);
        Assert.Equal(Text(message), Messages(_rig)[^1]);
        // The delete box stays until the message is dismissed; the loop below closes the messages
        // one after another.
        Assert.True(Shown(a.subcontentDeleteAccount));

        // the fetch after the login found no service: its box comes first
        while (Globals.admin.messageBox.CurrentItem != null) CloseBox();
        Assert.False(Shown(a.subcontentDeleteAccount));
        Assert.Equal(PANEL_STATE.HIDING, menu.PanelState);
        // Only a removal (11) marks this device as removed. After a deletion (7) the flag stays
        // false, which is also what a missing key reads as.
        Assert.Equal(type == "11", TessarySave.GetBool(TessaryAccountsBehavior.KEY_DELETED_THIS_DEVICE, false, SaveType.Local, OverwriteWith.CurrentSavetype));
    }

    [Fact]
    public void NoNetworkSaysSoOnlyWhileThePanelShows()
    {
        var a = Accounts;
        Application.reachabilityOverride = NetworkReachability.NotReachable;
        a.ServerCheckDeviceIdForAccount(a.deviceID);
        // While the panel is hidden the failed request stays silent, so a player at the table is
        // not disturbed.
        Assert.Empty(Messages(_rig));

        // opening the panel says so at once, and so does a request sent while it shows
        a.Activate(-1);
        Assert.Equal([Text("ACC NO INTERNET")], Messages(_rig));
        a.FadeInWaiting();
        a.ServerCheckDeviceIdForAccount(a.deviceID);
        Assert.Equal([Text("ACC NO INTERNET"), Text("ACC NO INTERNET")], Messages(_rig));
        Assert.False(Shown(a.progress));
        // The request is given up before it reaches the web queue, so nothing waits there for the
        // network to come back.
        Assert.Equal(0, WebRequests.PendingCount);
    }
}
