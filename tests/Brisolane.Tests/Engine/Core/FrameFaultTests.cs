using System.Numerics;
using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.Engine.Core;

/// <summary>A fault in the frame loop's own steps is logged and the frame goes on; the loop never ends on one.</summary>
public sealed class FrameFaultTests : IDisposable
{
    public void Dispose() => GameStartup.ResetAll();

    /// <summary>A host whose window size cannot be read on the frames the test says (a window system that failed to answer).</summary>
    private sealed class FailingHost : IBackend
    {
        public bool failing;
        public int rendered;
        public bool isHeadless => true;
        public Vector2 screenSize => failing ? throw new InvalidOperationException("the window size could not be read") : new Vector2(960, 640);
        public void PollEvents(List<InputEvent> into) { }
        public void Render(RenderList list, Camera camera) => rendered++;
        public void OpenUrl(string url) { }
        public bool closeRequested => false;
        public bool fullScreen { get; set; }
        public string clipboardText => "";
    }

    private sealed class Counter : Behaviour
    {
        public int updates;
        protected override void Update() => updates++;
    }

    [Fact]
    public void AFailingStepOfTheFrameIsLoggedAndTheRestOfTheFrameRuns()
    {
        GameStartup.ResetAll();
        var log = new List<(string message, LogType type)>();
        EngineLog.MessageReceived += (m, _, t) => log.Add((m, t));
        var host = new FailingHost();
        var engine = new GameEngine(host);
        Scene.Active = new Scene("Test");
        var counter = new GameObject("counter").AddComponent<Counter>();
        var mover = new GameObject("mover");
        mover.transform.MoveTo(new Vector3(100, 0, 0), 1f).SetEase(Ease.Linear);
        engine.Frame(0.1f);

        host.failing = true;
        engine.Frame(0.1f);
        engine.Frame(0.1f);
        host.failing = false;
        engine.Frame(0.1f);

        Assert.Equal(2, log.Count(l => l.type == LogType.Exception && l.message == "InvalidOperationException: the window size could not be read"));
        // the behaviours, the tweens and the drawing of the failing frames still ran
        Assert.Equal(4, counter.updates);
        Assert.Equal(4, host.rendered);
        Assert.Equal(40f, mover.transform.position.X, 3);
    }
}
