/*
 * Covers what the account panel decides on its own: checking addresses and passwords, stepping
 * back, handing out the keyboard, holding back repeated requests and generating passwords. Many
 * tests start with OpenWithoutLookup, which reaches the register screen without a request. Where
 * traffic matters, a small local server gives one fixed answer, and Sent tells which requests
 * arrived there. Input goes through the table as taps, key presses and typed characters, so the
 * panel's focus and covers take part. Whichever server a test starts is kept in _server for
 * Dispose.
 */
using System.Numerics;
using Brisolane.Engine;
using Brisolane.Tests.Engine.Web;
using CsCheck;
using Xunit;
using static Brisolane.TessaryCommon;
using static Brisolane.Tests.accounts.AccountScreens;
using static Brisolane.Tests.accounts.AccountsRig;

namespace Brisolane.Tests.accounts;

/// <summary>What the panel checks and switches on its own, before (or instead of) asking the service.</summary>
public sealed class AccountScreenTests : IDisposable
{
    private readonly TableRig _rig = Table();
    /// <summary>
    /// Stays null in tests that need no server; Dispose allows for that.
    /// </summary>
    private LocalHttpServer? _server;

    public void Dispose()
    {
        // Resets the game before the server closes, so that the client is not left talking to a
        // closed port.
        GameStartup.ResetAll();
        _server?.Dispose();
    }

    /// <summary>A device whose player removed it from its account: the panel opens on the register screen, asking nothing.</summary>
    private TessaryAccountsBehavior OpenWithoutLookup()
    {
        // Has to be set before Open, since the panel reads it to decide whether to look the device
        // up.
        TessarySave.SetBool(TessaryAccountsBehavior.KEY_DELETED_THIS_DEVICE, true);
        var a = Open(_rig);
        Assert.True(Shown(a.contentRegister));
        return a;
    }

    /// <summary>A service that refuses every login and counts what it is sent.</summary>
    private LocalHttpServer Refusing() => _server = Listener(_ => Answer.Text(200, Array("6", "-1")));

    [Fact]
    public void OpeningWithAnAccountRefreshesUnlessItJustDid()
    {
        // Every request gets the same revision answer, including the check that follows the login
        // below.
        var server = _server = Listener(_ => Answer.Text(200, Array("4", "0")));
        var a = Accounts;
        a.email = "player@example.com";
        // Logging in starts a check of its own. Answered lets it finish, so that it is part of the
        // starting count and not of the difference.
        a.ReceivedResponseCorrect(Array("6", "1", "17", "3"));
        Answered(_rig);
        // Moves the clock on so that the check made after the login no longer counts as recent
        // when the panel opens.
        Clock.Set(Clock.Now.AddSeconds(10));

        // The test compares counts before and after opening, so it does not depend on how many
        // checks the login caused.
        int Checks() => Sent(server).Count(t => t == RequestType.GetSavenumber);
        int sent = Checks();
        // The state is examined while the check is still on its way; Answered follows only after
        // the notice has been seen.
        Open(_rig, settle: false);
        Assert.True(Shown(a.contentManage) && Shown(a.goRefreshButton) && Shown(a.goForceSaveButton));
        Assert.False(Shown(a.contentRegister) || Shown(a.goTextAlreadyHaveAccount));
        Assert.Equal(Text("ACC YOUR EMAIL").Replace("#", "player@example.com"), a.textAccountEmail!.text);
        Assert.True(Shown(a.transUpdatePopup!.gameObject));
        Assert.Equal(Text("ACC UPD REFRESHED"), a.textUpdatePopup!.text);
        Answered(_rig);
        Assert.Equal(sent + 1, Checks());

        // back to the options screen and in again at once: the last check is too fresh to repeat
        _rig.Tap(a.buttonBack!.gameObject);
        int mark = _rig.log.Count;
        Open(_rig);
        Assert.True(Shown(a.contentManage));
        // The count has not moved although the panel opened again: the client refused the check
        // itself, as the log line below confirms.
        Assert.Equal(sent + 1, Checks());
        Assert.Contains(_rig.log.Skip(mark), l => l.EndsWith(" - Tsy Acc Get Save called too often"));
    }

    [Fact]
    public void ServerErrorWhileThePanelShowsLeadsBackToTheOptions()
    {
        // The lookup that Open makes is the request that fails here.
        _server = Listener(_ => Answer.Text(500, "down"));
        Open(_rig);
        Assert.Equal(Text("ACC SERVER ERROR"), Box().message);
        Confirm();
        // Confirming starts the change of panels, and a second is allowed for it before the
        // options screen is expected.
        _rig.Run(1f);
        Assert.Same(Globals.admin!.optionsScreen, Globals.admin.currentMainPanel);
        Assert.Equal(PANEL_STATE.HIDING, Accounts.PanelState);
    }

