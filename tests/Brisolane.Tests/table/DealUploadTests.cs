/*
 * Plays a table to its win and reads what a local HTTPS server received, to show that only a
 * random deal won with draw three is posted, and only when uploaddeal allows it. A second test
 * builds the address and form from settings without sending. The first changes static settings,
 * which Dispose resets.
 */
using Brisolane.Engine;
using Brisolane.Tests.Engine.Web;
using Xunit;

namespace Brisolane.Tests.table;

public sealed class DealUploadTests : IDisposable
{
    private readonly string _pem = Path.Combine(Path.GetTempPath(), "brisolane-upload-" + Guid.NewGuid().ToString("N") + ".pem");

    public void Dispose()
    {
        GameStartup.ResetAll();
        File.Delete(_pem);
    }

    [Theory]
    [InlineData(1, true, "", true)]        // a random deal played with draw three only
    [InlineData(0, true, "", false)]       // the service wants no deals
    [InlineData(1, false, "", false)]      // cards drawn one at a time
    [InlineData(1, true, "1-57", false)]   // a winnable deal
    [InlineData(1, true, "x-214", false)]  // the deal of the day
    public void OnlyRandomDrawThreeWinsAreUploaded(int uploaddeal, bool draw3, string dealId, bool uploaded)
    {
        var rig = WinningTable.AllFaceUp(o => { o.useDraw3 = draw3; o.showFinishAnimation = false; }, dealId: dealId);
        var certificate = TestCertificates.SelfSigned();
        using var server = new LocalHttpServer(_ => Answer.Text(200, "thanks"), certificate);
        // The server's certificate is self-signed, so the client must be given it before the
        // upload's TLS handshake.
        WebRequests.trustedCertificatePath = TestCertificates.WritePem(certificate, _pem);
        // a plain address: the upload goes over https all the same
        Globals.settings = Globals.settings.WithAddress(GameSettings.Site, $"http://127.0.0.1:{server.port}");
        OnlineOptions.uploaddeal = uploaddeal;
        if (draw3) rig.Steps(WinningTable.PlayStockByThrees(23));

        var b = rig.board;
        Globals.admin!.ButtonAutoComplete();
        // The cap makes a table that never completes fail the next assertion instead of looping
        // for ever.
        for (int i = 0; i < 600 && b.boardState == BOARD_STATE.PLAYING; i++) rig.Frame();
        Assert.Equal(BOARD_STATE.COMPLETED, b.boardState);
        // Without this wait an empty server.seen might only mean that the request had not arrived
        // yet.
        Assert.True(WebRequests.WaitAll(TimeSpan.FromSeconds(20)));

        if (!uploaded)
        {
            Assert.Empty(server.seen);
            return;
        }
        var request = Assert.Single(server.seen);
        Assert.Equal("POST", request.method);
        Assert.Equal("/uploaddeal.php", request.path);
        // Plus signs become spaces before unescaping, so that an escaped %2B stays a plus.
        var form = request.body.Split('&').Select(p => p.Split('=')).ToDictionary(p => p[0], p => Uri.UnescapeDataString(p[1].Replace('+', ' ')));
        Assert.Equal($"{b.originalCardDeal},{b.numMoves},{b.seedW},{b.seedZ}", form["Deal"]);
        Assert.Equal(DealUpload.DEFAULT_KEY, form["Key"]);
    }

    [Fact]
    public void SettingsGiveTheSiteAndTheKey()
    {
        var settings = new SettingsFile();
        // The address is given as http with a path: the scheme must change and the path must stay.
        settings.Overlay("{\"SiteUrl\": \"http://deals.example/game\", \"DealUploadKey\": \"A1b2C3d4E5\"}", "test");
        Globals.settings = GameSettings.Read(settings, "");
        Assert.Equal("https://deals.example/game/uploaddeal.php", DealUpload.Address());
        Assert.Equal("A1b2C3d4E5", DealUpload.Form("d", 1, 2, 3)["Key"]);
    }
}
