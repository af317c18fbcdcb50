using System.Numerics;
using Brisolane.Engine;
using StbImageSharp;
using Xunit;

namespace Brisolane.WindowTests.Desktop;

/// <summary>
/// The keyboard focus as the window shows it: a red outline round the card the arrows chose (a
/// column's last card, then the stock), the picked-up run carried over another column, and no
/// outline once the mouse moves. Set BRISOLANE_SESSION_SHOTS to a folder to keep the screenshots
/// (with the saved table and the script beside them).
/// </summary>
public sealed class KeyFocusOnScreenTests
{
    private const int WIDTH = 1100, HEIGHT = 720;

    private sealed record Places(Vector2 column0, Vector2 stock, int runColumn, int runLength, Vector2 runTop, int toColumn, Vector2 toLast, float ppu);

    /// <summary>
    /// Saves a deal with a run of two face-up cards or more on some column (the game's first hint
    /// onto a card played), and tells where its cards lie in the window (pixels, y down).
    /// </summary>
    private static Places SaveTable(string dataDir)
    {
        var engine = SceneReplica.Start(WIDTH, HEIGHT, dataDir, out _);
        engine.Run(1.5f);
        var board = Globals.admin!.board;
        Vector2 Px(Vector3 world) => engine.camera.WorldToScreen(new Vector3(world.X, world.Y, 0));
        Card Last(int column)
        {
            var c = board.arrayTableauCards[column]!;
            while (c.cardChild != null) c = c.cardChild;
            return c;
        }
        for (uint seed = 1; seed < 200; seed++)
        {
            board.StartRandomGame(seed, 7);
            engine.Run(4f);
            var hint = board.hintSystem.listHints.FirstOrDefault(h => h.hintTargetType == HINT_TARGET_TYPE.CARD
                && h.cardSource != null && !h.cardSource.IsCardInStockList() && h.cardSource.cardChild == null);
            if (hint == null) continue;
            hint.cardSource!.PositionChildCards(true);
            hint.cardTarget!.DoMoveToCard(hint.cardSource);
            engine.Run(1.5f);
            int column = hint.cardTarget.GetCardTableauSlotIndex();
            var top = hint.cardTarget;
            int length = 2;
            while (top.cardParent is { opened: true } up) { top = up; length++; }
            int to = column >= 3 ? column - 3 : column + 3;
            var places = new Places(Px(Last(0).transform.position), Px(board.stock.transformDeck.position), column, length,
                Px(top.transform.position), to, Px(Last(to).transform.position), engine.camera.pixelsPerUnit);
            engine.Quit();
            GameStartup.ResetAll();
            return places;
        }
        throw new InvalidOperationException("no deal with a move onto a column card");
    }

