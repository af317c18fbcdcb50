/*
 * Opens and closes bare panels in a running game and watches the two slots of Admin,
 * currentBarPanel and currentMainPanel. Activate works as a switch: the first call shows a panel
 * and the next one hides it. Main and special panels jump into the shared main slot at once, while
 * a bar panel slides, so its tests run the rig forward between the calls. The hooks a panel
 * received are read from its calls list, in order.
 */
using System.Numerics;
using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.ui;

/// <summary>
/// Panels in the real game scene: the bar slot and the shared main slot, the order of the hooks,
/// and the bar's slide that a second press turns back where it is.
/// </summary>
public sealed class PanelSlotTests : IDisposable
{
    /// <summary>
    /// Built before the test body runs, so Globals.admin is there when the first panel is made.
    /// </summary>
    private readonly TableRig _rig = new();

    public void Dispose()
    {
        GameStartup.ResetAll();
    }

    private Admin admin => Globals.admin!;

    private PlainPanel Panel(PANEL_TYPE type, string name)
    {
        var p = PlainPanel.Create(type, name);
        // The slot positions are local, so the panel has to hang under admin for them to be
        // compared.
        p.transform.SetParent(admin.transform);
        return p;
    }

    /// <summary>
    /// A jump has no slide to wait for, and the Finished hook comes before the plain one. A special
    /// panel gets its own hook between the two, in both directions.
    /// </summary>
    [Theory]
    [InlineData(PANEL_TYPE.MAIN, "OnShowFinished OnShow", "OnHideFinished OnHide")]
    [InlineData(PANEL_TYPE.SPECIAL, "OnShowFinished OnSpecialShow OnShow", "OnHideFinished OnSpecialHide OnHide")]
    public void MainAndSpecialPanelsJumpWithTheirHooksInOrder(PANEL_TYPE type, string shown, string hidden)
    {
        var p = Panel(type, "Screen");
        p.Activate(-1);
        Assert.Equal(shown, string.Join(" ", p.calls));
        Assert.Same(p, admin.currentMainPanel);
        Assert.True(p.gameObject.activeSelf && p.IsActive);
        Assert.Equal(Vector2.Zero, new Vector2(p.transform.localPosition.X, p.transform.localPosition.Y));

        // Emptied so that the second comparison sees the hooks of hiding alone.
        p.calls.Clear();
        p.Activate(-1);
        Assert.Equal(hidden, string.Join(" ", p.calls));
        Assert.Null(admin.currentMainPanel);
        Assert.False(p.gameObject.activeSelf || p.IsActive);
        Assert.Equal(TessaryPanel.GetHidePosition(type).Y, p.transform.localPosition.Y);
    }

    /// <summary>
    /// The reverse of a main panel's order: OnShow comes with the call, and OnShowFinished only
    /// when the slide has ended.
    /// </summary>
    [Fact]
    public void BarPanelShowsFirstAndFinishesWhenItsSlideEnds()
    {
        var bar = Panel(PANEL_TYPE.BAR, "Menu");
        bar.Activate(-1);
        Assert.Equal(new[] { "OnShow" }, bar.calls);
        // Runs 0.05 s past the slide, so the end is surely reached whatever the length of the
        // frames.
        _rig.Run(TessaryPanel.PANEL_SHOW_TIME + 0.05f);
        Assert.Equal(new[] { "OnShow", "OnShowFinished" }, bar.calls);
        Assert.Equal(0, bar.transform.localPosition.X, 3);
        Assert.Same(bar, admin.currentBarPanel);
    }

    [Fact]
    public void OpeningAScreenHidesTheOneInTheMainSlotFirst()
    {
        var stats = Panel(PANEL_TYPE.MAIN, "Statistics");
        var options = Panel(PANEL_TYPE.MAIN, "Options");
        stats.Activate(-1);
        // Drops the hooks of its own opening; what is left was caused by the other panel.
        stats.calls.Clear();

        options.Activate(-1);

        // the statistics were hidden before the options came into the slot
        Assert.Equal(new[] { "OnHideFinished", "OnHide" }, stats.calls);
        Assert.Equal(new[] { "OnShowFinished", "OnShow" }, options.calls);
        Assert.False(stats.gameObject.activeSelf);
        // The state stays HIDING although the panel is already off, so it tells the last direction
        // and not whether something still moves.
        Assert.Equal(PANEL_STATE.HIDING, stats.PanelState);
        Assert.Same(options, admin.currentMainPanel);
    }

