using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.Assets;

/// <summary>The screens' pictures can be tinted, nine-sliced and told apart as the game expects.</summary>
public class InterfaceArtTests
{
    public static TheoryData<string, int> TintedPictures()
    {
        var rows = new TheoryData<string, int>();
        string[] names =
        {
            "ui-button", "ui-button-line", "ui-cell", "ui-bar", "ui-dim", "ui-circle", "progress",
            "icon-menu", "icon-play", "icon-gear", "icon-help", "icon-stats", "icon-calendar", "icon-restart",
            "icon-close", "icon-next", "icon-prev", "icon-back", "icon-hint", "icon-undo", "icon-random",
            "icon-winnable", "icon-daily", "icon-trophy", "icon-fullscreen", "icon-sound", "icon-cards",
            "icon-exit", "icon-account",
        };
        foreach (string name in names)
        {
            rows.Add(name, 1);
            rows.Add(name, 2);
        }
        return rows;
    }

    /// <summary>A grey or coloured pixel would show through the tint as a blotch on a red or grey button.</summary>
    [Theory]
    [MemberData(nameof(TintedPictures))]
    public void TintedPictureIsPureWhite(string name, int scale)
    {
        var t = ArtAssetsTests.Decode($"sprites/{scale}x/{name}.png");
        int seen = 0;
        for (int i = 0; i < t.pixels.Length; i += 4)
        {
            if (t.pixels[i + 3] < 16) continue;
            seen++;
            int x = i / 4 % t.width, y = i / 4 / t.width;
            Assert.True(t.pixels[i] >= 245 && t.pixels[i + 1] >= 245 && t.pixels[i + 2] >= 245,
                $"{name} {scale}x: pixel {x},{y} is ({t.pixels[i]}, {t.pixels[i + 1]}, {t.pixels[i + 2]})");
        }
        Assert.True(seen > 0, $"{name} {scale}x is empty");
    }

    /// <summary>The corner sizes the screens slice with, at 1x: left, right, top, bottom.</summary>
    public static TheoryData<string, int, int, int, int, int> SlicedPictures()
    {
        var rows = new TheoryData<string, int, int, int, int, int>();
        var corners = new (string name, int left, int right, int top, int bottom)[]
        {
            ("ui-panel", 16, 16, 16, 16),
            ("ui-window", 20, 20, 20, 20),
            ("ui-popup", 16, 16, 16, 16),
            ("ui-button", 12, 12, 12, 12),
            ("ui-button-line", 12, 12, 12, 12),
            ("ui-field", 12, 12, 12, 12),
            ("ui-cell", 12, 12, 12, 12),
            ("ui-bar", 7, 7, 8, 8),
        };
        foreach (var (name, l, r, t, b) in corners)
        {
            rows.Add(name, 1, l, r, t, b);
            rows.Add(name, 2, l, r, t, b);
        }
        return rows;
    }

    /// <summary>
    /// Outside its corners a sliced picture must be the same along the way it stretches: every row
    /// of the middle band alike, every column of it alike. Otherwise a curve or shadow gets smeared.
    /// </summary>
    [Theory]
    [MemberData(nameof(SlicedPictures))]
    public void SlicedPictureStretchesCleanly(string name, int scale, int left, int right, int top, int bottom)
    {
        var t = ArtAssetsTests.Decode($"sprites/{scale}x/{name}.png");
        int l = left * scale, r = t.width - (right * scale), top0 = top * scale, b = t.height - (bottom * scale);
        Assert.True(l < r && top0 < b, $"{name} {scale}x has no middle to stretch");
        for (int y = top0; y < b; y++)
            for (int x = 0; x < t.width; x++)
                AssertSame(t, x, top0, x, y, name, scale);
        for (int x = l; x < r; x++)
            for (int y = 0; y < t.height; y++)
                AssertSame(t, l, y, x, y, name, scale);
    }

    /// <summary>The switch pictures are not swapped: on is red with the knob right, off is grey with it left.</summary>
    [Theory]
    [InlineData("ui-toggle-on", true)]
    [InlineData("ui-toggle-off", false)]
    public void SwitchShowsItsState(string name, bool on)
    {
        var t = ArtAssetsTests.Decode($"sprites/1x/{name}.png");
        int y = t.height / 2, leftX = 8, rightX = t.width - 9;
        var knob = Rgb(t, on ? rightX : leftX, y);
        var track = Rgb(t, on ? leftX : rightX, y);
        Assert.True(knob.r > 240 && knob.g > 240 && knob.b > 240, $"{name}: no white knob at its end, {knob}");
        bool red = track.r > 150 && track.g < 60 && track.b < 70;
        bool grey = Math.Abs(track.r - track.b) < 40 && track.r is > 60 and < 140;
        Assert.True(on ? red : grey, $"{name}: the bare track is {track}");
    }

    private static (byte r, byte g, byte b) Rgb(Texture t, int x, int y)
    {
        int i = ((y * t.width) + x) * 4;
        return (t.pixels[i], t.pixels[i + 1], t.pixels[i + 2]);
    }

    private static void AssertSame(Texture t, int x0, int y0, int x1, int y1, string name, int scale)
    {
        int a = ((y0 * t.width) + x0) * 4, b = ((y1 * t.width) + x1) * 4;
        for (int c = 0; c < 4; c++)
        {
            Assert.True(Math.Abs(t.pixels[a + c] - t.pixels[b + c]) <= 3,
                $"{name} {scale}x: pixel {x1},{y1} differs from {x0},{y0} (channel {c}: {t.pixels[b + c]} vs {t.pixels[a + c]})");
        }
    }
}
