using System.Diagnostics;
using System.Reflection;

namespace Brisolane.WindowTests;

/// <summary>Runs the built desktop program as a separate process, the way a player starts it.</summary>
public static class DesktopProgram
{
    public sealed record Result(int exitCode, string stdout, string stderr);

    public static string outputFolder =>
        typeof(DesktopProgram).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "DesktopOutput").Value!;

    public static string dll => Path.Combine(outputFolder, "Brisolane.Desktop.dll");

    /// <summary>Runs the program (under xvfb-run when <paramref name="withDisplay"/>), at most two minutes.</summary>
    public static Result Run(IEnumerable<string> args, bool withDisplay = false, IDictionary<string, string?>? env = null) =>
        Finish(Start(args, withDisplay, env), string.Join(' ', args));

    /// <summary>Runs another build of the program (the published one) without a display, at most two minutes.</summary>
    public static Result RunProgram(string program, IEnumerable<string> args) =>
        Finish(StartCommand(new[] { program }.Concat(args), withDisplay: false, env: null), $"{program} {string.Join(' ', args)}");

    /// <summary>
    /// Runs a shell script on a virtual display of its own, at most two minutes: the script starts
    /// the program (its path is in $BRISOLANE_DLL) and works the window from outside, as a player would.
    /// </summary>
    public static Result RunOnDisplay(string script, IDictionary<string, string?>? env = null)
    {
        var all = new Dictionary<string, string?>(env ?? new Dictionary<string, string?>()) { ["BRISOLANE_DLL"] = dll };
        return Finish(StartCommand(new[] { "sh", script }, withDisplay: true, all), script);
    }

    /// <summary>Starts the program and leaves it running; the caller reads its output and waits for it.</summary>
    public static Process Start(IEnumerable<string> args, bool withDisplay = false, IDictionary<string, string?>? env = null) =>
        StartCommand(new[] { "dotnet", dll }.Concat(args), withDisplay, env);

    /// <summary>
    /// As <see cref="Start"/> with a display, the stop signals at their defaults as in a player's
    /// session: a run under nohup or in the background hands down ignored ones, and the game
    /// rightly keeps ignoring a signal it was started ignoring.
    /// </summary>
    public static Process StartWithDefaultSignals(IEnumerable<string> args) =>
        StartCommand(new[] { "env", "--default-signal", "dotnet", dll }.Concat(args), withDisplay: true, env: null);

    private static Result Finish(Process started, string what)
    {
        using var p = started;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{what} did not finish in two minutes");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    private static Process StartCommand(IEnumerable<string> command, bool withDisplay, IDictionary<string, string?>? env)
    {
        var line = command.ToList();
        var psi = new ProcessStartInfo(withDisplay ? "xvfb-run" : line[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (withDisplay)
        {
            // a screen larger than any window the tests open, with a full colour depth; kept as it is
            // between clients, so a setting made by one tool (the screen's dpi) reaches the game
            foreach (var a in new[] { "-a", "-s", "-screen 0 1600x1200x24 -noreset", line[0] }) psi.ArgumentList.Add(a);
        }
        foreach (var a in line.Skip(1)) psi.ArgumentList.Add(a);
        if (env != null)
            foreach (var (k, v) in env) psi.Environment[k] = v;
        return Process.Start(psi)!;
    }

    /// <summary>The game's own process among the descendants of <paramref name="launcher"/> (xvfb-run starts it in a shell), or the launcher itself.</summary>
    public static int GameProcessId(Process launcher)
    {
        var parents = new HashSet<int> { launcher.Id };
        // a few rounds reach the grandchildren however /proc lists them
        for (int round = 0; round < 4; round++)
            foreach (string dir in Directory.GetDirectories("/proc"))
            {
                if (!int.TryParse(Path.GetFileName(dir), out int pid)) continue;
                try
                {
                    string stat = File.ReadAllText(Path.Combine(dir, "stat"));
                    int parent = int.Parse(stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[1]);
                    if (!parents.Contains(parent)) continue;
                    parents.Add(pid);
                    string cmdline = File.ReadAllText(Path.Combine(dir, "cmdline"));
                    if (cmdline.StartsWith("dotnet\0", StringComparison.Ordinal) && cmdline.Contains("Brisolane.Desktop.dll")) return pid;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
            }
        return launcher.Id;
    }

    /// <summary>Waits until <paramref name="file"/> holds <paramref name="text"/> (the program's log has got that far); false after a minute.</summary>
    public static bool WaitForText(string file, string text)
    {
        for (int i = 0; i < 600; i++)
        {
            try
            {
                if (File.Exists(file) && File.ReadAllText(file).Contains(text)) return true;
            }
            catch (IOException) { }
            Thread.Sleep(100);
        }
        return false;
    }

    /// <summary>True when the window can be clicked from outside, as a player's mouse does.</summary>
    public static bool hasXdotool => FindOnPath("xdotool");

    /// <summary>True when the display's resources (its dpi) can be set, as a desktop's scale setting does.</summary>
    public static bool hasXrdb => FindOnPath("xrdb");

    /// <summary>True when a virtual display can be started for window tests.</summary>
    public static bool hasXvfb => FindOnPath("xvfb-run") && FindOnPath("Xvfb");

    private static bool FindOnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));
}
