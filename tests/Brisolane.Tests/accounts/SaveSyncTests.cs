/*
 * Checks when the client talks to the account service and what a fetched save does to local
 * progress. TieTo starts a local HTTP listener that answers each request by its type, feeds
 * Accounts a response that ties it to an account, and empties the list of requests seen. The tests
 * then act through the options screen, message boxes, the pause state or a finished game, call
 * Settle, and compare Sent with the expected request types. The fetch test needs no listener: it
 * hands Accounts a response directly. Dispose resets the game's global state and closes the
 * listener if there was one.
 */
using Brisolane.Engine;
using Brisolane.Tests.app;
using Brisolane.Tests.Engine.Web;
using Brisolane.Tests.table;
using Xunit;
using static Brisolane.TessaryCommon;
using static Brisolane.Tests.accounts.AccountsRig;

namespace Brisolane.Tests.accounts;

/// <summary>When the game sends its save to the account and asks for the account's, and what a fetched save does.</summary>
public sealed class SaveSyncTests : IDisposable
{
    private LocalHttpServer? _server;
    /// <summary>
    /// The last save number the service gave out. It is raised before each upload is answered, so
    /// the first upload of a test gets 8 and the second 9.
    /// </summary>
    private int _revision = 7;

    public void Dispose()
    {
        GameStartup.ResetAll();
        _server?.Dispose();
    }

    /// <summary>A device tied to account 17 and a service that takes every upload.</summary>
    private void TieTo(TableRig rig)
    {
        Application.reachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        _server = Listener(r => Form(r)[KeyNameReqType] switch
        {
            "3" => Answer.Text(200, Array("3", "1", (++_revision).ToString())),
            "4" => Answer.Text(200, Array("4", "0")),
            _ => Answer.Text(200, Array("1", "-2")),
        });
        Accounts.email = "player@example.com";
        Accounts.ReceivedResponseCorrect(Array("6", "1", "17", "3"));
        Settle(rig);
        // Tying the account may itself send requests, so the list is emptied after Settle and each
        // test counts its own traffic. The lock is needed because the listener fills the same
        // list.
        lock (_server.seen) _server.seen.Clear();
    }

    [Fact]
    public void OptionsUploadWaitsAMinuteButTheEndOfAGameDoesNot()
    {
        var rig = WinningTable.AllFaceUp(o => o.showFinishAnimation = false);
        TieTo(rig);

        OptionsScreen.Open(rig);
        OptionsScreen.Close(rig);
        Settle(rig);
        Assert.Equal([RequestType.SetSave], Sent(_server!));
        Assert.Equal(8, Accounts.savenumber);

        // closing the options again within the minute uploads nothing
        OptionsScreen.Open(rig);
        OptionsScreen.Close(rig);
        Settle(rig);
        Assert.Equal([RequestType.SetSave], Sent(_server!));
        Assert.Contains(rig.log, l => l.EndsWith(" - Tsy Acc Set Save called too often"));

        // The end of the game must upload although no minute has passed since the options upload.
        // The loop gives automatic completion at most 900 frames, so a stuck game fails the next
        // assertion instead of hanging.
        Globals.admin!.ButtonAutoComplete();
        for (int i = 0; i < 900 && rig.board.boardState == BOARD_STATE.PLAYING; i++) rig.Frame();
        Assert.Equal(BOARD_STATE.COMPLETED, rig.board.boardState);
        Settle(rig);
        Assert.Equal([RequestType.SetSave, RequestType.SetSave], Sent(_server!));
        // The second upload carries 8, the number the service answered to the first, and its own
        // answer then raises the stored number to 9.
        Assert.Equal("8", Form(_server!.seen[1])[KeyNameSavenumber]);
        Assert.Equal(9, Accounts.savenumber);
    }

