using System.Diagnostics;
using System.Reflection;

namespace Brisolane.WindowTests;

/// <summary>
/// The game as it is shipped: the desktop program published as one native program, once per test
/// run (it takes a minute or two), then reused by every test that runs it.
/// </summary>
public static class PublishedProgram
{
    public sealed record Publish(int exitCode, string output, string folder);

    private static readonly Lazy<Publish> Once = new(PublishNow);

    public static Publish published => Once.Value;

    public static string program => Path.Combine(published.folder, "Brisolane.Desktop");

    /// <summary>Runs the published program without a display, at most two minutes.</summary>
    public static DesktopProgram.Result Run(IEnumerable<string> args) => DesktopProgram.RunProgram(program, args);

    private static string projectFolder =>
        typeof(PublishedProgram).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "DesktopProject").Value!;

    private static Publish PublishNow()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "published");
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "publish", projectFolder, "-c", "Release", "-r", "linux-x64", "-o", folder,
                     "--nologo", "-nodeReuse:false", "-p:UseSharedCompilation=false" })
            psi.ArgumentList.Add(a);
        // no build server may outlive the publish: it would hold the output pipes open
        psi.Environment["MSBUILDDISABLENODEREUSE"] = "1";
        psi.Environment["DOTNET_CLI_USE_MSBUILD_SERVER"] = "0";
        // the test host's own build settings are not the publish's
        foreach (var key in new[] { "MSBuildExtensionsPath", "MSBUILD_EXE_PATH", "MSBuildSDKsPath" }) psi.Environment.Remove(key);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(600_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("publishing the desktop program did not finish in ten minutes");
        }
        return new Publish(p.ExitCode, stdout.Result + stderr.Result, folder);
    }
}