    [Fact]
    public void BackClosesTheInnermostPartFirst()
    {
        var a = OpenWithoutLookup();
        a.ButtonAlreadyHaveAccount();
        a.ButtonRetrievePwd();
        Assert.True(Shown(a.subcontentRetrievePwd));

        // False means the panel used the step for itself. True, further down, leaves it to the
        // caller to go to the previous screen.
        Assert.False(a.OnBackButtonPressed());
        Assert.False(Shown(a.subcontentRetrievePwd));
        Assert.True(Shown(a.contentLogin));

        Assert.False(a.OnBackButtonPressed());
        Assert.False(Shown(a.contentLogin));
        Assert.True(Shown(a.contentRegister) && Shown(a.goTextAlreadyHaveAccount));

        // boxes over the screen go first, the confirm box before the delete box
        a.ButtonDeleteAccount();
        // The action throws, so treating the back step as a "yes" would fail the test at once.
        a.ShowConfirmChoice("?", "Yes", () => throw new InvalidOperationException("back is no yes"), false);
        Assert.False(a.OnBackButtonPressed());
        Assert.False(Shown(a.subcontentConfirmChoice));
        Assert.True(Shown(a.subcontentDeleteAccount));
        Assert.False(a.OnBackButtonPressed());
        Assert.False(Shown(a.subcontentDeleteAccount));

        // nothing left inside: the register screen (and so the manage screen) hand back to the screen before
        Assert.True(a.OnBackButtonPressed());
        // Answering true changes nothing inside the panel, so the register screen is still there.
        Assert.True(Shown(a.contentRegister));
        a.CloseAll();
        a.ShowManageScreen();
        Assert.True(a.OnBackButtonPressed());

        // the heading's back button goes back to the options screen
        _rig.Tap(a.buttonBack!.gameObject);
        Assert.Same(Globals.admin!.optionsScreen, Globals.admin.currentMainPanel);
        Assert.Equal(PANEL_STATE.HIDING, a.PanelState);
    }

    [Fact]
    public void EscapeStepsBackThroughThePanelThenToTheOptions()
    {
        var a = OpenWithoutLookup();
        a.ButtonAlreadyHaveAccount();
        a.ButtonRetrievePwd();

        _rig.Key(KeyCode.Escape);
        Assert.False(Shown(a.subcontentRetrievePwd));
        Assert.True(Shown(a.contentLogin));
        _rig.Key(KeyCode.Escape);
        Assert.True(Shown(a.contentRegister));
        // Two presses were used up inside the panel, which is still the current one; only the
        // third leaves it.
        Assert.Same(a, Globals.admin!.currentMainPanel);

        _rig.Key(KeyCode.Escape);
        Assert.Same(Globals.admin.optionsScreen, Globals.admin.currentMainPanel);
    }

    [Fact]
    public void ATapOnTheWaitingCoverOrABoxCoverKeepsTheMenuAndThePanel()
    {
        var a = OpenWithoutLookup();
        a.FadeInWaiting();
        // Lets the cover finish fading in before the button beneath it is tapped.
        _rig.Run(0.5f);
        // a second press on a button under the cover, as an impatient player makes it
        _rig.Tap(a.buttonRegister!.gameObject);
        _rig.Run(0.5f);
        Assert.Same(a, Globals.admin!.currentMainPanel);
        Assert.Equal(PANEL_STATE.SHOWING, a.PanelState);
        // The menu is checked as well as the panel, because a tap that slipped past the cover
        // could close either.
        Assert.Equal(PANEL_STATE.SHOWING, Globals.admin.gameMenu!.PanelState);
        a.FadeOutWaiting();
        _rig.Run(1f);

        a.ButtonAlreadyHaveAccount();
        a.ButtonRetrievePwd();
        // This point is taken to lie on the cover around the retrieve box, not on one of its
        // buttons.
        _rig.Tap(new Vector2(0, -250));
        _rig.Run(0.5f);
        Assert.Equal(PANEL_STATE.SHOWING, a.PanelState);
        Assert.Equal(PANEL_STATE.SHOWING, Globals.admin.gameMenu.PanelState);
    }

