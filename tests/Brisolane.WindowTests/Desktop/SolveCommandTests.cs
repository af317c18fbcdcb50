/*
 * Runs the program with "--solve" and checks its text output and exit code. A deal file must give
 * one line per entry in file order, then a summary; a number must give that many random deals and
 * a summary. An argument that is neither ends with code 2 and a message on the error stream.
 */
using Brisolane.Engine;
using Xunit;

namespace Brisolane.WindowTests.Desktop;

/// <summary>"--solve": the program answers for each deal of a file or for random deals, without starting a game.</summary>
public sealed class SolveCommandTests
{
    /// <summary>
    /// Split at CRLF so no carriage return stays on a deal, which is later compared with the
    /// printed line.
    /// </summary>
    private static string[] WinnableLines(int count) =>
        File.ReadAllText(Path.Combine(Resources.root, "deals", "winnable-001")).Split("\r\n").Take(count).ToArray();

    [Theory]
    [InlineData("1")]
    [InlineData("3")]
    public void DealFileGetsALinePerDealAndASummary(string draw)
    {
        using var temp = new TempFolder();
        var deals = WinnableLines(3);
        File.WriteAllText(temp.File("deals"), string.Join("\r\n", deals) + "\r\nno deal\r\n");
        var run = DesktopProgram.Run(new[] { "--solve", temp.File("deals"), "--draw", draw });
        Assert.True(run.exitCode == 0, $"exit code {run.exitCode}\n{run.stderr}");
        // Blank lines are dropped and ends trimmed, so the counts below cover printed results
        // only.
        var lines = run.stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Three deals, the line that is no deal, and the summary make five.
        Assert.Equal(5, lines.Length);
        for (int i = 0; i < 3; i++)
            Assert.Matches($"^{deals[i]}, winnable, [0-9]+ moves, [0-9.]+ ms$", lines[i]);
        Assert.Equal("no deal, not a deal", lines[3]);
        // The share is taken of solved deals only: 3 of 3 is 100.0 %, where counting the bad line
        // would give 75.
        Assert.StartsWith($"Solved 3 deals (draw {draw}): 3 winnable (100.0 %), 0 not winnable, 0 unknown, 1 not deals; median ", lines[4]);
    }

    [Fact]
    public void CountSolvesTheGamesRandomDealsFromTheirSeeds()
    {
        var run = DesktopProgram.Run(new[] { "--solve", "2", "--vegas" });
        Assert.True(run.exitCode == 0, $"exit code {run.exitCode}\n{run.stderr}");
        var lines = run.stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Two deals and the summary.
        Assert.Equal(3, lines.Length);
        // the first random deal of a run is the one from the generator's first words
        Assert.StartsWith($"{SimpleRNG.INITIAL_W}, {SimpleRNG.INITIAL_Z}, ", lines[0]);
        // Without "--draw" the summary names draw 1.
        Assert.StartsWith("Solved 2 deals (draw 1, Vegas passes): ", lines[2]);
    }

    [Fact]
    public void NeitherFileNorCountExitsWithTwo()
    {
        var run = DesktopProgram.Run(new[] { "--solve", "/no/such/file" });
        Assert.Equal(2, run.exitCode);
        Assert.Contains("neither", run.stderr);
    }
}
