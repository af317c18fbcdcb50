/*
 * Checks that a coroutine which yields a tween sleeps until that tween ends, whether it completes
 * or is killed, and resumes in the frame after.
 */
using System.Collections;
using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.Engine.Tweens;

public sealed class TweenCoroutineTests : IDisposable
{
    private readonly TweenStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Empty because it only lends the node a behaviour to start coroutines on.
    /// </summary>
    private sealed class Host : Behaviour { }

    [Fact]
    public void CoroutineWaitsForTheTweenToComplete()
    {
        var card = stage.Node();
        var host = card.gameObject.AddComponent<Host>();
        var seen = new List<(float x, float time)>();
        IEnumerator Fly()
        {
            yield return card.LocalMoveXTo(100, 0.5f);
            seen.Add((card.localPosition.X, Time.time));
        }
        host.StartCoroutine(Fly());

        // The tween reaches its end in the last of these frames, but the coroutine resumes one
        // frame later, so its recorded time is 0.5 s + 1/60 s.
        stage.Run(0.5f);
        Assert.Empty(seen);

        stage.engine.Frame(TweenStage.FRAME);
        Assert.Equal(100, Assert.Single(seen).x);
        Assert.Equal(0.5f + TweenStage.FRAME, seen[0].time, 0.001);
    }

    [Fact]
    public void CoroutineGoesOnWhenTheTweenIsKilled()
    {
        var card = stage.Node();
        var host = card.gameObject.AddComponent<Host>();
        bool resumed = false;
        var move = card.LocalMoveXTo(100, 10f);
        IEnumerator Wait()
        {
            yield return move;
            resumed = true;
        }
        host.StartCoroutine(Wait());
        stage.Run(0.5f);

        // The move had 9.5 s left, so only the kill can have woken the coroutine.
        move.Kill();
        stage.engine.Frame(TweenStage.FRAME);

        Assert.True(resumed);
    }
}
