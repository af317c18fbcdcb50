/*
 * Checks where the table's nodes stand and what gets drawn, for landscape and portrait windows.
 * Each test builds a TableRig of a given size and compares node positions with the camera's
 * screenExtents, measured from the centre of the screen. Turning the window is done by swapping
 * the backend's screenSize and letting frames run, so that the layout can follow.
 */
using System.Numerics;
using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.app;

public class TableSceneTests
{
    /// <summary>
    /// Needs a rig built first, since it searches the active scene; a name that is not found makes
    /// the test throw.
    /// </summary>
    private static Vector3 At(string name) => Scene.Active!.Find(name)!.transform.position;

    [Theory]
    [InlineData(1100, 720)]  // landscape window
    [InlineData(720, 1100)]  // portrait window
    [InlineData(1920, 1080)]
    [InlineData(2048, 1536)]
    public void BasesStandInARowUnderTheTopEdgeInBothOrientations(float w, float h)
    {
        var rig = new TableRig(w, h);
        var extents = rig.engine.camera.screenExtents;
        for (int i = 0; i < 7; i++)
        {
            var p = At($"TableauSlot {i}");
            // Columns are 90 units apart around the fourth: slot 0 is at -270, slot 3 at 0 and
            // slot 6 at 270. The foundations, waste and stock below share these column positions.
            Assert.Equal((i - 3) * 90, p.X, 3);
            Assert.Equal(extents.Y / 2 - 206, p.Y, 3);
        }
        Assert.Equal(-270, At("FoundationSlot 0").X, 3);
        Assert.Equal(270, At("StockPile").X, 3);
        Assert.Equal(180, At("StockWaste").X, 3);
        Assert.Equal(extents.Y / 2 - 74, At("FoundationSlot 3").Y, 3);
        // the seven columns fit across the narrowest canvas (640 units)
        Assert.True(extents.X >= 640 - 0.01f);
    }

    [Fact]
    public void TurningTheWindowRelaysTheTableAndItsCards()
    {
        var rig = new TableRig(1100, 720);
        float landscapeY = At("TableauSlot 0").Y;
        rig.backend.screenSize = new Vector2(720, 1100);
        rig.Run(0.3f);
        Assert.Equal(ScreenOrientation.Portrait, rig.engine.camera.orientation);
        Assert.Equal(new Vector2(640, 960), rig.engine.camera.nativeResolution);
        float portraitY = At("TableauSlot 0").Y;
        // The portrait canvas is taller, so its top edge, from which the slots hang, lies further
        // above the centre.
        Assert.True(portraitY > landscapeY);
        Assert.Equal(rig.engine.camera.screenExtents.Y / 2 - 206, portraitY, 3);
        var first = rig.board.arrayTableauCards[0]!;
        Assert.Equal(portraitY, first.transform.position.Y, 3);
    }

    [Fact]
    public void TableShowsBackgroundBasesCardsAndLabels()
    {
        var rig = new TableRig(1100, 720, o => o.showTimeMoves = true);
        // The items come in drawing order, which lets the first name stand for the rearmost node.
        var shown = rig.backend.lastFrame.items.Select(i => i.node.name).ToList();
        Assert.Equal("Background", shown[0]); // drawn first, behind everything
        Assert.Equal(7, shown.Count(n => n.StartsWith("TableauSlot")));
        Assert.Equal(4, shown.Count(n => n.StartsWith("FoundationSlot")));
        // seven face-up cards and 21 backs in the columns, 24 backs on the stock
        Assert.Equal(7, shown.Count(n => n == "Face"));
        Assert.Equal(45, shown.Count(n => n == "Back"));
        Assert.Contains("LabelTime", shown);
    }
}
