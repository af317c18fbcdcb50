/*
 * Checks how the online options, which are static fields, get their values: from the built-in
 * defaults, the settings, a received text of key=value entries, or the local save. ParseText is
 * tested alone, while ProcessText is followed by a save, a restart and a load to show that
 * received values last. Because the fields are static, each case relies on the rig to reset them
 * before and after.
 */
using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.persistence;

public sealed class OnlineOptionsTests : IDisposable
{
    private readonly PersistenceRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Looks the field up by name, so a renamed option fails here with a null reference. The
    /// invariant culture keeps numbers independent of the machine.
    /// </summary>
    private static string Field(string name) =>
        Convert.ToString(typeof(OnlineOptions).GetField(name)!.GetValue(null), System.Globalization.CultureInfo.InvariantCulture)!;

    /// <summary>
    /// A known key with an unusable number gives 0: "abc", an empty value, and 99999999999, which
    /// is beyond the int range. Keys must match in case, "a=b" yields only "a", and a line break
    /// inside a key is dropped, so "show\r\nrating" still counts. With two entries for one key the
    /// later one wins, here 90 over 120. An empty text leaves the built-in 3.
    /// </summary>
    [Theory]
    [InlineData("showrating=2;\nupdatecheck=38;feedurl= x ;bogus=5", "showrating", "2")]
    [InlineData("showrating=2;\nupdatecheck=38;feedurl= x ;bogus=5", "updatecheck", "38")]
    [InlineData("showrating=2;\nupdatecheck=38;feedurl= x ;bogus=5", "feedurl", "x")]
    [InlineData("updatecheck=40", "updatecheck", "40")]
    [InlineData("updatecheck=abc", "updatecheck", "0")]
    [InlineData("updatecheck=99999999999", "updatecheck", "0")]
    [InlineData("updatecheck= -7 ;", "updatecheck", "-7")]
    [InlineData("updatecheck=+7", "updatecheck", "7")]
    [InlineData("tsyaccenabled=", "tsyaccenabled", "0")]
    [InlineData("feedurl=", "feedurl", "")]
    [InlineData("ShowRating=1", "showrating", "0")]
    [InlineData("abtest=a=b", "abtest", "a")]
    [InlineData("show\r\nrating=2", "showrating", "2")]
    [InlineData("showrating;;=5;showrating 3", "showrating", "0")]
    [InlineData("interstitialsetup=  house net ", "interstitialsetup", "house net")]
    [InlineData("numsecsadnewgame=120;numsecsadnewgame=90", "numsecsadnewgame", "90")]
    [InlineData("", "numgamesadnewgame", "3")]
    public void TheOptionsTextSetsFieldsByExactKey(string text, string field, string expected)
    {
        OnlineOptions.ParseText(text);
        Assert.Equal(expected, Field(field));
    }

    [Fact]
    public void TheLastReceivedValuesAreInForceAfterARestartWithoutNetwork()
    {
        OnlineOptions.ProcessText("showrating=2;tsyaccenabled=0;assetbundleurl=https://example.test/a/");
        _rig.manager.Save(false, false);

        _rig.Restart();
        // The restart has put the built-in 0 back, so the 2 found after the load must come from
        // the saved file.
        Assert.Equal(0, OnlineOptions.showrating);
        _rig.manager.Load(SaveType.Local);

        Assert.Equal(2, OnlineOptions.showrating);
        Assert.Equal(0, OnlineOptions.tsyaccenabled);
        Assert.Equal("https://example.test/a/", OnlineOptions.assetbundleurl);
        // never received: the built-in value stays
        Assert.Equal(OnlineOptions.DEFAULT_FEEDURL, OnlineOptions.feedurl);
        Assert.Equal(6, OnlineOptions.numminutesad1);
    }

    [Fact]
    public void OutsideCopiesNeverChangeOnlineOptions()
    {
        // The items go into the cloud table under the very keys the local save uses, so only the
        // source of the load can be what keeps them out.
        _rig.manager.AddSavegameItem("s.oo.showrating", 2L, SaveType.Cloud);
        _rig.manager.AddSavegameItem("s.oo.feedurl", "https://elsewhere.test/", SaveType.Cloud);
        _rig.manager.Load(SaveType.Cloud);
        Assert.Equal(0, OnlineOptions.showrating);
        Assert.Equal(OnlineOptions.DEFAULT_FEEDURL, OnlineOptions.feedurl);
    }

    [Fact]
    public void SettingsGiveTheAddressDefaultsButADeliveredAddressStays()
    {
        var settings = new SettingsFile();
        settings.Set("FeedUrl", "https://settings.test/feed/");
        settings.Set("AssetBundleUrl", "https://settings.test/assets/");
        settings.Set("AccountsUrl", "  ");
        settings.Set("AssetBundleUrlWeb", "https://settings.test/web/");

        // Use must run before RetrieveValue, since the later call decides the address. The blank
        // "AccountsUrl" counts as missing: the default stays and a warning names the key.
        GameStartup.Use(GameSettings.Read(settings, ""));
        // the service's own address comes later and wins over the settings
        OnlineOptions.RetrieveValue("feedurl", "https://delivered.test/feed/");

        Assert.Equal("https://delivered.test/feed/", OnlineOptions.feedurl);
        Assert.Equal("https://settings.test/assets/", OnlineOptions.assetbundleurl);
        Assert.Equal(OnlineOptions.DEFAULT_TSYACCADDRESS, OnlineOptions.tsyaccaddress);
        Assert.Equal("https://settings.test/web/", OnlineOptions.assetbundleurlFacebook);
        Assert.Contains(_rig.Warnings, w => w.Contains("\"AccountsUrl\" is empty"));
    }

    [Fact]
    public void TheShippedSettingsMatchTheBuiltInValues()
    {
        // The defaults exist twice, as constants and in the shipped settings, so a change to one
        // has to be made in the other too.
        var shipped = SettingsFile.Load(null);
        Assert.Equal(OnlineOptions.DEFAULT_FEEDURL, shipped.Get("FeedUrl"));
        Assert.Equal(OnlineOptions.DEFAULT_ASSETBUNDLEURL, shipped.Get("AssetBundleUrl"));
        Assert.Equal(OnlineOptions.DEFAULT_TSYACCADDRESS, shipped.Get("AccountsUrl"));
        Assert.Equal(OnlineOptions.DEFAULT_ASSETBUNDLEURL_WEB, shipped.Get("AssetBundleUrlWeb"));
        // saves written before the settings are read must stay readable afterwards
        Assert.Equal(TessarySaveManager.DEFAULT_ENCRYPT_KEY.ToString(), shipped.Get("EncryptKey"));
    }

    /// <summary>
    /// Only a value of exactly one character replaces the key; "two" and the empty text both leave
    /// the default in force.
    /// </summary>
    [Theory]
    [InlineData("\u00b5", '\u00b5')]
    [InlineData("two", TessarySaveManager.DEFAULT_ENCRYPT_KEY)]
    [InlineData("", TessarySaveManager.DEFAULT_ENCRYPT_KEY)]
    public void TheSaveShiftIsOneCharacterFromTheSettings(string value, char expected)
    {
        var settings = new SettingsFile();
        settings.Set("EncryptKey", value);
        GameStartup.Use(GameSettings.Read(settings, ""));
        Assert.Equal(expected, TessarySaveManager.ENCRYPT_KEY);
        // The length check is needed because every string contains the empty one, so the empty
        // case would fail on any log line.
        Assert.DoesNotContain(_rig.log, l => value.Length > 0 && l.message.Contains(value));
    }
}
