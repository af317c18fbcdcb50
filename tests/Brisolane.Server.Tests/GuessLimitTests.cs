/*
 * Checks the two limits on guessing, each in a class of its own that sets the other limit to 100
 * so that it can't interfere. Both tests use up the small limit with requests that still get their
 * ordinary answers, then expect -4 for whatever follows. They end by showing who is not affected:
 * another address in the first test, another account in the second. Clients with different
 * loopback addresses stand for different players.
 */
using System.Net;
using Brisolane.Server.Storage;

namespace Brisolane.Server.Tests;

public sealed class ClientGuessLimitTestsOnSqlite() : ClientGuessLimitTests(StoreEngine.Sqlite);

[NeedsPostgres]
public sealed class ClientGuessLimitTestsOnPostgres() : ClientGuessLimitTests(StoreEngine.Postgres);

public sealed class AccountGuessLimitTestsOnSqlite() : AccountGuessLimitTests(StoreEngine.Sqlite);

[NeedsPostgres]
public sealed class AccountGuessLimitTestsOnPostgres() : AccountGuessLimitTests(StoreEngine.Postgres);

/// <summary>
/// Guesses at passwords and device numbers are limited per client address and per account; a
/// limited request gets -4, which the game shows as a server error; other players go on.
/// </summary>
public abstract class ClientGuessLimitTests(StoreEngine engine) : IAsyncLifetime
{
    readonly ServerRig rig = new(engine, "--Server:ClientGuessLimit=4", "--Server:AccountGuessLimit=100");
    public Task InitializeAsync() => rig.InitializeAsync();
    public Task DisposeAsync() => rig.DisposeAsync();

    [Fact]
    public async Task An_address_that_used_up_its_guesses_gets_minus_four_and_another_address_goes_on()
    {
        var (id, did) = await rig.RegisterAsync("own@example.com", "pw", "DEV-OWN");
        // a device of its own account counts nothing, however often it asks
        for (int n = 0; n < 10; n++)
            Assert.Equal(["4", "0"], await rig.PostAsync(rig.Form(RequestType.GetSavenumber, id, did)));

        // An unknown device, a wrong password and a wrong device number are three different kinds
        // of guess, and all draw on the same count of the address.
        Assert.Equal(["9", "0"], await rig.PostAsync(rig.WithAccount(rig.Form(RequestType.CheckDeviceId), device: "DEV-X")));
        Assert.Equal(["6", "-1"], await rig.PostAsync(rig.WithAccount(rig.Form(RequestType.LoginWithPwd), "own@example.com", "guess", "DEV-X")));
        Assert.Equal(["1", "-2"], await rig.PostAsync(rig.Form(RequestType.GetSave, id, did + 1)));

        // The limit comes before the request is looked at: right credentials, a known device and a
        // new registration get -4 just like further wrong numbers. The second value is the request
        // type, which the answer still repeats.
        var limited = new (Dictionary<string, string> form, string type)[]
        {
            (rig.Form(RequestType.SetSave, id, did + 2, "AAAA"), "3"),
            (rig.WithAccount(rig.Form(RequestType.LoginWithPwd), "own@example.com", "pw", "DEV-OWN"), "6"),
            (rig.WithAccount(rig.Form(RequestType.RegisterNewUser), "new@example.com", "pw", "DEV-NEW"), "2"),
            (rig.WithAccount(rig.Form(RequestType.RetrievePwd), "own@example.com"), "5"),
            (rig.WithAccount(rig.Form(RequestType.CheckDeviceId), device: "DEV-OWN"), "9"),
            (rig.Form(RequestType.DeleteAccount, id, did - 1), "7"),
        };
        foreach (var (form, type) in limited) Assert.Equal([type, "-4"], await rig.PostAsync(form));
        // The registration among the limited requests must have had no effect, not just a
        // different answer.
        Assert.Null(await rig.Service<IAccountStore>().FindAccountAsync("new@example.com"));

        // The login with "pw" also shows that the limited RetrievePwd changed nothing, since a
        // retrieval that goes through replaces the password.
        using var other = rig.Client(IPAddress.Parse("127.0.0.2"));
        Assert.Equal(["6", "1", $"{id}", $"{did}"], await rig.PostAsync(rig.WithAccount(rig.Form(RequestType.LoginWithPwd), "own@example.com", "pw", "DEV-OWN"), other));
        Assert.Equal(["1", "-2"], await rig.PostAsync(rig.Form(RequestType.GetSave, id, did + 1), other));
        Assert.Equal(["1", "1", "", "0"], await rig.PostAsync(rig.Form(RequestType.GetSave, id, did), other));
    }
}

public abstract class AccountGuessLimitTests(StoreEngine engine) : IAsyncLifetime
{
    /// <summary>
    /// The limits are swapped here: 3 guesses per account, with room enough for the single address
    /// that sends most of the requests.
    /// </summary>
    readonly ServerRig rig = new(engine, "--Server:ClientGuessLimit=100", "--Server:AccountGuessLimit=3");
    public Task InitializeAsync() => rig.InitializeAsync();
    public Task DisposeAsync() => rig.DisposeAsync();

    Dictionary<string, string> Login(string email, string pwd) =>
        rig.WithAccount(rig.Form(RequestType.LoginWithPwd), email, pwd, "DEV-L");

    [Fact]
    public async Task An_account_that_was_guessed_at_too_often_answers_minus_four_from_any_address_and_others_go_on()
    {
        await rig.RegisterAsync("target@example.com", "right1", "DEV-T");
        var (other, _) = await rig.RegisterAsync("other@example.com", "right2", "DEV-O");
        using var elsewhere = rig.Client(IPAddress.Parse("127.0.0.3"));

        // These three requests use up the limit of 3. They count as one account although they come
        // from two addresses, differ in upper and lower case and once have a leading blank; the
        // successful retrieval counts too.
        Assert.Equal(["6", "-1"], await rig.PostAsync(Login("target@example.com", "wrong1")));
        Assert.Equal(["6", "-1"], await rig.PostAsync(Login("TARGET@example.com", "wrong2"), elsewhere));
        Assert.Equal(["5", "1"], await rig.PostAsync(rig.WithAccount(rig.Form(RequestType.RetrievePwd), " target@example.com")));

        // The retrieval has replaced "right1", so without the limit this would be -1. The -4 shows
        // that the limit is applied before the password is compared.
        Assert.Equal(["6", "-4"], await rig.PostAsync(Login("target@example.com", "right1")));
        Assert.Equal(["6", "-4"], await rig.PostAsync(Login("Target@Example.com", "wrong3"), elsewhere));
        Assert.Equal(["5", "-4"], await rig.PostAsync(rig.WithAccount(rig.Form(RequestType.RetrievePwd), "target@example.com"), elsewhere));

        // The same address can still log in to another account, so the limit is tied to the
        // target. Only the first three values are compared, because the device number after them
        // is not fixed here.
        Assert.Equal(["6", "1", $"{other}"], (await rig.PostAsync(Login("other@example.com", "right2")))[..3]);
    }
}
