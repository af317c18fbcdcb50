/*
 * Exercises the help screen's scroll bar through a rig that runs engine frames and feeds it input,
 * reading the result from the alpha of the knob and the background. Most tests start with
 * OpenAndRest, so that the opening's own showing of the bar is over before a scroll is made. The
 * run lengths are picked to fall inside or past the 1.5 s hold and the 0.8 s fade, so they must
 * change along with those times.
 */
using System.Numerics;
using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.ui;

/// <summary>
/// The scroll bar's fading, on the help screen's list: fully shown for 1.5 s after the last
/// scroll, then gone in 0.8 s; never shown for a list that fits.
/// </summary>
public sealed class ScrollHelperTests : IDisposable
{
    private readonly TableRig _rig = new();

    public void Dispose()
    {
        GameStartup.ResetAll();
    }

    private HelpBehaviour Help => (HelpBehaviour)Globals.admin!.helpScreen!;
    private ScrollHelperBehavior Helper => Help.ScrollHelper;
    private float KnobAlpha => Helper.spriteScrollKnob!.color.a;
    private float BackgroundAlpha => Helper.spriteScrollBarBackground!.color.a;

    /// <summary>Opens the help and waits until its bar has faded after the opening.</summary>
    private void OpenAndRest()
    {
        Help.Activate(-1);
        // Three seconds outlast the late layout at 0.25 s, the 1.5 s hold and the 0.8 s fade, 2.55
        // s together.
        _rig.Run(3f);
        Assert.Equal((0f, 0f), (KnobAlpha, BackgroundAlpha));
    }

    private Vector2 ListMiddle
    {
        get
        {
            var p = Help.ScrollableArea.transform.position;
            return new Vector2(p.X, p.Y);
        }
    }

    private void Wheel(float notches)
    {
        _rig.backend.Enqueue(InputEvent.Scroll(_rig.PixelOf(ListMiddle), notches));
        _rig.Frame();
    }

    [Fact]
    public void OpeningShowsTheBarAndItFadesAfterwards()
    {
        Help.Activate(-1);
        _rig.Frame();
        Assert.True(Help.Scrollbar.gameObject.activeSelf);
        Assert.Equal(1f, KnobAlpha);
        // the layout runs once more a quarter second after the screen first starts
        _rig.Run(1.6f);
        // The second layout starts the hold anew, so the bar stays full until about 1.75 s;
        // counted from the opening alone it would already be fading at 1.6 s.
        Assert.Equal(1f, KnobAlpha);
        _rig.Run(1.2f);
        Assert.Equal(0f, KnobAlpha);
    }

    [Fact]
    public void AScrollShowsTheBarFor1point5SecondsThenItFadesIn0point8()
    {
        OpenAndRest();
        Wheel(-1);
        Assert.True(Help.ScrollableArea.value > 0);
        Assert.Equal((1f, 1f), (KnobAlpha, BackgroundAlpha));

        _rig.Run(1.4f);
        Assert.Equal((1f, 1f), (KnobAlpha, BackgroundAlpha));
        // Now 1.9 s after the scroll, about 0.4 s into the fade, so both alphas are near one half;
        // the wide range allows for frame steps.
        _rig.Run(0.5f);
        Assert.InRange(KnobAlpha, 0.05f, 0.95f);
        Assert.InRange(BackgroundAlpha, 0.05f, 0.95f);
        _rig.Run(0.5f);
        Assert.Equal((0f, 0f), (KnobAlpha, BackgroundAlpha));
        Assert.Null(Helper.tweenChainScrollBarVisibilityKnob);
        Assert.Null(Helper.tweenChainScrollBarVisibilityBackground);
        // the fade keeps the bar's own colours
        Assert.Equal(ScrollKit.COLOR_BAR_KNOB.WithAlpha(0), Helper.spriteScrollKnob!.color);
    }

    [Fact]
    public void ScrollingOnKeepsTheBarShownUntil1point5SecondsAfterTheLastScroll()
    {
        OpenAndRest();
        // Each pause of 1.2 s is shorter than the hold, but two together are longer, so the bar
        // stays full only if each scroll restarts the wait.
        for (int i = 0; i < 6; i++)
        {
            Wheel(-1);
            _rig.Run(1.2f);
            Assert.Equal(1f, KnobAlpha);
        }
        _rig.Run(0.25f);
        Assert.Equal(1f, KnobAlpha);
        _rig.Run(1f);
        Assert.Equal(0f, KnobAlpha);
    }

    [Fact]
    public void DraggingTheTextScrollsItAndShowsTheBar()
    {
        OpenAndRest();
        _rig.Drag(ListMiddle, ListMiddle + new Vector2(0, 150));
        Assert.True(Help.ScrollableArea.value > 0);
        Assert.Equal(1f, KnobAlpha);
    }

    [Fact]
    public void AListThatFitsNeverShowsItsBar()
    {
        // The text must be shortened before Activate, which lays out the list and decides whether
        // the bar is needed.
        Globals.textManager.textList["HELP MESSAGE"].text = "Short.";
        Help.Activate(-1);
        _rig.Frame();
        Assert.False(Help.Scrollbar.gameObject.activeSelf);
        Wheel(-1);
        Helper.FadeInScrollbar(ScrollHelperBehavior.SHOW_LENGTH);
        Assert.Equal((0f, 0f), (KnobAlpha, BackgroundAlpha));
        Assert.Equal(0f, Help.ScrollableArea.value);
    }
}
