using Brisolane.Engine;
using Brisolane.Tests.Engine.Web;
using Xunit;
using static Brisolane.Tests.accounts.AccountsRig;

namespace Brisolane.Tests.accounts;

/// <summary>
/// A service that fails in every way a network can: the game keeps running, shows only the
/// account messages, and keeps every bit of local progress.
/// </summary>
public sealed class HostileServiceTests : IDisposable
{
    private const int WON = 5;
    private readonly List<IDisposable> _servers = new();
    // the game asks over https only: every listener speaks TLS with the certificate the settings trust
    private readonly System.Security.Cryptography.X509Certificates.X509Certificate2 _trusted = TestCertificates.SelfSigned();
    private readonly string _pem = Path.Combine(Path.GetTempPath(), "brisolane-hostile-" + Guid.NewGuid().ToString("N") + ".pem");

    public void Dispose()
    {
        GameStartup.ResetAll();
        foreach (var s in _servers) s.Dispose();
        File.Delete(_pem);
    }

    private LocalHttpServer Server(Func<SeenRequest, Answer> answer, System.Security.Cryptography.X509Certificates.X509Certificate2? certificate = null)
    {
        var server = new LocalHttpServer(answer, certificate ?? _trusted);
        _servers.Add(server);
        return server;
    }

    private string Address(string kind) => kind switch
    {
        "dead port" => $"http://127.0.0.1:{LocalHttpServer.FreePort()}/api/Accounts",
        "late" => Server(_ => new Answer(200, "[\"6\",\"1\",\"17\",\"3\"]"u8.ToArray(), delayMs: 30_000)).Url("/api/Accounts"),
        "huge" => Server(_ => new Answer(200, new byte[50 * 1024 * 1024])).Url("/api/Accounts"),
        // were it followed, the other server would log the player in
        "redirect" => Server(_ => Answer.Redirect(Server(_ => Answer.Text(200, Array("6", "1", "17", "3"))).Url("/api/Accounts"))).Url("/api/Accounts"),
        "wrong certificate" => Server(_ => Answer.Text(200, Array("6", "1", "17", "3")), TestCertificates.SelfSigned()).Url("/api/Accounts"),
        _ => Server(_ => Answer.Text(200, kind)).Url("/api/Accounts"),
    };

    /// <summary>A device tied to an account, with progress of its own saved, starting against <paramref name="kind"/>.</summary>
    private TableRig StartTiedTo(string kind, out string slot)
    {
        var rig = new TableRig(settle: false);
        Application.reachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        // the wrong certificate is not the one the settings trust
        WebRequests.trustedCertificatePath = TestCertificates.WritePem(_trusted, _pem);
        TessarySave.SetBool(TessaryAccountsBehavior.KEY_HAS_ACCOUNT, true);
        TessarySave.SetString(TessaryAccountsBehavior.KEY_EMAIL, "player@example.com");
        TessarySave.SetInt(TessaryAccountsBehavior.KEY_ID, 17);
        TessarySave.SetInt(TessaryAccountsBehavior.KEY_DID2, 3);
        TessarySave.SetInt(TessaryAccountsBehavior.KEY_SAVENUMBER, 4);
        Globals.goalManager.NumDeal1GamesWon = WON;
        Globals.saveManager!.Save(savePuzzle: false, saveTessaryCloud: false);
        OnlineOptions.tsyaccaddress = Address(kind);
        rig.Run(0.2f);
        rig.WaitForDeal();
        Globals.admin!.tipsBox?.Hide();
        slot = Prefs.GetString(TessarySaveManager.SAVE_KEY);
        return rig;
    }

    /// <summary>Lets the requests end as they will: a late answer is waited for in frames only.</summary>
    private static void Outlast(TableRig rig, string kind)
    {
        if (kind == "late") rig.Run(TessaryAccountsBehavior.RESPONSE_TIMEOUT + 0.5f);
        else Settle(rig);
    }

