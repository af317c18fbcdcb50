using StbImageSharp;
using Xunit;

namespace Brisolane.WindowTests.Desktop;

/// <summary>
/// A screen set to 200 %: the window opens twice as large in pixels and shows the same table,
/// drawn at its own pixels rather than blown up from the small one.
/// </summary>
public sealed class ContentScaleTests
{
    private const int WIDTH = 1100, HEIGHT = 720;

    [ScaleFact]
    public void AtTwiceTheScaleTheTableIsTheSameAndSharper()
    {
        var small = Shot(dpi: 96);
        var large = Shot(dpi: 192);
        Assert.Equal((WIDTH, HEIGHT), (small.Width, small.Height));
        Assert.Equal((WIDTH * 2, HEIGHT * 2), (large.Width, large.Height));

        // the layout: the large shot, halved, is the small one
        double difference = 0;
        for (int y = 0; y < HEIGHT; y++)
            for (int x = 0; x < WIDTH; x++)
            {
                double halved = (Luma(large, 2 * x, 2 * y) + Luma(large, 2 * x + 1, 2 * y) + Luma(large, 2 * x, 2 * y + 1) + Luma(large, 2 * x + 1, 2 * y + 1)) / 4;
                difference += Math.Abs(halved - Luma(small, x, y));
            }
        double mean = difference / (WIDTH * HEIGHT);
        Assert.True(mean < 6, $"the table at 200 % is laid out differently: mean difference {mean:0.0} of 255");

        // sharpness: a picture blown up to twice its size keeps about the same sum of squared steps
        // between neighbours; one drawn at twice the pixels has about twice as many such steps
        double ratio = Steps(large) / Steps(small);
        Assert.True(ratio > 1.5, $"the table at 200 % looks blown up from the small one (step energy ratio {ratio:0.00})");
    }

    private static ImageResult Shot(int dpi)
    {
        using var temp = new TempFolder();
        string data = temp.File("data"), shot = temp.File("shot.png");
        SavedTable.Save(data, WIDTH, HEIGHT, o => o.useDraw3 = false);
        File.WriteAllText(temp.File("shot.sh"), $"""
            echo 'Xft.dpi: {dpi}' | xrdb -nocpp -merge
            dotnet "$BRISOLANE_DLL" --screenshot "{shot}" --at 2 --data-dir "{data}" --open table
            """);
        var run = DesktopProgram.RunOnDisplay(temp.File("shot.sh"));
        Assert.True(File.Exists(shot), $"no screenshot at {dpi} dpi (exit code {run.exitCode}):\n{run.stderr}");
        return ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
    }

    private static double Luma(ImageResult image, int x, int y)
    {
        int i = (y * image.Width + x) * 4;
        return 0.299 * image.Data[i] + 0.587 * image.Data[i + 1] + 0.114 * image.Data[i + 2];
    }

    private static double Steps(ImageResult image)
    {
        double sum = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 1; x < image.Width; x++)
            {
                double d = Luma(image, x, y) - Luma(image, x - 1, y);
                sum += d * d;
            }
        return sum;
    }
}
