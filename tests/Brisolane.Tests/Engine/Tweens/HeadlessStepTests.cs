using System.Numerics;
using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.Engine.Tweens;

/// <summary>
/// A headless run takes the frames in which tweens only fly as one: every start, every end and every
/// wait still falls on the frame it falls on when each frame is stepped.
/// </summary>
public sealed class HeadlessStepTests
{
    private const float STEP = 1f / 60f;

    // the whole frames at which each thing happened, and how many frames were run for it
    private static (List<string> events, int calls) Play(bool bigSteps, float timeScale, float delay, float flight, float wait)
    {
        var rig = new EngineRig();
        var events = new List<string>();
        int frames = 0;
        string At(string what) => $"{what}@{frames}";
        var card = new GameObject("card").transform;
        var runner = new GameObject("runner").AddComponent<Runner>();
        Time.timeScale = timeScale;
        card.LocalMoveTo(new Vector3(100, 0, 0), flight).SetDelay(delay).OnComplete(() => events.Add(At("landed") + $" x={card.localPosition.X:0.###}"));
        card.LocalMoveTo(new Vector3(100, 0, 0), flight).SetDelay(delay);
        runner.StartCoroutine(Waits());
        System.Collections.IEnumerator Waits()
        {
            yield return new WaitForSeconds(wait);
            events.Add(At("waited"));
            card.gameObject.AddComponent<SpriteRenderer>();
            new GameObject("late").transform.LocalMoveTo(Vector3.One, flight / 2).OnComplete(() => events.Add(At("late landed")));
        }
        int calls = 0;
        while (frames < 600 && events.Count < 3)
        {
            int k = bigSteps ? rig.engine.FramesToNextWake(STEP) : 1;
            // the frame that ends counts first: callbacks inside it see its number
            frames += k;
            rig.engine.Frames(k, STEP);
            calls++;
        }
        return (events, calls);
    }

    private sealed class Runner : Behaviour { }

    [Theory]
    [InlineData(1f, 0f, 0.3f, 0.5f)]
    [InlineData(5f, 0.25f, 0.5f, 0.45f)]
    [InlineData(10f, 0.1f, 1.7f, 4f)]
    [InlineData(10f, 2f, 0.35f, 0.45f)]
    public void FlightsAndWaitsEndOnTheSameFramesInBigSteps(float timeScale, float delay, float flight, float wait)
    {
        var each = Play(false, timeScale, delay, flight, wait);
        var big = Play(true, timeScale, delay, flight, wait);
        Assert.Equal(3, each.events.Count);
        Assert.Equal(each.events, big.events);
        Assert.True(big.calls < each.calls, $"{big.calls} frames run for {each.calls}");
    }

    [Fact]
    public void FlightNobodyWaitsOnLandsInsideTheBigStep()
    {
        var rig = new EngineRig();
        var card = new GameObject("card").transform;
        int frames = 0, calls = 0, landed = -1;
        float x = 0;
        card.LocalMoveTo(new Vector3(100, 0, 0), 0.5f).OnComplete(() => { landed = frames; x = card.localPosition.X; });
        while (landed < 0 && frames < 600)
        {
            int k = rig.engine.FramesToNextWake(STEP);
            frames += k;
            rig.engine.Frames(k, STEP);
            calls++;
        }
        // the frame it starts in, then the rest of the flight with its landing, at the frame and place of frame-by-frame steps
        Assert.Equal((30, 100f, 2), (landed, x, calls));
    }
}
