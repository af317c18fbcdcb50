/*
 * Builds the engine that the tests run on, without a window, and drives it by hand. The
 * constructor resets the static state, then makes the backend, engine, camera setup and active
 * scene in that order. Pointer helpers turn world points into pixels, queue an event and step one
 * frame, so its effects can be checked as soon as they return.
 */
using System.Numerics;
using Brisolane.Engine;

namespace Brisolane.Tests.Engine;

/// <summary>A fresh headless engine with an empty scene; steps frames and feeds the pointer in world units.</summary>
public sealed class EngineRig
{
    public readonly HeadlessBackend backend;
    public readonly GameEngine engine;
    public readonly Scene scene;

    public EngineRig(float width = 960, float height = 640)
    {
        // Scene.Active and other engine state are static, so the reset has to come before anything
        // is built here.
        GameStartup.ResetAll();
        backend = new HeadlessBackend(width, height);
        engine = new GameEngine(backend);
        engine.camera.nativeResolution = new Vector2(960, 640);
        engine.camera.autoScale = AutoScale.FitHeight;
        // Applies the two settings above. At the default height of 640 one world unit is one
        // pixel.
        engine.camera.Recompute();
        scene = new Scene("Test");
        Scene.Active = scene;
    }

    public void Frame(float dt = 1f / 60f) => engine.Frame(dt);
    public void Run(float seconds, float dt = 1f / 60f) => engine.Run(seconds, dt);

    public Vector2 Pixel(Vector2 world) => engine.camera.WorldToScreen(new Vector3(world, 0));

    public void Press(Vector2 world) { backend.Enqueue(InputEvent.Down(Pixel(world))); Frame(); }
    public void MoveTo(Vector2 world) { backend.Enqueue(InputEvent.Move(Pixel(world))); Frame(); }
    public void Release(Vector2 world) { backend.Enqueue(InputEvent.Up(Pixel(world))); Frame(); }
    public void Tap(Vector2 world) { Press(world); Release(world); }

    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Press(from);
        // The cast avoids integer division, and the last step, i == steps, lands exactly on the
        // target.
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        Release(to);
    }

    /// <summary>Captures engine log lines for the life of the rig.</summary>
    public List<(string message, LogType type)> CaptureLog()
    {
        var lines = new List<(string, LogType)>();
        EngineLog.MessageReceived += (m, _, t) => lines.Add((m, t));
        // The list is live: lines logged after this call still arrive in it.
        return lines;
    }
}