    [Theory]
    [InlineData("dead port", "ACC SERVER ERROR", "Network error")]
    [InlineData("late", "ACC LOGIN TIMEOUT", null)]
    [InlineData("huge", "ACC SERVER ERROR", "Answer too large")]
    [InlineData("redirect", "ACC SERVER ERROR", "Redirect to another server not followed")]
    [InlineData("wrong certificate", "ACC SERVER ERROR", "Network error")]
    public void FailingServiceCostsNoProgress(string kind, string loginMessage, string? error)
    {
        var rig = StartTiedTo(kind, out string slot);
        var accounts = Accounts;
        Assert.Equal(TessaryCommon.RequestType.GetSavenumber, accounts.lastRequestSent);

        // the revision check of the start fails silently
        int frames = Time.frameCount;
        Outlast(rig, kind);
        Assert.True(Time.frameCount > frames);
        Assert.Equal(0, WebRequests.PendingCount);
        Assert.Empty(Messages(rig));

        accounts.ServerLoginWithPwd("player@example.com", "kofa42");
        if (kind == "late")
        {
            // still waiting just before the limit
            rig.Run(TessaryAccountsBehavior.RESPONSE_TIMEOUT - 0.5f);
            Assert.Empty(Messages(rig));
            Assert.Equal(1, WebRequests.PendingCount);
        }
        Outlast(rig, kind);
        Assert.Equal(0, WebRequests.PendingCount);
        Assert.Equal([Text(loginMessage)], Messages(rig));
        if (error != null) Assert.Contains(rig.log, l => l.Contains(" - ReceivedResponseError: '" + error, StringComparison.Ordinal));

        Assert.Equal(WON, Globals.goalManager.NumDeal1GamesWon);
        Assert.Equal(slot, Prefs.GetString(TessarySaveManager.SAVE_KEY));
        Assert.False(Prefs.HasKey("q.save"));
        Assert.Equal(4, accounts.savenumber);
    }

    [Fact]
    public void SlowServiceTimesOutARegistrationWithItsOwnMessage()
    {
        var rig = StartTiedTo("late", out _);
        var accounts = Accounts;
        accounts.email = "new@example.com";
        accounts.userPwd = "kofa42";
        accounts.ServerRegisterNewUser();
        rig.Run(TessaryAccountsBehavior.RESPONSE_TIMEOUT + 0.5f);

        Assert.Equal([Text("ACC CREATE TIMEOUT")], Messages(rig));
        Assert.Equal(0, WebRequests.PendingCount);
    }

    [Theory]
    [InlineData("<html><body>502 Bad Gateway</body></html>")]
    [InlineData("[\"1\",\"1\"]")]                              // a fetch answer without its save
    [InlineData("[\"1\",\"1\",\"not a save at all\",\"x\"]")] // a save that does not unscramble
    [InlineData("[\"3\",\"1\"]")]                              // an upload answer without its revision
    [InlineData("[\"6\",\"1\"]")]                              // a login answer without its numbers
    [InlineData("[\"2\",\"1\",\"5\"]")]                       // a registration answer without the device
    [InlineData("[\"9\",\"1\",\"5\",\"6\"]")]                // a device lookup without its address
    [InlineData("[\"4\",\"many\"]")]
    [InlineData("[\"99\",\"1\",\"2\"]")]
    [InlineData("[,,,]")]
    [InlineData("{\"type\":4}")]
    public void GarbageAnswersCostNoProgress(string answer)
    {
        var rig = StartTiedTo(answer, out string slot);
        Settle(rig);
        Assert.Contains(rig.log, l => l.Contains(" - Received", StringComparison.Ordinal) || l.Contains(" - Error decoding", StringComparison.Ordinal));

        Assert.Empty(Messages(rig));
        Assert.True(Accounts.hasAccount);
        Assert.Equal(WON, Globals.goalManager.NumDeal1GamesWon);
        Assert.Equal(slot, Prefs.GetString(TessarySaveManager.SAVE_KEY));
    }
}
