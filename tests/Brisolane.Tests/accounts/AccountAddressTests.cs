/*
 * Checks which address the account client asks and which device identifier it uses.
 * StartWithAddress builds a table without running a frame, plants the stored address and then runs
 * the first frame, so the client starts with that address. The tests then read RequestURL, or let
 * a local HTTPS server record the call.
 */
using Brisolane.Engine;
using Brisolane.Tests.Engine.Web;
using Xunit;

namespace Brisolane.Tests.accounts;

public sealed class AccountAddressTests : IDisposable
{
    private readonly string _pem = Path.Combine(Path.GetTempPath(), "brisolane-accounts-" + Guid.NewGuid().ToString("N") + ".pem");

    public void Dispose()
    {
        GameStartup.ResetAll();
        File.Delete(_pem);
    }

    private static TessaryAccountsBehavior StartWithAddress(string address)
    {
        _ = new TableRig(settle: false);
        // Has to follow the rig, whose constructor overwrites this override with its own network
        // argument, null here.
        Application.reachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        // the address the service delivered last, as the save brings it back before the client starts
        OnlineOptions.tsyaccaddress = address;
        GameEngine.Current!.Frame(TableRig.STEP);
        return AccountsRig.Accounts;
    }

    [Fact]
    public void PlainAddressIsAskedOverHttps()
    {
        var certificate = TestCertificates.SelfSigned();
        using var server = new LocalHttpServer(_ => Answer.Text(200, AccountsRig.Array("9", "0")), certificate);
        var accounts = StartWithAddress($"http://127.0.0.1:{server.port}/api/Accounts");
        // Set only after the rig exists, because building it runs GameStartup.ResetAll.
        WebRequests.trustedCertificatePath = TestCertificates.WritePem(certificate, _pem);

        // Only the scheme changes; host, port and path stay as delivered.
        Assert.Equal($"https://127.0.0.1:{server.port}/api/Accounts", accounts.RequestURL);
        accounts.ServerCheckDeviceIdForAccount(accounts.deviceID);
        Assert.True(WebRequests.WaitAll(AccountsRig.Patience));
        Assert.Equal("/api/Accounts", Assert.Single(server.seen).path);
    }

    [Theory]
    [InlineData("")]
    [InlineData("ab")]
    [InlineData("   ")]
    public void UnusableAddressFallsBackToTheBuiltInOne(string address) =>
        Assert.Equal(OnlineOptions.DEFAULT_TSYACCADDRESS, StartWithAddress(address).RequestURL);

    [Fact]
    public void DeviceIdentifierIsMadeOnceAndKept()
    {
        var first = StartWithAddress("").deviceID;
        // 32 upper-case hex digits without dashes. The next two checks show that asking again
        // gives the same value and that it is stored under the key.
        Assert.Matches("^[0-9A-F]{32}$", first);
        Assert.Equal(first, TsNativeLib.GetAdvertisingID());
        Assert.Equal(first, Prefs.GetString(TsNativeLib.CUSTOM_ADID_KEY));
        // an all-zero identifier names no device: a new one replaces it
        Prefs.SetString(TsNativeLib.CUSTOM_ADID_KEY, "00000000-0000-0000-0000-000000000000");
        Assert.NotEqual("00000000-0000-0000-0000-000000000000", TsNativeLib.GetAdvertisingID());
    }
}
