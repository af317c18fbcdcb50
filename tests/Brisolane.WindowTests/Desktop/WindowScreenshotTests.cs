/*
 * The tests run the game with --screenshot, then decode the picture it wrote or read its error
 * output. The main test builds the same scene in its own process through SceneReplica, samples it
 * into points of bare felt and points with things on them, and compares the screenshot with both.
 * Text is checked apart, by counting pixels inside each label box that differ clearly from the
 * felt. The other tests cover a window larger than the screen and a font file that does not exist.
 */
using System.Numerics;
using Brisolane.Engine;
using StbImageSharp;
using Xunit;
using Xunit.Abstractions;

namespace Brisolane.WindowTests.Desktop;

/// <summary>
/// The real window under a virtual display: after two seconds of game time (the start-up fade from
/// black is over) its screenshot must show
/// the felt where the scene has only the table, something else where the scene put things, and
/// ink inside every text label's measured box.
/// </summary>
public sealed class WindowScreenshotTests
{
    /// <summary>
    /// Given both to the game as --at and to the replica; the two must show the same moment, or
    /// anything that moves would be sampled in the wrong place.
    /// </summary>
    private const float AT = 2f;
    private readonly ITestOutputHelper _out;

    public WindowScreenshotTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// Each side is cut on its own: 2400x1000 loses only width and becomes 1600x1000, 1000x1900
    /// loses only height and becomes 1000x1200.
    /// </summary>
    [WindowTheory]
    [InlineData("2400x1000", 1600, 1000)]
    [InlineData("1000x1900", 1000, 1200)]
    public void WindowLargerThanTheScreenIsClampedToIt(string size, int width, int height)
    {
        using var temp = new TempFolder();
        string shot = temp.File("shot.png");
        // the virtual screen is 1600x1200
        var run = DesktopProgram.Run(new[] { "--screenshot", shot, "--data-dir", temp.File("data"), "--window-size", size }, withDisplay: true);
        Assert.True(run.exitCode == 0, $"exit code {run.exitCode}\n{run.stderr}");

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.Contains($"Window {size} is larger than the screen (1600x1200); opened {width}x{height}", run.stderr);
    }

    [WindowTheory]
    [InlineData(null, 1100, 720)]       // the default window, landscape
    [InlineData("600x900", 600, 900)]   // taller than wide: portrait
    public void ScreenshotShowsTheTableWhereTheSceneHasIt(string? size, int width, int height)
    {
        using var temp = new TempFolder();
        string shot = temp.File("shot.png");
        // the bare table: the welcome tips of a first launch closed
        var args = new List<string> { "--screenshot", shot, "--at", AT.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", temp.File("data"), "--open", "table" };
        // A null size leaves the option out, so that case also proves which size the game picks by
        // itself.
        if (size != null) args.AddRange(new[] { "--window-size", size });

        var run = DesktopProgram.Run(args, withDisplay: true);
        Assert.True(run.exitCode == 0, $"exit code {run.exitCode}\n{run.stderr}");
        Assert.True(File.Exists(shot), $"no screenshot written\n{run.stderr}");

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((width, height), (image.Width, image.Height));

        // The replica gets a data folder of its own, so nothing the game saved in its run can
        // change the expected scene. Size, time and the opened table must match the arguments
        // above.
        var (frame, camera) = SceneReplica.At(width, height, AT, temp.File("replica"), open: "table");
        Assert.Equal(width >= height ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait, camera.orientation);
        var expected = ExpectedPixels.Sample(frame, camera, width, height, step: 4);
        var felt = ExpectedPixels.Felt(frame);

        // Felt under a text box is left out, since a letter may cover it; the boxes get their own
        // check at the end.
        var feltPoints = expected.Where(e => e.kind == PixelKind.Felt && !e.inText).ToList();
        var thingPoints = expected.Where(e => e.kind == PixelKind.Thing).ToList();
        _out.WriteLine($"{width}x{height}: {feltPoints.Count} felt points, {thingPoints.Count} points with things on them");
        // Without these two minimums, a scene that yields no points would pass the checks below
        // with nothing compared.
        Assert.True(feltPoints.Count > 100, "the scene leaves almost no felt to look at");
        Assert.True(thingPoints.Count > 10, "the scene puts nothing visible on the table");

        // Distance in RGB on the 0 to 255 scale: a pixel 10 off in every channel is about 17 away
        // and passes, one 15 off is about 26 away and fails.
        var wrongFelt = feltPoints.Where(e => Vector3.Distance(Pixel(image, e.x, e.y), e.color) > 24).ToList();
        Assert.True(wrongFelt.Count == 0, $"{wrongFelt.Count} points should show the felt: " + Describe(image, wrongFelt));

        // A thing's own colour is not compared, only that the pixel is at least 30 away from the
        // felt.
        var missingThings = thingPoints.Where(e => Vector3.Distance(Pixel(image, e.x, e.y), felt) < 30).ToList();
        Assert.True(missingThings.Count == 0, $"{missingThings.Count} points show felt where the scene has something: " + Describe(image, missingThings));

        foreach (var (left, top, right, bottom) in ExpectedPixels.TextBoxes(frame, camera))
        {
            int ink = 0;
            // The box is cut to the picture so that Pixel never reads outside the data. A box
            // lying wholly off the window leaves the loops empty, so its ink stays 0 and the test
            // fails.
            for (int y = (int)MathF.Max(0, top); y < MathF.Min(height, bottom); y++)
                for (int x = (int)MathF.Max(0, left); x < MathF.Min(width, right); x++)
                    if (Vector3.Distance(Pixel(image, x, y), felt) > 60) ink++;
            Assert.True(ink > 0, $"no text drawn inside the label box {left:0},{top:0} to {right:0},{bottom:0}");
        }
    }

    [WindowFact]
    public void MissingFontFileFallsBackToTheBuiltInFont()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("settings.json"), """{ "FontPath": "/nowhere/NoSuchFont.ttf" }""");
        string shot = temp.File("shot.png");
        var run = DesktopProgram.Run(new[] { "--screenshot", shot, "--at", "0.1", "--settings", temp.File("settings.json"), "--data-dir", temp.File("data") },
            withDisplay: true);
        Assert.True(run.exitCode == 0, $"exit code {run.exitCode}\n{run.stderr}");
        // the missing file is named in the log, and the game goes on to draw its frame
        Assert.Contains("Font not found (/nowhere/NoSuchFont.ttf)", run.stderr);
        Assert.True(new FileInfo(shot).Length > 0);
    }

    private static Vector3 Pixel(ImageResult image, int x, int y)
    {
        // Rows follow one another at four bytes a pixel, which holds because the pictures are
        // decoded as RGBA. In a picture 1100 wide, (3,2) starts at (2 * 1100 + 3) * 4 = 8812.
        // Alpha is ignored.
        int i = (y * image.Width + x) * 4;
        return new Vector3(image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    /// <summary>
    /// The message is built even when the check passes, so an empty list must work; it gives an
    /// empty string. Eight points at most keep a failure readable.
    /// </summary>
    private static string Describe(ImageResult image, List<ExpectedPixel> points) =>
        string.Join("; ", points.Take(8).Select(p => $"({p.x},{p.y}) expected {p.color:0} got {Pixel(image, p.x, p.y):0}"));
}