    [Theory]
    [InlineData("Player@Example.com", "Player@Example.com")]
    [InlineData("player@example.com\r\nsecond line", "player@example.com")]
    [InlineData("me@\tx.org", "me@x.org")]
    [InlineData("", "")]
    public void CtrlVPastesTheFirstLineOfTheClipboard(string clipboard, string pasted)
    {
        var a = OpenWithoutLookup();
        var field = a.inputRegisterEmail!;
        _rig.Tap(field.gameObject);
        _rig.backend.clipboardText = clipboard;
        // Control goes down before V and up after it, so that V arrives while Control is held. In
        // any other order no paste would happen.
        _rig.backend.Enqueue(InputEvent.KeyPressed(KeyCode.LeftControl));
        _rig.Key(KeyCode.V);
        _rig.backend.Enqueue(InputEvent.KeyReleased(KeyCode.LeftControl));
        _rig.Frame();
        Assert.Equal(pasted, field.text);
        // a V without Control is a letter typed, not a paste
        _rig.Key(KeyCode.V);
        // The bare key press adds nothing, since letters reach a field as typed characters and not
        // as key codes.
        Assert.Equal(pasted, field.text);
    }

    [Fact]
    public void RegisterAddressIsCheckedBeforeTheQuestion()
    {
        var a = OpenWithoutLookup();
        var field = a.inputRegisterEmail!;

        // nothing typed: the field pulses and ends at its own size
        _rig.Tap(a.buttonRegister!.gameObject);
        Assert.Null(Globals.admin!.messageBox.CurrentItem);
        _rig.Run(0.3f);
        // Measured in the middle of the pulse, when the field is visibly enlarged; 2.8 seconds
        // after the tap it must be back at exactly its own size.
        Assert.True(field.transform.localScale.X > 1.05f);
        _rig.Run(2.5f);
        Assert.Equal(1f, field.transform.localScale.X, 3);

        Type(_rig, field, "player@example");
        _rig.Tap(a.buttonRegister.gameObject);
        Assert.Equal(Text("ACC INVALID EMAIL"), Box().message);
        Confirm();

        // a valid address asks first; "no" sends nothing and keeps the screen
        Type(_rig, field, ".com");
        // Type adds to what the field already holds, so "player@example" and ".com" make a
        // complete address.
        _rig.Tap(a.buttonRegister.gameObject);
        Assert.Equal(Text("ACC ASK CORRECT EMAIL").Replace("#", "player@example.com"), Box().message);
        Globals.admin.messageBox.ButtonCancel();
        _rig.Run(1f);
        // Nothing waits in the queue and nothing was logged as sent; the two checks cover a
        // request before and after it leaves.
        Assert.Equal(0, WebRequests.PendingCount);
        Assert.DoesNotContain(_rig.log, l => l.Contains("Request sent: RegisterNewUser"));
        Assert.True(Shown(a.contentRegister));
    }

    /// <summary>
    /// Blanks are removed before the checks. The password then needs at least five characters:
    /// "abcde" goes out, but "ab cd" counts as four and is refused. A bad address makes its field
    /// pulse and brings no message.
    /// </summary>
    [Theory]
    // typed address, typed password, what happens (a message key, "pulse", or "sent")
    [InlineData("player@example.com", "ab cd", "ACC ENTER VALID PWD")] // four letters once the blank is gone
    [InlineData("player@example.com", "abcd", "ACC ENTER VALID PWD")]
    [InlineData("player@example.com", "", "ACC ENTER VALID PWD")]
    [InlineData("player@example", "kofa42", "pulse")]
    [InlineData("", "kofa42", "pulse")]
    [InlineData("player@example.com", "abcde", "sent")]
    [InlineData("Player@Example.com", "ko fa 42", "sent")]
    [InlineData("  player @example.com ", " 17ebim", "sent")]
    public void LoginIsCheckedAndSentWithoutBlanks(string address, string password, string outcome)
    {
        var server = Refusing();
        var a = OpenWithoutLookup();
        a.ButtonAlreadyHaveAccount();
        if (address.Length > 0) Type(_rig, a.inputLoginEmail!, address);
        if (password.Length > 0) Type(_rig, a.inputLoginPassword!, password);
        _rig.Tap(a.buttonSubmitLogin!.gameObject);
        // Long enough for a pulse to be under way, and not so long that it has ended.
        _rig.Run(0.3f);

        if (outcome == "pulse")
        {
            Assert.Null(Globals.admin!.messageBox.CurrentItem);
            Assert.True(a.inputLoginEmail!.transform.localScale.X > 1.01f);
        }
        else if (outcome != "sent") Assert.Equal(Text(outcome), Box().message);
        // Runs for the refused rows too, so that a request sent by mistake has time to arrive and
        // be counted.
        Answered(_rig);
        var sent = Sent(server);
        if (outcome != "sent")
        {
            Assert.Empty(sent);
            return;
        }
        // Exactly one request goes out, and it is the login.
        Assert.Equal([RequestType.LoginWithPwd], sent);
        var form = Form(server.seen[0]);
        // the address goes in the case it was typed, the account keeps it in lower case
        Assert.Equal(new string(address.Where(c => c != ' ').ToArray()), qEncryption.Decrypt(form[KeyNameEmail], EmailKey));
        Assert.Equal(new string(password.Where(c => c != ' ').ToArray()), qEncryption.Decrypt(form[KeyNamePwd], PwdKey));
        // The server refuses every login, so this message shows that the answer came back and was
        // handled.
        Assert.Equal(Text("ACC LOGIN NOT CORRECT"), Box().message);
        Assert.False(a.hasAccount);
    }

