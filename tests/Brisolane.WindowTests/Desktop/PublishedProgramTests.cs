using System.Text.RegularExpressions;
using Xunit;

namespace Brisolane.WindowTests.Desktop;

/// <summary>The native program as it is shipped, where cloning cannot make lists by reflection.</summary>
public sealed class PublishedProgramTests
{
    [Fact]
    public void PublishingGivesNoTrimOrNativeCompileWarning()
    {
        var p = PublishedProgram.published;
        Assert.True(p.exitCode == 0, p.output);
        var warnings = Regex.Matches(p.output, @"^.*warning IL\d{4}.*$", RegexOptions.Multiline).Select(m => m.Value).Distinct();
        Assert.Empty(warnings);
    }

    [Theory]
    // a node holding lists of numbers, of value pairs and of its own parts, cloned and changed
    [InlineData("Cloning check: every cloned list is the copy's own", "--check-cloning")]
    // the game itself: the cards spawned for the first deal
    [InlineData("Ran 300 frames", "--headless", "--frames", "300")]
    public void PublishedProgramGivesEveryCloneListsOfItsOwn(string expected, params string[] args)
    {
        using var temp = new TempFolder();
        var run = PublishedProgram.Run(args.Concat(new[] { "--data-dir", temp.path }));
        string said = run.stdout + run.stderr;
        Assert.True(run.exitCode == 0, $"exit code {run.exitCode}\n{said}");
        Assert.Contains(expected, said);
        Assert.DoesNotContain("shares its template's list", said);
    }
}
