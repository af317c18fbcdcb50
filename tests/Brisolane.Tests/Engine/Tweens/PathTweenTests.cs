using System.Numerics;
using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.Engine.Tweens;

// the folder's own namespace would hide the engine's tween registry of the same name
using Tweens = Brisolane.Engine.Tweens;

public sealed class PathTweenTests : IDisposable
{
    private readonly TweenStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void PathGoesThroughEveryWaypointAndEndsOnTheLast()
    {
        var card = stage.Node("card", x: -50, y: 20);
        var waypoints = new[] { new Vector3(100, 20, 0), new Vector3(100, 300, 0), new Vector3(-80, 260, 0) };
        var closest = new float[waypoints.Length];
        Array.Fill(closest, float.MaxValue);
        card.PathTo(waypoints, 1).SetEase(Ease.Linear).OnUpdate(() =>
        {
            for (int i = 0; i < waypoints.Length; i++)
                closest[i] = MathF.Min(closest[i], Vector3.Distance(card.position, waypoints[i]));
        });

        stage.engine.Run(1f, 1f / 1200);

        Assert.All(closest, d => Assert.True(d < 0.5f, $"missed a waypoint by {d}"));
        Assert.Equal(waypoints[^1], card.position);
    }

    [Fact]
    public void PathMovesAtEvenSpeedAlongUnevenLegs()
    {
        // a short leg then a long one: going by legs would crawl on the long one
        var card = stage.Node();
        card.PathTo(new[] { new Vector3(60, 0, 0), new Vector3(60, 400, 0) }, 1).SetEase(Ease.Linear);
        var steps = new List<float>();
        var last = card.position;
        for (int i = 0; i < 60; i++)
        {
            stage.engine.Frame(TweenStage.FRAME);
            steps.Add(Vector3.Distance(last, card.position));
            last = card.position;
        }

        Assert.True(steps.Max() < 1.5f * steps.Min(), $"steps from {steps.Min()} to {steps.Max()}");
    }

    [Fact]
    public void PathStartsFromWherePreviousMoveLeftTheNode()
    {
        var card = stage.Node();
        var target = new Vector3(100, 100, 0);
        Tweens.Sequence()
            .Append(card.MoveTo(new Vector3(0, 100, 0), 0.5f))
            .Append(card.PathTo(new[] { target }, 0.5f).SetEase(Ease.Linear));

        stage.Run(0.75f);

        // a single leg is a straight line from the start to the waypoint
        Assert.Equal(50, card.position.X, 0.01);
        Assert.Equal(100, card.position.Y, 0.01);
    }
}
