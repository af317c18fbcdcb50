/*
 * Drives the credits screen by taps and keys on a full table, with Open, Credits and Answers taken
 * from CreditsSteps. It follows the way in from the options and back, the Escape key, and the
 * hidden button that opens the code entry at the fifth tap. After a tap or key that changes
 * panels, the rig runs for a while so that the change can finish before the state is read.
 */
using Brisolane.Engine;
using Brisolane.Tests.app;
using Xunit;
using static Brisolane.Tests.credits.CreditsSteps;

namespace Brisolane.Tests.credits;

/// <summary>The credits screen on the real game screen: what it says, the way back, the hidden control.</summary>
public sealed class CreditsScreenTests : IDisposable
{
    public void Dispose() => GameStartup.ResetAll();

    [Theory]
    [InlineData("english")]
    [InlineData("russian")]
    public void TheOptionsLeadToTheCreditsAndBackReturnsThere(string language)
    {
        var rig = new TableRig(OptionsScreen.TALL_WIDTH, OptionsScreen.TALL_HEIGHT, language: language);
        var options = OptionsScreen.Open(rig);
        rig.TapNode("OptionsButtonCredits");
        rig.Run(1f);
        Assert.Same(Credits, Globals.admin!.currentMainPanel);
        Assert.False(options.IsShowing);

        var shown = rig.ShownTexts();
        Assert.Contains(CreditsBehaviour.VersionText(), shown);
        Assert.Matches(@"^Brisolane( HD)? v1\.2\.7$", CreditsBehaviour.VersionText());
        var text = Globals.textManager;
        foreach (string id in new[] { "credits created by", "credits art by", "TITLE CREDITS" })
        {
            // Without this, a text missing in the tested language could pass as an empty string.
            Assert.NotEqual("", text.GetText(id));
            Assert.Contains(text.GetText(id), shown);
        }

        rig.TapNode("ButtonBackCredits");
        rig.Run(1f);
        Assert.Same(options, Globals.admin.currentMainPanel);
        Assert.False(Credits.gameObject.activeSelf);
    }

    [Fact]
    public void TheBackKeyClosesTheCredits()
    {
        var rig = new TableRig();
        // Open activates the credits directly and not from the options, so no main panel is left
        // once Escape has closed them.
        Open(rig);
        rig.Key(KeyCode.Escape);
        rig.Run(1f);
        Assert.NotEqual(PANEL_STATE.SHOWING, Credits.PanelState);
        Assert.Null(Globals.admin!.currentMainPanel);
    }

    [Fact]
    public void TheFifthTapOpensTheEntryAndEveryShowCountsFromNothing()
    {
        var rig = new TableRig();
        var box = Globals.admin!.messageBox;
        Open(rig);
        for (int i = 0; i < 4; i++) rig.TapNode("ButtonCode");
        Assert.False(box.IsActive, "four taps open nothing");

        // closed and shown again: the three taps before do not count
        Credits.Activate(-1);
        // Activate(-1) closes a panel that is showing. The wait lets that finish, so that Open
        // finds the credits not showing and activates them again.
        rig.Run(1f);
        Open(rig);
        for (int i = 0; i < 4; i++) rig.TapNode("ButtonCode");
        Assert.False(box.IsActive);
        // The fifth tap since the credits were shown again. Had the earlier four been kept, the
        // box would have opened at the first tap of this round.
        rig.TapNode("ButtonCode");
        Assert.Equal((MSGBOX_TYPE.OK, CreditsBehaviour.TEXT_PRESS_OK), (box.CurrentItem!.msgBoxType, box.CurrentItem.message));
        Assert.Equal(Globals.textManager.GetText("OK"), box.CurrentItem.buttonOkConfirm);
        // The counter returns to zero as soon as the box opens, not when it is answered.
        Assert.Equal(0, Credits.codeCounter);

        // whatever the answer, the text field follows; a cancelled entry is not looked at
        rig.Key(KeyCode.Escape);
        Assert.Equal(MSGBOX_TYPE.KEY, box.CurrentItem!.msgBoxType);
        // Typed so that the entry is not empty: if Escape handed the text on, "x" would be judged
        // as a code and could bring the invalid answer. The queued character needs a frame to
        // arrive.
        rig.backend.Enqueue(InputEvent.Typed('x'));
        rig.Frame();
        rig.Key(KeyCode.Escape);
        rig.Run(0.5f);
        Assert.False(box.IsActive);
        Assert.DoesNotContain(CreditsBehaviour.TEXT_INVALID, Answers(rig));

        // A cancelled entry leaves the hidden button working, and again five taps are enough.
        for (int i = 0; i < 5; i++) rig.TapNode("ButtonCode");
        Assert.Equal(CreditsBehaviour.TEXT_PRESS_OK, box.CurrentItem?.message);
    }
}
