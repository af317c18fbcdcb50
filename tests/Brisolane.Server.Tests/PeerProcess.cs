using System.Diagnostics;
using System.Text.Json;

namespace Brisolane.Server.Tests;

/// <summary>
/// One game instance in a process of its own (the game's statics allow one per process), in its
/// own data folder, spoken to line by line. Disposing kills it, whatever state it is in.
/// </summary>
public sealed class PeerProcess : IDisposable
{
    static readonly TimeSpan AnswerTimeout = TimeSpan.FromSeconds(90);

    public readonly string name;
    public readonly string dataFolder;
    readonly Process process;
    readonly List<string> errors = new();

    public PeerProcess(string name, string settingsFile, string date)
    {
        this.name = name;
        dataFolder = Path.Combine(Path.GetTempPath(), $"brisolane-peer-{name}-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataFolder);
        string dll = Path.Combine(AppContext.BaseDirectory, "Brisolane.Peer.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var arg in new[] { dll, "--data-dir", dataFolder, "--settings", settingsFile, "--date", date }) start.ArgumentList.Add(arg);
        process = Process.Start(start)!;
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.Add(e.Data); };
        process.BeginErrorReadLine();
        try
        {
            var started = Read("start");
            Assert.True(started.GetProperty("client").GetBoolean(), $"{name}: the game scene has no accounts client");
        }
        catch
        {
            // the test never gets hold of a peer that failed to start: it is killed here
            Dispose();
            throw;
        }
    }

    /// <summary>Sends one command and returns its answer; a peer that does not answer in time fails the test.</summary>
    public JsonElement Send(string command, bool mustSucceed = true)
    {
        process.StandardInput.WriteLine(command);
        process.StandardInput.Flush();
        var answer = Read(command);
        if (mustSucceed) Assert.True(answer.GetProperty("ok").GetBoolean(), $"{name}: '{command}' failed: {answer}");
        return answer;
    }

    JsonElement Read(string command)
    {
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(AnswerTimeout)) Assert.Fail($"{name}: no answer to '{command}' in {AnswerTimeout.TotalSeconds} s");
        if (line.Result is null)
        {
            process.WaitForExit(5000);
            lock (errors) Assert.Fail($"{name}: the peer ended at '{command}': {string.Join("\n", errors)}");
        }
        return JsonDocument.Parse(line.Result!).RootElement.Clone();
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit(10000);
        }
        catch (InvalidOperationException) { }
        process.Dispose();
        try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
    }
}
