/*
 * Checks how tweens count time: delays, zero and invalid durations, time scale, pauses, and the
 * frame in which a new tween takes its first step. Each test starts a tween on a TweenStage,
 * advances by Run or by a single Frame, and compares position and elapsed time with worked values.
 * Some change the node, the time scale or the tween between two runs.
 */
using System.Numerics;
using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.Engine.Tweens;

// the folder's own namespace would hide the engine's tween registry of the same name
using Tweens = Brisolane.Engine.Tweens;

public sealed class TweenTimeTests : IDisposable
{
    private readonly TweenStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Lets a test run its own code in the Update phase of a frame.
    /// </summary>
    private sealed class UpdateHook : Behaviour
    {
        public Action? onUpdate;
        protected override void Update() => onUpdate?.Invoke();
    }

    [Fact]
    public void WorldMoveIsAFunctionOfTimeUnderAMovedParent()
    {
        var table = stage.Node("table", x: 10);
        var card = new GameObject("card", table).transform;
        card.MoveTo(new Vector3(110, 40, 0), 1).SetEase(Ease.Linear);

        // The card starts at world x 10 through its parent, so a quarter of the way to 110 is 35.
        // At the end its local x is 110 - 10 = 100.
        stage.Run(0.25f);
        Assert.Equal(35, card.position.X, 0.01);
        Assert.Equal(10, card.position.Y, 0.01);

        stage.Run(0.75f);
        Assert.Equal(new Vector3(110, 40, 0), card.position);
        Assert.Equal(new Vector3(100, 40, 0), card.localPosition);
    }

    [Fact]
    public void DelayHoldsAndTheStartIsTakenWhenItEnds()
    {
        var card = stage.Node();
        var move = card.LocalMoveXTo(100, 1).SetEase(Ease.Linear).SetDelay(0.5f);

        stage.Run(0.25f);
        Assert.Equal(0, card.localPosition.X);
        Assert.Equal(0, move.elapsed);

        card.localPosition = new Vector3(40, 0, 0); // moved by the game while the tween waits
        // The first 0.25 s use up the rest of the delay and 0.5 s are left to move: 40 + 0.5 × 60
        // = 70. A start value taken at creation would give 50.
        stage.Run(0.75f);

        Assert.Equal(70, card.localPosition.X, 0.01);
        Assert.Equal(40, move.startValue);
        Assert.Equal(0.5, move.elapsed, 0.001);
    }

    [Fact]
    public void ZeroLengthTweenCompletesInTheFirstFrame()
    {
        var card = stage.Node();
        int completed = 0;
        card.LocalMoveXTo(100, 0).OnComplete(() => completed++);
        // Even with no length, the tween waits for a frame and does not finish inside the call
        // that makes it.
        Assert.Equal(1, Tweens.ActiveCount);

        stage.engine.Frame(TweenStage.FRAME);

        Assert.Equal(100, card.localPosition.X);
        Assert.Equal(1, completed);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void TweenMadeInUpdateMovesInTheSameFrame()
    {
        var card = stage.Node();
        Tween? move = null;
        // The ??= makes the tween in the first Update only. Its elapsed time of one frame shows
        // that tweens are stepped after Update.
        card.gameObject.AddComponent<UpdateHook>().onUpdate = () => move ??= card.LocalMoveXTo(100, 1);

        stage.engine.Frame(TweenStage.FRAME);

        Assert.Equal(TweenStage.FRAME, move!.elapsed, 0.0001);
    }

    [Fact]
    public void TweenMadeInATweenCallbackWaitsForTheNextFrame()
    {
        var card = stage.Node();
        Tween? second = null;
        // The second tween is made while the engine is stepping tweens, so it must not be stepped
        // in that same pass. One frame later it stands at 100 / 60, about 1.67.
        card.LocalMoveXTo(100, 0).OnComplete(() => second = card.LocalMoveYTo(100, 1).SetEase(Ease.Linear));

        stage.engine.Frame(TweenStage.FRAME);
        Assert.Equal(0, second!.elapsed);
        Assert.Equal(0, card.localPosition.Y);

        stage.engine.Frame(TweenStage.FRAME);
        Assert.Equal(TweenStage.FRAME, second.elapsed, 0.0001);
        Assert.Equal(100 * TweenStage.FRAME, card.localPosition.Y, 0.01);
    }

    // at time scale 2 a scaled tween takes half the real time; a real-time one ignores the scale
    [Theory]
    [InlineData(false, 50)]
    [InlineData(true, 25)]
    public void TimeScaleSpeedsOnlyScaledTweens(bool unscaled, float expectedAfterQuarterSecond)
    {
        Time.timeScale = 2;
        var card = stage.Node();
        int completed = 0;
        card.LocalMoveXTo(100, 1).SetEase(Ease.Linear).SetUpdate(unscaled).OnComplete(() => completed++);

        // The scaled tween has had 0.5 s, the real-time one 0.25 s. After the next run the scaled
        // one is done and the other only half way.
        stage.Run(0.25f);
        Assert.Equal(expectedAfterQuarterSecond, card.localPosition.X, 0.01);

        stage.Run(0.25f);
        Assert.Equal(unscaled ? 0 : 1, completed);
    }

    [Fact]
    public void PausedTweenHoldsAndNeedsNoFrames()
    {
        var card = stage.Node();
        var move = card.LocalMoveXTo(100, 1).SetEase(Ease.Linear);
        stage.Run(0.25f);

        // A paused tween stays alive but leaves the active count, and with nothing else to step
        // the engine reports no animation. The 0.5 s spent paused is not made up: after Play it
        // goes on from 25.
        move.Pause();
        stage.Run(0.5f);
        Assert.Equal(25, card.localPosition.X, 0.01);
        Assert.False(move.IsPlaying());
        Assert.True(move.IsActive());
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.False(stage.engine.isAnimating);

        move.Play();
        stage.Run(0.25f);
        Assert.Equal(50, card.localPosition.X, 0.01);
    }

    [Fact]
    public void BadDurationFallsBackToZeroWithALogLine()
    {
        var card = stage.Node();
        // Both values are replaced by zero with one warning each, hence two log lines and an end
        // in the first frame.
        card.LocalMoveXTo(100, float.NaN).SetDelay(-1);

        stage.engine.Frame(TweenStage.FRAME);

        Assert.Equal(100, card.localPosition.X);
        Assert.Equal(2, stage.log.Count(l => l.type == LogType.Warning));
    }
}
