namespace Brisolane.Engine;

/// <summary>
/// The frame loop, the same for the window and for headless runs. One frame, in this order:
///   input records → pointer events → Update of behaviours → coroutines resumed → tweens advanced
///   → render → end-of-frame waits resumed (then a requested scene change).
/// The global time scale scales every tween, wait and deltaTime.
/// </summary>
public sealed class GameEngine
{
    /// <summary>The engine layer's version text, sent with error reports; raised with each change of the engine a report should tell apart.</summary>
    public const string VERSION = "Brisolane.Engine 1.0";

    private readonly List<InputEvent> _events = new();
    private readonly Queue<InputEvent> _injected = new();
    private readonly List<Behaviour> _behaviours = new();

    public static GameEngine? Current { get; private set; }

    public readonly IBackend backend;
    public readonly Camera camera = new();
    public readonly PointerRouter pointer = new();

    /// <summary>Conditions under which the game wants frames even though nothing moves (a running game clock).</summary>
    public readonly List<Func<bool>> keepAwake = new();

    /// <summary>Timers of the game that need a frame now and then without animating (a running game clock): seconds until the next, or null.</summary>
    public readonly List<Func<float?>> wakeRequests = new();

    private bool _paused;

    public GameEngine(IBackend backend)
    {
        this.backend = backend;
        Current = this;
        Camera.main = camera;
        var size = backend.screenSize;
        camera.SetScreenSize(size.X, size.Y);
        camera.Recompute();
    }

    /// <summary>An input event handled with the next frame's own (a written session in the window).</summary>
    public void Inject(InputEvent e) => _injected.Enqueue(e);

    /// <summary>Runs one frame that lasted <paramref name="realDelta"/> seconds of real time.</summary>
    public void Frame(float realDelta)
    {
        lock (_frameLock) FrameLocked(realDelta, 1);
    }

    /// <summary>
    /// Runs <paramref name="steps"/> frames of <paramref name="step"/> seconds as one (a headless run,
    /// see <see cref="FramesToNextWake"/>): what a wait that ends in it starts happens at its last step.
    /// </summary>
    public void Frames(int steps, float step)
    {
        lock (_frameLock) FrameLocked(steps * step, Math.Max(1, steps));
    }

