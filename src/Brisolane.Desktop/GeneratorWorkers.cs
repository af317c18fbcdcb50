using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Brisolane.Engine;

namespace Brisolane.Desktop;

/// <summary>
/// The headless winnable-deal generator on every core: worker processes of this same program, each
/// a whole game of its own in a fresh data folder, share the pieces of the run (see
/// <see cref="GeneratorPieces"/>); their lines are put out here piece by piece, in piece order.
/// Processes, not threads: the game keeps its table, its clock and its random generator in static
/// state, one game to a process. The workers' wins do not count in the player's statistics.
/// </summary>
public static class GeneratorWorkers
{
    public static int Run(DesktopOptions o, int count)
    {
        uint w, z;
        if (o.seedW is { } sw && o.seedZ is { } sz) (w, z) = (sw, sz);
        else
        {
            SimpleRNG.SetSeedFromSystemTime();
            (w, z) = (SimpleRNG.GetSeedW(), SimpleRNG.GetSeedZ());
        }
        int workers = Math.Min(o.workers ?? Environment.ProcessorCount, count);
        EngineLog.Write(FormattableString.Invariant($"Winnable-deal generator started for {count} deals from --seed {w},{z} on {workers} worker processes"));

        var lines = new BlockingCollection<string?>();
        var running = new List<(Process process, string folder)>();
        using var stop = StopOnSignals(running);
        for (int k = 0; k < workers; k++)
        {
            string folder = Path.Combine(Path.GetTempPath(), "brisolane-worker-" + Guid.NewGuid().ToString("N"));
            var process = Start(o, count, workers, k, w, z, folder, lines);
            lock (running) running.Add((process, folder));
        }

        var found = new List<string>?[count];
        var done = new bool[count];
        int next = 0, open = workers;
        foreach (var line in lines.GetConsumingEnumerable())
        {
            if (line == null)
            {
                if (--open == 0) break;
                continue;
            }
            if (!GeneratorPieces.TryRead(line, out int piece, out string text) || piece >= count) continue;
            if (text == GeneratorPieces.END) done[piece] = true;
            else (found[piece] ??= new List<string>()).Add(text);
            for (; next < count && done[next]; next++)
            {
                foreach (var l in found[next] ?? new List<string>()) EngineLog.Write(l);
                found[next] = null;
            }
        }

        foreach (var (process, folder) in running)
        {
            process.WaitForExit();
            if (process.ExitCode != 0) EngineLog.Error($"Generator worker {process.Id} ended with exit code {process.ExitCode}");
            process.Dispose();
            try { Directory.Delete(folder, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        if (Application.quitRequested)
        {
            EngineLog.Write($"Winnable-deal generator stopped after {next} of {count} deals");
            return 0;
        }
        if (next < count)
        {
            EngineLog.Error($"Winnable-deal generator: only {next} of {count} deals were put out; a worker stopped early");
            return 1;
        }
        EngineLog.Write($"Winnable-deal generator found {count} deals");
        return 0;
    }

    private static Process Start(DesktopOptions o, int count, int workers, int worker, uint w, uint z, string folder, BlockingCollection<string?> lines)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // a worker runs the same few methods for minutes: without the runtime's profiling tier it spends
        // about a fifth less processor time (100 deals on one worker: 4.6-5.3 s instead of 6.6-7.1 s)
        psi.Environment["DOTNET_TieredPGO"] = "0";
        // run as "dotnet Brisolane.Desktop.dll", the worker is the same; a published program is itself
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") psi.ArgumentList.Add(Path.GetFullPath(Environment.GetCommandLineArgs()[0]));
        foreach (var a in new[]
                 {
                     "--headless", "--generate-winnable", Number(count), "--workers", Number(workers), "--worker", Number(worker),
                     "--seed", FormattableString.Invariant($"{w},{z}"), "--data-dir", folder,
                 })
            psi.ArgumentList.Add(a);
        if (o.settingsFile != null)
        {
            psi.ArgumentList.Add("--settings");
            psi.ArgumentList.Add(Path.GetFullPath(o.settingsFile));
        }
        if (o.platform != null)
        {
            psi.ArgumentList.Add("--platform");
            psi.ArgumentList.Add(o.platform);
        }
        var process = new Process { StartInfo = psi };
        // the end of a worker's output comes as a null line
        process.OutputDataReceived += (_, e) => lines.Add(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        return process;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Ctrl+C or a stop from the system ends the workers (they hold nothing worth saving) and then this run, cleanly.</summary>
    private static IDisposable StopOnSignals(List<(Process process, string folder)> running)
    {
        var registrations = new List<PosixSignalRegistration>();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                EngineLog.Write($"Stop signal {signal}: stopping the generator's workers");
                Application.Quit();
                lock (running)
                    foreach (var (process, _) in running)
                    {
                        try { process.Kill(); }
                        catch (InvalidOperationException) { }
                    }
            }));
        }
        return new Registrations(registrations);
    }

    private sealed class Registrations(List<PosixSignalRegistration> list) : IDisposable
    {
        public void Dispose()
        {
            foreach (var r in list) r.Dispose();
        }
    }
}
