/*
 * Follows the stars panel through its cycle: slide in, count up award by award, slide out, save.
 * AddStars credits the option at once, while the label, the sound and the save come later, so the
 * tests step through time with RunTo and look at each stage. isShowing turns false when the slide
 * out starts, but the panel object stays active until it ends; the two together tell the stages
 * apart. The last test uses rigs of other sizes to check where the panel comes to rest beside the
 * game menu.
 */
using Brisolane.Engine;
using Brisolane.Tests.app;
using Xunit;

namespace Brisolane.Tests.progress;

public sealed class StarsBehaviourTests : IDisposable
{
    private readonly ProgressRig _p = new();
    private readonly StarsBehaviour _stars;
    private float _clock;

    /// <summary>
    /// Saving 20 stars first gives SavedStars a known value, so a later change in it marks the
    /// moment the panel saved.
    /// </summary>
    public StarsBehaviourTests()
    {
        _stars = StarsBehaviour.Find()!;
        Globals.options.starsCount = 20;
        Globals.saveManager!.Save(false, false);
    }

    public void Dispose() => _p.Dispose();

    private Transform Panel => _stars.panel.transform;

    /// <summary>
    /// Reads what was last saved, which lags behind Globals.options.starsCount while the panel is
    /// up.
    /// </summary>
    private int SavedStars => Convert.ToInt32(Globals.saveManager!.ListSaveItems["s.o.starsCount"]);

    private int StarSounds => ((SilentAudio)Audio.device).played.Count(c => c == "star");

    /// <summary>Runs the game on to <paramref name="seconds"/> after the first award.</summary>
    private void RunTo(float seconds)
    {
        // Runs only the difference: RunTo(1.3f) after RunTo(0.5f) runs 0.8 seconds. Times within a
        // test must therefore rise.
        _p.rig.Run(seconds - _clock);
        _clock = seconds;
    }

    [Fact]
    public void AwardsSlideInCountUpOneByOneThenSlideOutAndSave()
    {
        var hidden = Admin.POSITION_BOTTOM_SMALL_PANEL_HIDE;
        _stars.AddStars(1);
        _stars.AddStars(2);
        // credited at once; the screen catches up
        Assert.Equal(23, Globals.options.starsCount);
        Assert.True(_stars.panel.activeSelf);
        Assert.Equal("20", _stars.LabelStars.text);
        Assert.Equal(hidden.Y, Panel.localPosition.Y, 1);

        RunTo(0.5f);
        // Strictly between hidden and resting place, which is 0, so the panel is caught in motion;
        // no star is counted before it arrives.
        Assert.InRange(Panel.localPosition.Y, hidden.Y + 1, -1);
        Assert.Equal(0, StarSounds);

        RunTo(1.3f);
        Assert.Equal(0, Panel.localPosition.Y, 3);
        Assert.Equal("21", _stars.LabelStars.text);
        Assert.Equal(1, StarSounds);

        // the finished window closing asks to hide while the count runs: it waits for the last award
        _stars.Hide();
        RunTo(2.3f);
        // An award is counted as one step with one sound, whatever its size: the label goes from
        // 20 to 21 and then straight to 23.
        Assert.Equal("23", _stars.LabelStars.text);
        Assert.Equal(2, StarSounds);
        Assert.True(_stars.isShowing);

        RunTo(3.6f);
        Assert.False(_stars.isShowing);
        Assert.True(_stars.panel.activeSelf);
        // The slide out has begun but the save has not happened; it comes when the slide ends.
        Assert.Equal(20, SavedStars);

        RunTo(4.6f);
        Assert.False(_stars.panel.activeSelf);
        Assert.Equal(hidden.Y, Panel.localPosition.Y, 1);
        Assert.Equal(23, SavedStars);
        // Once the panel is away, -1 stands for no count in progress.
        Assert.Equal(-1, _stars.originalStarsCount);
        Assert.Empty(_stars.ListQueuedPopups);
    }

    [Fact]
    public void StarsArrivingWhileSlidingOutSlideThePanelInAgain()
    {
        _stars.AddStars(1);
        RunTo(2.5f); // counted, half way out
        Assert.False(_stars.isShowing);
        Assert.True(_stars.panel.activeSelf);

        _stars.AddStars(5);
        Assert.True(_stars.isShowing);
        Assert.Equal("21", _stars.LabelStars.text);

        RunTo(3.7f);
        Assert.Equal(0, Panel.localPosition.Y, 3);
        Assert.Equal("26", _stars.LabelStars.text);
        Assert.Equal(20, SavedStars); // the stopped slide-out saved nothing

        RunTo(5.8f);
        Assert.False(_stars.panel.activeSelf);
        Assert.Equal(26, SavedStars);
        // One sound for each of the two awards, although the second was worth five stars.
        Assert.Equal(2, StarSounds);
    }

    [Fact]
    public void NoStarSoundWhenSoundsAreOff()
    {
        Globals.options.useSounds = false;
        _stars.AddStars(1);
        RunTo(3.5f);
        Assert.Equal("21", _stars.LabelStars.text);
        Assert.Equal(0, StarSounds);
    }

    [Theory]
    [InlineData(1100, 720, true)]   // landscape: the bar is at the left edge, the panel keeps the bottom edge
    [InlineData(1100, 720, false)]
    [InlineData(720, 1100, true)]   // portrait: the bar's two rows of tiles are at the bottom; the panel stands above them
    [InlineData(720, 1100, false)]  // portrait, bar closed: back at the edge
    public void ShownPanelIsClearOfTheGameMenu(int width, int height, bool menuOpen)
    {
        using var p = new ProgressRig(width: width, height: height);
        if (menuOpen) p.rig.OpenMenu();
        else p.rig.CloseMenu();
        var stars = StarsBehaviour.Find()!;
        stars.AddStars(1);
        // The extra tenth of a second takes the panel past the end of its slide, so its resting
        // place is measured.
        p.rig.Run(StarsBehaviour.SLIDE_TIME + 0.1f);

        var plate = stars.panel.transform.Find("StarsPlate")!.gameObject.GetComponent<SlicedSprite>()!.bounds;
        var bar = p.rig.Menu().current.panel.bounds;
        var e = p.rig.engine.camera.screenExtents;
        // Heights are measured from the middle of the screen, so the bottom edge is minus half the
        // height; the plate rests 12 units above it.
        float edge = -e.Y / 2 + 12;
        // Two rectangles overlap only if their ranges cross on both axes. The comparisons are
        // strict, so plates that merely touch do not count.
        bool overlaps = plate.min.X < bar.max.X && bar.min.X < plate.max.X && plate.min.Y < bar.max.Y && bar.min.Y < plate.max.Y;
        Assert.False(menuOpen && overlaps, $"the stars plate {plate.min}..{plate.max} lies under the bar {bar.min}..{bar.max}");
        Assert.Equal(0, plate.center.X, 0.5f);
        if (width < height && menuOpen)
            Assert.InRange(plate.min.Y, bar.max.Y, bar.max.Y + 24);
        else
            Assert.Equal(edge, plate.min.Y, 0.5f);
    }
}