    [Fact]
    public void RetrieveBoxTakesTheLoginAddressAndChecksItsOwn()
    {
        var server = Refusing();
        var a = OpenWithoutLookup();
        a.ButtonAlreadyHaveAccount();
        // an unfinished address is not carried over
        Type(_rig, a.inputLoginEmail!, "player@");
        _rig.Tap(a.buttonRetrievePwd!.gameObject);
        // "player@" is not a valid address, so the box opens empty. Submitting it then brings a
        // message and sends nothing.
        Assert.Equal("", a.retrieveEmailText);
        _rig.Tap(a.buttonSubmitRetrievePwd!.gameObject);
        Assert.Equal(Text("ACC ENTER VALID EMAIL"), Box().message);
        Confirm();
        _rig.Tap(a.buttonCancelResendPwd!.gameObject);
        Assert.False(Shown(a.subcontentRetrievePwd));

        // The login field still holds "player@", and this completes it to an address that the box
        // does take over.
        Type(_rig, a.inputLoginEmail!, "example.com");
        _rig.Tap(a.buttonRetrievePwd.gameObject);
        Assert.Equal("player@example.com", a.retrieveEmailText);
        Assert.Empty(Sent(server));
    }

    [Fact]
    public void HelpAsksThenOpensTheAccountsPageOfTheSite()
    {
        var a = OpenWithoutLookup();
        a.ShowManageScreen();
        _rig.Tap(a.buttonHelp!.gameObject);
        Assert.Equal(Text("ACC HELP MSG"), Box().message);
        Globals.admin!.messageBox.ButtonCancel();
        // Cancelling the question must not open the browser; only the confirmed second try may do
        // so.
        Assert.Empty(_rig.backend.openedUrls);

        _rig.Tap(a.buttonHelp.gameObject);
        Confirm();
        // The trailing slash is cut so that the path joins with exactly one, whether or not the
        // configured address ends in a slash.
        string expected = Globals.settings.Address(GameSettings.Site).TrimEnd('/') + "/accounts/faq.php";
        Assert.Equal([expected], _rig.backend.openedUrls);
    }

    [Fact]
    public void ResetProgressIsNotOffered()
    {
        var a = OpenWithoutLookup();
        a.CloseAll();
        a.ShowManageScreen();
        _rig.Run(0.1f);
        // The delete button proves that the manage screen is really up, so the missing reset
        // button is not just part of a hidden screen.
        Assert.True(Shown(a.buttonDeleteAccount!.gameObject));
        Assert.False(Shown(a.buttonResetProgress!.gameObject));
    }

    [Fact]
    public void ButtonsWithoutAnAccountSendNothing()
    {
        var server = Refusing();
        var a = OpenWithoutLookup();
        int mark = _rig.log.Count;
        a.ButtonRefresh();
        a.ButtonForceSave();
        Answered(_rig);
        Assert.Empty(Sent(server));
        Assert.False(a.isInRefreshCall);
        Assert.False(Shown(a.transUpdatePopup!.gameObject));
        // Both buttons stop for lack of an account before they reach the check on repeated
        // presses, so the log stays free of that line.
        Assert.DoesNotContain(_rig.log.Skip(mark), l => l.EndsWith(" - Too fast"));
    }

    [Fact]
    public void TypingGoesToTheFieldClickedLastAndNeverToTheTable()
    {
        var a = OpenWithoutLookup();
        // Positions of the stock and the move counter before typing, to be compared once all
        // letters are in.
        int drawn = _rig.stock.index;
        int moves = _rig.board.numMoves;
        a.ButtonAlreadyHaveAccount();
        Type(_rig, a.inputLoginEmail!, "me@x.org");
        Type(_rig, a.inputLoginPassword!, "sush");
        Assert.Equal("me@x.org", a.loginEmailText);
        Assert.Equal("sush", a.loginPasswordText);
        Assert.Equal(new string(TsTextField.MASK_CHAR, 4), a.inputLoginPassword!.label.text);
        // Clicking the password field has taken the focus from the address field; otherwise both
        // would receive the letters.
        Assert.False(a.inputLoginEmail!.isFocused);
        // "s" and "u" draw and undo on the table: not while typing here
        Assert.Equal(drawn, _rig.stock.index);
        Assert.Equal(moves, _rig.board.numMoves);
    }

