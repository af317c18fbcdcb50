/*
 * Plays whole journeys through the account panel with taps and typed text: registering, refreshing
 * and forcing a save, logging in from a second device, and ending the account. Each test has its
 * own AccountsService and opens a table on a folder that service supplies. A test acts through the
 * panel's buttons, calls Answered so that the replies are in, and then looks at the panel, the log
 * and the service's outbox. A second device is played by quitting the first table and opening
 * another, because both would use the same global game state.
 */
using Brisolane.Engine;
using Xunit;
using static Brisolane.Tests.accounts.AccountScreens;
using static Brisolane.Tests.accounts.AccountsRig;

namespace Brisolane.Tests.accounts;

/// <summary>The account panel played through the game's screens against the real service on this machine.</summary>
public sealed class AccountPanelServiceTests : IDisposable
{
    private const string TYPED = "Player.One@Example.COM";
    /// <summary>
    /// TYPED in lower case. The panel, the local save and the outbox are all expected to hold this
    /// form, whatever case the player used.
    /// </summary>
    private const string STORED = "player.one@example.com";
    private readonly AccountsService _service = new();

    public void Dispose()
    {
        // The game is reset while the service still runs, so the client is not left facing a
        // service that has already gone.
        GameStartup.ResetAll();
        _service.Dispose();
    }

    /// <summary>
    /// mark is a log length noted earlier. Skipping that many lines leaves out requests from
    /// previous steps, which would otherwise satisfy or spoil a check.
    /// </summary>
    private static List<string> SentSince(TableRig rig, int mark) =>
        rig.log.Skip(mark).Where(l => l.Contains(" - Request sent: ", StringComparison.Ordinal)).ToList();

