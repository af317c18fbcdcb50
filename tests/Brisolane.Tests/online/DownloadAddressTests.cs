/*
 * Checks which addresses the download queue builds for a chosen background and card front set, and
 * what the table shows when a stored choice is in neither list. Each test builds a TableRig first,
 * because the options screen, the queue and the options are then reached through static state.
 * That state outlives a test, so Dispose resets the game after each case.
 */
using Xunit;

namespace Brisolane.Tests.online;

/// <summary>Which address the queue asks for a chosen picture, by build and screen resolution.</summary>
public sealed class DownloadAddressTests : IDisposable
{
    /// <summary>The asset base the feed delivered.</summary>
    private const string FEED = "https://feed.example/assets/";

    public void Dispose() => GameStartup.ResetAll();

    [Theory]
    [InlineData(PlatformType.PC, false, FEED, "backgrounds/scbackground-04.jpg", "cardfront/ScCardFront-2-1x.png")]
    [InlineData(PlatformType.PC, true, FEED, "backgrounds/scbackground-04-2x.jpg", "cardfront/ScCardFront-2-2x.png")]
    // the web build fetches from the site's own folder, whatever the feed says
    [InlineData(PlatformType.Web, false, "https://127.0.0.1:5443/onlinegames/brisolane/assets/", "backgrounds/scbackground-04.jpg", "cardfront/ScCardFront-2-1x.png")]
    public void ChosenPicturesAreAskedForUnderTheBuildsAssetBase(PlatformType platform, bool is2x, string assetBase, string background, string faces)
    {
        var rig = new TableRig(platform: platform);
        Globals.is2x = is2x;
        // Holds in every row, so the Web row shows that its expected base does not come from the
        // feed.
        OnlineOptions.assetbundleurl = FEED;
        var screen = (OptionsBehaviour)Globals.admin!.optionsScreen!;
        var queue = ItemDownloadManager.Instance;
        queue.DownloadBackground(screen.FindBackgroundItem("scbackground-04")!);
        queue.DownloadCardFrontSet(screen.FindCardFrontSetItem(2)!);

        // The order is the order of the two calls above: background first, then card fronts. No
        // frame is run in between, so both items are checked just as they were queued.
        Assert.Equal([assetBase + background, assetBase + faces], queue.listDownloads.Select(i => i.url));
        Assert.Equal([".jpg", ".png"], queue.listDownloads.Select(i => i.extension));
        Assert.All(queue.listDownloads, i => Assert.Equal(0, i.retryCount));
    }

    [Theory]
    [InlineData("ScBackground-99", 0)]
    [InlineData("../../etc/passwd", 0)]
    [InlineData("ScBackground-01", 9)]
    public void AStoredChoiceTheListsDoNotKnowKeepsTheBuiltInPicturesAndTheChoice(string background, int cardFrontSet)
    {
        var rig = new TableRig(options: o =>
        {
            o.background = background;
            o.cardFrontSet = cardFrontSet;
        });
        rig.Run(0.2f);
        Assert.Equal(Globals.OPTION_DEFAULT_BACKGROUND, Globals.admin!.background!.spriteName);
        Assert.False(Globals.admin.background.sprite!.texture.isPlaceholder);
        Assert.False(Brisolane.Engine.Sprites.Get("hearts-01").texture.isPlaceholder);
        // Only the drawn pictures fall back. The options keep the unknown values, so the player's
        // choice is not overwritten by the default.
        Assert.Equal((background, cardFrontSet), (Globals.options.background, Globals.options.cardFrontSet));
        Assert.False(Globals.downloadManager is { isBusy: true });
        Assert.Contains(rig.log, l => l.Contains("is not in the list", StringComparison.Ordinal) || l.Contains("are not in the list", StringComparison.Ordinal));
    }
}
