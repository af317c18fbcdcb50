/*
 * Opens the statistics and help screens at a given window size and language and compares the boxes
 * of their pieces. Start builds the rig and applies the language; a test then opens a screen with
 * Activate, lets frames run and turns renderers into Box values. These are held against FreeArea,
 * which is worked out from the camera, and against each other. The coordinates have their origin
 * in the middle of the screen and Y grows upwards. The screens and options are reached through the
 * static Globals, so each test resets the game when it ends.
 */
using System.Numerics;
using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.ui;

/// <summary>
/// The statistics and help screens fit every window from the smallest to 4K, in both
/// orientations and in long languages: inside the screen, clear of the game menu's strip, their
/// header pieces side by side without overlapping.
/// </summary>
public sealed class MainScreenLayoutTests : IDisposable
{
    private TableRig? _rig;

    public void Dispose()
    {
        // xUnit makes a new instance for each case and disposes it afterwards, so the language and
        // star count set in one case are reset before the next.
        GameStartup.ResetAll();
    }

    /// <summary>
    /// The language is applied after the rig exists and before the caller opens a screen, so the
    /// screen is opened with that language's texts.
    /// </summary>
    private TableRig Start(float width, float height, string language)
    {
        _rig = new TableRig(width, height);
        Globals.options.language = language;
        Globals.ApplyLanguage();
        return _rig;
    }

    private readonly record struct Box(Vector2 min, Vector2 max)
    {
        /// <summary>
        /// Half a unit of overhang is let through for rounding: with an outer left edge at -550, a
        /// box starting at -550.4 is inside and one at -550.6 is not.
        /// </summary>
        public bool Inside(Box outer) =>
            min.X >= outer.min.X - 0.5f && min.Y >= outer.min.Y - 0.5f && max.X <= outer.max.X + 0.5f && max.Y <= outer.max.Y + 0.5f;

        /// <summary>
        /// The comparisons are strict, so boxes that only share an edge do not overlap: one ending
        /// at X 100 and one starting there are side by side. Both axes must cross.
        /// </summary>
        public bool Overlaps(Box o) => min.X < o.max.X && o.min.X < max.X && min.Y < o.max.Y && o.min.Y < max.Y;
    }

    private static Box Of(Renderer r)
    {
        var b = r.bounds;
        return new Box(new Vector2(b.min.X, b.min.Y), new Vector2(b.max.X, b.max.Y));
    }

    /// <summary>
    /// A button is measured by its background, not its label, so the button must have one.
    /// </summary>
    private static Box Of(UiButton b) => Of(b.background!);

    /// <summary>The free part of the screen beside the game menu's strip.</summary>
    private static Box FreeArea()
    {
        var cam = Camera.main!;
        var e = cam.screenExtents;
        // The strip takes BAR_DEPTH from the left when the screen is wider than tall or square,
        // and from the bottom otherwise. For extents of 1100 by 700 the area runs from (-550 +
        // BAR_DEPTH, -350) to (550, 350).
        bool landscape = e.X >= e.Y;
        var min = new Vector2(-e.X / 2 + (landscape ? ScreenKit.BAR_DEPTH : 0), -e.Y / 2 + (landscape ? 0 : ScreenKit.BAR_DEPTH));
        return new Box(min, e / 2);
    }

    private static void AssertSideBySide(params Box[] boxes)
    {
        // Starting j after i compares each pair once and no box with itself. The numbers in the
        // message are positions in the argument list, from 0.
        for (int i = 0; i < boxes.Length; i++)
            for (int j = i + 1; j < boxes.Length; j++)
                Assert.False(boxes[i].Overlaps(boxes[j]), $"pieces {i} and {j} of the header overlap");
    }

    public static TheoryData<int, int, string> Windows => new()
    {
        // the smallest windows come in every language below
        { 1100, 700, "german" }, { 700, 1100, "russian" },
        { 3840, 2160, "english" }, { 2160, 3840, "german" }, { 1024, 768, "russian" },
    };

