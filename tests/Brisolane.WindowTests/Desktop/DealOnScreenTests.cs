using System.Numerics;
using System.Text.RegularExpressions;
using Brisolane.Engine;
using StbImageSharp;
using Xunit;

namespace Brisolane.WindowTests.Desktop;

/// <summary>
/// After the deal the window shows, at the top of each column, the very card the table holds there:
/// the winnable line the program logged is dealt again on a headless table of the same size, which
/// tells where each column's face-up card lies, and its corner index is checked for its suit's
/// colour, red or black.
/// </summary>
public sealed class DealOnScreenTests
{
    [WindowTheory]
    [InlineData(1100, 720)]
    [InlineData(600, 900)]
    public void FaceUpCardsOnScreenAreTheOnesTheTableHolds(int width, int height)
    {
        using var temp = new TempFolder();
        string shot = temp.File("shot.png");
        // the welcome tips of a first launch closed, so the columns show
        var run = DesktopProgram.Run(new[] { "--screenshot", shot, "--at", "5", "--window-size", $"{width}x{height}", "--data-dir", temp.File("data"), "--open", "table" },
            withDisplay: true);
        Assert.True(run.exitCode == 0, $"exit code {run.exitCode}\n{run.stderr}");
        // a first launch deals one of the winnable deals: the log names its file and line
        var dealt = Regex.Matches(run.stdout + run.stderr, @"Loading W: (\d+)-(\d+)").Last();
        int file = int.Parse(dealt.Groups[1].Value), line = int.Parse(dealt.Groups[2].Value);

        var engine = SceneReplica.Start(width, height, temp.File("replica"), out _);
        engine.Run(0.5f);
        var board = Globals.admin!.board;
        string deal = Resources.LoadText($"deals/winnable-{file:D3}")!.Split("\r\n")[line];
        board.StartDeal(deal, $"{file}-{line}");
        engine.Run(4.5f);
        Assert.False(board.isDealing);

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        var camera = engine.camera;
        for (int column = 0; column < Board.NUM_TABLEAU_SLOTS; column++)
        {
            var card = board.arrayTableauCards[column]!.FindLastChildCard()!;
            var p = card.transform.position;
            // the rank in the top-left corner: a few units in from the left edge, just under the top
            var (red, dark, white) = Inks(image, camera, new Vector2(p.X - 36, p.Y + 52), new Vector2(p.X - 24, p.Y + 38));
            string name = card.GetSpriteName();
            Assert.True(white > 0, $"column {column}: no card face where {name} should lie");
            if (Card.IsRed(card.cardSuit))
                Assert.True(red > 3 && dark == 0, $"column {column}: {name} should show a red index, saw red {red}, dark {dark}");
            else
                Assert.True(dark > 3 && red == 0, $"column {column}: {name} should show a black index, saw red {red}, dark {dark}");
        }
    }

    /// <summary>Counts red ink, dark ink and card white in a world rectangle of the screenshot.</summary>
    private static (int red, int dark, int white) Inks(ImageResult image, Camera camera, Vector2 topLeft, Vector2 bottomRight)
    {
        var a = camera.WorldToScreen(new Vector3(topLeft, 0));
        var b = camera.WorldToScreen(new Vector3(bottomRight, 0));
        int red = 0, dark = 0, white = 0;
        for (int y = (int)a.Y; y <= (int)b.Y; y++)
            for (int x = (int)a.X; x <= (int)b.X; x++)
            {
                if (x < 0 || y < 0 || x >= image.Width || y >= image.Height) continue;
                int i = (y * image.Width + x) * 4;
                int r = image.Data[i], g = image.Data[i + 1], bl = image.Data[i + 2];
                if (r > 150 && g < 90 && bl < 90) red++;
                else if (r < 90 && g < 90 && bl < 90) dark++;
                else if (r > 230 && g > 230 && bl > 230) white++;
            }
        return (red, dark, white);
    }
}
