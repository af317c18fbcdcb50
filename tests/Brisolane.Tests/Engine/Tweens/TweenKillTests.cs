/*
 * Checks every way a tween can end: by itself, by Kill or Complete, through its target, by an
 * exception, with its destroyed node, or by a reset of the registry. Tests start tweens on a
 * TweenStage, end them part way, and then run on to show that nothing moves or fires later. Local
 * counters tell which callbacks ran, and the stage's log shows which exceptions the engine caught.
 */
using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.Engine.Tweens;

// the folder's own namespace would hide the engine's tween registry of the same name
using Tweens = Brisolane.Engine.Tweens;

public sealed class TweenKillTests : IDisposable
{
    private readonly TweenStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// KillCompleting stands for Kill(true), which lands the tween on its end value before ending
    /// it.
    /// </summary>
    public enum Ending { Kill, Complete, KillCompleting }

    // half way through a 1 s linear move to 100; each ending is asked for twice
    [Theory]
    [InlineData(Ending.Kill, 50, 0, 1, false)]
    [InlineData(Ending.Complete, 100, 1, 1, true)]
    [InlineData(Ending.KillCompleting, 100, 1, 1, true)]
    public void EndingRunsItsCallbacksOnce(Ending ending, float expectedX, int expectedCompletes, int expectedKills, bool expectedComplete)
    {
        var card = stage.Node();
        int completes = 0, kills = 0;
        var move = card.LocalMoveXTo(100, 1).SetEase(Ease.Linear)
            .OnComplete(() => completes++).OnKill(() => kills++);
        stage.Run(0.5f);

        // The second round meets a tween that has already ended and must change nothing, so the
        // counts stay at one.
        for (int i = 0; i < 2; i++)
        {
            if (ending == Ending.Kill) move.Kill();
            else if (ending == Ending.Complete) move.Complete();
            else move.Kill(true);
        }
        // Time past the tween's natural end: a plain kill must leave x at 50, and no late
        // completion may come.
        stage.Run(1f);

        Assert.Equal(expectedX, card.localPosition.X, 0.01);
        Assert.Equal(expectedCompletes, completes);
        Assert.Equal(expectedKills, kills);
        Assert.Equal(expectedComplete, move.isComplete);
        Assert.False(move.IsActive());
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void FinishingByItselfRunsCompleteThenKill()
    {
        var card = stage.Node();
        var calls = new List<string>();
        card.LocalMoveXTo(100, 0.5f).OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));

        stage.Run(1f);

