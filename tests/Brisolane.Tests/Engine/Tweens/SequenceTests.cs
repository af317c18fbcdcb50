/*
 * Checks how a sequence lays tweens, pauses and callbacks on one time line and plays them back. A
 * test builds its line on nodes of a TweenStage, steps the engine in 1/60 s frames with Run, then
 * reads positions, the sequence's state, or the order in which callbacks wrote names into the
 * shared calls list. The moves are mostly linear, so an expected position follows from the elapsed
 * time by simple proportion. xUnit makes a new instance for each test case, so stage and list
 * start fresh, and Dispose tears the stage down.
 */
using System.Numerics;
using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.Engine.Tweens;

// the folder's own namespace would hide the engine's tween registry of the same name
using Tweens = Brisolane.Engine.Tweens;

public sealed class SequenceTests : IDisposable
{
    private readonly TweenStage stage = new();
    private readonly List<string> calls = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Linear easing keeps the sums simple: 0.25 s into a 0.5 s move to 100 stands at 50. The name
    /// reaches the calls list only if the move completes, so a killed move leaves no trace there.
    /// </summary>
    private Tween Move(Transform t, float x, float seconds, string name) =>
        t.LocalMoveXTo(x, seconds).SetEase(Ease.Linear).OnComplete(() => calls.Add(name));

