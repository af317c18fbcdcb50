using System.Numerics;
using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.app;

/// <summary>
/// The open game menu and what lies beside it: the table moves clear of the menu's strip where
/// the window has the room (else the menu waits closed at start), the dimming of a screen reaches
/// the strip's edge, and the score label keeps its corner when it stands alone.
/// </summary>
public sealed class MenuRoomTests : IDisposable
{
    public void Dispose()
    {
        GameStartup.ResetAll();
    }

    private static float BarEdge(Camera cam) => -cam.screenExtents.X / 2 + GameMenuLayout.BAR_DEPTH;

    /// <summary>Every base of the table and every card on it, as world boxes.</summary>
    private static IEnumerable<(string what, Bounds box)> TablePieces(TableRig rig)
    {
        var b = rig.board;
        foreach (var s in b.arrayTableauSlots) yield return (s.name, s.GetComponent<SpriteRenderer>()!.bounds);
        foreach (var s in b.arrayFoundationSlots) yield return (s.name, s.GetComponent<SpriteRenderer>()!.bounds);
        yield return ("stock", b.stock.spritePile.bounds);
        foreach (var c in b.listAllCards.Where(c => c.gameObject.activeInHierarchy))
            yield return (c.GetSpriteName(), c.spriteCard.bounds);
    }

    private static void AssertTableClear(TableRig rig, bool besideBar)
    {
        var cam = rig.engine.camera;
        var e = cam.screenExtents;
        float left = besideBar ? BarEdge(cam) : -e.X / 2;
        foreach (var (what, box) in TablePieces(rig))
        {
            Assert.True(box.min.X >= left - 0.5f, $"{what} reaches left to {box.min.X}, the free room begins at {left}");
            Assert.True(box.max.X <= e.X / 2 + 0.5f, $"{what} reaches right to {box.max.X}, past the screen's edge {e.X / 2}");
        }
    }

    [Theory]
    // wide enough: the table moves right of the strip, the menu opens over nothing
    [InlineData(1100, 720, true)]
    [InlineData(1024, 768, true)]
    [InlineData(800, 600, true)]
    [InlineData(640, 480, true)]
    // too narrow for both: the table keeps the whole width and the menu waits closed
    [InlineData(600, 500, false)]
    [InlineData(480, 400, false)]
    [InlineData(500, 500, false)]
    public void MenuOpensAtStartOnlyWhereItHidesNoCard(int width, int height, bool menuOpens)
    {
        var rig = new TableRig(width, height);
        rig.Run(0.6f);
        Assert.Equal(menuOpens, rig.MenuShown());
        AssertTableClear(rig, menuOpens);
        if (menuOpens) return;
        // opened by hand it may cover the table; closed again, the whole table shows
        rig.OpenMenu();
        rig.CloseMenu();
        AssertTableClear(rig, false);
    }

    [Fact]
    public void AResumedGameOpensBesideTheMenuToo()
    {
        string dir = Directory.CreateTempSubdirectory("brisolane-menu-").FullName;
        try
        {
            var first = new TableRig(800, 600, dataDir: dir);
            first.TapStock();
            first.Settle();
            first.Quit();
            var rig = new TableRig(800, 600, dataDir: dir);
            rig.Run(0.6f);
            Assert.True(rig.MenuShown());
            AssertTableClear(rig, true);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void NarrowingTheWindowMovesTheTableBesideTheOpenMenu()
    {
        var rig = new TableRig(1100, 720);
        Assert.True(rig.MenuShown());
        rig.backend.screenSize = new Vector2(800, 600);
        rig.Run(0.5f);
        Assert.True(rig.MenuShown());
        AssertTableClear(rig, true);
        // a card tapped there still lands where the table now lies
        rig.TapStock();
        rig.Settle();
        AssertTableClear(rig, true);
    }

    public static TheoryData<string, int, int> DimmedScreens => new()
    {
        { "options", 800, 600 }, { "options", 1100, 720 }, { "options", 720, 1100 },
        { "daily", 800, 600 }, { "daily", 1100, 720 }, { "daily", 720, 1100 },
    };

    [Theory]
    [MemberData(nameof(DimmedScreens))]
    public void DimmingReachesTheMenusEdge(string screen, int width, int height)
    {
        var rig = new TableRig(width, height);
        DevScreens.Open(screen, Globals.admin!);
        rig.Run(0.6f);
        var dim = screen == "options" ? ((OptionsBehaviour)Globals.admin!.optionsScreen!).dim : ((DailyScreenBehaviour)Globals.admin!.dailyScreen!).SpriteDim;
        var bar = rig.Menu().current.panel.bounds;
        var box = dim.bounds;
        var e = rig.engine.camera.screenExtents;
        if (width > height)
        {
            Assert.Equal(bar.max.X, box.min.X, 0.5f);
            Assert.Equal(e.X / 2, box.max.X, 0.5f);
            Assert.True(box.min.Y <= -e.Y / 2 && box.max.Y >= e.Y / 2, "the dimming leaves a band of the height");
        }
        else
        {
            Assert.Equal(bar.max.Y, box.min.Y, 0.5f);
            Assert.Equal(e.Y / 2, box.max.Y, 0.5f);
            Assert.True(box.min.X <= -e.X / 2 && box.max.X >= e.X / 2, "the dimming leaves a band of the width");
        }
    }

    [Theory]
    [InlineData(false, 1100, 720)]
    [InlineData(true, 1100, 720)]
    [InlineData(false, 480, 400)]
    [InlineData(false, 720, 1100)]
    public void ScoreLabelKeepsTheCornerWhenItStandsAlone(bool timeShown, int width, int height)
    {
        var rig = new TableRig(width, height, o =>
        {
            o.showTimeMoves = timeShown;
            o.scoring = Globals.SCORING_STANDARD;
        });
        rig.CloseMenu();
        var l = rig.board.labels;
        float corner = -rig.engine.camera.screenExtents.X / 2 + 20;
        float scoreX = l.score!.transform.position.X;
        if (!timeShown)
        {
            Assert.Equal(corner, scoreX, 0.5f);
            return;
        }
        // after the time and the moves, clear of both
        Assert.Equal(corner, l.time!.transform.position.X, 0.5f);
        Assert.True(scoreX >= l.moves!.bounds.max.X, "the score overlaps the moves");
    }
}
