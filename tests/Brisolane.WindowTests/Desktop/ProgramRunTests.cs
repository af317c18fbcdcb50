/*
 * Runs the desktop program with different command lines and environments and judges it by its exit
 * code and its output. The cases expect 0 for a finished run or the help, 1 when no window can be
 * opened and 2 for a command line it refuses. Runs that may write files get a temporary data
 * folder of their own.
 */
using Xunit;

namespace Brisolane.WindowTests.Desktop;

/// <summary>The program as a whole: headless runs, the usage, and what it does with a bad command line.</summary>
public sealed class ProgramRunTests
{
    [Fact]
    public void HeadlessRunEndsCleanlyWithoutTheWindowLibrary()
    {
        using var temp = new TempFolder();
        // the dynamic loader lists every library it opens: raylib must not be among them
        var run = DesktopProgram.Run(new[] { "--headless", "--frames", "600", "--data-dir", temp.path },
            env: new Dictionary<string, string?> { ["LD_DEBUG"] = "libs", ["DISPLAY"] = null });
        Assert.True(run.exitCode == 0, $"exit code {run.exitCode}\n{Tail(run.stderr)}");
        // Shows that the frames really ran, so the missing library name below is not due to an
        // early end.
        Assert.Contains("Ran 600 frames", run.stderr);
        Assert.DoesNotContain("libraylib", run.stderr);
    }

    [Fact]
    public void WindowWithoutDisplaySaysSoInsteadOfCrashing()
    {
        using var temp = new TempFolder();
        var run = DesktopProgram.Run(new[] { "--data-dir", temp.path }, env: new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.Equal(1, run.exitCode);
        Assert.Contains("The window cannot be opened: DISPLAY is not set", run.stderr);
    }

    [WindowFact]
    public void MachineWithoutSoundSaysSoInOneLine()
    {
        using var temp = new TempFolder();
        // the deal's first card sounds well before three seconds; this machine has no sound card
        var run = DesktopProgram.Run(new[] { "--data-dir", temp.path, "--screenshot", temp.File("shot.png"), "--at", "3" }, withDisplay: true);
        Assert.True(run.exitCode == 0, $"exit code {run.exitCode}\n{Tail(run.stderr)}");
        // On a machine that does have sound the message is absent and there is nothing more to
        // check.
        if (!run.stderr.Contains("No sound device")) return;
        // Single fails on no match as well as on two, so a message repeated for each sound is
        // caught.
        Assert.Single(run.stderr.Split('\n'), l => l.Contains("No sound device"));
        Assert.DoesNotContain("ALSA lib", run.stderr);
    }

    /// <summary>
    /// Besides unknown names and malformed values, the cases cover options that need another one
    /// beside them, such as --frames without --headless, and well-formed numbers that are refused,
    /// such as a width of 9000 or 0 workers.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "10")]
    [InlineData("--headless")]
    [InlineData("--headless", "--frames", "ten")]
    [InlineData("--window-size", "big")]
    [InlineData("--window-size", "9000x720")]
    [InlineData("--platform", "Amiga")]
    [InlineData("--headless", "--generate-winnable", "3", "--workers", "0")]
    [InlineData("--generate-winnable", "3", "--workers", "2")]
    [InlineData("--headless", "--generate-winnable", "3", "--seed", "0,5")]
    [InlineData("--headless", "--frames", "10", "--seed", "1,5")]
    public void BadCommandLinePrintsTheUsageAndExitsWithTwo(params string[] args)
    {
        var run = DesktopProgram.Run(args);
        Assert.Equal(2, run.exitCode);
        Assert.Contains("Usage: Brisolane.Desktop", run.stderr);
    }

    [Fact]
    public void HelpPrintsTheUsage()
    {
        // Help that was asked for goes to standard output with code 0, while the usage after a bad
        // command line goes to standard error.
        var run = DesktopProgram.Run(new[] { "--help" });
        Assert.Equal(0, run.exitCode);
        Assert.Contains("--window-size WxH", run.stdout);
        // the keys are listed with what they do
        foreach (string key in new[] { "S ", "H ", "U ", "Escape ", "Enter ", "Menu " })
            Assert.Contains("\n  " + key, run.stdout);
    }

    /// <summary>
    /// Keeps failure messages readable, since the loader's listing can be very long; the end is
    /// kept because the last lines are nearest to the failure.
    /// </summary>
    private static string Tail(string s) => s.Length > 4000 ? s[^4000..] : s;
}
