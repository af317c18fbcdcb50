/*
 * Raises the cloud store's events by hand and checks what the player gets to see. The first change
 * in a game clears firstCloudSync without a notice, later ones queue a popup until four have been
 * queued, and a change outside the game scene leaves both the flag and the counter alone. The
 * state is static, so Dispose resets the game after each test.
 */
using Xunit;

namespace Brisolane.Tests.accounts;

public sealed class TessaryiCloudEventsTests : IDisposable
{
    public void Dispose() => GameStartup.ResetAll();

    [Fact]
    public void FirstCloudChangeIsSilentThenFourNoticesAndNoMore()
    {
        _ = new TableRig();
        var popup = Globals.admin!.popupMessage!;
        // Start-up may have queued messages of its own; without this the counts below would be
        // off.
        popup.ListQueuedMessages.Clear();
        string[] keys = { "save" };

        TessaryiCloudEvents.keyValueStoreDidChangeEvent(keys);
        Assert.Empty(popup.ListQueuedMessages);
        Assert.False(Globals.options.firstCloudSync);

        // Change 2 queues the first notice and change 5 the fourth, hence change - 1. The sixth
        // change, after the loop, adds none.
        for (int change = 2; change <= 5; change++)
        {
            TessaryiCloudEvents.keyValueStoreDidChangeEvent(keys);
            Assert.Equal(change - 1, popup.ListQueuedMessages.Count);
            var notice = popup.ListQueuedMessages[^1];
            Assert.Equal((Globals.textManager.GetText("CLOUD SYNCED"), "check", false), (notice.Message, notice.Icon, notice.RotateIcon));
        }

        TessaryiCloudEvents.keyValueStoreDidChangeEvent(keys);
        Assert.Equal(4, popup.ListQueuedMessages.Count);
        Assert.Equal(5, TessaryiCloudEvents.shownPopupCount);
    }

    [Fact]
    public void CloudChangeOutsideTheGameSceneIsIgnored()
    {
        // The options are prepared but no table is built, so the event arrives with no game scene.
        GameStartup.ResetAll();
        GameStartup.Prepare(null);

        TessaryiCloudEvents.keyValueStoreDidChangeEvent(new[] { "save" });

        // not even the silent first change is used up
        Assert.True(Globals.options.firstCloudSync);
        Assert.Equal(0, TessaryiCloudEvents.shownPopupCount);
    }

    [Fact]
    public void TheOtherCloudEventsOnlyWriteTheirNames()
    {
        var rig = new TableRig();
        rig.log.Clear();
        TessaryiCloudEvents.ubiquityIdentityDidChangeEvent();
        TessaryiCloudEvents.entitlementsMissingEvent();
        Assert.Contains(rig.log, l => l.EndsWith(" - ubiquityIdentityDidChangeEvent", StringComparison.Ordinal));
        Assert.Contains(rig.log, l => l.EndsWith(" - entitlementsMissingEvent", StringComparison.Ordinal));
        Assert.Equal(0, TessaryiCloudEvents.shownPopupCount);
    }
}
