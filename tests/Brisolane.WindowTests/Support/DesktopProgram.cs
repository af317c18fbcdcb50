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
        Start(new[] { "dotnet", dll }.Concat(args), withDisplay, env);

    /// <summary>Runs another build of the program (the published one) without a display, at most two minutes.</summary>
    public static Result RunProgram(string program, IEnumerable<string> args) =>
        Start(new[] { program }.Concat(args), withDisplay: false, env: null);

    /// <summary>
    /// Runs a shell script on a virtual display of its own, at most two minutes: the script starts
    /// the program (its path is in $BRISOLANE_DLL) and works the window from outside, as a player would.
    /// </summary>
    public static Result RunOnDisplay(string script, IDictionary<string, string?>? env = null)
    {
        var all = new Dictionary<string, string?>(env ?? new Dictionary<string, string?>()) { ["BRISOLANE_DLL"] = dll };
        return Start(new[] { "sh", script }, withDisplay: true, all);
    }

    private static Result Start(IEnumerable<string> command, bool withDisplay, IDictionary<string, string?>? env)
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
            // a screen larger than any window the tests open, with a full colour depth
            foreach (var a in new[] { "-a", "-s", "-screen 0 1600x1200x24", line[0] }) psi.ArgumentList.Add(a);
        }
        foreach (var a in line.Skip(1)) psi.ArgumentList.Add(a);
        string args = string.Join(' ', line.Skip(1));
        if (env != null)
            foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{args} did not finish in two minutes");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>True when the window can be clicked from outside, as a player's mouse does.</summary>
    public static bool hasXdotool => FindOnPath("xdotool");

    /// <summary>True when a virtual display can be started for window tests.</summary>
    public static bool hasXvfb => FindOnPath("xvfb-run") && FindOnPath("Xvfb");

    private static bool FindOnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));
}
