/*
 * Checks that an advertisement picture stored in the data folder reaches the screen in the right
 * place and orientation. The program and a headless replica get folders with the same picture and
 * settings, and both are taken to the same moment with the same screen open. The replica's
 * renderer bounds and camera then give the pixel at the middle of each quarter, whose colour is
 * compared with the one in Quarters.
 */
using System.Numerics;
using Brisolane.Engine;
using Brisolane.Tests.online.ads;
using StbImageSharp;
using Xunit;

namespace Brisolane.WindowTests.Desktop;

/// <summary>
/// The house interstitial and the house banner in the real window, with a picture of four coloured
/// quarters kept in the data folder: each quarter is drawn where the scene puts it, the right way
/// up, in landscape and in portrait. The screenshots are kept in /tmp/ads-shots/ for looking at.
/// </summary>
public sealed class HouseAdScreenshotTests
{
    private const float AT = 2f;
    public const string SHOTS = "/tmp/ads-shots";

    /// <summary>
    /// Fractions run from the picture's left and top edges, so each point is the middle of a
    /// quarter. The four colours differ, so a mirrored or upside-down picture fails.
    /// </summary>
    private static readonly (float x, float y, Vector3 colour)[] Quarters =
    [
        (0.25f, 0.25f, new Vector3(220, 30, 30)),
        (0.75f, 0.25f, new Vector3(30, 200, 60)),
        (0.25f, 0.75f, new Vector3(30, 60, 220)),
        (0.75f, 0.75f, new Vector3(240, 220, 40)),
    ];

    [WindowTheory]
    [InlineData("interstitial", "PC", 1100, 720)]
    [InlineData("interstitial", "PC", 720, 1100)]
    [InlineData("interstitial", "MacAppStore", 960, 640)]
    [InlineData("interstitial", "PC", 480, 400)]
    [InlineData("banner", "MacAppStore", 1100, 720)]
    [InlineData("banner", "MacAppStore", 720, 1100)]
    public void TheAdvertisementShowsItsPictureWhereTheSceneHasIt(string screen, string platform, int width, int height)
    {
        using var temp = new TempFolder();
        string data = temp.File("data"), replica = temp.File("replica");
        string kept = screen == "banner" ? "stars-banner.png" : "daily-deal.png";
        var picture = screen == "banner" ? TestPng.Quarters(320, 64) : TestPng.Quarters(256, 128);
        // Both folders are filled before either side starts, so that program and replica begin
        // from the same picture and platform.
        foreach (string folder in new[] { data, replica })
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, kept), picture);
            File.WriteAllText(Path.Combine(folder, "settings.json"), $"{{\"PlatformType\": \"{platform}\"}}");
        }
        string shot = temp.File("shot.png");
        var run = DesktopProgram.Run(new[]
        {
            "--screenshot", shot, "--at", AT.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--window-size", $"{width}x{height}", "--data-dir", data, "--open", screen,
        }, withDisplay: true);
        Assert.True(run.exitCode == 0, $"exit code {run.exitCode}\n{run.stderr}");
        Directory.CreateDirectory(SHOTS);
        // Copied before the picture is checked, so a wrong drawing can still be looked at. Screen,
        // platform and size in the name keep the cases apart.
        File.Copy(shot, Path.Combine(SHOTS, $"{screen}-{platform}-{width}x{height}.png"), overwrite: true);
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);

        var (_, camera) = SceneReplica.At(width, height, AT, replica, open: screen);
        var admin = Globals.admin!;
        var renderer = screen == "banner" ? admin.tessaryAdBanner!.MaterialBannerAd : admin.tessaryAdInterstitial!.MaterialInterstitialAd;
        Assert.True(renderer.gameObject.activeInHierarchy, $"the {screen} is not on show in the scene");
        var b = renderer.bounds;
        foreach (var (fx, fy, colour) in Quarters)
        {
            // World y grows upwards, so the fraction from the top is taken off the maximum: with y
            // bounds 0 to 100, 0.25 gives 75.
            var p = camera.WorldToScreen(new Vector3(b.min.X + fx * b.size.X, b.max.Y - fy * b.size.Y, 0));
            var seen = Pixel(image, (int)p.X, (int)p.Y);
            // The limit leaves room for blending: 20 off in every channel is a distance of about
            // 35. The closest two quarter colours, red and yellow, lie about 191 apart and cannot
            // be confused.
            Assert.True(Vector3.Distance(seen, colour) < 40, $"at ({p.X:0}, {p.Y:0}) the picture's {colour} was expected, the screenshot has {seen}");
        }
    }

    private static Vector3 Pixel(ImageResult image, int x, int y)
    {
        // A point outside the window fails with its coordinates instead of reading another row or
        // running off the data.
        Assert.True(x >= 0 && y >= 0 && x < image.Width && y < image.Height, $"({x}, {y}) lies outside the {image.Width}x{image.Height} screenshot");
        int i = (y * image.Width + x) * 4;
        return new Vector3(image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }
}
