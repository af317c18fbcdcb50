using System.Numerics;
using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.app;

public class TableSceneTests
{
    private static (HeadlessBackend backend, GameEngine engine) Start(float w, float h)
    {
        GameEngine.ResetAll();
        var backend = new HeadlessBackend(w, h);
        var engine = new GameEngine(backend);
        SceneBuilders.RegisterAll();
        SceneManager.LoadSceneNow(SceneBuilders.SCENE_MAIN);
        engine.Run(0.1f);
        return (backend, engine);
    }

    private static Vector3 At(string name) => Scene.Active!.Find(name)!.transform.position;

    [Theory]
    [InlineData(1100, 720)]  // landscape window
    [InlineData(720, 1100)]  // portrait window
    [InlineData(1920, 1080)]
    [InlineData(2048, 1536)]
    public void BasesStandInARowUnderTheTopEdgeInBothOrientations(float w, float h)
    {
        var (_, engine) = Start(w, h);
        var extents = engine.camera.screenExtents;
        for (int i = 0; i < 7; i++)
        {
            var p = At($"TableauSlot {i}");
            Assert.Equal((i - 3) * 90, p.X, 3);
            Assert.Equal(extents.Y / 2 - 206, p.Y, 3);
        }
        Assert.Equal(-270, At("anchorFoundation1").X, 3);
        Assert.Equal(270, At("anchorStockPile").X, 3);
        Assert.Equal(extents.Y / 2 - 74, At("anchorFoundation4").Y, 3);
        // the seven columns fit across the narrowest canvas (640 units)
        Assert.True(extents.X >= 640 - 0.01f);
    }

    [Fact]
    public void TurningTheWindowRelaysTheTable()
    {
        var (backend, engine) = Start(1100, 720);
        float landscapeY = At("TableauSlot 0").Y;
        backend.screenSize = new Vector2(720, 1100);
        engine.Run(0.05f);
        Assert.Equal(ScreenOrientation.Portrait, engine.camera.orientation);
        Assert.Equal(new Vector2(640, 960), engine.camera.nativeResolution);
        Assert.True(At("TableauSlot 0").Y > landscapeY);
        Assert.Equal(engine.camera.screenExtents.Y / 2 - 206, At("TableauSlot 0").Y, 3);
    }

    [Fact]
    public void TableShowsBackgroundBasesAndTitle()
    {
        var (backend, _) = Start(1100, 720);
        var shown = backend.lastFrame.items.Select(i => i.node.name).ToList();
        Assert.Equal("Background", shown[0]); // drawn first, behind everything
        Assert.Equal(7, shown.Count(n => n.StartsWith("TableauSlot")));
        Assert.Equal(4, shown.Count(n => n.StartsWith("anchorFoundation")));
        Assert.Contains("LabelTitle", shown);
    }
}
