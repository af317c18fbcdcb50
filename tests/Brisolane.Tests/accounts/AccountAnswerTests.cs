/*
 * Hands service answers straight to ReceivedResponseCorrect and checks the client's fields, stored
 * keys, messages and follow-up requests. An answer is an array whose first element is the request
 * type, followed mostly by a result code and its values. Requests the client sends in return go to
 * a local server that records them, and Settle gives them time to arrive before they are examined.
 */
using Brisolane.Engine;
using Brisolane.Tests.Engine.Web;
using Xunit;
using static Brisolane.TessaryCommon;
using static Brisolane.Tests.accounts.AccountsRig;

namespace Brisolane.Tests.accounts;

/// <summary>Answers of the service handed to the real client, and what it then sends, shows and keeps.</summary>
public sealed class AccountAnswerTests : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so the table exists by the time
    /// Listener is called.
    /// </summary>
    private readonly TableRig _rig = Table();
    private readonly LocalHttpServer _server;

    public AccountAnswerTests() => _server = Listener(_ => Answer.Text(200, Array("0", "0")));

    public void Dispose()
    {
        GameStartup.ResetAll();
        _server.Dispose();
    }

    /// <summary>
    /// The default -99 is a value no test expects, so a missing key cannot pass for a stored -1 or
    /// 0.
    /// </summary>
    private static int StoredInt(string key) => TessarySave.GetInt(key, -99, SaveType.Local, OverwriteWith.CurrentSavetype);

    private static bool StoredBool(string key) => TessarySave.GetBool(key, false, SaveType.Local, OverwriteWith.CurrentSavetype);

    /// <summary>
    /// Brings the client into the logged-in state other tests start from. The address is set by
    /// hand because the login answer carries only numbers. That answer triggers a fetch of the
    /// save, so the method waits for it and then empties the server's list, leaving only what the
    /// test itself causes.
    /// </summary>
    private void LogIn(int id = 17, int did2 = 3)
    {
        Accounts.email = "player@example.com";
        Accounts.ReceivedResponseCorrect(Array("6", "1", id.ToString(), did2.ToString()));
        Settle(_rig);
        lock (_server.seen) _server.seen.Clear();
    }

    [Fact]
    public void LoginAnswerTiesTheDeviceAndFetchesTheAccountSave()
    {
        var a = Accounts;
        a.email = "player@example.com";
        // Type 6 is the login, 1 means success, 17 becomes the account id and 3 the did2.
        a.ReceivedResponseCorrect(Array("6", "1", "17", "3"));

        Assert.True(a.hasAccount);
        Assert.Equal(17, StoredInt(TessaryAccountsBehavior.KEY_ID));
        Assert.Equal(3, StoredInt(TessaryAccountsBehavior.KEY_DID2));
        Assert.True(StoredBool(TessaryAccountsBehavior.KEY_HAS_ACCOUNT));
        Assert.Equal("player@example.com", TessarySave.GetString(TessaryAccountsBehavior.KEY_EMAIL, "", SaveType.Local));
        Assert.True(a.contentManage!.activeSelf);
        Assert.True(a.goRefreshButton!.activeSelf);
        Assert.Equal(0, a.savenumber);
        // Checked before Settle: the fetch is already under way when the answer has been handled,
        // without waiting for a frame.
        Assert.Equal(RequestType.GetSave, a.lastRequestSent);
        Settle(_rig);
        Assert.Equal([RequestType.GetSave], Sent(_server));
        var form = Form(_server.seen[0]);
        Assert.Equal("17", form[KeyNamePid]);
        Assert.Equal("3", form[KeyNameDid2]);
        Assert.Equal(GameSettings.DEFAULT_GAME_ID, form[KeyNameGid]);
        Assert.Equal(qEncryption.Encrypt(GameSettings.DEFAULT_ACCESS_KEY, AccessObjectKey), form[KeyNameAccessKey]);
        // Once tied, the device names its account by id and did2; the address is not sent along.
        Assert.False(form.ContainsKey(KeyNameEmail));
    }

    [Theory]
    [InlineData("-1", "ACC LOGIN NOT CORRECT")]
    [InlineData("0", "ACC LOGIN NOT FOUND")]
    [InlineData("-5", "ACC SERVER ERROR")]
    public void RefusedLoginSaysWhyAndLeavesNoAccount(string code, string message)
    {
        var a = Accounts;
        a.email = "player@example.com";
        // The refusal has no values after its code. The client must drop the address typed for the
        // attempt, keep both numbers at -1 and send nothing.
        a.ReceivedResponseCorrect(Array("6", code));

        Assert.Equal([Text(message)], Messages(_rig));
        Assert.False(a.hasAccount);
        Assert.Equal(-1, a.id);
        Assert.Equal(-1, a.did2);
        Assert.Equal("", a.email);
        Assert.Empty(Sent(_server));
    }

    [Fact]
    public void RegistrationTakesNumberZeroButLoginDoesNot()
    {
        var a = Accounts;
        // Success code 1 with account number 0 is turned down for a login, and without any
        // message. The same number in a type 2 registration answer below is stored as a valid
        // account.
        a.ReceivedResponseCorrect(Array("6", "1", "0", "4"));
        Assert.False(a.hasAccount);
        Assert.Empty(Messages(_rig));

        a.email = "new@example.com";
        a.ReceivedResponseCorrect(Array("2", "1", "0", "0"));
        Assert.True(a.hasAccount);
        Assert.Equal(0, StoredInt(TessaryAccountsBehavior.KEY_ID));
        Assert.Equal([Text("ACC REGISTERED MSG")], Messages(_rig));
        Assert.True(a.contentManage!.activeSelf);
        Assert.Contains("new@example.com", a.textAccountEmail!.text);
    }

    /// <summary>
    /// Each row is "type,code" with optional values, and null means that no message may appear. In
    /// "2,1,-1,4" the code reports success but the account number is negative, so it counts as a
    /// failed registration.
    /// </summary>
    [Theory]
    [InlineData("2,0", "ACC REGISTER EXISTS")]
    [InlineData("2,-3", "ACC REGISTER ERROR")]
    [InlineData("2,1,-1,4", "ACC REGISTER ERROR")]
    [InlineData("5,0", "ACC RETRIEVE NOT FOUND")]
    [InlineData("5,1", "ACC RETRIEVE MAIL SENT")]
    [InlineData("5,-3", "ACC RETRIEVE ERROR")]
    [InlineData("7,0", "ACC NOT DELETED")]
    [InlineData("11,-3", "ACC NOT REMOVED")]
    [InlineData("8,1", "ACC SAVE RESET")]
    [InlineData("8,2", "ACC SAVE RESET")]
    [InlineData("8,0", "ACC SAVE NOT RESET")]
    [InlineData("9,0", null)]
    [InlineData("3,-3", null)]
    public void AnswerShowsItsMessage(string answer, string? message)
    {
        var a = Accounts;
        // Both addresses are filled in and the password panel is opened for every row, so the
        // checks below can tell which one an answer carries over and whether it closes the panel.
        a.registerEmailText = "typed@example.com";
        a.retrieveEmailText = "asked@example.com";
        a.subcontentRetrievePwd!.SetActive(true);
        a.ReceivedResponseCorrect(Array(answer.Split(',')));

        Assert.Equal(message == null ? [] : [Text(message)], Messages(_rig));
        Assert.False(a.hasAccount);
        // An address that is already registered leads to the login page with the typed address
        // filled in, sparing the player from typing it again.
        if (answer == "2,0") Assert.True(a.contentLogin!.activeSelf && !a.contentRegister!.activeSelf);
        if (answer == "2,0") Assert.Equal("typed@example.com", a.loginEmailText);
        if (answer == "5,1") Assert.Equal("asked@example.com", a.loginEmailText);
        // The panel closes after a sent mail and after an error. For "5,0", address not found, its
        // state is left unchecked.
        if (answer.StartsWith("5,") && answer != "5,0") Assert.False(a.subcontentRetrievePwd.activeSelf);
        if (answer == "9,0") Assert.True(a.contentRegister!.activeSelf);
        Assert.Empty(Sent(_server));
    }

    [Theory]
    [InlineData("player@example.com", "player@example.com")]
    [InlineData("not an address", "")] // an address that fails the check is dropped
    public void DeviceLookupTiesTheDeviceAndFetches(string address, string kept)
    {
        var a = Accounts;
        // The fifth element is the account's address, encrypted with EmailKey. An address that
        // decrypts but fails the check empties the field, while the device is tied and the save
        // fetched all the same.
        a.ReceivedResponseCorrect(Array("9", "1", "5", "6", qEncryption.Encrypt(address, EmailKey)));

        Assert.True(a.hasAccount);
        Assert.Equal((5, 6, kept), (a.id, a.did2, a.email));
        Assert.True(a.contentManage!.activeSelf);
        Assert.Equal(0, a.savenumber);
        Settle(_rig);
        Assert.Equal([RequestType.GetSave], Sent(_server));
    }

    [Fact]
    public void DeviceLookupWithAnUnreadableAddressKeepsTheOneItHad()
    {
        var a = Accounts;
        a.email = "player@example.com";
        // Here the text cannot be decrypted at all. Unlike an address that decrypts but is
        // invalid, this leaves the known one in place, and the device is still tied.
        a.ReceivedResponseCorrect(Array("9", "1", "5", "6", "%%not-base64%%"));

        Assert.True(a.hasAccount);
        Assert.Equal("player@example.com", a.email);
    }

    [Theory]
    [InlineData(7, false)] // the device has the account's revision: nothing to fetch
    [InlineData(6, true)]
    public void RevisionAnswerFetchesOnlyANewerSave(int own, bool fetches)
    {
        var a = Accounts;
        a.savenumber = own;
        // The account is at revision 7. With 7 of its own the device sends nothing and marks the
        // time of the check as now; with 6 it is behind, fetches, and the time stays at
        // DateTime.MinValue.
        a.ReceivedResponseCorrect(Array("4", "7"));
        Settle(_rig);

        Assert.Equal(fetches ? [RequestType.GetSave] : [], Sent(_server));
        if (fetches) Assert.Equal(DateTime.MinValue, a.timeLastSentGetSaveCall);
        else Assert.True(Clock.Now - a.timeLastSentGetSaveCall < TimeSpan.FromSeconds(1));
    }

    [Fact]
    public void RevisionAnswerOfAGoneAccountClearsTheKeys()
    {
        LogIn();
        var a = Accounts;
        // A revision of -2 says the account no longer exists. The stored numbers must then read -1
        // and not the helper's default of -99, so the keys are written over rather than just
        // removed.
        a.ReceivedResponseCorrect(Array("4", "-2"));

        Assert.False(a.hasAccount);
        Assert.Equal((-1, -1, ""), (a.id, a.did2, a.email));
        Assert.False(StoredBool(TessaryAccountsBehavior.KEY_HAS_ACCOUNT));
        Assert.Equal(-1, StoredInt(TessaryAccountsBehavior.KEY_ID));
        Assert.Equal(-1, StoredInt(TessaryAccountsBehavior.KEY_DID2));
        Assert.Equal("", TessarySave.GetString(TessaryAccountsBehavior.KEY_EMAIL, "x", SaveType.Local));
    }

    [Fact]
    public void FetchedTextOfTenCharactersLoadsNothing()
    {
        var a = Accounts;
        var fetched = new List<bool>();
        a.CallbackGameplayHasBeenFetched = fetched.Add;
        // The save text here is exactly ten characters long, which is too short to load. The
        // callback reports false, and the revision 9 that came with it is not taken over, or the
        // device would seem to own a save it never got.
        a.ReceivedResponseCorrect(Array("1", "1", "QUJDREVGRw", "9"));

        Assert.Equal([false], fetched);
        Assert.False(Prefs.HasKey("q.save"));
        Assert.Equal(-1, a.savenumber);
        Assert.True(Clock.Now - a.timeLastSentGetSaveCall < TimeSpan.FromSeconds(1));
    }

    [Theory]
    [InlineData("hello there")]
    [InlineData("")]
    public void AnswerWithoutATypeIsReported(string text)
    {
        // Set to something other than None so that the last check can see it being cleared even
        // when the answer is not understood.
        Accounts.nextAction = TessaryAccountsBehavior.NextAction.IgnoreHttpErrors;
        Accounts.ReceivedResponseCorrect(text);

        Assert.Contains(_rig.log, l => l.Contains("Error report: ReceivedResponseCorrect() Received www.text not handled because Request Type is NONE: " + text + " | stack trace: None"));
        Assert.Contains(_rig.log, l => l.EndsWith(" - Received www.text not handled because Request Type is NONE: " + text));
        Assert.Equal(TessaryAccountsBehavior.NextAction.None, Accounts.nextAction);
        Assert.Empty(Messages(_rig));
    }

    [Fact]
    public void UnhandledAnswerIsReportedWithItsTextCapped()
    {
        string save = new('Q', 100_000);
        Accounts.ReceivedResponseCorrect(Array("10", "1", save));

        var report = Assert.Single(_rig.log, l => l.Contains("Error report: ReceivedResponseCorrect() Received www.text not handled: [\"10\",\"1\","));
        // The answer holds 100,000 characters of save, yet the line stays under 1000, so a large
        // save cannot flood the log. The start of the answer remains, which is enough to see its
        // type.
        Assert.True(report.Length < 1000);
        Assert.Contains(_rig.log, l => l.EndsWith(" - Received: CheckAccountActive, 1"));
    }

    [Fact]
    public void SecondUploadWithinTheMinuteIsDroppedUnlessTheLimitIsLifted()
    {
        LogIn();
        var a = Accounts;
        a.ServerSetSave("first");
        Settle(_rig);
        // The upload's answer is handed over by hand, since the local server replies the same to
        // everything. It makes 5 the device's revision, which the later upload has to carry.
        a.ReceivedResponseCorrect(Array("3", "1", "5"));
        Assert.Equal(5, a.savenumber);

        // 30 seconds is inside the one-minute limit, so "second" is dropped and logged.
        // ResetForceSaveTime lifts the limit without moving the clock, and "third" goes out.
        Clock.Set(Clock.Now.AddSeconds(30));
        a.ServerSetSave("second");
        Assert.Contains(_rig.log, l => l.EndsWith(" - Tsy Acc Set Save called too often"));
        a.ResetForceSaveTime();
        a.ServerSetSave("third");
        Settle(_rig);

        var uploads = _server.seen.Select(Form).Where(f => f[KeyNameReqType] == "3").ToList();
        Assert.Equal(["first", "third"], uploads.Select(f => f[KeyNameReqData]));
        Assert.Equal("5", uploads[1][KeyNameSavenumber]);
    }

    /// <summary>
    /// Four characters are the shortest identifier here that is sent as it is; "abc" with three is
    /// replaced by "0" before encryption.
    /// </summary>
    [Theory]
    [InlineData("abc", "0")]
    [InlineData("", "0")]
    [InlineData("ABCD", "ABCD")]
    public void ShortDeviceIdentifierIsSentAsZero(string device, string sent)
    {
        Accounts.ServerCheckDeviceIdForAccount(device);
        Settle(_rig);

        var form = Form(Assert.Single(_server.seen));
        Assert.Equal(qEncryption.Encrypt(sent, DeviceIdKey), form[KeyNameDeviceId]);
    }

    /// <summary>
    /// The address is cleaned before it is judged, so blanks and capitals do no harm. An IPv4 host
    /// passes with or without brackets, and null counts as invalid instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("  Player.One@Example.COM ", true)] // trimmed and lower-cased first
    [InlineData("a_b@mail.example.org", true)]
    [InlineData("x@[10.0.0.1]", true)]
    [InlineData("x@10.0.0.1", true)]
    [InlineData("player@examplecom", false)] // no dot after the at sign
    [InlineData("player.@example.com", false)] // the local part ends in a dot
    [InlineData("pl ayer@exa mple.com", true)] // blanks are dropped
    [InlineData("@example.com", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void EmailCheck(string? address, bool valid) => Assert.Equal(valid, TessaryAccountsBehavior.IsValidEmailAddress(address));
}
