/*
 * Starts the game through TableRig on a temporary data folder and looks at what greets the player:
 * tips, message box and black overlay. A restart is a Quit followed by a second rig on the same
 * folder, so whatever the first run saved decides what the second one shows. The rigs share the
 * static Globals, which is why Dispose resets the start-up state before it removes the folder.
 */
using Brisolane.Engine;
using Brisolane.Tests.Engine.Storage;
using Xunit;

namespace Brisolane.Tests.app;

/// <summary>What the start-up shows: the welcome tips, the privacy question on phones, the update message once.</summary>
public sealed class StartupBoxesTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose()
    {
        GameStartup.ResetAll();
        _data.Dispose();
    }

    /// <summary>
    /// Looked up through Globals.admin on each use, so after a restart it gives the box of the
    /// newest table and not that of the one that quit.
    /// </summary>
    private static MessageBoxBehaviour Box => Globals.admin!.messageBox;

    [Theory]
    [InlineData(PlatformType.GooglePlay, true)]
    [InlineData(PlatformType.iOS, true)]
    [InlineData(PlatformType.PC, false)]
    [InlineData(PlatformType.MacAppStore, false)]
    public void FirstRunShowsTheTipsAndOnPhonesThePrivacyQuestion(PlatformType platform, bool privacy)
    {
        var rig = new TableRig(dataDir: _data.path, platform: platform);
        Assert.Equal(5, Globals.admin!.tipsBox!.lines.Length);
        // Expected on the desktop platforms as well, where no question appears.
        Assert.True(Globals.options.askedAdsConsent);
        Assert.Equal(privacy, Box.IsActive);
        if (privacy)
        {
            var item = Box.CurrentItem!;
            Assert.Equal(MSGBOX_TYPE.YES_NO, item.msgBoxType);
            Assert.Equal(Globals.textManager.GetText("ACCEPT PRIVACY POLICY").Replace("#", Globals.GAMENAME), item.message);
            Assert.Empty(Box.ListItems); // and no update message behind it
        }
        rig.Quit();

        // The first run quit with the phone's question still unanswered, yet it must not come
        // back; the tips go from five lines to none.
        _ = new TableRig(dataDir: _data.path, platform: platform);
        Assert.False(Box.IsActive);
        Assert.Empty(Globals.admin!.tipsBox!.lines);
    }

    [Fact]
    public void UpdateMessageShowsOnceAfterAnUpdate()
    {
        var first = new TableRig(dataDir: _data.path, platform: PlatformType.GooglePlay);
        Box.ButtonCancel(); // the privacy question
        // Has to be set before Quit, because the second rig learns of it through the saved data in
        // the shared folder.
        Globals.options.shownUpdateMessage = "d"; // as an older version left it
        first.Quit();

        var second = new TableRig(dataDir: _data.path, platform: PlatformType.GooglePlay);
        var item = Box.CurrentItem!;
        Assert.Equal((MSGBOX_TYPE.OK, Globals.UPDATE_MESSAGE, true), (item.msgBoxType, item.message, item.smallText));
        Assert.Equal(Globals.textManager.GetText("OK"), item.buttonOkConfirm);
        Assert.True(Box.labelSmall.gameObject.activeSelf && !Box.labelBig.gameObject.activeSelf);
        Box.ButtonConfirm();
        second.Quit();

        _ = new TableRig(dataDir: _data.path, platform: PlatformType.GooglePlay);
        Assert.False(Box.IsActive);
    }

    [Fact]
    public void TableComesUpOutOfBlackWithoutHoldingTaps()
    {
        // With settle off, the checks can begin while the overlay is still fully black.
        var rig = new TableRig(settle: false);
        var overlay = Globals.admin!.spriteOverlayBlack!;
        rig.Frame();
        Assert.True(overlay.gameObject.activeInHierarchy);
        Assert.Equal(1f, overlay.color.a);
        rig.Run(0.6f);
        Assert.Equal(1f, overlay.color.a); // black for the first three quarters of a second
        // About 1.1 seconds have now passed, so the fade must be partway; the last 0.8 seconds
        // bring it to about 1.9, when the overlay must be inactive.
        rig.Run(0.5f);
        Assert.InRange(overlay.color.a, 0.05f, 0.95f);
        // taps go through to the table while it fades
        Assert.NotSame(overlay.gameObject, PointerRouter.Raycast(new System.Numerics.Vector2(0, 0)));
        rig.Run(0.8f);
        Assert.False(overlay.gameObject.activeInHierarchy);
    }
}
