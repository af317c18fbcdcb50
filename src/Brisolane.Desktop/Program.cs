using Brisolane.Engine;
using System.Runtime.InteropServices;
using Brisolane.Engine.Raylib;

namespace Brisolane.Desktop;

/// <summary>The desktop game: reads the command line, sets up the engine and runs the window or a headless run.</summary>
public static class Program
{
    private const float STEP = 1f / 60f;

    public static int Main(string[] args)
    {
        var o = CommandLine.Parse(args, out string? error);
        if (o == null)
        {
            Console.Error.WriteLine($"Brisolane: {error}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (o.help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        // a generator's worker speaks only through its deal lines, which the program that started it puts out
        EngineLog.echoToConsole = o.worker == null;
        UnhandledExceptions.Install();
        if (o.checkCloning) return CloningCheck.Run() ? 0 : 1;
        if (o.solve != null) return SolveCommand.Run(o.solve, SolverRules.For(o.solveDraw3, o.solveVegas ? Globals.SCORING_VEGAS : Globals.SCORING_STANDARD));
        DeviceNumberFormat.Apply();
        try
        {
            var paths = o.dataDir != null ? AppPaths.FromDataDir(Path.GetFullPath(o.dataDir)) : AppPaths.FromEnvironment();
            if (!TakeDataFolder(paths, o)) return 1;
            if (!o.headless) return RunWindow(o, paths);
            return o.generateWinnable is { } count && o.worker == null ? RunGeneratorWorkers(o, paths, count) : RunHeadless(o, paths);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
            Console.Error.WriteLine($"Brisolane could not start: {e.Message}");
            return 1;
        }
    }

    /// <summary>
    /// One game per data folder, held for the life of the process. A second one says so (in a
    /// window of its own unless headless, in the log, on stderr) and quits before it reads or
    /// writes anything there: its preferences and its player log belong to the running game.
    /// </summary>
    private static bool TakeDataFolder(AppPaths paths, DesktopOptions o)
    {
        FolderLock = DataFolderLock.Take(paths, out var outcome);
        if (outcome != DataFolderLock.Outcome.HeldElsewhere) return true;
        EngineLog.Error(DataFolderInUseNotice.English(paths.dataDir));
        if (o.headless) return false;
        // the game's font, from the settings as the game finds it; the store is not read
        Fonts.Init(SettingsFile.Load(o.settingsFile != null ? Path.GetFullPath(o.settingsFile) : paths.settingsPath).Get("FontPath", ""));
        var notice = DataFolderInUseNotice.For(paths.dataDir);
        MessageWindow.Show("Brisolane", notice.message, notice.ok, o.screenshotPath == null ? null : Path.GetFullPath(o.screenshotPath));
        return false;
    }

    // kept for the life of the program: the system lets go of it when the process ends
    private static DataFolderLock? FolderLock;

    private static int RunHeadless(DesktopOptions o, AppPaths paths)
    {
        Prepare(o, paths);
        var backend = new HeadlessBackend(o.windowWidth ?? WindowOptions.DEFAULT_WIDTH, o.windowHeight ?? WindowOptions.DEFAULT_HEIGHT)
        {
            captureFrames = false,
        };
        var engine = new GameEngine(backend);
        QuitOnStopSignals(window: false);
        GameStartup.LoadFonts();
        GameStartup.BuildTable();
        var toolDone = StartDeveloperTool(o);
        int frames = o.frames ?? (o.seconds is { } s ? (int)MathF.Ceiling(s / STEP - 1e-4f) : int.MaxValue);
        int ran = 0;
        // a tool whose check fails cannot say it is done: it is taken as done rather than run forever
        while (ran < frames && !Application.quitRequested && !Safe.Run(() => toolDone?.Invoke() ?? false, true))
        {
            int step = 1;
            try
            {
                // a self-playing tool spends most frames waiting: those are one step up to the next wake,
                // a whole number of frames, so every wait ends on the frame it always did
                if (toolDone != null) step = Math.Min(engine.FramesToNextWake(STEP), frames - ran);
                engine.Frames(step, STEP);
            }
            catch (Exception e)
            {
                // the run goes on with the next frame, as the window does
                EngineLog.Exception(e);
            }
            ran += step;
        }
        engine.Quit();
        EngineLog.Write($"Ran {ran} frames ({ran * STEP:0.##} s of game time) without a window");
        return 0;
    }

    private static int RunGeneratorWorkers(DesktopOptions o, AppPaths paths, int count)
    {
        // only the log: the workers play in data folders of their own
        Prepare(o, paths);
        return GeneratorWorkers.Run(o, count);
    }

    private static int RunWindow(DesktopOptions o, AppPaths paths)
    {
        Prepare(o, paths);
        var window = new WindowOptions
        {
            width = o.windowWidth ?? WindowOptions.DEFAULT_WIDTH,
            height = o.windowHeight ?? WindowOptions.DEFAULT_HEIGHT,
            screenshotPath = o.screenshotPath == null ? null : Path.GetFullPath(o.screenshotPath),
            screenshotAt = o.screenshotAt ?? 1f,
            iconPath = Resources.FullPath("icon/brisolane.png"),
            // a size on the command line or a screenshot asks for one exact window, so those neither read nor move it
            placementPath = o.windowWidth == null && o.screenshotPath == null ? Path.Combine(paths.configDir, WindowPlacement.FILE_NAME) : null,
            // the font is looked up while the window opens; the table is built once it exists
            prepareInBackground = GameStartup.LoadFonts,
            onWindowOpen = () => GameStartup.BuildTable(),
            // the generator quits the program once it has found its deals
            quitWhen = StartDeveloperTool(o),
        };
        var engine = new GameEngine(new RaylibBackend(window.width, window.height));
        if (o.script != null) window.quitWhen = StartScript(o.script, engine);
        QuitOnStopSignals(window: true);
        return RaylibHost.Run(engine, window) ? 0 : 1;
    }

    private static void Prepare(DesktopOptions o, AppPaths paths) =>
        GameStartup.Prepare(paths, o.settingsFile != null ? Path.GetFullPath(o.settingsFile) : null, o.platform);

    /// <summary>
    /// Closing the terminal, Ctrl+C or a stop from the system saves the game as closing the window
    /// does: the main loop ends after the frame in progress and saves, and the program ends as after
    /// any clean quit (exit code 0), not killed by the signal.
    /// </summary>
    private static void QuitOnStopSignals(bool window)
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            Signals.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                EngineLog.Write($"Stop signal {signal}: saving and quitting");
                Application.Quit();
                // a still table waits for input; the quit must not wait for the next mouse move
                if (window) RaylibHost.Wake();
            }));
        }
    }

    // kept alive for the life of the program, or the handlers go with them
    private static readonly List<PosixSignalRegistration> Signals = new();

    /// <summary>Hooks the auto-player or the winnable-deal generator into the start-up, if asked for; says when it is done.</summary>
    private static Func<bool>? StartDeveloperTool(DesktopOptions o)
    {
        DevScreens.language = o.language;
        if (o.openScreen != null) Admin.afterStartup = admin => DevScreens.Open(o.openScreen, admin);
        if (!o.autoplay && o.generateWinnable == null) return null;
        Coroutine? running = null;
        Admin.afterStartup = admin =>
        {
            if (o.worker is { } worker)
            {
                running = admin.StartCoroutine(GeneratorPieces.Play(admin, o.seedW!.Value, o.seedZ!.Value, worker, o.workers ?? 1, o.generateWinnable!.Value, Console.Out));
                return;
            }
            if (o.seedW is { } w && o.seedZ is { } z) SimpleRNG.SetSeed(w, z);
            running = o.autoplay ? admin.StartAutoPlayer() : admin.StartWinnableGenerator(o.generateWinnable!.Value);
            EngineLog.Write(o.autoplay ? "Auto-player started" : $"Winnable-deal generator started for {o.generateWinnable} deals");
        };
        return o.generateWinnable != null ? () => running?.isDone == true : null;
    }

    /// <summary>Plays a written session after start-up; says when it has ended (or could not be read).</summary>
    private static Func<bool> StartScript(string path, GameEngine engine)
    {
        var script = SessionScript.Load(path, engine);
        if (script == null) return () => true;
        Admin.afterStartup = admin => admin.StartCoroutine(script.Run(admin));
        return () => script.done;
    }
}