    [Fact]
    public void RegisteringMailsANewPasswordAndKeepsTheAddressInLowerCase()
    {
        string folder = _service.GameFolder();
        var rig = Table(folder);
        var a = Open(rig);
        // no account is tied to this device: the lookup brings the register screen
        Assert.Contains(rig.log, l => l.EndsWith(" - Received: CheckDeviceId, 0"));
        Assert.True(Shown(a.contentRegister) && Shown(a.goTextAlreadyHaveAccount));
        Assert.False(Shown(a.spriteBackgroundWaiting!.gameObject) || Shown(a.progress));

        Type(rig, a.inputRegisterEmail!, TYPED);
        rig.Tap(a.buttonRegister!.gameObject);
        Assert.Equal(MSGBOX_TYPE.YES_NO, Box().msgBoxType);
        // The question repeats the address exactly as typed, capitals included; the lower-case
        // form appears only once the account exists.
        Assert.Equal(Text("ACC ASK CORRECT EMAIL").Replace("#", TYPED), Box().message);
        Confirm();
        Assert.True(Shown(a.progress));
        Answered(rig);

        Assert.True(a.hasAccount);
        Assert.Equal(Text("ACC REGISTERED MSG"), Box().message);
        Confirm();
        Assert.True(Shown(a.contentManage) && Shown(a.goRefreshButton) && Shown(a.goForceSaveButton));
        // the link to the login screen goes with the register screen
        Assert.False(Shown(a.contentRegister) || Shown(a.goTextAlreadyHaveAccount));
        Assert.Equal(Text("ACC YOUR EMAIL").Replace("#", STORED), a.textAccountEmail!.text);
        Assert.Equal(STORED, TessarySave.GetString(TessaryAccountsBehavior.KEY_EMAIL, "", SaveType.Local));

        // the password goes to the service's outbox and nowhere the client writes
        var mails = Outbox(_service);
        // Compares the whole list of recipients, so a second mail for the same registration fails
        // as well.
        Assert.Equal([STORED], mails.Select(m => m.to));
        string password = MailedPassword(_service, STORED);
        Assert.Matches(PasswordShape, password);
        Assert.DoesNotContain(rig.log, l => l.Contains(password, StringComparison.Ordinal));
        // Quitting comes before the search through the folder, so that anything written on the way
        // out is searched too.
        rig.Quit();
        foreach (var file in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
            Assert.DoesNotContain(password, File.ReadAllText(file));
    }

    [Fact]
    public void RefreshShowsItsNoticeOnceAndForceSaveUploads()
    {
        var rig = Table(_service.GameFolder());
        Register(rig, TYPED);
        var a = Accounts;

        int mark = rig.log.Count;
        rig.Tap(a.buttonRefresh!.gameObject);
        // the notice comes up as the revision check goes out
        Assert.True(a.isInRefreshCall);
        Assert.True(Shown(a.transUpdatePopup!.gameObject));
        Assert.Equal(Text("ACC UPD REFRESHED"), a.textUpdatePopup!.text);
        Answered(rig);
        Assert.Contains(SentSince(rig, mark), l => l.EndsWith(" - Request sent: GetSavenumber"));
        // the second press while the notice still shows sends nothing
        mark = rig.log.Count;
        rig.Tap(a.buttonRefresh.gameObject);
        Assert.Contains(rig.log.Skip(mark), l => l.EndsWith(" - Too fast"));
        Answered(rig);
        Assert.Empty(SentSince(rig, mark));
        // Four more seconds carry the notice to its end, and that end is what clears
        // isInRefreshCall and lets the button work again.
        rig.Run(4f);
        Assert.False(a.isInRefreshCall || Shown(a.transUpdatePopup.gameObject));

        mark = rig.log.Count;
        Globals.goalManager.NumDeal1GamesWon = 9;
        rig.Tap(a.buttonForceSave!.gameObject);
        Assert.Equal(TessaryAccountsBehavior.TEXT_PROGRESS_SAVED, a.textUpdatePopup.text);
        Assert.True(Shown(a.transUpdatePopup.gameObject));
        Answered(rig);
        Assert.Contains(rig.log.Skip(mark), l => l.EndsWith(" - Received: SetSave, 1"));
        // The client has taken a revision number from the answer, so the upload was accepted and
        // not merely sent.
        Assert.True(a.savenumber > 0);

        // a second forced save a moment later still goes out: the button lifts the upload limit
        mark = rig.log.Count;
        // Gives the first notice time to leave. The two log checks below then tell an accepted
        // upload from one the client held back itself.
        rig.Run(5f);
        rig.Tap(a.buttonForceSave.gameObject);
        Answered(rig);
        Assert.Contains(rig.log.Skip(mark), l => l.EndsWith(" - Received: SetSave, 1"));
        Assert.DoesNotContain(rig.log.Skip(mark), l => l.EndsWith(" - Tsy Acc Set Save called too often"));
        rig.Quit();
    }

    [Fact]
    public void ASecondDeviceLogsInWithTheMailedPasswordThenLeaves()
    {
        var rig = Table(_service.GameFolder());
        Register(rig, TYPED);
        // This count is the progress that the second device must show after its login.
        Globals.goalManager.NumDeal1GamesWon = 12;
        rig.Tap(Accounts.buttonForceSave!.gameObject);
        Answered(rig);
        // Read now because the password asked for later replaces it, and the two are compared.
        string password = MailedPassword(_service, STORED);
        rig.Quit();

        rig = Table(_service.GameFolder());
        var b = Open(rig);
        Assert.True(Shown(b.contentRegister));
        rig.Tap(b.buttonAlreadyHaveAccount!.gameObject);
        Assert.True(Shown(b.contentLogin));
        Assert.False(Shown(b.contentRegister) || Shown(b.goTextAlreadyHaveAccount));

        // the password asked for again replaces the first one
        Type(rig, b.inputLoginEmail!, "  " + TYPED);
        rig.Tap(b.buttonRetrievePwd!.gameObject);
        Assert.True(Shown(b.subcontentRetrievePwd));
        // The blanks in front are carried into the retrieve box untouched, and the request still
        // reaches the right account, as the mail to STORED shows.
        Assert.Equal("  " + TYPED, b.retrieveEmailText);
        rig.Tap(b.buttonSubmitRetrievePwd!.gameObject);
        Answered(rig);
        Assert.Equal(Text("ACC RETRIEVE MAIL SENT"), Box().message);
        Confirm();
        Assert.False(Shown(b.subcontentRetrievePwd));
        // The outbox now holds two mails for this address; the comparison below relies on getting
        // the newer password.
        string renewed = MailedPassword(_service, STORED);
        Assert.NotEqual(password, renewed);

        // typed with blanks in it, and shown as stars
        string spaced = string.Join(" ", renewed.Chunk(2).Select(p => new string(p)));
        // Blanks go in after every second character: "kofa42" becomes "ko fa 42". The field shows
        // one star per typed character, so eight here, while the login has to drop the blanks
        // again.
        Type(rig, b.inputLoginPassword!, spaced);
        Assert.Equal(new string(TsTextField.MASK_CHAR, spaced.Length), b.inputLoginPassword!.label.text);
        rig.Tap(b.buttonSubmitLogin!.gameObject);
        Answered(rig);
        // On failure the last eight log lines go into the message, since the flag alone would not
        // tell why the login was refused.
        Assert.True(b.hasAccount, string.Join("\n", rig.log.TakeLast(8)));
        Assert.Equal(STORED, b.email);
        Assert.True(Shown(b.contentManage) && !Shown(b.contentLogin));
        // the account's progress came with the login
        Assert.Equal(12, Globals.goalManager.NumDeal1GamesWon);

        rig.Tap(b.buttonDeleteAccount!.gameObject);
        Assert.True(Shown(b.subcontentDeleteAccount));
        rig.Tap(b.buttonDeleteAccount_Remove!.gameObject);
        Assert.Equal(Text("ACC CONFIRM REMOVE"), Box().message);
        Confirm();
        Answered(rig);
        Assert.False(b.hasAccount);
        Assert.Equal(Text("ACC REMOVED"), Box().message);
        Confirm();
        // The delete box and the menu close when the player confirms the message, not when the
        // answer arrives.
        Assert.False(Shown(b.subcontentDeleteAccount));
        Assert.Equal(PANEL_STATE.HIDING, Globals.admin!.gameMenu!.PanelState);
        // The default is the opposite of the expected value, so a key that was never written fails
        // the check.
        Assert.True(TessarySave.GetBool(TessaryAccountsBehavior.KEY_DELETED_THIS_DEVICE, false, SaveType.Local, OverwriteWith.CurrentSavetype));

        // a removed device is not looked up again: the panel opens on the register screen at once
        int mark = rig.log.Count;
        b = Open(rig);
        Assert.True(Shown(b.contentRegister));
        // The flag checked above is what spares the request: Open must show the register screen
        // without any new line in the log.
        Assert.Empty(SentSince(rig, mark));
        rig.Quit();
    }

    [Fact]
    public void DeletingTheAccountEndsItForEveryDevice()
    {
        var rig = Table(_service.GameFolder());
        Register(rig, TYPED);
        // Noted before the account goes, to be tried afterwards from another device.
        string password = MailedPassword(_service, STORED);
        var a = Accounts;

        rig.Tap(a.buttonDeleteAccount!.gameObject);
        // the box keeps the choice: cancel leaves everything as it was
        rig.Tap(a.buttonDeleteAccount_Cancel!.gameObject);
        Assert.False(Shown(a.subcontentDeleteAccount));
        rig.Tap(a.buttonDeleteAccount.gameObject);
        rig.Tap(a.buttonDeleteAccount_Delete!.gameObject);
        Assert.Equal(Text("ACC CONFIRM DELETE"), Box().message);
        Confirm();
        Answered(rig);
        Assert.False(a.hasAccount);
        Assert.Equal(Text("ACC DELETED"), Box().message);
        Confirm();
        Assert.False(Shown(a.subcontentDeleteAccount));
        // Reads with a default of true, so the check passes only if false was really stored.
        Assert.False(TessarySave.GetBool(TessaryAccountsBehavior.KEY_HAS_ACCOUNT, true, SaveType.Local, OverwriteWith.CurrentSavetype));
        rig.Quit();

        // the password no longer opens anything
        rig = Table(_service.GameFolder());
        var b = Open(rig);
        rig.Tap(b.buttonAlreadyHaveAccount!.gameObject);
        Type(rig, b.inputLoginEmail!, STORED);
        Type(rig, b.inputLoginPassword!, password);
        rig.Tap(b.buttonSubmitLogin!.gameObject);
        Answered(rig);
        // A deleted account gives "not found", which is a different message from the one for a
        // wrong password.
        Assert.Equal(Text("ACC LOGIN NOT FOUND"), Box().message);
        Assert.False(b.hasAccount);
        rig.Quit();
    }
}
