using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Brisolane.Engine.Raylib;

/// <summary>
/// Opens the window and runs the engine's frames in it until the player closes it (or the
/// screenshot is taken). Between frames it rests as <see cref="FrameSchedule"/> says: a still
/// table sleeps in the operating system until the next input, costing no CPU.
/// </summary>
public static class RaylibHost
{
    /// <summary>Ends a wait for input at once, from any thread, so the loop sees a quit asked for elsewhere (a stop signal).</summary>
    public static void Wake() => WindowWaker.Wake();

    /// <summary>Runs the window; false when it could not be opened or the screenshot not written.</summary>
    public static bool Run(GameEngine engine, WindowOptions o)
    {
        if (engine.backend is not RaylibBackend backend)
            throw new ArgumentException("The window needs an engine made with a RaylibBackend", nameof(engine));

        if (DisplayCheck.WhyNoDisplay() is { } why)
        {
            EngineLog.Error($"The window cannot be opened: {why}");
            return false;
        }

        // the font is found and rasterised while raylib opens the window, which takes longest
        var prepare = new Thread(() =>
        {
            Safe.Run(() => o.prepareInBackground?.Invoke());
            Safe.Run(backend.PrepareText);
        }) { IsBackground = true, Name = "Prepare" };
        prepare.Start();

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // no multisampling: it costs memory and the flat art does not need it; visible at once, as
        // the player asked for it (raylib's graphics set-up comes after), cleared to the felt
        // until the first frame is drawn; on a 200 % screen it opens twice as large in pixels
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        var placement = o.placementPath == null ? null : new PlacementKeeper(o.placementPath);
        var (width, height) = placement?.size ?? (o.width, o.height);
        SoftwareRenderer.LimitThreads(width, height);
        RL.InitWindow(Math.Max(WindowOptions.MIN_WIDTH, width), Math.Max(WindowOptions.MIN_HEIGHT, height), o.title);
        if (RL.IsWindowReady()) ShowFelt(o.openingColor);
        prepare.Join();
        if (!RL.IsWindowReady())
        {
            EngineLog.Error("The window could not be opened (is there a display?)");
            return false;
        }
        var clock = Stopwatch.StartNew();
        var audio = new RaylibAudio(() => clock.Elapsed.TotalSeconds);
        try
        {
            float scale = ContentScale();
            if (placement != null) placement.scale = scale;
            RL.SetWindowMinSize((int)(WindowOptions.MIN_WIDTH * scale), (int)(WindowOptions.MIN_HEIGHT * scale));
            placement?.PlaceAtStart();
            FitToScreen();
            // Escape belongs to the game (it closes panels), not to raylib
            RL.SetExitKey(KeyboardKey.Null);
            backend.WindowOpened();
            Audio.device = audio;
            o.onWindowOpen?.Invoke();
            NativeHeap.KeepForFrames();
            return Loop(engine, backend, audio, o, clock, placement);
        }
        finally
        {
            Safe.Run(() => placement?.Observe(backend));
            Safe.Run(engine.Quit);
            Audio.device = new SilentAudio();
            audio.Close();
            backend.WindowClosing();
            RL.CloseWindow();
        }
    }

    /// <summary>
    /// The screen's content scale (150 %, 200 %). The window opened that much larger in pixels (the
    /// high-DPI flag), and the table is drawn at the pixels it has, so text and cards stay sharp;
    /// the smallest size grows with it.
    /// </summary>
    private static float ContentScale()
    {
        var dpi = RL.GetWindowScaleDPI();
        float scale = Math.Max(dpi.X, dpi.Y);
        if (float.IsNaN(scale) || scale < 1.05f) return 1f;
        scale = Math.Min(scale, 4f);
        EngineLog.Write($"Screen content scale {scale:0.##}: the window is {RL.GetRenderWidth()}x{RL.GetRenderHeight()} pixels");
        return scale;
    }

    /// <summary>The window's first picture, before the font or the table are ready: no unpainted window.</summary>
    private static void ShowFelt(Engine.Color color)
    {
        var c = FrameDrawer.ToRaylib(color);
        Rlgl.ClearColor(c.R, c.G, c.B, 255);
        Rlgl.ClearScreenBuffers();
        RL.SwapScreenBuffer();
    }

    private static void SetIcon(string? path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return;
        var image = RL.LoadImage(path);
        if (!RL.IsImageValid(image))
        {
            EngineLog.Warning($"The window icon {path} could not be read");
            return;
        }
        // the window manager keeps its own copy
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        RL.SetWindowIcon(image);
        RL.UnloadImage(image);
    }