    [WindowFact]
    public void FocusShowsOnAKeyFollowsTheArrowsAndHidesOnAMouseMove()
    {
        using var temp = new TempFolder();
        var at = SaveTable(temp.File("data"));
        string? keep = Environment.GetEnvironmentVariable("BRISOLANE_SESSION_SHOTS");
        string shots = keep is { Length: > 0 } ? Path.Combine(keep, "keys") : temp.File("shots");
        Directory.CreateDirectory(shots);
        string Shot(string name) => Path.Combine(shots, name + ".png");
        static IEnumerable<string> Repeat(string line, int times) => Enumerable.Repeat(line, times);
        File.WriteAllLines(temp.File("keys.script"), new[]
        {
            "wait 1.5", "key Esc", "wait 0.8", // the menu of the start goes
            $"shot {Shot("no-focus")}",
            "key Down", "wait 0.3", $"shot {Shot("focus-column")}",
            "key Up", "key Right", "key Right", "key Right", "key Right", "key Right", "wait 0.3", $"shot {Shot("focus-stock")}",
            // down from the stock to the last column, over to the run's column and up to its first card
            "key Down",
        }.Concat(Repeat("key Left", 6 - at.runColumn)).Concat(Repeat("key Up", at.runLength - 1)).Concat(new[]
        {
            "wait 0.3", $"shot {Shot("focus-run")}", "key Space",
        }).Concat(Repeat(at.toColumn > at.runColumn ? "key Right" : "key Left", Math.Abs(at.toColumn - at.runColumn))).Concat(new[]
        {
            "wait 0.5", $"shot {Shot("picked-run")}",
            "move TableauSlot 3", "wait 0.8", $"shot {Shot("mouse-moved")}",
            "quit",
        }));
        if (keep is { Length: > 0 })
        {
            // the table and the script kept beside the shots, to play the same session again by hand
            foreach (string file in Directory.GetFiles(temp.File("data"), "prefs.json*"))
            {
                Directory.CreateDirectory(Path.Combine(shots, "data"));
                File.Copy(file, Path.Combine(shots, "data", Path.GetFileName(file)), overwrite: true);
            }
            File.Copy(temp.File("keys.script"), Path.Combine(shots, "keys.script"), overwrite: true);
        }
        var run = DesktopProgram.Run(new[]
        {
            "--window-size", $"{WIDTH}x{HEIGHT}", "--data-dir", temp.File("data"), "--script", temp.File("keys.script"),
        }, withDisplay: true);
        Assert.True(run.exitCode == 0, $"exit code {run.exitCode}\n{run.stderr}");
        Assert.DoesNotContain("Script: unknown", run.stdout + run.stderr);
        Assert.DoesNotContain("Script: no ", run.stdout + run.stderr);

        float ppu = at.ppu;
        Assert.True(RedAround(Image(Shot("no-focus")), at.column0, ppu) < 3, "an outline shows before any key");
        Assert.True(RedAround(Image(Shot("focus-column")), at.column0, ppu) > 20, "no red outline under the first column's card after a key");
        var stock = Image(Shot("focus-stock"));
        Assert.True(RedAround(stock, at.stock, ppu) > 20, "no red outline under the stock");
        Assert.True(RedAround(stock, at.column0, ppu) < 3, "the outline stayed on the column as well");
        // the outline takes in the whole run: its sides run beside the run's first card
        Assert.True(RedAround(Image(Shot("focus-run")), at.runTop, ppu) > 20, "no red outline beside the run's first card");
        // the run is carried over another column: its place looks different, until the mouse sends it back
        var picked = Image(Shot("picked-run"));
        Assert.True(Difference(picked, stock, at.runTop, ppu) > 40, "the picked run still lies on its column");
        Assert.True(RedAround(picked, at.toLast, ppu) > 20, "no red outline round the column the run is carried to");
        var mouse = Image(Shot("mouse-moved"));
        Assert.True(RedAround(mouse, at.toLast, ppu) < 3, "the outline still shows after the mouse moved");
        Assert.True(Difference(mouse, stock, at.runTop, ppu) < 5, "the carried run did not go back to its column after the mouse moved");
    }

    private static ImageResult Image(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot {path}");
        return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
    }

    // the accent red of the outline; the red of the card faces lies inside the cards, not round them
    private static bool Red(byte r, byte g, byte b) => r > 130 && g < 80 && b < 90 && r > g + 70;

    /// <summary>Red pixels in the ring round a card's place where the outline runs over the felt: beside the card and below it.</summary>
    private static int RedAround(ImageResult image, Vector2 card, float ppu)
    {
        int n = 0;
        for (int y = (int)(card.Y - 50 * ppu); y <= (int)(card.Y + 66 * ppu); y++)
            for (int x = (int)(card.X - 48 * ppu); x <= (int)(card.X + 48 * ppu); x++)
            {
                float dx = MathF.Abs(x - card.X) / ppu, dy = (y - card.Y) / ppu;
                bool beside = dx >= 41 && dy <= 50, below = dy >= 57 && dx <= 40;
                if ((beside || below) && IsRed(image, x, y)) n++;
            }
        return n;
    }

    private static bool IsRed(ImageResult image, int x, int y)
    {
        if (x < 0 || y < 0 || x >= image.Width || y >= image.Height) return false;
        int i = (y * image.Width + x) * 4;
        return Red(image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    /// <summary>The mean colour difference of two pictures over the middle of a card's place.</summary>
    private static double Difference(ImageResult a, ImageResult b, Vector2 card, float ppu)
    {
        double sum = 0;
        int all = 0;
        for (int y = (int)(card.Y - 20 * ppu); y <= (int)(card.Y + 20 * ppu); y += 2)
            for (int x = (int)(card.X - 20 * ppu); x <= (int)(card.X + 20 * ppu); x += 2)
            {
                int i = (y * a.Width + x) * 4;
                for (int k = 0; k < 3; k++) sum += Math.Abs(a.Data[i + k] - b.Data[i + k]);
                all++;
            }
        return sum / (3.0 * all);
    }
}
