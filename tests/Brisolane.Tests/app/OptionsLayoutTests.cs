/*
 * Opens the options screen at several window sizes and measures where its parts land. The size
 * theory steps the language button through the names table and passes the screen to AssertLaidOut
 * after each press, where Box turns nodes into boxes in the screen root's space and AssertInside
 * and AssertApart compare them. The other tests check row order, the scroll range, the position
 * kept through a resize, and the touch area of a check box. Layout runs over frames, so a press or
 * a resize has to be followed by rig.Run before anything is measured.
 */
using System.Numerics;
using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.app;

public class OptionsLayoutTests
{
    /// <summary>
    /// Width, then height. The larger sizes come in both orientations, so either side gets its turn
    /// as the short one.
    /// </summary>
    public static TheoryData<float, float> Windows => new()
    {
        { 480, 400 },   // the smallest window the desktop allows
        { 480, 720 },   // narrow and upright
        { 1100, 700 },
        { 700, 1100 },
        { 3840, 2160 }, // 4K
        { 2160, 3840 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void EveryRowFitsItsBandInEveryLanguage(float width, float height)
    {
        var rig = new TableRig(width, height);
        var o = OptionsScreen.Open(rig);
        // Marks the language question as already answered. Without this the first press would open
        // the message box and leave the language as it was.
        o.askedChangeLanguage = true;
        var languageRow = o.ButtonLanguageControl.transform.parent!.gameObject.GetComponent<OptionsRow>()!;
        // The press comes before the check, so the opening language is measured only when the
        // cycle comes round to it again.
        for (int i = 0; i < Globals.LANGUAGE_NAMES.Length; i++)
        {
            // on a small window the language row lies further down the list
            o.ScrollTo(languageRow);
            rig.TapNode("ButtonLanguage");
            // The new texts are laid out over the following frames; measuring straight after the
            // tap could still see the old boxes.
            rig.Run(0.3f);
            AssertLaidOut(rig, o, Globals.options.language);
        }
    }

    private static void AssertLaidOut(TableRig rig, OptionsBehaviour o, string language)
    {
        var root = o.transform;
        // The extents are full sizes around a centred origin, so the screen's edges lie at plus
        // and minus half of them.
        var ext = rig.engine.camera.screenExtents;
        var window = Box(root, o.window.transform, false);
        Assert.True(window.min.X >= -ext.X / 2 && window.max.X <= ext.X / 2, $"{language}: the window is wider than the screen");
        Assert.True(window.min.Y >= -ext.Y / 2 && window.max.Y <= ext.Y / 2, $"{language}: the window is taller than the screen");
        AssertApart(Box(root, o.title.transform, false), Box(root, o.buttonClose.transform, true), $"{language}: title and close button");

        foreach (var row in o.ShownRows())
        {
            string where = $"{language}, {row.gameObject.name}";
            var band = Box(root, row.band!.transform, false);
            // Made into a list so that each part is measured once, although the pair loops below
            // read it many times.
            var parts = Parts(row).Select(t => Box(root, t, true)).ToList();
            foreach (var p in parts) AssertInside(p, band, where);
            // Starting b after a compares a pair once and never a part with itself: three parts
            // give (0,1), (0,2) and (1,2).
            for (int a = 0; a < parts.Count; a++)
                for (int b = a + 1; b < parts.Count; b++)
                    AssertApart(parts[a], parts[b], where);
        }
    }

    /// <summary>
    /// Yields what a row really shows. An empty label and inactive buttons or items are left out,
    /// because they must not count as overlapping the visible parts.
    /// </summary>
    private static IEnumerable<Transform> Parts(OptionsRow row)
    {
        if (row.label != null && row.label.text.Length > 0) yield return row.label.transform;
        if (row.toggle?.spriteSwitch != null) yield return row.toggle.spriteSwitch.transform;
        if (row.button != null) yield return row.button.transform;
        foreach (var b in row.buttons.Where(b => b.gameObject.activeSelf)) yield return b.transform;
        foreach (var i in row.items.Where(i => i.gameObject.activeSelf)) yield return i.transform;
    }

    /// <summary>
    /// With withChildren false, the direct children are handed over as nodes to leave out, which
    /// gives the box of the window or band itself rather than of its contents.
    /// </summary>
    private static Bounds Box(Transform root, Transform t, bool withChildren) =>
        Globals.GetRendererBoundsInChildren(root, withChildren ? null : t.children.ToList(), t, true);

    private static void AssertInside(Bounds inner, Bounds outer, string where)
    {
        // Allows for rounding in the layout: a part 0.4 beyond its band passes, one 0.6 beyond
        // fails.
        const float slack = 0.5f;
        Assert.True(inner.min.X >= outer.min.X - slack && inner.max.X <= outer.max.X + slack
                    && inner.min.Y >= outer.min.Y - slack && inner.max.Y <= outer.max.Y + slack,
            $"{where}: {inner} leaves its band {outer}");
    }

    private static void AssertApart(Bounds a, Bounds b, string where)
    {
        // Strict comparisons let boxes touch: 0 to 10 and 10 to 20 share an edge and still count
        // as apart.
        bool overlap = a.min.X < b.max.X && b.min.X < a.max.X && a.min.Y < b.max.Y && b.min.Y < a.max.Y;
        Assert.False(overlap, $"{where}: {a} overlaps {b}");
    }

    [Fact]
    public void TallWindowShowsEveryRowWithoutScrolling()
    {
        var rig = new TableRig(OptionsScreen.TALL_WIDTH, OptionsScreen.TALL_HEIGHT);
        var o = OptionsScreen.Open(rig);
        Assert.False(o.scrollBar.gameObject.activeSelf);
        Assert.Equal(0, o.scrollArea.scrollRange);
        // the window shrinks to its rows and leaves the table around it
        Assert.True(o.window.dimensions.Y < rig.engine.camera.screenExtents.Y - 200);
    }

    [Fact]
    public void RowsStandInNameOrderOneUnderTheOther()
    {
        var rig = new TableRig(OptionsScreen.TALL_WIDTH, OptionsScreen.TALL_HEIGHT);
        var o = OptionsScreen.Open(rig);
        var rows = o.ShownRows();
        // Ordinal order compares the raw characters, so the number at the start of a row's name
        // decides its place whatever the machine's culture.
        Assert.Equal(rows.Select(r => r.gameObject.name).Order(StringComparer.Ordinal), rows.Select(r => r.gameObject.name));
        // Running top edge of the next row, going down from zero. Rows are placed by their centre:
        // heights 100 and 60 give centres at -50 and -130.
        float top = 0;
        foreach (var r in rows)
        {
            Assert.Equal(top - r.height / 2, r.transform.localPosition.Y, 3);
            top -= r.height;
        }
        Assert.Equal(OptionsBehaviour.ITEM_HEIGHT, rows[0].height);
    }

    [Fact]
    public void ResizingWhileOpenKeepsTheListWhereItWas()
    {
        var rig = new TableRig(480, 400);
        var o = OptionsScreen.Open(rig);
        // The value is a fraction of the scroll range, so it can stay at one half although the
        // range itself changes with the window.
        o.scrollArea.value = 0.5f;
        rig.backend.screenSize = new Vector2(520, 420);
        rig.Run(0.5f);
        Assert.Equal(0.5f, o.scrollArea.value, 3);
        // a screen opened afresh starts at its top
        OptionsScreen.Close(rig);
        // Close leaves the panel hiding, not showing, so Open activates it again, and that is what
        // puts the list back to its top.
        OptionsScreen.Open(rig);
        Assert.Equal(0f, o.scrollArea.value);
    }

    [Fact]
    public void CheckBoxTouchAreaCoversLabelAndSwitch()
    {
        var rig = new TableRig(OptionsScreen.TALL_WIDTH, OptionsScreen.TALL_HEIGHT);
        var o = OptionsScreen.Open(rig);
        var toggle = o.ToggleDraw3;
        var label = toggle.label!.transform.position;
        var sw = toggle.spriteSwitch!.transform.position;
        // a tap on the words at the far left turns the box over as well as one on the switch
        rig.Tap(new Vector2(label.X + 4, label.Y));
        // The box starts unchecked, so a tap that missed the touch area would leave the wrong
        // state for this check or the next.
        Assert.True(toggle.isChecked);
        rig.Tap(new Vector2(sw.X, sw.Y));
        Assert.False(toggle.isChecked);
        Assert.Equal(75f, toggle.hitArea!.size.Y);
    }
}
