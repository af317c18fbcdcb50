/*
 * Checks the notices that Admin's popup shows at the top edge. Show only puts a notice into the
 * queue; running frames then starts it, moves it and removes it after about five seconds, and the
 * next one follows. Stars of a goal are paid when its notice begins, so the tests count them
 * between frames. Times are given by how long the rig runs, and positions are compared in world
 * units.
 */
using System.Numerics;
using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.ui;

/// <summary>Notices at the top: one after the other, from above the edge, paying a goal's stars as they begin.</summary>
public sealed class PopupMessageTests : IDisposable
{
    private readonly TableRig _rig = new();

    public void Dispose()
    {
        // The last submitted score is kept in a static instance and would still be there for the
        // next test.
        TsGameSocial.Reset();
        GameStartup.ResetAll();
    }

    private static PopupMessageBehaviour Popup => Globals.admin!.popupMessage!;

    /// <summary>
    /// Half the extents, as the origin is the centre of the screen. It belongs to the rig of the
    /// field, so tests that build another rig read that one's camera.
    /// </summary>
    private float ScreenTop => _rig.engine.camera.screenExtents.Y / 2;

    [Fact]
    public void ThreeNoticesTakeFifteenSecondsAndThePanelGoesOffAfterTheLast()
    {
        Popup.Show("one", "check", false, null);
        Popup.Show("two", "progress", true, null);
        Popup.Show("three", "check", false, null);
        // Show changes no label by itself; the first notice begins with the next frame.
        _rig.Frame();
        Assert.Equal("one", Popup.labelMessage.text);
        _rig.Run(5f);
        Assert.Equal("two", Popup.labelMessage.text);
        _rig.Run(5f);
        Assert.Equal("three", Popup.labelMessage.text);
        // Adds up to 14.8 s, just before the third notice ends; the 0.4 s that follow go past 15
        // s.
        _rig.Run(4.8f);
        Assert.True(Popup.panel.activeSelf, "off before the third notice has gone");
        _rig.Run(0.4f);
        Assert.False(Popup.panel.activeSelf);
        Assert.Empty(Popup.ListQueuedMessages);
    }

    /// <summary>The window sleeps when nothing moves: a notice waiting its turn must keep it awake, or it waits for the mouse.</summary>
    [Fact]
    public void EveryQueuedNoticeKeepsTheWindowAwakeUntilItHasGone()
    {
        // Lets the start of the game come to rest. The check after it makes sure that only the
        // notice can wake the window later.
        _rig.Run(6f);
        Assert.False(_rig.engine.isAnimating, "the table itself still moves");
        Popup.Show("downloading", "progress", true, null);
        // Asked before any frame has run: the call itself must wake the window, as no frame would
        // come otherwise.
        Assert.True(_rig.engine.isAnimating, "a notice shown while nothing moves waits for a frame");
        _rig.Frame();
        Popup.Show("finished", "check", false, null);
        var seen = new List<string>();
        // At most 720 frames, 12 s at 60 a second: room for two notices of five seconds, and an
        // end to the loop if the queue never empties.
        for (int i = 0; i < 60 * 12 && Popup.ListQueuedMessages.Count > 0; i++)
        {
            Assert.True(_rig.engine.isAnimating, $"the window may sleep at frame {i} with '{Popup.ListQueuedMessages[0].Message}' waiting");
            _rig.Frame();
            // Notes each text once, when it first appears, so the list gives the order of the
            // notices.
            if (!seen.Contains(Popup.labelMessage.text)) seen.Add(Popup.labelMessage.text);
        }
        Assert.Equal(["downloading", "finished"], seen);
        Assert.False(_rig.engine.isAnimating);
    }

    [Fact]
    public void NoticeComesDownFromAboveTheTopEdgeStaysAndGoesBackUp()
    {
        Popup.Show("Downloading", "progress", false, null);
        _rig.Frame();
        // The lower edge of the plate lies above the screen's top, so nothing of it shows at the
        // start.
        Assert.True(Popup.plate.bounds.min.Y > ScreenTop, "the notice starts inside the screen");
        _rig.Run(1f);
        var shown = Popup.plate.bounds;
        // The whole plate is inside and in the upper half, as Y is 0 at the centre.
        Assert.True(shown.max.Y < ScreenTop && shown.min.Y > 0, $"the notice {shown} does not hang from the top edge {ScreenTop}");
        _rig.Run(2.8f);
        Assert.Equal(shown.center.Y, Popup.plate.bounds.center.Y, 2); // still there after almost four seconds
        _rig.Run(1.2f);
        // Five seconds have passed. Either sign will do, since the panel may already be switched
        // off and its plate no longer placed.
        Assert.True(Popup.plate.bounds.min.Y > ScreenTop || !Popup.panel.activeSelf);
    }

