using StbImageSharp;
using Xunit;

namespace Brisolane.WindowTests.Desktop;

/// <summary>
/// A player's session in the real window, played from a written script with taps at the buttons'
/// places on screen: the menu, a winnable deal, a game won by auto-completion and its finished
/// window, then statistics, calendar, options and help. Every screen must have drawn something of
/// its own over the felt. Set BRISOLANE_SESSION_SHOTS to a folder to keep the screenshots.
/// </summary>
public sealed class ScriptedSessionTests
{
    private static readonly string[] NewDeal =
    {
        // a first launch greets the player with tips; read, then closed
        "wait 1.5", "tap TipsBoxButtonClose", "wait 1", "shot menu.png",
        "tap MenuButtonPlay", "wait 1.2", "shot newgame.png",
        "tap PlayButtonWinnable", "wait 4", "shot winnable.png",
        "quit",
    };

    // the table's own button in landscape; in portrait the menu's bar lies over it, and the bar has its own
    private static string[] WinAndScreens(bool landscape) => new[]
    {
        "wait 2",
        $"tapcard {NearlyWonGame.LONE_ACE}", "wait 1.5",
        // the cards go home one by one, then fly off the table before the window opens
        landscape ? "tap ButtonAutoComplete" : "tap MenuButtonAutoComplete", "wait 16", "shot finished.png",
        // the menu stays open beside the finished window
        "tap FinishedButtonClose", "wait 1.2",
        "tap MenuButtonStats", "wait 1.2", "shot stats.png",
        "tap MenuButtonDaily", "wait 1.2", "shot daily.png",
        "tap MenuButtonOptions", "wait 1.2", "shot options.png",
        "tap MenuButtonHelp", "wait 1.2", "shot help.png",
        "quit",
    };

    [WindowTheory]
    [InlineData(1100, 720)]
    [InlineData(600, 900)]
    public void SessionThroughEveryScreenDrawsEach(int width, int height)
    {
        using var temp = new TempFolder();
        string shots = Shots(temp, width, height);

        var first = Play(temp, "first", width, height, shots, NewDeal);
        Assert.DoesNotContain("Script: no ", first);
        Assert.Contains("Script: quit", first);
        Assert.Contains("Winnable", first, StringComparison.OrdinalIgnoreCase);

        NearlyWonGame.Save(temp.File("second"));
        var second = Play(temp, "second", width, height, shots, WinAndScreens(width > height));
        Assert.DoesNotContain("Script: no ", second);
        Assert.Contains("Script: quit", second);

        bool landscape = width > height;
        var middle = (width / 4, height / 4, width * 3 / 4, height * 3 / 4);
        // the bar: along the left edge in landscape, along the bottom in portrait
        var bar = landscape ? (10, height / 4, width / 8, height / 2) : (width / 4, height - 60, width * 3 / 4, height - 10);
        foreach (string screen in new[] { "menu", "newgame", "finished", "stats", "daily", "options", "help" })
        {
            var image = Image(Path.Combine(shots, screen + ".png"));
            Assert.Equal((width, height), (image.Width, image.Height));
            // the screen's own dark window, not green felt
            double covered = Share(image, screen == "menu" ? bar : middle, (r, g, b) => !Felt(r, g, b));
            Assert.True(covered > 0.3, $"{screen} covers only {covered:P0} of where it belongs");
        }
        // the new deal shows the felt with the cards on it, the menu gone
        var felt = Image(Path.Combine(shots, "winnable.png"));
        Assert.True(Share(felt, middle, Felt) > 0.4, "the winnable deal should show the table");
        Assert.True(Share(felt, bar, Felt) > 0.5, "the menu should have closed for the new deal");
    }

    private static string Play(TempFolder temp, string name, int width, int height, string shots, string[] lines)
    {
        string script = temp.File(name + ".script");
        File.WriteAllLines(script, lines.Select(l => l.StartsWith("shot ") ? "shot " + Path.Combine(shots, l[5..]) : l));
        var run = DesktopProgram.Run(new[]
        {
            "--window-size", $"{width}x{height}", "--data-dir", temp.File(name), "--script", script,
        }, withDisplay: true);
        Assert.True(run.exitCode == 0, $"exit code {run.exitCode}\n{run.stderr}");
        return run.stdout + run.stderr;
    }

    private static string Shots(TempFolder temp, int width, int height)
    {
        string? keep = Environment.GetEnvironmentVariable("BRISOLANE_SESSION_SHOTS");
        string dir = keep is { Length: > 0 } ? Path.Combine(keep, $"{width}x{height}") : temp.File("shots");
        Directory.CreateDirectory(dir);
        return dir;
    }

    private static ImageResult Image(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot {path}");
        return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
    }

    private static bool Felt(int r, int g, int b) => g > r + 30 && g > b + 20;

    /// <summary>The share of sampled points in the rectangle that pass the test.</summary>
    private static double Share(ImageResult image, (int left, int top, int right, int bottom) area, Func<int, int, int, bool> test)
    {
        int hits = 0, all = 0;
        for (int y = area.top; y < area.bottom; y += 6)
            for (int x = area.left; x < area.right; x += 6)
            {
                int i = (y * image.Width + x) * 4;
                all++;
                if (test(image.Data[i], image.Data[i + 1], image.Data[i + 2])) hits++;
            }
        return hits / (double)all;
    }
}