    /// <summary>Every language on the smallest window, and in portrait on the narrowest.</summary>
    public static TheoryData<int, int, string> Languages()
    {
        var data = new TheoryData<int, int, string>();
        // 480 by 400 is wider than tall and 480 by 500 taller than wide, so each language is tried
        // with the strip on the left and at the bottom.
        foreach (string language in Globals.LANGUAGE_NAMES)
        {
            data.Add(480, 400, language);
            data.Add(480, 500, language);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    [MemberData(nameof(Languages))]
    public void StatisticsScreenFits(int width, int height, string language)
    {
        var rig = Start(width, height, language);
        var screen = (GoalList)Globals.admin!.goalList!;
        // Set before the screen opens, so that the header is measured with a star count of four
        // digits.
        Globals.options.starsCount = 1234;
        screen.Activate(-1);
        rig.Frame();

        var window = Of(screen.window);
        Assert.True(window.Inside(FreeArea()), "the screen lies inside the screen and beside the menu strip");
        // The tabs and the title line are two separate rows: overlap is checked within each row,
        // not between them.
        var tabs = new[] { Of(screen.buttonTabStats), Of(screen.buttonTabGoals), Of(screen.buttonReset) };
        var top = new[] { Of(screen.labelTitle), Of(screen.anchorSpriteStar), Of(screen.LabelStars), Of(screen.buttonClose) };
        foreach (var b in tabs.Concat(top)) Assert.True(b.Inside(window), "a header piece sticks out of the screen");
        AssertSideBySide(tabs);
        AssertSideBySide(top);
        // the lists begin below the tabs
        var list = screen.ScrollableAreaStats.GetComponent<ClipMask>()!.WorldRect();
        // Y grows upwards, so the top of the list must not be above the lowest bottom edge among
        // the tabs.
        Assert.True(list.max.Y <= tabs.Min(t => t.min.Y));
        Assert.True(new Box(list.min, list.max).Inside(window));
        // The distance between the two columns less 40 units is the room for labels: with the
        // values 300 to the right, the widest label must stay under 260.
        Assert.True(screen.TextStatsHeaders.GetEstimatedSize().X < screen.TextStatsScores.transform.position.X - screen.TextStatsHeaders.transform.position.X - 40,
            "the longest label keeps clear of the values");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    [MemberData(nameof(Languages))]
    public void HelpScreenFits(int width, int height, string language)
    {
        var rig = Start(width, height, language);
        var help = (HelpBehaviour)Globals.admin!.helpScreen!;
        help.Activate(-1);
        rig.Frame();

        var window = Of(help.window);
        Assert.True(window.Inside(FreeArea()));
        AssertSideBySide(Of(help.labelTitle), Of(help.buttonBack));
        Assert.True(Of(help.buttonBack).Inside(window));
        var list = help.ScrollableArea.GetComponent<ClipMask>()!.WorldRect();
        // The wrap width must be set, and no wider than the visible list, or the ends of the lines
        // would be clipped.
        Assert.True(help.LabelHelpMessage.wordWrapWidth > 0 && help.LabelHelpMessage.wordWrapWidth <= list.max.X - list.min.X);
        // a long text scrolls through to its very end
        Assert.True(help.ScrollableArea.contentLength >= help.LabelHelpMessage.GetEstimatedSize().Y);
    }

    [Fact]
    public void ATurnOfTheWindowLaysTheOpenScreenOutAgain()
    {
        var rig = Start(1100, 700, "english");
        var screen = (GoalList)Globals.admin!.goalList!;
        screen.Activate(-1);
        // Three seconds are enough for the scroll knob to fade out. Its alpha of 0 is checked
        // first, so that the 1 after the turn proves it was shown again.
        rig.Run(3f);
        Assert.Equal(0f, screen.ScrollHelperStats.spriteScrollKnob!.color.a);

        // Only the size of the window changes here. The test calls nothing on the screen, which
        // has to notice the turn by itself within the half second.
        rig.backend.screenSize = new Vector2(700, 1100);
        rig.Run(0.5f);
        Assert.True(Of(screen.window).Inside(FreeArea()));
        Assert.True(Of(screen.window).max.X - Of(screen.window).min.X < 640);
        // the turn shows the bar again for a while
        Assert.Equal(1f, screen.ScrollHelperStats.spriteScrollKnob!.color.a);
    }

    /// <summary>Scrolled rows vanish at a clear edge below the tabs and their marker line, never against them.</summary>
    [Theory]
    [InlineData(1100, 720, false)]
    [InlineData(1100, 720, true)]
    [InlineData(480, 400, false)]
    [InlineData(720, 1100, true)]
    public void ScrolledRowsAreClippedClearOfTheTabs(int width, int height, bool goals)
    {
        var rig = Start(width, height, "english");
        var screen = (GoalList)Globals.admin!.goalList!;
        screen.Activate(-1);
        if (goals) screen.ButtonGoals();
        rig.Run(0.6f);
        (goals ? screen.ScrollableArea : screen.ScrollableAreaStats).ScrollBy(150);
        rig.Run(0.6f);
        // The marker belongs to the tab that is open. Whichever reaches lower, the tab or its
        // marker, sets the edge the rows must keep clear of.
        var marker = (goals ? screen.GoButtonOnGoals : screen.GoButtonOnStats).GetComponent<SlicedSprite>()!.bounds;
        float tabsBottom = MathF.Min(Of(screen.buttonTabStats).min.Y, marker.min.Y);
        // The render list is built from the active scene and cut down to what hangs under the
        // scrolled area. It must not be empty, or the loop would pass without checking anything.
        var rows = RenderList.Build(SceneManager.activeScene).items
            .Where(i => i.node.transform.IsChildOf((goals ? screen.ScrollableArea : screen.ScrollableAreaStats).transform)).ToList();
        Assert.NotEmpty(rows);
        foreach (var row in rows)
        {
            // A row with no clip at all fails too. The top of the clip must lie LIST_GAP below the
            // tabs, with half a unit allowed for rounding.
            Assert.True(row.clip is { } c && c.max.Y <= tabsBottom - GoalList.LIST_GAP + 0.5f,
                $"{row.node.name} is clipped at {row.clip?.max.Y}, the tabs end at {tabsBottom}");
        }
    }
}