    [Fact]
    public void IconOfWorkInProgressTurnsClockwiseAndTheNextNoticeStartsStraight()
    {
        Popup.Show("Downloading", "progress", true, null);
        Popup.Show("Done", "check", false, null);
        _rig.Frame();
        _rig.Run(0.25f);
        float turned = Popup.spriteIcon.transform.localRotationZ;
        // A full turn a second makes -90 degrees in 0.25 s, as negative angles turn clockwise; the
        // range allows for the extra frame.
        Assert.InRange(turned, -100f, -80f); // a quarter turn clockwise
        _rig.Run(5f);
        Assert.Equal("Done", Popup.labelMessage.text);
        Assert.Equal("check", Popup.spriteIcon.spriteName);
        // Stopping the turn would not be enough: the angle left by the first notice has to be set
        // back to 0.
        Assert.Equal(0, Popup.spriteIcon.transform.localRotationZ);
    }

    [Fact]
    public void GoalsPayTheirStarsWhenTheirNoticesBegin()
    {
        var goals = Globals.goalManager;
        int before = Globals.options.starsCount;
        goals.GoalDailyExclusive.ObtainedGoal();
        goals.GoalGames1.ObtainedGoal();
        // Reaching the goals pays nothing yet; their notices are only queued.
        Assert.Equal(before, Globals.options.starsCount);
        Assert.Equal(goals.GoalDailyExclusive.GetCompletedMessage(), Popup.ListQueuedMessages[0].Message);
        Assert.Equal(Goal.POPUP_ICON, Popup.ListQueuedMessages[0].Icon);

        _rig.Frame();
        // The first goal is worth 1 star and the second 2, so the total goes from +1 to +3. It
        // changes only when the second notice begins, between 4.9 and 5.1 s.
        Assert.Equal(before + 1, Globals.options.starsCount);
        _rig.Run(4.9f);
        Assert.Equal(before + 1, Globals.options.starsCount);
        _rig.Run(0.2f);
        Assert.Equal(before + 3, Globals.options.starsCount);

        // the score goes to the game centre once the last notice has gone
        Assert.NotEqual(before + 3, TsGameSocial.Instance.lastSubmittedScore);
        _rig.Run(5f);
        Assert.Equal(before + 3, TsGameSocial.Instance.lastSubmittedScore);
    }

    [Fact]
    public void QuitBeforeAGoalsNoticeShowedStillPaysItsStars()
    {
        int before = Globals.options.starsCount;
        Globals.goalManager.GoalDailyMonth.ObtainedGoal();
        // No frame has run, so the notice never began; quitting has to pay the 10 stars that still
        // wait in the queue.
        _rig.Quit();
        Assert.Equal(before + 10, Globals.options.starsCount);
    }

    [Theory]
    [InlineData(1100, 720)]
    [InlineData(720, 1100)]
    public void TopHidePositionLiesAboveTheScreen(int width, int height)
    {
        // A second rig with its own size takes the place of the field's, and the static positions
        // follow it. They lie 10 units beyond the edge: a height of 960 gives 490.
        var rig = new TableRig(width, height);
        Assert.Equal(new Vector3(0, rig.engine.camera.screenExtents.Y / 2 + 10, 0), Admin.POSITION_TOP_SMALL_PANEL_HIDE);
        Assert.Equal(new Vector3(0, -(rig.engine.camera.screenExtents.Y / 2 + 10), 0), Admin.POSITION_BOTTOM_SMALL_PANEL_HIDE);
    }

    [Fact]
    public void LongNoticeStaysWithinTheSmallestWindow()
    {
        var rig = new TableRig(480, 400);
        // Eight copies of a real text make it far longer than the narrow window, so it has to be
        // fitted.
        Popup.Show(string.Join(" ", Enumerable.Repeat(Globals.textManager.GetText("CLOUD SYNCED"), 8)), "check", false, null);
        // Enough time for the plate to come down; measured earlier, it would still stick out at
        // the top.
        rig.Run(1.1f);
        var screen = rig.engine.camera.screenExtents;
        var plate = Popup.plate.bounds;
        Assert.True(plate.min.X >= -screen.X / 2 && plate.max.X <= screen.X / 2 && plate.max.Y <= screen.Y / 2, $"notice {plate} outside {screen}");
        var label = Popup.labelMessage.bounds;
        Assert.True(label.min.X >= plate.min.X && label.max.X <= plate.max.X && label.min.Y >= plate.min.Y && label.max.Y <= plate.max.Y);
    }
}