    [Fact]
    public void ItemsRunInLineOrder()
    {
        var a = stage.Node("a");
        var b = stage.Node("b");
        var c = stage.Node("c");
        // On the line a runs 0 to 0.5 s, b joins it at 0 and ends at 0.25 s, the pause lasts until
        // 0.75 s and c ends at 1.25 s. InsertCallback takes an absolute time, so it runs at 0.1 s
        // although it is added last.
        var seq = Tweens.Sequence()
            .AppendCallback(() => calls.Add("start"))
            .Append(Move(a, 100, 0.5f, "a"))
            .Join(Move(b, 100, 0.25f, "b"))
            .AppendInterval(0.25f)
            .AppendCallback(() => calls.Add("after pause"))
            .Append(Move(c, 100, 0.5f, "c"))
            .InsertCallback(0.1f, () => calls.Add("inserted"))
            .OnComplete(() => calls.Add("sequence"));
        // 0.5 + 0.25 + 0.5: b overlaps a, and callbacks take no time.
        Assert.Equal(1.25f, seq.duration);
        Assert.Equal(1, Tweens.ActiveCount); // the tweens inside are driven by the sequence only

        stage.Run(0.25f);
        Assert.Equal(50, a.localPosition.X, 0.01);
        Assert.Equal(100, b.localPosition.X);

        // 0.65 s in all, 0.1 s before c begins.
        stage.Run(0.4f);
        Assert.Equal(0, c.localPosition.X); // still in the pause

        // At 1 s in all, c has had 0.25 s of its 0.5 s.
        stage.Run(0.35f);
        Assert.Equal(50, c.localPosition.X, 0.01);

        // 1.5 s in all goes past the end at 1.25 s. In the list b comes before a because it is
        // shorter, though it was added later.
        stage.Run(0.5f);
        Assert.Equal(new[] { "start", "inserted", "b", "a", "after pause", "c", "sequence" }, calls);
        Assert.Equal(100, c.localPosition.X);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void LaterMoveOfTheSameNodeStartsWhereTheEarlierEnded()
    {
        var card = stage.Node();
        Tweens.Sequence()
            .Append(card.LocalMoveXTo(100, 1).SetEase(Ease.Linear))
            .Append(card.LocalMoveXTo(50, 1).SetEase(Ease.Linear));

        // Half way through the second move, from 100 to 50, x is 75. Had that move taken its start
        // when it was built, with the card still at 0, x would be 25 here.
        stage.Run(1.5f);

        Assert.Equal(75, card.localPosition.X, 0.01);
    }

    [Fact]
    public void DelayOfATweenInsideCountsOnTheLine()
    {
        var a = stage.Node("a");
        var b = stage.Node("b");
        var seq = Tweens.Sequence()
            .Append(Move(a, 100, 0.5f, "a"))
            .Append(Move(b, 100, 0.5f, "b").SetDelay(0.25f));
        // 0.5 + 0.25 + 0.5: the delay lengthens the line, and b moves only from 0.75 s on. So b is
        // still at 0 at 0.7 s and half way at 1 s.
        Assert.Equal(1.25f, seq.duration);

        stage.Run(0.7f);
        Assert.Equal(0, b.localPosition.X);

        stage.Run(0.3f);
        Assert.Equal(50, b.localPosition.X, 0.01);
    }

    [Fact]
    public void PrependedTweenPlaysFirst()
    {
        var a = stage.Node("a");
        var b = stage.Node("b");
        Tweens.Sequence()
            .Append(Move(a, 100, 0.5f, "a"))
            .Prepend(Move(b, 100, 0.25f, "b"));

        // Prepend pushes a back by the 0.25 s that b takes, so a runs from 0.25 to 0.75 s and is
        // half way at 0.5 s.
        stage.Run(0.5f);
        Assert.Equal(100, b.localPosition.X);
        Assert.Equal(50, a.localPosition.X, 0.01);

        stage.Run(0.25f);
        Assert.Equal(new[] { "b", "a" }, calls);
    }

    // one 1 s move from 0 to 100 followed by a callback, with loops on the whole line
    [Theory]
    [InlineData(LoopType.Restart, 2, 1.25f, 25, 1)]
    [InlineData(LoopType.Restart, 2, 2f, 100, 2)]
    [InlineData(LoopType.Yoyo, 2, 1.25f, 75, 1)]
    [InlineData(LoopType.Yoyo, 2, 2f, 0, 1)]
    [InlineData(LoopType.Yoyo, 3, 2.5f, 50, 1)]
    [InlineData(LoopType.Yoyo, 3, 3f, 100, 2)]
    public void LoopsApplyToTheWholeLine(LoopType type, int loops, float seconds, float expectedX, int expectedCallbacks)
    {
        var card = stage.Node();
        Tweens.Sequence()
            .Append(card.LocalMoveXTo(100, 1).SetEase(Ease.Linear))
            .AppendCallback(() => calls.Add("landed"))
            .SetLoops(loops, type);

        // A yoyo's second pass runs backwards: at 1.25 s it is a quarter of the way back, at 75.
        // With three yoyo loops the callback runs at 1 s and 3 s but not on the pass between,
        // which gives 2.
        stage.Run(seconds);

        Assert.Equal(expectedX, card.localPosition.X, 0.01);
        Assert.Equal(expectedCallbacks, calls.Count); // callbacks run on forward passes only
    }

    // x to 100 in 1 s, then back to 50 in 1 s, the whole line looped twice
    [Theory]
    [InlineData(LoopType.Restart, 2.5f, 50)]
    [InlineData(LoopType.Restart, 3.5f, 75)]
    [InlineData(LoopType.Yoyo, 2.5f, 75)]
    [InlineData(LoopType.Yoyo, 3.5f, 50)]
    [InlineData(LoopType.Yoyo, 4f, 0)]
    public void LoopedLineReplaysChainedMovesOfOneNode(LoopType type, float seconds, float expectedX)
    {
        var card = stage.Node();
        Tweens.Sequence()
            .Append(card.LocalMoveXTo(100, 1).SetEase(Ease.Linear))
            .Append(card.LocalMoveXTo(50, 1).SetEase(Ease.Linear))
            .SetLoops(2, type);

        // The line is 2 s long. A restart at 2.5 s is 0.5 s into the line again, so the first move
        // must replay from 0, not from the 50 where the line ended. A yoyo at 2.5 s has gone back
        // to 1.5 s on the line, which is 75, and at 4 s it is back at 0.
        stage.Run(seconds);

        Assert.Equal(expectedX, card.localPosition.X, 0.01);
    }

    [Fact]
    public void KillStopsTheWholeLineWithoutCompleting()
    {
        var a = stage.Node("a");
        var b = stage.Node("b");
        var inner = Move(b, 100, 0.5f, "b").OnKill(() => calls.Add("b killed"));
        var seq = Tweens.Sequence()
            .Append(Move(a, 100, 0.5f, "a"))
            .Append(inner)
            .AppendCallback(() => calls.Add("end"))
            .OnKill(() => calls.Add("sequence killed"));
        // By now a has completed and b is half way, so the kill meets one finished and one running
        // tween.
        stage.Run(0.75f);

        seq.Kill();
        stage.Run(1f);

        // The running child's kill callback comes before the sequence's own. Neither "b" nor "end"
        // appears, since a kill completes nothing.
        Assert.Equal(new[] { "a", "b killed", "sequence killed" }, calls);
        Assert.Equal(50, b.localPosition.X, 0.01);
        Assert.False(inner.IsActive());
    }

    [Fact]
    public void CompleteLandsEverythingAndRunsWhatIsLeft()
    {
        var a = stage.Node("a");
        var b = stage.Node("b");
        var seq = Tweens.Sequence()
            .Append(Move(a, 100, 0.5f, "a"))
            .AppendCallback(() => calls.Add("between"))
            .Append(Move(b, 100, 0.5f, "b"))
            .AppendCallback(() => calls.Add("end"))
            .OnComplete(() => calls.Add("sequence"));
        stage.Run(0.25f);

        // Called while a is half way: what remains on the line must still run in line order. The
        // second call and the later Run must add nothing to the list.
        seq.Complete();
        seq.Complete();
        stage.Run(1f);

        Assert.Equal(new[] { "a", "between", "b", "end", "sequence" }, calls);
        Assert.Equal(100, a.localPosition.X);
        Assert.Equal(100, b.localPosition.X);
    }

    [Fact]
    public void CallbackKillsItsOwnSequence()
    {
        var card = stage.Node();
        // Declared before the chain so that the callback can capture the variable; it is assigned
        // by the time a frame runs the callback.
        Sequence? seq = null;
        seq = Tweens.Sequence()
            .AppendCallback(() => calls.Add("first"))
            .AppendCallback(() => seq!.Kill())
            .AppendCallback(() => calls.Add("never"))
            .Append(card.LocalMoveXTo(100, 1));

        // The three callbacks share time 0, so the kill happens while that step still has items to
        // run. It must cut off the rest of the same step, not just later frames.
        stage.Run(1f);

        Assert.Equal(new[] { "first" }, calls);
        Assert.Equal(0, card.localPosition.X);
        Assert.Empty(stage.Exceptions);
    }

    [Fact]
    public void KillByTargetStopsOnlyThatPartOfASequence()
    {
        var a = stage.Node("a");
        var b = stage.Node("b");
        var seq = Tweens.Sequence()
            .Append(a.LocalMoveXTo(100, 1).SetEase(Ease.Linear))
            .Join(b.LocalMoveXTo(100, 1).SetEase(Ease.Linear));
        stage.Run(0.5f);
        // A tween inside a sequence is still found through its own target.
        Assert.True(Tweens.IsTweening(a));

        // Only a's tween ends, holding at 50. The sequence goes on with b and completes at 1 s as
        // planned.
        a.KillTweens();
        stage.Run(0.5f);

        Assert.False(Tweens.IsTweening(a));
        Assert.Equal(50, a.localPosition.X, 0.01);
        Assert.Equal(100, b.localPosition.X);
        Assert.True(seq.isComplete);
    }

    [Fact]
    public void TweenThatAlreadyRanIsLeftOutWithALogLine()
    {
        var card = stage.Node();
        var move = card.LocalMoveXTo(100, 1);
        // One frame is enough for the move to count as started before it is offered to the
        // sequence.
        stage.engine.Frame(TweenStage.FRAME);

        var seq = Tweens.Sequence().Append(move);

        // The refused tween adds no length, so the line stays empty.
        Assert.Equal(0, seq.duration);
        Assert.Contains(stage.log, l => l.type == LogType.Warning);
        stage.Run(1f);
        Assert.Equal(100, card.localPosition.X); // it went on by itself
    }

    [Fact]
    public void SequenceInsideASequencePlaysOnTheOuterLine()
    {
        var card = stage.Node();
        var inner = Tweens.Sequence()
            .Append(card.LocalMoveTo(new Vector3(100, 0, 0), 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls.Add("inner end"));
        Tweens.Sequence()
            .AppendInterval(0.5f)
            .Append(inner)
            .AppendCallback(() => calls.Add("outer end"));

        // The inner line starts at 0.5 s on the outer one, so its 0.5 s move is half way at 0.75
        // s. Both end callbacks then fall at 1 s, where the inner one must run first.
        stage.Run(0.75f);
        Assert.Equal(50, card.localPosition.X, 0.01);

        stage.Run(0.25f);
        Assert.Equal(new[] { "inner end", "outer end" }, calls);
    }
}
