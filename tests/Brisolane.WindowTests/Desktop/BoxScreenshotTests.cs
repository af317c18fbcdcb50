/*
 * Compares a screenshot taken by the real program with the same scene rebuilt inside the test. The
 * program runs first and writes the picture; SceneReplica then sets up the same size, time, box
 * and language, and Shown picks the box out of the static Globals the replica filled. The
 * replica's bounds, turned into pixels by PixelRect, say where in the picture to look.
 * AssertEdgesShowTheWindow and AssertInk then judge the colours found there.
 */
using System.Numerics;
using Brisolane.Engine;
using Brisolane.Engine.Raylib;
using StbImageSharp;
using Xunit;

namespace Brisolane.WindowTests.Desktop;

/// <summary>
/// A message box, a notice and the tips box in the smallest window, in three languages: the texts
/// the scene lays out are drawn where it puts them, every letter is in the font atlas, and the
/// window lies whole inside the screen with its own colour at its edges.
/// </summary>
public sealed class BoxScreenshotTests
{
    private const int WIDTH = WindowOptions.MIN_WIDTH, HEIGHT = WindowOptions.MIN_HEIGHT;
    // after the start-up fade from black
    private const float AT = 2f;

    [WindowTheory]
    [InlineData("message", "english")]
    [InlineData("message", "german")]
    [InlineData("message", "russian")]
    [InlineData("popup", "english")]
    [InlineData("popup", "german")]
    [InlineData("popup", "russian")]
    [InlineData("tips", "english")]
    [InlineData("tips", "german")]
    [InlineData("tips", "russian")]
    public void BoxShowsItsTextsWholeInTheSmallestWindow(string screen, string language)
    {
        using var temp = new TempFolder();
        string shot = temp.File("shot.png");
        // The time is written with the invariant culture, so a fraction would get a point and not
        // a comma on any machine. The program and the replica use separate data folders, so
        // neither reads what the other saved.
        var run = DesktopProgram.Run(new[]
        {
            "--screenshot", shot, "--at", AT.ToString(System.Globalization.CultureInfo.InvariantCulture), "--window-size", $"{WIDTH}x{HEIGHT}",
            "--data-dir", temp.File("data"), "--open", screen, "--language", language,
        }, withDisplay: true);
        Assert.True(run.exitCode == 0, $"exit code {run.exitCode}\n{run.stderr}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);

        // Has to come before Shown, which reads the box from the Globals this scene sets up.
        var (_, camera) = SceneReplica.At(WIDTH, HEIGHT, AT, temp.File("replica"), open: screen, language: language);
        var (root, window, expected) = Shown(screen);
        // Keeps the labels that should leave visible strokes: active, not blank and more than half
        // opaque. A hidden or faded label would fail the ink check for no good reason.
        var labels = root.GetComponentsInChildren<TextLabel>(false)
            .Where(l => l.gameObject.activeInHierarchy && l.text.Trim().Length > 0 && l.color.a > 0.5f).ToList();
        foreach (string text in expected) Assert.Contains(labels, l => l.text == text);

        var rect = PixelRect(window.bounds, camera);
        // This comes before the edge check, which reads pixels without testing that they lie
        // inside the picture.
        Assert.True(rect.left >= 0 && rect.top >= 0 && rect.right <= WIDTH && rect.bottom <= HEIGHT,
            $"the {screen} window {rect} is cut off by the {WIDTH}x{HEIGHT} window");
        AssertEdgesShowTheWindow(image, window, camera);

        // the atlas as the window grows it: the letters of the texts it draws
        var letters = GlyphSet.Base();
        foreach (var label in labels) GlyphSet.AddLettersOf(letters, label.text);
        // The letters of the labels are asked for along with the base set, so one that is still
        // absent is not absent for want of asking.
        var atlas = AtlasImage.Rasterise(File.ReadAllBytes(Fonts.path!), FontAtlas.SMALL_EM, Fonts.metrics, letters.ToArray())!;
        foreach (var label in labels)
        {
            var missing = Letters(label.text).Where(c => !atlas.glyphs.ContainsKey(c)).Select(char.ConvertFromUtf32).ToList();
            Assert.True(missing.Count == 0, $"'{label.text}' has letters the font atlas lacks: {string.Join(" ", missing)}");
            AssertInk(image, PixelRect(label.bounds, camera), label.text);
        }
    }

    /// <summary>The box the screen opens, the picture that frames it, and texts it must show.</summary>
    private static (GameObject root, SpriteRenderer window, string[] texts) Shown(string screen)
    {
        var admin = Globals.admin!;
        var t = Globals.textManager;
        switch (screen)
        {
            case "message":
                var box = admin.messageBox;
                // The Yes and No texts expected below belong to this kind of box only.
                Assert.Equal(MSGBOX_TYPE.YES_NO, box.CurrentItem!.msgBoxType);
                return (box.window.gameObject, box.panel, new[] { box.CurrentItem.message, t.GetText("Yes"), t.GetText("No") });
            case "popup":
                var popup = admin.popupMessage!;
                return (popup.panel, popup.plate, new[] { Globals.goalManager.GoalGames2.GetCompletedMessage() });
            default:
                var tips = admin.tipsBox!;
                // Any screen name other than the two above ends up here, so the box must be open
                // before its first page is expected.
                Assert.True(tips.isActive);
                return (tips.gameObject, tips.panel, new[] { "1 / 5", tips.lines[0], t.GetText("Next") });
        }
    }

    /// <summary>Just inside the left and right edges, halfway down, the screenshot shows the window's own fill.</summary>
    private static void AssertEdgesShowTheWindow(ImageResult image, SpriteRenderer window, Camera camera)
    {
        var texture = window.sprite!.texture;
        // Byte offset of the texture's middle pixel, at four bytes a pixel: for 100 by 60 it is
        // (30 * 100 + 50) * 4 = 12200. That pixel stands for the fill, away from any border.
        int centre = (texture.height / 2 * texture.width + texture.width / 2) * 4;
        var fill = new Vector3(texture.pixels[centre], texture.pixels[centre + 1], texture.pixels[centre + 2]);
        var b = window.bounds;
        foreach (float x in new[] { b.min.X + 12, b.max.X - 12 })
        {
            var p = camera.WorldToScreen(new Vector3(x, b.center.Y, 0));
            var seen = Pixel(image, (int)p.X, (int)p.Y);
            // The distance is taken over red, green and blue together: 17 off in each channel
            // gives about 29.4 and passes, 18 gives about 31.2 and fails.
            Assert.True(Vector3.Distance(seen, fill) < 30, $"at ({p.X:0}, {p.Y:0}) the window's fill {fill} was expected, the screenshot has {seen}");
        }
    }

    /// <summary>Letters are drawn inside the label's box: light strokes on the dark window, but not a light block.</summary>
    private static void AssertInk(ImageResult image, (int left, int top, int right, int bottom) box, string text)
    {
        int ink = 0, bright = 0, all = 0;
        // The box is clamped to the picture, so a label partly outside is judged by its visible
        // part, and one wholly outside leaves the count at zero.
        for (int y = Math.Max(0, box.top); y < Math.Min(HEIGHT, box.bottom); y++)
            for (int x = Math.Max(0, box.left); x < Math.Min(WIDTH, box.right); x++)
            {
                var p = Pixel(image, x, y);
                float light = 0.3f * p.X + 0.59f * p.Y + 0.11f * p.Z;
                all++;
                if (light > 110) ink++;
                if (light > 150) bright++;
            }
        Assert.True(all > 0, $"'{text}' lies outside the window");
        // A box of 1000 pixels needs at least 20 of ink and fewer than 700 bright ones. Below 250
        // pixels the minimum stays at 4, so a tiny label cannot pass with no ink.
        Assert.True(ink >= Math.Max(4, all / 50) && bright < all * 0.7f, $"'{text}': {ink} pixels of ink, {bright} bright, of {all} in its box {box}");
    }

    /// <summary>
    /// Yields the code points that need a glyph. A colour code takes six characters, the caret, the
    /// c and four more: in "^c1234Hi" the index goes to 5, the loop adds one, and H comes next.
    /// </summary>
    private static IEnumerable<int> Letters(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            // colour codes are not drawn
            if (text[i] == '^' && i + 1 < text.Length && text[i + 1] == 'c') { i += 5; continue; }
            if (char.IsWhiteSpace(text[i]) || char.IsControl(text[i])) continue;
            yield return char.ConvertToUtf32(text, i);
            // The pair was already read as one code point, so its second half is stepped over;
            // converting it alone would throw.
            if (char.IsHighSurrogate(text[i])) i++;
        }
    }

    /// <summary>
    /// World y grows upwards and pixel y downwards, so the top-left corner takes max.Y. Rounding
    /// goes outwards, 10.3 to 20.2 becoming 10 to 21, which makes right and bottom exclusive ends.
    /// </summary>
    private static (int left, int top, int right, int bottom) PixelRect(Bounds b, Camera camera)
    {
        var a = camera.WorldToScreen(new Vector3(b.min.X, b.max.Y, 0));
        var c = camera.WorldToScreen(new Vector3(b.max.X, b.min.Y, 0));
        return ((int)MathF.Floor(a.X), (int)MathF.Floor(a.Y), (int)MathF.Ceiling(c.X), (int)MathF.Ceiling(c.Y));
    }

    /// <summary>
    /// The caller must keep x and y inside the picture: an x past the width would read from the
    /// next row.
    /// </summary>
    private static Vector3 Pixel(ImageResult image, int x, int y)
    {
        int i = (y * image.Width + x) * 4;
        return new Vector3(image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }
}
