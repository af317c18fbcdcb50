/*
 * Checks the calendar's geometry in world units, for several window sizes and languages. One test
 * opens it and compares boxes: the window against the area beside or above the menu, each visible
 * text against the window, and the surrounding parts against the day grid and one another. The
 * other resizes the window while the calendar is open and expects a new layout that still answers
 * taps. Both read the calendar through Globals.admin, so the rig comes first.
 */
using System.Numerics;
using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.daily;

/// <summary>The calendar fits the part of the window the game menu leaves free, whatever its size and language.</summary>
public sealed class DailyLayoutTests
{
    private static readonly DateTime Today = new(2019, 9, 15, 10, 0, 0); // the longest month names are long in September

    private static DailyScreenBehaviour Calendar => (DailyScreenBehaviour)Globals.admin!.dailyScreen!;

    /// <summary>The world box a picture or a label takes.</summary>
    private static (Vector2 min, Vector2 max) WorldBox(Renderer r)
    {
        // Only two opposite corners are transformed, which suffices for moved and scaled parts;
        // taking minimum and maximum again keeps the box in order if a scale mirrors it.
        var b = r.localBounds;
        var t = r.transform;
        var a = t.TransformPoint(b.min);
        var c = t.TransformPoint(b.max);
        return (Vector2.Min(new(a.X, a.Y), new(c.X, c.Y)), Vector2.Max(new(a.X, a.Y), new(c.X, c.Y)));
    }

    /// <summary>
    /// Half a unit of overhang is allowed on each side, so rounding does not fail the test.
    /// </summary>
    private static bool Inside((Vector2 min, Vector2 max) inner, (Vector2 min, Vector2 max) outer) =>
        inner.min.X >= outer.min.X - 0.5f && inner.min.Y >= outer.min.Y - 0.5f &&
        inner.max.X <= outer.max.X + 0.5f && inner.max.Y <= outer.max.Y + 0.5f;

    /// <summary>
    /// Boxes must share more than half a unit in both directions: spans 0 to 10 and 9.7 to 20 do
    /// not overlap, 0 to 10 and 9 to 20 do.
    /// </summary>
    private static bool Overlap((Vector2 min, Vector2 max) a, (Vector2 min, Vector2 max) b) =>
        a.min.X < b.max.X - 0.5f && b.min.X < a.max.X - 0.5f && a.min.Y < b.max.Y - 0.5f && b.min.Y < a.max.Y - 0.5f;

    [Theory]
    [InlineData(480, 400, "russian", true)]   // the smallest window
    [InlineData(1100, 700, "german", true)]
    [InlineData(700, 1100, "russian", false)]
    [InlineData(640, 641, "swedish", false)]  // barely portrait: the menu takes the bottom
    [InlineData(3840, 2160, "english", true)]
    [InlineData(1000, 2400, "norwegian", false)]
    public void WindowAndItsTextsFitTheFreeArea(int width, int height, string language, bool landscape)
    {
        var rig = new TableRig(width, height, now: Today);
        Globals.options.language = language;
        Globals.ApplyLanguage();
        Calendar.Activate(-1);
        rig.Run(0.1f);

        var extents = rig.engine.camera.screenExtents;
        // The view is centred on the origin, so half the extents is its upper right corner. The
        // menu takes a strip on the left in landscape and at the bottom in portrait.
        var free = landscape
            ? (new Vector2(-extents.X / 2 + DailyScreenBehaviour.MENU_BAR_DEPTH, -extents.Y / 2), extents / 2)
            : (new Vector2(-extents.X / 2, -extents.Y / 2 + DailyScreenBehaviour.MENU_BAR_DEPTH), extents / 2);
        var window = WorldBox(Calendar.SpriteWindow);
        Assert.True(Inside(window, free), $"window {window} outside the free area {free}");

        var texts = Calendar.TransformContent.gameObject.GetComponentsInChildren<TextLabel>()
            .Where(l => l.gameObject.activeInHierarchy && l.text.Length > 0).ToList();
        // Guards the loop below, which would pass without checking anything if no label were
        // found.
        Assert.Contains(texts, l => l.text == "15");
        foreach (var label in texts)
            Assert.True(Inside(WorldBox(label), window), $"'{label.text}' ({label.gameObject.name}) is cut off by the window");

        // the parts beside and under the grid keep clear of each other
        var parts = new Renderer[]
        {
            Calendar.TextCurrentMonth, Calendar.TextLabelThisMonth, Calendar.anchorSpriteThisMonth, Calendar.TextLabelAllMonths,
            Calendar.ButtonPlayView.background!, Calendar.TextTitle, Calendar.ButtonCloseView.background!,
        };
        var grid = Calendar.AllDays.Select(d => WorldBox(d.background)).ToList();
        for (int i = 0; i < parts.Length; i++)
        {
            Assert.DoesNotContain(grid, g => Overlap(g, WorldBox(parts[i])));
            // Starting at i + 1 compares each pair once and no part with itself.
            for (int j = i + 1; j < parts.Length; j++)
                Assert.False(Overlap(WorldBox(parts[i]), WorldBox(parts[j])), $"{parts[i].gameObject.name} overlaps {parts[j].gameObject.name}");
        }
    }

    [Fact]
    public void TurningTheWindowRelaysTheOpenCalendar()
    {
        var rig = new TableRig(1100, 720, now: Today);
        Calendar.Activate(-1);
        rig.Frame();
        Assert.True(Calendar.isWideLayout);

        // The calendar is not activated again: it has to notice the new size by itself within the
        // half second that follows.
        rig.backend.screenSize = new Vector2(720, 1100);
        rig.Run(0.5f);
        Assert.False(Calendar.isWideLayout);
        var play = Calendar.ButtonPlayView.trans.position;
        Assert.True(play.Y > -rig.engine.camera.screenExtents.Y / 2 + DailyScreenBehaviour.MENU_BAR_DEPTH, "play button under the menu");

        // and the days can still be tapped where they are drawn
        rig.Tap(Calendar.AllDays.First(d => d.gameObject.activeSelf && d.dailyDate.Day == 2).gameObject);
        Assert.Equal(new DateTime(2019, 9, 2), Calendar.SelectedItem!.dailyDate);
    }
}
