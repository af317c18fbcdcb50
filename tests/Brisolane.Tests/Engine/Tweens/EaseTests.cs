/*
 * Checks the easing curves through real tweens instead of calling the curve functions. Each test
 * makes a node on a TweenStage, starts a move along x, runs the stage for some seconds and reads
 * the node's position. One stage serves a test and is disposed after it.
 */
using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.Engine.Tweens;

public sealed class EaseTests : IDisposable
{
    private readonly TweenStage stage = new();

    public void Dispose() => stage.Dispose();

    // a 1 s move of x from 0 to 100, read after t seconds of 60 fps frames
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 25)]
    [InlineData(Ease.InSine, 0.5f, 29.289)]
    [InlineData(Ease.OutSine, 0.5f, 70.711)]
    [InlineData(Ease.InOutSine, 0.25f, 14.645)]
    [InlineData(Ease.InQuad, 0.25f, 6.25)]
    [InlineData(Ease.OutQuad, 0.25f, 43.75)]
    [InlineData(Ease.InOutQuad, 0.25f, 12.5)]
    [InlineData(Ease.InOutQuad, 0.75f, 87.5)]
    [InlineData(Ease.InCubic, 0.5f, 12.5)]
    [InlineData(Ease.OutCubic, 0.5f, 87.5)]
    [InlineData(Ease.InOutCubic, 0.25f, 6.25)]
    [InlineData(Ease.InOutCubic, 0.75f, 93.75)]
    [InlineData(Ease.InExpo, 0.5f, 3.125)]
    [InlineData(Ease.OutExpo, 0.5f, 96.875)]
    [InlineData(Ease.InOutExpo, 0.25f, 1.5625)]
    [InlineData(Ease.InOutExpo, 0.75f, 98.4375)]
    [InlineData(Ease.InBack, 0.5f, -8.770)]
    [InlineData(Ease.OutBack, 0.5f, 108.770)]
    [InlineData(Ease.InOutBack, 0.25f, -9.968)]
    [InlineData(Ease.InOutBack, 0.75f, 109.968)]
    [InlineData(Ease.InBack, 1f, 100)]
    [InlineData(Ease.OutBack, 1f, 100)]
    [InlineData(Ease.InOutExpo, 1f, 100)]
    public void EasedMoveIsAtKnownPlace(Ease ease, float seconds, double expected)
    {
        var card = stage.Node();
        card.LocalMoveXTo(100, 1).SetEase(ease);

        stage.Run(seconds);

        // The move is 100 units in 1 s, so the expected number is the eased fraction in percent.
        // InQuad at 0.25 s gives 0.25 * 0.25 = 0.0625, so 6.25; OutQuad gives 1 - 0.75 * 0.75 =
        // 0.4375, so 43.75. The Back eases leave the range from 0 to 100 on the way.
        Assert.Equal(expected, card.localPosition.X, 0.01);
    }

    [Fact]
    public void MoveWithoutEaseRunsOutQuad()
    {
        var card = stage.Node();
        card.LocalMoveXTo(100, 1);

        stage.Run(0.25f);

        // The same place as the OutQuad row above; a linear move would be at 25.
        Assert.Equal(43.75, card.localPosition.X, 0.01);
    }

    [Fact]
    public void EveryEaseLandsExactlyOnTheEnd()
    {
        // Goes through the enum's values, so a newly added ease is tested too.
        foreach (Ease ease in Enum.GetValues<Ease>())
        {
            var card = stage.Node(ease.ToString(), x: 3);
            card.LocalMoveXTo(77.7f, 0.5f).SetEase(ease);
            stage.Run(0.5f);
            // Compared without tolerance: start and end are not round numbers, so a last step
            // computed by interpolation could miss the end by a rounding error.
            Assert.True(card.localPosition.X == 77.7f, $"{ease} ended at {card.localPosition.X}");
        }
    }
}
