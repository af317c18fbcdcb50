/*
 * Checks where a looping tween stands at a given time and when it counts as complete. The tests
 * set loops with SetLoops, run a TweenStage for a known time and compare the value with one worked
 * out by hand.
 */
using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.Engine.Tweens;

// the folder's own namespace would hide the engine's tween registry of the same name
using Tweens = Brisolane.Engine.Tweens;

public sealed class TweenLoopTests : IDisposable
{
    private readonly TweenStage stage = new();

    public void Dispose() => stage.Dispose();

    // x from 0 to 100 in 1 s per loop, linear
    [Theory]
    [InlineData(LoopType.Restart, 3, 0.5f, 50)]
    [InlineData(LoopType.Restart, 3, 1.25f, 25)]
    [InlineData(LoopType.Restart, 3, 2.75f, 75)]
    [InlineData(LoopType.Restart, 3, 3.5f, 100)]
    [InlineData(LoopType.Yoyo, 3, 0.5f, 50)]
    [InlineData(LoopType.Yoyo, 3, 1.25f, 75)]
    [InlineData(LoopType.Yoyo, 3, 2.25f, 25)]
    [InlineData(LoopType.Yoyo, 3, 3.5f, 100)]
    [InlineData(LoopType.Yoyo, 2, 1.75f, 25)]
    [InlineData(LoopType.Yoyo, 2, 2.5f, 0)]
    [InlineData(LoopType.Yoyo, -1, 5.25f, 75)]
    [InlineData(LoopType.Restart, -1, 7.5f, 50)]
    public void LoopIsAtKnownPlace(LoopType type, int loops, float seconds, float expected)
    {
        var card = stage.Node();
        // In a yoyo each second loop runs backwards: 1.25 s is a quarter of the way back, at 75,
        // and 2.25 s is forward again, at 25. After the end, three loops rest at 100 and two at 0.
        // A count of -1 never ends, so 5.25 s lies in the sixth loop, going back, at 75.
        card.LocalMoveXTo(100, 1).SetEase(Ease.Linear).SetLoops(loops, type);

        stage.Run(seconds);

        Assert.Equal(expected, card.localPosition.X, 0.01);
    }

    [Fact]
    public void YoyoPlaysTheSameCurveBack()
    {
        var label = stage.Node();
        label.ScaleXTo(2, 1).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);

        // Scale goes from 1 to 2, so the value is 1 + 0.75² = 1.5625. Easing the way back afresh
        // from 2 would give 1.9375.
        stage.Run(1.25f);

        // a quarter of the way back stands where the forward leg stood at 0.75 s
        Assert.Equal(1.5625, label.localScale.X, 0.01);
    }

    [Fact]
    public void CompleteFiresOnceAfterTheLastLoop()
    {
        var card = stage.Node();
        int completed = 0;
        var pulse = card.LocalMoveXTo(100, 0.5f).SetLoops(3, LoopType.Yoyo).OnComplete(() => completed++);

        // Three loops of 0.5 s end at 1.5 s, so this stops inside the last one.
        stage.Run(1.4f);
        Assert.Equal(0, completed);
        Assert.True(pulse.IsActive());

        stage.Run(0.1f);
        Assert.Equal(1, completed);
        Assert.False(pulse.IsActive());

        stage.Run(1f);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void EndlessLoopNeverCompletesButCompleteEndsItForward()
    {
        var label = stage.Node();
        int completed = 0;
        var pulse = label.ScaleTo(2, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed++);

        // 61 whole loops and a half: the 62nd runs backwards and stands midway, at 1.5.
        stage.Run(30.75f);
        Assert.Equal(0, completed);
        Assert.Equal(1.5, label.localScale.X, 0.01);
        Assert.Equal(1, Tweens.ActiveCount);

        pulse.Complete(); // on its way back: it still ends on the forward end
        Assert.Equal(2, label.localScale.X);
        Assert.Equal(1, completed);
        Assert.True(pulse.isComplete);
    }
}
