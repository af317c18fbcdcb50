/*
 * Sends account requests to a running service over HTTP and checks the string fields it answers,
 * on two storage engines. The abstract AccountsTests holds the tests and the rig; the sealed
 * subclasses only choose the engine, and xUnit runs the inherited tests for each of them. A test
 * registers an account, keeps the account and device numbers it gets, and sends them with later
 * requests. In an answer the first field repeats the number of the request type and the second is
 * the result: 1 or 0, a revision number, or a negative code.
 */
namespace Brisolane.Server.Tests;

public sealed class AccountsTestsOnSqlite() : AccountsTests(StoreEngine.Sqlite);

[NeedsPostgres]
public sealed class AccountsTestsOnPostgres() : AccountsTests(StoreEngine.Postgres);

/// <summary>Every request type through real HTTP, as the game sends it, with the return codes it reads, on each engine.</summary>
public abstract class AccountsTests(StoreEngine engine) : IAsyncLifetime
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so tests do not share a rig:
    /// InitializeAsync starts it before the test body and DisposeAsync ends it afterwards.
    /// </summary>
    readonly ServerRig rig = new(engine);
    public Task InitializeAsync() => rig.InitializeAsync();
    public Task DisposeAsync() => rig.DisposeAsync();

    [Fact]
    public async Task An_account_is_registered_once_and_logged_into_by_its_normalised_address()
    {
        var (id, did) = await rig.RegisterAsync(" Ann.Lee@Example.COM ", "pw-one", "DEVICE-A");
        Assert.True(id > 0 && did > 0);

        // The same address in lower case and without the spaces counts as taken, even with another
        // password and device, so the result is 0.
        Assert.Equal(["2", "0"], await rig.PostAsync(rig.WithAccount(rig.Form(RequestType.RegisterNewUser), "ann.lee@example.com", "x", "DEVICE-B")));

        // The expected fields stop where the test can know no more: DEVICE-B gets its number only
        // at this login, so its case ends with the account's number, while DEVICE-A must get back
        // the number from its registration.
        var cases = new (string email, string pwd, string device, string[] start)[]
        {
            ("ann.lee@example.com", "pw-one", "DEVICE-B", ["6", "1", $"{id}"]),  // a second device joins
            ("ANN.LEE@example.com", "pw-one", "DEVICE-A", ["6", "1", $"{id}", $"{did}"]), // the first keeps its number
            ("ann.lee@example.com", "pw-two", "DEVICE-A", ["6", "-1"]),           // wrong password
            ("bob@example.com", "pw-one", "DEVICE-A", ["6", "0"]),               // no such account
        };
        foreach (var (email, pwd, device, start) in cases)
        {
            var answer = await rig.PostAsync(rig.WithAccount(rig.Form(RequestType.LoginWithPwd), email, pwd, device));
            // A login answer can carry more fields than a case lists, so only the leading ones are
            // compared; a shorter answer makes the slice throw, which fails the test as well.
            Assert.Equal(start, answer[..start.Length]);
        }
    }

    [Fact]
    public async Task Each_upload_raises_the_revision_by_one_and_the_save_comes_back_with_it()
    {
        var (id, did) = await rig.RegisterAsync("rev@example.com", "pw", "DEV-REV");
        Assert.Equal(["4", "0"], await rig.PostAsync(rig.Form(RequestType.GetSavenumber, id, did)));
        for (int n = 1; n <= 3; n++)
        {
            var form = rig.Form(RequestType.SetSave, id, did, data: $"U2F2ZS{n}AAAAAAAA==");
            // SNumber is the revision the device last knew. A new account stands at 0, so the
            // rounds send 0, 1, 2 and get back 1, 2, 3.
            form["SNumber"] = $"{n - 1}";
            Assert.Equal(["3", "1", $"{n}"], await rig.PostAsync(form));
        }
        Assert.Equal(["4", "3"], await rig.PostAsync(rig.Form(RequestType.GetSavenumber, id, did)));
        Assert.Equal(["1", "1", "U2F2ZS3AAAAAAAA==", "3"], await rig.PostAsync(rig.Form(RequestType.GetSave, id, did)));

        // A reset counts as a change of the save: the text becomes empty and the revision goes on
        // from 3 to 4 instead of back to 0.
        Assert.Equal(["8", "1"], await rig.PostAsync(rig.Form(RequestType.ResetProgress, id, did)));
        Assert.Equal(["1", "1", "", "4"], await rig.PostAsync(rig.Form(RequestType.GetSave, id, did)));
    }

    [Fact]
    public async Task A_device_is_found_by_its_identifier_until_it_is_removed_and_an_account_until_it_is_deleted()
    {
        var (id, did) = await rig.RegisterAsync("dev@example.com", "pw", "DEV-1");
        var found = await rig.PostAsync(rig.WithAccount(rig.Form(RequestType.CheckDeviceId), device: "DEV-1"));
        Assert.Equal(["9", "1", $"{id}", $"{did}"], found[..4]);
        Assert.Equal("dev@example.com", Scramble.Decrypt(found[4], rig.options.EmailKey));
        Assert.Equal(["9", "0"], await rig.PostAsync(rig.WithAccount(rig.Form(RequestType.CheckDeviceId), device: "DEV-NONE")));

        // Logging in from an unknown device adds it to the account; the fourth field of the answer
        // is its new number.
        var login = await rig.PostAsync(rig.WithAccount(rig.Form(RequestType.LoginWithPwd), "dev@example.com", "pw", "DEV-2"));
        long did2 = long.Parse(login[3]);
        Assert.Equal(["11", "1"], await rig.PostAsync(rig.WithAccount(rig.Form(RequestType.RemoveDevice, id, did2), device: "DEV-2")));
        // The device number and the identifier must belong together. The first device's number
        // with DEV-2 removes nothing, and the first device can still ask for its revision below.
        Assert.Equal(["11", "0"], await rig.PostAsync(rig.WithAccount(rig.Form(RequestType.RemoveDevice, id, did), device: "DEV-2")));
        Assert.Equal(["4", "-2"], await rig.PostAsync(rig.Form(RequestType.GetSavenumber, id, did2)));
        Assert.Equal(["4", "0"], await rig.PostAsync(rig.Form(RequestType.GetSavenumber, id, did)));

        // The removed device can no longer delete the account, while the remaining one can.
        Assert.Equal(["7", "0"], await rig.PostAsync(rig.Form(RequestType.DeleteAccount, id, did2)));
        Assert.Equal(["7", "1"], await rig.PostAsync(rig.Form(RequestType.DeleteAccount, id, did)));
        // After the deletion, requests that carry the old numbers get -2, while a login by address
        // or a search by identifier gets 0, as for an account that never existed.
        Assert.Equal(["4", "-2"], await rig.PostAsync(rig.Form(RequestType.GetSavenumber, id, did)));
        Assert.Equal(["1", "-2"], await rig.PostAsync(rig.Form(RequestType.GetSave, id, did)));
        Assert.Equal(["6", "0"], await rig.PostAsync(rig.WithAccount(rig.Form(RequestType.LoginWithPwd), "dev@example.com", "pw", "DEV-1")));
        Assert.Equal(["9", "0"], await rig.PostAsync(rig.WithAccount(rig.Form(RequestType.CheckDeviceId), device: "DEV-1")));
    }

    [Fact]
    public async Task Another_accounts_numbers_open_nothing()
    {
        var (id, did) = await rig.RegisterAsync("one@example.com", "pw", "DEV-ONE");
        var (otherId, otherDid) = await rig.RegisterAsync("two@example.com", "pw", "DEV-TWO");
        // Both numbers exist, but the device belongs to the other account; the pair is refused
        // with -2.
        var form = rig.Form(RequestType.SetSave, id, otherDid, data: "AAAAAAAAAAAAAAAA");
        form["SNumber"] = "0";
        Assert.Equal(["3", "-2"], await rig.PostAsync(form));
        Assert.Equal(["7", "0"], await rig.PostAsync(rig.Form(RequestType.DeleteAccount, otherId, did)));
        // The refused deletion left the second account in place, still at revision 0.
        Assert.Equal(["4", "0"], await rig.PostAsync(rig.Form(RequestType.GetSavenumber, otherId, otherDid)));
    }

    [Fact]
    public async Task An_upload_from_behind_the_stored_revision_is_refused_unless_the_account_holds_no_save_yet()
    {
        var (id, did) = await rig.RegisterAsync("stale@example.com", "pw", "DEV-ST");
        // Sends one upload with the given revision; null leaves the SNumber field out altogether,
        // which is a different case from sending it empty.
        Task<string[]> Upload(string? number, string data)
        {
            var form = rig.Form(RequestType.SetSave, id, did, data);
            if (number is not null) form["SNumber"] = number;
            return rig.PostAsync(form);
        }
        // an account whose save is still empty takes any upload: a new account's device knows no revision
        Assert.Equal(["3", "1", "1"], await Upload("-1", "Rmlyc3QgcHJvZ3Jlc3M="));
        Assert.Equal(["3", "1", "2"], await Upload("1", "U2Vjb25kIHByb2dyZXNz"));
        Assert.Equal(["3", "1", "3"], await Upload("2", "VGhpcmQgcHJvZ3Jlc3M="));

        // a device behind the account, or one that has not fetched since it logged in, must fetch and merge first
        foreach (var behind in new[] { "1", "2", "0", "-1", null, "", "none" })
            Assert.Equal(["3", "0"], await Upload(behind, "U3RhbGUgcHJvZ3Jlc3M="));
        // The stored revision is 3, so lower, absent and unreadable numbers were refused above;
        // the save and its revision must be as the third upload left them.
        Assert.Equal(["1", "1", "VGhpcmQgcHJvZ3Jlc3M=", "3"], await rig.PostAsync(rig.Form(RequestType.GetSave, id, did)));

        // one that knows the current revision, or claims a later one, uploads
        var taken = new[] { "3", "99" };
        // The service counts on from its own revision, not from the claimed one: "3" gives 4, then
        // "99" gives 5 and not 100.
        for (int n = 0; n < taken.Length; n++)
            Assert.Equal(["3", "1", $"{4 + n}"], await Upload(taken[n], "TmV3IHByb2dyZXNz"));
    }
}
