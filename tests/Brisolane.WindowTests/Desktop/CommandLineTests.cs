/*
 * Checks how CommandLine.Parse turns arguments into options, and that the usage text lists the
 * keys. Parse reports in two ways at once: good arguments give an options object and a null error,
 * bad ones give null and a reason. The tests therefore look at both, and match only a telling part
 * of the reason so that its wording can change around it.
 */
using Brisolane.Desktop;
using Xunit;

namespace Brisolane.WindowTests.Desktop;

public sealed class CommandLineTests
{
    /// <summary>
    /// The space added after the key keeps F1 from being satisfied by the F11 line.
    /// </summary>
    [Theory]
    [InlineData("Tab")]
    [InlineData("Ctrl+Z")]
    [InlineData("Ctrl+Y, Ctrl+Shift+Z")]
    [InlineData("arrows")]
    [InlineData("Space")]
    [InlineData("Ctrl+N")]
    [InlineData("F1")]
    [InlineData("F11")]
    public void TheUsageListsTheKeys(string key) =>
        Assert.Contains(CommandLine.Usage.Split('\n'), l => l.TrimStart().StartsWith(key + " ", StringComparison.Ordinal));

    [Fact]
    public void EveryOptionIsRead()
    {
        // Mixes both spellings, a value as the next argument and a value after an equals sign, and
        // gives the platform in lower case to show that the name comes back as GooglePlay.
        var o = CommandLine.Parse(new[]
        {
            "--data-dir", "/tmp/d", "--settings=/tmp/s.json", "--platform", "googleplay",
            "--screenshot", "a.png", "--at", "2.5", "--window-size", "600x900", "--check-cloning",
        }, out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("/tmp/d", o!.dataDir);
        Assert.Equal("/tmp/s.json", o.settingsFile);
        Assert.Equal("GooglePlay", o.platform);
        Assert.Equal("a.png", o.screenshotPath);
        Assert.Equal(2.5f, o.screenshotAt);
        Assert.Equal((600, 900), (o.windowWidth, o.windowHeight));
        Assert.True(o.checkCloning);
        Assert.False(o.headless);
    }

    /// <summary>
    /// Zero frames is a real count and must come back as 0, not as null, which means the option was
    /// not given.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--frames", "600" }, 600, null)]
    [InlineData(new[] { "--headless", "--seconds", "1.5" }, null, 1.5f)]
    [InlineData(new[] { "--frames=0", "--headless" }, 0, null)]
    public void HeadlessRunsCountFramesOrSeconds(string[] args, int? frames, float? seconds)
    {
        var o = CommandLine.Parse(args, out var error);
        Assert.True(o != null, error);
        Assert.True(o!.headless);
        Assert.Equal(frames, o.frames);
        Assert.Equal(seconds, o.seconds);
    }

    /// <summary>
    /// The first string is part of the expected reason, the rest is the command line. Among the
    /// edges are an option where a value should be, NaN, which does parse as a float, a window side
    /// of 8193, and one too large for an int.
    /// </summary>
    [Theory]
    [InlineData("unknown option", "--fullscreen")]
    [InlineData("unknown option", "extra")]
    [InlineData("needs a folder", "--data-dir")]
    [InlineData("needs a folder", "--data-dir", "--headless")]
    [InlineData("whole number", "--headless", "--frames", "-3")]
    [InlineData("whole number", "--headless", "--frames", "1.5")]
    [InlineData("number of seconds", "--headless", "--seconds", "soon")]
    [InlineData("number of seconds", "--headless", "--seconds", "NaN")]
    [InlineData("go with --headless", "--seconds", "2")]
    [InlineData("not both", "--headless", "--frames", "1", "--seconds", "1")]
    [InlineData("needs --frames", "--headless")]
    [InlineData("needs the window", "--headless", "--frames", "1", "--screenshot", "a.png")]
    [InlineData("goes with --screenshot", "--at", "1")]
    [InlineData("WIDTHxHEIGHT", "--window-size", "1100")]
    [InlineData("WIDTHxHEIGHT", "--window-size", "0x720")]
    [InlineData("WIDTHxHEIGHT", "--window-size", "1100x720x3")]
    [InlineData("WIDTHxHEIGHT", "--window-size", "8193x720")]
    [InlineData("WIDTHxHEIGHT", "--window-size", "1100x8193")]
    [InlineData("WIDTHxHEIGHT", "--window-size", "99999999999x720")]
    [InlineData("unknown platform", "--platform", "Dreamcast")]
    [InlineData("needs a deal file", "--solve")]
    [InlineData("needs 1 or 3", "--solve", "10", "--draw", "2")]
    [InlineData("go with --solve", "--draw", "3")]
    [InlineData("go with --solve", "--vegas")]
    [InlineData("runs alone", "--solve", "10", "--headless", "--frames", "1")]
    public void BadCommandLineSaysWhy(string reason, params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void SolveTakesDealsDrawAndVegas()
    {
        var o = CommandLine.Parse(new[] { "--solve", "assets/deals/winnable-001", "--draw", "3", "--vegas" }, out var error);
        Assert.True(o != null, error);
        Assert.Equal("assets/deals/winnable-001", o!.solve);
        Assert.True(o.solveDraw3 && o.solveVegas);
        // Without --draw the solver's draw-three option stays off.
        Assert.False(CommandLine.Parse(new[] { "--solve", "20" }, out _)!.solveDraw3);
    }

    [Fact]
    public void HelpWinsOverEverythingElse()
    {
        // On its own --headless is refused for want of --frames, so this passes only if help sets
        // that complaint aside.
        var o = CommandLine.Parse(new[] { "--headless", "--help" }, out var error);
        Assert.True(o!.help);
        Assert.Null(error);
    }
}
