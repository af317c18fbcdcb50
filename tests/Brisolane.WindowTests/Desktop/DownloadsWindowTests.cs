using System.Numerics;
using Brisolane.Engine;
using StbImageSharp;
using Xunit;

namespace Brisolane.WindowTests.Desktop;

/// <summary>
/// A table and a face set chosen in the options of the real window, fetched from the real service:
/// the navy table replaces the felt, and the four-colour faces paint diamonds blue and clubs green.
/// The screenshots are kept in /tmp/downloads-shots/ to be looked at.
/// </summary>
public sealed class DownloadsWindowTests
{
    public const string SHOTS = "/tmp/downloads-shots";

    private static readonly string[] Script =
    {
        "wait 2", "open options-end", "wait 1.2", "shot options-before.png",
        "tap Background ScBackground-02", "wait 3",
        "open options-end", "wait 1.2", "tap CardFront 2", "wait 3", "shot table.png",
        "open options-end", "wait 1.2", "shot options-after.png",
        "quit",
    };

    [WindowTheory]
    [InlineData(1100, 720)]
    [InlineData(600, 900)]
    public void ChosenTableAndFourColourFacesAreDrawn(int width, int height)
    {
        using var service = new ContentService();
        using var temp = new TempFolder();
        string data = temp.File("data");
        NearlyWonGame.Save(data);
        string settings = service.SettingsFile(temp.path);

        // where the replica puts the empty sixth column and the two aces at the foot of their columns
        NearlyWonGame.Save(temp.File("replica"));
        var engine = SceneReplica.Start(width, height, temp.File("replica"), out _);
        engine.Run(2f);
        var camera = engine.camera;
        var board = Globals.admin!.board;
        var slot = board.arrayTableauSlots[6].transform.position;
        var clubs = board.listAllCards.First(c => c.GetSpriteName() == "clubs-01").transform.position;
        var diamonds = board.listAllCards.First(c => c.GetSpriteName() == "diamonds-01").transform.position;
        GameStartup.ResetAll();

        string shots = Path.Combine(SHOTS, $"{width}x{height}");
        Directory.CreateDirectory(shots);
        string script = temp.File("choose.script");
        File.WriteAllLines(script, Script.Select(l => l.StartsWith("shot ") ? "shot " + Path.Combine(shots, l[5..]) : l));
        var run = DesktopProgram.Run(new[]
        {
            "--window-size", $"{width}x{height}", "--data-dir", data, "--settings", settings, "--script", script,
        }, withDisplay: true);
        string output = run.stdout + run.stderr;
        Assert.True(run.exitCode == 0, $"exit code {run.exitCode}\n{run.stderr}");
        Assert.DoesNotContain("Script: no ", output);
        Assert.True(File.Exists(Path.Combine(data, "backgrounds", "scbackground-02.bin"))
            || File.Exists(Path.Combine(data, "backgrounds", "scbackground-02-2x.bin")), output);

        var table = Image(Path.Combine(shots, "table.png"));
        // the empty sixth column's place: navy cloth now, no green felt
        var below = camera.WorldToScreen(slot - new Vector3(0, 160, 0));
        var cloth = Area(table, (int)below.X - 20, (int)below.Y - 20, 40, 40);
        Assert.True(cloth.Count(c => c.b > c.g + 12 && c.b > c.r + 20) > cloth.Count * 0.8, $"the table at {below} is not navy");
        Assert.True(cloth.Count(c => c.g > c.b) < cloth.Count * 0.05, $"the table at {below} still shows felt");

        // the aces lie uncovered: the four-colour set paints their pips
        Assert.True(Count(table, camera, diamonds, c => c.b > 150 && c.r < 90 && c.g < 140) > 40, "the ace of diamonds is not blue");
        Assert.True(Count(table, camera, clubs, c => c.g > c.r + 60 && c.g > c.b + 5) > 40, "the ace of clubs is not green");
    }

    private static ImageResult Image(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot {path}");
        return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
    }

    private static List<(int r, int g, int b)> Area(ImageResult image, int left, int top, int w, int h)
    {
        var list = new List<(int, int, int)>();
        for (int y = Math.Max(0, top); y < Math.Min(image.Height, top + h); y++)
            for (int x = Math.Max(0, left); x < Math.Min(image.Width, left + w); x++)
            {
                int i = (y * image.Width + x) * 4;
                list.Add((image.Data[i], image.Data[i + 1], image.Data[i + 2]));
            }
        return list;
    }

    private static int Count(ImageResult image, Camera camera, Vector3 card, Func<(int r, int g, int b), bool> test)
    {
        var a = camera.WorldToScreen(card + new Vector3(-38, 54, 0));
        var b = camera.WorldToScreen(card + new Vector3(38, -54, 0));
        return Area(image, (int)a.X, (int)a.Y, (int)(b.X - a.X), (int)(b.Y - a.Y)).Count(test);
    }
}
