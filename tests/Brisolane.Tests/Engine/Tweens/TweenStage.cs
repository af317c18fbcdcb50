/*
 * Gives each tween test an engine it steps by hand. The constructor resets the engine's state,
 * starts a headless engine with an empty active scene and begins to record log messages; Dispose
 * stops the recording and resets again. Scene and log event are static and outlive a test, so
 * every stage must be disposed.
 */
using System.Numerics;
using Brisolane.Engine;

namespace Brisolane.Tests.Engine.Tweens;

/// <summary>A headless engine with an empty scene and a copy of the engine log, for tween tests.</summary>
internal sealed class TweenStage : IDisposable
{
    /// <summary>
    /// A fixed step lets tests work out exact frame counts and positions.
    /// </summary>
    public const float FRAME = 1f / 60f;

    public readonly GameEngine engine;
    public readonly List<(string message, LogType type)> log = new();

    public TweenStage()
    {
        GameStartup.ResetAll();
        engine = new GameEngine(new HeadlessBackend { captureFrames = false });
        Scene.Active = new Scene("tweens");
        EngineLog.MessageReceived += Record;
    }

    public Transform Node(string name = "card", float x = 0, float y = 0)
    {
        var go = new GameObject(name);
        go.transform.localPosition = new Vector3(x, y, 0);
        return go.transform;
    }

    public void Run(float seconds) => engine.Run(seconds, FRAME);

    /// <summary>
    /// Built anew from the log on each read, so it shows the messages so far.
    /// </summary>
    public List<string> Exceptions => log.Where(l => l.type == LogType.Exception).Select(l => l.message).ToList();

    public void Dispose()
    {
        EngineLog.MessageReceived -= Record;
        GameStartup.ResetAll();
    }

    private void Record(string message, string stackTrace, LogType type) => log.Add((message, type));
}