    /// <summary>A window asked for larger than the screen is made to fit it: its far edges would be out of reach.</summary>
    private static void FitToScreen()
    {
        int monitor = RL.GetCurrentMonitor();
        int screenWidth = RL.GetMonitorWidth(monitor), screenHeight = RL.GetMonitorHeight(monitor);
        // the size of the screen is known only once the window is open, and not on every system
        if (screenWidth <= 0 || screenHeight <= 0) return;
        int width = RL.GetScreenWidth(), height = RL.GetScreenHeight();
        if (width <= screenWidth && height <= screenHeight) return;
        int fitWidth = Math.Min(width, screenWidth), fitHeight = Math.Min(height, screenHeight);
        EngineLog.Warning($"Window {width}x{height} is larger than the screen ({screenWidth}x{screenHeight}); opened {fitWidth}x{fitHeight}");
        RL.SetWindowSize(fitWidth, fitHeight);
    }

    private static bool Loop(GameEngine engine, RaylibBackend backend, RaylibAudio audio, WindowOptions o, Stopwatch clock, PlacementKeeper? placement)
    {
        bool fixedStep = o.takesScreenshot;
        int shotFrame = fixedStep ? Math.Max(1, (int)MathF.Ceiling(o.screenshotAt / WindowOptions.FIXED_STEP - 1e-4f)) : -1;
        double interval = FrameSchedule.FrameInterval(RL.GetMonitorRefreshRate(RL.GetCurrentMonitor()));
        double last = clock.Elapsed.TotalSeconds;
        bool paused = false;
        RL.PollInputEvents();
        for (int frame = 1; ; frame++)
        {
            double start = clock.Elapsed.TotalSeconds;
            float dt = fixedStep ? WindowOptions.FIXED_STEP : (float)Math.Min(start - last, o.maxFrameStep);
            last = start;
            if (frame == shotFrame) backend.RequestCapture(o.screenshotPath!);

            long drawnBefore = backend.framesDrawn;
            // a frame that fails is logged and the next one comes: the window stays open
            try { engine.Frame(dt); }
            catch (Exception e) { EngineLog.Exception(e); }
            if (o.onFrameDrawn != null && backend.framesDrawn != drawnBefore)
                Safe.Run(() => o.onFrameDrawn(clock.Elapsed.TotalSeconds - start));
            if (frame == 1)
            {
                backend.Show();
                placement?.RestoreStates(backend);
                // what the first frame does not need waits until the window shows: the window
                // manager's icon, and handing back what start-up left behind (decoded files, atlas pixels)
                SetIcon(o.iconPath);
                GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            }

            if (frame == shotFrame) return backend.captureWritten == true;
            if (backend.closeRequested || Application.quitRequested || Safe.Run(() => o.quitWhen?.Invoke() ?? false, false)) return true;
            if (backend.inBackground != paused)
            {
                paused = backend.inBackground;
                engine.SetPaused(paused);
            }
            Safe.Run(audio.Tick);

            double? wake = engine.secondsToNextWake;
            if (audio.secondsToRelease is { } release && (wake == null || release < wake)) wake = release;
            var plan = FrameSchedule.Next(fixedStep, engine.isAnimating, wake, backend.minimised, interval,
                clock.Elapsed.TotalSeconds - start);
            // at rest the player may have moved or sized the window: the next start opens it there
            if (plan.kind == WaitKind.BlockForInput && placement != null) Safe.Run(() => placement.Observe(backend));
            Rest(plan, backend);
        }
    }

    /// <summary>
    /// When the table comes to rest after drawing: decoded copies of pictures that went to the
    /// graphics side are garbage, the software renderer still holds the last frame's draw lists,
    /// and the C library keeps what was freed. Hand it all back to the system, once per rest.
    /// </summary>
    private static void ReturnMemory(RaylibBackend backend)
    {
        if (backend.framesDrawn == backend.framesDrawnAtRest) return;
        backend.framesDrawnAtRest = backend.framesDrawn;
        if (TextureCache.uploadsSinceCollect > 0)
        {
            TextureCache.uploadsSinceCollect = 0;
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
        SoftwareRenderer.ReleaseFrameMemory();
        NativeHeap.Trim();
    }

    /// <summary>Waits as planned, then polls raylib once: every frame reads exactly one poll.</summary>
    private static void Rest(WaitPlan plan, RaylibBackend backend)
    {
        switch (plan.kind)
        {
            case WaitKind.Sleep:
                if (plan.seconds > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(plan.seconds));
                RL.PollInputEvents();
                break;
            case WaitKind.BlockForInput:
                ReturnMemory(backend);
                RL.EnableEventWaiting();
                RL.PollInputEvents();
                RL.DisableEventWaiting();
                backend.wokeFromWait = true;
                break;
            default:
                RL.PollInputEvents();
                break;
        }
    }
}
