/*
 * Checks when the house banner shows beside the finished window, where it lies and how a promotion
 * is retired. WithBanner hands the banner its feed text and waits for it to settle before the game
 * is won, because Win expects a banner that is already in. Win then completes the game and waits
 * for the window to slide in. Clicked promotions are kept in the preferences under
 * KEY_ALREADY_CLICKED, which the banner and the interstitial share, so answering one also stops
 * the other.
 */
using Brisolane.Engine;
using Brisolane.Tests.app;
using Brisolane.Tests.table;
using Xunit;
using static Brisolane.Tests.online.ads.HouseAdsService;

namespace Brisolane.Tests.online.ads;

/// <summary>The house banner beside the finished window, on the real game against the real service.</summary>
public sealed class BannerTests : IDisposable
{
    private readonly HouseAdsService _ads = new();

    public void Dispose()
    {
        GameStartup.ResetAll();
        _ads.Dispose();
    }

    /// <summary>A table one tap from winning on a device of that build, with the feed's banner in.</summary>
    private TableRig WithBanner(string platform, string banner, float width = 1100, float height = 720)
    {
        var rig = WinningTable.AllFaceUp(o => o.showFinishAnimation = false, dataDir: _ads.Device(platform), width: width, height: height);
        Banner().ProcessTextFile(banner);
        Settle(rig);
        return rig;
    }

    private static void Win(TableRig rig)
    {
        // All cards are already face up on this table, so automatic completion can finish it from
        // here.
        Globals.admin!.ButtonAutoComplete();
        for (int i = 0; i < 600 && rig.board.boardState == BOARD_STATE.PLAYING; i++) rig.Frame();
        rig.Run(1.1f); // slid in
        Assert.True(Globals.admin.finishedWindow!.activeSelf, "the finished window did not open");
    }

    [Theory]
    [InlineData("MacAppStore", true)]
    [InlineData("PC", false)]
    [InlineData("WindowsUniversal", false)]
    [InlineData("iOS", false)]
    public void TheBannerComesWithTheFinishedWindowOnTheDesktopStoreBuildOnly(string platform, bool shown)
    {
        var rig = WithBanner(platform, _ads.Banner());
        // Ready only means that the banner can be shown; it stays hidden until the finished window
        // opens.
        Assert.True(Banner().IsReady);
        Assert.False(Banner().bannerView.activeInHierarchy);
        Win(rig);
        Assert.Equal(shown, Banner().bannerView.activeInHierarchy);
        rig.Finished().ButtonClose();
        Assert.False(Banner().bannerView.activeSelf);
    }

    [Theory]
    [InlineData(1100, 720)]
    [InlineData(720, 1100)]
    [InlineData(960, 640)]
    [InlineData(640, 960)]
    public void TheBannerLiesOnScreenClearOfTheWindowAndATapOpensItsLinkOnce(float width, float height)
    {
        var rig = WithBanner("MacAppStore", _ads.Banner(" Stars-9"), width, height);
        Win(rig);
        var banner = Banner();
        var b = banner.MaterialBannerAd.bounds;
        var extents = rig.engine.camera.screenExtents;
        // The screen is centred on the origin, so half the extents is the limit on each side: a
        // width of 1100 allows X from -550 to 550.
        Assert.True(b.min.X >= -extents.X / 2 && b.max.X <= extents.X / 2 && b.min.Y >= -extents.Y / 2 && b.max.Y <= extents.Y / 2,
            $"the banner {b.min}..{b.max} leaves the {extents} screen");
        var panel = rig.FindNode("FinishedPanel")!.GetComponent<SlicedSprite>()!.bounds;
        // The banner must lie wholly above or wholly below the panel; being beside it would not
        // pass.
        Assert.True(b.min.Y >= panel.max.Y || b.max.Y <= panel.min.Y, $"the banner {b.min}..{b.max} covers the window {panel.min}..{panel.max}");
        Assert.True(b.size.Y >= 40, $"the banner is only {b.size.Y} high");

        rig.Tap(banner.bannerView);
        Assert.Equal(["https://example.org/stars"], rig.backend.openedUrls);
        Assert.False(banner.IsReady);
        Assert.False(banner.bannerView.activeSelf);
        // The name is stored in lower case after a bar, with its leading blank kept: " Stars-9"
        // becomes "| stars-9".
        Assert.Equal("| stars-9", Prefs.GetString(TessaryAdBanner.KEY_ALREADY_CLICKED));
        var clicked = File.ReadAllLines(Path.Combine(Application.persistentDataPath, "analytics.log")).Single(l => l.Contains(TessaryAdBanner.EVENT_CLICKED));
        Assert.Contains("\"stars-9\"", clicked);

        // clicked once: the feed's banner of that promotion is not taken again
        banner.ProcessTextFile(_ads.Banner(" STARS-9"));
        // " STARS-9" gives the same lower-case name as the stored one. No pending request shows
        // that the banner is turned down before its picture is asked for.
        Assert.Equal(0, WebRequests.PendingCount);
        Assert.False(banner.IsReady);
    }

    [Fact]
    public void AnsweringTheInterstitialRetiresTheBannerOfTheSamePromotion()
    {
        // The two names differ only in case, so the match also depends on both being compared in
        // lower case.
        var rig = WithBanner("MacAppStore", _ads.Banner("Promo-1"));
        var ad = Interstitial();
        ad.ProcessTextFile(_ads.Interstitial("promo-1"));
        Settle(rig);
        Assert.True(ad.IsActive);
        rig.Run(0.4f);
        // Even a no retires the promotion, for the banner as well.
        rig.Tap(ad.buttonStoreNo.gameObject);
        Assert.False(Banner().IsReady);
        Assert.Equal("|promo-1", Prefs.GetString(TessaryAdBanner.KEY_ALREADY_CLICKED));
        // This is the build that does show a banner after a win, so its absence here comes from
        // the retired promotion.
        Win(rig);
        Assert.False(Banner().bannerView.activeInHierarchy);
    }
}