    private void FrameLocked(float realDelta, int steps)
    {
        Time.Advance(realDelta);
        // each phase on its own: one that fails is logged and the rest of the frame still runs
        try { Input.BeginFrame(); WebRequests.Poll(); }
        catch (Exception e) { EngineLog.Exception(e); }
        try { DeliverInput(); }
        catch (Exception e) { EngineLog.Exception(e); }

        Behaviour.startPending = false;
        try
        {
            CollectBehaviours();
            if (_roundStale) ListRound();
            foreach (var b in _round) b.RunFrame();
        }
        catch (Exception e) { EngineLog.Exception(e); }

        try { Coroutines.RunFrame(); }
        catch (Exception e) { EngineLog.Exception(e); }
        try { Tweens.Update(Time.deltaTime, Time.unscaledDeltaTime, steps); }
        catch (Exception e) { EngineLog.Exception(e); }
        try { Prefs.Tick(); }
        catch (Exception e) { EngineLog.Exception(e); }

        if (backend is not HeadlessBackend { captureFrames: false })
        {
            try { backend.Render(RenderList.Build(Scene.Active), camera); }
            catch (Exception e) { EngineLog.Exception(e); }
        }

        try { Coroutines.RunEndOfFrame(); }
        catch (Exception e) { EngineLog.Exception(e); }
        try { SceneManager.ApplyPending(); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    private void DeliverInput()
    {
        _events.Clear();
        // no delegate made for it: this runs every frame
        try { backend.PollEvents(_events); }
        catch (Exception e) { EngineLog.Exception(e); }
        while (_injected.Count > 0) _events.Add(_injected.Dequeue());
        var size = backend.screenSize;
        camera.SetScreenSize(size.X, size.Y);
        foreach (var e in _events)
        {
            if (e.kind is InputEventKind.KeyDown or InputEventKind.KeyUp) Input.Key(e.key, e.kind == InputEventKind.KeyDown);
            else if (e.kind == InputEventKind.Typed) Input.Type(e.character);
            else pointer.Handle(e, camera);
        }
    }

    /// <summary>Steps frames of <paramref name="step"/> seconds until <paramref name="seconds"/> have passed.</summary>
    public void Run(float seconds, float step = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(seconds / step - 1e-4f);
        for (int i = 0; i < frames; i++) Frame(step);
    }

    /// <summary>True while something moves or waits on the next frame: then the window draws at the display's rate.</summary>
    public bool isAnimating
    {
        get
        {
            // a scene built at the end of a frame has behaviours waiting for their Start, and a scene
            // asked for by the last one (a restart on a loaded save) is built at the end of the next
            return Tweens.ActiveCount > 0 || wantsEveryFrame;
        }
    }

    // something other than a tween that moves: it must see every frame
    private bool wantsEveryFrame
    {
        get
        {
            if (Behaviour.startPending || SceneManager.hasPending || Coroutines.HasFrameWaiters || pointer.isDragging) return true;
            foreach (var f in keepAwake)
                if (Safe.Run(f, false)) return true;
            return false;
        }
    }

    /// <summary>
    /// Frames of <paramref name="step"/> seconds a headless run may take as one: 1 while anything waits
    /// on the next frame, else the whole frames up to the next timed wake, so every wait still ends on
    /// the frame it would have. A tween in flight is a function of time alone: the frames up to the
    /// one in which it starts or ends are taken as one too, so it starts or lands in the jump's last
    /// step, on the frame and at the place it would have.
    /// </summary>
    public int FramesToNextWake(float step)
    {
        if (wantsEveryFrame) return 1;
        int frames = int.MaxValue;
        if (Tweens.SecondsToNextEvent() is { } tween)
        {
            if (tween <= step) return 1;
            frames = Math.Max(1, (int)Math.Min(Math.Ceiling(tween / step), int.MaxValue));
        }
        float? wake = secondsToNextWake;
        if (wake <= step) return 1;
        // nothing timed and nothing in flight: a frame at a time, as the caller asks
        if (wake == null) return frames == int.MaxValue ? 1 : frames;
        return Math.Min(frames, (int)MathF.Ceiling(wake.Value / step));
    }

    /// <summary>Seconds until something timed needs a frame (a wait ends, the preferences flush, a web answer may arrive); null when nothing is due.</summary>
    public float? secondsToNextWake
    {
        get
        {
            float? best = Coroutines.SecondsToNextTimedWait();
            if (Prefs.SecondsToNextFlush() is { } p && (best == null || p < best)) best = p;
            if (WebRequests.PendingCount > 0 && (best == null || best > 0.05f)) best = 0.05f;
            foreach (var f in wakeRequests)
                if (Safe.Run(f, null) is { } w && (best == null || w < best)) best = w;
            return best;
        }
    }

    /// <summary>The app went to the background (true) or came back (false).</summary>
    public void SetPaused(bool paused)
    {
        if (_paused == paused) return;
        _paused = paused;
        CollectBehaviours();
        foreach (var b in _behaviours) Safe.Run(() => b.OnApplicationPause(paused), b);
        if (paused) Prefs.Flush();
    }

    /// <summary>Tells every behaviour the app quits, then writes the preferences; only the first call does anything.</summary>
    public void Quit()
    {
        lock (_frameLock)
        {
            if (hasQuit) return;
            hasQuit = true;
            CollectBehaviours();
            foreach (var b in _behaviours) Safe.Run(b.OnApplicationQuit, b);
            Prefs.Flush();
        }
    }

    public bool hasQuit { get; private set; }

    // a stop signal arrives on another thread: it quits between two frames, never inside one
    private readonly object _frameLock = new();

    // the tree as last walked: the same scene at the same version has the same behaviours in the same order
    private Scene? _walkedScene;
    private long _walkedVersion = -1;

    // the behaviours the frame calls, in tree order: most (the cards) keep the empty Update and,
    // once started, are left out; listed again after a tree change or once those in it have started
    private readonly List<Behaviour> _round = new();
    private bool _roundStale = true;

    private void ListRound()
    {
        _roundStale = false;
        _round.Clear();
        foreach (var b in _behaviours)
        {
            if (!b.wantsFrame) continue;
            _round.Add(b);
            if (!b.started) _roundStale = true;
        }
    }

    private void CollectBehaviours()
    {
        var scene = Scene.Active;
        if (scene == _walkedScene && TreeVersion.current == _walkedVersion) return;
        _walkedScene = scene;
        _walkedVersion = TreeVersion.current;
        _roundStale = true;
        _behaviours.Clear();
        scene?.Walk(go =>
        {
            foreach (var c in go.components)
                if (c is Behaviour b && b.live) _behaviours.Add(b);
        });
    }

    /// <summary>Clears every static piece of engine state (tests start from nothing).</summary>
    public static void ResetAll()
    {
        Time.Reset();
        Clock.UseSystemClock();
        Coroutines.Reset();
        Tweens.Reset();
        Input.Reset();
        ObjectPool.Reset();
        SceneManager.Reset();
        Sprites.ClearCache();
        Application.Reset();
        Prefs.Reset();
        WebRequests.Reset();
        Scene.Active = null;
        RenderList.Reset();
        Behaviour.startPending = false;
        Camera.main = null;
        Current = null;
        Audio.device = new SilentAudio();
        Audio.enabled = true;
        DeviceInfo.systemMemorySizeOverride = null;
        EngineLog.ResetListeners();
    }
}
