/*
 * Hosts the service in this process, drives it through real HTTPS clients and prints one line of
 * figures per phase. RunAsync is the way in: it starts the app, registers the devices in parallel,
 * then runs the revision phase and the upload phase one after the other on the same devices.
 * Disposing the run stops the app and removes its data folder.
 */
using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Brisolane.Server;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;

namespace Brisolane.ServerLoad;

/// <summary>One service on a fresh data folder, its devices, and the two measured phases.</summary>
public sealed class LoadRun : IAsyncDisposable
{
    readonly string dataFolder = Path.Combine(Path.GetTempPath(), "brisolane-load-" + Guid.NewGuid().ToString("N"));
    readonly WebApplication app;
    readonly ServerOptions options;
    readonly string save;

    /// <summary>
    /// Port 0 lets the system pick a free port, which Client reads back from app.Urls, so clients
    /// can be made only once the app has started.
    /// </summary>
    LoadRun(string[] settings)
    {
        // the guess limits are off: every device registers from this one address
        app = ServerApp.Build([$"--Server:DataFolder={dataFolder}", "--Server:Address=https://127.0.0.1:0",
            "--Server:ClientGuessLimit=0", "--Logging:LogLevel:Default=Warning", .. settings]);
        options = app.Services.GetRequiredService<ServerOptions>();
        // Base64 turns 3 bytes into 4 characters, so 1536 random bytes become a save of 2048
        // characters.
        save = Convert.ToBase64String(RandomNumberGenerator.GetBytes(1536));
    }

    public static async Task RunAsync(string storage, string[] settings, int clients, TimeSpan duration)
    {
        await using var run = new LoadRun(settings);
        await ServerApp.StartAsync(run.app);
        var devices = await Task.WhenAll(Enumerable.Range(0, clients).Select(n => run.DeviceAsync(n)));
        try
        {
            Report(storage, "GetSavenumber", clients, duration, await run.PhaseAsync(devices, duration, d => d.RevisionAsync()));
            Report(storage, "SetSave (2 KB)", clients, duration, await run.PhaseAsync(devices, duration, d => d.UploadAsync(run.save)));
        }
        finally
        {
            foreach (var d in devices) d.Dispose();
        }
    }

    async Task<Device> DeviceAsync(int n)
    {
        var device = new Device(Client(), options);
        await device.RegisterAsync($"load{n}-{Guid.NewGuid():N}@example.com");
        return device;
    }

    /// <summary>Every device asks again as soon as it has its answer, until the time is up.</summary>
    async Task<Phase> PhaseAsync(Device[] devices, TimeSpan duration, Func<Device, Task<bool>> ask)
    {
        var clock = TimeProvider.System;
        long start = clock.GetTimestamp();
        var perDevice = await Task.WhenAll(devices.Select(d => Task.Run(async () =>
        {
            var latencies = new List<double>();
            int failed = 0;
            // The time is checked before sending, so a request already under way is allowed to
            // finish after the deadline; the rate is therefore worked out from the measured
            // elapsed time, not from duration.
            while (clock.GetElapsedTime(start) < duration)
            {
                long sent = clock.GetTimestamp();
                bool ok;
                try { ok = await ask(d); }
                catch (HttpRequestException) { ok = false; }
                // Failed requests are timed as well, so they count in the request total and in the
                // percentiles.
                latencies.Add(clock.GetElapsedTime(sent).TotalMilliseconds);
                if (!ok) failed++;
            }
            return (latencies, failed);
        })));
        var elapsed = clock.GetElapsedTime(start);
        var all = perDevice.SelectMany(p => p.latencies).Order().ToArray();
        return new Phase(all, perDevice.Sum(p => p.failed), elapsed);
    }

    sealed record Phase(double[] latencies, int failed, TimeSpan elapsed);

    /// <summary>
    /// Nearest rank on an ascending array, which PhaseAsync provides by sorting: with 10 samples,
    /// p50 takes ceil(5) - 1 = index 4 and p99 takes ceil(9.9) - 1 = index 9. No samples give NaN.
    /// </summary>
    static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];

    static void Report(string storage, string request, int clients, TimeSpan duration, Phase phase)
    {
        var l = phase.latencies;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{storage,-8} {request,-15} {clients} clients {duration.TotalSeconds:0} s: {l.Length} requests, {l.Length / phase.elapsed.TotalSeconds:0} req/s, " +
            $"p50 {Percentile(l, 0.50):0.00} ms, p99 {Percentile(l, 0.99):0.00} ms, max {l.DefaultIfEmpty(double.NaN).Max():0.00} ms, {phase.failed} failed"));
    }

    HttpClient Client()
    {
        // The certificate is read from the service's data folder, and the callback accepts a
        // server only if it presents those exact bytes; chain and host name errors are not
        // consulted.
        using var exported = X509Certificate2.CreateFromPem(File.ReadAllText(Path.Combine(dataFolder, ServerCertificate.CERT_FILE)));
        var pinned = exported.RawData;
        var handler = new SocketsHttpHandler
        {
            SslOptions = { RemoteCertificateValidationCallback = (_, cert, _, _) => cert is not null && cert.GetRawCertData().AsSpan().SequenceEqual(pinned) },
        };
        return new HttpClient(handler) { BaseAddress = new Uri(app.Urls.First()), DefaultRequestVersion = HttpVersion.Version11 };
    }

    public async ValueTask DisposeAsync()
    {
        // The order matters: the app stops first, then pooled SQLite connections are closed,
        // because an open database file can keep the folder from being deleted.
        await app.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
    }
}
