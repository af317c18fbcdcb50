/*
 * Compares a screenshot from the running desktop program with a headless replica of the same
 * scene. Each test first runs the program and loads its picture, then starts SceneReplica at the
 * same window size and runs it to the moment of the shot. The replica's objects, reached through
 * Globals.admin, give world positions, and its camera turns these into the pixels to sample.
 * PixelRect and Pixel do the converting and reading, and AssertCovered looks for felt inside a
 * rectangle. Globals.admin is read only after the replica has started.
 */
using System.Numerics;
using Brisolane.Engine;
using StbImageSharp;
using Xunit;

namespace Brisolane.WindowTests.Desktop;

/// <summary>
/// The game menu and the new-game menu opened in the real window: where the scene puts the bar
/// and the menu's window the screenshot shows them (nothing of the green felt shows through), and
/// the table around them is dimmed.
/// </summary>
public sealed class GameMenuWindowTests
{
    /// <summary>
    /// Used for both the program's shot and the replica's running time, so animations stand at the
    /// same point in both.
    /// </summary>
    private const float AT = 3f;

    [WindowTheory]
    [InlineData(1100, 720)] // landscape: the bar along the left edge
    [InlineData(600, 900)]  // portrait: the bar along the bottom edge
    public void BarAndNewGameMenuAreDrawnWhereTheSceneHasThem(int width, int height)
    {
        using var temp = new TempFolder();
        string shot = temp.File("shot.png");
        // The invariant culture keeps the decimal point a point: a value such as 2.5 would become
        // "2,5" under some locales.
        var run = DesktopProgram.Run(new[]
        {
            "--screenshot", shot, "--at", AT.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--window-size", $"{width}x{height}", "--open", "play", "--data-dir", temp.File("data"),
        }, withDisplay: true);
        Assert.True(run.exitCode == 0, $"exit code {run.exitCode}\n{run.stderr}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);

        // the same start headless, with the same screen opened, tells where things are
        var engine = SceneReplica.Start(width, height, temp.File("replica"), out _);
        // The screen opens after 0.5 and the replica then runs AT - 0.5 = 2.5 more, which brings
        // it to 3, the moment of the screenshot.
        engine.Run(0.5f);
        var admin = Globals.admin!;
        Assert.True(DevScreens.Open("play", admin));
        engine.Run(AT - 0.5f);
        var camera = engine.camera;
        var bar = ((GameMenuBehaviour)admin.gameMenu!).current.panel;
        var play = (PlayScreenBehaviour)admin.playScreen!;

        var barRect = PixelRect(camera, bar.transform.position, bar.dimensions);
        var windowRect = PixelRect(camera, play.TransformContents.position, play.contentsSize);
        AssertCovered(image, barRect, "the game menu's bar");
        AssertCovered(image, windowRect, "the new-game menu");

        // bare felt beside the new-game menu, darkened by its background
        var felt = width >= height ? new Vector2(400, -150) : new Vector2(-280, 150);
        var p = camera.WorldToScreen(new Vector3(felt, 0));
        var c = Pixel(image, (int)p.X, (int)p.Y);
        // The lower limit and the lead over red tell green cloth from black or grey; the upper
        // limit tells that it is dimmed. For example (20, 60, 30) passes, while (20, 120, 30) is
        // too bright.
        Assert.True(c.Y > 30 && c.Y < 85 && c.Y > c.X + 10, $"the felt at {p} should be green and dimmed, is {c}");
    }

    [WindowTheory]
    [InlineData(1100, 720)]
    [InlineData(800, 600)]
    [InlineData(640, 480)]
    public void OpenMenuAtStartHidesNoCard(int width, int height)
    {
        using var temp = new TempFolder();
        string shot = temp.File("shot.png");
        var run = DesktopProgram.Run(new[]
        {
            "--screenshot", shot, "--at", "5", "--window-size", $"{width}x{height}", "--open", "table", "--data-dir", temp.File("data"),
        }, withDisplay: true);
        Assert.True(run.exitCode == 0, $"exit code {run.exitCode}\n{run.stderr}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);

        var engine = SceneReplica.Start(width, height, temp.File("replica"), out _);
        engine.Run(5f);
        var admin = Globals.admin!;
        var menu = (GameMenuBehaviour)admin.gameMenu!;
        // The replica opens no screen itself, so this makes sure its menu is out before the bar's
        // rectangle is used.
        Assert.Equal(PANEL_STATE.SHOWING, menu.PanelState);
        var camera = engine.camera;
        var bar = menu.current.panel;
        var barRect = PixelRect(camera, bar.transform.position, bar.dimensions);
        AssertCovered(image, barRect, "the game menu's bar");

        var board = admin.board;
        for (int column = 0; column < Board.NUM_TABLEAU_SLOTS; column++)
        {
            // The last card of the column's chain has no other card over it, so its corner can be
            // looked for in the picture.
            var card = board.arrayTableauCards[column]!.FindLastChildCard()!;
            var p = card.transform.position;
            var cardRect = PixelRect(camera, p, TableSceneBuilder.CARD_SIZE);
            // Comparing left edge with right edge suits a bar standing at the left, as in these
            // landscape sizes; touching edges pass.
            Assert.True(cardRect.left >= barRect.right, $"column {column}'s card begins at {cardRect.left}, the bar ends at {barRect.right}");
            // the card's face shows, white, in its top-left corner beside its index
            var a = camera.WorldToScreen(new Vector3(p.X - 36, p.Y + 52, 0));
            var b = camera.WorldToScreen(new Vector3(p.X - 6, p.Y + 30, 0));
            int white = 0;
            for (int y = (int)a.Y; y <= (int)b.Y; y++)
                for (int x = (int)a.X; x <= (int)b.X; x++)
                {
                    // Clamping repeats the border pixel for a point outside the window, so the
                    // index stays within the image data.
                    var c = Pixel(image, Math.Clamp(x, 0, image.Width - 1), Math.Clamp(y, 0, image.Height - 1));
                    if (c.X > 230 && c.Y > 230 && c.Z > 230) white++;
                }
            Assert.True(white > 20, $"column {column}: no card face shows where {card.GetSpriteName()} lies ({white} white points)");
        }
        // A slot's position is its centre, so half a card's width is taken off to get the left
        // edge.
        var first = board.arrayFoundationSlots.Min(f => f.transform.position.X) - TableSceneBuilder.CARD_SIZE.X / 2;
        Assert.True(camera.WorldToScreen(new Vector3(first, 0, 0)).X >= barRect.right, "the first foundation lies under the bar");
    }

    /// <summary>
    /// World y grows upwards and screen y downwards, so the top left corner adds half the height. A
    /// size of (80, 112) round (0, 0) gives the corners (-40, 56) and (40, -56) before the camera
    /// converts them.
    /// </summary>
    private static (int left, int top, int right, int bottom) PixelRect(Camera camera, Vector3 centre, Vector2 size)
    {
        var a = camera.WorldToScreen(centre + new Vector3(-size.X / 2, size.Y / 2, 0));
        var b = camera.WorldToScreen(centre + new Vector3(size.X / 2, -size.Y / 2, 0));
        return ((int)a.X, (int)a.Y, (int)b.X, (int)b.Y);
    }

    /// <summary>Every sampled pixel inside the rectangle (its rounded corners left out) shows the interface, not the felt.</summary>
    private static void AssertCovered(ImageResult image, (int left, int top, int right, int bottom) r, string what)
    {
        const int inset = 14;
        int samples = 0;
        var green = new List<string>();
        // Both loops are clipped to the window and step by 6. A span from 0 to 100 is sampled at
        // 14, 20 and on to 80, which is 12 points, so a square of that size gives 144.
        for (int y = Math.Max(0, r.top + inset); y < Math.Min(image.Height, r.bottom - inset); y += 6)
            for (int x = Math.Max(0, r.left + inset); x < Math.Min(image.Width, r.right - inset); x += 6)
            {
                samples++;
                var c = Pixel(image, x, y);
                if (c.Y > c.X + 30 && c.Y > c.Z + 20) green.Add($"({x},{y}) {c}");
            }
        // Without this a rectangle outside the window would give no samples, and so no green ones,
        // and pass.
        Assert.True(samples > 50, $"{what} covers almost nothing of the window: {r}");
        Assert.True(green.Count == 0, $"{green.Count} of {samples} points of {what} show the felt: {string.Join("; ", green.Take(6))}");
    }

    /// <summary>
    /// The data holds four bytes a pixel, row after row: in an image 1100 wide, (3, 2) starts at (2
    /// * 1100 + 3) * 4 = 8812. The coordinates must lie inside the image, as an x past the right
    /// edge would read from the next row.
    /// </summary>
    private static Vector3 Pixel(ImageResult image, int x, int y)
    {
        int i = (y * image.Width + x) * 4;
        return new Vector3(image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }
}
