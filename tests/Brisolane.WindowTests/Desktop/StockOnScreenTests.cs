using System.Numerics;
using System.Text.RegularExpressions;
using StbImageSharp;
using Xunit;

namespace Brisolane.WindowTests.Desktop;

/// <summary>
/// The stock as the window shows it while a player draws one card at a time: a face-down pile as
/// long as cards are left, then the picture of the empty stock: the turn-back arrow, or the cross
/// when Vegas scoring allows no further pass. Set BRISOLANE_SESSION_SHOTS to a folder to keep the screenshots.
/// </summary>
public sealed class StockOnScreenTests
{
    private const int WIDTH = 1100, HEIGHT = 720;

    [WindowTheory]
    [InlineData(Globals.SCORING_STANDARD, "stock")]
    [InlineData(Globals.SCORING_VEGAS, "stock-end")]
    public void StockLooksFullUntilItIsEmptyThenShowsItsEndPicture(int scoring, string endPicture)
    {
        using var temp = new TempFolder();
        var (stock, ppu) = SavedTable.Save(temp.File("data"), WIDTH, HEIGHT, o =>
        {
            o.scoring = scoring;
            o.useDraw3 = false;
        });
        string? keep = Environment.GetEnvironmentVariable("BRISOLANE_SESSION_SHOTS");
        string shots = keep is { Length: > 0 } ? Path.Combine(keep, "stock-" + endPicture) : temp.File("shots");
        Directory.CreateDirectory(shots);
        string Shot(int draws) => Path.Combine(shots, draws + ".png");
        var draws = new List<string> { "wait 1.5", $"shot {Shot(0)}" };
        for (int i = 1; i <= 24; i++)
        {
            draws.Add("key S");
            draws.Add("wait 0.3");
            if (i is 8 or 24) draws.AddRange(new[] { "wait 0.5", $"shot {Shot(i)}" });
        }
        draws.Add("quit");
        File.WriteAllLines(temp.File("draws.script"), draws);
        var run = DesktopProgram.Run(new[]
        {
            "--window-size", $"{WIDTH}x{HEIGHT}", "--data-dir", temp.File("data"), "--script", temp.File("draws.script"),
        }, withDisplay: true);
        Assert.True(run.exitCode == 0, $"exit code {run.exitCode}\n{run.stderr}");
        var saved = Regex.Match(run.stdout + run.stderr, @"Saved game: (\d+) moves");
        Assert.True(saved.Success, "the game was not saved on quit:\n" + run.stdout);
        Assert.Equal("24", saved.Groups[1].Value);

        var full = Inside(Image(Shot(0)), stock, ppu);
        Assert.False(full.felt > 0.5, $"a full stock should show a card back, not the felt ({full.felt:P0} felt)");
        var drawn8 = Inside(Image(Shot(8)), stock, ppu);
        Assert.True(Vector3.Distance(full.mean, drawn8.mean) < 10,
            $"with 16 cards left the stock should look as full as before the first draw: {drawn8.mean} against {full.mean}");

        // empty: the felt shows through the picture of the base, a chalk mark in the middle
        var empty = Image(Shot(24));
        var end = Inside(empty, stock, ppu);
        Assert.True(end.felt > 0.75, $"the empty stock should show its base on the felt, saw {end.felt:P0} felt, mean {end.mean}");
        // the arrow turns round the middle; the cross has its strokes meet there
        int chalkInMiddle = Chalk(empty, stock, 3 * ppu);
        int chalkAround = Chalk(empty, stock, 16 * ppu) - Chalk(empty, stock, 11 * ppu);
        if (endPicture == "stock")
            Assert.True(chalkInMiddle == 0 && chalkAround > 10, $"no turn-back arrow on the empty stock (middle {chalkInMiddle}, ring {chalkAround})");
        else
            Assert.True(chalkInMiddle > 4, $"no cross on the empty stock (middle {chalkInMiddle})");
    }

    private static ImageResult Image(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot {path}");
        return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
    }

    /// <summary>Mean colour and share of felt-green pixels well inside the card-sized stock, clear of its edges and the chalk.</summary>
    private static (Vector3 mean, double felt) Inside(ImageResult image, Vector2 middle, float ppu)
    {
        var sum = Vector3.Zero;
        int all = 0, felt = 0;
        foreach (var (r, g, b) in Pixels(image, middle, 32 * ppu, 48 * ppu))
        {
            sum += new Vector3(r, g, b);
            all++;
            if (g > r + 30 && g > b + 20) felt++;
        }
        return (sum / all, felt / (double)all);
    }

    /// <summary>Light grey-white pixels within a square around the middle.</summary>
    private static int Chalk(ImageResult image, Vector2 middle, float half) =>
        Pixels(image, middle, half, half).Count(p => p.r > 110 && p.g > 140 && p.b > 120);

    private static IEnumerable<(int r, int g, int b)> Pixels(ImageResult image, Vector2 middle, float halfX, float halfY)
    {
        for (int y = (int)(middle.Y - halfY); y <= (int)(middle.Y + halfY); y++)
            for (int x = (int)(middle.X - halfX); x <= (int)(middle.X + halfX); x++)
            {
                int i = (y * image.Width + x) * 4;
                yield return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
            }
    }
}