    [Theory]
    [InlineData("rate later")]
    [InlineData("rate no")]
    [InlineData("rate yes")]
    [InlineData("reset vegas")]
    [InlineData("reset statistics")]
    [InlineData("star award ends")]
    public void EverySaveForTheAccountReachesIt(string trigger)
    {
        var rig = Table();
        TieTo(rig);
        var admin = Globals.admin!;
        switch (trigger)
        {
            case "rate later": admin.messageBox.ButtonRateMaybe(); break;
            case "rate no": admin.messageBox.ButtonRateNo(); break;
            case "rate yes": admin.messageBox.ButtonRateYes(); break;
            // The reply handlers are called with CONFIRM directly, so no message box has to be
            // opened and tapped.
            case "reset vegas": ((OptionsBehaviour)admin.optionsScreen!).MessageBoxResetVegasReply(MSGBOX_RESULT.CONFIRM); break;
            case "reset statistics": ((GoalList)admin.goalList!).MessageBoxResetStatsReply(MSGBOX_RESULT.CONFIRM); break;
            default:
                var stars = StarsBehaviour.Find()!;
                stars.Show();
                rig.Run(2f);
                stars.Hide();
                rig.Run(2f);
                break;
        }
        Settle(rig);

        Assert.Equal([RequestType.SetSave], Sent(_server!));
    }

    [Fact]
    public void ComingBackAsksTheAccountForANewerSave()
    {
        var rig = Table();
        TieTo(rig);
        Clock.Set(Clock.Now.AddSeconds(10));

        rig.engine.SetPaused(true);
        rig.engine.SetPaused(false);
        Settle(rig);
        Assert.Equal([RequestType.GetSavenumber], Sent(_server!));

        // without an account nothing is asked
        Accounts.ReceivedResponseCorrect(Array("11", "1"));
        Clock.Set(Clock.Now.AddSeconds(10));
        rig.engine.SetPaused(true);
        rig.engine.SetPaused(false);
        Settle(rig);
        Assert.Equal([RequestType.GetSavenumber], Sent(_server!));
    }

    [Fact]
    public void FetchedSaveIsKeptAsSentAndMergedIntoTheLocalProgress()
    {
        var rig = Table();
        var accounts = Accounts;
        // The fetch callbacks must belong to Admin at the start; the first one is replaced below,
        // so this has to be checked beforehand.
        Assert.Same(Globals.admin, accounts.CallbackGameplayHasBeenFetched!.Target);
        Assert.Same(Globals.admin, accounts.CallbackBeforeGameplayHasBeenFetched!.Target);
        var manager = Globals.saveManager!;
        // Two differing saves are made from one manager: the account's with 12 games won, then the
        // local one with 2. The local slot is read last, so it holds the 2.
        Globals.goalManager.NumDeal1GamesWon = 12;
        manager.Save(savePuzzle: false, saveTessaryCloud: false);
        string accountSave = manager.MakeOldSaveString(manager.ListSaveItems);
        Globals.goalManager.NumDeal1GamesWon = 2;
        manager.Save(savePuzzle: false, saveTessaryCloud: false);
        string localSlot = Prefs.GetString(TessarySaveManager.SAVE_KEY);
        var fetched = new List<bool>();
        accounts.CallbackGameplayHasBeenFetched = fetched.Add;

        accounts.ReceivedResponseCorrect(Array("1", "1", accountSave, "9"));

        Assert.Equal([true], fetched);
        Assert.Equal(accountSave, Prefs.GetString("q.save"));
        Assert.Equal(12, Globals.goalManager.NumDeal1GamesWon);
        Assert.Equal(9, accounts.savenumber);
        // The default of -1 makes a number that was never stored fail here instead of passing for
        // a value.
        Assert.Equal(9, TessarySave.GetInt(TessaryAccountsBehavior.KEY_SAVENUMBER, -1, SaveType.Local, OverwriteWith.CurrentSavetype));
        // the merge reaches the local slot with the next save only
        Assert.Equal(localSlot, Prefs.GetString(TessarySaveManager.SAVE_KEY));
        rig.Frame();
    }
}
