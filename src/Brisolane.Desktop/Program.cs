using Brisolane.Engine;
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
        EngineLog.echoToConsole = true;
        try
        {
            return o.headless ? RunHeadless(o) : RunWindow(o);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
            Console.Error.WriteLine($"Brisolane could not start: {e.Message}");
            return 1;
        }
    }

    private static int RunHeadless(DesktopOptions o)
    {
        var folders = Prepare(o);
        var backend = new HeadlessBackend(o.windowWidth ?? WindowOptions.DEFAULT_WIDTH, o.windowHeight ?? WindowOptions.DEFAULT_HEIGHT)
        {
            captureFrames = false,
        };
        var engine = new GameEngine(backend);
        Fonts.Init(folders.fontPath);
        BuildTable();
        int frames = o.frames ?? (int)MathF.Ceiling(o.seconds!.Value / STEP - 1e-4f);
        int ran = 0;
        while (ran < frames && !Application.quitRequested)
        {
            engine.Frame(STEP);
            ran++;
        }
        engine.Quit();
        EngineLog.Write($"Ran {ran} frames ({ran * STEP:0.##} s of game time) without a window");
        return 0;
    }

    private static int RunWindow(DesktopOptions o)
    {
        var folders = Prepare(o);
        var window = new WindowOptions
        {
            width = o.windowWidth ?? WindowOptions.DEFAULT_WIDTH,
            height = o.windowHeight ?? WindowOptions.DEFAULT_HEIGHT,
            screenshotPath = o.screenshotPath == null ? null : Path.GetFullPath(o.screenshotPath),
            screenshotAt = o.screenshotAt ?? 1f,
            // the font is looked up while the window opens; the table is built once it exists
            prepareInBackground = () => Fonts.Init(folders.fontPath),
            onWindowOpen = BuildTable,
        };
        var engine = new GameEngine(new RaylibBackend(window.width, window.height));
        return RaylibHost.Run(engine, window) ? 0 : 1;
    }

    private static StartupFolders Prepare(DesktopOptions o)
    {
        EngineLog.Write($"Assets: {Resources.root}");
        if (!Directory.Exists(Resources.root)) EngineLog.Warning($"Assets folder {Resources.root} is missing; pictures show as placeholders");
        var folders = StartupFolders.Resolve(o);
        EngineLog.Write($"Data folder: {folders.dataDir}");
        if (o.platform != null) EngineLog.Write($"Platform: {o.platform}");
        return folders;
    }

    private static void BuildTable()
    {
        SceneBuilders.RegisterAll();
        SceneManager.LoadSceneNow(SceneBuilders.SCENE_MAIN);
    }
}