    /// <summary>
    /// Special panels have no slot of their own: the play screen pushes the options out just as
    /// another main panel would.
    /// </summary>
    [Fact]
    public void PlayScreenOpenedOverTheOptionsTakesTheirSlot()
    {
        var options = Panel(PANEL_TYPE.MAIN, "Options");
        var play = Panel(PANEL_TYPE.SPECIAL, "PlayScreen");
        options.Activate(-1);
        play.Activate(-1);
        Assert.False(options.gameObject.activeSelf);
        Assert.Contains("OnSpecialShow", play.calls);
        Assert.Same(play, admin.currentMainPanel);
    }

    [Fact]
    public void ClosingTheMenuClosesTheOpenScreenWithIt()
    {
        var menu = Panel(PANEL_TYPE.BAR, "Menu");
        var options = Panel(PANEL_TYPE.MAIN, "Options");
        menu.Activate(-1);
        // Gives the menu time to slide in, so that the second call hides an open menu and does not
        // turn back a slide.
        _rig.Run(0.7f);
        options.Activate(-1);

        menu.Activate(-1);
        // Both slots are empty as soon as the call returns. The options go off at once, but the
        // menu's object must stay on until its slide out has ended.
        Assert.Null(admin.currentBarPanel);
        Assert.Null(admin.currentMainPanel);
        Assert.False(options.gameObject.activeSelf);
        Assert.True(menu.gameObject.activeSelf); // still sliding out
        _rig.Run(0.7f);
        Assert.False(menu.gameObject.activeSelf || menu.IsActive);
        Assert.Equal(Admin.POSITION_BAR_PANEL_HIDE.X, menu.transform.localPosition.X, 3);
    }

    [Fact]
    public void SecondPressWithinTheSlideTurnsTheMenuBackFromWhereItIs()
    {
        var menu = Panel(PANEL_TYPE.BAR, "Menu");
        float hidden = Admin.POSITION_BAR_PANEL_HIDE.X;
        menu.Activate(-1);
        _rig.Run(0.3f);
        float halfway = menu.transform.localPosition.X;
        // Proves that the menu is really on its way, at least one unit from either end; otherwise
        // the comparisons below would say nothing about turning back.
        Assert.InRange(halfway, hidden + 1, -1);

        menu.Activate(-1);
        Assert.Equal(halfway, menu.transform.localPosition.X); // killed where it was, no jump
        _rig.Frame();
        // One frame later it may only have moved towards the hidden side, never further in.
        Assert.InRange(menu.transform.localPosition.X, hidden, halfway);
        // The full hide time is enough from any point of the way.
        _rig.Run(TessaryPanel.PANEL_HIDE_TIME);
        Assert.Equal(hidden, menu.transform.localPosition.X, 3);
        Assert.False(menu.gameObject.activeSelf);
    }

    [Fact]
    public void PanelParkedFarAwaySlidesInFromItsHidePosition()
    {
        var menu = Panel(PANEL_TYPE.BAR, "Menu");
        menu.transform.localPosition = new Vector3(0, TessaryPanel.HIDDEN_Y, -7);
        // The flag alone must not decide the direction: the panel lies out of sight, so the call
        // has to show it and not hide it.
        menu.IsActive = true; // parked, though it counts as on
        menu.Activate(-1);
        var hide = Admin.POSITION_BAR_PANEL_HIDE;
        // Only X and Y jump to the start of the slide. Z keeps its -7, as the depth of a panel is
        // its own.
        Assert.Equal(new Vector3(hide.X, hide.Y, -7), menu.transform.localPosition);
        _rig.Run(0.3f);
        // Measured during the slide: in landscape the bar moves along X alone, so Y is exactly 0
        // on the way too.
        Assert.Equal(0, menu.transform.localPosition.Y);
        Assert.Equal(-7, menu.transform.localPosition.Z);
    }
}
