/*
 * Every language's menu bar is opened at several window sizes, for the computer and the phone, and
 * its labels are measured as world boxes. `Bars` supplies the cases, `Inside` and `Overlap`
 * compare the boxes, and the single test first checks the common size, then each button by itself.
 * The language is static, so `Dispose` resets the game after each case.
 */
using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.app;

/// <summary>
/// The game menu's labels in every language: one size for the whole bar, never below a readable
/// size, and each label inside its own button, clear of the icon and the key beside it.
/// </summary>
public sealed class MenuLabelTests : IDisposable
{
    public void Dispose() => GameStartup.ResetAll();

    public static TheoryData<string, int, int, bool> Bars()
    {
        var data = new TheoryData<string, int, int, bool>();
        foreach (string language in Globals.LANGUAGE_NAMES)
        {
            data.Add(language, 1100, 720, true);
            data.Add(language, 480, 400, true);
            data.Add(language, 720, 1100, true);
            data.Add(language, 720, 1100, false);
            data.Add(language, 1100, 720, false);
        }
        return data;
    }

    /// <summary>
    /// Half a unit of slack on each side lets rounding pass: a label ending at 100.4 still fits a
    /// button ending at 100.
    /// </summary>
    private static bool Inside(Bounds inner, Bounds outer) =>
        inner.min.X >= outer.min.X - 0.5f && inner.max.X <= outer.max.X + 0.5f && inner.min.Y >= outer.min.Y - 0.5f && inner.max.Y <= outer.max.Y + 0.5f;

    /// <summary>
    /// The comparisons are strict, so boxes that only touch do not overlap: one ending at 10 and
    /// one starting at 10 are clear of each other.
    /// </summary>
    private static bool Overlap(Bounds a, Bounds b) => a.min.X < b.max.X && b.min.X < a.max.X && a.min.Y < b.max.Y && b.min.Y < a.max.Y;

    [Theory]
    [MemberData(nameof(Bars))]
    public void LabelsOfTheBarShareOneReadableSize(string language, int width, int height, bool computer)
    {
        var rig = new TableRig(width, height, platform: computer ? PlatformType.PC : PlatformType.GooglePlay);
        Globals.options.language = language;
        Globals.ApplyLanguage();
        rig.OpenMenu();
        rig.Run(0.5f);
        var layout = rig.Menu().current;
        // The close button is left out of the comparison, as are buttons without a label or
        // switched off.
        var labelled = layout.buttons.Where(p => p.Key != GAME_MENU_BUTTON.CLOSE && p.Value.label != null && p.Value.gameObject.activeSelf).ToList();
        Assert.NotEmpty(labelled);
        // The size seen is the font size times the label's scale, so 40 at scale 0.5 counts as 20.
        // A label shrunk by either means shows up as a second size.
        var sizes = labelled.Select(p => p.Value.label!.fontSize * p.Value.label.transform.localScale.X).Distinct().ToList();
        Assert.True(sizes.Count == 1, $"the bar's labels come in sizes {string.Join(", ", sizes)}");
        Assert.True(sizes[0] >= GameMenuLayout.LABEL_READABLE, $"the labels shrank to {sizes[0]}");
        foreach (var (entry, b) in labelled)
        {
            var label = b.label!.bounds;
            // Only the failure messages use this text; line breaks become spaces to keep them on
            // one line.
            var text = b.label.text.Replace("\n", " ");
            Assert.True(Inside(label, b.background!.bounds), $"{entry} \"{text}\" sticks out of its button");
            if (b.icon != null) Assert.False(Overlap(label, b.icon.bounds), $"{entry} \"{text}\" runs into its icon");
            if (layout.keys.TryGetValue(entry, out var key) && key.gameObject.activeSelf)
                Assert.False(Overlap(label, key.bounds), $"{entry} \"{text}\" runs into its key");
        }
    }
}
