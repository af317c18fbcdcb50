/*
 * Points the font and certificate settings at things that are no ordinary file, or are too large,
 * and expects a warning instead of a hang or a read. Each case builds its path in a temporary
 * folder or takes a device path, then hands it to Fonts.Init or WebRequests, with a LogCapture
 * listening.
 */
using System.Diagnostics;
using Brisolane.Engine;
using Brisolane.Tests.Engine.Storage;
using Xunit;

namespace Brisolane.Tests.Engine.Platform;

/// <summary>The files the settings name (the font, the trusted certificate) are read only when they are ordinary files of a sane size.</summary>
public sealed class RegularFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public RegularFileTests() => GameStartup.ResetAll();

    public void Dispose()
    {
        GameStartup.ResetAll();
        _folder.Dispose();
    }

    [Theory]
    [InlineData("FontPath", "a FIFO")]
    [InlineData("FontPath", "/dev/zero")]
    [InlineData("FontPath", "a folder")]
    [InlineData("FontPath", "a file too large")]
    [InlineData("TrustedCertificate", "a FIFO")]
    [InlineData("TrustedCertificate", "/dev/zero")]
    [InlineData("TrustedCertificate", "a file too large")]
    public async Task SettingNamingNoOrdinaryFileIsLoggedAndLeftUnread(string setting, string what)
    {
        // The large file is 40 MB for the font and 2 MB for the certificate, each meant to lie
        // above the limit for its setting.
        string path = what switch
        {
            "a FIFO" => MakeFifo(_folder.File("pipe")),
            "/dev/zero" => "/dev/zero",
            "a folder" => _folder.path,
            _ => Sparse(_folder.File("big"), setting == "FontPath" ? 40 : 2),
        };
        using var log = new LogCapture();

        // a FIFO with no writer blocks its reader for ever: the read runs aside so a fault fails the test
        var read = Task.Run(() =>
        {
            if (setting == "FontPath") Fonts.Init(path);
            else WebRequests.trustedCertificatePath = path;
        });
        // The wait only gives up after 30 seconds; it doesn't stop the read, which would go on
        // blocking its pool thread.
        try { await read.WaitAsync(TimeSpan.FromSeconds(30)); }
        catch (TimeoutException) { Assert.Fail($"{setting} naming {what} hangs the start"); }

        if (setting == "FontPath") Assert.Null(Fonts.path);
        Assert.Contains(log.lines, l => l.type == LogType.Warning && l.message.Contains(path));
    }

    [Fact]
    public void HugePathIsShortenedInTheLog()
    {
        // The slash plus 100,000 letters makes the 100001 characters the log has to name.
        string path = "/" + new string('f', 100_000);
        using var log = new LogCapture();

        Fonts.Init(path);

        Assert.Contains(log.lines, l => l.type == LogType.Warning && l.message.Contains("(100001 characters)"));
        Assert.All(log.lines, l => Assert.True(l.message.Length < 600, $"{l.message.Length} characters logged"));
    }

    private static string MakeFifo(string path)
    {
        // Uses the mkfifo command, so these cases need a Unix-like system.
        using var p = Process.Start("mkfifo", path);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
        return path;
    }

    private static string Sparse(string path, int megabytes)
    {
        using var f = File.Create(path);
        // SetLength gives the file its size without writing any content, so a size check sees a
        // large file at little cost.
        f.SetLength(megabytes * RegularFile.MEGABYTE);
        return path;
    }
}