    [Fact]
    public void AnOpenBoxTakesTheKeysAndGivesTheFieldBackAfter()
    {
        var a = OpenWithoutLookup();
        var field = a.inputRegisterEmail!;
        Type(_rig, field, "me@");
        _rig.Tap(a.buttonRegister!.gameObject);
        Assert.Equal(Text("ACC INVALID EMAIL"), Box().message);
        // The field had the focus when the box opened. These letters must be lost, neither typed
        // into the field nor kept for later.
        foreach (char c in "zz")
        {
            _rig.backend.Enqueue(InputEvent.Typed(c));
            _rig.Frame();
        }
        Assert.Equal("me@", field.text);
        Confirm();
        // One frame passes after the box has closed, so that the field has the keyboard back
        // before the next letter comes.
        _rig.Frame();
        // No tap on the field comes first: the focus has to return by itself, and the new letters
        // join the "me@" that was kept.
        foreach (char c in "x.org")
        {
            _rig.backend.Enqueue(InputEvent.Typed(c));
            _rig.Frame();
        }
        Assert.Equal("me@x.org", field.text);
    }

    [Fact]
    [Trait(FuzzCases.TRAIT, FuzzCases.FUZZ)]
    public void EveryGeneratedPasswordAlternatesVowelsAndConsonantsBesideTwoDigits()
    {
        var a = Accounts;
        var seenForms = new HashSet<string>();
        // The generated constant is ignored; the randomness lies in GeneratePwd, and Sample only
        // repeats the call. It runs on one thread because the cases share the client and the set
        // of seen forms, and a case that returns false fails the test.
        Gen.Const(0).Sample(_ =>
        {
            string p = a.GeneratePwd();
            if (!PasswordShape.IsMatch(p)) return false;
            // The digits may stand first or last: "17ebim" splits into "ebim" and 17, and "kofa42"
            // into "kofa" and 42.
            string word = char.IsDigit(p[0]) ? p[2..] : p[..4];
            int number = int.Parse(char.IsDigit(p[0]) ? p[..2] : p[4..]);
            bool startsWithVowel = TessaryAccountsBehavior.VOWELS.Contains(word[0]);
            // Notes the order and the first letter as two characters: "17ebim" gives "9v" and
            // "kofa42" gives "ac". Four combinations are possible.
            seenForms.Add((char.IsDigit(p[0]) ? "9" : "a") + (startsWithVowel ? "v" : "c"));
            // Even positions must be of the same kind as the first letter and odd ones of the
            // other. For "kofa" that means a vowel at 1 and 3 only.
            for (int i = 0; i < 4; i++)
                if (TessaryAccountsBehavior.VOWELS.Contains(word[i]) != (startsWithVowel == (i % 2 == 0))) return false;
            // The number never begins with a zero, so it always takes two digits and the slices
            // above fit.
            return number is >= 10 and <= 99 && !TessaryAccountsBehavior.BLOCKED_WORDS.Contains(word);
        }, iter: FuzzCases.Count(), threads: 1);
        // both orders and both beginnings come up
        Assert.Equal(4, seenForms.Count);
    }

    [Theory]
    [InlineData("anal", false)]
    [InlineData("dyke", false)]
    [InlineData("rape", false)]
    [InlineData("Rape", true)] // the list is compared exactly; generated words are lower case anyway
    [InlineData("kofa", true)]
    [InlineData("", true)]
    public void BlockedWordsAreRefused(string word, bool accepted)
    {
        // VerifyPwd looks only at the list and not at length or shape, which is why the empty word
        // is accepted.
        Assert.Equal(accepted, Accounts.VerifyPwd(word));
        // each blocked word could come out of the alternation, so the list is not dead weight
        foreach (string blocked in TessaryAccountsBehavior.BLOCKED_WORDS)
        {
            // The first letter fixes the pattern for the other three. An entry of fewer than four
            // letters would fail here with an index error.
            bool v = TessaryAccountsBehavior.VOWELS.Contains(blocked[0]);
            Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(v == (i % 2 == 0), TessaryAccountsBehavior.VOWELS.Contains(blocked[i])));
        }
    }
}