        Assert.Equal(new[] { "complete", "kill" }, calls);
    }

    [Fact]
    public void TweenKillsItselfFromItsOwnUpdate()
    {
        var card = stage.Node();
        int completes = 0, kills = 0;
        Tween? move = null;
        move = card.LocalMoveXTo(100, 1).SetEase(Ease.Linear)
            .OnUpdate(() => { if (move!.elapsed >= 0.5f) move.Kill(); })
            .OnComplete(() => completes++).OnKill(() => kills++);

        stage.Run(2f);

        Assert.Equal(50, card.localPosition.X, 0.01);
        Assert.Equal((0, 1), (completes, kills));
        Assert.Empty(stage.Exceptions);
    }

    [Fact]
    public void CallbackKillsTweensBeforeAndAfterItInTheFrame()
    {
        var first = stage.Node("first");
        var killer = stage.Node("killer");
        var last = stage.Node("last");
        var a = first.LocalMoveXTo(100, 1).SetEase(Ease.Linear);
        // Tweens step in the order they were made: a, this one, then c. The callback therefore
        // ends one tween already stepped in this frame and one still waiting, while the engine is
        // walking through them. It runs again in later frames, when both have ended, and must then
        // do no harm.
        killer.LocalMoveXTo(100, 1).SetEase(Ease.Linear).OnUpdate(() =>
        {
            a.Kill();
            last.KillTweens(complete: true);
        });
        var c = last.LocalMoveXTo(100, 1).SetEase(Ease.Linear);

        stage.Run(1f);

        Assert.Equal(100 * TweenStage.FRAME, first.localPosition.X, 0.01); // it had moved once before the kill
        Assert.Equal(100, killer.localPosition.X);
        Assert.Equal(100, last.localPosition.X); // completed on the spot, never stepped
        Assert.True(c.isComplete);
        Assert.Empty(stage.Exceptions);
    }

    [Fact]
    public void ThrowingCallbackIsLoggedAndEveryTweenGoesOn()
    {
        var broken = stage.Node("broken");
        var fine = stage.Node("fine");
        // This callback throws on each step, yet the tween keeps its course and reaches 100. A
        // throwing setter, in the next test, ends its tween instead.
        broken.LocalMoveXTo(100, 0.5f).OnUpdate(() => throw new InvalidOperationException("boom"));
        fine.LocalMoveXTo(100, 0.5f);

        stage.Run(0.5f);

        Assert.Equal(100, broken.localPosition.X);
        Assert.Equal(100, fine.localPosition.X);
        Assert.Contains(stage.Exceptions, m => m.Contains("boom"));
    }

    [Fact]
    public void ThrowingSetterIsLoggedOnceAndStopsOnlyThatTween()
    {
        var fine = stage.Node();
        var broken = Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter"), 1, 1);
        fine.LocalMoveXTo(100, 0.5f);

        // About 30 frames pass, so a single logged exception shows that the tween was stopped at
        // its first failing step.
        stage.Run(0.5f);

        Assert.Single(stage.Exceptions);
        Assert.False(broken.IsActive());
        Assert.Equal(100, fine.localPosition.X);
    }

    [Fact]
    public void KillByTargetTouchesOnlyThatTarget()
    {
        var card = stage.Node("card");
        var other = stage.Node("other");
        // The sprite sits on the same game object but is a target of its own, so ending the
        // transform's two tweens must leave its fade running.
        var sprite = card.gameObject.AddComponent<SpriteRenderer>();
        card.LocalMoveXTo(100, 1);
        card.ScaleTo(2, 1);
        sprite.FadeTo(0, 1);
        other.LocalMoveXTo(100, 1);

        card.KillTweens(complete: true);

        Assert.False(Tweens.IsTweening(card));
        Assert.Equal(100, card.localPosition.X);
        Assert.Equal(2, card.localScale.X);
        Assert.True(Tweens.IsTweening(sprite));
        Assert.True(Tweens.IsTweening(other));

        // No frame has run, and this kill does not complete, so the alpha is still at its starting
        // 1.
        Tweens.Kill(sprite);
        Assert.False(Tweens.IsTweening(sprite));
        Assert.Equal(1, sprite.color.a);
    }

    [Fact]
    public void DestroyedNodeEndsItsTweensSilently()
    {
        var card = stage.Node();
        var sprite = card.gameObject.AddComponent<SpriteRenderer>();
        // Four callbacks share this counter, so a zero at the end rules out all of them.
        int calls = 0;
        var move = card.LocalMoveXTo(100, 1).OnComplete(() => calls++).OnKill(() => calls++);
        var fade = sprite.FadeTo(0, 1).OnComplete(() => calls++).OnKill(() => calls++);
        stage.Run(0.25f);

        // The tweens are not killed by the test; the next frame must drop them by itself, without
        // callbacks or log lines.
        GameObject.Destroy(card.gameObject);
        stage.engine.Frame(TweenStage.FRAME);

        Assert.False(move.IsActive());
        Assert.False(fade.IsActive());
        Assert.Equal(0, calls);
        Assert.Empty(stage.log);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void ResetDropsEverythingWithoutCallbacks()
    {
        var card = stage.Node();
        int calls = 0;
        var move = card.LocalMoveXTo(100, 1).OnComplete(() => calls++).OnKill(() => calls++);
        // Building the sequence runs nothing yet: its callback stands at time 0 and waits for the
        // first frame, which comes only after the reset.
        var seq = Tweens.Sequence().AppendCallback(() => calls++);

        Tweens.Reset();
        stage.Run(1f);

        Assert.Equal(0, calls);
        Assert.False(move.IsActive());
        Assert.False(seq.IsActive());
        Assert.Equal(0, card.localPosition.X);
        Assert.Equal(0, Tweens.ActiveCount);
    }
}
