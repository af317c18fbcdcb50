using System.Diagnostics;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Brisolane.Server.Tests;

/// <summary>
/// The built Brisolane.Server as an operating-system process of its own, on a free loopback port
/// with a fresh data folder; everything it prints is kept for the test to read.
/// </summary>
public sealed class ServerProcess : IAsyncDisposable
{
    const string LISTENING = "Now listening on: ";
    public readonly string dataFolder = Path.Combine(Path.GetTempPath(), "brisolane-process-" + Guid.NewGuid().ToString("N"));
    readonly Process process;
    readonly StringBuilder output = new();
    readonly TaskCompletionSource<string> listening = new(TaskCreationOptions.RunContinuationsAsynchronously);

    ServerProcess(IEnumerable<string> settings)
    {
        var folder = BuiltServerFolder();
        var apphost = Path.Combine(folder, "Brisolane.Server");
        var start = File.Exists(apphost) ? new ProcessStartInfo(apphost) : new ProcessStartInfo("dotnet") { ArgumentList = { Path.Combine(folder, "Brisolane.Server.dll") } };
        start.WorkingDirectory = folder;
        start.RedirectStandardOutput = start.RedirectStandardError = true;
        start.UseShellExecute = false;
        foreach (var arg in settings.Append($"--Server:DataFolder={dataFolder}").Append("--Server:Address=https://127.0.0.1:0"))
            start.ArgumentList.Add(arg);
        process = new Process { StartInfo = start, EnableRaisingEvents = true };
        process.OutputDataReceived += (_, e) => Keep(e.Data);
        process.ErrorDataReceived += (_, e) => Keep(e.Data);
        process.Exited += (_, _) =>
        {
            // the last lines it printed arrive after it ended
            process.WaitForExit();
            listening.TrySetException(new InvalidOperationException($"the server stopped before it listened:\n{Output}"));
        };
    }

    void Keep(string? line)
    {
        if (line is null) return;
        lock (output) output.AppendLine(line);
        int at = line.IndexOf(LISTENING, StringComparison.Ordinal);
        if (at >= 0) listening.TrySetResult(line[(at + LISTENING.Length)..].Trim());
    }

    public string Output { get { lock (output) return output.ToString(); } }

    /// <summary>Where it listens, once it does.</summary>
    public Uri url { get; private set; } = null!;

    /// <summary>The certificate it made in its data folder, which its clients trust.</summary>
    public byte[] certificate { get; private set; } = [];

    /// <summary>Starts the server with these settings ("--Server:X=..."); returns once it listens.</summary>
    public static async Task<ServerProcess> StartAsync(IEnumerable<string> settings, TimeSpan timeout)
    {
        var server = new ServerProcess(settings);
        try
        {
            server.process.Start();
            server.process.BeginOutputReadLine();
            server.process.BeginErrorReadLine();
            server.url = new Uri(await server.listening.Task.WaitAsync(timeout));
            using var exported = X509Certificate2.CreateFromPem(await File.ReadAllTextAsync(Path.Combine(server.dataFolder, ServerCertificate.CERT_FILE)));
            server.certificate = exported.RawData;
            return server;
        }
        catch
        {
            // a server that did not come up is not left running
            await server.DisposeAsync();
            throw;
        }
    }

    /// <summary>The server project's own build output, in the configuration these tests were built in.</summary>
    static string BuiltServerFolder()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Brisolane.slnx"))) root = root.Parent;
        if (root is null) throw new InvalidOperationException($"no Brisolane.slnx above {AppContext.BaseDirectory}");
        var outputPath = Path.GetRelativePath(Path.Combine(root.FullName, "tests", "Brisolane.Server.Tests"), AppContext.BaseDirectory);
        return Path.Combine(root.FullName, "src", "Brisolane.Server", outputPath);
    }

    public async ValueTask DisposeAsync()
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
        }
        catch (InvalidOperationException) { }
        process.Dispose();
        try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
    }
}
