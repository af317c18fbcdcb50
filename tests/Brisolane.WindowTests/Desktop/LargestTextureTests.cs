using System.Text.RegularExpressions;
using Xunit;

namespace Brisolane.WindowTests.Desktop;

/// <summary>The window asks its graphics device for the largest texture; the picture set and the error reports use it.</summary>
public sealed class LargestTextureTests
{
    [WindowFact]
    public void TheWindowReadsItsLargestTextureFromTheGraphicsDevice()
    {
        using var temp = new TempFolder();
        var run = DesktopProgram.Run(new[] { "--data-dir", temp.path, "--screenshot", temp.File("shot.png"), "--at", "0.5" }, withDisplay: true);
        Assert.True(run.exitCode == 0, $"exit code {run.exitCode}\n{run.stderr}");
        var found = Regex.Match(run.stderr, @"Largest texture: (\d+) pixels");
        Assert.True(found.Success, run.stderr);
        // every GL device takes at least 1024; a software renderer takes far more than the headless figure
        Assert.InRange(int.Parse(found.Groups[1].Value), 1024, 1 << 20);
    }
}
