using System.Globalization;
using Brisolane;
using Brisolane.Engine;
using Brisolane.Engine.Raylib;
using Brisolane.FrameBench;

// Frame times of the table's moving scenes in the real window, taken in the window loop.
// Usage: Brisolane.FrameBench [--window-size WxH]...   (default: 1100x720 and 1920x1080)
var sizes = new List<(int w, int h)>();
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--window-size" && i + 1 < args.Length && ParseSize(args[++i]) is { } s) sizes.Add(s);
    else
    {
        Console.Error.WriteLine("Usage: Brisolane.FrameBench [--window-size WxH]...");
        return 2;
    }
}
if (sizes.Count == 0) sizes.AddRange(new[] { (1100, 720), (1920, 1080) });

var rows = new List<string>();
foreach (var (w, h) in sizes)
{
    var times = RunWindow(w, h);
    if (times == null) return 1;
    foreach (string scene in times.scenes)
        rows.Add(string.Create(CultureInfo.InvariantCulture,
            $"| {w}x{h} | {scene} | {times.Count(scene)} | {times.Percentile(scene, 0.5):0.00} ms | {times.Percentile(scene, 0.99):0.00} ms |"));
}
Console.WriteLine();
Console.WriteLine("| window | scene | frames | median | 99th percentile |");
Console.WriteLine("|---|---|---:|---:|---:|");
foreach (string row in rows) Console.WriteLine(row);
return 0;

static FrameTimes? RunWindow(int width, int height)
{
    string dataDir = Path.Combine(Path.GetTempPath(), $"brisolane-framebench-{Environment.ProcessId}-{width}x{height}");
    if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    GameStartup.Prepare(AppPaths.FromDataDir(dataDir));
    var engine = new GameEngine(new RaylibBackend(width, height));
    var times = new FrameTimes();
    var scenes = new TableScenes(engine, times);
    Admin.afterStartup = admin => admin.StartCoroutine(scenes.Run(admin));
    var window = new WindowOptions
    {
        width = width,
        height = height,
        prepareInBackground = GameStartup.LoadFonts,
        onWindowOpen = () => GameStartup.BuildTable(),
        onFrameDrawn = times.Add,
        quitWhen = () => scenes.done,
    };
    bool ran = RaylibHost.Run(engine, window);
    GameStartup.ResetAll();
    Admin.afterStartup = null;
    Directory.Delete(dataDir, true);
    if (ran && scenes.done) return times;
    Console.Error.WriteLine($"The window at {width}x{height} did not run its scenes");
    return null;
}

static (int, int)? ParseSize(string text)
{
    var parts = text.Split('x');
    return parts.Length == 2 && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h) && w > 0 && h > 0 ? (w, h) : null;
}
