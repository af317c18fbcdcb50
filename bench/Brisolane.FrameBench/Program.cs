/*
 * Measures frame times while the table's scenes run in a real window, and prints each scene's
 * median and 99th percentile as a Markdown table. One size runs in this process; several run one
 * after another, each in a child process of the same program whose rows are merged under a single
 * header. In a window run, the scenes and the frame callback share one FrameTimes, and the window
 * quits once the scenes are done.
 */
using System.Diagnostics;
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
    // The pre-increment consumes the size, so the loop goes on after it; a flag without a value or
    // with a malformed size falls through to the usage error.
    if (args[i] == "--window-size" && i + 1 < args.Length && ParseSize(args[++i]) is { } s) sizes.Add(s);
    else
    {
        Console.Error.WriteLine("Usage: Brisolane.FrameBench [--window-size WxH]...");
        return 2;
    }
}
if (sizes.Count == 0) sizes.AddRange(new[] { (1100, 720), (1920, 1080) });

var rows = new List<string>();
if (sizes.Count == 1)
{
    var (w, h) = sizes[0];
    var times = RunWindow(w, h);
    if (times == null) return 1;
    foreach (string scene in times.scenes)
        rows.Add(string.Create(CultureInfo.InvariantCulture,
            $"| {w}x{h} | {scene} | {times.Count(scene)} | {times.Percentile(scene, 0.5):0.00} ms | {times.Percentile(scene, 0.99):0.00} ms |"));
    // what a frame asks of the renderer, for profiling; not part of the table
    foreach (string scene in times.scenes) Console.Error.WriteLine($"{w}x{h} {scene}: {times.Work(scene, w * (double)h)}");
}
else
{
    // one process a size: the software renderer picks its threads for the first window it opens
    foreach (var (w, h) in sizes)
    {
        var run = OwnCommand();
        run.ArgumentList.Add("--window-size");
        run.ArgumentList.Add($"{w}x{h}");
        run.RedirectStandardOutput = true;
        using var child = Process.Start(run)!;
        // Reads to the end before waiting: a child blocked on a full pipe would never exit.
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        if (child.ExitCode != 0) return child.ExitCode;
        // Keeps only the child's data rows: its own header starts with "| window" and its rule
        // with "|---", so neither matches "| 1100x720 ".
        rows.AddRange(output.Split('\n').Where(l => l.StartsWith($"| {w}x{h} ", StringComparison.Ordinal)));
    }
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
    var backend = new RaylibBackend(width, height);
    var engine = new GameEngine(backend);
    var times = new FrameTimes();
    var scenes = new TableScenes(engine, times);
    // Set before the host runs, because the table is built from onWindowOpen during that run.
    Admin.afterStartup = admin => admin.StartCoroutine(scenes.Run(admin));
    var window = new WindowOptions
    {
        width = width,
        height = height,
        prepareInBackground = GameStartup.LoadFonts,
        onWindowOpen = () => GameStartup.BuildTable(),
        onFrameDrawn = seconds => times.Add(seconds, backend.lastDrawStats),
        quitWhen = () => scenes.done,
    };
    bool ran = RaylibHost.Run(engine, window);
    GameStartup.ResetAll();
    Admin.afterStartup = null;
    Directory.Delete(dataDir, true);
    // A window closed before the scenes finish yields null, so partial times are not reported and
    // the caller exits with 1.
    if (ran && scenes.done) return times;
    Console.Error.WriteLine($"The window at {width}x{height} did not run its scenes");
    return null;
}

static ProcessStartInfo OwnCommand()
{
    string program = Environment.ProcessPath!;
    var run = new ProcessStartInfo(program) { UseShellExecute = false };
    // run as "dotnet Brisolane.FrameBench.dll": the program is the library
    if (Path.GetFileNameWithoutExtension(program) == "dotnet") run.ArgumentList.Add(typeof(FrameTimes).Assembly.Location);
    return run;
}

static (int, int)? ParseSize(string text)
{
    var parts = text.Split('x');
    // "1100x720" gives (1100, 720); "1100", "0x720" and "1x2x3" give null.
    return parts.Length == 2 && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h) && w > 0 && h > 0 ? (w, h) : null;
}
