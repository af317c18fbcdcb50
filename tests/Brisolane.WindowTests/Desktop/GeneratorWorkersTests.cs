using System.Text.RegularExpressions;
using Xunit;

namespace Brisolane.WindowTests.Desktop;

/// <summary>The headless winnable-deal generator on several worker processes: the same deals, in the same order, as on one.</summary>
public sealed class GeneratorWorkersTests
{
    private const int DEALS = 6;

    // the generator's lines without the time each was logged at
    private static List<string> DealLines(string stderr) =>
        stderr.Split('\n').Select(l => Regex.Replace(l.TrimEnd('\r'), @"^[0-9.]+ - ", ""))
            .Where(l => l.Contains("Winning Deal") || l.StartsWith("Won BOTH", StringComparison.Ordinal)).ToList();

    private static DesktopProgram.Result Generate(string dataDir, params string[] more) =>
        DesktopProgram.Run(new[] { "--headless", "--generate-winnable", DEALS.ToString(), "--seed", "12345,67890", "--data-dir", dataDir }.Concat(more));

    [Fact]
    public void WorkersOnEveryCorePutOutTheDealsOfOneWorkerInItsOrder()
    {
        using var one = new TempFolder();
        using var many = new TempFolder();
        var alone = Generate(one.path, "--workers", "1");
        var spread = Generate(many.path);
        Assert.True(alone.exitCode == 0 && spread.exitCode == 0, $"exit codes {alone.exitCode}, {spread.exitCode}\n{spread.stderr}");
        Assert.Contains("on 1 worker processes", alone.stderr);
        Assert.Contains($"on {Math.Min(Environment.ProcessorCount, DEALS)} worker processes", spread.stderr);

        var lines = DealLines(alone.stderr);
        Assert.Equal(lines, DealLines(spread.stderr));
        var won = lines.Where(l => l.StartsWith("Won BOTH Draw-1 and Draw-3: , ", StringComparison.Ordinal)).ToList();
        Assert.Equal(DEALS, won.Count);
        Assert.Equal(DEALS, won.Distinct().Count());
        // each deal string is the random deal of the seeds logged with it, so it can be played again
        foreach (var l in won)
        {
            var parts = l["Won BOTH Draw-1 and Draw-3: , ".Length..].Split(", ");
            Assert.Equal(RandomDeal.FromSeeds(uint.Parse(parts[0]), uint.Parse(parts[1])), parts[2]);
        }
        Assert.Contains($"Winnable-deal generator found {DEALS} deals", spread.stderr);
    }
}
