/*
 * Checks when coroutines start, resume and end, measured in frames and in real time. Make supplies
 * an engine rig and a Runner; a test starts local iterators on the runner, steps the rig by frames
 * or seconds, and then looks at what the iterators recorded. Time.timeScale and Coroutines.Count
 * are static, so they are shared by whatever runs in the engine and not held by one runner.
 */
using System.Collections;
using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.Engine.Timing;

public class CoroutineTests
{
    /// <summary>
    /// Mark adds the frame number to each entry, so a log shows both the order and the frame of
    /// each step. The update count shows whether frames kept running.
    /// </summary>
    private sealed class Runner : TessaryBehaviour
    {
        public readonly List<string> log = new();
        public int updates;
        protected override void Update() => updates++;
        public void Mark(string what) => log.Add($"{what}@{Time.frameCount}");
    }

    private static (EngineRig rig, Runner runner) Make()
    {
        var rig = new EngineRig();
        var runner = new GameObject("runner").AddComponent<Runner>();
        return (rig, runner);
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0.25f)]
    public void ScaledWaitFollowsTimeScale(float timeScale, float expectedRealSeconds)
    {
        var (rig, runner) = Make();
        Time.timeScale = timeScale;
        float? doneAt = null;
        IEnumerator Seq()
        {
            yield return new WaitForSeconds(0.5f);
            doneAt = Time.realtimeSinceStartup;
        }
        runner.StartCoroutine(Seq());
        rig.Run(1f, 0.01f);
        Assert.NotNull(doneAt);
        // At scale 2 a scaled wait of 0.5 s takes 0.25 s of real time. The range allows half a
        // 0.01 s frame early and one and a half late, as a wait can only end on a frame.
        Assert.InRange(doneAt!.Value, expectedRealSeconds - 0.005f, expectedRealSeconds + 0.015f);
    }

    [Fact]
    public void RealtimeWaitIgnoresTimeScale()
    {
        var (rig, runner) = Make();
        // If the wait followed the scale, it would end after about 0.125 s, far below the range
        // checked.
        Time.timeScale = 4f;
        float? doneAt = null;
        IEnumerator Seq()
        {
            yield return new WaitForSecondsRealtime(0.5f);
            doneAt = Time.realtimeSinceStartup;
        }
        runner.StartCoroutine(Seq());
        rig.Run(1f, 0.01f);
        Assert.InRange(doneAt!.Value, 0.495f, 0.515f);
    }

    [Fact]
    public void TimeScaleZeroHoldsScaledWaitsButNotRealtimeOnes()
    {
        var (rig, runner) = Make();
        Time.timeScale = 0f;
        bool scaled = false, real = false;
        IEnumerator A() { yield return new WaitForSeconds(0.1f); scaled = true; }
        IEnumerator B() { yield return new WaitForSecondsRealtime(0.1f); real = true; }
        runner.StartCoroutine(A());
        runner.StartCoroutine(B());
        // Five times the length of either wait, so the scaled one is held by the zero scale and
        // not by a short run.
        rig.Run(0.5f);
        Assert.False(scaled);
        Assert.True(real);
    }

    [Fact]
    public void RunsToFirstYieldAtOnceThenOneStepAFrame()
    {
        var (rig, runner) = Make();
        IEnumerator Seq()
        {
            runner.Mark("a");
            yield return null;
            runner.Mark("b");
            yield return null;
            runner.Mark("c");
        }
        rig.Frame(); // frame 1
        runner.StartCoroutine(Seq());
        rig.Frame();
        rig.Frame();
        // "a" carries frame 1 because StartCoroutine runs the body up to its first yield before it
        // returns. Each later frame then resumes it once.
        Assert.Equal(new[] { "a@1", "b@2", "c@3" }, runner.log);
    }

    [Fact]
    public void SequencesStartedOrStoppedByAnotherInTheSameFrameStepAsIfStartedOrStoppedThen()
    {
        var (rig, runner) = Make();
        Coroutine? later = null;
        IEnumerator Ticks(string name)
        {
            while (true)
            {
                runner.Mark(name);
                yield return null;
            }
        }
        IEnumerator First()
        {
            yield return null;
            // in the middle of frame 2's round: one started now ran to its first yield and waits for
            // frame 3; one further down the list that is stopped now does not run in frame 2
            runner.StartCoroutine(Ticks("new"));
            runner.StopCoroutine(later);
            runner.Mark("first");
        }
        rig.Frame(); // frame 1
        runner.StartCoroutine(First());
        // Started after First, so it stands behind it in the round. First reads this variable only
        // when it resumes in frame 2, by which time it is set.
        later = runner.StartCoroutine(Ticks("later"));
        rig.Frame();
        rig.Frame();
        // "later" logs once at its start in frame 1. In frame 2 First resumes before it, starts
        // "new", which logs at once, and stops "later", so there is no later@2. Frame 3 steps only
        // "new".
        Assert.Equal(new[] { "later@1", "new@2", "first@2", "new@3" }, runner.log);
    }

    [Fact]
    public void NestedIteratorsRunInPlaceAndCoroutinesCanBeAwaited()
    {
        var (rig, runner) = Make();
        IEnumerator Inner(string tag)
        {
            runner.Mark(tag + "1");
            yield return new WaitForSeconds(0.1f);
            runner.Mark(tag + "2");
        }
        IEnumerator Outer()
        {
            // A bare iterator is yielded here and a started Coroutine below; the outer sequence
            // must wait for both to finish before it goes on.
            yield return Inner("n");
            runner.Mark("after-nested");
            yield return runner.StartCoroutine(Inner("c"));
            runner.Mark("after-child");
        }
        var co = runner.StartCoroutine(Outer());
        rig.Run(1f);
        Assert.True(co.isDone);
        // The frame numbers are cut off because only the order matters here.
        var order = runner.log.Select(l => l.Split('@')[0]).ToArray();
        Assert.Equal(new[] { "n1", "n2", "after-nested", "c1", "c2", "after-child" }, order);
    }

    [Fact]
    public void EndOfFrameRunsAfterUpdatesAndTweensOfTheSameFrame()
    {
        var (rig, runner) = Make();
        var order = new List<string>();
        var probe = new GameObject("probe").AddComponent<OrderProbe>();
        probe.order = order;
        IEnumerator Seq()
        {
            order.Add("start");
            yield return WaitForEndOfFrame.Instance;
            order.Add($"end-of-frame after {probe.updatesSeen} updates");
            yield return null;
            order.Add($"next frame after {probe.updatesSeen} updates");
        }
        rig.Frame();
        // Starts the sequence from inside the probe's second update, so "start" falls in the
        // middle of a frame. The end-of-frame step must still see two updates, and the step after
        // the null yield must see three.
        probe.onUpdate = () => { if (probe.updatesSeen == 2) runner.StartCoroutine(Seq()); };
        rig.Frame();
        rig.Frame();
        Assert.Equal(new[] { "start", "end-of-frame after 2 updates", "next frame after 3 updates" }, order);
    }

    private sealed class OrderProbe : Behaviour
    {
        public List<string> order = new();
        public int updatesSeen;
        public Action? onUpdate;
        protected override void Update()
        {
            // Counted before the callback, so the callback sees the update it runs in.
            updatesSeen++;
            onUpdate?.Invoke();
        }
    }

    [Fact]
    public void StopAndDeactivateEndSequences()
    {
        var (rig, runner) = Make();
        int ticks = 0;
        IEnumerator Forever() { while (true) { ticks++; yield return null; } }
        var a = runner.StartCoroutine(Forever());
        rig.Run(0.1f);
        runner.StopCoroutine(a);
        int afterStop = ticks;
        rig.Run(0.1f);
        Assert.Equal(afterStop, ticks);

        runner.StartCoroutine(Forever());
        rig.Frame();
        // Here the coroutine is never stopped by hand; hiding its object must end it. The first
        // one is already stopped, so the count of zero below covers both.
        runner.gameObject.SetActive(false);
        int afterHide = ticks;
        rig.Run(0.1f);
        Assert.Equal(afterHide, ticks);
        Assert.Equal(0, Coroutines.Count);
    }

    [Fact]
    public void ExceptionInsideCoroutineIsLoggedAndFrameGoesOn()
    {
        var (rig, runner) = Make();
        var log = rig.CaptureLog();
        // Throws after a yield, so the exception comes up while a frame steps the coroutine and
        // not in the StartCoroutine call.
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
        var co = runner.StartCoroutine(Bad());
        rig.Run(0.1f);
        Assert.True(co.isDone);
        Assert.Contains(log, l => l.type == LogType.Exception && l.message.Contains("boom"));
        // The throw comes early in the run, so this many updates shows that later frames still
        // ran.
        Assert.True(runner.updates >= 5);
    }
}
